/*
 * Drives a sync service against a local HTTP backend to see what a downloaded save does to the one
 * on the device. Each test plants a save in in-memory storage, scripts the backend's next reply on
 * the save path, builds the service over that same storage and runs one or more synchronisations.
 * Results arrive through callbacks that fill two lists, one for outcomes and one for conflicts,
 * while the surviving data is read through the service or straight from storage. Planting and
 * scripting come before the synchronisation they are meant to affect.
 */
using System.Text.Json.Nodes;
using Fizzo.TestBackend;
using Osprey.Util;
using Osprey.Util.Net;

namespace Fizzo.Tests.Saving;

/// <summary>
/// A newer save the "cloudsave" service hands down is checked before it replaces the device's, over HTTP against the
/// test backend: a damaged one leaves the planted progress whole and marked to upload, another player's goes to the
/// conflict handler, a sound newer one of the same save replaces it.
/// </summary>
public sealed class DownloadCheckTests : IAsyncLifetime
{
    private const string Save = "/cloudsave/fizzo/save";
    private const string Coins = """{"_timeCreated":1,"_timeModified":2,"_amount":123456.0,"_locked":false}""";
    private const string Gems = """{"_timeCreated":1,"_timeModified":2,"_amount":777.0,"_locked":false}""";
    private const string Content = """{"_timeCreated":1,"_timeModified":2,"_hasStarted":true,"_currentStageId":"mg_stage002a"}""";

    /// <summary>
    /// Shared by PlantProgress, which writes the starting save, and the service from Store, so a
    /// test can read back what the service persisted.
    /// </summary>
    private readonly EphemeralSyncServiceLocalStorage _storage = new();
    private readonly List<string> _outcomes = [];
    private readonly List<string> _conflicts = [];
    /// <summary>
    /// Set in InitializeAsync, which xUnit awaits before the test body. xUnit also makes a new
    /// instance per test case, so the lists above start empty.
    /// </summary>
    private Fizzo.TestBackend.TestBackend _backend = null!;

    public async Task InitializeAsync()
    {
        _backend = await Fizzo.TestBackend.TestBackend.StartAsync();
        // The token and user id must match those of Auth below and the UserId planted on the
        // device, so that the request, the account and the local save belong together.
        _backend.State.Store<CloudSaveStore>().TestTokens["token-a"] = "user-a";
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    private static string Identity(string id) => new JsonObject { ["_timeCreated"] = 1, ["_timeModified"] = 2, ["_saveGameId"] = id }.ToJsonString();

    private static JsonObject Progress(string identity = "save-1") => new()
    {
        ["mg_content_cur_coins"] = JsonNode.Parse(Coins),
        ["mg_content_cur_gems"] = JsonNode.Parse(Gems),
        ["mg_content_mg_content"] = JsonNode.Parse(Content),
        ["save_game_identity"] = JsonNode.Parse(Identity(identity)),
    };

    // The device holds the progress, synchronised at version 4.
    private void PlantProgress()
    {
        // Values are serialised twice: the stored map holds each record as a string containing
        // JSON, whereas the scripted replies carry records as nested objects.
        var data = string.Join(",", Progress().Select(p => System.Text.Json.JsonSerializer.Serialize(p.Key) + ":" + System.Text.Json.JsonSerializer.Serialize(p.Value!.ToJsonString())));
        _storage.Write("Main", "{\"VersionId\":\"4\",\"Synchronized\":true,\"UserId\":\"user-a\",\"Data\":{" + data + "}}");
    }

    private FizzoSyncService Store()
    {
        // The settings come from a delegate that reads the backend's address when called, so
        // InitializeAsync must have finished by then.
        var store = new FizzoSyncService(new Auth(), new Osprey.Util.Http.PloverHttpClient(new FakeTimeSource(), new OspreyWebRequestFactory()), _storage, null,
            () => new WebServiceSettings { ServiceUrl = _backend.BaseUrl, Environment = "production", AppName = "fizzo" });
        store.OnSynchronizeSuccess += m => _outcomes.Add("success: " + m);
        store.OnSynchronizeFailure += m => _outcomes.Add("failure: " + m);
        // Returning false declines the server's save, which the service reports as a cancelled
        // resolution. The versions are noted first, so a test can tell that the handler was asked.
        store.OnConflict = (local, remote, localVersion, remoteVersion) =>
        {
            _conflicts.Add(localVersion + "->" + remoteVersion);
            return false;
        };
        return store;
    }

    /// <summary>
    /// The data is pasted in as raw JSON, so a case can send a list, number or text where a map
    /// belongs. Version 9 is ahead of the planted 4.
    /// </summary>
    private static string Reply(string data) => """{"status":"new_data_version","versionId":"9","data":""" + data + "}";

    /// <summary>
    /// Swaps one record and keeps the others sound, so a refusal can only come from that record.
    /// The value must itself parse as JSON: the coins cut short are a valid JSON string whose
    /// content, {"_amount":12, is not. A number such as 1e400 keeps its written form, as the node
    /// is never converted to a double.
    /// </summary>
    private static string With(string key, string value)
    {
        var data = Progress();
        data[key] = JsonNode.Parse(value);
        return data.ToJsonString();
    }

    // A map that is refused is replaced by the device's at the next upload; a reply without one changes nothing.
    public static TheoryData<string, string, string> DamagedDownloads => new()
    {
        { "data that is a list", Reply("[1,2,3]"), "Invalid response from server: {" },
        { "data that is a number", Reply("12"), "Invalid response from server: {" },
        { "data that is a text", Reply("\"x\""), "Invalid response from server: {" },
        { "an empty map", Reply("{}"), "the server's save is empty" },
        { "the content record a number", Reply(With("mg_content_mg_content", "12")), "entries that are no records: mg_content_mg_content" },
        { "the coins record a text cut short", Reply(With("mg_content_cur_coins", "\"{\\\"_amount\\\":12\"")), "entries that are no records: mg_content_cur_coins" },
        { "the gems amount NaN", Reply(With("mg_content_cur_gems", """{"_timeCreated":1,"_timeModified":2,"_amount":"NaN","_locked":false}""")), "mg_content_cur_gems._amount" },
        { "the stage a list", Reply(With("mg_content_mg_content", """{"_hasStarted":true,"_currentStageId":["x"]}""")), "mg_content_mg_content._currentStageId" },
        { "the coins amount beyond any number", Reply(With("mg_content_cur_coins", """{"_amount":1e400}""")), "mg_content_cur_coins._amount" },
        { "an identity that is no record", Reply(With("save_game_identity", """{"_saveGameId":5}""")), "identity" },
    };

    [Theory]
    [MemberData(nameof(DamagedDownloads))]
    public async Task ADamagedDownloadLeavesTheProgressWholeAndMarkedToUpload(string name, string reply, string reason)
    {
        PlantProgress();
        _backend.ScriptOnce(Save, ScriptedReply.Json(reply));
        var store = Store();

        Assert.False(await store.SynchronizeAsync().WaitAsync(TimeSpan.FromSeconds(20)), name);

        // Exactly one outcome is expected, so a refusal that was reported twice, or followed by a
        // success, fails here.
        Assert.Contains(reason, Assert.Single(_outcomes));
        Assert.StartsWith("failure: Invalid response from server", _outcomes[0]);
        foreach (var (key, value) in Progress())
        {
            Assert.Equal(value!.ToJsonString(), store.GetData(key));
        }

        Assert.Empty(_conflicts);
        // Reads the persisted record, not the service's memory, since this is what a restart would
        // find.
        var kept = LinnetJsonSyncService.Record.FromJson(_storage.Read("Main"));
        // Tells the two kinds of refusal apart by the expected reason: the general message stands
        // for data that is no map, a specific reason for a map with bad content.
        var refusedMap = !reason.StartsWith("Invalid response from server", StringComparison.Ordinal);
        // For [1,2,3] the expected pair is (false, "4"), the record as planted. For {} it is
        // (true, "9"): the device's data stays but takes the server's version and waits for
        // upload.
        Assert.True((refusedMap, refusedMap ? "9" : "4") == (kept.NeedsSync, kept.VersionId), name);
    }

    /// <summary>
    /// Runs three synchronisations on one service: data that is no map, then a map with a bad
    /// record, then an unscripted one. The second refusal is what marks the device's save for
    /// upload.
    /// </summary>
    [Fact]
    public async Task ARefusedDownloadIsReplacedOnTheServerByTheDevicesSaveAtTheNextSync()
    {
        PlantProgress();
        _backend.ScriptOnce(Save, ScriptedReply.Json(Reply("[1,2,3]")));
        var store = Store();
        Assert.False(await store.SynchronizeAsync().WaitAsync(TimeSpan.FromSeconds(20)));
        _backend.ScriptOnce(Save, ScriptedReply.Json(Reply(With("mg_content_mg_content", "12"))));
        Assert.False(await store.SynchronizeAsync().WaitAsync(TimeSpan.FromSeconds(20)));

        // Nothing is scripted now, so the backend answers by itself and stores what it receives.
        Assert.True(await store.SynchronizeAsync().WaitAsync(TimeSpan.FromSeconds(20)));

        var server = _backend.State.Store<CloudSaveStore>().Get("user-a", "Main")!.Data;
        Assert.Equal(JsonNode.Parse(Coins)!.ToJsonString(), server["mg_content_cur_coins"]!.ToJsonString());
        // The last request on the save path must be the upload itself.
        Assert.Equal("POST", _backend.ReceivedAt(Save)[^1].Method);
    }

    [Fact]
    public async Task AnotherPlayersSaveGoesToTheConflictHandlerBeforeItReplacesAnything()
    {
        PlantProgress();
        // The differing identity is what makes this another player's save. The coins differ too,
        // so an overwrite would show in the last assertion.
        var other = Progress("save-2");
        other["mg_content_cur_coins"] = JsonNode.Parse("""{"_amount":5.0}""");
        _backend.ScriptOnce(Save, ScriptedReply.Json(Reply(other.ToJsonString())));
        var store = Store();

        Assert.False(await store.SynchronizeAsync().WaitAsync(TimeSpan.FromSeconds(20)));

        // The local version comes first: 4 as planted, 9 from the reply.
        Assert.Equal(["4->9"], _conflicts);
        Assert.Equal(["failure: User cancelled conflict resolution"], _outcomes);
        Assert.Equal(JsonNode.Parse(Coins)!.ToJsonString(), store.GetData("mg_content_cur_coins"));
    }

    [Fact]
    public async Task ANewerStateOfTheSameSaveStillReplacesTheDevicesOne()
    {
        PlantProgress();
        // Keeps the identity save-1, so the handler must stay silent. One record is changed and
        // one is new to the device, covering both replacing and adding.
        var newer = Progress();
        newer["mg_content_cur_coins"] = JsonNode.Parse("""{"_timeCreated":1,"_timeModified":3,"_amount":200000.0,"_locked":false}""");
        newer["mg_content_new_record"] = JsonNode.Parse("""{"_x":1}""");
        _backend.ScriptOnce(Save, ScriptedReply.Json(Reply(newer.ToJsonString())));
        var store = Store();

        Assert.True(await store.SynchronizeAsync().WaitAsync(TimeSpan.FromSeconds(20)));

        Assert.Equal(["success: Data loaded. New version is 9"], _outcomes);
        // Looks only for the digits, so the check does not depend on whether the amount is written
        // with a decimal part.
        Assert.Contains("200000", store.GetData("mg_content_cur_coins"));
        Assert.Equal("""{"_x":1}""", store.GetData("mg_content_new_record"));
        Assert.Empty(_conflicts);
    }

    /// <summary>
    /// A fixed signed-in user whose token refresh completes at once and changes nothing.
    /// </summary>
    private sealed class Auth : IAuthService
    {
        public string? UserId => "user-a";

        public string? DisplayName => null;

        public string? Token => "token-a";

        public Task RefreshTokenAsync() => Task.CompletedTask;
    }
}
