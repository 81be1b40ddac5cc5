/*
 * Reports server times to TimeManager with a source name and an origin, then reads the game's
 * clock back through TimeUtil and measures its lead over the fixture's device clock. The fixture
 * is rebuilt for every case, so claims from one case cannot confirm those of another. Inside a
 * case the order of claims matters, because a later claim is judged against the earlier ones. The
 * last test stands apart and checks how SntpClient maps 32-bit seconds to dates.
 */
using Osprey.Util;

namespace Osprey.Tests.Util.Time;

/// <summary>
/// One source cannot move the game's clock far ahead of the device clock on its own say; a second source of another
/// origin that agrees can, and a time behind the device clock is taken as it is.
/// </summary>
public sealed class ClockAheadTests : IDisposable
{
    private static readonly long Day = (long)TimeSpan.FromDays(1).TotalMilliseconds;
    private readonly RuntimeFixture _rt = new();

    public void Dispose() => _rt.Dispose();

    private long Wall => _rt.Wall.UtcNow.ToUnixTimeMilliseconds();

    private static readonly long Year9999 = new DateTimeOffset(9999, 12, 31, 0, 0, 0, TimeSpan.Zero).ToUnixTimeMilliseconds();

    // Each claim: source, origin (null: the source), milliseconds ahead of the device clock (or the year 9999).
    public static TheoryData<string, (string Source, string? Origin, long Ahead)[], long> Claims => new()
    {
        { "one server three years ahead", [("web", "a.example:443", 3 * 365 * Day)], 0 },
        { "one server at the year 9999", [("web", "a.example:443", long.MaxValue)], 0 },
        { "one server ten minutes ahead", [("web", "a.example:443", 10 * 60_000)], 10 * 60_000 },
        { "one server an hour behind", [("web", "a.example:443", -3_600_000)], -3_600_000 },
        { "one server at the year 2000", [("web", "a.example:443", -26L * 365 * Day)], -26L * 365 * Day },
        { "two sources of one host three years ahead", [("web", "a.example:443", 3 * 365 * Day), ("session", "a.example:443", 3 * 365 * Day)], 0 },
        { "one source without a host three years ahead", [("web", null, 3 * 365 * Day)], 0 },
        { "two hosts agreeing two hours ahead", [("web", "a.example:443", 2 * 3_600_000), ("session", "b.example:443", 2 * 3_600_000 + 30_000)], 2 * 3_600_000 + 30_000 },
        { "two hosts disagreeing", [("web", "a.example:443", 2 * 3_600_000), ("session", "b.example:443", 3 * 365 * Day)], 0 },
        { "ntp and a server agreeing a day ahead", [("ntp", "ntp:pool", Day), ("web", "a.example:443", Day)], Day },
        { "a server at 9999 twice", [("web", "a.example:443", long.MaxValue), ("web", "a.example:443", long.MaxValue)], 0 },
    };

    /// <summary>
    /// Claims are fed in the listed order and only the final lead is checked. Two hosts at
    /// 7,200,000 and 7,230,000 ms ahead agree, and the clock ends on the second value; with the
    /// second host three years ahead instead, it stays at 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Claims))]
    public void AForwardMoveBeyondTheToleranceNeedsASecondOriginToAgree(string name, (string Source, string? Origin, long Ahead)[] claims, long expectedAhead)
    {
        foreach (var (source, origin, ahead) in claims)
        {
            // long.MaxValue only marks the year 9999 case; added to Wall it would overflow.
            var time = ahead == long.MaxValue ? Year9999 : Wall + ahead;
            TimeManager.Instance.SetReceivedTimestampFromServer(time, _rt.BootMillis, source, origin);
        }

        Assert.True(expectedAhead == TimeUtil.CurrentTime - Wall, name + ": " + (TimeUtil.CurrentTime - Wall));
    }

    [Fact]
    public void AClaimOfAnHourAgoConfirmsNoLongerAndATimeAheadIsWarnedOncePerOrigin()
    {
        using var log = new LogCapture();
        TimeManager.Instance.SetReceivedTimestampFromServer(Wall + Day, _rt.BootMillis, "web", "a.example:443");
        TimeManager.Instance.SetReceivedTimestampFromServer(Wall + Day, _rt.BootMillis, "web", "a.example:443");
        // Both the device clock and the boot clock move on two hours. The next claim is again a
        // day ahead of the device clock, so the age of the first claim is all that keeps the two
        // from agreeing.
        _rt.Elapse(TimeSpan.FromHours(2));

        TimeManager.Instance.SetReceivedTimestampFromServer(Wall + Day, _rt.BootMillis, "session", "b.example:443");

        Assert.InRange(TimeUtil.CurrentTime - Wall, -1000, 1000);
        // Three claims were made, but the repeat from a.example adds no warning, which leaves one
        // for each host.
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("ahead of the device clock", StringComparison.Ordinal)));
    }

    // The era of a stamp is its top bit, as the protocol says, not the device clock's guess.
    [Theory]
    [InlineData(0x8000_0000UL, "1968-01-20T03:14:08")]
    [InlineData(0xFFFF_FFFFUL, "2036-02-07T06:28:15")]
    [InlineData(0x0000_0000UL, "2036-02-07T06:28:16")]
    [InlineData(0x0000_0001UL, "2036-02-07T06:28:17")]
    [InlineData(0x7FFF_FFFFUL, "2104-02-26T09:42:23")]
    [InlineData(0xEBE6_BF40UL, "2025-06-01T12:00:00")]
    public void AStampsSecondsReadInTheEraTheirTopBitNames(ulong seconds, string utc)
    {
        var expected = DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal);

        // The seconds fill the upper 32 bits and the fraction the lower ones. With the top bit set
        // they count from 1900; with it clear, 2^32 seconds are added, so 0 reads as
        // 2036-02-07T06:28:16.
        Assert.Equal(expected, SntpClient.FromNtp(seconds << 32));
        // The mask drops the fraction, so just the seconds have to survive the way back.
        Assert.Equal(seconds << 32, SntpClient.ToNtp(expected) & 0xFFFF_FFFF_0000_0000UL);
    }
}
