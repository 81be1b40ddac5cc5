using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;

namespace Fizzo.Desktop;

/// <summary>
/// FIZZO_CLICKS="FRAME:X,Y FRAME:sX,Y FRAME:dX,Y,DY FRAME:F9 …" (debug builds only, for scripted runs in the window):
/// at each given frame a primary click at pixel (X, Y) of the game's column (the window, less any bars beside it) joins that frame's input; "s" holds shift for it
/// (released the frame after), which is how the developers' console opens; "d" drags from (X, Y) by DY pixels over ten
/// frames; "F9" presses the screenshot key (with FIZZO_SHOT_DIR). A release build ignores the variable.
/// </summary>
internal static class ScriptedClicks
{
    public const string Variable = "FIZZO_CLICKS";

    /// <summary>Adds the variable's input to the frames it names.</summary>
    public static void Install(EngineWindowClient client)
    {
#if DEBUG
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } text)
        {
            client.InputPolled = new Scripted(Parse(text)).Inject;
        }
#endif
    }

    /// <summary>The input events of a FIZZO_CLICKS text by frame.</summary>
    public static Dictionary<int, List<InputEvent>> Parse(string text)
    {
        var frames = new Dictionary<int, List<InputEvent>>();
        foreach (var item in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = item.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0 || !int.TryParse(item[..colon], NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame))
            {
                throw Bad(item);
            }

            var body = item[(colon + 1)..];
            if (body == "F9")
            {
                At(frame).Add(InputEvent.KeyPress(KeyCode.F9));
                At(frame + 1).Add(InputEvent.KeyRelease(KeyCode.F9));
                continue;
            }

            var kind = body.Length > 0 && body[0] is 's' or 'd' ? body[0] : ' ';
            var numbers = body[(kind == ' ' ? 0 : 1)..].Split(',');
            var values = new float[numbers.Length];
            for (var i = 0; i < numbers.Length; i++)
            {
                if (!float.TryParse(numbers[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]))
                {
                    throw Bad(item);
                }
            }

            if (values.Length != (kind == 'd' ? 3 : 2))
            {
                throw Bad(item);
            }

            var at = new Vector2(values[0], values[1]);
            if (kind == 'd')
            {
                At(frame).AddRange([InputEvent.Move(at), InputEvent.Down(at)]);
                for (var step = 1; step <= 10; step++)
                {
                    At(frame + step).Add(InputEvent.Move(at + new Vector2(0, values[2] * step / 10)));
                }

                At(frame + 11).Add(InputEvent.Up(at + new Vector2(0, values[2])));
                continue;
            }

            if (kind == 's')
            {
                At(frame).Add(InputEvent.KeyPress(KeyCode.LeftShift));
                At(frame + 1).Add(InputEvent.KeyRelease(KeyCode.LeftShift));
            }

            At(frame).AddRange([InputEvent.Move(at), InputEvent.Down(at), InputEvent.Up(at)]);
        }

        return frames;

        List<InputEvent> At(int frame) => frames.TryGetValue(frame, out var list) ? list : frames[frame] = [];

        static ArgumentException Bad(string item) => new($"{Variable}: \"{item}\" is not FRAME:X,Y, FRAME:sX,Y, FRAME:dX,Y,DY or FRAME:F9.");
    }

    // Adds a frame's scripted events to the input the window read for it, just before the engine runs the frame.
    private sealed class Scripted(Dictionary<int, List<InputEvent>> frames)
    {
        private int _frame;

        public void Inject()
        {
            _frame++;
            if (frames.TryGetValue(_frame, out var added))
            {
                Input.BeginFrame([.. Input.Events, .. added]);
            }
        }
    }
}
