using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// One product of the platform store that the game sells. Serialized fields, in order: <c>_id</c>,
/// <c>_isContentSpecific</c>, <c>_overridePrice</c>, <c>_consumable</c>, <c>_productId</c>.
/// </summary>
[Serializable]
public class InAppPurchaseData : IEntityData, ISavedDataProvider
{
    protected string _id = string.Empty;
    protected bool _isContentSpecific;
    protected string _overridePrice = string.Empty;
    protected bool _consumable;
    protected string _productId = string.Empty;

    public InAppPurchaseData()
    {
    }

    public InAppPurchaseData(string id, string productId, bool consumable, string overridePrice = "", bool isContentSpecific = false)
    {
        _id = id;
        _productId = productId;
        _consumable = consumable;
        _overridePrice = overridePrice;
        _isContentSpecific = isContentSpecific;
    }

    public virtual string id => _id;

    public virtual bool isContentSpecific => _isContentSpecific;

    /// <summary>A display price that replaces the store's; empty for none.</summary>
    public virtual string OverridePrice => _overridePrice;

    public virtual bool Consumable => _consumable;

    /// <summary>The product's id in the platform store.</summary>
    public virtual string ProductId => _productId;

    public virtual IEntity CreateEntity(string instanceId) => new InAppPurchase(instanceId, _id);

    public virtual ISavedData CreateSavedData(string instanceId) => new InAppPurchaseSavedData(instanceId);
}

[Serializable]
public class InAppPurchaseDataAsset : DataAsset<InAppPurchaseData>
{
    public InAppPurchaseDataAsset()
    {
    }

    public InAppPurchaseDataAsset(InAppPurchaseData data) : base(data)
    {
    }
}

