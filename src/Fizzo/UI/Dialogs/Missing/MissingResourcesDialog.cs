/*
 * Turns a ShowExchangeRequiredUIAction into a queued message, and an accepted message into one
 * MakeExchangeStateAction per listed exchange. Inject subscribes, and the handler captures a copy
 * of the list in a closure that runs when the dialog's turn comes. SetupDisplay then puts the
 * exchanges and the dismiss callback into fields, which the button handlers read. Both buttons end
 * in Hide, which passes Yes or No to that callback.
 */
using System.Globalization;
using System.Text;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// Offers the exchanges of the hard currency that would cover what the player lacks, one line each, and makes them
/// all on acceptance. Whoever asked for them acts on the changed balances; every request waits its own turn.
/// </summary>
public class MissingResourcesDialog : CanvasView
{
    private IActionService? _actionService;
    private MessageQueueManager? _messageQueueManager;
    [NonSerialized] private Exchange[] _exchanges = [];
    [NonSerialized] private Action<DialogResult>? _dismissAction;
    [NonSerialized] private bool _hooked;

    public Label? _bodyText;
    public Button? _acceptButton;
    public Button? _rejectButton;

    public IReadOnlyList<Exchange> Exchanges => _exchanges;

    protected override void OnEnable() => HookButtons();

    public void HookButtons()
    {
        // The component can be enabled before the layout has set its buttons. It then returns
        // without setting the flag, and the layout's own call does the work. Once set, the flag
        // keeps later enables from adding the listeners again, which would dispatch the exchanges
        // twice per click.
        if (_hooked || _acceptButton is null)
        {
            return;
        }

        _hooked = true;
        _acceptButton.OnClick.AddListener(HandleExchangeButtonClick);
        _rejectButton?.OnClick.AddListener(HandleRejectButtonClick);
    }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            Unsubscribe,
            actions => actions.Subscribe<ShowExchangeRequiredUIAction>(OnShowExchangeRequiredUI, ListenerPriority.MEDIUM));
    }

    public void OnShowExchangeRequiredUI(ShowExchangeRequiredUIAction action)
    {
        // The pooled action is reset after its dispatch; the message keeps its own list.
        var exchanges = action.ExchangesRequired?.ToArray() ?? [];
        _messageQueueManager?.GameMessages.QueueMessage(
            new StaticGameObjectDialogMessage(GameObject, dismiss => SetupDisplay(exchanges, dismiss)));
    }

    public void SetupDisplay(Exchange[] exchanges, Action<DialogResult> dismiss)
    {
        // Stored on showing, not on queueing: requests share this one dialog, and a later one must
        // not replace the list the player is looking at.
        _exchanges = exchanges;
        _dismissAction = dismiss;
        var names = ContentConfiguration.ViewData;
        var body = new StringBuilder();
        foreach (var exchange in exchanges)
        {
            body.AppendFormat(CultureInfo.CurrentCulture, "\n{0} {1} -> {2} {3}",
                NumberFormatter.FormatCurrencyCost(exchange.InputAmount.currencyAmount),
                names.GetDisplayName(exchange.InputAmount.currencyId ?? ""),
                NumberFormatter.FormatCurrencyAmount(exchange.OutputAmount.currencyAmount),
                names.GetDisplayName(exchange.OutputAmount.currencyId ?? ""));
        }

        if (_bodyText is not null)
        {
            _bodyText.Text = body.ToString();
        }
    }

    public void HandleExchangeButtonClick()
    {
        if (_actionService is not null)
        {
            // The exchanges are dispatched before Hide, so the dismissal with Yes comes after
            // them.
            foreach (var exchange in _exchanges)
            {
                var make = _actionService.Get<MakeExchangeStateAction>();
                make.Initialize(exchange.InputAmount, exchange.OutputAmount);
                _actionService.Dispatch(make, this);
            }
        }

        Hide(DialogResult.Yes);
    }

    public void HandleRejectButtonClick() => Hide(DialogResult.No);

    public override void Cleanup()
    {
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Hide(DialogResult result)
    {
        // The field is cleared before the call, so a callback runs once only. Clearing it
        // afterwards could wipe the callback of the next message, should dismissing show that one
        // at once.
        var dismiss = _dismissAction;
        _dismissAction = null;
        dismiss?.Invoke(result);
    }

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ShowExchangeRequiredUIAction>(OnShowExchangeRequiredUI);
        _actionService = null;
    }
}
