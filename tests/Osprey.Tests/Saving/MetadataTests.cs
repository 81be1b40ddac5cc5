/*
 * Checks which device details a Metadata takes on and how it is written as JSON and as text. The
 * launch name and id are static: adding an InitializationScript component fills them, and each
 * Metadata built with versions afterwards picks them up. Because they outlive a test, Dispose
 * resets them, along with the machine id paths, before it releases the runtime.
 */
using Engine;
using Osprey.Saving;
using Osprey.Startup;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Saving;

public sealed class MetadataTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly string[] _machineIdPaths = DesktopDeviceBridge.MachineIdPaths;

    public void Dispose()
    {
        Metadata.DeviceNameAtLaunch = Metadata.UninitializedDeviceName;
        Metadata.DeviceIDAtLaunch = "";
        DesktopDeviceBridge.MachineIdPaths = _machineIdPaths;
        InitializationScript.ForgetInitialization();
        _runtime.Dispose();
    }

    [Fact]
    public void AMetadataMadeBeforeTheBootCarriesTheUninitialisedDevice()
    {
        var early = new Metadata(3, 1, 40);
        Assert.Equal(("Error, Uninitialized", "", 3, 1, 40), (early.SavingDeviceName, early.SavingDeviceID, early.AppVersion,
            early.MinAppVersion, early.BuildNumber));
    }

    /// <summary>
    /// An empty host name is treated like "&lt;unknown&gt;": both fall back to the device model.
    /// </summary>
    [Theory]
    [InlineData("hall-pc", "hall-pc")]
    [InlineData("<unknown>", "Model X")]
    [InlineData("", "Model X")]
    public void TheBootTakesTheHostsNameOrItsModel(string hostName, string deviceName)
    {
        // The id file ends in a line break that the expected id lacks, so reading has to trim it.
        File.WriteAllText(Path.Combine(_runtime.DataFolder, DesktopDeviceBridge.FileName), "4c4c4544\n");
        DeviceInfo.DeviceName = hostName;
        DeviceInfo.DeviceModel = "Model X";
        // Forgetting any earlier initialisation lets the new component run its start again.
        InitializationScript.ForgetInitialization();

        new GameObject("boot").AddComponent<InitializationScript>();

        Assert.Equal((deviceName, "4c4c4544"), (Metadata.DeviceNameAtLaunch, Metadata.DeviceIDAtLaunch));
        var save = new Metadata(3, 1, 40);
        Assert.Equal((deviceName, "4c4c4544"), (save.SavingDeviceName, save.SavingDeviceID));
    }

    [Fact]
    public void AHostWithoutAMachineIdIsUnknown()
    {
        DesktopDeviceBridge.MachineIdPaths = [Path.Combine(_runtime.DataFolder, "missing")];
        Assert.Equal("<unknown>", DesktopDeviceBridge.MachineId());
    }

    [Fact]
    public void TheRecordIsWrittenWithoutTheLaunchFields()
    {
        var metadata = new Metadata { SaveDate = new DateTime(2024, 3, 5, 14, 7, 9, DateTimeKind.Utc), SavingDeviceName = "pc", AppVersion = 3 };
        Assert.Equal("""{"SaveDate":"2024-03-05T14:07:09Z","SavingDeviceName":"pc","AppVersion":3,"MinAppVersion":0,"SavingDeviceID":"","BuildNumber":0}""",
            ReflectionSerializer.SerializeToJSON(metadata));
        Assert.StartsWith("[Metadata: SaveDate=", metadata.ToString());
        // The text form labels the id SavedDeviceID, whereas the JSON key is SavingDeviceID.
        Assert.Contains("SavedDeviceID= AppVersion=3, MinAppVersion=0, BuildNumber=0]", metadata.ToString());
    }
}
