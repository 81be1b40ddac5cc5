namespace Engine.Gui;

/// <summary>Kinds of immediate-mode GUI events. Every frame ends with a <see cref="Layout"/> and a <see cref="Repaint"/> pass.</summary>
public enum GuiEventType
{
    MouseDown,
    MouseUp,
    MouseMove,
    MouseDrag,
    KeyDown,
    KeyUp,
    ScrollWheel,
    Repaint,
    Layout,

    /// <summary>The event was consumed by a control; later controls ignore it.</summary>
    Used,

    Ignore,
}
