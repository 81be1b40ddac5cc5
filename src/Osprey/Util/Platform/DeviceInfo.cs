using System.Runtime.InteropServices;

namespace Osprey.Util;

/// <summary>The machine the game runs on: its model and operating system, as the platform reports them.</summary>
public static class DeviceInfo
{
    public const string Unknown = "<unknown>";

    private static string? _model;
    private static string? _name;

    /// <summary>The device's name: the host name, or "&lt;unknown&gt;" when the host has none.</summary>
    public static string DeviceName
    {
        get => _name ??= string.IsNullOrWhiteSpace(Environment.MachineName) ? Unknown : Environment.MachineName;
        internal set => _name = value;
    }

    /// <summary>The device model; on Linux the firmware's product name, else the machine name.</summary>
    public static string DeviceModel
    {
        get => _model ??= ReadModel();
        internal set => _model = value;
    }

    /// <summary>The operating system's description.</summary>
    public static string OperatingSystem { get; internal set; } = RuntimeInformation.OSDescription;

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

    internal static void ResetForTests()
    {
        _model = null;
        _name = null;
        OperatingSystem = RuntimeInformation.OSDescription;
    }
}
