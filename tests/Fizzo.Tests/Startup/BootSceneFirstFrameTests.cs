using Engine;
using Fizzo.Startup;
using Osprey.Util;

namespace Fizzo.Tests.Startup;

/// <summary>The executable's first scene is the boot scene: its bundles load and the boot starts in the frame that built it.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class BootSceneFirstFrameTests
{
    [Fact]
    public void TheFrameThatBuildsTheBootSceneLoadsTheBundlesAndStartsTheBoot()
    {
        using var game = new GameFixture();
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        var loaded = new List<(string Scene, long Frame)>();
        SceneManager.SceneLoaded += (scene, _) => loaded.Add((scene.Name, Time.FrameCount));

        game.Boot(BootStage.Launched);
        game.Host.Step();

        Assert.Equal([GameScenes.Boot], loaded.Select(l => l.Scene));
        Assert.Equal(GameScenes.Boot, SceneManager.GetActiveScene().Name);
        Assert.NotNull(AssetBundleLoader.GetAssetBundleManifests());
        // The boot ran its initialisation and started the splash in that frame too.
        var boot = EngineObject.FindObjectOfType<AppInitialization>();
        Assert.NotNull(boot);
        Assert.Equal(1, boot.CompletedLoadSteps);
        Assert.False(boot.MainSceneRequested);
        Assert.Empty(game.Errors.Concat(game.Exceptions));
    }
}
