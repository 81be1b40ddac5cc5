using System.Globalization;
using Engine;
using Engine.Raylib;
using Osprey.Util;

namespace Fizzo.Desktop;

/// <summary>
/// "--clock-speed N", a developer option of debug builds for scripted runs in the window: the device clocks and the
/// engine's frame time run N times faster together, so what takes a player most of an hour (claiming enough goals to
/// ascend) plays out in minutes with the same rules. A release build does not know the option.
/// </summary>
internal static class ClockSpeed
{
    public const string Option = "--clock-speed";

    /// <summary>Takes the option out of <paramref name="args"/>; 1 when it is not given or the build is a release.</summary>
    public static double Take(List<string> args)
    {
#if DEBUG
        var at = args.IndexOf(Option);
        if (at < 0)
        {
            return 1;
        }

        var text = at + 1 < args.Count ? args[at + 1] : "";
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var factor) || !(factor >= 1 && factor <= 64))
        {
            throw new ArgumentException($"Option {Option} needs a number from 1 to 64, not \"{text}\".");
        }

        args.RemoveRange(at, 2);
        return factor;
#else
        return 1;
#endif
    }

    /// <summary>Speeds the clocks up before anything reads them, and says so, so a sped-up log is never mistaken for play.</summary>
    public static void Apply(double factor)
    {
        if (factor != 1)
        {
            DeviceClock.SpeedUp(factor);
            EngineLog.Log(string.Create(CultureInfo.InvariantCulture, $"Clock speed {factor}x: game time and frame time run {factor} times faster (developer option)."));
        }
    }

    /// <summary>The window's client with its frame times scaled by the same factor.</summary>
    public static IWindowClient Frames(double factor, IWindowClient client) => factor == 1 ? client : new FasterFrames(client, factor);

    // Each frame's real duration is scaled as it enters the engine; everything else passes through.
    private sealed class FasterFrames(IWindowClient inner, double factor) : IWindowClient
    {
        public int TargetFrameRate => inner.TargetFrameRate;

        public int VSyncCount => inner.VSyncCount;

        public bool QuitRequested => inner.QuitRequested;

        public void Frame(double unscaledDeltaSeconds) => inner.Frame(unscaledDeltaSeconds * factor);

        public void WindowOpened() => inner.WindowOpened();

        public void FocusChanged(bool focused) => inner.FocusChanged(focused);

        public void PauseChanged(bool paused) => inner.PauseChanged(paused);

        public void Quit() => inner.Quit();

        public void ReleaseGraphics() => inner.ReleaseGraphics();
    }
}
