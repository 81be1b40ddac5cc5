using System.Globalization;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Saving;

/// <summary>When, on which device and by which version of the app a save was made.</summary>
public class Metadata
{
    public const string UninitializedDeviceName = "Error, Uninitialized";

    public DateTime SaveDate;
    public string SavingDeviceName = "";
    public int AppVersion;
    public int MinAppVersion;
    public string SavingDeviceID = "";
    public int BuildNumber;

    /// <summary>The device name taken at launch; every save copies it.</summary>
    public static string DeviceNameAtLaunch = UninitializedDeviceName;

    /// <summary>The device id taken at launch; every save copies it.</summary>
    public static string DeviceIDAtLaunch = "";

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
