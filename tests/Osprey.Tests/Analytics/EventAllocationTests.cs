using Engine;
using Osprey.Analytics;
using Osprey.Consent;
using Osprey.Util;

namespace Osprey.Tests.Analytics;

/// <summary>
/// What an event and a repeated warning cost once warm, through the desktop's own libraries and issue log: events
/// are reported as they happen (a goal's progress, an ad's load) and offline a retry warns every 20 s.
/// </summary>
public sealed class EventAllocationTests : IssueLogFixture
{
    // Per event (224 B measured): the two libraries' line files are opened for each line (a handle each), and the
    // attribution library takes its values as texts (the numbers' texts are made per event).
    private const long MaxEventBytes = 256;

    private static long Allocated(Action action)
    {
        action();
        action();
        var least = long.MaxValue;
        for (var i = 0; i < 5; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            action();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }

    [Fact]
    public void AGoalsEventThroughBothDesktopLibrariesAllocatesNoMoreThanTheirFileHandles()
    {
        var attribution = DesktopAppsFlyerSdk.Instance;
        attribution.StartSdk();
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics(
        [
            new FirebaseAnalytics(new ConsentManager(), DesktopFirebaseAnalyticsSdk.Instance),
            new AppsFlyerAnalytics(new ConsentManager(), Runtime.Threading, attribution, () => []),
        ]);
        var progressed = new EventParameters(AnalyticsTarget.Firebase | AnalyticsTarget.AppsFlyer, "Goal Progressed", null, new()
        {
            ["goalId"] = "goal_collect_claw",
            ["totalSteps"] = 50.0,
            ["completedSteps"] = 20.0,
            ["progressPercent"] = 0.4,
            ["stageId"] = "stage_1",
        });

        var bytes = Allocated(() => AnalyticsManager.LogEvent(progressed));

        Assert.True(bytes <= MaxEventBytes, $"an event allocated {bytes} B");
        Assert.Equal(7, DesktopFirebaseAnalyticsSdk.Instance.File.ReadLines().Count(l => (string?)l["name"] == "Goal_Progressed"));
        Assert.Equal(7, attribution.File.ReadLines().Count(l => (string?)l["name"] == "af_goal_progressed"));
    }

    [Fact]
    public void ARepeatedWarningIntoTheIssueLogAllocatesNothing()
    {
        // As the game has it: a warning carries no stack trace.
        EngineLog.SetStackTraceKind(LogType.Warning, StackTraceKind.None);
        IssueManager.GetInstance().Initialize();

        var bytes = Allocated(() => Log.W("Not connecting to the offer wall's servers: no user id yet. Trying again later."));

        Assert.Equal(0, bytes);
        Assert.Contains("Warning: EventAllocationTests.", Raw("DebugLogs"), StringComparison.Ordinal);
    }
}
