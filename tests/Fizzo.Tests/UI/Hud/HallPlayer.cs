using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.Hud;

/// <summary>A player in the hall: answers what the message queues show and uses every usable button of the floor and goals.</summary>
public sealed class HallPlayer(HudGame game)
{
    private readonly HudGame _game = game;

    /// <summary>What was pressed, in order.</summary>
    public List<string> Did { get; } = [];

    private static bool Usable(Button? button) =>
        button is not null && button.GameObject.ActiveInHierarchy && button.IsInteractable();

    public bool Press(Button? button, string what, RectTransform? scrollTo = null)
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
        Did.Add(what);
        return true;
    }

    // Answers what the message queues show with their first button: a story line, a notice, a reward earned
    // (collected), a new card (welcomed), a card pack (tapped through).
    public void AnswerMessages()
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
            else if (EngineObject.FindObjectOfType<AutomateRequirementsDialog>() is { } automation)
            {
                // Automated where it is offered; otherwise the requirement is still ahead and the dialog is closed.
                UiTest.Click((Usable(automation.AutomateButton) ? automation.AutomateButton : automation.CloseButton)!.GameObject);
            }
            else if (EngineObject.FindObjectOfType<CurrencyObtainedDialog>() is { } card)
            {
                // A new card is welcomed, then its upgrade plays on the floor, holding the taps.
                UiTest.Click(card.CloseButton!.GameObject);
                _game.RunUntil(() => EngineObject.FindObjectOfType<ModifierUpgradeAnimator>() is not { Animating: true }, 0.05);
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

    // A machine that comes with a character is bought on its character's page, which its floor button opens.
    public void AnswerUnlockPage()
    {
        if (EngineObject.FindObjectOfType<UnlockCollectorView>() is { Collector: not null } page)
        {
            if (!Press(page.BuyButton, "unlock"))
            {
                Press(page.CancelButton, "not yet");
            }
        }
    }

    public void PlayOneRound()
    {
        AnswerMessages();
        AnswerUnlockPage();
        // A goal that arrived in play flies into the new-goal dialog over the hall: got it.
        var newGoal = _game.UI.GetComponent<GameDialogs>()!.NewGoal!;
        for (var turn = 0; turn < 10 && newGoal.GameObject.ActiveSelf; turn++)
        {
            _game.RunUntil(() => !newGoal.IsAnimating, 0.05);
            UiTest.Click(newGoal._dismissButton!.GameObject);
            _game.RunUntil(() => !newGoal.IsAnimating, 0.05);
        }

        foreach (var goal in _game.UI.StageView!.GoalViews)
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
                if (Press(machine.AutomateButton, "automate", place))
                {
                    AnswerMessages();
                }

                Press(machine.BuyUnitsButton, "units", place);
            }
        }
    }
}
