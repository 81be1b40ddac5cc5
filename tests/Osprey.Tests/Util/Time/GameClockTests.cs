/*
 * Checks the clocks the game reads, GameTime and TimeUtil, against a fixture whose wall clock and
 * boot clock move only when a test moves them. Elapse advances both clocks together, while
 * advancing the wall alone imitates a changed device clock. Session totals and the boot time are
 * followed across restarts through PlayerPrefs, the one store that outlives a simulated process.
 * One test runs a real exchange with an SNTP server on the loopback address and steps frames until
 * the result is announced.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Engine;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Osprey.Tests.Util.Time;

public sealed class GameClockTests : IDisposable
{
    private readonly RuntimeFixture _rt = new();

    /// <summary>
    /// The NTP settings are static and outlive the fixture, so a test that pointed them at a
    /// loopback port must not leave them that way for the next one.
    /// </summary>
    public void Dispose()
    {
        TimeManager.NtpServers = ["0.pool.ntp.org", "1.pool.ntp.org", "2.pool.ntp.org", "3.pool.ntp.org"];
        TimeManager.NtpPort = 123;
        _rt.Dispose();
    }

    private DateTime WallNow => _rt.Wall.UtcNow.UtcDateTime;

    /// <summary>
    /// A newBootMillis above the current value imitates a new process in the same boot; one below
    /// the stored uptime imitates a reboot.
    /// </summary>
    private void Restart(long newBootMillis)
    {
        // A new process: the engine world and the runtime statics start afresh, the preferences file stays.
        _rt.Host.Quit();
        PlayerPrefs.Save();
        EngineRuntime.ForgetRunState(typeof(TimeUtil));
        EngineRuntime.ForgetRunState(typeof(Pipit));
        _rt.BootMillis = newBootMillis;
        TimeManager.UnitTestResetInstance();
    }

    [Fact]
    public void WithoutServerTimeTheGameClockIsTheWallClock()
    {
        Assert.InRange((GameTime.Now - WallNow).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(1));
        // The device clock is in use here, yet the flag is false: it turns true with the debug
        // switch UseLocalTime, as the offset test shows.
        Assert.False(GameTime.UsingDeviceTime);
        Assert.Equal(DateTimeKind.Utc, GameTime.Now.Kind);
    }

    [Fact]
    public void ServerTimeDrivesBothBestGuesses()
    {
        const long server = 1_700_000_000_000;
        TimeManager.Instance.SetReceivedTimestampFromServer(server, _rt.BootMillis, "analytics");
        // The server time was tied to the boot clock at the moment of the call, so two seconds of
        // boot time make it server + 2000.
        _rt.Elapse(TimeSpan.FromSeconds(2));
        var expected = TimeUtil.ConvertMillisecondsSince1970ToDateTime(server + 2000);
        Assert.Equal(expected, TimeUtil.BestGuessCurrentDateTime);
        Assert.Equal(expected, TimeUtil.CurrentDate);
        Assert.Equal(expected, GameTime.Now);
    }

    // A sped-up run moves the game clock on by the factor whichever clock it is read from: the wall clock, or the
    // boot clock counted from a server time. Scaling only one would make the game clock jump when a server time came.
    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 8)]
    [InlineData(true, 0.5)]
    public void ASpedUpClockMovesTheGameClockByItsFactor(bool serverTime, double factor)
    {
        if (serverTime)
        {
            TimeManager.Instance.SetReceivedTimestampFromServer(1_700_000_000_000, _rt.BootMillis, "analytics");
        }

        // These three seconds pass at normal speed before the factor is set. They must not be
        // scaled afterwards: at factor 8 the clock would otherwise jump by 21 seconds on the call.
        _rt.Elapse(TimeSpan.FromSeconds(3));
        var before = GameTime.Now;
        DeviceClock.SpeedUp(factor);
        Assert.InRange((GameTime.Now - before).Duration(), TimeSpan.Zero, TimeSpan.FromMilliseconds(1));

        _rt.Elapse(TimeSpan.FromSeconds(10));
        // Ten real seconds become 80 at factor 8 and 5 at factor 0.5, counted from the moment of
        // the call.
        Assert.Equal(TimeSpan.FromSeconds(10 * factor), GameTime.Now - before);
        Assert.Equal(before + TimeSpan.FromSeconds(10 * factor), TimeUtil.BestGuessCurrentDateTime);
    }

    /// <summary>
    /// NaN needs a case of its own, since every ordered comparison with it is false and a plain
    /// test for zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void AClockSpeedIsAPositiveNumber(double factor)
    {
        var wall = DeviceClock.Provider;
        Assert.Throws<ArgumentOutOfRangeException>(() => DeviceClock.SpeedUp(factor));
        // A refused factor must leave the very same provider object in place, not an equal copy.
        Assert.Same(wall, DeviceClock.Provider);
    }

    [Fact]
    public void DebugOffsetMovesTheGameClockByAnHour()
    {
        var manager = new GameplayConfigurationConstantsManager();
        GameTime.RegisterGameplayConfigurationConstantsManager(manager);
        manager.Constants!.LocalTimeSecondsOffset = 3600;
        // The offset is already set but has no effect until UseLocalTime is switched on.
        Assert.InRange((GameTime.Now - WallNow).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(1));
        manager.Constants.UseLocalTime = true;
        Assert.Equal(WallNow.AddHours(1), GameTime.Now);
        Assert.True(GameTime.UsingDeviceTime);

        // The device's local zone does not shift the UTC result.
        DeviceClock.Provider = new TestClock(_rt.Wall.UtcNow, TimeZoneInfo.FindSystemTimeZoneById("America/Chicago"));
        // The new clock shows the same instant in another zone, so a result that moved by some
        // hours would mean local time had leaked in.
        Assert.Equal(WallNow.AddHours(1), GameTime.Now);
    }

    /// <summary>
    /// An offset of 1e300 seconds fits neither a TimeSpan nor a DateTime, so the clock stops at the
    /// calendar's end on that side. NaN counts as no offset.
    /// </summary>
    [Theory]
    [InlineData(1e300, 1)]
    [InlineData(-1e300, -1)]
    [InlineData(double.NaN, 0)]
    public void DebugOffsetsBeyondTheCalendarStopAtItsEnds(double offsetSeconds, int end)
    {
        var manager = new GameplayConfigurationConstantsManager();
        GameTime.RegisterGameplayConfigurationConstantsManager(manager);
        manager.Constants!.UseLocalTime = true;
        manager.Constants.LocalTimeSecondsOffset = offsetSeconds;
        var expected = end switch { 1 => DateTime.MaxValue, -1 => DateTime.MinValue, _ => WallNow };
        Assert.Equal(expected, GameTime.Now);
    }

    [Fact]
    public void PausedSessionsAddUpExactly()
    {
        var before = TimeUtil.AppTotalSessionTime;
        _rt.Elapse(TimeSpan.FromSeconds(10));
        _rt.Host.SetPaused(true);
        _rt.Elapse(TimeSpan.FromMinutes(5));
        // The five paused minutes are left out, so the session stands at the 10,000 ms before the
        // pause.
        Assert.Equal(10_000, TimeUtil.AppCurrentSessionTime);
        _rt.Host.SetPaused(false);
        _rt.Elapse(TimeSpan.FromSeconds(5));
        _rt.Host.SetPaused(true);
        // The second pause closes a stretch of 5 seconds, which joins the first 10 to make 15,000
        // ms.
        Assert.Equal(before + 15_000, TimeUtil.AppTotalSessionTime);
    }

    [Fact]
    public void SessionTotalsSurviveARestartAndAReboot()
    {
        Assert.Equal(0, TimeUtil.AppTotalSessionTime);
        _rt.Elapse(TimeSpan.FromSeconds(20));
        // The boot clock is a minute further on when the new process starts. That gap belongs to
        // no session, so the total stays at 20,000 ms.
        Restart(_rt.BootMillis + 60_000);
        Assert.Equal(20_000, TimeUtil.AppTotalSessionTime);
        _rt.Elapse(TimeSpan.FromSeconds(7));
        _rt.Host.SetPaused(true);

        // The device reboots: its boot clock starts again below the stored uptime.
        Restart(1_000);
        // The 20 seconds of the first process and the 7 of the second, even though the boot clock
        // now reads less than either.
        Assert.Equal(27_000, TimeUtil.AppTotalSessionTime);
        Assert.Equal(0, TimeUtil.BootTime);
        // No boot time was ever known, so the best guess stays on the device clock instead of 1970.
        Assert.InRange((TimeUtil.BestGuessCurrentDateTime - WallNow).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// The new uptime of 2,000 is below the stored 9,000,000, which reveals the reboot. The new
    /// boot time is the old one plus the last known uptime, 1,700,000,000,000 + 9,000,000, and the
    /// current time is that plus 2,000.
    /// </summary>
    [Fact]
    public void RebootContinuesAKnownBootTime()
    {
        PlayerPrefs.SetString("bootTime", "1700000000000");
        PlayerPrefs.SetString("lastUptime", "9000000");
        Restart(2_000);
        Assert.Equal(1_700_009_000_000, TimeUtil.BootTime);
        Assert.Equal(TimeUtil.ConvertMillisecondsSince1970ToDateTime(1_700_009_002_000), TimeUtil.BestGuessCurrentDateTime);
        // A frame writes both values back. They belong together: the new boot time beside the old
        // uptime would add the 9,000 seconds again at the next start.
        _rt.Host.Step();
        Assert.Equal("2000", PlayerPrefs.GetString("lastUptime"));
        Assert.Equal("1700009000000", PlayerPrefs.GetString("bootTime"));
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(4, false)]
    public void ClockSanityCheckAllowsFiveMinutes(int minutesAhead, bool wrong)
    {
        // With no server time there is nothing to compare the device clock with, so it cannot be
        // called wrong.
        Assert.False(TimeUtil.IsSystemClockDefinitelySetIncorrectly());
        TimeManager.Instance.SetReceivedTimestampFromServer(_rt.Wall.UtcNow.ToUnixTimeMilliseconds(), _rt.BootMillis, "analytics");
        // Just the wall clock moves; the server time goes on with the boot clock, and the gap
        // between them is what gets judged.
        _rt.Wall.Advance(TimeSpan.FromMinutes(minutesAhead));
        Assert.Equal(wrong, TimeUtil.IsSystemClockDefinitelySetIncorrectly());
    }

    [Fact]
    public void DefaultTimeSourceForwardsTheClocks()
    {
        var source = new DefaultTimeSource();
        Assert.Equal(TimeUtil.CurrentTime, source.BestGuessCurrentMillis);
        Assert.Equal(GameTime.Now, source.Now);
        _rt.Elapse(TimeSpan.FromSeconds(3));
        Assert.Equal(3000, source.AppCurrentSessionTime);
    }

    [Fact]
    public void AccurateTimeRequestAlignsTheBootTimeWithNtp()
    {
        // Port 0 lets the system pick a free port. The socket is bound from here on, so a request
        // is queued even if the serving thread is not yet receiving.
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        TimeManager.NtpServers = ["127.0.0.1"];
        TimeManager.NtpPort = ((IPEndPoint)server.Client.LocalEndPoint!).Port;
        var offset = TimeSpan.FromMinutes(10);
        var serving = new Thread(() =>
        {
            IPEndPoint? from = null;
            var request = server.Receive(ref from);
            var reply = new byte[48];
            reply[0] = 0x24;
            reply[1] = 1;
            // The client's transmit stamp, bytes 40 to 47, goes back in the originate field at 24,
            // which ties the reply to its request.
            request.AsSpan(40, 8).CopyTo(reply.AsSpan(24));
            var stamp = SntpClient.ToNtp((_rt.Wall.UtcNow + offset).UtcDateTime);
            BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(32), stamp);
            BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(40), stamp);
            server.Send(reply, reply.Length, from);
        });
        serving.Start();
        var received = 0;
        NotificationCenter.NotificationHandler onReceived = _ => received++;
        var observer = NotificationCenter.DefaultCenter.AddObserver(onReceived, TimeUtil.ServerTimeReceivedNotification);

        TimeUtil.NeedAccurateTime();
        Assert.True(serving.Join(5000));
        // The answer arrives on a pool thread and its announcement is queued for a frame.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _rt.Host.Step();
            return received > 0;
        }, 5000));
        // Boot time is the server's time less the time since boot, so the ten minutes of offset
        // show up in it in full.
        var expected = _rt.Wall.UtcNow.ToUnixTimeMilliseconds() + (long)offset.TotalMilliseconds - _rt.BootMillis;
        Assert.InRange(TimeUtil.BootTime, expected - 1000, expected + 1000);
        Assert.InRange((GameTime.Now - (WallNow + offset)).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(1));
        TimeUtil.NeedAccurateTime();
        Assert.Equal(1, received);
        NotificationCenter.DefaultCenter.RemoveObserver(observer);
    }
}
