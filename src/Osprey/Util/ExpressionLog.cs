using Engine;

namespace Osprey.Util;

/// <summary>Where the expression language writes its warnings and errors.</summary>
internal static class ExpressionLog
{
    /// <summary>Every warning written, for tests that check the exact texts.</summary>
    internal static event Action<string>? Written;

    internal static void Warning(string message)
    {
        Written?.Invoke(message);
        EngineLog.LogWarning(message);
    }

    internal static void Error(string message) => EngineLog.LogError(message);
}
