using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>What the input poll reads from the window: Raylib's state, or a script in tests.</summary>
internal interface IInputSource
{
    Vector2 MousePosition { get; }
    Vector2 WheelMove { get; }
    double Time { get; }
    bool IsButtonPressed(int button);
    bool IsButtonReleased(int button);
    int NextKeyPressed();
    int NextCharPressed();
    bool IsKeyDown(KeyboardKey key);
    bool IsKeyReleased(KeyboardKey key);
    bool IsKeyRepeated(KeyboardKey key);

    /// <summary>
    /// Button presses and releases in the order they happened since the last call, when the window's
    /// own event callback is reached (a press and release inside one frame are both there); false when
    /// only the once-a-frame state can be read.
    /// </summary>
    bool TakeButtonTransitions(List<ButtonTransition> into);
}

/// <summary>One press (<see cref="Down"/>) or release of a mouse button, where the pointer was then.</summary>
internal readonly record struct ButtonTransition(int Button, bool Down, Vector2 Position);

internal sealed class RaylibInputSource : IInputSource
{
    public Vector2 MousePosition => Raylib_cs.Raylib.GetMousePosition();
    public Vector2 WheelMove => Raylib_cs.Raylib.GetMouseWheelMoveV();
    public double Time => Raylib_cs.Raylib.GetTime();
    public bool IsButtonPressed(int button) => Raylib_cs.Raylib.IsMouseButtonPressed((MouseButton)button);
    public bool IsButtonReleased(int button) => Raylib_cs.Raylib.IsMouseButtonReleased((MouseButton)button);
    public int NextKeyPressed() => Raylib_cs.Raylib.GetKeyPressed();
    public int NextCharPressed() => Raylib_cs.Raylib.GetCharPressed();
    public bool IsKeyDown(KeyboardKey key) => Raylib_cs.Raylib.IsKeyDown(key);
    public bool IsKeyReleased(KeyboardKey key) => Raylib_cs.Raylib.IsKeyReleased(key);
    public bool IsKeyRepeated(KeyboardKey key) => Raylib_cs.Raylib.IsKeyPressedRepeat(key);
    public bool TakeButtonTransitions(List<ButtonTransition> into) => GlfwButtonHook.Take(into);
}
