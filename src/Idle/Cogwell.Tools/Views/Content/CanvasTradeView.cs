/*
 * Presents one trade at a time and carries out the user's answer to it. Update looks for an offer
 * only while _activeTrade is null: it takes the standard content's active trade, or draws one from
 * the pool when there is no standard content. UpdateView then shows the offer, and accepting or
 * rejecting it ends in ResetView, which clears _activeTrade and so restarts the search. Initialize
 * supplies the sources, and Cleanup removes them together with the currency subscription.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Tools.Common;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// The offer box for trades: a standard content's own trade timer supplies the offer; without one a random valid
/// trade is drawn from the pool. An offer stays until it is accepted or rejected.
/// </summary>
public class CanvasTradeView : CanvasView
{
    private ITrade[]? _tradePool;
    private IActionService? _actionService;
    private ITradeService? _tradeService;
    /// <summary>
    /// Doubles as the state of the box: null means searching, anything else means an offer is
    /// waiting for an answer.
    /// </summary>
    [NonSerialized] private ITrade? _activeTrade;
    [NonSerialized] private IStandardContent? _standardContent;
    internal Label? _tradeText;
    internal Button? _acceptButton;
    internal Button? _rejectButton;
    internal Slider? _timerSlider;

    public ITrade? activeTrade => _activeTrade;

    protected override void OnInject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _tradeService = resolver.Resolve<ITradeService>();
    }

    protected override void Awake()
    {
        _acceptButton?.OnClick.AddListener(HandleAcceptButtonClick);
        _rejectButton?.OnClick.AddListener(HandleRejectButtonClicked);
    }

    public virtual void Initialize(ITrade[] trades, IContent? content)
    {
        _tradePool = trades;
        // Content of another kind, or null, leaves this null, and that selects the random pool in
        // Update.
        _standardContent = content as IStandardContent;
        _actionService?.Subscribe<CurrencyChangedAction>(OnCurrencyChanged, ListenerPriority.MEDIUM);
    }

    public virtual void Cleanup()
    {
        // Once both sources are null as well, Update has nothing to read and leaves the view
        // alone.
        _actionService?.Unsubscribe<CurrencyChangedAction>(OnCurrencyChanged);
        _tradePool = null;
        _activeTrade = null;
        _standardContent = null;
    }

    protected virtual void OnCurrencyChanged(CurrencyChangedAction action)
    {
        // Static ids on both sides: a trade amount names its currency by the currency's static data id.
        if (_activeTrade is not null && action.currency?.staticDataId == _activeTrade.inputCurrencyAmount.currencyId)
        {
            // The balance may change while the offer is open, so the accept button follows whether
            // the trade can still be made. Changes to other currencies are ignored.
            _acceptButton?.Interactable = _activeTrade.IsValid();
        }
    }

    protected virtual void ResetView()
    {
        _acceptButton?.Interactable = false;
        _rejectButton?.Interactable = false;
        _tradeText?.Text = "No Trades Available";
        _activeTrade = null;
    }

    protected virtual void HandleAcceptButtonClick()
    {
        // Validity is checked again at the click. An offer that has become invalid is not carried
        // out but is still dismissed, since ResetView runs either way.
        if (_activeTrade is not null && _activeTrade.IsValid())
        {
            _activeTrade.MakeTrade();
        }

        ResetView();
    }

    protected virtual void HandleRejectButtonClicked()
    {
        _activeTrade?.DeclineTrade();
        ResetView();
    }

    protected virtual void UpdateView()
    {
        if (_activeTrade is null)
        {
            ResetView();
            return;
        }

        _timerSlider?.Value = 1;
        _acceptButton?.Interactable = _activeTrade.IsValid();
        _rejectButton?.Interactable = true;
        var input = _activeTrade.inputCurrencyAmount;
        var output = _activeTrade.outputCurrencyAmount;
        _tradeText?.Text = "Last Timer Found Trade: " + NumberFormatter.FormatDouble(input.currencyAmount, 0, 2, false) + " of "
                           + input.currencyId + " for " + NumberFormatter.FormatDouble(output.currencyAmount, 0, 2, true)
                           + " of " + output.currencyId;
    }

    protected override void Update()
    {
        // An open offer blocks the search, so it is not replaced before the user answers.
        if (_activeTrade is not null)
        {
            return;
        }

        if (_standardContent is not null)
        {
            // The slider follows the trade timer only below 1; UpdateView sets it to 1 when an
            // offer is found.
            if (_standardContent.tradeTimerProgression < 1)
            {
                _timerSlider?.Value = _standardContent.tradeTimerProgression;
            }

            _activeTrade = _standardContent.activeTrade;
            // Called with or without a result: a null trade makes UpdateView show the text for no
            // trades and disable both buttons.
            UpdateView();
        }
        else if (_tradePool is not null)
        {
            _activeTrade = _tradeService?.GetRandomValidTradeFromTrades(_tradePool);
            UpdateView();
        }
    }
}
