namespace Cogwell.Framework;

/// <summary>One run of an event: its times, the completion of its milestones and its rewards.</summary>
public interface IEventSettings : IEntity
{
    IEventSettingsData eventSettingsData { get; }

    IEventSettingsSavedData eventSettingsSavedData { get; }

    /// <summary>Started and not complete.</summary>
    bool isActive { get; }

    /// <summary>Milliseconds of game time left; 0 when not active.</summary>
    long timeRemaining { get; }

    bool CanCompleteMilestone(IMilestone milestone);

    void SetMilestoneCompletionTime(IMilestone milestone, long timestamp);

    MilestoneCompletionInfo? GetMilestoneCompletionInfo(string milestoneId);

    void StartEvent(long startTimestamp, long endTimestamp);

    void EndEvent(long timestamp);

    void SetEventEndTime(long timestamp);

    bool CanClaimRewards(string claimInContentId);

    void ClaimRewards(string claimInContentId);

    string[] GetRewardIds();

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    bool CanCompleteMilestone(string milestoneId);

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    void SetMilestoneCompletionTime(string milestoneId, long timestamp);
}
