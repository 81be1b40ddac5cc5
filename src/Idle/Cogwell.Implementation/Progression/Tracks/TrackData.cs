/*
 * Describes tracks as static data and acts as their factory: a data class decides through
 * CreateEntity and CreateSavedData which runtime track and which record belong to it. The instance
 * id names one running track, while the data's own id is handed on so that the track can resolve
 * this data again. The asset classes at the end wrap each concrete data type in a DataAsset.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>The static record of a track: its steps in order, whether it starts on its own and its claim content.</summary>
[Serializable]
public abstract class TrackData : ITrackData
{
    protected string _id = string.Empty;
    protected string[] _activatableIds = [];
    protected bool _defaultActive;
    protected string _claimInContentId = string.Empty;
    protected bool _isContentSpecific;

    /// <summary>
    /// Leaves the field defaults in place and skips the check for empty steps that the other
    /// constructor makes.
    /// </summary>
    protected TrackData()
    {
    }

    protected TrackData(string id, string[] activatableIds, bool defaultActive, bool isContentSpecific,
        string claimInContentId)
    {
        _id = id;
        // Null arguments become empty values, so readers such as Track can pass the ids on without
        // a null check.
        _activatableIds = activatableIds ?? [];
        _defaultActive = defaultActive;
        _isContentSpecific = isContentSpecific;
        _claimInContentId = claimInContentId ?? string.Empty;
        // Reports the problem without throwing; the object is still built, with no steps.
        if (_activatableIds.Length == 0)
        {
            CogwellLog.LogException(new DataException("No IActivatables in ITrackData with id " + id));
        }
    }

    public virtual string id => _id;

    public virtual string[] activatableIds => _activatableIds;

    public virtual bool defaultActive => _defaultActive;

    public virtual string claimInContentId => _claimInContentId;

    public virtual bool isContentSpecific => _isContentSpecific;

    /// <summary>
    /// Implementations pass on _id as the static data id, which Track.Inject uses to resolve its
    /// data.
    /// </summary>
    public abstract IEntity CreateEntity(string instanceId);

    public abstract ISavedData CreateSavedData(string instanceId);
}

[Serializable]
public class GoalTrackData : TrackData
{
    protected GoalTrackData()
    {
    }

    public GoalTrackData(string id, string[] activatableIds, bool defaultActive, bool isContentSpecific,
        string claimInContentId) : base(id, activatableIds, defaultActive, isContentSpecific, claimInContentId)
    {
    }

    public override IEntity CreateEntity(string instanceId) => new GoalTrack(instanceId, _id);

    /// <summary>
    /// The record takes the instance id as its saved id, so two instances of one track progress
    /// separately. PassiveGoalTrackData inherits this and stores the same kind of record.
    /// </summary>
    public override ISavedData CreateSavedData(string instanceId) => new TrackSavedData(instanceId);
}

/// <summary>A goal track that moves on as soon as a goal is reached; reached goals are claimed later.</summary>
[Serializable]
public class PassiveGoalTrackData : GoalTrackData
{
    protected PassiveGoalTrackData()
    {
    }

    public PassiveGoalTrackData(string id, string[] activatableIds, bool defaultActive, bool isContentSpecific,
        string claimInContentId) : base(id, activatableIds, defaultActive, isContentSpecific, claimInContentId)
    {
    }

    /// <summary>
    /// Only the runtime class differs from the base; data fields and record stay the same.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new PassiveGoalTrack(instanceId, _id);
}

/// <summary>
/// The constraint limits assets to track data; subclasses only fix the concrete type.
/// </summary>
[Serializable]
public abstract class TrackDataAsset<TData> : DataAsset<TData>, ITrackDataAsset<TData> where TData : TrackData
{
    protected TrackDataAsset()
    {
    }

    protected TrackDataAsset(TData data) : base(data)
    {
    }
}

[Serializable]
public class GoalTrackDataAsset : TrackDataAsset<GoalTrackData>
{
    public GoalTrackDataAsset()
    {
    }

    public GoalTrackDataAsset(GoalTrackData data) : base(data)
    {
    }
}

[Serializable]
public class PassiveGoalTrackDataAsset : TrackDataAsset<PassiveGoalTrackData>
{
    public PassiveGoalTrackDataAsset()
    {
    }

    public PassiveGoalTrackDataAsset(PassiveGoalTrackData data) : base(data)
    {
    }
}
