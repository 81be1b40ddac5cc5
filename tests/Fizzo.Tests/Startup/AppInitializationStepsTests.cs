using Fizzo.Tests.Saving;
using Fizzo.Tests.UI.Hud;
using Osprey.Util;
using Osprey.Util.Net;
using Osprey.Vireo;

namespace Fizzo.Tests.Startup;

/// <summary>What the boot object's initialisation leaves set for the rest of the run.</summary>
[Trait("Category", "Booted")]
public sealed class AppInitializationStepsTests : IDisposable
{
    private OnlineServices? _online;
    private HudGame? _game;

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
    public void OnceTheBackendSignsThePlayerInTheirUserIdIsTheLoginIdOfLaterRequests()
    {
        _online = new OnlineServices();
        _game = new HudGame(playStories: false, finishTutorials: false);
        var auth = _game.Container.Resolve<IAuthService>()!;

        _game.Require(() => auth.UserId is not null && RequestParameters.Instance.LoginID == auth.UserId,
            "the login id did not follow the backend's sign-in");
    }
}
