namespace Osprey.Util;

/// <summary>Where the expression language writes its warnings (the in-house log at warning level).</summary>
internal static class ExpressionLog
{
    /// <summary>Every warning written, for tests that check the exact texts.</summary>
    internal static event Action<string>? Written;

    internal static void Warning(string message)
    {
        Written?.Invoke(message);
    }
}
