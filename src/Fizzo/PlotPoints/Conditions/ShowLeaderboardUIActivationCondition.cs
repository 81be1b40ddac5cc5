using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The leaderboard screen being shown. The screen's own story blocker holds playback off, so it is let go while the
/// story queues and put back a moment later, as the screen expects.
/// </summary>
public class ShowLeaderboardUIActivationCondition(string staticDataId)
    : BasePlotPointActivationCondition<ShowLeaderboardUIActivationConditionData>(staticDataId)
{
    protected IThreadingUtil? _threadingUtil;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _threadingUtil = resolver.CanResolve<IThreadingUtil>() ? resolver.Resolve<IThreadingUtil>() : null;
    }

    public override void Subscribe() => _actionService?.Subscribe<ShowLeaderboardUIAction>(OnShowLeaderboardUI, ListenerPriority.MEDIUM);

    public override void Unsubscribe() => _actionService?.Unsubscribe<ShowLeaderboardUIAction>(OnShowLeaderboardUI);

    private void OnShowLeaderboardUI(ShowLeaderboardUIAction action)
    {
        var blocker = action.Blocker;
        if (blocker is not null)
        {
            blocker.Enabled = false;
        }

        FireConditionMet();
        if (blocker is not null)
        {
            _threadingUtil?.RunLater(() => blocker.Enabled = true, 0);
        }
    }
}
