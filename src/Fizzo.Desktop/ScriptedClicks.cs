using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Fizzo.Desktop;

/// <summary>
/// FIZZO_CLICKS="FRAME:X,Y FRAME:sX,Y …" (debug builds only, for scripted runs in the window): at each given frame a
/// primary click at window pixel (X, Y) joins that frame's input; "s" holds shift for it (released the frame after),
/// which is how the developers' console opens. A release build ignores the variable.
/// </summary>
internal static class ScriptedClicks
{
    public const string Variable = "FIZZO_CLICKS";

    /// <summary>Adds the variable's clicks to the input of their frames.</summary>
    public static void Install(EngineWindowClient client)
    {
#if DEBUG
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } text)
        {
            client.InputPolled = new Clicking(Parse(text)).Inject;
        }
#endif
    }

    /// <summary>The clicks of a FIZZO_CLICKS text by frame.</summary>
    public static Dictionary<int, (Vector2 At, bool Shift)> Parse(string text)
    {
        var clicks = new Dictionary<int, (Vector2, bool)>();
        foreach (var item in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = item.IndexOf(':', StringComparison.Ordinal);
            var shift = colon >= 0 && item.Length > colon + 1 && item[colon + 1] == 's';
            var xy = colon < 0 ? [] : item[(colon + (shift ? 2 : 1))..].Split(',');
            if (colon < 0 || xy.Length != 2
                || !int.TryParse(item[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame)
                || !float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                || !float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y))
            {
                throw new ArgumentException($"{Variable}: \"{item}\" is not FRAME:X,Y or FRAME:sX,Y.");
            }

            clicks[frame] = (new Vector2(x, y), shift);
        }

        return clicks;
    }

    // Adds the frame's click to the input the window read for it, just before the engine runs the frame.
    private sealed class Clicking(Dictionary<int, (Vector2 At, bool Shift)> clicks)
    {
        private int _frame;
        private bool _shiftDown;

        public void Inject()
        {
            _frame++;
            var events = new List<InputEvent>(Input.Events);
            var added = false;
            if (_shiftDown)
            {
                events.Add(InputEvent.KeyRelease(KeyCode.LeftShift));
                _shiftDown = false;
                added = true;
            }

            if (clicks.TryGetValue(_frame, out var click))
            {
                if (click.Shift)
                {
                    events.Add(InputEvent.KeyPress(KeyCode.LeftShift));
                    _shiftDown = true;
                }

                events.Add(InputEvent.Move(click.At));
                events.Add(InputEvent.Down(click.At));
                events.Add(InputEvent.Up(click.At));
                added = true;
            }

            if (added)
            {
                Input.BeginFrame(events);
            }
        }
    }
}
