using Cogwell.Framework;
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.Hud;

/// <summary>
/// A player's first stage from a fresh save, clicked through the real HUD and floor: buy machines, collect, buy
/// units, automate, claim goals, and ascend to the second stage. Time runs in long frames; nothing is granted.
/// </summary>
public sealed class PlayThroughTests : IDisposable
{
    private const double Frame = 2;
    private readonly HudGame _game = new(holdTime: true);
    private readonly List<string> _did = [];

    public void Dispose() => _game.Dispose();

    private static bool Usable(Button? button) =>
        button is not null && button.GameObject.ActiveInHierarchy && button.IsInteractable();

    private bool Press(Button? button, string what, RectTransform? scrollTo = null)
    {
        if (!Usable(button))
        {
            return false;
        }

        // A machine out of the hall's view is scrolled to first, as a player would.
        var hall = (RectTransform)_game.UI.WorldScrollView!.Transform;
        if (scrollTo is not null && !hall.WorldRect.Contains(UiTest.ScreenCenter(button!.GameObject)))
        {
            _game.UI.WorldScrollView.ScrollTo(scrollTo);
            _game.Step(0.01);
        }

        UiTest.Click(button!.GameObject);
        _did.Add(what);
        return true;
    }

    // Answers what the message queues show with their first button: a story line, a notice, a reward earned
    // (collected), a card pack (tapped through).
    private void AnswerMessages()
    {
        for (var turn = 0; turn < 40 && _game.Messages.CurrentMessage is not null; turn++)
        {
            _game.Step(0.01);
            var dialogs = _game.UI.GetComponent<GameDialogs>()!;
            if (EngineObject.FindObjectOfType<FizzoDialog>() is { _yesButton.ActiveSelf: true } alert)
            {
                UiTest.Click(alert._yesButton);
            }
            else if (dialogs.RewardEarned is { IsShowingScreen: true } reward)
            {
                UiTest.Click(reward.ConfirmButton!.GameObject);
                _game.RunUntil(() => !reward.IsShowingScreen || reward.Hider!.Alpha == 1, 0.05);
            }
            else if (dialogs.RewardEarned?.AscensionCutScene is { ActiveSelf: true } cut)
            {
                UiTest.Click(cut);
            }
            else if (dialogs.CardPack is { IsOpening: true } pack)
            {
                _game.Step(0.5);
                UiTest.Click(pack.GameObject);
            }
            else
            {
                return;
            }
        }
    }

    private void PlayOneRound()
    {
        AnswerMessages();
        foreach (var goal in _game.UI.StageGoals!.GoalViews)
        {
            Press(goal.ClaimButton, "claim");
        }

        // Every machine and prize-corner collector on the floor, through its own buttons.
        foreach (var ui in _game.UI.WorldContainer!.GetComponentsInChildren<BaseCollectorUIView>())
        {
            var place = ui.Transform as RectTransform;
            Press(ui.BuyGeneratorButton, "buy", place);
            Press(ui.CollectButton, "collect", place);
            if (ui is GeneratorUIView machine)
            {
                Press(machine.AutomateButton, "automate", place);
                Press(machine.BuyUnitsButton, "units", place);
            }
        }
    }

    [Fact]
    public void AFreshSavePlaysTheFirstStageThroughTheHudAndAscendsToTheSecond()
    {
        var content = _game.Content;
        var firstStage = content.currentStageId;
        var deadline = DateTime.UtcNow.AddSeconds(200);
        while (!content.currentStage!.CanAscend() && DateTime.UtcNow < deadline)
        {
            PlayOneRound();
            // Short turns while a bought machine still waits for its collector's tap, long ones once all run alone.
            var waiting = content.currentStage.generatorEntities.Any(g => g.generatorStateType is "Produce" or "WaitToCollect");
            _game.Step(waiting ? Frame : 60);
        }

        Assert.True(content.currentStage.CanAscend(), "no ascension after " + string.Join(",", _did.Distinct().Select(d => d + " " + _did.Count(x => x == d))) +
            "; open goals: " + string.Join(" | ", content.currentStage.activeGoals.Select(g => g is null ? "-" : _game.Content.ContentConfiguration.GoalDescriptions.GetDescription(g, 0) + " " + g.currentProgression + "/" + g.targetProgression)) +
            "; machines: " + string.Join(" ", content.currentStage.generatorEntities.Select(g => g.staticDataId + ":" + g.generatorStateType)));
        foreach (var act in (string[])["buy", "collect", "units", "automate", "claim"])
        {
            Assert.Contains(act, _did);
        }

        // The last goals' rewards are collected first.
        AnswerMessages();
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
        Assert.Contains(_game.UI.StageGoals!.GoalViews, g => g.GameObject.ActiveInHierarchy);
        Assert.Contains(_game.UI.StageView!.GeneratorViews, g => g.GameObject.ActiveInHierarchy);
    }
}
