/*
 * Checks how LinnetJsonSyncService keeps its record in local storage, with no synchronisation
 * involved. Tests seed the storage with a serialised record, edit it through the service, then
 * compare the live record with the stored text. RefusingStorage makes writes fail on demand and
 * counts those that succeed, while the old-file test uses real files in a folder of its own.
 */
using System.Text;
using Osprey.Util;
using Osprey.Util.Http;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net.CloudSave;

/// <summary>The record on the device apart from the synchroniser: live edits, one write per transaction, failed writes, old files.</summary>
public sealed class LocalRecordStoreTests : IDisposable
{
    private const string Before = """{"VersionId":"4","Synchronized":true,"UserId":"u","Data":{"a":"{\"v\":1}","b":"{\"v\":2}"}}""";

    /// <summary>
    /// A new GUID for each test instance keeps runs apart; only the old-file test creates the
    /// folder, so Dispose checks that it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "localrecord-" + Guid.NewGuid().ToString("N"));

    public LocalRecordStoreTests() => SaveUtil.SetCachedPersistentDataPath();

    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// No auth service is given and the settings are empty, which is enough because these tests
    /// never synchronise.
    /// </summary>
    private static LinnetJsonSyncService Store(ISyncServiceLocalStorage storage) =>
        new(null, new Osprey.Util.Http.PloverHttpClient(new FakeTimeSource(), new OspreyWebRequestFactory()), storage, () => new WebServiceSettings()) { ValuesAreJSONObjects = true };

    /// <summary>
    /// Each row holds a label, an edit, the key to look at and its expected value afterwards, where
    /// null means the key is gone. The rename row, for example, moves a's {"v":1} to z, so z is the
    /// key checked.
    /// </summary>
    public static TheoryData<string, Action<LinnetJsonSyncService>, string, string?> Changes => new()
    {
        { "a put", s => s.PutData("a", "{\"v\":9}", true), "a", "{\"v\":9}" },
        { "a removal", s => s.PutData("b", null, true), "b", null },
        { "puts in a transaction", s => { s.BeginTransaction(); s.PutData("c", "{\"v\":3}", true); s.PutData("a", "{\"v\":8}", true); s.CommitTransaction(); }, "c", "{\"v\":3}" },
        { "a rename", s => s.RenameData([new("a", "z")]), "z", "{\"v\":1}" },
        { "the whole store", s => s.AllSerializedData = """{"q":{"v":5}}""", "q", "{\"v\":5}" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AFailedWriteLeavesTheStoredRecordAsBeforeAndTheNextWriteTakesTheChangeAlong(string change, Action<LinnetJsonSyncService> make, string key, string? value)
    {
        var storage = new RefusingStorage();
        // Seeds the record while writes are still allowed; Refuse is switched on only after the
        // store has read it.
        storage.Write(LinnetJsonSyncService.DefaultDatasetName, Before);
        var store = Store(storage);
        Assert.Equal("{\"v\":1}", store.GetData("a"));

        storage.Refuse = true;
        // The storage error has to reach the caller, yet the edit stays in the live record and is
        // marked as unwritten.
        Assert.Throws<IOException>(() => make(store));

        Assert.Equal(Before, storage.Read(LinnetJsonSyncService.DefaultDatasetName));
        Assert.Equal(value, store.GetData(key));
        Assert.True(store.Local.HasUnwrittenChanges, change);

        // A transaction without a change of its own still writes what the failed write left.
        storage.Refuse = false;
        store.BeginTransaction();
        store.CommitTransaction();
        Assert.False(store.Local.HasUnwrittenChanges);
        // GetValueOrDefault gives null for a missing key, which matches the null expected in the
        // removal row.
        Assert.Equal(value, LinnetJsonSyncService.Record.FromJson(storage.Read(LinnetJsonSyncService.DefaultDatasetName)).Data.GetValueOrDefault(key));
    }

    [Fact]
    public void PutsEditTheLiveRecordAndATransactionWritesItOnce()
    {
        var storage = new RefusingStorage();
        storage.Write(LinnetJsonSyncService.DefaultDatasetName, Before);
        var store = Store(storage);
        // Both references are kept to prove later that the puts changed these very objects and did
        // not swap in copies.
        var live = store.Local.Live;
        var data = live.Data;

        store.BeginTransaction();
        for (var i = 0; i < 50; i++)
        {
            store.PutData("k" + i, "{\"v\":" + i + "}", true);
        }

        // The one write counted so far is the seeding above; the 50 puts have written nothing.
        Assert.Equal(1, storage.Writes);
        store.CommitTransaction();

        Assert.Equal(2, storage.Writes);
        Assert.Same(live, store.Local.Live);
        Assert.Same(data, store.Local.Live.Data);
        // The two seeded keys, a and b, plus the 50 new ones.
        Assert.Equal(52, LinnetJsonSyncService.Record.FromJson(storage.Read(LinnetJsonSyncService.DefaultDatasetName)).Data.Count);
    }

    // A save file as the store has always written it: escaped entries, a text beyond ASCII, both patch lists.
    private const string OldFile =
        """{"VersionId":"17","Synchronized":true,"UserId":"user-8","Data":{"cur_gems":"{\"_timeCreated\":1,\"_amount\":120.5,\"_locked\":false}","player_profile":"{\"name\":\"Zoë \\\"Z\\\" Ünal\"}","save_game_identity":"{\"id\":\"a1\"}"},"UnsyncedPatches":["cur_gems"],"SynchronizingPatches":[]}""";

    [Fact]
    public void AFileWrittenBeforeLoadsAndIsWrittenBackByteForByte()
    {
        var storage = new FileSystemSyncServiceLocalStorage(_folder);
        Directory.CreateDirectory(_folder);
        // The encoder is told to leave out the byte order mark, as a mark would make the bytes
        // differ from the file written back.
        var bytes = new UTF8Encoding(false).GetBytes(OldFile);
        File.WriteAllBytes(storage.PathOf(LinnetJsonSyncService.DefaultDatasetName), bytes);
        var store = Store(storage);

        Assert.Equal("{\"_timeCreated\":1,\"_amount\":120.5,\"_locked\":false}", store.GetData("cur_gems"));
        Assert.Equal("{\"name\":\"Zoë \\\"Z\\\" Ünal\"}", store.GetData("player_profile"));
        Assert.Equal(["cur_gems"], store.Local.Live.UnsyncedPatches!);

        // Touched and written again, the record is the same bytes.
        store.BeginTransaction();
        // The amount goes to 1 and back to 120.5, so the record is edited but ends with its first
        // content. The key is already listed in UnsyncedPatches, and the two puts must not list it
        // again.
        store.PutData("cur_gems", "{\"_timeCreated\":1,\"_amount\":1,\"_locked\":false}", true);
        store.PutData("cur_gems", "{\"_timeCreated\":1,\"_amount\":120.5,\"_locked\":false}", true);
        store.CommitTransaction();

        // Comparing bytes also catches a change in property order, in escaping or in how the ë and
        // Ü are written, which comparing parsed values would miss.
        Assert.Equal(bytes, File.ReadAllBytes(storage.PathOf(LinnetJsonSyncService.DefaultDatasetName)));
    }

    /// <summary>Blobs in memory whose writes can be refused, as a full disk refuses them.</summary>
    private sealed class RefusingStorage : ISyncServiceLocalStorage
    {
        private readonly EphemeralSyncServiceLocalStorage _blobs = new();

        public bool Refuse { get; set; }

        public int Writes { get; private set; }

        public bool Exists(string name) => _blobs.Exists(name);

        public string Read(string name) => _blobs.Read(name);

        public void Write(string name, string contents)
        {
            // Refuses before counting or storing, so a failed write leaves both Writes and the
            // earlier blob untouched.
            if (Refuse)
            {
                throw new IOException("No space left on device");
            }

            Writes++;
            _blobs.Write(name, contents);
        }

        public void Delete(string name) => _blobs.Delete(name);
    }
}
