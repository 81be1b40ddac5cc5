using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tests.UI.Rewards;

namespace Fizzo.Tests.UI.Goals;

/// <summary>The new-goal dialog of the started game over the first stage's goal views.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class NewGoalDialogTests : IDisposable
{
    private readonly HudGame _game = new();

    public NewGoalDialogTests() => _game.Frames(2);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Lets the start's own showing of the stage's first goals pass: dismissed one by one as a player does, or, kept
    /// from showing (but one already out), left unseen for the test. Returns how many the start showed.
    /// </summary>
    private int Settle(bool showStartGoals)
    {
        Dialog.SetSuppressAutoDisplay(!showStartGoals);
        // The start's goals wait for the screen to be free of stories and highlights; this waits behind them.
        var free = false;
        using (GameFixture.OnGameThread())
        {
            ((FizzoPlotPointService)_game.Container.Resolve<IPlotPointService>()!).ExecuteWhenPlotPointsAvailable(() => free = true);
        }

        var shown = 0;
        for (var turn = 0; turn < 2000 && !(free && !Dialog.GameObject.ActiveSelf); turn++)
        {
            if (Dialog.GameObject.ActiveSelf && !Dialog.IsAnimating)
            {
                Dismiss();
                shown++;
            }

            _game.Step();
        }

        Dialog.SetSuppressAutoDisplay(false);
        Assert.False(Dialog.GameObject.ActiveSelf);
        return shown;
    }

    private NewGoalDialog Dialog => _game.UI.GetComponent<GameDialogs>()!.NewGoal!;

    /// <summary>The first goal view on screen with an unseen goal that is not yet claimable.</summary>
    private GoalView View => Unseen().First();

    private IEnumerable<GoalView> Unseen() => _game.UI.StageView!.GoalViews.Where(v =>
        v.GameObject.ActiveInHierarchy && v.Goal is { canClaim: false } goal && !Stage.HasUserSeenGoal(goal.instanceId));

    private FizzoStageSavedData Stage => (FizzoStageSavedData)_game.Content.currentStage!.stageSavedData!;

    private void Activated(IGoal goal)
    {
        var action = _game.Actions.Get<GoalActivatedAction>();
        action.goal = goal;
        Dispatch(action);
    }

    private void Info(IGoal goal)
    {
        var action = _game.Actions.Get<ShowGoalInfoUIAction>();
        action.goal = goal;
        Dispatch(action);
    }

    private void Dispatch<T>(T action) where T : IAction
    {
        using (GameFixture.OnGameThread())
        {
            _game.Actions.Dispatch(action);
        }

        // A goal shown by itself waits a frame for messages queued along with it.
        _game.Frames(2);
        Assert.True(_game.RunUntil(() => !Dialog.IsAnimating), "the card never landed");
    }

    private void Dismiss()
    {
        using (GameFixture.OnGameThread())
        {
            UiTest.Click(Dialog._dismissButton!.GameObject);
        }

        _game.Step();
        Assert.True(_game.RunUntil(() => !Dialog.IsAnimating), "the card never went home");
    }

    [Fact]
    public void TheGoalsAStageOpensWithDoNotFlyInButOnesArrivingTogetherLaterComeOneAfterAnother()
    {
        Assert.Equal(0, Settle(showStartGoals: true));
        var goals = Unseen().Select(v => v.Goal!).ToList();
        Assert.Equal(3, goals.Count);

        foreach (var goal in goals)
        {
            Activated(goal);
        }

        Assert.Same(goals[0], Dialog.CurrentGoalView!.Goal);
        Dismiss();
        Assert.Same(goals[1], Dialog.CurrentGoalView!.Goal);
        Dismiss();
        Assert.Same(goals[2], Dialog.CurrentGoalView!.Goal);
        Dismiss();
        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.All(goals, g => Assert.True(Stage.HasUserSeenGoal(g.instanceId)));
    }

    [Fact]
    public void ANewGoalFliesItsCardIntoTheDialogAndBackAndIsThenSeen()
    {
        Settle(showStartGoals: false);
        var view = View;
        var goal = view.Goal!;
        var container = view.GoalContainer!;
        var home = container.Parent;
        var index = container.GetSiblingIndex();
        var position = container.LocalPosition;

        Activated(goal);

        Assert.True(Dialog.GameObject.ActiveSelf);
        Assert.Same(Dialog._target, container.Parent);
        Assert.True(Dialog._dontShowAgainToggle!.GameObject.ActiveSelf);
        Assert.True(Dialog._title!.GameObject.ActiveSelf);
        Assert.False(Dialog._details!.GameObject.ActiveSelf);
        Assert.False(view.QuestionMark!.ActiveSelf);
        Assert.False(Stage.HasUserSeenGoal(goal.instanceId));

        Dismiss();

        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.Same(home, container.Parent);
        Assert.Equal(index, container.GetSiblingIndex());
        Assert.Equal(position, container.LocalPosition);
        Assert.True(view.QuestionMark!.ActiveSelf);
        Assert.True(Stage.HasUserSeenGoal(goal.instanceId));

        // Seen, it comes no more by itself; its information still shows it, with its details.
        Activated(goal);
        Assert.False(Dialog.GameObject.ActiveSelf);
        Info(goal);
        Assert.True(Dialog.GameObject.ActiveSelf);
        Assert.True(Dialog._details!.GameObject.ActiveSelf);
        Assert.False(Dialog._dontShowAgainToggle.GameObject.ActiveSelf);
        Assert.Equal(_game.Content.ContentConfiguration.GoalDescriptions.GetDetails(goal), Dialog._details.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void OnceTheStagesTutorialIsDoneItsStepsNoLongerKeepNewGoalsAway()
    {
        // No suppression switched off by hand here: the tutorial's goal-dialog step stays loaded with its done tutorial.
        _game.Frames(30);
        var goal = View.Goal!;

        Activated(goal);

        Assert.True(Dialog.GameObject.ActiveSelf);
        Assert.Same(goal, Dialog.CurrentGoalView!.Goal);
    }

    [Fact]
    public void TheNextGoalOfAClaimedOneWaitsForItsRewardScreensBeforeFlyingIn()
    {
        Settle(showStartGoals: false);
        var view = View;
        var claimed = view.Goal!;
        var progress = _game.Actions.Get<ProgressGoalStateAction>();
        progress.Initialize(claimed, claimed.targetProgression);
        using (GameFixture.OnGameThread())
        {
            _game.Actions.Dispatch(progress, claimed);
        }

        _game.Step();
        using (GameFixture.OnGameThread())
        {
            UiTest.Click(view.ClaimButton!.GameObject);
        }

        _game.Frames(10);
        var reward = _game.UI.GetComponent<GameDialogs>()!.RewardEarned!;
        Assert.True(reward.IsShowingScreen);
        Assert.False(Dialog.GameObject.ActiveSelf);
        var next = view.Goal!;
        Assert.NotSame(claimed, next);

        // Still waiting while the coins fly to the counter; in once the last screen has gone.
        using (GameFixture.OnGameThread())
        {
            UiTest.Click(reward.ConfirmButton!.GameObject);
        }

        _game.Frames(3);
        Assert.False(Dialog.GameObject.ActiveSelf);
        RewardScreens.CollectAll(_game);
        Assert.True(_game.RunUntil(() => Dialog.GameObject.ActiveSelf), "the next goal never flew in");
        Assert.Same(next, Dialog.CurrentGoalView!.Goal);
    }

    [Theory]
    // What keeps an unseen new goal from showing by itself.
    [InlineData("suppressed")]
    [InlineData("switched off")]
    [InlineData("claimable")]
    public void ANewGoalIsNotShownBySelfWhen(string reason)
    {
        Settle(showStartGoals: false);
        var goal = View.Goal!;
        switch (reason)
        {
            case "suppressed":
                Dialog.SetSuppressAutoDisplay(true);
                break;
            case "switched off":
                // Switched off by the toggle at a dismissal, and kept in the content's record.
                Info(View.Goal!);
                Dialog._dontShowAgainToggle!.IsOn = true;
                Dismiss();
                Assert.False(((FizzoContentSavedData)_game.Content.fizzoContentSavedData!).newGoalDialogEnabled);
                goal = View.Goal!;
                break;
            case "claimable":
                var progress = _game.Actions.Get<ProgressGoalStateAction>();
                progress.Initialize(goal, goal.targetProgression);
                using (GameFixture.OnGameThread())
                {
                    _game.Actions.Dispatch(progress, goal);
                }

                _game.Step();
                Assert.True(goal.canClaim);
                break;
        }

        Activated(goal);

        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.False(Stage.HasUserSeenGoal(goal.instanceId));
        // The information and the tutorial still show goals.
        Info(View.Goal!);
        Assert.True(Dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheTutorialsDisplayPointsAtTheGoalAndItsDismissalIsReportedOnce()
    {
        Settle(showStartGoals: false);
        var view = View;
        var dismissed = 0;
        using (GameFixture.OnGameThread())
        {
            Dialog.ShowGoal(view, () => dismissed++);
        }

        Assert.True(_game.RunUntil(() => !Dialog.IsAnimating));
        Assert.True(Dialog._manualTutorialPointer!.ActiveSelf);
        Dismiss();
        Dismiss();

        Assert.Equal(1, dismissed);
        Assert.True(Stage.HasUserSeenGoal(view.Goal!.instanceId));
    }

    [Fact]
    public void AGoalWithoutAGoalViewIsNeitherShownNorRecorded()
    {
        Settle(showStartGoals: false);
        var goal = View.Goal!;
        // No goal view on screen: the goals' row is hidden.
        _game.UI.GoalArea!.GameObject.SetActive(false);

        Activated(goal);
        Info(goal);

        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.False(Stage.HasUserSeenGoal(goal.instanceId));
    }
}
