/*
 * Checks how a store item works out its price, currency, availability and contents, and how items
 * are found by tag or by the inventory item they sell. Most tests build an item and read its
 * properties directly, without a running shop. Those that evaluate availability call Start first,
 * because the conditions are evaluated against the current game.
 */
using Engine;
using Osprey.Config;
using Osprey.Config.Engine;
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Tests.Config.Store;

public sealed class StoreItemTests : CatalogueWorld
{
    public override void Dispose()
    {
        base.Dispose();
    }

    /// <summary>
    /// Truncation drops the fraction, so 9.9 becomes 9 and -3.7 becomes -3, not -4. The shown text
    /// does not go below zero, and a text that cannot be parsed, such as "2 +", gives price -1 and
    /// is shown as written.
    /// </summary>
    [Theory]
    [InlineData("10", 10, "10 coins")]
    [InlineData("9.9", 9, "9 coins")]
    [InlineData("-3.7", -3, "0 coins")]
    [InlineData("4 * 2 + 1", 9, "9 coins")]
    [InlineData("2 +", -1, "2 +")]
    [InlineData("", -1, "0 coins")]
    public void APriceTextIsTruncatedTowardZeroAndAConstantOneIsShownInItsCurrency(string text, int price, string shown)
    {
        var item = Item("offer", text);

        Assert.Equal((price, shown), (item.Price, item.DisplayPrice));
    }

    // A constant price is formatted once, at parse, in the currency the item had then; any other is formatted on each read.
    [Theory]
    [InlineData("10", "10 gems")]
    [InlineData("9.9", "9 gems")]
    [InlineData("x ?? 5", "5 coins")]
    public void AConstantPriceIsFormattedOnceAtParse(string text, string shownAfterCurrencyChange)
    {
        // The two currencies need different formats, so that the shown text reveals which currency
        // was set at the moment of formatting.
        Configure(new()
        {
            ["Currency"] = new Dictionary<string, object?>
            {
                ["Basic"] = new Dictionary<string, object?> { ["FormatString"] = "{0} coins" },
                ["Premium"] = new Dictionary<string, object?> { ["FormatString"] = "{0} gems" },
            },
        });
        var item = Item("offer", text);
        item.Currency = CurrencyType.Premium;
        // Read only for its side effect: it parses the price while the currency is Premium. For
        // "10" this fixes the text as "10 gems", which outlives the change below. "x ?? 5" is not
        // constant, so it is formatted when read and shows "5 coins".
        _ = item.Price;

        item.Currency = CurrencyType.Basic;

        Assert.Equal(shownAfterCurrencyChange, item.DisplayPrice);
    }

    [Fact]
    public void AnItemSoldThroughAnInAppPurchaseHasNoCurrencyPriceAndShowsThePurchasesPrice()
    {
        // The item has both a currency price and a product. The product wins: the 10 is ignored,
        // the price reads -1 and there is no virtual currency.
        var item = Item("pack", "10", product: new InAppPurchase { Name = "gems", ProductID = "gems", OverridePrice = "FREE" });

        Assert.Equal((-1, "FREE", (CurrencyType?)null), (item.Price, item.DisplayPrice, item.VirtualCurrency));
    }

    [Fact]
    public void AnOverrideByIndexChangesPriceAndCurrencyAndAnIndexPastTheEndIsLoggedAndChangesNothing()
    {
        using var log = new EngineLogRecorder();
        var item = Item("offer", "10");
        item.PriceOverrides.Add(new StoreItem.StorePriceOverride { PriceString = "3", Currency = CurrencyType.Premium });
        // Reading the price first makes the item parse "10", so the 3 expected at the end also
        // proves that an override replaces a price that was already parsed.
        Assert.Equal(10, item.Price);

        // With one override in the list, 0 is the only valid index, so 1 is just past the end.
        item.OverridePriceWithIndex(1);
        Assert.Equal((10, CurrencyType.Basic), (item.Price, item.Currency));
        Assert.Contains("Price override attempted on item <b>offer</b> with index <b>1</b>.", log.Of(LogType.Log));

        item.OverridePriceWithIndex(0);
        Assert.Equal((3, CurrencyType.Premium), (item.Price, item.Currency));
    }

    /// <summary>
    /// Weights 1 and 3 add up to 4, so the first override owns draws from 0 up to but not including
    /// 0.25, and the second those from 0.25 up to 1. A draw of 0.2499 times 4 is 0.9996, still
    /// under 1; 0.25 times 4 is exactly 1 and moves on. A draw of 1 lies past both, and the item
    /// keeps its own price.
    /// </summary>
    [Theory]
    [InlineData(0f, "1")]
    [InlineData(0.2499f, "1")]
    [InlineData(0.25f, "3")]
    [InlineData(0.99f, "3")]
    [InlineData(1f, "10")]
    public void ARandomOverrideIsChosenByWeightAndADrawOfOneChoosesNone(float draw, string price)
    {
        var item = Item("offer", "10");
        item.PriceOverrides.Add(new StoreItem.StorePriceOverride { Weight = 1, PriceString = "1" });
        item.PriceOverrides.Add(new StoreItem.StorePriceOverride { Weight = 3, PriceString = "3" });

        item.OverridePriceAtRandom(draw);

        Assert.Equal(price, item.PriceString);
    }

    [Fact]
    public void ItemsByTagAreListedInOrderAndKeptUntilTheListChanges()
    {
        var database = new StoreItemDatabase
        {
            EditorItems = [new StoreItem { Name = "a", Tags = ["gems"] }, new StoreItem { Name = "b", Tags = ["coins"] }, new StoreItem { Name = "c", Tags = ["gems", "x"] }],
        };

        var gems = database.GetItems("gems");
        Assert.Equal(["a", "c"], gems.Select(i => i.ID));
        // The same list instance comes back, so a lookup is built once per tag. The empty result
        // below is kept in the same way.
        Assert.Same(gems, database.GetItems("gems"));
        var none = database.GetItems("nothing");
        Assert.Empty(none);
        Assert.Same(none, database.GetItems("nothing"));

        // A remote item inserted at run time is found by the tags it carries.
        database.Insert(new StoreItem { Name = "d", Tags = ["gems", "New"] }, "a");
        // The insertion must discard the kept lists, or d would be missing here. It is placed
        // after the item named in the call, hence before c.
        Assert.Equal(["a", "d", "c"], database.GetItems("gems").Select(i => i.ID));
        Assert.Equal(["d"], database.GetItems("New").Select(i => i.ID));
        Assert.Empty(database.GetItems("nothing"));
    }

    [Fact]
    public void AnEmptyBundleHasNoPrimaryItemAndNoQuantityText()
    {
        var empty = Item("empty");
        // A description of blanks counts as no description, so the shown quantity is empty and not
        // two spaces.
        empty.QuantityDescription = "  ";
        var bundle = Item("bundle", inventory: ["sword", "shield"]);

        Assert.Equal((null, ""), (empty.PrimaryInventoryItem, empty.DisplayQuantity));
        // The primary item is the first one in the bundle, so the order of the inventory list
        // matters.
        Assert.Equal("sword", bundle.PrimaryInventoryItem);
        Assert.Equal(["sword", "shield"], bundle.GetAwardData().GetInventory().Select(e => e.ItemID));
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("0", false)]
    [InlineData("2 - 1", true)]
    public void AnItemIsUnlockedWithoutAConditionOrWhenItsConditionIsNotZero(string condition, bool unlocked)
    {
        var item = Item("offer", "1", available: condition);
        // The condition is evaluated against the game, so the shop has to run before the checks
        // below.
        Start([item], []);

        Assert.Equal(unlocked, item.GetUnlocked(Game, null));
        Assert.Equal(unlocked, item.IsAvailable(Game));
        // A locked item is still not hidden: the two states are separate, and the condition "0"
        // only affects the first.
        Assert.False(item.GetHidden(Game, null));
    }

    [Fact]
    public void AnInventoryItemSoldByTwoStoreItemsFindsThemInStoreOrderSkippingAnUnavailableFirst()
    {
        var sword = new InventoryItem { Name = "sword" };
        var locked = new StoreItem { Name = "locked", Inventory = [sword], Available = new("0") };
        var open = new StoreItem { Name = "open", Inventory = [sword] };
        Start([locked, new StoreItem { Name = "other" }, open], []);
        // The instance is discarded; constructing it is what matters.
        _ = new ConfigManager(App);

        // The list holds item IDs in store order. The item called other does not sell the sword
        // and is left out.
        Assert.Equal(["locked", "open"], sword.PreferredStoreItems!);
        Assert.Same(open, InventoryItemUtil.GetStoreItem(sword, Game));
        // The index is clamped to the list, which has two entries: -4 gives the first and 9 the
        // last. Availability plays no part, as the locked item is returned.
        Assert.Same(locked, InventoryItemUtil.GetStoreItemAtIndex(sword, -4));
        Assert.Same(open, InventoryItemUtil.GetStoreItemAtIndex(sword, 9));
        // The conditions are swapped on live items, so the lookup must evaluate them again on each
        // call. The first available item in store order wins.
        locked.Available = new SerializableExpression("");
        open.Available = new SerializableExpression("0");
        Assert.Same(locked, InventoryItemUtil.GetStoreItem(sword, Game));
        locked.Available = new SerializableExpression("0");
        Assert.Null(InventoryItemUtil.GetStoreItem(sword, Game));
        // With both items unavailable the plain lookup gives null, while this one falls back to
        // the first in store order.
        Assert.Same(locked, InventoryItemUtil.GetStoreItemIncludingUnavailable(sword, Game));
    }
}
