/*
 * Holds the static record of a content and builds the objects that belong to it. CreateEntity
 * hands the entity this record's id, by which the entity later resolves the record again. The
 * order of stageIds carries meaning, since Content treats a stage's index as progress.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>The static record of a content: its first-start currencies and its stages in playing order.</summary>
[Serializable]
public class ContentData : IContentData, IEntityData, ISavedDataProvider
{
    protected string _id = string.Empty;
    protected CurrencyAmount[] _initialCurrencyAmounts = [];
    protected string[] _stageIds = [];

    public ContentData()
    {
    }

    /// <summary>
    /// Null arrays become empty ones, so readers can use Length and indexes without a null check.
    /// </summary>
    public ContentData(string id, string[]? stageIds, CurrencyAmount[]? initialCurrencyAmounts)
    {
        _id = id;
        _stageIds = stageIds ?? [];
        _initialCurrencyAmounts = initialCurrencyAmounts ?? [];
    }

    public virtual string id => _id;

    public virtual string[] stageIds => _stageIds;

    public virtual CurrencyAmount[] initialCurrencyAmounts => _initialCurrencyAmounts;

    public virtual bool isContentSpecific => true;

    public virtual IEntity CreateEntity(string instanceId) => new Content(instanceId, id);

    public virtual ISavedData CreateSavedData(string savedId) => new ContentSavedData(savedId);
}

[Serializable]
public class ContentDataAsset : DataAsset<ContentData>, IContentDataAsset<ContentData>
{
    public ContentDataAsset()
    {
    }

    public ContentDataAsset(ContentData data) : base(data)
    {
    }
}
