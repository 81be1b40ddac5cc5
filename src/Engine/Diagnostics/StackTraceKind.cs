namespace Engine;

/// <summary>How much of the caller's stack a log level's messages carry.</summary>
public enum StackTraceKind
{
    /// <summary>No stack trace: the message costs no stack walk.</summary>
    None,

    /// <summary>The frames, without file positions.</summary>
    Frames,

    /// <summary>The frames with their file positions where the symbol files give them.</summary>
    Full,
}
