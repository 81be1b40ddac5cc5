using System.Text.RegularExpressions;

namespace Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. Without a display the windowing library fails deep inside native code
/// (the process dies with a segmentation fault), so the game asks first and says what to do instead.
/// </summary>
public static partial class DisplayCheck
{
    private const string Advice = "to run the game without a screen, start it under xvfb-run -a.";

    /// <summary>
    /// One line saying what is missing and how to run without a screen; none when a display is named (and, for a
    /// local X display, its server's socket exists).
    /// </summary>
    public static string? Missing(Func<string, string?> environment, bool isLinux, Func<string, bool> socketExists)
    {
        if (!isLinux || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return null;
        }

        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "No display: neither DISPLAY nor WAYLAND_DISPLAY is set; " + Advice;
        }

        // A local display ":N" is served through the socket /tmp/.X11-unix/XN; remote ones cannot be checked cheaply.
        var local = LocalDisplay().Match(display);
        if (local.Success && !socketExists("/tmp/.X11-unix/X" + local.Groups[1].Value))
        {
            return $"No display: no X server runs on DISPLAY {display}; " + Advice;
        }

        return null;
    }

    /// <summary><see cref="Missing(Func{string, string?}, bool, Func{string, bool})"/> for this process.</summary>
    public static string? Missing() => Missing(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), File.Exists);

    [GeneratedRegex(@"^(?:unix)?:(\d+)(?:\.\d+)?$")]
    private static partial Regex LocalDisplay();
}
