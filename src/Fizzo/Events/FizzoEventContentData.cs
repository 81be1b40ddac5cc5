/*
 * Describes an event as static data and acts as the factory for its two live counterparts: the
 * content entity and the saved record. The entity gets this record's id as its static id, which it
 * later uses to resolve its content data on injection. The asset class wraps the same record for
 * loading as a data asset.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// An event's record. As with the main game's, the added fields come from the data asset only.
/// </summary>
[Serializable]
public class FizzoEventContentData : StandardEventContentData, IFizzoContentData, IVersionedData
{
    protected string _timedAdRewardId = string.Empty;
    protected string _adFreeBoostPurchaseId = string.Empty;
    protected int _dataVersion;

    public FizzoEventContentData()
    {
    }

    public FizzoEventContentData(string id, string[]? stageIds, CurrencyAmount[]? initialCurrencyAmounts,
        string[]? milestoneDataIds, string[]? collectorEntityIds, string? softCurrencyMissingResourcesMultiplierId,
        string? upgradeableCurrencyMissingResourcesMultiplierId, string? timerTrunkId, float tradeCooldownDuration,
        string[]? tradeDataIds, string? videoAdBoostId, int dataVersion)
        : base(id, stageIds, initialCurrencyAmounts, milestoneDataIds, collectorEntityIds,
            softCurrencyMissingResourcesMultiplierId, upgradeableCurrencyMissingResourcesMultiplierId, timerTrunkId,
            tradeCooldownDuration, tradeDataIds, videoAdBoostId)
    {
    }

    /// <summary>
    /// A null left in the field by loading reads as empty, so callers need no null check.
    /// </summary>
    public virtual string timedAdRewardId => _timedAdRewardId ?? string.Empty;

    public virtual string adFreeBoostPurchaseId => _adFreeBoostPurchaseId ?? string.Empty;

    public virtual int DataVersion => _dataVersion;

    /// <summary>
    /// The instance id tells one running content from another, while the id names the shared record
    /// behind them.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new FizzoEventContent(instanceId, id);

    public override ISavedData CreateSavedData(string savedId) => new FizzoContentSavedData(savedId);
}

[Serializable]
public class FizzoEventContentDataAsset : DataAsset<FizzoEventContentData>, IContentDataAsset<FizzoEventContentData>
{
    public FizzoEventContentDataAsset()
    {
    }

    public FizzoEventContentDataAsset(FizzoEventContentData data) : base(data)
    {
    }
}
