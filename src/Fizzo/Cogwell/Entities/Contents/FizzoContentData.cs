using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>What the game adds to a content's record.</summary>
public interface IFizzoContentData : IStandardContentData
{
    /// <summary>The timer trunk paid for watching an advertisement; empty for none.</summary>
    string timedAdRewardId { get; }

    /// <summary>The store item that buys the advertisement-free boost; empty for none.</summary>
    string adFreeBoostPurchaseId { get; }
}

/// <summary>
/// The main game's record. The added fields come from the data asset only: the constructor takes the data version
/// after the framework's arguments and does not keep it.
/// </summary>
[Serializable]
public class FizzoContentData : StandardContentData, IFizzoContentData, IVersionedData
{
    protected string _timedAdRewardId = string.Empty;
    protected int _dataVersion;

    public FizzoContentData()
    {
    }

    public FizzoContentData(string id, string[]? stageIds, CurrencyAmount[]? initialCurrencyAmounts,
        string[]? collectorEntityIds, string? softCurrencyMissingResourcesMultiplierId,
        string? upgradeableCurrencyMissingResourcesMultiplierId, string? timerTrunkId, string[]? tradeDataIds,
        float tradeCooldownDuration, double ascensionPower, string? videoAdBoostId, int dataVersion)
        : base(id, stageIds, initialCurrencyAmounts, collectorEntityIds, softCurrencyMissingResourcesMultiplierId,
            upgradeableCurrencyMissingResourcesMultiplierId, timerTrunkId, tradeDataIds, tradeCooldownDuration,
            ascensionPower, videoAdBoostId)
    {
    }

    public virtual string timedAdRewardId => _timedAdRewardId ?? string.Empty;

    /// <summary>The main game has no advertisement-free boost.</summary>
    public virtual string adFreeBoostPurchaseId => string.Empty;

    public virtual int DataVersion => _dataVersion;

    public override IEntity CreateEntity(string instanceId) => new FizzoContent(instanceId, id);

    public override ISavedData CreateSavedData(string savedId) => new FizzoContentSavedData(savedId);
}

[Serializable]
public class FizzoContentDataAsset : DataAsset<FizzoContentData>, IContentDataAsset<FizzoContentData>
{
    public FizzoContentDataAsset()
    {
    }

    public FizzoContentDataAsset(FizzoContentData data) : base(data)
    {
    }
}
