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
    internal const int MouseButtons = 3;
    private const float TapSeconds = 0.3f;
    private const float TapDistance = 40f;

    // The world's own: a reset world starts with nothing held.
    private static InputState S => EngineRuntime.World.Input;

    /// <summary>Pointer position in pixels, origin at the bottom-left of the screen.</summary>
    public static Vector2 MousePosition => new(S.Pointer.X, Screen.Height - S.Pointer.Y);

    /// <summary>Pointer position in pixels, origin at the top-left of the screen.</summary>
    public static Vector2 PointerPosition => S.Pointer;

    /// <summary>Wheel movement of this frame (positive y: scroll up).</summary>
    public static Vector2 MouseScrollDelta => S.MouseScrollDelta;

    public static EventModifiers Modifiers => S.Modifiers;

    /// <summary>The characters typed this frame.</summary>
    public static string InputString => S.InputString;

    /// <summary>This frame's raw events in the order they happened.</summary>
    public static IReadOnlyList<InputEvent> Events => S.FrameEvents;

    public static int TouchCount => S.Touches.Count;

    public static Touch GetTouch(int index) => S.Touches[index];

    public static bool GetMouseButton(int button) => (uint)button < MouseButtons && S.Held[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < MouseButtons && S.Pressed[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < MouseButtons && S.Released[button];

    public static bool GetKey(KeyCode key) => S.KeysHeld.Contains(key);
    public static bool GetKeyDown(KeyCode key) => S.KeysPressed.Contains(key);
    public static bool GetKeyUp(KeyCode key) => S.KeysReleased.Contains(key);

    /// <summary>Grows by one at every <see cref="BeginFrame"/>, so consumers handle a frame's events once.</summary>
    public static int FrameVersion => S.FrameVersion;

    public static bool AnyKey => S.KeysHeld.Count > 0 || S.Held[0] || S.Held[1] || S.Held[2];

    /// <summary>Starts a frame with its raw events; <paramref name="realtimeSeconds"/> dates them for tap counting.</summary>
    public static void BeginFrame(IReadOnlyList<InputEvent> events, double realtimeSeconds = 0)
    {
        ClearFrame();

        // Fingers that ended last frame are gone; the others are stationary until they move.
        for (var i = S.Touches.Count - 1; i >= 0; i--)
        {
            var t = S.Touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                S.Touches.RemoveAt(i);
                S.Fingers.Remove(t.FingerId);
            }
            else
            {
                S.Touches[i] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
            }
        }

        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            S.FrameEvents.Add(e);
            switch (e.Kind)
            {
                case InputEventKind.PointerMove:
                    S.Pointer = e.Position;
                    if (e.PointerId > 0)
                    {
                        UpdateTouch(e, TouchPhase.Moved, realtimeSeconds);
                    }

                    break;
                case InputEventKind.PointerDown:
                    S.Pointer = e.Position;
                    if (e.PointerId > 0)
                    {
                        UpdateTouch(e, TouchPhase.Began, realtimeSeconds);
                    }

                    SetButton(e.PointerId > 0 ? 0 : e.Button, true);
                    break;
                case InputEventKind.PointerUp:
                    S.Pointer = e.Position;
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
                    S.MouseScrollDelta += e.Delta;
                    break;
                case InputEventKind.KeyDown:
                    if (S.KeysHeld.Add(e.Key))
                    {
                        S.KeysPressed.Add(e.Key);
                    }

                    break;
                case InputEventKind.KeyUp:
                    if (S.KeysHeld.Remove(e.Key))
                    {
                        S.KeysReleased.Add(e.Key);
                    }

                    break;
                case InputEventKind.Character:
                    S.Typed.Append(e.Character);
                    break;
            }
            if (e.Kind is InputEventKind.KeyDown or InputEventKind.KeyUp)
            {
                var m = EventModifiers.None;
                if (S.KeysHeld.Contains(KeyCode.LeftShift) || S.KeysHeld.Contains(KeyCode.RightShift))
                {
                    m |= EventModifiers.Shift;
                }

                if (S.KeysHeld.Contains(KeyCode.LeftControl) || S.KeysHeld.Contains(KeyCode.RightControl))
                {
                    m |= EventModifiers.Control;
                }

                if (S.KeysHeld.Contains(KeyCode.LeftAlt) || S.KeysHeld.Contains(KeyCode.RightAlt))
                {
                    m |= EventModifiers.Alt;
                }

                if (S.KeysHeld.Contains(KeyCode.LeftCommand) || S.KeysHeld.Contains(KeyCode.RightCommand))
                {
                    m |= EventModifiers.Command;
                }

                S.Modifiers = m;
            }
        }
        S.InputString = S.Typed.Length == 0 ? "" : S.Typed.ToString();
    }

    /// <summary>Forgets everything held: buttons, keys, touches, position.</summary>
    public static void Reset()
    {
        ClearFrame();
        Array.Clear(S.Held);
        S.KeysHeld.Clear();
        S.Touches.Clear();
        S.Fingers.Clear();
        S.RecentTaps.Clear();
        S.InputString = "";
        S.Pointer = Vector2.Zero;
        S.Modifiers = EventModifiers.None;
    }

    // What lasts one frame: presses, releases, events, typed text, the wheel.
    private static void ClearFrame()
    {
        S.FrameVersion++;
        Array.Clear(S.Pressed);
        Array.Clear(S.Released);
        S.KeysPressed.Clear();
        S.KeysReleased.Clear();
        S.FrameEvents.Clear();
        S.Typed.Clear();
        S.MouseScrollDelta = Vector2.Zero;
    }

    private static bool AnyFingerDown()
    {
        foreach (var t in S.Touches)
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
            if (!S.Held[button])
            {
                S.Pressed[button] = true;
            }

            S.Held[button] = true;
        }
        else
        {
            if (S.Held[button])
            {
                S.Released[button] = true;
            }

            S.Held[button] = false;
        }
    }

    private static void UpdateTouch(InputEvent e, TouchPhase phase, double now)
    {
        var position = new Vector2(e.Position.X, Screen.Height - e.Position.Y);
        var index = S.Touches.FindIndex(t => t.FingerId == e.PointerId);
        if (phase == TouchPhase.Began)
        {
            // A finger that lands near a recent tap continues its tap count (double tap).
            var taps = 1;
            S.RecentTaps.RemoveAll(t => now - t.Time > TapSeconds);
            foreach (var t in S.RecentTaps)
            {
                if (Vector2.Distance(t.Position, position) <= TapDistance)
                {
                    taps = Math.Max(taps, t.Taps + 1);
                }
            }
            S.Fingers[e.PointerId] = (position, taps);
            var touch = new Touch(e.PointerId, position, Vector2.Zero, TouchPhase.Began, taps);
            if (index >= 0)
            {
                S.Touches[index] = touch;
            }
            else
            {
                S.Touches.Add(touch);
            }

            return;
        }
        if (index < 0)
        {
            return;
        }

        var old = S.Touches[index];
        S.Touches[index] = old with { Position = position, DeltaPosition = position - old.Position, Phase = phase == TouchPhase.Moved && old.Phase == TouchPhase.Began ? TouchPhase.Began : phase };
        if (phase == TouchPhase.Ended)
        {
            S.RecentTaps.Add((position, now, old.TapCount));
        }
    }
}

/// <summary>What <see cref="Input"/> holds between frames, kept by the engine world.</summary>
internal sealed class InputState
{
    public readonly bool[] Held = new bool[Engine.Input.MouseButtons];
    public readonly bool[] Pressed = new bool[Engine.Input.MouseButtons];
    public readonly bool[] Released = new bool[Engine.Input.MouseButtons];
    public readonly HashSet<KeyCode> KeysHeld = new();
    public readonly HashSet<KeyCode> KeysPressed = new();
    public readonly HashSet<KeyCode> KeysReleased = new();
    public readonly List<InputEvent> FrameEvents = new();
    public readonly StringBuilder Typed = new();
    public readonly List<Touch> Touches = new();
    public readonly Dictionary<int, (Vector2 Position, int Taps)> Fingers = new();
    public readonly List<(Vector2 Position, double Time, int Taps)> RecentTaps = new();
    public Vector2 Pointer;
    public string InputString = "";
    public Vector2 MouseScrollDelta;
    public EventModifiers Modifiers;
    // Starts above any consumer's "nothing handled yet", so a fresh consumer takes the current frame.
    public int FrameVersion = 1;
}
