using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Polled input of the current frame, built from the frame's raw events. The host hands every
/// frame's events to <see cref="BeginFrame"/> before the frame runs; tests do the same with scripted
/// events. Touches also drive the primary mouse button and the mouse position.
/// </summary>
public static class Input
{
    private const int MouseButtons = 3;
    private const float TapSeconds = 0.3f;
    private const float TapDistance = 40f;

    private static readonly bool[] Held = new bool[MouseButtons];
    private static readonly bool[] Pressed = new bool[MouseButtons];
    private static readonly bool[] Released = new bool[MouseButtons];
    private static readonly HashSet<KeyCode> KeysHeld = new();
    private static readonly HashSet<KeyCode> KeysPressed = new();
    private static readonly HashSet<KeyCode> KeysReleased = new();
    private static readonly List<InputEvent> FrameEvents = new();
    private static readonly StringBuilder Typed = new();
    private static readonly List<Touch> Touches = new();
    private static readonly Dictionary<int, (Vector2 Position, int Taps)> Fingers = new();
    private static readonly List<(Vector2 Position, double Time, int Taps)> RecentTaps = new();
    private static Vector2 _pointer;
    private static string _inputString = "";

    /// <summary>Pointer position in pixels, origin at the bottom-left of the screen.</summary>
    public static Vector2 MousePosition => new(_pointer.X, Screen.Height - _pointer.Y);

    /// <summary>Pointer position in pixels, origin at the top-left of the screen.</summary>
    public static Vector2 PointerPosition => _pointer;

    /// <summary>Wheel movement of this frame (positive y: scroll up).</summary>
    public static Vector2 MouseScrollDelta { get; private set; }

    public static EventModifiers Modifiers { get; private set; }

    /// <summary>The characters typed this frame.</summary>
    public static string InputString => _inputString;

    /// <summary>This frame's raw events in the order they happened.</summary>
    public static IReadOnlyList<InputEvent> Events => FrameEvents;

    public static int TouchCount => Touches.Count;

    public static Touch GetTouch(int index) => Touches[index];

    public static bool GetMouseButton(int button) => (uint)button < MouseButtons && Held[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && Pressed[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && Released[button];

    public static bool GetKey(KeyCode key) => KeysHeld.Contains(key);
    public static bool GetKeyDown(KeyCode key) => KeysPressed.Contains(key);
    public static bool GetKeyUp(KeyCode key) => KeysReleased.Contains(key);

    /// <summary>Grows by one at every <see cref="BeginFrame"/>, so consumers handle a frame's events once.</summary>
    public static int FrameVersion { get; private set; }

    public static bool AnyKey => KeysHeld.Count > 0 || Held[0] || Held[1] || Held[2];

    /// <summary>Starts a frame with its raw events; <paramref name="realtimeSeconds"/> dates them for tap counting.</summary>
    public static void BeginFrame(IReadOnlyList<InputEvent> events, double realtimeSeconds = 0)
    {
        FrameVersion++;
        Array.Clear(Pressed);
        Array.Clear(Released);
        KeysPressed.Clear();
        KeysReleased.Clear();
        FrameEvents.Clear();
        Typed.Clear();
        MouseScrollDelta = Vector2.Zero;

        // Fingers that ended last frame are gone; the others are stationary until they move.
        for (var i = Touches.Count - 1; i >= 0; i--)
        {
            var t = Touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                Touches.RemoveAt(i);
                Fingers.Remove(t.FingerId);
            }
            else
            {
                Touches[i] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
            }
        }

        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            FrameEvents.Add(e);
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    _pointer = e.Position;
                    if (e.PointerId > 0)
                    {
                        UpdateTouch(e, TouchPhase.Moved, realtimeSeconds);
                    }

                    break;
                case InputEventKind.PointerDown:
                    _pointer = e.Position;
                    if (e.PointerId > 0)
                    {
                        UpdateTouch(e, TouchPhase.Began, realtimeSeconds);
                    }

                    SetButton(e.PointerId > 0 ? 0 : e.Button, true);
                    break;
                case InputEventKind.PointerUp:
                    _pointer = e.Position;
                    if (e.PointerId > 0)
                    {
                        UpdateTouch(e, TouchPhase.Ended, realtimeSeconds);
                    }
                    // With touches the primary button is up only once the last finger has lifted.
                    if (e.PointerId == 0 || !AnyFingerDown())
                    {
                        SetButton(e.PointerId > 0 ? 0 : e.Button, false);
                    }

                    break;
                case InputEventKind.Scroll:
                    MouseScrollDelta += e.Delta;
                    break;
                case InputEventKind.KeyDown:
                    if (KeysHeld.Add(e.Key))
                    {
                        KeysPressed.Add(e.Key);
                    }

                    break;
                case InputEventKind.KeyUp:
                    if (KeysHeld.Remove(e.Key))
                    {
                        KeysReleased.Add(e.Key);
                    }

                    break;
                case InputEventKind.Character:
                    Typed.Append(e.Character);
                    break;
            }
            if (e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp)
            {
                var m = EventModifiers.None;
                if (KeysHeld.Contains(KeyCode.LeftShift) || KeysHeld.Contains(KeyCode.RightShift))
                {
                    m |= EventModifiers.Shift;
                }

                if (KeysHeld.Contains(KeyCode.LeftControl) || KeysHeld.Contains(KeyCode.RightControl))
                {
                    m |= EventModifiers.Control;
                }

                if (KeysHeld.Contains(KeyCode.LeftAlt) || KeysHeld.Contains(KeyCode.RightAlt))
                {
                    m |= EventModifiers.Alt;
                }

                if (KeysHeld.Contains(KeyCode.LeftCommand) || KeysHeld.Contains(KeyCode.RightCommand))
                {
                    m |= EventModifiers.Command;
                }

                Modifiers = m;
            }
        }
        _inputString = Typed.Length == 0 ? "" : Typed.ToString();
    }

    /// <summary>Forgets everything held: buttons, keys, touches, position.</summary>
    public static void Reset()
    {
        FrameVersion++;
        Array.Clear(Held);
        Array.Clear(Pressed);
        Array.Clear(Released);
        KeysHeld.Clear();
        KeysPressed.Clear();
        KeysReleased.Clear();
        FrameEvents.Clear();
        Touches.Clear();
        Fingers.Clear();
        RecentTaps.Clear();
        Typed.Clear();
        _inputString = "";
        _pointer = Vector2.Zero;
        MouseScrollDelta = Vector2.Zero;
        Modifiers = EventModifiers.None;
    }

    private static bool AnyFingerDown()
    {
        foreach (var t in Touches)
        {
            if (t.Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return true;
            }
        }
        return false;
    }

    private static void SetButton(int button, bool down)
    {
        if ((uint)button >= MouseButtons)
        {
            return;
        }

        if (down)
        {
            if (!Held[button])
            {
                Pressed[button] = true;
            }

            Held[button] = true;
        }
        else
        {
            if (Held[button])
            {
                Released[button] = true;
            }

            Held[button] = false;
        }
    }

    private static void UpdateTouch(InputEvent e, TouchPhase phase, double now)
    {
        var position = new Vector2(e.Position.X, Screen.Height - e.Position.Y);
        var index = Touches.FindIndex(t => t.FingerId == e.PointerId);
        if (phase == TouchPhase.Began)
        {
            // A finger that lands near a recent tap continues its tap count (double tap).
            var taps = 1;
            RecentTaps.RemoveAll(t => now - t.Time > TapSeconds);
            foreach (var t in RecentTaps)
            {
                if (Vector2.Distance(t.Position, position) <= TapDistance)
                {
                    taps = Math.Max(taps, t.Taps + 1);
                }
            }
            Fingers[e.PointerId] = (position, taps);
            var touch = new Touch(e.PointerId, position, Vector2.Zero, TouchPhase.Began, taps);
            if (index >= 0)
            {
                Touches[index] = touch;
            }
            else
            {
                Touches.Add(touch);
            }

            return;
        }
        if (index < 0)
        {
            return;
        }

        var old = Touches[index];
        Touches[index] = old with { Position = position, DeltaPosition = position - old.Position, Phase = phase == TouchPhase.Moved && old.Phase == TouchPhase.Began ? TouchPhase.Began : phase };
        if (phase == TouchPhase.Ended)
        {
            RecentTaps.Add((position, now, old.TapCount));
        }
    }
}
