/*
 * Exposes the persisted state of one event run, its start and completion times, milestone times
 * and claimed flag, read through getters and changed only through the methods.
 */
namespace Cogwell.Framework;

public interface IEventSettingsSavedData : ISavedData
{
    /// <summary>
    /// Can be null, so check before looking up a milestone.
    /// </summary>
    MilestoneCompletionInfo[]? milestoneCompletionInfo { get; }

    long timeStartedTimestamp { get; }

    long timeCompletedTimestamp { get; }

    bool areRewardsClaimed { get; }

    void SetMilestoneCompletionTime(string milestoneId, long timestamp, bool completed);

    void StartEvent(long timestamp);

    void EndEvent();

    void SetEventEndTime(long timestamp);

    void SetRewardsClaimed();

    bool isComplete { get; }

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    void CompleteMilestone(string milestoneId, long timestamp);
}
