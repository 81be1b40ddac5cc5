/*
 * Opens the cup game from the running hall game and checks how it shares tokens and score with its
 * machine. The constructor takes the machine and its token currency from the hall and marks the
 * machine as in use. A test sets the tokens, calls Open to load the scene, and plays balls with
 * Roll, which waits for a ball, throws it and waits until it is done. Results are read from the
 * machine's saved data and the currency, which outlive the cup game's scene.
 */
using System.Numerics;
using Cogwell.Framework;
using Engine;
using Engine.UI;
using Fizzo.SkiBall;
using Fizzo.Startup;
using Fizzo.Tests.Floor;

namespace Fizzo.Tests.Minigames.SkiBall;

/// <summary>The cup game opened by the shipped game on its cup-game machine: tokens, saved score, the end and leaving.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class SkiBallGameTests : IDisposable
{
    private const string CupGameMachine = "col_skiball";

    private readonly HallGame _game = new();
    private readonly FizzoCollectorEntity _machine;
    private readonly ICurrency _tokens;

    public SkiBallGameTests()
    {
        _machine = _game.Entity<FizzoCollectorEntity>(CupGameMachine);
        // The machine's payout currency doubles as the supply of balls: each throw costs one
        // token.
        _tokens = (ICurrency)_machine.payoutEntity!;
        // Collecting the machine puts it in use for its minigame.
        _machine.FizzoCollectorEntitySavedData!.StartUse();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Starts the minigame through the hall's startup and runs frames until loading is over and the
    /// cup game knows its collector. Tokens and a saved score must be set before this call, since
    /// the game takes them up as it opens.
    /// </summary>
    private SkiBallFizzoInterface Open()
    {
        _game.Startup.StartMiniGame(_machine);
        Assert.True(_game.RunUntil(() => _game.Startup.CurrentLoadPhase is null && EngineObject.FindObjectOfType<SkiBallFizzoInterface>() is { Collector: not null }),
            "the cup game did not open");
        return EngineObject.FindObjectOfType<SkiBallFizzoInterface>()!;
    }

    /// <summary>
    /// Scores a chosen number of points without aiming: the ball is released just above a cup of
    /// that value. It returns once that ball is finished, though the next one may not be ready yet.
    /// </summary>
    private void Roll(SkiBallFizzoInterface game, int points)
    {
        var thrower = game._throwController!;
        Assert.True(_game.RunUntil(() => thrower.Enabled && thrower.CurrentBall is not null), "no ball to throw");
        // Holds on to this ball, because the thrower's current ball changes once it has been
        // thrown.
        var ball = thrower.CurrentBall!;
        var cup = game._scoreCounter!.AllCups.First(c => c.Points == points);
        // Starts the ball 0.6 above the cup and sends it straight down, so it drops in without
        // rolling up the lane.
        thrower.MakeThrow(cup.Transform.Position + new Vector3(0f, 0.6f, 0f), new Vector3(0f, -1f, 0f));
        Assert.True(_game.RunUntil(() => !ball.IsAlive), "the ball never finished");
    }

    [Fact]
    public void TenTokensFillTheTrayWithSevenThenThreeAndTheLastBallEndsTheGameWithItsResults()
    {
        _tokens.Set(10);
        var ends = new List<(FizzoCollectorEntity? Collector, bool FromGame)>();
        Action<EndFizzoCollectorGameAction> onEnd = a => ends.Add((a.Collector, a.FromGame));
        // Records every end action, so the test can tell that the game ended once and not early.
        _game.Actions.Subscribe(onEnd, 500);
        var game = Open();
        var tray = game._spareBalls!;
        Assert.True(_game.RunUntil(() => game._throwController!.CurrentBall is not null), "no first ball");
        // One ball is on the lane, the rest wait in the tray.
        Assert.Equal(7, tray.BallsInTray + 1);

        for (var ball = 1; ball <= 7; ball++)
        {
            // The score is saved after each ball, not only at the end: 10 after the first, 70
            // after the seventh.
            Roll(game, 10);
            Assert.Equal(10 * ball, _machine.FizzoCollectorEntitySavedData!.score);
        }

        // Ten tokens less seven throws leave three, which come as a second, smaller batch.
        Assert.Equal(3, _tokens.Get());
        Assert.Equal(3, tray.BallsInTray + 1);
        Roll(game, 20);
        Roll(game, 20);
        // Two of the last three balls are done, and the game must still be running.
        Assert.Empty(ends);
        Roll(game, 20);

        Assert.Equal(0, _tokens.Get());
        // Exactly one end action, for this machine and raised by the game itself.
        Assert.Equal([(_machine, true)], ends);
        Assert.True(_game.RunUntil(() => SceneManager.GetSceneByName(GameScenes.SkiBall) is null), "the scene stayed open");
        Assert.True(_game.UI.GameObject.ActiveSelf, "the hall's UI stayed hidden");
        // Seven balls of 10 and three of 20 make 130, still held by the machine after the scene
        // has closed.
        Assert.Equal(130, _machine.FizzoCollectorEntitySavedData!.score);
        _game.Actions.Unsubscribe(onEnd);
    }

    [Fact]
    public void TheBallsLeftShowWhilePlayingAndTheHintBeforeTheFirstThrow()
    {
        _tokens.Set(3);
        var game = Open();
        var thrower = game._throwController!;
        Assert.True(_game.RunUntil(() => thrower.Enabled && thrower.CurrentBall is not null), "no ball");
        // Gives the label and the hint time to catch up with the new ball.
        _game.Frames(2);

        Assert.True(thrower._instructions!.ActiveInHierarchy, "no hint before the first throw");
        // The count includes the ball on the lane, so three tokens read as three balls before any
        // throw.
        Assert.Equal("3 balls left", game._ballsLeftLabel!.Text);
        Roll(game, 10);
        Assert.True(_game.RunUntil(() => thrower.Enabled && thrower.CurrentBall is not null), "no second ball");
        _game.Frames(2);
        Assert.Equal("2 balls left", game._ballsLeftLabel.Text);
        // After the first throw the hint waits for a player who does not throw.
        Assert.False(thrower._instructions.ActiveSelf, "the hint shows at once after a throw");
        Roll(game, 10);
        _game.Frames(2);
        // A single ball takes the singular form.
        Assert.Equal("1 ball left", game._ballsLeftLabel.Text);
    }

    [Fact]
    public void AContinuedGameSkipsTheStartupAndShowsItsSavedScoreAtOnce()
    {
        _tokens.Set(5.9);
        // A score already saved on the machine is what makes this a continued game.
        _machine.SetScore(1200);
        var startups = 0;
        var game = Open();
        game._controller!.Startup += () => startups++;
        var thrower = game._throwController!;

        Assert.Equal("1200", game._scoreCounter!._scoreDisplay!.Text);
        Assert.True(_game.RunUntil(() => thrower.CurrentBall is not null), "no ball");
        Assert.Equal(0, startups);
        // 5.9 tokens are 5 balls.
        Assert.Equal(5, game._spareBalls!.BallsInTray + 1);
        Roll(game, 50);
        // The new points go on top of the saved score: 1200 + 50.
        Assert.Equal(1250, _machine.FizzoCollectorEntitySavedData!.score);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void LeavingWorksAtAnyMomentAndKeepsScoreAndTokens(bool backKey, bool whileRolling)
    {
        _tokens.Set(4);
        var game = Open();
        var thrower = game._throwController!;
        Roll(game, 30);
        Assert.True(_game.RunUntil(() => thrower.Enabled && thrower.CurrentBall is not null), "no ball");
        if (whileRolling)
        {
            // Sends the ball up the lane from where it lies; two frames later it is still rolling,
            // and the thrower is off until the next ball.
            thrower.MakeThrow(thrower.CurrentBall!.Transform.Position, new Vector3(0f, 0f, 12f));
            _game.Frames(2);
            Assert.False(thrower.Enabled);
        }

        if (backKey)
        {
            // What the game's root UI does with the back key: the top focus leaf presses its button.
            Assert.True(FocusLeaf.Cancel());
        }
        else
        {
            UiTest.Click("Leave");
        }

        Assert.True(_game.RunUntil(() => SceneManager.GetSceneByName(GameScenes.SkiBall) is null), "the cup game did not close");
        // A token is spent when the ball is thrown, not when it lands: 4 less one finished throw
        // is 3, and less the ball still rolling is 2.
        Assert.Equal(whileRolling ? 2 : 3, _tokens.Get());
        // The ball abandoned on its way adds nothing, so the score stays at the 30 from the first
        // one.
        Assert.Equal(30, _machine.FizzoCollectorEntitySavedData!.score);
        // The main camera must again be the one carrying the hall's camera component, not the cup
        // game's.
        Assert.True(Camera.Main is { } main && main.GetComponent<HallCamera>() is not null, "the hall's camera is not back");
    }
}
