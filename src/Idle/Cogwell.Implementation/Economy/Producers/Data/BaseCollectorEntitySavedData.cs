using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// The persisted state of a producer. Persisted after the base times: <c>_isPurchased</c>, <c>_timeStarted</c>
/// (game timestamp in ms at which the current cycle started).
/// </summary>
public class BaseCollectorEntitySavedData : BaseSavedData, IBaseCollectorEntitySavedData
{
    protected bool _isPurchased;
    protected long _timeStarted;

    public BaseCollectorEntitySavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected BaseCollectorEntitySavedData() : base(string.Empty)
    {
    }

    public virtual bool isPurchased => _isPurchased;

    public virtual long timeStarted => _timeStarted;

    public virtual void Buy()
    {
        _isPurchased = true;
        Save();
    }

    public virtual void BeginProduction(long timestamp)
    {
        _timeStarted = timestamp;
        Save();
    }

    public override void Reset()
    {
        _isPurchased = false;
        _timeStarted = 0;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out BaseCollectorEntitySavedData stored))
        {
            return false;
        }

        CopyFrom(stored);
        savedData = stored;
        return true;
    }

    protected void CopyFrom(BaseCollectorEntitySavedData stored)
    {
        _isPurchased = stored._isPurchased;
        _timeStarted = stored._timeStarted;
    }
}
