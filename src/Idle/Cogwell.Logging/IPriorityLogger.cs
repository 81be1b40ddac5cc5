namespace Cogwell.Logging;

/// <summary>
/// The logger behind <see cref="CogwellLog"/>. Messages are any object and are written through their text form;
/// priorities are <see cref="LoggerPriority"/> values. Filtering, if any, is the logger's own business.
/// </summary>
public interface IPriorityLogger
{
    void LogWithPriority(object? message, int priority);

    void Log(object? message);

    void LogWarning(object? message);

    void LogError(object? message);

    void LogException(Exception exception);

    void SetMinPriority(int priority);
}
