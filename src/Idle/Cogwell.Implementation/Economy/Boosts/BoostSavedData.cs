using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>
/// Whether a boost is on. Persisted after the base times: <c>_isActive</c>. An inactive boost has no stored record:
/// switching it off deletes the record, and an absent record reads as off.
/// </summary>
public class BoostSavedData : BaseSavedData, IBoostSavedData
{
    protected bool _isActive;

    public BoostSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected BoostSavedData() : base(string.Empty)
    {
    }

    public virtual bool isActive => _isActive;

    public virtual void Activate()
    {
        _isActive = true;
        Save();
    }

    public virtual void Deactivate()
    {
        _isActive = false;
        Delete();
    }

    /// <summary>Switched off with a stored record whose times are 0.</summary>
    public override void Reset()
    {
        _isActive = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out BoostSavedData stored))
        {
            return false;
        }

        _isActive = stored._isActive;
        savedData = stored;
        return true;
    }
}
