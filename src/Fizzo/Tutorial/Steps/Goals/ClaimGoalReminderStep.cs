/*
 * CheckSubscription is the hub: story, goal and availability events call it, and it starts the
 * timer when a goal is claimable and no story is in the way, or else stops the timer and takes the
 * pointer down. OnTimerEnded does the pointing once the screen is free. OnClaimGoal resets the
 * state, so the next goal waits the full delay again. Start and Stop must pair up, since Stop
 * removes the handlers that Start adds.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo.Tutorial;

/// <summary>
/// A reminder that never completes by itself: once a goal can be claimed and <see cref="ClaimGoalReminderStepData.Delay"/>
/// milliseconds of game time pass without a story, an open store page or another highlight, it points at the goal
/// without blocking. After it has pointed once, an interrupted pointer comes back at once until the claim.
/// </summary>
public class ClaimGoalReminderStep(string instanceId, string staticDataId)
    : TutorialStep<ClaimGoalReminderStepData>(instanceId, staticDataId), ITimerListener
{
    private ITimerService? _timerService;
    private IPlotPointController? _plotPointController;
    /// <summary>
    /// Set at the first pointing and kept until a claim; while set, a new timer starts almost run
    /// out.
    /// </summary>
    private bool _shouldPointAtGoal;
    /// <summary>
    /// True while the highlight on screen was put there by this step, so that Stop and
    /// CheckSubscription do not take down one that belongs to another step.
    /// </summary>
    private bool _pointingAtGoal;

    public override bool IsInteractive => false;

    public ITimerSubscription? timerSubscription { get; private set; }

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _timerService = resolver.Resolve<ITimerService>();
        _plotPointController = resolver.CanResolve<IPlotPointController>() ? resolver.Resolve<IPlotPointController>() : null;
    }

    public override void Start()
    {
        ActionService?.Subscribe<SetPlotPointPlaybackAvailabilityAction>(OnSetPlotPointPlaybackAvailability, ListenerPriority.LOW);
        ActionService?.Subscribe<ProgressGoalStateAction>(OnProgressGoal, ListenerPriority.MEDIUM);
        if (_plotPointController is { } player)
        {
            player.onSequenceStarted += OnSequenceStarted;
            player.onSequenceEnded += OnSequenceEnded;
        }

        CheckSubscription();
    }

    public override void Stop()
    {
        ActionService?.Unsubscribe<SetPlotPointPlaybackAvailabilityAction>(OnSetPlotPointPlaybackAvailability);
        ActionService?.Unsubscribe<ProgressGoalStateAction>(OnProgressGoal);
        ActionService?.Unsubscribe<ClaimGoalStateAction>(OnClaimGoal);
        if (_plotPointController is { } player)
        {
            player.onSequenceStarted -= OnSequenceStarted;
            player.onSequenceEnded -= OnSequenceEnded;
        }

        if (_pointingAtGoal)
        {
            Host?.StopHighlight();
            _pointingAtGoal = false;
        }

        StopTimer();
    }

    public void UpdateProgression(float progression)
    {
    }

    /// <summary>Starts the full delay again.</summary>
    public void ResetTimer()
    {
        StopTimer();
        CheckSubscription();
    }

    /// <summary>
    /// While something else is highlighted or the store is open this returns with the timer still
    /// running, so the check is repeated on a later loop.
    /// </summary>
    public void OnTimerEnded(long count)
    {
        // The looping timer fires again after another delay.
        if (Host is not { } host || host.HighlightActive || StoreGroupOpen(host))
        {
            return;
        }

        // From here on the timer is off, whether or not a goal view is found; the next
        // CheckSubscription may start it again.
        StopTimer();
        var view = host.UI?.StageView?.GetGoalViews(false).FirstOrDefault(v => v.GameObject.ActiveInHierarchy && v.Goal is { canClaim: true });
        if (view is null)
        {
            return;
        }

        _shouldPointAtGoal = true;
        // Removed before it is added, so pointing again before a claim leaves a single handler.
        ActionService?.Unsubscribe<ClaimGoalStateAction>(OnClaimGoal);
        ActionService?.Subscribe<ClaimGoalStateAction>(OnClaimGoal, ListenerPriority.MEDIUM);
        host.Highlight(view.GameObject, 236.25f, modal: false, scale: 2.5f, targetArea: view.GoalAreaRect);
        _pointingAtGoal = true;
    }

    private static bool StoreGroupOpen(TutorialHost host) =>
        host.UI?.ContentViewComponent?.StoreButton is { } store && (store.IsOn || store.Group?.AnyTogglesOn() == true);

    private void CheckSubscription()
    {
        // Compared with false so that a missing service counts as playable; a missing controller
        // likewise counts as not playing.
        var playable = PlotPointService?.PlotPointPlaybackAvailable != false;
        var claimable = Stage?.activeGoals.Any(g => g?.canClaim == true) == true;
        if (playable && claimable && _plotPointController?.isPlaying != true)
        {
            // A running timer is left alone, or each further event would start the delay over.
            if (timerSubscription is not null || _timerService is not { } timers)
            {
                return;
            }

            var delay = Data?.Delay ?? 0;
            // After a first pointing the start time is set back by delay - 1. With a delay of 5000
            // at game time 20000 it is 15001, so 4999 ms count as passed and the timer is due 1 ms
            // later.
            timerSubscription = _shouldPointAtGoal
                ? new TimerSubscription(delay, timers.gameTimestamp - delay + 1, loop: true, ListenerPriority.MEDIUM)
                : new TimerSubscription(delay, loop: true, ListenerPriority.MEDIUM);
            // The service is handed only this listener, so timerSubscription has to be set before
            // the call.
            timers.Subscribe(this);
            return;
        }

        StopTimer();
        if (_pointingAtGoal)
        {
            Host?.StopHighlight();
            _pointingAtGoal = false;
        }
    }

    private void StopTimer()
    {
        if (timerSubscription is null)
        {
            return;
        }

        // Unsubscribed while timerSubscription is still set, the reverse of the order used when
        // subscribing.
        _timerService?.Unsubscribe(this);
        timerSubscription = null;
    }

    private void OnSequenceStarted(IPlotPointSequenceData sequence) => StopTimer();

    private void OnSequenceEnded(IPlotPointSequenceData sequence) => CheckSubscription();

    private void OnSetPlotPointPlaybackAvailability(SetPlotPointPlaybackAvailabilityAction action) => CheckSubscription();

    private void OnProgressGoal(ProgressGoalStateAction action)
    {
        // Progress that leaves the goal unclaimable cannot start a reminder and is ignored.
        if (action.goal?.canClaim == true)
        {
            CheckSubscription();
        }
    }

    private void OnClaimGoal(ClaimGoalStateAction action)
    {
        ActionService?.Unsubscribe<ClaimGoalStateAction>(OnClaimGoal);
        Host?.StopHighlight();
        _shouldPointAtGoal = false;
        _pointingAtGoal = false;
        StopTimer();
        // Another goal may be claimable already; its reminder then begins with the full delay, as
        // _shouldPointAtGoal is false again.
        CheckSubscription();
    }
}
