using Engine;

namespace Osprey.Vireo;

/// <summary>
/// The desktop's answers to the device-identifier and install-source bridge classes. The persistent id is made
/// once (a random id, so it names this installation and no person) and kept in "DeviceID.txt" in the data folder;
/// the desktop has no opt-out and no install referrer.
/// </summary>
[StandIn("the phone's device-identifier and install-source plugins")]
public static class DesktopDeviceBridge
{
    public const string DeviceUIDHelperClass = DeviceUID.BridgeClass;
    public const string InstallSourceClass = NativeBridge.Package + ".InstallSourceBroadcastReceiver";
    public const string FileName = "DeviceID.txt";

    private static readonly object Lock = new();
    private static string? _unkeptId;

    /// <summary>The device id record the bridge hands out: the id and whether its owner opted out of tracking.</summary>
    public sealed class DeviceIdRecord(string id, bool optedOut)
    {
        public string getID() => id;

        public bool getOptedOut() => optedOut;
    }

    /// <summary>Registers the bridge's methods, once.</summary>
    public static void EnsureInstalled()
    {
        if (NativeBridge.IsRegistered(DeviceUIDHelperClass, "getPersistentID"))
        {
            return;
        }

        NativeBridge.Register(DeviceUIDHelperClass, "cacheDeviceUIDNow", _ => { });
        NativeBridge.Register(DeviceUIDHelperClass, "getCacheDeviceUIDNow", _ => Record());
        NativeBridge.Register(DeviceUIDHelperClass, "getCachedDeviceUID", _ => Record());
        NativeBridge.Register(DeviceUIDHelperClass, "getPersistentID", _ => PersistentId());
        NativeBridge.Register(DeviceUIDHelperClass, "getAllIDs", _ => AllIds());
        NativeBridge.Register(InstallSourceClass, "consumeAndReturnReferrer", _ => null);
    }

    /// <summary>This installation's id: read from the data folder, or made and written there on first use.</summary>
    public static string PersistentId()
    {
        var path = Path.Combine(Application.PersistentDataPath, FileName);
        lock (Lock)
        {
            try
            {
                if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } kept)
                {
                    return kept;
                }

                var made = Guid.NewGuid().ToString("D");
                File.WriteAllText(path, made);
                return made;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unwritable data folder: one id for this run, as the start-up check reports the folder anyway.
                EngineLog.LogWarning("The device id could not be kept: " + e.Message);
                return _unkeptId ??= Guid.NewGuid().ToString("D");
            }
        }
    }

    /// <summary>Where the host keeps its machine id, first found wins.</summary>
    internal static string[] MachineIdPaths { get; set; } = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    /// <summary>Each id as "key:value".</summary>
    public static string[] AllIds() => ["persistentID:" + PersistentId(), "machineID:" + MachineId()];

    /// <summary>The host's machine id, or "&lt;unknown&gt;" when the host has none.</summary>
    public static string MachineId()
    {
        foreach (string path in MachineIdPaths)
        {
            try
            {
                if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } id)
                {
                    return id;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }

        return DeviceUID.Unknown;
    }

    private static DeviceIdRecord Record() => new(PersistentId(), optedOut: false);
}
