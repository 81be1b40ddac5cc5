namespace Osprey.Util;

public sealed partial class TimeManager
{
    /// <summary>How far (seconds) one source may move the clock ahead of the device clock on its own say.</summary>
    public const double ForwardToleranceSeconds = 15 * 60;

    /// <summary>How close (seconds) two independent sources must be for a larger forward move to be believed.</summary>
    public const double SourceAgreementSeconds = 120;

    // A claim older than this (boot-clock ms) no longer confirms another: the two must speak of the same moment.
    private const long ClaimLifetimeMillis = 60 * 60 * 1000;

    // Under referencesLock: per origin, the last forward offset beyond the tolerance it claimed and when.
    private readonly Dictionary<string, (double Offset, long At)> _forwardClaims = new(StringComparer.Ordinal);

    /// <summary>
    /// Records a server time (ms since 1970) observed at the boot-clock reading <paramref name="responseTimeFromClient"/>.
    /// A time that moves the clock back, or ahead by at most <see cref="ForwardToleranceSeconds"/>, is taken; one
    /// further ahead only once a source of another <paramref name="origin"/> (another host; the source itself when
    /// none is given) claims the same offset, so one server that lies cannot move the game years ahead.
    /// </summary>
    /// <returns>False when the time was not believed and nothing was recorded.</returns>
    public bool SetReceivedTimestampFromServer(long timeFromServer, long responseTimeFromClient, string source, string? origin = null) =>
        RecordServerTime(timeFromServer, responseTimeFromClient, source, origin ?? source, agreed: false);

    // With agreed, a second source already confirmed the time (two SNTP answers from two servers).
    private bool RecordServerTime(long timeFromServer, long responseTimeFromClient, string source, string origin, bool agreed)
    {
        if (!agreed && !BelievedAhead(timeFromServer, responseTimeFromClient, source, origin))
        {
            return false;
        }

        SetActualTimestamp(new Timestamp(timeFromServer, Timestamp.TimestampType.ServerTime), responseTimeFromClient, source);
        return true;
    }

    private bool BelievedAhead(long timeFromServer, long responseTimeFromClient, string source, string origin)
    {
        var boot = GetElapsedRealtime();
        // The device clock at the moment the reply was received.
        var device = CurrentTimeMillis() - (boot >= 0 && responseTimeFromClient >= 0 ? Math.Max(0, boot - responseTimeFromClient) : 0);
        var offset = (timeFromServer - (double)device) / 1000;
        lock (_referencesLock)
        {
            if (offset <= ForwardToleranceSeconds)
            {
                _forwardClaims.Remove(origin);
                return true;
            }

            var known = _forwardClaims.ContainsKey(origin);
            _forwardClaims[origin] = (offset, boot);
            foreach (var (other, claim) in _forwardClaims)
            {
                if (other != origin && Math.Abs(claim.Offset - offset) <= SourceAgreementSeconds && Math.Abs(boot - claim.At) <= ClaimLifetimeMillis)
                {
                    return true;
                }
            }

            if (!known)
            {
                Log.W($"The time from {source} ({origin}) is {offset:F0} s ahead of the device clock; it is not taken until another source agrees.");
            }

            return false;
        }
    }
}
