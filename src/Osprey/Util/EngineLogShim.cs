namespace Osprey.Util;

/// <summary>Interim route to the engine log until the engine layer is available.</summary>
internal static class EngineLogShim
{
    internal static event Action<string, string>? Written;

    public static void Log(string message) => Written?.Invoke("Log", message);
    public static void LogWarning(string message) => Written?.Invoke("Warning", message);
    public static void LogError(string message) => Written?.Invoke("Error", message);
    public static void LogAssertion(string message) => Written?.Invoke("Assert", message);
    public static void LogException(Exception e) => Written?.Invoke("Exception", e.ToString());
}
