using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The current period of a refreshable section. Persisted after the base times: <c>_timeStarted</c>, <c>_seen</c>.</summary>
public class RefreshableStoreSectionSavedData : BaseSavedData
{
    protected long _timeStarted;
    protected bool _seen;

    public RefreshableStoreSectionSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected RefreshableStoreSectionSavedData() : base(string.Empty)
    {
    }

    public virtual long TimeStarted => _timeStarted;

    public virtual bool Seen => _seen;

    /// <summary>Starts a period; the section counts as unseen.</summary>
    public virtual void Restart(long startTimeMs)
    {
        _timeStarted = startTimeMs;
        _seen = false;
        Save();
    }

    public virtual void SetSeen()
    {
        _seen = true;
        Save();
    }

    public override void Reset()
    {
        _timeStarted = 0;
        _seen = false;
        Save();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out RefreshableStoreSectionSavedData stored))
        {
            return false;
        }

        _timeStarted = stored._timeStarted;
        _seen = stored._seen;
        savedData = stored;
        return true;
    }
}
