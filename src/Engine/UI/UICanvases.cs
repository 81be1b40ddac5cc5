/*
 * Turns a world's registered canvases into draw commands and pointer targets once per refresh.
 * UISystem.Refresh calls Sort, then FitToScreen per sorted canvas, rebuilds layouts, clears the
 * draw list and the raycast list, and then calls Draw per canvas. Draw works out the starting
 * matrix and group opacity and hands over to the recursive Visit, which draws a node before its
 * children and records raycast entries in that same order. Everything shared lives in UIState: the
 * canvas list, the Sorted buffer, the clip stack, the draw list and one reusable mesh.
 * UIState.ScreenSize must be set before Draw, because Visit builds its drawing context from it.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The canvases of a world: registered as they are enabled, put in drawing order (camera-space canvases first,
/// then by sorting order, then by when they were enabled), fitted to the screen, and drawn into the world's
/// draw list, noting the graphics that catch the pointer for <see cref="UIRaycaster"/>.
/// </summary>
internal static class UICanvases
{
    /// <summary>
    /// A canvas gets its EnableOrder on entering the list, so one that is unregistered and
    /// registered again moves behind others with the same sorting order. Registering a canvas that
    /// is already listed keeps its number but still marks its layout dirty and checks the runner.
    /// </summary>
    public static void Register(UIState s, Canvas canvas)
    {
        if (!s.Canvases.Contains(canvas))
        {
            canvas.EnableOrder = s.NextEnableOrder++;
            s.Canvases.Add(canvas);
        }
        UILayoutScheduler.MarkDirty(canvas.RectTransform);
        EnsureRunner(s);
    }

    public static void Unregister(UIState s, Canvas canvas)
    {
        s.Canvases.Remove(canvas);
        // Raising Version makes UISystem see a change, so even a second refresh in the same frame
        // redraws without this canvas.
        s.Version++;
    }

    /// <summary>Makes sure the world has the object that drives the UI and an event system.</summary>
    public static UIRunner EnsureRunner(UIState s)
    {
        // The pattern fails for a null runner and for a destroyed one, so both lead to a new
        // object.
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

    /// <summary>
    /// Fills the first count slots of the shared Sorted buffer; slots beyond count mean nothing.
    /// The buffer doubles when full, from 8 to 16 and so on, and is kept for later frames.
    /// UISystem.Refresh clears the used slots afterwards so they hold no canvases between
    /// refreshes.
    /// </summary>
    public static void Sort(UIState s, out int count)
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

    /// <summary>
    /// Render mode outweighs sorting order: a camera-space canvas with order 100 still comes before
    /// an overlay canvas with order -1. EnableOrder settles ties in the other two.
    /// </summary>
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

    public static void FitToScreen(Canvas canvas)
    {
        if (!canvas.IsRootCanvas)
        {
            return;
        }

        var rt = canvas.RectTransform;
        // A screen reported as zero wide or high counts as one pixel, which keeps the sizes
        // computed below above zero.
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
        // The last enabled scaler on the object wins; without one the canvas keeps its own factor.
        // On a 1080 x 1920 screen with factor 2 and no scaler, the canvas measures 540 x 960
        // units, is centred at (540, 960), and its scale of 2 brings it back to full screen.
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

    public static void Draw(UIState s, Canvas canvas)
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
            // Visit starts at this canvas, so groups above it must be gathered here: two ancestors
            // at 0.5 give 0.25. The walk starts at the parent because Visit applies the canvas's
            // own group, which would otherwise count twice.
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
        // Starting with an empty stack means a canvas drawn in its own slot is not held to the
        // masks of its ancestors.
        s.ClipStack.Clear();
        Visit(s, root, m, alpha, blocks, canvas);
    }

    // The object's mesh effects rework what its graphic just drew.
    private static void ModifyMesh(UIState s, List<UIBehaviour> components, int first, in GraphicContext context)
    {
        // Nothing was added since first, so there is no mesh to rework.
        if (s.DrawList.Count == first)
        {
            return;
        }

        var prepared = false;
        for (var k = 0; k < components.Count; k++)
        {
            if (components[k] is not IMeshModifier modifier || !components[k].IsActiveAndEnabled)
            {
                continue;
            }

            // The shared mesh is loaded when the first active modifier turns up, so objects
            // without one skip that work. Later modifiers continue on the result of earlier ones,
            // and one that throws is logged without stopping the rest.
            if (!prepared)
            {
                s.Mesh.Reset(s.DrawList, first, context);
                prepared = true;
            }

            try { modifier.ModifyMesh(s.Mesh); }
            catch (Exception e) { EngineLog.LogException(e, components[k]); }
        }

        if (prepared)
        {
            s.Mesh.Apply();
        }
    }

    private static void Visit(UIState s, RectTransform node, Matrix3x2 m, float alpha, bool blocks, Canvas drawing)
    {
        var components = node.UIComponents;
        var clips = false;
        Graphic? maskGraphicHidden = null;
        // This pass settles opacity, blocking and clipping before anything is drawn, so a group or
        // mask listed after a graphic still affects it. The early return for a nested canvas comes
        // before any clip is pushed, so there is nothing to undo.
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

        // A node at zero opacity still goes in while its groups block raycasts, because it must go
        // on catching the pointer although it draws nothing.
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
                    var first = s.DrawList.Count;
                    try { g.Populate(s.DrawList, context); }
                    catch (Exception e) { EngineLog.LogException(e, g); }
                    ModifyMesh(s, components, first, context);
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
                    // The inverse is computed just for matrices that are not upright, and turned
                    // stays false when the matrix cannot be inverted.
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
                // The stack holds the running intersection, so a raycast entry needs just the top
                // rectangle. Pushing after the node's own graphics leaves them outside their own
                // mask's clip.
                var clip = s.ClipStack.Count > 0 ? screenRect.Intersect(s.ClipStack[^1]) : screenRect;
                s.ClipStack.Add(clip);
                s.DrawList.PushClip(screenRect);
            }
        }
        else if (clips)
        {
            // Both stacks still get an entry here, because the finally block below removes one
            // from each whenever clips is set.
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
                // The child's matrix stands on the left, so a point passes through the child's
                // transform first and then the parent's. Opacity and blocking go down by value, so
                // siblings do not affect each other.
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

    /// <summary>
    /// Picks the graphic that a mask with ShowMaskGraphic off keeps from being drawn. It can still
    /// be recorded as a pointer target, and further graphics on the object are drawn as usual.
    /// </summary>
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
