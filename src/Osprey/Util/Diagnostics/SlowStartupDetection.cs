using System.Runtime.CompilerServices;
using Engine;

namespace Osprey.Util;

/// <summary>
/// Watches the two stages of a launch and reports one that takes too long: to the "SlowStartup" issue log, as an
/// assertion failure (a non-fatal crash report) and as the notification "SlowStartupDetected". Callers pause the
/// watch while the player answers a prompt. Main thread; timeouts run in scaled game time.
/// </summary>
public static class SlowStartupDetection
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public readonly object?[] SlowStartupReceipts = new object?[2];
        public readonly int[] PauseCounts = new int[2];
        public bool TrackingSlowStartup;
    }

    public enum CheckPoint
    {
        AppLaunchStart = 0,
        AppLaunchSuccessful = 1,
    }

    /// <summary>Sent to the crash reporter when a watched start-up completes.</summary>
    public sealed class StartupComplete : Exception;

    public static readonly IssueType SlowStartup = new("SlowStartup", null, true);
    public const string SlowStartupDetectedNotification = "SlowStartupDetected";
    public const float AppLaunchStartExpireTime = 30f;
    public const float AppLaunchSuccessfulExpireTime = 60f;

    private static readonly float[] ExpireTimes = [AppLaunchStartExpireTime, AppLaunchSuccessfulExpireTime];

    public static void BeginSlowStartupDetection(CheckPoint checkPoint)
    {
        IssueManager.StartTrackingIssue(SlowStartup);
        Run.TrackingSlowStartup = true;
        LogSlowStartupStatus("Begin slow startup detection for checkpoint: " + checkPoint);
        // A second begin restarts the watch: the report it replaces would otherwise fire after the start ended.
        if (Run.SlowStartupReceipts[(int)checkPoint] is { } earlier)
        {
            ThreadingUtil.Instance.CancelRunLater(earlier);
        }

        Run.SlowStartupReceipts[(int)checkPoint] = Schedule(checkPoint);
    }

    /// <summary>Suspends the watch (nested); counted even before the watch begins.</summary>
    public static void PauseSlowStartupDetection(CheckPoint checkPoint)
    {
        int i = (int)checkPoint;
        int before = Run.PauseCounts[i]++;
        if (!SlowStartupDetectionBegun(checkPoint))
        {
            return;
        }

        if (before == 0)
        {
            LogSlowStartupStatus("Pause slow startup detection for checkpoint: " + checkPoint);
            ThreadingUtil.Instance.CancelRunLater(Run.SlowStartupReceipts[i]);
        }
        else
        {
            LogSlowStartupStatus("Incrementing pause count to " + Run.PauseCounts[i] + " for checkpoint: " + checkPoint);
        }
    }

    /// <summary>Ends one suspension; the last one restarts the full timeout.</summary>
    public static void ResumeSlowStartupDetection(CheckPoint checkPoint)
    {
        int i = (int)checkPoint;
        int before = Run.PauseCounts[i]--;
        if (!SlowStartupDetectionBegun(checkPoint))
        {
            return;
        }

        if (before != 1)
        {
            LogSlowStartupStatus(string.Format("Decrementing pause count to {0} for checkpoint: {1}", Run.PauseCounts[i], checkPoint));
            return;
        }
        ThreadingUtil.Instance.CancelRunLater(Run.SlowStartupReceipts[i]);
        LogSlowStartupStatus("Resume slow startup detection for checkpoint: " + checkPoint);
        Run.SlowStartupReceipts[i] = Schedule(checkPoint);
    }

    /// <summary>Ends the watch; with <paramref name="sendReport"/> reports the completed start-up.</summary>
    public static void EndSlowStartupDetection(CheckPoint checkPoint, bool sendReport)
    {
        int i = (int)checkPoint;
        if (!SlowStartupDetectionBegun(checkPoint))
        {
            return;
        }

        Run.PauseCounts[i] = 0;
        LogSlowStartupStatus("End slow startup detection for checkpoint: " + checkPoint);
        ThreadingUtil.Instance.CancelRunLater(Run.SlowStartupReceipts[i]);
        Run.SlowStartupReceipts[i] = null;
        if (Run.TrackingSlowStartup && sendReport)
        {
            CrashlyticsReporter.LogThrownException(new StartupComplete());
        }

        Run.TrackingSlowStartup = false;
    }

    public static bool SlowStartupDetectionBegun(CheckPoint checkPoint) => Run.SlowStartupReceipts[(int)checkPoint] != null;

    public static void LogSlowStartupStatus(string message,
        [CallerMemberName] string caller = "", [CallerFilePath] string sourceFile = "", [CallerLineNumber] int sourceLineNumber = 0) =>
        IssueManager.LogIssue(SlowStartup, message, false, caller, sourceFile, sourceLineNumber);

    /// <summary>The report of an expired timeout; the watch stays begun.</summary>
    public static void SlowStartupDetected(CheckPoint checkPoint)
    {
        LogSlowStartupStatus(string.Format("Slow startup detected for {0}:{1}", "checkPoint", checkPoint));
        EngineLog.LogAssertion("Slow startup detected");
        NotificationCenter.DefaultCenter.PostNotification(SlowStartupDetectedNotification, typeof(SlowStartupDetection));
    }

    private static object Schedule(CheckPoint checkPoint) =>
        ThreadingUtil.Instance.RunLater(() => SlowStartupDetected(checkPoint), ExpireTimes[(int)checkPoint]);
}
