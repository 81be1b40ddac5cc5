using Cogwell.Framework;

namespace Fizzo.Network;

/// <summary>
/// The main game's leaderboard. No backend keeps global scores, so every request is answered at once with a new
/// empty board: no event, division 0, no rows.
/// </summary>
public class GlobalLeaderboards : IService
{
    public void Inject(Cogwell.IoC.IResolver resolver)
    {
    }

    public void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    public void Cleanup()
    {
    }

    public void LoadScores(Action<LeaderboardData>? onSuccess) => onSuccess?.Invoke(new LeaderboardData(null, 0, []));
}
