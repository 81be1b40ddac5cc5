using System.Diagnostics;

namespace Fizzo.Tests;

/// <summary>
/// Steps frames until a condition holds. A wait is counted in frames, so a loaded machine gets as many frames as a
/// quiet one; a condition that waits on other threads also gets at least <see cref="MinimumWall"/> of real time.
/// Running out fails the test, unless the caller says a time-out is what it expects.
/// </summary>
internal static class FrameWait
{
    /// <summary>Frames a wait may take: minutes of game time at the usual frame step.</summary>
    public const int DefaultFrames = 20_000;

    /// <summary>
    /// Real time a wait gets however few frames it used: workers on a busy machine, and machines whose cycles run on
    /// the device clock.
    /// </summary>
    public static readonly TimeSpan MinimumWall = TimeSpan.FromSeconds(60);

    /// <summary>Past this a wait fails whatever its frames, well inside the run's hang limit.</summary>
    public static readonly TimeSpan MaximumWall = TimeSpan.FromSeconds(150);

    /// <summary>Steps until <paramref name="condition"/> holds; fails the test when the budget runs out.</summary>
    /// <returns>Always true, so callers may keep asserting it.</returns>
    public static bool Until(Func<bool> condition, Action step, int frames = DefaultFrames, string? what = null, Func<string>? detail = null)
    {
        if (!Run(condition, step, frames, expectTimeout: false, out var used, out var wall))
        {
            throw new Xunit.Sdk.XunitException(
                $"{what ?? "The awaited condition"} did not hold within {used} frames ({wall.TotalSeconds:0.0} s)." + (detail is null ? "" : " " + detail()));
        }

        return true;
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="frames"/> have run.</summary>
    /// <returns>Whether the condition held; running out is an expected outcome here.</returns>
    public static bool TryUntil(Func<bool> condition, Action step, int frames) =>
        Run(condition, step, frames, expectTimeout: true, out _, out _);

    private static bool Run(Func<bool> condition, Action step, int frames, bool expectTimeout, out int used, out TimeSpan wall)
    {
        var clock = Stopwatch.StartNew();
        for (used = 0; !condition(); used++)
        {
            wall = clock.Elapsed;
            var outOfFrames = used >= frames && (expectTimeout || wall >= MinimumWall);
            if (outOfFrames || wall >= MaximumWall)
            {
                return false;
            }

            step();
        }

        wall = clock.Elapsed;
        return true;
    }
}
