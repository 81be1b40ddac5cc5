using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Dresses the ascension effect: slowly turning rays behind its title, and a burst copied in each time it shows — a
/// white flash that hides when its fade is over and a shower of confetti, the copy removing itself afterwards.
/// </summary>
public static class AscensionEffectArt
{
    public const float BurstSeconds = 2.5f;

    public static readonly Color TitleRim = new(0.45f, 0.22f, 0.05f, 0.9f);

    public static void Dress(AscensionEffect effect)
    {
        var root = (RectTransform)effect.Transform;
        var rays = UIFactory.CreateImage(root, "Rays", new Color(1f, 0.93f, 0.6f, 0.5f), Rays());
        rays.RaycastTarget = false;
        rays.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1500, 1500), Vector2.Zero);
        rays.RectTransform.SetAsFirstSibling();
        rays.GameObject.AddComponent<RotateOverTime>().Speed = new Vector3(0, 0, -20);

        effect.BurstTemplate = Burst(root);
        // White on the golden wash, the flash and the rays: a dark rim keeps the title readable through all three.
        if (root.Find("Title")?.GetComponent<Label>() is { } title)
        {
            SingleOutline.Under(title, TitleRim, new Vector2(1.02f, 1.1f));
        }
    }

    private static GameObject Burst(RectTransform parent)
    {
        var burst = UIFactory.CreateElement(parent, "Burst");
        burst.Stretch();
        burst.GameObject.SetActive(false);

        var flash = UIFactory.CreateImage(burst, "Flash", Color.White);
        flash.RectTransform.Stretch();
        flash.RaycastTarget = false;
        var fade = new AnimationClip("Flash", 0.6f);
        fade.SetCurve("", AnimatedProperty.ColorA, new AnimationCurve(new Keyframe(0, 0.85f), new Keyframe(0.6f, 0)));
        var flashController = new AnimatorController("Ascension Flash");
        var flashLayer = flashController.AddLayer("Base");
        flashLayer.AddState("Flash", fade).AddTransition(new AnimatorTransition("Gone") { HasExitTime = true });
        flashLayer.States[0].Behaviours.Add(new DisableOnFinish());
        flashLayer.AddState("Gone");
        flash.GameObject.AddComponent<Animator>().Controller = flashController;

        var confetti = new GameObject("Confetti");
        confetti.Transform.SetParent(burst.Transform, false);
        confetti.Transform.LocalPosition = new Vector3(0, 200, 0);
        var shower = confetti.AddComponent<ParticleSystem>();
        shower.PlayOnAwake = false;
        shower.Loop = false;
        shower.Duration = 0.3f;
        shower.RateOverTime = 0;
        shower.Bursts.Add(new ParticleBurst(0f, 90));
        shower.StartLifetime = new MinMaxCurve(1.2f, 2f);
        shower.StartSpeed = new MinMaxCurve(500f, 1100f);
        shower.StartSize = new MinMaxCurve(14f, 26f);
        shower.Shape = ParticleShape.Circle;
        shower.ShapeRadius = 40f;
        shower.GravityModifier = 90f;
        shower.SimulationSpace = ParticleSimulationSpace.World;
        shower.ColorOverLifetime = new Gradient(
            [new(new Color(1f, 0.85f, 0.3f), 0f), new(new Color(1f, 0.45f, 0.6f), 0.5f), new(new Color(0.5f, 0.8f, 1f), 1f)],
            [new(1f, 0f), new(1f, 0.7f), new(0f, 1f)]);

        burst.GameObject.AddComponent<ParticleSystemPlayer>()._particleSystem = shower;
        burst.GameObject.AddComponent<AutoTerminate>();
        var timeline = new AnimationClip("Burst", BurstSeconds);
        timeline.AddEvent(new AnimationEvent(0.05f, nameof(ParticleSystemPlayer.PlayParticleSystem)));
        timeline.AddEvent(new AnimationEvent(BurstSeconds - 0.05f, nameof(AutoTerminate.DestroySelf)));
        var controller = new AnimatorController("Ascension Burst");
        controller.AddLayer("Base").AddState("Burst", timeline);
        burst.GameObject.AddComponent<Animator>().Controller = controller;
        return burst.GameObject;
    }

    private static Sprite? _rays;
    private static Task<Color32[]>? _raysAhead;

    /// <summary>Starts painting the rays on a worker, so the scene's build takes finished pixels.</summary>
    public static Task PaintRaysAhead() => _raysAhead ??= Task.Run(RaysPixels);

    /// <summary>Drops the rays made so far, so the next dressing makes them again (from pixels painted ahead, if any).</summary>
    public static void ForgetRays() => _rays = null;

    /// <summary>Whether rays painted ahead wait to be taken.</summary>
    public static bool RaysWaitingAhead => Volatile.Read(ref _raysAhead) is not null;

    private static Sprite Rays()
    {
        if (_rays?.Texture is { IsDestroyed: false })
        {
            return _rays;
        }

        // Pixels painted ahead are taken once; unfinished or failed, they are painted here as before.
        var ahead = Interlocked.Exchange(ref _raysAhead, null);
        var pixels = ahead is { IsCompletedSuccessfully: true } ? ahead.Result : RaysPixels();
        var texture = new Texture2D(RaysSize, RaysSize) { Name = "ascension-rays" };
        texture.SetPixels(pixels);
        texture.Apply();
        return _rays = Sprite.Create(texture, name: "ascension-rays");
    }

    private const int RaysSize = 256;

    /// <summary>Twelve soft wedges from the centre, row by row (y * size + x). Touches no engine object.</summary>
    internal static Color32[] RaysPixels()
    {
        const int n = RaysSize;
        var pixels = new Color32[n * n];
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var dx = x + 0.5f - n / 2f;
                var dy = y + 0.5f - n / 2f;
                var r = MathF.Sqrt(dx * dx + dy * dy) / (n / 2f);
                var wedge = MathF.Max(0, MathF.Cos(MathF.Atan2(dy, dx) * 12));
                var alpha = r >= 1 ? 0 : wedge * wedge * (1 - r);
                pixels[y * n + x] = new Color32(255, 255, 255, (byte)(255 * alpha));
            }
        }

        return pixels;
    }
}
