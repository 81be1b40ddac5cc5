namespace Osprey.Util;

public sealed partial class TimeManager
{
    private readonly object managerLock = new();
    private SntpClient? ntpClock;
    private bool ntpClockRunning;
    private bool stopNTPClock;
    private readonly double[] recentNtpOffsets = new double[4];
    private int ntpOffsetIndex;
    private int goodNtpUpdateCount;

    /// <summary>Starts the NTP cycle when idle: queries the configured servers and records answers under "ntp".</summary>
    public void StartNTPTimeUpdates()
    {
        lock (managerLock)
        {
            if (ntpClockRunning)
                return;
            ntpClockRunning = true;
            if (ntpClock == null)
            {
                ntpClock = new SntpClient(NtpServers, NtpPort, NtpTimeout);
                ntpClock.QueryCompleted += NtpTimeUpdated;
            }
            ntpClock.QueryAsync();
        }
    }

    /// <summary>Requests a stop; it takes effect at the next answer or delayed step and lasts for this manager.</summary>
    public void StopNTPTimeUpdates()
    {
        lock (managerLock)
            stopNTPClock = true;
    }

    /// <summary>True while a query or its delayed follow-up is outstanding.</summary>
    public bool IsNtpRunning
    {
        get
        {
            lock (managerLock)
                return ntpClockRunning;
        }
    }

    internal void NtpTimeUpdated(object? sender, SntpReport report)
    {
        float delay;
        long? ntpTime = null;
        lock (managerLock)
        {
            if (stopNTPClock)
            {
                ntpClockRunning = false;
                return;
            }
            var consistent = false;
            if (report.Answer is { } answer)
            {
                ntpTime = CurrentTimeMillis() + (long)(answer.LocalClockOffsetSeconds * 1000);
                consistent = RecordOffset(answer.LocalClockOffsetSeconds);
            }
            else
            {
                ntpOffsetIndex = 0;
                goodNtpUpdateCount = 0;
            }
            var index = ChooseDelayIndex(report, consistent);
            if (index >= NtpUpdateIntervals.Length)
            {
                ntpClock?.SkipToNextServer();
                index = 0;
            }
            delay = NtpUpdateIntervals[index];
            LastNtpDelaySeconds = delay;
        }
        // Recorded outside managerLock: the two locks are never held together.
        if (ntpTime is { } value)
            SetReceivedTimestampFromServer(value, GetElapsedRealtime(), SourceNTP);
        ThreadingUtil.Instance.RunOnBackgroundThread(ScheduleLater, delay);
    }

    /// <summary>The wait chosen after the last NTP answer, in seconds.</summary>
    internal float LastNtpDelaySeconds { get; private set; }

    // Under managerLock. Consistency is first judged on the fifth success in a row.
    private bool RecordOffset(double offsetSeconds)
    {
        recentNtpOffsets[ntpOffsetIndex] = offsetSeconds;
        ntpOffsetIndex = (ntpOffsetIndex + 1) % recentNtpOffsets.Length;
        if (goodNtpUpdateCount < recentNtpOffsets.Length)
        {
            goodNtpUpdateCount++;
            return false;
        }
        var spread = (float)recentNtpOffsets.Max() - (float)recentNtpOffsets.Min();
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
        lock (managerLock)
        {
            if (stopNTPClock)
            {
                ntpClockRunning = false;
                return;
            }
            ntpClock?.QueryAsync();
        }
    }
}
