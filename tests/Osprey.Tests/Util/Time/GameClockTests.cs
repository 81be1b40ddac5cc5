using Engine;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Osprey.Tests.Util.Time;

public sealed class GameClockTests : IDisposable
{
    private readonly RuntimeFixture _rt = new();

    public void Dispose() => _rt.Dispose();

    private DateTime WallNow => _rt.Wall.UtcNow.UtcDateTime;

    private void Restart(long newBootMillis)
    {
        // A new process: the engine world and the runtime statics start afresh, the preferences file stays.
        _rt.Host.Quit();
        PlayerPrefs.Save();
        TimeUtil.ResetClockForTests();
        Pipit.ResetForTests();
        _rt.BootMillis = newBootMillis;
        TimeManager.UnitTestResetInstance();
    }

    [Fact]
    public void WithoutServerTimeTheGameClockIsTheWallClock()
    {
        Assert.InRange((GameTime.Now - WallNow).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(1));
        Assert.False(GameTime.UsingDeviceTime);
        Assert.Equal(DateTimeKind.Utc, GameTime.Now.Kind);
    }

    [Fact]
    public void ServerTimeDrivesBothBestGuesses()
    {
        const long server = 1_700_000_000_000;
        TimeManager.Instance.SetReceivedTimestampFromServer(server, _rt.BootMillis, "analytics");
        _rt.Elapse(TimeSpan.FromSeconds(2));
        var expected = TimeUtil.ConvertMillisecondsSince1970ToDateTime(server + 2000);
        Assert.Equal(expected, TimeUtil.BestGuessCurrentDateTime);
        Assert.Equal(expected, TimeUtil.CurrentDate);
        Assert.Equal(expected, GameTime.Now);
    }

    [Fact]
    public void DebugOffsetMovesTheGameClockByAnHour()
    {
        var manager = new GameplayConfigurationConstantsManager();
        GameTime.RegisterGameplayConfigurationConstantsManager(manager);
        manager.Constants!.LocalTimeSecondsOffset = 3600;
        Assert.InRange((GameTime.Now - WallNow).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(1));
        manager.Constants.UseLocalTime = true;
        Assert.Equal(WallNow.AddHours(1), GameTime.Now);
        Assert.True(GameTime.UsingDeviceTime);
    }

    [Fact]
    public void PausedSessionsAddUpExactly()
    {
        var before = TimeUtil.AppTotalSessionTime;
        _rt.Elapse(TimeSpan.FromSeconds(10));
        _rt.Host.SetPaused(true);
        _rt.Elapse(TimeSpan.FromMinutes(5));
        Assert.Equal(10_000, TimeUtil.AppCurrentSessionTime);
        _rt.Host.SetPaused(false);
        _rt.Elapse(TimeSpan.FromSeconds(5));
        _rt.Host.SetPaused(true);
        Assert.Equal(before + 15_000, TimeUtil.AppTotalSessionTime);
    }

    [Fact]
    public void SessionTotalsSurviveARestartAndAReboot()
    {
        Assert.Equal(0, TimeUtil.AppTotalSessionTime);
        _rt.Elapse(TimeSpan.FromSeconds(20));
        Restart(_rt.BootMillis + 60_000);
        Assert.Equal(20_000, TimeUtil.AppTotalSessionTime);
        _rt.Elapse(TimeSpan.FromSeconds(7));
        _rt.Host.SetPaused(true);

        // The device reboots: its boot clock starts again below the stored uptime.
        Restart(1_000);
        Assert.Equal(27_000, TimeUtil.AppTotalSessionTime);
        Assert.Equal(0, TimeUtil.BootTime);
        // No boot time was ever known, so the best guess stays on the device clock instead of 1970.
        Assert.InRange((TimeUtil.BestGuessCurrentDateTime - WallNow).Duration(), TimeSpan.Zero, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void RebootContinuesAKnownBootTime()
    {
        PlayerPrefs.SetString("bootTime", "1700000000000");
        PlayerPrefs.SetString("lastUptime", "9000000");
        Restart(2_000);
        Assert.Equal(1_700_009_000_000, TimeUtil.BootTime);
        Assert.Equal(TimeUtil.ConvertMillisecondsSince1970ToDateTime(1_700_009_002_000), TimeUtil.BestGuessCurrentDateTime);
        _rt.Host.Step();
        Assert.Equal("2000", PlayerPrefs.GetString("lastUptime"));
        Assert.Equal("1700009000000", PlayerPrefs.GetString("bootTime"));
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(4, false)]
    public void ClockSanityCheckAllowsFiveMinutes(int minutesAhead, bool wrong)
    {
        Assert.False(TimeUtil.IsSystemClockDefinitelySetIncorrectly());
        TimeManager.Instance.SetReceivedTimestampFromServer(_rt.Wall.UtcNow.ToUnixTimeMilliseconds(), _rt.BootMillis, "analytics");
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
}
