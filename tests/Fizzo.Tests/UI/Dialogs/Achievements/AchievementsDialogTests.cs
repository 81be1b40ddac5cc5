/*
 * Follows goals from the track service to the achievements dialog, which keeps one view per goal
 * track. The tests reach goals by changing the claw machine, open the dialog by dispatching a show
 * request, and press its buttons as a player would. A claim can pay and move the view to the next
 * goal, be refused with an alert, or end the track and switch its layout. Lookups go to the
 * container or the scene on each use, so they reflect the state at that moment.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tests.UI.Rewards;

namespace Fizzo.Tests.UI.Dialogs.Achievements;

/// <summary>The achievements of the game as it starts on the shipped data: its three goal tracks.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class AchievementsDialogTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private AchievementsDialog Dialog => EngineObject.FindObjectsOfType<AchievementsDialog>(true).Single();

    private IGoalTrack[] Tracks => _game.Container.Resolve<ITrackService>()!.GetAllTracks().OfType<IGoalTrack>().ToArray();

    private IGeneratorEntity Claw => _game.Container.Resolve<IEntityResolver>()!.Resolve<IGeneratorEntity>("gen_claw")!;

    /// <summary>
    /// Finds the view by its track's id, not by position. The view object stays the same when its
    /// track moves to another goal, so a test can hold on to it across a claim.
    /// </summary>
    private AchievementTrackView View(string trackId) => Dialog.AchievementViews.Single(v => v.GoalTrack!.staticDataId == trackId);

    /// <summary>
    /// Null asks for no particular achievement. The two frames after the dispatch give the dialog
    /// time to open, or the alert time to appear, before a test looks.
    /// </summary>
    private void Show(IGoal? achievement)
    {
        using (GameFixture.OnGameThread())
        {
            var show = _game.Actions.Get<ShowAchievementsUIAction>();
            show.Achievement = achievement;
            _game.Actions.Dispatch(show);
        }

        _game.Frames(2);
    }

    [Fact]
    public void EveryGoalTrackOfTheContentHasAViewInTheTrackServicesOrder()
    {
        // Compares order as well as content, so a missing, extra or misplaced view fails.
        Assert.Equal(Tracks, Dialog.AchievementViews.Select(v => v.GoalTrack));
        var units = View("trk_collection");
        Assert.Equal("Own 20 machine units", units._goalTitle!.Text);
        Assert.Equal("0 / 20", units._steps!.GetString());
        Assert.Equal("2 Gems", units._rewardDisplay!.AmountField!.Text);
        Assert.False(units.ClaimButton!.Interactable);
    }

    [Fact]
    public void AShowRequestOpensTheDialogAtTheTrackOfTheAchievementOrAtTheFirst()
    {
        var daily = Tracks.Single(t => t.staticDataId == "trk_daily");
        Assert.Same(View("trk_daily"), Dialog.GetAchievementView(daily.goals[0]));
        // A goal of the current stage belongs to no goal track, so there is no view to find and
        // the lookup gives null.
        Assert.Null(Dialog.GetAchievementView(_game.Content.currentStage!.GetActiveGoal(0)!));

        Show(daily.goals[0]);

        Assert.True(Dialog.GameObject.ActiveSelf);
        UiTest.Click(Dialog.CloseButton!.GameObject);
        Assert.False(Dialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void ClaimingAReachedGoalPaysItsRewardAndMovesTheViewToTheTracksNextGoal()
    {
        var tutorial = View("trk_tutorial");
        Assert.False(tutorial.ClaimButton!.Interactable);
        using (GameFixture.OnGameThread())
        {
            Claw.Buy();
        }

        Show(null);
        Assert.Equal("gl_trk_buy_claw", tutorial.CurrentGoal!.staticDataId);
        Assert.True(tutorial.ClaimButton.Interactable);
        Assert.Equal("achievement_done", tutorial._steps!.StringKey);
        // Read before the click, so the amount paid can be checked as a difference whatever the
        // game starts with.
        var gems = _game.Currencies.GetCurrencyAmount("cur_gems");

        UiTest.Click(tutorial.ClaimButton.GameObject);
        _game.Frames(2);

        // The gems fly from the claim button to their counter, which counts them as they land.
        Assert.True(_game.RunUntil(() => _game.Currencies.GetCurrencyAmount("cur_gems") == gems + 25), "the reward was not paid");
        // The same view now carries the second goal, whose count starts at 0 of 10, so its button
        // is locked again.
        Assert.Equal("gl_trk_collect", tutorial.CurrentGoal!.staticDataId);
        Assert.Equal("0 / 10", tutorial._steps.GetString());
        Assert.False(tutorial.ClaimButton.Interactable);
    }

    [Fact]
    public void AReachedGoalWhoseRewardWasAlreadyReceivedShowsTheUnclaimableAlert()
    {
        using (GameFixture.OnGameThread())
        {
            Claw.Buy();
            // The welcome gift is paid once; received from elsewhere, the track's goal can no longer pay it.
            var grant = _game.Actions.Get<GrantBonusRewardStateAction>();
            grant.reward = _game.Container.Resolve<IRewardService>()!.GetReward<IReward>("rw_welcome")!;
            // The grant goes through the game's own action, so the reward is recorded as received
            // while the goal itself stays unclaimed.
            _game.Actions.Dispatch(grant, grant.reward);
        }

        // The gift received elsewhere shows its own reward screen first.
        RewardScreens.CollectAll(_game);
        Show(null);
        var tutorial = View("trk_tutorial");
        UiTest.Click(tutorial.ClaimButton!.GameObject);
        _game.Frames(2);

        Assert.Equal("This reward cannot be claimed right now.", _game.ShownMessage);
        // A refused claim must leave the goal unclaimed and the view where it was; otherwise the
        // track would move on without having paid.
        Assert.False(tutorial.CurrentGoal!.goalSavedData!.claimed);
        Assert.Equal("gl_trk_buy_claw", tutorial.CurrentGoal.staticDataId);
    }

    [Fact]
    public void AFinishedTracksLastGoalShowsInTheCompletedLayout()
    {
        var units = View("trk_collection");
        using (GameFixture.OnGameThread())
        {
            _game.Currencies.SetCurrencyAmount("cur_coins", 1e9);
            Claw.Buy();
            // The purchase brings the first unit and this adds 19, which makes exactly the 20 the
            // goal asks for.
            Claw.IncrementGeneratorUnit(19);
        }

        Show(null);
        // Reaching the goal is not enough to complete the track: the active layout stays until the
        // reward is claimed.
        Assert.True(units._activeTrackLayout!.ActiveSelf);
        UiTest.Click(units.ClaimButton!.GameObject);
        _game.Frames(2);

        Assert.False(units._activeTrackLayout.ActiveSelf);
        Assert.True(units._completeTrackLayout!.ActiveSelf);
        // With no goal left to move to, the view keeps the last one and its title.
        Assert.Equal("gl_trk_units", units.CurrentGoal!.staticDataId);
        Assert.Equal("Own 20 machine units", units._goalTitle!.Text);
    }

    [Fact]
    public void WithoutTracksARequestGivesTheArcadeAlertAndNoDialog()
    {
        using (GameFixture.OnGameThread())
        {
            // Called on the dialog directly instead of dispatched, so only the dialog drops its
            // tracks and the rest of the game keeps its content.
            Dialog.OnPreClearContent(_game.Actions.Get<PreClearContentAction>());
        }

        Show(null);

        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.Equal("Achievements are earned in the arcade.", _game.ShownMessage);
    }
}
