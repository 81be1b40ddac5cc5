/*
 * Drives the actions that mark an upgrade or a machine unlock as seen, then the recheck that drops
 * marks which no longer hold. Each test makes something affordable, marks it, changes the balance
 * or buys the machine, and dispatches the recheck before looking at the mark. The mark is kept in
 * the currency, while the actions are shared instances that carry a payload for one dispatch.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

/// <summary>The seen marks behind the upgrade badges: set when shown, forgotten once they no longer hold.</summary>
public sealed class SeenStateActionTests : IDisposable
{
    private readonly GameEconomy _economy = new();

    /// <summary>
    /// The actions must be bound before a test asks the action service for them. xUnit creates a
    /// new instance of the class for each case, so no balance or mark carries over.
    /// </summary>
    public SeenStateActionTests()
    {
        foreach (var type in new[]
                 {
                     typeof(UpgradeAvailabilitySeenStateAction), typeof(UpgradeAvailabilityChangedStateAction),
                     typeof(CollectorUnlockableSeenStateAction),
                 })
        {
            _economy.container.Bind(type).AsSingleton().Conclude();
        }
    }

    public void Dispose() => _economy.Dispose();

    /// <summary>
    /// Stands for the moment the game looks again at what can be afforded. It carries no payload,
    /// so the action has to find the stale marks itself.
    /// </summary>
    private void Recheck() => _economy.actions.Dispatch(_economy.actions.Get<UpgradeAvailabilityChangedStateAction>());

    [Theory]
    [InlineData(true, 10, true)]
    [InlineData(true, 9, false)] // the upgrade is out of reach again: the badge may show once it is back
    [InlineData(false, 9, false)]
    public void AnUpgradeStaysSeenOnlyWhileItCanBeAfforded(bool shown, double coins, bool seenAfter)
    {
        // The card's first level asks for 10 coins, so 10 is just enough and 9 is one short. The
        // final level has no requirements.
        _economy.Load(new CurrencyData("coins"), new FizzoUpgradeableCurrencyData("card", null, true,
            [new UpgradeLevelData([new UpgradeRequirement("coins", 10)]), new UpgradeLevelData([])], [], 0, null, 0));
        var card = _economy.currencies.GetCurrency<FizzoUpgradeableCurrency>("card")!;
        // The upgrade has to be affordable when it is marked, otherwise there would be no
        // available level to record.
        _economy.currencies.AddCurrencyAmount("coins", 10);
        if (shown)
        {
            var seen = _economy.actions.Get<UpgradeAvailabilitySeenStateAction>();
            seen.Currency = card;
            _economy.actions.Dispatch(seen);
            // The mark is stored as a level index: 0 is the first upgrade.
            Assert.Equal(0, card.fizzoUpgradeableCurrencySavedData!.lastSeenUpgradeLevelAvailable);
        }

        _economy.currencies.SetCurrencyAmount("coins", coins);
        Recheck();

        Assert.Equal(seenAfter, card.HasSeenAvailableUpgrade);
        // Getting the action again must yield it without the card from the earlier dispatch.
        Assert.Null(_economy.actions.Get<UpgradeAvailabilitySeenStateAction>().Currency);
    }

    public enum Afterwards
    {
        StillAffordable,
        TooFewKeys,
        Bought,
    }

    [Theory]
    [InlineData(Afterwards.StillAffordable, true)]
    [InlineData(Afterwards.TooFewKeys, false)]
    [InlineData(Afterwards.Bought, false)]
    public void AMachineUnlockStaysSeenOnlyWhileItCanBeBought(Afterwards afterwards, bool seenAfter)
    {
        // Machine "a" costs 200 keys and "b" 300. The later balance of 250 therefore reaches "a"
        // but not "b".
        _economy.Load(new UnlockCollectorCurrencyData("keys"), new CurrencyData("coins"),
            new FizzoCollectorEntityData("a", false, "data", "costs200", null),
            new FizzoCollectorEntityData("b", false, "data", "costs300", null), new CollectorData("data", null),
            new FizzoCollectorBalanceData("costs200", "keys", null, false, "coins", null, 0, 200, 1, 1f, null),
            new FizzoCollectorBalanceData("costs300", "keys", null, false, "coins", null, 0, 300, 1, 1f, null));
        var machines = _economy.entityLoader.LoadEntities<ICollectorEntityData, ICollectorEntity>(["a", "b"]);
        var keys = _economy.currencies.GetCurrency<UnlockCollectorCurrency>("keys")!;
        // Tells the keys currency which machines it unlocks. This goes before the add, because the
        // currency's cap is worked out from the prices of those machines.
        var started = _economy.actions.Get<ContentInitializedAction>();
        started.entity = new Floor(machines);
        _economy.actions.Dispatch(started);
        keys.Add(250);

        var seen = _economy.actions.Get<CollectorUnlockableSeenStateAction>();
        seen.Initialize(keys, machines[0]);
        _economy.actions.Dispatch(seen);
        Assert.True(keys.IsUnlockableCollectorSeen("a"));
        switch (afterwards)
        {
            case Afterwards.TooFewKeys:
                // Writes the amount straight into the saved record, putting 100 keys against a
                // price of 200. The mark must then fall away on the recheck.
                keys.currencySavedData!.SetAmount(100);
                break;
            case Afterwards.Bought:
                // Here the mark lapses because the machine is no longer locked, whatever keys are
                // left.
                machines[0].Buy();
                break;
        }

        Recheck();

        Assert.Equal(seenAfter, keys.IsUnlockableCollectorSeen("a"));
        // "b" was never marked, so this guards against the recheck or the marking of "a" touching
        // other machines.
        Assert.False(keys.IsUnlockableCollectorSeen("b"));
    }

    /// <summary>A content whose machines are given, never loaded.</summary>
    private sealed class Floor(ICollectorEntity[] collectors) : StandardContent("floor", "floor"), IFizzoContent
    {
        public override ICollectorEntity[] collectorEntities => collectors;
        public IContentConfiguration ContentConfiguration => throw new NotSupportedException();
        public IFizzoContentSavedData? fizzoContentSavedData => null;
    }
}
