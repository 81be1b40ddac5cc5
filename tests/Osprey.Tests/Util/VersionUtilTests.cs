/*
 * Checks how VersionUtil packs dotted versions into one integer and prints them back.
 */
using Osprey.Util;

namespace Osprey.Tests.Util;

public class VersionUtilTests
{
    /// <summary>
    /// Packing is major * 10000 + minor * 100 + bugfix. An unreadable part counts as 0 and a fourth
    /// is ignored; a minor of 100 carries over, so 1.100.0 equals 2.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 10203)]
    [InlineData("2", 20000)]
    [InlineData("1.x.5", 10005)]
    [InlineData("1.2.3.4", 10203)]
    [InlineData("", 0)]
    [InlineData("1.100.0", 20000)]
    public void VersionsPackIntoOneInteger(string text, int packed)
    {
        Assert.Equal(packed, VersionUtil.ConvertToInt(text));
    }

    [Fact]
    public void PartsAreReturned()
    {
        VersionUtil.ConvertToInt("4.5.6", out int major, out int minor, out int bugfix);
        Assert.Equal((4, 5, 6), (major, minor, bugfix));
    }

    [Theory]
    [InlineData(10203, "1.2.3")]
    [InlineData(20000, "2.0.0")]
    public void PackedVersionsPrint(int packed, string text)
    {
        Assert.Equal(text, VersionUtil.ConvertToString(packed));
    }
}
