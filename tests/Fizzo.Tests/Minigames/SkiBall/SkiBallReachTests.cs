using System.Numerics;
using Engine;
using Fizzo.SkiBall;

namespace Fizzo.Tests.Minigames.SkiBall;

/// <summary>
/// Valid throws on the shipped lane, made by the player's own drag from the toss area: from the weakest to the
/// strongest and across the widest valid angle, every ball stays on the lane and ends in a scoring cup, and the
/// strongest straight throws reach the top cups.
/// </summary>
public sealed class SkiBallReachTests
{
    // Aim lengths under the pointer (the offset of 2 is added): 0.5 is the weakest throw (7.5), 5 is past the cap (13).
    private static readonly (float Force, float Distance)[] Throws = [(7.5f, 0.51f), (9f, 1f), (10.5f, 1.5f), (12f, 2f), (13f, 5f)];

    public static TheoryData<float, float, float> TossPointsAndAngles()
    {
        var data = new TheoryData<float, float, float>();
        foreach (var x in new[] { -0.45f, 0f, 0.45f })
        {
            foreach (var z in new[] { 0.3f, 1.05f })
            {
                // Just inside the widest valid angle to each side, and straight.
                foreach (var degrees in new[] { -19.5f, 0f, 19.5f })
                {
                    data.Add(x, z, degrees);
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(TossPointsAndAngles))]
    public void EveryValidThrowFromWeakestToStrongestEndsInAScoringCup(float x, float z, float degrees)
    {
        foreach (var (force, distance) in Throws)
        {
            var (points, speed) = Throw(x, z, degrees, distance, seed: 1);
            Assert.Equal(force, speed, 1);
            Assert.True(points > 0, $"a throw of {force} at {degrees} degrees from ({x}, {z}) scored nothing");
        }
    }

    [Fact]
    public void TheStrongestStraightThrowsReachTheTopCupsAndTheWeakestStayInTheFirstRows()
    {
        foreach (var x in new[] { -0.45f, 0f, 0.45f })
        {
            foreach (var z in new[] { 0.3f, 1.05f })
            {
                foreach (var seed in new[] { 1, 2 })
                {
                    Assert.InRange(Throw(x, z, 0f, Throws[^1].Distance, seed).Points, 100, 200);
                    Assert.InRange(Throw(x, z, 0f, Throws[0].Distance, seed).Points, 10, 30);
                }
            }
        }
    }

    // Places the held ball at (x, z) of the toss area, drags from it and releases; the points of the cup it ends in.
    private static (int Points, float Speed) Throw(float x, float z, float degrees, float distance, int seed)
    {
        using var lane = new SkiBallLane();
        // The tray releases its balls at random; the same release every run.
        EngineRandom.InitState(seed);
        lane.UntilReady();
        var spot = new Vector3(x, 0f, z);
        lane.Throw.HandleStartAim(lane.ScreenOf(spot));
        var ball = lane.Ball;
        Assert.True(Vector2.Distance(new Vector2(ball.Transform.Position.X, ball.Transform.Position.Z), new Vector2(x, z)) < 0.15f, "held at " + ball.Transform.Position);
        var radians = degrees * MathF.PI / 180f;
        lane.Throw.HandleMoveAim(lane.ScreenOf(ball.Transform.Position + (new Vector3(MathF.Sin(radians), 0f, MathF.Cos(radians)) * distance)));
        lane.Throw.HandleFinishAim();
        Assert.False(lane.Throw.Enabled, $"nothing was thrown at {degrees} degrees, {distance} from ({x}, {z})");
        var speed = ball.Velocity.Length();
        var cup = (SkiBallCup?)null;
        Assert.True(lane.Host.RunUntil(() => (cup = lane.Score.LastHitCup) is not null, 60 * 12), "the ball never finished");
        return (cup!.Points, speed);
    }
}
