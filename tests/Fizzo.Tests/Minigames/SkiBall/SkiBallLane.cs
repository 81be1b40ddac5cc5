using System.Numerics;
using Engine;
using Fizzo.SkiBall;

namespace Fizzo.Tests.Minigames.SkiBall;

/// <summary>
/// The shipped cup-game scene on a fresh headless world, without the idle game: its controller starts a new game by
/// itself (nothing pauses it) and the tray releases its default batch.
/// </summary>
public sealed class SkiBallLane : IDisposable
{
    public SkiBallLane()
    {
        Host = new HeadlessHost();
        Screen.SetSize(540, 960);
        Bridge = SkiBallScene.Build();
        Throw = Bridge._throwController!;
        Score = Bridge._scoreCounter!;
        Tray = Bridge._spareBalls!;
        Audio = Bridge._audioController!;
        Controller = Bridge._controller!;
        Camera = Throw._cameraController!.Camera!;
    }

    public HeadlessHost Host { get; }
    public SkiBallFizzoInterface Bridge { get; }
    public SkiBallThrowController Throw { get; }
    public SkiBallScoreCounter Score { get; }
    public SkiBallSpareSpawner Tray { get; }
    public SkiBallAudioController Audio { get; }
    public SkiBallController Controller { get; }
    public Camera Camera { get; }

    public Rigidbody Ball => Throw.CurrentBall ?? throw new InvalidOperationException("no ball on the lane");

    /// <summary>Runs until the lane holds a ball ready to throw.</summary>
    public void UntilReady()
    {
        Assert.True(Host.RunUntil(() => Throw.Enabled && Throw.CurrentBall is not null, 600), "no ball was readied");
    }

    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>The screen point (pixels, y up) showing a world point.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Starts a drag on the ball's foot, moves the pointer over a point of the lane at the ball's height and returns the target.</summary>
    public void AimAt(Vector3 offsetFromBall)
    {
        var ball = Ball.Transform.Position;
        Throw.HandleStartAim(ScreenOf(ball - new Vector3(0f, SkiBallScene.BallRadius, 0f)));
        Throw.HandleMoveAim(ScreenOf(Ball.Transform.Position + offsetFromBall));
    }

    public SkiBallCup Cup(int points) => Score.AllCups.First(c => c.Points == points);

    public void Dispose() => Host.Dispose();
}
