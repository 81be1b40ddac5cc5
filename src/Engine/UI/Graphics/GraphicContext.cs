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
        ScreenMatrix = localToWorld * new Matrix3x2(1, 0, 0, -1, 0, screenHeight);
        IsUpright = ScreenMatrix.M12 == 0 && ScreenMatrix.M21 == 0 && ScreenMatrix.M11 > 0 && ScreenMatrix.M22 < 0;
    }

    public Matrix3x2 Matrix { get; }
    public float ScreenHeight { get; }
    public float Alpha { get; }

    /// <summary>Screen pixels per local unit along x.</summary>
    public float Scale { get; }

    /// <summary>Local space (y up) to screen pixels (y down).</summary>
    public Matrix3x2 ScreenMatrix { get; }

    /// <summary>True when nothing turns or mirrors the graphic, so its rectangles stay axis-aligned on the screen.</summary>
    public bool IsUpright { get; }

    /// <summary>A local point (y-up) on the screen (y-down).</summary>
    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, ScreenMatrix);

    /// <summary>A local rectangle (y-up) as a screen rectangle (y-down): the bounds of its corners when it is turned.</summary>
    public Rect ToScreen(Rect local)
    {
        var a = ToScreen(new Vector2(local.XMin, local.YMin));
        var b = ToScreen(new Vector2(local.XMax, local.YMax));
        if (IsUpright)
        {
            return Rect.MinMax(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        }

        var c = ToScreen(new Vector2(local.XMin, local.YMax));
        var d = ToScreen(new Vector2(local.XMax, local.YMin));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The graphic's space for drawing code: local units (y up) to screen pixels, faded by the inherited alpha.</summary>
    public MeshWriter Writer(DrawList list)
    {
        var m = ScreenMatrix;
        return new MeshWriter(list, new Matrix4x4(m.M11, m.M12, 0, 0, m.M21, m.M22, 0, 0, 0, 0, 1, 0, m.M31, m.M32, 0, 1), Alpha);
    }

    /// <summary>A local rectangle showing part of a texture, turned with the graphic.</summary>
    public void AddRect(DrawList list, Rect local, Texture2D? texture, Vector4 uv, Color color)
    {
        if (IsUpright)
        {
            list.AddImage(ToScreen(local), texture, uv, color);
        }
        else
        {
            list.AddQuad(texture,
                ToScreen(new Vector2(local.XMin, local.YMax)), new Vector2(uv.X, uv.Y),
                ToScreen(new Vector2(local.XMax, local.YMax)), new Vector2(uv.Z, uv.Y),
                ToScreen(new Vector2(local.XMax, local.YMin)), new Vector2(uv.Z, uv.W),
                ToScreen(new Vector2(local.XMin, local.YMin)), new Vector2(uv.X, uv.W), color);
        }
    }

    /// <summary>A nine-sliced local rectangle, turned with the graphic.</summary>
    public void AddNineSlice(DrawList list, Rect local, Texture2D texture, Vector4 uv, RectOffset border, Color color, bool fillCenter)
    {
        if (IsUpright)
        {
            list.AddNineSlice(ToScreen(local), texture, uv, border, Scale, color, fillCenter);
            return;
        }
        // Slice in local units with y flipped (the slicer works top-down), then map each piece to the screen.
        var flipped = new Rect(local.X, -local.YMax, local.Width, local.Height);
        list.AddNineSlice(flipped, texture, uv, border, 1f, color, fillCenter, new Matrix3x2(1, 0, 0, -1, 0, 0) * ScreenMatrix);
    }

    /// <summary>Maps the text layout's space (y down from the rectangle's top-left) to the screen, moved by a local offset.</summary>
    public Matrix3x2 LayoutToScreen(Rect rect, Vector2 localOffset = default) =>
        new Matrix3x2(1, 0, 0, -1, rect.XMin + localOffset.X, rect.YMax + localOffset.Y) * ScreenMatrix;
}
