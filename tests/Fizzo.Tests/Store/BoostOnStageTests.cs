using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;

namespace Fizzo.Tests.Store;

/// <summary>A time skip bought in a standard content: its machine "gen" (2 coins a cycle of 120 ms) and its trade (60 s cooldown).</summary>
public sealed class BoostOnStageTests : IDisposable
{
    private const long Skip = 30_000;
    private readonly Park _park = new();
    private readonly IStandardContent _content;
    private readonly BoostStoreItem _boost;
    private readonly List<string> _purchases;

    public BoostOnStageTests()
    {
        var framework = _park.framework;
        framework.container.Bind<PurchaseBoostStoreItemStateAction>().AsSingleton().Conclude();
        framework.container.Bind<PurchaseFailedAction>().AsSingleton().Conclude();
        framework.dataLoader.LoadData(new BoostStoreItemData("skip30", "gems", 0, "gems", Skip / 1000.0));
        _park.arcade.Currency("tokens").Add(10);
        _content = _park.Load();
        _boost = (BoostStoreItem)framework.entityLoader.LoadEntity<IStoreItemData, IStoreItem>("skip30", null);
        _purchases = framework.Record<PurchaseBoostStoreItemStateAction>(a =>
            $"{a.Success} {string.Join(",", a.AmountsRewarded!.Select(c => $"{c.currencyId} {c.currencyAmount}"))}");
    }

    public void Dispose() => _park.Dispose();

    private Hall Hall => _park.arcade.hall;

    private IGeneratorEntity Machine => _content.currentStage!.generatorEntities.Single();

    public enum MachineState
    {
        AutoCollect,
        Produce,
        WaitToCollect,
    }

    [Theory]
    [InlineData(MachineState.AutoCollect, true, "True coins 500")] // 30 s of 120 ms cycles at 2 coins
    [InlineData(MachineState.Produce, true, "True ")] // a manual machine is moved but projects nothing
    [InlineData(MachineState.WaitToCollect, false, "True ")]
    public void ABoostMovesTheProducingMachinesForwardAndTheyPayWhatItShowed(MachineState state, bool moved, string shown)
    {
        Hall.coins = 5;
        Machine.Buy();
        if (state == MachineState.AutoCollect)
        {
            Hall.coins = 100;
            Machine.Automate();
        }
        else if (state == MachineState.Produce)
        {
            _park.framework.Step(60);
        }
        else
        {
            _park.framework.Step(200);
        }

        Assert.Equal(state.ToString(), Machine.generatorStateType);
        var started = Machine.baseCollectorEntitySavedData!.timeStarted;
        var coins = Hall.coins;

        _boost.Purchase(_content, null);

        Assert.Equal([shown], _purchases);
        _park.framework.Step(1);
        if (state == MachineState.AutoCollect)
        {
            // Every skipped cycle is paid at once and the machine's clock is back where it was.
            Assert.Equal((coins + 500, started), (Hall.coins, Machine.baseCollectorEntitySavedData!.timeStarted));
        }
        else
        {
            Assert.Equal((coins, moved ? started - Skip : started), (Hall.coins, Machine.baseCollectorEntitySavedData!.timeStarted));
        }

        // The manual machine's running cycle is over; the waiting one still waits for its collection.
        Assert.Equal(state == MachineState.AutoCollect ? "AutoCollect" : "WaitToCollect", Machine.generatorStateType);
    }

    [Fact]
    public void ABoostShortensTheTradeCooldownButLeavesAnOfferOnScreenAlone()
    {
        _park.framework.Step(10_000);
        _boost.Purchase(_content, null);

        // Thirty seconds of the sixty-second cooldown are skipped.
        _park.framework.Step(19_000);
        Assert.Null(_content.activeTrade);
        _park.framework.Step(1_000);
        var offer = _content.activeTrade;
        Assert.NotNull(offer);

        var deactivatedAt = _content.standardContentSavedData!.lastActiveTradeDeactivationTime;
        _boost.Purchase(_content, null);
        Assert.Same(offer, _content.activeTrade);
        Assert.Equal(deactivatedAt, _content.standardContentSavedData.lastActiveTradeDeactivationTime);
        Assert.Equal(2, _purchases.Count);
    }
}
