using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>Store names as the backend knows them, and opening an app's page in its store.</summary>
public static class AppStoreExtensions
{
    public const string AmazonStoreHost = "www.amazon.com";
    public const string AppleStoreHost = "itunes.apple.com";
    public const string SamsungStoreHost = "galaxystore.samsung.com";

    /// <summary>"google", "amazon", … in the order of the enumeration; none for any other value.</summary>
    public static string? GetStoreName(this AppStore store) => store switch
    {
        AppStore.Google => "google",
        AppStore.Amazon => "amazon",
        AppStore.Generic => "generic",
        AppStore.Fuhu => "fuhu",
        AppStore.Apple => "apple",
        AppStore.Facebook => "facebook",
        AppStore.Samsung => "samsung",
        _ => null,
    };

    public static bool CanOpenStore(this AppStore store) =>
        store is AppStore.Google or AppStore.Amazon or AppStore.Apple or AppStore.Samsung;

    /// <summary>The page <see cref="OpenStore"/> opens; none for a store without pages. An empty identifier means this app.</summary>
    public static string? StorePageUrl(this AppStore store, string? identifier)
    {
        string? given = string.IsNullOrEmpty(identifier) ? null : identifier;
        string own = Application.Identifier;
        return store switch
        {
            AppStore.Google => "market://details?id=" + Uri.EscapeDataString(given ?? own),
            AppStore.Amazon => "http://" + AmazonStoreHost + "/gp/mas/dl/android?p=" + Uri.EscapeDataString(given ?? own),
            AppStore.Apple => "http://" + AppleStoreHost + "/us/app/id" + Uri.EscapeDataString(given ?? Vireo.Instance?.AppleID ?? "") + "?mt=8",
            AppStore.Samsung => "https://" + SamsungStoreHost + "/detail/" + Uri.EscapeDataString(given ?? own),
            _ => null,
        };
    }

    /// <summary>Opens the app's page in the store; stores without pages do nothing.</summary>
    public static void OpenStore(this AppStore store, string? identifier)
    {
        if (store.StorePageUrl(identifier) is { } url)
        {
            ApplicationUtils.OpenURL(url);
        }
    }
}
