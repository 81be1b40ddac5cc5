/*
 * Pairs the fixed description of an event run with its persisted state. EventSettingsData lists
 * which milestone pays which reward and creates both the EventSettings entity and the saved
 * record, with one completion entry per pair. EventSettingsSavedData is changed by the event
 * actions, and its setters save at once. It guards only the finality of a completed milestone; the
 * other rules on times, ending and claiming are checked in EventSettings before an action is sent.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>One run of an event: which event content it plays, where its rewards are claimed and what pays.</summary>
[Serializable]
public class EventSettingsData : IEventSettingsData, IEntityData, ISavedDataProvider
{
    protected string _id = string.Empty;
    protected string _eventContentId = string.Empty;
    protected string _uniqueEventContentId = string.Empty;
    protected string _claimInContentId = string.Empty;
    protected MilestoneRewardPair[] _milestoneRewards = [];

    protected EventSettingsData()
    {
    }

    public EventSettingsData(string id, string eventContentId, string uniqueEventContentId, string claimInContentId,
        MilestoneRewardPair[] milestoneRewards)
    {
        _id = id;
        _eventContentId = eventContentId;
        _uniqueEventContentId = uniqueEventContentId;
        _claimInContentId = claimInContentId;
        _milestoneRewards = milestoneRewards ?? [];
    }

    public virtual string id => _id;

    public virtual string eventContentId => _eventContentId;

    public virtual string uniqueEventContentId => _uniqueEventContentId;

    public virtual string claimInContentId => _claimInContentId;

    public virtual MilestoneRewardPair[] milestoneRewards => _milestoneRewards;

    /// <summary>The settings' record is global: it outlives the run's content.</summary>
    public virtual bool isContentSpecific => false;

    /// <summary>
    /// The first pair with the exact id wins. An unknown milestone throws, whereas
    /// EventSettings.GetRewardIds does its own search and skips such a milestone.
    /// </summary>
    public virtual string GetMappedRewardId(string milestoneId)
    {
        foreach (var pair in _milestoneRewards)
        {
            if (pair is not null && string.Equals(pair.milestoneId, milestoneId, StringComparison.Ordinal))
            {
                return pair.rewardId;
            }
        }

        throw new DataNotFoundException("Could not find mapped rewardId for milestone: " + milestoneId);
    }

    /// <summary>
    /// The entity gets this record's id as its static id, by which EventSettings.Inject finds the
    /// data again; instanceId is the key for the saved data.
    /// </summary>
    public virtual IEntity CreateEntity(string instanceId) => new EventSettings(instanceId, _id);

    /// <summary>
    /// The completion entries are laid out from the reward pairs, in their order, so a milestone
    /// without a pair gets no entry and its times cannot be stored.
    /// </summary>
    public virtual ISavedData CreateSavedData(string savedId) =>
        new EventSettingsSavedData(_milestoneRewards.Select(pair => pair.milestoneId).ToArray(), savedId);
}

[Serializable]
public class EventSettingsDataAsset : DataAsset<EventSettingsData>
{
    public EventSettingsDataAsset()
    {
    }

    public EventSettingsDataAsset(EventSettingsData data) : base(data)
    {
    }
}

/// <summary>
/// Persisted after the base times: <c>_milestoneCompletionInfo</c> (one per milestone reward pair),
/// <c>_areRewardsClaimed</c>, <c>_timeStartedTimestamp</c> (0 = not started), <c>_timeCompletedTimestamp</c>,
/// <c>_isComplete</c>.
/// </summary>
public class EventSettingsSavedData : BaseSavedData, IEventSettingsSavedData
{
    /// <summary>
    /// Null when the record was built without milestone ids, so readers have to allow for it. An
    /// entry holds a projected or actual time and a completed flag.
    /// </summary>
    protected MilestoneCompletionInfo[]? _milestoneCompletionInfo;
    protected bool _areRewardsClaimed;
    protected long _timeStartedTimestamp;
    /// <summary>
    /// The scheduled end while the run is open; the end action overwrites it with the actual end.
    /// </summary>
    protected long _timeCompletedTimestamp;
    protected bool _isComplete;

    public EventSettingsSavedData(string[]? milestoneIds, string savedId) : base(savedId)
    {
        if (milestoneIds is null)
        {
            CogwellLog.LogWarning("<b>EventRewardMapSavedData</b> milestoneIds data array is null");
            return;
        }

        _milestoneCompletionInfo = milestoneIds.Select(id => new MilestoneCompletionInfo(id)).ToArray();
    }

    // For the JSON mapper.
    protected EventSettingsSavedData() : base(string.Empty)
    {
    }

    public virtual MilestoneCompletionInfo[]? milestoneCompletionInfo => _milestoneCompletionInfo;

    public virtual long timeStartedTimestamp => _timeStartedTimestamp;

    public virtual long timeCompletedTimestamp => _timeCompletedTimestamp;

    public virtual bool areRewardsClaimed => _areRewardsClaimed;

    public virtual bool isComplete => _isComplete;

    public virtual void SetMilestoneCompletionTime(string milestoneId, long timestamp, bool completed)
    {
        var info = _milestoneCompletionInfo?.FirstOrDefault(i =>
            string.Equals(i.milestoneId, milestoneId, StringComparison.Ordinal));
        if (info is null)
        {
            CogwellLog.LogError("Attempted to complete an IMilestone <b>" + milestoneId + "</b> not found in IEventSettings");
            return;
        }

        // Completion is final. A projection may move from 5000 to 4000 and then be completed at
        // 3900, but a later call leaves the 3900 in place, so a late projection cannot undo a
        // finished milestone.
        if (info.completed)
        {
            return;
        }

        info.projectedCompletionTime = timestamp;
        info.completed = completed;
        Save();
    }

    public virtual void StartEvent(long timestamp)
    {
        _timeStartedTimestamp = timestamp;
        Save();
    }

    public virtual void EndEvent()
    {
        // Sets only the flag. The end time is written separately, and EventEndedStateAction makes
        // both calls.
        _isComplete = true;
        Save();
    }

    public virtual void SetEventEndTime(long timestamp)
    {
        _timeCompletedTimestamp = timestamp;
        Save();
    }

    public virtual void SetRewardsClaimed()
    {
        _areRewardsClaimed = true;
        Save();
    }

    public virtual void CompleteMilestone(string milestoneId, long timestamp) => throw new NotImplementedException();

    public override void Reset()
    {
        if (_milestoneCompletionInfo is not null)
        {
            // Fresh entries are built from the ids already held, so times and completed flags are
            // dropped while the set of milestones stays the same.
            _milestoneCompletionInfo = _milestoneCompletionInfo.Select(i => new MilestoneCompletionInfo(i.milestoneId)).ToArray();
        }

        _areRewardsClaimed = false;
        _isComplete = false;
        _timeStartedTimestamp = 0;
        _timeCompletedTimestamp = 0;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        // When nothing can be read, the method returns before any field is touched, and the
        // entries built in the constructor stay.
        if (!TryDeserialize(out EventSettingsSavedData stored))
        {
            return false;
        }

        // The stored list replaces the one built from the current reward pairs, so it may hold
        // milestones that no longer have a pair or lack newer ones; EventSettings checks for both.
        // A new persisted field has to be copied here as well, or it is lost on loading.
        _milestoneCompletionInfo = stored._milestoneCompletionInfo;
        _areRewardsClaimed = stored._areRewardsClaimed;
        _timeStartedTimestamp = stored._timeStartedTimestamp;
        _timeCompletedTimestamp = stored._timeCompletedTimestamp;
        _isComplete = stored._isComplete;
        savedData = stored;
        return true;
    }
}
