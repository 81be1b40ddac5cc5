/*
 * Checks the currency service inside a whole game container: server balances merged with local
 * ones, limits at zero and at a cap, flying coin offsets and upgrade levels. A test builds a
 * GameEconomy, loads currency records, changes balances through the service or the currency
 * itself, and compares the result with literal numbers. Where announcements matter, a recorder is
 * subscribed before the changes and its list is compared afterwards. Backend answers are queued in
 * the configure callback, because the first request is made without any action from the test, and
 * they take effect when the main thread is drained.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

public class GameCurrencyTests
{
    /// <summary>
    /// Builds a balance table like the backend's answer. An id given twice makes ToDictionary
    /// throw.
    /// </summary>
    private static IReadOnlyDictionary<string, long> Table(params (string id, long balance)[] entries) =>
        entries.ToDictionary(e => e.id, e => e.balance);

    /// <summary>
    /// Subscribes at once and returns a live list: changes made before this call are missing, later
    /// ones keep arriving.
    /// </summary>
    private static List<string> Changes(GameEconomy economy) =>
        economy.Record<CurrencyChangedAction>(a => $"{a.currency!.staticDataId} {a.oldValue}->{a.newValue} ({a.difference})");

    /// <summary>
    /// The visible amount is the local part plus the server part. Spending lowers only the local
    /// part, which may go below zero: 10 + 50 = 60, and after removing 30 it is -20 + 50 = 30. A
    /// later table replaces the server part and leaves the local one alone.
    /// </summary>
    [Fact]
    public void ServerBalanceTablesMergeIntoTheLocalPart()
    {
        using var economy = new GameEconomy().Load(new FizzoCurrencyData("gems"), new FizzoCurrencyData("tickets"));
        // Handles the answer to the startup request, null because no reply is queued, before the
        // recording starts.
        economy.mainThread.Drain();
        var changes = Changes(economy);
        var gems = economy.currencies.GetCurrency<FizzoCurrency>("gems")!;
        var saved = (FizzoCurrencySavedData)gems.currencySavedData!;
        gems.Set(10);

        economy.currencies.DispatchCurrencyFetched(Table(("gems", 50), ("tickets", 3)));
        Assert.Equal(60, economy.currencies.GetCurrencyAmount("gems"));
        economy.currencies.RemoveCurrencyAmount("gems", 30);
        Assert.Equal((-20, 50, 30), (saved.localAmount, saved.serverBalance, saved.amount));

        // The same table again changes nothing visible; one unit more is announced.
        economy.currencies.DispatchCurrencyFetched(Table(("gems", 50), ("tickets", 3)));
        economy.currencies.DispatchCurrencyFetched(Table(("gems", 51), ("tickets", 3)));
        // Tickets are missing from this table, so their server part drops to 0. Gems come to -20 +
        // 20 = 0.
        economy.currencies.DispatchCurrencyFetched(Table(("gems", 20)));
        Assert.Equal(0, economy.currencies.GetCurrencyAmount("gems"));
        Assert.Equal(0, economy.currencies.GetCurrencyAmount("tickets"));
        Assert.Equal([
            "gems 0->10 (10)", "gems 10->60 (50)", "tickets 0->3 (3)", "gems 60->30 (-30)", "gems 30->31 (1)",
            "gems 31->0 (-31)", "tickets 3->0 (-3)",
        ], changes);
    }

    /// <summary>
    /// Starting from 10, the cases would end at -5, 10 - 11 = -1 and 10 + -11 = -1. The change is
    /// refused whole rather than cut to 0, and the exception is logged instead of reaching the
    /// caller.
    /// </summary>
    [Theory]
    [InlineData("set", -5)]
    [InlineData("remove", 11)]
    [InlineData("add", -11)]
    public void AGameBalanceNeverGoesBelowZero(string operation, double amount)
    {
        using var economy = new GameEconomy().Load(new FizzoCurrencyData("gems"), new StaticLimitedCurrencyData("keys", null, false, 1, null, 50));
        foreach (var id in new[] { "gems", "keys" })
        {
            economy.currencies.SetCurrencyAmount(id, 10);
            Action change = operation switch
            {
                "set" => () => economy.currencies.SetCurrencyAmount(id, amount),
                "remove" => () => economy.currencies.RemoveCurrencyAmount(id, amount),
                _ => () => economy.currencies.AddCurrencyAmount(id, amount),
            };
            change();
            Assert.Equal(10, economy.currencies.GetCurrencyAmount(id));
        }

        // One exception for gems and one for keys, so both kinds of currency keep the rule.
        Assert.Equal(2, economy.log.exceptions.OfType<CurrencyException>().Count(e => e.Message.Contains("below its minimum of 0")));
    }

    /// <summary>
    /// The four requests are the one at startup and one after each closed offerwall. The failed
    /// third one clears LastBalanceCollection, so the table with 7 arrives with no previous table,
    /// although the balance still read 9 until then.
    /// </summary>
    [Fact]
    public void FetchesCarryThePreviousTableOnlyWhenNotResetting()
    {
        using var economy = new GameEconomy(installer =>
        {
            installer.backend.replies.Enqueue(() => Table(("gems", 5)));
            installer.backend.replies.Enqueue(() => Table(("gems", 9)));
            installer.backend.replies.Enqueue(() => throw new HttpRequestException("offline"));
            installer.backend.replies.Enqueue(() => Table(("gems", 7)));
        }).Load(new FizzoCurrencyData("gems"));
        // Must be subscribed before the first drain, or the startup answer would be missed.
        var fetched = economy.Record<WrenCurrencyFetchedAction>(a =>
            $"{a.Currency?["gems"]} after {(a.PreviousCurrency is null ? "none" : a.PreviousCurrency["gems"])}");

        economy.mainThread.Drain();
        Assert.Equal(5, economy.currencies.GetCurrencyAmount("gems"));
        // Closing the offerwall makes the service ask the backend again; the answer is applied by
        // the drain that follows.
        economy.actions.Dispatch(economy.actions.Get<OfferwallClosedAction>());
        economy.mainThread.Drain();
        economy.actions.Dispatch(economy.actions.Get<OfferwallClosedAction>());
        economy.mainThread.Drain();
        Assert.Null(economy.currencies.LastBalanceCollection);
        // A failure keeps the stored server part.
        Assert.Equal(9, economy.currencies.GetCurrencyAmount("gems"));
        economy.actions.Dispatch(economy.actions.Get<OfferwallClosedAction>());
        economy.mainThread.Drain();

        Assert.Equal(["5 after none", "9 after 5", "7 after none"], fetched);
        Assert.Equal(4, economy.installer.backend.requests);
    }

    [Fact]
    public void ACurrencyLoadedAfterAFetchStartsWithTheKnownBalance()
    {
        using var economy = new GameEconomy(i => i.backend.replies.Enqueue(() => Table(("gems", 12))));
        // The table arrives while gems is not loaded. It has to be kept, since no second request
        // is made when the currency appears.
        economy.mainThread.Drain();
        economy.Load(new FizzoCurrencyData("gems"));
        Assert.Equal(12, economy.currencies.GetCurrencyAmount("gems"));
    }

    /// <summary>
    /// The payout must already be in the balance. Preparing holds it back through negative offsets
    /// (100 - 30 = 70 and 10 - 4 = 6), and dispensing lifts them again without adding to the
    /// balance. Here that happens within the call, so no drain is needed before the callback is
    /// counted.
    /// </summary>
    [Fact]
    public void WithoutTheScreensEveryCurrencyOfAPayoutLandsAtOnceAndThePayoutCompletes()
    {
        using var economy = new GameEconomy().Load(new CurrencyData("coins"), new CurrencyData("gems"));
        var coins = economy.container.Resolve<FlyingCoinService>()!;
        economy.currencies.AddCurrencyAmount("coins", 100);
        economy.currencies.AddCurrencyAmount("gems", 10);
        List<CurrencyAmount> payout = [new() { currencyId = "coins", currencyAmount = 30 }, new() { currencyId = "gems", currencyAmount = 4 }];
        coins.PrepareToDispenseCoins(payout);
        Assert.Equal((70d, 6d), (economy.currencies.GetCurrencyAmount("coins"), economy.currencies.GetCurrencyAmount("gems")));

        var completed = 0;
        coins.DispenseCoins(payout, null, null, () => completed++);

        Assert.Equal((100d, 10d, 1), (economy.currencies.GetCurrencyAmount("coins"), economy.currencies.GetCurrencyAmount("gems"), completed));
        Assert.Equal((0d, 0d), (coins.GetOffset("coins"), coins.GetOffset("gems")));
    }

    /// <summary>
    /// The amount read is the balance plus an offset that is zero or below. 100 - 40.5 = 59.5 reads
    /// as 60, and the affordability test agrees with that rounded number.
    /// </summary>
    [Fact]
    public void FlyingCoinsAreLeftOutOfAmountsUntilTheyLand()
    {
        using var economy = new GameEconomy().Load(new CurrencyData("coins"));
        var coins = economy.container.Resolve<FlyingCoinService>()!;
        var offsets = economy.Record<CurrencyOffsetChangedAction>(a => a.currency!.staticDataId);
        var changes = Changes(economy);
        economy.currencies.AddCurrencyAmount("coins", 100);

        coins.AddOffset("coins", -40.5);
        Assert.Equal(60, economy.currencies.GetCurrencyAmount("coins"));
        Assert.True(economy.currencies.HasCurrencyAmount("coins", 60));
        Assert.False(economy.currencies.HasCurrencyAmount("coins", 61));

        // Halting makes the test ignore the offset without clearing it; after the restore the same
        // -40.5 counts again.
        economy.currencies.TemporarilyHaltFlyingCoinOffset();
        Assert.True(economy.currencies.HasCurrencyAmount("coins", 100));
        economy.currencies.RestoreFlyingCoinOffset();

        // A negative balance with the offset fails even a zero test; a negative amount is refused.
        economy.currencies.SetCurrencyAmount("coins", 20);
        Assert.False(economy.currencies.HasCurrencyAmount("coins", 0));
        Assert.False(economy.currencies.HasCurrencyAmount("coins", -1));
        Assert.Contains(economy.log.exceptions, e => e.Message ==
            "Negative value of -1 passed to FizzoCurrencyService.HasCurrencyAmount. Amount must be a positive value.");

        // The offset goes from -40.5 to -0.5, so 19.5 reads as 20. Another 5 would make it 4.5, so
        // that call logs an error and announces nothing.
        coins.AddOffset("coins", 40);
        Assert.Equal(20, economy.currencies.GetCurrencyAmount("coins"));
        coins.AddOffset("coins", 5);
        Assert.Contains("Total coin offsets can only be negative.", economy.log.Texts("error"));
        // The two accepted offsets, together with the add and the set, make up the four changes
        // counted below.
        Assert.Equal(["coins", "coins"], offsets);
        // Offset announcements also reach every listener of currency changes.
        Assert.Equal(4, changes.Count);
    }

    /// <summary>
    /// Add and Set stop at the cap of 100 and still announce when nothing moves, as 100-&gt;100
    /// (0). The refused removal announces nothing, so six calls leave five entries.
    /// </summary>
    [Fact]
    public void LimitedCurrenciesClampRisesButNeverTakeCoins()
    {
        using var economy = new GameEconomy().Load(
            new StaticLimitedCurrencyData("energy", null, true, 0, null, 100));
        var changes = Changes(economy);
        var energy = economy.currencies.GetCurrency("energy")!;

        energy.Add(80);
        energy.Add(50);
        energy.Add(10);
        energy.Set(250);
        energy.Remove(130); // more than the balance: refused, a game balance never goes negative
        energy.Remove(10);
        Assert.Equal(90, energy.Get());
        Assert.Equal([
            "energy 0->80 (80)", "energy 80->100 (20)", "energy 100->100 (0)", "energy 100->100 (0)",
            "energy 100->90 (-10)",
        ], changes);
        Assert.True(energy.obtained);
    }

    /// <summary>
    /// The cap limits a rise but does not pull a balance down: adding 20 to 150 leaves 150, not
    /// 100. Removing 20 gives 130, still above the cap.
    /// </summary>
    [Fact]
    public void ALimitedCurrencyAboveItsCapKeepsItsBalanceWhenAddedTo()
    {
        using var economy = new GameEconomy().Load(new StaticLimitedCurrencyData("energy", null, true, 0, null, 100));
        // Writing to the saved data goes past the clamp that the currency's own Add and Set apply.
        var saved = economy.currencies.GetCurrency("energy")!.currencySavedData!;
        // A cap lowered by new data leaves the stored balance above it.
        saved.SetAmount(150);
        economy.currencies.AddCurrencyAmount("energy", 20);
        Assert.Equal(150, economy.currencies.GetCurrencyAmount("energy"));
        economy.currencies.RemoveCurrencyAmount("energy", 20);
        Assert.Equal(130, economy.currencies.GetCurrencyAmount("energy"));
    }

    /// <summary>
    /// The last argument of the record, 2, is the level a new card starts at. The seen mark belongs
    /// to the level it was made at, so moving to level 3 makes HasSeenAvailableUpgrade false again.
    /// </summary>
    [Fact]
    public void UpgradeableCurrenciesStartAtTheirInitialLevelAndRememberTheSeenLevel()
    {
        using var economy = new GameEconomy().Load(new FizzoUpgradeableCurrencyData("card", null, true,
            [new UpgradeLevelData([]), new UpgradeLevelData([]), new UpgradeLevelData([])], [], 0, null, 2));
        var card = economy.currencies.GetCurrency<FizzoUpgradeableCurrency>("card")!;
        var saved = card.fizzoUpgradeableCurrencySavedData!;
        Assert.Equal((2, -1, false), (card.level, saved.lastSeenUpgradeLevelAvailable, card.HasSeenAvailableUpgrade));
        saved.MarkUpgradeLevelAvailableSeen();
        Assert.True(card.HasSeenAvailableUpgrade);
        saved.DebugSetLevel(3);
        Assert.False(card.HasSeenAvailableUpgrade);
        // Reset goes to level 0, not back to the initial level 2, and the seen mark returns to -1.
        saved.Reset();
        Assert.Equal((0, -1), (saved.upgradeLevel, saved.lastSeenUpgradeLevelAvailable));
    }
}
