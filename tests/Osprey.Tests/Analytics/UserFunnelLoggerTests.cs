/*
 * Checks which funnel steps UserFunnelLogger sends and what it leaves in its file. The logger and
 * AnalyticsManager keep static state, so each test gets a new RuntimeFixture and installs the
 * recorder as the analytics before it calls the logger. Relaunch clears the logger's static state
 * but leaves the file, which makes the file the only memory between two launches.
 */
using Engine;
using Osprey.Analytics;

namespace Osprey.Tests.Analytics;

/// <summary>The new-user funnel and its "sentFunnel.txt".</summary>
public sealed class UserFunnelLoggerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test disposes it and puts a second world in its place; Dispose
    /// then cleans up whichever is current.
    /// </summary>
    private RuntimeFixture _runtime = new();
    private readonly RecordingAnalytics _recorder = new();

    public UserFunnelLoggerTests()
    {
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([_recorder]);
    }

    public void Dispose()
    {
        _runtime.Dispose();
    }

    private static string FileText => File.ReadAllText(UserFunnelLogger.FunnelPath);

    // A new process on the same data folder.
    private static void Relaunch() => EngineRuntime.ForgetRunState(typeof(UserFunnelLogger));

    [Fact]
    public void AppLaunchedIsSentOncePerFreshFunnelFile()
    {
        UserFunnelLogger.AppLaunch();
        // The logger has forgotten the first launch, so only the name in the file can hold back a
        // second event.
        Relaunch();
        UserFunnelLogger.AppLaunch();

        Assert.Equal(["App Launched"], _recorder.EventNames);
        Assert.Equal("App Launched" + Environment.NewLine, FileText);
        Assert.Equal(AnalyticsTarget.Firebase, _recorder.Events[0].Target);

        // With both the file and the static state gone, the launch counts as new and is sent
        // again.
        File.Delete(UserFunnelLogger.FunnelPath);
        Relaunch();
        UserFunnelLogger.AppLaunch();
        Assert.Equal(["App Launched", "App Launched"], _recorder.EventNames);
    }

    [Fact]
    public void ACompletedFunnelSendsNoLaunchOnLaterLaunches()
    {
        // The file holds only the marker and no step names, so the marker alone must silence the
        // launch event.
        File.WriteAllText(UserFunnelLogger.FunnelPath, UserFunnelLogger.CompleteMarker);

        UserFunnelLogger.AppLaunch();

        Assert.Empty(_recorder.Events);
        Assert.Equal(UserFunnelLogger.CompleteMarker, FileText);
    }

    [Fact]
    public void AReportedStepSendsTheSkippedOnesMarkedAutomaticAndCompletesTheFunnel()
    {
        UserFunnelLogger.SetUserFunnelOrder(new UserFunnelLogger.UserFunnelOrder { "A", "B", "C", "D" });
        UserFunnelLogger.ActivateFunnelEvent("A");

        // Jumps over B, which is sent first with automatic=1; C itself carries no mark because it
        // was really reported.
        UserFunnelLogger.ActivateFunnelEvent("C");
        Assert.False(UserFunnelLogger.Complete);
        // D is the last step of the order, so reaching it completes the funnel and the marker
        // replaces the list of names.
        UserFunnelLogger.ActivateFunnelEvent("D");

        Assert.Equal(["event A [Firebase] {}", "event B [Firebase] {automatic=1}", "event C [Firebase] {}", "event D [Firebase] {}"], _recorder.Calls);
        Assert.True(UserFunnelLogger.Complete);
        Assert.Equal(UserFunnelLogger.CompleteMarker, FileText);
    }

    [Fact]
    public void SkippedStepsAreCountedInOrder()
    {
        UserFunnelLogger.SetUserFunnelOrder(new UserFunnelLogger.UserFunnelOrder { "A", "B", "C" });

        // The mark is a running count and not a flag: A gets 1, B gets 2, and the reported C gets
        // none.
        UserFunnelLogger.ActivateFunnelEvent("C");

        Assert.Equal(["event A [Firebase] {automatic=1}", "event B [Firebase] {automatic=2}", "event C [Firebase] {}"], _recorder.Calls);
    }

    [Fact]
    public void StepsReportedBeforeAnOrderAreSentOnceOneIsSet()
    {
        // Without an order the logger cannot tell which steps were skipped, so B is held until the
        // order is set below.
        UserFunnelLogger.ActivateFunnelEvent("B");
        Assert.Empty(_recorder.Events);

        UserFunnelLogger.SetUserFunnelOrder(new UserFunnelLogger.UserFunnelOrder { "A", "B", "C" });

        // Sending stops at the reported step: C comes after B, so it is neither sent nor written
        // to the file.
        Assert.Equal(["event A [Firebase] {automatic=1}", "event B [Firebase] {}"], _recorder.Calls);
        Assert.Equal("A" + Environment.NewLine + "B" + Environment.NewLine, FileText);
    }

    [Fact]
    public void AStepOutsideTheOrderIsOnlyWarnedAbout()
    {
        UserFunnelLogger.SetUserFunnelOrder(new UserFunnelLogger.UserFunnelOrder { "A" });

        UserFunnelLogger.ActivateFunnelEvent("Z");

        Assert.Empty(_recorder.Events);
        Assert.Contains("Tried to log invalid event Z during funnel", _runtime.Logs.Of(Engine.LogType.Warning));
    }

    [Fact]
    public void LeavingTheFunnelTwiceSendsItsEventOnce()
    {
        UserFunnelLogger.ExitFunnel();
        UserFunnelLogger.ExitFunnel();
        // Leaving also completes the funnel, so this later step must send nothing.
        UserFunnelLogger.ActivateFunnelEvent("A");

        Assert.Equal(["New User Flow Exited"], _recorder.EventNames);
        Assert.Equal(UserFunnelLogger.CompleteMarker, FileText);
    }

    [Fact]
    public void NothingIsWrittenBeforeAnyAnalyticsExistsAndTheListIsSavedOnTheInstall()
    {
        // The constructor has already installed an analytics instance, so that has to be forgotten
        // too before the logger can run without one.
        EngineRuntime.ForgetRunState(typeof(AnalyticsManager));
        EngineRuntime.ForgetRunState(typeof(UserFunnelLogger));

        UserFunnelLogger.LoadSentEvents();
        UserFunnelLogger.SaveSentEvents();
        Assert.False(File.Exists(UserFunnelLogger.FunnelPath));

        // Installing the analytics is what writes the list that SaveSentEvents could not write
        // before.
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([_recorder]);
        Assert.True(File.Exists(UserFunnelLogger.FunnelPath));
    }

    [Fact]
    public void EachNewWorldSavesTheListOnItsOwnInstall()
    {
        // The logger was used in the fixture's world; the process then starts over in a world of its own.
        UserFunnelLogger.ActivateFunnelEvent("A");
        _runtime.Dispose();
        // The logger must attach itself to the new world's analytics install, although it was
        // already used in the old world.
        _runtime = new RuntimeFixture();

        UserFunnelLogger.LoadSentEvents();
        UserFunnelLogger.SaveSentEvents();
        Assert.False(File.Exists(UserFunnelLogger.FunnelPath));

        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([_recorder]);
        Assert.True(File.Exists(UserFunnelLogger.FunnelPath), "the new world's install did not save the list");
    }
}
