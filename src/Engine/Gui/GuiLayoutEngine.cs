/*
 * Turns a tree of layout items into rectangles in four walks, started by LayoutRoot. CalcWidth
 * gathers minimum, maximum and stretch from the children up, SetHorizontal hands widths down, and
 * CalcHeight and SetVertical do the same for heights. The order is fixed, because wrapped text
 * needs its final width before its height is known. To the tree around it a scroll view is a leaf;
 * once SetVertical has given it a size, LayoutScrollContent runs the same walks on its content.
 * Results are written into the items, and the class keeps no state.
 */
namespace Engine.Gui;

/// <summary>Computes the rectangles of a layout tree: widths first, then heights (which may depend on the widths).</summary>
internal static class GuiLayoutEngine
{
    public static void LayoutRoot(GuiLayoutItem root, float x, float y, float width, float height, bool growToContent)
    {
        CalcWidth(root);
        // With growToContent the given size is only a lower bound: 100 given and 140 needed makes
        // 140. Without it the root gets exactly the given size and its content may overflow.
        var w = growToContent ? Math.Max(width, root.MinWidth) : width;
        SetHorizontal(root, x, w);
        CalcHeight(root);
        var h = growToContent ? Math.Max(height, root.MinHeight) : height;
        SetVertical(root, y, h);
    }

    private static void CalcWidth(GuiLayoutItem g)
    {
        // A leaf must arrive with its minimum, maximum and stretch already set.
        if (!g.IsGroup)
        {
            return;
        }

        if (g.IsScroll)
        {
            // A scroll view is as small as it is allowed to be; its content is laid out separately.
            g.MinWidth = g.OptMinWidth >= 0 ? g.OptMinWidth : 32;
            g.MaxWidth = g.OptMaxWidth >= 0 ? g.OptMaxWidth : float.MaxValue;
            // Without a maximum the view stretches. Distribute therefore counts it as a stretcher,
            // and its float.MaxValue maximum stays out of the growth sum.
            g.StretchWidth = g.OptMaxWidth < 0 || g.OptStretchWidth;
            return;
        }
        float min = 0, max = 0;
        var stretch = false;
        var n = 0;
        foreach (var c in g.Children)
        {
            CalcWidth(c);
            var m = c.Margin.Horizontal;
            if (g.IsVertical)
            {
                // Across the direction the neediest child decides; along it, in the other branch,
                // the children add up. Margins count in full on both sides and do not overlap.
                min = Math.Max(min, c.MinWidth + m);
                max = Math.Max(max, c.MaxWidth + m);
            }
            else
            {
                min += c.MinWidth + m;
                max += c.MaxWidth + m;
            }
            stretch |= c.StretchWidth;
            n++;
        }
        if (!g.IsVertical && n > 1)
        {
            min += g.Spacing * (n - 1);
            max += g.Spacing * (n - 1);
        }
        min += g.Padding.Horizontal;
        max += g.Padding.Horizontal;
        // Applied after the padding, so the option limits include it. A negative option means not
        // set.
        if (g.OptMinWidth >= 0)
        {
            min = Math.Max(min, g.OptMinWidth);
        }

        if (g.OptMaxWidth >= 0)
        {
            max = g.OptMaxWidth;
            // The maximum wins over a larger minimum: content needing 120 under a maximum of 100
            // gives 100 for both.
            min = Math.Min(min, max);
        }
        g.MinWidth = min;
        // A minimum option can exceed what the children's maximums add up to, so the maximum is
        // raised to keep it from falling below the minimum.
        g.MaxWidth = Math.Max(min, max);
        // A child's wish to stretch passes up to the group unless the group has a maximum; the
        // group's own stretch option holds either way.
        g.StretchWidth = g.OptStretchWidth || (stretch && g.OptMaxWidth < 0);
    }

    // With fit, no child is made wider than its parent's room: a column clamps each child, a row shrinks its
    // children in proportion to their minimum widths.
    private static void SetHorizontal(GuiLayoutItem g, float x, float width, bool fit = false)
    {
        g.Rect = g.Rect with { X = x };
        g.Rect = g.Rect with { Width = width };
        // A scroll view's content waits until the view's height is known too, since that decides
        // whether a bar takes some of the width.
        if (!g.IsGroup || g.IsScroll)
        {
            return;
        }

        var inner = width - g.Padding.Horizontal;
        var left = x + g.Padding.Left;
        if (g.IsVertical)
        {
            foreach (var c in g.Children)
            {
                var avail = inner - c.Margin.Horizontal;
                // With 100 available, a child of minimum 20 and maximum 60 gets 60, a stretching
                // one 100, and one of minimum 120 gets 120 and overflows unless fit cuts it back.
                // The inner Max keeps Math.Clamp from throwing when the maximum is below the
                // minimum.
                var w = c.StretchWidth ? Math.Max(avail, c.MinWidth) : Math.Clamp(avail, c.MinWidth, Math.Max(c.MinWidth, c.MaxWidth));
                SetHorizontal(c, left + c.Margin.Left, fit ? Math.Max(0, Math.Min(w, avail)) : w, fit);
            }
            return;
        }
        // Leaves each child's width in its Rect, which the loop below reads while it places them.
        Distribute(g, inner, true, fit);
        var pen = left;
        foreach (var c in g.Children)
        {
            pen += c.Margin.Left;
            SetHorizontal(c, pen, c.Rect.Width, fit);
            pen += c.Rect.Width + c.Margin.Right + g.Spacing;
        }
    }

    private static void CalcHeight(GuiLayoutItem g)
    {
        if (!g.IsGroup)
        {
            // Wrapped text gets its height from the width set earlier. The minimum only rises,
            // which suits the second, narrower try in LayoutScrollContent, where text may need
            // more lines. Minimum and maximum end up equal, so the text does not grow into spare
            // room.
            if (g.WrapStyle is not null && !g.FixedHeight)
            {
                var h = g.WrapStyle.CalcHeight(GuiContent.Temp(g.WrapText), g.Rect.Width);
                g.MinHeight = Math.Max(g.MinHeight, h);
                g.MaxHeight = Math.Max(g.MinHeight, h);
            }
            return;
        }
        if (g.IsScroll)
        {
            g.MinHeight = g.OptMinHeight >= 0 ? g.OptMinHeight : 32;
            g.MaxHeight = g.OptMaxHeight >= 0 ? g.OptMaxHeight : float.MaxValue;
            g.StretchHeight = g.OptMaxHeight < 0 || g.OptStretchHeight;
            return;
        }
        float min = 0, max = 0;
        var stretch = false;
        var n = 0;
        foreach (var c in g.Children)
        {
            CalcHeight(c);
            var m = c.Margin.Vertical;
            // The mirror of CalcWidth: here a column adds up its children and a row takes the
            // tallest.
            if (g.IsVertical)
            {
                min += c.MinHeight + m;
                max += c.MaxHeight + m;
            }
            else
            {
                min = Math.Max(min, c.MinHeight + m);
                max = Math.Max(max, c.MaxHeight + m);
            }
            stretch |= c.StretchHeight;
            n++;
        }
        if (g.IsVertical && n > 1)
        {
            min += g.Spacing * (n - 1);
            max += g.Spacing * (n - 1);
        }
        min += g.Padding.Vertical;
        max += g.Padding.Vertical;
        if (g.OptMinHeight >= 0)
        {
            min = Math.Max(min, g.OptMinHeight);
        }

        if (g.OptMaxHeight >= 0)
        {
            max = g.OptMaxHeight;
            min = Math.Min(min, max);
        }
        g.MinHeight = min;
        g.MaxHeight = Math.Max(min, max);
        g.StretchHeight = g.OptStretchHeight || (stretch && g.OptMaxHeight < 0);
    }

    private static void SetVertical(GuiLayoutItem g, float y, float height)
    {
        g.Rect = g.Rect with { Y = y };
        g.Rect = g.Rect with { Height = height };
        if (!g.IsGroup)
        {
            return;
        }

        if (g.IsScroll)
        {
            // Both sides of the view are final here, as its content requires.
            LayoutScrollContent(g);
            return;
        }
        var inner = height - g.Padding.Vertical;
        var top = y + g.Padding.Top;
        if (!g.IsVertical)
        {
            foreach (var c in g.Children)
            {
                var avail = inner - c.Margin.Vertical;
                // The rule for widths in a column, applied to heights in a row: stretch fills the
                // room, others stay between minimum and maximum.
                var h = c.StretchHeight ? Math.Max(avail, c.MinHeight) : Math.Clamp(avail, c.MinHeight, Math.Max(c.MinHeight, c.MaxHeight));
                SetVertical(c, top + c.Margin.Top, h);
            }
            return;
        }
        Distribute(g, inner, false);
        var pen = top;
        foreach (var c in g.Children)
        {
            pen += c.Margin.Top;
            SetVertical(c, pen, c.Rect.Height);
            pen += c.Rect.Height + c.Margin.Bottom + g.Spacing;
        }
    }

    private static void LayoutScrollContent(GuiLayoutItem s)
    {
        // A scroll view must have a content item. It is laid out from 0, 0, so its rectangles are
        // relative to the content and not to the view.
        var content = s.Content!;
        var viewW = s.Rect.Width;
        var viewH = s.Rect.Height;
        // Cleared first, so the bar is decided afresh on each layout.
        s.ShowVerticalBar = false;
        // The first try uses the full width. If the content is too tall, the second leaves room
        // for the bar: a view 200 wide with a 16 wide bar lays out at 184. There is no third try,
        // because the bar is then already shown.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var w = s.ShowVerticalBar ? viewW - s.ScrollbarWidth : viewW;
            CalcWidth(content);
            if (s.FitContentWidth)
            {
                SetHorizontal(content, 0, w, true);
            }
            else
            {
                // Without fit, content wider than the view keeps its minimum width and extends
                // past it.
                SetHorizontal(content, 0, Math.Max(w, content.MinWidth));
            }
            CalcHeight(content);
            // Short content is still given the view's height, so stretching children can fill it.
            var h = Math.Max(viewH, content.MinHeight);
            SetVertical(content, 0, h);
            // The half pixel of slack keeps a tiny excess from bringing up the bar: 150.4 in a
            // view of 150 shows none.
            if (content.MinHeight > viewH + 0.5f && !s.ShowVerticalBar)
            {
                s.ShowVerticalBar = true;
                continue;
            }
            break;
        }
    }

    // Sizes along the group's direction: everyone gets the minimum, then fixed-size children grow
    // toward their maximum, then what is left goes to the children that stretch.
    private static void Distribute(GuiLayoutItem g, float inner, bool horizontal, bool fit = false)
    {
        var n = g.Children.Count;
        if (n == 0)
        {
            return;
        }

        // What remains after gaps and, in the loop, margins; it can turn negative, hence the
        // clamps to 0 below.
        var available = inner - g.Spacing * (n - 1);
        float sumMin = 0, sumGrow = 0;
        var stretchers = 0;
        foreach (var c in g.Children)
        {
            var (min, max, stretch) = horizontal ? (c.MinWidth, c.MaxWidth, c.StretchWidth) : (c.MinHeight, c.MaxHeight, c.StretchHeight);
            available -= horizontal ? c.Margin.Horizontal : c.Margin.Vertical;
            sumMin += min;
            if (stretch)
            {
                stretchers++;
            }
            else
            {
                sumGrow += Math.Max(0, max - min);
            }
        }
        // Scales the minimums down to fit: 120 and 80 in 100 available give a share of 0.5, so 60
        // and 40. Testing sumMin avoids dividing by zero. Only widths are written, as SetVertical
        // does not ask for fit.
        if (fit && sumMin > available && sumMin > 0)
        {
            var share = Math.Max(0, available) / sumMin;
            foreach (var c in g.Children)
            {
                c.Rect = c.Rect with { Width = c.MinWidth * share };
            }

            return;
        }

        var extra = Math.Max(0, available - sumMin);
        // Growth is shared by how far each child can grow: with 30 extra, children able to grow 40
        // and 20 get half of that, 20 and 10. The cap at 1 stops them at their maximum. With no
        // extra, minimums stand and may overflow.
        var growShare = sumGrow > 0 ? Math.Min(1, extra / sumGrow) : 0;
        var used = 0f;
        foreach (var c in g.Children)
        {
            var (min, max, stretch) = horizontal ? (c.MinWidth, c.MaxWidth, c.StretchWidth) : (c.MinHeight, c.MaxHeight, c.StretchHeight);
            var size = stretch ? min : min + Math.Max(0, max - min) * growShare;
            used += size - min;
            if (horizontal)
            {
                c.Rect = c.Rect with { Width = size };
            }
            else
            {
                c.Rect = c.Rect with { Height = size };
            }
        }
        // Without stretchers, room still left stays empty after the last child.
        if (stretchers == 0)
        {
            return;
        }

        // Equal parts are added on top of each minimum, so stretchers of unequal minimum end up
        // unequal: 40 left over turns 10 and 30 into 30 and 50. The clamp absorbs a rounding error
        // that makes used exceed extra.
        var perStretcher = Math.Max(0, extra - used) / stretchers;
        foreach (var c in g.Children)
        {
            if (horizontal && c.StretchWidth)
            {
                c.Rect = c.Rect with { Width = c.Rect.Width + perStretcher };
            }
            else if (!horizontal && c.StretchHeight)
            {
                c.Rect = c.Rect with { Height = c.Rect.Height + perStretcher };
            }
        }
    }
}
