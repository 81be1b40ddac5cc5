using Engine;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Util.CTL.ExpressionTree;

namespace Osprey.Config.Engine;

/// <summary>
/// One offer of the catalogue: inventory items, expirable items and currency amounts sold for a save-game currency
/// at a price in the expression language, or through an in-app purchase. Availability and the purchase go through
/// the item's handler, made once by the container's factory.
/// </summary>
public partial class StoreItem : Item, IStoreItem
{
    public const string ItemContextKey = "item";

    public InAppPurchase? Product;
    public string PriceString = "";
    public CurrencyType Currency;
    public string[]? Tags;
    public SerializableExpression? Available;
    public InventoryItem[]? Inventory;
    public ExpirableItem[]? Expirables;
    public CurrencyAmount[]? Currencies;
    public int QuantityCount;
    public string QuantityDescription = "";
    public List<StorePriceOverride> PriceOverrides = [];

    private Func<string, IDictionary<string, object?>, StoreItemHandler>? _createHandler;
    private StoreItemHandler? _handler;
    private IEvaluatorExpression? _priceFunction;
    private string _lastPriceString = "";
    private string? _displayPrice;

    /// <summary>An alternative price the item may be given.</summary>
    public sealed class StorePriceOverride
    {
        public float Weight = 1;
        public string PriceString = "";
        public CurrencyType Currency;
    }

    /// <summary>The host that takes the price and gives the goods, for an offer priced in the host's own currencies.</summary>
    [DoNotSerialize]
    public IPayAndGive? HostGoods { get; set; }

    /// <summary>The host's save that a purchase paid and given by <see cref="HostGoods"/> is written with.</summary>
    [DoNotSerialize]
    public ISaveNow? HostSave { get; set; }

    /// <summary>Filled by the container; reading gives none.</summary>
    public Func<string, IDictionary<string, object?>, StoreItemHandler>? CreateHandler
    {
        get => null;
        set
        {
            _createHandler = value;
            _handler = null;
        }
    }

    /// <summary>The item's handler, made on first use with this item as its "owner".</summary>
    public StoreItemHandler Handler =>
        _handler ??= (_createHandler ?? throw new InvalidOperationException("Store item " + ID + " has no handler factory: it was never injected."))
            .Invoke(string.Empty, new Dictionary<string, object?> { ["owner"] = this });

    public int Price
    {
        get
        {
            var context = SharedContext;
            if (!string.Equals(PriceString, _lastPriceString, StringComparison.Ordinal))
            {
                ParsePrice();
            }

            if (_priceFunction is null)
            {
                return -1;
            }

            context.SetContextValue(ItemContextKey, this);
            return Truncate(_priceFunction.GetValue(context));
        }
    }

    public string DisplayPrice
    {
        get
        {
            if (_displayPrice is null && Product is not null)
            {
                return Product.Price;
            }

            if (_displayPrice is not null || Product is not null)
            {
                return _displayPrice!;
            }

            return Currency.ToString(Math.Max(0, Price), false);
        }
    }

    public int Quantity => QuantityCount;

    public string DisplayQuantity =>
        !string.IsNullOrWhiteSpace(QuantityDescription) ? QuantityDescription
        : GetAwardData().Entries.FirstOrDefault()?.GetDisplayString(false) ?? string.Empty;

    public CurrencyType? VirtualCurrency => Product is not null ? null : Currency;

    IInAppPurchase? IStoreItem.Product => Product;

    string[]? IStoreItem.Tags => Tags;

    public IInventoryItem[]? InventoryItems => Inventory;

    public IExpirableItem[]? ExpirableItems => Expirables;

    public ICurrencyAmount[]? CurrencyAmounts => Currencies?.Select(c => (ICurrencyAmount)c).ToArray();

    public string? PrimaryInventoryItem => Inventory is { Length: > 0 } items ? items[0].ID : null;

    public string Group => string.Join(", ", Tags ?? []);

    // Every price reads in one context per run; its "item" is the item read last.
    private static EvaluatorVariables SharedContext => EngineRuntime.RunState<PriceContext>().Variables;

    public bool IncludesItem(IInventoryItem inventoryItem) => Inventory?.Any(i => ReferenceEquals(i, inventoryItem)) == true;

    public bool IncludesExpirable(IExpirableItem expirableItem) => Expirables?.Any(e => ReferenceEquals(e, expirableItem)) == true;

    /// <summary>One inventory entry per inventory item, one per expirable item and one per currency amount, in that order.</summary>
    public virtual AwardData GetAwardData()
    {
        var award = new AwardData();
        foreach (var item in Inventory ?? [])
        {
            award.AddInventory(item.ID, 1);
        }

        foreach (var item in Expirables ?? [])
        {
            award.AddExpirable(item.ID);
        }

        foreach (var amount in Currencies ?? [])
        {
            award.AddCurrency(amount.CurrencyType, amount.SecureAmount);
        }

        return award;
    }

    public virtual IPurchaseResult Purchase(ISaveGameBase game, string location, int quantity, EvaluatorVariables? context, bool restoring) =>
        Handler.Purchase(game, location, quantity, context, restoring);

    public virtual bool IsAvailable(ISaveGameBase? game) => GetUnlocked(game, null) && !GetHidden(game, null);

    public virtual bool GetUnlocked(ISaveGameBase? saveGame, EvaluatorVariables? context) => Handler.GetUnlocked(saveGame, context);

    public virtual bool GetHidden(ISaveGameBase? saveGame, EvaluatorVariables? context) => Handler.GetHidden(saveGame, context);

    public virtual bool IsLoading(ISaveGameBase? saveGame) => false;

    public bool IsAffordable(ISaveGameBase saveGame, bool useDisplayBalance) => Handler.IsAffordable(saveGame, useDisplayBalance);

    public bool CanPurchase(ISaveGameBase game, EvaluatorVariables? context, bool useDisplayBalance) =>
        Handler.CanPurchase(game, context, useDisplayBalance);

    public bool HasInvalidProduct() => Handler.HasInvalidProduct();

    /// <summary>Compiles the price text; an item sold through an in-app purchase has no price.</summary>
    public void ParsePrice()
    {
        if (Product is not null)
        {
            return;
        }

        _lastPriceString = PriceString;
        _priceFunction = string.IsNullOrEmpty(PriceString) ? null : ExpressionParser.ParseInfixToSecureExpression(PriceString, false);
        if (_priceFunction is null)
        {
            _displayPrice = PriceString;
            return;
        }

        // A lone integer literal compiles to an integer node, which is not folded as a constant but reads nothing either.
        _displayPrice = _priceFunction.IsConstant || _priceFunction is SecureConstantExpression
            ? Currency.ToString(Math.Max(0, Truncate(_priceFunction.GetValue((EvaluatorVariables?)SharedContext))), false)
            : null;
    }

    private static int Truncate(object? value)
    {
        var price = ExpressionConversion.Convert<double>(value);
        return double.IsNaN(price) ? -1 : (int)Math.Clamp(Math.Truncate(price), int.MinValue, int.MaxValue);
    }

    private sealed class PriceContext
    {
        public EvaluatorVariables Variables { get; } = new();
    }
}
