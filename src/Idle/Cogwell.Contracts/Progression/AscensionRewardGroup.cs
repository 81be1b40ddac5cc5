/*
 * Pairs a score threshold with reward ids, holding the caller's array itself, not a copy.
 */
namespace Cogwell.Framework;

/// <summary>The rewards paid for reaching an ascension score.</summary>
public readonly struct AscensionRewardGroup
{
    private readonly double _ascensionScoreRequired;
    private readonly string[] _rewardIds;

    public AscensionRewardGroup(double ascensionScoreRequired, string[] rewardIds)
    {
        _ascensionScoreRequired = ascensionScoreRequired;
        _rewardIds = rewardIds;
    }

    public double ascensionScoreRequired => _ascensionScoreRequired;

    /// <summary>
    /// A default value skips the constructor and leaves the field null; callers then get an empty
    /// array.
    /// </summary>
    public string[] rewardIds => _rewardIds ?? Array.Empty<string>();
}
