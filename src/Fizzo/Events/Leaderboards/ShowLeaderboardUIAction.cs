using Cogwell.Framework;

namespace Fizzo;

/// <summary>The leaderboards are open; stories wait while its <see cref="Blocker"/> is active.</summary>
public class ShowLeaderboardUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowLeaderboardUIAction)];

    public PlotPointBlocker? Blocker;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction() => Blocker = null;
}
