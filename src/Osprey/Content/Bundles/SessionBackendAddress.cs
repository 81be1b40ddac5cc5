using Engine;

namespace Osprey.Util;

/// <summary>Where content tokens are asked for and how the app names itself there: the session backend's.</summary>
internal static class SessionBackendAddress
{
    /// <summary>The session backend's address of the path, or empty when no backend is configured (offline).</summary>
    public static string Url(string path) => Vireo.Vireo.BaseUrl is { Length: > 0 } ? Vireo.Vireo.ServerUrl(path) : "";

    /// <summary>App name, store, build and variation id ("{0}_{1}_{2} {3}"); the settings' values before the client exists.</summary>
    public static string AppVariationText =>
        Vireo.Vireo.Instance?.GetAppInstanceManager().AppVariation?.ToString()
        ?? new Vireo.AppVariation(Vireo.VireoSettings.Current.AppID, Vireo.VireoSettings.Current.BuildType, Vireo.VireoBehaviour.TargetStore,
            Vireo.VireoSettings.Current.AppVariationID).ToString();

    public static string PlatformName => Application.Platform.ToString();
}
