/*
 * Builds a self-moving backdrop from code alone, with no image files. Build runs once: it makes
 * the camera, lays a gradient mesh behind everything, paints the coin and star textures pixel by
 * pixel, then scatters the objects that use them. After that the components carry the motion,
 * Drift by shifting and turning its object on each Update, PulseRing by working out its shape from
 * the clock on each OnRender.
 */
using System.Numerics;
using Engine;

namespace Fizzo.Desktop;

/// <summary>
/// A small scene behind the gallery's canvas: a gradient sky (a mesh), spinning coins (a sprite-sheet
/// animation), turning stars and pulsing rings (a renderer of the game's own), all drawn in code.
/// </summary>
internal static class GalleryWorld
{
    public static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);

        var sky = new GameObject("Sky").AddComponent<MeshRenderer>();
        sky.Mesh = Gradient(new Color32(40, 30, 90, 255), new Color32(120, 40, 110, 255));
        sky.SortingOrder = -10;

        // The 8 by 1 grid must match the sheet CoinSheet paints, or the slices cut through coins.
        // At 12 frames a second a loop takes about 0.67 s before an animator's own Speed.
        var coins = SpriteAnimationClip.SliceGrid(CoinSheet(), 8, 1);
        var spin = new SpriteAnimationClip(coins, 12, WrapMode.Loop, "spin");
        var star = Sprite.Create(Star(), name: "star");
        // The fixed seed repeats the same layout on each run. Both loops below draw from it in
        // order, six values a coin and three a star, so an added or moved draw changes everything
        // placed after it.
        var random = new Random(7);
        for (var i = 0; i < 14; i++)
        {
            var coin = new GameObject("Coin " + i);
            coin.Transform.Position = new Vector3(random.NextSingle() * 5.6f - 2.8f, random.NextSingle() * 9.4f - 4.7f, 0);
            var scale = 0.6f + random.NextSingle() * 0.8f;
            coin.Transform.LocalScale = new Vector3(scale, scale, 1);
            var renderer = coin.AddComponent<SpriteRenderer>();
            renderer.SortingOrder = 1;
            renderer.FlipX = i % 2 == 1;
            var animator = coin.AddComponent<SpriteAnimator>();
            animator.Speed = 0.6f + random.NextSingle() * 0.8f;
            animator.Clip = spin;
            // Coins only rise, at 0.15 to 0.45 units a second, and turn up to 20 degrees a second
            // either way.
            coin.AddComponent<Drift>().Set(new Vector2(0, 0.15f + random.NextSingle() * 0.3f), (random.NextSingle() - 0.5f) * 40f);
        }
        for (var i = 0; i < 8; i++)
        {
            var go = new GameObject("Star " + i);
            go.Transform.Position = new Vector3(random.NextSingle() * 5.6f - 2.8f, random.NextSingle() * 9.4f - 4.7f, 0);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = star;
            renderer.Color = new Color(1, 1, 1, 0.8f);
            go.AddComponent<Drift>().Set(new Vector2(0.1f, 0.05f), 30f + random.NextSingle() * 60f);
        }
        for (var i = 0; i < 3; i++)
        {
            var ring = new GameObject("Ring " + i).AddComponent<PulseRing>();
            // Centres run diagonally upwards: (-1.8, -3.2), (0, -0.1), (1.8, 3).
            ring.Transform.Position = new Vector3(-1.8f + i * 1.8f, -3.2f + i * 3.1f, 0);
            ring.Phase = i * 0.7f;
        }
    }

    // A quad covering the camera's view, top colour to bottom colour.
    private static Mesh Gradient(Color32 top, Color32 bottom)
    {
        var mesh = new Mesh { Name = "sky" };
        mesh.SetVertices([new(-6, 6, 5), new(6, 6, 5), new(6, -6, 5), new(-6, -6, 5)]);
        // Colours pair with the vertices by index, and the first two vertices are the top edge.
        mesh.SetColors([top, top, bottom, bottom]);
        mesh.SetTriangles([0, 1, 2, 0, 2, 3]);
        return mesh;
    }

    // Eight frames of a coin turning about its vertical axis, side by side.
    private static Texture2D CoinSheet()
    {
        const int n = 64;
        var t = new Texture2D(n * 8, n) { Name = "coin" };
        for (var f = 0; f < 8; f++)
        {
            // Eight steps cover half a turn, and the absolute cosine makes the next step equal
            // frame 0, so the loop closes. Frame 4 is edge-on, where the cosine is about 0; the
            // 0.08 floor keeps a sliver some 5 pixels wide and the division below finite.
            var squeeze = MathF.Max(0.08f, MathF.Abs(MathF.Cos(f * MathF.PI / 8)));
            for (var y = 0; y < n; y++)
            {
                for (var x = 0; x < n; x++)
                {
                    var dx = (x + 0.5f - n / 2f) / squeeze;
                    var dy = y + 0.5f - n / 2f;
                    var d = MathF.Sqrt(dx * dx + dy * dy);
                    // Opaque up to 29.5 pixels from the centre and clear from 30.5, which smooths
                    // the edge within the 32-pixel half cell.
                    var a = Math.Clamp(30.5f - d, 0, 1);
                    var rim = d > 23 ? 0.75f : 1f;
                    // Stays between 0.6 and 1, brightest where dx + dy is lowest, so the byte
                    // casts below cannot overflow.
                    var shine = 0.85f - Math.Clamp((dx + dy) / 80f, -0.15f, 0.25f);
                    t.SetPixel(f * n + x, y, new Color32((byte)(255 * rim * shine), (byte)(200 * rim * shine), (byte)(40 * rim), (byte)(a * 255)));
                }
            }
        }
        return t;
    }

    private static Texture2D Star()
    {
        const int n = 48;
        var t = new Texture2D(n, n) { Name = "star" };
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                var p = new Vector2(x + 0.5f - n / 2f, y + 0.5f - n / 2f);
                var angle = MathF.Atan2(p.Y, p.X);
                // The absolute cosine peaks every 72 degrees, giving five points: radius 22 at
                // angle 0, 9 at 36 degrees. Cubing narrows the points.
                var radius = 9f + 13f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f)), 3);
                var a = Math.Clamp(radius - p.Length() + 0.5f, 0, 1);
                t.SetPixel(x, y, new Color32(255, 245, 200, (byte)(a * 255)));
            }
        }
        return t;
    }

    /// <summary>Moves and turns its object steadily, wrapping around the view.</summary>
    private sealed class Drift : MonoBehaviour
    {
        private Vector2 _velocity;
        private float _degreesPerSecond;

        public void Set(Vector2 velocity, float degreesPerSecond)
        {
            _velocity = velocity;
            _degreesPerSecond = degreesPerSecond;
        }

        protected override void Update()
        {
            var p = Transform.Position + new Vector3(_velocity * Time.DeltaTime, 0);
            // Wrapping subtracts the full span, so overshoot is kept: 5.52 becomes -5.48. Only the
            // top and right edges wrap, so velocities must not be negative.
            if (p.Y > 5.5f)
            {
                p.Y -= 11f;
            }

            if (p.X > 3.4f)
            {
                p.X -= 6.8f;
            }

            Transform.Position = p;
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _degreesPerSecond * MathF.PI / 180f * Time.DeltaTime);
        }
    }
}

/// <summary>A ring of small quads that breathes in and out: the game's own shape through the renderer API.</summary>
internal sealed class PulseRing : Renderer
{
    private PulseRing()
    {
    }

    /// <summary>
    /// Offset in radians; at 2 radians a second, 0.7 puts a ring 0.35 s ahead.
    /// </summary>
    public float Phase { get; set; }

    protected override void OnRender(MeshWriter writer)
    {
        const int segments = 24;
        // Swings between 0.43 and 0.67, once every π seconds.
        var radius = 0.55f + 0.12f * MathF.Sin((float)Time.TimeSinceStartupAsDouble * 2f + Phase);
        var color = new Color(0.5f, 0.9f, 1f, 0.55f);
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            // Each segment has 15 degrees and its quad fills 9, leaving a 6-degree gap.
            var a1 = (i + 0.6f) * MathF.Tau / segments;
            Vector3 P(float a, float r) => new(MathF.Cos(a) * r, MathF.Sin(a) * r, 0);
            writer.AddQuad(null, P(a0, radius + 0.06f), default, P(a1, radius + 0.06f), default, P(a1, radius - 0.06f), default, P(a0, radius - 0.06f), default, color);
        }
    }
}
