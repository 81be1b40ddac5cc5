/*
 * Checks how WindowOptions.Parse turns command line arguments into window settings. Options left
 * out keep a default size or stay null, a bare link is picked out from among the options, and
 * arguments that cannot be used raise an ArgumentException.
 */
using Engine.Raylib;

namespace Engine.Raylib.Tests;

public class WindowOptionsTests
{
    [Fact]
    public void DefaultsToPortraitWindowRunningUntilClosed()
    {
        var options = WindowOptions.Parse([]);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.Null(options.Frames);
        Assert.Null(options.ScreenshotPath);
    }

    [Fact]
    public void ReadsFramesScreenshotAndSize()
    {
        var options = WindowOptions.Parse(["--frames", "300", "--screenshot", "out/a.png", "--width", "720", "--height", "1280"]);
        Assert.Equal(300, options.Frames);
        Assert.Equal("out/a.png", options.ScreenshotPath);
        Assert.Equal((720, 1280), (options.Width, options.Height));
    }

    [Fact]
    public void ReadsAForcedDisplayScale()
    {
        Assert.Equal(2f, WindowOptions.Parse(["--scale", "2"]).Scale);
        Assert.Equal(1.5f, WindowOptions.Parse(["--scale", "1.5"]).Scale);
        Assert.Null(WindowOptions.Parse([]).Scale);
    }

    /// <summary>
    /// Covers a value that is missing, not a number or out of range, an unknown option, and a
    /// second link. Zero is refused for both scale and frames; a run without a frame limit is
    /// expressed by leaving the option out.
    /// </summary>
    [Theory]
    [InlineData("--scale", "0")]
    [InlineData("--scale", "9")]
    [InlineData("--scale", "NaN")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--fps", "30")]
    [InlineData("pwfizzo://deeplink?a", "pwfizzo://deeplink?b")]
    public void RejectsMissingOrBadValuesAndUnknownOptions(params string[] args)
    {
        Assert.Throws<ArgumentException>(() => WindowOptions.Parse(args));
    }

    [Fact]
    public void ReadsTheStartScene()
    {
        Assert.Equal("world", WindowOptions.Parse(["--scene", "world"]).Scene);
        Assert.Null(WindowOptions.Parse([]).Scene);
        Assert.Throws<ArgumentException>(() => WindowOptions.Parse(["--scene"]));
    }

    /// <summary>
    /// The link stands between two options, so taking it must neither end the parsing nor use up
    /// the value of a neighbour.
    /// </summary>
    [Fact]
    public void ReadsTheOneLaunchLinkAmongTheOptions()
    {
        var options = WindowOptions.Parse(["--frames", "5", "pwfizzo://SubmitSupportRequest", "--scene", "world"]);

        Assert.Equal("pwfizzo://SubmitSupportRequest", options.LaunchLink);
        Assert.Equal(5, options.Frames);
        Assert.Equal("world", options.Scene);
        Assert.Null(WindowOptions.Parse([]).LaunchLink);
    }
}
