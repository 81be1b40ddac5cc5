/*
 * Tests the question that offers a timed reward for watching a video. The constructor serves
 * videos from a test double and moves the reward's wait into the past, so each test starts with a
 * claimable reward. `Offer` then opens the question through the same action the game uses. From
 * there a test confirms, breaks off the video or declines, and compares the coins before and
 * after.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Ads;
using Fizzo.Tests.Floor;
using Osprey.Ads;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>The timed ad reward's question in the game as it starts on the shipped data, its reward ready to claim.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class AdRewardConfirmViewTests : IDisposable
{
    private readonly HallGame _game = new();
    public AdRewardConfirmViewTests()
    {
        DesktopVideos.Serve(_game.Container, c => _game.RunUntil(c));
        using (GameFixture.OnGameThread())
        {
            // Its wait is over.
            Saved.SetEndTime(Timer.gameTimestamp - 120_000, 60_000);
            Reward.Initialize();
        }

        _game.Frames(2);
    }

    public void Dispose() => _game.Dispose();

    private ITimedReward Reward => _game.UI.AdRewardView!.TimedReward!;

    private ITimedRewardSavedData Saved => Reward.timedRewardSavedData!;

    private ITimerService Timer => _game.Container.Resolve<ITimerService>()!;

    private AdRewardConfirmView View => EngineObject.FindObjectsOfType<AdRewardConfirmView>(true).Single();

    private double Coins => _game.Currencies.GetCurrency("cur_coins")!.Get();

    private void Offer()
    {
        using (GameFixture.OnGameThread())
        {
            var view = _game.Actions.Get<ViewTimedAdRewardAction>();
            view.timedReward = Reward;
            _game.Actions.Dispatch(view);
        }

        _game.Frames(3);
        // Failing here separates a question that did not open from a wrong result later in the
        // test.
        Assert.True(View.GameObject.ActiveSelf, "the question did not open");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheAmountShownIsTheAmountPaidAfterTheVideoOrTheFreeClaim(bool free)
    {
        Offer();
        Assert.False(View.FreeConfirmButton!.GameObject.ActiveSelf);
        var shown = View.Amount!.DisplayingAmount;
        // The amount is drawn from a range, so the test remembers the number shown and does not
        // expect a fixed one.
        Assert.InRange(shown, 100, 200);
        var before = Coins;
        using (GameFixture.OnGameThread())
        {
            // Something else draws random numbers before the player decides.
            var random = _game.Container.Resolve<IRandomService>()!;
            // Reseeding and drawing moves the random sequence on. If the payment drew its amount
            // anew instead of keeping the one shown, the two would differ.
            random.InitializeRandom(12345);
            random.GetRandomInt();
        }

        if (free)
        {
            // A build configured to offer the claim without a video.
            View.FreeConfirmButton.GameObject.SetActive(true);
        }

        UiTest.Click((free ? View.FreeConfirmButton : View.ConfirmButton!).GameObject);
        _game.Frames(3);
        // A video card appears for the normal confirmation only; the free claim has to pay without
        // one.
        Assert.Equal(!free, DesktopVideos.Mediation.Card is not null);
        if (!free)
        {
            DesktopVideos.WatchToTheEnd();
            DesktopVideos.Card.Close();
            _game.Frames(3);
        }

        Assert.False(View.GameObject.ActiveSelf);
        Assert.Equal(shown, Coins - before, 6);
    }

    [Fact]
    public void AnUnfinishedVideoPaysNothingAndDecliningStartsTheWholeWaitAgain()
    {
        Offer();
        var before = Coins;
        UiTest.Click(View.ConfirmButton!.GameObject);
        _game.Frames(3);
        // Closed without watching to the end, so no coins are paid and the question stays open for
        // another try.
        DesktopVideos.Card.Close();
        _game.Frames(3);
        Assert.True(View.GameObject.ActiveSelf);
        Assert.Equal(before, Coins);

        // Taken before the click, so the new end lies at least one full duration later. The extra
        // 100 allows for game time passing while the click is handled.
        var declined = Timer.gameTimestamp;
        UiTest.Click(View.CancelButton!.GameObject);
        _game.Frames(3);

        Assert.False(View.GameObject.ActiveSelf);
        Assert.InRange(Saved.timeCompleted - declined, Reward.timedRewardData!.duration, Reward.timedRewardData.duration + 100);
        Assert.False(Reward.CanClaim(true));
        Assert.Equal(before, Coins);
    }

    [Fact]
    public void ATimedRewardWithoutACurrencyRewardIsReportedAndShowsNothing()
    {
        // Swaps only the name part of the instance id and keeps the rest, which leads to the
        // matching trunk reward.
        var trunk = _game.Entity<ITimedReward>(Reward.instanceId.Replace("tt_ad_reward", "tt_trunk", StringComparison.Ordinal));
        using (GameFixture.OnGameThread())
        {
            var view = _game.Actions.Get<ViewTimedAdRewardAction>();
            view.timedReward = trunk;
            _game.Actions.Dispatch(view);
        }

        _game.Frames(2);
        Assert.False(View.GameObject.ActiveSelf);
        Assert.Contains(_game.Fixture.Exceptions, line => line.Contains(AdRewardConfirmView.MissingRewardMessage, StringComparison.Ordinal));
    }
}
