/*
 * Checks the prize dialog of a finished event: one card per amount, reuse of those cards, and its
 * place between the final table and the ordinary game messages. Claim hands a calculated claim
 * straight to the dialog, whereas the won run test goes the whole way, from ending the event
 * through closing the leaderboard to the collected prizes. Run gives the event's settings, whose
 * saved data tells whether the rewards were claimed.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;
using Osprey.Messages;

namespace Fizzo.Tests.UI.Dialogs.Obtained;

/// <summary>The prizes of the shipped run once it is over and won, in the started main game.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class EventRewardsDialogTests : IDisposable
{
    private const string RunContent = "ev_content_001";

    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    private EventRewardsDialog Dialog => EngineObject.FindObjectsOfType<EventRewardsDialog>(true).Single();

    private FizzoEventSettings Run => (FizzoEventSettings)_game.Container.Resolve<IEventService>()!.GetEventSettings(RunContent)!;

    /// <summary>
    /// Cards of an earlier, larger claim stay in RewardCards but inactive, so only active ones
    /// count as shown.
    /// </summary>
    private IEnumerable<CardView> ShownCards => Dialog.RewardCards.Where(c => c.GameObject.ActiveSelf);

    private static string AmountOf(CardView card) => card.GetComponentsInChildren<Label>().First(l => l.GameObject.Name == "Amount").Text;

    /// <summary>
    /// Reads the game message queue by index without taking anything out, and keeps only the dialog
    /// messages, in queue order.
    /// </summary>
    private List<string> WaitingAlerts()
    {
        var queue = _game.Messages.GameMessages;
        return Enumerable.Range(0, queue.NumberOfMessages()).Select(i => queue.GetMessageAt(i)!.Message)
            .OfType<DialogMessage>().Select(m => m.Message).ToList();
    }

    // The prizes the five milestone rewards and the first two of them pay: 5, 10, 15, 15 and 40 gems.
    private void Claim(params string[] rewards)
    {
        // Calls the dialog's handler itself instead of dispatching the claim, so these tests cover
        // the dialog and not the claiming.
        using (GameFixture.OnGameThread())
        {
            var claim = _game.Actions.Get<ClaimEventRewardsStateAction>();
            claim.Initialize(Run);
            claim.CalculateRewards(rewards, 1);
            Dialog.OnClaimEventRewards(claim);
        }

        _game.Frames(2);
    }

    [Fact]
    public void EachAmountGetsAnUnlockedCardAndALaterClaimReusesTheCards()
    {
        Claim("rw_ev_ms_1", "rw_ev_ms_2", "rw_ev_ms_3", "rw_ev_ms_4", "rw_ev_ms_5");
        var first = ShownCards.ToList();
        Assert.Equal(5, first.Count);
        // One card for each reward id, in the order the ids were given; the fourth shows 25.
        Assert.Equal(["5", "10", "15", "25", "40"], first.Select(AmountOf));
        Assert.All(first, c => Assert.True(c._lock!.GameObject.ActiveSelf && c._lock.Sprite == c._unlockedSprite));
        Assert.Equal("Summer Fair", Dialog._title!.Text);
        using (GameFixture.OnGameThread())
        {
            // Finishes the first claim before the second one is made.
            Dialog.HandleClaimRewardsClick();
        }

        Claim("rw_ev_ms_1", "rw_ev_ms_2");
        // Compares the card objects themselves: the second claim must fill the first two cards
        // again, and the other three are hidden.
        Assert.Equal(first.Take(2), ShownCards);
        Assert.All(first.Skip(2), c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void AWonRunsPrizesComeAfterTheFinalTableAndAheadOfTheGameMessages()
    {
        var saved = Run.fizzoEventSettingsSavedData!;
        using (GameFixture.OnGameThread())
        {
            // The run must be started and ended before it can be collected. Place index 0 is place
            // 1.
            saved.StartEvent(1);
            saved.EndEvent();
            saved.SetLeaderboardPlaceIndex(0);
            _game.Messages.GameMessages.QueueAlert("first", "Alert", null, "OK");
            _game.Messages.GameMessages.QueueAlert("second", "Alert", null, "OK");
        }

        _game.Frames(2);
        Assert.Equal("first", _game.ShownMessage);

        // The event button shows the final table; closing it collects.
        var board = EngineObject.FindObjectsOfType<LeaderboardsDialog>(true).Single();
        using (GameFixture.OnGameThread())
        {
            _game.UI.EventView!.HandleInteractionForEvent(EventViewDisplayType.CollectRewards, Run, false);
        }

        _game.Frames(2);
        Assert.True(board.GameObject.ActiveSelf);
        // Opening the final table alone claims nothing; the claim follows when the table is
        // closed.
        Assert.False(saved.areRewardsClaimed);
        using (GameFixture.OnGameThread())
        {
            board.SetShowing(false);
        }

        _game.Frames(2);
        Assert.True(saved.areRewardsClaimed);
        // Place 1's gems and the points tier's.
        Assert.Equal(["100", "10"], ShownCards.Select(AmountOf));

        // Its own queue outranks the game messages: both alerts still wait, in their order.
        Assert.True(Dialog.GameObject.ActiveSelf);
        Assert.Null(_game.ShownMessage);
        Assert.Equal(["first", "second"], WaitingAlerts());
        UiTest.Click(Dialog._claimRewardsButton!.GameObject);
        _game.Frames(2);
        Assert.False(Dialog.GameObject.ActiveSelf);
        // Claiming the prizes drops neither alert and keeps their order.
        Assert.Equal(["first", "second"], WaitingAlerts());
    }
}
