using System.Reflection;

namespace Osprey.Util;

/// <summary>What the build says about itself: its number, store name, date and machine.</summary>
public static class BuildInfo
{
    public const int BuildNumber = EvaluatorVariables.APP_BUILD_NUMBER;

    public const string BuildName = "google";

    /// <summary>When this build was made, as the build stamped it (local time of the build machine).</summary>
    public static readonly DateTime BuildDate = new(2022, 12, 15, 16, 36, 18, 218, DateTimeKind.Unspecified);

    /// <summary>The machine that built it, stamped by the build; "unknown" when the build gave none.</summary>
    public static string BuildComputer =>
        typeof(BuildInfo).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == "BuildComputer")?.Value is { Length: > 0 } name
            ? name
            : "unknown";
}
