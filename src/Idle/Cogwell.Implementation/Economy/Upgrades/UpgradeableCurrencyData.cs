/*
 * Holds the level requirements and modifier records of a levelled currency and creates the objects
 * that work with them. CreateSavedData makes the record that stores the level, and CreateEntity
 * makes the currency itself. The entity receives only its instance id and this record's id, and
 * resolves the static data by that id when it is injected.
 */
using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// The static record of a levelled currency: the currency fields, then <c>_upgradeLevelDatas</c> (level L is left
/// through record L) and <c>_upgradeableCurrencyModifierDatas</c>.
/// </summary>
[Serializable]
public class UpgradeableCurrencyData : CurrencyData, IUpgradeableCurrencyData
{
    protected UpgradeLevelData[] _upgradeLevelDatas = [];
    protected ModifierData[] _upgradeableCurrencyModifierDatas = [];

    public UpgradeableCurrencyData()
    {
    }

    public UpgradeableCurrencyData(string id, string? rarityId, bool isContentSpecific,
        UpgradeLevelData[] upgradeLevelDatas, ModifierData[] upgradeableCurrencyModifierDatas,
        double exchangeValue = 0, string[]? tagIds = null)
        : base(id, rarityId, isContentSpecific, exchangeValue, tagIds)
    {
        _upgradeLevelDatas = upgradeLevelDatas;
        _upgradeableCurrencyModifierDatas = upgradeableCurrencyModifierDatas;
    }

    /// <summary>
    /// This is the same array seen through the interface type; storing another implementation of
    /// IUpgradeLevelData in it throws an ArrayTypeMismatchException.
    /// </summary>
    public virtual IUpgradeLevelData[] upgradeLevelDatas => _upgradeLevelDatas;

    public virtual IModifierData[] modifierDatas => _upgradeableCurrencyModifierDatas;

    public virtual IUpgradeLevelData? GetUpgradeDataForLevel(int level)
    {
        if (_upgradeLevelDatas.Length == 0)
        {
            CogwellLog.LogException(new DataException(
                "Zero length Upgrade Requirements found in Upgradeable Currency <b>" + id + "</b>"));
        }

        // With three records, levels 0 to 2 give a record and level 3, the maximum, gives null; an
        // empty table also ends here, after the log above.
        if (level < 0 || level >= _upgradeLevelDatas.Length)
        {
            return null;
        }

        return _upgradeLevelDatas[level];
    }

    public override ISavedData CreateSavedData(string saveId) => new UpgradeableCurrencySavedData(saveId);

    public override IEntity CreateEntity(string instanceId) => new UpgradeableCurrency(instanceId, id);
}
