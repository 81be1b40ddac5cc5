/*
 * Describes a card whose price depends on a curve and on the rarity of what it sells. The record
 * fills several roles at once: store data, target of modifiers, collection of curves and maker of
 * saved data. CardStoreItem casts it to the two modifier interfaces, so if either were dropped
 * those casts would still compile and fail only at run time.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>
/// One card of a character or machine, priced by a curve. Serialized fields, in order: <c>_id</c>, <c>_currencyId</c>,
/// <c>_sellingTags</c>, <c>_rarityOrder</c>, <c>_inAppPurchaseId</c>, <c>_modifierDatas</c>.
/// </summary>
[Serializable]
public class CardStoreItemData : IStoreItemData, IModifiableData, IModifierDataCollection, ISavedDataProvider
{
    protected string _id = string.Empty;
    protected string _currencyId = string.Empty;
    protected TagConsumerData _sellingTags = new();
    /// <summary>
    /// The position of a rarity id in targetTagIds is what counts here: CardStoreItem returns it as
    /// modifierDataIndex, so reordering these tags changes which entry a rarity is priced by.
    /// </summary>
    protected TagConsumerData _rarityOrder = new();
    protected string _inAppPurchaseId = string.Empty;
    protected ModifierData[] _modifierDatas = [];

    public CardStoreItemData()
    {
    }

    public CardStoreItemData(string id, string currencyId, TagConsumerData sellingTags, TagConsumerData rarityOrder,
        ModifierData[] modifierDatas, string inAppPurchaseId = "")
    {
        _id = id;
        _currencyId = currencyId;
        _sellingTags = sellingTags;
        _rarityOrder = rarityOrder;
        _modifierDatas = modifierDatas;
        _inAppPurchaseId = inAppPurchaseId;
    }

    public virtual string id => _id;
    public virtual string CurrencyId => _currencyId;

    /// <summary>A card has no fixed price; its item prices it by its curve.</summary>
    public virtual double Cost => throw new NotImplementedException("A card is priced by its curve, not a fixed cost.");

    public virtual string InAppPurchaseId => _inAppPurchaseId;
    public virtual ITagConsumerData SellingTags => _sellingTags;
    public virtual ITagConsumerData RarityOrder => _rarityOrder;
    public virtual string modifiableId => _id;
    public virtual IModifierData[] modifierDatas => _modifierDatas;
    public virtual bool isContentSpecific => true;

    public virtual IEntity CreateEntity(string instanceId) => new CardStoreItem(instanceId, _id);

    /// <summary>
    /// Saved data is keyed by the instance id, not by the record's id, and CardStoreItem resolves
    /// it under that same key.
    /// </summary>
    public virtual ISavedData CreateSavedData(string instanceId) => new CardStoreItemSavedData(instanceId);
}

[Serializable]
public class CardStoreItemDataAsset : DataAsset<CardStoreItemData>, IStoreItemDataAsset
{
    public CardStoreItemDataAsset()
    {
    }

    public CardStoreItemDataAsset(CardStoreItemData data) : base(data)
    {
    }

    IStoreItemData IStoreItemDataAsset.data => data;
}
