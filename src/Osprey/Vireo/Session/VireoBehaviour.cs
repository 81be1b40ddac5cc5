using Engine;
using Osprey.Analytics;
using Osprey.Config;
using Osprey.DependencyInjection;
using Osprey.Util;
using Osprey.Vireo.Util;

namespace Osprey.Vireo;

/// <summary>
/// The boot object's component that starts the session client at "DoInitialization" from the entry of
/// <see cref="Configs"/> for this store, and reports the install referrer and the test and cheater properties.
/// </summary>
public class VireoBehaviour : MonoBehaviour, IPostInjectionCallback, Startup.IBootStep
{
    public const AppStore TargetStore = AppStore.Google;
    public const string ReferrerMethod = "consumeAndReturnReferrer";

    /// <summary>One store's start-up values.</summary>
    public sealed class VireoConfigurationParameters
    {
        public AppStore Store;
        public string EncryptionKey = "";

        /// <summary>The built-in configuration asset: one skipped byte, a big-endian length, the configuration.</summary>
        public byte[]? DefaultAppConfigFile;

        public int AppVariationID;
        public bool EnableAnalytics;
    }

    /// <summary>Started by the client's construction.</summary>
    public InboxManager? InboxManager { get; set; }

    public PushManager? PushManager { get; set; }

    public OspreyConfigDownloader? OspreyConfigDownloader { get; set; }

    public VireoConfigurationParameters[] Configs { get; set; } = [];

    public string AppID { get; set; } = "";

    public string BuildType { get; set; } = "";

    public string AppleID { get; set; } = "";

    /// <summary>The remote-configuration host; empty: the fetcher's address is left as it is.</summary>
    public string RemoteConfigHost { get; set; } = "";

    /// <summary>Filled from the session settings: with no backend address there is no entry and no client.</summary>
    public void ApplySettings(VireoSettings settings)
    {
        AppID = settings.AppID;
        BuildType = settings.BuildType;
        AppleID = settings.AppleID;
        RemoteConfigHost = settings.RemoteConfigHost;
        Configs = !settings.HasAddress ? [] :
        [
            new VireoConfigurationParameters
            {
                Store = TargetStore,
                EncryptionKey = settings.EncryptionKey,
                DefaultAppConfigFile = settings.ReadDefaultAppConfigFile() ?? [],
                AppVariationID = settings.AppVariationID,
                EnableAnalytics = true,
            },
        ];
    }

    public void PostInject(Action<object> buildUp)
    {
        if (OspreyConfigDownloader != null && RemoteConfigHost.Length > 0)
        {
            OspreyConfigDownloader.ConfigURL = "https://" + RemoteConfigHost + "/" + AppID + "/config";
        }
    }

    /// <summary>Sent once by the boot driver.</summary>
    public void DoInitialization()
    {
        DeviceUID.CacheDeviceUIDNow();
        VireoRequest.LoadCookies();
        var entry = Array.Find(Configs, c => c.Store == TargetStore);
        if (entry == null)
        {
            return;
        }

        if (entry.DefaultAppConfigFile != null)
        {
            Vireo.Initialize(InboxManager, PushManager, entry.EncryptionKey, entry.DefaultAppConfigFile.Length == 0 ? null : entry.DefaultAppConfigFile,
                AppleID, AppID, BuildType, entry.Store, unchecked((ushort)entry.AppVariationID));
        }
        else
        {
            EngineLog.Log("No config provided. Not initializing Vireo.");
        }

        if (entry.EnableAnalytics && AppID.Length > 0 && BuildType.Length > 0)
        {
            SubmitAnalyticsData();
        }
    }

    /// <summary>The test-user and cheater properties, and an install referrer the bridge received since the last call.</summary>
    public static void SubmitAnalyticsData()
    {
        OspreyAnalyticsEvents.SetTestUser(TestDevice.IsTestDevice());
        OspreyAnalyticsEvents.SetCheaterType(RequestParameters.Instance.GetCheatTypes());
        if (Application.Platform != RuntimePlatform.Android)
        {
            DesktopDeviceBridge.EnsureInstalled();
        }

        string? referrer = NativeBridge.CallStatic<string?>(DesktopDeviceBridge.InstallSourceClass, ReferrerMethod);
        if (referrer == null)
        {
            return;
        }

        OspreyAnalyticsEvents.SetReferrer(referrer.Length == 0 ? "(direct) / (none)" : GetFormattedReferrerString(referrer), referrer);
    }

    /// <summary>Runs <see cref="SubmitAnalyticsData"/> now on the main thread, else posts it there.</summary>
    public static void SubmitReferrerIfRecentlyReceived()
    {
        var threading = ThreadingUtil.Instance;
        if (threading.IsMainThread)
        {
            SubmitAnalyticsData();
        }
        else
        {
            threading.RunOnEngineMainThread(SubmitAnalyticsData, 0f, false);
        }
    }

    /// <summary>"source / medium" from the last "utm_source" and "utm_medium" of the referrer, with placeholders for missing keys.</summary>
    public static string GetFormattedReferrerString(string? referrer)
    {
        if (string.IsNullOrEmpty(referrer))
        {
            return "";
        }

        string? source = null;
        string? medium = null;
        foreach (string part in referrer.Split('&'))
        {
            string[] pieces = part.Split('=');
            string value = pieces.Length > 1 ? pieces[1] : "";
            if (pieces[0] == "utm_source")
            {
                source = value;
            }
            else if (pieces[0] == "utm_medium")
            {
                medium = value;
            }
        }

        return (source ?? "(no source)") + " / " + (medium ?? "(no medium)");
    }
}
