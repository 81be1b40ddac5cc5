using Osprey.Startup;

namespace Fizzo.DebugExtensions;

/// <summary>
/// Where the testers' debug widgets exist: a debug build, or a build with a test environment file. A release build
/// without one builds and binds none of them, so a player can never reach them.
/// </summary>
public static class FizzoDebugTools
{
#if DEBUG
    private static bool _debugBuild = true;
#else
    private static bool _debugBuild;
#endif

    private static bool _showAtStart;

    /// <summary>Whether this is a debug build; tests of a release set it off for the time of the test.</summary>
    public static bool DebugBuild { get => _debugBuild; set => _debugBuild = value; }

    public static bool Available => _debugBuild || TestEnvironment.TestLevel != TestEnvironment.TestLevelType.None;

    /// <summary>Asks that the debug settings show the toggle from this start on (the desktop's "--debug-tools").</summary>
    public static void ShowAtStart() => _showAtStart = true;

    /// <summary>True once after <see cref="ShowAtStart"/> where the widgets exist; the caller turns the setting on.</summary>
    public static bool TakeShowAtStart()
    {
        var show = _showAtStart && Available;
        _showAtStart = false;
        return show;
    }
}
