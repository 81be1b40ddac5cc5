/*
 * Carries the starting level from the static data into a newly created record, and creates the
 * entity that works on that record.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A levelled currency that starts at <c>_initialLevel</c>.</summary>
[Serializable]
public class FizzoUpgradeableCurrencyData : UpgradeableCurrencyData
{
    /// <summary>
    /// Stays 0 with the parameterless constructor unless deserialization fills it.
    /// </summary>
    protected int _initialLevel;

    public FizzoUpgradeableCurrencyData()
    {
    }

    public FizzoUpgradeableCurrencyData(string id, string? rarityId, bool isContentSpecific,
        UpgradeLevelData[] upgradeLevelDatas, ModifierData[] modifierDatas, double exchangeValue, string[]? tagIds,
        int initialLevel)
        : base(id, rarityId, isContentSpecific, upgradeLevelDatas, modifierDatas, exchangeValue, tagIds)
    {
        _initialLevel = initialLevel;
    }

    public virtual int initialLevel => _initialLevel;

    /// <summary>
    /// The level is handed over only on creation; loading a stored record afterwards replaces it
    /// with the saved level, so changing the static value does not move players who already have a
    /// record.
    /// </summary>
    public override ISavedData CreateSavedData(string saveId) => new FizzoUpgradeableCurrencySavedData(saveId, _initialLevel);

    public override IEntity CreateEntity(string instanceId) => new FizzoUpgradeableCurrency(instanceId, id);
}

public class FizzoUpgradeableCurrencyDataAsset : DataAsset<FizzoUpgradeableCurrencyData>
{
    public FizzoUpgradeableCurrencyDataAsset()
    {
    }

    public FizzoUpgradeableCurrencyDataAsset(FizzoUpgradeableCurrencyData data) : base(data)
    {
    }
}
