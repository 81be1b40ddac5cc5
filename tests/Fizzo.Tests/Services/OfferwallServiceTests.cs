using Cogwell.Framework;
using Fizzo.DesktopAnswers;
using Fizzo.Tests.UI.Hud;
using Osprey.Startup;
using Osprey.Util.Net;

namespace Fizzo.Tests.Services;

/// <summary>The two offer walls of the started game, over the desktop's stand-in vendors.</summary>
[Trait("Category", "Booted")]
public sealed class OfferwallServiceTests : IDisposable
{
    private readonly HudGame _game = new();

    public OfferwallServiceTests() => _game.Frames(10);

    public void Dispose() => _game.Dispose();

    private DesktopOfferwallVendor Vendor(string id) => (DesktopOfferwallVendor)_game.Container.Resolve<IOfferwallVendor>(id)!;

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

        var user = _game.Container.CanResolve<IAuthService>() ? _game.Container.Resolve<IAuthService>()!.UserId ?? "" : "";
        var vendor = Vendor(IronSourceService.VendorId);
        Assert.Equal(new Dictionary<string, string> { ["userId"] = user, ["env"] = TestEnvironment.FetchEnvironmentString() }, vendor.CustomParameters);
        Assert.Equal(vendor.DynamicUserId ?? "", user);
    }

    [Fact]
    public void BothWallsAreStartedAtStartUpAndNeitherIsReadyOnTheDesktop()
    {
        foreach (var id in new[] { IronSourceService.VendorId, TapjoyService.VendorId })
        {
            Assert.True(Vendor(id).Started, id + " was not started");
            Assert.False(_game.Container.Resolve<IOfferwallService>(id)!.IsOfferwallAvailable);
        }

        Assert.IsType<TapjoyService>(_game.Container.Resolve<IOfferwallService>(TapjoyService.VendorId));
    }

    [Theory]
    [InlineData("IronSource")]
    [InlineData("Tapjoy")]
    public void AClosedWallIsAnnouncedUntilTheWallIsCleanedUp(string id)
    {
        var closed = 0;
        _game.Actions.Subscribe<OfferwallClosedAction>(_ => closed++, ListenerPriority.LOW);
        var vendor = Vendor(id);

        // As the vendor's callback arrives, on the game's thread: a closed wall asks the backend for the balance, whose
        // answer is handed to the caller's context; under the test runner's that answer would be waited for after the
        // test, when no frame runs any more.
        using (GameFixture.OnGameThread())
        {
            vendor.RaiseClosed();
            ((global::Cogwell.Framework.IService)_game.Container.Resolve<IOfferwallService>(id)!).Cleanup();
            vendor.RaiseClosed();
        }

        Assert.Equal(1, closed);
    }
}
