/*
 * Checks both directions of the switch's link to the BuyMaxUnits setting. Flipping it must store
 * the choice, change the caption and dispatch a ToggleUnitPurchaseAction, whereas showing a stored
 * choice must change the display and dispatch nothing. Both tests subscribe to the action first
 * and compare what they heard at the end.
 */
using Cogwell.Framework;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>The HUD's buy-one-or-max switch of the started game.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class OneOrMaxToggleTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private ToggleOneOrMaxView View => _game.UI.GetComponentsInChildren<ToggleOneOrMaxView>(true).Single();

    private string Caption => View._toggle!.GetComponentInChildren<Label>()!.Text;

    [Fact]
    public void FlippingTheSwitchStoresTheChoiceAndTellsTheMachinesEachTime()
    {
        using var gameThread = GameFixture.OnGameThread();
        var settings = _game.Container.Resolve<IGameSettings>()!;
        var told = new List<bool>();
        // A list keeps order and number, so a flip announced twice, or not at all, fails the final
        // comparison with true, false.
        _game.Actions.Subscribe<ToggleUnitPurchaseAction>(a => told.Add(a.Max), ListenerPriority.LOW);
        Assert.False(settings.BuyMaxUnits);
        Assert.Equal(ToggleOneOrMaxView.OneText, Caption);

        // No frame is stepped before the asserts, so the setting and the caption must both change
        // within this assignment.
        View._toggle!.IsOn = true;
        Assert.True(settings.BuyMaxUnits);
        Assert.Equal(ToggleOneOrMaxView.MaxText, Caption);
        View._toggle.IsOn = false;

        Assert.False(settings.BuyMaxUnits);
        Assert.Equal(ToggleOneOrMaxView.OneText, Caption);
        Assert.Equal([true, false], told);
    }

    [Fact]
    public void TheStoredChoiceIsShownWithoutBeingAnnouncedAgain()
    {
        using var gameThread = GameFixture.OnGameThread();
        _game.Container.Resolve<IGameSettings>()!.BuyMaxUnits = true;
        var told = 0;
        _game.Actions.Subscribe<ToggleUnitPurchaseAction>(_ => told++, ListenerPriority.LOW);

        // Injecting the view again, now that the setting is true, makes it take up the stored
        // choice as it would at a start.
        View.Inject(_game.Container);

        Assert.True(View.IsMaxValue);
        Assert.Equal(ToggleOneOrMaxView.MaxText, Caption);
        Assert.Equal(0, told);
    }
}
