using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// Opens an offer wall. Serialized fields, in order: <c>_id</c>, <c>_offerwallId</c> (the key the offer-wall service
/// is bound under). It has no price of its own.
/// </summary>
[Serializable]
public class OfferwallStoreItemData : IStoreItemData
{
    protected string _id = string.Empty;
    protected string _offerwallId = string.Empty;

    public OfferwallStoreItemData()
    {
    }

    public OfferwallStoreItemData(string id, string offerwallId)
    {
        _id = id;
        _offerwallId = offerwallId;
    }

    public virtual string id => _id;
    public virtual string OfferwallId => _offerwallId;
    public virtual string CurrencyId => string.Empty;
    public virtual double Cost => 0;
    public virtual string InAppPurchaseId => string.Empty;

    public virtual IEntity CreateEntity(string instanceId) => new OfferwallStoreItem(instanceId, _id);
}

[Serializable]
public class OfferwallStoreItemDataAsset : DataAsset<OfferwallStoreItemData>, IStoreItemDataAsset
{
    public OfferwallStoreItemDataAsset()
    {
    }

    public OfferwallStoreItemDataAsset(OfferwallStoreItemData data) : base(data)
    {
    }

    IStoreItemData IStoreItemDataAsset.data => data;
}
