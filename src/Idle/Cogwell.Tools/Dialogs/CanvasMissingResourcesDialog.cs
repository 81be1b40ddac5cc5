/*
 * Keeps one pending list of exchanges and runs it on demand. Show stores the list, the accept
 * button runs Exchange, which dispatches one action per entry and then goes on to Hide, and the
 * reject button goes to Hide directly. OnInject has to come first, since it supplies the action
 * service and wires both buttons.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>Offers to buy what an upgrade lacks; accepting makes each listed exchange. No queue: a new show replaces.</summary>
public class CanvasMissingResourcesDialog : CanvasView
{
    public event Action? onClose;

    internal Label? _bodyText;
    internal Button? _acceptButton;
    internal Button? _rejectButton;
    private IActionService? _actionService;
    private Exchange[]? _exchanges;

    public bool isShown => GameObject.ActiveSelf;

    protected override void OnInject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        // Injected again after a reset: one subscription and one listener each, never two.
        _actionService?.Unsubscribe<ClearContentAction>(OnClearContent);
        _actionService?.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
        _acceptButton?.OnClick.RemoveListener(Exchange);
        _acceptButton?.OnClick.AddListener(Exchange);
        _rejectButton?.OnClick.RemoveListener(Hide);
        _rejectButton?.OnClick.AddListener(Hide);
    }

    public virtual void Show(string body, Exchange[] exchanges)
    {
        GameObject.SetActive(true);
        _bodyText?.Text = body;
        _exchanges = exchanges;
    }

    /// <summary>
    /// Both buttons end here, so a close subscriber learns that the dialog closed but not which
    /// button did it.
    /// </summary>
    public virtual void Hide()
    {
        GameObject.SetActive(false);
        FireCallback();
    }

    /// <summary>Hides without telling the close subscribers, and forgets them.</summary>
    public virtual void Clear()
    {
        GameObject.SetActive(false);
        onClose = null;
    }

    public virtual void Exchange()
    {
        foreach (var exchange in _exchanges ?? [])
        {
            var action = _actionService!.Get<MakeExchangeStateAction>();
            action.Initialize(exchange.inputAmount, exchange.outputAmount);
            _actionService.Dispatch(action, this);
        }

        Hide();
    }

    protected virtual void FireCallback()
    {
        // The event is emptied before the call, so a subscriber hears one closing, and one that
        // subscribes again while being called is kept for the next.
        var subscribers = onClose;
        onClose = null;
        subscribers?.Invoke();
    }

    protected virtual void OnClearContent(ClearContentAction action)
    {
        // A hidden dialog is left alone, so clearing content does not run close subscribers for
        // it.
        if (isShown)
        {
            Hide();
        }
    }
}
