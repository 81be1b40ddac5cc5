namespace Engine.Tests;

/// <summary>
/// Every headless host starts its world on the clocks it is given or on the device's own, never on clocks an earlier
/// host's test set; disposing it gives its world the device's clocks back.
/// </summary>
public sealed class DeviceClocksTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2025, 6, 1, 12, 0, 0, TimeSpan.Zero);

    public void Dispose() => EngineRuntime.Reset();

    public static TheoryData<bool, bool> Given => new()
    {
        { true, true },
        { true, false },
        { false, true },
        { false, false },
    };

    [Theory]
    [MemberData(nameof(Given))]
    public void ANewHostsWorldReadsTheClocksItWasGivenOrTheDevicesOwn(bool giveWall, bool giveBoot)
    {
        // An earlier test set its own clocks and never disposed its host.
        using var earlier = new HeadlessHost();
        DeviceClocks.Current.Wall = new Fixed(Start.AddYears(-3));
        DeviceClocks.Current.BootMillis = () => 7;

        var wall = new Fixed(Start);
        using var host = new HeadlessHost(giveWall ? wall : null, giveBoot ? () => 42 : null);

        Assert.Same(giveWall ? wall : TimeProvider.System, DeviceClocks.Current.Wall);
        if (giveBoot)
        {
            Assert.Equal(42, DeviceClocks.Current.BootMillis());
        }
        else
        {
            Assert.NotEqual(7, DeviceClocks.Current.BootMillis());
        }
    }

    [Fact]
    public void ADisposedHostLeavesItsWorldOnTheDevicesClocks()
    {
        var host = new HeadlessHost(new Fixed(Start), () => 42);

        host.Dispose();

        Assert.Same(TimeProvider.System, DeviceClocks.Current.Wall);
        Assert.NotEqual(42, DeviceClocks.Current.BootMillis());
    }

    [Fact]
    public void DisposingAnEarlierHostLeavesTheNewerWorldsClocksAlone()
    {
        var earlier = new HeadlessHost();
        var wall = new Fixed(Start);
        using var newer = new HeadlessHost(wall, () => 42);

        earlier.Dispose();

        Assert.Same(wall, DeviceClocks.Current.Wall);
        Assert.Equal(42, DeviceClocks.Current.BootMillis());
    }

    private sealed class Fixed(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
