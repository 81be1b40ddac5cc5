/*
 * Drives the achievement banner by really passing the first two goals of the tutorial track,
 * buying the claw machine and letting it collect, and then watches the banner and its queue.
 * Switching story playback off holds passed goals in the queue; switching it on again releases
 * them one at a time. Helpers that change the game do so inside `GameFixture.OnGameThread()`,
 * while waiting is done by running the game until a condition holds.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Dialogs.Achievements;

/// <summary>The achievement banner of the started game, on the shipped tracks.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class AchievementToastTests : IDisposable
{
    private readonly HudGame _game = new(holdTime: true);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Inactive objects are included because the banner's object is switched off while nothing
    /// shows. `Single` throws unless exactly one exists.
    /// </summary>
    private AchievementToast Toast => EngineObject.FindObjectsOfType<AchievementToast>(true).Single();

    private AchievementTrackView Banner => Toast._achievementView!;

    private IGeneratorEntity Claw => _game.Container.Resolve<IEntityResolver>()!.Resolve<IGeneratorEntity>("gen_claw")!;

    /// <summary>
    /// All three conditions matter: the object can be active while the banner counts as hidden, and
    /// the view may hold a different goal.
    /// </summary>
    private bool Showing(string goalId) =>
        Toast.GameObject.ActiveSelf && !Toast.IsHidden && Banner.CurrentGoal?.staticDataId == goalId;

    private IGoalTrack Tutorial => (IGoalTrack)_game.Container.Resolve<ITrackService>()!.GetAllTracks().Single(t => t.staticDataId == "trk_tutorial");

    // Buying the claw machine passes the first step of the tutorial track.
    private void BuyClaw()
    {
        using (GameFixture.OnGameThread())
        {
            _game.Currencies.SetCurrencyAmount("cur_coins", 1e9);
            Claw.Buy();
        }
    }

    // Ten collections of the automated claw pass the second.
    private void CollectTenTimes()
    {
        using (GameFixture.OnGameThread())
        {
            Claw.Automate();
        }

        // The index counts from 0, so 2 means both the first and second goals are passed.
        // `BuyClaw` therefore has to run before this helper.
        Assert.True(_game.RunUntil(() => Tutorial.trackSavedData!.currentActivatableIndex == 2, 0.25), "the claw did not collect ten times");
    }

    private void SetStoriesPlayable(bool canPlay)
    {
        using (GameFixture.OnGameThread())
        {
            var playback = _game.Actions.Get<SetPlotPointPlaybackAvailabilityAction>();
            playback.canPlay = canPlay;
            _game.Actions.Dispatch(playback);
        }
    }

    [Fact]
    public void AStepIsShownWithItsBarFillingUpToTheGoalAndThenPutAway()
    {
        Assert.False(Toast.GameObject.ActiveSelf);

        BuyClaw();

        Assert.True(Showing("gl_trk_buy_claw"));
        // Until the banner has come in, the bar shows one step less than reached.
        Assert.Equal("0 / 1", Banner._steps!.GetString());
        Assert.Equal(0f, Banner._progress!.FillAmount);
        Assert.True(_game.RunUntil(() => Banner.ProgressOffset == 0), "the bar never filled");
        // Once the offset reaches 0 the text changes from the count to the "done" string, so the
        // key is compared here and not "1 / 1".
        Assert.Equal("achievement_done", Banner._steps.StringKey);
        Assert.Equal(1f, Banner._progress.FillAmount, 3);
        Assert.True(_game.RunUntil(() => !Toast.GameObject.ActiveSelf), "the banner never went away");
        Assert.True(Toast.IsHidden);
    }

    [Fact]
    public void StepsPassedDuringAStoryWaitInOrderAndAreShownOneAfterTheOtherWhenItEnds()
    {
        SetStoriesPlayable(false);
        BuyClaw();
        CollectTenTimes();

        Assert.True(Toast.IsHidden);
        Assert.Equal(["gl_trk_buy_claw", "gl_trk_collect"], Toast.QueuedAchievements.Select(p => p.Goal.staticDataId));

        SetStoriesPlayable(true);

        Assert.True(_game.RunUntil(() => Showing("gl_trk_buy_claw")), "the first step was not shown after the story");
        // A goal leaves the queue when its banner comes up, so only the second one is still
        // waiting.
        Assert.Single(Toast.QueuedAchievements);
        Assert.True(_game.RunUntil(() => Showing("gl_trk_collect")), "the second step did not follow");
        Assert.Empty(Toast.QueuedAchievements);
    }

    [Fact]
    public void AGoalClaimedBeforeItsBannerCameUpIsSkipped()
    {
        SetStoriesPlayable(false);
        BuyClaw();
        using (GameFixture.OnGameThread())
        {
            // Claimed on the track itself while its banner is still queued, so the queued entry is
            // out of date by the time stories may play again.
            Tutorial.ClaimGoal(Tutorial.goals[0]);
        }

        SetStoriesPlayable(true);
        _game.Frames(30);

        Assert.Empty(Toast.QueuedAchievements);
        Assert.True(Toast.IsHidden);
        Assert.False(Toast.GameObject.ActiveSelf);
    }
}
