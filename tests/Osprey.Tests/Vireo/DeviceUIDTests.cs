/*
 * Checks how DeviceUID reads its identifiers through the native bridge, caches the record and
 * serves callers on other threads. The constructor installs the desktop bridge first and then puts
 * its own handlers over two of its calls: one fetches at once and counts, the other returns
 * whatever _ready holds. Tests steer the non-blocking path by setting _ready and read the counter
 * to see whether a blocking fetch took place.
 */
using Engine;
using Osprey.Vireo;

namespace Osprey.Tests.Vireo;

/// <summary>The device identifiers: the bridge's list parsed, the record cached, and callers off the main thread.</summary>
public sealed class DeviceUIDTests : IDisposable
{
    private readonly SessionFixture _f = new();
    private int _blockingFetches;
    private object? _ready;

    public DeviceUIDTests()
    {
        DesktopDeviceBridge.EnsureInstalled();
        NativeBridge.Register(DeviceUID.BridgeClass, "getCacheDeviceUIDNow", _ =>
        {
            // The increment is atomic, so the count holds whichever thread the fetch runs on.
            Interlocked.Increment(ref _blockingFetches);
            return new DesktopDeviceBridge.DeviceIdRecord("fetched", optedOut: true);
        });
        NativeBridge.Register(DeviceUID.BridgeClass, "getCachedDeviceUID", _ => _ready);
    }

    /// <summary>
    /// Handlers are registered through static calls and would outlast this test, so the desktop's
    /// are put back before the fixture ends.
    /// </summary>
    public void Dispose()
    {
        // The desktop's own answers again.
        NativeBridge.Unregister(DeviceUID.BridgeClass, "getPersistentID");
        DesktopDeviceBridge.EnsureInstalled();
        _f.Dispose();
    }

    /// <summary>
    /// "a:b:c" gives key "a" with value "b:c". An empty key or value is kept, an entry that is null
    /// or has no colon is skipped, and the later of two equal keys wins.
    /// </summary>
    public static TheoryData<string?[], Dictionary<string, string>> Lists => new()
    {
        { ["a:b:c"], new() { ["a"] = "b:c" } },
        { [":x"], new() { [""] = "x" } },
        { ["nocolon", "", null], [] },
        { ["k:1", "k:2"], new() { ["k"] = "2" } },
        { ["persistentID:p", "machineID:"], new() { ["persistentID"] = "p", ["machineID"] = "" } },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void TheBridgesListIsSplitAtTheFirstColon(string?[] entries, Dictionary<string, string> ids)
    {
        NativeBridge.Register(DeviceUID.BridgeClass, "getAllIDs", _ => entries);
        Assert.Equal(ids, DeviceUID.GetAllDeviceIDs());
    }

    [Fact]
    public void OnTheMainThreadTheRecordIsFetchedAtOnceAndThenCached()
    {
        DeviceUID.CacheDeviceUIDNow();

        var record = DeviceUID.GetCachedDeviceUID();
        Assert.Same(record, DeviceUID.GetCachedDeviceUID());
        Assert.Equal(("fetched", true, 1), (record.ID, record.OptedOut, _blockingFetches));

        // A second explicit call fetches again although a record is cached, and replaces it.
        DeviceUID.CacheDeviceUIDNow();
        Assert.NotSame(record, DeviceUID.GetCachedDeviceUID());
        Assert.Equal(2, _blockingFetches);
    }

    [Fact]
    public void TheNonBlockingReadCachesOnlyARecordTheBridgeHasReady()
    {
        Assert.Null(DeviceUID.GetDeviceUIDNonBlocking());

        _ready = new DesktopDeviceBridge.DeviceIdRecord("ready", optedOut: false);
        var record = DeviceUID.GetDeviceUIDNonBlocking();
        // With nothing ready any more, the same record can only come from the cache. The null
        // result at the start was not cached, or the ready record would never have been seen.
        _ready = null;

        Assert.Equal("ready", record!.ID);
        Assert.Same(record, DeviceUID.GetDeviceUIDNonBlocking());
        Assert.Equal(0, _blockingFetches);
    }

    [Fact]
    public void AWaiterOffTheMainThreadGetsTheRecordTheMainThreadFetches()
    {
        DeviceUID? found = null;
        var waiter = new Thread(() => found = DeviceUID.GetCachedDeviceUID(maxWaitSteps: 100, stepMillis: 50));
        waiter.Start();

        // The waiter's fetch is posted to the main thread, so this thread must keep running
        // frames. A plain Join here would hold the fetch back until the waiter gave up, after
        // about 100 * 50 ms = 5 seconds.
        _f.StepUntil(() => !waiter.IsAlive);

        Assert.Equal("fetched", found!.ID);
        Assert.Same(found, DeviceUID.GetCachedDeviceUID());
    }

    [Fact]
    public void AWaiterWhoseFetchNeverRunsGivesUpWithAnOptedOutUnknownId()
    {
        // No frame runs, so the posted fetch never does.
        DeviceUID? record = null;
        // Two steps of 20 ms make the waiter give up after about 40 ms, far inside the ten seconds
        // allowed for the Join.
        var waiter = new Thread(() => record = DeviceUID.GetCachedDeviceUID(maxWaitSteps: 2, stepMillis: 20));
        waiter.Start();

        Assert.True(waiter.Join(TimeSpan.FromSeconds(10)));
        Assert.Equal((DeviceUID.Unknown, true), (record!.ID, record.OptedOut));
        // The fallback record is handed to the waiter only; caching it would hide a real id that
        // arrives later.
        Assert.Null(DeviceUID.GetDeviceUIDNonBlocking());
    }

    [Fact]
    public void TheDesktopsStandardIdIsItsKeptPersistentIdAndTheTestIdItsDigest()
    {
        string id = DeviceUID.GetStandardDeviceID();
        // The id must equal the file's whole text, so a line break added when writing the file
        // would show up here.
        Assert.Equal(File.ReadAllText(Path.Combine(_f.Runtime.DataFolder, DesktopDeviceBridge.FileName)), id);
        Assert.Equal(Osprey.Util.HashUtil.CalculateMd5Hash(id), DeviceUID.GetAdMobTestDeviceID());
    }
}
