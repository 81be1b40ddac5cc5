/*
 * Converts the ball's world radius to pixels at its depth, then layers three flat discs in screen
 * space: a dark rim, a smaller body and a translucent highlight. Later discs cover earlier ones,
 * so their order matters.
 */
using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Fizzo.SkiBall;

/// <summary>Draws a ball as a shaded disc facing the camera, whatever way the ball spins.</summary>
public class SkiBallBallRenderer : Renderer
{
    private const int Segments = 20;

    public float Radius = 0.15f;
    public Color Color = new(0.95f, 0.35f, 0.2f);

    protected override void OnRender(MeshWriter writer)
    {
        if (WorldPass.Camera is not { } camera || !writer.TryToScreen(Vector3.Zero, out var centre))
        {
            return;
        }

        var eye = camera.Transform;
        var depth = Vector3.Dot(Transform.Position - eye.Position, eye.TransformDirection(Vector3.UnitZ));
        // Skips a ball at or behind the near plane, which also keeps the perspective division
        // below away from zero depth.
        if (depth <= camera.NearClipPlane)
        {
            return;
        }

        // Multiplying degrees by pi/360 gives half the view angle in radians. With radius 0.15,
        // height 1000, a 90 degree view and depth 5, the result is 15 pixels.
        var pixels = camera.Orthographic
            ? Radius * Screen.Height / (2f * camera.OrthographicSize)
            : Radius * Screen.Height / (2f * MathF.Tan(camera.FieldOfView * (MathF.PI / 360f)) * depth);
        var list = writer.DrawList;
        var rim = new Color(Color.R * 0.7f, Color.G * 0.7f, Color.B * 0.7f);
        Disc(list, centre, pixels, rim);
        Disc(list, centre + new Vector2(-0.15f, -0.15f) * pixels, pixels * 0.8f, Color);
        var shine = new Color(1f, 1f, 1f, 0.7f);
        Disc(list, centre + new Vector2(-0.35f, -0.35f) * pixels, pixels * 0.25f, shine);
    }

    private static void Disc(DrawList list, Vector2 centre, float radius, Color color)
    {
        var previous = centre + new Vector2(radius, 0f);
        // The last step reaches a full turn, which closes the fan.
        for (var i = 1; i <= Segments; i++)
        {
            var a = i * (MathF.PI * 2f / Segments);
            var next = centre + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
            list.AddTriangle(null, centre, default, previous, default, next, default, color);
            previous = next;
        }
    }
}
