/*
 * Runs tutorial steps inside a started game and checks them from outside: a test loads step
 * records, clicks real buttons or dispatches actions, then reads which step is current and what
 * the host highlights. A finished step shows as the current step moving on to 2_after, where a
 * WaitStep holds it. To stop a step from outside, a test puts it in a group beside another
 * WaitStep; a group ends as soon as one member advances, which stops the rest. Steps that react
 * over time need frames run between the action and the check, while others are checked at once.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tutorial;

namespace Fizzo.Tests.Tutorial;

/// <summary>
/// The goal, upgrade, dialog, prompt and progress steps on the shipped hall (its own tutorial done), each in a small
/// tutorial that ends in a step waiting for the test.
/// </summary>
public sealed partial class TutorialStepTests : IDisposable
{
    /// <summary>
    /// Id of the loaded root record, and the key under which both the active tutorial and its saved
    /// progress are looked up.
    /// </summary>
    private const string T = "t_steps";
    private readonly HudGame _game = new(holdTime: true);

    public void Dispose() => _game.Dispose();

    private TutorialService Service => _game.Container.Resolve<TutorialService>()!;

    private TutorialHost Host => _game.Startup.TutorialHost!;

    private IStage Stage => _game.Content.currentStage!;

    /// <summary>
    /// Read from the stage's saved data rather than from the service, so a check on it also covers
    /// that the progress was recorded.
    /// </summary>
    private string? Current => ((FizzoStageSavedData)Stage.stageSavedData!).GetTutorialProgress(T).CurrentTutorialStep;

    /// <summary>
    /// Only top-level ids belong in steps. Members of a group and the action step of a prompt are
    /// passed as records alone, since their parent refers to them by id; listed in steps as well,
    /// they would also become steps of their own in the sequence.
    /// </summary>
    private void Load(string[] steps, params IStaticData[] records) =>
        _game.Container.Resolve<IDataLoaderService>()!.LoadData([new RootStepData(T, "", steps), .. records]);

    /// <summary>
    /// Finds top-level steps only; Single throws when the id is missing or doubled. A group's
    /// members have to be reached through the group's own Steps.
    /// </summary>
    private ITutorialStep StepOf(string id) => Service.ActiveTutorials[T].Steps.Single(s => s.instanceId == id);

    /// <summary>
    /// Needs the enclosing group to be named 1_group and the member to be a WaitStep; otherwise the
    /// lookup or the cast throws.
    /// </summary>
    private WaitStep Waiting(string id) => (WaitStep)((GroupStep)StepOf("1_group")).Steps.Single(s => s.instanceId == id);

    /// <summary>
    /// Fills the goal by dispatching its full target as progress, so no currency has to be
    /// collected. The closing assert makes a failed setup show here and not as a wrong step result
    /// later.
    /// </summary>
    private void MakeClaimable(string goalId)
    {
        var goal = Stage.GetGoal(goalId)!;
        var progress = _game.Actions.Get<ProgressGoalStateAction>();
        progress.Initialize(goal, goal.targetProgression);
        _game.Actions.Dispatch(progress, goal);
        Assert.True(goal.canClaim);
    }

    /// <summary>
    /// Searches afresh on each read and counts an alert only while it is active in the hierarchy,
    /// so the answer can change after a click or a frame.
    /// </summary>
    private FizzoDialog? ShownAlert => EngineObject.FindObjectOfType<FizzoDialog>() is { GameObject.ActiveInHierarchy: true } alert ? alert : null;

    [Fact]
    public void AGroupOfClaimAndReminderEndsOnTheClaimAndTheReminderPointsAfterItsDelayCountedAnewAfterAStory()
    {
        using var gameThread = GameFixture.OnGameThread();
        Load(["1_group", "2_after"], new GroupStepData("1_group", "1_claim", "1_remind"),
            new ClaimGoalStepData("1_claim", "gl_s1_collect_claw", hidden: true), new ClaimGoalReminderStepData("1_remind", 30_000),
            new WaitStepData("2_after"));
        Assert.False(StepOf("1_group").IsInteractive);
        MakeClaimable("gl_s1_collect_claw");

        // Twenty one-second frames leave the 30,000 ms delay unfinished.
        _game.Frames(20, 1);
        Assert.False(Host.HighlightActive);
        // A story half-way through the delay: the full delay counts again from its end.
        var player = (PlotPointController)_game.Container.Resolve<IPlotPointController>()!;
        player.Play(_game.Container.Resolve<IPlotPointDataProvider>()!.GetData<IPlotPointSequenceData>("seq_s1_pinball"));
        Assert.True(PlotPoints.StoryTaps.PlayThrough(player, n => _game.Frames(n)), "the story did not end");
        Assert.False(Host.HighlightActive);
        // 25 seconds after the story is still too early. Had the 20 seconds from before it been
        // kept, the sum of 45 would already have brought up the highlight.
        _game.Frames(25, 1);
        Assert.False(Host.HighlightActive);
        // 25 + 6 = 31 seconds since the story ended, just past the delay.
        _game.Frames(6, 1);

        var goalView = _game.UI.StageView!.GoalViews.Single(v => v.Goal?.goalData?.id == "gl_s1_collect_claw");
        Assert.Equal([goalView.GameObject], Host.HighlightedObjects);
        Assert.False(Host.IsModal);
        UiTest.Click(goalView.ClaimButton!.GameObject);
        _game.Frames(5);

        Assert.Equal("2_after", Current);
        Assert.False(Host.HighlightActive);
        // Index 1 is the reminder, following the order of ids in the group. The claim ended the
        // group, and the cleared subscription shows that the reminder's timer was released with
        // it.
        Assert.Null(((ClaimGoalReminderStep)((GroupStep)StepOf("1_group")).Steps[1]).timerSubscription);
    }

    [Theory]
    [InlineData(true, "2_after")]
    [InlineData(false, "1_collect")]
    public void ACollectStepEndsOnceTheGoalItLeadsToIsClaimableAlsoWhenItWasBeforeTheStepStarted(bool claimableBefore, string afterStart)
    {
        using var gameThread = GameFixture.OnGameThread();
        if (claimableBefore)
        {
            MakeClaimable("gl_s1_collect_claw");
        }

        // With the goal already claimable the step passes without any collecting; otherwise it
        // stays current until the goal becomes claimable.
        Load(["1_collect", "2_after"], new CollectFromGeneratorStepData("1_collect", "gd_claw", 50, "gl_s1_collect_claw"), new WaitStepData("2_after"));
        _game.Frames(5);
        Assert.Equal(afterStart, Current);

        if (!claimableBefore)
        {
            // No collect needed: the goal's own progress ends the wait.
            MakeClaimable("gl_s1_collect_claw");
            _game.Frames(2);
            Assert.Equal("2_after", Current);
        }

        Assert.False(Host.HighlightActive);
    }

    /// <summary>
    /// The rows imply a price of 50 coins and 1 card. With 10 coins and 5 cards only the coins are
    /// raised, to 50; with 80 coins and no card only a card is added. A surplus is neither cut down
    /// nor added to.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 50, 5)]
    [InlineData(80, 0, 80, 1)]
    public void AnUpgradeStepTopsUpExactlyTheMissingRequirementsAndPointsThroughToTheUpgrade(double coins, double cards, double coinsAfter, double cardsAfter)
    {
        using var gameThread = GameFixture.OnGameThread();
        _game.Currencies.SetCurrencyAmount("cur_coins", coins);
        _game.Currencies.SetCurrencyAmount("chr_claw", cards);
        Load(["1_upgrade", "2_after"], new UpgradeStepData("1_upgrade", "chr_claw", 0), new WaitStepData("2_after"));
        var machines = _game.TopBar.UpgradeableCurrencyButtons[0].Toggle;
        _game.Frames(2);
        Assert.Equal([machines.GameObject], Host.HighlightedObjects);

        UiTest.Click(machines.GameObject);
        _game.Frames(3);
        // Checked before the upgrade is bought, while the topped-up amounts have not yet been
        // spent.
        Assert.Equal((coinsAfter, cardsAfter), (_game.Currencies.GetCurrencyAmount("cur_coins"), _game.Currencies.GetCurrencyAmount("chr_claw")));
        var card = Host.HighlightedObjects.Single();
        Assert.Equal(_game.UI.UpgradeableGeneratorsList!.GetUpgradeableCurrencyView("chr_claw")!.ViewButton!.GameObject, card);
        UiTest.Click(card);
        _game.Frames(2);
        var upgrade = _game.UI.UpgradeCurrencyView!.UpgradeButton!.GameObject;
        Assert.Equal([upgrade], Host.HighlightedObjects);
        UiTest.Click(upgrade);

        // No frame runs after the click, so the upgrade itself has to end the step.
        Assert.Equal("2_after", Current);
        Assert.Equal(1, ((IUpgradeableCurrency)_game.Currencies.GetCurrency("chr_claw")!).level);
        Assert.False(Host.HighlightActive);
    }

    /// <summary>
    /// Level 0 under a limit of 3 waits, and level 1 under a limit of 1 passes. A limit of 0 does
    /// not count as reached even at level 1, so the step still waits for an upgrade.
    /// </summary>
    [Theory]
    [InlineData(3, 0, false)]
    [InlineData(1, 1, true)]
    [InlineData(0, 1, false)]
    public void AnUpgradeStepPassesOnlyOnceItsLevelLimitIsReached(int maxLevel, int upgrades, bool passes)
    {
        using var gameThread = GameFixture.OnGameThread();
        var claw = (IUpgradeableCurrency)_game.Currencies.GetCurrency("chr_claw")!;
        for (var i = 0; i < upgrades; i++)
        {
            // Both amounts are set again on each round so that every upgrade can be paid for.
            _game.Currencies.SetCurrencyAmount("chr_claw", 10);
            _game.Currencies.SetCurrencyAmount("cur_coins", 10_000);
            claw.Upgrade();
        }

        Assert.Equal(upgrades, claw.level);
        Load(["1_upgrade", "2_after"], new UpgradeStepData("1_upgrade", "chr_claw", maxLevel), new WaitStepData("2_after"));

        _game.Frames(2);
        Assert.Equal(passes ? "2_after" : "1_upgrade", Current);
        Assert.Equal(!passes, Host.HighlightActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheUnitToggleStepPassesWhenBuyMaxIsOnAndOtherwiseWaitsForTheFlip(bool maxOn)
    {
        using var gameThread = GameFixture.OnGameThread();
        var toggle = _game.UI.GetComponentInChildren<ToggleOneOrMaxView>(true)!;
        if (maxOn)
        {
            UiTest.Click(toggle.GameObject);
            Assert.True(toggle.IsMaxValue);
        }

        Load(["1_toggle", "2_after"], new ToggleUnitCountStepData("1_toggle"), new WaitStepData("2_after"));
        // The step looks at the toggle when it starts: if buy max is already on, it is over before
        // any frame runs.
        Assert.Equal(maxOn ? "2_after" : "1_toggle", Current);
        if (!maxOn)
        {
            Assert.Equal([toggle.GameObject], Host.HighlightedObjects);
            Assert.True(Host.IsModal);
            UiTest.Click(toggle.GameObject);
            Assert.Equal("2_after", Current);
            Assert.False(Host.HighlightActive);
        }
    }

    [Fact]
    public void ADialogStepStoppedWhileItsAlertIsQueuedTakesTheAlertAwayWithoutAdvancing()
    {
        using var gameThread = GameFixture.OnGameThread();
        // The third step is there to expose a stray advance: if the stopped dialog still moved the
        // tutorial on, the current step would be 3_last instead of 2_after.
        Load(["1_group", "2_after", "3_last"], new GroupStepData("1_group", "1_dialog", "1_wait"),
            new ShowDialogStepData("1_dialog", "tut_goals_message", "tut_goals_title", "tut_goals_button", 40, ""),
            new WaitStepData("1_wait"), new WaitStepData("2_after"), new WaitStepData("3_last"));
        var dialog = (ShowDialogStep)((GroupStep)StepOf("1_group")).Steps[0];
        // Proves that the alert was really queued; without this, the null check after the stop
        // could pass with nothing to remove.
        Assert.NotNull(dialog.Message);

        Waiting("1_wait").Advance();
        _game.Frames(5);

        Assert.Equal("2_after", Current);
        Assert.Null(dialog.Message);
        Assert.Null(ShownAlert);
        // A hidden alert may still be waiting its turn, so the queue itself is searched for a
        // dialog message as well.
        Assert.DoesNotContain(Enumerable.Range(0, _game.Messages.GameMessages.NumberOfMessages()),
            i => _game.Messages.GameMessages.GetMessageAt(i)?.Message is Osprey.Messages.DialogMessage);
    }

    [Fact]
    public void ADialogStepShowsItsTranslatedAlertAndAdvancesOnItsButton()
    {
        using var gameThread = GameFixture.OnGameThread();
        Load(["1_dialog", "2_after"], new ShowDialogStepData("1_dialog", "tut_goals_message", "tut_goals_title", "tut_goals_button", 40, ""),
            new WaitStepData("2_after"));
        _game.Require(() => ShownAlert is not null, "no alert");
        _game.Frames(2);

        Assert.Equal("Got it", ShownAlert!._yesButton!.GetComponentInChildren<Label>()!.Text);
        // The alert translates its button's key itself; a caption translated before reads as an unknown key.
        Assert.DoesNotContain(_game.Fixture.Warnings, line => line.Contains("Translation not found"));
        UiTest.Click(ShownAlert._yesButton);
        _game.Frames(2);

        Assert.Equal("2_after", Current);
    }

    /// <summary>
    /// Yes starts the linked step while the prompt stays current, and that step's advance then
    /// moves the tutorial to 2_after. No has no linked step, so the answer alone moves it on.
    /// </summary>
    [Theory]
    [InlineData(true, "1_prompt")]
    [InlineData(false, "2_after")]
    public void APromptAnsweredYesWaitsForItsActionStepAndOneWithoutAnActionAdvances(bool yes, string afterAnswer)
    {
        using var gameThread = GameFixture.OnGameThread();
        Load(["1_prompt", "2_after"], new ShowPromptStepData("1_prompt", "tut_goals_message", "tut_goals_title", "Yes", "No", "1_yes", ""),
            new WaitStepData("1_yes"), new WaitStepData("2_after"));
        var prompt = (ShowPromptStep)StepOf("1_prompt");
        _game.Require(() => ShownAlert is not null, "no prompt");

        UiTest.Click(yes ? ShownAlert!._yesButton! : ShownAlert!._noButton!);
        _game.Frames(2);

        Assert.Equal(afterAnswer, Current);
        var action = (WaitStep)prompt.PositiveActionStep!;
        // Counts starts to show that Yes started the action step exactly once and No left it
        // untouched.
        Assert.Equal(yes ? 1 : 0, action.Starts);
        if (yes)
        {
            action.Advance();
            Assert.Equal("2_after", Current);
        }
    }

    [Fact]
    public void TheShopLockKeepsTheStoreShutUntilItsStepStops()
    {
        using var gameThread = GameFixture.OnGameThread();
        var heard = 0;
        // Listens at low priority to stand in for whatever comes late in the dispatch: while the
        // lock holds, the action must be stopped before it reaches this listener.
        _game.Actions.Subscribe<ShowStoreUIAction>(_ => heard++, ListenerPriority.LOW);
        Load(["1_group", "2_after"], new GroupStepData("1_group", "1_lock", "1_wait"), new DisableScreenStepData("1_lock", "shop"),
            new WaitStepData("1_wait"), new WaitStepData("2_after"));
        var store = _game.TopBar.StoreButton!;
        Assert.False(store.Interactable);
        // A currency view without a plus button counts as locked here.
        Assert.All(_game.TopBar.CurrencyViews, v => Assert.False(v.PlusButton?.Interactable ?? false));
        // The padlock takes the caption's place while the store is held.
        var padlock = store.Transform.Find("Locked")!.GameObject;
        var caption = store.GetComponentInChildren<UnlockIndicator>(true)!.GameObject;
        Assert.True(padlock.ActiveSelf);
        Assert.False(caption.ActiveSelf);

        _game.Actions.Dispatch(_game.Actions.Get<ShowStoreUIAction>());
        Assert.Equal(0, heard);

        Waiting("1_wait").Advance();
        Assert.True(store.Interactable);
        Assert.False(padlock.ActiveSelf);
        Assert.True(caption.ActiveSelf);
        // The same dispatch now gets through, so the count of 1 comes from this call alone.
        _game.Actions.Dispatch(_game.Actions.Get<ShowStoreUIAction>());
        Assert.Equal(1, heard);
    }

    [Fact]
    public void ALockedCurrencyButtonShowsItsPadlockUntilTheStepStops()
    {
        using var gameThread = GameFixture.OnGameThread();
        var toggle = _game.UI.ContentViewComponent!.GetDisplayPositionForCurrency("chr_claw")!.GetComponent<Toggle>()!;
        var indicator = toggle.GetComponentInChildren<UnlockIndicator>(true)!;
        // The step type that shuts the shop takes a currency id here and locks that currency's
        // toggle instead.
        Load(["1_group", "2_after"], new GroupStepData("1_group", "1_lock", "1_wait"), new DisableScreenStepData("1_lock", "chr_claw"),
            new WaitStepData("1_wait"), new WaitStepData("2_after"));
        Assert.False(toggle.Interactable);
        // The two objects swap: the target indicator shows while the toggle is locked, and the
        // indicator's own object shows once it is free.
        Assert.True(indicator.TargetIndicator!.ActiveSelf);
        Assert.False(indicator.GameObject.ActiveSelf);

        Waiting("1_wait").Advance();
        Assert.True(toggle.Interactable);
        Assert.False(indicator.TargetIndicator.ActiveSelf);
        Assert.True(indicator.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The last two rows use the same story and differ only in the flags: without them the end of
    /// the story ends the step, with both set the step is still waiting afterwards.
    /// </summary>
    [Theory]
    // Seen at the start of the game.
    [InlineData("seq_s1_welcome", false, false, "2_after", "2_after")]
    // No activator plays it.
    [InlineData("seq_intro", false, false, "2_after", "2_after")]
    [InlineData("seq_s1_pinball", false, false, "1_wait", "2_after")]
    [InlineData("seq_s1_pinball", true, true, "1_wait", "1_wait")]
    public void ACutSceneStepPassesWhenItsStoryWasSeenOrCannotPlayAndOtherwiseWhenItEnds(string story, bool onStart, bool skip,
        string atStart, string afterStory)
    {
        using var gameThread = GameFixture.OnGameThread();
        Load(["1_wait", "2_after"], new WaitForCutSceneStepData("1_wait", story, onStart, skip), new WaitStepData("2_after"));
        Assert.Equal(atStart, Current);

        var player = (PlotPointController)_game.Container.Resolve<IPlotPointController>()!;
        // Played directly on the controller, so even a story that no activator starts can run.
        // Where the step had already passed, this must leave the tutorial on 2_after.
        player.Play(_game.Container.Resolve<IPlotPointDataProvider>()!.GetData<IPlotPointSequenceData>(story));
        Assert.True(PlotPoints.StoryTaps.PlayThrough(player, n => _game.Frames(n)), "the story did not end");

        Assert.Equal(afterStory, Current);
    }

    [Fact]
    public void AnAscendStepStoppedWhileItWaitsBehindADialogLeavesNothingQueuedAndPointsAtNothing()
    {
        using var gameThread = GameFixture.OnGameThread();
        Load(["1_group", "2_after"], new GroupStepData("1_group", "1_ascend", "1_wait"), new AscendStepData("1_ascend", advance: true),
            new WaitStepData("1_wait"), new WaitStepData("2_after"));
        // Put in the queue first, so the ascend step's own message has to wait behind it.
        Osprey.Messages.DialogMessageQueueExtensions.QueueAlert(_game.Messages.GameMessages, "before", "Alert");
        _game.Frames(2);
        var available = _game.Actions.Get<AscensionAvailableAction>();
        available.stage = Stage;
        _game.Actions.Dispatch(available);
        // Taken after the dispatch so that it includes the step's message. Stopping the step must
        // lower it by exactly one, leaving the earlier alert in place.
        var queued = _game.Messages.GameMessages.NumberOfMessages();

        Waiting("1_wait").Advance();

        Assert.Equal(queued - 1, _game.Messages.GameMessages.NumberOfMessages());
        // Closing the front alert gives anything left behind its turn; five frames later nothing
        // may be highlighted.
        UiTest.Click(ShownAlert!._yesButton!);
        _game.Frames(5);
        Assert.False(Host.HighlightActive);
    }

    [Theory]
    // The event button of a fresh first stage says the event opens at a later stage.
    [InlineData("LaterStage", "2_after", "")]
    [InlineData("InEvent", "1_wait", "")]
    [InlineData("NoSuchType", "1_wait", "Unknown display type NoSuchType")]
    public void AnEventButtonStepPassesOnceTheButtonShowsItsDisplayType(string displayType, string expected, string warning)
    {
        using var gameThread = GameFixture.OnGameThread();
        // Fixes the starting point the rows depend on: LaterStage is already showing and passes at
        // once, while InEvent is a known type that is not showing, so its step waits.
        Assert.Equal(EventViewDisplayType.LaterStage, _game.UI.EventView!.CurrentDisplayType);

        Load(["1_wait", "2_after"], new WaitForEventViewDisplayStateStepData("1_wait", displayType), new WaitStepData("2_after"));

        Assert.Equal(expected, Current);
        Assert.Equal(warning.Length > 0, _game.Fixture.Warnings.Contains(warning));
    }
}
