/*
 * Plays the dodge game from the built ascension minigames on a headless host and checks its rules
 * text, scoring, protection, end blinking, terrain and steering. The constructor switches on the
 * display of the host that holds the game. Tests set the tuning fields first, then call
 * SetupNewGame and StartGame, and advance time in small fixed steps so that a frame count stands
 * for a known time. Several place an obstacle by hand instead of waiting for it to fly into
 * position.
 */
using System.Numerics;
using Engine;
using Fizzo;

namespace Fizzo.Tests.Minigames.Ascension;

/// <summary>The shipped side-scrolling dodge game on a headless world: its scoring, protection, obstacles and terrain.</summary>
public sealed class DodgeGameTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly DefenderGamePhase _game;

    public DodgeGameTests()
    {
        Screen.SetSize(540, 960);
        // A fixed seed keeps the random obstacles and terrain the same in each run.
        EngineRandom.InitState(3);
        var host = AscensionMinigames.Build().Hosts.Single(h => h._game is DefenderGamePhase);
        host._display!.SetActive(true);
        _game = (DefenderGamePhase)host._game!;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheRulesShowFromTheStartUntilTheFirstObstacle()
    {
        var rules = _game.rules;
        Assert.NotNull(rules);
        // Without growth the speed scale stays at one, so the times below are plain seconds.
        _game.speedScaleIncrease = 0f;
        _game.SetupNewGame();
        Assert.False(rules.ActiveSelf);

        _game.StartGame();
        Assert.True(rules.ActiveSelf);
        Assert.Contains("rocks", rules.GetComponent<Engine.UI.Label>()!.Text, StringComparison.Ordinal);
        // 150 frames of 0.01 s end at 1.5 s, before the first obstacle at two seconds; the 60
        // frames that follow reach 2.1 s, just past it.
        _host.RunFrames(150, 0.01);
        Assert.True(rules.ActiveSelf);
        _host.RunFrames(60, 0.01);

        Assert.NotEmpty(_game.activeObstacles);
        Assert.False(rules.ActiveSelf);
    }

    [Fact]
    public void AtSpeedScaleOneSurvivingASecondAndPassingAnObstacleEachScoreTheMultiplier()
    {
        _game.speedScaleIncrease = 0f;
        _game.ScoreMultiplier = 1.5;
        // Puts the first obstacle far beyond the two seconds played, so survival alone scores
        // here.
        _game.timeToFirstObstacle = 100f;
        _game.SetupNewGame();
        _game.StartGame();
        // The score takes the survival points a whole point at a time: 3 after two seconds.
        _host.RunFrames(201, 0.01);
        // Two whole seconds at a multiplier of 1.5 give 3. The extra frame makes sure the second
        // point has been reached despite rounding in the summed steps.
        Assert.InRange(_game.Score, 2.99, 3.02);

        // An obstacle that has flown past the left edge is passed.
        _game.timeToFirstObstacle = 0f;
        // Starts over with no wait, so a single tiny step brings the first obstacle.
        _game.SetupNewGame();
        _game.StartGame();
        _host.Step(0.001);
        var obstacle = Assert.Single(_game.activeObstacles);
        // Moves the obstacle 0.1 beyond the left edge, so the next step counts it as passed and
        // takes it off the active list.
        obstacle.IdealPosition = new Vector2(_game.obstacleArea.X - 0.1f, obstacle.IdealPosition.Y);
        var before = _game.Score;
        _host.Step(0.001);
        Assert.Empty(_game.activeObstacles);
        // The step of 0.001 s is too short to add visible survival points, so the whole gain is
        // the 1.5 for the obstacle.
        Assert.Equal(before + 1.5, _game.Score, 2);
    }

    [Fact]
    public void TheFirstObstacleComesAfterTwoSecondsAndAnOverlapEndsTheGameOnlyAfterTheProtection()
    {
        _game.speedScaleIncrease = 0f;
        // The long spawn interval keeps a second obstacle from joining, which Assert.Single relies
        // on.
        _game.minObstacleSpawnTime = _game.maxObstacleSpawnTime = 100f;
        _game.SetupNewGame();
        _game.StartGame();
        _host.RunFrames(190, 0.01);
        Assert.Empty(_game.activeObstacles);
        _host.RunFrames(15, 0.01);
        var obstacle = Assert.Single(_game.activeObstacles);

        // Hold the obstacle on the craft: ignored while protected, fatal once the protection is gone.
        var craft = _game.player!.Position;
        // The new round gets no obstacle of its own in time, so the one held on the craft is the
        // only thing it can hit.
        _game.timeToFirstObstacle = 100f;
        _game.SetupNewGame();
        _game.StartGame();
        // Falls back on the obstacle from the first round when the new setup has emptied the
        // active list.
        obstacle = _game.activeObstacles.FirstOrDefault() ?? obstacle;
        var blinked = false;
        // Covers 1.9 s of protection. The obstacle is switched on and put back before every step,
        // since it would otherwise scroll away from the craft.
        for (var i = 0; i < 190; i++)
        {
            obstacle.Transform.GameObject.SetActive(true);
            obstacle.Transform.Position = craft;
            obstacle.IdealPosition = new Vector2(craft.X, craft.Y);
            _host.Step(0.01);
            // The craft blinks by switching its object off, so one inactive frame is enough to
            // prove it.
            blinked |= !_game.player.GameObject.ActiveSelf;
            Assert.True(_game.Enabled, "an overlap ended the game while the craft was protected");
        }

        Assert.True(blinked, "the protected craft does not blink");
        // The condition also does work: each check puts the obstacle back on the craft, so
        // movement cannot end the overlap. Up to 30 more frames reach 2.2 s.
        Assert.True(_host.RunUntil(() =>
        {
            obstacle.Transform.Position = craft;
            return !_game.Enabled;
        }, 30, 0.01), "the overlap after the protection did not end the game");
        Assert.True(_game.player.GameObject.ActiveSelf);
        Assert.True(_game.gameOverPhase!.Running);
    }

    [Fact]
    public void AtTheEndTheCraftAndWhatItHitTakeTurnsUntilBothStayShown()
    {
        _game.speedScaleIncrease = 0f;
        // With no protection and no wait, the first obstacle can end the game as soon as it is
        // laid on the craft.
        _game.invincibleTime = 0f;
        _game.timeToFirstObstacle = 0f;
        _game.minObstacleSpawnTime = _game.maxObstacleSpawnTime = 100f;
        _game.SetupNewGame();
        _game.StartGame();
        _host.Step(0.001);
        var obstacle = Assert.Single(_game.activeObstacles);
        var culprit = obstacle.Transform;
        var craft = _game.player!;
        Assert.True(_host.RunUntil(() =>
        {
            culprit.Position = craft.Position;
            obstacle.IdealPosition = new Vector2(craft.Position.X, craft.Position.Y);
            return !_game.Enabled;
        }, 30, 0.01), "the overlap did not end the game");

        // Each step of 0.3 s lands in the next turn: first the obstacle alone is shown, then the
        // craft alone. The four seconds after that outlast the blinking.
        _host.Step(0.3);
        Assert.Equal((true, false), (culprit.GameObject.ActiveSelf, craft.GameObject.ActiveSelf));
        _host.Step(0.3);
        Assert.Equal((false, true), (culprit.GameObject.ActiveSelf, craft.GameObject.ActiveSelf));
        _host.RunFrames(40, 0.1);
        Assert.Equal((true, true), (culprit.GameObject.ActiveSelf, craft.GameObject.ActiveSelf));
    }

    [Fact]
    public void TheTerrainRingStaysContinuousAsSectionsScrollRoundToTheRight()
    {
        _game.SetupNewGame();
        var set = _game.terrainSets[0];
        // Sets the scroll speed so that sections come round several times within the 12 s the loop
        // allows.
        set.moveSpeed = 8f;
        _game.StartGame();
        var wraps = 0;
        var lastX = set.sections.Select(s => s.Transform.LocalPosition.X).ToArray();
        for (var frame = 0; frame < 600 && wraps < 4; frame++)
        {
            _host.Step(0.02);
            for (var i = 0; i < set.sections.Length; i++)
            {
                var x = set.sections[i].Transform.LocalPosition.X;
                // Sections scroll left, so an x larger than in the last frame means this one has
                // jumped to the right end.
                if (x > lastX[i])
                {
                    wraps++;
                    // The left neighbour in the ring; adding the length keeps the index from going
                    // negative. With three sections, section 0 gets (0 - 1 + 3) % 3 = 2.
                    var previous = set.sections[(i - 1 + set.sections.Length) % set.sections.Length];
                    // The new left end starts at the height where the section to its left ends.
                    Assert.Equal(previous.GetPoint(previous.PointCount - 3).Position.Y, set.sections[i].GetPoint(0).Position.Y);
                    // The jumped section must stand one area width right of its neighbour, or a
                    // gap or overlap would show.
                    Assert.Equal(previous.Transform.LocalPosition.X + set.gameAreaRect.Width, x, 2);
                }

                lastX[i] = x;
            }

            // The unsteered craft can hit something and end the game, so a new round keeps the
            // terrain moving; the wrap count carries on.
            if (!_game.Enabled)
            {
                _game.SetupNewGame();
                _game.StartGame();
            }
        }

        Assert.True(wraps >= 4, "the sections never came round");
    }

    [Fact]
    public void TheCraftFollowsThePointerHeightWithinItsArea()
    {
        _game.SetupNewGame();
        // Ten seconds is ample time to reach the target of 100, so the craft stops at the top of
        // its area.
        _game.MoveCraft(100f, _game.playerMovementSpeed, 10f);
        Assert.Equal(_game.playerArea.YMax, _game.CraftHeight, 3);
        _game.MoveCraft(-100f, _game.playerMovementSpeed, 0.01f);
        // A move of 0.1 in 0.01 s means the craft's speed is 10 units a second; it steps towards
        // the target rather than jumping there.
        Assert.Equal(_game.playerArea.YMax - 0.1f, _game.CraftHeight, 3);
    }
}
