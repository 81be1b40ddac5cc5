/*
 * Builds the gallery's animated exhibits entirely in code, without scene assets. Build places four
 * independent groups of objects and, when there is a camera, puts the screen effect on it. Each
 * builder sets up its components once; motion then comes from the engine's animator, particles and
 * physics, helped by small behaviours that fire the badge's trigger, send the ball back and
 * rewrite the line's points. ScreenGlow works separately, handing its material to the camera's
 * image effect chain.
 */
using System.Numerics;
using Engine;

namespace Fizzo.Desktop;

/// <summary>
/// The platform's moving parts in the gallery scene: an animator-driven badge, a repeating particle burst, a 3D
/// ball rolling down a lane into a cup trigger, a colour-graded line, and a screen post-process on the camera.
/// </summary>
internal static class GalleryEffects
{
    public static void Build()
    {
        BuildBadge(new Vector3(-1.5f, 3.1f, 0f));
        BuildBurst(new Vector3(1.4f, 2.9f, 0f));
        BuildWave(new Vector3(0f, 0.9f, 0f));
        BuildLane(new Vector3(-0.3f, -1.6f, 0f));
        if (WorldPass.Camera is { } camera)
        {
            camera.GameObject.AddComponent<ScreenGlow>();
        }
    }

    // Idles in a bob; every two seconds a trigger plays a pop that grows, spins and flashes it.
    private static void BuildBadge(Vector3 position)
    {
        var go = new GameObject("Badge");
        go.Transform.Position = position;
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(Disc(64, new Color32(255, 120, 60, 255), ring: true), name: "badge");
        renderer.SortingOrder = 5;

        // The height keys are absolute, so they are built from the badge's own position: at y 3.1
        // it rises to 3.35 after 0.6 seconds and is back at 3.1 after 1.2. The flat scale curves
        // hold the size at 1 meanwhile.
        var bob = new AnimationClip("bob", 1.2f, loop: true)
            .SetCurve("", AnimatedProperty.PositionY, new AnimationCurve(new Keyframe(0f, position.Y), new Keyframe(0.6f, position.Y + 0.25f), new Keyframe(1.2f, position.Y)))
            .SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.Linear(0f, 1f, 1.2f, 1f))
            .SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.Linear(0f, 1f, 1.2f, 1f));
        // Scale and green start and end at 1, and the turn ends on a full 360 degrees, so the
        // return to the bob shows no jump in them. Green dips to 0.3 at 0.2 seconds, which makes
        // the flash.
        var pop = new AnimationClip("pop", 0.6f)
            .SetCurve("", AnimatedProperty.ScaleX, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 1.6f), new Keyframe(0.6f, 1f)))
            .SetCurve("", AnimatedProperty.ScaleY, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 1.6f), new Keyframe(0.6f, 1f)))
            .SetCurve("", AnimatedProperty.RotationZ, AnimationCurve.Linear(0f, 0f, 0.6f, 360f))
            .SetCurve("", AnimatedProperty.ColorG, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.2f, 0.3f), new Keyframe(0.6f, 1f)));
        // The parameter name must match the one Popper passes to SetTrigger, or the badge only
        // bobs.
        var controller = new AnimatorController("badge").AddParameter("Pop", AnimatorParameterType.Trigger);
        var layer = controller.AddLayer("Base");
        layer.AddState("Bob", bob).AddTransition(new AnimatorTransition("Pop", new AnimatorCondition("Pop", AnimatorConditionMode.If)));
        // No condition here: the pop leaves by exit time alone, so nothing has to signal its end.
        layer.AddState("Pop", pop).AddTransition(new AnimatorTransition("Bob") { HasExitTime = true });
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        go.AddComponent<Popper>();
    }

    private static void BuildBurst(Vector3 position)
    {
        var go = new GameObject("Burst");
        go.Transform.Position = position;
        // The object stays inactive while the system is configured, so it starts with these
        // settings, the fixed seed among them, and not with defaults.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Duration = 1.2f;
        ps.RateOverTime = 6f;
        // Sixty particles appear at once at time 0; the rate of 6 a second adds about 7 more over
        // the 1.2 second duration.
        ps.Bursts.Add(new ParticleBurst(0f, 60));
        ps.StartLifetime = new MinMaxCurve(0.9f, 1.8f);
        ps.StartSpeed = new MinMaxCurve(1.5f, 3.5f);
        ps.StartSize = new MinMaxCurve(0.12f, 0.3f);
        ps.Shape = ParticleShape.Circle;
        ps.ShapeRadius = 0.1f;
        ps.GravityModifier = 0.35f;
        ps.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);
        // The first list holds colours, the second alpha: particles stay opaque for half their
        // life, then fade to nothing as they turn purple.
        ps.ColorOverLifetime = new Gradient(
            [new(new Color(1f, 0.95f, 0.4f), 0f), new(new Color(1f, 0.4f, 0.2f), 0.6f), new(new Color(0.8f, 0.2f, 0.8f), 1f)],
            [new(1f, 0f), new(1f, 0.5f), new(0f, 1f)]);
        ps.UseAutoRandomSeed = false;
        ps.RandomSeed = 11;
        go.SetActive(true);
        go.GetComponent<ParticleSystemRenderer>()!.SortingOrder = 6;
    }

    // A 3D lane sloping down to the right in the view's plane, a cup trigger at its foot, and a ball that rolls
    // into it, lights it and starts again.
    private static void BuildLane(Vector3 origin)
    {
        // A negative turn about Z lowers the right end. Over the lane's 3.6 units, 12 degrees give
        // a drop of about 0.75.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -12f * MathF.PI / 180f);
        var lane = new GameObject("Lane");
        lane.Transform.Position = origin;
        lane.Transform.Rotation = tilt;
        lane.AddComponent<BoxCollider>().Size = new Vector3(3.6f, 0.16f, 1f);
        var laneDrawing = lane.AddComponent<SpriteRenderer>();
        laneDrawing.Sprite = Sprite.Create(Texture2D.CreateSolid(360, 16, new Color32(120, 220, 255, 255)), name: "lane");
        // At 100 pixels per unit the 360 x 16 texture covers 3.6 x 0.16 units, the collider's
        // size. Change texture, scale and collider together, or the ball will seem to roll beside
        // the lane.
        laneDrawing.Sprite.PixelsPerUnit = 100;
        laneDrawing.SortingOrder = 4;

        var cup = new GameObject("Cup");
        cup.Transform.Position = origin + new Vector3(2.2f, -0.6f, 0f);
        var cupTrigger = cup.AddComponent<BoxCollider>();
        cupTrigger.Size = new Vector3(0.7f, 0.7f, 1f);
        // As a trigger the cup reports the ball without blocking it; the solid wall and floor
        // below do the stopping.
        cupTrigger.IsTrigger = true;
        var cupDrawing = cup.AddComponent<SpriteRenderer>();
        cupDrawing.Sprite = Sprite.Create(Texture2D.CreateSolid(70, 70, new Color32(255, 255, 255, 255)), name: "cup");
        cupDrawing.Sprite.PixelsPerUnit = 100;
        cupDrawing.Color = new Color(0.3f, 0.3f, 0.5f, 0.8f);
        cupDrawing.SortingOrder = 3;

        // The cup's back wall and floor stop the ball inside it.
        var back = new GameObject("Cup wall");
        // The wall's inner face lies 0.36 from the cup's centre, just outside the trigger's half
        // width of 0.35. The floor's top lies at -0.35, level with the trigger's bottom. Neither
        // has a renderer, so only the cup is drawn.
        back.Transform.Position = cup.Transform.Position + new Vector3(0.42f, 0.1f, 0f);
        back.AddComponent<BoxCollider>().Size = new Vector3(0.12f, 0.9f, 1f);
        var floor = new GameObject("Cup floor");
        floor.Transform.Position = cup.Transform.Position + new Vector3(0f, -0.41f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.12f, 1f);

        var ball = new GameObject("Ball");
        var ballDrawing = ball.AddComponent<SpriteRenderer>();
        ballDrawing.Sprite = Sprite.Create(Disc(32, new Color32(250, 250, 250, 255), ring: false), name: "ball");
        // 32 pixels at 128 per unit make a ball 0.25 across, twice the collider's radius of 0.125.
        ballDrawing.Sprite.PixelsPerUnit = 128;
        // The highest sorting order in the scene built here, so the ball stays visible over the
        // lane (4) and the cup (3).
        ballDrawing.SortingOrder = 7;
        ball.AddComponent<SphereCollider>().Radius = 0.125f;
        // Roller fetches this body when it resets the ball and relies on it being there.
        var body = ball.AddComponent<Rigidbody>();
        var roller = ball.AddComponent<Roller>();
        roller.Home = origin + new Vector3(-1.6f, 0.5f, 0f);
        roller.Cup = cupDrawing;
        ball.Transform.Position = roller.Home;
        _ = body;
    }

    private static void BuildWave(Vector3 centre)
    {
        var go = new GameObject("Wave");
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.PositionCount = 40;
        // The curve is a share of the multiplier below: the line is 0.12 wide in the middle and
        // 0.024 at its ends, where the alpha also falls to 0.2.
        line.WidthCurve = new AnimationCurve(new Keyframe(0f, 0.2f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0.2f));
        line.WidthMultiplier = 0.12f;
        line.ColorGradient = new Gradient(
            [new(new Color(0.3f, 1f, 0.8f), 0f), new(new Color(1f, 1f, 0.3f), 0.5f), new(new Color(1f, 0.3f, 0.6f), 1f)],
            [new(0.2f, 0f), new(1f, 0.5f), new(0.2f, 1f)]);
        line.SortingOrder = 2;
        go.AddComponent<Waver>().Centre = centre;
    }

    /// <summary>
    /// Draws a filled disc of n x n pixels with a transparent surround; the ring option gives it a
    /// darker rim.
    /// </summary>
    private static Texture2D Disc(int n, Color32 color, bool ring)
    {
        var t = new Texture2D(n, n) { Name = "disc" };
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // Pixel centres are mapped to -1 to 1, so d is 0 in the middle and 1 at the rim.
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dy = (y + 0.5f) / n * 2f - 1f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                // The distance to the rim, in pixels, becomes the alpha, giving a soft edge one
                // pixel wide. With n at 64, half a pixel inside the rim gives 0.5, while d of 0.5
                // gives 16, clamped to 1.
                var a = Math.Clamp((1f - d) * n / 2f, 0f, 1f);
                var shade = ring && d > 0.72f ? 0.6f : 1f - 0.25f * Math.Clamp(dx + dy, -1f, 1f) * 0.5f;
                t.SetPixel(x, y, new Color32((byte)(color.R * shade), (byte)(color.G * shade), (byte)(color.B * shade), (byte)(a * 255)));
            }
        }
        return t;
    }

    private sealed class Popper : MonoBehaviour
    {
        private float _next = 1f;

        protected override void Update()
        {
            if (Time.TimeSinceStartup < _next)
            {
                return;
            }

            // Counted from the frame that fires, not from the planned time, so a long stall causes
            // one pop and not a series to catch up.
            _next = Time.TimeSinceStartup + 2f;
            GameObject.GetComponent<Animator>()!.SetTrigger("Pop");
        }
    }

    private sealed class Roller : MonoBehaviour
    {
        /// <summary>
        /// The time at which the ball goes back to Home; a negative value means no restart is
        /// pending.
        /// </summary>
        private float _restartAt = -1f;

        public Vector3 Home;
        public SpriteRenderer? Cup;

        /// <summary>
        /// The other collider is not checked, so a second trigger in the ball's path would also
        /// light the cup and schedule a restart. Entering again during the wait puts the restart
        /// off.
        /// </summary>
        private void OnTriggerEnter(Collider other)
        {
            if (Cup is not null)
            {
                Cup.Color = new Color(0.4f, 1f, 0.5f, 0.9f);
            }

            _restartAt = Time.TimeSinceStartup + 1.2f;
        }

        protected override void Update()
        {
            if (_restartAt < 0f || Time.TimeSinceStartup < _restartAt)
            {
                return;
            }

            // Cleared first so that the reset runs once for each scheduled restart.
            _restartAt = -1f;
            Transform.Position = Home;
            var body = GameObject.GetComponent<Rigidbody>()!;
            // Moving the ball does not stop it: without clearing both velocities it would begin
            // the next run with the speed and spin of the last.
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            if (Cup is not null)
            {
                // The same resting colour as BuildLane gives the cup; change both together.
                Cup.Color = new Color(0.3f, 0.3f, 0.5f, 0.8f);
            }
        }
    }

    private sealed class Waver : MonoBehaviour
    {
        public Vector3 Centre;

        protected override void Update()
        {
            var line = GameObject.GetComponent<LineRenderer>()!;
            var t = Time.TimeSinceStartup;
            for (var i = 0; i < line.PositionCount; i++)
            {
                // Spreads the points evenly from -2.6 to 2.6: with 40 points, index 0 gives -2.6
                // and index 39 gives 2.6. At least two points are needed, since the divisor is the
                // count less one.
                var x = -2.6f + 5.2f * i / (line.PositionCount - 1);
                // The sine swings 0.3 either way and travels left at about 1.4 units a second (3 /
                // 2.2). The noise, shifted by 0.5 to centre it, keeps the wave from looking
                // regular.
                var y = 0.3f * MathF.Sin(x * 2.2f + t * 3f) + 0.25f * (Noise.Perlin(x * 0.8f, t * 0.7f) - 0.5f);
                // The line uses world space, so the centre is added here and the object's own
                // position plays no part.
                line.SetPosition(i, Centre + new Vector3(x, y, 0f));
            }
        }
    }
}

/// <summary>A gentle screen effect on the camera: a vignette, faint scan lines and a warm tint, through a GLSL shader.</summary>
internal sealed class ScreenGlow : MonoBehaviour, IImageEffect
{
    /// <summary>
    /// Multiplies the picture by vignette, scan lines and tint, and writes alpha 1. With the
    /// strength of 0.85 set below, the vignette leaves the centre untouched, the middle of an edge
    /// at about 0.58 and a corner at about 0.15. The scan lines dim by at most 8 percent and drift
    /// with u_time.
    /// </summary>
    private const string Source = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 u_resolution;
        uniform float u_time;
        uniform float u_strength;
        uniform float u_scanlines;
        uniform vec4 u_tint;
        out vec4 finalColor;
        void main() {
            vec2 uv = fragTexCoord;
            vec4 c = texture(texture0, uv);
            vec2 p = uv * 2.0 - 1.0;
            float vignette = 1.0 - u_strength * smoothstep(0.55, 1.45, length(p));
            float line = 1.0 - u_scanlines * (0.5 + 0.5 * sin(uv.y * u_resolution.y * 1.5 + u_time * 6.0));
            finalColor = vec4(c.rgb * vignette * line * u_tint.rgb, 1.0);
        }
        """;

    private Material? _material;

    public void OnRenderImage(ImageEffectChain chain)
    {
        // Made on the first rendered image and kept for later ones. The shader is looked up by
        // name first, so Source is used only when none is found.
        _material ??= new Material(Shader.Find("gallery-glow") ?? Shader.Create("gallery-glow", Source), "glow");
        _material.SetFloat("u_time", Time.TimeSinceStartup);
        _material.SetFloat("u_strength", 0.85f);
        _material.SetFloat("u_scanlines", 0.08f);
        // Red is kept while green falls to 93 percent and blue to 85, which warms the picture.
        _material.SetColor("u_tint", new Color(1f, 0.93f, 0.85f));
        chain.Blit(_material);
    }
}
