using System.Collections;
using Engine;
using Osprey.DesignConsole;

namespace Osprey.Util;

/// <summary>A boot component that loads the app's local bundles (the folder "local/") once per process.</summary>
public class LoadMainAssets : MonoBehaviour
{
    /// <summary>The screen height in pixels the art was designed for.</summary>
    public int DesignResolution { get; set; } = 1920;

    /// <summary>The bundle being loaded, for display.</summary>
    public string? LoadingBundle { get; set; }

    protected override void Start()
    {
        if (!SlowStartupDetection.SlowStartupDetectionBegun(SlowStartupDetection.CheckPoint.AppLaunchStart))
        {
            SlowStartupDetection.BeginSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchStart);
        }

        DesignConsoleLoggingScreen.InitializeReadingLogs();
        if (AssetBundleLoader.GetAssetBundleManifests() is not null)
        {
            SlowStartupDetection.LogSlowStartupStatus("Asset bundles already loaded");
            FinishedLoading(true);
            return;
        }

        SlowStartupDetection.LogSlowStartupStatus("Asset bundles need to be loaded");
        StartCoroutine(StartLoad());
    }

    public virtual IEnumerator StartLoad()
    {
        SlowStartupDetection.LogSlowStartupStatus("Loading main assets");
        AssetBundleLoader.SetDesignResolution(DesignResolution);
        // Nested rather than a routine of its own: a folder with nothing to load costs no frame.
        yield return LoadLocalAssetBundles();
        SlowStartupDetection.LogSlowStartupStatus("Asset bundles loaded");
        FinishedLoading(false);
    }

    /// <summary>Called once the bundles are loaded (false) or found loaded before (true).</summary>
    public virtual void FinishedLoading(bool alreadyLoaded)
    {
    }

    public virtual IEnumerator LoadLocalAssetBundles()
    {
        yield return AssetBundleLoader.LoadAssetBundleFolder(AssetBundleLoader.AssetBundleLocalFolder, name => LoadingBundle = name, null, false);
    }

    public static void AssetBundleDebugLog(string message) => EngineLog.Log(message);
}
