using System.Numerics;

namespace Engine;

/// <summary>Rectangle arithmetic the UI layers share.</summary>
public static class RectExtensions
{
    public static Vector2 Min(this Rect r) => new(r.X, r.Y);

    public static Vector2 Max(this Rect r) => new(r.XMax, r.YMax);

    /// <summary>The overlap of both rectangles; zero-sized when they do not overlap.</summary>
    public static Rect Intersect(this Rect r, Rect other)
    {
        var x0 = Math.Max(r.X, other.X);
        var y0 = Math.Max(r.Y, other.Y);
        var x1 = Math.Min(r.XMax, other.XMax);
        var y1 = Math.Min(r.YMax, other.YMax);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    public static Rect Offset(this Rect r, float dx, float dy) => r with { X = r.X + dx, Y = r.Y + dy };

    /// <summary>Moves the edges inwards (y-down: top is the minimum edge).</summary>
    public static Rect Shrink(this Rect r, RectOffset o) => new(r.X + o.Left, r.Y + o.Top, r.Width - o.Horizontal, r.Height - o.Vertical);

    /// <summary>Moves the edges outwards (y-down: top is the minimum edge).</summary>
    public static Rect Expand(this Rect r, RectOffset o) => new(r.X - o.Left, r.Y - o.Top, r.Width + o.Horizontal, r.Height + o.Vertical);
}
