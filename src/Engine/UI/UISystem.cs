using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Runs the canvas UI of the current world once a frame: fits root canvases to the screen, rebuilds
/// layouts when something changed since the last rebuild, and draws every canvas into
/// <see cref="DrawList"/> in canvas order, noting which graphics catch the pointer.
/// </summary>
public static class UISystem
{
    private static UIState State => EngineRuntime.World.UI;

    /// <summary>The canvases' drawing of the last refresh, in screen pixels (y down).</summary>
    public static DrawList DrawList => State.DrawList;

    /// <summary>How many layout roots were rebuilt in this world (a steady screen rebuilds none).</summary>
    public static int LayoutRebuildCount => State.LayoutRebuilds;

    /// <summary>Asks for every canvas to be laid out again at the next refresh.</summary>
    public static void SetLayoutDirty()
    {
        var s = State;
        foreach (var c in s.Canvases)
        {
            if (!c.IsDestroyed && c.Transform is RectTransform rt)
            {
                MarkLayoutDirty(rt);
            }
        }
    }

    /// <summary>
    /// Marks the layout that <paramref name="element"/> takes part in: the element and every ancestor
    /// whose layout group reads its children's sizes, up to the first that has none. Only such roots are
    /// rebuilt at the next refresh.
    /// </summary>
    internal static void MarkLayoutDirty(RectTransform element)
    {
        var s = element.World.UI;
        s.Version++;
        // A rebuild sets sizes top-down within its root; what it changes there is already handled.
        if (s.Rebuilding)
        {
            return;
        }

        var root = element;
        while (root.Parent is RectTransform parent && HasLayoutGroup(parent))
        {
            root = parent;
        }

        if (root.LayoutQueued)
        {
            return;
        }

        root.LayoutQueued = true;
        s.DirtyRoots.Add(root);
    }

    /// <summary>A label whose text or settings changed: its preferred size is compared at the next refresh.</summary>
    internal static void QueueSizeCheck(Label label)
    {
        var s = label.World.UI;
        s.Version++;
        s.SizeChecks.Add(label);
    }

    /// <summary>
    /// Brings layout, drawing and pointer targets up to date. Runs every frame after the late updates;
    /// calling it again in the same frame without changes does nothing.
    /// </summary>
    public static void Refresh() => Refresh(false);

    /// <summary>Like <see cref="Refresh()"/>; with <paramref name="force"/> it redraws even when nothing changed.</summary>
    public static void Refresh(bool force)
    {
        var s = State;
        var frame = Time.FrameCount;
        var screen = new Vector2(Screen.Width, Screen.Height);
        if (!force && s.RefreshedFrame == frame && !HasChanges(s, screen))
        {
            return;
        }

        s.ScreenSize = screen;
        SortCanvases(s, out var count);
        for (var i = 0; i < count; i++)
        {
            try { FitToScreen(s.Sorted[i]); }
            catch (Exception e) { EngineLog.LogException(e, s.Sorted[i]); }
        }
        CheckLabelSizes(s);
        RebuildDirtyLayouts(s);

        s.DrawList.Clear();
        s.Raycast.Clear();
        for (var i = 0; i < count; i++)
        {
            try { Draw(s, s.Sorted[i]); }
            catch (Exception e) { EngineLog.LogException(e, s.Sorted[i]); }
        }
        Array.Clear(s.Sorted, 0, count);
        s.RefreshedFrame = frame;
        s.RefreshedVersion = s.Version;
    }

    /// <summary>Refreshes only when something changed since the last refresh (before pointer events are routed).</summary>
    public static void RefreshIfChanged()
    {
        var s = State;
        if (s.RefreshedFrame < 0 || HasChanges(s, new Vector2(Screen.Width, Screen.Height)))
        {
            Refresh();
        }
    }

    private static bool HasChanges(UIState s, Vector2 screen) =>
        s.RefreshedVersion != s.Version || s.DirtyRoots.Count > 0 || s.SizeChecks.Count > 0 || s.ScreenSize != screen;

    private static bool HasLayoutGroup(RectTransform rt)
    {
        var list = rt.UIComponents;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] is LayoutGroup g && g.IsActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    private static void CheckLabelSizes(UIState s)
    {
        // Checks may queue nothing new (they only mark layouts), but a failing one must not stop the rest.
        for (var i = 0; i < s.SizeChecks.Count; i++)
        {
            var label = s.SizeChecks[i];
            try { label.CheckPreferredSize(); }
            catch (Exception e) { EngineLog.LogException(e, label); }
        }
        s.SizeChecks.Clear();
    }

    private static readonly Comparison<RectTransform> ByDepth = static (a, b) => Depth(a).CompareTo(Depth(b));

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }

    private static void RebuildDirtyLayouts(UIState s)
    {
        var roots = s.DirtyRoots;
        if (roots.Count == 0)
        {
            return;
        }
        // Outer roots first: a root inside one already rebuilt was laid out with it.
        if (roots.Count > 1)
        {
            roots.Sort(ByDepth);
        }

        var pass = ++s.RebuildPass;
        s.Rebuilding = true;
        try
        {
            foreach (var root in roots)
            {
                root.LayoutQueued = false;
                if (root.IsDestroyed || !root.GameObject.ActiveInHierarchy || InsideRebuilt(root, pass))
                {
                    continue;
                }

                root.RebuiltPass = pass;
                RebuildLayout(s, root);
                s.LayoutRebuilds++;
            }
        }
        finally
        {
            foreach (var root in roots)
            {
                root.LayoutQueued = false;
            }

            roots.Clear();
            s.Rebuilding = false;
        }
    }

    private static bool InsideRebuilt(RectTransform root, int pass)
    {
        for (var p = root.Parent; p is not null; p = p.Parent)
        {
            if (p is RectTransform rt && rt.RebuiltPass == pass)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The top-most graphic under a screen point (pixels, origin bottom-left), or none.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint)
    {
        var s = State;
        var p = new Vector2(screenPoint.X, Screen.Height - screenPoint.Y);
        for (var i = s.Raycast.Count - 1; i >= 0; i--)
        {
            var e = s.Raycast[i];
            if (!e.Hits(p))
            {
                continue;
            }

            if (e.Graphic.IsDestroyed || !e.Graphic.IsActiveAndEnabled)
            {
                continue;
            }

            return e.Graphic;
        }
        return null;
    }

    /// <summary>Every graphic under a screen point, top-most first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        var s = State;
        var p = new Vector2(screenPoint.X, Screen.Height - screenPoint.Y);
        for (var i = s.Raycast.Count - 1; i >= 0; i--)
        {
            var e = s.Raycast[i];
            if (e.Hits(p))
            {
                results.Add(e.Graphic);
            }
        }
    }

    internal static void Register(Canvas canvas)
    {
        var s = State;
        if (!s.Canvases.Contains(canvas))
        {
            canvas.EnableOrder = s.NextEnableOrder++;
            s.Canvases.Add(canvas);
        }
        MarkLayoutDirty(canvas.RectTransform);
        EnsureRunner();
    }

    internal static void Unregister(Canvas canvas)
    {
        State.Canvases.Remove(canvas);
        State.Version++;
    }

    /// <summary>Makes sure the world has the object that drives the UI and an event system.</summary>
    internal static UIRunner EnsureRunner()
    {
        var s = State;
        if (s.Runner is { IsDestroyed: false } r)
        {
            return r;
        }

        var go = new GameObject("UI System");
        EngineObject.DontDestroyOnLoad(go);
        s.Runner = go.AddComponent<UIRunner>();
        if (s.EventSystem is null or { IsDestroyed: true })
        {
            go.AddComponent<EventSystem>();
        }

        return s.Runner;
    }

    private static void SortCanvases(UIState s, out int count)
    {
        count = 0;
        foreach (var c in s.Canvases)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled || !c.DrawsOnItsOwn)
            {
                continue;
            }

            if (count == s.Sorted.Length)
            {
                Array.Resize(ref s.Sorted, count * 2);
            }

            s.Sorted[count++] = c;
        }
        // Insertion sort: stable, no allocation, and the list is short.
        for (var i = 1; i < count; i++)
        {
            var c = s.Sorted[i];
            var j = i - 1;
            while (j >= 0 && Compare(s.Sorted[j], c) > 0)
            {
                s.Sorted[j + 1] = s.Sorted[j];
                j--;
            }
            s.Sorted[j + 1] = c;
        }
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var ka = a.RenderMode == RenderMode.ScreenSpaceCamera ? 0 : 1;
        var kb = b.RenderMode == RenderMode.ScreenSpaceCamera ? 0 : 1;
        if (ka != kb)
        {
            return ka.CompareTo(kb);
        }

        if (a.SortingOrder != b.SortingOrder)
        {
            return a.SortingOrder.CompareTo(b.SortingOrder);
        }

        return a.EnableOrder.CompareTo(b.EnableOrder);
    }

    private static void FitToScreen(Canvas canvas)
    {
        if (!canvas.IsRootCanvas)
        {
            return;
        }

        var rt = canvas.RectTransform;
        var w = Math.Max(1, Screen.Width);
        var h = Math.Max(1, Screen.Height);
        CanvasScaler? scaler = null;
        foreach (var c in rt.UIComponents)
        {
            if (c is CanvasScaler cs && cs.IsActiveAndEnabled)
            {
                scaler = cs;
            }
        }
        var scale = scaler?.ScaleFor(w, h) ?? canvas.ScaleFactor;
        canvas.ScaleFactor = scale;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = scaler?.CanvasSizeFor(w, h) ?? new Vector2(w / scale, h / scale);
        var position = new Vector3(w / 2f, h / 2f, 0);
        if (rt.LocalPosition != position)
        {
            rt.LocalPosition = position;
        }

        var s = new Vector3(scale, scale, 1);
        if (rt.LocalScale != s)
        {
            rt.LocalScale = s;
        }
    }

    private static void CollectNodes(UIState s, RectTransform root)
    {
        s.Nodes.Clear();
        s.Nodes.Add(root);
        for (var i = 0; i < s.Nodes.Count; i++)
        {
            var n = s.Nodes[i];
            for (var c = 0; c < n.ChildCount; c++)
            {
                if (n.GetChild(c) is RectTransform child && child.GameObject.ActiveSelf)
                {
                    s.Nodes.Add(child);
                }
            }
        }
    }

    // Children's sizes before parents', parents' placements before children's; widths before heights,
    // since wrapped text is as tall as its width makes it. A failing element is logged and the rest go on.
    private static void RebuildLayout(UIState s, RectTransform root)
    {
        CollectNodes(s, root);
        var nodes = s.Nodes;
        foreach (var n in nodes)
        {
            foreach (var c in n.UIComponents)
            {
                if (c is SafeAreaFitter f && f.IsActiveAndEnabled)
                {
                    try { f.Apply(); }
                    catch (Exception e) { EngineLog.LogException(e, f); }
                }
            }
        }
        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            CalculateInputs(nodes[i], horizontal: true);
        }

        for (var i = 0; i < nodes.Count; i++)
        {
            SetLayout(nodes[i], horizontal: true);
        }

        for (var i = nodes.Count - 1; i >= 0; i--)
        {
            CalculateInputs(nodes[i], horizontal: false);
        }

        for (var i = 0; i < nodes.Count; i++)
        {
            SetLayout(nodes[i], horizontal: false);
        }
    }

    private static void CalculateInputs(RectTransform node, bool horizontal)
    {
        var list = node.UIComponents;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is not ILayoutElement element || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (horizontal)
                {
                    element.CalculateLayoutInputHorizontal();
                }
                else
                {
                    element.CalculateLayoutInputVertical();
                }
            }
            catch (Exception e) { EngineLog.LogException(e, c); }
        }
    }

    private static void SetLayout(RectTransform node, bool horizontal)
    {
        var list = node.UIComponents;
        // The element's own fitters first, then the group that places its children.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var c = list[i];
                if (c is not ILayoutController controller || !c.IsActiveAndEnabled || (c is LayoutGroup) != (pass == 1))
                {
                    continue;
                }

                try
                {
                    if (horizontal)
                    {
                        controller.SetLayoutHorizontal();
                    }
                    else
                    {
                        controller.SetLayoutVertical();
                    }
                }
                catch (Exception e) { EngineLog.LogException(e, c); }
            }
        }
    }

    private static void Draw(UIState s, Canvas canvas)
    {
        var root = canvas.RectTransform;
        Matrix3x2 m;
        float alpha = 1;
        var blocks = true;
        if (canvas.IsRootCanvas)
        {
            m = RectTransform.LocalMatrix(root);
        }
        else
        {
            m = root.LocalToWorldMatrix();
            for (var t = root.Parent; t is not null; t = t.Parent)
            {
                if (t is not RectTransform prt)
                {
                    continue;
                }

                foreach (var c in prt.UIComponents)
                {
                    if (c is CanvasGroup g && g.IsActiveAndEnabled)
                    {
                        alpha *= g.Alpha;
                        blocks &= g.BlocksRaycasts;
                    }
                }
            }
        }
        s.ClipStack.Clear();
        Visit(s, root, m, alpha, blocks, canvas);
    }

    private static void Visit(UIState s, RectTransform node, Matrix3x2 m, float alpha, bool blocks, Canvas drawing)
    {
        var components = node.UIComponents;
        var clips = false;
        Graphic? maskGraphicHidden = null;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            switch (c)
            {
                case Canvas nested when !ReferenceEquals(nested, drawing) && nested.OverrideSorting:
                    return; // drawn in its own slot
                case CanvasGroup g:
                    if (g.IgnoreParentGroups)
                    {
                        alpha = g.Alpha;
                        blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= g.Alpha;
                        blocks &= g.BlocksRaycasts;
                    }
                    break;
                case RectMask:
                    clips = true;
                    break;
                case Mask mask:
                    clips = true;
                    if (!mask.ShowMaskGraphic)
                    {
                        maskGraphicHidden = FirstGraphic(components);
                    }

                    break;
            }
        }

        if (alpha > 0 || blocks)
        {
            var context = new GraphicContext(m, s.ScreenSize.Y, alpha);
            var screenRect = context.ToScreen(node.Rect);
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic g || !g.IsActiveAndEnabled)
                {
                    continue;
                }

                var clippedAway = s.DrawList.IsClippedAway(screenRect);
                if (alpha > 0 && !ReferenceEquals(g, maskGraphicHidden) && !clippedAway)
                {
                    try { g.Populate(s.DrawList, context); }
                    catch (Exception e) { EngineLog.LogException(e, g); }
                }
                else if (clippedAway && g is Label label)
                {
                    // A row scrolled out of view lends its text layout to the rows coming in.
                    label.ReleaseLayout(s.TextLayouts);
                }
                if (blocks && g.RaycastTarget)
                {
                    var hasClip = s.ClipStack.Count > 0;
                    var toLocal = default(Matrix3x2);
                    var turned = !context.IsUpright && Matrix3x2.Invert(context.ScreenMatrix, out toLocal);
                    s.Raycast.Add(new RaycastEntry
                    {
                        Graphic = g,
                        Screen = screenRect,
                        HasClip = hasClip,
                        Clip = hasClip ? s.ClipStack[^1] : default,
                        Turned = turned,
                        Local = node.Rect,
                        ScreenToLocal = toLocal,
                    });
                }
            }
            if (clips)
            {
                var clip = s.ClipStack.Count > 0 ? screenRect.Intersect(s.ClipStack[^1]) : screenRect;
                s.ClipStack.Add(clip);
                s.DrawList.PushClip(screenRect);
            }
        }
        else if (clips)
        {
            s.ClipStack.Add(default);
            s.DrawList.PushClip(default);
        }

        try
        {
            for (var i = 0; i < node.ChildCount; i++)
            {
                if (node.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf)
                {
                    continue;
                }

                child.SyncLocalPosition();
                Visit(s, child, RectTransform.LocalMatrix(child) * m, alpha, blocks, drawing);
            }
        }
        finally
        {
            // Balanced even when something below failed, so the next canvas is not clipped by this one.
            if (clips)
            {
                s.ClipStack.RemoveAt(s.ClipStack.Count - 1);
                s.DrawList.PopClip();
            }
        }
    }

    private static Graphic? FirstGraphic(List<UIBehaviour> components)
    {
        foreach (var c in components)
        {
            if (c is Graphic g && g.IsActiveAndEnabled)
            {
                return g;
            }
        }
        return null;
    }
}
