/*
 * Each tier pairs reward ids with an exclusive upper place index and holds no lower bound, so an
 * array of tiers must be read in ascending order of that bound. The default table is built through
 * MakePlayerPointTier, which writes the points into the reward id itself.
 */
using System.Globalization;

namespace Fizzo;

/// <summary>Rewards for the place indices below <c>_maxPlace</c> that no earlier tier covers.</summary>
[Serializable]
public class LeaderboardPayoutTier
{
    public const string PlayerPointsRewardPrefix = "mg_reward_player_points_";

    protected string[]? _rewards;
    /// <summary>
    /// Exclusive bound on the zero-based place index: after the tier ending at 9, the tier ending
    /// at 20 covers indices 9 to 19.
    /// </summary>
    protected int _maxPlace;

    public LeaderboardPayoutTier()
    {
    }

    public LeaderboardPayoutTier(string[]? rewards, int maxPlace)
    {
        _rewards = rewards;
        _maxPlace = maxPlace;
    }

    public virtual string[]? rewards => _rewards;

    public virtual int maxPlace => _maxPlace;

    /// <summary>
    /// The amount becomes the digits after the prefix, so 500 points give
    /// "mg_reward_player_points_500", whatever the device's culture.
    /// </summary>
    public static LeaderboardPayoutTier MakePlayerPointTier(int points, int maxPlace) =>
        new([PlayerPointsRewardPrefix + points.ToString(CultureInfo.InvariantCulture)], maxPlace);

    /// <summary>The player points of the top hundred places; place index 100 and beyond earn none.</summary>
    public static readonly LeaderboardPayoutTier[] DefaultPlayerPointTiers =
    [
        MakePlayerPointTier(500, 1), MakePlayerPointTier(300, 2), MakePlayerPointTier(200, 3),
        MakePlayerPointTier(100, 4), MakePlayerPointTier(90, 5), MakePlayerPointTier(80, 6),
        MakePlayerPointTier(70, 7), MakePlayerPointTier(60, 8), MakePlayerPointTier(50, 9),
        MakePlayerPointTier(40, 20), MakePlayerPointTier(35, 30), MakePlayerPointTier(30, 40),
        MakePlayerPointTier(25, 50), MakePlayerPointTier(20, 60), MakePlayerPointTier(15, 70),
        MakePlayerPointTier(10, 80), MakePlayerPointTier(5, 90), MakePlayerPointTier(1, 100),
    ];
}
