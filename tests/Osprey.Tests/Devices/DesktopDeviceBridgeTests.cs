/*
 * Drives the desktop device bridge through NativeBridge.CallStatic, by class and method name, and
 * checks the ids that come back. The constructor points Application.PersistentDataPath at a fresh
 * temporary folder before EnsureInstalled runs, so a test starts with no stored id. Dispose clears
 * that static path and then deletes the folder.
 */
using Engine;
using Osprey.Vireo;

namespace Osprey.Tests.Devices;

/// <summary>The desktop's device-identifier bridge: one id per installation, kept in the data folder.</summary>
public sealed class DesktopDeviceBridgeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("device-ids-").FullName;

    public DesktopDeviceBridgeTests()
    {
        Application.PersistentDataPath = _folder;
        DesktopDeviceBridge.EnsureInstalled();
    }

    public void Dispose()
    {
        Application.PersistentDataPath = null;
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void ThePersistentIdIsMadeOnceAndKept()
    {
        var first = NativeBridge.CallStatic<string>(DesktopDeviceBridge.DeviceUIDHelperClass, "getPersistentID");
        var again = NativeBridge.CallStatic<string>(DesktopDeviceBridge.DeviceUIDHelperClass, "getPersistentID");

        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(first, again);
        // The whole file text is compared, so the file must hold the bare id with no key, quotes
        // or trailing newline.
        Assert.Equal(first, File.ReadAllText(Path.Combine(_folder, DesktopDeviceBridge.FileName)));
    }

    [Theory]
    [InlineData("getCachedDeviceUID")]
    [InlineData("getCacheDeviceUIDNow")]
    public void TheRecordCarriesThePersistentIdAndNoOptOut(string method)
    {
        var record = NativeBridge.CallStatic<DesktopDeviceBridge.DeviceIdRecord>(DesktopDeviceBridge.DeviceUIDHelperClass, method);

        Assert.Equal((DesktopDeviceBridge.PersistentId(), false), (record.getID(), record.getOptedOut()));
    }

    [Fact]
    public void EveryIdIsAKeyAndAValueAndThereIsNoReferrer()
    {
        var ids = NativeBridge.CallStatic<string[]>(DesktopDeviceBridge.DeviceUIDHelperClass, "getAllIDs");

        // Keeps the text before the first colon, so persistentID:abc gives persistentID. An entry
        // without a colon makes IndexOf return -1 and the range throw, which also fails the test.
        Assert.Equal(["persistentID", "machineID"], ids.Select(i => i[..i.IndexOf(':')]));
        Assert.Equal("persistentID:" + DesktopDeviceBridge.PersistentId(), ids[0]);
        Assert.Null(NativeBridge.CallStatic<string?>(DesktopDeviceBridge.InstallSourceClass, "consumeAndReturnReferrer"));
    }
}
