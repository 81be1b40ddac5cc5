/*
 * Reads the traces a finished launch leaves in static state, preferences, files and log lines. The
 * HudGame field is built before the test method runs, so the test only inspects results and
 * Dispose tears the game down.
 */
using Engine;
using Fizzo.Tests.UI.Hud;
using Osprey.Analytics;
using Osprey.Support;
using Osprey.Util;

namespace Fizzo.Tests.Startup;

/// <summary>The executable's first scene: the main-screen loader's sequence before the boot scene.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class LaunchSceneTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheLaunchRecordsItOnceLoadsTheEmptyBundleFolderAndHandsOverToTheBoot()
    {
        Assert.True(LoadMainScreen.LaunchRecorded);
        Assert.True(_game.Startup.FirstInteractiveFrameShown);
        // One session, though both the launch and the boot object record a start.
        Assert.Equal(1, PlayerPrefs.GetInt("Session Count", 0));
        Assert.Contains(UserFunnelLogger.AppLaunchedEvent, File.ReadAllText(UserFunnelLogger.FunnelPath));
        Assert.Empty(AssetBundleLoader.GetAssetBundleManifests()!);
        Assert.Contains(_game.Fixture.Lines(), l => l.Contains("Running on device", StringComparison.Ordinal));

        // The deliverable is created from the detection's name first, and only then is its text
        // read back through the path for the same name.
        IssueManager.CreateDeliverableFile(SlowStartupDetection.SlowStartup);
        var watchdog = File.ReadAllText(IssueManager.GetDeliverableFilePath(SlowStartupDetection.SlowStartup));
        var steps = new[]
        {
            "Asset bundles need to be loaded", "Begin slow startup detection for checkpoint: AppLaunchSuccessful",
            "Loading main assets", "Asset bundle variants collected", "Asset bundle scaled variants loaded",
            "Non-variant asset bundles loaded", "Asset bundles loaded",
        };
        // IndexOf gives -1 for a missing step. That is ruled out first, because a -1 at the front
        // would still pass as ascending order in the check that follows.
        var at = steps.Select(s => watchdog.IndexOf(s, StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.OrderBy(i => i), at);
    }
}
