/*
 * Paints styled boxes, text, plain fills and textures into Target, and does so only while a
 * repaint event is handled. Each draw method takes a rectangle in local coordinates, converts it
 * with LocalToScreen and gives up early when it lies outside the clip. DrawStyle paints the
 * background, then the image, and passes what room is left to DrawText, which lays the text out in
 * one shared layout object.
 */
using System.Numerics;
using Engine.Text;

namespace Engine.Gui;

public sealed partial class GuiContext
{
    /// <summary>
    /// Refilled by each DrawText call, so its contents hold only until the next one.
    /// </summary>
    private readonly TextLayout _drawLayout = new();

    private Color Tint(Color c) => Enabled ? c : c.WithAlpha(c.A * 0.5f);

    /// <summary>Draws a style's background and content for a state (repaint only).</summary>
    internal void DrawStyle(Rect local, GuiContent content, GuiStyle style, bool hover, bool active, bool on, bool focused)
    {
        if (!IsRepaint)
        {
            return;
        }

        // Overflow widens the background alone; the content below is placed from the unexpanded
        // rectangle.
        var screen = LocalToScreen(local.Expand(style.Overflow));
        // Outside the clip (a line scrolled out of its view) nothing would show.
        if (Target.IsClippedAway(screen))
        {
            return;
        }

        style.Resolve(hover, active, on, focused, out var background, out var textColor);
        if (background is not null && !background.IsDestroyed)
        {
            Target.AddNineSlice(screen, background, new Vector4(0, 0, 1, 1), style.Border, Scale, Tint(Color * BackgroundColor));
        }
        var inner = local.Shrink(style.Padding).Offset(style.ContentOffset.X, style.ContentOffset.Y);
        if (content.Image is { } image && !image.IsDestroyed)
        {
            // Each side is limited on its own and nothing is enlarged: a 64x16 image in a 32x32
            // space is drawn 32x16.
            var w = Math.Min(image.Width, inner.Width);
            var h = Math.Min(image.Height, inner.Height);
            // An image with text beside it sits at the left edge, and one without follows the
            // alignment: 20 wide in 100 at fraction 0.5 starts at 40.
            var x = string.IsNullOrEmpty(content.Text) ? inner.X + (inner.Width - w) * style.Alignment.HorizontalFraction() : inner.X;
            var y = inner.Y + (inner.Height - h) * style.Alignment.VerticalFraction();
            Target.AddImage(LocalToScreen(new Rect(x, y, w, h)), image, new Vector4(0, 0, 1, 1), Tint(Color * ContentColor));
            if (!string.IsNullOrEmpty(content.Text))
            {
                // The text gets what remains after the image and a gap of 4: 100 wide with a 20
                // wide image leaves 76.
                inner = new Rect(inner.X + w + 4, inner.Y, Math.Max(0, inner.Width - w - 4), inner.Height);
            }
        }
        if (!string.IsNullOrEmpty(content.Text))
        {
            DrawText(inner, content.Text, style, textColor, style.Alignment, style.WordWrap);
        }
    }

    /// <summary>Draws text inside a local rectangle with a style's font and rich-text setting.</summary>
    internal void DrawText(Rect local, string text, GuiStyle style, Color color, TextAnchor alignment, bool wrap)
    {
        if (!IsRepaint || string.IsNullOrEmpty(text) || Target.IsClippedAway(LocalToScreen(local)))
        {
            return;
        }

        var settings = new TextSettings(ResolveFont(style), style.ResolvedFontSize(Skin))
        {
            Color = color,
            Alignment = alignment,
            Wrap = wrap,
            RichText = style.RichText,
        };
        // Measured in unscaled local units; Scale is applied only when the text is added to
        // Target.
        _drawLayout.Layout(text, settings, local.Width, local.Height);
        if (style.Clipping)
        {
            PushClip(local);
        }

        var topLeft = LocalToScreen(local).Position;
        Target.AddText(_drawLayout, topLeft, Scale, Tint(color * Color * ContentColor));
        if (style.Clipping)
        {
            PopClip();
        }
    }

    internal void FillRect(Rect local, Color color)
    {
        if (IsRepaint && !Target.IsClippedAway(LocalToScreen(local)))
        {
            Target.AddRect(LocalToScreen(local), color);
        }
    }

    internal void DrawTexture(Rect local, Texture2D texture, Vector4 uv, Color tint)
    {
        if (IsRepaint && !texture.IsDestroyed && !Target.IsClippedAway(LocalToScreen(local)))
        {
            Target.AddImage(LocalToScreen(local), texture, uv, Tint(Color * tint));
        }
    }
}
