/*
 * Checks boosts mainly through what they do to a payout. Economy loads a multiplying modifier, a
 * formula and a machine; Load adds a boost's data and then loads the entity built from it; Payout
 * runs a base of 10 through the modifier service, so 10 means no boost and 20 a doubled one. Timed
 * boosts also depend on the game clock, which Step moves, and on a saved record that outlives the
 * entity.
 */
using Cogwell.Framework;
using static Cogwell.Implementation.Tests.Modifiers;

namespace Cogwell.Implementation.Tests;

public class BoostTests
{
    private const long SECOND = 1000;

    private static Framework Economy(out TestMachine slots)
    {
        var framework = new Framework();
        framework.dataLoader.LoadData([Multiply("PAY"), new TestPayoutFormulaData("payout", "base * PAY")]);
        framework.dataLoader.LoadData(new TestMachineData("slots"));
        slots = framework.entityLoader.LoadEntity<TestMachineData, TestMachine>("slots", null);
        return framework;
    }

    private static T Load<T>(Framework framework, BoostData data) where T : IBoost
    {
        framework.dataLoader.LoadData(data);
        return framework.entityLoader.LoadEntity<IBoostData, T>(data.id, null);
    }

    /// <summary>
    /// The defaults give 30 seconds per activation and at most 60 left, the numbers the extension
    /// test counts with.
    /// </summary>
    private static TimedBoost Timed(Framework framework, float seconds = 30, float maxSeconds = 60) =>
        Load<TimedBoost>(framework, new TimedBoostData("rush", [ForAll("PAY", 2)], false, seconds, maxSeconds));

    /// <summary>
    /// The value is passed by reference: it goes in as the formula's base and comes out modified.
    /// With PAY at 2 the result is 10 * 2 = 20.
    /// </summary>
    private static double Payout(Framework framework, IModifiable machine)
    {
        var value = 10.0;
        framework.container.Resolve<IModifierService>()!.ApplyModifiers<TestPayoutFormula>(machine, ref value);
        return value;
    }

    private static long Since(Framework framework, long timestamp) => timestamp - Framework.START.ToUnixTimeMilliseconds();

    /// <summary>
    /// The payout is worked out inside the listener, so each entry also shows that the modifier had
    /// already changed when the toggle was announced. The second Activate leaves the payout at 20
    /// and yet announces both actions again.
    /// </summary>
    [Fact]
    public void ABoostCountsWhileItIsOnAndAnnouncesEachToggle()
    {
        using var framework = Economy(out var slots);
        var boost = Load<Boost>(framework, new BoostData("double", [ForAll("PAY", 2, 5)], false));
        var journal = framework.Record<ModifierToggledAction>(a => $"toggled {a.active} {Payout(framework, slots)}");
        framework.Record<ToggleBoostStateAction>(a => $"boost {a.boost!.staticDataId}", journal);

        Assert.Equal(10, Payout(framework, slots));
        boost.Activate();
        Assert.Equal(20, Payout(framework, slots));
        boost.Activate();
        boost.Deactivate();

        Assert.Equal(10, Payout(framework, slots));
        Assert.Equal(["boost double", "toggled True 20", "boost double", "toggled True 20", "boost double",
            "toggled False 10"], journal);
    }

    /// <summary>
    /// An activation adds 30 seconds, but no more than 60 may be left. At 0 the end is 30; at 10 it
    /// moves to 60, leaving 50; at 15 there are 45 left, and 45 + 30 is cut to 60, so the end is 15
    /// + 60 = 75.
    /// </summary>
    [Fact]
    public void ActivatingARunningTimedBoostExtendsItUpToTheMaximum()
    {
        using var framework = Economy(out var slots);
        var boost = Timed(framework);
        var ends = new List<long>();

        boost.Activate();
        ends.Add(Since(framework, boost.timedBoostSavedData.timeCompleted));
        framework.Step(10 * SECOND);
        boost.Activate();
        ends.Add(Since(framework, boost.timedBoostSavedData.timeCompleted));
        framework.Step(5 * SECOND);
        boost.Activate();
        ends.Add(Since(framework, boost.timedBoostSavedData.timeCompleted));

        Assert.Equal([30 * SECOND, 60 * SECOND, 75 * SECOND], ends);
        Assert.Equal(60 * SECOND, boost.timeRemaining);
        Assert.Equal(20, Payout(framework, slots));

        // One millisecond before the end the boost still counts; the next one ends it, clears its
        // end time and removes its timer.
        framework.Step(60 * SECOND - 1);
        Assert.True(boost.isActive);
        framework.Step(1);
        Assert.False(boost.isActive);
        Assert.Equal(0, boost.timedBoostSavedData.timeCompleted);
        Assert.Equal(0, boost.timeRemaining);
        Assert.Equal(10, Payout(framework, slots));
        Assert.False(framework.timer.IsSubscribed(boost));
    }

    /// <summary>
    /// Cleanup happens with 30 seconds still to run, so the step of 60 would pass the end of a
    /// timer that was left subscribed.
    /// </summary>
    [Fact]
    public void ACleanedUpTimedBoostHasNoDataAndItsTimerIsGone()
    {
        using var framework = Economy(out var slots);
        var boost = Timed(framework);
        boost.Activate();

        boost.Cleanup(framework.entityLoader);

        Assert.Null(boost.timedBoostData);
        Assert.Null(boost.timerSubscription);
        framework.Step(60 * SECOND); // the ended timer must not reach the cleaned-up boost
    }

    /// <summary>
    /// The boost has 50 seconds left, and moving its record's end by 40 puts it at 90, over the
    /// maximum of 60. Activating again must then cut the time rather than add to it.
    /// </summary>
    [Fact]
    public void ABoostWithMoreThanTheMaximumLeftIsShortenedToTheMaximum()
    {
        using var framework = Economy(out _);
        var boost = Timed(framework, 50, 60);
        boost.Activate();
        // A maximum lowered by new data after the boost started.
        framework.timer.SetGameTimestamp(framework.timer.gameTimestamp);
        var record = boost.timedBoostSavedData;
        record.SetEndTime(record.timeCompleted + 40 * SECOND);
        boost.Activate();
        Assert.Equal(60 * SECOND, boost.timeRemaining);
    }

    /// <summary>
    /// The end time is kept in the saved record, so the boost runs on while its entity is unloaded:
    /// 30 - 20 leaves 10 at the first reload. After 20 more the end is 10 seconds past, and the
    /// boost comes back inactive.
    /// </summary>
    [Fact]
    public void AReloadedBoostRunsForItsRemainingTimeOrEndsAtOnce()
    {
        using var framework = Economy(out _);
        var boost = Timed(framework);
        boost.Activate();
        framework.entityLoader.UnloadEntity(boost);

        framework.Step(20 * SECOND);
        var again = framework.entityLoader.LoadEntity<IBoostData, TimedBoost>("rush", null);
        Assert.NotSame(boost, again);
        Assert.True(again.isActive);
        Assert.Equal(10 * SECOND, again.timeRemaining);
        // The new timer is made for the time left and not for the full 30 seconds.
        Assert.Equal(10 * SECOND, again.timerSubscription!.duration);

        framework.entityLoader.UnloadEntity(again);
        framework.Step(20 * SECOND);
        var late = framework.entityLoader.LoadEntity<IBoostData, TimedBoost>("rush", null);
        Assert.False(late.isActive);
    }

    [Fact]
    public void SavedRecordsWriteTheirFieldsInOrderAndAnInactiveBoostHasNone()
    {
        using var framework = Economy(out _);
        var boost = Timed(framework);
        boost.Activate();
        var json = JsonFieldMapper.ToJson(boost.timedBoostSavedData);
        // Pins the field names and their order, as a renamed or moved field would change the saved
        // form; the times may be any digits.
        Assert.Matches("^\\{\"_timeCreated\":\\d+,\"_timeModified\":\\d+,\"_isActive\":true,\"_timeCompleted\":\\d+\\}$", json);

        framework.serializer.SerializeDirty();
        TimedBoostSavedData? stored = null;
        Assert.True(framework.serializer.Deserialize("rush", ref stored));
        // Deactivating takes the stored record away at the next write, so reading it back fails.
        boost.Deactivate();
        framework.serializer.SerializeDirty();
        Assert.False(framework.serializer.Deserialize("rush", ref stored));

        // A reset record is inactive too, but it is written: the read succeeds and gives an
        // inactive boost.
        boost.timedBoostSavedData.Reset();
        Assert.Matches("^\\{\"_timeCreated\":0,\"_timeModified\":\\d+,\"_isActive\":false,\"_timeCompleted\":0\\}$",
            JsonFieldMapper.ToJson(boost.timedBoostSavedData));
        framework.serializer.SerializeDirty();
        Assert.True(framework.serializer.Deserialize("rush", ref stored));
        Assert.False(stored!.isActive);
    }

    /// <summary>
    /// In single precision 0.0005 * 1000 comes to exactly 0.5 and 0.0015 * 1000 to 1.5; halves go
    /// to the even number, giving 0 and 2. In double precision the first product would lie just
    /// above 0.5 and round to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 100)]
    [InlineData(30f, 30_000)]
    [InlineData(0.0005f, 0)]
    [InlineData(0.0015f, 2)]
    public void DurationsConvertInSinglePrecision(float seconds, long milliseconds) =>
        Assert.Equal(milliseconds, new TimedBoostData("t", [], false, seconds, seconds).duration);

    /// <summary>
    /// The boost carries the amounts 2 and 5. Its own index of 0 picks 2, and the extra 1 passed to
    /// the modifier service moves on to 5, so the result is 10 * 5 = 50.
    /// </summary>
    [Fact]
    public void TheAmountIndexOfABoostIsAlwaysTheFirstRungButLevelsStillShiftIt()
    {
        using var framework = Economy(out var slots);
        var boost = Load<Boost>(framework, new BoostData("double", [ForAll("PAY", 2, 5)], false));
        boost.Activate();
        Assert.Equal(0, boost.modifierDataIndex);
        var value = 10.0;
        framework.container.Resolve<IModifierService>()!.ApplyModifiers<TestPayoutFormula>(slots, ref value, 1);
        Assert.Equal(50, value);
    }

    /// <summary>
    /// The game was left 3600 seconds ago. Rush runs 600 from there and ends at -3000 seconds,
    /// inside the gap; long runs 7200 and has 3600 left at now.
    /// </summary>
    [Fact]
    public void ABoostThatEndedWhileTheGameWasClosedEndsAtItsEndTimeInTheReplay()
    {
        using var framework = Economy(out _);
        // Read before the content is set, because that winds the game clock back.
        var now = framework.timer.gameTimestamp;
        framework.user.contentInstanceId = "main";
        framework.user.SetLastActivityTime(now - 3600 * SECOND);
        var setContent = framework.actions.Get<SetContentStateAction>();
        setContent.Initialize("main");
        framework.actions.Dispatch(setContent);

        // Loaded at the time the game was left, as the content's data is.
        var ended = Timed(framework, 600, 600);
        ended.Activate();
        var running = Load<TimedBoost>(framework, new TimedBoostData("long", [ForAll("PAY", 3)], false, 7200, 7200));
        running.Activate();
        // Recording starts after both activations, so only toggles from the replay are listed.
        var journal = framework.Record<ModifierToggledAction>(a =>
            $"{a.modifier!.modifierId} {a.active} at {framework.timer.gameTimestamp - now}");

        var ready = framework.actions.Get<CogwellInitializedAction>();
        ready.content = new TestContent("main", "main");
        framework.actions.Dispatch(ready);

        Assert.Equal([$"rush False at {-3000 * SECOND - 1}"], journal);
        Assert.False(ended.isActive);
        Assert.Equal(3600 * SECOND, running.timeRemaining);
        Assert.Equal(now, framework.timer.gameTimestamp);
    }
}
