using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Reads Raylib's mouse, wheel, keys and typed characters once a frame and hands them to the engine's
/// input as one ordered list of events. Editing keys repeat while held; the Android back key is Escape.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Map = BuildMap();
    private static readonly KeyboardKey[] Repeating =
    [
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Home, KeyboardKey.End,
    ];

    private readonly List<InputEvent> _events = new();
    private readonly HashSet<KeyboardKey> _down = new();
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    /// <summary>Polls Raylib and starts the engine's input frame with what happened.</summary>
    public void Poll()
    {
        _events.Clear();
        var mouse = GetMousePosition();
        if (mouse != _lastMouse)
        {
            _events.Add(InputEvent.Move(mouse));
            _lastMouse = mouse;
        }
        for (var b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (IsMouseButtonPressed(button))
                _events.Add(InputEvent.Down(mouse, b));
            if (IsMouseButtonReleased(button))
                _events.Add(InputEvent.Up(mouse, b));
        }
        var wheel = GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            _events.Add(InputEvent.Scroll(mouse, wheel));

        var modifiers = Modifiers();
        int key;
        while ((key = GetKeyPressed()) != 0)
        {
            var k = (KeyboardKey)key;
            _down.Add(k);
            if (ToKeyCode(k) is var code and not KeyCode.None)
                _events.Add(InputEvent.KeyPress(code, modifiers));
        }
        foreach (var k in Repeating)
        {
            if (IsKeyPressedRepeat(k))
                _events.Add(InputEvent.KeyPress(ToKeyCode(k), modifiers));
        }
        int c;
        while ((c = GetCharPressed()) != 0)
        {
            if (c < 0x10000)
                _events.Add(InputEvent.Char((char)c));
            else
                foreach (var ch in char.ConvertFromUtf32(c))
                    _events.Add(InputEvent.Char(ch));
        }
        if (_down.Count > 0)
        {
            foreach (var k in _down.ToArray())
            {
                if (!IsKeyReleased(k) && IsKeyDown(k))
                    continue;
                _down.Remove(k);
                if (ToKeyCode(k) is var code and not KeyCode.None)
                    _events.Add(InputEvent.KeyRelease(code, modifiers));
            }
        }
        Input.BeginFrame(_events, GetTime());
    }

    public static KeyCode ToKeyCode(KeyboardKey key)
    {
        foreach (var (k, code) in Map)
        {
            if (k == key)
                return code;
        }
        return KeyCode.None;
    }

    private static EventModifiers Modifiers()
    {
        var m = EventModifiers.None;
        if (IsKeyDown(KeyboardKey.LeftShift) || IsKeyDown(KeyboardKey.RightShift))
            m |= EventModifiers.Shift;
        if (IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl))
            m |= EventModifiers.Control;
        if (IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt))
            m |= EventModifiers.Alt;
        if (IsKeyDown(KeyboardKey.LeftSuper) || IsKeyDown(KeyboardKey.RightSuper))
            m |= EventModifiers.Command;
        return m;
    }

    private static (KeyboardKey, KeyCode)[] BuildMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Back, KeyCode.Escape),
            (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Insert, KeyCode.Insert), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Right, KeyCode.RightArrow), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.PageUp, KeyCode.PageUp), (KeyboardKey.PageDown, KeyCode.PageDown),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.LeftSuper, KeyCode.LeftCommand), (KeyboardKey.RightSuper, KeyCode.RightCommand),
        };
        for (var i = 0; i < 26; i++)
            map.Add(((KeyboardKey)((int)KeyboardKey.A + i), (KeyCode)((int)KeyCode.A + i)));
        for (var i = 0; i < 10; i++)
            map.Add(((KeyboardKey)((int)KeyboardKey.Zero + i), (KeyCode)((int)KeyCode.Alpha0 + i)));
        for (var i = 0; i < 12; i++)
            map.Add(((KeyboardKey)((int)KeyboardKey.F1 + i), (KeyCode)((int)KeyCode.F1 + i)));
        return map.ToArray();
    }
}
