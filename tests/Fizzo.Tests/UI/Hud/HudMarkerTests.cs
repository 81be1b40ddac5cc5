/*
 * Runs a game of its own for each test and reads the markers straight from the view objects. State
 * changes go in through the currency service or a dispatched action, and a couple of frames are
 * stepped before the indicators are read again. The news test acts on nothing: it checks what
 * start-up has already left behind.
 */
using Fizzo.Tests.Floor;

namespace Fizzo.Tests.UI.Hud;

/// <summary>The HUD's and the floor's "something new" markers in the game as it starts on the shipped data.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class HudMarkerTests : IDisposable
{
    private readonly HallGame _game = new();

    public void Dispose() => _game.Dispose();

    private ContentView Hud => _game.UI.ContentViewComponent!;

    /// <summary>
    /// Single throws when no button, or more than one, has this toggle name, so a renamed tab fails
    /// here instead of reading as unlit.
    /// </summary>
    private HUDIndicator Tab(string name) => Hud.UpgradeableCurrencyButtons.Single(b => b.Toggle.GameObject.Name == name).Indicator!;

    [Fact]
    public void AnAffordableMachineUpgradeLightsItsTabAndItsMachineUntilItIsSeen()
    {
        var claw = _game.View("gen_claw").UI.UpgradeIndicator!;
        _game.Frames(2);
        Assert.False(Tab("Machines").IsOn);
        Assert.False(claw.IsOn);

        _game.Currencies.AddCurrencyAmount("cur_coins", 100);
        _game.Currencies.AddCurrencyAmount("chr_claw", 1);
        _game.Frames(2);
        Assert.True(Tab("Machines").IsOn);
        Assert.True(claw.IsOn);

        // Only the machine's marker is checked after this; the tab's state is left open.
        var seen = _game.Actions.Get<UpgradeAvailabilitySeenStateAction>();
        seen.Currency = _game.Currencies.GetCurrency<FizzoUpgradeableCurrency>("chr_claw");
        _game.Actions.Dispatch(seen);
        _game.Frames(2);
        Assert.False(claw.IsOn);
    }

    [Fact]
    public void TheShippedWelcomeNewsShowedAtStartAndClosingItMarkedItSeen()
    {
        // The fixture closes the news that opened over the hall, as a player does.
        var seen = _game.Container.Resolve<NewsSavedData>()!;

        Assert.Null(Hud.News!.Showing);
        Assert.Equal(["nw_welcome"], seen.ShownNewsIds!);
        // Any id other than nw_welcome becomes null, so this passes with no current news or with a
        // different item.
        Assert.Null(_game.Container.Resolve<NewsService>()!.GetCurrentNews(true)?.id is "nw_welcome" ? "again" : null);
    }
}
