namespace Osprey.Vireo;

/// <summary>Identifiers of the device the game runs on.</summary>
public static class DeviceUID
{
    public const string Unknown = "<unknown>";

    /// <summary>Where the host keeps its machine id, first found wins.</summary>
    internal static string[] MachineIdPaths { get; set; } = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    /// <summary>The host's machine id, or "&lt;unknown&gt;" when the host has none.</summary>
    public static string GetStandardDeviceID()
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
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }

        return Unknown;
    }

    /// <summary>Every id of this device by name, in a stable order; a desktop host has only its machine id.</summary>
    public static IReadOnlyDictionary<string, string> GetAllDeviceIDs() =>
        new Dictionary<string, string> { ["machineID"] = GetStandardDeviceID() };
}
