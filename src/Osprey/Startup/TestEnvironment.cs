using Engine;

namespace Osprey.Startup;

/// <summary>Which environment this build runs in, from the "environment.txt" file shipped with the game's data.</summary>
public static partial class TestEnvironment
{
    public const string Production = "production";

    /// <summary>The file's text, trimmed; empty when there is no file.</summary>
    public static string FetchEnvironmentString()
    {
        var path = Path.Combine(Application.StreamingAssetsPath, "environment.txt");
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : string.Empty;
        }
        catch (IOException)
        {
            return string.Empty;
        }
    }

    /// <summary>The environment's first letter in upper case ("P" for production or no environment).</summary>
    public static char FetchEnvironmentStringChar()
    {
        var environment = FetchEnvironmentString();
        return char.ToUpperInvariant((environment.Length == 0 ? Production : environment)[0]);
    }
}
