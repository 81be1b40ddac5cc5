using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Runs the canvas UI of the current world once a frame: fits root canvases to the screen, rebuilds
/// layouts when something changed since the last rebuild, and draws every canvas into
/// <see cref="DrawList"/> in canvas order, noting which graphics catch the pointer. The jobs are done by
/// <see cref="UILayoutScheduler"/>, <see cref="UICanvases"/> and <see cref="UIRaycaster"/>.
/// </summary>
public static class UISystem
{
    private static UIState State => EngineRuntime.World.UI;

    /// <summary>The canvases' drawing of the last refresh, in screen pixels (y down).</summary>
    public static DrawList DrawList => State.DrawList;

    /// <summary>How many layout roots were rebuilt in this world (a steady screen rebuilds none).</summary>
    public static int LayoutRebuildCount => State.LayoutRebuilds;

    /// <summary>Asks for every canvas to be laid out again at the next refresh.</summary>
    public static void SetLayoutDirty() => UILayoutScheduler.MarkAllDirty(State);

    /// <summary>
    /// Marks the layout that <paramref name="element"/> takes part in: the element and every ancestor
    /// whose layout group reads its children's sizes, up to the first that has none. Only such roots are
    /// rebuilt at the next refresh.
    /// </summary>
    internal static void MarkLayoutDirty(RectTransform element) => UILayoutScheduler.MarkDirty(element);

    /// <summary>A label whose text or settings changed: its preferred size is compared at the next refresh.</summary>
    internal static void QueueSizeCheck(Label label) => UILayoutScheduler.QueueSizeCheck(label);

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
        UICanvases.Sort(s, out var count);
        for (var i = 0; i < count; i++)
        {
            try { UICanvases.FitToScreen(s.Sorted[i]); }
            catch (Exception e) { EngineLog.LogException(e, s.Sorted[i]); }
        }
        UILayoutScheduler.CheckLabelSizes(s);
        UILayoutScheduler.RebuildDirtyLayouts(s);

        s.DrawList.Clear();
        s.Raycast.Clear();
        for (var i = 0; i < count; i++)
        {
            try { UICanvases.Draw(s, s.Sorted[i]); }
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
        s.RefreshedVersion != s.Version || UILayoutScheduler.HasWork(s) || s.ScreenSize != screen;

    /// <summary>The top-most graphic under a screen point (pixels, origin bottom-left), or none.</summary>
    public static Graphic? RaycastTop(Vector2 screenPoint) => UIRaycaster.Top(State, screenPoint, Screen.Height);

    /// <summary>Every graphic under a screen point, top-most first.</summary>
    public static void RaycastAll(Vector2 screenPoint, List<Graphic> results) => UIRaycaster.All(State, screenPoint, Screen.Height, results);

    internal static void Register(Canvas canvas) => UICanvases.Register(State, canvas);

    internal static void Unregister(Canvas canvas) => UICanvases.Unregister(State, canvas);

    /// <summary>Makes sure the world has the object that drives the UI and an event system.</summary>
    internal static UIRunner EnsureRunner() => UICanvases.EnsureRunner(State);
}
