/*
 * Extends the content record with the ids and numbers that the standard features are built from.
 * StandardContentFeatures reads the ids while it is injected and loads an entity for each, with an
 * empty single id meaning that the feature is absent. The two factory overrides pair this record
 * with the entity and saved state that understand its extra fields.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The record of a content with the standard features.</summary>
[Serializable]
public class StandardContentData : ContentData, IStandardContentData
{
    protected string _softCurrencyMissingResourcesMultiplierId = string.Empty;
    protected string _upgradeableCurrencyMissingResourcesMultiplierId = string.Empty;
    protected string[] _collectorEntityIds = [];
    protected string _timerTrunkId = string.Empty;
    protected string[] _tradeDataIds = [];
    /// <summary>
    /// In seconds, unlike the property of the same name, which returns milliseconds.
    /// </summary>
    protected float _tradeCooldownDuration;
    protected double _ascensionPower;
    protected string _videoAdBoostId = string.Empty;

    public StandardContentData()
    {
    }

    public StandardContentData(string id, string[]? stageIds, CurrencyAmount[]? initialCurrencyAmounts,
        string[]? collectorEntityIds, string? softCurrencyMissingResourcesMultiplierId,
        string? upgradeableCurrencyMissingResourcesMultiplierId, string? timerTrunkId, string[]? tradeDataIds,
        float tradeCooldownDuration, double ascensionPower, string? videoAdBoostId)
        : base(id, stageIds, initialCurrencyAmounts)
    {
        // Null ids become empty strings and null lists become empty arrays. The features depend on
        // this: an empty single id is skipped, and a list is passed to the loader as it stands.
        _collectorEntityIds = collectorEntityIds ?? [];
        _softCurrencyMissingResourcesMultiplierId = softCurrencyMissingResourcesMultiplierId ?? string.Empty;
        _upgradeableCurrencyMissingResourcesMultiplierId = upgradeableCurrencyMissingResourcesMultiplierId ?? string.Empty;
        _timerTrunkId = timerTrunkId ?? string.Empty;
        _tradeDataIds = tradeDataIds ?? [];
        _tradeCooldownDuration = tradeCooldownDuration;
        _ascensionPower = ascensionPower;
        _videoAdBoostId = videoAdBoostId ?? string.Empty;
    }

    /// <summary>Retired: a standard content must name its collectors.</summary>
    public StandardContentData(string id, string[]? stageIds, CurrencyAmount[]? initialCurrencyAmounts,
        string? softCurrencyMissingResourcesMultiplierId, string? upgradeableCurrencyMissingResourcesMultiplierId,
        string? timerTrunkId, string[]? tradeDataIds, float tradeCooldownDuration, double ascensionPower,
        string? videoAdBoostId) => throw new NotImplementedException();

    public virtual string[] collectorEntityIds => _collectorEntityIds;

    public virtual string softCurrencyMissingResourcesMultiplierId => _softCurrencyMissingResourcesMultiplierId;

    public virtual string upgradeableCurrencyMissingResourcesMultiplierId =>
        _upgradeableCurrencyMissingResourcesMultiplierId;

    public virtual string timerTrunkId => _timerTrunkId;

    public virtual string[] tradeDataIds => _tradeDataIds;

    /// <summary>
    /// A stored value of 90 seconds reads as 90,000 milliseconds, the unit in which the trade cycle
    /// compares it with game timestamps. The result must be at least 1, or InitializeTrade logs an
    /// error and starts no cycle.
    /// </summary>
    public virtual long tradeCooldownDuration => TimerUtil.SecondsToMilliseconds(_tradeCooldownDuration);

    public virtual double ascensionPower => _ascensionPower;

    public virtual string videoAdBoostId => _videoAdBoostId;

    /// <summary>
    /// Change this together with CreateSavedData: StandardContent resolves its saved state as
    /// IStandardContentSavedData, which the plain ContentSavedData does not implement.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new StandardContent(instanceId, id);

    public override ISavedData CreateSavedData(string savedId) => new StandardContentSavedData(savedId);
}

[Serializable]
public class StandardContentDataAsset : DataAsset<StandardContentData>, IContentDataAsset<StandardContentData>
{
    public StandardContentDataAsset()
    {
    }

    public StandardContentDataAsset(StandardContentData data) : base(data)
    {
    }
}
