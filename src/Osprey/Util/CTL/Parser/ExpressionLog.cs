using System.Runtime.CompilerServices;
using Engine;

namespace Osprey.Util;

/// <summary>
/// Where the expression language writes: the in-house log, warnings without a crash-report breadcrumb, recorded with
/// the member and source position of the operation that writes them.
/// </summary>
internal static class ExpressionLog
{
    /// <summary>Every warning written, for tests that check the exact texts.</summary>
    internal static event Action<string>? Written
    {
        add => EngineRuntime.RunState<Listeners>().Written += value;
        remove => EngineRuntime.RunState<Listeners>().Written -= value;
    }

    // Listeners belong to the engine world they subscribed in.
    private sealed class Listeners
    {
        public Action<string>? Written;
    }

    internal static void Warning(string message, [CallerMemberName] string caller = "",
        [CallerFilePath] string sourceFile = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        EngineRuntime.RunState<Listeners>().Written?.Invoke(message);
        Log.W(message, false, caller, sourceFile, sourceLineNumber);
    }

    internal static void Error(string message, [CallerMemberName] string caller = "",
        [CallerFilePath] string sourceFile = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        Log.E(message, false, caller, sourceFile, sourceLineNumber);
}
