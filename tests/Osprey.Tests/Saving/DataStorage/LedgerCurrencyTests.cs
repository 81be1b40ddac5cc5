/*
 * Checks how a currency balance is built from ledger transactions, in-game earnings, spends and
 * offer walls, and what each change announces. Tests that need Tapjoy or logging limits call the
 * Tapjoy helper first, because it replaces the save game and what was recorded before would be
 * lost with the old one. The Basic property looks the currency up on each use, so it follows that
 * swap.
 */
using Osprey.Saving;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Saving.DataStorage;

public sealed class LedgerCurrencyTests : LedgerWorld
{
    private Currency Basic => Game.Currency.Basic;

    /// <summary>
    /// With the default limit, "arcade" earnings are logged once 25 or more have gathered.
    /// "nolimit" lacks a minChange and "broken" is not even a dictionary, which the configuration
    /// reader has to tolerate.
    /// </summary>
    private void Tapjoy(int limit = 25) => Configure(CurrencySection("Basic", new()
    {
        ["Tapjoy"] = true,
        ["EventCoalescingLimits"] = new Dictionary<string, object?>
        {
            ["arcade"] = new Dictionary<string, object?> { ["minChange"] = (long)limit },
            ["broken"] = 5L,
            ["nolimit"] = new Dictionary<string, object?>(),
        },
    }));

    [Fact]
    public void TheBalanceAddsTheLedgerEarningsSpendsAndEnabledWalls()
    {
        Tapjoy();
        Ledger.AddTransaction(Tx("tx", new AwardData().AddCurrency(CurrencyType.Basic, 100)));
        Basic.AwardInGame(50, "arcade");
        Assert.True(Basic.Spend(30, "shop"));
        Ledger.SetTapjoyTotal(1000);
        // The first total of 1000 only set the mark, so the rise to 1020 credits 20, and the
        // balance is 100 + 50 - 30 + 20 = 140.
        Basic.UpdateTotalAwardedFromTapjoyOffers(1020);

        Assert.Equal(140, Basic.Balance);
        Assert.Equal(140, Basic.DisplayBalance);
        Assert.Equal(0, Game.Currency.Premium.Balance);
        Assert.Equal(140, RequestParameters.Instance.SecondaryCurrencyLevel);
    }

    /// <summary>
    /// A spend may take the whole balance but not one more, and a negative amount is refused. Zero
    /// succeeds and is announced like a real spend.
    /// </summary>
    public static TheoryData<int, bool, int> Spends => new()
    {
        { 140, true, 0 },
        { 141, false, 140 },
        { -1, false, 140 },
        { 0, true, 140 },
    };

    [Theory]
    [MemberData(nameof(Spends))]
    public void ASpendNeedsTheBalanceToCoverIt(int amount, bool spent, int left)
    {
        Basic.AwardInGame(140, "arcade");
        var seen = Watch(Currency.CurrencySpentNotification);

        Assert.Equal(spent, Basic.Spend(amount, "shop"));
        Assert.Equal(left, Basic.Balance);
        Assert.Equal(spent ? 1 : 0, seen.Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void NothingIsAwardedForNothing(int amount)
    {
        var seen = Watch(Currency.CurrencyGainedNotification, Currency.CurrencyBalanceSetNotification);

        Assert.Equal(0, Basic.AwardInGame(amount, "arcade"));
        Assert.Empty(seen);
    }

    [Fact]
    public void InGameEarningsAreLoggedOnceTheyReachTheSourcesLimitOrTheAppPauses()
    {
        Tapjoy();
        var seen = Watch(Currency.CurrencyGainedNotification, Currency.CurrencyBalanceSetNotification);
        for (int i = 0; i < 3; i++)
        {
            Basic.AwardInGame(10, "arcade");
        }

        // The first three awards reached 30, passed the limit of 25 and were logged as one.
        // Gathering then starts again from zero, so this 10 waits, while the 4 from "nolimit" is
        // logged at once.
        Basic.AwardInGame(10, "arcade");
        Basic.AwardInGame(4, "nolimit");
        // Five awards post two notifications each: the limit holds back the log, not the
        // announcements.
        Assert.Equal(10, seen.Count);
        Assert.Equal(["Basic Currency Earned (arcade, Production, 30)", "Basic Currency Earned (nolimit, Production, 4)"],
            Analytics().Where(l => l.StartsWith("Basic Currency Earned", StringComparison.Ordinal)));

        // The first pause logs the waiting 10, and the second finds nothing left to log.
        Pipit.Instance.DispatchPause();
        Pipit.Instance.DispatchPause();
        Assert.Equal(["Basic Currency Earned (arcade, Production, 30)", "Basic Currency Earned (nolimit, Production, 4)",
            "Basic Currency Earned (arcade, Production, 10)"], Analytics().Where(l => l.StartsWith("Basic Currency Earned", StringComparison.Ordinal)));
    }

    [Fact]
    public void AWallTheCurrencyDoesNotCountCannotReportToIt()
    {
        var premium = Game.Currency.Premium;

        Assert.Equal("Premium cannot be obtained by completing Tapjoy offers.",
            Assert.Throws<InvalidOperationException>(() => premium.UpdateTotalAwardedFromTapjoyOffers(5)).Message);
        Assert.Equal("Premium cannot be obtained by completing ironSource offers.",
            Assert.Throws<InvalidOperationException>(() => premium.UpdateTotalAwardedFromIronSourceOffers(5)).Message);
        Assert.Equal("Premium cannot be obtained from Wren",
            Assert.Throws<InvalidOperationException>(() => premium.UpdateTotalAwardedFromWren(5)).Message);
        // The refusal comes before the ledger is touched, so no mark is left behind.
        Assert.Empty(Ledger.TapjoyBalances);
    }

    [Fact]
    public void AnAwardNeverCarriesTheBalancePastTheMaximum()
    {
        Assert.Equal(int.MaxValue - 10, Basic.AwardInGame(int.MaxValue - 10, "arcade"));
        Assert.Equal(10, Basic.AwardInGame(50, "arcade"));
        Assert.True(Basic.MaxedOut);
        Assert.Equal(0, Basic.AwardInGame(1, "arcade"));
        Assert.Equal(int.MaxValue, Basic.Balance);
        // With the currency full, the award is refused as a whole, so the gem that comes with it
        // is not granted either.
        Assert.False(new AwardData().AddCurrency(CurrencyType.Basic, 1).AddInventory("gem", 1).ApplyAwards(Game, "shop"));
        Assert.Equal(0, Game.Inventory["gem"]);
    }
}
