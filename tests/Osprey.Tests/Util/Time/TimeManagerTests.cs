/*
 * Checks TimeManager, the Timestamp values it converts and the SntpClient that feeds it. Server
 * times are either handed to the manager directly, passed in as finished SNTP reports through
 * NtpTimeUpdated, or fetched from a loopback UDP socket that answers once or stays silent. The
 * fixture's clocks stand still unless moved, which allows exact comparisons; ranges are used where
 * an SNTP offset takes part. Work that awaits goes through OffContext, because blocking the test
 * thread on its own frame context would never finish.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Osprey.Util;

namespace Osprey.Tests.Util.Time;

public sealed class TimeManagerTests : IDisposable
{
    private readonly RuntimeFixture _rt = new();

    /// <summary>
    /// These settings are static and would carry a loopback port or a short timeout over into later
    /// tests.
    /// </summary>
    public void Dispose()
    {
        TimeManager.NtpServers = ["0.pool.ntp.org", "1.pool.ntp.org", "2.pool.ntp.org", "3.pool.ntp.org"];
        TimeManager.NtpPort = 123;
        TimeManager.NtpTimeout = TimeSpan.FromSeconds(5);
        _rt.Dispose();
    }

    // The engine's frame context is installed on this thread and only drains in frames, so awaits run elsewhere.
    private static T OffContext<T>(Func<Task<T>> work) => Task.Run(work).GetAwaiter().GetResult();

    private static long WallMs(RuntimeFixture rt) => rt.Wall.UtcNow.ToUnixTimeMilliseconds();

    /// <summary>
    /// The manager takes the wall clock once as a reference and counts on from it with the boot
    /// clock. Ten elapsed seconds therefore show, and the five hours moved on the wall clock alone
    /// do not.
    /// </summary>
    [Fact]
    public void WallClockReferenceIgnoresLaterDeviceClockChanges()
    {
        var start = WallMs(_rt);
        _rt.Elapse(TimeSpan.FromSeconds(10));
        _rt.Wall.Advance(TimeSpan.FromHours(5)); // the user moves the device clock
        Assert.Equal(start + 10_000, TimeManager.Instance.CurrentTimeMillis(null));
        Assert.Equal(start + 10_000, TimeUtil.CurrentTime);
    }

    [Fact]
    public void ServerTimeRecordedEarlierConvertsToServerPlusElapsed()
    {
        const long server = 1_700_000_000_000;
        // The second argument is the boot clock reading at which the server time was valid, here
        // three seconds ago, so the present is server + 3000.
        TimeManager.Instance.SetReceivedTimestampFromServer(server, _rt.BootMillis - 3000, "analytics");
        var now = TimeManager.Instance.ConvertElapsedRealtime(Timestamp.NewElapsedRealtimeTimestamp(), "analytics");
        Assert.Equal(server + 3000, now.TimestampMillis);
        Assert.Equal(Timestamp.TimestampType.ServerTime, now.TimeType);
        Assert.Equal(server + 3000, TimeUtil.CurrentTime);
        Assert.True(TimeUtil.HasServerTime);
    }

    /// <summary>
    /// The analytics source is preferred even after a later one is added. Without it the source
    /// added last wins, and reporting again does not count as adding: web keeps its place in the
    /// list and other stays the last.
    /// </summary>
    [Fact]
    public void FavouredSourceWinsElseTheLastAdded()
    {
        var manager = TimeManager.Instance;
        manager.SetReceivedTimestampFromServer(1, 0, "web");
        manager.SetReceivedTimestampFromServer(2, 0, "other");
        Assert.Equal("other", manager.AnySourceForTimestampType(Timestamp.TimestampType.ServerTime));
        manager.SetReceivedTimestampFromServer(3, 0, "web");
        Assert.Equal("other", manager.AnySourceForTimestampType(Timestamp.TimestampType.ServerTime));
        manager.SetReceivedTimestampFromServer(4, 0, "analytics");
        manager.SetReceivedTimestampFromServer(5, 0, "late");
        Assert.Equal("analytics", manager.AnySourceForTimestampType(Timestamp.TimestampType.ServerTime));
        // The wall clock source heads the list without having been set by the test; the rest
        // follow in the order of their first report.
        Assert.Equal(new[] { TimeManager.SourceWallClock, "web", "other", "analytics", "late" }, manager.GetAllTimeSources());
    }

    [Fact]
    public void AnyTimestampBecomesTimeSinceNowWithoutServerTime()
    {
        var manager = TimeManager.Instance;
        var old = new Timestamp(_rt.BootMillis - 2000, Timestamp.TimestampType.ElapsedRealtime);
        // With the present boot reading as reference, the stamp becomes its age, 2000 ms, and
        // keeps its own boot reading as the second value.
        var since = manager.ConvertAnyTimestamp(old, _rt.BootMillis, null);
        Assert.Equal(new Timestamp(2000, old.TimestampMillis, Timestamp.TimestampType.TimeSinceNow), since);
        // A reference of 0 gives no age, and the stamp is converted to wall clock time instead.
        Assert.Equal(Timestamp.TimestampType.WallClockTime, manager.ConvertAnyTimestamp(old, 0, null).TimeType);
        var server = new Timestamp(5, Timestamp.TimestampType.ServerTime);
        Assert.Equal(server, manager.ConvertAnyTimestamp(server, 1, null));
    }

    [Fact]
    public void TimestampTextEqualityAndHash()
    {
        var t = new Timestamp(1500, Timestamp.TimestampType.ServerTime);
        Assert.Equal("Timestamp: 1500 - ServerTime", t.ToString());
        Assert.Equal(2, t.GetHashCode());
        // A stamp of the elapsed type built from one number uses that number as its boot reading
        // too.
        Assert.Equal(7, new Timestamp(7, Timestamp.TimestampType.ElapsedRealtime).ElapsedRealtimeTimestamp);
        // The boot reading takes part in equality, so the same time and type are not enough.
        Assert.NotEqual(t, new Timestamp(1500, 1, Timestamp.TimestampType.ServerTime));
        Assert.Equal(t, t.Convert(0, 0, Timestamp.TimestampType.WallClockTime));
    }

    /// <summary>
    /// Stratum, whether the answers are consistent, failures so far, and the expected index.
    /// Stratum 1 starts at 3 and stratum 3 at 2, consistency adds one, and failures are added on
    /// top: stratum 1 with five failures gives 3 + 5 = 8.
    /// </summary>
    public static TheoryData<int, bool, int, int> DelayIndexes => new()
    {
        { 1, false, 0, 3 },
        { 1, true, 0, 4 },
        { 3, false, 0, 2 },
        { 3, true, 0, 3 },
        { 1, false, 5, 8 },
    };

    [Theory]
    [MemberData(nameof(DelayIndexes))]
    public void BetterAnswersWaitLonger(int stratum, bool consistent, int failures, int expected)
    {
        var report = new SntpReport(new SntpAnswer("s", stratum, 0, 0), failures);
        Assert.Equal(expected, TimeManager.ChooseDelayIndex(report, consistent));
        // Without an answer there is no stratum to go by.
        Assert.Equal(2, TimeManager.ChooseDelayIndex(new SntpReport(null, 2), false));
    }

    /// <summary>A one-shot SNTP server on 127.0.0.1 whose clock runs <paramref name="offset"/> ahead of the test's wall clock.</summary>
    private static async Task ServeOnceAsync(UdpClient server, RuntimeFixture rt, TimeSpan offset, byte stratum = 1)
    {
        var request = await server.ReceiveAsync().ConfigureAwait(false);
        var reply = new byte[48];
        reply[0] = 0x24; // version 4, mode 4 (server)
        reply[1] = stratum;
        // The client's transmit stamp is returned as the originate stamp, so the reply can be
        // matched to its request.
        request.Buffer.AsSpan(40, 8).CopyTo(reply.AsSpan(24));
        // One stamp serves as both receive and transmit time, so the server seems to spend no time
        // on the request.
        var serverNow = SntpClient.ToNtp((rt.Wall.UtcNow + offset).UtcDateTime);
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(32), serverNow);
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(40), serverNow);
        await server.SendAsync(reply, request.RemoteEndPoint).ConfigureAwait(false);
    }

    [Fact]
    public void SntpClientReadsTheOffsetOfALocalServer()
    {
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)server.Client.LocalEndPoint!).Port;
        var serving = Task.Run(() => ServeOnceAsync(server, _rt, TimeSpan.FromHours(1), stratum: 2));
        var client = new SntpClient(["127.0.0.1"], port, TimeSpan.FromSeconds(5));
        var report = OffContext(client.QueryOnceAsync);
        // Waiting for the server task brings out an exception thrown in it; the 0 is there because
        // OffContext needs a result.
        OffContext(async () => { await serving.ConfigureAwait(false); return 0; });
        Assert.True(report.Success);
        Assert.Equal(2, report.Answer!.Stratum);
        // The offset is server less device in seconds, so an hour ahead is 3600, compared to three
        // decimals.
        Assert.Equal(3600, report.Answer.LocalClockOffsetSeconds, 3);
    }

    private static readonly DateTime Utc2025 = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Builds a 48-byte server reply of stratum 2 with the originate stamp at 24, the receive stamp
    /// at 32 and the transmit stamp at 40, in network byte order. Tests can thus set each stamp
    /// alone and call Parse without a socket.
    /// </summary>
    private static byte[] Reply(ulong sentStamp, ulong receiveStamp, ulong transmitStamp)
    {
        var reply = new byte[48];
        reply[0] = 0x24;
        reply[1] = 2;
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(24), sentStamp);
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(32), receiveStamp);
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(40), transmitStamp);
        return reply;
    }

    /// <summary>
    /// The 32-bit seconds repeat after about 136 years, so some of these dates arrive as others:
    /// 2200 reads as late 2063 and 2125 as 1989. They must be refused all the same.
    /// </summary>
    public static TheoryData<string, DateTime, DateTime> ImplausibleServerTimes => new()
    {
        { "1900", Utc2025, new DateTime(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "2200", Utc2025, new DateTime(2200, 1, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "before the game", Utc2025, new DateTime(2021, 3, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "a century ahead", Utc2025, new DateTime(2125, 6, 1, 0, 0, 0, DateTimeKind.Utc) },
        { "thirty years ahead", Utc2025, Utc2025.AddYears(30) },
    };

    [Theory]
    [MemberData(nameof(ImplausibleServerTimes))]
    public void SntpRepliesWithImplausibleTimesAreRefused(string name, DateTime device, DateTime server)
    {
        // The same stamp is echoed in the reply and given to Parse as the one sent, and no time
        // passes between sending and receiving. The server's time is thus the only thing to object
        // to.
        var sent = SntpClient.ToNtp(device);
        var stamp = SntpClient.ToNtp(server);
        Assert.Throws<InvalidDataException>(() => SntpClient.Parse(name, Reply(sent, stamp, stamp), sent, device, device));
    }

    /// <summary>
    /// A zero stamp means that the server gave no time. One zero is enough to refuse the reply,
    /// whether it is the transmit stamp or the receive stamp.
    /// </summary>
    [Fact]
    public void SntpRepliesWithoutATimeAreRefused()
    {
        var sent = SntpClient.ToNtp(Utc2025);
        var now = SntpClient.ToNtp(Utc2025);
        Assert.Throws<InvalidDataException>(() => SntpClient.Parse("s", Reply(sent, now, 0), sent, Utc2025, Utc2025));
        Assert.Throws<InvalidDataException>(() => SntpClient.Parse("s", Reply(sent, 0, now), sent, Utc2025, Utc2025));
    }

    /// <summary>
    /// Device time first, server time second. The first two rows cross the rollover in both
    /// directions, nine days or 777,600 seconds apart, so the offset has to come out positive in
    /// one and negative in the other.
    /// </summary>
    public static TheoryData<DateTime, DateTime> EraCases => new()
    {
        // After the 2036 rollover the stamps count from zero again.
        { new DateTime(2036, 2, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(2036, 2, 10, 0, 0, 0, DateTimeKind.Utc) },
        { new DateTime(2036, 2, 10, 0, 0, 0, DateTimeKind.Utc), new DateTime(2036, 2, 1, 0, 0, 0, DateTimeKind.Utc) },
        // A device clock reset to 1970 is still corrected to the present.
        { new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc), Utc2025 },
        { Utc2025, Utc2025.AddHours(1) },
    };

    [Theory]
    [MemberData(nameof(EraCases))]
    public void SntpStampsResolveToTheEraNearestTheDeviceClock(DateTime device, DateTime server)
    {
        var sent = SntpClient.ToNtp(device);
        var stamp = SntpClient.ToNtp(server);
        // Sending and receiving share one device time and the server's two stamps are equal, so
        // the offset is exactly server less device.
        var answer = SntpClient.Parse("s", Reply(sent, stamp, stamp), sent, device, device);
        Assert.Equal((server - device).TotalSeconds, answer.LocalClockOffsetSeconds, 3);
    }

    [Fact]
    public void SntpTimeoutIsAFailure()
    {
        // The socket is bound but never read. A closed port could bring a prompt network error,
        // whereas this one lets the timeout run out.
        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var port = ((IPEndPoint)silent.Client.LocalEndPoint!).Port;
        var client = new SntpClient(["127.0.0.1"], port, TimeSpan.FromMilliseconds(200));
        var report = OffContext(client.QueryOnceAsync);
        Assert.False(report.Success);
        Assert.Equal(1, report.FailureCount);
        // The client keeps its failure count between queries, so a second timeout reports 2.
        Assert.Equal(2, OffContext(client.QueryOnceAsync).FailureCount);
    }

    /// <summary>
    /// The static server, port and timeout are set before the updates start, as the cycle begins
    /// its first query from them.
    /// </summary>
    [Fact]
    public void NtpCycleRecordsTheServerTimeUnderNtp()
    {
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        TimeManager.NtpServers = ["127.0.0.1"];
        TimeManager.NtpPort = ((IPEndPoint)server.Client.LocalEndPoint!).Port;
        var serving = Task.Run(() => ServeOnceAsync(server, _rt, TimeSpan.FromMinutes(10)));
        var manager = TimeManager.Instance;
        manager.StartNTPTimeUpdates();
        OffContext(async () => { await serving.ConfigureAwait(false); return 0; });
        // The server task ends once the reply is sent; the manager handles it on another thread,
        // so its result has to be awaited separately.
        Assert.True(SpinWait.SpinUntil(() => manager.HasServerTime(), 5000));
        Assert.Equal(TimeManager.SourceNTP, manager.AnySourceForTimestampType(Timestamp.TimestampType.ServerTime));
        // Ten minutes are 600,000 ms, with a second allowed either way.
        Assert.InRange(TimeUtil.CurrentTime - WallMs(_rt), 599_000, 601_000);
        Assert.Equal(360f, manager.LastNtpDelaySeconds);
        manager.StopNTPTimeUpdates();
    }

    [Fact]
    public void FailedNtpLeavesTheClockOnItsOtherSources()
    {
        using var silent = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        TimeManager.NtpServers = ["127.0.0.1"];
        TimeManager.NtpPort = ((IPEndPoint)silent.Client.LocalEndPoint!).Port;
        TimeManager.NtpTimeout = TimeSpan.FromMilliseconds(100);
        var manager = TimeManager.Instance;
        manager.StartNTPTimeUpdates();
        // The delay is still 0 until a query has ended, so a positive value shows that the timeout
        // was handled.
        Assert.True(SpinWait.SpinUntil(() => manager.LastNtpDelaySeconds > 0, 5000));
        Assert.False(manager.HasServerTime());
        Assert.Equal(120f, manager.LastNtpDelaySeconds);
        Assert.Equal(WallMs(_rt), TimeUtil.CurrentTime);
        manager.StopNTPTimeUpdates();
    }

    /// <summary>
    /// Reports go straight to the manager, without a network. The offsets stay within 0.2 seconds
    /// of each other; the first four wait 360 seconds and the fifth doubles that to 720.
    /// </summary>
    [Fact]
    public void SteadyPrimaryAnswersBackOffAndRepeatedFailuresSkipTheServer()
    {
        var manager = TimeManager.Instance;
        var delays = new List<float>();
        foreach (var offset in new[] { 1.0, 1.1, 1.05, 1.2, 1.15 })
        {
            manager.NtpTimeUpdated(null, new SntpReport(new SntpAnswer("s", 1, offset, 0.01), 0));
            delays.Add(manager.LastNtpDelaySeconds);
        }
        Assert.Equal(new[] { 360f, 360f, 360f, 360f, 720f }, delays);
        Assert.Equal(TimeManager.SourceNTP, manager.AnySourceForTimestampType(Timestamp.TimestampType.ServerTime));

        // A failure resets the run of good answers; five failures in a row from a primary server skip it.
        manager.NtpTimeUpdated(null, new SntpReport(null, 1));
        Assert.Equal(120f, manager.LastNtpDelaySeconds);
        // This report carries a good answer, but its count of five failures decides the delay.
        manager.NtpTimeUpdated(null, new SntpReport(new SntpAnswer("s", 1, 1.0, 0.01), 5));
        Assert.Equal(60f, manager.LastNtpDelaySeconds);
        manager.StopNTPTimeUpdates();
    }

    [Fact]
    public void AnOffsetOfMoreThanADayMovesTheClockOnlyOnceASecondAnswerAgrees()
    {
        var manager = TimeManager.Instance;
        var wall = WallMs(_rt);
        // About 284 million seconds, far beyond the one day that is accepted on a single answer.
        const double years = 9 * 365.25 * 24 * 3600;
        void Answer(string server, double offset) =>
            manager.NtpTimeUpdated(null, new SntpReport(new SntpAnswer(server, 1, offset, 0.01), 0));

        Answer("a", years);
        Assert.False(manager.HasServerTime());
        Assert.Equal(60f, manager.LastNtpDelaySeconds); // asked again soon
        Answer("b", years + 30); // a second answer that does not agree moves nothing either
        Assert.False(manager.HasServerTime());

        // Compared with the latest large answer, b at years + 30, this one is 4 seconds off and
        // agrees; b itself was 30 seconds from a and did not. The clock then takes the offset of
        // c.
        Answer("c", years + 34);
        Assert.True(manager.HasServerTime());
        Assert.InRange(manager.CurrentTimeMillis(TimeManager.SourceNTP) - wall, (long)((years + 33) * 1000), (long)((years + 35) * 1000));

        // Answers close to the confirmed offset count at once; a small offset always does.
        Answer("c", years + 36);
        Assert.InRange(manager.CurrentTimeMillis(TimeManager.SourceNTP) - wall, (long)((years + 35) * 1000), (long)((years + 37) * 1000));
        // A small offset replaces the confirmed large one without a second answer, and the clock
        // falls back by nine years.
        Answer("a", 2.0);
        Assert.InRange(manager.CurrentTimeMillis(TimeManager.SourceNTP) - wall, 1000, 3000);
        manager.StopNTPTimeUpdates();
    }

    [Fact]
    public void ALoneLargeAnswerBetweenSmallOnesIsNotBelieved()
    {
        var manager = TimeManager.Instance;
        var wall = WallMs(_rt);
        // The middle offset is one second more than a day, just past the limit. While it waits for
        // confirmation, the clock stays at the 1.0 seconds of the first answer, inside the range
        // that also fits the 1.5 of the third.
        foreach (var offset in new[] { 1.0, -86_401.0, 1.5 })
        {
            manager.NtpTimeUpdated(null, new SntpReport(new SntpAnswer("s", 2, offset, 0.01), 0));
            Assert.InRange(manager.CurrentTimeMillis(TimeManager.SourceNTP) - wall, 500, 2000);
        }

        // The small answer in between forgot the large one: it must be seen twice in a row again.
        manager.NtpTimeUpdated(null, new SntpReport(new SntpAnswer("s", 2, -86_401.0, 0.01), 0));
        // The clock still holds the 1.5 seconds of the last small answer. Had the earlier large
        // one been remembered, this equal one would have confirmed it and set the clock back a
        // day.
        Assert.InRange(manager.CurrentTimeMillis(TimeManager.SourceNTP) - wall, 500, 2000);
        manager.StopNTPTimeUpdates();
    }
}
