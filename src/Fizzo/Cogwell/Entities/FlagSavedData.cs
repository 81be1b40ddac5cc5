using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// A record of one yes-or-no fact, persisted after the base times in a field of the subclass's own: the field's
/// name is the saved key, so each record keeps the file layout it always had.
/// </summary>
public abstract class FlagSavedData<TSelf> : BaseSavedData where TSelf : FlagSavedData<TSelf>
{
    protected FlagSavedData(string savedId) : base(savedId)
    {
    }

    /// <summary>The subclass's persisted field.</summary>
    protected abstract bool Flag { get; set; }

    protected void SetFlag(bool value)
    {
        Flag = value;
        Save();
    }

    public override void Reset()
    {
        Flag = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out TSelf stored))
        {
            return false;
        }

        Flag = stored.Flag;
        savedData = stored;
        return true;
    }
}
