using System.Globalization;
using Engine;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Saving;

/// <summary>When, on which device and by which version of the app a save was made.</summary>
public class Metadata
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public string DeviceNameAtLaunch = UninitializedDeviceName;
        public string DeviceIDAtLaunch = "";
    }

    public const string UninitializedDeviceName = "Error, Uninitialized";

    public DateTime SaveDate;
    public string SavingDeviceName = "";
    public int AppVersion;
    public int MinAppVersion;
    public string SavingDeviceID = "";
    public int BuildNumber;

    /// <summary>The device name taken at launch; every save copies it.</summary>
    public static string DeviceNameAtLaunch { get => Run.DeviceNameAtLaunch; set => Run.DeviceNameAtLaunch = value; }

    /// <summary>The device id taken at launch; every save copies it.</summary>
    public static string DeviceIDAtLaunch { get => Run.DeviceIDAtLaunch; set => Run.DeviceIDAtLaunch = value; }

    public Metadata()
    {
    }

    public Metadata(int currentAppVersion, int currentMinAppVersion, int buildNumber)
    {
        AppVersion = currentAppVersion;
        MinAppVersion = currentMinAppVersion;
        SaveDate = DeviceClock.LocalNow;
        SavingDeviceName = DeviceNameAtLaunch;
        SavingDeviceID = DeviceIDAtLaunch;
        BuildNumber = buildNumber;
    }

    /// <summary>Takes the launch device from the host, once per process at boot; a nameless host gives its model.</summary>
    public static void InitializeAtLaunch()
    {
        string name = DeviceInfo.DeviceName;
        DeviceNameAtLaunch = string.IsNullOrEmpty(name) || name == DeviceInfo.Unknown ? DeviceInfo.DeviceModel : name;
        DeviceIDAtLaunch = DeviceUID.GetStandardDeviceID();
    }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[Metadata: SaveDate={0}, SavingDeviceName={1}, SavedDeviceID={2} AppVersion={3}, MinAppVersion={4}, BuildNumber={5}]",
        SaveDate, SavingDeviceName, SavingDeviceID, AppVersion, MinAppVersion, BuildNumber);
}
