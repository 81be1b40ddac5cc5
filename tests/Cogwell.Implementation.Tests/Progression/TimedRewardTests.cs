/*
 * Checks rewards that become claimable after a wait, and the trunk variant whose first wait begins
 * only when it is unlocked. A shorter first wait is followed, after each claim, by the regular
 * one, and an action announces the end of each wait. Tests move the game clock with Step, which
 * takes milliseconds, while the data records take seconds.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class TimedRewardTests
{
    /// <summary>
    /// The chest waits 10 s at first and 3600 s after each claim; the trunk waits 30 s after its
    /// unlock and 60 s after each claim.
    /// </summary>
    private static Arcade Chest() =>
        new(null, [new TimedRewardData("chest", "prize", 3600, 10, false),
            new TimerTrunkData("trunk", "prize", 60, 30, "stage2", false)]);

    private static ITimedReward Reward(Arcade arcade, string id) =>
        arcade.framework.container.Resolve<IRewardService>()!.GetReward<ITimedReward>(id)!;

    [Fact]
    public void AChestOpensAfterItsFirstWaitThenAfterEveryRegularWait()
    {
        using var arcade = Chest();
        var chest = Reward(arcade, "chest");
        var available = arcade.framework.Record<TimedRewardAvailableAction>(a => a.timedReward!.instanceId);
        Assert.Equal(10_000, chest.durationRemaining);

        arcade.framework.Step(5_000);
        // 5,000 of 10,000 ms have passed, so progress is 0.5. Claiming this early pays nothing and
        // does not restart the wait.
        Assert.Equal(0.5f, chest.progress);
        chest.Claim();
        Assert.Equal(0, arcade.Currency("gems").Get());
        Assert.Empty(available);

        arcade.framework.Step(5_000);
        Assert.Equal(["chest"], available);
        Assert.Equal((0L, 1f, true), (chest.durationRemaining, chest.progress, chest.CanClaim(false)));
        var granted = arcade.framework.Record<RewardGrantedAction>(a => a.reward!.instanceId);
        chest.Claim();
        // The first claim starts the 3600 s wait, so the second finds the chest closed and grants
        // nothing.
        chest.Claim();
        Assert.Equal(["chest"], granted);
        Assert.Equal(1, arcade.Currency("gems").Get());
        Assert.Equal(3_600_000, chest.durationRemaining);

        // Stopping one millisecond short shows that the chest opens exactly when the wait reaches
        // zero.
        arcade.framework.Step(3_599_999);
        Assert.Single(available);
        arcade.framework.Step(1);
        Assert.Equal(2, available.Count);
        Assert.Throws<NotImplementedException>(() => chest.timedRewardSavedData!.Start());
    }

    [Fact]
    public void AWaitThatEndedWhileUnloadedIsAnnouncedOnLoad()
    {
        using var arcade = Chest();
        // This is a new object with the same values as the loaded record, so removal does not
        // depend on passing the same reference.
        TimedRewardData data = new("chest", "prize", 3600, 10, false);
        arcade.framework.serializer.SerializeDirty();
        arcade.framework.dataLoader.ClearData([data]);
        Assert.Null(arcade.framework.container.Resolve<IRewardService>()!.GetReward<ITimedReward>("chest"));
        var available = arcade.framework.Record<TimedRewardAvailableAction>(a => a.timedReward!.instanceId);
        // 20 s pass while the chest is unloaded, longer than its 10 s first wait. The announcement
        // is therefore due during loading and must not be repeated by the next step.
        arcade.framework.Step(20_000);

        arcade.framework.dataLoader.LoadData(data);
        Assert.Equal(["chest"], available);
        arcade.framework.Step(1);
        Assert.Equal(["chest"], available);
        Assert.True(Reward(arcade, "chest").CanClaim(false));
    }

    [Fact]
    public void ALockedTrunkWaitsForItsUnlockAndUnlocksOnce()
    {
        using var arcade = Chest();
        var trunk = (ITimerTrunk)Reward(arcade, "trunk");
        // A locked trunk shows 0 remaining and progress 1, just like a finished wait, so those two
        // values alone do not mean that it can be claimed.
        Assert.Equal((false, 0L, 1f, false), (trunk.isUnlocked, trunk.durationRemaining, trunk.progress, trunk.CanClaim(false)));
        arcade.framework.Step(60_000);
        Assert.False(trunk.CanClaim(false));

        arcade.framework.container.Bind<TimerTrunkUnlockedStateAction>().AsSingleton().Conclude();
        var starts = arcade.framework.Record<TimedRewardStartAction>(a => a.timedReward!.instanceId);
        Assert.True(trunk.Unlock());
        // The second unlock returns false and starts no new wait, so an unlock cannot be used to
        // reset the timer.
        Assert.False(trunk.Unlock());
        Assert.Equal(["trunk"], starts);
        Assert.Equal(30_000, trunk.durationRemaining);
        arcade.framework.Step(30_000);
        trunk.Claim();
        // Claiming after the 30 s first wait pays 1 gem and switches to the regular 60 s wait.
        Assert.Equal((1.0, 60_000L), (arcade.Currency("gems").Get(), trunk.durationRemaining));

        var unlock = arcade.framework.actions.Get<TimerTrunkUnlockedStateAction>();
        // The chest is a timed reward but not a trunk, so the action keeps a null trunk and logs
        // an exception instead of throwing.
        unlock.Initialize(Reward(arcade, "chest"));
        Assert.Null(unlock.timerTrunk);
        Assert.Contains("TimerTrunk not found while attempting to initialize TimerTrunkUnlockedStateAction",
            arcade.framework.log.exceptions.Select(e => e.Message));
    }

    [Fact]
    public void DurationsAreMillisecondsAndNegativeOnesAreReported()
    {
        using var arcade = Chest();
        var data = new TimedRewardData("odd", "prize", -1, 0.4f, false);
        // Seconds are multiplied by 1000, so 0.4 becomes 400. A negative value is reported but
        // neither clamped nor rejected.
        Assert.Equal((-1000L, 400L), (data.duration, data.initialDuration));
        new TimedRewardData("late", "prize", 1, -2, false);
        Assert.Equal(["TimedRewardData with id odd cannot have _durationInSeconds < 0 ",
                "TimedRewardData with id late cannot have _initialDurationInSeconds < 0 "],
            arcade.framework.log.exceptions.Select(e => e.Message));

        arcade.framework.dataLoader.LoadData(new TimedRewardData("now", "prize", 1, -2, false));
        // A negative first wait is already over when the reward loads, so it can be claimed at
        // once, with an error logged.
        Assert.True(Reward(arcade, "now").CanClaim(false));
        Assert.Contains("TimedReward with id now cannot have initialDuration < 0 ", arcade.framework.log.Texts("error"));
    }
}
