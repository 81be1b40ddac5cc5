namespace Cogwell.Framework;

public interface IEventSettingsData : IStaticData
{
    string eventContentId { get; }

    /// <summary>The id of this run; the event content is loaded under it.</summary>
    string uniqueEventContentId { get; }

    string claimInContentId { get; }

    MilestoneRewardPair[] milestoneRewards { get; }

    /// <summary>The reward of the first pair with the milestone id; throws <see cref="DataNotFoundException"/>.</summary>
    string GetMappedRewardId(string milestoneId);
}
