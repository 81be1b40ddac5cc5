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
        _storeItemIds = storeItemIds;
    }

    public virtual string id => _id;
    public virtual int Order => _order;
    public virtual string[] StoreItemIds => _storeItemIds;

    public virtual IEntity CreateEntity(string instanceId) => new StoreSection(instanceId, _id);
}

/// <summary>
/// A section of card items that reshuffles every period. One more serialized field: <c>_durationInSeconds</c>.
/// </summary>
[Serializable]
public class RefreshableStoreSectionData : StoreSectionData, ISavedDataProvider
{
    protected float _durationInSeconds;

    public RefreshableStoreSectionData()
    {
    }

    public RefreshableStoreSectionData(string id, int order, float durationInSeconds, params string[] storeItemIds)
        : base(id, order, storeItemIds) => _durationInSeconds = durationInSeconds;

    /// <summary>The period in milliseconds, rounded in single precision, halves to even.</summary>
    public virtual long Duration => (long)MathF.Round(_durationInSeconds * 1000f, MidpointRounding.ToEven);

    public virtual bool isContentSpecific => true;

    public override IEntity CreateEntity(string instanceId) => new RefreshableStoreSection(instanceId, _id);

    public virtual ISavedData CreateSavedData(string instanceId) => new RefreshableStoreSectionSavedData(instanceId);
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

    IStoreSectionData IStoreSectionDataAsset.data => data;
}

[Serializable]
public class RefreshableStoreSectionDataAsset : StoreSectionDataAsset
{
    public RefreshableStoreSectionDataAsset()
    {
    }

    public RefreshableStoreSectionDataAsset(RefreshableStoreSectionData data) : base(data)
    {
    }
}

/// <summary>The current period of a refreshable section. Persisted after the base times: <c>_timeStarted</c>, <c>_seen</c>.</summary>
public class RefreshableStoreSectionSavedData : BaseSavedData
{
    protected long _timeStarted;
    protected bool _seen;

    public RefreshableStoreSectionSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected RefreshableStoreSectionSavedData() : base(string.Empty)
    {
    }

    public virtual long TimeStarted => _timeStarted;

    public virtual bool Seen => _seen;

    /// <summary>Starts a period; the section counts as unseen.</summary>
    public virtual void Restart(long startTimeMs)
    {
        _timeStarted = startTimeMs;
        _seen = false;
        Save();
    }

    public virtual void SetSeen()
    {
        _seen = true;
        Save();
    }

    public override void Reset()
    {
        _timeStarted = 0;
        _seen = false;
        Save();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out RefreshableStoreSectionSavedData stored))
        {
            return false;
        }

        _timeStarted = stored._timeStarted;
        _seen = stored._seen;
        savedData = stored;
        return true;
    }
}
