/*
 * Covers the currency that unlocks machines: how much of it can be held, and which affordable
 * machines the player has yet to see. A helper loads three machines, announces them through a
 * content-initialized action and hands back the economy, the currency and the machines. The cap
 * and the seen checks depend on that announcement, because it gives the currency its list of
 * machines.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo.Tests;

public class UnlockCollectorCurrencyTests
{
    /// <summary>A content whose collectors are given, never loaded.</summary>
    private sealed class Hall(ICollectorEntity[] collectors) : StandardContent("hall", "hall"), IFizzoContent
    {
        public override ICollectorEntity[] collectorEntities => collectors;
        public IContentConfiguration ContentConfiguration => throw new NotSupportedException();
        public IFizzoContentSavedData? fizzoContentSavedData => null;
    }

    /// <summary>
    /// The caller receives the economy undisposed and has to dispose it, which the tests do with a
    /// using declaration. "a" and "b" cost 200 and 300 keys. "c" is priced in coins, to show that
    /// it is left out.
    /// </summary>
    private static (GameEconomy, UnlockCollectorCurrency, ICollectorEntity[]) Floor()
    {
        var economy = new GameEconomy().Load(
            new UnlockCollectorCurrencyData("keys"),
            new CurrencyData("coins"),
            new FizzoCollectorEntityData("a", false, "data", "costs200", null),
            new FizzoCollectorEntityData("b", false, "data", "costs300", null),
            new FizzoCollectorEntityData("c", false, "data", "coinPriced", null),
            new CollectorData("data", null),
            new FizzoCollectorBalanceData("costs200", "keys", null, false, "coins", null, 0, 200, 1, 1f, null),
            new FizzoCollectorBalanceData("costs300", "keys", null, false, "coins", null, 0, 300, 1, 1f, null),
            new FizzoCollectorBalanceData("coinPriced", "coins", null, false, "coins", null, 0, 50, 1, 1f, null));
        var collectors = economy.entityLoader.LoadEntities<ICollectorEntityData, ICollectorEntity>(["a", "b", "c"]);
        var keys = economy.currencies.GetCurrency<UnlockCollectorCurrency>("keys")!;
        var action = economy.actions.Get<ContentInitializedAction>();
        action.entity = new Hall(collectors);
        economy.actions.Dispatch(action);
        return (economy, keys, collectors);
    }

    [Fact]
    public void TheCapIsWhatTheLockedMachinesCostButNeverBelowTheBalance()
    {
        var (economy, keys, collectors) = Floor();
        using var _ = economy;
        // "c" is unlocked with coins, so it takes no part in the cap.
        Assert.Equal(["a", "b"], keys.collectors.Select(c => c.staticDataId));
        // The add is cut to 200 + 300 = 500, the price of both locked machines.
        keys.Add(1000);
        Assert.Equal(500, keys.Get());
        // Buying "a" spends 200 of the 500 keys and also removes its price from the cap. Balance
        // and cap both land on 300, so the next add has no effect.
        collectors[0].Buy();
        Assert.Equal(300, keys.Get());
        Assert.Equal(300, keys.MaximumAmount);
        keys.Add(10);
        Assert.Equal(300, keys.Get());

        // A balance above what is left to unlock stays, but cannot grow.
        keys.currencySavedData!.SetAmount(800);
        // The cap is the larger of the remaining price, 300, and the balance, 800.
        Assert.Equal(800, keys.MaximumAmount);
        keys.Add(5);
        Assert.Equal(800, keys.Get());
    }

    [Fact]
    public void SeenMachinesCountOnlyWhileTheyCanBeBought()
    {
        var (economy, keys, collectors) = Floor();
        using var _ = economy;
        // With no keys nothing can be bought, so there is nothing unseen and the answer is true.
        Assert.True(keys.HasSeenAllUnlockableCollectors());
        // 250 keys pay for "a" at 200 but not for "b" at 300, so just "a" is reported as unseen.
        keys.Add(250);
        Assert.False(keys.HasSeenAllUnlockableCollectors());
        Assert.True(keys.HasNotSeenCollectorUnlockable(collectors[0]));
        Assert.False(keys.HasNotSeenCollectorUnlockable(collectors[1]));
        Assert.False(keys.HasNotSeenCollectorUnlockable(collectors[2]));
        // Marking twice must leave one entry in the saved list.
        keys.MarkUnlockableCollectorSeen("a");
        keys.MarkUnlockableCollectorSeen("a");
        Assert.True(keys.HasSeenAllUnlockableCollectors());
        Assert.Equal(["a"], ((UnlockCollectorCurrencySavedData)keys.currencySavedData!).unlockableCollectorsSeen);
        // "a" is still affordable, so removing its mark makes it count as unseen again.
        keys.MarkUnlockableCollectorUnseen("a");
        Assert.False(keys.HasSeenAllUnlockableCollectors());
    }

    [Fact]
    public void AContentWithoutMachinesBoughtWithTheCurrencyIsReported()
    {
        using var economy = new GameEconomy().Load(new UnlockCollectorCurrencyData("keys"));
        var action = economy.actions.Get<ContentInitializedAction>();
        // An empty machine list is reported as an error naming the currency. With nothing to
        // unlock the cap is 0, so the later add of 5 keeps the balance at 0.
        action.entity = new Hall([]);
        economy.actions.Dispatch(action);
        Assert.Contains("No collectors use currency keys to unlock.", economy.log.Texts("error"));
        var keys = economy.currencies.GetCurrency("keys")!;
        keys.Add(5);
        Assert.Equal(0, keys.Get());
    }
}
