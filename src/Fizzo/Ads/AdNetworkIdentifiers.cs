using Osprey.Ads;

namespace Fizzo.Ads;

/// <summary>The ad mediation service's account settings for this game.</summary>
public static class IronSourceIdentifiers
{
    public const float TimeoutSeconds = 20.0f;

    /// <summary>The publisher's app key (8 lower-case hexadecimal digits); a setting of the build, empty here.</summary>
    public static string AppKey { get; set; } = string.Empty;

    public static IronSourceConfig GetIronSourceConfig() =>
        new() { AppId = AppKey, Timeout = TimeoutSeconds, ShouldInitializeAgent = false };
}

/// <summary>The second offer wall's account settings for this game.</summary>
public static class TapjoyIdentifiers
{
    public const string PlacementName = "Tapjoy_Offer_Wall";

    /// <summary>The publisher's SDK key (60 characters of URL-safe Base64); a setting of the build, empty here.</summary>
    public static string SDKKey { get; set; } = string.Empty;

    public static TapjoyConfig GetTapjoyConfig() => new(SDKKey, PlacementName);
}
