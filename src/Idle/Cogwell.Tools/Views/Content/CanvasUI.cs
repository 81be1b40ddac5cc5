/*
 * Listens for results from the framework and shows a dialog for each, with the content view held
 * alongside. Injection subscribes to content start, content clearing and event end; these stay in
 * place across contents. The reward, ascension and track handlers are added when a content is
 * initialised and removed when it is cleared. Event endings can be noticed both on content start
 * and by action, so both routes go through ShowEventEndedDialog, which uses
 * _eventEndedDialogStatus to avoid repeats.
 */
using System.Globalization;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;
using Cogwell.Tools.Common;
using static Cogwell.Tools.CanvasGenericDialog;

namespace Cogwell.Tools;

/// <summary>
/// The root of the sample UI: holds the content view and the generic dialog, and turns the framework's result
/// actions into dialogs while a content is loaded. An event's ended dialog shows at most once per run.
/// </summary>
public class CanvasUI : CanvasView
{
    protected IContent? _content;
    protected IStartup? _startup;
    protected IActionService? _actionService;
    protected IEventService? _eventService;
    /// <summary>
    /// Keyed by the event's unique content id. False means the end was noticed but no dialog has
    /// been shown yet, true means it has been shown.
    /// </summary>
    private readonly Dictionary<string, bool> _eventEndedDialogStatus = new();
    internal CanvasGenericDialog? _dialog;
    internal CanvasContentView? _canvasContentView;

    /// <summary>
    /// Read once for all the dialog subscriptions, so a subclass can move them together before or
    /// after other listeners.
    /// </summary>
    protected virtual int dialogPriority => ListenerPriority.MEDIUM;

    public virtual Dictionary<string, bool> eventEndedDialogStatus => _eventEndedDialogStatus;

    public virtual CanvasContentView? canvasContentView => _canvasContentView;

    public CanvasGenericDialog? dialog => _dialog;

    protected override void OnInject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _eventService = resolver.Resolve<IEventService>();
        _startup = resolver.Resolve<IStartup>();
        _actionService!.Subscribe<ContentInitializedAction>(OnContentInitialized, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ClearContentAction>(OnClearContent, ListenerPriority.MEDIUM);
        // Kept apart from the dialog subscriptions because an event can end while some other
        // content is loaded, or between two contents.
        _actionService.Subscribe<EventEndedStateAction>(OnEventEnded, ListenerPriority.MEDIUM);
    }

    public virtual void Cleanup()
    {
        _dialog?.Clear();
        _content = null;
    }

    protected virtual void OnContentInitialized(ContentInitializedAction action)
    {
        // Stored before any dialog is shown, because ShowEventEndedDialog chooses its text and
        // button by the kind of the current content.
        _content = action.content;
        var settings = _eventService?.GetEventSettings(_content?.instanceId ?? string.Empty);
        // No settings under this id means that the content is not itself an event, so all events
        // are searched for rewards that are still waiting.
        if (settings is null)
        {
            foreach (var eventSettings in _eventService?.GetAllEventSettings() ?? [])
            {
                // All three conditions must hold: the event is over, its rewards are unclaimed,
                // and this content is one where they can be claimed. An event claimed earlier
                // therefore brings up no dialog.
                if (eventSettings.eventSettingsSavedData.isComplete && !eventSettings.eventSettingsSavedData.areRewardsClaimed
                    && eventSettings.CanClaimRewards(_content?.staticDataId ?? string.Empty))
                {
                    ShowEventEndedDialog(eventSettings.eventSettingsData.uniqueEventContentId);
                }
            }
        }
        else if (settings.eventSettingsSavedData.isComplete)
        {
            ShowEventEndedDialog(_content!.instanceId);
        }

        SubscribeDialogRelatedActions();
    }

    /// <summary>
    /// Runs once per initialised content and must be balanced by UnsubscribeDialogRelatedActions
    /// before the next one, or a single result could be handled twice.
    /// </summary>
    protected virtual void SubscribeDialogRelatedActions()
    {
        var priority = dialogPriority;
        _actionService!.Subscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit, priority);
        _actionService.Subscribe<GrantGoalRewardStateAction>(OnClaimGoal, priority);
        _actionService.Subscribe<AscensionCompleteStateAction>(OnAscend, priority);
        _actionService.Subscribe<ClaimEventRewardsStateAction>(OnClaimEventRewards, priority);
        _actionService.Subscribe<ClaimTimedRewardStateAction>(OnClaimTimedReward, priority);
        _actionService.Subscribe<TimedActivatableEndedAction>(OnTimedActivatableEnded, priority);
        _actionService.Subscribe<TrackCompletedAction>(OnTrackCompleted, priority);
        _actionService.Subscribe<ClaimMilestoneTrackRewardsStateAction>(OnClaimMilestoneTrackRewards, priority);
        _actionService.Subscribe<ClaimTimedTrackRewardsStateAction>(OnClaimTimedTrackRewards, priority);
    }

    /// <summary>
    /// Has to list the same action types and handlers as the subscribing method. An override that
    /// adds a subscription there needs a matching removal here.
    /// </summary>
    protected virtual void UnsubscribeDialogRelatedActions()
    {
        _actionService!.Unsubscribe<GeneratorUnitTargetHitStateAction>(OnGeneratorUnitTargetHit);
        _actionService.Unsubscribe<GrantGoalRewardStateAction>(OnClaimGoal);
        _actionService.Unsubscribe<AscensionCompleteStateAction>(OnAscend);
        _actionService.Unsubscribe<ClaimEventRewardsStateAction>(OnClaimEventRewards);
        _actionService.Unsubscribe<ClaimTimedRewardStateAction>(OnClaimTimedReward);
        _actionService.Unsubscribe<TimedActivatableEndedAction>(OnTimedActivatableEnded);
        _actionService.Unsubscribe<TrackCompletedAction>(OnTrackCompleted);
        _actionService.Unsubscribe<ClaimMilestoneTrackRewardsStateAction>(OnClaimMilestoneTrackRewards);
        _actionService.Unsubscribe<ClaimTimedTrackRewardsStateAction>(OnClaimTimedTrackRewards);
    }

    /// <summary>
    /// Stops the dialogs only; the open dialog and the stored content are left for Cleanup.
    /// </summary>
    protected virtual void OnClearContent(ClearContentAction action) => UnsubscribeDialogRelatedActions();

    protected virtual void OnEventEnded(EventEndedStateAction action)
    {
        if (action.eventSettings is { } settings)
        {
            ShowEventEndedDialog(settings.eventSettingsData.uniqueEventContentId);
        }
    }

    protected virtual void ShowEventEndedDialog(string uniqueEventContentId)
    {
        // A missing service or missing settings count as no rewards, which affects the wording but
        // not whether the dialog appears.
        var hasRewards = (_eventService?.GetEventSettings(uniqueEventContentId)?.GetRewardIds().Length ?? 0) > 0;
        // TryAdd records a new event as false and lets it through. For a known event the stored
        // flag decides: false continues, true returns. A first notice suppressed below can thus
        // still lead to a dialog later.
        if (!_eventEndedDialogStatus.TryAdd(uniqueEventContentId, false) && _eventEndedDialogStatus[uniqueEventContentId])
        {
            return;
        }

        var title = "Event: " + uniqueEventContentId + " is over!";
        if (_content is IEventContent eventContent)
        {
            // While one event is being played, the end of another is not announced. Returning here
            // leaves its flag at false, so the main content can show the dialog afterwards.
            if (eventContent.instanceId != uniqueEventContentId)
            {
                return;
            }

            _dialog?.Show(DialogId.None, title,
                hasRewards ? "Go back to the main Content to claim your rewards" : "Go back to the main Content", "Go",
                () =>
                {
                    var mainId = _startup!.mainGameContentId;
                    _startup.SwitchContent(mainId);
                    CogwellLog.Log("Debug: Switching to Content " + mainId);
                });
        }
        else
        {
            // Outside an event the player is already where rewards are claimed, so the button has
            // no further action.
            _dialog?.Show(DialogId.EventEnded, title,
                hasRewards ? "Claim your rewards now!" : "No rewards, you did not complete any milestones", "Okay", null);
        }

        // Reached only on the paths that show the dialog; setting it earlier would also silence an
        // event whose notice was suppressed.
        _eventEndedDialogStatus[uniqueEventContentId] = true;
    }

    protected virtual void OnGeneratorUnitTargetHit(GeneratorUnitTargetHitStateAction action)
    {
        // No new target was reached when the final index is not above the starting one: 2 to 2
        // shows nothing. Going from 2 to 4 gives one dialog, naming target 4 and listing the
        // payouts of the action.
        if (action.startingUnitTargetIndex >= action.finalUnitTargetIndex)
        {
            return;
        }

        _dialog?.Show(DialogId.UnitTargetHit, "Unit Target Hit", string.Format(CultureInfo.CurrentCulture,
            "Hit Target {0} for {1}\n\nRewards:\n{2}", action.finalUnitTargetIndex,
            action.generatorEntity?.generatorData?.id, GetRewardString(action.payoutResults)), "Okay", null);
    }

    protected virtual void OnClaimGoal(GrantGoalRewardStateAction action) =>
        _dialog?.Show(DialogId.GoalClaimed, "Goal Claimed",
            "Goal: " + action.goal?.goalData?.id + "\n\nRewards:\n" + GetRewardString(action.payoutResults), "Okay", null);

    protected virtual void OnClaimTimedReward(ClaimTimedRewardStateAction action)
    {
        const string name = nameof(TimedReward);
        _dialog?.Show(DialogId.GoalClaimed, name + " Claimed",
            name + ": " + action.timedReward?.instanceId + "\n\nRewards:\n" + GetRewardString(action.payoutResults), "Okay",
            null);
    }

    /// <summary>
    /// The stage is switched by the dialog's callback and not on arrival of the action, so the
    /// player sees the rewards first.
    /// </summary>
    protected virtual void OnAscend(AscensionCompleteStateAction action) => ShowAscensionDialog(action, () => _startup!.SwitchStage());

    /// <summary>
    /// The follow-up is a parameter so that an override of OnAscend can keep this text and do
    /// something else afterwards.
    /// </summary>
    protected void ShowAscensionDialog(AscensionCompleteStateAction action, Action onClose) =>
        _dialog?.Show(DialogId.Ascension, "Ascension Achieved", string.Format(CultureInfo.CurrentCulture,
            "Ascension score: {0} \n Rewards:\n{1}", action.ascensionScore, GetRewardString(action.payoutResults)),
            "Next Stage", onClose);

    protected virtual void OnClaimEventRewards(ClaimEventRewardsStateAction action) =>
        _dialog?.Show(DialogId.EventRewardsClaimed, "Event Rewards Claimed",
            "Claimed Rewards for Event: " + action.eventSettings?.eventSettingsData.uniqueEventContentId + "\n\nRewards:\n"
            + GetRewardString(action.payoutResults), "Okay", null);

    /// <summary>One "id: amount" line per payout, amounts rounded down, no final line break.</summary>
    public virtual string GetRewardString(IReadOnlyList<CurrencyAmount> amounts) =>
        string.Join("\n", amounts.Select(a => a.currencyId + ": " + NumberFormatter.FormatDouble(a.currencyAmount, 0, 2, true)));

    protected virtual void OnTimedActivatableEnded(TimedActivatableEndedAction action) =>
        _dialog?.Show(DialogId.TimedActivatableEnded, "Timed Activatable Ended",
            action.timedActivatable?.instanceId + " is over and has been deactivated.", "Okay", null);

    protected virtual void OnTrackCompleted(TrackCompletedAction action)
    {
        var id = action.track?.instanceId;
        // The invitation to claim needs a milestone track that confirms its rewards can be claimed
        // in the current content. Other track types, and milestone tracks that decline, get the
        // text without rewards.
        var body = action.track is IMilestoneTrack milestoneTrack && milestoneTrack.CanClaimRewards(_content?.instanceId ?? string.Empty)
            ? "Track: " + id + ". Claim your rewards now!"
            : id + " has no additional rewards.";
        _dialog?.Show(DialogId.TrackComplete, "Track Completed", body, "Okay", null);
    }

    protected virtual void OnClaimMilestoneTrackRewards(ClaimMilestoneTrackRewardsStateAction action) =>
        _dialog?.Show(DialogId.MilestoneTrackClaimed, "MilestoneTrack Rewards Claimed",
            "MilestoneTrack: " + action.track?.instanceId + "\n\nRewards:\n" + GetRewardString(action.payoutResults), "Okay",
            null);

    protected virtual void OnClaimTimedTrackRewards(ClaimTimedTrackRewardsStateAction action)
    {
        // The runtime type name is used, so different kinds of timed track are told apart in the
        // title and the body by one handler.
        var name = action.timedTrack?.GetType().Name;
        _dialog?.Show(DialogId.TimedTrackClaimed, name + " Rewards Claimed",
            name + ": " + action.timedTrack?.instanceId + "\n\nRewards:\n" + GetRewardString(action.payoutResults), "Okay",
            null);
    }
}
