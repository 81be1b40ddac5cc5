using Engine;
using Fizzo.Startup;
using Osprey.Util;

namespace Fizzo.Tests.Startup;

/// <summary>The launch scene costs the start no frame: the boot scene is built and started in the frame that built it.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class LaunchHandOverTests
{
    [Fact]
    public void TheFrameThatBuildsTheLaunchSceneAlsoBuildsAndStartsTheBootScene()
    {
        using var game = new GameFixture();
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        var loaded = new List<(string Scene, long Frame)>();
        SceneManager.SceneLoaded += (scene, _) => loaded.Add((scene.Name, Time.FrameCount));

        game.Boot(BootStage.Launched);
        game.Host.Step();

        Assert.Equal([GameScenes.Launch, GameScenes.Boot], loaded.Select(l => l.Scene));
        Assert.Equal(loaded[0].Frame, loaded[1].Frame);
        Assert.Equal(GameScenes.Boot, SceneManager.GetActiveScene().Name);
        Assert.Null(SceneManager.GetSceneByName(GameScenes.Launch));
        Assert.True(LoadMainScreen.LaunchRecorded);
        // The boot ran its initialisation and started the splash in that frame too, as when the start began there.
        var boot = EngineObject.FindObjectOfType<AppInitialization>();
        Assert.NotNull(boot);
        Assert.Equal(1, boot.CompletedLoadSteps);
        Assert.Empty(game.Errors.Concat(game.Exceptions));
    }
}
