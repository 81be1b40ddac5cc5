/*
 * Checks how the crash screen schedules, cancels and fires forced crashes, and what it sends to
 * the crash reporter. The constructor replaces the static reporter and the static terminate hook
 * with recorders, so a crash becomes a list entry and the test process lives on. Tests set delay
 * and kind through the screen's own controls, click a button, then advance the fixture's host in
 * small steps. A pending crash is shared between screen instances, which is why several tests use
 * two screens.
 */
using Engine;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Osprey.Tests.DesignConsole;

/// <summary>The crash reporter's test screen with a recording reporter and a recording forced-crash facility.</summary>
public sealed class CrashlyticsScreenTests : IDisposable
{
    private readonly ConsoleFixture _f = new();
    private readonly RecordingReporter _reporter = new();
    private readonly List<ForcedCrashCategory> _crashes = [];

    public CrashlyticsScreenTests()
    {
        // The reporter is per run: the fixture's fresh world starts without one.
        CrashlyticsReporter.Implementation = _reporter;
        // Must be in place before any button is clicked: the recorder only notes the kind, so code
        // after a crash keeps running and can be asserted on.
        ForcedCrash.Terminate = _crashes.Add;
    }

    public void Dispose()
    {
        // Registration is static, and one test here depends on the bridge being absent. Removing
        // the method after each test keeps the order of tests from mattering.
        NativeBridge.Unregister(DesignConsoleCrashlyticsScreen.CrashTestDummyClass, DesignConsoleCrashlyticsScreen.NativeExceptionMethod);
        _f.Dispose();
    }

    /// <summary>
    /// Keeps exceptions and breadcrumbs in the order they arrive, so index 0 belongs to the first
    /// click that produced one. Keys and user ids are dropped.
    /// </summary>
    private sealed class RecordingReporter : ICrashlyticsReporterImpl
    {
        public List<Exception> Reports { get; } = [];

        public List<string?> Breadcrumbs { get; } = [];

        public void LogException(Exception exception) => Reports.Add(exception);

        public void Log(string? message) => Breadcrumbs.Add(message);

        public void SetCustomKey(string key, string value)
        {
        }

        public void SetUserId(string? userId)
        {
        }
    }

    /// <summary>
    /// Builds a screen ready to schedule a crash. The delay goes straight to the text field's
    /// change handler, in invariant form so a fraction has a point under any culture; the kind
    /// needs a draw, which Pick does.
    /// </summary>
    private DesignConsoleCrashlyticsScreen Screen(float delay, ForcedCrashCategory kind)
    {
        var screen = new DesignConsoleCrashlyticsScreen { ThreadingUtil = _f.Runtime.Threading };
        ((DesignConsoleTextFieldControl)screen.FindControl("Engine Crash Delay (seconds)")!).Changed!(delay.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Pick(screen, kind);
        return screen;
    }

    /// <summary>
    /// The grid takes the choice only while it is being drawn, so setting the entry without the
    /// draw would change nothing on the screen.
    /// </summary>
    private void Pick(DesignConsoleCrashlyticsScreen screen, ForcedCrashCategory kind)
    {
        _f.Gui.Pick["Engine Crash Type"] = (int)kind;
        _f.Draw(screen);
    }

    private void Click(DesignConsoleScreen screen, string title) => ((DesignConsoleButtonControl)screen.FindControl(title)!).ClickButton(_f.Displayer, screen);

    /// <summary>
    /// Advances in quarter seconds, so Pass(2) makes eight steps. 0.25 is exact in binary, so the
    /// loop counter gathers no rounding error.
    /// </summary>
    private void Pass(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.25)
        {
            _f.Runtime.Host.Step(0.25);
        }
    }

    /// <summary>
    /// Draws the screen afresh and returns the one button title that mentions the engine crash;
    /// Single throws if there are none or several. The slice removes the seven characters of
    /// "button:".
    /// </summary>
    private string CrashButtonTitle(DesignConsoleScreen screen)
    {
        _f.Gui.Clear();
        _f.Draw(screen);
        return _f.Gui.Calls.Single(c => c.Contains("Engine Crash", StringComparison.Ordinal) && c.StartsWith("button:", StringComparison.Ordinal))[7..];
    }

    [Fact]
    public void ACrashScheduledOnOneScreenIsCancelledThroughAReopenedOneAndNeverFires()
    {
        var first = Screen(10, ForcedCrashCategory.Abort);
        Click(first, "Trigger Engine Crash");
        Pass(2);

        // A new instance, never clicked, already offers the cancel button: the pending crash is
        // not held by the screen that scheduled it.
        var reopened = new DesignConsoleCrashlyticsScreen { ThreadingUtil = _f.Runtime.Threading };
        Assert.Equal("Cancel Engine Crash Crash", CrashButtonTitle(reopened));
        Click(reopened, "Cancel Engine Crash Crash");
        // Brings the total to 14 seconds after the click, past the 10-second delay, so an
        // uncancelled crash would have been recorded by now.
        Pass(12);

        Assert.Empty(_crashes);
        Assert.Equal("Trigger Engine Crash", CrashButtonTitle(reopened));
        Assert.Equal("Trigger Engine Crash", CrashButtonTitle(first));
    }

    /// <summary>
    /// Without a change on the scheduling screen, FatalError fires although a newer screen has
    /// picked Abort. With a change to MonoAbort between click and firing, MonoAbort fires: the kind
    /// is looked up at the end of the delay, not at the click.
    /// </summary>
    [Theory]
    [InlineData(ForcedCrashCategory.FatalError, false, ForcedCrashCategory.FatalError)]
    [InlineData(ForcedCrashCategory.FatalError, true, ForcedCrashCategory.MonoAbort)]
    public void TheKindIsReadWhenTheCrashFiresFromTheScreenThatScheduledIt(ForcedCrashCategory scheduled, bool changeOnSameScreen, ForcedCrashCategory crashed)
    {
        var screen = Screen(3, scheduled);
        Click(screen, "Trigger Engine Crash");
        if (changeOnSameScreen)
        {
            Pick(screen, ForcedCrashCategory.MonoAbort);
        }

        // A kind chosen on a newer screen does not touch the crash already scheduled.
        Pick(new DesignConsoleCrashlyticsScreen(), ForcedCrashCategory.Abort);
        // The delay is 3 seconds: nothing has fired after 2, and exactly one crash has after 4.
        Pass(2);
        Assert.Empty(_crashes);
        Pass(2);

        Assert.Equal([crashed], _crashes);
    }

    [Fact]
    public void ADelayOfZeroCrashesAtTheNextTurnNotInsideTheClick()
    {
        var screen = Screen(0, ForcedCrashCategory.AccessViolation);
        Click(screen, "Trigger Engine Crash");
        Assert.Empty(_crashes);

        // Even a zero delay goes through the scheduler, so the click handler returns first and a
        // single host step is what fires it.
        _f.Runtime.Host.Step();

        Assert.Equal([ForcedCrashCategory.AccessViolation], _crashes);
    }

    [Fact]
    public void AKindTheDesktopCannotRaiseSaysSoAndSchedulesNothing()
    {
        // The refusal happens at the click. With a zero delay, the second passed below would have
        // been ample for anything scheduled.
        var screen = Screen(0, ForcedCrashCategory.PureVirtualFunction);
        Click(screen, "Trigger Engine Crash");
        Click(screen, "Trigger native exception");
        Pass(1);

        Assert.Empty(_crashes);
        // The receipt is static, so null here means that no crash is pending for any screen
        // instance.
        Assert.Null(DesignConsoleCrashlyticsScreen.EngineRunLaterReceipt);
        var texts = screen.GetControls().OfType<DesignConsoleTextControl>().Select(t => t.Text).ToList();
        Assert.Contains("PureVirtualFunction needs the phone's native layer; no crash was scheduled.", texts);
        Assert.Contains("The native exception needs the phone's bridge; nothing was raised on this platform.", texts);
    }

    [Fact]
    public void WithTheBridgeTheNativeExceptionGetsTheTypedDelay()
    {
        var calls = new List<object?>();
        // The handler keeps the first argument as it arrives. The typed text "5" is expected as
        // the integer 5, not as a string.
        NativeBridge.Register(DesignConsoleCrashlyticsScreen.CrashTestDummyClass, DesignConsoleCrashlyticsScreen.NativeExceptionMethod, args => calls.Add(args[0]));
        var screen = new DesignConsoleCrashlyticsScreen();
        ((DesignConsoleTextFieldControl)screen.FindControl("Native Exception Delay (seconds)")!).Changed!("5");

        Click(screen, "Trigger native exception");

        Assert.Equal([5], calls);
    }

    /// <summary>
    /// The order of the clicks is part of the test: the log click gives the first breadcrumb and
    /// the nonfatal click the first report. Those clicks and the assertion return normally, and
    /// only the last lets its exception out to the caller.
    /// </summary>
    [Fact]
    public void ReportsGoToTheReporterAndOnlyTheUncaughtExceptionLeavesTheClick()
    {
        var screen = new DesignConsoleCrashlyticsScreen();
        Click(screen, "Log to Crashlytics");
        Click(screen, "Throw nonfatal crash");
        Click(screen, "Trigger severe assertion failure");
        var thrown = Assert.Throws<DesignConsoleCrashlyticsScreen.ExceptionSubclass>(() => Click(screen, "Throw uncaught exception"));

        Assert.Equal("Throw uncaught exception: Throwing a fake exception", thrown.Message);
        // The breadcrumb names the calling operation (and its line) before the message.
        Assert.Matches(@"^DesignConsoleCrashlyticsScreen\.LogToCrashlytics:\d+ - Log to Crashlytics: Design console test log$", _reporter.Breadcrumbs[0]);
        var report = Assert.IsType<DesignConsoleCrashlyticsScreen.ExceptionSubclass>(_reporter.Reports[0]);
        Assert.Equal("Throw nonfatal crash: Logging a fake exception", report.Message);
        // The failed assertion is looked for in the engine log, under the Assert type.
        Assert.Contains(_f.Runtime.Logs.Messages, m => m.Type == LogType.Assert && m.Message.Contains("Test severe failure", StringComparison.Ordinal));
    }
}
