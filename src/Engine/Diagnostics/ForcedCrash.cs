using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The ways the engine can end the process on purpose, to check what the crash reporter records.</summary>
public enum ForcedCrashCategory
{
    AccessViolation,
    FatalError,
    Abort,
    PureVirtualFunction,
    MonoAbort,
}

/// <summary>
/// Ends the process in one of the <see cref="ForcedCrashCategory"/> ways. A pure virtual call needs a native layer,
/// which the desktop does not have; <see cref="CanRaise"/> says so. Tests put a recorder in <see cref="Terminate"/>.
/// </summary>
public static class ForcedCrash
{
    /// <summary>What ends the process; by default the real thing.</summary>
    public static Action<ForcedCrashCategory> Terminate
    {
        get => EngineRuntime.RunState<Holder>().Terminate;
        set => EngineRuntime.RunState<Holder>().Terminate = value;
    }

    public static bool CanRaise(ForcedCrashCategory category) => category != ForcedCrashCategory.PureVirtualFunction;

    public static void ForceCrash(ForcedCrashCategory category)
    {
        if (!CanRaise(category))
        {
            throw new PlatformNotSupportedException(category + " needs the phone's native layer.");
        }

        Terminate(category);
    }

    private static void Raise(ForcedCrashCategory category)
    {
        if (category == ForcedCrashCategory.AccessViolation)
        {
            // Reading address zero is an access violation the runtime does not let anyone catch.
            Marshal.ReadInt32(IntPtr.Zero);
        }

        Environment.FailFast("Forced crash: " + category);
    }

    private sealed class Holder
    {
        public Action<ForcedCrashCategory> Terminate = Raise;
    }
}
