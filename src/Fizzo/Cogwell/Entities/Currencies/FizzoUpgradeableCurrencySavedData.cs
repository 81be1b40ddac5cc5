/*
 * Stores the upgrade level together with the level at which the player last saw an available
 * upgrade. Marking as seen copies the current level, so the mark expires by itself once the level
 * rises.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>The levelled record plus <c>_lastSeenUpgradeLevelAvailable</c> (−1: no available upgrade seen).</summary>
public class FizzoUpgradeableCurrencySavedData : UpgradeableCurrencySavedData
{
    protected int _lastSeenUpgradeLevelAvailable = -1;

    public FizzoUpgradeableCurrencySavedData(string savedId, int initialLevel = 0) : base(savedId)
    {
        _upgradeLevel = initialLevel;
    }

    // For the JSON mapper.
    protected FizzoUpgradeableCurrencySavedData()
    {
    }

    public virtual int lastSeenUpgradeLevelAvailable => _lastSeenUpgradeLevelAvailable;

    public virtual void MarkUpgradeLevelAvailableSeen()
    {
        // At level 2 this stores 2; after an upgrade to 3 the stored 2 is lower, and the next
        // upgrade counts as unseen.
        _lastSeenUpgradeLevelAvailable = _upgradeLevel;
        Save();
    }

    public virtual void MarkUpgradeLevelAvailableUnseen()
    {
        _lastSeenUpgradeLevelAvailable = -1;
        Save();
    }

    /// <summary>Used by the design console.</summary>
    public virtual void DebugSetLevel(int level)
    {
        _upgradeLevel = level;
        Save();
    }

    public override void Reset()
    {
        _lastSeenUpgradeLevelAvailable = -1;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        // On failure nothing has been copied yet, so the record keeps its present values.
        if (!TryDeserialize(out FizzoUpgradeableCurrencySavedData stored))
        {
            return false;
        }

        CopyFrom(stored);
        _upgradeLevel = stored._upgradeLevel;
        _lastSeenUpgradeLevelAvailable = stored._lastSeenUpgradeLevelAvailable;
        // Hands the loaded record back to the caller through the ref parameter.
        savedData = stored;
        return true;
    }
}
