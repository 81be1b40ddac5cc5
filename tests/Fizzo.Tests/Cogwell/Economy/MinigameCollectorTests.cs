/*
 * Follows a collector machine through its cycle of producing, waiting to be collected and, with a
 * minigame, being in use until finished. Floor builds the economy with fixed rewards, and Bought
 * returns a machine that is paid for and ready to collect. Collect then opens the minigame,
 * SetScore and Retry act only while it is in use, and Finish pays the final reward and restarts
 * production. Further tests cover a machine without a minigame, reloading from saved data and
 * topping up the unlock currency.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;

namespace Fizzo.Tests;

public class MinigameCollectorTests
{
    /// <summary>Coins, gems and tickets; "cup" opens a minigame (2 retries paying 5 tickets, finish paying 30 gems), "plain" does not.</summary>
    private static GameEconomy Floor(string? folder = null)
    {
        var economy = new GameEconomy(folder: folder);
        var rewards = new FixedRewardService();
        rewards.rewards["finish"] = new FixedReward("finish", "gems", 30);
        // The reward service is replaced before the records load. The finish reward is found
        // through this service, while the retry reward is bound in the container under its own id.
        economy.container.Unbind<IRewardService>();
        economy.Bind<IRewardService>(rewards);
        economy.Bind<IReward>(new FixedReward("retry", "tickets", 5), "retry");
        economy.Load(
            new CurrencyData("coins", isContentSpecific: false),
            new CurrencyData("gems", isContentSpecific: false),
            new CurrencyData("tickets", isContentSpecific: false),
            new FizzoCollectorEntityData("cup", false, "cupData", "cupBalance", "stage2"),
            new CollectorData("cupData", null),
            new FizzoCollectorBalanceData("cupBalance", "coins", null, true, "coins", "finish", 2, 3, 7, 1f, "retry"),
            new FizzoCollectorEntityData("plain", false, "plainData", "plainBalance", null),
            new CollectorData("plainData", null),
            new FizzoCollectorBalanceData("plainBalance", "coins", null, true, "coins", null, 0, 3, 7, 1f, null));
        return economy;
    }

    private static FizzoCollectorEntity Bought(GameEconomy economy, string id)
    {
        var collector = (FizzoCollectorEntity)economy.entityLoader.LoadEntity<ICollectorEntityData, ICollectorEntity>(id, null);
        // Exactly the price of 3, so the balance is 0 after buying and later coin checks show only
        // what was collected.
        economy.currencies.SetCurrencyAmount("coins", 3);
        collector.Buy();
        Assert.True(collector.CanCollect());
        return collector;
    }

    [Fact]
    public void AMinigameMachineStaysInUseUntilFinishedAndKeepsTheHighScore()
    {
        using var economy = Floor();
        var cup = Bought(economy, "cup");
        // Recording starts after the purchase, so the first state listed is the one that Collect
        // causes.
        var states = economy.Record<CollectorStateChangedAction>(a => ((ICollectorEntity)a.entity!).generatorStateType);
        var granted = economy.Record<GrantRewardStateAction>(a => a.GetType().Name);

        cup.Collect(1);
        Assert.Equal(7, economy.currencies.GetCurrencyAmount("coins"));
        Assert.True(cup.InUse);
        // While in use the machine reports full progress but cannot be collected again.
        Assert.Equal((InUseState.InUseStateType, false, 1f), (cup.generatorStateType, cup.CanCollect(), cup.generatorState!.progress));

        cup.SetScore(40);
        cup.Retry();
        Assert.Equal((40, 1), (cup.FizzoCollectorEntitySavedData!.previousScore, cup.RetriesLeft));
        cup.SetScore(55);
        cup.Retry();
        Assert.Equal(0, cup.RetriesLeft);
        // Both retries are spent, so this call changes nothing: the count stays at 2 and the
        // tickets at 2 * 5 = 10.
        cup.Retry();
        // Held across the following Finish calls, so the later checks rely on the machine updating
        // this same object.
        var saved = cup.FizzoCollectorEntitySavedData!;
        Assert.Equal((55, 55, 2), (saved.score, saved.previousScore, saved.retryCount));
        Assert.Equal(10, economy.currencies.GetCurrencyAmount("tickets"));

        // Moves the clock on, so that the start time checked below can only be that of the finish,
        // not of the collection.
        economy.Step(250);
        cup.Finish();
        // Finish compares the score with the best one and also clears the score, previous score
        // and retry count, which gives the next game its retries back.
        Assert.Equal((false, 55, 0, 0, 0), (saved.inUse, saved.allTimeHighScore, saved.score, saved.previousScore, saved.retryCount));
        Assert.Equal(30, economy.currencies.GetCurrencyAmount("gems"));
        Assert.Equal(economy.timer.gameTimestamp, saved.timeStarted);
        Assert.Equal("Produce", cup.generatorStateType);

        // A lower final score keeps the best one; a higher one replaces it.
        economy.Step(1000);
        // The step of 1000 milliseconds covers the production time of one second, so the machine
        // is ready again.
        cup.Collect(1);
        cup.SetScore(40);
        cup.Finish();
        Assert.Equal(55, saved.allTimeHighScore);
        economy.Step(1000);
        cup.Collect(1);
        cup.SetScore(70);
        cup.Finish();
        Assert.Equal(70, saved.allTimeHighScore);

        Assert.Equal(["InUse", "Produce", "WaitToCollect", "InUse", "Produce", "WaitToCollect", "InUse", "Produce"], states);
        // Recording by the base type also catches derived actions, so the three finishes show up
        // under their own type name. The two retries paid tickets but are not in this list.
        Assert.Equal(Enumerable.Repeat(nameof(FinishUseFizzoCollectorStateAction), 3), granted);
    }

    [Fact]
    public void OutOfUseTheMinigameOperationsDoNothing()
    {
        using var economy = Floor();
        var cup = Bought(economy, "cup");
        // Recording every action makes the check strict: the three calls may not dispatch anything
        // at all, not just none of the minigame actions.
        var sent = economy.Record<IAction>(a => a.GetType().Name);
        var scores = economy.Record<SetFizzoCollectorScoreStateAction>(a => "score");
        var retries = economy.Record<RetryUseFizzoCollectorStateAction>(a => "retry");
        var finishes = economy.Record<FinishUseFizzoCollectorStateAction>(a => "finish");
        cup.SetScore(10);
        cup.Retry();
        cup.Finish();
        Assert.Empty(scores.Concat(retries).Concat(finishes));
        // Retries are only available during a game, so this is 0 although the machine allows 2.
        Assert.Equal(0, cup.RetriesLeft);
        Assert.Empty(sent);
    }

    [Fact]
    public void AMachineWithoutAMinigameRestartsProductionOnCollection()
    {
        using var economy = Floor();
        var plain = Bought(economy, "plain");
        // Separates the collection from the purchase in time, so the start time below proves that
        // production began anew.
        economy.Step(100);
        plain.Collect(1);
        Assert.False(plain.InUse);
        Assert.Equal("Produce", plain.generatorStateType);
        Assert.Equal(economy.timer.gameTimestamp, plain.FizzoCollectorEntitySavedData!.timeStarted);
    }

    [Fact]
    public void AMachineInUseWhenSavedComesBackInUseAndProducesOnceFinished()
    {
        var economy = Floor();
        var cup = Bought(economy, "cup");
        cup.Collect(1);
        cup.SetScore(12);
        // Writes the state to the folder now; the second economy can only know what has been saved
        // there.
        economy.serializer.SerializeDirty();

        using var reopened = Floor(economy.folder);
        var again = (FizzoCollectorEntity)reopened.entityLoader.LoadEntity<ICollectorEntityData, ICollectorEntity>("cup", null);
        Assert.True(again.InUse);
        Assert.Equal((InUseState.InUseStateType, false, 1f), (again.generatorStateType, again.CanCollect(), again.generatorState!.progress));
        Assert.Equal(12, again.FizzoCollectorEntitySavedData!.score);
        // Works from the loaded score alone: the 12 set before saving becomes the best score.
        again.Finish();
        Assert.Equal(12, again.FizzoCollectorEntitySavedData.allTimeHighScore);
        Assert.Equal("Produce", again.generatorStateType);
        // Slightly more than the production time of one second that started at Finish.
        reopened.Step(1100);
        Assert.True(again.CanCollect());
        economy.Dispose();
    }

    [Theory]
    [InlineData(120, 380)]
    [InlineData(600, 0)]
    public void EnsuringAMachineIsUnlockableTopsUpItsCurrency(double held, double added)
    {
        using var economy = new GameEconomy().Load(
            new CurrencyData("coins", isContentSpecific: false),
            new FizzoCollectorEntityData("cup", false, "cupData", "cupBalance", null),
            new CollectorData("cupData", null),
            new FizzoCollectorBalanceData("cupBalance", "coins", null, false, "coins", null, 0, 500, 7, 1f, null));
        var cup = economy.entityLoader.LoadEntity<ICollectorEntityData, ICollectorEntity>("cup", null);
        economy.currencies.SetCurrencyAmount("coins", held);
        var action = economy.actions.Get<EnsureCollectorUnlockableAction>();
        action.CollectorEntity = cup;
        economy.actions.Dispatch(action, cup);
        // Only the shortfall against the cost of 500 is added: 120 held gains 380, while 600 is
        // left as it is and not cut down to the cost. The machine is not bought, so nothing is
        // spent.
        Assert.Equal(held + added, economy.currencies.GetCurrencyAmount("coins"));
    }
}
