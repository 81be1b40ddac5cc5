/*
 * Plays through a small game to test its content: stages and machines, the end of the last stage,
 * tutorial records, the queue of pending rewards and event contents. GameHall supplies the
 * economy, the store and the loaded content; a test advances stages or claims something and then
 * reads currencies, stage state or saved records. The tests of a restart write with SerializeDirty
 * first, then open a second hall on the same folder and dispose of the first one at the end.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public class GameContentTests
{
    [Fact]
    public void FreeMachinesAreBoughtAtOnceAndLockedOnesBecomeAffordableFromTheirStage()
    {
        using var hall = new GameHall();
        var content = hall.Load();
        var coins = hall.economy.currencies;
        // The free machine is bought by loading alone and costs nothing, while the other two wait
        // for a purchase.
        Assert.Equal((true, false, false), (hall.Machine(content, "free").IsBought(), hall.Machine(content, "gated").IsBought(),
            hall.Machine(content, "cup").IsBought()));
        Assert.Equal(0, coins.GetCurrencyAmount("coins"));
        Assert.False(content.timedAdReward!.isUnlocked);

        content.AdvanceStage();
        Assert.Equal(("s2", 50.0), (content.currentStageId, coins.GetCurrencyAmount("coins")));
        Assert.True(content.timedAdReward!.isUnlocked);

        // Spent before the next stage, the price is topped up again while the machine stays unbought.
        coins.RemoveCurrencyAmount(new CurrencyAmount("coins", 30, false));
        content.AdvanceStage();
        // 20 coins were left after the spending, and they are filled up to 50. Granting the price
        // a second time would have given 70.
        Assert.Equal(50, coins.GetCurrencyAmount("coins"));
        // Buying takes the 50 coins, and the next stage must not pay them out again, since the
        // machine is no longer unbought.
        hall.Machine(content, "cup").Buy();
        content.AdvanceStage();
        Assert.Equal(0, coins.GetCurrencyAmount("coins"));
    }

    [Fact]
    public void AReplacementStageStandsAtThePlaceOfTheStageItReplaces()
    {
        using var hall = new GameHall();
        var content = hall.Load();
        (int index, string? next) On(string stageId)
        {
            // Jumps straight to a stage: BeginStage starts the one named in the saved record, so
            // the id has to be written before it runs.
            content.contentSavedData!.currentStageId = stageId;
            content.EndStage();
            content.BeginStage();
            return (content.currentStageIndex, content.nextStageId);
        }

        Assert.Equal((1, "s3"), On("s2"));
        // The stage s3b reports index 2 and is followed by s4, just as s3 would be. Likewise s5b
        // and s5 both stand at index 4 with nothing after them.
        Assert.Equal((2, "s4"), On("s3b"));
        Assert.Equal((4, null), On("s5b"));
        Assert.Equal((4, null), On("s5"));

        // A replacement stage counts as the stage it replaces for what unlocks while it initialises.
        hall.economy.currencies.SetCurrencyAmount("coins", 0);
        // The coins were set to 0 so that the 50 can only come from entering this stage.
        On("s3b");
        Assert.Equal(50, hall.economy.currencies.GetCurrencyAmount("coins"));
        On("s3b");
        content.AdvanceStage();
        Assert.Equal("s4", content.currentStageId);
    }

    [Fact]
    public void TheLastStageAscendsOnceAndAnnouncesTheEndUntilTheNoticeIsShown()
    {
        var hall = new GameHall();
        var content = hall.Load();
        content.contentSavedData!.currentStageId = "s5";
        content.EndStage();
        content.BeginStage();
        var stage = (FizzoStage)content.currentStage!;
        // Reaching the last stage is not yet its end: it can still ascend once, and the end is
        // announced only after that ascension.
        Assert.Equal((true, false, false), (stage.CanAscend(), stage.AtEndOfLastStage, stage.ShouldNotifyUserOfEnd));

        content.EndAscension(0);
        Assert.Equal((false, true, true), (stage.CanAscend(), stage.AtEndOfLastStage, stage.ShouldNotifyUserOfEnd));
        // Moving the clock gives the notice a time of its own, which is compared with the timer
        // here and again after the reopening.
        hall.economy.Step(1500);
        stage.fizzoStageSavedData!.MarkEndOfContentShown();
        // Marking the notice as shown only stops the announcement; the stage stays at its end.
        Assert.Equal((false, true, false), (stage.CanAscend(), stage.AtEndOfLastStage, stage.ShouldNotifyUserOfEnd));
        var shownAt = stage.fizzoStageSavedData.endOfContentShownTime;
        Assert.Equal(hall.economy.timer.gameTimestamp, shownAt);

        hall.economy.serializer.SerializeDirty();
        using var reopened = new GameHall(hall.economy.folder);
        var again = (FizzoStage)reopened.Load().currentStage!;
        Assert.Equal(("s5", false, shownAt), (again.staticDataId, again.CanAscend(), again.fizzoStageSavedData!.endOfContentShownTime));
        hall.Dispose();
    }

    [Fact]
    public void AStageRecordKeepsTutorialProgressAndSeenGoalsAcrossARestart()
    {
        var hall = new GameHall();
        var saved = (FizzoStageSavedData)hall.Load().currentStage!.stageSavedData!;
        hall.economy.serializer.SerializeDirty();
        // The number of writes so far is the baseline: if a later SerializeDirty leaves it
        // unchanged, nothing had been marked as changed.
        var writes = hall.economy.serializer.writes;

        // Asking for an unknown tutorial adds its empty record without saving it.
        Assert.Equal(new TutorialSavedData("intro", done: false), saved.GetTutorialProgress("intro"));
        Assert.Single(saved.GetAllTutorialProgress());
        hall.economy.serializer.SerializeDirty();
        Assert.Equal(writes, hall.economy.serializer.writes);

        saved.SetTutorialProgress(new TutorialSavedData("intro", "tapMachine", false));
        saved.SetTutorialProgress(new TutorialSavedData("shop", "open", true));
        saved.SetUserHasSeenGoal("g1");
        hall.economy.serializer.SerializeDirty();
        writes = hall.economy.serializer.writes;
        // Marking a goal that was already seen must not cause another write.
        saved.SetUserHasSeenGoal("g1");
        hall.economy.serializer.SerializeDirty();
        Assert.Equal(writes, hall.economy.serializer.writes);

        using var reopened = new GameHall(hall.economy.folder);
        var loaded = (FizzoStageSavedData)reopened.Load().currentStage!.stageSavedData!;
        // Setting "intro" replaced the empty record that asking for it had added, so there are two
        // entries and not three, in the order in which they were first added.
        Assert.Equal([new("intro", "tapMachine", false), new("shop", "open", true)], loaded.GetAllTutorialProgress());
        Assert.True(loaded.HasUserSeenGoal("g1"));
        Assert.False(loaded.HasUserSeenGoal("g2"));
        Assert.True(loaded.hasStarted);

        // A reset forgets the tutorials and the ascension but not the goals already shown.
        loaded.MarkAscensionComplete();
        loaded.Reset();
        Assert.Equal((0, false, true), (loaded.GetAllTutorialProgress().Count, loaded.ascended, loaded.HasUserSeenGoal("g1")));
        hall.Dispose();
    }

    /// <summary>
    /// Turns a reward into one line, so that a whole queue can be compared as text: source,
    /// amounts, reward ids and value, as in "Level Up [100 gems] (asc) 120". The button is added
    /// only when there is one.
    /// </summary>
    private static string Describe(PendingRewardSavedData reward) =>
        reward.Source + " [" + string.Join(",", reward.Amounts.Select(a => a.currencyAmount + " " + a.currencyId)) + "] (" +
        string.Join(",", reward.RewardIds) + ") " + reward.Value + (reward.SourceButton is null ? "" : " from " + reward.SourceButton);

    [Fact]
    public void EveryGrantPurchaseAndTradeIsQueuedForTheRewardDialogWithItsSource()
    {
        var button = "button";
        var tradeView = "trade view";
        using var hall = new GameHall();
        var economy = hall.economy;
        // The trade takes its source from the UI's trade view, so the UI has to be in place before
        // the trade is made.
        economy.container.Resolve<UIReferenceService>()!.UI = new TradeUI(tradeView);
        var content = hall.Load();
        var stage = content.currentStage!;
        var queue = content.fizzoContentSavedData!;
        var currencies = economy.currencies;

        // A goal reward is queued even when it pays nothing; a claimed track goal is shown by its track instead.
        currencies.AddCurrencyAmount("tickets", 5);
        stage.ClaimGoal(stage.GetActiveGoal(0)!);
        currencies.AddCurrencyAmount("gems", 1);
        stage.ClaimGoal(stage.GetActiveGoal(1)!);
        economy.actions.Dispatch(economy.actions.Get<ClaimTrackGoalStateAction>());

        var bonus = economy.actions.Get<GrantBonusRewardStateAction>();
        bonus.reward = economy.container.Resolve<IRewardService>()!.GetReward<IReward>("prize");
        economy.actions.Dispatch(bonus);

        currencies.AddCurrencyAmount("coins", 2);
        hall.store.GetStoreItem<RewardStoreItem>("gemPack")!.Purchase(content, button);
        hall.store.GetStoreItem<RewardStoreItem>("emptyPack")!.Purchase(content, button);
        // Both packs were paid for, yet only gemPack appears in the queue below: a purchase that
        // grants nothing is not queued, unlike a goal without a payout.
        Assert.Equal(0, currencies.GetCurrencyAmount("coins"));

        var trade = content.trades.Single();
        currencies.GetCurrency("gems")!.SetAvailability(true);
        currencies.GetCurrency("tickets")!.Add(3);
        Assert.True(trade.CalculateCurrencyAmounts(1));
        // Read after the amounts are calculated and before the trade is made, so the queue is
        // compared with what the trade offered and not with what it holds afterwards.
        var traded = trade.outputCurrencyAmount;
        Assert.True(trade.MakeTrade());

        // The 120 passed here comes back as the value of the "Level Up" entry.
        content.EndAscension(120);
        economy.actions.Dispatch(economy.actions.Get<GrantEventExchangedCurrencyStateAction>());
        content.AdvanceStage();
        economy.Step(10_000);
        content.timedAdReward!.Claim();

        // The queue keeps the order of the calls above, so moving one of them means moving its
        // line here.
        Assert.Equal(
        [
            "Goal Claimed [1 gems] (prize) 0",
            "Goal Claimed [] (unpaid) 0",
            "Bonus [1 gems] (" + bonus.reward!.instanceId + ") 0",
            "Purchased [1 gems] (prize) 0 from button",
            "Trade [" + traded.currencyAmount + " gems] () 0 from trade view",
            "Level Up [100 gems] (asc) 120",
            "Exchanged [] () 0",
            "Reward Claimed [1 gems] (prize) 0",
        ], queue.GetAllPendingRewards().Select(Describe));
        // The expected line is built from the traded amount itself and would match even a trade of
        // nothing; this rules that out.
        Assert.True(traded.currencyAmount > 0);
    }

    [Fact]
    public void AFinishedMinigameIsQueuedWithItsScoreAndTheQueueOutlivesTheGame()
    {
        var hall = new GameHall();
        var content = hall.Load();
        content.AdvanceStage();
        var cup = (FizzoCollectorEntity)hall.Machine(content, "cup");
        cup.Buy();
        cup.Collect(1);
        cup.SetScore(40);
        cup.Finish();
        hall.economy.serializer.SerializeDirty();

        using var reopened = new GameHall(hall.economy.folder);
        // The queue is read from the second hall, so the entry must have come from the save file.
        // The score of 40 is kept as the value of the reward.
        Assert.Equal(["Mini Game Payout [1 gems] (prize) 40"], reopened.Load().fizzoContentSavedData!.GetAllPendingRewards().Select(Describe));
        hall.Dispose();
    }

    private sealed class TradeUI(object tradeView) : IFizzoUI
    {
        public IWaitDialog? WaitDialog => null;
        public object? TradeView => tradeView;
    }

    private static FizzoEventContentData Event(string adFreeBoostPurchaseId)
    {
        var data = new FizzoEventContentData("spring", ["s1"], null, [], ["free"], null, null, null, 60, [], null, 2);
        // Overwrite sets the fields by their serialised names after construction. With the two
        // dollar signs, double braces insert the id and single ones remain part of the JSON.
        Engine.Serialization.JsonFieldMapper.Overwrite(
            $$"""{"_timedAdRewardId":"adTrunk","_adFreeBoostPurchaseId":"{{adFreeBoostPurchaseId}}","_dataVersion":2}""", data);
        return data;
    }

    /// <summary>
    /// An empty id and an id without a store item both mean no offer; neither may make the loading
    /// fail.
    /// </summary>
    [Theory]
    [InlineData("noAds", true)]
    [InlineData("", false)]
    [InlineData("missing", false)]
    public void OnlyAnEventOffersItsAdvertisementFreeBoost(string adFreeBoostPurchaseId, bool offered)
    {
        using var hall = new GameHall();
        hall.economy.Load(new BoostData("noAdsBoost", [], false), new ActivateBoostStoreItemData("noAds", "gems", 5, "noAdsBoost"),
            Event(adFreeBoostPurchaseId));
        // The store item is loaded already, so the null comes from the standard content and not
        // from a missing item.
        Assert.Null(((IFizzoContent)hall.Load()).adFreeBoostPurchase);

        // The user's record names the event instance before the event is loaded under that same
        // instance id.
        hall.economy.container.Resolve<IUserSavedData>()!.contentInstanceId = "spring-1";
        var spring = (FizzoEventContent)hall.economy.entityLoader.LoadEntity<IContentData, IEventContent>("spring", "spring-1");
        Assert.Equal(offered ? "noAds" : null, ((IFizzoContent)spring).adFreeBoostPurchase?.staticDataId);
        // The data keeps the configured id as it is, even when no offer came of it.
        Assert.Equal(("adTrunk", adFreeBoostPurchaseId, 2), (spring.fizzoContentData!.timedAdRewardId,
            spring.fizzoContentData.adFreeBoostPurchaseId, ((IVersionedData)spring.fizzoContentData).DataVersion));
        Assert.NotNull(spring.timedAdReward);
        Assert.True(hall.Machine(spring, "free").IsBought());
        Assert.IsType<FizzoContentSavedData>(spring.fizzoContentSavedData);
    }

    [Fact]
    public void TheGameFeaturesRefuseAContentWithoutTheGameRecord()
    {
        using var hall = new GameHall();
        hall.economy.Load(new StandardContentData("plain", ["s1"], null, [], null, null, null, [], 60, 1, null));
        hall.economy.container.Resolve<IUserSavedData>()!.contentInstanceId = "plain";
        // The refusal comes while the content is being loaded, not later when one of the game's
        // features is first used.
        Assert.Throws<InvalidCastException>(() => hall.economy.entityLoader.LoadEntity<IContentData, IStandardContent>("plain", "plain"));
    }
}
