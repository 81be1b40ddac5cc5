using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tests.UI.Rewards;
using Osprey.Util;

namespace Fizzo.Tests.UI.Goals;

/// <summary>
/// A goal of the started game's first stage completed and its claim tapped from the test's own code, as a tester's
/// harness does after other games of the same process have run.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class GoalClaimTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private RewardEarnedDialog Reward => _game.UI.GetComponent<GameDialogs>()!.RewardEarned!;

    /// <summary>Completes the first goal on screen and taps its claim; the goal claimed and its slot.</summary>
    private (IGoal Goal, GoalView View) CompleteAndClaim()
    {
        var view = _game.UI.StageView!.GoalViews.First(v => v.GameObject.ActiveInHierarchy && v.Goal is not null);
        var goal = view.Goal!;
        var progress = _game.Actions.Get<ProgressGoalStateAction>();
        progress.Initialize(goal, goal.targetProgression);
        _game.Actions.Dispatch(progress, goal);
        _game.Frames(2);
        Assert.True(view.ClaimButton!.GameObject.ActiveInHierarchy, "the goal offers no claim");
        UiTest.Click(view.ClaimButton.GameObject);
        return (goal, view);
    }

    private void AssertClaimedAndRewarded((IGoal Goal, GoalView View) claim)
    {
        Assert.True(_game.TryRunUntil(() => Reward.IsShowingScreen, 600), "the claimed goal's reward never showed");
        // The slot moved on to the stage's next goal.
        Assert.NotSame(claim.Goal, claim.View.Goal);
        RewardScreens.CollectAll(_game);
        Assert.False(Reward.IsShowingScreen);
    }

    [Fact]
    public void AClaimTappedFromTheTestsOwnCodeRewardsAndLeavesNothingForItsContext()
    {
        using var callers = new CallersContext();
        AssertClaimedAndRewarded(CompleteAndClaim());
        Assert.Equal(0, callers.Reached);
    }

    [Fact]
    public void AClaimRewardsInAGameWhoseDispatcherAWorkerMadeFirst()
    {
        // A worker an earlier game left running asks for the new world's dispatcher before the game does.
        _game.Restart(whileQuit: () =>
        {
            EngineRuntime.ForgetRunState(typeof(ThreadingUtil));
            var worker = new Thread(() => _ = ThreadingUtil.Instance);
            worker.Start();
            worker.Join();
        });
        _game.UI.ContentViewComponent?.News?.Close();
        _game.Frames(2);
        Assert.True(ThreadingUtil.Instance.IsMainThread);

        AssertClaimedAndRewarded(CompleteAndClaim());
    }
}
