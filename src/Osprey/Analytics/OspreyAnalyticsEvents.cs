/*
 * Turns happenings in the game into named analytics events and user properties and hands them to
 * AnalyticsManager. Most methods funnel into one of two private helpers: Event for something that
 * happened, Variable for a lasting fact about the user. Completed purchases go through
 * LogTransaction instead, and events that carry their own amount build EventParameters directly.
 * The class holds no changing state itself; the session count lives in PlayerPrefs and so carries
 * over from one launch to the next.
 */
using System.Globalization;
using Engine;
using Engine.Purchasing;
using Osprey.Config;
using Osprey.Purchasing;
using Osprey.Saving;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Analytics;

/// <summary>
/// The framework's analytics vocabulary: one operation per user property or event its parts report. Callers never
/// write these names themselves.
/// </summary>
public static partial class OspreyAnalyticsEvents
{
    public static class Properties
    {
        public const string Level = "Level";
        public const string GamesPlayed = "Games Played";
        public const string LastPurchaseDate = "Last Purchase Date";
        public const string TestUser = "Test User";
        public const string CheaterType = "Cheater Type";
        /// <summary>
        /// Not a property by itself: SetCurrency puts the lower-cased currency type in front of it.
        /// </summary>
        public const string CurrencySuffix = "_currency";
        public const string AppVersion = "App Version";
        public const string PurchaseCount = "Purchase Count";
        public const string ATTStatus = "ATT Status";
        /// <summary>
        /// Serves as the PlayerPrefs key as well as the reported name, so changing this text would
        /// start the stored count again from 1.
        /// </summary>
        public const string SessionCount = "Session Count";
        public const string FirebaseInstallationId = "Firebase Installation ID";
    }

    /// <summary>
    /// Gives the year, the full month name and a two-digit day, as in "March 05" after the year.
    /// The month name depends on the culture used to format it, so the text neither sorts by date
    /// nor reads the same in each language.
    /// </summary>
    public const string LastPurchaseDateFormat = "yyyy MMMM dd";

    public static void SetLevel(int value) => Variable(Properties.Level, Text(value));

    public static void SetGamesPlayed(int value) => Variable(Properties.GamesPlayed, Text(value));

    public static void SetLastPurchaseDate(string newValue) => Variable(Properties.LastPurchaseDate, newValue);

    /// <summary>
    /// False is passed on as null, not as "false", so the property's value is either "true" or
    /// nothing.
    /// </summary>
    public static void SetTestUser(bool testUser) => Variable(Properties.TestUser, testUser ? "true" : null);

    /// <summary>
    /// Null, empty and all-space types become null; any other text goes through unchanged and
    /// untrimmed.
    /// </summary>
    public static void SetCheaterType(string? type) => Variable(Properties.CheaterType, string.IsNullOrWhiteSpace(type) ? null : type);

    /// <summary>The user property "basic_currency" or "premium_currency".</summary>
    public static void SetCurrency(CurrencyType type, int amount) =>
        Variable(type.ToString().ToLowerInvariant() + Properties.CurrencySuffix, Text(amount));

    public static void SetAppVersion(string version) => Variable(Properties.AppVersion, version);

    public static void SetVerifiedPurchaseCount(int count) => Variable(Properties.PurchaseCount, Text(count));

    /// <summary>
    /// Both answers are sent as text with a capital letter, unlike the test-user property, which
    /// passes null for false.
    /// </summary>
    public static void SetATTStatus(bool authorized) => Variable(Properties.ATTStatus, authorized ? "True" : "False");

    public static void SetInstallationID(string? installationId) => Variable(Properties.FirebaseInstallationId, installationId);

    /// <summary>Counts this launch in the preference "Session Count" and reports the new count.</summary>
    public static void IncrementSessionCount()
    {
        // A missing preference reads as 0, so the first launch reports 1. Each call adds one, so a
        // second call within a launch would count that launch twice.
        var count = PlayerPrefs.GetInt(Properties.SessionCount, 0) + 1;
        PlayerPrefs.SetInt(Properties.SessionCount, count);
        Variable(Properties.SessionCount, Text(count));
        // The crash reporter gets the same text, so a crash report can be matched to the session
        // number seen in analytics.
        CrashlyticsReporter.SetCustomKey(Properties.SessionCount, Text(count));
    }

    public static void AppLaunchStarted()
    {
        // Counted before the event is logged, so the new session number is already set when the
        // launch event goes out.
        IncrementSessionCount();
        Event(AnalyticsTarget.Firebase, "App Launch Started", null);
    }

    public static void RatingsPromptShown(bool useStorekit) =>
        Event(AnalyticsTarget.Firebase, "Ratings Prompt Shown", new() { ["useStorekit"] = useStorekit });

    public static void RatingsPromptResult(string rate) => Event(AnalyticsTarget.Firebase, "Ratings Prompt Result", new() { ["rate"] = rate });

    public static void LoadingScreenShown() => Event(AnalyticsTarget.Firebase, "Loading Screen Shown", null);

    public static void AppSuccessfullyLaunched() => Event(AnalyticsTarget.Firebase, "App Successfully Launched", null);

    public static void InAppPurchaseStarted(string productID) =>
        Event(AnalyticsTarget.Firebase, "In_App_Purchase_Started", new() { ["product_id"] = productID });

    /// <summary>Sends the transaction (which goes on to its confirmed form) and records the purchase date.</summary>
    public static void InAppPurchaseCompleted(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters)
    {
        AnalyticsManager.LogTransaction(product, receipt, extraParameters);
        // Follows the transaction and runs even when the product or receipt is null. The current
        // culture is used here, not the invariant one that Text uses, so the month name follows
        // the player's language.
        SetLastPurchaseDate(GameTime.Now.ToString(LastPurchaseDateFormat, CultureInfo.CurrentCulture));
    }

    public static void SetReferrer(string formattedReferrer, string referrer)
    {
        // Sent even when the formatted referrer is empty; only the full referrer below depends on
        // having text.
        Event(AnalyticsTarget.Firebase, "Set Referrer", new() { ["value"] = formattedReferrer });
        if (!string.IsNullOrEmpty(referrer))
        {
            Event(AnalyticsTarget.Firebase, "Set Full Referrer", new() { ["value"] = referrer });
        }
    }

    public static void ATTStatusChanged(bool authorized) =>
        Event(AnalyticsTarget.Firebase, "ATT Status Changed", new() { ["Authorized"] = authorized });

    public static void DisabledAnalytics() => Event(AnalyticsTarget.Firebase, "Analytics Disabled", []);

    public static void SupportPrivacyPolicyClicked() => Event(AnalyticsTarget.Firebase, "Privacy Policy Clicked", null);

    public static void SupportRequestCancelledInProgress() => Event(AnalyticsTarget.Firebase, "Support Request Cancelled In Progress", null);

    public static void SupportRequestSent() => Event(AnalyticsTarget.Firebase, "Support Request Sent", null);

    public static void NewUpdatePromptShown(bool force, string newVersion) =>
        Event(AnalyticsTarget.Firebase, "New Update Prompt Shown", new() { ["force"] = force, ["newVersion"] = newVersion });

    /// <summary>
    /// Support has no case here, so it is reported as "unknown", as is any value added to the enum
    /// later.
    /// </summary>
    public static void NewUpdatePromptResponse(UpdatePromptResult result) =>
        Event(AnalyticsTarget.Firebase, "New Update Prompt Result", new()
        {
            ["result"] = result switch
            {
                UpdatePromptResult.Update => "update",
                UpdatePromptResult.Later => "later",
                UpdatePromptResult.Dismiss => "dismiss",
                _ => "unknown",
            },
        });

    public static void UpdateFeedbackPromptShown(string versionNumber) =>
        Event(AnalyticsTarget.Firebase, "Update Feedback Prompt Shown", new() { ["versionNumber"] = versionNumber });

    /// <summary>
    /// This prompt names only Support and Dismiss; Update and Later, which the new-update prompt
    /// reports by name, come out as "unknown".
    /// </summary>
    public static void UpdateFeedbackPromptResponse(UpdatePromptResult result) =>
        Event(AnalyticsTarget.Firebase, "Update Feedback Prompt Result", new()
        {
            ["result"] = result switch
            {
                UpdatePromptResult.Support => "support",
                UpdatePromptResult.Dismiss => "dismiss",
                _ => "unknown",
            },
        });

    /// <summary>
    /// A catalogue store item bought: for a virtual-currency price an attribution "af_spent_credits" first, then
    /// "Store Item Purchased" for every back-end with the quantity as the event's amount.
    /// </summary>
    public static void StoreItemPurchased(IItem storeItem, CurrencyType? virtualCurrency, int price, IReadOnlyList<string>? tags, int quantity)
    {
        var parameters = new Dictionary<string, object?> { ["storeItemID"] = storeItem };
        // Without a virtual currency the price argument is ignored: neither event carries it, and
        // the attribution event is not sent.
        if (virtualCurrency is { } currency)
        {
            parameters["currency"] = currency.ToString();
            parameters["price"] = price;
            // Only the first tag is used as the content type, and null stands in when there are no
            // tags. The price is sent as passed, not multiplied: price 50 with quantity 3 gives
            // "af_price" 50 here and an amount of 3 on the event below.
            Event(AnalyticsTarget.AppsFlyer, "af_spent_credits", new()
            {
                ["af_content_type"] = tags is { Count: > 0 } ? tags[0] : null,
                ["af_content_id"] = storeItem.ID,
                ["af_price"] = price,
                ["af_virtual_currency_name"] = currency.ToString(),
            });
        }

        // Built directly because the Event helper leaves the amount null, while this event needs
        // the quantity there.
        AnalyticsManager.LogEvent(new EventParameters(AnalyticsTarget.All, "Store Item Purchased", quantity, parameters));
    }

    /// <summary>The achievement in both back-ends' own words: the attribution event, then the product-analytics one.</summary>
    public static void UnlockedAchievement(string achievementID)
    {
        Event(AnalyticsTarget.AppsFlyer, "af_achievement_unlocked", new() { ["af_achievement_id"] = achievementID });
        Event(AnalyticsTarget.Firebase, "unlock_achievement", new() { ["achievement_id"] = achievementID });
    }

    /// <summary>"Test" on a tester's device, else "Production".</summary>
    public static string ProductionOrTest() => TestDevice.IsTestDevice() ? "Test" : "Production";

    /// <summary>
    /// The amount is fixed at null, so an event that needs one must create its own EventParameters.
    /// Null parameters are passed on as they are.
    /// </summary>
    private static void Event(AnalyticsTarget target, string name, Dictionary<string, object?>? parameters) =>
        AnalyticsManager.LogEvent(new EventParameters(target, name, null, parameters));

    private static void Variable(string name, string? value) => AnalyticsManager.SetVariable(name, value);

    /// <summary>
    /// The invariant culture keeps the sign and digits the same on each device, and no group
    /// separators are added: 1500 becomes "1500". Int arguments widen to long without loss.
    /// </summary>
    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);
}
