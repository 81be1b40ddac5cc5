using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>
/// A store item that switches a boost on (and optionally another off). Serialized fields, in order: <c>_id</c>,
/// <c>_currencyId</c>, <c>_cost</c>, <c>_inAppPurchaseId</c>, <c>_boostId</c>, <c>_boostToDeactivateId</c>,
/// <c>_isContentSpecific</c>.
/// </summary>
[Serializable]
public class ActivateBoostStoreItemData : IStoreItemData, ISavedDataProvider
{
    protected string _id = string.Empty;
    protected string _currencyId = string.Empty;
    protected double _cost;
    protected string _inAppPurchaseId = string.Empty;
    protected string _boostId = string.Empty;
    protected string _boostToDeactivateId = string.Empty;
    protected bool _isContentSpecific;

    public ActivateBoostStoreItemData()
    {
    }

    public ActivateBoostStoreItemData(string id, string currencyId, double cost, string boostId, string boostToDeactivateId = "",
        string inAppPurchaseId = "", bool isContentSpecific = false)
    {
        _id = id;
        _currencyId = currencyId;
        _cost = cost;
        _boostId = boostId;
        _boostToDeactivateId = boostToDeactivateId;
        _inAppPurchaseId = inAppPurchaseId;
        _isContentSpecific = isContentSpecific;
    }

    public virtual string id => _id;
    public virtual string CurrencyId => _currencyId;
    public virtual double Cost => _cost;
    public virtual string InAppPurchaseId => _inAppPurchaseId;
    public virtual string BoostId => _boostId;
    public virtual string BoostToDeactivateId => _boostToDeactivateId;
    public virtual bool isContentSpecific => _isContentSpecific;

    public virtual IEntity CreateEntity(string instanceId) => new ActivateBoostStoreItem(instanceId, _id);

    public virtual ISavedData CreateSavedData(string instanceId) => new ActivateBoostStoreItemSavedData(instanceId);
}

[Serializable]
public class ActivateBoostStoreItemDataAsset : DataAsset<ActivateBoostStoreItemData>, IStoreItemDataAsset
{
    public ActivateBoostStoreItemDataAsset()
    {
    }

    public ActivateBoostStoreItemDataAsset(ActivateBoostStoreItemData data) : base(data)
    {
    }

    IStoreItemData IStoreItemDataAsset.data => data;
}

/// <summary>Whether the player switched the offer off. Persisted after the base times: <c>_disabled</c>.</summary>
public class ActivateBoostStoreItemSavedData : BaseSavedData
{
    protected bool _disabled;

    public ActivateBoostStoreItemSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected ActivateBoostStoreItemSavedData() : base(string.Empty)
    {
    }

    public virtual bool Disabled => _disabled;

    public virtual void SetDisabled(bool disabled)
    {
        _disabled = disabled;
        Save();
    }

    public override void Reset()
    {
        _disabled = false;
        base.Reset();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out ActivateBoostStoreItemSavedData stored))
        {
            return false;
        }

        _disabled = stored._disabled;
        savedData = stored;
        return true;
    }
}

/// <summary>Switches its boost on when bought (an ad-free boost, say); the boost lives as long as the item.</summary>
public class ActivateBoostStoreItem : BaseStoreItem
{
    protected IEntityLoaderService? _entityLoader;
    protected IEntityResolver? _entityResolver;
    protected IBoost? _boost;

    public ActivateBoostStoreItem(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public ActivateBoostStoreItemData? ActivateBoostStoreItemData { get; protected set; }

    public ActivateBoostStoreItemSavedData? ActivateBoostStoreItemSavedData { get; protected set; }

    public override IStoreItemData StoreItemData =>
        ActivateBoostStoreItemData ?? throw new InvalidOperationException($"Store item {_instanceId} has no data.");

    public IBoost? Boost => _boost;

    public IBoost? BoostToDeactivate =>
        ActivateBoostStoreItemData is { BoostToDeactivateId: { Length: > 0 } id } && _entityResolver?.CanResolve<IBoost>(id) == true
            ? _entityResolver.Resolve<IBoost>(id)
            : null;

    public override bool HasAlternativeConfirmation() => true;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _entityLoader = resolver.Resolve<IEntityLoaderService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
        ActivateBoostStoreItemData = resolver.Resolve<ActivateBoostStoreItemData>(_staticDataId);
        ActivateBoostStoreItemSavedData = resolver.Resolve<ActivateBoostStoreItemSavedData>(_instanceId);
    }

    public override void Initialize()
    {
        base.Initialize();
        if (ActivateBoostStoreItemData is { } data && _entityLoader != null)
        {
            _boost = _entityLoader.LoadEntity<IBoostData, IBoost>(data.BoostId, null);
        }
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        if (_boost != null)
        {
            entityLoaderService.UnloadEntity(_boost);
        }

        _boost = null;
        base.Cleanup(entityLoaderService);
    }

    public override void Purchase(IContent? content, object? sourceButton) =>
        Dispatch<PurchaseActivateBoostStoreItemStateAction>(a => a.Initialize(this, sourceButton));

    /// <summary>Records that the player hid the offer.</summary>
    public virtual void Disable() => Dispatch<DisableActivateBoostStoreItemStateAction>(a => a.Item = this);
}
