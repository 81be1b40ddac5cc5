using System.Globalization;
using Cogwell.Testing;

namespace Cogwell.Framework.Tests;

public class TimerUtilTests : IDisposable
{
    private readonly CapturingLogger _log = new();

    public void Dispose() => _log.Dispose();

    public static TheoryData<long, long> TicksToTimestamps => new()
    {
        { 0, 0 },
        { 4_999, 0 },
        { 5_000, 0 },       // half: to even
        { 15_000, 2 },      // half: to even
        { 5_001, 1 },
        { -5_000, 0 },
        { -15_000, -2 },
        { -15_001, -2 },
        { 10_000_000, 1_000 },
    };

    [Theory]
    [MemberData(nameof(TicksToTimestamps))]
    public void ToTimestampRoundsToTheNearestMillisecondHalvesToEven(long ticksAfterEpoch, long expected)
    {
        Assert.Equal(expected, TimerUtil.ToTimestamp(TimerUtil.EPOCH.AddTicks(ticksAfterEpoch)));
    }

    [Fact]
    public void MaxTimestampIsTheLargestDateTimeRoundedUp()
    {
        Assert.Equal(253402300800000, TimerUtil.maxTimestamp);
        Assert.Equal(253402300800000, TimerUtil.ToTimestamp(DateTime.MaxValue));
    }

    public static TheoryData<long, string> TimestampsToDates => new()
    {
        { 0, "1970-01-01T00:00:00.0000000Z" },
        { 1_700_000_000_123, "2023-11-14T22:13:20.1230000Z" },
        { -1, "1969-12-31T23:59:59.9990000Z" },
        { 253402300799999, "9999-12-31T23:59:59.9990000Z" },
        { 253402300800000, "9999-12-31T23:59:59.9999999Z" },
        { long.MaxValue, "9999-12-31T23:59:59.9999999Z" },
        { long.MinValue, "9999-12-31T23:59:59.9999999Z" },
    };

    [Theory]
    [MemberData(nameof(TimestampsToDates))]
    public void ToDateTimeAddsToTheEpochAndGivesTheLargestDateOutsideTheRange(long timestamp, string expected)
    {
        var time = TimerUtil.ToDateTime(timestamp);

        Assert.Equal(expected, time.ToString("O", CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(0f, 0L)]
    [InlineData(1.5f, 1500L)]
    [InlineData(0.0005f, 0L)]
    [InlineData(0.0015f, 2L)]
    [InlineData(-2.25f, -2250L)]
    public void SecondsToMillisecondsRoundsTheSinglePrecisionProduct(float seconds, long expected)
    {
        Assert.Equal(expected, TimerUtil.SecondsToMilliseconds(seconds));
        Assert.Empty(_log.entries);
    }

    [Fact]
    public void SecondsToMillisecondsOutsideTheRangeIsReportedAndGivesTheLargestValue()
    {
        using var culture = new CultureScope("en-US");

        Assert.Equal(long.MaxValue, TimerUtil.SecondsToMilliseconds(1e17f));
        Assert.Equal(long.MaxValue, TimerUtil.SecondsToMilliseconds(float.NaN));

        Assert.Equal(
            $"Returning value <b>{1e20f}</b> is outside the range of the type <b>Int64</b>. Returning <b>MaxValue : 9223372036854775807</b> instead.",
            _log.Texts("error").First());
        Assert.Equal(2, _log.Texts("error").Count());
    }

    [Fact]
    public void MillisecondsToSecondsScalesInSinglePrecision()
    {
        Assert.Equal(1.5f, TimerUtil.MillisecondsToSeconds(1500), 0.000001f);
        Assert.Equal(-0.25f, TimerUtil.MillisecondsToSeconds(-250), 0.000001f);
    }

    private sealed class CultureScope : IDisposable
    {
        private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

        public CultureScope(string name) => CultureInfo.CurrentCulture = new CultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = _previous;
    }
}
