using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A levelled currency that starts at <c>_initialLevel</c>.</summary>
[Serializable]
public class FizzoUpgradeableCurrencyData : UpgradeableCurrencyData
{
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
        if (!TryDeserialize(out FizzoUpgradeableCurrencySavedData stored))
        {
            return false;
        }

        CopyFrom(stored);
        _upgradeLevel = stored._upgradeLevel;
        _lastSeenUpgradeLevelAvailable = stored._lastSeenUpgradeLevelAvailable;
        savedData = stored;
        return true;
    }
}

public class FizzoUpgradeableCurrency : UpgradeableCurrency
{
    public FizzoUpgradeableCurrency(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual FizzoUpgradeableCurrencySavedData? fizzoUpgradeableCurrencySavedData =>
        _currencySavedData as FizzoUpgradeableCurrencySavedData;

    public virtual bool HasSeenAvailableUpgrade =>
        (fizzoUpgradeableCurrencySavedData?.lastSeenUpgradeLevelAvailable ?? -1) >= level;
}
