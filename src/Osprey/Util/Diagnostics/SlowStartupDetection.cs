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
    private static readonly object?[] SlowStartupReceipts = new object?[2];
    private static readonly int[] PauseCounts = new int[2];
    private static bool _trackingSlowStartup;

    public static void BeginSlowStartupDetection(CheckPoint checkPoint)
    {
        IssueManager.StartTrackingIssue(SlowStartup);
        _trackingSlowStartup = true;
        LogSlowStartupStatus("Begin slow startup detection for checkpoint: " + checkPoint);
        SlowStartupReceipts[(int)checkPoint] = Schedule(checkPoint);
    }

    /// <summary>Suspends the watch (nested); counted even before the watch begins.</summary>
    public static void PauseSlowStartupDetection(CheckPoint checkPoint)
    {
        int i = (int)checkPoint;
        int before = PauseCounts[i]++;
        if (!SlowStartupDetectionBegun(checkPoint))
        {
            return;
        }

        if (before == 0)
        {
            LogSlowStartupStatus("Pause slow startup detection for checkpoint: " + checkPoint);
            ThreadingUtil.Instance.CancelRunLater(SlowStartupReceipts[i]);
        }
        else
        {
            LogSlowStartupStatus("Incrementing pause count to " + PauseCounts[i] + " for checkpoint: " + checkPoint);
        }
    }

    /// <summary>Ends one suspension; the last one restarts the full timeout.</summary>
    public static void ResumeSlowStartupDetection(CheckPoint checkPoint)
    {
        int i = (int)checkPoint;
        int before = PauseCounts[i]--;
        if (!SlowStartupDetectionBegun(checkPoint))
        {
            return;
        }

        if (before != 1)
        {
            LogSlowStartupStatus(string.Format("Decrementing pause count to {0} for checkpoint: {1}", PauseCounts[i], checkPoint));
            return;
        }
        ThreadingUtil.Instance.CancelRunLater(SlowStartupReceipts[i]);
        LogSlowStartupStatus("Resume slow startup detection for checkpoint: " + checkPoint);
        SlowStartupReceipts[i] = Schedule(checkPoint);
    }

    /// <summary>Ends the watch; with <paramref name="sendReport"/> reports the completed start-up.</summary>
    public static void EndSlowStartupDetection(CheckPoint checkPoint, bool sendReport)
    {
        int i = (int)checkPoint;
        if (!SlowStartupDetectionBegun(checkPoint))
        {
            return;
        }

        PauseCounts[i] = 0;
        LogSlowStartupStatus("End slow startup detection for checkpoint: " + checkPoint);
        ThreadingUtil.Instance.CancelRunLater(SlowStartupReceipts[i]);
        SlowStartupReceipts[i] = null;
        if (_trackingSlowStartup && sendReport)
        {
            CrashlyticsReporter.LogThrownException(new StartupComplete());
        }

        _trackingSlowStartup = false;
    }

    public static bool SlowStartupDetectionBegun(CheckPoint checkPoint) => SlowStartupReceipts[(int)checkPoint] != null;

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

    internal static void ResetForTests()
    {
        Array.Clear(SlowStartupReceipts);
        Array.Clear(PauseCounts);
        _trackingSlowStartup = false;
    }
}
