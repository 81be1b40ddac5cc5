/*
 * Prices and sells one card whose currency can change over time. Inject fetches the record by
 * static id, and the saved purchase count and currency by instance id. GetCost hands the item
 * itself to the modifier service; the item is both IModifiable and IModifier, and its record
 * supplies the data for both roles. Purchase only dispatches an action, which pays, adds the
 * currency and raises the count.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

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

    /// <summary>
    /// Finds the sold currency's rarity in the card's RarityOrder: with the order common, rare,
    /// epic, a rare currency gives 1. A missing currency, a missing rarity or one not in the list
    /// gives 0, so the first entry is the fallback.
    /// </summary>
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
        // One variable is both input and output: it goes in as the number of cards bought and
        // comes back as the price, which is rounded up, so 12.1 costs 13.
        double price = CardStoreItemSavedData?.PurchasedCount ?? 0;
        _modifierService?.ApplyModifiers<CardPriceModifierFormula>(this, ref price);
        return new CurrencyAmount(_cardStoreItemData?.CurrencyId, Math.Ceiling(price), false);
    }

    public override bool IsImportantPurchase() => false;

    public override void Purchase(IContent? content, object? sourceButton) =>
        Dispatch<PurchaseCardStoreItemStateAction>(a => a.Initialize(this, sourceButton));
}
