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
    private readonly RuntimeFixture _runtime = new();
    private readonly ProductSdk _product = new();
    private readonly AttributionSdk _attribution = new();

    public BackEndTests()
    {
        RequestParameters.Instance.UserID = 0;
    }

    public void Dispose()
    {
        RequestParameters.Instance.UserID = 0;
        _runtime.Dispose();
    }

    private static readonly Product Gems = new("gems", ProductType.Consumable, new ProductMetadata("$4.99", "EUR", 4.99m, "Gems", ""), "t-5");
    private static readonly PurchaseReceipt Paid = new("t-5", new DateTime(2026, 2, 3, 14, 5, 6, DateTimeKind.Local));

    private FirebaseAnalytics Firebase(bool consented = false) => new(new Consent(consented), _product);

    private AppsFlyerAnalytics AppsFlyer(params ulong[] optOut) =>
        new(new Consent(false), _runtime.Threading, _attribution, () => optOut);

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
        Firebase().LogEvent(new EventParameters(target, "App Launch Started"));

        Assert.Equal(sent ? ["App_Launch_Started"] : [], _product.Events);
    }

    [Fact]
    public void AnOverlongTextIsWarnedAboutAndSentWhole()
    {
        Firebase().LogEvent(EventParameters.ToFirebase("Survey", new() { ["answer"] = new string('x', 101) }));

        Assert.Equal("Survey answer=string " + new string('x', 101), Assert.Single(_product.Events));
        Assert.Contains("While logging event \"Survey\", parameter \"answer\" has a value over the 100-character limit (101)",
            _runtime.Logs.Of(LogType.Warning));
    }

    [Fact]
    public void UserPropertiesAreLowerCaseWithUnderscores()
    {
        Firebase().SetVariable("Session Count", "3");

        Assert.Equal(["session_count=3"], _product.Properties);
    }

    [Fact]
    public void TheUserIdIsGivenOnlyAfterConsentOnceKnownAndNeverTwiceInARow()
    {
        var withoutConsent = Firebase(consented: false);
        RequestParameters.Instance.UserID = 42;
        withoutConsent.LogEvent(new EventParameters(AnalyticsTarget.Firebase, "A"));
        Assert.Empty(_product.UserIds);

        var consented = Firebase(consented: true);
        RequestParameters.Instance.UserID = 0;
        consented.LogEvent(new EventParameters(AnalyticsTarget.AppsFlyer, "B"));
        RequestParameters.Instance.UserID = 42;
        consented.LogEvent(new EventParameters(AnalyticsTarget.AppsFlyer, "C"));
        consented.SetVariable("Level", "1");

        Assert.Equal(["42"], _product.UserIds);
    }

    [Fact]
    public void AConfirmedPurchaseBecomesTheProductAnalyticsPurchaseEvent()
    {
        Firebase().LogVerifiedTransaction(Gems, Paid, new Dictionary<string, object?> { ["stageId"] = "s2" });

        Assert.Equal("Verified_In_App_Purchase productType=string Consumable productID=string gems price=string 4.99 quantity=long 1 "
            + "currency=string EUR transactionID=string t-5 purchaseDate=string 2026-02-03T14:05:06Z sandbox=string False stageId=string s2",
            Assert.Single(_product.Events));
    }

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
        AppsFlyer().LogEvent(new EventParameters(target, "Goal Completed", null, new() { ["goal Id"] = "g1", ["count"] = 3, ["none"] = null }));

        Assert.Equal(sent ? ["af_goal_completed af_goal_id=g1 af_count=3 af_none="] : [], _attribution.Events);
    }

    [Fact]
    public void TwoKeysOfOneAttributionNameDropTheEventWithoutReachingTheGame()
    {
        var working = new RecordingAnalytics();
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([AppsFlyer(), working]);

        AnalyticsManager.LogEvent(new EventParameters(AnalyticsTarget.All, "Store Item Purchased", null, new() { ["price"] = 1, ["af_price"] = 2 }));

        Assert.Empty(_attribution.Events);
        Assert.Single(working.Events);
        Assert.Single(_runtime.Logs.Of(LogType.Exception));
    }

    [Fact]
    public void AConfirmedPurchaseBecomesTheAttributionPurchaseEvent()
    {
        AppsFlyer().LogVerifiedTransaction(Gems, Paid, new Dictionary<string, object?> { ["stageId"] = "s2" });

        Assert.Equal("af_verified_in_app_purchase af_producttype=Consumable af_productid=gems af_price=4.99 af_quantity=1 af_currency=EUR "
            + "af_order_id=t-5 af_purchasedate=2026-02-03T14:05:06Z af_sandbox=False af_stageid=s2", Assert.Single(_attribution.Events));
    }

    [Fact]
    public void APlayerListedAtStartIsOptedOutBeforeTheServiceStarts()
    {
        RequestParameters.Instance.UserID = 77;

        var backEnd = AppsFlyer(5, 77);

        Assert.Equal(["customer 77", "sharing filter", "init", "start"], _attribution.Calls);
        Assert.True(backEnd.DidOptOut);
    }

    [Fact]
    public void APlayerFoundListedOnceRunningIsOptedOutOnceByStoppingAndRestartingTheService()
    {
        var backEnd = AppsFlyer(5, 77);
        RequestParameters.Instance.UserID = 77;

        NotificationCenter.DefaultCenter.PostNotification(AppsFlyerAnalytics.RemoteConfigAppliedNotification, this);
        GC.KeepAlive(backEnd);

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
        Assert.Equal([AppsFlyerAnalytics.StepPrefix + "Users: ()", "No match", AppsFlyerAnalytics.StepPrefix + "AppsFlyer SDK started"],
            AppsFlyerAnalytics.ProcessStep.TakeLast(3));
    }

    [Fact]
    public void AUserIdOfZeroIsGivenToTheServiceOnceTheBackendAssignsOne()
    {
        var backEnd = AppsFlyer();
        Assert.DoesNotContain(_attribution.Calls, c => c.StartsWith("customer", StringComparison.Ordinal));

        RequestParameters.Instance.UserID = 31;
        GC.KeepAlive(backEnd);

        Assert.Contains("customer 31", _attribution.Calls);
    }

    private sealed class Consent(bool consented) : ConsentManager
    {
        public override bool HasNotExplicitlyConsented() => !consented;
    }

    private sealed class ProductSdk : IFirebaseAnalyticsSdk
    {
        public List<string> Events { get; } = [];
        public List<string> Properties { get; } = [];
        public List<string> UserIds { get; } = [];

        public string ScreenViewEvent => "screen_view";
        public string ScreenNameParameter => "screen_name";

        public void LogEvent(string name, FirebaseParameter[] parameters) =>
            Events.Add(string.Join(" ", new[] { name }.Concat(parameters.Select(p => p.Name + "=" + Kind(p)))));

        public void SetUserProperty(string name, string? value) => Properties.Add(name + "=" + value);

        public void SetUserId(string? id) => UserIds.Add(id!);

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }

        private static string Kind(FirebaseParameter p) =>
            p.LongValue is { } l ? "long " + l : p.DoubleValue is { } d ? "double " + d.ToString(System.Globalization.CultureInfo.InvariantCulture) : "string " + p.StringValue;
    }

    private sealed class AttributionSdk : IAppsFlyerSdk
    {
        public List<string> Calls { get; } = [];
        public List<string> Events { get; } = [];

        public void SetIsDebug(bool debug) => Calls.Add("debug " + debug);

        public void InitSdk(string devKey, string appId, PWAppsFlyerTrackerCallbacks? callbacks) => Calls.Add("init");

        public void StartSdk() => Calls.Add("start");

        public void StopSdk(bool isSdkStopped) => Calls.Add("stop " + isSdkStopped);

        public void SetCustomerUserId(string id) => Calls.Add("customer " + id);

        public void SetSharingFilterForAllPartners() => Calls.Add("sharing filter");

        public void SendEvent(string eventName, Dictionary<string, string> eventValues) =>
            Events.Add(string.Join(" ", new[] { eventName }.Concat(eventValues.Select(p => p.Key + "=" + p.Value))));
    }
}
