/*
 * Writes entries through the static IssueManager and reads each category back as text with the
 * inherited Raw. The constructor installs a reporter as the shared
 * CrashlyticsReporter.Implementation and collects its breadcrumbs through a static event, so
 * forwarding can be checked beside the log text. Dispose has to detach that handler before the
 * base class cleans up, because xUnit builds a new instance for each test.
 */
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Support;

public sealed class IssueManagerTests : IssueLogFixture
{
    private readonly CrashlyticsReporterImplDefault _reporter = new();
    private readonly List<string> _breadcrumbs = [];

    public IssueManagerTests()
    {
        CrashlyticsReporter.Implementation = _reporter;
        CrashlyticsReporterImplDefault.BreadcrumbLogged += _breadcrumbs.Add;
    }

    public override void Dispose()
    {
        // The event is static, so a handler left attached would keep this instance alive and go on
        // collecting breadcrumbs from later tests.
        CrashlyticsReporterImplDefault.BreadcrumbLogged -= _breadcrumbs.Add;
        base.Dispose();
    }

    [Fact]
    public void InitializeTracksTheBuiltInCategoriesOnceEach()
    {
        IssueManager.GetInstance().Initialize();
        // Ads is already tracked by Initialize; the single session line asserted below shows that
        // starting it again opens no second session.
        IssueManager.StartTrackingIssue(IssueType.Ads);
        Assert.Equal(IssueType.DefaultIssueTypes, IssueManager.GetIssues());
        string ads = Raw("Ads");
        Assert.Single(ads.Split('\n'), l => l.Contains("IssueManager.StartTrackingIssue:") && l.Contains(" - Starting Session "));
        Assert.Equal(524288, IssueManager.FindOrCreateDebugWithCorrectSize(IssueType.DebugLogs).MaxBytes);
        Assert.Equal(262144, IssueManager.FindOrCreateDebugWithCorrectSize(IssueType.Saving).MaxBytes);
    }

    [Fact]
    public void EntriesNameTheirCallerAndForwardWhereAsked()
    {
        IssueManager.LogIssue(IssueType.Crashing, "bad thing");
        Assert.Contains(nameof(IssueManagerTests) + "." + nameof(EntriesNameTheirCallerAndForwardWhereAsked) + ":", Raw("Crashing"));
        Assert.Contains("Crashing logging: bad thing", _breadcrumbs);
        // Forwarding depends on the category: the Crashing entry above became a breadcrumb, this
        // one must stay in its own log.
        IssueManager.LogIssue(IssueType.Ads, "quiet");
        Assert.DoesNotContain(_breadcrumbs, b => b.Contains("quiet"));
    }

    [Fact]
    public void ErrorEntriesAreSevere()
    {
        using var log = new LogCapture();
        IssueManager.LogIssue(IssueType.Ads, "no fill", error: true);
        string severe = Assert.Single(log.Snapshot(), l => l.StartsWith("Assert:"));
        Assert.Contains("[SEVERE] ", severe);
        Assert.EndsWith(" - Ads: no fill", severe);
    }

    [Fact]
    public void EngineLinesGoToDebugLogsWhileEnabled()
    {
        IssueManager manager = IssueManager.GetInstance();
        manager.EnableLogging();
        // The repeated call must not subscribe twice, or "plain line" would be written twice and
        // the Assert.Single below would fail.
        manager.EnableLogging();
        Log.W("careful");
        EngineLog.Log("plain line");
        string debugLogs = Raw("DebugLogs");
        Assert.Contains("Warning: IssueManagerTests.EngineLinesGoToDebugLogsWhileEnabled:", debugLogs);
        Assert.Contains(" - careful\n", debugLogs);
        Assert.Single(debugLogs.Split('\n'), l => l.EndsWith(" - plain line"));

        manager.DisableLogging();
        manager.DisableLogging();
        EngineLog.Log("while paused");
        Assert.DoesNotContain("while paused", Raw("DebugLogs"));
        // Disabling only cuts off the engine's lines; entries addressed to DebugLogs are still
        // written.
        IssueManager.LogIssue(IssueType.DebugLogs, "direct entry");
        Assert.Contains("direct entry", Raw("DebugLogs"));
    }

    [Fact]
    public void NonFatalReportsAreWrittenToCrashing()
    {
        IssueManager.GetInstance().Initialize();
        // The exception is handed to the reporter, not to IssueManager, so finding it under
        // Crashing proves the two are connected.
        _reporter.LogException(new InvalidOperationException("gone wrong"));
        Assert.Contains("InvalidOperationException: gone wrong", Raw("Crashing"));
    }

    [Fact]
    public void CategoriesCompareByName()
    {
        Assert.Equal(new IssueType("Ads"), IssueType.Ads);
        Assert.NotEqual(new IssueType("ads"), IssueType.Ads);
        Assert.Equal("Ads".GetHashCode(), IssueType.Ads.GetHashCode());
        Assert.False(IssueType.Ads.Equals("Ads"));
        Assert.Equal("Crashing", IssueType.Crashing.ToString());
    }
}
