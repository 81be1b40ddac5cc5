namespace Osprey.Util;

/// <summary>Where the crash reporter's breadcrumbs, keys and non-fatal reports go.</summary>
public interface ICrashlyticsReporterImpl
{
    /// <summary>A non-fatal report of the exception with its message and stack trace.</summary>
    void LogException(Exception exception);

    /// <summary>A breadcrumb line attached to later reports.</summary>
    void Log(string? message);

    /// <summary>A key-value pair attached to later reports.</summary>
    void SetCustomKey(string key, string value);

    /// <summary>The user identifier attached to later reports.</summary>
    void SetUserId(string? userId);
}
