/*
 * Lays out controls automatically by running the same GUI calls once per event. During the layout
 * event each call adds an item to a tree and gets a placeholder rectangle; closing the pass or an
 * area then has GuiLayoutEngine work out the real ones. In later events the same calls walk that
 * tree through each group's Cursor and read the rectangles back, so calls must come in the same
 * order and number as in the layout event. The stack _groups holds the open groups, and each Begin
 * call needs its matching End call.
 */
using System.Numerics;

namespace Engine.Gui;

public sealed partial class GuiContext
{
    /// <summary>
    /// Returned when a later event asks for more items than the layout event made. It gets no
    /// children, so calls nested under it receive it again instead of failing.
    /// </summary>
    private static readonly GuiLayoutItem Dummy = new();
    /// <summary>
    /// Items are reused between layout events. The first _poolUsed entries make up the current
    /// tree, so they must stay untouched until the next layout event.
    /// </summary>
    private readonly List<GuiLayoutItem> _pool = new();
    private int _poolUsed;
    private readonly Stack<GuiLayoutItem> _groups = new();
    /// <summary>
    /// Areas are not children of the surrounding group. They are found again by call order, with
    /// _areaIndex counting BeginArea calls in each pass.
    /// </summary>
    private readonly List<GuiLayoutItem> _areaRoots = new();
    private readonly Stack<Rect> _areaRects = new();
    private readonly Stack<ScrollState> _scrolls = new();
    private GuiLayoutItem _mainRoot = new();
    private int _areaIndex;

    /// <summary>
    /// What BeginLayoutScrollView leaves for EndLayoutScrollView. Layout is true only when pushed
    /// in the layout event, where there is no bar to draw yet.
    /// </summary>
    private struct ScrollState
    {
        public GuiLayoutItem Item;
        public Rect View;
        public Vector2 Position;
        public int Id;
        public bool Layout;
    }

    private void BeginLayoutPass()
    {
        // Clearing the stacks drops whatever the previous pass left open.
        _groups.Clear();
        _areaRects.Clear();
        _scrolls.Clear();
        _areaIndex = 0;
        if (IsLayout)
        {
            // Hands all items back to the pool, which ends the life of the previous tree.
            _poolUsed = 0;
            _areaRoots.Clear();
            _windowRootsNext.Clear();
            _mainRoot = NewItem();
            _mainRoot.IsGroup = true;
            _mainRoot.IsVertical = true;
        }
        else
        {
            // Rewinds each group so that this event reads its children from the first one again.
            for (var i = 0; i < _poolUsed; i++)
            {
                _pool[i].Cursor = 0;
            }
        }
        _groups.Push(_mainRoot);
    }

    private void EndLayoutPass()
    {
        _groups.Clear();
        // The main tree can only be measured now that all its children are known. The swap makes
        // the window roots gathered in this pass the ones later events look up.
        if (IsLayout)
        {
            GuiLayoutEngine.LayoutRoot(_mainRoot, 0, 0, ScreenWidth, ScreenHeight, false);
            (_windowRoots, _windowRootsNext) = (_windowRootsNext, _windowRoots);
        }
    }

    private GuiLayoutItem NewItem()
    {
        if (_poolUsed == _pool.Count)
        {
            _pool.Add(new GuiLayoutItem());
        }

        var item = _pool[_poolUsed++];
        // A reused item still carries values from an earlier layout event, so it is reset before
        // use.
        item.Reset();
        return item;
    }

    private GuiLayoutItem CurrentGroup => _groups.Count > 0 ? _groups.Peek() : _mainRoot;

    /// <summary>
    /// Takes the next child of the open group and moves its cursor on, or gives Dummy once the
    /// children run out.
    /// </summary>
    private GuiLayoutItem NextItem()
    {
        var g = CurrentGroup;
        return g.Cursor < g.Children.Count ? g.Children[g.Cursor++] : Dummy;
    }

    /// <summary>The rectangle of the next laid-out control, in local GUI pixels (a placeholder during layout).</summary>
    internal Rect GetLayoutRect(GuiContent content, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options)
    {
        if (!IsLayout)
        {
            return NextItem().Rect;
        }

        var item = NewItem();
        var size = style.CalcSize(content);
        style.CalcMinMaxWidth(content, out var minW, out var maxW);
        item.MinWidth = minW;
        item.MaxWidth = maxW;
        item.MinHeight = item.MaxHeight = size.Y;
        item.FixedWidth = style.FixedWidth > 0;
        item.FixedHeight = style.FixedHeight > 0;
        // A fixed size in the style rules out stretching on that axis.
        item.StretchWidth = style.StretchWidth && !item.FixedWidth;
        item.StretchHeight = style.StretchHeight && !item.FixedHeight;
        item.Margin = style.Margin;
        // The height of wrapped text depends on a width that is not known yet, so the style and
        // text are kept with the item.
        if (style.WordWrap && !string.IsNullOrEmpty(content.Text))
        {
            item.WrapStyle = style;
            item.WrapText = content.Text;
        }
        // Applied after the style's values, so that the caller's options act on top of them.
        item.ApplyOptions(options);
        CurrentGroup.Children.Add(item);
        return new Rect(0, 0, 1, 1);
    }

    /// <summary>A rectangle of a given size in the layout.</summary>
    internal Rect GetLayoutRect(float width, float height, GuiStyle? style, ReadOnlySpan<GuiLayoutOption> options, bool stretchWidth = false, bool stretchHeight = false)
    {
        if (!IsLayout)
        {
            return NextItem().Rect;
        }

        var item = NewItem();
        // Equal minimum and maximum pin the size, unless stretching or an option changes it.
        item.MinWidth = item.MaxWidth = width;
        item.MinHeight = item.MaxHeight = height;
        item.StretchWidth = stretchWidth;
        item.StretchHeight = stretchHeight;
        if (style is not null)
        {
            item.Margin = style.Margin;
        }

        item.ApplyOptions(options);
        CurrentGroup.Children.Add(item);
        return new Rect(0, 0, 1, 1);
    }

    internal void Space(float pixels)
    {
        if (!IsLayout)
        {
            // The result is not needed, but the item must be consumed or the following controls
            // would read the wrong rectangles.
            NextItem();
            return;
        }
        var item = NewItem();
        // The gap runs along the group's own direction: height in a vertical group, width in a
        // horizontal one.
        if (CurrentGroup.IsVertical)
        {
            item.MinHeight = item.MaxHeight = pixels;
        }
        else
        {
            item.MinWidth = item.MaxWidth = pixels;
        }

        CurrentGroup.Children.Add(item);
    }

    internal void FlexibleSpace()
    {
        if (!IsLayout)
        {
            NextItem();
            return;
        }
        var item = NewItem();
        if (CurrentGroup.IsVertical)
        {
            item.StretchHeight = true;
            // Removes the upper limit, so the space can take up whatever room is left over.
            item.MaxHeight = float.MaxValue;
        }
        else
        {
            item.StretchWidth = true;
            item.MaxWidth = float.MaxValue;
        }
        CurrentGroup.Children.Add(item);
    }

    /// <summary>
    /// Opens a group and makes it the parent of the calls that follow until EndGroup. In the layout
    /// event the returned rectangle has not been worked out yet.
    /// </summary>
    internal Rect BeginGroup(bool vertical, GuiStyle? style, ReadOnlySpan<GuiLayoutOption> options)
    {
        GuiLayoutItem g;
        if (IsLayout)
        {
            g = NewItem();
            g.IsGroup = true;
            g.IsVertical = vertical;
            if (style is not null)
            {
                g.Padding = style.Padding;
                g.Margin = style.Margin;
                if (style.FixedWidth > 0)
                {
                    g.ApplyOptions([new GuiLayoutOption(GuiLayoutOption.Kind.FixedWidth, style.FixedWidth)]);
                }

                if (style.FixedHeight > 0)
                {
                    g.ApplyOptions([new GuiLayoutOption(GuiLayoutOption.Kind.FixedHeight, style.FixedHeight)]);
                }
            }
            g.ApplyOptions(options);
            // Comes after both the style's sizes and the caller's options, so that both are
            // already in place.
            g.RememberGroupOptions();
            CurrentGroup.Children.Add(g);
        }
        else
        {
            g = NextItem();
            // The calls no longer match the layout event here, so an item that is no group is not
            // used as one.
            if (!g.IsGroup)
            {
                g = Dummy;
            }
        }
        _groups.Push(g);
        if (IsRepaint && style is not null && style != GuiStyle.None)
        {
            // Drawn before any child, so the background lies beneath them.
            DrawStyle(g.Rect, GuiContent.Temp((string?)null), style, false, false, false, false);
        }

        return g.Rect;
    }

    internal void EndGroup()
    {
        // The bottom entry stays, so a surplus EndGroup cannot empty the stack.
        if (_groups.Count > 1)
        {
            _groups.Pop();
        }
    }

    internal void BeginArea(Rect rect, GuiStyle? style)
    {
        GuiLayoutItem root;
        if (IsLayout)
        {
            root = NewItem();
            root.IsGroup = true;
            root.IsVertical = true;
            if (style is not null)
            {
                root.Padding = style.Padding;
            }

            _areaRoots.Add(root);
        }
        else
        {
            root = _areaIndex < _areaRoots.Count ? _areaRoots[_areaIndex] : Dummy;
        }
        _areaIndex++;
        if (IsRepaint && style is not null)
        {
            DrawStyle(rect, GuiContent.Temp((string?)null), style, false, false, false, false);
        }

        // The clip is given in the outer coordinates, so it must be pushed before the offset moves
        // the origin to the area's corner.
        _areaRects.Push(rect);
        PushClip(rect);
        PushOffset(rect.Position);
        _groups.Push(root);
    }

    internal void EndArea()
    {
        if (_areaRects.Count == 0)
        {
            throw new InvalidOperationException("EndArea without BeginArea.");
        }

        // Takes the top of the stack as the area's root, so groups opened inside the area must be
        // closed by now.
        var root = _groups.Pop();
        PopOffset();
        PopClip();
        var rect = _areaRects.Pop();
        if (IsLayout)
        {
            // Starts at 0,0 because the area's offset already places its content on screen.
            GuiLayoutEngine.LayoutRoot(root, 0, 0, rect.Width, rect.Height, false);
        }
    }

    internal Vector2 BeginLayoutScrollView(Vector2 position, GuiStyle? background, ReadOnlySpan<GuiLayoutOption> options)
    {
        // Asked for ahead of the branches, so each event requests the id at the same point.
        var id = GetControlId();
        if (IsLayout)
        {
            var s = NewItem();
            s.IsGroup = true;
            s.IsScroll = true;
            s.ApplyOptions(options);
            s.RememberGroupOptions();
            s.ScrollbarWidth = Skin.VerticalScrollbar.FixedWidth > 0 ? Skin.VerticalScrollbar.FixedWidth : 10;
            // A scroll view takes two items: the outer one is the visible frame in the parent
            // group, and this inner one collects the children at their full size.
            var content = NewItem();
            content.IsGroup = true;
            content.IsVertical = true;
            s.Content = content;
            CurrentGroup.Children.Add(s);
            _groups.Push(content);
            _scrolls.Push(new ScrollState { Item = s, Position = position, Id = id, Layout = true });
            // Nothing is shown in this event; the neutral offset and huge clip are there so that
            // EndLayoutScrollView can pop the same entries in each case.
            PushOffset(Vector2.Zero);
            PushClip(new Rect(-1e6f, -1e6f, 2e6f, 2e6f));
            return position;
        }

        var item = NextItem();
        if (!item.IsScroll || item.Content is null)
        {
            _groups.Push(Dummy);
            _scrolls.Push(new ScrollState { Item = Dummy, Position = position, Id = id });
            PushOffset(Vector2.Zero);
            // An empty clip hides content for which no matching scroll view was laid out.
            PushClip(default);
            return position;
        }
        var view = item.Rect;
        // Must run before the clip and offset are pushed, since the view and the mouse are
        // compared in outer coordinates.
        position = ScrollInput(id, view, item.Content.Rect.Size, item.ShowVerticalBar ? item.ScrollbarWidth : 0, position);
        if (IsRepaint && background is not null)
        {
            DrawStyle(view, GuiContent.Temp((string?)null), background, false, false, false, false);
        }

        // Keeps content off the bar: a view 200 wide with a bar of 10 clips at 190.
        PushClip(item.ShowVerticalBar ? view with { Width = view.Width - item.ScrollbarWidth } : view);
        // Scrolling shifts the content the other way: at position 30 its top lies 30 above the
        // view's top.
        PushOffset(view.Position - position);
        _groups.Push(item.Content);
        _scrolls.Push(new ScrollState { Item = item, View = view, Position = position, Id = id });
        return position;
    }

    internal void EndLayoutScrollView()
    {
        if (_scrolls.Count == 0)
        {
            throw new InvalidOperationException("EndScrollView without BeginScrollView.");
        }

        var s = _scrolls.Pop();
        _groups.Pop();
        PopOffset();
        PopClip();
        // Drawn after the pops, because the bar lies outside the content's clip and its rectangle
        // is in outer coordinates.
        if (!s.Layout && IsRepaint && s.Item.ShowVerticalBar && s.Item.Content is not null)
        {
            DrawScrollbar(s.Id, s.View, s.Item.Content.Rect.Height, s.Item.ScrollbarWidth, s.Position.Y);
        }
    }

    /// <summary>Wheel and scrollbar input of a scroll view; returns the clamped position.</summary>
    internal Vector2 ScrollInput(int id, Rect view, Vector2 contentSize, float barWidth, Vector2 position)
    {
        // The furthest scroll on each axis: content 500 high in a view of 200 gives 300, and
        // content that fits gives 0.
        var maxX = Math.Max(0, contentSize.X - (view.Width - barWidth));
        var maxY = Math.Max(0, contentSize.Y - view.Height);
        var e = _event;
        var bar = new Rect(view.XMax - barWidth, view.Y, barWidth, view.Height);
        switch (e.Type)
        {
            case GuiEventType.ScrollWheel when MouseOver(view):
                position.Y += e.Delta.Y * 20;
                position.X += e.Delta.X * 20;
                e.Use();
                break;
            // A press anywhere on the bar jumps there and takes HotControl, so the drag goes on
            // even when the mouse leaves the bar.
            case GuiEventType.MouseDown when barWidth > 0 && maxY > 0 && e.Button == 0 && MouseOver(bar):
                HotControl = id;
                position.Y = BarPosition(e.MousePosition.Y, view, contentSize.Y, maxY);
                e.Use();
                break;
            case GuiEventType.MouseDrag when HotControl == id:
                position.Y = BarPosition(e.MousePosition.Y, view, contentSize.Y, maxY);
                e.Use();
                break;
            case GuiEventType.MouseUp when HotControl == id:
                HotControl = 0;
                e.Use();
                break;
        }
        // Runs without input too, so a position beyond the end is pulled back when the content has
        // shrunk.
        position.X = Math.Clamp(position.X, 0, maxX);
        position.Y = Math.Clamp(position.Y, 0, maxY);
        return position;
    }

    /// <summary>
    /// Turns a mouse height into a scroll position, with the thumb's middle under the mouse. For a
    /// view of 200 and content of 800 the thumb is 50 and its travel 150; a mouse 100 below the top
    /// gives (100 - 25) / 150 = 0.5, so 300 of 600.
    /// </summary>
    private static float BarPosition(float mouseY, Rect view, float contentHeight, float maxY)
    {
        var thumb = Math.Max(20, view.Height * view.Height / Math.Max(1, contentHeight));
        var travel = Math.Max(1, view.Height - thumb);
        return Math.Clamp((mouseY - view.Y - thumb / 2) / travel, 0, 1) * maxY;
    }

    private void DrawScrollbar(int id, Rect view, float contentHeight, float barWidth, float positionY)
    {
        var bar = new Rect(view.XMax - barWidth, view.Y, barWidth, view.Height);
        DrawStyle(bar, GuiContent.Temp((string?)null), Skin.VerticalScrollbar, false, false, false, false);
        var maxY = Math.Max(1, contentHeight - view.Height);
        // Must stay the same formula as in BarPosition, or the thumb would be drawn away from
        // where dragging puts it.
        var thumbH = Math.Max(20, view.Height * view.Height / Math.Max(1, contentHeight));
        var thumbY = view.Y + (view.Height - thumbH) * Math.Clamp(positionY / maxY, 0, 1);
        var thumb = new Rect(bar.X, thumbY, barWidth, thumbH);
        DrawStyle(thumb, GuiContent.Temp((string?)null), Skin.VerticalScrollbarThumb, MouseOver(thumb), HotControl == id, false, false);
    }
}
