/*
 * Drives FirebaseAnalytics and AppsFlyerAnalytics against library doubles that turn what they
 * receive into text, so a test compares plain lines. A test gets a back-end from the Firebase or
 * AppsFlyer helper, sends it an event, a variable or a purchase, and reads the lists of ProductSdk
 * or AttributionSdk; two re-entering doubles call back into the back-end from inside a library
 * call. The user id lives in the static RequestParameters.Instance and is shared by the tests, so
 * it is put back to 0 around each one. For the attribution back-end the order matters:
 * construction already starts the service, so an id set before it and one set after it lead to
 * different call sequences.
 */
using Engine;
using Engine.Purchasing;
using Osprey.Analytics;
using Osprey.Consent;
using Osprey.Purchasing;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Analytics;

/// <summary>The product-analytics and attribution back-ends over recording vendor libraries.</summary>
public sealed class BackEndTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the runtime is in place by the time
    /// the user id is assigned there.
    /// </summary>
    private readonly RuntimeFixture _runtime = new();
    private readonly ProductSdk _product = new();
    private readonly AttributionSdk _attribution = new();

    public BackEndTests()
    {
        // The singleton outlives the test instance, so a number left by another test would count
        // as a known player here; 0 stands for no id yet.
        RequestParameters.Instance.UserID = 0;
    }

    public void Dispose()
    {
        // Reset while the fixture still stands, because a back-end built by the test may react to
        // the assignment.
        RequestParameters.Instance.UserID = 0;
        _runtime.Dispose();
    }

    /// <summary>
    /// The display price carries a dollar sign while the currency code is EUR, so the expected
    /// price=4.99 and currency=EUR can only come from the decimal and the code, not from the
    /// display text.
    /// </summary>
    private static readonly Product Gems = new("gems", ProductType.Consumable, new ProductMetadata("$4.99", "EUR", 4.99m, "Gems", ""), "t-5");
    /// <summary>
    /// The purchase tests expect these same clock digits, written 2026-02-03T14:05:06Z.
    /// </summary>
    private static readonly PurchaseReceipt Paid = new("t-5", new DateTime(2026, 2, 3, 14, 5, 6, DateTimeKind.Local));

    /// <summary>
    /// Each call builds a new back-end over the same _product, so what several back-ends send adds
    /// up in one record.
    /// </summary>
    private FirebaseAnalytics Firebase(bool consented = false) => new(new Consent(consented), _product);

    /// <summary>
    /// The opt-out list is passed as a function that the back-end calls when it needs the ids; with
    /// no arguments it returns an empty array. Building the back-end is enough to make it call init
    /// and start on _attribution.
    /// </summary>
    private AppsFlyerAnalytics AppsFlyer(params ulong[] optOut) =>
        new(new Consent(false), _runtime.Threading, _attribution, () => optOut);

    /// <summary>
    /// Pairs a value with the kind and text the library must receive. Signed integers and byte
    /// widen to long, float and double go as double, and the rest, including uint, decimal, enums
    /// and null, go as text. 1.5f has an exact binary form, so widening it still prints 1.5.
    /// </summary>
    public static TheoryData<object?, string> TypedValues => new()
    {
        { true, "string True" },
        { 7, "long 7" },
        { (short)3, "long 3" },
        { (byte)2, "long 2" },
        { 8L, "long 8" },
        { 2.5, "double 2.5" },
        { 1.5f, "double 1.5" },
        { null, "string null" },
        { 9u, "string 9" },
        { 4.99m, "string 4.99" },
        { ProductType.NonConsumable, "string NonConsumable" },
        { "text", "string text" },
    };

    [Theory]
    [MemberData(nameof(TypedValues))]
    public void ProductAnalyticsTypesEachValue(object? value, string sent)
    {
        // Spaces turn into underscores in both the event name and the key, while the hyphen stays,
        // which gives Ad_Misc_Fail_-_Interstitial and the_value.
        Firebase().LogEvent(new EventParameters(AnalyticsTarget.Firebase, "Ad Misc Fail - Interstitial", null, new() { ["the value"] = value }));

        Assert.Equal("Ad_Misc_Fail_-_Interstitial the_value=" + sent, Assert.Single(_product.Events));
    }

    [Theory]
    [InlineData(AnalyticsTarget.Firebase, true)]
    [InlineData(AnalyticsTarget.All, true)]
    [InlineData(AnalyticsTarget.AppsFlyer, false)]
    [InlineData(AnalyticsTarget.None, false)]
    public void ProductAnalyticsSendsOnlyEventsWithItsBit(AnalyticsTarget target, bool sent)
    {
        // All contains the Firebase bit among others, so the back-end has to test for the bit;
        // comparing for equality would lose that row.
        Firebase().LogEvent(new EventParameters(target, "App Launch Started"));

        Assert.Equal(sent ? ["App_Launch_Started"] : [], _product.Events);
    }

    [Fact]
    public void AnOverlongTextIsWarnedAboutAndSentWhole()
    {
        // 101 characters is the shortest text over the limit of 100, so a check that is off by one
        // shows here.
        Firebase().LogEvent(EventParameters.ToFirebase("Survey", new() { ["answer"] = new string('x', 101) }));

        // The limit only leads to a warning: all 101 characters must still arrive.
        Assert.Equal("Survey answer=string " + new string('x', 101), Assert.Single(_product.Events));
        Assert.Contains("While logging event \"Survey\", parameter \"answer\" has a value over the 100-character limit (101)",
            _runtime.Logs.Of(LogType.Warning));
    }

    [Fact]
    public void UserPropertiesAreLowerCaseWithUnderscores()
    {
        // Properties are lower-cased as well, unlike event names, which keep their capitals:
        // Session Count becomes session_count, while an event would become Session_Count.
        Firebase().SetVariable("Session Count", "3");

        Assert.Equal(["session_count=3"], _product.Properties);
    }

    [Fact]
    public void TheUserIdIsGivenOnlyAfterConsentOnceKnownAndNeverTwiceInARow()
    {
        // With id 42 known but no consent, even an event that is sent must leave UserIds empty.
        var withoutConsent = Firebase(consented: false);
        RequestParameters.Instance.UserID = 42;
        withoutConsent.LogEvent(new EventParameters(AnalyticsTarget.Firebase, "A"));
        Assert.Empty(_product.UserIds);

        var consented = Firebase(consented: true);
        // Zero means unknown, so event B must not hand over "0". The events are aimed at the other
        // library, which leaves the id and the property as the only things that may arrive here.
        RequestParameters.Instance.UserID = 0;
        consented.LogEvent(new EventParameters(AnalyticsTarget.AppsFlyer, "B"));
        RequestParameters.Instance.UserID = 42;
        consented.LogEvent(new EventParameters(AnalyticsTarget.AppsFlyer, "C"));
        consented.SetVariable("Level", "1");

        // Both event C and the variable follow the id 42, yet it stands in the list once: the
        // back-end has to remember the last id it gave.
        Assert.Equal(["42"], _product.UserIds);
    }

    [Fact]
    public void AConfirmedPurchaseBecomesTheProductAnalyticsPurchaseEvent()
    {
        Firebase().LogVerifiedTransaction(Gems, Paid, new Dictionary<string, object?> { ["stageId"] = "s2" });

        // The fixed parameters come first and the caller's stageId last. The price is a string
        // because decimals go as text, the quantity is a long, and the sandbox flag goes as the
        // text False.
        Assert.Equal("Verified_In_App_Purchase productType=string Consumable productID=string gems price=string 4.99 quantity=long 1 "
            + "currency=string EUR transactionID=string t-5 purchaseDate=string 2026-02-03T14:05:06Z sandbox=string False stageId=string s2",
            Assert.Single(_product.Events));
    }

    /// <summary>
    /// The conversion lower-cases, replaces spaces with underscores and puts af_ in front. A name
    /// that already has the prefix does not get a second one, and a capital inside a word adds no
    /// underscore, so productID gives af_productid.
    /// </summary>
    [Theory]
    [InlineData("Goal Completed", "af_goal_completed")]
    [InlineData("af_spent_credits", "af_spent_credits")]
    [InlineData("Content Entered", "af_content_entered")]
    [InlineData("productID", "af_productid")]
    public void AttributionNamesTakeThePrefixedForm(string name, string converted) =>
        Assert.Equal(converted, AppsFlyerAnalytics.ToPrefixedFormat(name));

    [Theory]
    [InlineData(AnalyticsTarget.Firebase, false)]
    [InlineData(AnalyticsTarget.AppsFlyer, true)]
    [InlineData((AnalyticsTarget)6, true)]
    [InlineData(AnalyticsTarget.All, true)]
    public void AttributionSendsOnlyEventsWithItsBitAndTextValues(AnalyticsTarget target, bool sent)
    {
        // This library takes only texts: the number 3 becomes "3" and null becomes an empty text,
        // where the product analytics would send "null". Keys take the same prefixed form as the
        // event name.
        AppsFlyer().LogEvent(new EventParameters(target, "Goal Completed", null, new() { ["goal Id"] = "g1", ["count"] = 3, ["none"] = null }));

        Assert.Equal(sent ? ["af_goal_completed af_goal_id=g1 af_count=3 af_none="] : [], _attribution.Events);
    }

    // Both back-ends reuse what they hand their libraries from event to event: every event still arrives whole.
    [Fact]
    public void EventsOfEveryShapeInTurnEachReachTheLibrariesWithOnlyTheirOwnValues()
    {
        var firebase = Firebase();
        var appsFlyer = AppsFlyer();
        // The sizes run 3, 1, none, 0, 3, 1, so a container kept from a larger event would show
        // stale values in a smaller one. The fifth shape repeats the keys of the first with other
        // kinds of value: a is a long first and a text later, and a leftover long would be printed
        // in its place.
        Dictionary<string, object?>?[] shapes =
        [
            new() { ["a"] = 1, ["b"] = "two", ["c"] = 3.5 },
            new() { ["d"] = "four" },
            null,
            new(),
            new() { ["a"] = "one", ["b"] = 2, ["c"] = null },
            new() { ["d"] = 4L },
        ];
        foreach (var shape in shapes)
        {
            // Both back-ends get the same object, so the names one of them converts must not show
            // up in what the other sends.
            var parameters = new EventParameters(AnalyticsTarget.All, "Shape Sent", null, shape);
            firebase.LogEvent(parameters);
            appsFlyer.LogEvent(parameters);
        }

        // A null dictionary and an empty one give the same line, the bare event name. The double
        // made its text during each call, so later reuse of the array cannot alter these entries.
        Assert.Equal(
        [
            "Shape_Sent a=long 1 b=string two c=double 3.5", "Shape_Sent d=string four", "Shape_Sent", "Shape_Sent",
            "Shape_Sent a=string one b=long 2 c=string null", "Shape_Sent d=long 4",
        ], _product.Events);
        Assert.Equal(
        [
            "af_shape_sent af_a=1 af_b=two af_c=3.5", "af_shape_sent af_d=four", "af_shape_sent", "af_shape_sent",
            "af_shape_sent af_a=one af_b=2 af_c=", "af_shape_sent af_d=4",
        ], _attribution.Events);
    }

    [Fact]
    public void AnEventSentFromInsideALibrarysCallLeavesTheOuterEventWhole()
    {
        // Declared before the doubles because each side needs the other: the double's callback
        // uses the back-end, and the back-end's constructor takes the double. The lambdas capture
        // the variables, which are filled before the first event is sent.
        FirebaseAnalytics? firebase = null;
        AppsFlyerAnalytics? appsFlyer = null;
        var product = new ReenteringProductSdk(() => firebase!.LogEvent(EventParameters.ToFirebase("Inner", new() { ["x"] = "inner" })));
        var attribution = new ReenteringAttributionSdk(() =>
            appsFlyer!.LogEvent(EventParameters.ToAppsFlyer("Inner", new() { ["x"] = "inner" })));
        firebase = new FirebaseAnalytics(new Consent(false), product);
        appsFlyer = new AppsFlyerAnalytics(new Consent(false), _runtime.Threading, attribution, () => []);

        firebase.LogEvent(EventParameters.ToFirebase("Outer", new() { ["x"] = "outer" }));
        appsFlyer.LogEvent(EventParameters.ToAppsFlyer("Outer", new() { ["x"] = "outer" }));

        // The inner event runs completely between the two notes of the outer one. If it were
        // written into the container the outer call still holds, the last entry would read
        // x=inner.
        Assert.Equal(["Outer x=outer (before)", "Inner x=inner (before)", "Inner x=inner (after)", "Outer x=outer (after)"], product.Seen);
        Assert.Equal(["af_outer af_x=outer (before)", "af_inner af_x=inner (before)", "af_inner af_x=inner (after)", "af_outer af_x=outer (after)"],
            attribution.Seen);
    }

    [Fact]
    public void TwoKeysOfOneAttributionNameDropTheEventWithoutReachingTheGame()
    {
        var working = new RecordingAnalytics();
        // The failing back-end stands first, so the event reaches the recorder only if the failure
        // is contained for each back-end separately.
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([AppsFlyer(), working]);

        // Conversion turns price into af_price, which the second key already is, so the two
        // collide in the attribution dictionary.
        AnalyticsManager.LogEvent(new EventParameters(AnalyticsTarget.All, "Store Item Purchased", null, new() { ["price"] = 1, ["af_price"] = 2 }));

        // The event is dropped whole rather than sent with one of the two prices; the other
        // back-end still gets it, and the failure appears as one logged exception.
        Assert.Empty(_attribution.Events);
        Assert.Single(working.Events);
        Assert.Single(_runtime.Logs.Of(LogType.Exception));
    }

    [Fact]
    public void AConfirmedPurchaseBecomesTheAttributionPurchaseEvent()
    {
        AppsFlyer().LogVerifiedTransaction(Gems, Paid, new Dictionary<string, object?> { ["stageId"] = "s2" });

        // The transaction id goes under af_order_id, while the other keys only take the prefix and
        // lower case. Numbers and the sandbox flag arrive as plain text.
        Assert.Equal("af_verified_in_app_purchase af_producttype=Consumable af_productid=gems af_price=4.99 af_quantity=1 af_currency=EUR "
            + "af_order_id=t-5 af_purchasedate=2026-02-03T14:05:06Z af_sandbox=False af_stageid=s2", Assert.Single(_attribution.Events));
    }

    [Fact]
    public void APlayerListedAtStartIsOptedOutBeforeTheServiceStarts()
    {
        // Must come before the back-end is built, because the constructor already compares the
        // known id with the list.
        RequestParameters.Instance.UserID = 77;

        var backEnd = AppsFlyer(5, 77);

        // The whole sequence is compared because its order is the rule: the sharing filter has to
        // be set before init and start, or the service would run unfiltered for this player.
        Assert.Equal(["customer 77", "sharing filter", "init", "start"], _attribution.Calls);
        Assert.True(backEnd.DidOptOut);
    }

    [Fact]
    public void APlayerFoundListedOnceRunningIsOptedOutOnceByStoppingAndRestartingTheService()
    {
        // Built while the id is still 0, so 77 cannot be matched with the list yet and the service
        // starts as usual.
        var backEnd = AppsFlyer(5, 77);
        RequestParameters.Instance.UserID = 77;

        NotificationCenter.DefaultCenter.PostNotification(AppsFlyerAnalytics.RemoteConfigAppliedNotification, this);
        // Keeps the local reachable past the notification, so the garbage collector cannot take
        // the back-end earlier if nothing else holds it.
        GC.KeepAlive(backEnd);

        // A running service is stopped, given the filter and started again. There is one such
        // round only, and the last step noted is that the player was already opted out, so a
        // repeated check makes no further library calls.
        Assert.Equal(["init", "start", "customer 77", "stop True", "sharing filter", "stop False"], _attribution.Calls);
        Assert.Equal(AppsFlyerAnalytics.StepPrefix + "Already opted out", AppsFlyerAnalytics.ProcessStep[^1]);
    }

    [Fact]
    public void AnUnlistedPlayerIsNotOptedOut()
    {
        RequestParameters.Instance.UserID = 77;
        var backEnd = AppsFlyer();

        Assert.DoesNotContain("sharing filter", _attribution.Calls);
        Assert.False(backEnd.DidOptOut);
        // ProcessStep is static and may hold steps from back-ends of other tests, so only its last
        // three entries are compared. The empty brackets are the empty opt-out list.
        Assert.Equal([AppsFlyerAnalytics.StepPrefix + "Users: ()", "No match", AppsFlyerAnalytics.StepPrefix + "AppsFlyer SDK started"],
            AppsFlyerAnalytics.ProcessStep.TakeLast(3));
    }

    [Fact]
    public void AUserIdOfZeroIsGivenToTheServiceOnceTheBackendAssignsOne()
    {
        var backEnd = AppsFlyer();
        Assert.DoesNotContain(_attribution.Calls, c => c.StartsWith("customer", StringComparison.Ordinal));

        // The assignment alone must reach the back-end: no event or notification is sent between
        // it and the check.
        RequestParameters.Instance.UserID = 31;
        GC.KeepAlive(backEnd);

        Assert.Contains("customer 31", _attribution.Calls);
    }

    private sealed class Consent(bool consented) : ConsentManager
    {
        /// <summary>
        /// The base class asks the question in the negative, so the flag is inverted: consented:
        /// true answers false.
        /// </summary>
        public override bool HasNotExplicitlyConsented() => !consented;
    }

    private sealed class ProductSdk : IFirebaseAnalyticsSdk
    {
        public List<string> Events { get; } = [];
        public List<string> Properties { get; } = [];
        public List<string> UserIds { get; } = [];

        public string ScreenViewEvent => "screen_view";
        public string ScreenNameParameter => "screen_name";

        /// <summary>
        /// The text is made at once and the array is not kept, because the back-end may fill the
        /// same array again for its next event.
        /// </summary>
        public void LogEvent(string name, FirebaseParameter[] parameters) =>
            Events.Add(string.Join(" ", new[] { name }.Concat(parameters.Select(p => p.Name + "=" + Kind(p)))));

        public void SetUserProperty(string name, string? value) => Properties.Add(name + "=" + value);

        public void SetUserId(string? id) => UserIds.Add(id!);

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }

        /// <summary>
        /// Tells the kind by which value is set, trying long, then double, then text. The invariant
        /// culture keeps 2.5 from printing as 2,5 on some machines.
        /// </summary>
        private static string Kind(FirebaseParameter p) =>
            p.LongValue is { } l ? "long " + l : p.DoubleValue is { } d ? "double " + d.ToString(System.Globalization.CultureInfo.InvariantCulture) : "string " + p.StringValue;
    }

    // Sends one more event from inside its first call, and notes what each call held before and after that.
    private sealed class ReenteringProductSdk(Action inner) : IFirebaseAnalyticsSdk
    {
        /// <summary>
        /// Lets only the first call send the inner event; without it each inner call would send
        /// another and the recursion would not end.
        /// </summary>
        private bool _entered;

        public List<string> Seen { get; } = [];

        public string ScreenViewEvent => "screen_view";

        public string ScreenNameParameter => "screen_name";

        public void LogEvent(string name, FirebaseParameter[] parameters)
        {
            // Reads the array anew each time it is called, so a change made to it during the inner
            // event shows in the second note.
            string Text() => string.Join(" ", new[] { name }.Concat(parameters.Select(p => p.Name + "=" + p.StringValue)));
            Seen.Add(Text() + " (before)");
            if (!_entered)
            {
                // Set before the callback, since that comes back into this same method before it
                // returns.
                _entered = true;
                inner();
            }

            Seen.Add(Text() + " (after)");
        }

        public void SetUserProperty(string name, string? value)
        {
        }

        public void SetUserId(string? id)
        {
        }

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }
    }

    /// <summary>
    /// The same probe for the attribution library, where the container at risk is the dictionary of
    /// values instead of an array.
    /// </summary>
    private sealed class ReenteringAttributionSdk(Action inner) : IAppsFlyerSdk
    {
        private bool _entered;

        public List<string> Seen { get; } = [];

        public void SetIsDebug(bool debug)
        {
        }

        public void InitSdk(string devKey, string appId, PWAppsFlyerTrackerCallbacks? callbacks)
        {
        }

        public void StartSdk()
        {
        }

        public void StopSdk(bool isSdkStopped)
        {
        }

        public void SetCustomerUserId(string id)
        {
        }

        public void SetSharingFilterForAllPartners()
        {
        }

        public void SendEvent(string eventName, Dictionary<string, string> eventValues)
        {
            string Text() => string.Join(" ", new[] { eventName }.Concat(eventValues.Select(p => p.Key + "=" + p.Value)));
            Seen.Add(Text() + " (before)");
            if (!_entered)
            {
                _entered = true;
                inner();
            }

            Seen.Add(Text() + " (after)");
        }
    }

    /// <summary>
    /// Keeps service calls apart from events, so the tests can compare the exact order of start-up
    /// and opt-out calls without events between them.
    /// </summary>
    private sealed class AttributionSdk : IAppsFlyerSdk
    {
        public List<string> Calls { get; } = [];
        public List<string> Events { get; } = [];

        /// <summary>
        /// Noted in Calls like the others, so a debug switch during start-up would break the exact
        /// sequences the opt-out tests expect.
        /// </summary>
        public void SetIsDebug(bool debug) => Calls.Add("debug " + debug);

        public void InitSdk(string devKey, string appId, PWAppsFlyerTrackerCallbacks? callbacks) => Calls.Add("init");

        public void StartSdk() => Calls.Add("start");

        /// <summary>
        /// The argument tells the direction: True stops the service and False lets it run again.
        /// </summary>
        public void StopSdk(bool isSdkStopped) => Calls.Add("stop " + isSdkStopped);

        public void SetCustomerUserId(string id) => Calls.Add("customer " + id);

        public void SetSharingFilterForAllPartners() => Calls.Add("sharing filter");

        public void SendEvent(string eventName, Dictionary<string, string> eventValues) =>
            Events.Add(string.Join(" ", new[] { eventName }.Concat(eventValues.Select(p => p.Key + "=" + p.Value))));
    }
}
