/*
 * Calls the operations of OspreyAnalyticsEvents and checks the variables and events they produce.
 * Each call goes through AnalyticsManager to a CompoundAnalytics whose one back-end is a recorder,
 * which notes names and targets before any vendor conversion. A table covers the single
 * operations, and separate tests cover those that depend on stored preferences, the consent
 * manager or the order of several calls. PlayerPrefs and the analytics instance are static, so the
 * constructor sets both up for each test.
 */
using Engine;
using Engine.Purchasing;
using Osprey.Analytics;
using Osprey.Config;
using Osprey.Purchasing;
using Osprey.Saving;
using Osprey.Vireo;
using static Osprey.Analytics.OspreyAnalyticsEvents;

namespace Osprey.Tests.Analytics;

/// <summary>The framework's vocabulary as the back-ends receive it, before their own name conversion.</summary>
public sealed class OspreyAnalyticsEventsTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly RecordingAnalytics _recorder = new();

    public OspreyAnalyticsEventsTests()
    {
        // Stored values change results: the session count goes on from its stored number and the
        // test-device flag alters the label of currency events.
        PlayerPrefs.DeleteAll();
        // Replaces the static instance for each test, so the recorder starts empty and receives
        // only this test's calls.
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([_recorder]);
    }

    public void Dispose()
    {
        // Clears what the test stored, such as the test-device flag, before the runtime is taken
        // down.
        PlayerPrefs.DeleteAll();
        _runtime.Dispose();
    }

    /// <summary>
    /// Smallest item a purchase can name. Its ID appears behind a prefix in the store event, as
    /// item:gem_bundle, but bare in af_content_id.
    /// </summary>
    private sealed record StoreItem(string ID) : IItem;

    /// <summary>
    /// Each row holds a label, the operation and the exact calls expected, in order. An entry reads
    /// "variable name=value" or "event name [target] {parameters} amount n", with (none) for a null
    /// value. Blank input clears a variable: a cheater type of two spaces gives (none), as does a
    /// test user of false. An empty list means that nothing may be sent, as for the offer wall and
    /// server credits.
    /// </summary>
    public static TheoryData<string, Action, string[]> Vocabulary => new()
    {
        { "level", () => SetLevel(3), ["variable Level=3"] },
        { "games played", () => SetGamesPlayed(12), ["variable Games Played=12"] },
        { "test user", () => SetTestUser(true), ["variable Test User=true"] },
        { "no test user", () => SetTestUser(false), ["variable Test User=(none)"] },
        { "cheater", () => SetCheaterType("speed"), ["variable Cheater Type=speed"] },
        { "blank cheater", () => SetCheaterType("  "), ["variable Cheater Type=(none)"] },
        { "currency", () => SetCurrency(CurrencyType.Premium, 40), ["variable premium_currency=40"] },
        { "app version", () => SetAppVersion("1.2.3"), ["variable App Version=1.2.3"] },
        { "purchase count", () => SetVerifiedPurchaseCount(2), ["variable Purchase Count=2"] },
        { "att", () => SetATTStatus(false), ["variable ATT Status=False"] },
        { "installation", () => SetInstallationID("inst-1"), ["variable Firebase Installation ID=inst-1"] },
        { "loading", LoadingScreenShown, ["event Loading Screen Shown [Firebase]"] },
        { "launched", AppSuccessfullyLaunched, ["event App Successfully Launched [Firebase]"] },
        { "purchase started", () => InAppPurchaseStarted("gems"), ["event In_App_Purchase_Started [Firebase] {product_id=gems}"] },
        {
            "referrer", () => SetReferrer("short", "utm=full"),
            ["event Set Referrer [Firebase] {value=short}", "event Set Full Referrer [Firebase] {value=utm=full}"]
        },
        { "empty full referrer", () => SetReferrer("short", ""), ["event Set Referrer [Firebase] {value=short}"] },
        { "ad requested", () => AdRequested("Rewarded"), ["event Ad Requested [Firebase]", "event Ad Requested [Firebase] {Event Type=Rewarded}"] },
        { "ad failed", () => AdRequestFailed("Interstitial", "boom"), ["event Ad Misc Fail - Interstitial [Firebase] {error=boom}"] },
        { "ad filled", () => AdFilled("Rewarded"), ["event Ad Filled [Firebase] {adTypeName=Rewarded}"] },
        { "ad not filled", () => AdNotFilled("Rewarded", "none"), ["event Ad Not Filled [Firebase] {adTypeName=Rewarded, error=none}"] },
        {
            "ad displayed", () => AdDisplayed("double_payout", "IronSource", "unity", AnalyticsAdCategory.Incentivized),
            [
                "event Ad Displayed [Firebase] {adDisplayType=Interstitial, adPointName=double_payout, adTypeName=IronSource, adIsIncentivized=True, ATTDisallowed=False}",
                "event af_ad_view [AppsFlyer] {af_adrev_network_name=IronSource, af_adrev_ad_type=Incentivized, af_adrev_mediated_network_name=unity, af_adrev_placement_id=double_payout}",
            ]
        },
        {
            "ad clicked with content", () => LogAdInteraction("Clicked", false, 5, "promo", "store", "House", null, AnalyticsAdCategory.Promotional),
            [
                "event Ad Clicked [Firebase] {adDisplayType=Interstitial, adPointName=store, adTypeName=House, adIsIncentivized=False, ATTDisallowed=False, adContentID=5}",
                "event af_ad_click [AppsFlyer] {af_adrev_network_name=House:promo, af_adrev_ad_type=Promotional, af_adrev_mediated_network_name=(none), af_adrev_placement_id=store}",
            ]
        },
        {
            "ad closed", () => LogAdInteraction("Closed", true, 0, null, "boost", "IronSource", null, AnalyticsAdCategory.Incentivized),
            ["event Ad Closed [Firebase] {adDisplayType=Interstitial, adPointName=boost, adTypeName=IronSource, adIsIncentivized=True, ATTDisallowed=False}"]
        },
        {
            "impression", () => AdImpression(new AdImpressionData("unity", "rv_1", "rewarded_video", 0.012, "77")),
            ["event ad_impression [Firebase] {ad_platform=ironSource, ad_source=unity, ad_unit_name=rv_1, ad_format=rewarded_video, currency=USD, value=0.012, instance_id=77}"]
        },
        { "att changed", () => ATTStatusChanged(true), ["event ATT Status Changed [Firebase] {Authorized=True}"] },
        { "analytics disabled", DisabledAnalytics, ["event Analytics Disabled [Firebase] {}"] },
        { "privacy", SupportPrivacyPolicyClicked, ["event Privacy Policy Clicked [Firebase]"] },
        { "support cancelled", SupportRequestCancelledInProgress, ["event Support Request Cancelled In Progress [Firebase]"] },
        { "support sent", SupportRequestSent, ["event Support Request Sent [Firebase]"] },
        { "update shown", () => NewUpdatePromptShown(true, "2.0"), ["event New Update Prompt Shown [Firebase] {force=True, newVersion=2.0}"] },
        { "update answer", () => NewUpdatePromptResponse(UpdatePromptResult.Update), ["event New Update Prompt Result [Firebase] {result=update}"] },
        { "update later", () => NewUpdatePromptResponse(UpdatePromptResult.Later), ["event New Update Prompt Result [Firebase] {result=later}"] },
        { "update dismissed", () => NewUpdatePromptResponse(UpdatePromptResult.Dismiss), ["event New Update Prompt Result [Firebase] {result=dismiss}"] },
        { "update support", () => NewUpdatePromptResponse(UpdatePromptResult.Support), ["event New Update Prompt Result [Firebase] {result=unknown}"] },
        { "feedback shown", () => UpdateFeedbackPromptShown("1.9"), ["event Update Feedback Prompt Shown [Firebase] {versionNumber=1.9}"] },
        { "feedback support", () => UpdateFeedbackPromptResponse(UpdatePromptResult.Support), ["event Update Feedback Prompt Result [Firebase] {result=support}"] },
        { "feedback dismissed", () => UpdateFeedbackPromptResponse(UpdatePromptResult.Dismiss), ["event Update Feedback Prompt Result [Firebase] {result=dismiss}"] },
        { "feedback later", () => UpdateFeedbackPromptResponse(UpdatePromptResult.Later), ["event Update Feedback Prompt Result [Firebase] {result=unknown}"] },
        {
            "currency purchased", () => CurrencyGained(CurrencyType.Premium, "store", Currency.CurrencySourceType.Purchased, 50),
            ["event Premium Currency Purchased [All] {action=store, label=Production, amount=50} amount 50"]
        },
        {
            "currency from trust", () => CurrencyGained(CurrencyType.Premium, "trust", Currency.CurrencySourceType.Withdrawn, 5),
            ["event Premium Currency from Trust [All] {action=trust, label=Production, amount=5} amount 5"]
        },
        {
            "currency from promo", () => CurrencyGained(CurrencyType.Basic, "", Currency.CurrencySourceType.EarnedFromPromoCode, 3),
            ["event Basic Currency from Promo [All] {label=Production, amount=3} amount 3"]
        },
        { "offer wall credit", () => CurrencyGained(CurrencyType.Basic, "wall", Currency.CurrencySourceType.EarnedFromTapjoy, 9), [] },
        { "server credit", () => CurrencyGained(CurrencyType.Basic, "server", Currency.CurrencySourceType.EarnedFromWren, 9), [] },
        {
            "currency spent", () => CurrencySpent(CurrencyType.Basic, "machine", 12),
            ["event Basic Currency Spent [All] {action=machine, label=Production, amount=12} amount 12"]
        },
        { "ad currency unknown", () => CurrencyFromAds(CurrencyType.Basic, 4), ["event Basic Currency from Ads [All] {label=Production, adTypeName=Unknown, amount=4} amount 4"] },
        {
            "ad currency with source", () =>
            {
                // Remembers the ad point for the next credit from ads.
                StartIncentivizedAd(CurrencyType.Premium, "double_payout");
                // Uses the remembered point up: this credit is labelled double_payout.
                CurrencyFromAds(CurrencyType.Premium, 2);
                // Nothing is remembered any more, so the label falls back to Unknown, just as for
                // a credit with no ad started before it.
                CurrencyFromAds(CurrencyType.Premium, 1);
            },
            [
                "event Premium Currency from Ads [All] {label=Production, adTypeName=double_payout, amount=2} amount 2",
                "event Premium Currency from Ads [All] {label=Production, adTypeName=Unknown, amount=1} amount 1",
            ]
        },
        {
            "store item for gems", () => StoreItemPurchased(new StoreItem("gem_bundle"), CurrencyType.Premium, 30, ["bundles", "sale"], 2),
            [
                "event af_spent_credits [AppsFlyer] {af_content_type=bundles, af_content_id=gem_bundle, af_price=30, af_virtual_currency_name=Premium}",
                "event Store Item Purchased [All] {storeItemID=item:gem_bundle, currency=Premium, price=30} amount 2",
            ]
        },
        {
            "store item for money", () => StoreItemPurchased(new StoreItem("starter"), null, 0, null, 1),
            ["event Store Item Purchased [All] {storeItemID=item:starter} amount 1"]
        },
        {
            "achievement", () => UnlockedAchievement("first_hall"),
            ["event af_achievement_unlocked [AppsFlyer] {af_achievement_id=first_hall}", "event unlock_achievement [Firebase] {achievement_id=first_hall}"]
        },
    };

    /// <summary>
    /// Some rows differ in ways that are easy to miss. Support counts as unknown for the update
    /// prompt but as support for the feedback prompt, and Later is the other way round. A displayed
    /// or clicked ad also sends an AppsFlyer event, a closed one does not. Content 5 named promo
    /// adds adContentID and turns the network into House:promo, while content 0 adds neither. A
    /// store item without a currency leaves out currency and price and sends no af_spent_credits.
    /// </summary>
    [Theory]
    [MemberData(nameof(Vocabulary))]
    public void EachOperationSendsItsNamesParametersAndTargets(string operation, Action send, string[] expected)
    {
        // Runs only now, after the constructor has installed the recorder; building the table
        // merely creates the delegates.
        send();

        // Compares the complete list in order, so an extra, missing or swapped call fails as well.
        // The message names the row and shows what was really recorded.
        Assert.True(expected.SequenceEqual(_recorder.Calls), operation + ": " + string.Join(" | ", _recorder.Calls));
    }

    private sealed class RefusingConsent : Osprey.Consent.ConsentManager
    {
        /// <summary>
        /// Overrides only the answer that ad events report as ATTDisallowed; the table rows, which
        /// run without this class, expect False there.
        /// </summary>
        public override bool ATTIsExplicitlyDisallowed => true;
    }

    [Fact]
    public void AnAdEventReportsTheConsentManagersRefusalOfTracking()
    {
        // The result is discarded because constructing the manager has to be enough to make it the
        // one the events ask.
        _ = new RefusingConsent();

        LogAdInteraction("Closed", true, 0, null, "boost", "IronSource", null, AnalyticsAdCategory.Incentivized);

        // Single also demands that closing an ad sends one event only. The recorder keeps the raw
        // value, so this compares a boolean and not the text True.
        Assert.Equal(true, _recorder.Events.Single()["ATTDisallowed"]);
    }

    [Fact]
    public void ATestersDeviceLabelsCurrencyEventsAsTest()
    {
        // Marks the device as a tester's before the event is sent, because the label is chosen
        // from this preference.
        PlayerPrefs.SetInt(TestDevice.PreferenceKey, 1);

        CurrencySpent(CurrencyType.Basic, "machine", 1);

        // Without the preference the same call is labelled Production, as the currency rows of the
        // table expect.
        Assert.Equal("Test", _recorder.Events.Single()["label"]);
    }

    [Fact]
    public void EveryLaunchCountsASessionBeforeItsEvent()
    {
        // The count starts from nothing because the constructor cleared the preferences, so three
        // launches give 1, 2 and 3.
        AppLaunchStarted();
        AppLaunchStarted();
        AppLaunchStarted();

        // The variable has to come before its event each time; in the other order a launch event
        // would be sent under the count of the session before.
        Assert.Equal(
            ["variable Session Count=1", "event App Launch Started [Firebase]", "variable Session Count=2", "event App Launch Started [Firebase]",
             "variable Session Count=3", "event App Launch Started [Firebase]"], _recorder.Calls);
        // The count is stored under the property's own name, which is how it carries on from one
        // launch to the next.
        Assert.Equal(3, PlayerPrefs.GetInt(Properties.SessionCount, 0));
    }

    /// <summary>
    /// The culture is fixed because the month is written as a name: the pattern below wants a
    /// capital followed by plain lower-case letters, which month names in other languages need not
    /// have.
    /// </summary>
    [Fact]
    [UseCulture("en-US")]
    public void ACompletedPurchaseIsSentAsTransactionThenConfirmedAndDated()
    {
        var product = new Product("gems", ProductType.Consumable, new ProductMetadata("$1.99", "USD", 1.99m, "Gems", ""), "t-2");

        // The receipt and the extra parameters go with the confirmed purchase; the recorder notes
        // only the product's id for both purchase calls.
        InAppPurchaseCompleted(product, new PurchaseReceipt("t-2", new DateTime(2026, 1, 2)), new Dictionary<string, object?> { ["stageId"] = "s1" });

        // The plain transaction comes first and the verified one second, both for the same
        // product, and the date variable follows as the third call.
        Assert.Equal(["transaction gems", "verified gems"], _recorder.Calls.Take(2));
        // Checks only the form, a four-digit year, a month name and a two-digit day, as in 2026
        // January 02. Which day it is stays open, so the test does not depend on the clock.
        Assert.Matches(@"^variable Last Purchase Date=\d{4} [A-Z][a-z]+ \d{2}$", _recorder.Calls[2]);
    }
}
