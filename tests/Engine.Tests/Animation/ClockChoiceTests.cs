/*
 * Puts an animator, a sprite animator and a particle system through one shared check of which
 * clock they follow. Make builds the requested player and returns a delegate that reads its
 * progress in seconds, so the theory needs no branch per player. The theory opens a host, runs
 * half a second at normal speed, sets the time scale to zero and runs another half second.
 */
namespace Engine.Tests.Animation;

/// <summary>The animator, the sprite animator and particle systems choose game or real time the same way.</summary>
public class ClockChoiceTests
{
    public static TheoryData<string, AnimatorUpdateMode> Players => new()
    {
        { "animator", AnimatorUpdateMode.Normal },
        { "animator", AnimatorUpdateMode.UnscaledTime },
        { "sprite animator", AnimatorUpdateMode.Normal },
        { "sprite animator", AnimatorUpdateMode.UnscaledTime },
        { "particles", AnimatorUpdateMode.Normal },
        { "particles", AnimatorUpdateMode.UnscaledTime },
    };

    // Sets the clock and answers how far the player has got, in seconds.
    private static Func<double> Make(string kind, AnimatorUpdateMode mode)
    {
        var go = new GameObject(kind);
        switch (kind)
        {
            case "animator":
                var controller = new AnimatorController();
                // The curve rises from 0 to 10 over 10 seconds, so the X position equals the
                // elapsed seconds. The clip outlasts the one second the test runs.
                controller.AddLayer("Base").AddState("Slide", new AnimationClip("s", 10f).SetCurve("", AnimatedProperty.PositionX, AnimationCurve.Linear(0, 0, 10, 10)));
                var animator = go.AddComponent<Animator>();
                animator.UpdateMode = mode;
                animator.Controller = controller;
                return () => go.Transform.LocalPosition.X;
            case "sprite animator":
                var texture = new Texture2D(40, 4);
                go.AddComponent<SpriteRenderer>();
                var flipbook = go.AddComponent<SpriteAnimator>();
                flipbook.UpdateMode = mode;
                flipbook.Clip = new SpriteAnimationClip(SpriteAnimationClip.SliceGrid(texture, 10, 1), 1f, WrapMode.Clamp);
                return () => flipbook.Time;
            default:
                // The object is inactive while the component is added, so mode and duration are
                // already set when it first becomes active.
                go.SetActive(false);
                var particles = go.AddComponent<ParticleSystem>();
                particles.UpdateMode = mode;
                particles.Duration = 10f;
                go.SetActive(true);
                return () => particles.Time;
        }
    }

    [Theory]
    [MemberData(nameof(Players))]
    public void WhileGameTimeStandsStillOnlyPlayersOnRealTimeGoOn(string kind, AnimatorUpdateMode mode)
    {
        using var host = new HeadlessHost();
        var progress = Make(kind, mode);
        host.RunFrames(5, 0.1);
        Assert.Equal(0.5, progress(), 3);

        Time.TimeScale = 0f;
        host.RunFrames(5, 0.1);
        // Real time reaches 0.5 + 5 × 0.1 = 1.0, while game time stays at the 0.5 reached before
        // the clock stopped.
        Assert.Equal(mode == AnimatorUpdateMode.UnscaledTime ? 1.0 : 0.5, progress(), 3);
    }
}
