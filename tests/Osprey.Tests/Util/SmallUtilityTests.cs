/*
 * Checks three small helpers: invoking delegates that may be null, turning byte counts into text,
 * and gzip with an optional output limit. Failed decompression is expected to return null and log
 * one warning instead of throwing.
 */
using System.Globalization;

namespace Osprey.Tests.Util;

public class SmallUtilityTests
{
    [Fact]
    public void SafeInvokeOnNothing()
    {
        ((Action?)null).SafeInvoke();
        ((Action<int>?)null).SafeInvoke(1);
        // A null async delegate yields a completed task, so callers can await the result without a
        // null check.
        Assert.True(((AsyncAction?)null).SafeInvoke().IsCompletedSuccessfully);
        Assert.True(((AsyncAction<int>?)null).SafeInvoke(1).IsCompletedSuccessfully);
        int seen = 0;
        ((Action<int, int, int>)((a, b, c) => seen = a + b + c)).SafeInvoke(1, 2, 3);
        Assert.Equal(6, seen);
        // Only null is tolerated; an exception from the delegate itself reaches the caller.
        Assert.Throws<InvalidOperationException>(() => ((Action)(() => throw new InvalidOperationException())).SafeInvoke());
    }

    [Theory]
    [InlineData(1023L, "1023 B")]
    [InlineData(1536L, "1.5 KB")]
    [InlineData(1125899906842624L, "1.0 PB")]
    [InlineData(1152921504606846976L, "1.0 EB")]
    public void DataSizes(long bytes, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            // 1536 / 1024 gives "1.5 KB" through the first format, while 1023 stays below the
            // first unit and uses the second, without decimals.
            Assert.Equal(expected, DataSizeUtil.FormatDataSize(bytes, "{0:0.0} {1}", "{0} {1}"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void GzipRoundTripsAndRefusesOtherBytes()
    {
        byte[] data = System.Text.Encoding.UTF8.GetBytes(new string('a', 10000));
        Assert.Equal(data, GZipUtil.Decompress(GZipUtil.Compress(data)));
        using var log = new LogCapture();
        Assert.Null(GZipUtil.Decompress([1, 2, 3]));
        Assert.StartsWith("Error while decompressing. ", Assert.Single(log.Warnings));
    }

    [Fact]
    public void GzipStopsAtItsOutputLimit()
    {
        byte[] bomb = GZipUtil.Compress(new byte[100_000]);
        Assert.Equal(100_000, GZipUtil.Decompress(bomb, 100_000)!.Length);
        using var log = new LogCapture();
        // The limit is inclusive: 100,000 bytes fit a limit of 100,000 and fail at 99,999.
        Assert.Null(GZipUtil.Decompress(bomb, 99_999));
        Assert.StartsWith("Error while decompressing. ", Assert.Single(log.Warnings));
    }
}
