namespace Cogwell.Logging;

/// <summary>A logger that drops everything; the base for loggers that keep only some levels.</summary>
public class NullLogger : IPriorityLogger
{
    public virtual void LogWithPriority(object? message, int priority)
    {
    }

    public virtual void Log(object? message)
    {
    }

    public virtual void LogWarning(object? message)
    {
    }

    public virtual void LogError(object? message)
    {
    }

    public virtual void LogException(Exception exception)
    {
    }

    public virtual void SetMinPriority(int priority)
    {
    }
}
