/*
 * Plays the machine gen_claw on a booted game and checks that the props around it follow its
 * state: dial, poster, automation indicator and garage door. The constructor finds the machine's
 * view and entity; the tests then drive the machine through its buttons or directly through the
 * entity, and step frames until the prop has reacted. Each test gets a fresh instance from xUnit,
 * and with it a game of its own that Dispose ends. RunUntil reports a timeout by returning false,
 * so a wait proves something only when its result is asserted.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.Floor;

/// <summary>The dial, the poster and the automation indicator of the first machine, on the real floor.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class FloorPropsTests : IDisposable
{
    private const string Coins = "cur_coins";

    private readonly HallGame _hall = new();
    private readonly GeneratorView _view;
    private readonly IGeneratorEntity _claw;

    public FloorPropsTests()
    {
        _view = _hall.View("gen_claw");
        _claw = _view.GeneratorEntity!;
    }

    public void Dispose() => _hall.Dispose();

    // A stand-in for the dial's look: one state per trigger, back to idle at once, so every trigger is counted.
    private static AnimatorController CountingController()
    {
        // Only the layers are replaced below, so the parameters that the display's own controller
        // declares stay available to the code that sets them.
        var controller = RadialTimerDisplay.CreateController();
        var layer = new AnimatorLayer("Counting") { DefaultState = "Idle" };
        layer.AddState("Idle");
        foreach (var trigger in new[] { "boop", "collect" })
        {
            var state = layer.AddState(trigger);
            // A state that lasts one second at normal speed is over in 0.01 s at this speed, less
            // than one frame of 1/60 s.
            state.Speed = 100;
            state.AddTransition(new AnimatorTransition("Idle") { HasExitTime = true, ExitTime = 1 });
            // Trigger and target state share one name, which lets the test count triggers by the
            // names of the states entered.
            layer.AnyStateTransitions.Add(new AnimatorTransition(trigger, new AnimatorCondition(trigger, AnimatorConditionMode.If)));
        }

        controller.Layers.Clear();
        controller.Layers.Add(layer);
        return controller;
    }

    [Fact]
    public void TheDialBoopsWhenReadyAndCountsEveryCollectionByHandOrByItself()
    {
        var animator = _view.UI.RadialTimer!._animator!;
        animator.Controller = CountingController();
        var entered = new List<string>();
        // Idle is recorded too, so the checks below filter by name instead of counting the whole
        // list.
        animator.StateEntered += (_, state, _) => entered.Add(state.Name);

        UiTest.Click(_view.UI.BuyGeneratorButton!.GameObject);
        _hall.Frames(3);
        Assert.DoesNotContain("collect", entered);
        Assert.True(_hall.RunUntil(() => entered.Contains("boop")), "no boop");
        UiTest.Click(_view.UI.CollectButton!.GameObject);
        _hall.Frames(2);
        Assert.Equal(1, entered.Count(s => s == "collect"));

        // Sets ten times the price, so the automate button is affordable whatever the purchase and
        // the first payout left behind.
        _hall.Currencies.SetCurrencyAmount(Coins, _claw.costToAutomate * 10);
        _hall.Frames(2);
        UiTest.Click(_view.UI.AutomateButton!.GameObject);
        Assert.True(_claw.IsAutomated(), "not automated; state " + _claw.generatorStateType);
        Assert.True(_hall.RunUntil(() => _claw.generatorStateType == "AutoCollect"), "not collecting by itself; state " + _claw.generatorStateType);
        Assert.True(animator.GetBool(RadialTimer.AutoCollect));
        // The machine's cycles run on the clock, so the frames are stepped for three and a half cycles of it.
        var before = entered.Count(s => s == "collect");
        // The duration is in milliseconds. The half cycle keeps the end of the window away from a
        // collection: a cycle of 1000 ms gives 3500 ms, with collections near 1000, 2000 and 3000.
        // The window must also fit RunUntil's minute, so a cycle may last about 17 s at most.
        var until = DateTime.UtcNow.AddMilliseconds(_claw.duration * 3.5);
        _hall.RunUntil(() => DateTime.UtcNow > until);
        Assert.Equal(3, entered.Count(s => s == "collect") - before);
    }

    [Fact]
    public void ThePosterTurnsFromComingSoonToNowPlayingOnceTheMachineIsBought()
    {
        // The poster hangs beside the view, not under it, so the search starts at the view's
        // parent.
        var poster = _view.Transform.Parent!.GetComponentInChildren<GeneratorPoster>()!._spriteRenderer!;
        // While no sprite is set the null-conditional chain gives null, which compares unequal to
        // true, so the wait simply goes on.
        Assert.True(_hall.RunUntil(() => poster.Sprite?.Name.EndsWith("_soon") == true), "no coming-soon poster");
        _claw.Buy();
        Assert.True(_hall.RunUntil(() => poster.Sprite?.Name.EndsWith("_playing") == true), "no now-playing poster");
        Assert.True(_hall.RunUntil(() => _claw.generatorStateType == "WaitToCollect"));
        // Goes through a whole cycle and a collection, because the poster has to stay on its
        // second picture and not only reach it.
        _claw.Collect(1);
        _hall.Frames(5);
        Assert.EndsWith("_playing", poster.Sprite!.Name);
    }

    [Fact]
    public void AnAutomatedMachinesIndicatorPlaysEveryTenToFifteenSecondsUntilItIsRemoved()
    {
        var indicator = _view._automatedIndicator!;
        var animator = _view.GetComponentInParent<GeneratorAutomatedAnimator>()!;
        _claw.Buy();
        // The balance is set after the purchase, so the exact automation price is still there when
        // Automate is called.
        _hall.Currencies.SetCurrencyAmount(Coins, _claw.costToAutomate);
        _claw.Automate();
        Assert.Single(animator.objects);

        // Stops 0.1 s short of the shortest wait of ten seconds, so an indicator that is already
        // on came too early.
        _hall.Fixture.Host.Advance(TimeSpan.FromSeconds(9.9), 0.05);
        Assert.False(indicator.ActiveSelf);
        Assert.True(_hall.RunUntil(() => indicator.ActiveSelf), "the indicator never played");

        // Removed while it is playing, the harder case: it has to go off and also lose its next
        // turn.
        animator.RemoveObject(indicator);
        _hall.Frames(120);
        Assert.False(indicator.ActiveSelf);
        // Twenty seconds exceed the longest wait of fifteen, so an indicator that was still
        // scheduled would have had its turn.
        _hall.Fixture.Host.Advance(TimeSpan.FromSeconds(20), 0.05);
        Assert.False(indicator.ActiveSelf);
        Assert.Empty(animator.objects);
    }
    [Fact]
    public void TheGarageDoorRollsUpForACustomerComingInAndDownOnceTheDoorwayIsEmpty()
    {
        var setting = _view.GetComponentInParent<StageSetting>()!;
        var door = setting.GetComponentInChildren<GarageDoorTrigger>()!;
        var shutter = door.Transform.Find(FloorTemplates.GarageDoorShutter)!;
        // Single makes the test fail at once if the stage has no point of this name or more than
        // one.
        var entrance = setting.GetComponent<CustomerSourcesContainer>()!.Points.Single(p => p.Name == "Door");
        // The door is at the hall's foot; customers seen nowhere jump ahead without walking through it.
        EngineObject.FindObjectOfType<ScrollToView>()!.Scroll!.VerticalNormalizedPosition = 0;
        _hall.AsGame(() => _claw.Buy());
        _hall.Frames(30);
        var customer = _view.GetComponentsInChildren<Customer>().First();
        // The first walk has to be over before the closed door is measured, or this customer could
        // still be counted in the doorway.
        Assert.True(_hall.RunUntil(() => !customer.Walking), "the first customer never arrived");
        Assert.Equal(0, door.BlockerCount);
        // The shutter's vertical scale is the door's position: 1 is closed, and it shrinks to
        // GarageDoorOpenShutter when rolled up.
        Assert.Equal(1f, shutter.LocalScale.Y);

        _hall.AsGame(() => customer.MakeAppear(entrance));
        Assert.True(_hall.RunUntil(() => door.BlockerCount == 1), "the doorway never noticed the customer");
        Assert.True(_hall.RunUntil(() => shutter.LocalScale.Y <= FloorTemplates.GarageDoorOpenShutter + 1e-3f), "the door never opened");
        Assert.True(_hall.RunUntil(() => door.BlockerCount == 0), "the customer never left the doorway");
        // Read right after the doorway empties. A customer still on the way shows that leaving the
        // doorway, not reaching the machine, is what lets the door close.
        Assert.True(customer.Walking, "the door waited for the customer's arrival at the machine");
        Assert.True(_hall.RunUntil(() => shutter.LocalScale.Y >= 1f - 1e-3f), "the door never closed");

        // Sent away while in the doorway (a stage change resets the floor), a customer does not keep it open.
        _hall.AsGame(() => customer.MakeAppear(entrance));
        Assert.True(_hall.RunUntil(() => door.BlockerCount == 1));
        // A customer that is switched off never walks out, so the count has to drop without a
        // normal exit.
        customer.GameObject.SetActive(false);
        Assert.True(_hall.RunUntil(() => door.BlockerCount == 0), "a customer switched off in the doorway still blocks it");
        Assert.True(_hall.RunUntil(() => shutter.LocalScale.Y >= 1f - 1e-3f), "the door stayed open");
    }
}
