using Engine;
using Fizzo.Startup;
using Osprey.Startup;
using Osprey.Util;

namespace Fizzo.Tests.Startup;

/// <summary>
/// Each start of the game writes where its own fixture points: a folder remembered from an earlier start (since
/// deleted) must not be written to, or the start-up never completes.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class GameFoldersTests : IDisposable
{
    private GameFixture? _game;

    public void Dispose() => Stop();

    [Fact]
    public void TwoStartsInARowEachReachTheFirstInteractiveFrameInTheirOwnFolder()
    {
        var first = StartToTheFirstInteractiveFrame();
        Assert.Equal(first, SaveUtil.PersistentDataPath());
        Stop();
        Assert.False(Directory.Exists(first));

        var second = StartToTheFirstInteractiveFrame();
        Assert.Equal(second, SaveUtil.PersistentDataPath());
        Assert.Equal(second, ApplicationUtils.PersistentDataPath);
        foreach (var log in new[] { "SlowStartup", "DataLoss" })
        {
            Assert.True(File.Exists(Path.Combine(second, "issue_raw_" + log + ".txt")), "the " + log + " log is not in the second folder");
        }

        Assert.False(Directory.Exists(first), "the first start's folder came back");
    }

    private string StartToTheFirstInteractiveFrame()
    {
        var game = _game = new GameFixture();
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        game.Boot(BootStage.FirstFrame, step: () => game.Host.Step());
        return game.Folder;
    }

    // Disposing the fixture unbinds the start from the process-wide hubs.
    private void Stop()
    {
        _game?.Dispose();
        _game = null;
    }
}
