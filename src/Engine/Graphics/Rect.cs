using System.Numerics;

namespace Engine;

/// <summary>
/// An axis-aligned rectangle: position of its minimum corner and its size. Which way y points
/// depends on the space: canvas space is y-up, screen and immediate-mode space are y-down.
/// </summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect Zero => default;

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public readonly float XMin => X;
    public readonly float YMin => Y;
    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Position => new(X, Y);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(XMax, YMax);

    /// <summary>True when the point lies inside; the minimum edges are inside, the maximum edges are not.</summary>
    public readonly bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;

    public readonly bool Overlaps(Rect other) =>
        other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    /// <summary>The overlap of both rectangles; zero-sized when they do not overlap.</summary>
    public readonly Rect Intersect(Rect other)
    {
        var x0 = Math.Max(X, other.X);
        var y0 = Math.Max(Y, other.Y);
        var x1 = Math.Min(XMax, other.XMax);
        var y1 = Math.Min(YMax, other.YMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public readonly Rect Offset(float dx, float dy) => new(X + dx, Y + dy, Width, Height);

    public readonly Rect Shrink(RectOffset o) => new(X + o.Left, Y + o.Top, Width - o.Horizontal, Height - o.Vertical);

    public readonly Rect Expand(RectOffset o) => new(X - o.Left, Y - o.Top, Width + o.Horizontal, Height + o.Vertical);
}
