/*
 * Stands in for the event service with an in-memory dictionary of runs, so a test decides which
 * runs exist and whether each has ended. Add stores one settings object per unique id, and the
 * lookups read the dictionary afresh on each call, so a flag changed on a stored object is seen at
 * once. One class plays the settings, the settings data and the saved data, its two data
 * properties returning the object itself.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

/// <summary>Event runs by unique content id, each mapped to its content data id and a completion flag.</summary>
public sealed class FakeEventService : IEventService
{
    public Dictionary<string, FakeEventSettings> runs { get; } = new();

    public FakeEventSettings Add(string uniqueId, string contentId, bool complete)
    {
        var settings = new FakeEventSettings(uniqueId, contentId, complete);
        // The indexer replaces an earlier run with the same unique id instead of throwing; the
        // older object is then no longer found by the lookups.
        runs[uniqueId] = settings;
        return settings;
    }

    public IEventSettings? GetEventSettings(string uniqueEventContentId) => runs.GetValueOrDefault(uniqueEventContentId);

    public IEventSettings[] GetAllEventSettings() => runs.Values.ToArray<IEventSettings>();

    /// <summary>
    /// Several runs may share one content data id, so this filters all of them: with runs a1 and a2
    /// both added under a, asking for a gives both unique ids. An unknown id gives an empty array.
    /// </summary>
    public string[] GetUniqueEventContentIds(string contentId) =>
        runs.Values.Where(r => r.eventContentId == contentId).Select(r => r.uniqueEventContentId).ToArray();

    /// <summary>
    /// An unknown unique id gives null, because the failed lookup yields null and ?. passes it on.
    /// </summary>
    public string? GetEventContentId(string uniqueEventContentId) =>
        runs.GetValueOrDefault(uniqueEventContentId)?.eventSettingsData.eventContentId;

    public void Inject(IResolver resolver)
    {
    }

    public void Initialize(Action<IService>? callback = null)
    {
    }

    public void Cleanup()
    {
    }
}

public sealed class FakeEventSettings(string uniqueId, string contentId, bool complete)
    : IEventSettings, IEventSettingsData, IEventSettingsSavedData
{
    /// <summary>
    /// In the initializer the name means the constructor parameter; in the other members it means
    /// this property, so setting it changes what isComplete and isActive report.
    /// </summary>
    public bool complete { get; set; } = complete;

    public IEventSettingsData eventSettingsData => this;
    public IEventSettingsSavedData eventSettingsSavedData => this;
    public string eventContentId => contentId;
    public string uniqueEventContentId => uniqueId;
    public string claimInContentId => "main";
    public string id => uniqueId;
    public long timeStartedTimestamp => 1;
    public long timeCompletedTimestamp => 2;
    public bool areRewardsClaimed => false;
    public bool isComplete => complete;
    public long timeCreated => 0;
    public long timeModified => 0;
    public string staticDataId => uniqueId;
    public MilestoneRewardPair[] milestoneRewards => [];
    public MilestoneCompletionInfo[]? milestoneCompletionInfo => [];
    public bool isActive => !complete;
    public long timeRemaining => 0;
    public string GetMappedRewardId(string milestoneId) => throw new DataNotFoundException(milestoneId);
    public bool CanCompleteMilestone(IMilestone milestone) => false;
    public void SetMilestoneCompletionTime(IMilestone milestone, long timestamp) => throw new NotSupportedException();
    public MilestoneCompletionInfo? GetMilestoneCompletionInfo(string milestoneId) => null;
    public void StartEvent(long startTimestamp, long endTimestamp) => throw new NotSupportedException();
    /// <summary>
    /// The timestamp is ignored: ending a run only sets the flag, and timeCompletedTimestamp stays
    /// 2.
    /// </summary>
    public void EndEvent(long timestamp) => complete = true;
    public void SetEventEndTime(long timestamp) => throw new NotSupportedException();
    public bool CanClaimRewards(string claimInContentId) => false;
    public void ClaimRewards(string claimInContentId) => throw new NotSupportedException();
    public string[] GetRewardIds() => [];
    public bool CanCompleteMilestone(string milestoneId) => throw new NotImplementedException();
    public void SetMilestoneCompletionTime(string milestoneId, long timestamp) => throw new NotImplementedException();
    public void SetMilestoneCompletionTime(string milestoneId, long timestamp, bool completed) => throw new NotSupportedException();
    public void StartEvent(long timestamp) => throw new NotSupportedException();
    public void EndEvent() => complete = true;
    public void SetRewardsClaimed() => throw new NotSupportedException();
    public void CompleteMilestone(string milestoneId, long timestamp) => throw new NotImplementedException();
    public string instanceId => uniqueId;

    public void Inject(IResolver resolver)
    {
    }

    public void Initialize()
    {
    }

    public void Cleanup(IEntityLoaderService entityLoaderService)
    {
    }

    public void Load()
    {
    }

    public void Save()
    {
    }

    public void Delete()
    {
    }

    public void Reset()
    {
    }
}
