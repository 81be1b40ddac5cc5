/*
 * Checks who receives the back key. Two tests open real screens and press Escape through BackKey,
 * expecting each press to close only the newest screen and ShownMessage to stay null until none is
 * left. The third puts two FocusLeaf buttons on the canvas and calls FocusLeaf directly. Each test
 * holds the game thread for its whole body and steps the game itself.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>The back key on the started game's screens: the newest open screen closes first, the quit question last.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class FocusLeafTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private UpgradeCharacterView Page => _game.UI.GetComponentInChildren<UpgradeCharacterView>(true)!;

    private void BackKey()
    {
        // The press and the release each get a step of their own, so the key is up again when the
        // method returns and the next call counts as a new press.
        Input.BeginFrame([InputEvent.KeyPress(KeyCode.Escape)]);
        _game.Step();
        Input.BeginFrame([InputEvent.KeyRelease(KeyCode.Escape)]);
        _game.Step();
    }

    [Fact]
    public void TheBackKeyClosesTheConfirmationThenTheCharactersPageThenTheListAndOnlyThenAsksToQuit()
    {
        using var gameThread = GameFixture.OnGameThread();
        var list = _game.UI.UpgradeableCharactersList!;
        _game.TopBar.UpgradeableCurrencyButtons[1].Toggle.IsOn = true;
        _game.Step();
        // This builds the stack under test: the entry's button opens the character's page over the
        // list, and the page's upgrade button opens the confirmation over both.
        list.Entries.Single(e => e.Currency!.staticDataId == "chr_claw").ViewButton!.OnClick.Invoke();
        Page.UpgradeButton!.OnClick.Invoke();
        _game.Step();
        var confirmation = _game.UI.UpgradeCurrencyView!;
        Assert.NotNull(confirmation.Currency);

        // Each press must close one layer and leave the next alone. The confirmation and the page
        // count as closed once their Currency is null, the list once it is inactive; only the
        // fourth press, with all three gone, brings up a message.
        BackKey();
        Assert.Null(confirmation.Currency);
        Assert.NotNull(Page.Currency);

        BackKey();
        Assert.Null(Page.Currency);
        Assert.True(list.GameObject.ActiveSelf);

        BackKey();
        Assert.False(list.GameObject.ActiveSelf);
        Assert.Null(_game.ShownMessage);

        BackKey();
        Assert.NotNull(_game.ShownMessage);
    }

    [Theory]
    // The dialog the back key closes, opened over the hall (the odds over the pack's purchase confirmation).
    [InlineData("pack purchase")]
    [InlineData("card purchase")]
    [InlineData("pack odds")]
    [InlineData("ascension start")]
    public void TheBackKeyAnswersAGameDialogBeforeAskingToQuit(string dialog)
    {
        using var gameThread = GameFixture.OnGameThread();
        _game.Frames(60);
        var dialogs = _game.UI.GetComponent<GameDialogs>()!;
        var store = _game.Container.Resolve<IStoreService>()!;
        // Shows the purchase confirmation for a store item by dispatching the action for it, then
        // steps once so that the dialog is up before the caller reads it.
        void AskToBuy(string item)
        {
            var ask = _game.Actions.Get<ShowConfirmPurchaseUIAction>();
            ask.StoreItem = store.GetStoreItem<IStoreItem>(item);
            _game.Actions.Dispatch(ask);
            _game.Step();
        }

        GameObject shown;
        switch (dialog)
        {
            case "pack purchase":
                AskToBuy("si_pack_premium");
                shown = dialogs.ConfirmPurchase!.GameObject;
                break;
            case "card purchase":
                AskToBuy("si_card_1");
                shown = dialogs.ConfirmPurchase!.GameObject;
                break;
            // The odds can only be reached from the confirmation, which stays open beneath them;
            // that is why this case needs a second press below.
            case "pack odds":
                AskToBuy("si_pack_premium");
                UiTest.Click(dialogs.ConfirmPurchase!._dropInfoButton!.GameObject);
                _game.Step();
                shown = dialogs.PackOdds!.GameObject;
                break;
            // Serves "ascension start", and would also take any name that matches no case above.
            default:
                var ascend = _game.Actions.Get<ShowConfirmStartAscensionUIAction>();
                ascend.entity = _game.Content;
                _game.Actions.Dispatch(ascend);
                _game.Step();
                shown = dialogs.ConfirmStartAscension!.GameObject;
                break;
        }

        Assert.True(shown.ActiveInHierarchy);
        BackKey();
        Assert.False(shown.ActiveInHierarchy);
        Assert.Null(_game.ShownMessage);
        if (dialog == "pack odds")
        {
            // The confirmation under it is next.
            Assert.True(dialogs.ConfirmPurchase!.GameObject.ActiveInHierarchy);
            BackKey();
            Assert.False(dialogs.ConfirmPurchase.GameObject.ActiveInHierarchy);
            Assert.Null(_game.ShownMessage);
        }
    }

    /// <summary>
    /// Covers both rules for the top: a newly added leaf takes it at once, without a frame, and a
    /// leaf marked PriorityButton takes it back in the following step. Regaining the top must also
    /// make its object the event system's selected one.
    /// </summary>
    [Fact]
    public void ANewLeafTakesTheTopAndAPriorityLeafRetakesItInItsNextFrame()
    {
        using var gameThread = GameFixture.OnGameThread();
        var canvas = _game.UI.GetComponent<RectTransform>()!;
        var first = UIFactory.CreateButton(canvas, "First", "1", 20).GameObject.AddComponent<FocusLeaf>();
        first.PriorityButton = true;
        _game.Step();
        var second = UIFactory.CreateButton(canvas, "Second", "2", 20).GameObject.AddComponent<FocusLeaf>();
        Assert.Same(second, FocusLeaf.Top);

        _game.Step();
        Assert.Same(first, FocusLeaf.Top);
        Assert.Same(first.GameObject, EventSystem.Current?.CurrentSelectedGameObject);

        var pressed = 0;
        first.GetComponent<Button>()!.OnClick.AddListener(() => pressed++);
        // The second leaf is no longer on top, so it declines by returning false. The static
        // Cancel then reaches the first leaf and clicks its button, and the count of exactly 1
        // shows that the declined call pressed nothing.
        Assert.False(second.OnCancel());
        Assert.True(FocusLeaf.Cancel());
        Assert.Equal(1, pressed);
        EngineObject.Destroy(first.GameObject);
        EngineObject.Destroy(second.GameObject);
        _game.Step();
    }
}
