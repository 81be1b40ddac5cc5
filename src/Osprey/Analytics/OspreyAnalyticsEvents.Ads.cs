/*
 * Turns ad activity into analytics events, most of them for Firebase through Event, with clicks
 * and displays also sent to AppsFlyer by LogAdInteraction. Rewarded currency takes two calls:
 * StartIncentivizedAd records the video's source per currency, and CurrencyFromAds later takes it
 * out and reports it. That record is the state these methods share, and both lock the dictionary
 * itself while using it.
 */
using Engine;
using Osprey.Consent;
using Osprey.Saving;
using Osprey.Support;

namespace Osprey.Analytics;

// Rewarded videos and ads.
public static partial class OspreyAnalyticsEvents
{
    /// <summary>
    /// LogAdInteraction sends the member's name as text in af_adrev_ad_type, so renaming a member
    /// changes the reported value.
    /// </summary>
    public enum AnalyticsAdCategory
    {
        Interstitial = 0,
        Incentivized = 1,
        Promotional = 2,
    }

    // Which rewarded video each currency's reward is awaited from, for this run.
    private static Dictionary<CurrencyType, string> ActiveIncentivizedAdSource => EngineRuntime.RunState<AdSources>().ByCurrency;

    /// <summary>Two events: the first without parameters, the second with the ad type.</summary>
    public static void AdRequested(string typeName)
    {
        Event(AnalyticsTarget.Firebase, "Ad Requested", null);
        Event(AnalyticsTarget.Firebase, "Ad Requested", new() { ["Event Type"] = typeName });
    }

    /// <summary>
    /// The type is part of the event name, so each ad type gets an event of its own: "Banner" gives
    /// "Ad Misc Fail - Banner".
    /// </summary>
    public static void AdRequestFailed(string typeName, string? errorMessage) =>
        Event(AnalyticsTarget.Firebase, "Ad Misc Fail - " + typeName, new() { ["error"] = errorMessage });

    public static void AdFilled(string typeName) => Event(AnalyticsTarget.Firebase, "Ad Filled", new() { ["adTypeName"] = typeName });

    public static void AdNotFilled(string typeName, string? errorMessage) =>
        Event(AnalyticsTarget.Firebase, "Ad Not Filled", new() { ["adTypeName"] = typeName, ["error"] = errorMessage });

    /// <summary>
    /// Passing 0 and null for the content leaves out adContentID and makes the network name just
    /// the type name.
    /// </summary>
    public static void AdDisplayed(string adPointName, string typeName, string? adNetwork, AnalyticsAdCategory category) =>
        LogAdInteraction("Displayed", category == AnalyticsAdCategory.Incentivized, 0, null, adPointName, typeName, adNetwork, category);

    /// <summary>"Ad " and the interaction for product analytics; a click or a display also reaches attribution.</summary>
    public static void LogAdInteraction(string interactionType, bool incentivized, int contentID, string? contentName, string adPointName,
        string typeName, string? mediatedNetwork, AnalyticsAdCategory category)
    {
        var parameters = new Dictionary<string, object?>
        {
            ["adDisplayType"] = "Interstitial",
            ["adPointName"] = adPointName,
            ["adTypeName"] = typeName,
            ["adIsIncentivized"] = incentivized ? "True" : "False",
            ["ATTDisallowed"] = ConsentManager.TrackingExplicitlyDisallowed,
        };
        // Zero or a negative id means no content, and the parameter is then absent rather than
        // sent as 0.
        if (contentID > 0)
        {
            parameters["adContentID"] = contentID;
        }

        // Used only for attribution: type "Video" with content "Promo" gives "Video:Promo", and
        // empty content gives "Video".
        var networkName = string.IsNullOrEmpty(contentName) ? typeName : typeName + ":" + contentName;
        Event(AnalyticsTarget.Firebase, "Ad " + interactionType, parameters);
        // The match is exact and case-sensitive. "Clicked" also sends af_ad_click, while a type
        // such as "Closed" gives null and reaches product analytics alone.
        var attributionName = interactionType switch
        {
            "Clicked" => "af_ad_click",
            "Displayed" => "af_ad_view",
            _ => null,
        };
        if (attributionName != null)
        {
            Event(AnalyticsTarget.AppsFlyer, attributionName, new()
            {
                ["af_adrev_network_name"] = networkName,
                ["af_adrev_ad_type"] = category.ToString(),
                ["af_adrev_mediated_network_name"] = mediatedNetwork,
                ["af_adrev_placement_id"] = adPointName,
            });
        }
    }

    /// <summary>One impression of the ad mediation; also written to the "Ads" issue log.</summary>
    public static void AdImpression(AdImpressionData impressionData)
    {
        var parameters = new Dictionary<string, object?>
        {
            ["ad_platform"] = "ironSource",
            ["ad_source"] = impressionData.AdNetwork,
            ["ad_unit_name"] = impressionData.InstanceName,
            ["ad_format"] = impressionData.AdUnit,
            ["currency"] = "USD",
            ["value"] = impressionData.Revenue,
            ["instance_id"] = impressionData.InstanceId,
        };
        Event(AnalyticsTarget.Firebase, "ad_impression", parameters);
        // Built from the event's own dictionary so that log and event agree. Entries read like
        // "[currency, USD], [value, 0.01]", and a null value leaves the part after the comma
        // blank.
        IssueManager.LogIssue(IssueType.Ads, string.Join(", ", parameters.Select(p => "[" + p.Key + ", " + p.Value + "]")));
    }

    /// <summary>Remembers which rewarded video a currency reward comes from.</summary>
    public static void StartIncentivizedAd(CurrencyType type, string source)
    {
        lock (ActiveIncentivizedAdSource)
        {
            // A second start for the same currency replaces the earlier source, so the latest
            // video gets the credit.
            ActiveIncentivizedAdSource[type] = source;
        }
    }

    public static void CurrencyFromAds(CurrencyType type, int amount)
    {
        string source;
        lock (ActiveIncentivizedAdSource)
        {
            // Removing the entry credits each start once. After one start and two rewards, the
            // first reports the recorded source and the second "Unknown".
            source = ActiveIncentivizedAdSource.Remove(type, out var recorded) ? recorded : "Unknown";
        }

        // The amount is passed twice: as the event's separate amount, which back-ends do not send,
        // and as the "amount" parameter, which they do.
        AnalyticsManager.LogEvent(new EventParameters(AnalyticsTarget.All, type + " Currency from Ads", amount, new()
        {
            ["label"] = ProductionOrTest(),
            ["adTypeName"] = source,
            ["amount"] = amount,
        }));
    }

    private sealed class AdSources
    {
        /// <summary>
        /// Has no setter because callers lock on this dictionary; swapping it would let two threads
        /// hold different locks.
        /// </summary>
        public Dictionary<CurrencyType, string> ByCurrency { get; } = [];
    }
}
