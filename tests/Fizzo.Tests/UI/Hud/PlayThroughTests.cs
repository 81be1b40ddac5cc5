using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.Hud;

/// <summary>
/// A player's first stage from a fresh save, clicked through the real HUD and floor: buy machines, collect, buy
/// units, automate, claim goals, and ascend to the second stage. Time runs in long frames; nothing is granted. The
/// analytics back-ends' files then hold what the play would have sent.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class PlayThroughTests : IDisposable
{
    private const double Frame = 2;
    private readonly HudGame _game = new(holdTime: true);
    private readonly HallPlayer _player;

    public PlayThroughTests() => _player = new HallPlayer(_game);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AFreshSavePlaysTheFirstStageThroughTheHudAndAscendsToTheSecond()
    {
        var content = _game.Content;
        var firstStage = content.currentStageId;
        var deadline = DateTime.UtcNow.AddSeconds(200);
        while (!content.currentStage!.CanAscend() && DateTime.UtcNow < deadline)
        {
            _player.PlayOneRound();
            // Short turns while a bought machine still waits for its collector's tap, long ones once all run alone.
            var waiting = content.currentStage.generatorEntities.Any(g => g.generatorStateType is "Produce" or "WaitToCollect");
            _game.Step(waiting ? Frame : 60);
        }

        Assert.True(content.currentStage.CanAscend(), "no ascension after " + string.Join(",", _player.Did.Distinct().Select(d => d + " " + _player.Did.Count(x => x == d))) +
            "; open goals: " + string.Join(" | ", content.currentStage.activeGoals.Select(g => g is null ? "-" : _game.Content.ContentConfiguration.GoalDescriptions.GetDescription(g, 0) + " " + g.currentProgression + "/" + g.targetProgression)) +
            "; machines: " + string.Join(" ", content.currentStage.generatorEntities.Select(g => g.staticDataId + ":" + g.generatorStateType)));
        foreach (var act in (string[])["buy", "collect", "units", "automate", "claim"])
        {
            Assert.Contains(act, _player.Did);
        }

        // The last goals' rewards are collected first.
        _player.AnswerMessages();
        _game.Step(0.01);
        Assert.True(_game.UI.AscendView!.AscendButton!.Interactable);
        UiTest.Click(_game.UI.AscendView.AscendButton.GameObject);
        var question = _game.UI.GetComponent<GameDialogs>()!.ConfirmStartAscension!;
        _game.Require(() => question.GameObject.ActiveInHierarchy, "no ascension question");
        _game.Step(0.01);
        _game.RunSequence(() =>
        {
            UiTest.Click(question._startButton!.GameObject);
            // The ascension's minigame plays first: a tap starts it, it plays out, a tap leaves its score screen.
            MinigameAscensionGameplay? host = null;
            _game.Require(() => (host = EngineObject.FindObjectsOfType<MinigameAscensionGameplay>().SingleOrDefault(h => h.IsRunning)) is not null,
                "no ascension minigame");
            Minigames.PointerInput.TapCentre(() => _game.Step());
            var over = EngineObject.FindObjectsOfType<MinigameGameOverPhase>(true).Single(p => p.gamePhase == host!._game);
            _game.Require(() => over.tapToContinue!.ActiveSelf, "the minigame never ended");
            Minigames.PointerInput.TapCentre(() => _game.Step());
        });

        Assert.NotEqual(firstStage, _game.Content.currentStageId);
        Assert.Equal(1, _game.Content.currentStageIndex);
        // The new stage's goals and machines are on screen.
        Assert.Contains(_game.UI.StageView!.GoalViews, g => g.GameObject.ActiveInHierarchy);
        Assert.Contains(_game.UI.StageView!.GeneratorViews, g => g.GameObject.ActiveInHierarchy);
        AssertAnalyticsSent(firstStage!);
    }

    /// <summary>The play as the two analytics back-ends' files hold it.</summary>
    private void AssertAnalyticsSent(string firstStage)
    {
        var product = Analytics.AnalyticsFiles.ProductEvents();
        var names = product.Select(e => e.Name).ToList();
        Assert.True(Analytics.AnalyticsFiles.InOrder(names, ["App_Launched", "App_Launch_Started", "Loading_Screen_Shown", "Content_Entered",
            "App_Successfully_Launched", "Generator_Bought", "Goal_Claimed", "Mini_Game_Started", "Ascension_Started", "Ascension_Completed"]),
            string.Join(" ", names.Where(n => n != "Goal_Progressed")));
        string[] played = ["Content_Entered", "Generator_Bought", "Goal_Claimed", "Mini_Game_Started", "Ascension_Started", "Ascension_Completed"];
        Assert.All(product.Where(e => played.Contains(e.Name)), e => Assert.Equal(firstStage, e.Parameters["stageId"]));
        Assert.Single(names, "App_Launched");

        var attribution = Analytics.AnalyticsFiles.AttributionEvents();
        Assert.True(Analytics.AnalyticsFiles.InOrder(attribution.Select(e => e.Name),
            ["af_content_entered", "af_generator_bought", "af_goal_claimed", "af_ascension_started", "af_ascension_completed"]));
        Assert.All(attribution, e => Assert.Equal(firstStage, e.Values["af_stageid"]));
        Assert.DoesNotContain(attribution, e => e.Name is "af_app_launch_started" or "af_cut_scene_shown");

        // The desktop has no backend to assign a user id: none reached the product analytics.
        Assert.Empty(Analytics.AnalyticsFiles.ProductCalls("setUserId"));
        Assert.Equal([firstStage, _game.Content.currentStageId!],
            Analytics.AnalyticsFiles.ProductCalls("setUserProperty").Where(p => (string?)p["name"] == "current_stage").Select(p => (string)p["value"]!));
    }
}
