namespace Osprey.Vireo.Reward;

/// <summary>A reward a session-control reply grants: what is granted and how much.</summary>
public sealed class VireoReward(string rewardType, long rewardAmount)
{
    public string RewardType { get; } = rewardType;

    public long RewardAmount { get; } = rewardAmount;
}
