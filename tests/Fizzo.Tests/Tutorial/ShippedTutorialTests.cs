using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tutorial;

namespace Fizzo.Tests.Tutorial;

/// <summary>The tutorial the game ships, followed by a new player who taps what it points at.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed class ShippedTutorialTests : IDisposable
{
    private const string FirstStageTutorial = FizzoShowNewUserPlotPointLoadPhase.FirstStageMainTutorial;
    // The game's clock follows the frames, so machines finish in frames, not in seconds of the test.
    private readonly HudGame _game = new(holdTime: true, finishTutorials: false);

    public void Dispose() => _game.Dispose();

    private TutorialHost Host => _game.Startup.TutorialHost!;

    private NewGoalDialog? GoalDialog => _game.UI.GetComponent<GameDialogs>()?.NewGoal;

    /// <param name="clawAutomationPrice">
    /// 0 for the shipped price; a cheaper one the player already holds when the automate step starts, while the card
    /// pack the last goal's reward opened is still on screen.
    /// </param>
    [Theory]
    [InlineData(0)]
    [InlineData(200)]
    public void ANewPlayerFollowsTheFirstStageTutorialToItsEndByTappingWhatIsPointedAt(double clawAutomationPrice)
    {
        // The taps between frames claim goals and buy upgrades, whose effects resume asynchronously.
        using var gameThread = GameFixture.OnGameThread();
        if (clawAutomationPrice > 0)
        {
            var balance = _game.Content.currentStage!.GetGenerator("gd_claw")!.generatorBalanceData!;
            typeof(global::Cogwell.Implementation.GeneratorBalanceData)
                .GetField("_costToAutomate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
                .SetValue(balance, clawAutomationPrice);
            Assert.Equal(clawAutomationPrice, balance.costToAutomate);
        }

        // The first stage's record: the ascension at the end moves the content on to the next stage.
        var saved = (FizzoStageSavedData)_game.Content.currentStage!.stageSavedData!;
        var firstStage = _game.Content.currentStageId;
        var player = new HallPlayer(_game);
        // Every step the tutorial enters, from its own records: a step a tap passes within one turn counts too.
        var visited = new List<string> { saved.GetTutorialProgress(FirstStageTutorial).CurrentTutorialStep ?? "" };
        _game.Actions.Subscribe<global::Fizzo.SetTutorialStateAction>(a =>
        {
            if (a.TutorialProgress.TutorialId == FirstStageTutorial && a.TutorialProgress.CurrentTutorialStep is { Length: > 0 } entered)
            {
                visited.Add(entered);
            }
        }, global::Cogwell.Framework.ListenerPriority.LOW);
        var taps = new List<string>();
        var tapsThisStep = 0;
        var lastStep = "";
        var deadline = DateTime.UtcNow.AddSeconds(240);
        while (!saved.GetTutorialProgress(FirstStageTutorial).Done && DateTime.UtcNow < deadline)
        {
            var step = saved.GetTutorialProgress(FirstStageTutorial).CurrentTutorialStep ?? "";
            if (lastStep != step)
            {
                lastStep = step;
                tapsThisStep = 0;
            }

            // The welcome news waits for a moment without a highlight; a player closes it and goes on.
            if (_game.UI.ContentViewComponent?.News is { Showing: not null, CloseButton: { } closeNews })
            {
                UiTest.Click(closeNews.GameObject);
                _game.Step(0.1);
                continue;
            }
            if (PlayAscensionGame())
            {
                continue;
            }

            if (Host.HighlightActive && Host.IsModal)
            {
                // A highlight that does not react to its tap holds the player: stop early and say where.
                if (++tapsThisStep > 40)
                {
                    break;
                }

                // A pointed-at goal is claimed with its own button.
                var target = Host.HighlightedObjects.First();
                if (taps.Count < 200)
                {
                    taps.Add(step + ":" + target.Name);
                }

                // A pointer on a machine scrolled out of view is followed there first.
                var tap = TapPoint(target);
                player.ScrollIntoView(tap);
                UiTest.Click(tap);
                _game.Step(0.1);
                continue;
            }

            // The goal dialog presents a goal with its own pointer; the player reads it and taps to go on.
            if (GoalDialog is { } goalDialog && goalDialog.GameObject.ActiveSelf && !goalDialog.IsAnimating)
            {
                Assert.True(goalDialog._manualTutorialPointer!.ActiveSelf);
                taps.Add(step + ":" + goalDialog.CurrentGoalView?.Goal?.goalData?.id);
                UiTest.Click(goalDialog._dismissButton!.GameObject);
                _game.Step(0.1);
                continue;
            }

            player.AnswerMessages();
            // Automating and ascending need what minutes of play earn: the player plays on meanwhile.
            if (step is "5_1_automate_claw" or "6_1_ascend" && !Host.HighlightActive)
            {
                player.PlayOneRound();
                _game.Step(2);
            }
            else
            {
                _game.Step(0.1);
            }
        }

        Assert.True(saved.GetTutorialProgress(FirstStageTutorial).Done,
            "stopped at " + saved.GetTutorialProgress(FirstStageTutorial).CurrentTutorialStep + " after " + string.Join(" > ", visited) +
            "; taps " + string.Join(", ", taps.Distinct()) + "; " + Diagnose());
        // The collect goal is claimed as soon as its collects are done; its reward then pays for the units.
        Assert.Equal(["1_2_buy_claw", "1_3_goal_claw", "2_1_collect_claw", "3_1_claim_collect", "2_2_units_claw", "4_1_upgrade_claw",
            "5_1_automate_claw", "5_2_goals_hint", "6_1_ascend"], visited.Where(v => v.Length > 0 && v != "1_1_cutscene_mg_intro"));
        // Three collects make the goal claimable, and the claim is pointed at next: no collect is asked for beyond them.
        Assert.Equal(3, taps.TakeWhile(t => !t.StartsWith("3_1_claim_collect:")).Count(t => t.StartsWith("2_1_collect_claw:")));
        // Every pointed-at step was done through its highlight: buy, the collect goal shown in its dialog, three
        // collects, units, claim, the upgrade's three screens, automate, ascend.
        Assert.Contains("1_3_goal_claw:gl_s1_collect_claw", taps);
        foreach (var step in (string[])["1_2_buy_claw", "2_1_collect_claw", "2_2_units_claw", "3_1_claim_collect", "4_1_upgrade_claw",
                     "5_1_automate_claw", "6_1_ascend"])
        {
            Assert.Contains(taps, t => t.StartsWith(step + ":"));
        }

        Assert.Equal(3, taps.Count(t => t.StartsWith("4_1_upgrade_claw:")));
        Assert.Equal(1, _game.Currencies.GetCurrency("chr_claw") is global::Cogwell.Framework.IUpgradeableCurrency claw ? claw.level : -1);
        Assert.NotEqual(firstStage, _game.Content.currentStageId);
        Assert.False(Host.HighlightActive);
    }

    // A goal is claimed with its claim button; the automate hint lifts the machine's buttons together, of which the
    // player taps the automate one.
    private GameObject TapPoint(GameObject target)
    {
        if (target.GetComponent<GoalView>()?.ClaimButton is { } claim)
        {
            return claim.GameObject;
        }

        var automate = _game.UI.WorldContainer!.GetComponentsInChildren<GeneratorUIView>()
            .FirstOrDefault(ui => ui.AutomateButton?.Transform.Parent?.GameObject == target)?.AutomateButton;
        return automate?.GameObject ?? target;
    }

    private string Diagnose()
    {
        var dialog = _game.UI.UpgradeCurrencyView;
        var claw = _game.Currencies.GetCurrency("chr_claw") as global::Cogwell.Framework.IUpgradeableCurrency;
        return $"dialog {dialog?.GameObject.ActiveInHierarchy} button {dialog?.UpgradeButton?.GameObject.ActiveInHierarchy} priced {dialog?.UpgradeWithPriceButton?.GameObject.ActiveInHierarchy} " +
            $"claw level {claw?.level} can {claw?.CanUpgrade()} cards {_game.Currencies.GetCurrencyAmount("chr_claw")} coins {_game.Currencies.GetCurrencyAmount("cur_coins")} " +
            $"front message {_game.Messages.CurrentMessage?.Message?.GetType().Name}:{_game.Messages.CurrentMessage?.Message?.ID} " +
            $"highlight {string.Join(",", Host.HighlightedObjects.Select(o => o.Name))} errors {string.Join(" | ", _game.Errors.Take(5))}";
    }

    // The ascension's minigame: a tap starts it, it plays out, a tap leaves its score screen.
    private bool PlayAscensionGame()
    {
        var host = EngineObject.FindObjectsOfType<MinigameAscensionGameplay>().SingleOrDefault(h => h.IsRunning);
        if (host is null)
        {
            return false;
        }

        Minigames.PointerInput.TapCentre(() => _game.Step());
        var over = EngineObject.FindObjectsOfType<MinigameGameOverPhase>(true).Single(p => p.gamePhase == host._game);
        _game.RunUntil(() => over.tapToContinue!.ActiveSelf);
        Minigames.PointerInput.TapCentre(() => _game.Step());
        _game.Frames(10);
        return true;
    }
}
