/*
 * Runs LinnetJsonSyncService against a local HTTP backend and checks the requests it sends, the
 * outcome it reports and the record it leaves on the device. A test usually seeds the server with
 * ServerHas and the device with DeviceHas, creates a store, synchronises, then reads ReceivedAt,
 * _outcomes and Device. Where a reply has to be odd, late or missing, it is scripted on the
 * backend in place of the normal one. The backend, storage, auth and outcome list belong to one
 * test instance, so nothing carries over between tests.
 */
using System.Text.Json.Nodes;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net.CloudSave;

/// <summary>The store's synchronisation with the "cloudsave" service, over HTTP against the test backend.</summary>
public sealed class SyncProtocolTests : IAsyncLifetime
{
    /// <summary>
    /// Downloads and uploads of the whole record go here; patches of changed keys go to the address
    /// below.
    /// </summary>
    private const string Save = "/cloudsave/app/save";
    private const string Upsert = "/cloudsave/app/upsertSave";

    private readonly SyncAuth _auth = new();
    private readonly CountingStorage _storage = new();
    private readonly List<string> _outcomes = [];
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test body runs.
    /// </summary>
    private TestBackend _backend = null!;

    public async Task InitializeAsync()
    {
        SaveUtil.SetCachedPersistentDataPath();
        _backend = await TestBackend.StartAsync();
        // The backend tells users apart by bearer token, so changing the token in SyncAuth changes
        // whose save is served.
        _backend.State.Store<CloudSaveStore>().TestTokens["token-a"] = "user-a";
        _backend.State.Store<CloudSaveStore>().TestTokens["token-b"] = "user-b";
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Both outcome events feed one list with a prefix, so a test can check the kind of outcome,
    /// its text and that it came only once.
    /// </summary>
    private LinnetJsonSyncService Store()
    {
        var store = new LinnetJsonSyncService(_auth, WebKit.Client(), _storage, WebKit.Settings(_backend)) { ValuesAreJSONObjects = true };
        store.OnSynchronizeSuccess += m => _outcomes.Add("success: " + m);
        store.OnSynchronizeFailure += m => _outcomes.Add("failure: " + m);
        return store;
    }

    private void ServerHas(string user, int version, string data) =>
        _backend.State.Store<CloudSaveStore>().Put(user, "Main", new CloudSaveStore.Save { Version = version, Data = (JsonObject)JsonNode.Parse(data)! });

    private JsonObject? ServerData(string user) => _backend.State.Store<CloudSaveStore>().Get(user, "Main")?.Data;

    /// <summary>
    /// Has to run before the store reads its record; the write also sets Last, so Device works from
    /// then on.
    /// </summary>
    private void DeviceHas(string recordJson) => _storage.Write("Main", recordJson);

    /// <summary>
    /// Parsed from the last text written, so it shows what would survive a restart and not the
    /// store's live state. Something must have been written first.
    /// </summary>
    private LinnetJsonSyncService.Record Device => LinnetJsonSyncService.Record.FromJson(_storage.Last!);

    [Fact]
    public async Task ANewInstallDownloadsTheServersSaveOrHearsThatTheUserIsNew()
    {
        ServerHas("user-a", 7, """{"coins":{"_amount":5}}""");
        var store = Store();

        Assert.True(await store.SynchronizeAsync().Bounded());
        _auth.Token = "token-b";
        // This store has a storage of its own, so Device below still describes the first store's
        // record.
        var fresh = new LinnetJsonSyncService(_auth, WebKit.Client(), new CountingStorage(), WebKit.Settings(_backend));
        fresh.OnSynchronizeSuccess += m => _outcomes.Add("success: " + m);
        Assert.True(await fresh.SynchronizeAsync().Bounded());

        Assert.Equal(["success: Data loaded. New version is 7", "success: New user. No data exists on server."], _outcomes);
        Assert.Equal(("7", true, "user-a", """{"_amount":5}"""), (Device.VersionId, Device.Synchronized, Device.UserId, store.GetData("coins")));
        var sent = _backend.ReceivedAt(Save);
        // With no record on the device the version is sent empty, and the request is a GET because
        // there is nothing to upload.
        Assert.Equal(("GET", "?dataset=Main&versionId=", "Bearer token-a"), (sent[0].Method, sent[0].QueryString, sent[0].Header("Authorization")));
    }

    [Fact]
    public async Task ALocalSaveTheServerDoesNotHaveIsUploadedWholeInTheSecondRequest()
    {
        // The device claims version 3 but the server has no save for this user, so the first POST
        // cannot be matched and a second one without a version carries the whole data.
        DeviceHas("""{"VersionId":"3","Synchronized":false,"Data":{"a":"{\"n\":1}","b":"{\"n\":2}"}}""");
        var store = Store();

        Assert.True(await store.SynchronizeAsync().Bounded());

        var sent = _backend.ReceivedAt(Save);
        Assert.Equal(["POST ?dataset=Main&versionId=3", "POST ?dataset=Main&versionId="], sent.Select(r => r.Method + " " + r.QueryString));
        // The body is compressed on the wire and BodyText gives it unpacked. The values arrive as
        // JSON objects and not as the escaped strings the device stores.
        Assert.Equal(("gzip", """{"a":{"n":1},"b":{"n":2}}"""), (sent[1].Header("Content-Encoding"), sent[1].BodyText));
        Assert.Equal("success: Data saved. New version is 1", Assert.Single(_outcomes));
        Assert.Equal(("1", true, "user-a"), (Device.VersionId, Device.Synchronized, Device.UserId));
        Assert.Equal("""{"a":{"n":1},"b":{"n":2}}""", ServerData("user-a")!.ToJsonString());
    }

    [Fact]
    public async Task TwoChangedKeysGoAsAPatchWithNullForTheRemovedOne()
    {
        ServerHas("user-a", 4, """{"a":{"n":1},"b":{"n":2},"c":{"n":3}}""");
        DeviceHas("""{"VersionId":"4","Synchronized":true,"UserId":"user-a","Data":{"a":"{\"n\":1}","b":"{\"n\":2}","c":"{\"n\":3}"}}""");
        var store = Store();
        // Only b and c change, so the patch leaves out a. Version 4 on both sides lets the server
        // apply it and move to 5.
        store.PutData("b", """{"n":20}""", true);
        store.PutData("c", null, true);

        Assert.True(await store.SynchronizeAsync().Bounded());

        var sent = Assert.Single(_backend.ReceivedAt(Upsert));
        Assert.Equal(("?dataset=Main&versionId=4", """{"b":{"n":20},"c":null}"""), (sent.QueryString, sent.BodyText));
        Assert.Equal("""{"a":{"n":1},"b":{"n":20}}""", ServerData("user-a")!.ToJsonString());
        // After a successful patch neither list may remain, or the same keys would be sent again.
        Assert.Equal(("5", true, null, null), (Device.VersionId, Device.Synchronized, Device.UnsyncedPatches, Device.SynchronizingPatches));
    }

    [Fact]
    public async Task ARecordLastSynchronizedByAnotherUserIsUploadedWhole()
    {
        ServerHas("user-a", 4, """{"old":{}}""");
        // Versions match and the record is marked as synchronised, so the differing UserId alone
        // must force the full upload. The server's "old" key is gone afterwards, which shows that
        // the save was replaced and not merged.
        DeviceHas("""{"VersionId":"4","Synchronized":true,"UserId":"user-b","Data":{"a":"{}"}}""");

        Assert.True(await Store().SynchronizeAsync().Bounded());

        Assert.Equal(["POST"], _backend.ReceivedAt(Save).Select(r => r.Method).Distinct());
        Assert.Equal("user-a", Device.UserId);
        Assert.Equal("""{"a":{}}""", ServerData("user-a")!.ToJsonString());
    }

    [Fact]
    public async Task AnExpiredTokenIsRefreshedBeforeEachNextAttempt()
    {
        // Two refusals are queued; the third request gets the backend's normal answer.
        _backend.ScriptOnce(Save, ScriptedReply.Empty(401), ScriptedReply.Empty(401));
        _auth.Token = "stale";

        Assert.True(await Store().SynchronizeAsync().Bounded());

        Assert.Equal(2, _auth.Refreshes);
        // The first refresh already gives a good token, but the second scripted 401 still causes
        // another refresh, so token-a is seen twice.
        Assert.Equal(["Bearer stale", "Bearer token-a", "Bearer token-a"], _backend.ReceivedAt(Save).Select(r => r.Header("Authorization")));
        Assert.Equal("success: New user. No data exists on server.", Assert.Single(_outcomes));
    }

    [Fact]
    public async Task ThreeConflictsSettledByTheHandlerEndWithTheRetryBudgetSpent()
    {
        ServerHas("user-a", 9, """{"a":{"n":"remote"}}""");
        DeviceHas("""{"VersionId":"2","Synchronized":false,"Data":{"a":"{\"n\":\"local\"}"}}""");
        var store = Store();
        var asked = new List<string>();
        // Accepts every conflict and notes the arguments, so the test sees both values and both
        // versions each time it is asked.
        store.OnConflict = (local, remote, localVersion, remoteVersion) =>
        {
            asked.Add($"{local["a"]} {remote["a"]} {localVersion} {remoteVersion}");
            return true;
        };

        Assert.False(await store.SynchronizeAsync().Bounded());

        // Version 2 meets version 9 on all three attempts. The handler's true leads to another try
        // each time, until the budget is spent and the sync returns false.
        Assert.Equal(3, _backend.ReceivedAt(Save).Count);
        Assert.Equal(Enumerable.Repeat("""{"n":"local"} {"n":"remote"} 2 9""", 3), asked);
        Assert.Equal("failure: Max retry count reached", Assert.Single(_outcomes));
    }

    [Fact]
    public async Task AConflictNobodySettlesEndsAsCancelled()
    {
        ServerHas("user-a", 9, """{"a":{}}""");
        DeviceHas("""{"Synchronized":false,"Data":{"a":"{\"n\":1}"}}""");
        var store = Store();
        // Returning false gives up at once: the sync fails as cancelled and is not tried again.
        store.OnConflict = (_, _, _, _) => false;

        Assert.False(await store.SynchronizeAsync().Bounded());

        Assert.Equal("failure: User cancelled conflict resolution", Assert.Single(_outcomes));
    }

    /// <summary>
    /// Each row is an HTTP status, a body and the start of the expected outcome. Status names are
    /// matched by exact case, so "Data_Saved" is invalid, while "7" is read as a number and refused
    /// as unsupported. A new_data_version reply without data still counts as loaded. For the error
    /// codes the text comes from the "error" field if the body is such JSON, otherwise from the
    /// body itself.
    /// </summary>
    public static TheoryData<int, string, string> Refusals => new()
    {
        { 200, """{"status":"Data_Saved","versionId":"2"}""", "failure: Invalid response from server: " },
        { 200, """{"status":"7","versionId":"2"}""", "failure: Unsupported status code 7" },
        { 200, """{"versionId":"2"}""", "failure: Invalid response from server: " },
        { 200, """{"status":"new_data_version","versionId":"2"}""", "success: Data loaded. New version is 2" },
        { 400, """{"errorCode":3,"error":"quota"}""", "failure: Unknown error returned from server: quota" },
        { 503, "busy", "failure: Error returned from server: busy" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task RepliesOutsideTheProtocolFailWithTheirText(int status, string body, string outcome)
    {
        _backend.Script(Save, ScriptedReply.Text(body, status));

        // The result is not checked here because one of the rows succeeds; the outcome text tells
        // them apart.
        await Store().SynchronizeAsync().Bounded();

        Assert.StartsWith(outcome, Assert.Single(_outcomes));
        // A single request shows that none of these replies is retried, not even the 503.
        Assert.Single(_backend.ReceivedAt(Save));
    }

    [Fact]
    public async Task ADroppedConnectionIsOneFailureAndTheSentKeysStayListedOnTheDevice()
    {
        DeviceHas("""{"VersionId":"4","Synchronized":true,"UserId":"user-a","Data":{"a":"1"}}""");
        var store = Store();
        store.PutData("a", "2", true);
        _backend.Script(Upsert, ScriptedReply.Dropped());

        Assert.False(await store.SynchronizeAsync().Bounded());
        // This put writes the record again, so Device shows both lists: a was sent without an
        // answer and stays in SynchronizingPatches, while b is new and goes to UnsyncedPatches.
        store.PutData("b", "3", true);

        Assert.StartsWith("failure: ", Assert.Single(_outcomes));
        Assert.Equal(["a"], Device.SynchronizingPatches!);
        Assert.Equal(["b"], Device.UnsyncedPatches!);
    }

    [Fact]
    public async Task AChangeMadeWhileAPatchIsInFlightStaysAnUnsyncedPatch()
    {
        DeviceHas("""{"VersionId":"4","Synchronized":true,"UserId":"user-a","Data":{"a":"1","b":"1"}}""");
        var store = Store();
        store.PutData("a", "2", true);
        // The delay holds the reply back long enough for the test to change the record while the
        // patch is under way.
        _backend.ScriptOnce(Upsert, ScriptedReply.Json("""{"status":"data_saved","versionId":"5"}""").After(TimeSpan.FromMilliseconds(300)));

        var sync = store.SynchronizeAsync();
        // Waits until the backend has the request; a put made earlier could still travel in the
        // patch itself.
        await _backend.State.WaitForAsync(r => r.Path == Upsert, 1, WebKit.Limit);
        store.PutData("b", "2", true);
        Assert.True(await sync.Bounded());

        Assert.Equal(("5", true, null), (Device.VersionId, Device.Synchronized, Device.SynchronizingPatches));
        // The reply confirms only what was sent, so a is settled and b must wait for the next
        // sync.
        Assert.Equal(["b"], Device.UnsyncedPatches!);
    }

    [Fact]
    public async Task AChangeMadeWhileAFullUploadIsInFlightKeepsTheFullUpdateMark()
    {
        // Not synchronised and without a version, so the first sync uploads the whole record
        // instead of a patch.
        DeviceHas("""{"Synchronized":false,"Data":{"a":"1"}}""");
        var store = Store();
        _backend.ScriptOnce(Save, ScriptedReply.Json("""{"status":"data_saved","versionId":"5"}""").After(TimeSpan.FromMilliseconds(300)));

        var sync = store.SynchronizeAsync();
        await _backend.State.WaitForAsync(r => r.Path == Save, 1, WebKit.Limit);
        // Changes the record after the upload has left, so the reply for version 5 does not cover
        // b.
        store.PutData("b", "2", true);
        Assert.True(await sync.Bounded());
        Assert.True(await store.SynchronizeAsync().Bounded());

        // The second sync must send both keys to the full-save address again, now with version 5;
        // a patch would have gone to the other address and held only b.
        Assert.Equal("""{"a":1,"b":2}""", _backend.ReceivedAt(Save)[1].BodyText);
        Assert.Equal("?dataset=Main&versionId=5", _backend.ReceivedAt(Save)[1].QueryString);
    }

    [Fact]
    public async Task WithoutAServiceAddressASyncFailsAtOnceAndTheLocalStoreCarriesOn()
    {
        // The settings carry no address, so the request fails before anything is sent and the
        // backend stays untouched.
        var store = new LinnetJsonSyncService(_auth, WebKit.Client(), _storage, () => new WebServiceSettings());
        store.OnSynchronizeFailure += m => _outcomes.Add("failure: " + m);
        store.PutData("a", "{}", true);

        Assert.False(await store.SynchronizeAsync().Bounded());
        store.PutData("b", "{}", true);

        Assert.Contains("Error during GetResponseAsync", Assert.Single(_outcomes));
        Assert.Empty(_backend.Received);
        // Both puts, before and after the failed sync, have reached the storage.
        Assert.Equal(2, Device.Data.Count);
    }

    private sealed class SyncAuth : IAuthService
    {
        public string? UserId => "user-a";

        public string? DisplayName => null;

        public string? Token { get; set; } = "token-a";

        public int Refreshes { get; private set; }

        public Task RefreshTokenAsync()
        {
            // Always ends on token-a, whatever token was set before, so a stale token becomes
            // valid after one refresh. The count lets a test check how often the store asked.
            Refreshes++;
            Token = "token-a";
            return Task.CompletedTask;
        }
    }
}
