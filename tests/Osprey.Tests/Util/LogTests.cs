/*
 * Checks how the logging calls of Osprey.Util reach two outputs: the engine log, read back through
 * an EngineLogRecorder, and the crash reporter, replaced by an in-memory one. xUnit builds a new
 * instance for each test, so the constructor resets the engine runtime, attaches a new recorder
 * and installs a new reporter before the test body runs. The reporter sits in a static property,
 * so tests share that slot and rely on the constructor to overwrite whatever the last one left
 * there. Tests about assertion reports call CrashlyticsReporter.Initialize first, because
 * assertions logged before it are not reported.
 */
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Keeps reports and breadcrumbs in the order they arrive, so a test can check both their
    /// number and their text.
    /// </summary>
    private sealed class RecordingReporter : ICrashlyticsReporterImpl
    {
        public List<Exception> Reports { get; } = new();
        public List<string?> Breadcrumbs { get; } = new();
        public Dictionary<string, string> Keys { get; } = new();
        public string? UserId { get; private set; }

        public void LogException(Exception exception) => Reports.Add(exception);
        public void Log(string? message) => Breadcrumbs.Add(message);
        /// <summary>
        /// The indexer overwrites, so a key set twice keeps its last value instead of throwing.
        /// </summary>
        public void SetCustomKey(string key, string value) => Keys[key] = value;
        public void SetUserId(string? userId) => UserId = userId;
    }

    private readonly RecordingReporter _reporter = new();
    private readonly EngineLogRecorder _log;

    public LogTests()
    {
        EngineRuntime.Reset();
        _log = new EngineLogRecorder();
        CrashlyticsReporter.Implementation = _reporter;
    }

    /// <summary>
    /// Only the recorder is released here; the static reporter stays in place until the next
    /// constructor replaces it.
    /// </summary>
    public void Dispose()
    {
        _log.Dispose();
    }

    // Stands in for a caller in the file Store, member Load, line 12.
    private static void LoadFromStore(Action<string, string, int> call) => call("Load", "/src/Game/Store.cs", 12);

    [Fact]
    public void DebugWithFlagLeavesACallerBreadcrumb()
    {
        // Passing member, file and line by hand fixes the caller text: "/src/Game/Store.cs",
        // "Load" and 12 become "Store.Load:12". The engine line keeps the bare "x", and only the
        // breadcrumb gets the prefix.
        LoadFromStore((m, f, l) => Log.D("x", true, m, f, l));
        Assert.Equal(new[] { "x" }, _log.Of(LogType.Log));
        Assert.Equal(new[] { "Store.Load:12 - x" }, _reporter.Breadcrumbs);
        // The caller must be cleared once the call ends, or a later message could be labelled with
        // it.
        Assert.Null(Log.GetLogCaller());
    }

    [Fact]
    public void WarningWithoutFlagLeavesNoBreadcrumb()
    {
        Log.W("careful");
        Assert.Equal(new[] { "careful" }, _log.Of(LogType.Warning));
        Assert.Empty(_reporter.Breadcrumbs);
    }

    [Fact]
    public void ErrorWithoutFlagIsAnErrorLine()
    {
        Log.E("x");
        Assert.Equal(new[] { "x" }, _log.Of(LogType.Error));
        Assert.Empty(_log.Of(LogType.Assert));
    }

    [Fact]
    public void SevereErrorIsAnAssertionWithCallerAndOneNonFatalReport()
    {
        CrashlyticsReporter.Initialize();
        // With the flag the message moves from the Error type to the Assert type and gains the
        // "[SEVERE] " mark and the caller. The single report must hold exactly that text, so a
        // second report of the same failure would also fail the test.
        LoadFromStore((m, f, l) => Log.E("x", true, m, f, l));

        Assert.Equal(new[] { "[SEVERE] Store.Load:12 - x" }, _log.Of(LogType.Assert));
        Assert.Empty(_log.Of(LogType.Error));
        var report = Assert.Single(_reporter.Reports);
        Assert.IsType<AssertionFailureException>(report);
        Assert.Equal("[SEVERE] Store.Load:12 - x", report.Message);
        // The hook's breadcrumb is the same text, recorded under the hook's own caller.
        Assert.Single(_reporter.Breadcrumbs, b => b!.EndsWith(" - [SEVERE] Store.Load:12 - x", StringComparison.Ordinal));
    }

    [Fact]
    public void CallerNameComesFromTheCallSite()
    {
        CrashlyticsReporter.Initialize();
        // No caller arguments are given, so they come from this call. The assertions leave out the
        // line number, which lets code move within the file, but renaming this method or the file
        // changes the expected prefix.
        Log.E("y", true);
        var line = Assert.Single(_log.Of(LogType.Assert));
        Assert.StartsWith("[SEVERE] LogTests.CallerNameComesFromTheCallSite:", line, StringComparison.Ordinal);
        Assert.EndsWith(" - y", line, StringComparison.Ordinal);
    }

    [Fact]
    public void OnlyTheFirstOrdinaryAssertionIsReported()
    {
        CrashlyticsReporter.Initialize();
        // Both ordinary assertions leave a breadcrumb, but only the first becomes a report: one
        // report, two breadcrumbs.
        EngineLog.LogAssertion("first");
        EngineLog.LogAssertion("second");
        Assert.Single(_reporter.Reports);
        Assert.Equal(2, _reporter.Breadcrumbs.Count);
        // A severe error is reported even though the ordinary report is used up, which takes the
        // reports from 1 to 2.
        Log.E("severe", true);
        Assert.Equal(2, _reporter.Reports.Count);
        // Plain messages reach the hook only when they carry an engine assertion exception.
        EngineLog.LogError("AssertionException: boom");
        // The severe error and the engine message together raise the breadcrumbs from 2 to 4.
        Assert.Equal(4, _reporter.Breadcrumbs.Count);
    }

    [Fact]
    public void AssertionsBeforeInitializeAreNotReported()
    {
        // Initialize is left out on purpose. The test also needs an Initialize call from a test
        // that ran earlier to have no effect here.
        EngineLog.LogAssertion("early");
        Assert.Empty(_reporter.Reports);
    }

    [Fact]
    public void ExceptionWithFlagIsReported()
    {
        var boom = new InvalidOperationException("boom");
        // Without the flag the exception reaches only the engine log; with it the same instance is
        // also reported, hence one report but two engine lines.
        Log.Ex(boom);
        Assert.Empty(_reporter.Reports);
        Log.Ex(boom, true);
        Assert.Same(boom, Assert.Single(_reporter.Reports));
        Assert.Equal(2, _log.Of(LogType.Exception).Count());
    }

    [Fact]
    public void ReporterFormsAndKeys()
    {
        // Called directly, the reporter adds no caller prefix, unlike Log.D with its flag.
        CrashlyticsReporter.Log("plain");
        Assert.Equal("plain", Assert.Single(_reporter.Breadcrumbs));
        // A null value is stored as an empty string, so the key still exists afterwards.
        CrashlyticsReporter.SetCustomKey("k", null);
        Assert.Equal("", _reporter.Keys["k"]);
        // The inner exception's message is joined to the outer one after the mark, and
        // IsSevereFailure must recognise the result; null counts as not severe.
        var severe = CrashlyticsReporter.MakeSevereException("m", new Exception("inner"));
        Assert.Equal("[SEVERE] m. Internal message: inner", severe.Message);
        Assert.True(CrashlyticsReporter.IsSevereFailure(severe.Message));
        Assert.False(CrashlyticsReporter.IsSevereFailure(null));
    }

    [Fact]
    public void AssertionFailureExceptionHasFallbackTexts()
    {
        // An empty message and a null stack trace each get their own fallback text, so neither
        // property comes back blank.
        var e = new AssertionFailureException("", null);
        Assert.Equal("Exception of type Osprey.Util.AssertionFailureException was thrown without a message assigned", e.Message);
        Assert.Equal("No stack trace assigned", e.StackTrace);
    }

    [Fact]
    public void DisabledReporterDropsEverythingButTheEngineLogStays()
    {
        // Turning the reporter off swaps the static implementation for the empty one. The
        // recording reporter is then out of the path, while Log.D still writes its engine line.
        CrashlyticsReporter.Enabled = false;
        Assert.False(CrashlyticsReporter.Enabled);
        Log.D("x", true);
        Log.Ex(new Exception("e"), true);
        Assert.IsType<CrashlyticsReporterImplEmpty>(CrashlyticsReporter.Implementation);
        Assert.Single(_log.Of(LogType.Log));
        Assert.Empty(_reporter.Breadcrumbs);
        Assert.Empty(_reporter.Reports);
    }

    [Fact]
    public void UsefulStackTraceDropsLoggingFrames()
    {
        // Only the logging frames at the top are removed, up to the first frame from elsewhere.
        // Three of the five go, and the last one stays although it is a Log frame, because it lies
        // below Game.Store.Load.
        var trace = "   at Engine.EngineLog.LogAssertion(Object)\n   at Osprey.Util.CrashlyticsReporter.LogSevereFailure(String)\n   at Osprey.Util.Log.E(Object)\n   at Game.Store.Load()\n   at Osprey.Util.Log.D(Object)";
        Assert.Equal("   at Game.Store.Load()\n   at Osprey.Util.Log.D(Object)", CrashlyticsReporter.GetUsefulStackTrace(trace));
    }

    [Fact]
    public void DefaultReporterWritesReportsLocallyWithBreadcrumbs()
    {
        var local = new CrashlyticsReporterImplDefault();
        CrashlyticsReporter.Implementation = local;
        string? reported = null;
        void OnReport(Exception _, string text) => reported = text;
        // The event is static, so the handler is removed in the finally block; otherwise a failed
        // assertion or exception would leave it attached for later tests.
        CrashlyticsReporterImplDefault.NonFatalReported += OnReport;
        try
        {
            local.SetUserId("u1");
            // The user and the breadcrumb have to be set before the exception is logged, since the
            // report text is put together from what is known at that moment.
            Log.D("crumb", true);
            Log.Ex(new InvalidOperationException("bad"), true);
        }
        finally
        {
            CrashlyticsReporterImplDefault.NonFatalReported -= OnReport;
        }
        Assert.NotNull(reported);
        Assert.Contains("InvalidOperationException: bad", reported, StringComparison.Ordinal);
        Assert.Contains("User: u1", reported, StringComparison.Ordinal);
        Assert.Contains("Breadcrumb: LogTests.DefaultReporterWritesReportsLocallyWithBreadcrumbs:", reported, StringComparison.Ordinal);
        // The whole report also appears as one ordinary engine log line, identical to the text
        // given to the event.
        Assert.Contains(reported, _log.Of(LogType.Log));
    }
}
