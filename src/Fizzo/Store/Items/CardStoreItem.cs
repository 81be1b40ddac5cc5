using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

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

/// <summary>
/// The cards bought since the last reshuffle and the currency the card sells now. Persisted after the base times:
/// <c>_purchasedCount</c>, <c>_upgradeableCurrencyId</c>.
/// </summary>
public class CardStoreItemSavedData : BaseSavedData
{
    protected int _purchasedCount;
    protected string? _upgradeableCurrencyId;

    public CardStoreItemSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    protected CardStoreItemSavedData() : base(string.Empty)
    {
    }

    public virtual int PurchasedCount => _purchasedCount;

    public virtual string? UpgradeableCurrencyId => _upgradeableCurrencyId;

    public virtual void IncrementPurchasedCount()
    {
        _purchasedCount++;
        Save();
    }

    /// <summary>Sells another currency from now on; its price curve starts again.</summary>
    public virtual void SetUpgradeableCurrencyID(string? id)
    {
        _upgradeableCurrencyId = id;
        _purchasedCount = 0;
        Save();
    }

    public override void Reset()
    {
        _purchasedCount = 0;
        _upgradeableCurrencyId = null;
        Save();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out CardStoreItemSavedData stored))
        {
            return false;
        }

        _purchasedCount = stored._purchasedCount;
        _upgradeableCurrencyId = stored._upgradeableCurrencyId;
        savedData = stored;
        return true;
    }
}

/// <summary>The formula kind of card prices.</summary>
public class CardPriceModifierFormula(string instanceId, string staticDataId) : ModifierFormula(instanceId, staticDataId)
{
}

[Serializable]
public class CardPriceModifierFormulaData : ModifierFormulaData
{
    public CardPriceModifierFormulaData()
    {
    }

    public CardPriceModifierFormulaData(string id, string formula) : base(id, formula)
    {
    }

    public override Type[] targetModifiableTypes => [typeof(CardStoreItem)];

    public override IEntity CreateEntity(string instanceId) => new CardPriceModifierFormula(instanceId, id);
}

public class CardPriceModifierFormulaDataAsset : ModifierFormulaDataAsset
{
    public CardPriceModifierFormulaDataAsset()
    {
    }

    public CardPriceModifierFormulaDataAsset(CardPriceModifierFormulaData data) : base(data)
    {
    }
}

/// <summary>
/// A card of the upgradeable currency its section chose. Its price rises with every card bought: the purchase count
/// goes through the card price formula, with this card's curve read at the rarity of the currency it sells.
/// </summary>
public class CardStoreItem : BaseStoreItem, IModifiable, IModifier
{
    protected CardStoreItemData? _cardStoreItemData;
    protected ICurrencyService? _currencyService;
    protected IModifierService? _modifierService;

    public CardStoreItem(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public CardStoreItemSavedData? CardStoreItemSavedData { get; protected set; }

    public override IStoreItemData StoreItemData =>
        _cardStoreItemData ?? throw new InvalidOperationException($"Store item {_instanceId} has no data.");

    public string[] TargetTags => _cardStoreItemData?.SellingTags.targetTagIds ?? [];

    public bool TargetAll => _cardStoreItemData?.SellingTags.targetAll ?? false;

    public virtual IModifiableData modifiableData => (IModifiableData)StoreItemData;

    public virtual string modifierId => _staticDataId;

    public virtual bool canBeApplied => true;

    public virtual int modifierDataIndex
    {
        get
        {
            var rarity = _currencyService?.GetCurrency(CardStoreItemSavedData?.UpgradeableCurrencyId)?.rarityData?.id;
            var order = _cardStoreItemData?.RarityOrder.targetTagIds ?? [];
            var index = rarity == null ? -1 : Array.IndexOf(order, rarity);
            return index < 0 ? 0 : index;
        }
    }

    public virtual IModifierDataCollection modifierDataCollection => (IModifierDataCollection)StoreItemData;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _cardStoreItemData = resolver.Resolve<CardStoreItemData>(_staticDataId);
        CardStoreItemSavedData = resolver.Resolve<CardStoreItemSavedData>(_instanceId);
        _currencyService = resolver.Resolve<ICurrencyService>();
        _modifierService = resolver.Resolve<IModifierService>();
    }

    public override CurrencyAmount GetCost()
    {
        double price = CardStoreItemSavedData?.PurchasedCount ?? 0;
        _modifierService?.ApplyModifiers<CardPriceModifierFormula>(this, ref price);
        return new CurrencyAmount(_cardStoreItemData?.CurrencyId, Math.Ceiling(price), false);
    }

    public override bool IsImportantPurchase() => false;

    public override void Purchase(IContent? content, object? sourceButton) =>
        Dispatch<PurchaseCardStoreItemStateAction>(a => a.Initialize(this, sourceButton));
}
