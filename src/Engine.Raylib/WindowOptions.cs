namespace Engine.Raylib;

/// <summary>How the desktop window starts, read from the command line.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Fizzo";

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last drawn frame as PNG to this path before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Parses "--frames N", "--screenshot FILE", "--width N" and "--height N".
    /// Unknown arguments are an error so a typo in a CI script is not silently ignored.
    /// </summary>
    public static WindowOptions Parse(IReadOnlyList<string> args)
    {
        var options = new WindowOptions();
        for (var i = 0; i < args.Count; i++)
        {
            string Value()
            {
                if (i + 1 >= args.Count)
                    throw new ArgumentException($"Option {args[i]} needs a value.");
                return args[++i];
            }

            int Positive(string option)
            {
                var text = Value();
                if (!int.TryParse(text, System.Globalization.NumberStyles.None,
                        System.Globalization.CultureInfo.InvariantCulture, out var n) || n <= 0)
                    throw new ArgumentException($"Option {option} needs a positive whole number, not \"{text}\".");
                return n;
            }

            options = args[i] switch
            {
                "--frames" => options with { Frames = Positive("--frames") },
                "--screenshot" => options with { ScreenshotPath = Value() },
                "--width" => options with { Width = Positive("--width") },
                "--height" => options with { Height = Positive("--height") },
                _ => throw new ArgumentException($"Unknown option \"{args[i]}\"."),
            };
        }
        return options;
    }
}
