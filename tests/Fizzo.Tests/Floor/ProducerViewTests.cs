/*
 * Follows one machine through its life by clicking the buttons a player would use, and compares
 * the machine's state with the set of visible buttons after each step. The steps build on each
 * other: buying starts a cycle, its end allows collecting, and enough coins allow automation.
 * Where the test expects an answer at once it checks right after the click, and elsewhere it steps
 * frames with RunUntil.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.Floor;

/// <summary>A machine of the first stage played through its own buttons: buy, produce, collect, units and automation.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class ProducerViewTests : IDisposable
{
    private const string Claw = "gen_claw";
    private const string Coins = "cur_coins";

    private readonly HallGame _hall = new();

    public void Dispose() => _hall.Dispose();

    /// <summary>
    /// A missing part counts as hidden, and so does one whose own flag is on under a parent that is
    /// switched off.
    /// </summary>
    private static bool Shown(Component? c) => c is not null && c.GameObject.ActiveInHierarchy;

    private static bool Shown(GameObject? o) => o is not null && o.ActiveInHierarchy;

    /// <summary>
    /// Names the visible buttons in a fixed order, so one comparison also proves the others hidden:
    /// "display units cant-automate" means no buy, collect or automate button.
    /// </summary>
    private static string Buttons(GeneratorUIView ui) => string.Join(" ",
        new (string Name, bool On)[]
        {
            ("buy", Shown(ui.BuyGeneratorButton)), ("display", Shown(ui.CurrencyDisplay)), ("collect", Shown(ui.CollectButton)),
            ("units", Shown(ui.BuyUnitsButton)), ("automate", Shown(ui.AutomateButton)), ("cant-automate", Shown(ui.CantAutomateButton)),
        }.Where(b => b.On).Select(b => b.Name));

    [Fact]
    public void TheButtonsFollowTheMachineFromPurchaseThroughCollectionToAutomation()
    {
        var view = _hall.View(Claw);
        var claw = view.GeneratorEntity!;
        Assert.Equal("WaitToBuy", claw.generatorStateType);
        Assert.Equal("buy", Buttons(view.UI));
        Assert.True(view.UI.BuyGeneratorButton!.Interactable);

        UiTest.Click(view.UI.BuyGeneratorButton.GameObject);
        // No frame runs between the click and this check, so the purchase has to change state and
        // buttons immediately.
        Assert.Equal("Produce", claw.generatorStateType);
        Assert.Equal("display units cant-automate", Buttons(view.UI));

        Assert.True(_hall.RunUntil(() => claw.generatorStateType == "WaitToCollect"), "the cycle did not end");
        Assert.Equal("display collect units cant-automate", Buttons(view.UI));
        // Read before the click, as the payout is measured against it.
        var before = _hall.Currencies.GetCurrencyAmount(Coins);
        UiTest.Click(view.UI.CollectButton!.GameObject);
        // The payout is held back from what the HUD reads until its coins have flown to the counter.
        Assert.Equal(before + claw.payoutAmount, _hall.Currencies.GetCurrency(Coins)!.Get());
        Assert.True(_hall.Currencies.GetCurrencyAmount(Coins) < before + claw.payoutAmount);
        Assert.True(_hall.RunUntil(() => _hall.Currencies.GetCurrencyAmount(Coins) == before + claw.payoutAmount), "the coins did not land");
        Assert.Equal("display units cant-automate", Buttons(view.UI));

        // Exactly the price must be enough, and the change of balance alone has to swap the two
        // automation buttons without a frame.
        _hall.Currencies.SetCurrencyAmount(Coins, claw.costToAutomate);
        Assert.Equal("display units automate", Buttons(view.UI));
        UiTest.Click(view.UI.AutomateButton!.GameObject);
        Assert.True(claw.IsAutomated());
        // The machine counts as automated at once, but it reaches this state only as frames pass.
        Assert.True(_hall.RunUntil(() => claw.generatorStateType == "AutoCollect"), "no automatic collection");
        Assert.Equal("display units", Buttons(view.UI));
    }
}
