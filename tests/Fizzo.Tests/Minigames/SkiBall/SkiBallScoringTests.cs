/*
 * Runs the shipped lane frame by frame and checks what follows when a ball reaches a cup, the
 * gutter or rest. xUnit builds the class anew for each test, so every test gets its own lane,
 * disposed afterwards. Each test first waits in UntilReady for a held ball. It then either sends
 * that ball off with MakeThrow or calls the score, audio or tray directly, and steps the host to
 * let time pass. Sounds are observed by searching the scene for one-shot audio sources by object
 * name.
 */
using System.Numerics;
using Engine;
using Fizzo.SkiBall;

namespace Fizzo.Tests.Minigames.SkiBall;

/// <summary>Balls reaching cups on the shipped lane: the score, its counting display, the cup sounds and the tray.</summary>
public sealed class SkiBallScoringTests : IDisposable
{
    private readonly SkiBallLane _lane = new();

    public void Dispose() => _lane.Dispose();

    /// <summary>
    /// A ball started 0.6 over the cup with a small downward velocity drops into it, so a test can
    /// pick its cup without aiming up the lane.
    /// </summary>
    private Vector3 Above(SkiBallCup cup) => cup.Transform.Position + new Vector3(0f, 0.6f, 0f);

    [Fact]
    public void TheFirstCupABallEntersScoresOnceAndTheLaneIsReadiedAfterItsLightFlashes()
    {
        _lane.UntilReady();
        var changes = 0;
        _lane.Score.ScoreChanged += () => changes++;
        var cup = _lane.Cup(200);
        var first = _lane.Ball;
        // Taken before the throw, because readying the next ball takes one from the tray.
        var inTray = _lane.Tray.BallsInTray;
        _lane.Throw.MakeThrow(Above(cup), new Vector3(0f, -1f, 0f));

        Assert.True(_lane.Host.RunUntil(() => _lane.Score.LastHitCup is not null, 120), "the ball reached no cup");
        Assert.Same(cup, _lane.Score.LastHitCup);
        Assert.Equal(200, _lane.Score.Score);
        Assert.Equal(1, changes);
        Assert.True(cup.FlashingLight!.Enabled, "the cup's light is off");
        // A second cup touched by the same ball neither scores nor readies the lane again.
        _lane.Cup(10).StartCoroutine(_lane.Cup(10).BallEntered());
        Assert.Equal(200, _lane.Score.Score);

        _lane.Seconds(0.7f);
        // The bounds leave out 0 and 200, so this holds only while the count is still running.
        Assert.InRange(_lane.Score.ShownScore, 1, 199);
        _lane.Seconds(1f);
        Assert.Equal(200, _lane.Score.ShownScore);
        Assert.False(first.IsAlive, "the finished ball is still there");
        Assert.True(_lane.Throw.Enabled);
        Assert.Equal(inTray - 1, _lane.Tray.BallsInTray);
        // The last cup is cleared when the lane is readied, so a caller must read it between the
        // hit and the next ball.
        Assert.Null(_lane.Score.LastHitCup);
        // The camera is back at its start pose for the next ball.
        var follow = _lane.Throw._cameraController!;
        Assert.Equal(follow._start!.Position, follow.Transform.Position);
        Assert.Equal(follow._startFOV, _lane.Camera.FieldOfView);
    }

    [Fact]
    public void ABallThatScoresWhileACountRunsStopsThatCountAtItsTotalAndCountsOnFromThere()
    {
        _lane.UntilReady();
        // Reporting the hit directly needs no ball, so only the score and its display are in play.
        _lane.Score.BallHitCup(_lane.Cup(50));
        _lane.Seconds(0.5f);
        Assert.InRange(_lane.Score.ShownScore, 1, 49);
        // The reset opens the score to another cup but keeps the total: 50 + 100 gives the 150
        // expected at the end.
        _lane.Score.ResetToStart();
        _lane.Score.BallHitCup(_lane.Cup(100));
        // No frame is stepped after the second hit, so the jump from a partial value to 50 happens
        // inside the call.
        Assert.Equal(50, _lane.Score.ShownScore);
        _lane.Seconds(0.6f);
        Assert.InRange(_lane.Score.ShownScore, 51, 149);
        _lane.Seconds(1f);
        Assert.Equal(150, _lane.Score.ShownScore);
        Assert.Equal("150", _lane.Score._scoreDisplay!.Text);
    }

    [Fact]
    public void TheGutterScoresNothingAndPlaysTheZeroPointsSound()
    {
        _lane.UntilReady();
        var gutter = _lane.Score._gutter!;
        var ball = _lane.Ball;
        // One-shots can vanish between frames, so the sources seen in each frame are gathered and
        // judged at the end.
        var sounds = new HashSet<AudioSource>();
        _lane.Throw.MakeThrow(Above(gutter), new Vector3(0f, -1f, 0f));
        // Without a light the gutter readies the next ball in the same frame.
        Assert.True(_lane.Host.RunUntil(() => { sounds.UnionWith(OneShots()); return !ball.IsAlive; }, 120), "the ball missed the gutter");

        Assert.Equal(0, _lane.Score.Score);
        Assert.Contains(sounds, s => s.Clip == _lane.Audio.ZeroPoints);
        Assert.DoesNotContain(sounds, s => s.Clip == _lane.Audio.ScoreCount);
        Assert.True(_lane.Throw.Enabled);
    }
    [Fact]
    public void A200PointCupPlaysFourRisingTicksEachSoonerThanTheLast()
    {
        _lane.UntilReady();
        var before = OneShots().Count;
        _lane.Audio.PlayEnterCup(200);
        // The list is fixed here, so the same four sources are followed even after they leave the
        // scene.
        var ticks = OneShots().Where(s => s.Clip == _lane.Audio.ScoreCount).ToList();

        Assert.Equal(new[] { 2.5f, 3f, 3.5f, 4f }, ticks.Select(t => t.Pitch));
        // 0 means not heard yet, which is why the frames below count from 1.
        var started = new int[ticks.Count];
        for (var frame = 1; frame <= 120; frame++)
        {
            _lane.Host.Step();
            for (var i = 0; i < ticks.Count; i++)
            {
                // Being alive is tested before the play time is read, since a finished tick may
                // already be destroyed.
                if (started[i] == 0 && ticks[i].IsAlive && ticks[i].Time > 0f)
                {
                    started[i] = frame;
                }
            }
        }

        Assert.All(started, s => Assert.True(s > 0, "a tick never played"));
        Assert.True(started[1] - started[0] > started[2] - started[1], "the second gap is not shorter: " + string.Join(",", started));
        // Starts are rounded to whole frames, so the last two gaps may come out equal. Starts at
        // frames 1, 13, 22 and 28, for example, give gaps of 12, 9 and 6.
        Assert.True(started[2] - started[1] >= started[3] - started[2], "the third gap is longer: " + string.Join(",", started));
        Assert.True(started[0] < started[1] && started[2] < started[3], string.Join(",", started));
        Assert.True(OneShots().Count < before + ticks.Count + 1, "one-shot objects outlived their sounds");
    }

    [Fact]
    public void AReleaseOfThreeBallsPlaysTheDispenseSoundOnce()
    {
        _lane.UntilReady();
        while (_lane.Tray.BallsInTray > 0)
        {
            // The child must be gone within the call: the loop takes child 0 each time and ends
            // only when the count drops.
            EngineObject.DestroyImmediate(_lane.Tray.Transform.GetChild(0).GameObject);
        }

        _lane.Tray.Count = 3;
        Assert.True(_lane.Tray.EnsureBallsSpawned());
        Assert.Equal(3, _lane.Tray.BallsInTray);
        var sounds = new HashSet<AudioSource>();
        for (var i = 0; i < 90; i++)
        {
            _lane.Host.Step();
            // The set holds each source once however many frames it lasts, so a second dispense
            // sound would show as a second entry.
            sounds.UnionWith(DispenseSounds());
        }

        Assert.Single(sounds);
        Assert.False(_lane.Audio.SpawnBallsReady);
    }

    [Fact]
    public void ABallThatComesToRestOutsideTheCupsIsReturnedThroughTheGutter()
    {
        _lane.UntilReady();
        var ball = _lane.Ball;
        // Zero velocity from the holding place lets the ball go without sending it up the lane, so
        // it settles outside the cups.
        _lane.Throw.MakeThrow(ball.Transform.Position, Vector3.Zero);
        _lane.Seconds(2f);
        Assert.True(ball.IsAlive, "returned before it came to rest");
        Assert.True(_lane.Host.RunUntil(() => !ball.IsAlive, 60 * 4), "the resting ball was never returned");

        Assert.Equal(0, _lane.Score.Score);
        Assert.True(_lane.Throw.Enabled, "no next ball");
    }

    private List<AudioSource> OneShots() =>
        EngineObject.FindObjectsOfType<AudioSource>().Where(s => s.GameObject.Name == SkiBallAudioController.OneShotName).ToList();

    private List<AudioSource> DispenseSounds() => OneShots().Where(s => s.Clip == _lane.Audio.DispenseBalls).ToList();
}
