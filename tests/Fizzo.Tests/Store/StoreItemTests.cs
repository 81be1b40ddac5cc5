/*
 * Covers the store's items and sections: prices, buying, confirmations, lookup, and the refresh
 * that puts new currencies on sale. Each test loads its own static data into a fresh world, and
 * the card tests share LoadCards, which builds the tags, rarities and price formula the cards
 * depend on. Outcomes are read from currency balances, from saved data and from recorded actions,
 * so recorders have to be attached before the purchase or refresh they watch. The later tests
 * leave the cards and check how items are linked to rewards, in-app purchases and boosts.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;

namespace Fizzo.Tests.Store;

public sealed class StoreItemTests : IDisposable
{
    private readonly StoreFolders _folders = new();
    private readonly StoreWorld _world;

    public StoreItemTests() => _world = _folders.NewWorld();

    public void Dispose()
    {
        _world.Dispose();
        _folders.Dispose();
    }

    private IStoreService Store => _world.StoreItems;

    /// <summary>
    /// Adding, removing, renaming or moving a member of the interface fails this test. Reflection
    /// promises no order, so the methods are sorted by metadata token, and the four characters of
    /// "get_" are cut from a getter's name.
    /// </summary>
    [Fact]
    public void TheStoreItemContractHasItsNineOperationsInOrder()
    {
        // A property's place is its getter's.
        var operations = typeof(IStoreItem).GetMethods().OrderBy(m => m.MetadataToken).Select(m => m.IsSpecialName ? m.Name[4..] : m.Name);

        Assert.Equal(["StoreItemData", "GetCost", "GetBaseCost", "GetProduct", "Purchase", "CanPurchase", "RequiresConfirmation",
            "HasAlternativeConfirmation", "IsImportantPurchase"], operations);
    }

    /// <summary>
    /// The "hero" tag is what the cards select by; contentSpecific set to false makes a currency
    /// the cards must not offer.
    /// </summary>
    private static UpgradeableCurrencyData Hero(string id, string rarity, bool contentSpecific = true) =>
        new(id, rarity, contentSpecific, [], [], tagIds: ["hero"]);

    // Cards priced "base + count × step", each read at the rarity of the currency on sale.
    private void LoadCards(int cardCount, params IStaticData[] currencies)
    {
        // In the formula, base stands for the number of times the card was bought, as the expected
        // prices show. CARDFLAT and CARDSTEP are both read from the card's own modifiers.
        _world.Load(new TagData("hero"), new RarityData("common", 1), new RarityData("epic", 1), new RarityData("rare", 1),
            new CurrencyData("gold"), new ModifierGroupData("CARDFLAT", ModifierGroupOperation.ADD),
            new ModifierGroupData("CARDSTEP", ModifierGroupOperation.ADD),
            new CardPriceModifierFormulaData("cardPrice", "CARDFLAT + base * CARDSTEP"));
        _world.Load(currencies);
        // The rarity list gives the index into both curves: common reads 10 and 2.5, epic reads 50
        // and 20. Reordering the list without the curves would swap the prices.
        var cards = Enumerable.Range(1, cardCount).Select(i => (IStaticData)new CardStoreItemData("card" + i, "gold",
            new TagConsumerData(false, ["hero"]), new TagConsumerData(false, ["common", "epic"]),
            [new ModifierData(false, "card" + i, "CARDFLAT", [10, 50]), new ModifierData(false, "card" + i, "CARDSTEP", [2.5, 20])]));
        _world.Load([.. cards]);
    }

    private CardStoreItem Card(string id = "card1") => Store.GetStoreItem<CardStoreItem>(id)!;

    /// <summary>
    /// For example, epic after three purchases costs 50 + 3 × 20 = 110, and the unlisted rare costs
    /// 10 + 3 × 2.5 before rounding.
    /// </summary>
    [Theory]
    [InlineData("ada", 0, 10)] // common: first entry of each curve
    [InlineData("bo", 0, 50)] // epic: second entry
    [InlineData("bo", 3, 110)]
    [InlineData("cy", 3, 18)] // a rarity missing from the order reads the first entry; 17.5 rounds up
    public void ACardsPriceFollowsItsCurveAtTheRarityOfTheCurrencyOnSale(string currency, int bought, double price)
    {
        LoadCards(1, Hero("ada", "common"), Hero("bo", "epic"), Hero("cy", "rare"));
        var card = Card();
        card.CardStoreItemSavedData!.SetUpgradeableCurrencyID(currency);
        for (var i = 0; i < bought; i++)
        {
            // Raised directly in the saved data, so no gold is needed to reach the wanted count.
            card.CardStoreItemSavedData.IncrementPurchasedCount();
        }

        Assert.Equal(new CurrencyAmount("gold", price, false), card.GetCost());
        Assert.False(card.IsImportantPurchase());
        // A card has no fixed cost in its static data, so code that shows or charges a price must
        // go through GetCost.
        Assert.Throws<NotImplementedException>(() => card.StoreItemData.Cost);
    }

    [Fact]
    public void BuyingACardPaysGivesOneCardAndRaisesTheNextPrice()
    {
        LoadCards(1, Hero("bo", "epic"));
        var card = Card();
        card.CardStoreItemSavedData!.SetUpgradeableCurrencyID("bo");
        var failed = _world.Game.Record<PurchaseFailedAction>(a => a.StoreItem!.staticDataId);
        var purchases = _world.Game.Record<IPurchaseStoreItemAction>(a => $"{a.StoreItem!.staticDataId} {a.Success}");
        // Enough for one card only: the first costs 50 and leaves 10, and the next costs 50 + 20 =
        // 70.
        _world.Currencies.AddCurrencyAmount("gold", 60);

        card.Purchase(null, null);
        card.Purchase(null, null);

        Assert.Equal(["card1 True", "card1 False"], purchases);
        Assert.Equal(["card1"], failed);
        Assert.Equal((10, 1), (_world.Currencies.GetCurrencyAmount("gold"), _world.Currencies.GetCurrencyAmount("bo")));
        Assert.Equal(70, card.GetCost().currencyAmount);
    }

    [Fact]
    public void WithoutTheCataloguesRoadTheStoresBuyingTakesNothingAndGivesNothing()
    {
        LoadCards(1, Hero("bo", "epic"));
        var card = Card();
        card.CardStoreItemSavedData!.SetUpgradeableCurrencyID("bo");
        var purchases = _world.Game.Record<IPurchaseStoreItemAction>(a => a.StoreItem!.staticDataId);
        // More than the price of 50, so an unchanged balance cannot be put down to a lack of gold.
        _world.Currencies.AddCurrencyAmount("gold", 60);

        card.Buy(null, null);

        // The store sells through one road only: no silent second one that pays by the item's own action.
        Assert.Empty(purchases);
        Assert.Equal((60, 0), (_world.Currencies.GetCurrencyAmount("gold"), _world.Currencies.GetCurrencyAmount("bo")));
    }

    [Fact]
    public void ANewSectionRefreshesAtOnceWithDistinctCurrenciesAndIsUnseen()
    {
        LoadCards(2, Hero("ada", "common"), Hero("bo", "epic"), Hero("cy", "rare"), Hero("global", "epic", contentSpecific: false));
        // "cy" is left out on purpose, so that one hero with the right tag stays unobtained.
        foreach (var id in new[] { "ada", "bo", "global" })
        {
            _world.Currencies.AddCurrencyAmount(id, 1);
        }

        // Starts the count above zero, so that the 0 checked below shows that the refresh reset
        // it.
        Card("card1").CardStoreItemSavedData!.IncrementPurchasedCount();
        _world.Load(new RefreshableStoreSectionData("cards", 1, 3600, "card1", "card2"));
        var section = (RefreshableStoreSection)Store.GetStoreSection("cards")!;
        // Read before the step, because this is the time the refresh is expected to save.
        var startedAt = _world.Game.timer.gameTimestamp;

        _world.Game.Step(16);

        var sold = new[] { Card("card1"), Card("card2") }.Select(c => c.CardStoreItemSavedData!.UpgradeableCurrencyId).ToList();
        // "cy" is not obtained and "global" belongs to no content, so only these two are on sale.
        Assert.Equal(["ada", "bo"], sold.Order());
        Assert.Equal(0, Card("card1").CardStoreItemSavedData!.PurchasedCount);
        var saved = section.RefreshableStoreSectionSavedData!;
        Assert.Equal((startedAt, false), (saved.TimeStarted, saved.Seen));

        var seen = _world.Game.actions.Get<SetRefreshableStoreSectionSeenStateAction>();
        seen.Initialize(section);
        _world.Game.actions.Dispatch(seen, section);
        Assert.True(saved.Seen);
        // A refresh puts new cards on sale, so the section must count as unseen again although it
        // was just marked seen.
        section.RefreshStoreSectionNow();
        Assert.False(saved.Seen);
    }

    [Fact]
    public void WithoutACandidateForEveryCardTheSectionKeepsItsCardsUntilTheNextContentStart()
    {
        LoadCards(2, Hero("ada", "common"), Hero("bo", "epic"));
        // One hero for two cards: as the cards of a section must differ, this is one candidate too
        // few.
        _world.Currencies.AddCurrencyAmount("ada", 1);
        _world.Load(new RefreshableStoreSectionData("cards", 1, 3600, "card1", "card2"));
        var refreshes = _world.Game.Record<RefreshStoreSectionStateAction>(a => a.StoreSection!.staticDataId);

        _world.Game.Step(16);
        Assert.Empty(refreshes);
        Assert.Null(Card("card1").CardStoreItemSavedData!.UpgradeableCurrencyId);

        _world.Currencies.AddCurrencyAmount("bo", 1);
        // Two candidates are now available, and the content start makes the section try again;
        // exactly one refresh must follow.
        _world.Game.actions.Dispatch(_world.Game.actions.Get<ContentInitializedAction>());
        Assert.Equal(["cards"], refreshes);
    }

    [Theory]
    [InlineData("chest", true, false, true)]
    [InlineData("card1", true, false, false)] // cards are bought without the important-purchase treatment
    [InlineData("skip", true, false, true)]
    [InlineData("offer", true, true, true)] // the special-offer dialog confirms it first
    [InlineData("speedOffer", true, true, true)] // the boost confirmation confirms it first
    [InlineData("offers", false, false, false)] // opens its wall at the tap
    public void EachKindOfItemAsksForItsOwnConfirmation(string id, bool confirmation, bool alternative, bool important)
    {
        // Supplies the gold currency and "card1"; the other kinds of item are loaded next, so each
        // case picks its item from the same store.
        LoadCards(1, Hero("ada", "common"));
        _world.Load(new CurrencyData("gems"), new CurrencyRewardData("someGems", "gems", 10, 10), new BoostData("doubleSpeed", [], true),
            new RewardStoreItemData("chest", "gold", 5, "someGems"), new BoostStoreItemData("skip", "gold", 5, "gems", 60),
            new BundleStoreItemData("offer", "gold", 5, "someGems", 3_600_000, triggeringMilestone: "m1"),
            new ActivateBoostStoreItemData("speedOffer", "gold", 5, "doubleSpeed"), new OfferwallStoreItemData("offers", "walls"));
        _world.StoreItems.TryGetStoreItem(id, out var item);

        // The order is confirmation, alternative confirmation, important, as in the case data.
        Assert.Equal((confirmation, alternative, important),
            (item!.RequiresConfirmation(), item.HasAlternativeConfirmation(), item.IsImportantPurchase()));
    }

    [Fact]
    public void ItemsAreFoundByIdAndByClass()
    {
        _world.Load(new CurrencyData("gems"), new CurrencyRewardData("someGems", "gems", 10, 10),
            new RewardStoreItemData("chest", "gold", 5, "someGems"), new OfferwallStoreItemData("offers", "walls"));
        IStoreService store = _world.StoreItems;

        Assert.Equal("chest", store.GetStoreItem("chest")!.staticDataId);
        Assert.Null(store.GetStoreItem("missing"));
        Assert.True(store.TryGetStoreItem<RewardStoreItem>("chest", out var chest));
        Assert.Equal("chest", chest!.staticDataId);
        // "offers" exists but is of another class, and the typed lookup treats that like an
        // unknown id: false, with null as the result.
        Assert.False(store.TryGetStoreItem<RewardStoreItem>("offers", out var notAReward));
        Assert.Null(notAReward);
        Assert.False(store.TryGetStoreItem<RewardStoreItem>("missing", out var none));
        Assert.Null(none);
    }

    [Fact]
    public void OnlyAnItemWithAClaimableRewardCanBeBought()
    {
        _world.Load(new CurrencyData("gems"), new CurrencyRewardData("someGems", "gems", 10, 10),
            new RewardStoreItemData("chest", "gems", 5, "someGems"), new RewardStoreItemData("empty", "gems", 5, "noSuchReward"));

        // No gems were added, yet the chest costing 5 can be bought: CanPurchase looks at the
        // reward here and not at the balance.
        Assert.True(Store.GetStoreItem<RewardStoreItem>("chest")!.CanPurchase());
        Assert.False(Store.GetStoreItem<RewardStoreItem>("empty")!.CanPurchase());
    }

    [Fact]
    public void AStorePaymentBuysOnlyTheItemLinkedToThatPurchase()
    {
        // Two items are linked to different products, so a payment handled by the wrong one would
        // show up as 5 gold.
        _world.Load(new CurrencyData("gems"), new CurrencyData("gold"), new CurrencyRewardData("gems100", "gems", 100, 100),
            new CurrencyRewardData("gold5", "gold", 5, 5),
            new InAppPurchaseData("gems", "gems.small", consumable: true), new InAppPurchaseData("noads", "no.ads", consumable: false),
            new RewardStoreItemData("gemPack", "", 0, "gems100", inAppPurchaseId: "gems"),
            new RewardStoreItemData("adFree", "", 0, "gold5", inAppPurchaseId: "noads"),
            new RewardStoreItemData("blank", "gold", 0, "gold5", inAppPurchaseId: " "));
        _world.Start();
        var bought = _world.Game.Record<IPurchaseStoreItemAction>(a => $"{a.StoreItem!.staticDataId} {a.Success}");

        _world.Purchases.GetInAppPurchase("gems")!.Purchase("button");

        Assert.Equal(["gemPack True"], bought);
        Assert.Equal((100, 0), (_world.Currencies.GetCurrencyAmount("gems"), _world.Currencies.GetCurrencyAmount("gold")));
        // White space names no purchase: the item keeps its currency price.
        Assert.Null(Store.GetStoreItem<RewardStoreItem>("blank")!.GetProduct());
    }

    [Fact]
    public void ABoostOfferSwitchesItsBoostOnAndTheReplacedOneOffAndCanBeHidden()
    {
        _world.Load(new CurrencyData("gold"), new BoostData("doubleSpeed", [], true), new BoostData("oldSpeed", [], true),
            new ActivateBoostStoreItemData("speedOffer", "gold", 5, "doubleSpeed", "oldSpeed"));
        var old = _world.LoadEntity<IBoostData, IBoost>("oldSpeed");
        // Switched on first, since otherwise finding it off after the purchase would prove
        // nothing.
        old.Activate();
        var item = Store.GetStoreItem<ActivateBoostStoreItem>("speedOffer")!;
        // Exactly the price, so a balance of 0 shows that the offer was paid for once.
        _world.Currencies.AddCurrencyAmount("gold", 5);
        Assert.True(item.HasAlternativeConfirmation());

        item.Purchase(null, null);

        Assert.Equal((true, false, 0.0), (item.Boost!.isActive, old.isActive, _world.Currencies.GetCurrencyAmount("gold")));
        item.Disable();
        // Disabling is recorded in the item's saved data, separately from the boost, which Disable
        // is not checked to change.
        Assert.True(item.ActivateBoostStoreItemSavedData!.Disabled);
    }
}
