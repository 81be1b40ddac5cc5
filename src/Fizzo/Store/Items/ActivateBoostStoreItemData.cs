/*
 * Holds a store item's price, as a currency cost or an in-app purchase id, with the ids of the
 * boosts it concerns, and creates the entity and the saved record for an instance. The entity
 * receives this data's id besides its instance id, so it can resolve this data during Inject. The
 * asset class wraps the data for code that sees only IStoreItemData.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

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
    /// <summary>
    /// When blank, BaseStoreItem.GetProduct returns null and the item subscribes to no purchase
    /// completion.
    /// </summary>
    protected string _inAppPurchaseId = string.Empty;
    protected string _boostId = string.Empty;
    /// <summary>
    /// When empty, the entity's BoostToDeactivate is null.
    /// </summary>
    protected string _boostToDeactivateId = string.Empty;
    protected bool _isContentSpecific;

    public ActivateBoostStoreItemData()
    {
    }

    /// <summary>
    /// The parameter order differs from the field order: both boost ids precede inAppPurchaseId.
    /// All are strings, so swapped positional arguments still compile.
    /// </summary>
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

    /// <summary>
    /// Implemented explicitly because the interface wants IStoreItemData, while the inherited
    /// member is used with its concrete type.
    /// </summary>
    IStoreItemData IStoreItemDataAsset.data => data;
}
