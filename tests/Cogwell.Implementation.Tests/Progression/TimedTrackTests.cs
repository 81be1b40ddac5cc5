/*
 * Checks goal tracks wrapped in a time limit: when they start and end, what they pay, and what
 * survives a restart. Load creates a two-goal coin track "gt" and the wrapper "timed" around it;
 * the wrapper is meant to control the track's activation. On its first activation the wrapper
 * stores an absolute end time, and once complete it cannot run again unless it is reset. Durations
 * are given in seconds, while saved times and Step use milliseconds.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class TimedTrackTests
{
    /// <summary>
    /// By default only the wrapper is active from the start, because the wrapper switches the track
    /// on; trackDefault exists for the test where the two settings conflict.
    /// </summary>
    private static TimedGoalTrack Load(Arcade arcade, float seconds, bool defaultActive = true, bool trackDefault = false)
    {
        arcade.framework.dataLoader.LoadData([
            new CollectCurrencyTypeGoalData("g1", "prize", "coins", 10),
            new CollectCurrencyTypeGoalData("g2", "r10", "coins", 20),
            new GoalTrackData("gt", ["g1", "g2"], trackDefault, true, "main"),
            new TimedGoalTrackData("timed", "gt", seconds, defaultActive, true),
        ]);
        var resolver = arcade.framework.container.Resolve<IEntityResolver>()!;
        return (TimedGoalTrack)resolver.Resolve<ITimedActivatable>("timed")!;
    }

    private static double gems(Arcade arcade) => arcade.currencies.GetCurrencyAmount("gems");

    [Fact]
    public void ATimedGoalTrackEndsOnTimeAndPaysTheReachedGoalsOnlyOnce()
    {
        using var arcade = new Arcade();
        var timed = Load(arcade, 60);
        var ended = arcade.framework.Record<TimedActivatableEndedAction>(a => a.timedActivatable!.instanceId);
        var start = arcade.framework.timer.gameTimestamp;
        TrackTests.InitializeContent(arcade.framework, "main");
        var track = (IGoalTrack)timed.activatable!;
        Assert.True(timed.isActive && track.isActive);
        // The end is stored as a timestamp, start plus 60,000 ms, not as a countdown.
        Assert.Equal(start + 60_000, timed.timedActivatableSavedData!.timeCompleted);

        arcade.framework.Step(10_000);
        // Activating again while it runs keeps the stored end, so 10 s into the minute 50,000 ms
        // remain instead of a fresh 60,000.
        timed.Activate();
        Assert.Equal(start + 60_000, timed.timedActivatableSavedData.timeCompleted);
        Assert.Equal(50_000, timed.timeRemaining);
        // 10 coins reach g1 but not g2, which needs 20, so only "prize" is earned. The claim below
        // is refused because the time has not run out.
        arcade.Currency("coins").Add(10);
        timed.ClaimRewards("main");
        Assert.Contains("Could not claim rewards for TimedTrack with id timed while in Content main",
            arcade.framework.log.Texts("error"));

        // 10 s and 50 s add up to the full minute, so this step lands exactly on the stored end
        // and stops both wrapper and track.
        arcade.framework.Step(50_000);
        Assert.Equal(["timed"], ended);
        Assert.False(timed.isActive || track.isActive);
        Assert.Equal((true, start + 60_000), (timed.timedActivatableSavedData.isComplete,
            timed.timedActivatableSavedData.timeCompleted));
        Assert.Equal(["prize"], timed.GetRewardIds());

        // The track is claimed in "main", so "event" pays nothing and does not use up the claim.
        // The first claim from "main" pays 1 gem and sets the saved flag that stops the second.
        timed.ClaimRewards("event");
        Assert.Equal(0, gems(arcade));
        timed.ClaimRewards("main");
        timed.ClaimRewards("main");
        Assert.Equal(1, gems(arcade));
        Assert.True(timed.timedTrackSavedData!.areRewardsClaimed);

        // Completion is final: activating again only logs a warning and leaves the wrapped track
        // off.
        timed.Activate();
        Assert.Contains("Attempted to activate completed ITimedActivatable.", arcade.framework.log.Texts("warning"));
        Assert.False(track.isActive);
    }

    [Fact]
    public void AZeroDurationEndsWithinTheFirstActivation()
    {
        using var arcade = new Arcade();
        var timed = Load(arcade, 0, defaultActive: false);
        var ended = arcade.framework.Record<TimedActivatableEndedAction>(a => a.timedActivatable!.instanceId);
        arcade.framework.Step(5);
        // With no duration the end is already reached during Activate, so the ended action arrives
        // without a further step, and the stored end equals the current timestamp.
        timed.Activate();
        Assert.Equal(["timed"], ended);
        Assert.Equal((true, arcade.framework.timer.gameTimestamp), (timed.timedActivatableSavedData!.isComplete,
            timed.timedActivatableSavedData.timeCompleted));
        // No timer subscription may remain after this immediate end, or the finished wrapper would
        // go on receiving ticks.
        Assert.False(arcade.framework.timer.IsSubscribed(timed));
    }

    [Fact]
    public void AnEarlyDeactivationEndsItForGoodAndResetStartsItAfresh()
    {
        using var arcade = new Arcade();
        var timed = Load(arcade, 60);
        TrackTests.InitializeContent(arcade.framework, "main");
        // Deactivating before the time is up counts as completion, so the following Activate has
        // no effect.
        timed.Deactivate();
        Assert.True(timed.timedActivatableSavedData!.isComplete);
        timed.Activate();
        Assert.False(timed.isActive);

        // Reset clears both the stored end and the complete flag, after which a new activation is
        // accepted.
        timed.Reset();
        Assert.Equal((0L, false), (timed.timedActivatableSavedData.timeCompleted, timed.timedActivatableSavedData.isComplete));
        timed.Activate();
        Assert.True(timed.isActive);
    }

    [Fact]
    public void AWrappedTrackActiveOnItsOwnIsSwitchedOffWhileItsWrapperHasNotStarted()
    {
        using var arcade = new Arcade();
        // The defaults are reversed here: the track wants to start by itself while its wrapper is
        // not active. The wrapper's state wins, and the track is switched off with a warning.
        var timed = Load(arcade, 60, defaultActive: false, trackDefault: true);
        TrackTests.InitializeContent(arcade.framework, "main");
        Assert.False(timed.activatable!.isActive);
        Assert.Contains("gt should not be default active since it is controlled by timed. gt is now deactivated.",
            arcade.framework.log.Texts("warning"));
    }

    [Fact]
    public void ARunningTimedTrackKeepsItsEndAcrossARestartAndEndsWhenItIsReached()
    {
        using var arcade = new Arcade();
        var timed = Load(arcade, 60);
        var start = arcade.framework.timer.gameTimestamp;
        TrackTests.InitializeContent(arcade.framework, "main");
        // Saving writes the stored end to the folder that the second arcade opens.
        arcade.framework.serializer.SerializeDirty();

        using var reopened = new Arcade(arcade.framework.folder);
        // 20 s pass before the track is loaded again. The end stays at start plus 60,000 ms,
        // leaving 40,000, so time spent unloaded counts against the limit.
        reopened.framework.Step(20_000);
        var again = Load(reopened, 60);
        TrackTests.InitializeContent(reopened.framework, "main");
        Assert.Equal(start + 60_000, again.timedActivatableSavedData!.timeCompleted);
        Assert.Equal(40_000, again.timeRemaining);
        reopened.framework.Step(40_000);
        Assert.True(again.timedActivatableSavedData.isComplete);
    }

    [Fact]
    public void ANegativeDurationIsReported()
    {
        using var framework = new Framework();
        // Constructing the record is enough to log the exception, without loading it, but the
        // framework must exist first so that its log receives the report.
        _ = new TimedGoalTrackData("bad", "gt", -1, false, false);
        Assert.Equal("ITimedActivatable with id bad cannot have durationInSeconds < 0.",
            Assert.IsType<DataException>(Assert.Single(framework.log.exceptions)).Message);
    }
}
