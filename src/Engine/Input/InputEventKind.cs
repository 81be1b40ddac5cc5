namespace Engine;

public enum InputEventKind
{
    PointerMove,
    PointerDown,
    PointerUp,
    Scroll,
    KeyDown,
    KeyUp,

    /// <summary>A typed character (text input), separate from the key that produced it.</summary>
    Character,
}
