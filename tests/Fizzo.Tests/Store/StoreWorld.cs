using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;
using Engine;
using Engine.Purchasing;
using Fizzo.Translation;
using Osprey.DependencyInjection;
using Osprey.Messages;
using Osprey.Purchasing;
using Osprey.Util;
using IAPConfiguration = Osprey.Util.Net.IAPConfiguration;

namespace Fizzo.Tests.Store;

/// <summary>
/// One run of the game's store: the installed framework on a save folder, the device's purchase store on its own
/// state file (it outlives the game, as a real store does), the in-app purchase service and a headless engine for
/// delayed work. A new world on the same folders is the game started again.
/// </summary>
public sealed class StoreWorld : IDisposable
{
    public static readonly ProductMetadata Gems = new("€4.99", "EUR", 4.99m, "Pile of gems", "100 gems");

    private readonly List<string> _engineLog = [];

    public StoreWorld(string saveFolder, string storeFile)
    {
        Application.PersistentDataPath = saveFolder;
        // The world first: off its thread the issue log would wait for a frame to tell it the data folder.
        Host = new HeadlessHost();
        PloverDebug.Discard(IssueType.IAP, deleteFile: true);
        EngineLog.MessageReceivedThreaded += OnLog;
        Threading = new ThreadingUtil(new GameObject("ThreadingUtilBehaviour").AddComponent<MonoMainThreadCallbackRunner>());
        Store = new LocalPurchaseStore(storeFile);
        Store.AddProduct("gems.small", ProductType.Consumable, Gems);
        Store.AddProduct("no.ads", ProductType.NonConsumable, Gems with { localizedTitle = "No ads" });
        Module = new StandardPurchasingModule(Store, new Dictionary<string, ProductMetadata>());
        Iap = new IAP(() => Module, null, new DefaultEnginePurchasingInitializerImpl());
        Backend = new Fizzo.DesktopAnswers.DesktopCurrencyBackend(() => LocalStoreCatalogue.From(Catalogue));
        // Alerts stay queued: there is no dialog root to show them under.
        var queues = new OspreyContainer();
        queues.Register<IThreadingUtil>(Threading);
        queues.Register<MessageQueueManager>().AsSingleton();
        queues.Register<MessageQueue>().AsPerResolve();
        Messages = queues.Resolve<MessageQueueManager>();
        // The in-house objects and the device's store come from outside the idle container, as in the game.
        Game = new GameEconomy(installer => installer.extraServices = container =>
        {
            container.Bind<IIAP>().ToInstance(Iap).AsSingleton().Conclude();
            container.Bind<IThreadingUtil>().ToInstance(Threading).AsSingleton().Conclude();
            container.Bind<MessageQueueManager>().ToInstance(Messages).AsSingleton().Conclude();
            container.Bind<Osprey.Util.Net.ICurrencyService>().ToInstance(Backend).AsSingleton().Conclude();
            container.Unbind<ITranslationsService>();
            container.Bind<ITranslationsService>().ToInstance(new TestStrings(Strings)).AsSingleton().Conclude();
        }, saveFolder, useTestContext: false);
        var services = Game.container;
        var ui = new TestUI(Waits);
        services.Resolve<UIReferenceService>()!.UI = ui;
        // The game's root UI does the same for its wait overlay.
        new PurchaseWaitIndicator(() => ui.WaitDialog).Subscribe(Game.actions);
        Purchases = (InAppPurchaseService)services.Resolve<IInAppPurchaseService>()!;
        StoreItems = (StoreService)services.Resolve<IStoreService>()!;
    }

    public HeadlessHost Host { get; }

    /// <summary>The backend's in-app product records: those of <see cref="Catalogue"/>, none at first.</summary>
    public Fizzo.DesktopAnswers.DesktopCurrencyBackend Backend { get; }

    public List<LocalStoreCatalogue.Entry> Catalogue { get; } = [];
    public ThreadingUtil Threading { get; }
    public GameEconomy Game { get; }
    public LocalPurchaseStore Store { get; }
    public StandardPurchasingModule Module { get; }
    public IAP Iap { get; }

    /// <summary>How many product requests reached the store: its start and each later fetch.</summary>
    public int ProductRequests => Module.Requests.Count;

    /// <summary>The product ids of the last request that reached the store, in its order.</summary>
    public IReadOnlyList<string> LastRequest => Module.Requests.Count == 0 ? [] : [.. Module.Requests[^1].Select(p => p.id)];

    /// <summary>The store reports its products (with their pending transactions) again.</summary>
    public void ReportProducts() =>
        Iap.RequestProductData([.. Store.Products.Select(p => new ProductDefinition(p.storeSpecificId, p.type))]);
    public InAppPurchaseService Purchases { get; }
    public StoreService StoreItems { get; }
    public List<string> Waits { get; } = [];
    public MessageQueueManager Messages { get; }

    /// <summary>The texts the translations answer; a missing key answers the key itself.</summary>
    public Dictionary<string, string> Strings { get; } = [];

    /// <summary>The queued game messages as "title: message [button]".</summary>
    public IReadOnlyList<string> Alerts =>
        Enumerable.Range(0, Messages.GameMessages.NumberOfMessages())
            .Select(i => Messages.GameMessages.GetMessageAt(i)!.Message)
            .OfType<DialogMessage>()
            .Select(m => $"{m.Title}: {m.Message} [{m.Yes}]")
            .ToList();

    public IReadOnlyList<string> EngineLines
    {
        get
        {
            lock (_engineLog)
            {
                return [.. _engineLog];
            }
        }
    }

    /// <summary>The purchase issue log as it would be sent with a support request.</summary>
    public string IapLog()
    {
        PloverDebug.PrepareDeliverableFile(IssueType.IAP);
        var path = PloverDebug.DeliverableFilePathForCategory(IssueType.IAP);
        return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
    }

    public ICurrencyService Currencies => Game.container.Resolve<ICurrencyService>()!;

    public void Load(params IStaticData[] records) => Game.dataLoader.LoadData(records);

    public T LoadEntity<TData, T>(string id) where TData : IStaticData where T : IEntity =>
        Game.entityLoader.LoadEntity<TData, T>(id, null);

    /// <summary>The product list and the backend's configurations arrive, then the content finishes initialising.</summary>
    public void Start()
    {
        ReportProducts();
        Purchases.LoadConfigurations([new IAPConfiguration("gems.small", "gems.small"), new IAPConfiguration("no.ads", "no.ads")]);
        Game.actions.Dispatch(Game.actions.Get<ContentInitializedAction>());
    }

    /// <summary>Writes what is marked for saving, as the save interval would.</summary>
    public void Save() => Game.serializer.SerializeDirty();

    /// <summary>Ends the run without saving, as if the process died: only files written so far remain.</summary>
    public void Crash()
    {
        EngineLog.MessageReceivedThreaded -= OnLog;
        Threading.Dispose();
        Host.Dispose();
    }

    public void Dispose()
    {
        EngineLog.MessageReceivedThreaded -= OnLog;
        NotificationCenter.DefaultCenter.RemoveObserver(Messages);
        Game.Dispose();
        Threading.Dispose();
        Host.Dispose();
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        lock (_engineLog)
        {
            _engineLog.Add(message);
        }
    }

    private sealed class TestStrings(Dictionary<string, string> texts) : ITranslationsService
    {
        public string CurrentLanguage => "en";

        public void SetLanguage(string language)
        {
        }

        public string Get(string key, TranslationSource source) => texts.GetValueOrDefault(key, key);

        public string? Get(string key, string? defaultValue, TranslationSource source) => texts.GetValueOrDefault(key, defaultValue ?? key);

        public string Get(string key, object?[] format, TranslationSource source) => string.Format(Get(key, source), format);

        public string? Get(string key, string? defaultValue, object?[] format, TranslationSource source) =>
            string.Format(Get(key, defaultValue, source) ?? key, format);

        public IEnumerable<string>? GetAllKeys(string keyPrefix, TranslationSource source) => texts.Keys.Where(k => k.StartsWith(keyPrefix));
    }

    private sealed class TestUI(List<string> waits) : IFizzoUI, IWaitDialog
    {
        public IWaitDialog WaitDialog => this;

        public void Show(string statusKey) => waits.Add("show " + statusKey);

        public void Hide(string statusKey) => waits.Add("hide " + statusKey);
    }
}

/// <summary>Folders that outlive several worlds of one test.</summary>
public sealed class StoreFolders : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "fizzo-store-" + Guid.NewGuid().ToString("N"));
    public string Saves => Path.Combine(Root, "saves");
    public string StoreFile => Path.Combine(Root, "device-store.json");

    public StoreFolders() => Directory.CreateDirectory(Saves);

    public StoreWorld NewWorld() => new(Saves, StoreFile);

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
