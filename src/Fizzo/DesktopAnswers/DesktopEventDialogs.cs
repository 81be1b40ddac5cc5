/*
 * Answers the requests to show event information or an event teaser, through the two actions it
 * subscribes to in Inject. Information requests take one of three paths: a message about the run
 * the player is in, entry into the run through DesktopEventInfoDialog, or a closed notice. Notices
 * go to Screens, while run information goes to the game message queue. The content instance id in
 * the saved data decides whether the player is inside the run.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// The event information and teaser dialogs until they exist. Asked from the main game, the information enters the
/// run when it is open (as the dialog's enter button does) and says it is closed otherwise; inside the run it shows
/// the run's description and the current milestone's prize. The teaser names the stage the event opens at.
/// </summary>
public class DesktopEventDialogs : MonoBehaviour, IInjectable
{
    private readonly DesktopEventInfoDialog _dialog = new();
    private IActionService? _actionService;
    private IUserSavedData? _userSavedData;
    private IEntityResolver? _entityResolver;
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationsService;

    /// <summary>Where the notices are shown.</summary>
    public ComingSoonScreens? Screens { get; set; }

    public void Inject(IResolver resolver)
    {
        _dialog.Inject(resolver);
        _userSavedData = resolver.Resolve<IUserSavedData>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        var actions = resolver.Resolve<IActionService>();
        // The other services are already refreshed at this point; only the subscriptions are left
        // alone when the action service is missing or unchanged, so that no handler is registered
        // twice.
        if (actions is null || ReferenceEquals(actions, _actionService))
        {
            return;
        }

        // Has to come before the assignment, because Unsubscribe works on the stored service and
        // then clears the field.
        Unsubscribe();
        _actionService = actions;
        actions.Subscribe<ShowEventInfoUIAction>(OnShowEventInfo, ListenerPriority.MEDIUM);
        actions.Subscribe<ShowEventTeaserUIAction>(OnShowEventTeaser, ListenerPriority.MEDIUM);
    }

    protected override void OnDestroy() => Unsubscribe();

    public void OnShowEventInfo(ShowEventInfoUIAction action)
    {
        if (!IsAlive || action.EventID is not { } settings)
        {
            return;
        }

        var here = _userSavedData?.contentInstanceId;
        // An event's content id equal to the current content instance id means the player is
        // already inside the run, so entering is not tried.
        if (settings.eventSettingsData?.uniqueEventContentId == here)
        {
            ShowRunInformation(settings, action.ShowCurrentMilestonePayouts);
            return;
        }

        // Entry is tried only if the requested event is the very object the dialog reports as
        // enterable; another open event is not entered in its place. If the dialog declines, the
        // closed notice below follows.
        if (ReferenceEquals(_dialog.GetEnterableEvent(), settings) && _dialog.HandleEnterClicked(settings))
        {
            return;
        }

        Show(Translate("event_closed"));
    }

    public void OnShowEventTeaser(ShowEventTeaserUIAction action)
    {
        if (!IsAlive)
        {
            return;
        }

        // A null or empty episode name cannot fill the stage text, so the download notice is used
        // instead.
        Show(action.EpisodeName is { Length: > 0 } episode
            ? string.Format(Translate("event_opens_at_stage"), episode)
            : Translate("event_download_later"));
    }

    private void ShowRunInformation(IEventSettings settings, bool withPrize)
    {
        // The view records come from the content the player is in, so without a message queue,
        // saved data or a resolved content no message is queued.
        if (_messageQueueManager is null || _userSavedData is null ||
            _entityResolver?.Resolve<IFizzoContent>(_userSavedData.contentInstanceId) is not { } content)
        {
            return;
        }

        var records = content.ContentConfiguration.ViewData;
        var record = records.Get<EventSettingsViewData>(settings.staticDataId);
        var text = record?.Information ?? string.Empty;
        // The prize is added only if it was asked for, the content is an event content with a
        // current milestone, and the reward mapped to that milestone has a view record. If any of
        // these is missing, the description stands alone.
        if (withPrize && content is IEventContent run && run.GetCurrentMilestone() is { } milestone &&
            records.Get<RewardViewData>(settings.eventSettingsData.GetMappedRewardId(milestone.instanceId)) is { } prize)
        {
            text += "\n\n" + string.Format(Translate("event_next_prize"), prize.DisplayName);
        }

        // Without a view record the alert still appears, with an empty description and the general
        // events title.
        _messageQueueManager.GameMessages.QueueAlert(text, record?.DisplayName ?? Translate("screen_events"), null, "OK");
    }

    private void Show(string body) => Screens?.Show(Translate("screen_events"), null, body);

    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ShowEventInfoUIAction>(OnShowEventInfo);
        _actionService?.Unsubscribe<ShowEventTeaserUIAction>(OnShowEventTeaser);
        _actionService = null;
    }
}
