/*
 * Starts the game through HudGame, up to its first interactive frame, and reads back what that
 * launch left behind. The evidence comes from static state, the player preferences, the funnel
 * file and the startup watch's text, whose steps must appear in launch order.
 */
using Engine;
using Fizzo.Tests.UI.Hud;
using Osprey.Analytics;
using Osprey.Support;
using Osprey.Util;

namespace Fizzo.Tests.Startup;

/// <summary>The boot scene's sequence: the local bundles (an empty folder), then the boot, which records the launch once.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class BootLaunchRecordTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void TheBootLoadsTheEmptyBundleFolderThenRecordsTheLaunchOnce()
    {
        Assert.True(_game.Startup.FirstInteractiveFrameShown);
        Assert.False(LoadMainScreen.LaunchRecorded);
        Assert.Equal(1, PlayerPrefs.GetInt("Session Count", 0));
        Assert.Contains(UserFunnelLogger.AppLaunchedEvent, File.ReadAllText(UserFunnelLogger.FunnelPath));
        // An empty list shows that bundle loading ran and found nothing; null, the state without a
        // loaded list, fails here.
        Assert.Empty(AssetBundleLoader.GetAssetBundleManifests()!);

        // The file is created on request, so this call has to come before the read below.
        IssueManager.CreateDeliverableFile(SlowStartupDetection.SlowStartup);
        var watchdog = File.ReadAllText(IssueManager.GetDeliverableFilePath(SlowStartupDetection.SlowStartup));
        var steps = new[]
        {
            "Begin slow startup detection for checkpoint: AppLaunchStart", "Asset bundles need to be loaded", "Loading main assets",
            "Asset bundle variants collected", "Asset bundle scaled variants loaded", "Non-variant asset bundles loaded", "Asset bundles loaded",
            "Framework classes initialized", "Begin slow startup detection for checkpoint: AppLaunchSuccessful",
        };
        // Each position is that of a step's first occurrence. A missing step gives -1, which could
        // still sort correctly at the front, so absence is ruled out before the order is compared.
        var at = steps.Select(s => watchdog.IndexOf(s, StringComparison.Ordinal)).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.OrderBy(i => i), at);
        // The launch's watch was begun once by the bundles' step and once by the boot, and ended by the boot alone.
        Assert.Equal(2, Count(watchdog, "Begin slow startup detection for checkpoint: AppLaunchStart"));
        Assert.Equal(1, Count(watchdog, "Begin slow startup detection for checkpoint: AppLaunchSuccessful"));
    }

    private static int Count(string text, string what)
    {
        var count = 0;
        // The search resumes behind the whole match, so overlapping matches count once: "aa" is
        // found twice in "aaaa", at 0 and 2.
        for (var i = text.IndexOf(what, StringComparison.Ordinal); i >= 0; i = text.IndexOf(what, i + what.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
