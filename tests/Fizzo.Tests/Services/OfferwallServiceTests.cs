using Cogwell.Framework;
using Fizzo.DesktopAnswers;
using Fizzo.Tests.UI.Hud;
using Osprey.Ads;
using Osprey.Startup;
using Osprey.Util.Net;

namespace Fizzo.Tests.Services;

/// <summary>The two offer walls of the started game, over the desktop's ad libraries.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class OfferwallServiceTests : IDisposable
{
    private readonly HudGame _game = new();

    public OfferwallServiceTests() => _game.Frames(10);

    public void Dispose() => _game.Dispose();

    private DesktopAdMediation Mediation => (DesktopAdMediation)_game.Container.Resolve<IOfferwallVendor>(IronSourceService.VendorId)!;

    private static DesktopTapjoySdk Tapjoy => (DesktopTapjoySdk)AdLibraries.Current.Tapjoy;

    private string User => _game.Container.CanResolve<IAuthService>() ? _game.Container.Resolve<IAuthService>()!.UserId ?? "" : "";

    [Fact]
    public void OpeningTheMediationsWallTellsItTheUserAndTheEnvironment()
    {
        var wall = _game.Container.Resolve<IOfferwallService>(IronSourceService.VendorId)!;
        Assert.IsType<IronSourceService>(wall);
        Assert.Same(wall, _game.Container.Resolve<IOfferwallService>(IronSourceService.VendorId));

        using (GameFixture.OnGameThread())
        {
            wall.ShowOfferwall();
        }

        Assert.Equal(new Dictionary<string, string> { ["userId"] = User, ["env"] = TestEnvironment.FetchEnvironmentString() }, Mediation.CustomParameters);
        Assert.Equal(Mediation.DynamicUserId ?? "", User);
    }

    [Fact]
    public void BothWallsAreStartedAfterConsentAndNeitherIsReadyOnTheDesktop()
    {
        Assert.True(Mediation.Started);
        Assert.Same(AdLibraries.Current.Mediation, Mediation);
        // The desktop game signs no one in here: the second wall waits for a user id before it connects.
        Assert.Equal("", User);
        Assert.False(Tapjoy.IsConnected);
        Assert.Empty(Tapjoy.Placements);
        Assert.Contains(_game.Fixture.Warnings, l => l.Contains("Not connecting to Tapjoy servers because there is no user ID", StringComparison.Ordinal));
        foreach (var id in new[] { IronSourceService.VendorId, TapjoyService.VendorId })
        {
            Assert.False(_game.Container.Resolve<IOfferwallService>(id)!.IsOfferwallAvailable);
        }

        // The desktop is outside the consent rules: everything unrestricted, the offer wall told the rules do not apply.
        Assert.Equal((true, true, false, "1"), (Mediation.Consent, Mediation.AdQualityConsent, Tapjoy.SubjectToGdpr, Tapjoy.UserConsent));
        Assert.IsType<TapjoyService>(_game.Container.Resolve<IOfferwallService>(TapjoyService.VendorId));
    }

    [Fact]
    public void TheMediationsWallFollowsTheApplicationsPausesUntilTheGameIsCleanedUp()
    {
        _game.Fixture.Host.SetPaused(true);
        _game.Fixture.Host.Step();
        _game.Fixture.Host.SetPaused(false);
        _game.Frames(2);
        Assert.Equal([true, false], Mediation.PausesReported);

        // The game's services are cleaned up (a reset, the quit): the walls with them.
        using (GameFixture.OnGameThread())
        {
            _game.Container.Resolve<global::Cogwell.Framework.ICWInstaller>()!.CleanupServices((global::Cogwell.IoC.IContainer)_game.Container);
        }

        _game.Fixture.Host.SetPaused(true);
        _game.Fixture.Host.Step();
        Assert.Equal([true, false], Mediation.PausesReported);
    }

    [Fact]
    public void AClosedMediationWallIsAnnouncedUntilTheWallIsCleanedUp()
    {
        const string id = IronSourceService.VendorId;
        var closed = 0;
        _game.Actions.Subscribe<OfferwallClosedAction>(_ => closed++, ListenerPriority.LOW);
        Mediation.Fill = true;

        // As the library's callback arrives, on the game's thread: a closed wall asks the backend for the balance, whose
        // answer is handed to the caller's context; under the test runner's that answer would be waited for after the
        // test, when no frame runs any more.
        using (GameFixture.OnGameThread())
        {
            Close(id);
        }

        _game.Frames(2);
        Assert.Equal(1, closed);
        using (GameFixture.OnGameThread())
        {
            ((global::Cogwell.Framework.IService)_game.Container.Resolve<IOfferwallService>(id)!).Cleanup();
            Close(id);
        }

        _game.Frames(2);
        Assert.Equal(1, closed);
    }

    private void Close(string id)
    {
        Assert.Equal(IronSourceService.VendorId, id);
        Assert.True(Mediation.IsOfferwallAvailable);
        Mediation.ShowOfferwall();
        var card = Assert.IsType<DesktopVideoCard>(Mediation.Card);
        Assert.Equal(DesktopVideoCard.Kind.OfferWall, card.CardKind);
        card.Close();
    }
}
