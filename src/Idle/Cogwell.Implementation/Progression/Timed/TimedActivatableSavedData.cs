/*
 * Keeps the saved state of timed activatables: the end time, whether the run is over and, for
 * tracks, whether the rewards were paid. The setters change the fields and then call Save, while
 * Deserialize copies a stored object back into the live one. TimedTrack reads the two flags
 * together: rewards can be claimed while the run is complete and not yet paid.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>Persisted after the base times: <c>_timeCompleted</c> (end time; 0 = never started), <c>_isComplete</c>.</summary>
public class TimedActivatableSavedData : BaseSavedData, ITimedActivatableSavedData
{
    protected long _timeCompleted;
    protected bool _isComplete;

    public TimedActivatableSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected TimedActivatableSavedData() : base(string.Empty)
    {
    }

    public virtual long timeCompleted => _timeCompleted;

    public virtual bool isComplete => _isComplete;

    /// <summary>
    /// Moves the end time and leaves _isComplete alone, so reaching that time does not mark the run
    /// complete by itself; Deactivate does that.
    /// </summary>
    public virtual void SetEndTime(long newEndTimestamp)
    {
        _timeCompleted = newEndTimestamp;
        Save();
    }

    /// <summary>Ends it now and for good.</summary>
    public virtual void Deactivate()
    {
        _timeCompleted = gameTimestamp;
        _isComplete = true;
        Save();
    }

    public override void Reset()
    {
        _timeCompleted = 0;
        _isComplete = false;
        base.Reset();
    }

    /// <summary>
    /// If nothing can be read, the fields and savedData stay untouched and the result is false.
    /// Otherwise the parsed object is also handed back through savedData.
    /// </summary>
    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out TimedActivatableSavedData stored))
        {
            return false;
        }

        _timeCompleted = stored._timeCompleted;
        _isComplete = stored._isComplete;
        savedData = stored;
        return true;
    }
}

/// <summary>Adds <c>_areRewardsClaimed</c> after <c>_isComplete</c>.</summary>
public class TimedTrackSavedData : TimedActivatableSavedData, ITimedTrackSavedData
{
    protected bool _areRewardsClaimed;

    public TimedTrackSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected TimedTrackSavedData()
    {
    }

    public virtual bool areRewardsClaimed => _areRewardsClaimed;

    public virtual void SetRewardsClaimed()
    {
        _areRewardsClaimed = true;
        Save();
    }

    public override void Reset()
    {
        _areRewardsClaimed = false;
        base.Reset();
    }

    /// <summary>
    /// Reads the stored object as the derived type and does not call the base version, which would
    /// parse it without the claimed flag. A field added to the base class must therefore be copied
    /// here too.
    /// </summary>
    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out TimedTrackSavedData stored))
        {
            return false;
        }

        _timeCompleted = stored._timeCompleted;
        _isComplete = stored._isComplete;
        _areRewardsClaimed = stored._areRewardsClaimed;
        savedData = stored;
        return true;
    }
}
