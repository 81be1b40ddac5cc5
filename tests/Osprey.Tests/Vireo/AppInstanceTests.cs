/*
 * Checks how version texts pack into numbers, how an app instance is stored, read back and
 * matched, and what the stores and app variations are called. The tests of the state file build
 * one manager that writes the file and then a second over the same or another description, which
 * stands for the next launch of the app. FixedLifecycle hands both managers a description without
 * an id, so an id found by the second has come through the file. The file's path is the same for
 * each manager, so the first must have written it before the second is built.
 */
using Engine;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.Vireo;

/// <summary>Version codes, the app instance's state file and the stores.</summary>
public sealed class AppInstanceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case shares this fixture with
    /// another, and Dispose ends it after the case.
    /// </summary>
    private readonly SessionFixture _f = new();

    public void Dispose() => _f.Dispose();

    public static TheoryData<string?, long> Encodings => new()
    {
        { "1.2.3", 16_909_056 },
        { "2.10", 34_209_792 },
        { "build 7", 117_440_512 },
        { "v1.2.3.4.5", 0x01020304 },
        { "255.255.255.255", 0xFFFF_FFFF },
        { "no digits", 0 },
        { "", 0 },
        { null, 0 },
        // A group above 255 would spill into the group before it.
        { "1.256", 0 },
        { "99999999999", 0 },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void VersionTextsPackOneGroupPerByte(string? text, long code) => Assert.Equal(code, AppInstance.EncodeVersion(text));

    [Theory]
    [InlineData(0x01020300, "1.2.3")]
    [InlineData(0x01000000, "1")]
    [InlineData(0x00000005, "0.0.0.5")]
    [InlineData(0x00000100, "0.0.1")]
    [InlineData(0x0A000001, "10.0.0.1")]
    [InlineData(0, "0")]
    [InlineData(0x1_0203_0000, "2.3")]
    public void CodesDecodeWithoutTheirLowZeroBytes(long code, string text) => Assert.Equal(text, AppInstance.DecodeVersion(code));

    /// <summary>
    /// A closing bracket ends the Android text, so its trailing run is empty and the name falls
    /// back to "0". "12.5" gives "0" as well: the run counts only when something stands before it.
    /// </summary>
    [Theory]
    [InlineData("Linux 6.8.0", "6.8.0")]
    [InlineData("Android 14 (API 34)", "0")]
    [InlineData("12.5", "0")]
    [InlineData("", "0")]
    [InlineData("Windows 10.0.22631", "10.0.22631")]
    public void TheSystemVersionIsTheTrailingRunOfDigitsAndDots(string description, string name) =>
        Assert.Equal(name, ClientLifecycleHandler.OSVersionName(description));

    [Fact]
    public void TheStoredIdIsUsedAgainWhileTheDescriptionStaysTheSame()
    {
        var first = Manager(Instance("1.2.3"));
        first.GetCurrentAppInstance().SetAppInstanceID(2002);
        // The save takes the id to the disk, where the managers built below look for it.
        first.SaveInfoToFile();

        Assert.Equal(2002UL, Manager(Instance("1.2.3")).GetCurrentAppInstanceID());
        // Another app version is another instance: the backend assigns it a new id.
        Assert.Equal(0UL, Manager(Instance("1.2.4")).GetCurrentAppInstanceID());
    }

    [Theory]
    [InlineData("flipped byte")]
    [InlineData("cut short")]
    [InlineData("wrong version")]
    public void ADamagedStateFileGivesIdZero(string damage)
    {
        var first = Manager(Instance("1.2.3"));
        first.GetCurrentAppInstance().SetAppInstanceID(2002);
        first.SaveInfoToFile();
        var bytes = File.ReadAllBytes(AppInstanceManager.SavedInfoPath);
        // The first four bytes hold the data version, high byte first, so 0, 0, 0, 9 is reported
        // as version 9. The other two cases leave the version alone and must be caught by the
        // checksum, the short one included.
        bytes = damage switch
        {
            "flipped byte" => Flip(bytes, 12),
            "cut short" => bytes[..10],
            _ => [0, 0, 0, 9, .. bytes[4..]],
        };
        File.WriteAllBytes(AppInstanceManager.SavedInfoPath, bytes);

        Assert.Equal(0UL, Manager(Instance("1.2.3")).GetCurrentAppInstanceID());
        string expected = damage == "wrong version" ? "Invalid AppInstanceManager data version: 9" : "Checksum failed for AppInstanceManager";
        Assert.Contains(expected, _f.Runtime.Logs.Of(LogType.Error));
    }

    [Fact]
    public void AReplyGivesTheIdOnceAndAFullReplyKeepsTheFile()
    {
        var manager = Manager(Instance("1.2.3"));

        // The first reply sets id 55, and the second brings 66 to a manager that already has an
        // id, so 55 stays. The test never calls SaveInfoToFile: the file checked below comes from
        // the manager's own handling of the replies.
        manager.ServerResponse(Reply(userID: 0, instanceID: 55, configID: 0));
        manager.ServerResponse(Reply(userID: 1, instanceID: 66, configID: 3));

        Assert.Equal(55UL, manager.GetCurrentAppInstanceID());
        Assert.True(File.Exists(AppInstanceManager.SavedInfoPath));
        Assert.Equal(55UL, Manager(Instance("1.2.3")).GetCurrentAppInstanceID());
    }

    [Fact]
    public void ARecordSurvivesItsWireForm()
    {
        // The values sit at the edges of their types. A width of 40,000 is above 32,767, so
        // reading it as a signed 16-bit number would give -25,536, and the largest ulong shows
        // that all 64 bits of the id are kept.
        var instance = new AppInstance(AppInstance.EncodeVersion("3.1.4"), "3.1.4", "Model X", AppInstance.EncodeVersion("14"), "14", 1080, 1920, 40_000, 2);
        instance.SetAppInstanceID(ulong.MaxValue);
        using var buffer = new MemoryStream();
        // The inner block closes the output before the bytes are taken, so nothing is left
        // unwritten in it. ToArray still works on a closed MemoryStream.
        using (var output = new ExtendedDataOutputStream(buffer))
        {
            instance.Write(output, includeAppInstanceID: true);
        }

        var read = new AppInstance();
        read.Read(new ExtendedDataInputStream(new MemoryStream(buffer.ToArray())));

        Assert.Equal(instance, read);
        Assert.Equal(("3.1.4", "14", 40_000), (read.VersionName, read.OsVersionName, read.DeviceWidth));
        // With only the id changed, full equality must fail while the comparison without the id
        // still holds.
        read.SetAppInstanceID(1);
        Assert.NotEqual(instance, read);
        Assert.True(read.EqualsExceptForAppInstanceID(instance));
    }

    // Ids of this and the other instance, whether their descriptions agree, and whether they match.
    [Theory]
    [InlineData(0UL, 0UL, true, true)]
    [InlineData(0UL, 7UL, false, false)]
    [InlineData(7UL, 7UL, false, true)]
    [InlineData(7UL, 8UL, true, true)]
    [InlineData(7UL, 8UL, false, false)]
    [InlineData(7UL, 0UL, true, true)]
    public void AnInstanceMatchesByItsIdOrElseByItsDescription(ulong id, ulong otherId, bool sameDescription, bool matches)
    {
        var mine = new AppInstance(AppInstance.EncodeVersion("3.1.4"), "3.1.4", "Model X", AppInstance.EncodeVersion("14"), "14", 1080, 1920, 400, 2);
        // The version names "x" and "y" differ from the first record's in each row, so the rows
        // that match by description show that the codes are compared and not the names. Ids 7 and
        // 8 match when the descriptions agree, and 7 and 7 match even when they don't.
        var other = new AppInstance(AppInstance.EncodeVersion(sameDescription ? "3.1.4" : "3.1.5"), "x", "Model X", AppInstance.EncodeVersion("14"), "y", 1080, 1920, 400, 2);
        mine.SetAppInstanceID(id);
        other.SetAppInstanceID(otherId);

        Assert.Equal(matches, mine.Matches(other));
    }

    /// <summary>
    /// One flag serves both checks: a store that can be opened must give a page address, and one
    /// that can't must give null.
    /// </summary>
    [Theory]
    [InlineData(AppStore.Google, "google", true)]
    [InlineData(AppStore.Amazon, "amazon", true)]
    [InlineData(AppStore.Generic, "generic", false)]
    [InlineData(AppStore.Fuhu, "fuhu", false)]
    [InlineData(AppStore.Apple, "apple", true)]
    [InlineData(AppStore.Facebook, "facebook", false)]
    [InlineData(AppStore.Samsung, "samsung", true)]
    public void StoresHaveTheirNamesAndSomeHavePages(AppStore store, string name, bool pages)
    {
        Assert.Equal(name, store.GetStoreName());
        Assert.Equal(pages, store.CanOpenStore());
        Assert.Equal(pages, store.StorePageUrl("app.id") != null);
    }

    [Fact]
    public void TheVariationNamesItselfTwoWays()
    {
        var variation = new AppVariation("fizzo", "release", AppStore.Google, 12);
        // The variation name uses the store's lower-case name, while ToString uses the enum's own
        // spelling and adds the number.
        Assert.Equal(("fizzo_google_release", "fizzo_Google_release 12"), (variation.AppVariationName, variation.ToString()));
    }

    /// <summary>
    /// Changes the given array itself and returns it. An exclusive or with one set bit gives a
    /// different byte whatever stood there.
    /// </summary>
    private static byte[] Flip(byte[] bytes, int at)
    {
        bytes[at] ^= 0x40;
        return bytes;
    }

    private static AppInstance Instance(string version) =>
        new(AppInstance.EncodeVersion(version), version, "Model X", AppInstance.EncodeVersion("14"), "14", 540, 960, 540, 960);

    private static AppInstanceManager Manager(AppInstance current) =>
        new("fizzo", "release", AppStore.Google, 1, new FixedLifecycle(current));

    /// <summary>
    /// The ids are boxed with the parameters' type, ulong. An int literal put straight into the
    /// dictionary would be boxed as int, and a cast back to ulong would throw.
    /// </summary>
    private static Notification Reply(ulong userID, ulong instanceID, long configID) =>
        new(Osprey.Vireo.Vireo.SessionControlResponseNotification, null, new Dictionary<string, object?>
        {
            [Osprey.Vireo.Vireo.UserIDKey] = userID,
            [Osprey.Vireo.Vireo.AppInstanceIDKey] = instanceID,
            [Osprey.Vireo.Vireo.AppConfigKey] = new AppConfig(configID, [1]),
        });
}

/// <summary>A lifecycle handler that describes a given app instance and hooks nothing.</summary>
internal sealed class FixedLifecycle(AppInstance current) : LifecycleHandler
{
    protected override void InitInternal()
    {
    }

    /// <summary>
    /// Builds a new record at each call and leaves the id out, so an id set on one result can't
    /// reach a later manager through this handler.
    /// </summary>
    public override AppInstance GetCurrentAppInstance() =>
        new(current.Version, current.VersionName, current.DeviceType, current.OsVersion, current.OsVersionName,
            current.ScreenWidth, current.ScreenHeight, current.DeviceWidth, current.DeviceHeight);
}
