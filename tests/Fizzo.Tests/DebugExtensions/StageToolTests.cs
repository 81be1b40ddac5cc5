/*
 * Checks the stage widget, which completes and claims a stage's goals, and the contents of the
 * lists in the other widgets. The first tests press its buttons in the started game and follow the
 * goals through the stage, the log and the HUD. Others build separate tools on new GameObjects and
 * prepare them with Inject, using two subclasses that force an exception or a refused upgrade. The
 * last test rebuilds each list's expected entries from the game's services and compares them in
 * order.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools;
using Engine;
using Engine.UI;
using Fizzo.DebugExtensions;

namespace Fizzo.Tests.DebugExtensions;

/// <summary>The stage widget and the widgets' lists on the started game.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class StageToolTests : IDisposable
{
    private readonly DebugGame _debug = new();

    public void Dispose() => _debug.Dispose();

    /// <summary>
    /// Looked up again on each use; the toggle's list must hold exactly one tool of this type.
    /// </summary>
    private CanvasDebugAscendStageTool Tool => _debug.Tool<CanvasDebugAscendStageTool>();

    [Fact]
    public void OnePressCompletesAndClaimsEveryGoalOfTheStage()
    {
        using var gameCode = GameFixture.OnGameThread();
        _debug.ShowWidgets();
        var stage = _debug.Stage;
        // The stage must start with an open goal, or the check that all slots are empty would pass
        // without any work done.
        Assert.Contains(stage.activeGoals, g => g is not null);

        UiTest.Click(Tool._button!.GameObject);

        // A claimed goal leaves its slot null, so empty slots mean that everything was claimed and
        // no further goal moved up.
        Assert.All(stage.activeGoals, Assert.Null);
        Assert.True(stage.CanAscend(), "the stage cannot be ascended");
        // The button has to be usable again once the run is over.
        Assert.True(Tool._button.Interactable);
        Assert.DoesNotContain(_debug.Log.Errors, e => e.StartsWith("Could not") || e.StartsWith("Auto-ascend stopped"));
        // The game's own kinds are not in the widget's table: each is named, then forced and claimed.
        var unknowns = _debug.Log.Warnings.Where(w => w.EndsWith(" handling has not been implemented in CanvasDebugAscendStageTool")).ToList();
        Assert.Contains("Fizzo.BuyCollectorTypeGoal handling has not been implemented in CanvasDebugAscendStageTool", unknowns);
        foreach (var unknown in unknowns)
        {
            // The kind is the text before the first space, here "Fizzo.BuyCollectorTypeGoal" from
            // the warning above. Each kind reported as unknown must also appear in a "Had to force
            // claim goal" warning.
            var kind = unknown[..unknown.IndexOf(' ')];
            Assert.Contains(_debug.Log.Warnings, w => w.StartsWith("Had to force claim goal: " + kind + " id: "));
        }
    }

    [Fact]
    public void TheNextStageIsCompletedAsWellAfterTheAscension()
    {
        using var gameCode = GameFixture.OnGameThread();
        var first = _debug.Stage;
        Tool.HandleButtonClick();
        // The widget only finishes the goals; moving on to the next stage is the start-up's task
        // and runs here as a sequence.
        _debug.Game.RunSequence(() => _debug.Game.Startup.SwitchStage());
        var second = _debug.Stage;
        // Stage reads the widget's own stage, so this shows that the widget has followed the
        // switch and does not hold on to the finished stage.
        Assert.NotSame(first, second);
        Assert.Contains(second.activeGoals, g => g is not null);

        Tool.HandleButtonClick();

        Assert.All(second.activeGoals, Assert.Null);
        Assert.True(second.CanAscend(), "the second stage cannot be ascended");
        Assert.DoesNotContain(_debug.Log.Errors, e => e.StartsWith("Could not") || e.StartsWith("Auto-ascend stopped"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void EachGoalButtonPressedCompletesItsSlotsGoalAsTheHudShowsIt(int slot)
    {
        using var gameCode = GameFixture.OnGameThread();
        _debug.ShowWidgets();
        var goal = _debug.Stage.GetActiveGoal(slot);
        Assert.NotNull(goal);

        UiTest.Click(Tool._goalButtons[slot].GameObject);
        // Gives the HUD two frames to take over the new progress before its bar is read.
        _debug.Game.Frames(2);

        Assert.True(goal.canClaim, goal.staticDataId + " cannot be claimed");
        Assert.True(goal.currentProgression >= goal.targetProgression, $"{goal.staticDataId} shows {goal.currentProgression} of {goal.targetProgression}");
        // The goal still occupies its slot: the button completes it and leaves the claim to the
        // player.
        Assert.Same(goal, _debug.Stage.GetActiveGoal(slot));
        // The HUD's bar of that goal shows it full.
        var view = _debug.Game.UI.StageView!.GoalViews.Single(v => ReferenceEquals(v.Goal, goal));
        Assert.Equal(1, view.Progress!.FillAmount, 3);
    }

    [Fact]
    public void AGoalButtonCompletesItsSlotsGoalWithoutClaimingIt()
    {
        using var gameCode = GameFixture.OnGameThread();
        var goal = _debug.Stage.GetActiveGoal(0)!;

        // Same rule as above, but through the handler with the panel closed, so it does not depend
        // on the click or the HUD.
        Tool.HandleGoalButtonClick(0);

        Assert.True(goal.canClaim);
        Assert.Same(goal, _debug.Stage.GetActiveGoal(0));
    }

    [Fact]
    public void AnotherInjectionAfterAResetKeepsOneListenerPerGoalButton()
    {
        var tool = new GameObject("Stage").AddComponent<CanvasDebugAscendStageTool>();
        // The buttons are assigned before the first injection, so both injections find the same
        // ones to attach listeners to.
        tool._goalButtons = [UIFactory.CreateButton(tool.Transform, "Goal 1", "Goal 1"), UIFactory.CreateButton(tool.Transform, "Goal 2", "Goal 2")];

        Inject(tool);
        // The helper has injected once already; this second call plays the part of a reset.
        // Listeners that were added without removing the old ones would give a count of 2 below.
        tool.Inject(_debug.Game.Container);

        Assert.All(tool._goalButtons, b => Assert.Equal(1, b.OnClick.ListenerCount));
    }

    [Fact]
    public void ARunThatFailsLeavesTheButtonPressable()
    {
        using var gameCode = GameFixture.OnGameThread();
        var failing = Inject(new GameObject("Failing").AddComponent<FailingStageTool>());

        // CompleteGoals throws inside this call. The handler has to catch it, or the test would
        // end here.
        failing.HandleButtonClick();

        Assert.True(failing._button!.Interactable);
        // The exception's message must appear in the log, as one error and no more.
        Assert.Equal(["Auto-ascend stopped: no goals today"], _debug.Log.Errors);
    }

    [Fact]
    public void AnUpgradeThatIsRefusedEndsTheSpreadInsteadOfRepeatingIt()
    {
        using var gameCode = GameFixture.OnGameThread();
        var refusing = Inject(new GameObject("Refusing").AddComponent<RefusingStageTool>());
        var currencies = _debug.Game.Currencies.GetAllCurrencies<IUpgradeableCurrency>().Where(c => !c.isMaxLevel).Take(2).ToList();

        // Three steps are requested, but the first attempt already raises nothing. The method must
        // then give up and return false, with Tries at 1.
        Assert.False(refusing.UpgradeCurrenciesEvenlyWithAutomationRequirementsTakingPriority(currencies, 3, null));
        Assert.Equal(1, refusing.Tries);
    }

    [Fact]
    public void TheSpreadRaisesTheLowerLevelFirst()
    {
        using var gameCode = GameFixture.OnGameThread();
        // A maximum of at least 4 leaves room above level 3, so a wrong choice would show as a
        // raise. Currencies needed for automation are left out because they take priority over the
        // lower level.
        var candidates = _debug.Game.Currencies.GetAllCurrencies<IUpgradeableCurrency>()
            .Where(c => c.maxLevel >= 4 && !Tool.MustBeUpgradedForAutomationThisStage(c)).Take(2).ToArray();
        Assert.Equal(2, candidates.Length);
        var (high, low) = (candidates[0], candidates[1]);
        Tool.UpgradeCurrency(high.staticDataId, 3);
        Tool.UpgradeCurrency(low.staticDataId, 1);
        // Confirms the starting levels, since UpgradeCurrency may refuse and the result below
        // would then mean nothing.
        Assert.Equal((3, 1), (high.level, low.level));
        // Checked again after the upgrades, because the filter above judged the currencies at
        // their earlier levels.
        Assert.False(Tool.MustBeUpgradedForAutomationThisStage(high) || Tool.MustBeUpgradedForAutomationThisStage(low));

        // The higher currency is listed first on purpose: taking the first entry would give (4,
        // 1), while raising the lower one gives (3, 2).
        Assert.True(Tool.UpgradeCurrenciesEvenlyWithAutomationRequirementsTakingPriority([high, low], 1, null));

        Assert.Equal((3, 2), (high.level, low.level));
    }

    [Fact]
    public void TheListsHoldTheirEntriesInTheirOrder()
    {
        using var gameCode = GameFixture.OnGameThread();
        var container = _debug.Game.Container;
        var currencies = container.Resolve<ICurrencyService>()!;
        var currencyTool = _debug.Tool<FizzoDebugCurrencyTool>();
        string Entry(ICurrency c) => currencyTool.GetCurrencyName(c) + (c.obtained ? " (obtained)" : " (unobtained)");
        // Plain currencies come first, then the entry for all upgradeable ones, then the
        // upgradeable ones themselves. Both groups are sorted by id and not by the name shown, in
        // ordinal order, so the culture has no influence.
        string[] expectedCurrencies =
        [
            .. currencies.GetAllCurrencies().Where(c => c is not IUpgradeableCurrency).OrderBy(c => c.staticDataId, StringComparer.Ordinal).Select(Entry),
            CanvasDebugCurrencyTool.ALL_UPGRADEABLE_OPTION,
            .. currencies.GetAllCurrencies<IUpgradeableCurrency>().OrderBy(c => c.staticDataId, StringComparer.Ordinal).Select(Entry),
        ];
        // The story list expects "N/A" in front when there are fewer than two stories: none gives
        // ["N/A"], one gives ["N/A", id], and two or more stand alone.
        var stories = container.Resolve<IPlotPointDataProvider>()!.GetAllData<IPlotPointSequenceData>()!.Select(s => s.id).ToArray();
        var startup = container.Resolve<IStartup>()!;
        var events = container.Resolve<IEventService>()!;

        // In the content row, an id with unique event contents is replaced by them in place: if b
        // stands for b1 and b2, then a, b becomes a, b1, b2.
        var lists = new (string Name, Dropdown List, string[] Expected)[]
        {
            ("currency", currencyTool._dropdown!, expectedCurrencies),
            ("reward", _debug.Tool<CanvasDebugRewardTool>()._dropdown!, container.Resolve<IRewardService>()!.GetAllRewards<IReward>().Select(r => r.staticDataId).ToArray()),
            ("boost", _debug.Tool<CanvasDebugBoostTool>()._dropdown!, container.Resolve<IModifierService>()!.GetAllModifiersOfType<IBoost>().Select(b => b.staticDataId).ToArray()),
            ("story", _debug.Tool<CanvasDebugPlotPointTool>()._dropdown!, stories.Length > 1 ? stories : ["N/A", .. stories]),
            ("content", _debug.Tool<CanvasDebugContentTool>()._dropdown!,
                startup.contentIds.SelectMany(id => events.GetUniqueEventContentIds(id) is { Length: > 0 } ids ? ids : [id]).ToArray()),
        };

        // Two empty lists would count as equal, so each list must expect at least one entry.
        Assert.All(lists, l => Assert.True(l.Expected.Length > 0, l.Name + " list expects nothing"));
        Assert.All(lists, l => Assert.Equal(l.Expected, l.List.Options.Select(o => o.Text).ToArray()));
        Assert.Equal(expectedCurrencies[0], currencyTool._dropdown!.Options[0].Text);
    }

    /// <summary>
    /// Prepares a tool that is not part of the debug canvas. The main button is set first, so that
    /// it exists when the tool is injected and initialized.
    /// </summary>
    private T Inject<T>(T tool) where T : CanvasDebugTool
    {
        tool._button = UIFactory.CreateButton(tool.Transform, "Main", "Main");
        tool.Inject(_debug.Game.Container);
        tool.Initialize(true);
        return tool;
    }

    /// <summary>
    /// Lets the widget's run fail at its goal step, with a message the test can look for in the
    /// log.
    /// </summary>
    private sealed class FailingStageTool : CanvasDebugAscendStageTool
    {
        public override void CompleteGoals() => throw new InvalidOperationException("no goals today");
    }

    private sealed class RefusingStageTool : CanvasDebugAscendStageTool
    {
        public int Tries { get; private set; }

        /// <summary>
        /// Returning 0 reports that no level was gained, as a refused upgrade does, and the counter
        /// shows how often the spread tried.
        /// </summary>
        public override int UpgradeCurrency(string currencyId, int targetUpgradeLevel)
        {
            Tries++;
            return 0;
        }
    }
}
