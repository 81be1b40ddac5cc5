/*
 * Checks what a one-hour time skip costs and what buying it does to currencies and to a refreshing
 * store section. The constructor builds a store world, replaces its exchange service with one that
 * charges two gems per missing coin, and loads a skip priced at 100 coins with gems as the
 * alternate currency. The tests then grant currencies, buy through Skip and read balances,
 * recorded actions or the log. A purchase needs a content, either passed in or bound in the
 * container, and EmptyHall plays that part without any stage.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;
using Cogwell.IoC;

namespace Fizzo.Tests.Store;

public sealed class BoostItemTests : IDisposable
{
    /// <summary>
    /// In milliseconds, as the world's clock steps; the item data gives durations in seconds, so
    /// its 3600 is the same hour.
    /// </summary>
    private const long Hour = 3_600_000;
    private readonly StoreFolders _folders = new();
    private readonly StoreWorld _world;

    public BoostItemTests()
    {
        _world = _folders.NewWorld();
        // The world's own binding is removed first, so that the double is the service the skip's
        // price comes from.
        _world.Game.container.Unbind<IExchangeService>();
        _world.Game.container.Bind<IExchangeService>().ToInstance(new TwoGemsPerCoin()).Conclude();
        _world.Load(new CurrencyData("coins"), new CurrencyData("gems"),
            new BoostStoreItemData("skip1h", "coins", 100, "gems", 3600));
    }

    public void Dispose()
    {
        // The world was made from the folders, so it is disposed before they are.
        _world.Dispose();
        _folders.Dispose();
    }

    private BoostStoreItem Skip => _world.StoreItems.GetStoreItem<BoostStoreItem>("skip1h")!;

    [Theory]
    [InlineData(100, "coins", 100)]
    [InlineData(90, "gems", 20)] // the 10 missing coins at two gems each; the 90 coins are not spent
    public void ABoostCostsItsPriceOrTheExchangePriceOfTheShortfall(double coins, string currency, double price)
    {
        _world.Currencies.AddCurrencyAmount("coins", coins);

        // GetCost depends on the balance while GetBaseCost does not: with 90 coins the first gives
        // 20 gems and the second still gives 100 coins.
        Assert.Equal(new CurrencyAmount(currency, price, false), Skip.GetCost());
        Assert.Equal(new CurrencyAmount("coins", 100, false), Skip.GetBaseCost());
    }

    [Fact]
    public void ABoostPaidInTheAlternateCurrencyLeavesTheBaseCurrencyAlone()
    {
        // Purchase is given no content below, so this binding is what lets it go through; without
        // one it only warns, as the last test shows.
        _world.Game.container.Bind<IContent>().ToInstance(new EmptyHall()).Conclude();
        _world.Currencies.AddCurrencyAmount("coins", 90);
        _world.Currencies.AddCurrencyAmount("gems", 25);

        Skip.Purchase(null, null);

        // The ten missing coins cost 20 of the 25 gems, and the 90 coins stay.
        Assert.Equal((90, 5), (_world.Currencies.GetCurrencyAmount("coins"), _world.Currencies.GetCurrencyAmount("gems")));
    }

    [Fact]
    public void ABoostMovesTheStoresRefreshForwardSoAnOverduePeriodRefreshesAtOnce()
    {
        _world.Load(new TagData("hero"), new UpgradeableCurrencyData("ada", null, true, [], [], tagIds: ["hero"]),
            new CardStoreItemData("card1", "coins", new TagConsumerData(false, ["hero"]), new TagConsumerData(false, []), []));
        _world.Currencies.AddCurrencyAmount("ada", 1);
        // A section of one slot with a period of 7200 seconds, so it is due two hours after
        // TimeStarted.
        _world.Load(new RefreshableStoreSectionData("cards", 1, 7200, "card1"));
        var refreshes = _world.Game.Record<RefreshStoreSectionStateAction>(a => a.StoreSection!.staticDataId);
        var section = (RefreshableStoreSection)_world.StoreItems.GetStoreSection("cards")!;
        var started = section.RefreshableStoreSectionSavedData!.TimeStarted;
        // Marked as seen so that the final check can tell that the refresh cleared the flag.
        section.RefreshableStoreSectionSavedData.SetSeen();
        // An hour and a half is short of the two-hour period, so any refresh recorded later comes
        // from the purchase.
        _world.Game.Step(Hour + Hour / 2);
        Assert.Empty(refreshes);
        var purchases = _world.Game.Record<PurchaseBoostStoreItemStateAction>(a => $"{a.Success} {a.AmountsRewarded!.Length}");
        _world.Currencies.AddCurrencyAmount("coins", 100);

        Skip.Purchase(new EmptyHall(), null);

        // Moved an hour back, the two-hour period has run out: the section reshuffles at once and is new again.
        Assert.Equal(["True 0"], purchases);
        Assert.Equal(["cards"], refreshes);
        var saved = section.RefreshableStoreSectionSavedData;
        // The skip makes 1.5 hours elapsed count as 2.5, past the 2 due. The new period starts at
        // the present moment, 1.5 hours after the old start, not at the moment the old one would
        // have run out.
        Assert.Equal((started + Hour + Hour / 2, false), (saved.TimeStarted, saved.Seen));
    }

    [Fact]
    public void WithoutAContentTheBoostPurchaseWarnsAndTakesNothing()
    {
        // Enough for the full price, so the untouched balance comes from the missing content and
        // not from a lack of coins.
        _world.Currencies.AddCurrencyAmount("coins", 100);

        Skip.Purchase(null, null);

        Assert.Equal(100, _world.Currencies.GetCurrencyAmount("coins"));
        Assert.Contains("Cannot initialize without a content", string.Join("\n", _world.Game.log.entries.Select(e => e.text)));
    }

    /// <summary>
    /// Answers with fixed arithmetic instead of reading balances, which keeps the expected prices
    /// independent of the real exchange rates.
    /// </summary>
    private sealed class TwoGemsPerCoin : IExchangeService
    {
        public Exchange[] GetRequiredExchanges(IEnumerable<CurrencyAmount> requiredAmounts, string hardCurrencyId, out double requiredHardCurrency)
        {
            var required = requiredAmounts.First();
            // Assumes 90 coins are held, as in the shortfall cases: for a price of 100 it gives 2
            // * (100 - 90) = 20 gems, and never less than zero.
            requiredHardCurrency = Math.Ceiling(2 * Math.Max(0, required.currencyAmount - 90));
            return [new Exchange(new CurrencyAmount(hardCurrencyId, requiredHardCurrency, false), required)];
        }

        /// <summary>
        /// Prices the amount it is given, so ten missing coins also come to 20 gems here.
        /// </summary>
        public double GetExchangeCost(ICurrency hardCurrency, ICurrency requiredCurrency, double requiredAmount) => Math.Ceiling(2 * requiredAmount);

        public bool CanExchange(IEnumerable<CurrencyAmount> requiredAmounts, string hardCurrencyId) => true;

        public void InitiateExchange(IEnumerable<CurrencyAmount> requiredAmounts, string hardCurrencyId)
        {
        }

        public void Initialize(Action<IService>? callback = null)
        {
        }

        public void Cleanup()
        {
        }

        public void Inject(IResolver resolver)
        {
        }
    }

    /// <summary>
    /// Having no current stage, it offers no machines to move forward, which is why the recorded
    /// purchase succeeds with zero rewards.
    /// </summary>
    private sealed class EmptyHall : IContent
    {
        public IContentData? contentData => null;
        public IContentSavedData? contentSavedData => null;
        public IStage? currentStage => null;
        public string? nextStageId => null;
        public string? currentStageId => null;
        public int currentStageIndex => 0;
        public string staticDataId => "hall";
        public string instanceId => "hall";

        public void BeginAscension()
        {
        }

        public void EndAscension(double ascensionScore)
        {
        }

        public void AdvanceStage()
        {
        }

        public void Initialize()
        {
        }

        public void Cleanup(IEntityLoaderService entityLoaderService)
        {
        }

        public void Inject(IResolver resolver)
        {
        }
    }
}
