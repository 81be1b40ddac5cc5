using System.Collections;
using Engine;
using Osprey.Analytics;

namespace Osprey.Util;

/// <summary>
/// The first boot step: records the launch, arms the start-up watchdog, plays the intro movie (none on the desktop),
/// loads the local bundles, waits for the device identifier and loads <see cref="SceneName"/>. Once per process.
/// </summary>
public class LoadMainScreen : LoadMainAssets
{
    public const string WillLoadInitialSceneMessage = "WillLoadInitialScene";

    private const string DeviceUIDHelper = NativeBridge.Package + ".DeviceUIDHelper";

    /// <summary>The intro movie; none or empty for none.</summary>
    public string? MovieName { get; set; }

    public Color BackgroundColor { get; set; } = Color.Black;

    public string SceneName { get; set; } = "";

    /// <summary>True once a main-screen loader recorded this run's launch (the boot's own record then stands aside).</summary>
    public static bool LaunchRecorded => EngineRuntime.RunState<LaunchState>().Recorded;

    public override IEnumerator StartLoad()
    {
        EngineRuntime.RunState<LaunchState>().Recorded = true;
        CacheDeviceUIDNow();
        EngineLog.Log("Running on device");
        UserFunnelLogger.AppLaunch();
        OspreyAnalyticsEvents.AppLaunchStarted();
        SlowStartupDetection.EndSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchStart, false);
        SlowStartupDetection.BeginSlowStartupDetection(SlowStartupDetection.CheckPoint.AppLaunchSuccessful);
        if (!string.IsNullOrEmpty(MovieName))
        {
            // The desktop has no full-screen movie player: the step ends at once.
            EngineLog.Log("Intro movie " + MovieName + " skipped: no movie playback here");
        }

        yield return base.StartLoad();
        while (!DeviceUIDAvailable())
        {
            yield return null;
        }

        GameObject.SendMessage(WillLoadInitialSceneMessage, this, SendMessageOptions.DontRequireReceiver);
        SceneManager.LoadScene(SceneName);
    }

    /// <summary>Asks the device-identifier helper to cache its record now.</summary>
    protected virtual void CacheDeviceUIDNow()
    {
        if (NativeBridge.IsRegistered(DeviceUIDHelper, "cacheDeviceUIDNow"))
        {
            NativeBridge.CallStatic(DeviceUIDHelper, "cacheDeviceUIDNow");
        }
    }

    /// <summary>Whether the helper's cached record can be had without waiting.</summary>
    protected virtual bool DeviceUIDAvailable() =>
        !NativeBridge.IsRegistered(DeviceUIDHelper, "getCachedDeviceUID") || NativeBridge.CallStatic<object?>(DeviceUIDHelper, "getCachedDeviceUID") is not null;

    private sealed class LaunchState
    {
        public bool Recorded;
    }
}
