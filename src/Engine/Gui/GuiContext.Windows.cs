using System.Numerics;

namespace Engine.Gui;

public sealed partial class GuiContext
{
    private Dictionary<int, GuiLayoutItem> _windowRoots = new();
    private Dictionary<int, GuiLayoutItem> _windowRootsNext = new();
    private readonly List<(int Id, Rect Rect)> _windowsDrawn = new();
    private readonly List<(int Id, Rect Rect)> _windowsLastFrame = new();
    private Rect _currentWindowRect;
    private readonly List<DrawList> _windowListPool = new();
    private int _windowListsUsed;

    /// <summary>The window whose content is being drawn; 0 outside windows.</summary>
    internal int CurrentWindowId { get; private set; }

    /// <summary>The topmost window under the mouse at the start of the pass; 0 for none.</summary>
    internal int MouseWindow { get; private set; }

    // Windows draw into lists of their own that follow the content, so they lie on top of it
    // whatever is drawn after them.
    private void BeginWindowLists()
    {
        _windowListsUsed = 0;
        Target = DrawList;
    }

    private void EndWindowLists()
    {
        Target = DrawList;
        for (var i = 0; i < _windowListsUsed; i++)
        {
            DrawList.Append(_windowListPool[i]);
        }
    }

    private DrawList RentWindowList()
    {
        if (_windowListsUsed == _windowListPool.Count)
        {
            _windowListPool.Add(new DrawList());
        }

        var list = _windowListPool[_windowListsUsed++];
        list.Clear();
        return list;
    }

    private void BeginWindowPass()
    {
        _windowsDrawn.Clear();
        CurrentWindowId = 0;
        MouseWindow = 0;
        // Window rectangles are kept in screen pixels: each handler may draw at its own scale.
        var mouse = _event.GlobalMousePosition * Scale;
        // Windows drawn later lie on top; the last one under the mouse takes it.
        for (var i = _windowsLastFrame.Count - 1; i >= 0; i--)
        {
            if (_windowsLastFrame[i].Rect.Contains(mouse))
            {
                MouseWindow = _windowsLastFrame[i].Id;
                break;
            }
        }
    }

    private void EndWindowPass()
    {
        if (!IsRepaint)
        {
            return;
        }

        _windowsLastFrame.Clear();
        _windowsLastFrame.AddRange(_windowsDrawn);
    }

    /// <summary>
    /// Draws a window and calls <paramref name="content"/> inside it (window-local coordinates).
    /// With <paramref name="layout"/> the window grows to fit its laid-out content. Returns the
    /// rectangle after layout and dragging.
    /// </summary>
    internal Rect Window(int id, Rect rect, Action<int> content, GuiContent title, GuiStyle style, ReadOnlySpan<GuiLayoutOption> options, bool layout)
    {
        // The title may be a shared temporary content that drawing reuses.
        var titleText = title.Text;
        var outerWindow = CurrentWindowId;
        var outerRect = _currentWindowRect;
        GuiLayoutItem root;
        if (IsLayout)
        {
            root = NewItem();
            root.IsGroup = true;
            root.IsVertical = true;
            root.Padding = style.Padding;
            root.ApplyOptions(options);
            root.RememberGroupOptions();
            _windowRootsNext[id] = root;
        }
        else
        {
            root = _windowRoots.GetValueOrDefault(id) ?? Dummy;
            if (layout && root != Dummy)
            {
                rect = rect with { Width = root.Rect.Width, Height = root.Rect.Height };
            }
        }

        CurrentWindowId = id;
        _currentWindowRect = rect;
        // Pressing anywhere in a window keeps the press from reaching what lies below it.
        var blockMouse = _event.Type == GuiEventType.MouseDown && MouseOver(new Rect(0, 0, rect.Width, rect.Height).Offset(rect.X, rect.Y));

        var outerTarget = Target;
        if (IsRepaint)
        {
            Target = RentWindowList();
            DrawStyle(rect, GuiContent.Temp((string?)null), style, false, false, false, false);
            if (!string.IsNullOrEmpty(titleText))
            {
                var band = new Rect(rect.X + style.ContentOffset.X, rect.Y + style.ContentOffset.Y, rect.Width, Math.Max(style.Padding.Top, 1) - style.ContentOffset.Y);
                DrawText(band, titleText, style, style.Normal.TextColor, TextAnchor.UpperCenter, false);
            }
            Record("window", rect, titleText, id);
        }

        var depth = Depth;
        PushClip(rect);
        PushOffset(rect.Position);
        _groups.Push(root);
        try
        {
            content(id);
        }
        catch
        {
            CurrentWindowId = outerWindow;
            _currentWindowRect = outerRect;
            throw;
        }
        finally
        {
            // Also closes what a faulty content left open, so its clips come off the window's own list.
            UnwindTo(depth);
            Target = outerTarget;
        }

        if (IsLayout)
        {
            GuiLayoutEngine.LayoutRoot(root, 0, 0, rect.Width, rect.Height, layout);
        }

        if (blockMouse && _event.Type == GuiEventType.MouseDown)
        {
            _event.Use();
        }

        var result = _currentWindowRect;
        _windowsDrawn.Add((id, ToScreen(result.Offset(Offset.X, Offset.Y))));
        CurrentWindowId = outerWindow;
        _currentWindowRect = outerRect;
        return result;
    }

    /// <summary>Makes <paramref name="local"/> (window-local) a handle by which the current window is dragged.</summary>
    internal void DragWindow(Rect local)
    {
        var id = GetControlId();
        if (CurrentWindowId == 0)
        {
            return;
        }

        var e = _event;
        switch (e.Type)
        {
            case GuiEventType.MouseDown when e.Button == 0 && MouseOver(local):
                HotControl = id;
                e.Use();
                break;
            case GuiEventType.MouseDrag when HotControl == id:
                _currentWindowRect = _currentWindowRect.Offset(e.Delta.X, e.Delta.Y);
                e.Use();
                break;
            case GuiEventType.MouseUp when HotControl == id:
                HotControl = 0;
                e.Use();
                break;
        }
    }

    /// <summary>Screen rectangles of the windows of the last repaint, bottom first.</summary>
    public IReadOnlyList<(int Id, Rect Rect)> Windows => _windowsLastFrame;

    internal Vector2 WindowPosition => _currentWindowRect.Position;
}
