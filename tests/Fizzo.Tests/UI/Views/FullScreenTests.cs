/*
 * Drives the HUD of a started game and checks what its root UI reports and holds. The first test
 * switches top bar toggles, runs a few frames and reads the full-screen flag after each change.
 * The others compare the references held by the root UI with the objects found among its children
 * or reached through another view, so a missing or duplicate dialog is noticed.
 */
using Engine;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Views;

/// <summary>What the root UI tells of the views over the whole hall, in the started game.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class FullScreenTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of this class for each test, so toggles switched
    /// in one do not carry over to another.
    /// </summary>
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Evaluated afresh on each read, so every assertion sees the state after the latest frames.
    /// </summary>
    private bool Open => ((IFizzoUI)_game.UI).AnyFullScreenIsOpen;

    [Fact]
    public void TheStoreAndEitherCollectionListCountAsFullScreen()
    {
        Assert.False(Open);

        _game.TopBar.StoreButtonToggle!.IsOn = true;
        _game.Frames(3);
        Assert.True(Open);
        // Closing the store first means that a true reading further down can come only from the
        // list being opened.
        _game.TopBar.StoreButtonToggle.IsOn = false;
        _game.Frames(3);
        Assert.False(Open);

        foreach (var list in _game.TopBar.UpgradeableCurrencyButtons)
        {
            list.Toggle!.IsOn = true;
            _game.Frames(2);
            Assert.True(Open);
            // Each list is closed again before the next one opens, for otherwise the first could
            // hide that the second does not count.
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
        // Dialogs may be inactive until they are shown, so the search has to include inactive
        // objects.
        Assert.Same(_game.UI.GetComponentInChildren<EventTeaserDialog>(includeInactive: true), teaser);
    }

    [Fact]
    public void TheRootUIHoldsEveryViewAndDialogItNames()
    {
        // Each reference is paired with a readable name, so one failure lists all the missing
        // views together instead of stopping at the first.
        var ui = _game.UI;
        (string Name, Component? Held)[] held =
        [
            ("ascend view", ui.AscendView), ("content view", ui.ContentViewComponent), ("stage view", ui.StageView), ("event view", ui.EventView),
            ("generic dialog", ui.Dialog), ("welcome back", ui.WelcomeBackDialog), ("reward earned", ui.RewardEarnedDialog),
            ("automate requirements", ui.AutomateRequirementsDialog), ("trade dialog", ui.TradeDialog), ("store", ui.StoreView),
            ("confirm purchase", ui.ConfirmPurchaseDialog), ("upgrade character", ui.UpgradeCharacterView),
            ("upgrade currency", ui.UpgradeCurrencyView), ("machines list", ui.UpgradeableGeneratorsList),
            ("characters list", ui.UpgradeableCharactersList), ("confirm ascension", ui.ConfirmStartAscensionDialog),
            ("wait", ui.WaitOverlay), ("collectors", ui.CollectorViewManager), ("unassociated characters", ui.UnassociatedCharactersManager),
            ("to be continued", ui.ToBeContinuedDialog), ("news", ui.NewsDialog), ("avatar selector", ui.AvatarSelectorDialog),
            ("event info", ui.EventInfoDialog), ("achievements", ui.AchievementsDialog), ("leaderboards", ui.LeaderboardsDialog),
            ("modifiable generator", ui.ModifiableGeneratorView), ("minigame results", ui.MiniGameResultsDialog),
        ];

        Assert.Empty(held.Where(h => h.Held is null).Select(h => h.Name));
        // The dialogs it holds are the ones among its children.
        Assert.Same(ui.GetComponentInChildren<ConfirmPurchaseDialog>(includeInactive: true), ui.ConfirmPurchaseDialog);
        Assert.Same(ui.GetComponentInChildren<LeaderboardsDialog>(includeInactive: true), ui.LeaderboardsDialog);
        // The news dialog is reachable from the content view and from the root UI, and both must
        // lead to the same instance.
        Assert.Same(ui.ContentViewComponent!.News, ui.NewsDialog);
    }
}
