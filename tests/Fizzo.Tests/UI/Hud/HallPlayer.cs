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

    public bool Press(Button? button, string what)
    {
        if (!Usable(button))
        {
            return false;
        }

        if (!ScrollIntoView(button!.GameObject))
        {
            return false;
        }

        UiTest.Click(button!.GameObject);
        Did.Add(what);
        return true;
    }

    /// <summary>
    /// Turns the mouse wheel over the hall until <paramref name="target"/> on its floor is well inside it (clear of the
    /// HUD's bars over its edges), as a player scrolls to a machine; false when it cannot be brought there.
    /// </summary>
    public bool ScrollIntoView(GameObject target)
    {
        var hall = (RectTransform)_game.UI.WorldScrollView!.Transform;
        if (!target.Transform.IsChildOf(hall))
        {
            return true;
        }

        for (var turn = 0; turn < 60 && !InView(hall, target); turn++)
        {
            UiTest.Scroll(hall.GameObject, UiTest.ScreenCenter(target).Y > hall.WorldRect.Center.Y ? 1 : -1);
            _game.Step(0.05);
        }

        return InView(hall, target);
    }

    private static bool InView(RectTransform hall, GameObject target)
    {
        var rect = hall.WorldRect;
        var at = UiTest.ScreenCenter(target);
        return rect.Contains(at) && Math.Abs(at.Y - rect.Center.Y) < rect.Height * 0.3f;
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
            Press(ui.BuyGeneratorButton, "buy");
            Press(ui.CollectButton, "collect");
            if (ui is GeneratorUIView machine)
            {
                if (Press(machine.AutomateButton, "automate"))
                {
                    AnswerMessages();
                }

                Press(machine.BuyUnitsButton, "units");
            }
        }
    }
}
