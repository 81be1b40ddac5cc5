namespace Engine.Gui;

/// <summary>
/// Runs the immediate-mode GUI of the scene once a frame: every enabled component implementing
/// <see cref="IGuiHandler"/> (in scene order) draws with the frame's input into <see cref="Context"/>.
/// A handler that throws is logged and the others still draw. The window backend calls
/// <see cref="RunFrame"/> from its drawing step; tests may call it too.
/// </summary>
public static class GuiSystem
{
    /// <summary>The GUI state shared by all handlers; its draw list holds the last repaint.</summary>
    public static GuiContext Context { get; private set; } = new();

    private static readonly List<GameObject> Roots = new();
    private static readonly List<IGuiHandler> Found = new();
    private static readonly List<IGuiHandler> Handlers = new();
    private static readonly Action RunHandlers = static () =>
    {
        foreach (var h in Handlers)
        {
            if (h is Behaviour { IsActiveAndEnabled: false } || h is EngineObject { IsDestroyed: true })
                continue;
            Context.RunHandler(h);
        }
    };

    private static int _lastInput = -1;

    /// <summary>Forgets all GUI state (focus, windows, draws).</summary>
    public static void Reset()
    {
        Context = new GuiContext();
        _lastInput = -1;
    }

    /// <summary>Runs this frame's GUI passes with the frame's input events (each frame's events once).</summary>
    public static void RunFrame()
    {
        Roots.Clear();
        Handlers.Clear();
        EngineRuntime.World.CollectRoots(Roots);
        foreach (var root in Roots)
        {
            if (!root.ActiveInHierarchy)
                continue;
            Found.Clear();
            root.GetComponentsInChildren(false, Found);
            foreach (var h in Found)
            {
                if (h is not Behaviour b || b.IsActiveAndEnabled)
                    Handlers.Add(h);
            }
        }
        var fresh = Input.FrameVersion != _lastInput;
        _lastInput = Input.FrameVersion;
        IReadOnlyList<InputEvent> events = fresh ? Input.Events : Array.Empty<InputEvent>();
        if (Handlers.Count == 0)
        {
            Context.DrawList.Clear();
            Context.RecordedControls.Clear();
            return;
        }
        Context.RunFrame(events, Screen.Width, Screen.Height, Time.RealtimeSinceStartupAsDouble, RunHandlers);
    }
}
