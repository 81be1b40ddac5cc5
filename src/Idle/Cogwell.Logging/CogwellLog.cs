namespace Cogwell.Logging;

/// <summary>
/// The idle framework's single place to write diagnostics. Everything is forwarded unfiltered to the registered
/// <see cref="IPriorityLogger"/>; without one, a silent <see cref="NullLogger"/> stands in.
/// Main thread only.
/// </summary>
public static class CogwellLog
{
    private static IPriorityLogger? _logger;

    /// <summary>The current logger; creates and keeps a <see cref="NullLogger"/> when none is registered.</summary>
    public static IPriorityLogger logger => _logger ??= new NullLogger();

    /// <summary>Replaces the current logger; null makes the next access fall back to a new <see cref="NullLogger"/>.</summary>
    public static void RegisterLogger(IPriorityLogger? logger) => _logger = logger;

    /// <summary>Forgets the current logger.</summary>
    public static void Cleanup() => _logger = null;

    public static void Log(object? message) => logger.Log(message);

    public static void LogWarning(object? message) => logger.LogWarning(message);

    public static void LogError(object? message) => logger.LogError(message);

    public static void LogException(Exception exception) => logger.LogException(exception);

    public static void SetMinPriority(int priority) => logger.SetMinPriority(priority);
}
