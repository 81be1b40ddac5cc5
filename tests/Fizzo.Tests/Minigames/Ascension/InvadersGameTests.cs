/*
 * Plays the invaders game from the built ascension minigames on a headless host and checks the
 * enemies' march, the cannon's shot, the enemy pool and the end of the game. The constructor finds
 * the host that holds the game and switches its display on. Tests change speeds before
 * SetupNewGame and StartGame, then step 0.01 s at a time and watch the direction, the positions
 * and the two enemy lists. Stopping the bullet isolates the march from hits.
 */
using System.Numerics;
using Engine;
using Fizzo;

namespace Fizzo.Tests.Minigames.Ascension;

/// <summary>The shipped invaders game, built as the main scene builds it, played on a headless world.</summary>
public sealed class InvadersGameTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InvadersGamePhase _game;

    public InvadersGameTests()
    {
        Screen.SetSize(540, 960);
        var selector = AscensionMinigames.Build();
        var host = selector.Hosts.Single(h => h._game is InvadersGamePhase);
        host._display!.SetActive(true);
        _game = (InvadersGamePhase)host._game!;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void AtSpeedScaleOneTheLegsTakeThreeTwoAndSixTenthsAndANewRowJoinsAfterOneRowHeight()
    {
        _game.speedScaleIncrease = 0f;
        // A shot that does not move hits nothing, so the enemy count changes only when a row
        // joins.
        _game.bulletSpeed = 0f;
        _game.SetupNewGame();
        _game.StartGame();
        Assert.Equal(20, _game.activeEnemies.Count);
        var changes = new List<(double Time, Vector2 Direction)>();
        var direction = _game.Direction;
        var t = 0.0;
        var enemiesAt = new Dictionary<int, int>();
        // 300 frames are 3 s, enough for the eight legs, which add up to 2.9 s.
        for (var i = 1; i <= 300; i++)
        {
            _host.Step(0.01);
            t = i * 0.01;
            enemiesAt[i] = _game.activeEnemies.Count;
            // A change of direction marks the end of a leg, so the time stored is that leg's end
            // and the direction is that of the next leg.
            if (_game.Direction != direction)
            {
                changes.Add((t, _game.Direction));
                direction = _game.Direction;
            }
        }

        // Each leg ends on the frame that finishes its distance: within one 0.01 s frame of its time.
        double[] legs = [0.3, 0.2, 0.6, 0.2, 0.6, 0.2, 0.6, 0.2];
        var ends = changes.Select(c => c.Time).ToArray();
        for (var i = 0; i < legs.Length; i++)
        {
            // Leg times are differences between ends: with ends at 0.3 and 0.5, leg 1 took 0.2 s.
            // The first sideways leg is half as long as the later ones.
            var took = ends[i] - (i == 0 ? 0 : ends[i - 1]);
            Assert.True(Math.Abs(took - legs[i]) <= 0.011, $"leg {i} took {took:F3} s");
        }

        Assert.Equal([-Vector2.UnitY, -Vector2.UnitX, -Vector2.UnitY, Vector2.UnitX], changes.Take(4).Select(c => c.Direction));
        // The new row arrives as the fourth sideways leg ends, after one row height of descent.
        var rowFrame = enemiesAt.First(e => e.Value == 25).Key;
        // Index 6 is the seventh leg, the fourth sideways one, ending at about 2.7 s after three
        // descents. The row adds five enemies to the 20.
        Assert.Equal(ends[6], rowFrame * 0.01, 3);
    }

    [Fact]
    public void AShotThatLeavesTheTopStartsAgainFromWhereTheCannonIsNow()
    {
        _game.SetupNewGame();
        // Keeps the shot's offset from the cannon before the cannon moves, to compare with its
        // offset after the restart.
        var start = _game.Bullet!.IdealPosition - _game.Cannon!.IdealPosition;
        _game.MoveCannonTowards(1.5f, 10f);
        _game.StartGame();
        // Shots fired at an empty column leave the top; the next one starts at the cannon.
        var y = _game.Bullet.IdealPosition.Y;
        var restarted = false;
        for (var i = 0; i < 200 && !restarted; i++)
        {
            _host.Step(0.01);
            // The shot only climbs while it flies, so a lower height than in the last frame means
            // it has started again.
            restarted = _game.Bullet.IdealPosition.Y < y;
            y = _game.Bullet.IdealPosition.Y;
        }

        Assert.True(restarted, "the shot never came back");
        Assert.Equal(_game.Cannon.IdealPosition + start, _game.Bullet.IdealPosition);
        Assert.Equal(1.5f, _game.Cannon.IdealPosition.X, 3);
    }

    [Fact]
    public void AHitRemovesTheEnemyToThePoolScoresAndItIsReusedLastInFirstOut()
    {
        _game.ScoreMultiplier = 1.5;
        _game.SetupNewGame();
        _game.StartGame();
        Assert.True(_host.RunUntil(() => _game.activeEnemies.Count < 20, 300, 0.01), "no enemy was hit");

        // The run stops at the first hit, so the score is one enemy times the multiplier.
        Assert.Equal(1.5, _game.Score);
        var pooled = Assert.Single(_game.inactiveEnemies);
        Assert.False(pooled.Transform.GameObject.ActiveSelf);
        // A new setup fills the formation from the pool first, which leaves the pool empty and
        // brings the same enemy object back; it also clears the score.
        _game.SetupNewGame();
        Assert.Empty(_game.inactiveEnemies);
        Assert.Contains(pooled, _game.activeEnemies);
        Assert.Equal(0, _game.Score);
    }

    [Fact]
    public void TheGameEndsAtTheFirstEnemyOnTheBottomLineAndBlinksIt()
    {
        _game.speedScaleIncrease = 0f;
        _game.bulletSpeed = 0f;
        // The high speed brings the formation to the bottom within the 20 s limit.
        _game.enemyMoveSpeed = 40f;
        _game.SetupNewGame();
        _game.StartGame();
        Assert.True(_host.RunUntil(() => !_game.Enabled, 2000, 0.01), "the invaders never reached the bottom");

        // The enemy that ended the game is found by position: the first active one at or below the
        // bottom line.
        var culprit = _game.activeEnemies.First(e => e.IdealPosition.Y <= _game.bottom);
        var over = _game.gameOverPhase!;
        Assert.True(over.Running);
        Assert.True(over.gameOver!.ActiveSelf);
        // Steps of 0.3 s land in alternate blink turns: hidden after the first, shown again after
        // the second.
        _host.Step(0.3);
        Assert.False(culprit.Transform.GameObject.ActiveSelf, "the culprit does not blink");
        _host.Step(0.3);
        Assert.True(culprit.Transform.GameObject.ActiveSelf);
    }
}
