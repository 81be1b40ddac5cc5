using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Whether the wrapped reward was received: <c>_awarded</c>.</summary>
public class OneTimeRewardSavedData : BaseSavedData
{
    protected bool _awarded;

    public OneTimeRewardSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected OneTimeRewardSavedData() : base(string.Empty)
    {
    }

    public virtual bool awarded => _awarded;

    public virtual void SetAwarded(bool value)
    {
        _awarded = value;
        Save();
    }

    public override void Reset()
    {
        _awarded = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out OneTimeRewardSavedData stored))
        {
            return false;
        }

        _awarded = stored._awarded;
        savedData = stored;
        return true;
    }
}
