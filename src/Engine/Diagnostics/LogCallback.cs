namespace Engine;

/// <summary>Receives one engine log message with its stack trace and level.</summary>
public delegate void LogCallback(string message, string stackTrace, LogType type);
