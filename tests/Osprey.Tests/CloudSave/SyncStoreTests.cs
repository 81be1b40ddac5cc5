/*
 * Checks the device-side sync store through what it hands to its storage. Most tests seed a
 * CountingStorage with a record that is already in sync at version 4, make a change through the
 * store, then parse the last written text back into a Record to see its flag, patch lists and
 * data. Other tests work on a Record directly, or put FileSystemSyncServiceLocalStorage on a
 * temporary folder and compare the exact file text. Where writes are counted after seeding, the
 * count taken before the change is subtracted or compared.
 */
using Osprey.Util;
using Osprey.Util.Http;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net.CloudSave;

/// <summary>The sync store on the device: its record, change tracking, transactions and the save file.</summary>
public sealed class SyncStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each test gets a folder name of
    /// its own and cannot meet another test's files. The folder is only named here; a test that
    /// needs it beforehand creates it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "syncstore-" + Guid.NewGuid().ToString("N"));

    public SyncStoreTests() => SaveUtil.SetCachedPersistentDataPath();

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the tests on CountingStorage never
        // create one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static LinnetJsonSyncService Store(ISyncServiceLocalStorage storage, bool json = true) =>
        new OfflineStore(storage) { ValuesAreJSONObjects = json };

    /// <summary>
    /// The record is written before the store is built on the same storage, so the store's first
    /// read finds it. Synchronized(("a", "1")) gives a Data member of {"a":"1"}.
    /// </summary>
    private static (LinnetJsonSyncService Store, CountingStorage Storage) Synchronized(params (string Key, string Value)[] entries)
    {
        var storage = new CountingStorage();
        // Values are serialized as JSON strings, so {"n":1} is stored as escaped text and not as a
        // nested object. Keys go in unescaped and must not contain quotes or backslashes.
        var data = string.Join(",", entries.Select(e => $"\"{e.Key}\":{System.Text.Json.JsonSerializer.Serialize(e.Value)}"));
        storage.Write(LinnetJsonSyncService.DefaultDatasetName, "{\"VersionId\":\"4\",\"Synchronized\":true,\"UserId\":\"u\",\"Data\":{" + data + "}}");
        return (Store(storage), storage);
    }

    /// <summary>
    /// Only the latest write is seen, and there must have been one.
    /// </summary>
    private static LinnetJsonSyncService.Record Saved(CountingStorage storage) => LinnetJsonSyncService.Record.FromJson(storage.Last!);

    [Fact]
    public void ANewInstallReadsAnEmptyRecordThatNeedsASyncAndWritesNothingUntilAChange()
    {
        var storage = new CountingStorage();
        var store = Store(storage);

        Assert.Null(store.GetData("a"));
        Assert.True(store.HasUnsynchronizedData);
        Assert.Equal("{}", store.AllSerializedData);
        Assert.Equal(0, storage.Writes);
    }

    /// <summary>
    /// Rows start from a = {"n":1} and b = {"n":5}. An equal value writes nothing, and neither does
    /// an empty value for the absent key c. Null removes a key. With patch false the change clears
    /// the Synchronized flag instead of listing the key. The last row writes although nothing is
    /// stored under the empty key, so a null put without patching is a way to force a full update.
    /// </summary>
    public static TheoryData<string, string?, bool, int, string?, string[]?> Changes => new()
    {
        // key, value, patch → writes, stored value, unsynced patches (null: marked for a full update)
        { "a", """{"n":1}""", true, 0, """{"n":1}""", null },
        { "a", """{"n":2}""", true, 1, """{"n":2}""", ["a"] },
        { "c", "", true, 0, null, null },
        { "a", null, true, 1, null, ["a"] },
        { "a", """{"n":2}""", false, 1, """{"n":2}""", null },
        { "", null, false, 1, null, null },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void APutOnASynchronizedRecordWritesOnlyWhenTheValueChangesAndTracksItAsAPatchOrAFullUpdate(
        string key, string? value, bool patch, int writes, string? stored, string[]? patches)
    {
        var (store, storage) = Synchronized(("a", """{"n":1}"""), ("b", """{"n":5}"""));
        // Seeding already went through the storage's Write, so only the difference counts.
        var before = storage.Writes;

        store.PutData(key, value, patch);

        Assert.Equal(writes, storage.Writes - before);
        Assert.Equal(stored, store.GetData(key));
        // Without a new write the last text is still the seed, whose Synchronized flag is true,
        // and the check below would fail for rows that expect no patches.
        if (writes == 0)
        {
            return;
        }

        var record = Saved(storage);
        // A patched record stays Synchronized and lists its keys; a full update is a cleared flag
        // with no list. The two forms exclude each other here.
        Assert.Equal(patches is not null, record.Synchronized);
        Assert.Equal(patches, record.UnsyncedPatches?.ToArray());
        // A local change leaves the version alone, so the record still names the server version it
        // was based on.
        Assert.Equal("4", record.VersionId);
    }

    /// <summary>
    /// Patches only make sense against a version the server has, so the request to patch is ignored
    /// on a record that was never in sync. On the synchronized one, two puts of a leave the list at
    /// ["a"], not ["a","a"].
    /// </summary>
    [Fact]
    public void AChangeWhileNotSynchronizedNeverMakesPatchesAndAKeyIsListedOnce()
    {
        var storage = new CountingStorage();
        var store = Store(storage);

        store.PutData("a", "{}", true);
        var unsynced = Saved(storage);
        var (synced, syncedStorage) = Synchronized(("a", "{}"));
        synced.PutData("a", """{"x":1}""", true);
        synced.PutData("a", """{"x":2}""", true);

        Assert.False(unsynced.Synchronized);
        Assert.Null(unsynced.UnsyncedPatches);
        Assert.Equal(["a"], Saved(syncedStorage).UnsyncedPatches!);
    }

    [Fact]
    public void ARemovedKeyIsSentAsNullInThePatchBodyAndEveryOtherListedKeyWithItsValueAsItIs()
    {
        var (store, storage) = Synchronized(("a", """{"n":1}"""), ("b", """{"n":5}"""));
        store.PutData("b", """{"n":6}""", true);
        store.PutData("a", null, true);
        var record = Saved(storage);

        // Moves the listed keys from UnsyncedPatches to SynchronizingPatches, the list a patch
        // body is built from.
        record.MarkSyncStarted(true);

        // The first argument asks for the patch body: listed keys in list order, with null for a
        // key that Data no longer holds. Here the list is b, a and only b is still stored.
        Assert.Equal("""{"b":{"n":6},"a":null}""", record.DataToJSON(true, true));
        // Without patching the whole Data is written, where the removed key is simply absent.
        Assert.Equal("""{"b":{"n":6}}""", record.DataToJSON(false, true));
        // The second argument writes values as JSON instead of quoted strings. A patch body with
        // quoted values is refused.
        Assert.Throws<InvalidOperationException>(() => record.DataToJSON(true, false));
    }

    /// <summary>
    /// The second MarkSyncStarted comes with no success in between, which stands for a failed first
    /// sync. Its key a must not be lost, so the new keys are appended: [a] plus [b, a] gives [a, b,
    /// a]. AddPatch accepts a again because the first start had emptied the unsynced list.
    /// </summary>
    [Fact]
    public void PatchesOfAFailedSyncStayWithTheNewOnesAndASuccessKeepsOnlyWhatChangedMeanwhile()
    {
        var record = new LinnetJsonSyncService.Record { Synchronized = true, Data = { ["a"] = "1", ["b"] = "2", ["c"] = "3" } };
        record.AddPatch("a");
        record.MarkSyncStarted(true);
        record.AddPatch("b");
        record.AddPatch("a");
        record.MarkSyncStarted(true);
        record.AddPatch("c");

        Assert.Equal(["a", "b", "a"], record.SynchronizingPatches!);
        // The doubled a appears once in the body, and c is left out because it was added after the
        // sync started.
        Assert.Equal("""{"a":1,"b":2}""", record.DataToJSON(true, true));
        Assert.Equal("""{"a":"1","b":"2","c":"3"}""", record.DataToJSON(false, false));

        record.MarkSynchronized("9", "u");

        Assert.Null(record.SynchronizingPatches);
        Assert.Equal(["c"], record.UnsyncedPatches!);
        // The success settles only the keys that were being sent, so c still calls for another
        // sync.
        Assert.True(record.NeedsSync);
    }

    /// <summary>
    /// A rename whose old key is absent is skipped, and if none applies the call returns false
    /// without writing. In the second call old overwrites taken, turning "3" into "1", and gone is
    /// passed over. Both pairs cost one write, and the cleared flag asks for a full update.
    /// </summary>
    [Fact]
    public void ARenameMovesPresentKeysOntoTheirNewOnesAndMarksAFullUpdateOrWritesNothing()
    {
        var (store, storage) = Synchronized(("old", "1"), ("other", "2"), ("taken", "3"));
        var before = storage.Writes;

        Assert.False(store.RenameData([new("gone", "x")]));
        Assert.Equal(before, storage.Writes);
        Assert.True(store.RenameData([new("old", "taken"), new("gone", "y")]));

        var record = Saved(storage);
        Assert.Equal(before + 1, storage.Writes);
        Assert.Equal(("1", false, false), (record.Data["taken"], record.Data.ContainsKey("old"), record.Synchronized));
    }

    [Fact]
    public void ATransactionWritesOnceForManyChangesAndNotAtAllWithoutOne()
    {
        var (store, storage) = Synchronized(("a", "1"));
        var before = storage.Writes;

        // An empty transaction must not write, or the count at the end would be two higher than
        // before instead of one.
        store.BeginTransaction();
        store.CommitTransaction();
        store.BeginTransaction();
        store.PutData("a", "2", true);
        store.PutData("b", "3", true);
        // Beginning again inside an open transaction neither writes nor nests: the single commit
        // below is enough to save both changes.
        store.BeginTransaction();
        Assert.Equal(before, storage.Writes);
        store.CommitTransaction();

        Assert.Equal(before + 1, storage.Writes);
        Assert.Equal(new Dictionary<string, string> { ["a"] = "2", ["b"] = "3" }, Saved(storage).Data);
    }

    /// <summary>
    /// Either way the old data is dropped and the given version is taken over. With synchronized
    /// true nothing is left to send, and the user id from the seed remains. With false the record
    /// keeps the new version as its base but is marked for a full update.
    /// </summary>
    [Fact]
    public void ResolvingReplacesTheDataEitherSynchronizedOrBasedOnTheServersVersionForAFullUpload()
    {
        var (store, storage) = Synchronized(("a", "1"));
        store.Resolve(new Dictionary<string, string> { ["r"] = "7" }, "12", synchronized: true);
        // Parsed before the next Resolve, because that call replaces the last written text.
        var taken = Saved(storage);
        store.Resolve(new Dictionary<string, string> { ["l"] = "8" }, "13", synchronized: false);
        var kept = Saved(storage);

        Assert.Equal(("12", true, "u", "7"), (taken.VersionId, taken.Synchronized, taken.UserId, taken.Data["r"]));
        Assert.Equal(("13", false, "8"), (kept.VersionId, kept.Synchronized, kept.Data["l"]));
    }

    /// <summary>
    /// Each member is stored as its JSON text, so the string t is kept with its quotes and the
    /// whole object reads back unchanged. Text that does not parse empties the store instead of
    /// keeping the old x and y, and the next put works as usual.
    /// </summary>
    [Fact]
    public void TheWholeStoreCanBeSetAsOneObjectAndTextThatIsNoObjectLeavesItEmptyAndUsable()
    {
        var (store, _) = Synchronized(("a", "1"));

        store.AllSerializedData = """{"x":{"n":1},"y":"t"}""";
        Assert.Equal(("""{"n":1}""", "\"t\""), (store.GetData("x"), store.GetData("y")));
        Assert.Equal("""{"x":{"n":1},"y":"t"}""", store.AllSerializedData);
        store.AllSerializedData = "[1,2";
        store.PutData("z", "{}", true);

        Assert.Equal("""{"z":{}}""", store.AllSerializedData);
        Assert.True(store.HasUnsynchronizedData);
    }

    [Fact]
    public void AfterAWipeNothingIsFoundAndTheFileIsGoneUntilTheNextWrite()
    {
        // The test does not create the folder, so the storage has to do that on its first write.
        var storage = new FileSystemSyncServiceLocalStorage(_folder);
        var store = Store(storage);
        store.PutData("a", "{}", true);

        store.WipeData();

        Assert.Null(store.GetData("a"));
        Assert.False(File.Exists(storage.PathOf("Main")));
        store.PutData("b", "{}", true);
        Assert.True(File.Exists(storage.PathOf("Main")));
    }

    /// <summary>
    /// Pins the file format character by character. Members that are null are left out while an
    /// empty list is written as [], Data keeps the order of insertion, values are strings holding
    /// escaped JSON, and letters such as Ü stay unescaped.
    /// </summary>
    [Fact]
    public void TheSaveFileIsSaveGameMainTxtWithTheRecordAsCompactJsonInTheMembersOrder()
    {
        var storage = new FileSystemSyncServiceLocalStorage(_folder);
        var store = Store(storage);
        store.PutData("save_game_identity", """{"_timeCreated":1,"SavingDeviceName":"Ünï \"q\""}""", true);
        store.PutData("b", """{"v":[1,2]}""", true);

        Assert.Equal(Path.Combine(_folder, "Main.txt"), storage.PathOf("Main"));
        Assert.Equal("""{"Synchronized":false,"Data":{"save_game_identity":"{\"_timeCreated\":1,\"SavingDeviceName\":\"Ünï \\\"q\\\"\"}","b":"{\"v\":[1,2]}"}}""",
            File.ReadAllText(storage.PathOf("Main")));
        var record = new LinnetJsonSyncService.Record { VersionId = "v", Synchronized = true, UserId = "u", UnsyncedPatches = ["a"], SynchronizingPatches = [] };
        Assert.Equal("""{"VersionId":"v","Synchronized":true,"UserId":"u","Data":{},"UnsyncedPatches":["a"],"SynchronizingPatches":[]}""", record.ToJson());
    }

    /// <summary>
    /// Member order does not matter, unknown members such as Other are ignored, and absent ones
    /// read as null.
    /// </summary>
    [Fact]
    public void AFileWithOnlyTheFlagAndTheDataReadsWithoutVersionUserOrPatches()
    {
        var record = LinnetJsonSyncService.Record.FromJson("""{"Data":{"a":"1"},"Synchronized":true,"Other":5}""");

        Assert.Equal((null, null, null, null, true, "1"),
            (record.VersionId, record.UserId, record.UnsyncedPatches, record.SynchronizingPatches, record.Synchronized, record.Data["a"]));
    }

    /// <summary>
    /// The main file is cut off in the middle of Data. Its text must survive unchanged under the
    /// .corrupt name, while the store starts over as a record that was never in sync. The leftover
    /// .tmp file is only required to be gone after the next write.
    /// </summary>
    [Fact]
    public void AnUnreadableSaveFileIsKeptAsideAndTheStoreGoesOnEmpty()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "Main.txt"), """{"Synchronized":true,"Data":{"a":""");
        File.WriteAllText(Path.Combine(_folder, "Main.txt.tmp"), "torn");
        var storage = new FileSystemSyncServiceLocalStorage(_folder);
        var store = Store(storage);

        Assert.Null(store.GetData("a"));
        store.PutData("b", "{}", true);

        Assert.Equal("""{"Synchronized":true,"Data":{"a":""", File.ReadAllText(Path.Combine(_folder, "Main.txt.corrupt")));
        Assert.False(File.Exists(Path.Combine(_folder, "Main.txt.tmp")));
        Assert.Equal("""{"Synchronized":false,"Data":{"b":"{}"}}""", File.ReadAllText(storage.PathOf("Main")));
    }

    [Fact]
    public void ASaveFileGivingAKeyTwiceReadsWithItsLastValueAndOneWarningAndIsNotKeptAside()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "Main.txt"),
            """{"VersionId":"4","Synchronized":true,"Data":{"coins":"{\"v\":1}","gems":"{\"v\":7}","coins":"{\"v\":2}"},"Synchronized":true}""");
        // Capturing has to start before the store reads the file, or the warning would be missed.
        using var log = new LogCapture();
        var store = Store(new FileSystemSyncServiceLocalStorage(_folder));

        Assert.Equal(("{\"v\":2}", "{\"v\":7}", false), (store.GetData("coins"), store.GetData("gems"), store.HasUnsynchronizedData));
        // The file doubles Synchronized as well as coins, yet exactly one such warning is
        // expected, and it names the path Data.coins.
        Assert.Contains("Data.coins", Assert.Single(log.Warnings, w => w.Contains("more than once")));
        Assert.False(File.Exists(Path.Combine(_folder, "Main.txt.corrupt")));
    }

    /// <summary>
    /// Passes null as the base constructor's first argument and a client running on a fake clock.
    /// The tests never start a sync through the store; they call MarkSyncStarted on records
    /// directly.
    /// </summary>
    private sealed class OfflineStore(ISyncServiceLocalStorage storage)
        : LinnetJsonSyncService(null, new Osprey.Util.Http.PloverHttpClient(new FakeTimeSource(), new OspreyWebRequestFactory()), storage,
            () => new WebServiceSettings());
}
