using System.Runtime.InteropServices;
using Engine;

namespace Osprey.Util;

/// <summary>The machine the game runs on: its model and operating system, as the platform reports them.</summary>
public static class DeviceInfo
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public string? Model;
        public string? Name;
        public string OperatingSystem = RuntimeInformation.OSDescription;
    }

    public const string Unknown = "<unknown>";

    /// <summary>The device's name: the host name, or "&lt;unknown&gt;" when the host has none.</summary>
    public static string DeviceName
    {
        get => Run.Name ??= string.IsNullOrWhiteSpace(Environment.MachineName) ? Unknown : Environment.MachineName;
        internal set => Run.Name = value;
    }

    /// <summary>The device model; on Linux the firmware's product name, else the machine name.</summary>
    public static string DeviceModel
    {
        get => Run.Model ??= ReadModel();
        internal set => Run.Model = value;
    }

    /// <summary>The operating system's description.</summary>
    public static string OperatingSystem { get => Run.OperatingSystem; internal set => Run.OperatingSystem = value; }

    private static string ReadModel()
    {
        try
        {
            const string dmi = "/sys/devices/virtual/dmi/id/product_name";
            if (System.OperatingSystem.IsLinux() && File.Exists(dmi))
            {
                string name = File.ReadAllText(dmi).Trim();
                if (name.Length > 0)
                {
                    return name;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return Environment.MachineName;
    }
}
