using System.Runtime.CompilerServices;

namespace Osprey.Util;

/// <summary>
/// Where the expression language writes: the in-house log, warnings without a crash-report breadcrumb, recorded with
/// the member and source position of the operation that writes them.
/// </summary>
internal static class ExpressionLog
{
    /// <summary>Every warning written, for tests that check the exact texts.</summary>
    internal static event Action<string>? Written;

    internal static void Warning(string message, [CallerMemberName] string caller = "",
        [CallerFilePath] string sourceFile = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        Written?.Invoke(message);
        Log.W(message, false, caller, sourceFile, sourceLineNumber);
    }

    internal static void Error(string message, [CallerMemberName] string caller = "",
        [CallerFilePath] string sourceFile = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        Log.E(message, false, caller, sourceFile, sourceLineNumber);
}
