/*
 * Checks how time away from a content is paid: the game clock is wound back to the last activity,
 * timers are subscribed, and the ready announcement replays the gap up to the system clock.
 * SetContent must come first because it moves and pauses the timer; ContentReady then runs the
 * replay and lets the timer go on. Fake boosts and the recorded start and end actions write to one
 * shared journal, so its order shows what happened when. Time in the background takes another
 * path, through engine pause actions instead of a content change.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation.Tests;

public class ActivityTrackingServiceTests
{
    private const long HOUR = 3_600_000;

    /// <summary>
    /// A boost that is its own saved record and timer listener, and reports to the journal. Members
    /// that these tests do not need throw, so an unforeseen use of them fails loudly.
    /// </summary>
    private sealed class TimedBoost(string name, long start, long end, ITimerService timer, List<string> journal)
        : ITimedBoost, ITimedBoostSavedData, ITimerListener
    {
        /// <summary>
        /// The timer runs from start for end - start milliseconds, so it expires exactly at end.
        /// </summary>
        public ITimerSubscription timerSubscription { get; } = new TimerSubscription(end - start, start);
        public ITimedBoostSavedData timedBoostSavedData => this;
        public ITimedBoostData timedBoostData => throw new NotSupportedException();
        public IBoostData boostData => throw new NotSupportedException();
        public IBoostSavedData boostSavedData => this;
        public string modifierId => name;
        public bool canBeApplied => isActive;
        public int modifierDataIndex => 0;
        public IModifierDataCollection modifierDataCollection => throw new NotSupportedException();
        public long timeCompleted => end;
        /// <summary>
        /// Measured on the game clock, not the system clock, and held at 0 once the end has passed.
        /// </summary>
        public long timeRemaining => Math.Max(0, end - timer.gameTimestamp);
        public bool isActive { get; private set; } = true;
        public string staticDataId => name;
        public string instanceId => name;
        public long timeCreated => 0;
        public long timeModified => 0;

        /// <summary>
        /// Notes the game time as an offset from START, so a boost switched off one second before
        /// START reads -1000.
        /// </summary>
        public void Deactivate()
        {
            isActive = false;
            journal.Add($"deactivate {name} at {timer.gameTimestamp - Framework.START.ToUnixTimeMilliseconds()}");
        }

        public void UpdateProgression(float progression)
        {
        }

        public void OnTimerEnded(long count) => journal.Add($"ended {name}");

        public void Activate() => isActive = true;
        public void SetEndTime(long newEndTimestamp) => throw new NotSupportedException();
        public void Inject(IResolver resolver) { }
        public void Initialize() { }
        public void Cleanup(IEntityLoaderService entityLoaderService) { }
        public void Load() { }
        public void Save() { }
        public void Delete() { }
        public void Reset() { }
    }

    /// <summary>
    /// START in milliseconds, a fixed point: it does not move when a test advances the clock, so
    /// expected times after an advance have to add the step themselves.
    /// </summary>
    private static long now => Framework.START.ToUnixTimeMilliseconds();

    private static void SetContent(Framework framework, string contentId)
    {
        var action = framework.actions.Get<SetContentStateAction>();
        action.Initialize(contentId);
        framework.actions.Dispatch(action);
    }

    private static void ContentReady(Framework framework, IContent content)
    {
        var action = framework.actions.Get<CogwellInitializedAction>();
        action.content = content;
        framework.actions.Dispatch(action);
    }

    /// <summary>
    /// Call it before the step under test, since only later actions are noted. Listeners that are
    /// entities are shown by instance id and others by type name, which is how the serialization
    /// service turns up in a journal.
    /// </summary>
    private static List<string> RecordOffline(Framework framework)
    {
        var journal = new List<string>();
        framework.Record<OfflineProgressStartAction>(a => $"start {a.timeOffline} [{string.Join(",", a.timerListeners!.Select(l => l is IEntity e ? e.instanceId : l.GetType().Name))}]", journal);
        framework.Record<OfflineProgressEndAction>(a => $"end {a.timeOffline}", journal);
        return journal;
    }

    /// <summary>
    /// The gap is two hours. Early ends 90 minutes and late 60 minutes before now, so both expire
    /// inside it, while running ends an hour after now and must stay active.
    /// </summary>
    [Fact]
    public void TwoTimedBoostsEndedOfflineAreDeactivatedInOrderBetweenStartAndEnd()
    {
        using var framework = new Framework();
        framework.user.contentInstanceId = "main";
        framework.user.SetLastActivityTime(now - 2 * HOUR);
        var journal = RecordOffline(framework);

        SetContent(framework, "main");
        Assert.Equal(now - 2 * HOUR, framework.timer.gameTimestamp);
        Assert.True(framework.timer.paused);

        // Subscribed out of order: the later boost first.
        var late = new TimedBoost("late", now - 2 * HOUR, now - HOUR, framework.timer, journal);
        var early = new TimedBoost("early", now - 2 * HOUR, now - 90 * 60_000, framework.timer, journal);
        var running = new TimedBoost("running", now - 2 * HOUR, now + HOUR, framework.timer, journal);
        framework.timer.Subscribe(late);
        framework.timer.Subscribe(early);
        framework.timer.Subscribe(running);

        ContentReady(framework, new TestContent("main", "main"));

        // As offsets from now, early ends at -5400000 and late at -3600000; each is deactivated
        // one millisecond sooner, before its timer end is reported.
        Assert.Equal(
        [
            $"start {2 * HOUR} [{string.Join(",", new[] { late, early }.OrderBy(b => b, new OrderOf(framework)).Select(b => b.instanceId))}]",
            // Each boost ends after every timer was evaluated one millisecond before its end.
            "deactivate early at -5400001", "ended early",
            "deactivate late at -3600001", "ended late",
            $"end {2 * HOUR}",
        ], journal);
        Assert.Equal(now, framework.timer.gameTimestamp);
        Assert.False(framework.timer.paused);
        Assert.True(running.isActive);
    }

    // The start action lists the expired listeners in the timer service's evaluation order.
    private sealed class OrderOf(Framework framework) : IComparer<TimedBoost>
    {
        /// <summary>
        /// Taken once, when the comparer is made; a listener's place in this copy is its rank.
        /// </summary>
        private readonly List<ITimerListener> _order = [.. framework.timer.timerListeners];

        public int Compare(TimedBoost? x, TimedBoost? y) => _order.IndexOf(x!).CompareTo(_order.IndexOf(y!));
    }

    /// <summary>
    /// No last activity time is set here, so the clock jumps from an hour ago straight to now and
    /// there is no gap to replay. The timer is still paused until the content is ready.
    /// </summary>
    [Fact]
    public void AContentPlayedForTheFirstTimeHasNoOfflineTime()
    {
        using var framework = new Framework();
        framework.timer.SetGameTimestamp(now - HOUR);
        var journal = RecordOffline(framework);
        framework.user.contentInstanceId = "main";

        SetContent(framework, "main");
        Assert.Equal(now, framework.timer.gameTimestamp);
        Assert.True(framework.timer.paused);

        ContentReady(framework, new TestContent("main", "main"));
        Assert.False(framework.timer.paused);
        Assert.Empty(journal);
    }

    /// <summary>
    /// The content goes through the entity loader here, because unloading it is what ends the
    /// tracking. The first absence adds a start and an end entry; the second, after the unload,
    /// must add none and leave the count at 2.
    /// </summary>
    [Fact]
    public void ReturningFromTheBackgroundReplaysTheTimeAwayUntilTheContentIsRemoved()
    {
        using var framework = new Framework();
        framework.user.contentInstanceId = "main";
        framework.user.SetLastActivityTime(now);
        framework.dataLoader.LoadData(new TestContentData("main"));
        SetContent(framework, "main");
        var content = framework.entityLoader.LoadEntity<IContentData, IContent>("main", "main");
        ContentReady(framework, content);
        var journal = RecordOffline(framework);

        BackgroundFor(framework, TimeSpan.FromMinutes(10));
        Assert.Equal(["start 600000 [SerializationService]", "end 600000"], journal);

        // The entity loader's removal announcement reaches the tracker, which listens on the content only.
        framework.entityLoader.UnloadEntity(content);
        BackgroundFor(framework, TimeSpan.FromMinutes(10));
        Assert.Equal(2, journal.Count);
    }

    /// <summary>
    /// The last activity lies 24 hours ahead of the system clock. The game clock stays at that
    /// later time, one millisecond short of the boost's end, so nothing ends yet.
    /// </summary>
    [Fact]
    public void AClockSetBackPaysNothingAndDoesNotWindTheGameClockBack()
    {
        using var framework = new Framework();
        framework.user.contentInstanceId = "main";
        framework.user.SetLastActivityTime(now + 24 * HOUR);
        var journal = RecordOffline(framework);
        var boost = new TimedBoost("boost", now, now + 24 * HOUR + 1, framework.timer, journal);

        SetContent(framework, "main");
        framework.timer.Subscribe(boost);
        ContentReady(framework, new TestContent("main", "main"));
        Assert.Empty(journal);
        Assert.Equal(now + 24 * HOUR, framework.timer.gameTimestamp);

        // Frames hold the clock until the system clock passes it; then it follows again.
        framework.installer.engine.Frame();
        Assert.Equal(now + 24 * HOUR, framework.timer.gameTimestamp);
        // Five milliseconds past the held time is four past the boost's end, so the next frame
        // ends it. It ends as an ordinary timer, without the deactivation that a replay journals.
        framework.clock.Advance(24 * HOUR + 5);
        framework.installer.engine.Frame();
        Assert.Equal(now + 24 * HOUR + 5, framework.timer.gameTimestamp);
        Assert.Equal(["ended boost"], journal);
    }

    /// <summary>
    /// Keeps the count passed to each call, so one call for many ends can be told from many calls.
    /// </summary>
    private sealed class CountingListener : ITimerListener
    {
        public ITimerSubscription timerSubscription { get; } = new TimerSubscription(500, true, 0);
        public List<long> ends { get; } = new();

        public void UpdateProgression(float progression)
        {
        }

        public void OnTimerEnded(long count) => ends.Add(count);
    }

    /// <summary>
    /// A year is 31536000000 milliseconds, which at 500 each makes 63072000 ends. They must arrive
    /// as one call carrying that count.
    /// </summary>
    [Fact]
    public void AYearAwayIsPaidInOneComputedStep()
    {
        using var framework = new Framework();
        const long year = 365 * 24 * HOUR;
        framework.user.contentInstanceId = "main";
        framework.user.SetLastActivityTime(now - year);
        var journal = RecordOffline(framework);

        SetContent(framework, "main");
        var listener = new CountingListener();
        framework.timer.Subscribe(listener);
        ContentReady(framework, new TestContent("main", "main"));

        Assert.Equal($"end {year}", journal[^1]);
        Assert.Equal([year / 500], listener.ends);
        Assert.Equal(now, framework.timer.gameTimestamp);
    }

    /// <summary>
    /// Leaves and returns as the engine would. The pause has to be dispatched before the clock
    /// advances, so that the time away is counted from the old time; the second action is
    /// dispatched without setting pauseStatus, which marks the return.
    /// </summary>
    private static void BackgroundFor(Framework framework, TimeSpan away)
    {
        framework.installer.engine.Pause(true);
        var paused = framework.actions.Get<EnginePausedAction>();
        paused.pauseStatus = true;
        framework.actions.Dispatch(paused);
        framework.clock.Advance((long)away.TotalMilliseconds);
        framework.installer.engine.Pause(false);
        framework.actions.Dispatch<EnginePausedAction>();
    }
}
