/*
 * Confirms the start of an ascension through the game messages queue. A show action stores the
 * content, fills the title and card, and queues this object; the queue in turn hands over a
 * dismiss callback, which is kept until the dialog ends. The start control begins the ascension
 * and then runs Cleanup, while the close control runs Cleanup alone. Cleanup is thus the one way
 * out: it hides the object, forgets the content and tells the queue that the dialog is done.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// Asks before an ascension starts: it names the episode that follows (or the last one when none follows) and shows
/// a card; its start control begins the content's ascension, its close control leaves the hall as it is.
/// </summary>
public class ConfirmStartAscensionDialog : CanvasView
{
    private MessageQueueManager? _messageQueueManager;
    private IActionService? _actionService;

    public TextTranslator? _title;
    public string _nextEpisodeKey = "ascend_confirm_next_episode";
    public string _lastEpisodeKey = "ascend_confirm_last_episode";
    public string _currencyToDisplayInCard = "cur_gems";
    public CardView? _cardView;
    public Button? _startButton;
    public Button? _closeButton;

    [NonSerialized] private IFizzoContent? _content;
    /// <summary>
    /// Set when the queue runs the message's delegate, and null at other times; Cleanup uses it up.
    /// </summary>
    [NonSerialized] private Action<DialogResult>? _callback;
    /// <summary>
    /// Keeps a repeated Inject from adding the click listeners again, which would run
    /// StartAscension twice for one press.
    /// </summary>
    [NonSerialized] private bool _bound;

    public IFizzoContent? Content => _content;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _messageQueueManager = resolver.Resolve<MessageQueueManager>();
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            () => _actionService?.Unsubscribe<ShowConfirmStartAscensionUIAction>(OnShowConfirmStartAscensionUI),
            actions => actions.Subscribe<ShowConfirmStartAscensionUIAction>(OnShowConfirmStartAscensionUI, ListenerPriority.MEDIUM));

        // The template's controls: start begins the ascension, close leaves without it.
        if (!_bound && _startButton is not null)
        {
            _bound = true;
            _startButton.OnClick.AddListener(StartAscension);
            _closeButton?.OnClick.AddListener(Cleanup);
        }
    }

    protected override void OnDestroy() => _actionService?.Unsubscribe<ShowConfirmStartAscensionUIAction>(OnShowConfirmStartAscensionUI);

    public void OnShowConfirmStartAscensionUI(ShowConfirmStartAscensionUIAction action)
    {
        // Content of another kind, or a missing queue, ends the request before any state changes.
        if (action.content is not IFizzoContent content || _messageQueueManager is null)
        {
            return;
        }

        _content = content;
        var names = ContentConfiguration.ViewData;
        // A next stage gives its own name to the title. With a null or empty id the last-episode
        // text is used with the current stage's name, or with the name looked up for an empty id
        // when there is no current stage.
        if (!string.IsNullOrEmpty(content.nextStageId))
        {
            _title?.SetTextKey(_nextEpisodeKey, [names.GetDisplayName(content.nextStageId!)]);
        }
        else
        {
            _title?.SetTextKey(_lastEpisodeKey, [names.GetDisplayName(content.currentStage?.staticDataId ?? "")]);
        }

        _cardView?.DisplayCurrency(_currencyToDisplayInCard, null);
        // The delegate only stores the dismiss callback, because the title and card are already
        // filled by now.
        _messageQueueManager.GameMessages.QueueMessage(new StaticGameObjectDialogMessage(GameObject, dismiss => _callback = dismiss));
    }

    /// <summary>
    /// The ascension has to begin before Cleanup, which sets the content to null. Without content
    /// this only closes the dialog.
    /// </summary>
    public void StartAscension()
    {
        _content?.BeginAscension();
        Cleanup();
    }

    public override void Cleanup()
    {
        GameObject.SetActive(false);
        _cardView?.Cleanup();
        _content = null;
        // The callback is taken out of the field before it is called, so if dismissing leads back
        // into Cleanup, the second pass finds null and does not answer the queue again.
        var callback = _callback;
        _callback = null;
        // Both controls end here, so the queue receives Yes whether or not the ascension was
        // started.
        callback?.Invoke(DialogResult.Yes);
    }
}
