using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Whether the player switched the offer off. Persisted after the base times: <c>_disabled</c>.</summary>
public class ActivateBoostStoreItemSavedData : BaseSavedData
{
    protected bool _disabled;

    public ActivateBoostStoreItemSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected ActivateBoostStoreItemSavedData() : base(string.Empty)
    {
    }

    public virtual bool Disabled => _disabled;

    public virtual void SetDisabled(bool disabled)
    {
        _disabled = disabled;
        Save();
    }

    public override void Reset()
    {
        _disabled = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out ActivateBoostStoreItemSavedData stored))
        {
            return false;
        }

        _disabled = stored._disabled;
        savedData = stored;
        return true;
    }
}
