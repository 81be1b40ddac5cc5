/*
 * Pairs the static record of an event content with the live entity built from it. The record's
 * CreateEntity hands its own id to the entity, whose Inject uses that id to find the record again
 * and the instance id to find the saved data. The entity does little itself: trades, collectors,
 * multipliers, timed reward and boost are read from the resolved features object, and only the
 * trade cooldown comes from the record. The entity expects Inject, then Initialize, and finally
 * Cleanup, after which its forwarding properties fall back to null, empty or 0.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>An event content record with the standard features, without an ascension power.</summary>
[Serializable]
public class StandardEventContentData : EventContentData, IStandardEventContentData
{
    protected string _softCurrencyMissingResourcesMultiplierId = string.Empty;
    protected string _upgradeableCurrencyMissingResourcesMultiplierId = string.Empty;
    protected string[] _collectorEntityIds = [];
    protected string _timerTrunkId = string.Empty;
    protected string[] _tradeDataIds = [];
    /// <summary>
    /// Held in seconds, while the property of the same name returns milliseconds. Subclasses
    /// reading this field directly must convert it themselves.
    /// </summary>
    protected float _tradeCooldownDuration;
    protected string _videoAdBoostId = string.Empty;

    public StandardEventContentData()
    {
    }

    public StandardEventContentData(string id, string[]? stageIds, CurrencyAmount[]? initialCurrencyAmounts,
        string[]? milestoneDataIds, string[]? collectorEntityIds, string? softCurrencyMissingResourcesMultiplierId,
        string? upgradeableCurrencyMissingResourcesMultiplierId, string? timerTrunkId, float tradeCooldownDuration,
        string[]? tradeDataIds, string? videoAdBoostId) : base(id, stageIds, initialCurrencyAmounts, milestoneDataIds)
    {
        // Null arguments are replaced by empty arrays and strings here, so a record built this way
        // hands out no null from these fields and readers can loop over the ids without a check.
        _collectorEntityIds = collectorEntityIds ?? [];
        _softCurrencyMissingResourcesMultiplierId = softCurrencyMissingResourcesMultiplierId ?? string.Empty;
        _upgradeableCurrencyMissingResourcesMultiplierId = upgradeableCurrencyMissingResourcesMultiplierId ?? string.Empty;
        _timerTrunkId = timerTrunkId ?? string.Empty;
        _tradeCooldownDuration = tradeCooldownDuration;
        _tradeDataIds = tradeDataIds ?? [];
        _videoAdBoostId = videoAdBoostId ?? string.Empty;
    }

    /// <summary>Retired: a standard event content must name its collectors.</summary>
    public StandardEventContentData(string id, string[]? stageIds, CurrencyAmount[]? initialCurrencyAmounts,
        string[]? milestoneDataIds, string? softCurrencyMissingResourcesMultiplierId,
        string? upgradeableCurrencyMissingResourcesMultiplierId, string? timerTrunkId, float tradeCooldownDuration,
        string[]? tradeDataIds, string? videoAdBoostId) => throw new NotImplementedException();

    public virtual string softCurrencyMissingResourcesMultiplierId => _softCurrencyMissingResourcesMultiplierId;

    public virtual string upgradeableCurrencyMissingResourcesMultiplierId =>
        _upgradeableCurrencyMissingResourcesMultiplierId;

    public virtual string[] collectorEntityIds => _collectorEntityIds;

    public virtual string timerTrunkId => _timerTrunkId;

    public virtual string[] tradeDataIds => _tradeDataIds;

    /// <summary>
    /// Converted from seconds at each read, so 90 in the field is returned as 90000.
    /// </summary>
    public virtual long tradeCooldownDuration => TimerUtil.SecondsToMilliseconds(_tradeCooldownDuration);

    public virtual string videoAdBoostId => _videoAdBoostId;

    /// <summary>
    /// The instance id is new to the entity, while the id passed second is this record's own;
    /// Inject resolves the record by it.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new StandardEventContent(instanceId, id);

    /// <summary>
    /// The type must implement IStandardContentSavedData, because the entity's Inject asks for that
    /// interface under its instance id.
    /// </summary>
    public override ISavedData CreateSavedData(string savedId) => new StandardContentSavedData(savedId);
}

[Serializable]
public class StandardEventContentDataAsset : DataAsset<StandardEventContentData>, IContentDataAsset<StandardEventContentData>
{
    public StandardEventContentDataAsset()
    {
    }

    public StandardEventContentDataAsset(StandardEventContentData data) : base(data)
    {
    }
}

/// <summary>
/// An event content served by the standard features object like a standard content. It keeps the plain content's
/// ascension, which completes at once with score 0.
/// </summary>
public class StandardEventContent : EventContent, IStandardEventContent
{
    /// <summary>
    /// Set by Inject and dropped by Cleanup, like the two fields below; outside that span the
    /// properties work on null.
    /// </summary>
    protected IStandardEventContentData? _standardEventContentData;
    protected IStandardContentSavedData? _standardContentSavedData;
    protected IStandardContentFeatures? _standardContentFeatures;

    public StandardEventContent(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    /// <summary>
    /// The same object as standardEventContentData, seen through the more general interface.
    /// </summary>
    public virtual IStandardContentData? standardContentData => _standardEventContentData;

    public virtual IStandardEventContentData? standardEventContentData => _standardEventContentData;

    public virtual IStandardContentSavedData? standardContentSavedData => _standardContentSavedData;

    public virtual IExchangeRateMultiplier? softCurrencyMissingResourcesMultiplier =>
        _standardContentFeatures?.softCurrencyMissingResourcesMultiplier;

    public virtual IExchangeRateMultiplier? upgradeableCurrencyMissingResourcesMultiplier =>
        _standardContentFeatures?.upgradeableCurrencyMissingResourcesMultiplier;

    /// <summary>
    /// An empty array takes the place of missing features, so callers can loop without a null
    /// check. The same holds for trades.
    /// </summary>
    public virtual ICollectorEntity[] collectorEntities => _standardContentFeatures?.collectorEntities ?? [];

    public virtual ITrade[] trades => _standardContentFeatures?.trades ?? [];

    public virtual ITrade? activeTrade => _standardContentFeatures?.activeTrade;

    /// <summary>
    /// Read from the static record and not from the features object, unlike the other trade
    /// members; 0 when no record is held.
    /// </summary>
    public virtual long tradeCooldownDuration => _standardEventContentData?.tradeCooldownDuration ?? 0;

    public virtual float tradeTimerProgression => _standardContentFeatures?.tradeTimerProgression ?? 0;

    public virtual ITimedReward? timedReward => _standardContentFeatures?.timedReward;

    public virtual ITimedBoost? videoAdBoost => _standardContentFeatures?.videoAdBoost;

    public virtual IStandardContentFeatures? standardContentFeatures => _standardContentFeatures;

    public virtual IStandardContentSavedData? standardEventContentSavedData => throw new NotImplementedException();

    public virtual void RefreshTrade() => _standardContentFeatures?.RefreshTrade();

    public override void Inject(IResolver resolver)
    {
        // Three different keys follow: the saved data is found by instance id, the static record
        // by static data id, and the features object by its type alone.
        base.Inject(resolver);
        _standardContentSavedData = resolver.Resolve<IStandardContentSavedData>(_instanceId);
        _standardEventContentData = resolver.Resolve<IStandardEventContentData>(_staticDataId);
        _standardContentFeatures = resolver.Resolve<IStandardContentFeatures>();
    }

    public override void Initialize()
    {
        // The base content is initialized before the features, and Cleanup runs the other way
        // round.
        base.Initialize();
        _standardContentFeatures?.Initialize();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // The features must be cleaned up while the reference is still held and before the base
        // lets go of its own state. Clearing the field first would turn this call into a no-op.
        _standardContentFeatures?.Cleanup(entityLoaderService);
        _standardContentFeatures = null;
        _standardEventContentData = null;
        _standardContentSavedData = null;
        base.Cleanup(entityLoaderService);
    }
}
