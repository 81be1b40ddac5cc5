namespace Cogwell.Logging;

/// <summary>Priorities a message can carry; a logger may ignore everything below its minimum.</summary>
public static class LoggerPriority
{
    public const int LOG_ALL = -9999;
    public const int LOG = 100;
    public const int WARNING = 200;
    public const int ERROR = 300;
    public const int EXCEPTION = 400;
    public const int DISABLED = 9999;
}
