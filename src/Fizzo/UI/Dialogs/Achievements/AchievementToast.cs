using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>
/// The banner that slides in when an achievement step is reached: the reached goals wait in order, each is shown in
/// the embedded track view with its bar filling up to the goal, and nothing comes in while a story or a tutorial
/// highlight holds the screen. The banner's animation calls back when it has come in and when it has gone out.
/// </summary>
public class AchievementToast : CanvasView
{
    public static readonly int Hidden = Animator.StringToHash("hidden");

    private IPlotPointAvailability? _plotPointService;
    private IActionService? _actionService;
    [NonSerialized] private readonly List<(IGoalTrack Track, IGoal Goal)> _queuedAchievements = [];
    [NonSerialized] private Action? _displayNext;

    public AchievementTrackView? _achievementView;
    public Animator? _animator;

    public IReadOnlyList<(IGoalTrack Track, IGoal Goal)> QueuedAchievements => _queuedAchievements;

    public bool IsHidden => _animator is null || _animator.GetBool(Hidden);

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _plotPointService = resolver.CanResolve<IPlotPointService>() ? resolver.Resolve<IPlotPointService>() as IPlotPointAvailability : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Unsubscribe, actions =>
        {
            actions.Subscribe<PreClearContentAction>(OnPreClearContent, ListenerPriority.MEDIUM);
            actions.Subscribe<ProgressTrackStateAction>(OnProgressTrack, ListenerPriority.MEDIUM);
        });
    }

    public void OnProgressTrack(ProgressTrackStateAction action)
    {
        if (action.track is not IGoalTrack track || track.trackSavedData is not { } saved)
        {
            return;
        }

        var index = saved.currentActivatableIndex - 1;
        if (index < 0 || index >= track.goals.Length)
        {
            return;
        }

        _queuedAchievements.Add((track, track.goals[index]));
        if (_queuedAchievements.Count == 1 && (!GameObject.ActiveSelf || IsHidden))
        {
            DisplayNextQueuedAchievement();
        }
    }

    /// <summary>Shows the next reached goal, or waits for the stories to let it through, or hides the banner.</summary>
    public void DisplayNextQueuedAchievement()
    {
        while (_queuedAchievements.Count > 0 && _queuedAchievements[0].Goal.goalSavedData?.claimed == true)
        {
            _queuedAchievements.RemoveAt(0);
        }

        if (_queuedAchievements.Count == 0)
        {
            Cleanup();
            return;
        }

        GameObject.SetActive(true);
        if (_plotPointService is null || _plotPointService.WillExecutePlotPointAvailableActionsImmediately)
        {
            _animator?.SetBool(Hidden, false);
            var (track, goal) = _queuedAchievements[0];
            _queuedAchievements.RemoveAt(0);
            _achievementView?.Initialize(track, -1, goal);
            return;
        }

        _animator?.SetBool(Hidden, true);
        _displayNext ??= DisplayNextQueuedAchievement;
        _plotPointService.CancelExecuteWhenPlotPointsAvailable(_displayNext);
        _plotPointService.ExecuteWhenPlotPointsAvailable(_displayNext);
    }

    /// <summary>Fills the bar up to the reached goal; the banner's animation runs it once it has come in.</summary>
    public void AnimateToFullValue() => _achievementView?.AnimateProgressOffset(-1, 0);

    public void OnPreClearContent(PreClearContentAction action) => Cleanup();

    public override void Cleanup()
    {
        _queuedAchievements.Clear();
        _achievementView?.Cleanup();
        _animator?.SetBool(Hidden, true);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<PreClearContentAction>(OnPreClearContent);
        _actionService?.Unsubscribe<ProgressTrackStateAction>(OnProgressTrack);
        _actionService = null;
    }
}
