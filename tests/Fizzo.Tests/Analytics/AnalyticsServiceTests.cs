/*
 * Checks what the analytics service sends while the game runs, by installing test back-ends behind
 * a CompoundAnalytics and reading what they received. Each test that runs a game builds its
 * ContentHall or store world first, then installs the back-ends, and then loads content or
 * triggers an action. RecordingAnalytics keeps readable call lines, while the two private
 * back-ends read an event during the call, one copying it and the other allocating nothing. The
 * installed instance is static state shared across tests, so it is forgotten before each
 * installation and again in Dispose. AtStage lets a test present a chosen stage index without
 * playing up to it.
 */
using System.Reflection;
using Analytics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.Tests.Content;
using Fizzo.Tests.Store;
using Osprey.Analytics;
using Osprey.DesignConsole;
using Osprey.Tests.Analytics;

namespace Fizzo.Tests.Analytics;

/// <summary>The game's analytics service with the idle framework running the shipped content.</summary>
public sealed class AnalyticsServiceTests : IDisposable
{
    /// <summary>
    /// The recorder stands behind the failing back-end in the compound list, so it receives a call
    /// only if the exception thrown before it was contained.
    /// </summary>
    private readonly RecordingAnalytics _recorder = new("recorder");
    private readonly RecordingAnalytics _failing = new("failing") { Throws = true };

    /// <summary>
    /// AnalyticsInstance is static and would otherwise carry this test's back-ends into the next
    /// one.
    /// </summary>
    public void Dispose() => EngineRuntime.ForgetRunState(typeof(AnalyticsManager));

    // Analytics are installed in the engine world the test's game runs in.
    private void Record()
    {
        // State is forgotten before the assignment; in the other order the new instance would be
        // thrown away with the old state. Call this after the hall or store world exists and
        // before the content loads, or the events of loading go unrecorded.
        EngineRuntime.ForgetRunState(typeof(AnalyticsManager));
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([_failing, _recorder]);
    }

    /// <summary>
    /// Evaluated again on each read, so it reflects the calls recorded up to that moment. Variable
    /// calls are left out because they interleave with events and are checked separately.
    /// </summary>
    private IEnumerable<string> Sent => _recorder.Calls.Where(c => !c.StartsWith("variable", StringComparison.Ordinal));

    [Fact]
    public void WhatArisesBeforeTheContentIsSentWithItsStageWhenTheContentIsEntered()
    {
        using var hall = new ContentHall();
        Record();
        var service = hall.economy.container.Resolve<AnalyticsService>()!;
        service.SetVariable("Audio", "on");
        service.MusicVolumeChanged(0.5f, 1f);
        // Nothing may reach a back-end yet: there is no content, hence no stage id to attach to
        // the event.
        Assert.Empty(_recorder.Calls);

        var content = hall.LoadMain();

        var stage = content.currentStageId;
        // The held volume event comes out ahead of "Content Entered" and carries the stage id
        // known only after loading. Take(2) ignores whatever else loading sends.
        Assert.Equal(
        [
            "event Music Volume Changed [Firebase] {oldValue=0.5, newValue=1, stageId=" + stage + "}",
            "event Content Entered [Firebase, AppsFlyer] {oldContentId=(none), newContentId=mg_content, stageId=" + stage + "}",
        ], Sent.Take(2));
        // This compares the whole list, so a variable sent twice or in another order fails. Audio,
        // set before loading, precedes the two stage variables.
        Assert.Equal(["variable Audio=on", "variable Current Stage=" + stage, "variable Current Stage Index=0"],
            _recorder.Calls.Where(c => c.StartsWith("variable", StringComparison.Ordinal)));
    }

    /// <summary>
    /// For an amount of 100 a report is due when the progress reaches a new tenth: 19 to 21 passes
    /// 20% and 29 to 30 lands on 30%, while 21 to 25 stays between 20% and 30%. Amounts of 10 or
    /// less report each step, as 2 to 3 of 5 does. A step of zero (5 to 5) or a backward one (40 to
    /// 39) reports nothing, although the latter changes tenths.
    /// </summary>
    [Theory]
    [InlineData(19, 21, 100, true)]
    [InlineData(21, 25, 100, false)]
    [InlineData(29, 30, 100, true)]
    [InlineData(0, 5, 100, false)]
    [InlineData(0, 10, 100, true)]
    [InlineData(2, 3, 5, true)]
    [InlineData(0, 1, 10, true)]
    [InlineData(5, 5, 5, false)]
    [InlineData(40, 39, 100, false)]
    public void GoalProgressIsSentForSmallGoalsAtEachStepAndForLargeOnesAtEachNewTenth(double before, double after, double amount, bool sent) =>
        Assert.Equal(sent, AnalyticsService.ShouldReportProgress(after - before, after, amount, after / amount));

    // A goal's steps to its completion, one event per step (amounts of 10 or less report every step), through a
    // back-end that reads each event only during the call: the service fills one kept event for all of them.
    [Fact]
    public void GoalEventsThroughABackEndThatReadsThemDuringTheCallCarryEachStepsOwnValues()
    {
        using var hall = new ContentHall();
        var copier = new CopyingAnalytics();
        EngineRuntime.ForgetRunState(typeof(AnalyticsManager));
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([copier]);
        var content = hall.LoadMain();
        var actions = hall.economy.actions;
        var goal = content.currentStage!.activeGoals.First(g => g is { canClaim: false })!;
        var amount = goal.goalData!.amount;
        // Guards the premise of the test: with an amount above 10 some steps would send no event
        // and the expected list below would be too long.
        Assert.InRange(amount, 1, 10);
        // Drops the lines written while the content loaded. Events is left as it is, so the type
        // check at the end covers those events as well.
        copier.Lines.Clear();

        var expected = new List<string>();
        while (!goal.canClaim)
        {
            // The step is dispatched before the expected line is built, because the line quotes
            // the goal's progress after the step. For an amount of 3 the list is two "Goal
            // Progressed" lines and then one "Goal Completed", which replaces the progress line of
            // the last step.
            var progress = actions.Get<ProgressGoalStateAction>();
            progress.Initialize(goal, 1);
            actions.Dispatch(progress);
            expected.Add(goal.canClaim
                ? "event Goal Completed [Firebase, AppsFlyer] {goalId=" + goal.staticDataId + ", stageId=" + content.currentStageId + "}"
                : "event Goal Progressed [Firebase, AppsFlyer] {goalId=" + goal.staticDataId + ", totalSteps=" + Text(amount) +
                  ", completedSteps=" + Text(goal.currentProgression) + ", progressPercent=" + Text(goal.normalizedProgress) +
                  ", stageId=" + content.currentStageId + "}");
        }

        Assert.Equal(expected, copier.Lines.Where(l => l.StartsWith("event Goal", StringComparison.Ordinal)));
        // Numbers must arrive as boxed doubles. An event without totalSteps falls back to 0.0 and
        // passes, so only events that carry the value are really tested.
        Assert.All(copier.Events, e => Assert.IsType<double>(e.TryGetValue("totalSteps", out var total) ? total : 0.0));
    }

    [Fact]
    public void AGoalsStepReportedThroughABackEndThatReadsItDuringTheCallAllocatesNothing()
    {
        using var hall = new ContentHall();
        var counter = new CountingAnalytics();
        EngineRuntime.ForgetRunState(typeof(AnalyticsManager));
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([counter]);
        var content = hall.LoadMain();
        var service = hall.economy.container.Resolve<AnalyticsService>()!;
        var goal = content.currentStage!.activeGoals.First(g => g is { canClaim: false })!;
        var progress = hall.economy.actions.Get<ProgressGoalStateAction>();
        progress.Initialize(goal, 0);
        // The non-public handler is bound to a delegate, so the loop measures the report alone,
        // without the bus and without the allocations of a reflective Invoke. It is found by its
        // name as text: renaming the handler compiles but fails here at run time.
        var report = typeof(AnalyticsService).GetMethod("OnProgressGoal", BindingFlags.NonPublic | BindingFlags.Instance)!
            .CreateDelegate<Action<ProgressGoalStateAction>>(service);
        // Reported as a step of a goal that moved by one: every call sends "Goal Progressed".
        progress.Initialize(goal, goal.currentProgression + 1);
        // Two unmeasured calls let one-time allocations happen before the counter is read.
        report(progress);
        report(progress);
        var sent = counter.Events;

        // The counter belongs to the current thread, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            report(progress);
        }

        // Read before the assertions, which may allocate themselves. The count check that follows
        // proves the loop really sent 20 events, as a handler that sent nothing would also
        // allocate nothing.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(20, counter.Events - sent);
        Assert.Equal(goal.normalizedProgress, counter.LastProgress);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so expected lines match on a machine whose
    /// culture writes 0,5.
    /// </summary>
    private static string Text(double value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Copies each event while it is sent, as the libraries do.
    private sealed class CopyingAnalytics : IAnalytics
    {
        public List<string> Lines { get; } = [];

        public List<Dictionary<string, object?>> Events { get; } = [];

        /// <summary>
        /// Declares that an event is not read after LogEvent returns, the condition under which the
        /// service may refill one kept event.
        /// </summary>
        public bool ReadsEventsDuringCall => true;

        public void LogEvent(EventParameters parameters)
        {
            Lines.Add(RecordingAnalytics.Describe(parameters));
            // The dictionary has to be copied: keeping the reference would make the stored entries
            // show the values of the last step. An event without parameters is stored as an empty
            // dictionary.
            Events.Add(new Dictionary<string, object?>(parameters.Parameters ?? []));
        }

        public void SetCurrentScreen(string screenName)
        {
        }

        public void SetVariable(string variable, string? value)
        {
        }

        public void LogTransaction(Engine.Purchasing.Product? product, Osprey.Purchasing.PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters)
        {
        }

        public void LogVerifiedTransaction(Engine.Purchasing.Product? product, Osprey.Purchasing.PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters)
        {
        }

        public AnalyticsState GetState() => AnalyticsState.Running;
    }

    // Reads what it is sent without keeping or allocating anything.
    private sealed class CountingAnalytics : IAnalytics
    {
        public int Events { get; private set; }

        public double LastProgress { get; private set; }

        public bool ReadsEventsDuringCall => true;

        public void LogEvent(EventParameters parameters)
        {
            Events++;
            // The pattern unboxes the value without allocating, which the zero-byte assertion
            // depends on. Events without a double under progressPercent are counted but leave
            // LastProgress as it was.
            if (parameters.Parameters is { } values && values.TryGetValue("progressPercent", out var progress) && progress is double share)
            {
                LastProgress = share;
            }
        }

        public void SetCurrentScreen(string screenName)
        {
        }

        public void SetVariable(string variable, string? value)
        {
        }

        public void LogTransaction(Engine.Purchasing.Product? product, Osprey.Purchasing.PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters)
        {
        }

        public void LogVerifiedTransaction(Engine.Purchasing.Product? product, Osprey.Purchasing.PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters)
        {
        }

        public AnalyticsState GetState() => AnalyticsState.Running;
    }

    /// <summary>
    /// The index counts from zero, so index 4 is the fifth stage and 9 the tenth; index 3 expects
    /// no episode event.
    /// </summary>
    [Theory]
    [InlineData(3, new string[0])]
    [InlineData(4, new[] { "Episode 5 Completed" })]
    [InlineData(9, new[] { "Episode 10 Completed" })]
    public void AnAscensionAtTheFifthOrTenthStageCompletesAnEpisode(int stageIndex, string[] episode)
    {
        using var hall = new ContentHall();
        Record();
        var content = hall.LoadMain();
        var actions = hall.economy.actions;
        // Clears what loading sent, since the assertions read the ascension event at position 0.
        _recorder.Calls.Clear();
        _recorder.Events.Clear();

        var complete = actions.Get<AscensionCompleteStateAction>();
        // The action receives the content through a proxy that reports the wanted index, while the
        // content itself stays at its real stage. That is why the stage id expected below is still
        // that of the loaded content.
        complete.Initialize(AtStage.Of(content, stageIndex), 1234);
        actions.Dispatch(complete);

        Assert.Equal(["Ascension Completed", .. episode], _recorder.EventNames);
        // The score is given as 1234 and must be stored as a double; a boxed int would not equal
        // 1234.0.
        Assert.Equal(1234.0, _recorder.Events[0]["score"]);
        Assert.True((double)_recorder.Events[0]["multiplier"]! > 0);
        Assert.All(_recorder.Events, e => Assert.Equal(content.currentStageId, e[AnalyticsService.StageIdParameter]));
    }

    [Fact]
    public void AFailingBackEndStopsNeitherPlayNorTheEventsOfTheOthers()
    {
        using var hall = new ContentHall();
        Record();
        var content = hall.LoadMain();
        var player = new SimplePlayer(hall, content);

        Assert.True(player.PlayUntil(() => player.claimedGoals.Count >= 2, TimeSpan.FromMinutes(20)), "no goals claimed");

        Assert.Contains("Generator Bought", _recorder.EventNames);
        // Track goals are claimed by their track, not as a stage's goal.
        var claimed = _recorder.Events.Where(e => e.EventName == "Goal Claimed").Select(e => (string)e["goalId"]!).ToHashSet();
        // An empty set would pass the subset check below without testing anything.
        Assert.NotEmpty(claimed);
        Assert.Subset(player.claimedGoals.ToHashSet(), claimed);
        Assert.Contains(_recorder.Events, e => e.EventName == "Goal Completed");
        // Equal counts show that the failing back-end goes on being called after it throws, rather
        // than being dropped.
        Assert.Equal(_recorder.Calls.Count, _failing.Calls.Count);
    }

    [Fact]
    public void AFailingBackEndStopsNoInAppPurchase()
    {
        using var folders = new StoreFolders();
        using var world = folders.NewWorld();
        Record();
        world.Load(new CurrencyData("gems"), new CurrencyRewardData("gems100", "gems", 100, 100),
            new InAppPurchaseData("gems", "gems.small", consumable: true, ""),
            new RewardStoreItemData("gemPack", "", 0, "gems100", inAppPurchaseId: "gems"));
        world.Start();

        world.Purchases.GetInAppPurchase("gems")!.Purchase("button");

        Assert.Equal(100, world.Currencies.GetCurrencyAmount("gems"));
        // Cutting each line at " {" leaves the call and its name. The expected order is the start
        // event, the transaction, then the verified transaction.
        Assert.Equal(["event In_App_Purchase_Started [Firebase]", "transaction gems.small", "verified gems.small"],
            _recorder.Calls.Where(c => !c.StartsWith("variable", StringComparison.Ordinal)).Select(c => c.Split(" {")[0]));
    }

    [Fact]
    public void TheDebugSwitchShowsEveryEventAndPropertyNewestFirstUntilItIsTurnedOff()
    {
        var constants = new GameplayConfigurationConstantsManager();
        var settings = constants.Initialize<GameplayConfigurationConstants>();
        settings.ShowAnalyticsLogging = true;
        // The constants object is bound while the hall is built, so changing the setting through
        // this test's reference is seen by the service later.
        using var hall = new ContentHall(c => c.Bind<GameplayConfigurationConstantsManager>().ToInstance(constants).Conclude(), ShippedContent.Main);
        Record();
        var service = hall.economy.container.Resolve<AnalyticsService>()!;

        service.SetVariable("Audio", "on");
        service.MusicVolumeChanged(0, 1);

        var display = AnalyticsService.Display!;
        // The event was sent last and stands first. Colours follow the same order: red for the
        // event, blue for the property.
        Assert.Equal(["Music Volume Changed{\"oldValue\":0,\"newValue\":1}", "Audio: on"], display.Messages);
        Assert.Equal([Engine.Color.Red, Engine.Color.Blue], display.Colors);

        settings.ShowAnalyticsLogging = false;
        // The switch alone is not what is asserted: another event is sent after it is turned off,
        // and then the display must be gone.
        service.MusicVolumeChanged(1, 0);
        Assert.Null(AnalyticsService.Display);
    }

    /// <summary>The content as seen at another stage index: every other member answers as the content does.</summary>
    public class AtStage : DispatchProxy
    {
        private IContent? _content;
        private int _index;

        /// <summary>
        /// Create returns an instance of a runtime class that derives from AtStage and implements
        /// IContent, so both casts succeed. It takes no constructor arguments, hence the fields are
        /// filled afterwards, before the proxy is handed out.
        /// </summary>
        public static IContent Of(IContent content, int index)
        {
            var proxy = Create<IContent, AtStage>();
            var self = (AtStage)(object)proxy;
            self._content = content;
            self._index = index;
            return proxy;
        }

        /// <summary>
        /// A property read arrives as a call of its getter, here "get_currentStageIndex". Other
        /// calls are forwarded by reflection, so an exception from the content surfaces wrapped in
        /// a TargetInvocationException.
        /// </summary>
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod!.Name == "get_" + nameof(IContent.currentStageIndex) ? _index : targetMethod.Invoke(_content, args);
    }
}
