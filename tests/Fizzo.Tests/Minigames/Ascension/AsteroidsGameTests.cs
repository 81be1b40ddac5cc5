/*
 * Runs the asteroid game from the built ascension minigames on a headless host and checks rocks,
 * catching and the timed end. The constructor picks the host whose game is the asteroid phase and
 * switches its display on. Each test then sets its tuning fields, calls StartGame and steps the
 * shared host. With the spawn chance at zero, the rock a test spawns by hand is the one it follows
 * through play, removal and reuse.
 */
using System.Numerics;
using Engine;
using Fizzo;

namespace Fizzo.Tests.Minigames.Ascension;

/// <summary>The shipped asteroid catching game on a headless world: rocks, their pool, the catcher and the game's end.</summary>
public sealed class AsteroidsGameTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AsteroidsGamePhase _game;

    public AsteroidsGameTests()
    {
        Screen.SetSize(540, 960);
        // A fixed seed makes the random spawns repeat from run to run.
        EngineRandom.InitState(7);
        var host = AscensionMinigames.Build().Hosts.Single(h => h._game is AsteroidsGamePhase);
        host._display!.SetActive(true);
        _game = (AsteroidsGamePhase)host._game!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Pooled rocks stay under the prefab's parent as inactive objects, so only active ones count;
    /// none, or more than one, fails the test.
    /// </summary>
    private Rigidbody2D OnlyRock() =>
        Assert.Single(_game.asteroidPrefab!.Transform.Parent!.GetComponentsInChildren<Rigidbody2D>(), r => r.GameObject.ActiveSelf);

    [Fact]
    public void ARockNeitherCaughtNorGoneBlinksFromOneAndAHalfSecondsBeforeItsFiveAndIsThenReusedFromThePool()
    {
        // A gentle push keeps the rock inside the circle for its whole life.
        _game.force = 4f;
        _game.spawnChance = 0f;
        // Rocks spawn on the right half, so a catcher turned to 180 degrees is out of this one's
        // way.
        _game.TurnCatcherTo(180f);
        _game.StartGame();
        _game.Spawn();
        var rock = OnlyRock();
        var look = rock.GetComponent<Renderer>()!;
        Assert.Equal(1, _game.ActiveCount);
        Assert.Equal(_game.spawnRadius, new Vector2(rock.Transform.LocalPosition.X, rock.Transform.LocalPosition.Y).Length(), 3);
        Assert.True(rock.Transform.LocalPosition.X >= 0f, "spawned on the left half");

        var hidden = 0;
        // At 60 frames a second, 200 frames are 3.3 s, just short of the blink at 3.5 s, and 290
        // are 4.8 s, just short of removal. That leaves about 80 blinking frames, of which 20 to
        // 70 must be hidden.
        for (var i = 0; i < 290; i++)
        {
            _host.Step();
            if (i < 200)
            {
                Assert.True(look.Enabled, "blinking too early");
            }
            else if (!look.Enabled)
            {
                hidden++;
            }
        }

        Assert.InRange(hidden, 20, 70);
        Assert.True(_host.RunUntil(() => _game.ActiveCount == 0, 60), "the rock outlived its five seconds");
        Assert.False(rock.GameObject.ActiveSelf);
        Assert.Equal(1, _game.PooledCount);
        _game.Spawn();
        Assert.Same(rock, OnlyRock());
        Assert.Equal(0, _game.PooledCount);
    }

    [Fact]
    public void ARockTouchingTheCatcherIsCaughtAndScoresTheMultiplier()
    {
        _game.ScoreMultiplier = 1.5;
        _game.spawnChance = 0f;
        _game.StartGame();
        _game.Spawn();
        var rock = OnlyRock();
        var at = rock.Transform.LocalPosition;
        // Turns radians into degrees, so the catcher faces the rock: one at (0, 3) gives 90.
        _game.TurnCatcherTo(MathF.Atan2(at.Y, at.X) * 57.29578f);
        Assert.True(_host.RunUntil(() => _game.ActiveCount == 0, 240), "the rock was not caught");

        Assert.Equal(1.5, _game.Score);
        Assert.False(rock.GameObject.ActiveSelf);
    }

    [Fact]
    public void TheGameEndsWhenItsTimeIsUpAndHandsItsScoreToTheGameOverScreen()
    {
        _game.gameDuration = 2f;
        _game.SetupNewGame();
        _game.Score = 12;
        _game.StartGame();
        _host.RunFrames(60);
        Assert.True(_game.Enabled);
        Assert.True(_host.RunUntil(() => !_game.Enabled, 90), "the game did not end");

        var over = _game.gameOverPhase!;
        var final = _game.Score;
        Assert.True(over.Running);
        Assert.True(_host.RunUntil(() => over.tapToContinue!.ActiveSelf, 200), "no prompt after the count-up");
        Assert.Equal(final, _game.Score);
        Assert.Equal(final.ToString("N0"), over.finalScoreText!.Text);
        // Rocks caught during the two seconds may add to the 12 points set before the start.
        Assert.True(final >= 12);
        Assert.Equal("0", over.scoreText!.Text);
    }
}
