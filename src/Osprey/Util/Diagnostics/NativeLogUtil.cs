using Engine;

namespace Osprey.Util;

/// <summary>The device log of the app's process, captured by the native bridge.</summary>
public static class NativeLogUtil
{
    public const string LogcatUtilClass = NativeBridge.Package + ".LogcatUtil";

    public const string CollectMethod = "collectLogMessages";

    /// <summary>The captured log, or null where the platform keeps no native log; a failing bridge call reaches the caller.</summary>
    /// <param name="pidToCollect">A process id as text, or null for the app's own.</param>
    public static string? CollectLogMessages(string? pidToCollect) =>
        NativeBridge.IsRegistered(LogcatUtilClass, CollectMethod)
            ? NativeBridge.CallStatic<string?>(LogcatUtilClass, CollectMethod, pidToCollect)
            : null;
}
