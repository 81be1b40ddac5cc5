using System.Reflection;

namespace Osprey.Util;

/// <summary>What the build says about itself: its number, store name, date and machine.</summary>
public static class BuildInfo
{
    public const int BuildNumber = EvaluatorVariables.APP_BUILD_NUMBER;

    public const string BuildName = "google";

    /// <summary>When this build was made: the time its framework assembly was written.</summary>
    public static DateTime BuildDate
    {
        get
        {
            var location = typeof(BuildInfo).Assembly.Location;
            return location.Length > 0 && File.Exists(location) ? File.GetLastWriteTime(location) : DateTime.MinValue;
        }
    }

    /// <summary>The machine that built it, stamped by the build; "unknown" when the build gave none.</summary>
    public static string BuildComputer =>
        typeof(BuildInfo).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "BuildComputer")?.Value is { Length: > 0 } name
            ? name
            : "unknown";
}
