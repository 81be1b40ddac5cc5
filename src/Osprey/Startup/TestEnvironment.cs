using Engine;
using Osprey.DesignConsole;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Startup;

/// <summary>Decides once per start whether this build runs in a test environment, from "environment.txt" and the device.</summary>
public static class TestEnvironment
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public bool IsDebugBuild = BuiltForDebugging;
        public TestLevelType TestLevel;
    }

    public enum TestLevelType
    {
        None = 0,
        Simple = 1,
        Full = 2,
    }

    public const string ExtTest = "exttest";
    public const string Staging = "staging";
    public const string Test = "test";
    public const string Dev = "dev";
    public const string Production = "production";
    public const string FileName = "environment.txt";

    public static TestLevelType TestLevel { get => Run.TestLevel; private set => Run.TestLevel = value; }

    /// <summary>True in a debug build, which opens the design console without an environment file; tests switch it.</summary>
    public static bool IsDebugBuild { get => Run.IsDebugBuild; internal set => Run.IsDebugBuild = value; }

    private const bool BuiltForDebugging =
#if DEBUG
        true;
#else
        false;
#endif

    /// <summary>The trimmed contents of "environment.txt" in the game's data folder; empty when there is none.</summary>
    public static string FetchEnvironmentString()
    {
        var path = Path.Combine(Application.StreamingAssetsPath, FileName);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : string.Empty;
        }
        catch (IOException e)
        {
            Log.W($"{FileName} could not be read: {e.Message}");
            return string.Empty;
        }
    }

    /// <summary>The environment's first letter in upper case; "P" for none.</summary>
    public static char FetchEnvironmentStringChar()
    {
        var environment = FetchEnvironmentString();
        return char.ToUpperInvariant((environment.Length == 0 ? Production : environment)[0]);
    }

    /// <summary>The level for an environment on a device; a test device outside "exttest" gets everything.</summary>
    public static TestLevelType LevelFor(string environment, bool isTestDevice) =>
        isTestDevice && environment != ExtTest ? TestLevelType.Full
        : environment is ExtTest or Test or Staging ? TestLevelType.Simple
        : TestLevelType.None;

    /// <summary>
    /// Sets the level, names the environment to expressions and switches the design console on for a test level or
    /// in a debug build.
    /// </summary>
    public static void Initialize(DesignConsoleToggler? designConsoleToggler)
    {
        var environment = FetchEnvironmentString();
        var isTestDevice = TestDevice.IsTestDevice();
        EvaluatorVariables.Instance.SetContextValue("$environment", environment);
        TestLevel = LevelFor(environment, isTestDevice);
        if (TestLevel == TestLevelType.Full)
        {
            Log.D("Initializing full test environment. environment: \"" + environment + "\"");
        }
        else if (TestLevel == TestLevelType.Simple)
        {
            Log.D("Initializing simple test environment. environment: \"" + environment + "\"");
        }

        if (designConsoleToggler != null && (TestLevel != TestLevelType.None || IsDebugBuild))
        {
            designConsoleToggler.SetDesignConsoleEnabled(true, true);
        }
    }
}
