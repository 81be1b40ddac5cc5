/*
 * Drives the reward earned dialog and the card pack opening on a booted game, from a reward being
 * added to it leaving the saved pending list. The constructor clears whatever start-up shows, so a
 * test begins with no reward screen on. Add then puts a reward into the game content through a
 * dispatched action, the message queue receives its screens, and Confirm taps through them one at
 * a time. Game calls that change state go through InGame, which holds the game thread for that
 * call alone, while frames are stepped outside it.
 */
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo.Tests.UI.Rewards;

/// <summary>Pending rewards of the started game's main content, shown by the reward earned dialog over the hall.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class RewardEarnedDialogTests : IDisposable
{
    private readonly HudGame _game = new();

    public RewardEarnedDialogTests()
    {
        // The start-up screens need frames to appear before CollectAll can tap them away; one left
        // over would sit in the queue and shift the indexes the tests read.
        _game.Frames(60);
        RewardScreens.CollectAll(_game);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The scope lasts until act returns or throws, so a failing tap does not keep the game thread
    /// held for the next test.
    /// </summary>
    private static void InGame(Action act)
    {
        using var scope = GameFixture.OnGameThread();
        act();
    }

    private static void Tap(GameObject target) => InGame(() => UiTest.Click(target));

    private RewardEarnedDialog Dialog => _game.UI.GetComponent<GameDialogs>()!.RewardEarned!;

    private CardPackView Pack => _game.UI.GetComponent<GameDialogs>()!.CardPack!;

    private MessageQueue Queue => _game.Messages.GameMessages;

    private IFizzoContentSavedData Pending => _game.Content.fizzoContentSavedData!;

    private static CurrencyAmount Amount(string id, double amount) => new(id, amount, false);

    /// <summary>
    /// Sends the reward through the same kind of action the game dispatches, then steps one frame
    /// so the queue can react before the caller asserts. The instance handed back is the one
    /// dispatched, which lets a test look for it in Pending. For ascension rewards, value is the
    /// score from which the level is worked out.
    /// </summary>
    private PendingRewardSavedData Add(string source, string[] rewardIds, double value, params CurrencyAmount[] amounts)
    {
        var reward = new PendingRewardSavedData(amounts, rewardIds, source, value);
        var action = _game.Actions.Get<AddPendingRewardStateAction>();
        action.Initialize(_game.Content, reward);
        InGame(() => _game.Actions.Dispatch(action, _game.Content));
        _game.Step();
        return reward;
    }

    private string Text(string key) => _game.Container.Resolve<ITranslationsService>()!.Get(key, TranslationSource.Strings);

    /// <summary>
    /// Gives null past the end of the queue, so a missing message shows up as a failed comparison
    /// and not as an exception.
    /// </summary>
    private string? ShownId(int index) => Queue.GetMessageAt(index)?.Message.ID;

    /// <summary>
    /// Closes the current screen and returns once the next state can be asserted. It must be called
    /// with a screen on; the ascension cut scene does not count as one and has its own dismiss
    /// button.
    /// </summary>
    private void Confirm()
    {
        Assert.True(Dialog.IsShowingScreen);
        Tap(Dialog.ConfirmButton!.GameObject);
        // The wait ends in two ways: no screen is left, or the dialog is still active with its
        // Hider at alpha 1, which covers a further screen following in the same dialog. Waiting
        // for IsShowingScreen to turn false would not be enough for that second case.
        _game.Require(() => !Dialog.IsShowingScreen || Dialog.GameObject.ActiveSelf && Dialog.Hider!.Alpha == 1, "the coins did not land");
        _game.Step();
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)] // bought, not earned: the purchase shows its own result
    public void AServerBalanceRiseShowsAsEarnedUnlessItFollowsAPurchase(bool fromIAP, bool shown)
    {
        var currencies = (FizzoCurrencyService)_game.Currencies;
        var premium = currencies.GetAllCurrencies().OfType<FizzoCurrency>().First().staticDataId;
        // The first fetch brings the balance to 5 and must stay silent. Only the second, a rise
        // from 5 to 30, is the case under test.
        InGame(() => currencies.DispatchCurrencyFetched(new Dictionary<string, long> { [premium] = 5 }));
        _game.Step();
        Assert.False(Dialog.IsShowingScreen);

        InGame(() => currencies.DispatchCurrencyFetched(new Dictionary<string, long> { [premium] = 30 }, fromIAP));
        _game.Frames(5);

        // A reward counts as shown if it is on screen or still waiting in the queue, so the
        // purchase case passes only when both are empty.
        Assert.Equal(shown, Dialog.IsShowingScreen || Queue.GetMessageAt(0) is not null);
    }

    [Fact]
    public void ThreeAmountsGiveThreeScreensAheadOfOlderMessagesAndFlyToTheCountersOneByOne()
    {
        // Queued and stepped before the reward is added, so the reward's screens have to move
        // ahead of a message that is already there.
        Queue.QueueMessage(new DialogMessage("older", "Older", "OK", null, null));
        _game.Step();
        var reward = Add(PendingRewardSavedData.DebugRewardSource, [], 0, Amount("cur_coins", 40), Amount("cur_tickets", 5), Amount("cur_gems", 2));

        var dialogId = Dialog.GameObject.Name;
        // Three amounts take indexes 0 to 2 under the dialog's own name and push the older message
        // to 3. Its id is accepted in either of two spellings.
        Assert.Equal([dialogId, dialogId, dialogId, "OlderOlder"], Enumerable.Range(0, 4).Select(ShownId).Select(id => id == "Olderolder" ? "OlderOlder" : id));
        // The marker comes last, at index 4, behind the older message.
        Assert.IsType<InvisibleActionMessage>(Queue.GetMessageAt(4)!.Message);
        Assert.True(Dialog.GameObject.ActiveSelf);
        // Debug rewards have no title key: the source is the title.
        Assert.Equal(PendingRewardSavedData.DebugRewardSource, Dialog.Title!.GetComponent<Label>()!.Text);
        // The counter holds the amount back until the coins land.
        Assert.Equal(-40, _game.Coins.GetOffset("cur_coins"));

        // The screens follow the order in which the amounts were passed. After each confirmation
        // that currency's offset is back at 0, for example from -40 for the coins, so its counter
        // shows the full balance again.
        foreach (var (id, amount) in new[] { ("cur_coins", 40.0), ("cur_tickets", 5.0), ("cur_gems", 2.0) })
        {
            Assert.Equal(id, Dialog.Displayer!.DisplayingCurrency);
            Assert.Equal(amount, Dialog.Displayer.DisplayingAmount);
            Confirm();
            Assert.Equal(0, _game.Coins.GetOffset(id));
        }

        Assert.Equal("older", _game.ShownMessage);
        // The reward leaves the saved queue only once the older message is dealt with too.
        Assert.Contains(reward, Pending.GetAllPendingRewards());
        // Taps the older message's button by its caption. The frames after it let the queue reach
        // the marker, which takes the reward out of the saved list.
        InGame(() => UiTest.Click("OK"));
        _game.Frames(2);
        Assert.DoesNotContain(reward, Pending.GetAllPendingRewards());
    }

    [Fact]
    public void ARewardOfZerosIsDroppedAndOneAddedWhileAScreenIsOnWaitsForTheMarker()
    {
        // Both amounts are 0, so there is nothing to show, and the reward is gone within the
        // single frame that Add steps.
        var nothing = Add(PendingRewardSavedData.GoalClaimedSource, [], 0, Amount("cur_coins", 0), Amount("cur_gems", 0));
        Assert.DoesNotContain(nothing, Pending.GetAllPendingRewards());
        Assert.False(Dialog.IsShowingScreen);

        Add(PendingRewardSavedData.GoalClaimedSource, [], 0, Amount("cur_coins", 7));
        Assert.Equal(Text(Dialog.GoalTitleKey), Dialog.Title!.GetComponent<Label>()!.Text);
        Assert.True(Dialog.GoalCompleteContents!.ActiveSelf);
        // Added while the coins screen is on. The reward is saved, but the queue still holds just
        // one screen of this dialog, so the second reward has not been unpacked yet.
        var later = Add("some_unlisted_source", [], 0, Amount("cur_gems", 3));
        Assert.Equal("cur_coins", Dialog.Displayer!.DisplayingCurrency);
        Assert.Equal(1, Enumerable.Range(0, Queue.NumberOfMessages()).Count(i => ShownId(i) == Dialog.GameObject.Name));

        // Closing the coins screen lets the first reward's marker run, and only then does the gems
        // screen come up.
        Confirm();
        Assert.Equal("cur_gems", Dialog.Displayer.DisplayingCurrency);
        // An unlisted source is its own title key; without a translation it shows itself.
        Assert.Equal("some_unlisted_source", Dialog.Title.GetComponent<Label>()!.Text);
        Assert.False(Dialog.GoalCompleteContents.ActiveSelf);
        Confirm();
        Assert.DoesNotContain(later, Pending.GetAllPendingRewards());
        // With the last screen confirmed there is nothing to dismiss, so the call reports false
        // and the dialog's object is off.
        Assert.False(Dialog.DismissIfActive());
        Assert.False(Dialog.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The level is the number of thresholds at or below the score. A score of 600 passes 0 and
    /// 500, which gives 2; 2000 meets the last threshold exactly and gives 3.
    /// </summary>
    public static TheoryData<double, string> LevelsReached => new()
    {
        // score, groups of the first ascension prize (0, 500 and 2000 points) reached
        { 0, "1" },
        { 600, "2" },
        { 2000, "3" },
    };

    [Theory]
    [MemberData(nameof(LevelsReached))]
    public void AnAscensionRewardShowsTheCutSceneThenTheLevelThenThePack(double score, string level)
    {
        Add(PendingRewardSavedData.AscensionCompleteSource, ["rw_ascend_1"], score, Amount("cur_gems", 25), Amount("chr_claw", 1));

        // One reward takes three places in the queue: the dialog twice, for the cut scene and then
        // the level, and the pack that deals both amounts.
        Assert.Equal([Dialog.GameObject.Name, Dialog.GameObject.Name, Pack.GameObject.Name], Enumerable.Range(0, 3).Select(ShownId));
        Assert.True(Dialog.AscensionCutScene!.ActiveSelf);
        // The cut scene is up although IsShowingScreen is false, so the test taps the dismiss
        // button directly and does not use Confirm.
        Assert.False(Dialog.IsShowingScreen);
        Tap(Dialog.DismissAscensionCutSceneButton!.GameObject);
        _game.Step();

        Assert.False(Dialog.AscensionCutScene.ActiveSelf);
        Assert.True(Dialog.AscensionEarnedView!.ActiveSelf);
        Assert.False(Dialog.CurrencyEarnedView!.ActiveSelf);
        Assert.Equal(level, Dialog.AscensionLevelReached!.Text);
        Assert.Equal(Text(Dialog.AscensionRewardButtonTitleKey), Dialog.ButtonText!.GetComponent<Label>()!.Text);
        // A screen without amounts closes at once.
        Tap(Dialog.ConfirmButton!.GameObject);
        _game.Step();
        Assert.True(Pack.IsOpening);
        Assert.True(Pack.GameObject.ActiveSelf);
        // The cards do not fly: their offsets were given back.
        Assert.Equal(0, _game.Coins.GetOffset("cur_gems"));
    }

    /// <summary>
    /// Name and level both come from the prize and score: 600 reaches two of the ascension
    /// thresholds, 2000 all three, and the mini game prize at score 0 is on its first level.
    /// </summary>
    public static TheoryData<string, string, double, CurrencyAmount, string> LevelUps => new()
    {
        // source, prize, score, what it pays, the cut scene's line under its title
        { PendingRewardSavedData.AscensionCompleteSource, "rw_ascend_1", 600, Amount("cur_gems", 25), "Ascension Prize reached level 2" },
        { PendingRewardSavedData.MiniGameSource, "rw_skiball_finish", 0, Amount("cur_tickets", 5), "Cup Game Prize reached level 1" },
        { PendingRewardSavedData.AscensionCompleteSource, "rw_ascend_1", 2000, Amount("cur_gems", 25), "Ascension Prize reached level 3" },
    };

    [Theory]
    [MemberData(nameof(LevelUps))]
    public void TheCutSceneStandsAloneOverTheHallAndSaysWhichPrizeLevelledUp(string source, string prize, double score, CurrencyAmount pays,
        string subject)
    {
        // A screen shown and closed before leaves its texts on the dialog's panel.
        Add(PendingRewardSavedData.GoalClaimedSource, [], 0, Amount("cur_coins", 250));
        Assert.True(Dialog.ScreenPanel!.ActiveInHierarchy);
        Assert.True(Dialog.GoalCompleteContents!.ActiveSelf);
        Confirm();
        // Confirm can return as soon as no screen is showing. The dialog's object must be off as
        // well, so that the next reward opens it afresh.
        _game.Require(() => !Dialog.GameObject.ActiveSelf, "the goal's screen did not close");

        Add(source, [prize], score, pays);

        Assert.True(Dialog.AscensionCutScene!.ActiveInHierarchy);
        // ActiveInHierarchy is checked because a panel can be hidden through a parent while its
        // own flag stays on.
        Assert.False(Dialog.ScreenPanel.ActiveInHierarchy, "the last screen's panel shows under the cut scene");
        Assert.Equal(subject, Dialog.AscensionCutSceneSubject!.GetComponent<Label>()!.Text);
        Tap(Dialog.DismissAscensionCutSceneButton!.GameObject);
        _game.Step();
        Assert.True(Dialog.ScreenPanel.ActiveInHierarchy);
        Assert.True(Dialog.AscensionEarnedView!.ActiveInHierarchy);
        // The level view replaces the pack and default views; either one left on would draw over
        // it.
        Assert.False(Dialog.CardPackEarnedView!.ActiveInHierarchy);
        Assert.False(Dialog.DefaultEarnedContents!.ActiveInHierarchy);
    }

    [Fact]
    public void ARewardNamedByTheCurrencyItHoldsSaysTheAmountOnce()
    {
        // The currency's name already says what the reward is, so the one-part message is filled
        // with "1 Cup Game Tokens" and no separate amount is added.
        Add(PendingRewardSavedData.PurchaseRewardSource, ["rw_skiball_token"], 0, Amount("cur_unlock_skiball", 1));
        Assert.True(Dialog.CardPackEarnedView!.ActiveSelf);
        Assert.Equal(string.Format(Text(Dialog.CardPackRewardMessageKey), "1 Cup Game Tokens"), Dialog.ContentsText!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void APackOfCoinsSaysHowManyItHolds()
    {
        // Here the reward's name, "Card Pack", does not tell the amount, so the two-part text is
        // used with the name first and "250 Coins" second.
        Add(PendingRewardSavedData.GoalClaimedSource, ["rw_pack_basic"], 0, Amount("cur_coins", 250));
        Assert.True(Dialog.CardPackEarnedView!.ActiveSelf);
        Assert.Equal(string.Format(Text(Dialog.CardPackRewardAmountsKey), "Card Pack", "250 Coins"), Dialog.ContentsText!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void ARewardNamedByItsAmountSaysTheAmountOnce()
    {
        // The name "3 Gems" equals the formatted amount. The two-part text would say it twice, so
        // the one-part message is expected.
        Add(PendingRewardSavedData.PurchaseRewardSource, ["rw_gems_3"], 0, Amount("cur_gems", 3));
        Assert.True(Dialog.CardPackEarnedView!.ActiveSelf);
        Assert.Equal(string.Format(Text(Dialog.CardPackRewardMessageKey), "3 Gems"), Dialog.ContentsText!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void APackRewardAnnouncesThePackAndTheOpeningDealsEveryCardThenCloses()
    {
        // With a character card among the contents, the announcement gives the pack's name alone
        // and leaves the contents to the opening.
        Add(PendingRewardSavedData.GoalClaimedSource, ["rw_pack_basic"], 0, Amount("chr_claw", 1), Amount("cur_coins", 200));
        Assert.True(Dialog.CardPackEarnedView!.ActiveSelf);
        Assert.Equal(string.Format(Text(Dialog.CardPackRewardMessageKey), "Card Pack"), Dialog.ContentsText!.GetComponent<Label>()!.Text);
        Tap(Dialog.ConfirmButton!.GameObject);
        _game.Step();

        Assert.True(Pack.IsOpening);
        // The pack holds two payouts, so one left in ToShow means that the first has been dealt.
        _game.Require(() => Pack.ToShow.Count == 1, "the first card was not dealt");
        Assert.Equal("chr_claw", Pack._card!.GetComponentInChildren<CurrencyAmountDisplay>()!.DisplayingCurrency);
        Assert.True(Pack._nextCard!.GameObject.ActiveSelf);
        // Sixty frames between taps give a card time to be dealt. The limit of ten taps stops the
        // loop if the opening never ends, and the wait after it then reports the failure.
        for (var tap = 0; tap < 10 && Pack.IsOpening; tap++)
        {
            _game.Frames(60);
            Tap(Pack.GameObject);
        }

        _game.Require(() => !Pack.IsOpening, "the opening did not end");
        _game.Frames(2);
        Assert.False(Pack.GameObject.ActiveSelf);
        Assert.Empty(Pending.GetAllPendingRewards());
    }
}
