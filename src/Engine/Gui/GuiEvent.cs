using System.Numerics;

namespace Engine.Gui;

/// <summary>
/// The event the GUI is processing now. Mouse positions are in GUI pixels (screen pixels divided by
/// the GUI scale), origin at the top-left, relative to the current group, window or scroll view.
/// </summary>
public sealed class GuiEvent
{
    internal GuiContext? Context;
    internal Vector2 GlobalMousePosition;

    public static GuiEvent Current => GuiContext.Current?.CurrentEvent ?? throw new InvalidOperationException("No GUI pass is running.");

    public GuiEventType Type { get; set; }

    /// <summary>The kind before <see cref="Use"/> turned it into <see cref="GuiEventType.Used"/>.</summary>
    public GuiEventType RawType { get; internal set; }

    public Vector2 MousePosition
    {
        get => GlobalMousePosition - (Context?.Offset ?? Vector2.Zero);
        set => GlobalMousePosition = value + (Context?.Offset ?? Vector2.Zero);
    }

    /// <summary>Mouse movement of a drag, or wheel movement of a scroll (positive y: towards the user, content moves up).</summary>
    public Vector2 Delta { get; internal set; }

    public int Button { get; internal set; }
    public KeyCode KeyCode { get; internal set; }
    public char Character { get; internal set; }
    public EventModifiers Modifiers { get; internal set; }

    public bool Shift => (Modifiers & EventModifiers.Shift) != 0;
    public bool Control => (Modifiers & EventModifiers.Control) != 0;

    public bool IsMouse => Type is GuiEventType.MouseDown or GuiEventType.MouseUp or GuiEventType.MouseMove or GuiEventType.MouseDrag or GuiEventType.ScrollWheel;

    /// <summary>Consumes the event: controls drawn after this see <see cref="GuiEventType.Used"/>.</summary>
    public void Use()
    {
        if (Type is GuiEventType.Repaint or GuiEventType.Layout)
        {
            return;
        }

        Type = GuiEventType.Used;
    }
}
