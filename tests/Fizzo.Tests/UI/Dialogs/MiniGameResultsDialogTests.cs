/*
 * Brings the cup game to an end with a chosen score inside a booted game and checks the results
 * dialog: the count up the payout ladder, the retry on offer, and closing or claiming. Every test
 * reaches the dialog through EndGame, which needs the reward screens cleared and the sound muted
 * by the constructor. RetryAndEnd can follow it only while a free retry is offered. The count runs
 * with the game's frames, so RunCount has to finish before final texts and colours are read. The
 * collector's score, its retries and the ball currency are the state the dialog and the tests
 * share.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Audio;
using Fizzo.SkiBall;
using Fizzo.Tests.UI.Hud;
using Fizzo.Tests.UI.Rewards;
using Fizzo.Translation;

namespace Fizzo.Tests.UI.Dialogs;

/// <summary>
/// The results of the shipped cup game, ended from the HUD's tab: a ladder of 0, 300 and 800 points, one retry
/// granting two balls.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Dialogs")]
public sealed class MiniGameResultsDialogTests : IDisposable
{
    /// <summary>
    /// The step in seconds while the count is watched, and so also the precision of the timing
    /// checks: a change is seen only between steps.
    /// </summary>
    private const double Frame = 0.05;

    private readonly HudGame _game = new(holdTime: true);

    public MiniGameResultsDialogTests()
    {
        _game.Frames(30);
        RewardScreens.CollectAll(_game);
        // Sound off: the count then lasts exactly its share of the ladder.
        _game.Container.Resolve<IAudioManager>()!.SfxMuted = true;
    }

    public void Dispose() => _game.Dispose();

    private MiniGameButton Tab => _game.UI.GetComponentsInChildren<MiniGameButton>(true).Single();

    private FizzoCollectorEntity Collector => Tab.Collector!;

    private MiniGameResultsDialog Dialog => _game.UI.MiniGameResultsDialog!;

    /// <summary>
    /// What the collector pays out is its balls, so this is the currency emptied to end a game and
    /// read to see what a retry granted.
    /// </summary>
    private ICurrency Balls => (ICurrency)Collector.payoutEntity!;

    /// <summary>
    /// A null component counts as not shown, and so does an active one under a hidden parent.
    /// </summary>
    private static bool Shown(Component? c) => c is not null && c.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Reads the label beside the translator, which is the text the player sees.
    /// </summary>
    private string Text(TextTranslator? t) => t!.GetComponent<Label>()!.Text;

    /// <summary>Buys the machine, lets it charge, takes its balls, throws them all for the score and taps the tab.</summary>
    private void EndGame(int score)
    {
        using (GameFixture.OnGameThread())
        {
            Collector.Buy();
        }

        // Steps of 1.0 rather than Frame, so the charge passes in 31 frames.
        _game.Frames(31, 1.0);
        using (GameFixture.OnGameThread())
        {
            // Collecting hands out the balls, so they are emptied after it. A game in use with no
            // balls left is the state in which tapping the tab opens the results.
            Collector.Collect(1);
            Collector.SetScore(score);
            Balls.Set(0);
        }

        Assert.True(Collector.InUse);
        Tap(Tab.GameObject);
    }

    /// <summary>Takes the free retry and ends the cup game it opens with the score, as its last ball does.</summary>
    private void RetryAndEnd(int score)
    {
        Tap(Dialog._retryButton!.GameObject);
        Assert.False(Dialog.GameObject.ActiveSelf);
        SkiBallFizzoInterface? game = null;
        // The condition also stores what it finds, so game is set once the assert has passed. It
        // waits for Collector as well, because the interface can exist before it has one.
        Assert.True(_game.RunUntil(() => (game = EngineObject.FindObjectOfType<SkiBallFizzoInterface>()) is { Collector: not null }),
            "the cup game did not open");
        using (GameFixture.OnGameThread())
        {
            Collector.SetScore(score);
            Balls.Set(0);
            // No ball is thrown on this path, so the end that the last ball would bring is called
            // directly.
            game!.EndGame();
        }

        Assert.True(_game.RunUntil(() => Dialog.GameObject.ActiveInHierarchy && _game.UI.GameObject.ActiveSelf), "no results after the game");
    }

    private void Tap(GameObject target)
    {
        using (GameFixture.OnGameThread())
        {
            UiTest.Click(target);
        }

        _game.Step();
    }

    /// <summary>
    /// Steps by Frame until the dialog stops counting; a count that never stops fails here and not
    /// in a later assert.
    /// </summary>
    private void RunCount() => Assert.True(_game.RunUntil(() => !Dialog.IsCounting, Frame), "the count never ended");

    [Theory]
    // Score, whether the one retry is used first; then which retry shows (none, free or video) and the rung reached.
    [InlineData(120, false, "free", 0)]
    [InlineData(450, false, "video", 2)]
    [InlineData(900, false, "video", 4)]
    [InlineData(120, true, "none", 0)]
    public void TheRetryOnOfferFollowsTheScoreAndTheRetriesLeft(int score, bool retriedBefore, string retry, int rung)
    {
        EndGame(score);
        if (retriedBefore)
        {
            RetryAndEnd(score);
        }

        Assert.True(Dialog.GameObject.ActiveSelf);
        Assert.Equal(5, Dialog.PayoutRows.Length);
        // At most one of the two retry looks is shown, and the button appears with either. For
        // "none" all three are hidden.
        Assert.Equal(retry == "free", Shown(Dialog._freeRetry[0].Transform));
        Assert.Equal(retry == "video", Shown(Dialog._adRetry[0].Transform));
        Assert.Equal(retry != "none", Shown(Dialog._retryButton));
        Assert.Equal(retriedBefore ? "Retries left: 0" : "Retries left: 1", Text(Dialog._attemptsRemaining));
        Assert.Equal("+2 balls", Text(Dialog._numRetryTokens));

        RunCount();
        // Half a second more, 10 steps of 0.05, passes after the count before the final text and
        // colours are read.
        _game.Frames(10, Frame);
        Assert.Equal(score.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), Text(Dialog._pointCounter));
        for (var i = 0; i < Dialog.PayoutRows.Length; i++)
        {
            // Rungs below the one reached are passed, the one reached is final, the rest stay white.
            var color = Dialog.PayoutRows[i]._pointsRequired!.GetComponent<Label>()!.Color;
            // With 450 points the rung is 2: rows 0 and 1 have the passed colour, row 2 the final
            // one, rows 3 and 4 are white. With 900 the last row is final and none is white.
            var expected = i < rung ? Dialog.PayoutRows[i]._passedColor : i == rung ? Dialog.PayoutRows[i]._finalColor : Color.White;
            Assert.Equal(expected, color);
        }
    }

    [Fact]
    public void WithSoundOffTheCountFromTheFirstRungToTheLastTakesTwoAndAQuarterSeconds()
    {
        EndGame(900);
        // Read after EndGame has already stepped a frame following its tap, so the measured time
        // can come out slightly short.
        var opened = Time.TimeSinceStartup;

        Assert.True(_game.RunUntil(() => Text(Dialog._pointCounter) == "900", Frame));
        var counted = Time.TimeSinceStartup - opened;
        // Accepts 2.20 to 2.35 seconds: one step early for the frame already gone, two late
        // because the text is checked only between steps.
        Assert.InRange(counted, 2.25 - Frame, 2.25 + 2 * Frame);
        // The final rung lights a quarter of a second after the count.
        Assert.True(Dialog.IsCounting);
        RunCount();
        Assert.InRange(Time.TimeSinceStartup - opened, 2.5 - Frame, 2.5 + 2 * Frame);
        Assert.Equal(Dialog.PayoutRows[^1]._finalColor, Dialog.PayoutRows[^1]._pointsRequired!.GetComponent<Label>()!.Color);
    }

    [Fact]
    public void AFreeRetryAfterAPoorScoreGivesTheBallsAndKeepsTheGameGoing()
    {
        EndGame(120);
        Tap(Dialog._retryButton!.GameObject);

        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.Equal(2, Balls.Get());
        Assert.Equal(0, Collector.RetriesLeft);
        Assert.True(Collector.InUse);
        // The first attempt's score is kept because the next results start their count from it.
        Assert.Equal(120, Collector.FizzoCollectorEntitySavedData!.previousScore);
    }

    [Fact]
    public void TheRetrysLastBallInTheCupGameOpensTheResultsCountedFromTheFirstAttempt()
    {
        EndGame(120);
        Tap(Dialog._retryButton!.GameObject);

        // The retry's two balls are played in the cup game, both into its 200 cup.
        SkiBallFizzoInterface? game = null;
        Assert.True(_game.RunUntil(() => (game = EngineObject.FindObjectOfType<SkiBallFizzoInterface>()) is { Collector: not null }),
            "the cup game did not open");
        for (var ball = 0; ball < 2; ball++)
        {
            var thrower = game!._throwController!;
            // Also holds back the second throw until the next ball is ready.
            Assert.True(_game.RunUntil(() => thrower.Enabled && thrower.CurrentBall is not null), "no ball to throw");
            // Taken before the throw, so that the wait below follows this ball and not whichever
            // one is current afterwards.
            var rolling = thrower.CurrentBall!;
            var cup = game._scoreCounter!.AllCups.First(c => c.Points == 200);
            using (GameFixture.OnGameThread())
            {
                // The ball starts just above the cup and goes straight down, so it lands in the
                // 200 cup without any aiming.
                thrower.MakeThrow(cup.Transform.Position + new System.Numerics.Vector3(0f, 0.6f, 0f), new System.Numerics.Vector3(0f, -1f, 0f));
            }

            Assert.True(_game.RunUntil(() => !rolling.IsAlive), "the ball never finished");
        }

        Assert.True(_game.RunUntil(() => Dialog.GameObject.ActiveInHierarchy && _game.UI.GameObject.ActiveSelf), "no results after the game");
        // The retry goes on from the first attempt's score.
        Assert.Equal(520, Collector.FizzoCollectorEntitySavedData!.score);
        Assert.Equal(120, Collector.FizzoCollectorEntitySavedData!.previousScore);
        Assert.False(Dialog.LowReward);
        Assert.False(Shown(Dialog._retryButton));
        // Read before the count is run, so it shows the starting value: the earlier 120 and not 0.
        Assert.Equal("120", Text(Dialog._pointCounter));
        RunCount();
        Assert.Equal("520", Text(Dialog._pointCounter));
        Assert.Equal(Dialog.PayoutRows[3]._finalColor, Dialog.PayoutRows[3]._pointsRequired!.GetComponent<Label>()!.Color);
    }

    [Fact]
    public void AVideoRetryWithoutAVideoLeavesTheDialogAndTheGameAsTheyWere()
    {
        // A score of 450 is high enough that the retry on offer is the video one.
        EndGame(450);
        Tap(Dialog._retryButton!.GameObject);

        // The desktop has no ad network: the answer comes in the next frame, with no wait message before it.
        _game.Step();
        Assert.Equal(Osprey.Ads.IncentivizedVideoLoader.UnavailableMessage, _game.ShownMessage);
        Assert.True(Dialog.GameObject.ActiveSelf);
        Assert.Equal(1, Collector.RetriesLeft);
        Assert.Equal(0, Balls.Get());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoRetryGivesTheBallsOnlyForAVideoWatchedToTheEnd(bool watched)
    {
        // Set up before the retry is tapped, since without it the desktop has no video to give.
        // The second argument lets it wait by running the game's own frames.
        DesktopVideos.Serve(_game.Container, c => _game.RunUntil(c, Frame));
        EndGame(450);
        Tap(Dialog._retryButton!.GameObject);
        if (watched)
        {
            DesktopVideos.WatchToTheEnd();
        }

        // The card is closed in both cases; only whether the video had reached its end differs.
        DesktopVideos.Card.Close();
        _game.Frames(4, Frame);

        // Watched to the end: 2 balls, the retry spent, the dialog closed. Closed early: no balls,
        // the retry kept, the dialog still open.
        Assert.Equal(watched ? 2 : 0, Balls.Get());
        Assert.Equal(watched ? 0 : 1, Collector.RetriesLeft);
        Assert.Equal(!watched, Dialog.GameObject.ActiveSelf);
        Assert.Null(_game.ShownMessage);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CloseFinishesTheGameOnlyWithoutRetriesLeft(bool retriedBefore)
    {
        EndGame(120);
        if (retriedBefore)
        {
            RetryAndEnd(120);
        }

        Tap(Dialog._closeButton!.GameObject);

        Assert.False(Dialog.GameObject.ActiveSelf);
        // With a retry left, closing only hides the results and the collector stays in use; with
        // none left it ends the game.
        Assert.Equal(!retriedBefore, Collector.InUse);
        // The dialog lets go of its collector on closing, whether or not the game goes on.
        Assert.Null(Dialog.Collector);
    }

    // The shipped ladder, and one of eight rungs made from it (the track's spacing then leaves less than a row).
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void NoRungTouchesAnotherOrLeavesTheLadderWhileTheCountRunsAndTheLastPops(int rungs)
    {
        var data = _game.Container.Resolve<IRewardService>()!.GetReward<IAscensionReward>("rw_skiball_finish")!.ascensionRewardData!;
        // The groups are held in a private field, so reflection is needed to swap them.
        var field = typeof(AscensionRewardData).GetField("_ascensionRewardGroups", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;
        var shipped = data.ascensionRewardGroups;
        if (rungs > 0)
        {
            // Eight rungs at 0, 150, 300 and so on up to 1050. The reward ids repeat the shipped
            // ones in turn, so with five shipped groups rung 5 reuses those of group 0.
            field.SetValue(data, Enumerable.Range(0, rungs).Select(i => new AscensionRewardGroup(i * 150, shipped[i % shipped.Length].rewardIds)).ToArray());
        }

        try
        {
            // 1200 lies beyond the last made rung at 1050, and 900 reaches the last shipped one,
            // so either way the count climbs the whole ladder.
            EndGame(rungs > 0 ? 150 * rungs : 900);
            var ladder = Dialog._rowsParent!.Parent as RectTransform;
            var panel = ladder!.Parent as RectTransform;
            Assert.True(Inside(panel!.WorldRect, ladder.WorldRect), "the ladder sticks out of its panel");
            var frames = 0;
            var grown = 0f;
            // Runs at least 79 steps, almost four seconds, so the last rung's pop is watched after
            // the count has ended. It stops at 200 steps, and the assert below then catches a
            // count still running.
            while (frames++ < 200 && (Dialog.IsCounting || frames < 80))
            {
                _game.Step(Frame);
                var rows = Dialog.PayoutRows.Select(r => ((RectTransform)r.Transform).WorldRect).ToArray();
                Assert.Equal(rungs > 0 ? rungs : shipped.Length, rows.Length);
                // Keeps the largest ratio of tallest to shortest row seen in a frame. Equal rows
                // give 1, so a value above 1.02 means some rung grew by more than two percent.
                grown = Math.Max(grown, rows.Max(r => r.Height) / rows.Min(r => r.Height));
                for (var i = 0; i < rows.Length; i++)
                {
                    Assert.True(Inside(ladder.WorldRect, rows[i]), $"rung {i} at {rows[i]} leaves the ladder at frame {frames}");
                    // Starting at i + 1 compares each pair once and never a row with itself.
                    for (var j = i + 1; j < rows.Length; j++)
                    {
                        Assert.False(rows[i].Overlaps(rows[j]), $"rungs {i} and {j} touch at frame {frames}: {rows[i]} {rows[j]}");
                    }
                }

                if (Shown(Dialog._marquee))
                {
                    Assert.True(Inside(ladder.WorldRect, Dialog._marquee!.WorldRect), $"the marquee leaves the ladder at frame {frames}");
                }
            }

            Assert.False(Dialog.IsCounting, "the count never ended");
            // The rung the count passes still grows.
            Assert.True(grown > 1.02f, $"no rung grew ({grown})");
        }
        finally
        {
            // Restored even when an assert fails, so the reward data does not keep the made
            // ladder. With rungs at 0 this writes back the same array.
            field.SetValue(data, shipped);
        }
    }

    /// <summary>
    /// Half a unit of slack on each side keeps rounding from failing a row that lies exactly on the
    /// edge.
    /// </summary>
    private static bool Inside(Rect outer, Rect r) =>
        r.XMin >= outer.XMin - 0.5f && r.YMin >= outer.YMin - 0.5f && r.XMax <= outer.XMax + 0.5f && r.YMax <= outer.YMax + 0.5f;

    [Fact]
    public void ClaimFinishesTheGameAndPaysTheRungReached()
    {
        EndGame(450);
        RunCount();
        // Taken as a baseline because the queue need not be empty; only the one reward added by
        // claiming is checked.
        var pending = _game.Content.fizzoContentSavedData!.QueuedPendingRewardCount;

        Tap(Dialog._claimRewardButton!.GameObject);

        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.False(Collector.InUse);
        // Claiming also puts the machine back to producing, besides taking it out of use.
        Assert.Equal("Produce", Collector.generatorStateType);
        Assert.Equal(pending + 1, _game.Content.fizzoContentSavedData!.QueuedPendingRewardCount);
    }
}
