/*
 * Holds whether a track is active and which step it has reached. Each change ends in Save, which
 * stamps the time and marks the record dirty for a later batched write. Loading runs through
 * Deserialize, called by the base class on injection.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>A track's progress. Persisted after the base times: <c>_isActive</c>, <c>_currentActivatableIndex</c>.</summary>
public class TrackSavedData : BaseSavedData, ITrackSavedData
{
    protected bool _isActive;
    /// <summary>
    /// Zero-based; equals the number of steps once the last is completed.
    /// </summary>
    protected int _currentActivatableIndex;

    public TrackSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected TrackSavedData() : base(string.Empty)
    {
    }

    public virtual bool isActive => _isActive;

    public virtual int currentActivatableIndex => _currentActivatableIndex;

    public virtual void Activate()
    {
        _isActive = true;
        Save();
    }

    public virtual void Deactivate()
    {
        _isActive = false;
        Save();
    }

    public virtual void CompleteCurrentActivatable()
    {
        _currentActivatableIndex++;
        Save();
    }

    /// <summary>
    /// Own fields are cleared first because the base method ends by saving.
    /// </summary>
    public override void Reset()
    {
        _isActive = false;
        _currentActivatableIndex = 0;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out TrackSavedData stored))
        {
            return false;
        }

        CopyFrom(stored);
        // Handed back so that Load can take the created and modified times from it.
        savedData = stored;
        return true;
    }

    protected void CopyFrom(TrackSavedData stored)
    {
        _isActive = stored._isActive;
        // A stored -2 becomes 0 and the record is written back; a too large index passes, as the
        // step count is unknown here.
        _currentActivatableIndex = CheckIndex(stored._currentActivatableIndex, "_currentActivatableIndex");
    }
}
