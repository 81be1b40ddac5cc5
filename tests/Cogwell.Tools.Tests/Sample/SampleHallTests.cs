/*
 * Plays the loaded sample through its views and compares captions, visibility and balances with
 * what the content should give. Every test gets its own SampleHall. Press also asserts that a
 * button is visible and interactable, so a press is a check in itself, while Advance moves the
 * test clock and runs one frame. Loading content or new rows takes several frames and is awaited
 * with RunUntil; many other changes are asserted directly after the call that causes them. Where a
 * test needs an exact situation, such as an absence or an ascension, it dispatches the actions
 * itself.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Tools.Common;
using Engine;
using static Cogwell.Tools.Tests.SampleHall;

namespace Cogwell.Tools.Tests;

/// <summary>The sample scene played through its views, on the sample's own content.</summary>
public sealed class SampleHallTests : IDisposable
{
    private readonly SampleHall _hall = new();

    public void Dispose() => _hall.Dispose();

    /// <summary>
    /// Looked up again on each read, through the first stage and its first generator, so it follows
    /// the panels when their views change.
    /// </summary>
    private CanvasGeneratorView generator => _hall.content._stagePanel!.entityViews[0]._generatorPanel!.entityViews[0];

    private IGeneratorEntity Generator => generator.entity!;

    /// <summary>
    /// Walks one generator through its states in order: not bought, Produce, WaitToCollect,
    /// AutoCollect. Each step depends on the one before, so the order of presses and balances
    /// matters.
    /// </summary>
    [Fact]
    public void AGeneratorOffersWhatEachOfItsFourStatesAllows()
    {
        var view = generator;
        Assert.Equal("Buy Generator (5 coins)", Caption(view._buyButton));
        Assert.False(view._collectButton!.GameObject.ActiveSelf);
        Assert.False(view._automateButton!.GameObject.ActiveSelf);
        Assert.Equal("Buy Requirements:", view._requirementTitle!.Text);

        Press(view._buyButton);
        // Enough for another unit but short of the 100 for automation, so both an affordable and
        // an unaffordable price are on view.
        _hall.coins = 50;
        Assert.Equal("Produce", Generator.generatorStateType);
        Assert.False(view._buyButton!.GameObject.ActiveSelf);
        Assert.Equal("Producing", Caption(view._collectButton));
        Assert.False(view._collectButton.Interactable);
        // Taken from the entity and formatted with the same settings as the caption, so the test
        // does not depend on the cost formula.
        var unitCost = NumberFormatter.FormatDouble(Generator.GetIncrementGeneratorUnitCost(1, true), 0, 2, false);
        Assert.Equal("Buy Unit (" + unitCost + " coins)", Caption(view._buyUnitButton));
        Assert.Equal("Automate (100 coins)", Caption(view._automateButton));
        Assert.False(view._automateButton.Interactable);
        Assert.Equal("Automation Requirements:", view._requirementTitle.Text);
        Assert.Equal("Units: 1 (Target 0)", view._generatorUnits!.Text);

        // One second completes a production cycle, after which the payout of 2 waits to be
        // collected.
        _hall.Advance(1000);
        Assert.Equal("WaitToCollect", Generator.generatorStateType);
        Assert.Equal("Collect", Caption(view._collectButton));
        var before = _hall.coins;
        Press(view._collectButton);
        Assert.Equal(before + 2, _hall.coins);

        // With no coins the same price is worded as "required", and the button for the maximum
        // drops its amount and is disabled.
        _hall.coins = 0;
        Assert.Equal("Buy Unit (" + unitCost + " required)", Caption(view._buyUnitButton));
        Assert.Equal("Buy Max Units", Caption(view._buyMaxUnitsButton));
        Assert.False(view._buyMaxUnitsButton!.Interactable);

        // Exactly the automation price: a balance equal to the cost is enough.
        _hall.coins = 100;
        Press(view._automateButton);
        Assert.Equal("AutoCollect", Generator.generatorStateType);
        Assert.False(view._collectButton.GameObject.ActiveSelf);
        Assert.False(view._automateButton.GameObject.ActiveSelf);
        Assert.True(view._autoProgressSlider!.GameObject.ActiveSelf);
    }

    [Fact]
    public void ClaimingAGoalShowsItsRewardsAndLoadsTheNextGoal()
    {
        var goals = _hall.content._stagePanel!.entityViews[0]._goalPanel!;
        var goal = goals.entityViews[0];
        Assert.Equal("Goal ID: g1", goal._goalTitle!.Text);
        // The stage's starting coins already count as collected.
        Assert.Equal("10/10", goal._goalProgress!.Text);
        Press(goal._button);

        Assert.True(_hall.dialog.isShown);
        Assert.Equal("Goal Claimed", _hall.dialog._titleText!.Text);
        Assert.Equal("Goal: g1\n\nRewards:\ncoins: 5", _hall.dialog._bodyText!.Text);
        // The list pattern holds only when there is a single goal view and it shows "g2", so it
        // also waits for the claimed goal's view to be gone.
        Assert.True(_hall.RunUntil(() => goals.entityViews is [{ entity.goalData.id: "g2" }]));
    }

    [Fact]
    public void ANeverStartedEventPlansTheDefaultDurationAndStartsForIt()
    {
        var view = Assert.Single(_hall.content._eventPanel!.entityViews);
        var saved = view.entity!.eventSettingsSavedData;
        Assert.Equal("120", view._inputField!.Text);
        // Before the start the saved times are a plan counted from zero: the default 120 seconds
        // become 120,000 milliseconds.
        Assert.Equal((0L, 120_000L), (saved.timeStartedTimestamp, saved.timeCompletedTimestamp));
        Assert.True(view._startEventButton!.GameObject.ActiveSelf);

        // Read before the press. The clock moves only when the test advances it, so the start time
        // can be compared exactly.
        var now = _hall.resolver.Resolve<ITimerService>()!.gameTimestamp;
        Press(view._startEventButton);
        Assert.Equal((now, now + 120_000), (saved.timeStartedTimestamp, saved.timeCompletedTimestamp));
        Assert.True(view._enterEventButton!.GameObject.ActiveSelf);
        Assert.False(view._startEventButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void EnteringTheEventShowsItsMilestonesAndTheWayBackWhichReturnsToTheHall()
    {
        var eventView = _hall.content._eventPanel!.entityViews[0];
        Press(eventView._startEventButton);
        Press(eventView._enterEventButton);
        Assert.True(_hall.RunUntil(() => _hall.content.entity is IEventContent && _hall.content.isLoaded && !_hall.startup.isLoading));

        var back = _hall.content.returnToMainContentView!;
        Assert.True(back.GameObject.ActiveSelf);
        Assert.True(back._endEventButton!.GameObject.ActiveSelf);
        Assert.Equal("120", back._inputField!.Text);
        // No time has been advanced since the start, so the full 120 seconds remain; the elapsed
        // part is left out of the comparison.
        Assert.StartsWith("00:02:00 (Elapsed: ", back._timerText!.Text);
        Assert.Equal(["m1", "m2"], _hall.content._milestonePanel!.entityViews.Select(v => v._milestoneTitle!.Text));
        Assert.Equal("Reward ID: gem1", _hall.content._milestonePanel.entityViews[0]._milestoneReward!.Text);
        // The event panel's object stays active inside the event although it has no rows, so its
        // emptiness has to be checked through entityViews.
        Assert.True(_hall.content._eventPanel.GameObject.ActiveSelf);
        Assert.Empty(_hall.content._eventPanel.entityViews);
        // The event's stage requires no goals: as done as it can be.
        var ascend = _hall.ui.GameObject.GetComponentInChildren<CanvasAscendView>(true)!;
        Assert.False(ascend.GameObject.ActiveSelf);
        // With no goals required the progress is 1 and not the result of dividing zero by zero.
        Assert.Equal((1f, "0/0"), (ascend._progressSlider!.Value, ascend._progressText!.Text));

        Press(back._returnToMainContentButton);
        Assert.True(_hall.RunUntil(() => _hall.content.entity?.instanceId == "hall" && _hall.content.isLoaded && !_hall.startup.isLoading));
        Assert.False(_hall.content.returnToMainContentView!.GameObject.ActiveSelf);
        Assert.False(_hall.content._milestonePanel.GameObject.ActiveSelf);
        Assert.Contains("Debug: Switching to Content hall", _hall.log.entries.Select(e => e.text));
    }

    [Fact]
    public void ALockedTrunkNamesTheStageThatUnlocksIt() =>
        Assert.Equal("Unlocks at Stage s2", _hall.content._timedRewardPanel!.entityViews[0]._trunkText!.Text);

    /// <summary>
    /// The row is hidden only when both flags are false. Obtained but unavailable shows it with a
    /// disabled button that names the stage, and available as well shows the price.
    /// </summary>
    [Fact]
    public void ACollectorStaysHiddenWhileTheCrewItNeedsIsNeitherAvailableNorObtained()
    {
        var row = _hall.content._collectorPanel!.entityViews[0];
        var mechanic = _hall.currencies.GetCurrency<IUpgradeableCurrency>("mechanic")!;
        Assert.True(row.GameObject.ActiveSelf);

        mechanic.SetAvailability(false);
        Assert.False(row.GameObject.ActiveSelf);

        mechanic.SetObtained(true);
        Assert.True(row.GameObject.ActiveSelf);
        Assert.Equal("Available at s1", Caption(row._buyButton));
        Assert.False(row._buyButton!.Interactable);

        mechanic.SetAvailability(true);
        Assert.Equal("Buy Collector (8 coins)", Caption(row._buyButton));
    }

    [Fact]
    public void TheAscensionSampleEndsAtTheTapThatReachesTheHighestScore()
    {
        var gameplay = _hall.ui.GameObject.GetComponentInChildren<CanvasAscensionGameplay>(true)!;
        var start = _hall.actions.Get<AscensionStartAction>();
        start.entity = _hall.content.entity;
        _hall.actions.Dispatch(start);
        Assert.True(gameplay.GameObject.ActiveSelf);
        // The maximum equals the highest score any reward asks for, here 10 out of 5 and 10.
        Assert.Equal(10, gameplay.maxScore);
        Assert.Equal("Ascension Rewards\n\nScore Required: 5 \nReward:\n  small\n\nScore Required: 10 \nReward:\n  big",
            gameplay.reward!.Text);

        // Each tap adds the power of 2.5, so three taps make 7.5 and the game goes on; the fourth
        // reaches 10 and ends it.
        for (var tap = 1; tap <= 3; tap++)
        {
            gameplay.tapButton!.OnClick.Invoke();
        }

        Assert.Equal("Ascension Power: 2.5 \nTap Count: 3 \nAscension Score: 7.5 \nMax Score:10", gameplay.description!.Text);
        Assert.True(gameplay.GameObject.ActiveSelf);
        gameplay.tapButton!.OnClick.Invoke();

        Assert.False(gameplay.GameObject.ActiveSelf);
        Assert.Equal("Ascension Achieved", _hall.dialog._titleText!.Text);
        Assert.StartsWith("Ascension score: 10 \n Rewards:\n", _hall.dialog._bodyText!.Text);
        Assert.Equal("Next Stage", Caption(_hall.dialog._button));
    }

    /// <summary>
    /// The two values sit on either side of the limit: 4999 ms shows nothing, 5000 ms shows the
    /// dialog.
    /// </summary>
    [Theory]
    [InlineData(4999, false)]
    [InlineData(5000, true)]
    public void TheWelcomeBackShowsTheSummedGainsOfAnAbsenceOfAtLeastFiveSeconds(long away, bool shown)
    {
        Press(generator._buyButton);
        _hall.coins = 100;
        Press(generator._automateButton);
        var welcome = _hall.ui.GameObject.GetComponentInChildren<CanvasWelcomeBackDialog>(true)!;

        var start = _hall.actions.Get<OfflineProgressStartAction>();
        // Fails at once if the generator's state takes no part in timers, rather than passing a
        // null listener on.
        start.timerListeners = [Generator.generatorState as ITimerListener ?? throw new InvalidOperationException()];
        start.timeOffline = away;
        _hall.actions.Dispatch(start);
        // Two collections of 3 payouts at 2 coins each: 2 × 3 × 2 = 12, which must appear as one
        // sum.
        for (var i = 0; i < 2; i++)
        {
            var collect = _hall.actions.Get<CollectFromGeneratorStateAction>();
            collect.Initialize(Generator, 3);
            _hall.actions.Dispatch(collect, Generator);
        }

        _hall.actions.Dispatch(_hall.actions.Get<OfflineProgressEndAction>());

        Assert.Equal(shown, welcome._dialog!.ActiveSelf);
        // The gains are summed even for the absence that is too short to show; only the dialog and
        // its text depend on the limit.
        Assert.Equal(12, welcome.gains["coins"]);
        Assert.Equal(shown ? "While you were away your machines kept working.\n Away Time: 00:00:05\ncoins: 12" : "",
            welcome._bodyText!.Text);
    }

    [Fact]
    public void AMilestoneTrackSaysWhenItsRewardsCanBeClaimedAndWhenTheyWere()
    {
        var track = Assert.Single(_hall.content._milestoneTrackPanel!.entityViews);
        Assert.Equal("Complete all Milestones or deactivate Track to claim rewards.", track._rewardClaimingText!.Text);
        Assert.False(track._claimRewardButton!.GameObject.ActiveSelf);
        Assert.False(track._milestonePanel!.GameObject.ActiveSelf);

        Press(track._activateButton);
        // Activating the track loads its milestone rows over later frames, so the test waits for
        // both before reading the progress.
        Assert.True(_hall.RunUntil(() => track._milestonePanel.entityViews.Length == 2));
        Assert.True(track._milestonePanel.GameObject.ActiveSelf);
        Assert.Equal("0/2", track._progressText!.Text);

        // Together the two additions complete both milestones, which is the condition the text
        // above gives for claiming.
        _hall.currencies.AddCurrencyAmount("coins", 25);
        _hall.currencies.AddCurrencyAmount("coins", 60);
        Assert.True(_hall.RunUntil(() => track._claimRewardButton.GameObject.ActiveSelf));
        Assert.False(track._rewardClaimingText.GameObject.ActiveSelf);

        Press(track._claimRewardButton);
        // The text was hidden while the claim button was offered; it returns with new wording once
        // the rewards are taken.
        Assert.Equal("Rewards have been claimed!", track._rewardClaimingText.Text);
        Assert.True(track._rewardClaimingText.GameObject.ActiveSelf);
        Assert.False(track._activateButton!.Interactable);
    }

    [Fact]
    public void ATimedTrackShowsItsInnerTrackOnlyWhileActiveAndItsRewardStateOnceOver()
    {
        var timed = Assert.Single(_hall.content._timedTrackPanel!.entityViews);
        Assert.False(timed.goalTrackPanel!.GameObject.ActiveSelf);
        Assert.False(timed._rewardContainer!.ActiveSelf);
        // The inner track belongs to the timed one and must not be listed a second time among the
        // ordinary goal tracks.
        Assert.DoesNotContain(_hall.content._goalTrackPanel!.entityViews, v => v.entity!.instanceId == "rushGoals");

        Press(timed._activateButton);
        Assert.True(_hall.RunUntil(() => timed.goalTrackPanel.GameObject.ActiveSelf));
        var inner = Assert.Single(timed.goalTrackPanel.entityViews);
        // The inner track hides its own buttons, since the timed track around it is the one that
        // is activated and claimed.
        Assert.False(inner._buttonContainer!.ActiveSelf);
        _hall.host.Step();
        Assert.Equal("00:01:30", timed._timeRemainingText!.Text);

        // The whole duration of 90 seconds passes at once. The extra frame lets the row read the
        // state after the timers have run.
        _hall.Advance(90_000);
        _hall.host.Step();
        Assert.True(timed._rewardContainer.ActiveSelf);
        Assert.False(timed._activateButton!.Interactable);
        // Its goal was never reached: nothing to claim.
        Assert.False(timed._claimRewardButton!.GameObject.ActiveSelf);
        Assert.Equal("No additional rewards to claim!", timed._rewardClaimingText!.Text);
    }

    /// <summary>
    /// 90,184,000 ms are 25 hours, 3 minutes and 4 seconds. The text leaves out the whole day and
    /// shows 01:03:04.
    /// </summary>
    [Theory]
    [InlineData(60_000, "00:01:00")]
    [InlineData(90_184_000, "01:03:04")]
    public void ReturningAfterAnAbsenceReplaysTheAutomatedMachineAndWelcomesBackWithoutWholeDays(long away, string shown)
    {
        Press(generator._buyButton);
        _hall.coins = 100;
        Press(generator._automateButton);
        _hall.host.Step();
        var welcome = _hall.ui.GameObject.GetComponentInChildren<CanvasWelcomeBackDialog>(true)!;

        // What a save would stamp: the in-memory saves are never dirty, so the example never saves by itself.
        _hall.resolver.Resolve<IUserSavedData>()!.SetLastActivityTime(_hall.resolver.Resolve<ITimerService>()!.gameTimestamp);
        // The clock is moved between pause and resume, and directly rather than through Advance,
        // which would run a frame. The jump is thus met on resume and counted as an absence.
        _hall.host.SetPaused(true);
        _hall.installer.clock.Advance(away);
        _hall.host.SetPaused(false);

        Assert.True(welcome._dialog!.ActiveSelf);
        Assert.StartsWith("While you were away your machines kept working.\n Away Time: " + shown + "\ncoins: ", welcome._bodyText!.Text);
        Press(welcome._button);
        Assert.False(welcome._dialog.ActiveSelf);
        // Closing the dialog empties the gains, so a later absence starts its sum from nothing.
        Assert.Empty(welcome.gains);
    }

    [Fact]
    public void AFinishedEventsElapsedTimeIsRoundedDownInItsRowAndUpInTheWayBack()
    {
        var row = _hall.content._eventPanel!.entityViews[0];
        Press(row._startEventButton);
        // One and a half seconds make the rounding visible: the row gives 1s and the way back
        // gives 2s for the same event.
        _hall.Advance(1500);
        Press(row._endEventButton);
        Assert.Equal("00:00:00 (Elapsed: 1s)", row._timerText!.Text);

        // Builds the second view by hand with only its timer label, because the finished event is
        // still being looked at from the hall. It is injected before Initialize, which needs its
        // services.
        var go = new GameObject("back");
        var back = go.AddComponent<CanvasReturnToMainContentView>();
        back._timerText = go.AddComponent<Engine.UI.Label>();
        back.Inject(_hall.resolver);
        back.Initialize(row.entity!);
        Assert.Equal("00:00:00 (Elapsed: 2s)", back._timerText.Text);
    }

    [Fact]
    public void AProducersDetailsListItsIdThenItsPayout()
    {
        Press(generator._buyButton);
        Press(generator._infoButton);
        Assert.Equal("GeneratorEntity Details:", _hall.dialog._titleText!.Text);
        Assert.Equal("id: gen \n\nPayout Entity \nId: coins \nType: Currency \nAmount: 2  \n\n\n", _hall.dialog._bodyText!.Text);
    }

    [Fact]
    public void MissingCoinsForAnUpgradeAreBoughtWithGemsThroughTheDialog()
    {
        var row = _hall.content._upgradeableCurrencyPanel!.entityViews.Single(v => v.entity!.staticDataId == "mechanic");
        var mechanic = _hall.currencies.GetCurrency<IUpgradeableCurrency>("mechanic")!;
        mechanic.SetObtained(true);
        // Five of the 15 coins needed, so 10 are missing; that is the amount the gem price is
        // asked for.
        _hall.coins = 5;
        _hall.currencies.SetCurrencyAmount("gems", 50);

        Assert.Equal("Buy Missing Resources", Caption(row._upgradeButton));
        Assert.Equal("Available.\nRequirements:\ncoins: 5 / 15 ✗", row._requirementsText!.Text);
        Press(row._upgradeButton);
        var dialog = row._missingResourcesDialog!;
        Assert.True(dialog.isShown);
        var gems = _hall.currencies.GetCurrency("gems")!;
        // Uses the row's own calculation, so the test checks that dialog and charge agree without
        // fixing the exchange rate.
        var cost = row.GetExchangeCost(gems, _hall.currencies.GetCurrency("coins"), 10);
        Assert.Equal("\n Exchange " + cost + " of gems for 10 of coins", dialog._bodyText!.Text);

        Press(dialog._acceptButton);
        Assert.False(dialog.isShown);
        // The exchange adds just the missing 10 coins and takes the quoted gems. It does not
        // upgrade; that takes a second press on the row.
        Assert.Equal((15.0, 50 - cost), (_hall.coins, gems.Get()));
        Assert.Equal("Upgrade", Caption(row._upgradeButton));
        Press(row._upgradeButton);
        Assert.Equal("mechanic: (Level 1/2 - Amount 0)", row._currencyText!.Text);
    }

    [Fact]
    public void TheTimedBoostIsSwitchedFromItsRowCountsDownAndListsItsModifierData()
    {
        Assert.Empty(_hall.content._boostPanel!.entityViews);
        Assert.False(_hall.content._boostPanel.GameObject.ActiveSelf);
        var timed = Assert.Single(_hall.content._timedBoostPanel!.entityViews);
        Assert.Equal("frenzy", timed._boostText!.Text);
        Assert.True(timed._progressSlider!.GameObject.ActiveSelf);
        Assert.False(timed._deactivateButton!.Interactable);

        Press(timed._activateButton);
        Assert.True(timed.entity!.isActive);
        Assert.True(timed._deactivateButton.Interactable);
        _hall.Advance(1000);
        // The row reads the boost every frame, ahead of or behind the frame's timers.
        _hall.host.Step();
        Assert.Equal("00:00:29", timed._timeRemainingText!.Text);
        // The slider's full length is 60 seconds although this activation gave 30. The tolerance
        // of 0.01 is less than the 1/60 that one second moves it.
        Assert.Equal(29 / 60f, timed._progressSlider.Value, 0.01f);

        Press(timed._infoButton);
        Assert.Equal("Modifier Details:", _hall.dialog._titleText!.Text);
        Assert.Equal("Id: frenzy\n\nModifies: gen \nGroup: PAY \nOperation: × \nCurrent Amount: 3 \nNext Amount: 3 \n",
            _hall.dialog._bodyText!.Text);
    }

    [Fact]
    public void CrewRowsPutTheUpgradeableFirstThenTheObtainedThenTheAvailable()
    {
        _hall.coins = 0;
        var panel = _hall.content._upgradeableCurrencyPanel!;
        // Reads the panel anew on every call, since the order is expected to change with the
        // currencies.
        string[] Order() => panel.entityViews.Select(v => v.entity!.staticDataId).ToArray();
        var cashierRow = panel.entityViews.Single(v => v.entity!.staticDataId == "cashier");
        Assert.Equal(["mechanic", "cashier"], Order());
        Assert.Equal("Available at s2\nNot Obtained.", cashierRow._requirementsText!.Text);

        var cashier = _hall.currencies.GetCurrency<IUpgradeableCurrency>("cashier")!;
        cashier.SetObtained(true);
        // With no coins neither can be upgraded, so the obtained cashier goes ahead of the
        // mechanic, which is only available.
        Assert.Equal(["cashier", "mechanic"], Order());
        // The screen shows the sorted order too.
        Assert.True(cashierRow.Transform.GetSiblingIndex() < panel.entityViews[1].Transform.GetSiblingIndex());

        var mechanic = _hall.currencies.GetCurrency<IUpgradeableCurrency>("mechanic")!;
        mechanic.SetObtained(true);
        // Fifteen coins pay for the mechanic, which makes it upgradeable and moves it ahead of the
        // cashier, which is merely obtained.
        _hall.coins = 15;
        Assert.Equal(["mechanic", "cashier"], Order());

        // The gems make the cashier upgradeable too. With both in the same group the order stays
        // as it was.
        _hall.currencies.SetCurrencyAmount("gems", 5);
        Assert.True(cashier.CanUpgrade());
        Assert.Equal(["mechanic", "cashier"], Order());
    }

    [Fact]
    public void HittingTheLastUnitTargetShowsItsRewardAndThenOffersEveryAffordableUnit()
    {
        var view = generator;
        Press(view._buyButton);
        // So much that money is not the limit: the offer stops at 9 because one unit is owned and
        // the target lies at 10.
        _hall.coins = 1e6;
        Assert.Equal("Buy 9 Units (" + NumberFormatter.FormatDouble(Generator.GetIncrementGeneratorUnitCost(9, true), 0, 2, false)
            + " coins)", Caption(view._buyMaxUnitsButton));
        Press(view._buyMaxUnitsButton);

        Assert.Equal("Units: 10 (Target 1)", view._generatorUnits!.Text);
        Assert.Equal("Unit Target Hit", _hall.dialog._titleText!.Text);
        Assert.Equal("Hit Target 1 for genData\n\nRewards:\ngems: 1", _hall.dialog._bodyText!.Text);
        // Once the last target is reached the offer is no longer cut off at one, so it equals all
        // that the balance can pay for.
        var all = Generator.GetMaxAffordableUnits(true, -1);
        Assert.True(all > 9);
        Assert.Equal($"Buy {all} Units (" + NumberFormatter.FormatDouble(Generator.GetIncrementGeneratorUnitCost(all, true), 0, 2, false)
            + " coins)", Caption(view._buyMaxUnitsButton));
    }
}
