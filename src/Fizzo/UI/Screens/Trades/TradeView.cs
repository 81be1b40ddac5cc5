using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The HUD button of the content's trade offer: visible exactly while a trade is on offer and trades are allowed
/// (the tutorial switches them off for a while); a tap opens the trade.
/// </summary>
public class TradeView : CanvasView
{
    private IActionService? _actionService;
    [NonSerialized] private ITrade? _activeTrade;
    [NonSerialized] private bool _allowTrades = true;
    [NonSerialized] private bool _hooked;

    public Button? _viewTradeButton;

    public ITrade? ActiveTrade => _activeTrade;

    public bool AllowTrades
    {
        get => _allowTrades;
        set
        {
            _allowTrades = value;
            UpdateVisibility();
        }
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            actions.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
            actions.Subscribe<ToggleActiveTradeStateAction>(OnToggleActiveTradeState, ListenerPriority.MEDIUM);
        });
    }

    protected override void Awake() => HookButton();

    public void HookButton()
    {
        // Added before its fields are set, the view is woken without a button: hook once there is one.
        if (!_hooked && _viewTradeButton is not null)
        {
            _hooked = true;
            _viewTradeButton?.OnClick.AddListener(HandleViewTradeButtonClick);
        }
    }

    public void ActivateTrade(ITrade trade)
    {
        _activeTrade = trade;
        UpdateVisibility();
    }

    public void DeactivateTrade()
    {
        _activeTrade = null;
        SetShown(false);
    }

    public void HandleViewTradeButtonClick()
    {
        if (!_allowTrades || _actionService is null)
        {
            return;
        }

        var view = _actionService.Get<ViewTradeAction>();
        view.trade = _activeTrade;
        _actionService.Dispatch(view);
    }

    public override void Cleanup()
    {
        _allowTrades = true;
        _activeTrade = null;
        SetShown(false);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnContentInitialized(ContentInitializedAction action)
    {
        _activeTrade = (action.content as IFizzoContent)?.activeTrade;
        UpdateVisibility();
    }

    private void OnToggleActiveTradeState(ToggleActiveTradeStateAction action)
    {
        if (action.activated && action.trade is { } trade)
        {
            ActivateTrade(trade);
        }
        else if (!action.activated)
        {
            DeactivateTrade();
        }
    }

    private void UpdateVisibility() => SetShown(_allowTrades && _activeTrade is not null);

    // The button is the view's own object; the view stays on it to hear the offer come and go.
    private void SetShown(bool shown) => _viewTradeButton?.GameObject.SetActive(shown);

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ContentInitializedAction>(OnContentInitialized);
        _actionService?.Unsubscribe<ToggleActiveTradeStateAction>(OnToggleActiveTradeState);
    }
}
