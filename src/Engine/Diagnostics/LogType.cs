namespace Engine;

/// <summary>Level of an engine log message.</summary>
public enum LogType
{
    /// <summary>An error.</summary>
    Error,

    /// <summary>A failed assertion.</summary>
    Assert,

    /// <summary>A warning.</summary>
    Warning,

    /// <summary>Information.</summary>
    Log,

    /// <summary>An exception with its stack trace.</summary>
    Exception,
}
