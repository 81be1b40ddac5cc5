/*
 * Fills a GuiSkin with a GuiStyle for each kind of control and supplies the small textures drawn
 * behind them. Create is the entry point: Frame gives bordered rectangles, Window a panel with a
 * title band, and CheckBox the toggle's box, whose tick is stamped by Dot. A style's Border cuts
 * its texture into slices, given as left, right, top, bottom, so it has to agree with the pixels
 * painted here. Texture row 0 is the top row.
 */
namespace Engine.Gui;

/// <summary>Builds the default skin's textures in code, so the GUI needs no asset.</summary>
internal static class DefaultSkin
{
    public static GuiSkin Create()
    {
        // The resting text colour; buttons, toggles and the focused text field switch to pure
        // white to stand out from it.
        var light = new Color(0.92f, 0.92f, 0.92f);
        var skin = new GuiSkin { Name = "default" };

        // The fill's alpha of 220 lets a little of what lies behind the box show through, while
        // its edge is opaque.
        skin.Box = new GuiStyle
        {
            Name = "box",
            Normal = { Background = Frame(new Color32(38, 38, 46, 220), new Color32(90, 90, 104, 255)), TextColor = light },
            Border = new RectOffset(2, 2, 2, 2),
            Padding = new RectOffset(6, 6, 4, 4),
            Margin = new RectOffset(4, 4, 4, 4),
            Alignment = TextAnchor.UpperCenter,
        };
        // Labels have no background. GuiContext.Label passes the mouse-over state to DrawStyle, so
        // Hover repeats the Normal colour and the text looks the same under the pointer.
        skin.Label = new GuiStyle
        {
            Name = "label",
            Normal = { TextColor = light },
            Hover = { TextColor = light },
            Padding = new RectOffset(2, 2, 3, 3),
            Margin = new RectOffset(4, 4, 2, 2),
            WordWrap = true,
            StretchWidth = true,
        };
        // The On states are the blue set, for a button drawn with its on flag true, as
        // SelectionGrid does for the selected cell. The margins count there too: the larger of
        // left and right becomes the gap between columns.
        skin.Button = new GuiStyle
        {
            Name = "button",
            Normal = { Background = Frame(new Color32(72, 74, 90, 255), new Color32(120, 122, 140, 255)), TextColor = light },
            Hover = { Background = Frame(new Color32(92, 96, 118, 255), new Color32(150, 154, 176, 255)), TextColor = Color.White },
            Active = { Background = Frame(new Color32(48, 50, 62, 255), new Color32(150, 154, 176, 255)), TextColor = Color.White },
            OnNormal = { Background = Frame(new Color32(52, 110, 170, 255), new Color32(120, 170, 230, 255)), TextColor = Color.White },
            OnHover = { Background = Frame(new Color32(66, 128, 190, 255), new Color32(140, 190, 240, 255)), TextColor = Color.White },
            OnActive = { Background = Frame(new Color32(40, 90, 150, 255), new Color32(140, 190, 240, 255)), TextColor = Color.White },
            Border = new RectOffset(3, 3, 3, 3),
            Padding = new RectOffset(8, 8, 4, 4),
            Margin = new RectOffset(4, 4, 3, 3),
            Alignment = TextAnchor.MiddleCenter,
            StretchWidth = true,
        };
        // Hover and Active share one look, so pressing a toggle changes nothing until its value
        // flips. The left padding of 22 is the 16 pixel box plus a gap of 6 before the text.
        skin.Toggle = new GuiStyle
        {
            Name = "toggle",
            Normal = { Background = CheckBox(false, false), TextColor = light },
            Hover = { Background = CheckBox(false, true), TextColor = Color.White },
            Active = { Background = CheckBox(false, true), TextColor = Color.White },
            OnNormal = { Background = CheckBox(true, false), TextColor = light },
            OnHover = { Background = CheckBox(true, true), TextColor = Color.White },
            OnActive = { Background = CheckBox(true, true), TextColor = Color.White },
            // The whole texture is the left-top corner slice: the box is drawn at its own size.
            Border = new RectOffset(16, 0, 16, 0),
            Padding = new RectOffset(22, 2, 1, 2),
            Margin = new RectOffset(4, 4, 3, 3),
            Alignment = TextAnchor.UpperLeft,
            StretchWidth = true,
        };
        var fieldNormal = Frame(new Color32(24, 24, 30, 255), new Color32(96, 96, 112, 255));
        skin.TextField = new GuiStyle
        {
            Name = "textfield",
            Normal = { Background = fieldNormal, TextColor = light },
            Hover = { Background = Frame(new Color32(28, 28, 36, 255), new Color32(130, 130, 150, 255)), TextColor = light },
            Focused = { Background = Frame(new Color32(30, 30, 40, 255), new Color32(110, 160, 235, 255)), TextColor = Color.White },
            Border = new RectOffset(3, 3, 3, 3),
            Padding = new RectOffset(5, 5, 3, 3),
            Margin = new RectOffset(4, 4, 3, 3),
            Alignment = TextAnchor.UpperLeft,
            RichText = false,
            StretchWidth = true,
        };
        // Copies the text field's style, so this has to come after skin.TextField is set; only the
        // name and the word wrap differ.
        skin.TextArea = new GuiStyle(skin.TextField) { Name = "textarea", WordWrap = true };
        // The top border of 24 equals the height of the title band painted by Window(), which
        // keeps the band from stretching with the window. The top padding of 26 starts the content
        // 2 pixels below it. Normal and OnNormal have identical pixels and differ in text colour
        // alone.
        skin.Window = new GuiStyle
        {
            Name = "window",
            Normal = { Background = Window(), TextColor = light },
            OnNormal = { Background = Window(), TextColor = Color.White },
            Border = new RectOffset(6, 6, 24, 6),
            Padding = new RectOffset(8, 8, 26, 8),
            Margin = new RectOffset(0, 0, 0, 0),
            Alignment = TextAnchor.UpperCenter,
            ContentOffset = new System.Numerics.Vector2(0, 4),
        };
        // The track is as high as the thumb, 12 pixels, so the thumb covers it from top to bottom.
        // Changing one FixedHeight without the other makes the thumb stick out or shrink inside
        // the track.
        skin.HorizontalSlider = new GuiStyle
        {
            Name = "horizontalslider",
            Normal = { Background = Frame(new Color32(30, 30, 38, 255), new Color32(90, 90, 104, 255)) },
            Border = new RectOffset(3, 3, 3, 3),
            Margin = new RectOffset(4, 4, 6, 6),
            FixedHeight = 12,
            StretchWidth = true,
        };
        // GuiContext.HorizontalSlider reads FixedWidth and FixedHeight to size the thumb and to
        // turn mouse positions into values; a size of 0 would make it use the height of the
        // slider's rectangle instead.
        skin.HorizontalSliderThumb = new GuiStyle
        {
            Name = "horizontalsliderthumb",
            Normal = { Background = Frame(new Color32(170, 176, 196, 255), new Color32(220, 224, 236, 255)) },
            Hover = { Background = Frame(new Color32(200, 206, 224, 255), new Color32(240, 242, 250, 255)) },
            Active = { Background = Frame(new Color32(120, 170, 235, 255), new Color32(200, 220, 250, 255)) },
            Border = new RectOffset(3, 3, 3, 3),
            FixedWidth = 12,
            FixedHeight = 12,
        };
        // Fill and edge are the same colour, so the track shows no outline. Gui.BeginScrollView
        // takes FixedWidth as the width of the bar when the content is taller than the view.
        skin.VerticalScrollbar = new GuiStyle
        {
            Name = "verticalscrollbar",
            Normal = { Background = Frame(new Color32(28, 28, 34, 200), new Color32(28, 28, 34, 200)) },
            Border = new RectOffset(2, 2, 2, 2),
            FixedWidth = 10,
        };
        // As wide as the track, so the two line up.
        skin.VerticalScrollbarThumb = new GuiStyle
        {
            Name = "verticalscrollbarthumb",
            Normal = { Background = Frame(new Color32(110, 112, 128, 255), new Color32(140, 142, 160, 255)) },
            Hover = { Background = Frame(new Color32(140, 142, 160, 255), new Color32(170, 172, 190, 255)) },
            Active = { Background = Frame(new Color32(120, 170, 235, 255), new Color32(170, 200, 245, 255)) },
            Border = new RectOffset(2, 2, 2, 2),
            FixedWidth = 10,
        };
        // Only named: the scroll view gets no background, border or padding from this skin.
        skin.ScrollView = new GuiStyle { Name = "scrollview" };
        return skin;
    }

    /// <summary>
    /// The fill comes first and the edge second; swapping them still compiles, as both are Color32.
    /// </summary>
    private static Texture2D Frame(Color32 fill, Color32 edge) => GuiTextures.Frame(fill, edge);

    private static Texture2D Window()
    {
        // With borders of 6, 6, 24 and 6 this size leaves a centre of 4 by 2 pixels to stretch.
        // Both sizes must stay larger than the borders they hold.
        const int w = 16, h = 32;
        var t = new Texture2D(w, h) { Name = "gui-window" };
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // The outline is tested before the title, so it also runs around the band: in
                // column 5, row 0 is outline, row 10 title, row 24 body and row 31 outline.
                var border = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                var title = y < 24;
                var c = border ? new Color32(120, 124, 150, 255) : title ? new Color32(54, 58, 84, 250) : new Color32(34, 34, 44, 245);
                t.SetPixel(x, y, c);
            }
        }
        return t;
    }

    /// <summary>
    /// Paints a 16 by 16 box, the size the toggle style's Border of 16 expects. The on flag picks
    /// the fill and the tick, hover only the edge colour, and each call makes a new texture.
    /// </summary>
    private static Texture2D CheckBox(bool on, bool hover)
    {
        const int n = 16;
        var t = new Texture2D(n, n) { Name = on ? "gui-toggle-on" : "gui-toggle" };
        var edge = hover ? new Color32(180, 190, 220, 255) : new Color32(130, 134, 154, 255);
        var fill = on ? new Color32(52, 110, 170, 255) : new Color32(24, 24, 30, 255);
        for (var y = 0; y < n; y++)
        {
            for (var x = 0; x < n; x++)
            {
                // A transparent margin of one pixel surrounds the box. Along row 5, x = 0 is
                // clear, x = 1 is edge, x = 2 to 13 are fill, x = 14 is edge and x = 15 is clear.
                var inBox = x >= 1 && y >= 1 && x <= 14 && y <= 14;
                var border = inBox && (x == 1 || y == 1 || x == 14 || y == 14);
                t.SetPixel(x, y, !inBox ? default : border ? edge : fill);
            }
        }
        if (on)
        {
            // A check mark: a short stroke down to the right, then a long one up.
            for (var i = 0; i < 4; i++)
            {
                // Runs from (4, 7) to (7, 10).
                Dot(t, 4 + i, 7 + i);
            }

            for (var i = 0; i < 6; i++)
            {
                // Starts at (7, 10), where the short stroke ended, and climbs to (12, 5).
                Dot(t, 7 + i, 10 - i);
            }
        }
        return t;
    }

    /// <summary>
    /// Sets two pixels, one above the other, so that the diagonal strokes look thicker. The row
    /// below y must exist too; the tick's lowest point, y = 10, reaches row 11, still inside the
    /// box.
    /// </summary>
    private static void Dot(Texture2D t, int x, int y)
    {
        var white = new Color32(255, 255, 255, 255);
        t.SetPixel(x, y, white);
        t.SetPixel(x, y + 1, white);
    }
}
