/*
 * Checks timed event runs: when they start and end, how milestone completion is projected and
 * recorded, which rewards follow, and what stays on disk. A test builds a hall holding the run
 * "run1", starts it at the current game time, moves the game clock with Step or SetGameTimestamp,
 * and reads the saved settings, the error log and recorded actions. Milestone tracking needs more
 * order: the event content is loaded under the run's id, and the user's contentInstanceId decides
 * which content counts as being played. Tests about restarts or cleared data also call
 * SerializeDirty, because they depend on what reached the folder.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

/// <summary>An event content reduced to its milestone list, which the test fills.</summary>
public class TestEventContent(string instanceId, string staticDataId)
    : TestContent(instanceId, staticDataId), IEventContent
{
    public IEventContentData? eventContentData => null;
    public IMilestone[] milestones { get; set; } = [];
    /// <summary>
    /// The current milestone is the first one that cannot be claimed yet, so reaching a milestone
    /// moves the pointer on without any stored index. Null means the list is empty or all of it is
    /// claimable.
    /// </summary>
    public IMilestone? GetCurrentMilestone() => milestones.FirstOrDefault(m => !m.canClaim);
    /// <summary>
    /// Uses the same rule as GetCurrentMilestone, with -1 in place of null.
    /// </summary>
    public int GetCurrentMilestoneIndex() => Array.FindIndex(milestones, m => !m.canClaim);
    public IMilestone? activeMilestone => throw new NotImplementedException();
    public ISavedData? eventContentSavedData => throw new NotImplementedException();
}

public class TestEventContentData(string id) : TestContentData(id)
{
    /// <summary>
    /// The static id comes from the data and the instance id from the caller, so "summer" loaded as
    /// "run1" gives a content whose instance id matches the event run.
    /// </summary>
    public override IEntity CreateEntity(string instanceId) => new TestEventContent(instanceId, id);
}

public class EventTests
{
    /// <summary>
    /// Game timestamps and Step both count in milliseconds.
    /// </summary>
    private const long HOUR = 3_600_000;

    /// <summary>A hall whose automated generator earns coins, with an event run "run1" of milestones m1 and m2.</summary>
    private static Hall Hall(out EventSettings settings)
    {
        // Only data is loaded here. The run is not started and no generator is bought, so each
        // test does that itself. The targets of 1000 and 2000 coins are the base of the amounts
        // used below, and "main" is the content in which the rewards may be claimed.
        var hall = new Hall(1f, extra:
        [
            new MilestoneData("m1", "coins", 1000),
            new MilestoneData("m2", "coins", 2000),
            new EventSettingsData("run1-settings", "summer", "run1", "main",
                [new MilestoneRewardPair("m1", "r10"), new MilestoneRewardPair("m2", "r25")]),
        ]);
        // The settings are looked up by the run id "run1", not by their own data id
        // "run1-settings". A missing binding or run would fail here, before the test body starts.
        settings = (EventSettings)hall.framework.container.Resolve<IEventService>()!.GetEventSettings("run1")!;
        return hall;
    }

    private static IEventService Events(Hall hall) => hall.framework.container.Resolve<IEventService>()!;

    [Fact]
    public void AnEventStartsAndEndsAtItsScheduledTimeWhenItsTimerFiresLate()
    {
        using var hall = Hall(out var settings);
        var now = hall.framework.timer.gameTimestamp;
        // An end equal to the start is refused with an error and leaves the run inactive, so the
        // valid StartEvent below still works on the same object.
        settings.StartEvent(now, now);
        Assert.Contains("Did not start event run1 since endTimestamp is smaller or equal to startTimestamp.",
            hall.framework.log.Texts("error"));
        Assert.False(settings.isActive);

        // Recording the end as an offset from now lets the assertion compare it with HOUR
        // directly.
        var ended = hall.framework.Record<EventEndedStateAction>(a => $"{a.eventEndedTimestamp - now}");
        settings.StartEvent(now, now + HOUR);
        Assert.True(settings.isActive);
        Assert.Equal(HOUR, settings.timeRemaining);
        // An end time before the present is ignored while the run is active, so the scheduled end
        // of now + HOUR stays.
        settings.SetEventEndTime(now - 1);
        Assert.Equal(now + HOUR, settings.eventSettingsSavedData.timeCompletedTimestamp);

        // One frame three hours on: the timer fires late, the event still ends at its hour.
        hall.framework.Step(3 * HOUR);
        // Exactly one end action is expected, stamped one hour after the start and not three, so
        // the end time comes from the schedule and not from the frame that noticed it.
        Assert.Equal([$"{HOUR}"], ended);
        Assert.Equal((true, now + HOUR, 0L), (settings.eventSettingsSavedData.isComplete,
            settings.eventSettingsSavedData.timeCompletedTimestamp, settings.timeRemaining));
        // Once the run is complete its end is frozen: even a later time, valid in itself, only
        // logs an error.
        settings.SetEventEndTime(now + 5 * HOUR);
        Assert.Contains("Attempted to set run1 timeCompletedTimestamp for a completed event. timeCompletedTimestamp is not changed.",
            hall.framework.log.Texts("error"));
    }

    [Fact]
    public void AnEventThatEndedWhileTheGameWasClosedEndsAtItsScheduledTimeOnTheNextStart()
    {
        using var hall = Hall(out var settings);
        var now = hall.framework.timer.gameTimestamp;
        settings.StartEvent(now, now + HOUR);
        // Puts the started run on disk. The second hall shares nothing with this one but the
        // folder, so without this call it would find no run to finish.
        hall.framework.serializer.SerializeDirty();

        using var later = new Hall(1f, folder: hall.framework.folder);
        // The clock moves before the event data is loaded, so the settings meet a time already
        // past their end. This checks the catch-up on loading, not a timer that fires during play.
        later.framework.Step(5 * HOUR);
        later.framework.dataLoader.LoadData(new EventSettingsData("run1-settings", "summer", "run1", "main",
            [new MilestoneRewardPair("m1", "r10")]));
        var again = Events(later).GetEventSettings("run1")!;
        // The recorded end is the first session's now + HOUR, not the moment of loading.
        Assert.Equal((true, now + HOUR), (again.eventSettingsSavedData.isComplete,
            again.eventSettingsSavedData.timeCompletedTimestamp));
    }

    [Fact]
    public void MilestoneTimesAreProjectedAndAMilestoneReachedBeforeTheEndPaysWithoutPlayOnce()
    {
        using var hall = Hall(out var settings);
        // Automation gives a steady income, which the projection needs to put both milestones
        // inside the hour.
        var generator = hall.BoughtGenerator(250);
        hall.coins = 100;
        generator.Automate();
        var now = hall.framework.timer.gameTimestamp;
        settings.StartEvent(now, now + HOUR);

        // The data must be known before the entity is loaded. Loading "summer" under the instance
        // id "run1" ties this content to the started run.
        hall.framework.dataLoader.LoadData(new TestEventContentData("summer"));
        var content = (TestEventContent)hall.framework.entityLoader.LoadEntity<TestEventContentData, IEventContent>(
            "summer", "run1");
        content.milestones = hall.framework.entityLoader.LoadEntities<IMilestoneData, IMilestone>(["m1", "m2"]);
        // Activating with 400 of the 1000 coins already counted leaves 600 to earn, the amount
        // used for the first projection below.
        content.milestones[0].Activate(400);
        // The service works on the content the user is in, so this must be set before
        // CalculateMilestoneCompletionTime is called.
        hall.framework.user.contentInstanceId = "run1";

        var events = (EventService)Events(hall);
        var projection = hall.framework.container.Resolve<IProjectionService>()!;
        // The expected times are worked out separately, as a chain: 600 coins from now, then m2's
        // full 2000 from the moment m1 is reached, because milestones run one after the other.
        var first = projection.GetTimeToTargetAmount(new CurrencyAmount("coins", 600, false), now, true);
        var second = projection.GetTimeToTargetAmount(new CurrencyAmount("coins", 2000, false), first, true);
        // Guards the setup: both times must fall before the end of the run, or the reward
        // assertions below would not hold.
        Assert.True(now < first && first < second && second < now + HOUR);

        events.CalculateMilestoneCompletionTime();
        // A time still in the future is stored as a projection only, so completed stays false.
        Assert.Equal((first, false), (settings.GetMilestoneCompletionInfo("m1")!.projectedCompletionTime,
            settings.GetMilestoneCompletionInfo("m1")!.completed));
        Assert.Equal(second, settings.GetMilestoneCompletionInfo("m2")!.projectedCompletionTime);
        // Both rewards are listed although neither milestone is complete yet: a projected time
        // before the end of the run is enough.
        Assert.Equal(["r10", "r25"], settings.GetRewardIds());

        // The projection has passed at the next run: the milestone is recorded complete at that earlier time.
        hall.framework.timer.SetGameTimestamp(second + 1);
        // The clock is now past both projections. m1 keeps the time first, rather than getting a
        // new one counted from the present, and turns complete.
        events.CalculateMilestoneCompletionTime();
        Assert.Equal((first, true), (settings.GetMilestoneCompletionInfo("m1")!.projectedCompletionTime,
            settings.GetMilestoneCompletionInfo("m1")!.completed));

        // The run has not ended and the player is still inside it, so nothing can be claimed even
        // from "main".
        Assert.False(settings.CanClaimRewards("main"));
        hall.framework.user.contentInstanceId = "main";
        hall.framework.Step(HOUR);
        Assert.True(settings.eventSettingsSavedData.isComplete);
        var gems = hall.currencies.GetCurrencyAmount("gems");
        // Claiming from the run's own content is refused with an error and keeps the rewards, so
        // the later claim from "main" can still pay.
        settings.ClaimRewards("run1");
        Assert.Contains("Could not claim 2 rewards while in Content run1", hall.framework.log.Texts("error"));
        settings.ClaimRewards("main");
        // The repeated call checks that rewards are paid once: gems rise by 3 in total over both
        // calls.
        settings.ClaimRewards("main");
        Assert.Equal(gems + 3, hall.currencies.GetCurrencyAmount("gems"));
    }

    [Fact]
    public void AMilestoneProjectedAfterTheEndPaysNothingAndCompletedRecordsDoNotChange()
    {
        using var hall = Hall(out var settings);
        var now = hall.framework.timer.gameTimestamp;
        settings.StartEvent(now, now + HOUR);
        var milestones = hall.framework.entityLoader.LoadEntities<IMilestoneData, IMilestone>(["m1", "m2"]);
        // A time that is not in the future completes the milestone at once.
        settings.SetMilestoneCompletionTime(milestones[0], now);
        // One hour past the end of the run, so m2 is recorded but its reward r25 stays out of
        // GetRewardIds.
        settings.SetMilestoneCompletionTime(milestones[1], now + 2 * HOUR);
        // m1 is already complete, so this later time is dropped and the assertion still finds now.
        settings.SetMilestoneCompletionTime(milestones[0], now + 5);
        Assert.Equal((now, true), (settings.GetMilestoneCompletionInfo("m1")!.projectedCompletionTime,
            settings.GetMilestoneCompletionInfo("m1")!.completed));
        Assert.Equal(["r10"], settings.GetRewardIds());
        // A fresh record holds the largest possible time, so a milestone without a projection does
        // not look as if it was reached before the end.
        Assert.Equal(long.MaxValue, new MilestoneCompletionInfo("x").projectedCompletionTime);
    }

    [Fact]
    public void AnOldRecordWithOnlyACompletionTimeReadsItAsTheProjectedTime()
    {
        // The text has completionTime but no projected time. Reading it must fill
        // projectedCompletionTime with 1234, or saves in this form would lose their milestone
        // times.
        var old = JsonFieldMapper.FromJson<MilestoneCompletionInfo>(
            "{\"_milestoneId\":\"m1\",\"_completed\":true,\"completionTime\":1234}")!;
        Assert.Equal(("m1", 1234L, true), (old.milestoneId, old.projectedCompletionTime, old.completed));
        // The round trip of a current record keeps 99 as the projection and leaves completionTime
        // at 0, so the two fields are not mixed up when both are handled.
        var current = JsonFieldMapper.FromJson<MilestoneCompletionInfo>(
            JsonFieldMapper.ToJson(new MilestoneCompletionInfo("m2") { projectedCompletionTime = 99 }))!;
        Assert.Equal(("m2", 99L, 0L), (current.milestoneId, current.projectedCompletionTime, current.completionTime));
    }

    [Fact]
    public void FinishedRunsLoseTheirContentDataButTheCurrentContentAndRunningEventsKeepTheirs()
    {
        using var hall = Hall(out var settings);
        // A second run of the same content "summer", with no rewards. It lets the test tell a
        // finished run from a running one.
        hall.framework.dataLoader.LoadData(new EventSettingsData("run2-settings", "summer", "run2", "main", []));
        var running = Events(hall).GetEventSettings("run2")!;
        var now = hall.framework.timer.gameTimestamp;
        settings.StartEvent(now, now + HOUR);
        running.StartEvent(now, now + 2 * HOUR);
        // One hour ends run1 and leaves run2 with an hour to go.
        hall.framework.Step(HOUR);
        // The lookup by content id returns finished runs as well as running ones.
        Assert.Equal(["run1", "run2"], Events(hall).GetUniqueEventContentIds("summer"));
        Assert.Equal("summer", Events(hall).GetEventContentId("run1"));

        // Each run has played: a milestone record of its own content.
        foreach (var run in new[] { "run1", "run2" })
        {
            // The content is switched before the milestone is loaded because its saved file is
            // named after the current content, as in run1_run1-m1.
            hall.framework.user.contentInstanceId = run;
            hall.framework.entityLoader.LoadEntity<IMilestoneData, IMilestone>("m1", run + "-m1").Activate(5);
        }

        hall.framework.serializer.SerializeDirty();
        string[] Files(string run) =>
            Directory.GetFiles(hall.framework.folder, "*" + run + "_" + run + "-m1*", SearchOption.AllDirectories);
        // Shows that both files exist first, since otherwise the empty result after clearing would
        // prove nothing.
        Assert.Single(Files("run1"));
        Assert.Single(Files("run2"));

        // Leaving run2's content for the main hall: only the finished run1 is cleared.
        hall.framework.user.contentInstanceId = "main";
        hall.framework.actions.Dispatch(hall.framework.actions.Get<ClearEventsSavedDataStateAction>());
        // The files are inspected only after another write, so that the effect of the clearing has
        // reached the disk.
        hall.framework.serializer.SerializeDirty();
        Assert.Empty(Files("run1"));
        Assert.Single(Files("run2"));
        Assert.True(settings.eventSettingsSavedData.isComplete);
        // Only the content's data goes. The settings record of run1 survives, still marked
        // complete.
        Assert.Single(Directory.GetFiles(hall.framework.folder, "*run1-settings*", SearchOption.AllDirectories));
    }

    [Fact]
    public void AnEventContentRunsItsMilestonesInTurnCarryingSurplusAndStopsWhenTheRunEnds()
    {
        using var hall = Hall(out var settings);
        // This loads "run1-settings" again with a third reward, and m3 counts gems so that coins
        // cannot advance it.
        hall.framework.dataLoader.LoadData([
            new MilestoneData("m3", "gems", 5),
            new EventContentData("summer", [], [], ["m1", "m2", "m3"]),
            new EventSettingsData("run1-settings", "summer", "run1", "main",
                [new MilestoneRewardPair("m1", "r10"), new MilestoneRewardPair("m2", "r25"), new MilestoneRewardPair("m3", "r50")]),
        ]);
        // Fetched again after the reload, so that the test works with the three-reward settings
        // and not the ones from the helper.
        settings = (EventSettings)Events(hall).GetEventSettings("run1")!;
        var now = hall.framework.timer.gameTimestamp;
        settings.StartEvent(now, now + HOUR);
        hall.framework.user.contentInstanceId = "run1";
        // Loading the content of a running event is enough to activate its first milestone; the
        // test makes no Activate call.
        var content = hall.framework.entityLoader.LoadEntity<IEventContentData, IEventContent>("summer", "run1");
        Assert.Equal(0, content.GetCurrentMilestoneIndex());
        Assert.True(content.milestones[0].isActive);

        // m1 takes 1000 of the 1300 coins and completes at the present time. The remaining 300
        // become m2's starting progress.
        hall.coins += 1300;
        Assert.Equal((now, true), (settings.GetMilestoneCompletionInfo("m1")!.projectedCompletionTime,
            settings.GetMilestoneCompletionInfo("m1")!.completed));
        Assert.Equal((1, 300.0), (content.GetCurrentMilestoneIndex(), content.milestones[1].currentProgression));
        Assert.False(content.milestones[0].isActive);

        // m2 goes from 300 to 2100 and passes its 2000. The 100 coins left over do not carry on,
        // because m3 counts gems, so it starts at 0.
        hall.coins += 1800;
        Assert.Equal((2, 0.0), (content.GetCurrentMilestoneIndex(), content.milestones[2].currentProgression));
        Assert.True(content.milestones[2].isActive);

        // The end of the run deactivates m3, so the 10 gems added next do not count and r50 is not
        // earned.
        hall.framework.Step(HOUR);
        Assert.False(content.milestones[2].isActive);
        hall.currencies.AddCurrencyAmount("gems", 10);
        Assert.Equal(0, content.milestones[2].currentProgression);
        Assert.Equal(["r10", "r25"], settings.GetRewardIds());
    }

    [Fact]
    public void AStandardEventContentRunsItsMilestonesWithTheStandardFeatures()
    {
        using var hall = Hall(out var settings);
        // The features and the standard actions are bound before the content is loaded, since the
        // content picks up its features when it is created.
        hall.framework.container.Bind<IStandardContentFeatures>().To<StandardContentFeatures>().Conclude();
        foreach (var action in StandardInstaller.StandardActionTypes)
        {
            hall.framework.container.Bind(action).AsSingleton().Conclude();
        }

        hall.framework.dataLoader.LoadData(new StandardEventContentData("summer", [], [], ["m1", "m2"], ["col"], "", "",
            "", 30, [], ""));
        var now = hall.framework.timer.gameTimestamp;
        settings.StartEvent(now, now + HOUR);
        hall.framework.user.contentInstanceId = "run1";
        var content = (StandardEventContent)hall.framework.entityLoader.LoadEntity<IEventContentData, IEventContent>(
            "summer", "run1");

        Assert.NotNull(content.standardContentFeatures);
        // The data gives the cooldown as 30 seconds and the content exposes it in milliseconds.
        Assert.Equal(30_000, content.tradeCooldownDuration);
        Assert.Equal(["col"], content.collectorEntities.Select(c => c.instanceId));
        Assert.True(content.milestones[0].isActive);
        // Exactly m1's target, so it completes with nothing left over.
        hall.coins += 1000;
        Assert.True(settings.GetMilestoneCompletionInfo("m1")!.completed);
        Assert.Throws<NotImplementedException>(() => content.standardEventContentSavedData);
        Assert.Throws<NotImplementedException>(() => new StandardEventContentData("x", [], [], [], "", "", "", 0, [], ""));
    }

    [Fact]
    public void TheEventServiceProjectsEveryFifteenSecondsWhileAnEventContentIsPlayedAndOnceMoreWhenItIsCleared()
    {
        using var hall = Hall(out var settings);
        var now = hall.framework.timer.gameTimestamp;
        settings.StartEvent(now, now + HOUR);
        hall.framework.dataLoader.LoadData(new TestEventContentData("summer"));
        var content = (TestEventContent)hall.framework.entityLoader.LoadEntity<TestEventContentData, IEventContent>(
            "summer", "run1");
        content.milestones = hall.framework.entityLoader.LoadEntities<IMilestoneData, IMilestone>(["m1", "m2"]);
        hall.framework.user.contentInstanceId = "run1";
        // Each entry is one milestone being projected, so a full pass over the content adds "m1"
        // and "m2".
        var projections = hall.framework.Record<SetMilestoneCompletionInfoStateAction>(a => a.milestone!.staticDataId);
        var events = (EventService)Events(hall);

        var engine = hall.framework.installer.engine;
        // The count before the service starts. The test expects one more while it runs and this
        // number again after the content is cleared, which would expose a handler left behind.
        var pauseHandlers = engine.pauseHandlers;
        hall.framework.actions.Dispatch(hall.framework.actions.Get<CogwellInitializedAction>());
        Assert.True(hall.framework.timer.IsSubscribed(events));
        Assert.Equal(pauseHandlers + 1, engine.pauseHandlers);
        // 14 seconds bring no projection and the next second brings one pass, which pins the
        // interval at 15 seconds.
        hall.framework.Step(14_000);
        Assert.Empty(projections);
        hall.framework.Step(1_000);
        Assert.Equal(["m1", "m2"], projections);

        // Pausing runs one more pass, from 2 entries to 4, and then drops the timer subscription,
        // so projections are current when the game goes to the background. Resuming subscribes
        // again.
        engine.Pause(true);
        Assert.Equal(4, projections.Count);
        Assert.False(hall.framework.timer.IsSubscribed(events));
        engine.Pause(false);
        Assert.True(hall.framework.timer.IsSubscribed(events));
        // Emptied so that the next assertion sees only the pass made by clearing the content.
        projections.Clear();

        // Must come while the user is still in run1, because the final pass needs the event
        // content. Afterwards both the timer subscription and the pause handler are gone.
        hall.framework.actions.Dispatch(hall.framework.actions.Get<PreClearContentAction>());
        Assert.Equal(["m1", "m2"], projections);
        Assert.False(hall.framework.timer.IsSubscribed(events));
        Assert.Equal(pauseHandlers, engine.pauseHandlers);
        hall.framework.user.contentInstanceId = "main";
        // Outside an event content the call only logs a warning; it does not throw.
        events.CalculateMilestoneCompletionTime();
        Assert.Contains("EventService requires a valid IEventContent to track Milestone Completion",
            hall.framework.log.Texts("warning"));
    }
}
