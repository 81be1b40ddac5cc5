/*
 * Draws the spline's upper edge as cubic Bézier segments, each cut into short straight steps.
 * Every step adds one quad down to a flat bottom and a thin quad along the edge. The last two
 * points are not part of the edge; the last one supplies the bottom height.
 */
using System.Numerics;
using Engine;
using Color = Engine.Color;

namespace Fizzo;

/// <summary>Fills a terrain section from the top edge of its spline down to its bottom points.</summary>
public class TerrainRenderer : Renderer
{
    private const int Steps = 6;

    public Color Color = new(0.25f, 0.6f, 0.35f);
    public Color Edge = new(0.5f, 0.95f, 0.55f);

    protected override void OnRender(MeshWriter writer)
    {
        if (GetComponent<SplineShape2D>() is not { PointCount: >= 4 } spline)
        {
            return;
        }

        var bottom = spline.GetPoint(spline.PointCount - 1).Position.Y;
        var previous = spline.GetPoint(0).Position;
        // Stops before the two closing points: with four points only the segment from 0 to 1 is
        // drawn.
        for (var i = 0; i < spline.PointCount - 3; i++)
        {
            var a = spline.GetPoint(i);
            var b = spline.GetPoint(i + 1);
            var p1 = a.Position + (a.Mode == ShapeTangentMode.Linear ? Vector2.Zero : a.RightTangent);
            // A linear point has no handle, and a continuous one mirrors its right tangent so the
            // curve passes through without a kink.
            var p2 = b.Position + b.Mode switch
            {
                ShapeTangentMode.Linear => Vector2.Zero,
                ShapeTangentMode.Continuous => -b.RightTangent,
                _ => b.LeftTangent,
            };
            for (var s = 1; s <= Steps; s++)
            {
                var t = (float)s / Steps;
                var u = 1f - t;
                var next = (u * u * u * a.Position) + (3f * u * u * t * p1) + (3f * u * t * t * p2) + (t * t * t * b.Position);
                writer.AddQuad(null, new Vector3(previous.X, bottom, 0f), default, new Vector3(next.X, bottom, 0f), default,
                    new Vector3(next.X, next.Y, 0f), default, new Vector3(previous.X, previous.Y, 0f), default, Color);
                writer.AddQuad(null, new Vector3(previous.X, previous.Y - 0.06f, 0f), default, new Vector3(next.X, next.Y - 0.06f, 0f), default,
                    new Vector3(next.X, next.Y, 0f), default, new Vector3(previous.X, previous.Y, 0f), default, Edge);
                // Each step starts where the last ended, also across segments, since t = 1 lands
                // on b; this leaves no gaps.
                previous = next;
            }
        }
    }
}
