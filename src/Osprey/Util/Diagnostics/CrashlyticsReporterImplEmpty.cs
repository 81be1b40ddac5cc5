namespace Osprey.Util;

/// <summary>A crash reporter that drops everything (crash reporting switched off).</summary>
public sealed class CrashlyticsReporterImplEmpty : ICrashlyticsReporterImpl
{
    public void LogException(Exception exception)
    {
    }

    public void Log(string? message)
    {
    }

    public void SetCustomKey(string key, string value)
    {
    }

    public void SetUserId(string? userId)
    {
    }
}
