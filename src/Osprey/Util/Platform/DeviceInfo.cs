using System.Runtime.InteropServices;

namespace Osprey.Util;

/// <summary>The machine the game runs on: its model and operating system, as the platform reports them.</summary>
public static class DeviceInfo
{
    private static string? _model;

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
        OperatingSystem = RuntimeInformation.OSDescription;
    }
}
