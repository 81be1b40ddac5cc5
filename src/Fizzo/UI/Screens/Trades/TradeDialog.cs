/*
 * Shows one trade at a time and passes the player's answer to it. A ViewTradeAction leads to
 * ShowTrade, which stores the trade in _activeTrade, fills both cards and opens the dialog;
 * accepting or rejecting clears that field and hides the dialog again. While a trade is held,
 * currency changes re-evaluate the accept button.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The trade offer: the amount given and the amount received as two cards, with accept (only while the player holds
/// what is given) and decline. It stays open until the player answers, even when the offer's time runs out.
/// </summary>
public class TradeDialog : CanvasView
{
    private IActionService? _actionService;
    [NonSerialized] private ITrade? _activeTrade;
    [NonSerialized] private bool _hooked;

    public Button? _acceptButton;
    public Button? _rejectButton;
    public CardView? _from;
    public CardView? _to;

    public ITrade? ActiveTrade => _activeTrade;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            actions.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, ListenerPriority.MEDIUM);
            actions.Subscribe<ViewTradeAction>(OnViewTrade, ListenerPriority.MEDIUM);
        });
    }

    protected override void Awake() => HookButtons();

    /// <summary>
    /// Hooks both buttons once. Without an accept button neither is hooked and _hooked stays false,
    /// so a later call can still do it.
    /// </summary>
    public void HookButtons()
    {
        if (_hooked || _acceptButton is null)
        {
            return;
        }

        _hooked = true;
        _acceptButton?.OnClick.AddListener(HandleAcceptButtonClick);
        _rejectButton?.OnClick.AddListener(HandleRejectButtonClick);
    }

    public void ShowTrade(ITrade trade)
    {
        GameObject.SetActive(true);
        _activeTrade = trade;
        if (_acceptButton is not null)
        {
            _acceptButton.Interactable = trade.IsValid();
        }

        _from?.DisplayCurrencyAmount(trade.inputCurrencyAmount);
        _to?.DisplayCurrencyAmount(trade.outputCurrencyAmount);
    }

    public void HandleAcceptButtonClick()
    {
        // Validity is checked again at the click, since the button shows the result of an earlier
        // check. An invalid trade stays open and can still be rejected.
        if (_activeTrade is not { } trade || !trade.IsValid())
        {
            return;
        }

        trade.MakeTrade();
        GameObject.SetActive(false);
        _activeTrade = null;
    }

    public void HandleRejectButtonClick()
    {
        // With no active trade there is nothing to decline, but the dialog still closes.
        _activeTrade?.DeclineTrade();
        _activeTrade = null;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Drops the trade without declining it and leaves the dialog's visibility alone.
    /// </summary>
    public override void Cleanup() => _activeTrade = null;

    protected override void OnDestroy() => Unsubscribe();

    private void OnViewTrade(ViewTradeAction action)
    {
        if (action.trade is { } trade)
        {
            ShowTrade(trade);
        }
    }

    // Only the currency given decides whether the trade can be made.
    private void OnCurrencyChanged(CurrencyChangedAction action)
    {
        // For a trade giving currency A for B, a change in A rechecks the button and a change in B
        // is ignored.
        if (_activeTrade is { } trade && _acceptButton is not null && action.currency?.instanceId == trade.inputCurrencyAmount.currencyId)
        {
            _acceptButton.Interactable = trade.IsValid();
        }
    }

    /// <summary>
    /// Used both as the callback given to Follow and on destroy; it does nothing while no action
    /// service is held.
    /// </summary>
    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
        _actionService?.Unsubscribe<ViewTradeAction>(OnViewTrade);
    }
}
