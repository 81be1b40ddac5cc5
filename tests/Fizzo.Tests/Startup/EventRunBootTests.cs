using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Network;
using Fizzo.Startup;
using Fizzo.Tests.PlotPoints;
using Fizzo.Tests.UI.Hud;
using Osprey.Startup;

namespace Fizzo.Tests.Startup;

/// <summary>
/// The shipped event run in the game as the executable starts it, headless and without an events backend: entered
/// from the main content's event button, played, ended on its timetable, placed, and its end rewards claimed with the
/// same button back in the main content.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class EventRunBootTests : IDisposable
{
    private const string RunContent = "ev_content_001";
    private const string MainContent = "mg_content";

    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private FizzoStartup Startup => _game.Startup;

    private bool RunUntil(Func<bool> condition) => _game.RunUntil(condition);

    private void RunSequence(Action start) => _game.RunSequence(start);

    private void PlayStoriesThrough() =>
        Assert.True(StoryTaps.PlayThrough((PlotPointController)Resolve<IPlotPointController>(), n => _game.Frames(n)),
            "the stories did not end");

    private T Resolve<T>() => _game.Container.Resolve<T>()!;

    private IStandardContent Content(string id) => (IStandardContent)Resolve<IEntityResolver>().Resolve<IContent>(id)!;

    [Fact]
    public void TheShippedRunIsEnteredPlayedEndedPlacedAndPaidWithoutAnError()
    {
        var startup = Startup;
        var run = (FizzoEventSettings)Resolve<IEventService>().GetEventSettings(RunContent)!;
        // The closed welcome news takes taps until it has animated away.
        _game.Frames(60);

        // Before the first stage is left behind the HUD's event button teases the run and names the stage it opens at.
        UiTest.Click("Events");
        var teaser = EngineObject.FindObjectsOfType<EventTeaserDialog>(true).Single();
        Assert.True(teaser.GameObject.ActiveSelf);
        Assert.False(run.isActive);
        UiTest.Click(teaser.CloseButton!.GameObject);
        RunSequence(startup.SwitchStage);
        Assert.True(Content(MainContent).currentStageIndex >= 1);
        // The next stage opens with its own story.
        PlayStoriesThrough();
        // Loading reports what is not built yet (story data; a switched stage's floor is not waited for); the run adds
        // nothing to that.
        var loadingErrors = _game.Errors.ToHashSet();

        // Then the button shows the run's information, whose enter control starts the run and switches to its content.
        UiTest.Click("Events");
        var info = EngineObject.FindObjectsOfType<EventInfoDialog>(true).Single();
        Assert.True(RunUntil(() => info.Showing == run), "the event button showed no information");
        RunSequence(() => UiTest.Click(info.EnterButton!.GameObject));
        Assert.Equal(RunContent, Resolve<IUserSavedData>().contentInstanceId);
        Assert.True(run.isActive);

        // Event points earned raise the score, spending them does not lower it; sixty machine units pay their goal.
        var currencies = Resolve<ICurrencyService>();
        currencies.AddCurrencyAmount("cur_ev_points", 30);
        currencies.RemoveCurrencyAmount("cur_ev_points", 5);
        Assert.Equal(30, run.fizzoEventSettingsSavedData!.Score);
        currencies.AddCurrencyAmount("cur_ev_coins", 10_000_000);
        var stage = Content(RunContent).currentStage!;
        var popcorn = stage.generatorEntities.Single(g => g.staticDataId == "gen_ev_popcorn");
        if (!popcorn.IsBought())
        {
            popcorn.Buy();
        }

        popcorn.IncrementGeneratorUnit(60);
        _game.Step();
        var units = stage.activeGoals.Single(g => g?.staticDataId == "gl_ev_units")!;
        Assert.True(units.canClaim, $"{units.currentProgression} of {units.targetProgression} units");
        stage.ClaimGoal(units);
        Assert.True(run.fizzoEventSettingsSavedData.Score >= 50, "the goal's points count for the score");

        // The run ends on its timetable and is placed by the local leaderboard; the place goal can be claimed.
        var timer = Resolve<ITimerService>();
        timer.SetGameTimestamp(run.eventSettingsSavedData.timeCompletedTimestamp + 1);
        _game.Step();
        Assert.True(run.eventSettingsSavedData.isComplete);
        Assert.Equal(0, run.fizzoEventSettingsSavedData.LeaderboardPlaceIndex);
        var place = stage.activeGoals.SingleOrDefault(g => g?.staticDataId == "gl_ev_place");
        Assert.True(place is { canClaim: true }, "the place goal did not complete");
        stage.ClaimGoal(place!);

        // The points turned the milestone card, which holds input until it has played; a player waits for it.
        Assert.True(RunUntil(() => EngineObject.FindObjectOfType<MilestonesView>() is not { WaitingForCardAnimation: true }));

        // The run's end is announced; its OK goes back to the main content, where the button pays the end rewards.
        RunSequence(() => UiTest.Click("OK"));
        Assert.Equal(MainContent, Resolve<IUserSavedData>().contentInstanceId);
        var gems = currencies.GetCurrencyAmount("cur_gems");
        Assert.True(LeaderboardUtil.HasRewardToClaimInContent(run, MainContent));
        // The event button offers the rewards once it has looked the run up again; a pop-up that comes first (the
        // news waits for idle stories) is closed by the player, who taps again.
        var button = EngineObject.FindObjectOfType<FizzoUI>()!.EventView!;
        Assert.True(RunUntil(() => button.GameObject.ActiveInHierarchy && button.CurrentDisplayType == EventViewDisplayType.CollectRewards),
            "the event button shows " + button.CurrentDisplayType + " at stage " + Content(MainContent).currentStageIndex);
        // The button shows the run's final table first; the rewards are paid once the player closes it.
        var board = EngineObject.FindObjectsOfType<LeaderboardsDialog>(true).Single();
        Assert.True(RunUntil(() =>
        {
            EngineObject.FindObjectOfType<FizzoUI>()?.ContentViewComponent?.News?.Close();
            if (board.GameObject.ActiveSelf)
            {
                Assert.False(run.eventSettingsSavedData.areRewardsClaimed);
                UiTest.Click(board.CloseButton!.GameObject);
            }
            else if (UiTest.Find("Events") is { ActiveInHierarchy: true } events)
            {
                UiTest.Click(events);
            }

            return run.eventSettingsSavedData.areRewardsClaimed;
        }), "the Events button paid no end rewards");
        var prizes = EngineObject.FindObjectsOfType<EventRewardsDialog>(true).Single();
        Assert.True(RunUntil(() => prizes.GameObject.ActiveSelf), "the paid prizes were not shown");
        Assert.NotEmpty(prizes.RewardCards);
        Assert.False(LeaderboardUtil.HasRewardToClaimInContent(run, MainContent));
        // The counter holds paid gems back until their reward screen sends them flying: the balance is without that.
        var held = Resolve<FlyingCoinService>().GetOffset("cur_gems");
        Assert.True(currencies.GetCurrencyAmount("cur_gems") - held > gems, "the place rewards paid no gems");
        // The run, over and paid, is no longer offered to enter.
        Assert.Equal(EventViewDisplayType.HiddenNoEvent, Resolve<IEventLeaderboards>().GetEventViewDisplayTypeForEvent(run));
        var errors = _game.Errors.Where(e => !loadingErrors.Contains(e)).Concat(_game.Fixture.Exceptions).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}
