using Engine;
using Osprey.Util;

namespace Osprey.DesignConsole;

/// <summary>
/// Produces every kind of event the crash reporter records: breadcrumbs, logged and thrown exceptions, non-fatal
/// reports, assertions, a severe failure, a native exception and a forced crash of the chosen kind after a delay.
/// </summary>
public class DesignConsoleCrashlyticsScreen : DesignConsoleScreen
{
    public const string CrashTestDummyClass = NativeBridge.Package + ".CrashTestDummy";
    public const string NativeExceptionMethod = "testNativeException";

    private int _nativeExceptionDelay;
    private float _engineCrashDelay;
    private ForcedCrashCategory _engineCrashType = ForcedCrashCategory.AccessViolation;

    public DesignConsoleCrashlyticsScreen()
        : base("Crashlytics")
    {
        AddButton("Log to Crashlytics", LogToCrashlytics);
        AddText("");
        AddButton("Log Exception", LogException);
        AddButton("Log Assertion", LogAssertion);
        AddButton("Throw uncaught exception", ThrowUncaughtException);
        AddButton("Throw nonfatal crash", TriggerNonfatalCrash);
        AddButton("Trigger assertion failure", TriggerAssertionFailure);
        AddButton("Trigger severe assertion failure", LogSevereFailure);
        AddButton("Trigger native exception", TriggerNativeException);
        AddIntTextField("Native Exception Delay (seconds)", () => _nativeExceptionDelay, v => _nativeExceptionDelay = v);
        AddButton(() => EngineRunLaterReceipt != null ? "Cancel Engine Crash Crash" : "Trigger Engine Crash", TriggerEngineCrash);
        AddFloatTextField("Engine Crash Delay (seconds)", 0, float.MaxValue, () => _engineCrashDelay, v => _engineCrashDelay = v);
        // Two kinds a row: the five names in one row run past the window and stretch every control above.
        AddSelectionGrid("Engine Crash Type", () => (int)_engineCrashType, Enum.GetNames<ForcedCrashCategory>(), i => _engineCrashType = (ForcedCrashCategory)i, 2);
    }

    /// <summary>The receipt of the scheduled forced crash of this run, whichever screen scheduled it; none when none is.</summary>
    public static object? EngineRunLaterReceipt
    {
        get => EngineRuntime.RunState<Scheduled>().Receipt;
        private set => EngineRuntime.RunState<Scheduled>().Receipt = value;
    }

    public IThreadingUtil? ThreadingUtil { get; set; }

    private IThreadingUtil Threading => ThreadingUtil ?? Osprey.Util.ThreadingUtil.Instance;

    public void LogToCrashlytics() => Log.D("Log to Crashlytics: Design console test log", logToCrashlytics: true);

    public void LogException() => EngineLog.LogException(new ExceptionSubclass("Log Exception: This exception was never actually thrown."));

    public void LogAssertion() => EngineLog.LogAssertion("Logging assertion");

    public void ThrowUncaughtException() => throw new ExceptionSubclass("Throw uncaught exception: Throwing a fake exception");

    public void TriggerNonfatalCrash()
    {
        try
        {
            throw new ExceptionSubclass("Throw nonfatal crash: Logging a fake exception");
        }
        catch (ExceptionSubclass e)
        {
            Log.Ex(e, logToCrashlytics: true);
        }
    }

    public void TriggerAssertionFailure() => EngineAssert.IsTrue(false, "Trigger assertion failure");

    public void LogSevereFailure() => CrashlyticsReporter.LogSevereFailure("Test severe failure");

    public void TriggerNativeException()
    {
        if (!NativeBridge.IsRegistered(CrashTestDummyClass, NativeExceptionMethod))
        {
            // The desktop has no native layer to raise it in.
            AddText("The native exception needs the phone's bridge; nothing was raised on this platform.");
            return;
        }

        NativeBridge.CallStatic(CrashTestDummyClass, NativeExceptionMethod, _nativeExceptionDelay);
    }

    public void TriggerEngineCrash(DesignConsoleButtonControl.ButtonClickParameters parameters)
    {
        if (EngineRunLaterReceipt is { } receipt)
        {
            Threading.CancelRunLater(receipt);
            EngineRunLaterReceipt = null;
            return;
        }

        if (!ForcedCrash.CanRaise(_engineCrashType))
        {
            AddText(_engineCrashType + " needs the phone's native layer; no crash was scheduled.");
            return;
        }

        // The kind is read when the crash fires, so a change on this screen before then still counts.
        EngineRunLaterReceipt = Threading.RunLater(() =>
        {
            EngineRunLaterReceipt = null;
            if (ForcedCrash.CanRaise(_engineCrashType))
            {
                ForcedCrash.ForceCrash(_engineCrashType);
            }
            else
            {
                EngineLog.LogWarning("Forced crash not raised: " + _engineCrashType + " needs the phone's native layer.");
            }
        }, _engineCrashDelay);
    }

    /// <summary>The exception type the reports show for the screen's test exceptions.</summary>
    public sealed class ExceptionSubclass(string message) : Exception(message);

    private sealed class Scheduled
    {
        public object? Receipt;
    }
}
