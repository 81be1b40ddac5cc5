/*
 * Keeps a currency's level beside the inherited currency record, and raises, clears or restores it
 * together with the base class's saving, resetting and copying.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The persisted state of a levelled currency: the currency record, then <c>_upgradeLevel</c>.</summary>
public class UpgradeableCurrencySavedData : CurrencySavedData, IUpgradeableCurrencySavedData
{
    protected int _upgradeLevel;

    public UpgradeableCurrencySavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected UpgradeableCurrencySavedData()
    {
    }

    public virtual int upgradeLevel => _upgradeLevel;

    /// <summary>
    /// Applies no upper limit itself; UpgradeableCurrency checks the maximum before it dispatches
    /// the upgrade.
    /// </summary>
    public virtual void Upgrade()
    {
        _upgradeLevel++;
        Save();
    }

    public override void Reset()
    {
        _upgradeLevel = 0;
        base.Reset();
    }

    /// <summary>
    /// A failed read returns before savedData or the level is assigned.
    /// </summary>
    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out UpgradeableCurrencySavedData stored))
        {
            return false;
        }

        CopyFrom(stored);
        _upgradeLevel = CheckIndex(stored._upgradeLevel, "_upgradeLevel");
        savedData = stored;
        return true;
    }
}
