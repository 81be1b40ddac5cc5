namespace Engine.Gui;

/// <summary>
/// Runs the immediate-mode GUI of the current world once a frame: every enabled behaviour implementing
/// <see cref="IGuiHandler"/> (in the order they were enabled; they register as they are enabled, so
/// nothing walks the scene) draws with the frame's input into <see cref="Context"/>. A handler that
/// throws is logged and the others still draw. The window backend calls <see cref="RunFrame"/> from
/// its drawing step; tests may call it too.
/// </summary>
public static class GuiSystem
{
    private static GuiState State => EngineRuntime.World.Gui;

    /// <summary>The GUI state shared by all handlers; its draw list holds the last repaint.</summary>
    public static GuiContext Context => State.Context;

    private static readonly Action RunHandlers = static () =>
    {
        var s = State;
        for (var i = 0; i < s.RunningCount; i++)
        {
            var h = s.Running[i];
            if (h is Behaviour { IsActiveAndEnabled: false } || h is EngineObject { IsDestroyed: true })
            {
                continue;
            }

            s.Context.RunHandler(h);
        }
    };

    /// <summary>Forgets all GUI state (focus, windows, draws) of the current world.</summary>
    public static void Reset()
    {
        var s = State;
        s.Context = new GuiContext();
        s.LastInput = -1;
    }

    /// <summary>Runs this frame's GUI passes with the frame's input events (each frame's events once).</summary>
    public static void RunFrame()
    {
        var s = State;
        // A snapshot: a handler may switch another on or off while the passes run.
        s.RunningCount = s.Handlers.Count;
        if (s.Running.Length < s.RunningCount)
        {
            s.Running = new IGuiHandler[Math.Max(s.RunningCount, s.Running.Length * 2)];
        }

        s.Handlers.CopyTo(s.Running);
        var fresh = Input.FrameVersion != s.LastInput;
        s.LastInput = Input.FrameVersion;
        IReadOnlyList<InputEvent> events = fresh ? Input.Events : Array.Empty<InputEvent>();
        try
        {
            if (s.RunningCount == 0)
            {
                s.Context.DrawList.Clear();
                s.Context.RecordedControls.Clear();
                return;
            }
            s.Context.RunFrame(events, Screen.Width, Screen.Height, Time.RealtimeSinceStartupAsDouble, RunHandlers);
        }
        finally
        {
            Array.Clear(s.Running, 0, s.RunningCount);
            s.RunningCount = 0;
        }
    }
}
