using Cogwell.Framework;

namespace Fizzo;

/// <summary>One grant waiting to be shown by the reward dialog, queued in its content's saved data.</summary>
[Serializable]
public class PendingRewardSavedData
{
    public const string GoalClaimedSource = "Goal Claimed";
    public const string ClaimTimedRewardSource = "Reward Claimed";
    public const string ClaimTimedTrackRewardSource = "Track Reward Claimed";
    public const string ClaimEventRewardSource = "Event Complete";
    public const string AscensionCompleteSource = "Level Up";
    public const string ClaimMilestoneSource = "Milestone Reached";
    public const string DebugRewardSource = "Debug Reward";
    public const string BonusRewardSource = "Bonus";
    public const string PurchaseRewardSource = "Purchased";
    public const string PurchaseBoostSource = "Purchased Boost";
    public const string PurchaseCardSource = "Purchased Card";
    public const string TradeRewardSource = "Trade";
    public const string EventExchangeCurrencySource = "Exchanged";
    public const string MiniGameSource = "Mini Game Payout";

    public CurrencyAmount[] Amounts = [];
    public string[] RewardIds = [];
    public string Source = string.Empty;

    /// <summary>The ascension score for "Level Up", the minigame score for "Mini Game Payout", else 0.</summary>
    public double Value;

    /// <summary>Where the reward animation starts; kept in memory only.</summary>
    [NonSerialized] public object? SourceButton;

    public PendingRewardSavedData()
    {
    }

    public PendingRewardSavedData(CurrencyAmount[] amounts, string[] rewardIds, string source, double value = 0,
        object? sourceButton = null)
    {
        Amounts = amounts;
        RewardIds = rewardIds;
        Source = source;
        Value = value;
        SourceButton = sourceButton;
    }
}

/// <summary>The pending-reward queue of a game content's saved data.</summary>
public interface IFizzoContentSavedData : ISavedData
{
    int QueuedPendingRewardCount { get; }

    void QueuePendingReward(PendingRewardSavedData reward);

    PendingRewardSavedData? GetNextPendingReward();

    IReadOnlyList<PendingRewardSavedData> GetAllPendingRewards();

    void RemovePendingReward(PendingRewardSavedData reward);
}

/// <summary>Queues a grant for the reward dialog.</summary>
public class AddPendingRewardStateAction : PendingRewardStateAction
{
    public override void Apply()
    {
        if (Reward is not null)
        {
            Content?.fizzoContentSavedData?.QueuePendingReward(Reward);
        }
    }
}

/// <summary>Takes a shown grant out of the queue.</summary>
public class RemovePendingRewardStateAction : PendingRewardStateAction
{
    public override void Apply()
    {
        if (Reward is not null)
        {
            Content?.fizzoContentSavedData?.RemovePendingReward(Reward);
        }
    }
}
