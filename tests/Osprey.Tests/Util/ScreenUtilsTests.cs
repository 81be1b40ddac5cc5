using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class ScreenUtilsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
    }

    [Fact]
    public void ListedModelGetsTheSynthesisedTopBand()
    {
        Screen.SetSize(1000, 2000);
        Screen.Cutouts = [new Rect(1, 1, 5, 5)];
        DeviceInfo.DeviceModel = "iPhone12,1";
        Rect band = Assert.Single(ScreenUtils.GetCutouts());
        Assert.Equal(215, band.X, 3);
        Assert.Equal(1920, band.Y, 3);
        Assert.Equal(570, band.Width, 3);
        Assert.Equal(80, band.Height, 3);
    }

    [Fact]
    public void EngineCutoutsInsideTheScreenAreKeptAndOthersRescaled()
    {
        DeviceInfo.DeviceModel = "Desktop";
        Screen.SetSize(1000, 2000);
        Assert.Empty(ScreenUtils.GetCutouts());
        Rect inside = new(400, 1900, 200, 100);
        Screen.Cutouts = [inside];
        Assert.Equal([inside], ScreenUtils.GetCutouts());

        // Physical display of 2000 × 4000: everything halves.
        Screen.Resolutions = [new Resolution(1000, 2000), new Resolution(2000, 4000)];
        Screen.Cutouts = [inside, new Rect(800, 3800, 400, 200)];
        Rect[] scaled = ScreenUtils.GetCutouts();
        Assert.Equal(new Rect(200, 950, 100, 50), scaled[0]);
        Assert.Equal(new Rect(400, 1900, 200, 100), scaled[1]);
    }

    [Fact]
    public void FlipScaleAtTheSameHeightChangesNothing()
    {
        var r = new Rect(10, 20, 30, 40);
        Assert.Equal(r, ScreenUtils.FlipScale(r, 500, 500));
        Assert.True(ScreenUtils.Contains(new Rect(0, 0, 10, 10), new Rect(0, 0, 10, 10)));
        Assert.False(ScreenUtils.Contains(new Rect(0, 0, 10, 10), new Rect(5, 5, 10, 1)));
    }
}
