using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>The process-wide client of the session backend.</summary>
public partial class Vireo
{
    /// <summary>Verbosity of the client's own log.</summary>
    public enum LogLevel
    {
        Verbose = 0,
        Warning = 1,
        Error = 2,
        Silent = 3,
    }

    /// <summary>The one instance; null until the client is created.</summary>
    public static Vireo? Instance { get; private set; }

    /// <summary>Verbosity of the client's own log; starts at <see cref="LogLevel.Verbose"/>.</summary>
    public static LogLevel DebugMessageLevel { get; set; } = LogLevel.Verbose;

    /// <summary>Writes to the engine log at information level when the level is <see cref="LogLevel.Verbose"/>.</summary>
    public void LogVerbose(string message)
    {
        if (DebugMessageLevel < LogLevel.Warning)
        {
            EngineLog.Log(message);
        }
    }
}
