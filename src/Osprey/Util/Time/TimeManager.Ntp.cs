namespace Osprey.Util;

public sealed partial class TimeManager
{
    private readonly object _managerLock = new();
    private SntpClient? _ntpClock;
    private bool _ntpClockRunning;
    private bool _stopNTPClock;
    private readonly double[] _recentNtpOffsets = new double[4];
    private int _ntpOffsetIndex;
    private int _goodNtpUpdateCount;

    /// <summary>An answer further than this from the device clock (seconds) needs a second answer that agrees.</summary>
    public const double NtpLargeOffsetSeconds = 24 * 60 * 60;

    /// <summary>How close (seconds) a second answer must come to the first for a large offset to be believed.</summary>
    public const double NtpAgreementSeconds = 5;

    // A large offset seen once and not yet confirmed, and the last one confirmed.
    private double? _unconfirmedNtpOffset;
    private double? _confirmedNtpOffset;

    /// <summary>Starts the NTP cycle when idle: queries the configured servers and records answers under "ntp".</summary>
    public void StartNTPTimeUpdates()
    {
        lock (_managerLock)
        {
            if (_ntpClockRunning)
            {
                return;
            }

            _ntpClockRunning = true;
            if (_ntpClock == null)
            {
                _ntpClock = new SntpClient(NtpServers, NtpPort, NtpTimeout);
                _ntpClock.QueryCompleted += NtpTimeUpdated;
            }
            _ntpClock.QueryAsync();
        }
    }

    /// <summary>Requests a stop; it takes effect at the next answer or delayed step and lasts for this manager.</summary>
    public void StopNTPTimeUpdates()
    {
        lock (_managerLock)
        {
            _stopNTPClock = true;
        }
    }

    /// <summary>True while a query or its delayed follow-up is outstanding.</summary>
    public bool IsNtpRunning
    {
        get
        {
            lock (_managerLock)
            {
                return _ntpClockRunning;
            }
        }
    }

    internal void NtpTimeUpdated(object? sender, SntpReport report)
    {
        float delay;
        long? ntpTime = null;
        var server = report.Answer?.Server;
        var agreed = false;
        lock (_managerLock)
        {
            if (_stopNTPClock)
            {
                _ntpClockRunning = false;
                return;
            }
            var consistent = false;
            var waitingForAgreement = false;
            if (report.Answer is { } answer && IsBelievable(answer.LocalClockOffsetSeconds, out agreed))
            {
                ntpTime = CurrentTimeMillis() + (long)(answer.LocalClockOffsetSeconds * 1000);
                consistent = RecordOffset(answer.LocalClockOffsetSeconds);
            }
            else
            {
                waitingForAgreement = report.Answer is not null;
                _ntpOffsetIndex = 0;
                _goodNtpUpdateCount = 0;
            }
            // An answer waiting for a second one asks again soon, from the next server.
            var index = waitingForAgreement ? NtpUpdateIntervals.Length : ChooseDelayIndex(report, consistent);
            if (index >= NtpUpdateIntervals.Length)
            {
                _ntpClock?.SkipToNextServer();
                index = 0;
            }
            delay = NtpUpdateIntervals[index];
            LastNtpDelaySeconds = delay;
        }
        // Recorded outside managerLock: the two locks are never held together.
        if (ntpTime is { } value)
        {
            RecordServerTime(value, GetElapsedRealtime(), SourceNTP, "ntp:" + server, agreed);
        }

        ThreadingUtil.Instance.RunOnBackgroundThread(ScheduleLater, delay);
    }

    // Under managerLock. One server that lies (or a stamp read in the wrong era) must not move the clock by years:
    // an offset of more than a day counts only once a second answer agrees with it, or with the one confirmed last.
    // Agreed: a second answer confirmed the offset, which then needs no other source to move the clock ahead.
    private bool IsBelievable(double offsetSeconds, out bool agreed)
    {
        agreed = false;
        if (Math.Abs(offsetSeconds) <= NtpLargeOffsetSeconds)
        {
            _unconfirmedNtpOffset = null;
            return true;
        }

        if (Agrees(_confirmedNtpOffset, offsetSeconds) || Agrees(_unconfirmedNtpOffset, offsetSeconds))
        {
            agreed = true;
            _confirmedNtpOffset = offsetSeconds;
            _unconfirmedNtpOffset = null;
            return true;
        }

        _unconfirmedNtpOffset = offsetSeconds;
        Log.W($"NTP answer {offsetSeconds:F0} s away from the device clock; waiting for a second answer to agree.");
        return false;
    }

    private static bool Agrees(double? earlier, double offsetSeconds) =>
        earlier is { } value && Math.Abs(value - offsetSeconds) <= NtpAgreementSeconds;

    /// <summary>The wait chosen after the last NTP answer, in seconds.</summary>
    internal float LastNtpDelaySeconds { get; private set; }

    // Under managerLock. Consistency is first judged on the fifth success in a row.
    private bool RecordOffset(double offsetSeconds)
    {
        _recentNtpOffsets[_ntpOffsetIndex] = offsetSeconds;
        _ntpOffsetIndex = (_ntpOffsetIndex + 1) % _recentNtpOffsets.Length;
        if (_goodNtpUpdateCount < _recentNtpOffsets.Length)
        {
            _goodNtpUpdateCount++;
            return false;
        }
        var spread = (float)_recentNtpOffsets.Max() - (float)_recentNtpOffsets.Min();
        return spread <= 0.2f;
    }

    /// <summary>
    /// The index into <see cref="NtpUpdateIntervals"/>: steadier answers from better servers wait longer, each
    /// failure in a row adds one; 7 or more means "skip to the next server".
    /// </summary>
    internal static int ChooseDelayIndex(SntpReport report, bool consistent)
    {
        var index = 0;
        if (report.Answer is { } answer)
        {
            index = answer.Stratum switch
            {
                1 => consistent ? 4 : 3,
                >= 2 and <= 15 => consistent ? 3 : 2,
                _ => consistent ? 2 : 0,
            };
        }
        return index + report.FailureCount;
    }

    private void ScheduleLater()
    {
        lock (_managerLock)
        {
            if (_stopNTPClock)
            {
                _ntpClockRunning = false;
                return;
            }
            _ntpClock?.QueryAsync();
        }
    }
}
