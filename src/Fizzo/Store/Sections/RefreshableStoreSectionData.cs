using Cogwell.Framework;

namespace Fizzo;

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
public class RefreshableStoreSectionDataAsset : StoreSectionDataAsset
{
    public RefreshableStoreSectionDataAsset()
    {
    }

    public RefreshableStoreSectionDataAsset(RefreshableStoreSectionData data) : base(data)
    {
    }
}
