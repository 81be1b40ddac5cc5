/*
 * Sets a save on the device against one on a test backend and checks which survives a
 * synchronisation. ServerHas and DeviceHas seed the two sides, and FirstSync then starts the
 * world, synchronises and steps frames until a load is announced. The constructor's subscriptions
 * collect load results in _reloads and conflicts offered to the player in _shown, which the tests
 * read afterwards. DeviceHas has to run before FirstSync, because the file must be there when the
 * world starts.
 */
using System.Text.Json.Nodes;
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Network;
using Fizzo.TestBackend;
using Osprey.Saving;
using Osprey.Util.Net;
using Backend = Fizzo.TestBackend.TestBackend;
using ConflictResolution = Fizzo.CloudSyncResolveDataConflictAction.ConflictResolution;

namespace Fizzo.Tests.Saving;

/// <summary>
/// The serializer's synchronisations with "cloudsave" over real HTTP: the first one of a run always ends in a load
/// with its validation, and conflicts are settled alone or shown once the game has loaded.
/// </summary>
public sealed class CloudSyncTests : IDisposable
{
    private const string Save = "/cloudsave/fizzo/save";

    private readonly GameFixture _game = new();
    private readonly Backend _backend;
    private readonly SaveWorld _world;
    /// <summary>
    /// One entry for each announced load, null when it had no error, so "[null]" in the assertions
    /// means exactly one load and a good one.
    /// </summary>
    private readonly List<SaveGameError?> _reloads = [];
    private readonly List<CloudSyncDataConflictInfo> _shown = [];

    public CloudSyncTests()
    {
        // Started off the frame thread, which only steps frames.
        _backend = Task.Run(() => Backend.StartAsync()).GetAwaiter().GetResult();
        // Ties the token that Auth hands out to the user under whom ServerHas stores the save; the
        // two must stay in step.
        _backend.State.Store<CloudSaveStore>().TestTokens["token-a"] = "user-a";
        _world = new SaveWorld(_game, new Auth(), () => new WebServiceSettings { ServiceUrl = _backend.BaseUrl, AppName = "fizzo" });
        _game.Actions.Subscribe<DataReloadedAction>(a => _reloads.Add(a.Error), ListenerPriority.LOW);
        _game.Actions.Subscribe<CloudSyncDataConflictAction>(a => _shown.Add(a.ConflictInfo!), ListenerPriority.LOW);
    }

    /// <summary>
    /// The backend goes last, after the world and the game that talk to it.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _game.Dispose();
        Task.Run(() => _backend.DisposeAsync().AsTask()).GetAwaiter().GetResult();
    }

    /// <summary>
    /// The extra text is placed straight after the TestLevel number, so it must be empty or begin
    /// with a comma. The device argument fills both the name and the ID. With the defaults two
    /// calls describe the same save from the same device at the same time, and a test varies only
    /// what it is about.
    /// </summary>
    private static string Metadata(string device = "desk", string saveId = "save-1", long modified = 1000, string extra = "") =>
        $$"""{"_timeCreated":1,"_timeModified":{{modified}},"SavingDeviceName":"{{device}}","SeenAppVersions":[12700],"AppVersion":12700,"MinAppVersion":12700,"SavingDeviceID":"{{device}}","BuildNumber":3417,"CurrentEpisode":2,"TestLevel":0{{extra}},"_saveGameId":"{{saveId}}"}""";

    /// <summary>
    /// The server keeps each record as a JSON object, while the device's file keeps it as a string,
    /// so the text is parsed here and stored unchanged in DeviceHas.
    /// </summary>
    private void ServerHas(int version, params (string Key, string Json)[] entries)
    {
        var data = new JsonObject();
        foreach (var (key, json) in entries)
        {
            data[key] = JsonNode.Parse(json);
        }

        _backend.State.Store<CloudSaveStore>().Put("user-a", "Main", new CloudSaveStore.Save { Version = version, Data = data });
    }

    /// <summary>
    /// Looked up at each use, so a wait condition sees uploads as they arrive; null while the user
    /// has no save.
    /// </summary>
    private JsonObject? ServerData => _backend.State.Store<CloudSaveStore>().Get("user-a", "Main")?.Data;

    // The device's save as an earlier run left it: not yet uploaded, on a version the server has left behind.
    private void DeviceHas(params (string Key, string Json)[] entries)
    {
        // Version "1" never equals the 5 the tests give the server, and the record is not marked
        // as synchronised. Together these make a conflict.
        var record = new LinnetJsonSyncService.Record { VersionId = "1" };
        foreach (var (key, json) in entries)
        {
            record.Data[key] = json;
        }

        Directory.CreateDirectory(SaveFile.Folder(_game.Folder));
        File.WriteAllText(SaveFile.PathIn(_game.Folder), record.ToJson());
    }

    /// <summary>
    /// Returns only once a load has been announced, so callers can check results straight away.
    /// Synchronize runs inside the game-thread scope, and the reply is taken in while RunUntil
    /// steps frames.
    /// </summary>
    private void FirstSync()
    {
        _world.Start();
        using (GameFixture.OnGameThread())
        {
            _world.Serializer.Synchronize();
        }

        _game.RunUntil(() => _reloads.Count > 0);
    }

    /// <summary>
    /// The action is filled in before it is dispatched, because listeners read it during the
    /// dispatch.
    /// </summary>
    private void Dispatch<T>(Action<T>? set = null) where T : IAction
    {
        var action = _game.Actions.Get<T>()!;
        set?.Invoke(action);
        using (GameFixture.OnGameThread())
        {
            _game.Actions.Dispatch(action);
        }
    }

    [Fact]
    public void TheFirstSyncLoadsTheServersSaveOrTheLocalOneWhenItFailsAndAnnouncesTheLoadEitherWay()
    {
        ServerHas(5, (SaveGameMetadata.SaveDataName, Metadata()), ("rec_a", """{"_n":50}"""));
        FirstSync();
        Assert.Equal([null], _reloads);
        Assert.Equal(50, _world.Record("rec_a").n);
        Assert.True(_world.Serializer.initialized);

        // The failing case needs a fixture of its own, since the first one has already had its
        // first synchronisation.
        using var offline = new GameFixture();
        var world = new SaveWorld(offline, new Auth(), () => new WebServiceSettings { ServiceUrl = _backend.BaseUrl, AppName = "fizzo" });
        // Scripted after the first world has finished, so the 503 meets the second one.
        _backend.Script(Save, ScriptedReply.Text("busy", 503));
        var reloads = new List<SaveGameError?>();
        offline.Actions.Subscribe<DataReloadedAction>(a => reloads.Add(a.Error), ListenerPriority.LOW);
        world.Start();
        using (GameFixture.OnGameThread())
        {
            world.Serializer.Synchronize();
        }

        offline.RunUntil(() => reloads.Count > 0);
        // A failed synchronisation is not a load error: the load is still announced with null, and
        // the failure shows only in the error log.
        Assert.Equal([null], reloads);
        Assert.True(world.Serializer.initialized);
        Assert.Contains(offline.Errors, e => e.Contains("Sync Failure. Error returned from server: busy"));
        // Disposed by hand before the using declaration disposes the fixture under it at the end
        // of the method.
        world.Dispose();
    }

    /// <summary>
    /// Each row spoils the default metadata in one way. The first swaps the minimum version 12700
    /// for 990000, so the save asks for 99.0.0 and was written by 1.27.0. The second changes the
    /// test level from 0 to 1. The third names bob-id as owner, while the test is signed in with
    /// ann-id at the same provider.
    /// </summary>
    public static TheoryData<string, ErrorCode, string> Refused => new()
    {
        { Metadata(extra: ""","MinAppVersion":990000""").Replace("\"MinAppVersion\":12700,", ""), ErrorCode.IncompatibleData, "recordVersion=1.27.0 appVersion=99.0.0" },
        { Metadata().Replace("\"TestLevel\":0", "\"TestLevel\":1"), ErrorCode.WrongEnvironment, "" },
        { Metadata(extra: ""","Identities":[{"SavingUserName":"Bob","SavingUserID":"bob-id","ProviderKey":"password"}]"""), ErrorCode.InvalidUser, "requiredUser=Bob requiredProvider=password" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ASaveThisDeviceMayNotUseIsAnnouncedWithItsErrorAndNothingIsWrittenWhileItStands(string metadata, ErrorCode code, string info)
    {
        // Signed in and bound before the synchronisation, since the loaded save is compared with
        // this identity. Rows without identities are not affected by it.
        var signedIn = new SignedInProvider("password", "password", "ann-id");
        signedIn.Login(null);
        _game.Container.Bind<IdentityProvider>().ToInstance(signedIn).ToId("password").Conclude();
        ServerHas(5, (SaveGameMetadata.SaveDataName, metadata), ("rec_a", """{"_n":50}"""));

        FirstSync();

        var error = Assert.Single(_reloads);
        Assert.Equal(code, error!.Code);
        Assert.Equal(info, string.Join(" ", error.UserInfo.Select(p => p.Key + "=" + (p.Value is IdentityProvider provider ? provider.ProviderKey : p.Value))));
        var writes = _world.Storage.Writes;
        // A real change is made, so the unchanged write count shows that the pass was held back
        // and not merely idle.
        _world.Record("rec_b").n = 1;
        _world.Serializer.SerializeDirty();
        Assert.Equal(writes, _world.Storage.Writes);
        Assert.False(_world.Serializer.CanSync);
    }

    /// <summary>
    /// A side without metadata loses to the side that has it. With the same device and save ID the
    /// local side wins when it is newer, 3000 against 2000, and also on a tie at 2000.
    /// </summary>
    public static TheoryData<string?, string?, string> AutoResolved => new()
    {
        // local metadata, remote metadata, the side that wins
        { Metadata(), null, "local" },
        { null, Metadata(), "remote" },
        { Metadata(modified: 2000), Metadata(modified: 2000), "local" },
        { Metadata(modified: 3000), Metadata(modified: 2000), "local" },
    };

    [Theory]
    [MemberData(nameof(AutoResolved))]
    public void AConflictWithOneSideWithoutMetadataOrWithTheDevicesNewerStateOfTheSameSaveIsSettledWithoutADialog(
        string? local, string? remote, string winner)
    {
        // The value of rec_a marks its origin, 1 for the device and 2 for the server, so reading
        // it on both sides later tells who won.
        DeviceHas([("rec_a", """{"_n":1}"""), .. local is null ? [] : new[] { (SaveGameMetadata.SaveDataName, local) }]);
        ServerHas(5, [("rec_a", """{"_n":2}"""), .. remote is null ? [] : new[] { (SaveGameMetadata.SaveDataName, remote) }]);

        FirstSync();

        Assert.Equal([null], _reloads);
        Assert.Empty(_shown);
        Assert.Equal(winner == "local" ? 1 : 2, _world.Record("rec_a").n);
        Assert.Equal(winner == "local" ? 1 : 2, ServerData!["rec_a"]!["_n"]!.GetValue<int>());
        Assert.Equal(Fizzo.Network.ConflictResolutionStatus.NoConflict, _world.Serializer.ConflictStatus);
    }

    /// <summary>
    /// The local side is always "phone" and "save-1", and the remote time is always 2000. The first
    /// two rows have a newer local state, 3000, so only the different device or save can cause the
    /// question; in the third the local state is older, 1000 against 2000.
    /// </summary>
    [Theory]
    [InlineData("another device", "desk", "save-1", 3000)]
    [InlineData("another save", "phone", "save-2", 3000)]
    [InlineData("an older state", "phone", "save-1", 1000)]
    public void AnyOtherConflictWaitsForTheGameToLoadAndThenAsksThePlayer(string why, string remoteDevice, string remoteSave, long localModified)
    {
        Assert.NotNull(why);
        DeviceHas(("rec_a", """{"_n":1}"""), (SaveGameMetadata.SaveDataName, Metadata("phone", "save-1", localModified)));
        ServerHas(5, ("rec_a", """{"_n":2}"""), (SaveGameMetadata.SaveDataName, Metadata(remoteDevice, remoteSave, 2000)));

        FirstSync();

        // The load is announced although the conflict is open, and nothing is shown before the
        // game reports that it has loaded.
        Assert.Equal([null], _reloads);
        Assert.Empty(_shown);
        // Until the player has chosen nothing is written or synchronised.
        var writes = _world.Storage.Writes;
        _world.Record("rec_b").n = 7;
        _world.Serializer.SerializeDirty();
        Assert.Equal(writes, _world.Storage.Writes);
        Dispatch<CogwellInitializedAction>();
        var info = Assert.Single(_shown);
        // The versions are those seeded: "1" from DeviceHas and 5 from ServerHas.
        Assert.Equal(("1", "5", remoteDevice), (info.Local.Version, info.Remote.Version, info.Remote.Metadata!.SavingDeviceID));
        Assert.Equal(Fizzo.Network.ConflictResolutionStatus.WaitingForManualResolution, _world.Serializer.ConflictStatus);
        Assert.False(_world.Serializer.CanSync);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThePlayersChoiceKeepsThatSidesProgressAndTheOtherSideTakesIt(bool local)
    {
        // Device, save ID and time all differ in the server's favour, so this conflict cannot
        // settle itself and the dialog is certain.
        DeviceHas(("rec_a", """{"_n":1}"""), (SaveGameMetadata.SaveDataName, Metadata("phone", "save-1", 1000)));
        ServerHas(5, ("rec_a", """{"_n":2}"""), (SaveGameMetadata.SaveDataName, Metadata("desk", "save-2", 2000)));
        FirstSync();
        Dispatch<CogwellInitializedAction>();
        var info = Assert.Single(_shown);
        // Progress made while the dialog is open: kept with the device's save, dropped with the cloud's.
        _world.Record("rec_b").n = 9;

        Dispatch<CloudSyncResolveDataConflictAction>(a =>
        {
            a.Resolution = local ? ConflictResolution.LocalResolution : ConflictResolution.RemoteResolution;
            // The choice carries the same conflict info that was shown.
            a.ConflictInfo = info;
        });
        if (local)
        {
            // Keeping the device's save is finished when the server holds its 1 and synchronising
            // is allowed again.
            _game.RunUntil(() => ServerData!["rec_a"]!["_n"]!.GetValue<int>() == 1 && _world.Serializer.CanSync);
            _world.Serializer.SerializeDirty();
            Assert.Equal(9, _world.Record("rec_b").n);
        }
        else
        {
            // Taking the cloud's save loads again; the first entry came from FirstSync. The pass
            // after it checks that the dropped rec_b does not come back.
            _game.RunUntil(() => _reloads.Count == 2);
            _world.Serializer.SerializeDirty();
            Assert.Equal(2, _world.Record("rec_a").n);
            Assert.Equal(0, _world.Record("rec_b").n);
            Assert.Equal(2, ServerData!["rec_a"]!["_n"]!.GetValue<int>());
        }

        Assert.Equal(Fizzo.Network.ConflictResolutionStatus.NoConflict, _world.Serializer.ConflictStatus);
        Assert.True(_world.Serializer.CanSync);
    }

    private sealed class Auth : IAuthService
    {
        public string? UserId => "user-a";

        public string? DisplayName => null;

        public string? Token => "token-a";
    }
}
