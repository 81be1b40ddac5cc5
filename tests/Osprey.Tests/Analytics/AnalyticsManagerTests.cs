/*
 * Tests the static AnalyticsManager, which sends calls to whatever IAnalytics is installed in
 * AnalyticsInstance. Before an install a FastStartAnalytics holds the calls, and an install
 * replays them to the new back end. CompoundAnalytics passes each call to its members, which here
 * are RecordingAnalytics instances that keep a line per call. The constructor observes the
 * installed and the purchase-verified notifications, so tests can compare what the back ends
 * received with what was announced. The last tests cover container wiring and parameter
 * formatting.
 */
using Engine.Purchasing;
using Osprey.Analytics;
using Osprey.Config;
using Osprey.DependencyInjection;
using Osprey.Purchasing;
using Osprey.Util;

namespace Osprey.Tests.Analytics;

/// <summary>The facade: its early-call queue, installs, the compound's fan-out and the purchase notification.</summary>
public sealed class AnalyticsManagerTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly List<string> _notifications = [];
    private readonly NotificationCenter.NotificationHandler _observer;

    public AnalyticsManagerTests()
    {
        // Keeps the notification's name and, if the user info holds a text id, a space and that
        // id. A verified purchase thus ends in " t-1", while an install is the bare name.
        _observer = n => _notifications.Add(n.Name + (n.UserInfo != null && n.UserInfo.TryGetValue(AnalyticsManager.IdKey, out var id) && id is string text ? " " + text : ""));
        NotificationCenter.DefaultCenter.AddObserver(_observer, AnalyticsManager.AnalyticsInitializedNotification);
        NotificationCenter.DefaultCenter.AddObserver(_observer, AnalyticsManager.TransactionVerifiedNotification);
    }

    public void Dispose()
    {
        // Removal goes by the handler's target. The lambda uses an instance field, so the target
        // is not null, and the one call covers both registrations.
        NotificationCenter.DefaultCenter.RemoveObserver(_observer.Target!);
        _runtime.Dispose();
    }

    private static Product Product(string id = "gems_small") => new(id, ProductType.Consumable, new ProductMetadata("$0.99", "USD", 0.99m, "Gems", "A few gems"), "t-1");

    /// <summary>
    /// The id announced with a verified purchase is the receipt's, not the product's: the test that
    /// uses "t-9" here sees "t-9" although the product carries "t-1".
    /// </summary>
    private static PurchaseReceipt Receipt(string id = "t-1") => new(id, new DateTime(2026, 3, 4, 5, 6, 7));

    /// <summary>
    /// An event with no parameters, which the recorder writes as "event A [All] {}".
    /// </summary>
    private static EventParameters Event(string name) => new(AnalyticsTarget.All, name);

    [Fact]
    public void CallsBeforeTheInstallReachEveryMemberInOrderBeforeLaterCalls()
    {
        Assert.Equal(AnalyticsState.Uninitialized, AnalyticsManager.GetState());
        AnalyticsManager.LogEvent(Event("A"));
        AnalyticsManager.SetVariable("Level", "3");
        AnalyticsManager.SetCurrentScreen("Store");
        // The first calls went to a queue that itself sits in AnalyticsInstance, so reading the
        // property before an install does not give null.
        Assert.IsType<FastStartAnalytics>(AnalyticsManager.AnalyticsInstance);
        RecordingAnalytics first = new("first"), second = new("second");

        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([first, second]);
        AnalyticsManager.LogEvent(Event("D"));

        // The queued calls come first and in their original order, and D, logged after the
        // install, comes last. The queue is therefore emptied during the install.
        string[] expected = ["event A [All] {}", "variable Level=3", "screen Store", "event D [All] {}"];
        Assert.Equal(expected, first.Calls);
        Assert.Equal(expected, second.Calls);
        Assert.Equal([AnalyticsManager.AnalyticsInitializedNotification], _notifications);
    }

    [Fact]
    public void ASecondInstallIsIgnoredAndPostsNothing()
    {
        var installed = new RecordingAnalytics();
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([installed]);
        // The first install has posted its own notification; clearing it lets the empty list below
        // speak for the second one.
        _notifications.Clear();
        var later = new RecordingAnalytics();

        AnalyticsManager.AnalyticsInstance = later;
        AnalyticsManager.LogEvent(Event("E"));

        Assert.Equal(["event E [All] {}"], installed.Calls);
        Assert.Empty(later.Calls);
        Assert.Empty(_notifications);
    }

    /// <summary>
    /// LogOnlyAnalytics may be replaced by a later install, unlike the compound in the test above.
    /// Each accepted install posts, hence two notifications.
    /// </summary>
    [Fact]
    public void AReplaceableBackEndGivesWayToTheCompoundAndBothInstallsPost()
    {
        AnalyticsManager.AnalyticsInstance = new LogOnlyAnalytics();
        var compound = new CompoundAnalytics([new RecordingAnalytics()]);

        AnalyticsManager.AnalyticsInstance = compound;

        Assert.Same(compound, AnalyticsManager.AnalyticsInstance);
        Assert.Equal([AnalyticsManager.AnalyticsInitializedNotification, AnalyticsManager.AnalyticsInitializedNotification], _notifications);
    }

    [Fact]
    public void InstallingNoneWhileCallsWaitKeepsThemInANewQueue()
    {
        AnalyticsManager.LogEvent(Event("A"));
        var first = (FastStartAnalytics)AnalyticsManager.AnalyticsInstance;

        // Assigning null counts as an install: it posts a notification and puts a new queue in
        // place. The waiting call moves to that queue and reaches the recorder at the next
        // install.
        AnalyticsManager.AnalyticsInstance = null!;
        var recorder = new RecordingAnalytics();
        var queue = Assert.IsType<FastStartAnalytics>(AnalyticsManager.AnalyticsInstance);
        AnalyticsManager.AnalyticsInstance = recorder;

        Assert.NotSame(first, queue);
        Assert.Equal(["event A [All] {}"], recorder.Calls);
        Assert.Equal(2, _notifications.Count);
    }

    /// <summary>
    /// The announcement is made when the call is logged, without waiting for a back end. The replay
    /// then delivers the purchase to the recorder but must not announce it again, or observers
    /// would handle one purchase twice.
    /// </summary>
    [Fact]
    public void AConfirmedPurchaseLoggedWhileQueuedIsAnnouncedOnceAndStillReachesTheBackEnd()
    {
        AnalyticsManager.LogVerifiedTransaction(Product(), Receipt(), null);
        Assert.Equal([AnalyticsManager.TransactionVerifiedNotification + " t-1"], _notifications);
        var recorder = new RecordingAnalytics();

        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([recorder]);

        Assert.Equal(["verified gems_small"], recorder.Calls);
        Assert.Equal(1, _notifications.Count(n => n.StartsWith(AnalyticsManager.TransactionVerifiedNotification, StringComparison.Ordinal)));
    }

    /// <summary>
    /// LogTransaction leads to a second, verified call on each member. The notification is posted
    /// once for the purchase, not once per member.
    /// </summary>
    [Fact]
    public void ACompletedPurchaseThroughTheCompoundGoesOnToItsConfirmedForm()
    {
        RecordingAnalytics first = new("first"), second = new("second");
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([first, second]);
        _notifications.Clear();

        AnalyticsManager.LogTransaction(Product(), Receipt("t-9"), null);

        Assert.Equal(["transaction gems_small", "verified gems_small"], first.Calls);
        Assert.Equal(["transaction gems_small", "verified gems_small"], second.Calls);
        Assert.Equal([AnalyticsManager.TransactionVerifiedNotification + " t-9"], _notifications);
    }

    [Fact]
    public void AThrowingMemberNeitherStopsItsSiblingsNorReachesTheCaller()
    {
        var failing = new RecordingAnalytics("failing") { Throws = true };
        var working = new RecordingAnalytics("working");
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([failing, working]);

        AnalyticsManager.LogEvent(Event("Goal Claimed"));
        AnalyticsManager.LogTransaction(Product(), Receipt(), null);

        Assert.Equal(["event Goal Claimed [All] {}", "transaction gems_small", "verified gems_small"], working.Calls);
        // Three calls reach the failing member: the event, the transaction and its verified form.
        // The third shows that a throw in LogTransaction does not stop the verified step.
        Assert.Equal(3, _runtime.Logs.Of(Engine.LogType.Exception).Count(m => m.Contains("failing failed", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Without a compound around it the back end's exception has to be caught by the facade. The
    /// purchase is still announced although LogVerifiedTransaction threw.
    /// </summary>
    [Fact]
    public void AThrowingBackEndInstalledAloneIsLoggedAtTheFacade()
    {
        AnalyticsManager.AnalyticsInstance = new ThrowingAnalytics();

        AnalyticsManager.LogEvent(Event("A"));
        AnalyticsManager.SetVariable("Level", "1");
        AnalyticsManager.LogVerifiedTransaction(Product(), Receipt(), null);

        Assert.Equal(3, _runtime.Logs.Of(Engine.LogType.Exception).Count());
        Assert.Contains(_notifications, n => n.StartsWith(AnalyticsManager.TransactionVerifiedNotification, StringComparison.Ordinal));
    }

    [Fact]
    public void ACompoundNeedsAMember()
    {
        var e = Assert.Throws<ArgumentException>(() => new CompoundAnalytics([]));
        // Compares the start of the message because ArgumentException can append the parameter
        // name.
        Assert.StartsWith(CompoundAnalytics.NoMembersMessage, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The compound is registered without a name and its members with one. That is how resolving
    /// IAnalytics gives the compound, and the compound receives the named back ends in order of
    /// registration.
    /// </summary>
    [Fact]
    public void TheContainerBuildsTheCompoundOverTheNamedBackEndsInOrder()
    {
        var container = new OspreyContainer();
        RecordingAnalytics first = new("firebase"), second = new("appsflyer");
        container.Register<IAnalytics, CompoundAnalytics>().AsSingleton();
        container.Register<IAnalytics>(first, "firebase");
        container.Register<IAnalytics>(second, "appsflyer");

        var compound = Assert.IsType<CompoundAnalytics>(container.Resolve<IAnalytics>());

        Assert.Equal([first, second], compound.Members);
    }

    /// <summary>
    /// Columns are the value, whether null becomes text, what is sent, and whether a copy is made.
    /// The last two rows need no replacement, so the original dictionary is handed back and nothing
    /// is copied.
    /// </summary>
    public static TheoryData<object?, bool, object?, bool> FormattedValues => new()
    {
        { new TestItem("gem_pack"), false, "gem_pack", true },
        { null, true, "null", true },
        { null, false, null, false },
        { 7, true, 7, false },
    };

    [Theory]
    [MemberData(nameof(FormattedValues))]
    public void FormattedParametersReplaceItemsAndOptionallyNoneInACopy(object? value, bool nullAsString, object? sent, bool copied)
    {
        var e = new EventParameters(AnalyticsTarget.All, "x", null, new() { ["v"] = value, ["n"] = 1 });

        var formatted = e.GetFormattedParameters(item => item.ID, nullAsString)!;

        Assert.Equal(sent, formatted["v"]);
        // The event keeps its own value even when the formatted form differs, so formatting for
        // one back end does not change what another one gets.
        Assert.Equal(value, e["v"]);
        Assert.Equal(copied, !ReferenceEquals(formatted, e.Parameters));
    }

    private sealed record TestItem(string ID) : IItem;

    /// <summary>
    /// Each logging method throws, while GetState answers Running so that the facade sees a working
    /// back end.
    /// </summary>
    private sealed class ThrowingAnalytics : IAnalytics
    {
        public void SetCurrentScreen(string screenName) => throw new InvalidOperationException();

        public void LogEvent(EventParameters parameters) => throw new InvalidOperationException();

        public void SetVariable(string variable, string? value) => throw new InvalidOperationException();

        public void LogTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
            throw new InvalidOperationException();

        public void LogVerifiedTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
            throw new InvalidOperationException();

        public AnalyticsState GetState() => AnalyticsState.Running;
    }
}
