using Engine;
using Osprey.Util.Net;

namespace Osprey.Util;

/// <summary>
/// Where content tokens are asked for and how the app names itself there, until the session client offers its own
/// host and app variation: the web-service settings' local backend address, else nothing (offline).
/// </summary>
internal static class SessionBackendAddress
{
    /// <summary>The variation id this build reports; the session client will own it.</summary>
    public const int AppVariationID = 0;

    /// <summary>"{base}{path}", or empty when no backend is configured.</summary>
    public static string Url(string path) =>
        WebServiceSettings.Current.ServiceUrl is { Length: > 0 } baseUrl ? baseUrl + path : "";

    /// <summary>App name, store and build, then the variation id ("{0}_{1}_{2} {3}").</summary>
    public static string AppVariationText => WebServiceSettings.Current.AppVariationName + " " + AppVariationID;

    public static string PlatformName => Application.Platform.ToString();
}
