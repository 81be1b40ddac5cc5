/*
 * Routes zone-lookup failures to the engine log.
 */
using Engine;

namespace Osprey.Util;

public static partial class TimeUtil
{
    /// <summary>
    /// Can run during static initialization, before CentralTimeZone is set.
    /// </summary>
    private static void WriteEngineLog(string message) => EngineLog.Log(message);
}
