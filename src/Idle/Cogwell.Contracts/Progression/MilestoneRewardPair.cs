namespace Cogwell.Framework;

/// <summary>The reward paid for one milestone of an event.</summary>
public class MilestoneRewardPair
{
    private readonly string _milestoneId;
    private readonly string _rewardId;

    public MilestoneRewardPair(string milestoneId, string rewardId)
    {
        _milestoneId = milestoneId;
        _rewardId = rewardId;
    }

    public string milestoneId => _milestoneId;

    public string rewardId => _rewardId;
}
