using System.Numerics;

namespace Engine.UI;

/// <summary>Where a graphic draws: its world matrix, the screen height for the y flip, and the inherited alpha.</summary>
internal readonly struct GraphicContext
{
    public GraphicContext(Matrix3x2 localToWorld, float screenHeight, float alpha)
    {
        Matrix = localToWorld;
        ScreenHeight = screenHeight;
        Alpha = alpha;
        Scale = MathF.Sqrt(localToWorld.M11 * localToWorld.M11 + localToWorld.M12 * localToWorld.M12);
    }

    public Matrix3x2 Matrix { get; }
    public float ScreenHeight { get; }
    public float Alpha { get; }

    /// <summary>Screen pixels per local unit along x.</summary>
    public float Scale { get; }

    /// <summary>A local point (y-up) on the screen (y-down).</summary>
    public Vector2 ToScreen(Vector2 local)
    {
        var w = Vector2.Transform(local, Matrix);
        return new Vector2(w.X, ScreenHeight - w.Y);
    }

    /// <summary>A local rectangle (y-up) as a screen rectangle (y-down); rotation is not drawn.</summary>
    public Rect ToScreen(Rect local)
    {
        var a = ToScreen(new Vector2(local.XMin, local.YMin));
        var b = ToScreen(new Vector2(local.XMax, local.YMax));
        return Rect.MinMax(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
    }
}
