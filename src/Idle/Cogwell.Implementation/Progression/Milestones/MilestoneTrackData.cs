/*
 * Describes milestone tracks: immutable-looking records that pair milestones with rewards, plus
 * the saved flags of a running track. MilestoneTrackData keeps reward ids in step with the
 * inherited activatable ids by position, and GetMappedRewardId turns a milestone into its reward
 * through that shared index. CreateEntity and CreateSavedData build the live track and its saved
 * state, both keyed by the same kind of instance id. The saved state adds two flags to the
 * inherited ones and writes them through the base class. The timed variant changes only which
 * entity is created.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>A track of milestones, started by one content, paying one reward per completed milestone.</summary>
[Serializable]
public class MilestoneTrackData : TrackData, IMilestoneTrackData
{
    protected string _trackContentId = string.Empty;
    /// <summary>
    /// Parallel to _activatableIds: the reward at index i belongs to the milestone at index i, so
    /// neither array can be reordered alone.
    /// </summary>
    protected string[] _rewardIds = [];

    protected MilestoneTrackData()
    {
    }

    public MilestoneTrackData(string id, string[] activatableIds, bool defaultActive, bool isContentSpecific,
        string claimInContentId, string trackContentId, string[] rewardIds)
        : base(id, activatableIds, defaultActive, isContentSpecific, claimInContentId)
    {
        _trackContentId = trackContentId ?? string.Empty;
        _rewardIds = rewardIds ?? [];
        // A length mismatch is logged, not thrown, so the record still comes into being. With
        // three milestones and two rewards, the third milestone later makes GetMappedRewardId
        // throw.
        if (_activatableIds.Length != _rewardIds.Length)
        {
            CogwellLog.LogException(new DataException(
                "MilestoneTrack " + id + " does not contain the same number of activatableIds as rewardIds"));
        }

        // A blank entry is reported but stays in the array, which keeps later rewards aligned with
        // their milestones.
        foreach (var rewardId in _rewardIds)
        {
            if (string.IsNullOrEmpty(rewardId))
            {
                CogwellLog.LogException(new DataException("MilestoneTrack " + id + " rewardIds contains a null entry."));
            }
        }
    }

    public virtual string trackContentId => _trackContentId;

    public virtual string[] rewardIds => _rewardIds;

    public virtual string GetMappedRewardId(string milestoneId)
    {
        // IndexOf gives the first match, so a milestone id listed twice maps to the reward of its
        // first position. An unknown id gives -1 and throws below.
        var index = Array.IndexOf(_activatableIds, milestoneId);
        if (index < 0 || index >= _rewardIds.Length)
        {
            throw new DataNotFoundException("Could not find mapped rewardId for milestone: " + milestoneId);
        }

        return _rewardIds[index];
    }

    public override IEntity CreateEntity(string instanceId) => new MilestoneTrack(instanceId, _id);

    public override ISavedData CreateSavedData(string instanceId) => new MilestoneTrackSavedData(instanceId);
}

[Serializable]
public class MilestoneTrackDataAsset : TrackDataAsset<MilestoneTrackData>
{
    public MilestoneTrackDataAsset()
    {
    }

    public MilestoneTrackDataAsset(MilestoneTrackData data) : base(data)
    {
    }
}

/// <summary>
/// Adds <c>_areRewardsClaimed</c> and <c>_isComplete</c> after the track fields; a deactivated milestone track counts
/// as complete.
/// </summary>
public class MilestoneTrackSavedData : TrackSavedData, IMilestoneTrackSavedData
{
    protected bool _areRewardsClaimed;
    protected bool _isComplete;

    public MilestoneTrackSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected MilestoneTrackSavedData()
    {
    }

    public virtual bool areRewardsClaimed => _areRewardsClaimed;

    public virtual bool isComplete => _isComplete;

    public virtual void SetRewardsClaimed()
    {
        _areRewardsClaimed = true;
        Save();
    }

    public virtual void SetTrackComplete()
    {
        _isComplete = true;
        Save();
    }

    public override void Deactivate()
    {
        // Set ahead of the base call, so whatever the base does on deactivation already sees the
        // track as complete.
        _isComplete = true;
        base.Deactivate();
    }

    public override void Reset()
    {
        // Both flags are cleared before the base resets its own state, for the same reason of
        // order.
        _areRewardsClaimed = false;
        _isComplete = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        // When nothing can be read, the method leaves before touching the two flags or savedData.
        if (!TryDeserialize(out MilestoneTrackSavedData stored))
        {
            return false;
        }

        // CopyFrom is inherited and the two flags are declared in this class, so they are copied
        // by hand. A new saved field here needs its own line.
        CopyFrom(stored);
        _areRewardsClaimed = stored._areRewardsClaimed;
        _isComplete = stored._isComplete;
        savedData = stored;
        return true;
    }
}

/// <summary>A milestone track under a time limit.</summary>
[Serializable]
public class TimedMilestoneTrackData : TimedTrackData
{
    protected TimedMilestoneTrackData()
    {
    }

    public TimedMilestoneTrackData(string id, string activatableId, float durationInSeconds, bool defaultActive,
        bool isContentSpecific) : base(id, activatableId, durationInSeconds, defaultActive, isContentSpecific)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new TimedMilestoneTrack(instanceId, _id);
}

[Serializable]
public class TimedMilestoneTrackDataAsset : TimedTrackDataAsset<TimedMilestoneTrackData>
{
    public TimedMilestoneTrackDataAsset()
    {
    }

    public TimedMilestoneTrackDataAsset(TimedMilestoneTrackData data) : base(data)
    {
    }
}
