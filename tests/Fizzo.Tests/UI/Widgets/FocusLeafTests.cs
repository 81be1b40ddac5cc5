using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>The back key on the started game's screens: the newest open screen closes first, the quit question last.</summary>
public sealed class FocusLeafTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private UpgradeCharacterView Page => _game.UI.GetComponentInChildren<UpgradeCharacterView>(true)!;

    private void BackKey()
    {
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
        list.Entries.Single(e => e.Currency!.staticDataId == "chr_claw").ViewButton!.OnClick.Invoke();
        Page.UpgradeButton!.OnClick.Invoke();
        _game.Step();
        var confirmation = _game.UI.UpgradeCurrencyDialog!;
        Assert.NotNull(confirmation.Currency);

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
        Assert.False(second.OnCancel());
        Assert.True(FocusLeaf.Cancel());
        Assert.Equal(1, pressed);
        EngineObject.Destroy(first.GameObject);
        EngineObject.Destroy(second.GameObject);
        _game.Step();
    }
}
