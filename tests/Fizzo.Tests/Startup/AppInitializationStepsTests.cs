/*
 * Boots a whole game with stories and tutorials off, then reads the process-wide singletons to see
 * what the boot left in them. Each test creates its own game, because some need something in place
 * beforehand: online services, an environment name or the debug-build flag. Dispose then takes
 * down whatever that test created.
 */
using Fizzo.Tests.Saving;
using Fizzo.Tests.UI.Hud;
using Osprey.Util;
using Osprey.Util.Net;
using Osprey.Vireo;

namespace Fizzo.Tests.Startup;

/// <summary>What the boot object's initialisation leaves set for the rest of the run.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class AppInitializationStepsTests : IDisposable
{
    private OnlineServices? _online;
    private HudGame? _game;

    /// <summary>
    /// The game goes before the online services it was booted against. Either field is null when a
    /// test did not set it.
    /// </summary>
    public void Dispose()
    {
        _game?.Dispose();
        _online?.Dispose();
    }

    [Fact]
    public void TheTournamentBackendIsTheFavouredTimeSourceAndSignInLoadsNoAchievements()
    {
        _game = new HudGame(playStories: false, finishTutorials: false);

        Assert.Equal("Osprey.Util.Net.TernTournamentService", TimeManager.Instance.FavoredTimestampSource);
        Assert.False(Osprey.Saving.GameServices.Instance.LoadAchievements);
        Assert.Null(RequestParameters.Instance.LoginID);
    }

    [Fact]
    public void ALateRequestForTheDefaultUIAtlasIsAnsweredAndOtherTagsAreNot()
    {
        _game = new HudGame(playStories: false, finishTutorials: false);
        var answers = new List<string>();

        // The requests come after the boot and on the game thread. No frame is stepped before the
        // check, so the answer must have come by the time this block closes.
        using (GameFixture.OnGameThread())
        {
            Engine.SpriteAtlasManager.Request("mg_ui", a => answers.Add(a.Tag + ":" + a.GetSprite("circle")?.Name));
            Engine.SpriteAtlasManager.Request("mg_other", a => answers.Add(a.Tag));
        }

        Assert.Equal(["mg_ui:circle"], answers);
    }

    /// <summary>
    /// The rows are a debug build, a release build with a tester's environment, and a release build
    /// with neither. Only the last must end without a skin.
    /// </summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "test")]
    [InlineData(false, null)]
    public void TheDesignConsoleDrawsInTheGamesSkinOnlyWhereTheDebugSettingsAllowIt(bool debugBuild, string? environment)
    {
        // A debug build or a tester's environment file allows the console: the boot hands it the game's skin.
        _game = new HudGame(playStories: false, finishTutorials: false, environment: environment,
            beforeBoot: () => Osprey.Startup.TestEnvironment.IsDebugBuild = debugBuild);
        var skin = Osprey.DesignConsole.DesignConsoleDisplayer.Skin;
        if (!debugBuild && environment is null)
        {
            // A player's build has no console, and no skin is stored for one.
            Assert.Equal(Osprey.Startup.TestEnvironment.TestLevelType.None, Osprey.Startup.TestEnvironment.TestLevel);
            Assert.Null(skin);
            return;
        }

        Assert.NotNull(skin);
        Assert.Equal(ConsoleSkin.Name, skin.Name);
        // A name alone would not show that the skin was drawn, so its window background must also
        // differ from the engine's default.
        Assert.NotSame(Engine.Gui.GuiSkin.Default.Window.Normal.Background, skin.Window.Normal.Background);
        Assert.NotNull(skin.Window.Normal.Background);
        Assert.NotNull(skin.Button.Normal.Background);
    }

    [Fact]
    public void OnceTheBackendSignsThePlayerInTheirUserIdIsTheLoginIdOfLaterRequests()
    {
        // Created before the game so that the boot finds a backend to sign in with.
        _online = new OnlineServices();
        _game = new HudGame(playStories: false, finishTutorials: false);
        var auth = _game.Container.Resolve<IAuthService>()!;

        // Sign-in finishes some time after the boot, so the condition is waited for. The null
        // check is needed because both ids start out null and would compare equal at once.
        _game.Require(() => auth.UserId is not null && RequestParameters.Instance.LoginID == auth.UserId,
            "the login id did not follow the backend's sign-in");
    }
}
