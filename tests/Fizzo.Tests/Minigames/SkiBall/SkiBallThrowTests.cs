/*
 * Plays the player's drag on the shipped lane and checks the aim shown, the throw made and how the
 * throw ends. A test waits in UntilReady for a held ball, drags with AimAt or HandleStartAim, and
 * releases with HandleFinishAim. A release that throws disables the throw component and frees the
 * ball from its kinematic hold, while a refused one leaves both as they were. Tests of the roll
 * itself then step the host. The last ones skip the drag and give MakeThrow a velocity directly.
 */
using System.Numerics;
using Engine;
using Fizzo.SkiBall;

namespace Fizzo.Tests.Minigames.SkiBall;

/// <summary>The player's drag on the lane of the shipped scene: the aim it shows and the throw it makes.</summary>
public sealed class SkiBallThrowTests : IDisposable
{
    private readonly SkiBallLane _lane = new();

    public void Dispose() => _lane.Dispose();

    /// <summary>
    /// An offset on the lane plane: 0 degrees points up the lane along +Z and positive angles turn
    /// towards +X. Along(0.3, 80) is about (0.295, 0, 0.052), nearly all sideways.
    /// </summary>
    private static Vector3 Along(float distance, float degrees) =>
        new(MathF.Sin(degrees * MathF.PI / 180f) * distance, 0f, MathF.Cos(degrees * MathF.PI / 180f) * distance);

    /// <summary>
    /// The speeds fit (distance + 2) * 3: 1 gives 9, 5 gives 21 and is capped at 13, and 0.4 gives
    /// 7.2, under the minimum of 7.5. Power is the place between those limits, so 9 shows as 1.5 /
    /// 5.5, about 0.27. The 30 degree row is long enough but too far off the lane.
    /// </summary>
    public static TheoryData<float, float, bool, float, float> Aims => new()
    {
        // distance under the pointer, degrees off the lane, shown as a bad aim, power shown (-1: none), speed thrown (0: none)
        { 0.4f, 0f, true, -1f, 0f },
        { 1f, 0f, false, (9f - 7.5f) / (13f - 7.5f), 9f },
        { 5f, 0f, false, 1f, 13f },
        { 1.5f, 30f, true, -1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void TheDragSetsTheAimAndTheReleaseThrowsByTheTable(float distance, float degrees, bool badAim, float power, float speed)
    {
        _lane.UntilReady();
        var line = _lane.Throw._aimingLine!;
        _lane.AimAt(Along(distance, degrees));

        Assert.True(line.GameObject.ActiveSelf, "the aiming line is hidden");
        Assert.Equal(badAim, line.ShowsBadAim);
        Assert.Equal(power, line.ForcePercent, 2);
        // Kept from before the release, so the checks below look at the ball that was held during
        // the aim.
        var ball = _lane.Ball;
        _lane.Throw.HandleFinishAim();

        if (speed == 0f)
        {
            Assert.True(_lane.Throw.Enabled, "a rejected aim threw the ball");
            Assert.True(ball.IsKinematic, "the ball is no longer held");
            return;
        }

        Assert.False(_lane.Throw.Enabled);
        Assert.False(ball.IsKinematic);
        // Read before any frame is stepped, so gravity and contacts have not yet changed the
        // thrown speed.
        var velocity = ball.Velocity;
        Assert.Equal(speed, velocity.Length(), 2);
        // A dot product of 0.999 allows about 2.5 degrees off the lane.
        Assert.True(Vector3.Dot(Vector3.Normalize(velocity), Vector3.UnitZ) > 0.999f, "not thrown along the lane: " + velocity);
    }

    [Fact]
    public void ADragFarSidewaysMovesTheHeldBallWithinTheTossAreaAndHidesTheLine()
    {
        _lane.UntilReady();
        var before = _lane.Ball.Transform.Position;
        _lane.AimAt(Along(0.3f, 80f));

        var line = _lane.Throw._aimingLine!;
        Assert.False(line.GameObject.ActiveSelf, "the line shows for a sideways drag");
        var after = _lane.Ball.Transform.Position;
        Assert.True(after.X > before.X + 0.1f, $"the ball stayed at {before} -> {after}");
        // The ball's centre must stay a radius inside the lane's edge; the extra 0.001 absorbs
        // rounding.
        Assert.InRange(after.X, 0f, SkiBallScene.LaneHalfWidth - SkiBallScene.BallRadius + 1e-3f);
        _lane.Throw.HandleFinishAim();
        Assert.True(_lane.Throw.Enabled);
    }

    [Fact]
    public void WithTheSlingshotADragBackwardsAimsUpTheLane()
    {
        _lane.UntilReady();
        _lane.Throw._slingshot = true;
        _lane.AimAt(Along(1f, 180f));

        Assert.False(_lane.Throw._aimingLine!.ShowsBadAim);
        // The drag of 1 is turned round and lengthened by the aim offset of 2, so the target lies
        // about 3 up the lane; 2.9 leaves room for the screen conversion.
        Assert.True(_lane.Throw.Target.Z > _lane.Ball.Transform.Position.Z + 2.9f, "aimed at " + _lane.Throw.Target);
    }

    [Fact]
    public void ATapPlacesTheBallWithoutThrowingIt()
    {
        _lane.UntilReady();
        // Taking off the radius gives the point on the lane under the ball, and 0.3 moves it
        // towards -X, so a tap there must shift the ball.
        var foot = _lane.Ball.Transform.Position - new Vector3(0.3f, SkiBallScene.BallRadius, 0f);
        _lane.Throw.HandleStartAim(_lane.ScreenOf(foot));
        // Released with no move in between, so the aim has no length to throw by.
        _lane.Throw.HandleFinishAim();

        Assert.True(_lane.Throw.Enabled);
        Assert.True(_lane.Ball.IsKinematic);
        Assert.InRange(_lane.Ball.Transform.Position.X, foot.X - 0.03f, foot.X + 0.03f);
    }

    [Fact]
    public void WhileInputIsInactiveADragDoesNothing()
    {
        _lane.UntilReady();
        // Switched off only once the lane is ready. The straight drag of 3 that follows would
        // otherwise be a valid throw at full speed.
        _lane.Throw.InputActive = static () => false;
        _lane.AimAt(Along(3f, 0f));
        _lane.Throw.HandleFinishAim();

        Assert.False(_lane.Throw.Aiming);
        Assert.True(_lane.Throw.Enabled, "thrown while input was off");
    }

    [Fact]
    public void AThrownBallRollsUpTheLaneAndTheCameraFollowsWithoutComingBack()
    {
        _lane.UntilReady();
        var rig = _lane.Camera.Transform;
        var start = rig.Position;
        _lane.AimAt(Along(2f, 0f));
        _lane.Throw.HandleFinishAim();
        var ball = _lane.Ball;
        var furthest = 0f;
        var cameraZ = start.Z;
        for (var i = 0; i < 120; i++)
        {
            _lane.Host.Step();
            // A finished ball readies the next one, which puts the camera back: the follow is over.
            if (!ball.IsAlive || _lane.Score.LastHitCup is not null)
            {
                break;
            }

            furthest = MathF.Max(furthest, ball.Transform.Position.Z);
            // Compared with the previous frame rather than the start, so even a short step back
            // fails; 1e-4 absorbs rounding.
            Assert.True(rig.Position.Z >= cameraZ - 1e-4f, "the camera came back");
            cameraZ = rig.Position.Z;
        }

        Assert.True(furthest > SkiBallScene.RampStartZ + 1f, "the ball did not roll up the ramp: " + furthest);
        Assert.True(cameraZ > start.Z, "the camera stayed at its start pose");
    }

    /// <summary>
    /// Start velocities for MakeThrow. The first two leave the lane, and the third matters only for
    /// its first frame, as the test then pins the ball in place.
    /// </summary>
    public static TheoryData<string, Vector3> ThrowsThatNeverSettle => new()
    {
        // A long fast upward swipe: over the back board, where nothing is under the ball.
        { "over the back board", new Vector3(0f, 14f, 30f) },
        { "off the side", new Vector3(20f, 6f, 4f) },
        // Kept rolling at the foot of the lane by the test: only the time bound ends it.
        { "never at rest", new Vector3(0f, 0f, 9f) },
    };

    [Theory]
    [MemberData(nameof(ThrowsThatNeverSettle))]
    public void AThrowThatNeverSettlesEndsInTheGutterAndTheNextBallIsReady(string what, Vector3 force)
    {
        _lane.UntilReady();
        var ball = _lane.Ball;
        var score = _lane.Score.Score;
        var start = ball.Transform.Position;
        _lane.Throw.MakeThrow(force);
        var frames = 0;
        // Every ball ends within its time bound (plus the gutter's flashes), whatever it does.
        var limit = (int)((_lane.Controller._maxRollSeconds + 3f) * 60f);
        while (ball.IsAlive && frames++ < limit)
        {
            // Putting the ball back every frame with a little speed keeps it from ever counting as
            // resting. This stops once the ball is kinematic, so the ending is not disturbed.
            if (what == "never at rest" && !ball.IsKinematic)
            {
                ball.Transform.Position = start;
                ball.Velocity = new Vector3(0f, 0f, 1f);
            }

            _lane.Host.RunFrames(1);
        }

        Assert.False(ball.IsAlive, what + ": the ball is still in play after " + frames + " frames");
        Assert.Equal(score, _lane.Score.Score);
        // Returns only when another ball is held, which shows that the lane recovered from the
        // lost one.
        _lane.UntilReady();
    }
}
