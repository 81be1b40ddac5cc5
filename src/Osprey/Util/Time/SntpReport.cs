namespace Osprey.Util;

/// <summary>The outcome of one SNTP query.</summary>
/// <param name="Answer">The answer, or null when the query failed or timed out.</param>
/// <param name="FailureCount">Failures in a row on the current server, this one included.</param>
public sealed record SntpReport(SntpAnswer? Answer, int FailureCount)
{
    public bool Success => Answer != null;
}
