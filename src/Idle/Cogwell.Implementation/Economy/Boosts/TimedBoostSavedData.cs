using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>A timed boost's state. Persisted after <c>_isActive</c>: <c>_timeCompleted</c>, the game timestamp (ms) at
/// which it ends, 0 while it is off.</summary>
public class TimedBoostSavedData : BoostSavedData, ITimedBoostSavedData
{
    protected long _timeCompleted;

    public TimedBoostSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected TimedBoostSavedData()
    {
    }

    public virtual long timeCompleted => _timeCompleted;

    public virtual void SetEndTime(long newEndTimestamp)
    {
        _timeCompleted = newEndTimestamp;
        Save();
    }

    public override void Deactivate()
    {
        _timeCompleted = 0;
        base.Deactivate();
    }

    public override void Reset()
    {
        _timeCompleted = 0;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out TimedBoostSavedData stored))
        {
            return false;
        }

        _isActive = stored._isActive;
        _timeCompleted = stored._timeCompleted;
        savedData = stored;
        return true;
    }
}
