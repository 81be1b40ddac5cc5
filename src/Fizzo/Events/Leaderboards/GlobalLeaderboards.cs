using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo.Network;

/// <summary>
/// The main game's leaderboard. No backend keeps global scores, so every request is answered at once with a new
/// empty board: no event, division 0, no rows. Stage advances, content starts and reloaded data mark the answer
/// stale, which changes nothing until a source of scores exists.
/// </summary>
public class GlobalLeaderboards : IService, IInjectable
{
    private IActionService? _actionService;
    private ITimerService? _timerService;
    private bool _stale = true;

    /// <summary>True once something the board would show may have changed since it was last asked.</summary>
    public bool IsStale => _stale;

    public void Inject(IResolver resolver)
    {
        _timerService = resolver.CanResolve<ITimerService>() ? resolver.Resolve<ITimerService>() : null;
        _actionService = resolver.CanResolve<IActionService>() ? resolver.Resolve<IActionService>() : null;
        if (_actionService is null)
        {
            return;
        }

        _actionService.Subscribe<AdvanceStageStateAction>(MarkStale, ListenerPriority.MEDIUM);
        _actionService.Subscribe<ContentInitializedAction>(MarkStale, ListenerPriority.MEDIUM);
        _actionService.Subscribe<DataReloadedAction>(MarkStale, ListenerPriority.MEDIUM);
    }

    public void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public void Cleanup()
    {
    }

    public void LoadScores(Action<LeaderboardData>? onSuccess)
    {
        _stale = false;
        onSuccess?.Invoke(new LeaderboardData(null, 0, []));
    }

    private void MarkStale(IAction _) => _stale = true;
}
