namespace Engine.Raylib;

/// <summary>How the desktop window starts, read from the command line.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Game";

    /// <summary>
    /// Acts as a display of this scale (2 for a 200 % desktop): the window opens that much larger and the
    /// game is told the scale. Null takes the system's.
    /// </summary>
    public float? Scale { get; init; }

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Save the last drawn frame as PNG to this path before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Which start scene the executable opens (its own names); null is its default.</summary>
    public string? Scene { get; init; }

    /// <summary>The link the game was opened with: the one argument that is not an option, as a desktop URL handler passes it.</summary>
    public string? LaunchLink { get; init; }

    /// <summary>
    /// Parses "--frames N", "--screenshot FILE", "--width N", "--height N", "--scale F", "--scene NAME" and one launch link.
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
                {
                    throw new ArgumentException($"Option {args[i]} needs a value.");
                }

                return args[++i];
            }

            int Positive(string option)
            {
                var text = Value();
                if (!int.TryParse(text, System.Globalization.NumberStyles.None,
                        System.Globalization.CultureInfo.InvariantCulture, out var n) || n <= 0)
                {
                    throw new ArgumentException($"Option {option} needs a positive whole number, not \"{text}\".");
                }

                return n;
            }

            float Factor()
            {
                var text = Value();
                if (!float.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var f)
                    || !(f >= 0.5f && f <= 4f))
                {
                    throw new ArgumentException($"Option --scale needs a number from 0.5 to 4, not \"{text}\".");
                }

                return f;
            }

            options = args[i] switch
            {
                "--frames" => options with { Frames = Positive("--frames") },
                "--screenshot" => options with { ScreenshotPath = Value() },
                "--width" => options with { Width = Positive("--width") },
                "--height" => options with { Height = Positive("--height") },
                "--scale" => options with { Scale = Factor() },
                "--scene" => options with { Scene = Value() },
                _ when !args[i].StartsWith('-') && options.LaunchLink is null => options with { LaunchLink = args[i] },
                _ => throw new ArgumentException($"Unknown option \"{args[i]}\"."),
            };
        }
        return options;
    }
}
