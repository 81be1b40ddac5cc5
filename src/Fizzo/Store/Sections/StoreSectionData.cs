/*
 * Holds the static description of a store section and the asset that wraps it. The data object is
 * also the factory for its runtime entity, so a subclass chooses another entity by overriding
 * CreateEntity.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

public interface IStoreSectionData : IEntityData
{
    int Order { get; }

    string[] StoreItemIds { get; }
}

public interface IStoreSectionDataAsset
{
    IStoreSectionData data { get; }
}

/// <summary>A store section: its items in display order. Serialized fields: <c>_id</c>, <c>_order</c>, <c>_storeItemIds</c>.</summary>
[Serializable]
public class StoreSectionData : IStoreSectionData
{
    protected string _id = string.Empty;
    protected int _order;
    protected string[] _storeItemIds = [];

    public StoreSectionData()
    {
    }

    public StoreSectionData(string id, int order, params string[] storeItemIds)
    {
        _id = id;
        _order = order;
        // The array is kept, not copied, and StoreItemIds hands out the same one, so a later
        // change to it shows here.
        _storeItemIds = storeItemIds;
    }

    public virtual string id => _id;
    public virtual int Order => _order;
    public virtual string[] StoreItemIds => _storeItemIds;

    public virtual IEntity CreateEntity(string instanceId) => new StoreSection(instanceId, _id);
}

[Serializable]
public class StoreSectionDataAsset : DataAsset<StoreSectionData>, IStoreSectionDataAsset
{
    public StoreSectionDataAsset()
    {
    }

    public StoreSectionDataAsset(StoreSectionData data) : base(data)
    {
    }

    /// <summary>
    /// Explicit because the inherited data is typed as the class, while the interface asks for
    /// IStoreSectionData.
    /// </summary>
    IStoreSectionData IStoreSectionDataAsset.data => data;
}
