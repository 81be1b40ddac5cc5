using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Network;
using Osprey.Util;
using Osprey.Util.Net;

namespace Fizzo.Tests.Saving;

/// <summary>
/// The game's serializer over its sync store in a test's data folder, with the save's metadata and the action bus;
/// the store writes through a storage that counts its writes.
/// </summary>
internal sealed class SaveWorld : IDisposable
{
    public SaveWorld(GameFixture game, IAuthService? auth = null, Func<WebServiceSettings>? settings = null)
    {
        Game = game;
        SaveUtil.SetCachedPersistentDataPath();
        Game.WithActions(typeof(DataReloadedAction), typeof(CloudSyncRequiredAction), typeof(CloudSyncDataConflictAction),
            typeof(CloudSyncResolveDataConflictAction), typeof(SetCloudServicesPausedAction), typeof(CogwellInitializedAction), typeof(StaticDataAddedAction));
        Storage = new CountingStorage(new FileSystemSyncServiceLocalStorage(SaveFile.Folder(game.Folder)));
        Auth = auth;
        Store = new FizzoSyncService(auth, new Osprey.Util.Http.PloverHttpClient(new DefaultTimeSource(), new OspreyWebRequestFactory()), Storage, null,
            settings ?? (() => new WebServiceSettings()));
        Game.Bind<ISyncService<string>>(Store);
        if (auth is not null)
        {
            Game.Bind(auth);
        }

        Metadata = Game.Bind(new SaveGameMetadata());
        Serializer = new FizzoCloudSaveJsonSerializer(LegacyFolder);
        Game.Bind<ISerializer>(Serializer);
    }

    public GameFixture Game { get; }

    public string LegacyFolder => Path.Combine(Game.Folder, CWInstaller.DEFAULT_GAMESAVE_FOLDER);

    public CountingStorage Storage { get; }

    public IAuthService? Auth { get; }

    public FizzoSyncService Store { get; }

    public SaveGameMetadata Metadata { get; }

    public FizzoCloudSaveJsonSerializer Serializer { get; }

    /// <summary>Injects and starts the serializer and loads the metadata, as the installer does.</summary>
    public SaveWorld Start()
    {
        Serializer.Inject(Game.Container);
        Serializer.Initialize();
        Game.Container.Resolve<SaveGameMetadata>();
        return this;
    }

    /// <summary>A record of the test's own, injected (and so loaded) like the game's.</summary>
    public Counter Record(string id)
    {
        var record = new Counter(id);
        record.Inject(Game.Container);
        return record;
    }

    public void Dispose() => Serializer.Cleanup();

    /// <summary>A saved-data record with one number.</summary>
    public sealed class Counter : BaseSavedData
    {
#pragma warning disable IDE1006 // the persisted field's name
        private long _n;
#pragma warning restore IDE1006

        public Counter(string savedId) : base(savedId)
        {
        }

        private Counter() : base("")
        {
        }

        public long n
        {
            get => _n;
            set
            {
                _n = value;
                Save();
            }
        }

        protected override bool Deserialize(ref ISavedData? savedData)
        {
            if (!TryDeserialize<Counter>(out var stored))
            {
                return false;
            }

            _n = stored._n;
            savedData = stored;
            return true;
        }
    }

    /// <summary>A storage that counts the writes it passes on.</summary>
    public sealed class CountingStorage(ISyncServiceLocalStorage inner) : ISyncServiceLocalStorage
    {
        public int Writes { get; private set; }

        public bool Exists(string name) => inner.Exists(name);

        public string Read(string name) => inner.Read(name);

        public void Write(string name, string contents)
        {
            Writes++;
            inner.Write(name, contents);
        }

        public void Delete(string name) => inner.Delete(name);

        public string? KeepAside(string name) => inner.KeepAside(name);
    }
}
