/*
 * Plays the steps that lead a player through dialogs, automation, the store, stories and events by
 * clicking the real controls of a booted hall. A test loads a short tutorial around the step under
 * test, usually followed by a wait step, so that Current showing the wait step's id proves the
 * first one was passed. Between clicks the tests run frames until a condition holds, because
 * cards, dialogs and pointers need several frames to settle. Each test holds the game thread while
 * it acts, and saved state or money that a step reads at its start is set before loading.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tutorial;

namespace Fizzo.Tests.Tutorial;

/// <summary>The goal dialog, automation, prompt, story, store and event steps, on the shipped hall.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Floor")]
public sealed partial class TutorialStepTests
{
    private NewGoalDialog GoalDialog => _game.UI.GetComponent<GameDialogs>()!.NewGoal!;

    /// <summary>
    /// Takes the entity's id, such as gen_pusher, while the steps name the same machine by its data
    /// id, gd_pusher.
    /// </summary>
    private IGeneratorEntity Machine(string id) => _game.Container.Resolve<IEntityResolver>()!.Resolve<IGeneratorEntity>(id)!;

    /// <summary>
    /// A snapshot taken anew at each read. It is empty while nothing is highlighted, so waits check
    /// HighlightActive before they index into it.
    /// </summary>
    private GameObject[] Pointed => [.. Host.HighlightedObjects];

    /// <summary>
    /// Runs frames until the condition holds and fails with the given message if it does not come
    /// true in time.
    /// </summary>
    private void Settle(Func<bool> done, string what) => Assert.True(_game.RunUntil(done), what);

    /// <summary>
    /// Slots count from 0, so 1 is the second slot and 9 would be the tenth.
    /// </summary>
    [Theory]
    // The second slot holds the claw's collect goal; there is no tenth slot.
    [InlineData(1, true)]
    [InlineData(9, false)]
    public void AGoalDialogStepShowsItsSlotsGoalAndPassesWhenDismissedAndKeepsNewGoalsFromFlyingInMeanwhile(int slot, bool shows)
    {
        using var gameThread = GameFixture.OnGameThread();
        // Measured before the step loads, because showing the goal carries its card away from the
        // row.
        var home = _game.UI.StageView!.GoalViews[1].GoalContainer!.LocalPosition;
        Load(["1_goal", "2_after"], new ShowGoalDialogStepData(slot, "1_goal"), new WaitStepData("2_after"));
        _game.Frames(2);

        // With no goal to show, the step passes by itself within these two frames instead of
        // leaving the tutorial stuck.
        Assert.Equal(shows ? "1_goal" : "2_after", Current);
        Assert.Equal(shows, GoalDialog.GameObject.ActiveSelf);
        if (shows)
        {
            var view = GoalDialog.CurrentGoalView!;
            Assert.Equal("gl_s1_collect_claw", view.Goal!.goalData!.id);
            Assert.True(GoalDialog._manualTutorialPointer!.ActiveSelf);
            Settle(() => !GoalDialog.IsAnimating, "the card never landed");
            UiTest.Click(GoalDialog._dismissButton!.GameObject);
            Settle(() => !GoalDialog.IsAnimating, "the card never went home");

            Assert.Equal("2_after", Current);
            // The card shown in the dialog is the row's own, so dismissing it has to put it back
            // exactly where it stood.
            Assert.Equal(home, view.GoalContainer!.LocalPosition);
            Assert.True(((FizzoStageSavedData)Stage.stageSavedData!).HasUserSeenGoal(view.Goal.instanceId));
        }

        // The step is still loaded with its tutorial: a goal arriving now stays on the goal row.
        var activated = _game.Actions.Get<GoalActivatedAction>();
        // The third slot's goal, a different one from the goal the dialog has just shown.
        activated.goal = Stage.GetActiveGoal(2);
        _game.Actions.Dispatch(activated);
        _game.Frames(5);
        Assert.False(GoalDialog.GameObject.ActiveSelf);
    }

    [Fact]
    public void AGoalOpenedWhileTheTutorialPointsAtItsClaimComesAboveTheHighlightAndCanBeClosed()
    {
        using var gameThread = GameFixture.OnGameThread();
        // Made claimable before loading, so that the claim step has something to point at.
        MakeClaimable("gl_s1_collect_claw");
        Load(["1_claim", "2_after"], new ClaimGoalStepData("1_claim", "gl_s1_collect_claw", hidden: false), new WaitStepData("2_after"));
        Settle(() => Host.HighlightActive && Host.IsModal, "the claim was not pointed at");
        Assert.False(GoalDialog.AboveHighlight);

        // The goal's card tapped as its claim appeared.
        var info = _game.Actions.Get<global::Fizzo.ShowGoalInfoUIAction>();
        info.goal = Stage.GetGoal("gl_s1_collect_claw");
        _game.Actions.Dispatch(info);
        Assert.True(GoalDialog.GameObject.ActiveSelf);
        Assert.True(GoalDialog.AboveHighlight);
        Settle(() => !GoalDialog.IsAnimating, "the card never landed");

        // Its button is reached through the overlay, which would otherwise take the tap.
        UiTest.Click(GoalDialog._dismissButton!.GameObject);
        Settle(() => !GoalDialog.GameObject.ActiveSelf, "the goal dialog under the highlight did not close");
        // Closing the card claims nothing, so the step and its highlight must both still be there.
        Assert.Equal("1_claim", Current);
        Assert.True(Host.HighlightActive);
    }

    [Fact]
    public void AnAutomateStepLeadsThroughTheRequirementsDialogAndTheCharactersUpgradeToTheAutomation()
    {
        using var gameThread = GameFixture.OnGameThread();
        // Plenty of coins, so that only the character's level stands between the player and the
        // automation.
        _game.Currencies.SetCurrencyAmount("cur_coins", 1e9);
        Machine("gen_pusher").Buy();
        Load(["1_automate", "2_after"], new AutomateStepData("1_automate", "gd_pusher", nonmodal: false), new WaitStepData("2_after"));
        var machine = _game.UI.StageView!.GetGeneratorView(Machine("gen_pusher"))!.UI!;
        var requirements = _game.UI.GetComponentInChildren<AutomateRequirementsDialog>(true)!;
        var character = _game.UI.GetComponentInChildren<UpgradeCharacterView>(true)!;

        // Penny Pusher is short of her level: the dialog's upgrade, then her own upgrade button.
        Settle(() => Host.HighlightActive, "the automate button was never pointed at");
        // The highlighted object is the parent that holds the machine's controls, not the button
        // itself.
        Assert.Equal([machine.AutomateButton!.Transform.Parent!.GameObject], Pointed);
        // The machine's controls are lifted together, but where the pointer settles is the automate button.
        Settle(() => _game.Fixture.Lines().Any(l => l.Contains("Tutorial points at " + Pointed[0].Name + " ")), "the pointer never settled");
        // The log measures height from the opposite edge to the centre found here: in a window
        // 1920 high, a centre at 500 is logged as 1420. Both numbers are rounded, and the
        // invariant format keeps the text the same under any culture.
        var centre = UiTest.ScreenCenter(machine.AutomateButton.GameObject);
        Assert.Contains(FormattableString.Invariant($"Tutorial points at {Pointed[0].Name} {MathF.Round(centre.X)} {MathF.Round(Screen.Height - centre.Y)} "),
            _game.Fixture.Lines().Last(l => l.Contains("Tutorial points at")));
        UiTest.Click(machine.AutomateButton.GameObject);
        Settle(() => requirements.GameObject.ActiveInHierarchy, "no requirements dialog");
        Assert.Equal([requirements.UpgradeButton!.GameObject], Pointed);
        Assert.True(Host.IsModal);

        // One card pays for the single level she lacks. It arrives only now, so the dialog has
        // first been seen asking for the upgrade.
        _game.Currencies.SetCurrencyAmount("chr_pusher", 1);
        UiTest.Click(requirements.UpgradeButton.GameObject);
        Settle(() => character.GameObject.ActiveInHierarchy, "no character dialog");
        Assert.Equal([character.UpgradeButton!.GameObject], Pointed);
        UiTest.Click(character.UpgradeButton.GameObject);
        Assert.Equal(1, _game.Currencies.GetCurrency<IUpgradeableCurrency>("chr_pusher")!.level);

        // After the floor's upgrade animation the machine's automate button again, and this time the dialog's.
        Settle(() => Host.HighlightActive && Pointed.SequenceEqual([machine.AutomateButton.Transform.Parent.GameObject]),
            "the automate button was not pointed at again after the upgrade");
        // The upgrade alone does not pass the step; it leads back to the machine and waits for the
        // automation.
        Assert.Equal("1_automate", Current);
        UiTest.Click(machine.AutomateButton.GameObject);
        Settle(() => requirements.GameObject.ActiveInHierarchy, "no requirements dialog the second time");
        // With the level reached, the same dialog is now pointed at for its automate button
        // instead of its upgrade button.
        Assert.Equal([requirements.AutomateButton!.GameObject], Pointed);
        UiTest.Click(requirements.AutomateButton.GameObject);

        Assert.True(Machine("gen_pusher").IsAutomated());
        Assert.Equal("2_after", Current);
        Assert.False(Host.HighlightActive);
    }

    [Theory]
    // window, where the hall stands when the step begins (0 its foot, 1 its top), a player's swipe towards the foot
    // going on while the pointer comes and after
    [InlineData(540, 960, 0f, false)]
    [InlineData(540, 960, 1f, false)]
    [InlineData(1080, 1920, 0f, false)]
    [InlineData(1080, 1920, 1f, false)]
    [InlineData(540, 960, 0f, true)]
    [InlineData(540, 960, 1f, true)]
    [InlineData(1080, 1920, 0f, true)]
    [InlineData(1080, 1920, 1f, true)]
    public void AnAutomateStepScrollsTheHallSoItsPointerAndButtonLieInTheWindowWhereverTheHallStood(int width, int height, float hallAt, bool swiping)
    {
        // The window size is shared by the whole engine, so the change is undone in the finally
        // block.
        Screen.SetSize(width, height);
        try
        {
            using var gameThread = GameFixture.OnGameThread();
            _game.Frames(2);
            _game.Currencies.SetCurrencyAmount("cur_coins", 1e9);
            Machine("gen_claw").Buy();
            var hall = _game.UI.WorldScrollView!;
            hall.NormalizedPosition = new System.Numerics.Vector2(0, hallAt);
            // Stops any leftover glide, so that the hall still stands at the wanted end when the
            // position is checked two frames later.
            hall.StopMovement();
            _game.Frames(2);
            Assert.Equal(hallAt, hall.VerticalNormalizedPosition, 2);

            // The finger moves up the window, the hall with it: what lies below comes into view.
            var finger = new System.Numerics.Vector2(width / 2f, height / 2f);
            // One move is a fortieth of the height, 48 in a window 1920 high. The 4 moves before
            // the step loads and the 16 after make 20, or 960 in all, which takes the finger from
            // the middle of the window exactly to its edge.
            var step = new System.Numerics.Vector2(0, -height / 40f);
            if (swiping)
            {
                // The finger goes down here and is lifted only after the later moves, so the drag
                // is still held when the step begins to scroll.
                UiTest.Send(InputEvent.Move(finger), InputEvent.Down(finger));
                for (var i = 0; i < 4; i++)
                {
                    finger += step;
                    UiTest.Send(InputEvent.Move(finger));
                    _game.Frames(1);
                }
            }

            Load(["1_automate", "2_after"], new AutomateStepData("1_automate", "gd_claw", nonmodal: false), new WaitStepData("2_after"));
            var button = _game.UI.StageView!.GetGeneratorView(Machine("gen_claw"))!.UI!.AutomateButton!.GameObject;
            Settle(() => Host.HighlightActive, "the automate button was never pointed at");
            // Only log lines from here on satisfy the wait below, so an earlier pointing cannot be
            // taken for the final one.
            var lines = _game.Fixture.Lines().Count();
            if (swiping)
            {
                // The swipe outlasts the hall's glide to the button.
                Settle(() => Host.Scroller is { IsScrolling: false }, "the hall never stopped gliding");
                for (var i = 0; i < 16; i++)
                {
                    finger += step;
                    UiTest.Send(InputEvent.Move(finger));
                    _game.Frames(1);
                }

                UiTest.Send(InputEvent.Up(finger));
            }

            // The hall must have stopped as well: a position logged during the glide would not
            // match the button's resting place.
            Settle(() => Host.Scroller is { IsScrolling: false } && _game.Fixture.Lines().Skip(lines).Any(l => l.Contains("Tutorial points at ")),
                "the pointer never settled");

            var window = new Rect(0, 0, Screen.Width, Screen.Height);
            var centre = UiTest.ScreenCenter(button);
            Assert.True(window.Contains(centre), $"the automate button's centre {centre} lies outside the {width} x {height} window");
            // Inactive objects are left out, so the count covers pointers on screen, and there
            // must be exactly one.
            var pointers = Host.GetComponentsInChildren<Image>(false).Where(i => i.Sprite?.Name == "tutorial-pointer").ToList();
            var pointer = Assert.Single(pointers).RectTransform.WorldRect.Center;
            Assert.True(window.Contains(pointer), $"the pointer {pointer} lies outside the {width} x {height} window");
            // Compares the logged place with where the button lies now, after all scrolling, so a
            // pointer left at the button's old place fails.
            Assert.Contains(FormattableString.Invariant($"Tutorial points at {Pointed[0].Name} {MathF.Round(centre.X)} {MathF.Round(Screen.Height - centre.Y)} "),
                _game.Fixture.Lines().Last(l => l.Contains("Tutorial points at")));
        }
        finally
        {
            // Runs even when an assertion fails; otherwise later tests would lay out their UI in
            // this case's window.
            Screen.SetSize(1080, 1920);
        }
    }

    /// <summary>
    /// A no moves the tutorial on just as a yes does, so refusing cannot hold the player at this
    /// step.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANotificationPromptNamesItsItemAndEitherAnswerMovesOn(bool yes)
    {
        using var gameThread = GameFixture.OnGameThread();
        Load(["1_ask", "2_after"], new EnableNotificationPromptStepData("1_ask", "tut_notifications_message", "gd_claw"),
            new WaitStepData("2_after"));
        _game.Require(() => ShownAlert is not null, "no prompt");

        // The machine's display name is put into the message through the item id gd_claw given to
        // the step.
        Assert.Equal("May we tell you when your Claw Machine is ready to collect?", _game.ShownMessage);
        UiTest.Click(yes ? ShownAlert!._yesButton! : ShownAlert!._noButton!);
        _game.Frames(2);

        Assert.Equal("2_after", Current);
        Assert.Null(ShownAlert);
    }

    /// <summary>
    /// The start stage counts from 1 and the game stands at its first stage, so 1 asks here while 2
    /// passes without a prompt.
    /// </summary>
    [Theory]
    // first stage number asked at, answer, support after a no, asked, liked after
    [InlineData(2, "", false, false, false)]
    [InlineData(1, "yes", true, true, true)]
    [InlineData(1, "no", true, true, false)]
    [InlineData(1, "no", false, true, false)]
    public void ARatingsStepAsksFromTheStageBeforeItsStartAndKeepsTheAnswerByStage(int startStage, string answer, bool support,
        bool asks, bool liked)
    {
        using var gameThread = GameFixture.OnGameThread();
        var supportShown = 0;
        // Subscribed before the load, so that no request for the support screen is missed.
        _game.Actions.Subscribe<ShowSupportUIAction>(_ => supportShown++, ListenerPriority.LOW);
        Load(["1_rate", "2_after"], new RatingsPromptStepData("1_rate", startStage, 2, 3, support), new WaitStepData("2_after"));
        _game.Frames(3);

        Assert.Equal(asks, ShownAlert is not null);
        if (asks)
        {
            Assert.Equal("Are you enjoying the arcade?", _game.ShownMessage);
            UiTest.Click(answer == "yes" ? ShownAlert!._yesButton! : ShownAlert!._noButton!);
            _game.Frames(2);
        }

        Assert.Equal("2_after", Current);
        var saved = ((RatingsPromptStep)StepOf("1_rate")).SavedData!;
        // The stage index is 0 in every row, even the one that never asked, so it cannot tell an
        // answer at the first stage from no answer at all.
        Assert.Equal((0, liked), (saved.LastAskedWhetherPlayerEnjoysGameStageIndex, saved.LikedGame));
        // Support opens only after a no, and only where the step was set to offer it.
        Assert.Equal(support && answer == "no" ? 1 : 0, supportShown);
        // The answer can also be fetched from the container under the step's id, without going
        // through the step.
        Assert.Equal(saved.LikedGame, _game.Container.Resolve<RatingsPromptStepSavedData>("1_rate")!.LikedGame);
    }

    [Fact]
    public void ALikeAnswerAtTheFirstStageCountsAsNeverAskedSoANoIsAskedAgainAndAYesIsNotOfferedTheRatingThere()
    {
        using var gameThread = GameFixture.OnGameThread();
        Load(["1_rate", "2_rate", "3_after"], new RatingsPromptStepData("1_rate", 1, 5, 5, false),
            new WaitStepData("2_rate"), new WaitStepData("3_after"));
        var saved = ((RatingsPromptStep)StepOf("1_rate")).SavedData!;
        // Puts a no at stage index 0 on record before any frame runs; the prompt must appear all
        // the same.
        saved.SetPlayerEnjoysGame(0, false);
        _game.Frames(3);
        Assert.NotNull(ShownAlert);
        UiTest.Click(ShownAlert!._yesButton!);
        _game.Frames(2);
        Assert.True(saved.LikedGame);

        // Asked again with the yes on record: the rating is not offered at the stage of the answer.
        ((RatingsPromptStep)StepOf("1_rate")).DisplayDialog();
        _game.Frames(3);
        Assert.Null(ShownAlert);
        // Still at its starting value, and the log holds no request either, so the yes led to no
        // rating prompt.
        Assert.Equal(0, saved.LastShowedRatingsPromptStageIndex);
        Assert.DoesNotContain(_game.Fixture.Lines(), l => l.Contains("Ratings prompt requested"));
    }

    /// <summary>
    /// In the first row the tutorial waits at 1_wait, before the story step, and the story is held
    /// back. In the second the story step comes first, passes at once, and leaves the story free to
    /// play.
    /// </summary>
    [Theory]
    // The pinball table's story waits for its first unit: held off while the tutorial is before the step.
    [InlineData(new[] { "1_wait", "2_story" }, false, "1_wait")]
    [InlineData(new[] { "2_story", "1_wait" }, true, "1_wait")]
    public void AStoryConditionStepHoldsItsStoryUntilTheTutorialReachesIt(string[] steps, bool plays, string current)
    {
        using var gameThread = GameFixture.OnGameThread();
        var queued = new List<string>();
        _game.Actions.Subscribe<PlotPointSequenceQueuedAction>(a => queued.Add(a.sequenceData?.id ?? ""), ListenerPriority.LOW);
        Load(steps, new ActivatePlotPointActivationConditionStepData("2_story", "cnd_s1_pinball"), new WaitStepData("1_wait"));
        Assert.Equal(current, Current);
        // The condition is already there in both rows, so the step finds it even before the
        // tutorial reaches it.
        Assert.NotNull(((ActivatePlotPointActivationConditionStep)StepOf("2_story")).Condition);

        _game.Currencies.SetCurrencyAmount("cur_coins", 1e6);
        Machine("gen_pinball").Buy();
        // Buys the machine and adds a unit to meet the story's condition in both rows; only the
        // step's place in the tutorial differs.
        Machine("gen_pinball").IncrementGeneratorUnit(1);
        _game.Frames(3);

        Assert.Equal(plays, queued.Contains("seq_s1_pinball"));
    }

    [Fact]
    public void APurchaseStepLeadsThroughTheStoreToTheConfirmationAndGivesThePriceOnce()
    {
        using var gameThread = GameFixture.OnGameThread();
        _game.Frames(30);
        // An odd starting amount makes the gift visible: 5 becomes 35 when the pack is pointed at,
        // and paying 30 brings it back to 5.
        _game.Currencies.SetCurrencyAmount("cur_gems", 5);
        Load(["1_buy", "2_after"], new PurchaseItemStepData("1_buy", "si_pack_basic"), new WaitStepData("2_after"));
        var store = _game.TopBar.StoreButtonToggle!;
        Assert.Equal([store.GameObject], Pointed);
        // Nothing is given yet; the gems come only once the store has been opened.
        Assert.Equal(5, _game.Currencies.GetCurrencyAmount("cur_gems"));

        UiTest.Click(store.GameObject);
        Settle(() => Host.HighlightActive && Pointed[0].GetComponent<StoreItemWrapperView>() is not null, "the pack was never pointed at");
        var entry = Pointed[0].GetComponent<StoreItemWrapperView>()!;
        Assert.Equal("si_pack_basic", entry.StoreItem!.staticDataId);
        Assert.Equal(35, _game.Currencies.GetCurrencyAmount("cur_gems"));
        UiTest.Click(((StoreItemContentView)entry.View!).PurchaseButton!.GameObject);
        var accept = _game.UI.GetComponentInChildren<ConfirmPurchaseDialog>(true)!.AcceptButton!.GameObject;
        Settle(() => accept.ActiveInHierarchy, "no confirmation");
        Assert.Equal([accept], Pointed);
        UiTest.Click(accept);
        _game.Frames(2);

        Assert.Equal("2_after", Current);
        Assert.Equal(5, _game.Currencies.GetCurrencyAmount("cur_gems"));
        Assert.False(Host.HighlightActive);
        // This saved mark is what the second run relies on to withhold the gift.
        Assert.True(((PurchaseItemStep)StepOf("1_buy")).SavedData!.CurrencyGiven);

        // The same step in another tutorial of this content: the price is not given again.
        UI.Rewards.RewardScreens.CollectAll(_game);
        // Only a new root record is loaded; its steps are the ones already known by their ids, so
        // the second run meets the same saved data.
        _game.Container.Resolve<IDataLoaderService>()!.LoadData([new RootStepData("t_again", "", ["1_buy", "2_after"])]);
        // Either target will do: the pack if the store is still open, or the store button if it
        // has to be opened again.
        Settle(() => Host.HighlightActive && Pointed[0].GetComponent<StoreItemWrapperView>() is not null || Pointed.SequenceEqual([store.GameObject]),
            "the second run pointed at nothing");
        // Gives a late second gift time to show before the balance is read.
        _game.Frames(10);
        Assert.Equal(5, _game.Currencies.GetCurrencyAmount("cur_gems"));
    }

    [Fact]
    public void AnEnterEventStepPointsAtTheEventButtonThenAtTheDialogsEnterButtonAndPassesOnEntering()
    {
        using var gameThread = GameFixture.OnGameThread();
        var view = _game.UI.EventView!;
        var info = _game.UI.GetComponentInChildren<EventInfoDialog>(true)!;
        Load(["1_event", "2_after"], new EnterEventStepData("1_event"), new WaitStepData("2_after"));
        // The event button has a pointer of its own, separate from the host's highlight, so the
        // two are checked apart.
        Assert.True(view.Pointer!.ActiveSelf);

        // As the event button does when the run can be entered.
        var show = _game.Actions.Get<ShowEventInfoUIAction>();
        show.EventID = _game.Container.Resolve<IEventService>()!.GetEventSettings("ev_content_001");
        _game.Actions.Dispatch(show);
        _game.Frames(3);
        Assert.False(view.Pointer.ActiveSelf);
        Assert.True(info.GameObject.ActiveSelf, "no dialog");
        Assert.True(info.EnterButton!.GameObject.ActiveInHierarchy, "no enter button");
        Assert.Equal([info.EnterButton.GameObject], Pointed);
        // Not modal, so the player stays free to close the dialog without entering.
        Assert.False(Host.IsModal);

        // Closed without entering: the button leads again.
        info.GameObject.SetActive(false);
        // Closing brings the button's pointer back at once, with no frames in between.
        Assert.True(view.Pointer.ActiveSelf);
        Assert.False(Host.HighlightActive);
        _game.Actions.Dispatch(show);
        _game.Frames(3);
        // Entering leaves the main hall, so its record is read first.
        var saved = (FizzoStageSavedData)Stage.stageSavedData!;
        UiTest.Click(info.EnterButton.GameObject);

        Assert.Equal("2_after", saved.GetTutorialProgress(T).CurrentTutorialStep);
    }

    [Fact]
    public void AUnitsStepAfterAClaimPointsOnlyOnceTheClaimsRewardIsCollected()
    {
        using var gameThread = GameFixture.OnGameThread();
        _game.Currencies.SetCurrencyAmount("cur_coins", 1e6);
        Machine("gen_claw").Buy();
        // Counted after the purchase, so that a target of one more is met by a single tap on the
        // buy button.
        var units = (int)Machine("gen_claw").generatorEntitySavedData!.generatorUnit;
        Load(["1_claim", "2_units", "3_after"], new ClaimGoalStepData("1_claim", "gl_s1_collect_claw"),
            new BuyGeneratorUnitsStepData("2_units", "gd_claw", units + 1), new WaitStepData("3_after"));
        ClaimThePointedGoalUntilItsRewardShows("gl_s1_collect_claw");

        // The reward's screen stays reachable: nothing is pointed at over it.
        Assert.Equal("2_units", Current);
        // The step has begun, yet it holds its pointer back while the reward screen stands.
        Assert.False(Host.HighlightActive);
        UI.Rewards.RewardScreens.CollectAll(_game);
        Settle(() => Host.HighlightActive, "the units were never pointed at");

        var buy = _game.UI.StageView!.GetGeneratorView(Machine("gen_claw"))!.UI!.BuyUnitsButton!.GameObject;
        Assert.Equal([buy], Pointed);
        UiTest.Click(buy);
        _game.Frames(2);
        Assert.Equal("3_after", Current);
    }

    // The claim step points at the goal's Claim; tapped, its reward screen opens and stands a few frames.
    private void ClaimThePointedGoalUntilItsRewardShows(string goalId)
    {
        // Expects a claim step for this goal to be loaded and waiting; making the goal claimable
        // is what brings up its pointer, with no frames needed.
        MakeClaimable(goalId);
        var goalView = _game.UI.StageView!.GoalViews.Single(v => v.Goal?.goalData?.id == goalId);
        Assert.Equal([goalView.GameObject], Pointed);
        UiTest.Click(goalView.ClaimButton!.GameObject);
        var reward = _game.UI.GetComponent<GameDialogs>()!.RewardEarned!;
        Settle(() => reward.IsShowingScreen, "no reward screen");
        // Long enough for a pointer that comes too early to show itself in the caller's check.
        _game.Frames(10);
    }

    [Fact]
    public void AnUpgradeStepAfterAClaimPointsOnlyOnceTheClaimsRewardIsCollected()
    {
        using var gameThread = GameFixture.OnGameThread();
        Load(["1_claim", "2_upgrade", "3_after"], new ClaimGoalStepData("1_claim", "gl_s1_collect_claw"),
            new UpgradeStepData("2_upgrade", "chr_claw", 0), new WaitStepData("3_after"));
        ClaimThePointedGoalUntilItsRewardShows("gl_s1_collect_claw");

        // The claim has passed and the upgrade step is running, so the missing highlight means it
        // is waiting, not that it never started.
        Assert.Equal("2_upgrade", Current);
        Assert.False(Host.HighlightActive);
        UI.Rewards.RewardScreens.CollectAll(_game);
        Settle(() => Host.HighlightActive, "the upgrade was never pointed at");

        // The way to the upgrade begins at the top bar: its first character button is pointed at,
        // not the upgrade button itself.
        Assert.Equal([_game.TopBar.UpgradeableCurrencyButtons[0].Toggle.GameObject], Pointed);
    }
}
