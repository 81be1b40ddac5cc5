/*
 * Holds the static records from which timed activatables are built, together with the asset
 * wrappers that carry such a record. A record keeps the ids and the run time and also acts as a
 * factory: CreateEntity makes the runtime object and CreateSavedData the state saved for it.
 * TimedTrackData settles the saved state for tracks, and TimedGoalTrackData adds the matching
 * entity. That entity gets the record's id and resolves the record again in Inject, so the types
 * made here must fit the types it asks for.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>The static record of a timed activatable: the wrapped activatable and how long it runs.</summary>
[Serializable]
public abstract class TimedActivatableData : ITimedActivatableData
{
    protected string _id = string.Empty;
    protected string _activatableId = string.Empty;
    protected float _durationInSeconds;
    protected bool _defaultActive;
    protected bool _isContentSpecific;

    protected TimedActivatableData()
    {
    }

    protected TimedActivatableData(string id, string activatableId, float durationInSeconds, bool defaultActive,
        bool isContentSpecific)
    {
        _id = id;
        _activatableId = activatableId;
        _durationInSeconds = durationInSeconds;
        _defaultActive = defaultActive;
        _isContentSpecific = isContentSpecific;
        // Reports a negative run time under the record's id; the value is neither clamped nor
        // replaced. Zero passes, and the parameterless constructor does not come through here.
        if (durationInSeconds < 0)
        {
            CogwellLog.LogException(new DataException(
                "ITimedActivatable with id " + id + " cannot have durationInSeconds < 0."));
        }
    }

    public virtual string id => _id;

    public virtual string activatableId => _activatableId;

    /// <summary>
    /// Converted from seconds on each read, so 1.5 seconds gives 1500; code that compares it with
    /// game timestamps needs this form, not the field.
    /// </summary>
    public virtual long duration => TimerUtil.SecondsToMilliseconds(_durationInSeconds);

    public virtual bool defaultActive => _defaultActive;

    public virtual bool isContentSpecific => _isContentSpecific;

    public abstract IEntity CreateEntity(string instanceId);

    public abstract ISavedData CreateSavedData(string savedId);
}

[Serializable]
public abstract class TimedActivatableDataAsset<TTimedActivatableData> : DataAsset<TTimedActivatableData>
    where TTimedActivatableData : TimedActivatableData
{
    protected TimedActivatableDataAsset()
    {
    }

    protected TimedActivatableDataAsset(TTimedActivatableData data) : base(data)
    {
    }
}

/// <summary>A timed activatable around a track; its record also remembers the payment of the track's rewards.</summary>
[Serializable]
public abstract class TimedTrackData : TimedActivatableData, ITimedTrackData
{
    protected TimedTrackData()
    {
    }

    protected TimedTrackData(string id, string activatableId, float durationInSeconds, bool defaultActive,
        bool isContentSpecific) : base(id, activatableId, durationInSeconds, defaultActive, isContentSpecific)
    {
    }

    /// <summary>
    /// TimedTrack.Inject resolves ITimedTrackSavedData, so the plain TimedActivatableSavedData
    /// would lack the claimed flag it needs.
    /// </summary>
    public override ISavedData CreateSavedData(string savedId) => new TimedTrackSavedData(savedId);
}

[Serializable]
public abstract class TimedTrackDataAsset<TData> : TimedActivatableDataAsset<TData> where TData : TimedTrackData
{
    protected TimedTrackDataAsset()
    {
    }

    protected TimedTrackDataAsset(TData data) : base(data)
    {
    }
}

[Serializable]
public class TimedGoalTrackData : TimedTrackData
{
    protected TimedGoalTrackData()
    {
    }

    public TimedGoalTrackData(string id, string activatableId, float durationInSeconds, bool defaultActive,
        bool isContentSpecific) : base(id, activatableId, durationInSeconds, defaultActive, isContentSpecific)
    {
    }

    /// <summary>
    /// The record's own id becomes the entity's static data id, under which TimedGoalTrack.Inject
    /// looks up a TimedGoalTrackData.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new TimedGoalTrack(instanceId, _id);
}

[Serializable]
public class TimedGoalTrackDataAsset : TimedTrackDataAsset<TimedGoalTrackData>
{
    public TimedGoalTrackDataAsset()
    {
    }

    public TimedGoalTrackDataAsset(TimedGoalTrackData data) : base(data)
    {
    }
}
