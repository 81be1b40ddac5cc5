/*
 * Adds a duration and a cap to the boost record, held in seconds but read in milliseconds to match
 * game timestamps. Its two factory overrides belong together: a TimedBoost needs a record that
 * stores an end time.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The static record of a timed boost. Further serialized fields: <c>_durationInSeconds</c>,
/// <c>_maxDurationInSeconds</c> (single-precision seconds).
/// </summary>
[Serializable]
public class TimedBoostData : BoostData, ITimedBoostData
{
    protected float _durationInSeconds;
    protected float _maxDurationInSeconds;

    public TimedBoostData()
    {
    }

    public TimedBoostData(string id, ModifierData[] modifierDatas, bool isContentSpecific, float durationInSeconds,
        float maxDurationInSeconds) : base(id, modifierDatas, isContentSpecific)
    {
        _durationInSeconds = durationInSeconds;
        _maxDurationInSeconds = maxDurationInSeconds;
    }

    public virtual long duration => TimerUtil.SecondsToMilliseconds(_durationInSeconds);

    /// <summary>
    /// Limits the time left when a running boost is extended, not its first run: with 70 s left, a
    /// 60 s duration and a 100 s maximum, 100 s remain.
    /// </summary>
    public virtual long maxDuration => TimerUtil.SecondsToMilliseconds(_maxDurationInSeconds);

    public override ISavedData CreateSavedData(string instanceId) => new TimedBoostSavedData(instanceId);

    public override IEntity CreateEntity(string instanceId) => new TimedBoost(instanceId, id);
}
