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
public sealed class GameFoldersTests : IDisposable
{
    private GameFixture? _game;
    private FizzoStartup? _startup;

    public GameFoldersTests()
    {
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
    }

    public void Dispose()
    {
        Stop();
        Application.StreamingAssetsPath = null;
        InitializationScript.ForgetInitialization();
    }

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
        _game = new GameFixture();
        GameContentProviders.Register();
        GameScenes.Register();
        InitializationScript.ForgetInitialization();
        SceneManager.LoadScene(GameScenes.Boot);
        Assert.True(RunUntil(() => (_startup = EngineObject.FindObjectOfType<FizzoStartup>()) is not null), "no main scene");
        Assert.True(RunUntil(() => _startup!.FirstInteractiveFrameShown),
            "no first frame; phase " + _startup!.CurrentLoadPhase?.GetType().Name + "; errors: " + string.Join(" | ", _game.Errors.Concat(_game.Exceptions)));
        return _game.Folder;
    }

    private void Stop()
    {
        // Process-wide hubs must not keep this start's services.
        _startup?.context.Unbind();
        _startup = null;
        _game?.Dispose();
        _game = null;
    }

    private bool RunUntil(Func<bool> condition) => FrameWait.Until(condition, () => _game!.Host.Step());
}
