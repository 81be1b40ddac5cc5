/*
 * Defines the static records for timed rewards and timer trunks, and the assets that wrap them. A
 * record names the reward to pay and holds two waits, the first used when the reward is
 * initialised and the other after a claim. CreateEntity and CreateSavedData tie it to its runtime
 * object and saved state; TimerTrunkData overrides both, so that a trunk gets its lock and the
 * saved flag behind it.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>A reward claimable after a wait: a first wait, then a regular wait after each claim (seconds).</summary>
[Serializable]
public class TimedRewardData : ITimedRewardData
{
    protected string _id = string.Empty;
    protected string _rewardId = string.Empty;
    protected float _durationInSeconds;
    protected float _initialDurationInSeconds;
    protected bool _isContentSpecific;

    public TimedRewardData()
    {
    }

    public TimedRewardData(string id, string rewardId, float durationInSeconds, float initialDurationInSeconds,
        bool isContentSpecific)
    {
        _id = id;
        _rewardId = rewardId;
        _durationInSeconds = durationInSeconds;
        _initialDurationInSeconds = initialDurationInSeconds;
        _isContentSpecific = isContentSpecific;
        // Runs inside the base constructor, so for a TimerTrunkData the unlock stage is not yet
        // assigned; a check on that field would have to go in the derived constructor.
        Validate();
    }

    /// <summary>
    /// Goes through the main constructor, so a copy is validated again and bad durations are
    /// reported for it as well.
    /// </summary>
    public TimedRewardData(TimedRewardData other)
        : this(other._id, other._rewardId, other._durationInSeconds, other._initialDurationInSeconds,
            other._isContentSpecific)
    {
    }

    public virtual string id => _id;

    public virtual string rewardId => _rewardId;

    /// <summary>
    /// Converted on each read: 60 seconds gives 60000, the unit in which end times are added up.
    /// </summary>
    public virtual long duration => TimerUtil.SecondsToMilliseconds(_durationInSeconds);

    public virtual long initialDuration => TimerUtil.SecondsToMilliseconds(_initialDurationInSeconds);

    public virtual bool isContentSpecific => _isContentSpecific;

    /// <summary>
    /// The entity keeps this id and resolves the record by it in Inject.
    /// </summary>
    public virtual IEntity CreateEntity(string instanceId) => new TimedReward(instanceId, id);

    public virtual ISavedData CreateSavedData(string savedId) => new TimedRewardSavedData(savedId);

    private void Validate()
    {
        // Zero is allowed and means no wait. The second check is skipped if the first one reports,
        // so a record with two negative durations logs the regular one alone. GetType names the
        // derived class for a trunk.
        if (_durationInSeconds < 0)
        {
            CogwellLog.LogException(new DataException(GetType().Name + " with id " + _id + " cannot have _durationInSeconds < 0 "));
        }
        else if (_initialDurationInSeconds < 0)
        {
            CogwellLog.LogException(new DataException(GetType().Name + " with id " + _id +
                                                      " cannot have _initialDurationInSeconds < 0 "));
        }
    }
}

/// <summary>A timed reward that stays locked until the content reaches its unlock stage.</summary>
[Serializable]
public class TimerTrunkData : TimedRewardData, ITimerTrunkData
{
    protected string _unlockStageId = string.Empty;

    public TimerTrunkData()
    {
    }

    public TimerTrunkData(string id, string rewardId, float durationInSeconds, float initialDurationInSeconds,
        string unlockStageId, bool isContentSpecific)
        : base(id, rewardId, durationInSeconds, initialDurationInSeconds, isContentSpecific)
    {
        _unlockStageId = unlockStageId;
    }

    public TimerTrunkData(TimedRewardData other) : base(other)
    {
    }

    public virtual string unlockStageId => _unlockStageId;

    public override IEntity CreateEntity(string instanceId) => new TimerTrunk(instanceId, id);

    /// <summary>
    /// Must stay paired with CreateEntity: TimerTrunk.Inject resolves ITimerTrunkSavedData, which
    /// the base record's saved data does not implement.
    /// </summary>
    public override ISavedData CreateSavedData(string savedId) => new TimerTrunkSavedData(savedId);
}

[Serializable]
public class TimedRewardDataAsset : RewardDataAsset<TimedRewardData>
{
    public TimedRewardDataAsset()
    {
    }

    public TimedRewardDataAsset(TimedRewardData data) : base(data)
    {
    }
}

[Serializable]
public class TimerTrunkDataAsset : RewardDataAsset<TimerTrunkData>
{
    public TimerTrunkDataAsset()
    {
    }

    public TimerTrunkDataAsset(TimerTrunkData data) : base(data)
    {
    }
}
