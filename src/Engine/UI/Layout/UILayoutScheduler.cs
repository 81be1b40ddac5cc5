namespace Engine.UI;

/// <summary>
/// The canvas UI's layout scheduling: what a change marks (the nearest root whose parent has no layout group),
/// the labels whose preferred size is checked again, and the rebuild of only the marked roots, outer ones first.
/// </summary>
internal static class UILayoutScheduler
{
    /// <summary>Marks every canvas's layout (a changed screen, a new font).</summary>
    public static void MarkAllDirty(UIState s)
    {
        foreach (var c in s.Canvases)
        {
            if (!c.IsDestroyed && c.Transform is RectTransform rt)
            {
                MarkDirty(rt);
            }
        }
    }

    /// <summary>
    /// Marks the layout that <paramref name="element"/> takes part in: the element and every ancestor
    /// whose layout group reads its children's sizes, up to the first that has none. Only such roots are
    /// rebuilt at the next refresh.
    /// </summary>
    public static void MarkDirty(RectTransform element)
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
    public static void QueueSizeCheck(Label label)
    {
        var s = label.World.UI;
        s.Version++;
        s.SizeChecks.Add(label);
    }

    /// <summary>True while marked roots or size checks wait for the next rebuild.</summary>
    public static bool HasWork(UIState s) => s.DirtyRoots.Count > 0 || s.SizeChecks.Count > 0;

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

    public static void CheckLabelSizes(UIState s)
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

    public static void RebuildDirtyLayouts(UIState s)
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
}
