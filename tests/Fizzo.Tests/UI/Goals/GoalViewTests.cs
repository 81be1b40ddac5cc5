using Cogwell.Framework;
using Engine;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Goals;

/// <summary>A goal slot of the started game's first stage, through a goal running, claimable and lent out.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class GoalViewTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private GoalView Slot(string generatorId) => _game.UI.StageView!.GoalViews.Single(v =>
        v.GameObject.ActiveSelf && v.Goal is { } g && _game.Content.ContentConfiguration.GoalDescriptions.GetDescription(g, 0).Contains(
            _game.Content.ContentConfiguration.ViewData.GetDisplayName(generatorId)));

    private bool Pulsed(GoalView view)
    {
        _game.Step();
        return view.GoalAnimator!.GetCurrentAnimatorStateInfo(0).IsName("Pulse");
    }

    [Fact]
    public void AGoalRunsThenOffersItsClaimPulsingOnlyOnARiseAndLeavesALentAreaAlone()
    {
        var view = Slot("gen_pinball");
        var pinball = _game.Content.currentStage!.generatorEntities.Single(g => g.staticDataId == "gen_pinball");
        Assert.False(view.ClaimButton!.GameObject.ActiveSelf);
        Assert.True(view.GoalContainer!.GameObject.ActiveSelf);

        // Redrawn without a rise: no pulse.
        _game.Fixture.Host.AsGame(() => view.UpdateProgress(true));
        Assert.False(Pulsed(view));

        // Lent to another view, the area keeps what it shows while the goal completes.
        view.TakeGoalContainerOwnership();
        _game.Fixture.Host.AsGame(() =>
        {
            _game.Currencies.AddCurrencyAmount("cur_coins", 1000);
            pinball.Buy();
        });
        Assert.True(view.Goal!.canClaim);
        Assert.False(view.ClaimButton.GameObject.ActiveSelf);
        Assert.False(view.QuestionMark!.ActiveSelf);

        // Given back, it shows the claim and pulses for the rise.
        _game.Fixture.Host.AsGame(view.ReturnGoalContainerOwnership);
        Assert.True(view.ClaimButton.GameObject.ActiveSelf);
        Assert.False(view.GoalContainer.GameObject.ActiveSelf);
        Assert.Equal(1f, view.Progress!.FillAmount);
        Assert.True(Pulsed(view));
    }
}
