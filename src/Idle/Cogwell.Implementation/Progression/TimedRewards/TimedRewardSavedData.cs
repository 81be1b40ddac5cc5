using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The wait of a timed reward. Persisted after the base times: <c>_timeCompleted</c> (when the wait ends) and
/// <c>_timeStarted</c> (when it began; 0 = never started).
/// </summary>
public class TimedRewardSavedData : BaseSavedData, ITimedRewardSavedData
{
    protected long _timeCompleted;
    protected long _timeStarted;

    public TimedRewardSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected TimedRewardSavedData() : base(string.Empty)
    {
    }

    public virtual bool hasStarted => _timeStarted > 0;

    public virtual long timeStarted => _timeStarted;

    public virtual long timeCompleted => _timeCompleted;

    public virtual void SetEndTime(long timeStarted, long duration)
    {
        _timeCompleted = timeStarted + duration;
        _timeStarted = timeStarted;
        Save();
    }

    public virtual void Start() => throw new NotImplementedException();

    public virtual void SetEndTime(long endTime) => throw new NotImplementedException();

    public override void Reset()
    {
        _timeCompleted = 0;
        _timeStarted = 0;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out TimedRewardSavedData stored))
        {
            return false;
        }

        CopyFrom(stored);
        savedData = stored;
        return true;
    }

    protected void CopyFrom(TimedRewardSavedData stored)
    {
        _timeCompleted = stored._timeCompleted;
        _timeStarted = stored._timeStarted;
    }
}

/// <summary>A timer trunk's wait and its lock. Persists <c>_unlocked</c> after the timed reward's fields.</summary>
public class TimerTrunkSavedData : TimedRewardSavedData, ITimerTrunkSavedData
{
    protected bool _unlocked;

    public TimerTrunkSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected TimerTrunkSavedData()
    {
    }

    public virtual bool unlocked => _unlocked;

    public virtual void SetUnlocked(bool unlocked)
    {
        _unlocked = unlocked;
        Save();
    }

    public override void Reset()
    {
        _unlocked = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out TimerTrunkSavedData stored))
        {
            return false;
        }

        CopyFrom(stored);
        _unlocked = stored._unlocked;
        savedData = stored;
        return true;
    }
}
