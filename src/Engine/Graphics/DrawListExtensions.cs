using System.Numerics;
using Engine.Text;

namespace Engine;

/// <summary>Drawing helpers shared by the canvas UI and the immediate-mode GUI.</summary>
public static class DrawListExtensions
{
    /// <summary>
    /// A nine-sliced texture: the corners keep their size (<paramref name="border"/> in texture pixels
    /// times <paramref name="borderScale"/>), the edges stretch along one axis and the centre along both.
    /// <paramref name="uv"/> is the part of the texture the slices come from (u0, v0, u1, v1).
    /// </summary>
    public static void AddNineSlice(this DrawList list, Rect rect, Texture2D texture, Vector4 uv, RectOffset border, float borderScale, Color color, bool fillCenter = true) =>
        AddNineSlice(list, rect, texture, uv, border, borderScale, color, fillCenter, Matrix3x2.Identity);

    /// <summary>A nine-sliced texture laid out in a y-down space that <paramref name="toScreen"/> maps to the screen (turned or stretched).</summary>
    public static void AddNineSlice(this DrawList list, Rect rect, Texture2D texture, Vector4 uv, RectOffset border, float borderScale, Color color, bool fillCenter, Matrix3x2 toScreen)
    {
        if (color.A <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var texW = (uv.Z - uv.X) * texture.Width;
        var texH = (uv.W - uv.Y) * texture.Height;
        float l = border.Left * borderScale, r = border.Right * borderScale, t = border.Top * borderScale, b = border.Bottom * borderScale;
        // Borders wider than the rectangle shrink proportionally so the slices never overlap.
        if (l + r > rect.Width && l + r > 0)
        {
            var f = rect.Width / (l + r);
            l *= f;
            r *= f;
        }
        if (t + b > rect.Height && t + b > 0)
        {
            var f = rect.Height / (t + b);
            t *= f;
            b *= f;
        }
        float u0 = uv.X, u3 = uv.Z, v0 = uv.Y, v3 = uv.W;
        var u1 = u0 + (texW > 0 ? border.Left / texW * (u3 - u0) : 0);
        var u2 = u3 - (texW > 0 ? border.Right / texW * (u3 - u0) : 0);
        var v1 = v0 + (texH > 0 ? border.Top / texH * (v3 - v0) : 0);
        var v2 = v3 - (texH > 0 ? border.Bottom / texH * (v3 - v0) : 0);
        float x0 = rect.X, x1 = rect.X + l, x2 = rect.XMax - r, x3 = rect.XMax;
        float y0 = rect.Y, y1 = rect.Y + t, y2 = rect.YMax - b, y3 = rect.YMax;

        Slice(list, texture, color, toScreen, x0, y0, x1, y1, u0, v0, u1, v1);
        Slice(list, texture, color, toScreen, x1, y0, x2, y1, u1, v0, u2, v1);
        Slice(list, texture, color, toScreen, x2, y0, x3, y1, u2, v0, u3, v1);
        Slice(list, texture, color, toScreen, x0, y1, x1, y2, u0, v1, u1, v2);
        if (fillCenter)
        {
            Slice(list, texture, color, toScreen, x1, y1, x2, y2, u1, v1, u2, v2);
        }

        Slice(list, texture, color, toScreen, x2, y1, x3, y2, u2, v1, u3, v2);
        Slice(list, texture, color, toScreen, x0, y2, x1, y3, u0, v2, u1, v3);
        Slice(list, texture, color, toScreen, x1, y2, x2, y3, u1, v2, u2, v3);
        Slice(list, texture, color, toScreen, x2, y2, x3, y3, u2, v2, u3, v3);
    }

    /// <summary>
    /// The glyphs of a laid-out text. <paramref name="topLeft"/> is the screen position of the text
    /// rectangle's top-left corner; layout pixels are multiplied by <paramref name="scale"/>. Glyphs
    /// take <paramref name="baseColor"/> unless a colour tag gave them their own (at most as opaque as the base);
    /// <paramref name="overrideColor"/> replaces both (outlines, shadows). Alpha is multiplied by <paramref name="alpha"/>.
    /// </summary>
    public static void AddText(this DrawList list, TextLayout layout, Vector2 topLeft, float scale, Color baseColor, float alpha = 1f, Color? overrideColor = null) =>
        AddText(list, layout, new Matrix3x2(scale, 0, 0, scale, topLeft.X, topLeft.Y), baseColor, alpha, overrideColor);

    /// <summary>
    /// The glyphs of a laid-out text through a matrix from the layout's space (pixels, y down from the text
    /// rectangle's top-left) to the screen, so text can turn and stretch. Glyphs are sized by the matrix's
    /// vertical scale and stretched along their baseline by the rest.
    /// </summary>
    public static void AddText(this DrawList list, TextLayout layout, Matrix3x2 layoutToScreen, Color baseColor, float alpha = 1f, Color? overrideColor = null)
    {
        var axisX = new Vector2(layoutToScreen.M11, layoutToScreen.M12);
        var axisY = new Vector2(layoutToScreen.M21, layoutToScreen.M22);
        var scale = axisY.Length();
        if (scale <= 0)
        {
            return;
        }

        axisX /= scale;
        axisY /= scale;
        foreach (ref readonly var g in layout.Glyphs)
        {
            if (!g.Visible || g.Sprite >= 0)
            {
                continue;
            }
            // A tag's colour replaces the hue but never shows more than the text's own alpha, so fading text fades all of it.
            var color = overrideColor ?? (g.OwnColor ? g.Color.WithAlpha(MathF.Min(g.Color.A, baseColor.A)) : baseColor);
            color = color.WithAlpha(color.A * alpha);
            list.AddGlyph(g.Face, g.Glyph, g.Codepoint, Vector2.Transform(g.Origin, layoutToScreen), g.Size * scale, color, axisX, axisY, g.Skew, g.Embolden * scale);
        }
    }

    private static void Slice(DrawList list, Texture2D texture, Color color, in Matrix3x2 toScreen, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        if (x1 - x0 <= 0.01f || y1 - y0 <= 0.01f || u1 - u0 <= 0 || v1 - v0 <= 0)
        {
            return;
        }

        if (toScreen.IsIdentity)
        {
            list.AddImage(Rect.MinMax(x0, y0, x1, y1), texture, new Vector4(u0, v0, u1, v1), color);
            return;
        }
        list.AddQuad(texture,
            Vector2.Transform(new Vector2(x0, y0), toScreen), new Vector2(u0, v0),
            Vector2.Transform(new Vector2(x1, y0), toScreen), new Vector2(u1, v0),
            Vector2.Transform(new Vector2(x1, y1), toScreen), new Vector2(u1, v1),
            Vector2.Transform(new Vector2(x0, y1), toScreen), new Vector2(u0, v1), color);
    }
}
