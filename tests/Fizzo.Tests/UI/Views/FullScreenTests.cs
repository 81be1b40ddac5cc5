using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Views;

/// <summary>What the root UI tells of the views over the whole hall, in the started game.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class FullScreenTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private bool Open => ((IFizzoUI)_game.UI).AnyFullScreenIsOpen;

    [Fact]
    public void TheStoreAndEitherCollectionListCountAsFullScreen()
    {
        Assert.False(Open);

        _game.TopBar.StoreButtonToggle!.IsOn = true;
        _game.Frames(3);
        Assert.True(Open);
        _game.TopBar.StoreButtonToggle.IsOn = false;
        _game.Frames(3);
        Assert.False(Open);

        foreach (var list in _game.TopBar.UpgradeableCurrencyButtons)
        {
            list.Toggle!.IsOn = true;
            _game.Frames(2);
            Assert.True(Open);
            list.Toggle.IsOn = false;
            _game.Frames(2);
            Assert.False(Open);
        }
    }

    [Fact]
    public void TheRootUINamesItsHallStoreAndDialogs()
    {
        IFizzoUI ui = _game.UI;

        Assert.Same(_game.UI.WorldContainer, ui.WorldContainer);
        Assert.NotNull(ui.StoreView);
        Assert.NotNull(ui.ConfirmPurchaseDialog);
        Assert.NotNull(ui.AchievementsDialog);
        // The event view keeps the teaser of the event to come.
        var teaser = ((EventView)_game.UI.EventView!).EventTeaserDialog;
        Assert.NotNull(teaser);
        Assert.Same(_game.UI.GetComponentInChildren<EventTeaserDialog>(includeInactive: true), teaser);
    }
}
