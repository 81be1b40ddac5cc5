using System.Numerics;

namespace Engine;

/// <summary>
/// One raw input event of a frame. Positions are screen pixels with the origin at the top-left.
/// Pointer 0 is the mouse (with <see cref="Button"/> 0 primary, 1 secondary, 2 middle); pointers from
/// 1 on are touches, which the input layer also presents as the primary mouse button.
/// </summary>
public readonly record struct InputEvent(
    InputEventKind Kind,
    Vector2 Position = default,
    int Button = 0,
    KeyCode Key = KeyCode.None,
    char Character = '\0',
    Vector2 Delta = default,
    EventModifiers Modifiers = EventModifiers.None,
    int PointerId = 0)
{
    public static InputEvent Move(Vector2 p, int pointerId = 0) => new(InputEventKind.PointerMove, p, PointerId: pointerId);
    public static InputEvent Down(Vector2 p, int button = 0, int pointerId = 0) => new(InputEventKind.PointerDown, p, button, PointerId: pointerId);
    public static InputEvent Up(Vector2 p, int button = 0, int pointerId = 0) => new(InputEventKind.PointerUp, p, button, PointerId: pointerId);

    /// <summary>A wheel turn: positive y scrolls up (content moves down).</summary>
    public static InputEvent Scroll(Vector2 p, Vector2 delta) => new(InputEventKind.Scroll, p, Delta: delta);

    public static InputEvent KeyPress(KeyCode key, EventModifiers modifiers = EventModifiers.None) => new(InputEventKind.KeyDown, Key: key, Modifiers: modifiers);
    public static InputEvent KeyRelease(KeyCode key, EventModifiers modifiers = EventModifiers.None) => new(InputEventKind.KeyUp, Key: key, Modifiers: modifiers);
    public static InputEvent Char(char c) => new(InputEventKind.Character, Character: c);

    /// <summary>The Android back key: the game sees it as Escape.</summary>
    public static InputEvent BackKey() => KeyPress(KeyCode.Escape);
}
