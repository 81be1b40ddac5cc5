/*
 * Checks the startup watchdog, which reports a checkpoint that is not ended in time, and the order
 * of the framework steps logged by the boot component. The constructor installs a reporter and
 * subscribes to its reports and to the slow-startup notification before a test runs. The tests
 * then begin, pause, resume or end checkpoints and move time with Host.Advance instead of
 * sleeping. They read the outcome from the notification counter, the report list, the captured log
 * and the "SlowStartup" log text.
 */
using Osprey.Startup;
using Osprey.Util;
using static Osprey.Util.SlowStartupDetection;

namespace Osprey.Tests.Util;

public sealed class SlowStartupDetectionTests : IssueLogFixture
{
    private readonly CrashlyticsReporterImplDefault _reporter = new();
    private readonly List<Exception> _reports = [];
    private readonly LogCapture _log;
    private int _notifications;
    /// <summary>
    /// Token returned by AddObserver; Dispose needs it to remove the same observer.
    /// </summary>
    private readonly object _observer;

    public SlowStartupDetectionTests()
    {
        CrashlyticsReporter.Implementation = _reporter;
        CrashlyticsReporterImplDefault.NonFatalReported += OnReport;
        _observer = NotificationCenter.DefaultCenter.AddObserver(_ => _notifications++, SlowStartupDetectedNotification);
        _log = new LogCapture();
    }

    private void OnReport(Exception e, string text) => _reports.Add(e);

    /// <summary>
    /// The report event is static, so a handler left attached would keep this instance alive and
    /// collect reports from later tests. The subscriptions go before the base class cleans up.
    /// </summary>
    public override void Dispose()
    {
        _log.Dispose();
        NotificationCenter.DefaultCenter.RemoveObserver(_observer);
        CrashlyticsReporterImplDefault.NonFatalReported -= OnReport;
        base.Dispose();
    }

    /// <summary>
    /// Matches the whole captured line, log type included, so a longer message that only contains
    /// these words is not counted.
    /// </summary>
    private int Asserts => _log.Snapshot().Count(l => l == "Assert:Slow startup detected");

    [Fact]
    public void TheBootLogsEachFrameworkStepItRanInOrder()
    {
        // Clears an earlier boot so that the steps run here; the finally block clears this one for
        // later tests.
        InitializationScript.ForgetInitialization();
        try
        {
            new Engine.GameObject("boot").AddComponent<InitializationScript>();
            var log = Raw("SlowStartup");
            string[] steps = ["Crashlytics Reporter initialized", "Framework classes initialized", "AudioUtil initialized",
                "InventoryManager initialized", "CurrencyManager initialized"];
            var at = steps.Select(s => log.IndexOf(s, StringComparison.Ordinal)).ToArray();

            // IndexOf gives -1 for a missing step. Presence is checked first, with the log as
            // failure text, because a leading -1 could still pass the order check.
            Assert.All(at, i => Assert.True(i >= 0, log));
            Assert.Equal(at.Order(), at);
        }
        finally
        {
            InitializationScript.ForgetInitialization();
        }
    }

    [Fact]
    public void ThirtySecondsWithoutProgressAreReportedOnce()
    {
        BeginSlowStartupDetection(CheckPoint.AppLaunchStart);
        // The limit for this checkpoint lies between 29.5 and 30.5 seconds. The extra 60 seconds
        // show that the report is not repeated.
        Host.Advance(TimeSpan.FromSeconds(29.5));
        Assert.Equal(0, _notifications);
        Host.Advance(TimeSpan.FromSeconds(1));
        Host.Advance(TimeSpan.FromSeconds(60));
        Assert.Equal(1, _notifications);
        Assert.Equal(1, Asserts);
        Assert.Contains("Slow startup detected for checkPoint:AppLaunchStart", Raw("SlowStartup"));
        // Reporting slowness does not end the checkpoint; it still counts as begun.
        Assert.True(SlowStartupDetectionBegun(CheckPoint.AppLaunchStart));
    }

    [Fact]
    public void PausesNestAndTheLastResumeRestartsTheFullTimeout()
    {
        BeginSlowStartupDetection(CheckPoint.AppLaunchSuccessful);
        Host.Advance(TimeSpan.FromSeconds(50));
        PauseSlowStartupDetection(CheckPoint.AppLaunchSuccessful);
        PauseSlowStartupDetection(CheckPoint.AppLaunchSuccessful);
        ResumeSlowStartupDetection(CheckPoint.AppLaunchSuccessful);
        // Two pauses and one resume leave a count of 1, so 100 seconds pass without a report.
        Host.Advance(TimeSpan.FromSeconds(100));
        Assert.Equal(0, _notifications);
        Assert.Contains("Decrementing pause count to 1 for checkpoint: AppLaunchSuccessful", Raw("SlowStartup"));
        ResumeSlowStartupDetection(CheckPoint.AppLaunchSuccessful);
        // The last resume starts a fresh 60 seconds: 59 stay silent and 61 report. Had the 50
        // seconds spent before the pause been kept, the report would have come after 10.
        Host.Advance(TimeSpan.FromSeconds(59));
        Assert.Equal(0, _notifications);
        Host.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(1, _notifications);
    }

    [Fact]
    public void EndReportsCompletionOnceAndCancelsTheTimeout()
    {
        BeginSlowStartupDetection(CheckPoint.AppLaunchStart);
        EndSlowStartupDetection(CheckPoint.AppLaunchStart, true);
        // The second end finds nothing to finish, which is why a single StartupComplete is
        // expected below.
        EndSlowStartupDetection(CheckPoint.AppLaunchStart, true);
        Host.Advance(TimeSpan.FromSeconds(40));
        Assert.IsType<StartupComplete>(Assert.Single(_reports));
        Assert.Equal(0, _notifications);
        Assert.False(SlowStartupDetectionBegun(CheckPoint.AppLaunchStart));
    }

    [Fact]
    public void ASecondBeginRestartsTheWatchSoAnEndedStartIsNeverReportedSlow()
    {
        // The boot and the main scene's loader both begin the second checkpoint; the start then ends it once.
        BeginSlowStartupDetection(CheckPoint.AppLaunchSuccessful);
        Host.Advance(TimeSpan.FromSeconds(10));
        BeginSlowStartupDetection(CheckPoint.AppLaunchSuccessful);
        // 65 seconds have passed since the first begin but only 55 since the second, so silence
        // proves that the first timer was replaced.
        Host.Advance(TimeSpan.FromSeconds(55));
        Assert.Equal(0, _notifications);
        EndSlowStartupDetection(CheckPoint.AppLaunchSuccessful, false);
        Host.Advance(TimeSpan.FromSeconds(120));
        Assert.Equal(0, _notifications);
        Assert.Equal(0, Asserts);

        BeginSlowStartupDetection(CheckPoint.AppLaunchStart);
        BeginSlowStartupDetection(CheckPoint.AppLaunchStart);
        Host.Advance(TimeSpan.FromSeconds(31));
        // Two begins leave one timer, hence one notification and not two.
        Assert.Equal(1, _notifications);
    }

    [Fact]
    public void PauseBeforeBeginIsCounted()
    {
        PauseSlowStartupDetection(CheckPoint.AppLaunchSuccessful);
        BeginSlowStartupDetection(CheckPoint.AppLaunchSuccessful);
        PauseSlowStartupDetection(CheckPoint.AppLaunchSuccessful);
        Assert.Contains("Incrementing pause count to 2 for checkpoint: AppLaunchSuccessful", Raw("SlowStartup"));
        Host.Advance(TimeSpan.FromSeconds(61));
        // The count is 2 at this point, yet the timeout started by the begin still runs out after
        // 60 seconds.
        Assert.Equal(1, _notifications);
    }
}
