using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Reads Raylib's mouse, wheel, keys and typed characters once a frame and hands them to the engine's
/// input as one ordered list of events. Mouse buttons come from the window's event callback when it can
/// be reached, so every press gets its release even inside one frame; where it cannot, a release without its
/// press (or a press while the button is still down) gets the missing half first, so no click is half-seen.
/// Raylib queues keys and characters but not mouse buttons: a tap wholly inside one frame is lost there.
/// Editing keys repeat while held;
/// the Android back key is Escape. Positions are framebuffer pixels from the top-left (y down): window units
/// times <see cref="PointerScale"/>.
/// </summary>
public sealed class RaylibInput
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Map = BuildMap();
    private static readonly KeyboardKey[] Repeating =
    [
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right,
        KeyboardKey.Up, KeyboardKey.Down, KeyboardKey.Home, KeyboardKey.End,
    ];

    private readonly IInputSource _source;
    private readonly List<InputEvent> _events = new();
    private readonly List<ButtonTransition> _transitions = new();
    private readonly List<KeyboardKey> _down = new();
    private readonly bool[] _buttonsDown = new bool[8];
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    public RaylibInput()
        : this(new RaylibInputSource())
    {
    }

    internal RaylibInput(IInputSource source) => _source = source;

    /// <summary>Framebuffer pixels per window unit: Raylib reports the pointer in window units, the engine draws in pixels.</summary>
    public float PointerScale { get; set; } = 1f;

    /// <summary>Framebuffer pixels left of the game's column (see <see cref="DisplayMetrics.FrameX"/>): positions count from there.</summary>
    public float PointerOriginX { get; set; }

    private Vector2 ToPixels(Vector2 window) => new(window.X * PointerScale - PointerOriginX, window.Y * PointerScale);

    /// <summary>Hooks mouse buttons into the window's event callback (once the window is open).</summary>
    public static bool ListenToButtonEvents() => GlfwButtonHook.TryInstall();

    /// <summary>Polls Raylib and starts the engine's input frame with what happened.</summary>
    public void Poll()
    {
        _events.Clear();
        _transitions.Clear();
        if (_source.TakeButtonTransitions(_transitions))
        {
            foreach (var t in _transitions)
            {
                var at = ToPixels(t.Position);
                MoveTo(at);
                _events.Add(t.Down ? InputEvent.Down(at, t.Button) : InputEvent.Up(at, t.Button));
                _buttonsDown[t.Button] = t.Down;
            }
            MoveTo(ToPixels(_source.MousePosition));
        }
        else
        {
            var mouse = ToPixels(_source.MousePosition);
            MoveTo(mouse);
            for (var b = 0; b < 3; b++)
            {
                if (_source.IsButtonPressed(b))
                {
                    if (_buttonsDown[b])
                    {
                        // A release and a new press fell in one frame.
                        _events.Add(InputEvent.Up(mouse, b));
                    }

                    _events.Add(InputEvent.Down(mouse, b));
                    _buttonsDown[b] = true;
                }

                if (_source.IsButtonReleased(b))
                {
                    if (!_buttonsDown[b])
                    {
                        // The press fell in the same frame.
                        _events.Add(InputEvent.Down(mouse, b));
                    }

                    _events.Add(InputEvent.Up(mouse, b));
                    _buttonsDown[b] = false;
                }
            }
        }
        var wheel = _source.WheelMove;
        if (wheel != Vector2.Zero)
        {
            _events.Add(InputEvent.Scroll(_lastMouse, wheel));
        }

        var modifiers = Modifiers();
        int key;
        while ((key = _source.NextKeyPressed()) != 0)
        {
            var k = (KeyboardKey)key;
            if (!_down.Contains(k))
            {
                _down.Add(k);
            }

            if (ToKeyCode(k) is var code and not KeyCode.None)
            {
                _events.Add(InputEvent.KeyPress(code, modifiers));
            }
        }
        foreach (var k in Repeating)
        {
            if (_source.IsKeyRepeated(k))
            {
                _events.Add(InputEvent.KeyPress(ToKeyCode(k), modifiers));
            }
        }
        int c;
        while ((c = _source.NextCharPressed()) != 0)
        {
            if (c < 0x10000)
            {
                _events.Add(InputEvent.Char((char)c));
            }
            else
            {
                foreach (var ch in char.ConvertFromUtf32(c))
                {
                    _events.Add(InputEvent.Char(ch));
                }
            }
        }
        for (var i = _down.Count - 1; i >= 0; i--)
        {
            var k = _down[i];
            if (!_source.IsKeyReleased(k) && _source.IsKeyDown(k))
            {
                continue;
            }

            _down.RemoveAt(i);
            if (ToKeyCode(k) is var code and not KeyCode.None)
            {
                _events.Add(InputEvent.KeyRelease(code, modifiers));
            }
        }
        Input.BeginFrame(_events, _source.Time);
    }

    private void MoveTo(Vector2 position)
    {
        if (position == _lastMouse)
        {
            return;
        }

        _events.Add(InputEvent.Move(position));
        _lastMouse = position;
    }

    public static KeyCode ToKeyCode(KeyboardKey key)
    {
        foreach (var (k, code) in Map)
        {
            if (k == key)
            {
                return code;
            }
        }
        return KeyCode.None;
    }

    private EventModifiers Modifiers()
    {
        var m = EventModifiers.None;
        if (_source.IsKeyDown(KeyboardKey.LeftShift) || _source.IsKeyDown(KeyboardKey.RightShift))
        {
            m |= EventModifiers.Shift;
        }

        if (_source.IsKeyDown(KeyboardKey.LeftControl) || _source.IsKeyDown(KeyboardKey.RightControl))
        {
            m |= EventModifiers.Control;
        }

        if (_source.IsKeyDown(KeyboardKey.LeftAlt) || _source.IsKeyDown(KeyboardKey.RightAlt))
        {
            m |= EventModifiers.Alt;
        }

        if (_source.IsKeyDown(KeyboardKey.LeftSuper) || _source.IsKeyDown(KeyboardKey.RightSuper))
        {
            m |= EventModifiers.Command;
        }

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
        {
            map.Add(((KeyboardKey)((int)KeyboardKey.A + i), (KeyCode)((int)KeyCode.A + i)));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add(((KeyboardKey)((int)KeyboardKey.Zero + i), (KeyCode)((int)KeyCode.Alpha0 + i)));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add(((KeyboardKey)((int)KeyboardKey.F1 + i), (KeyCode)((int)KeyCode.F1 + i)));
        }

        return map.ToArray();
    }
}
