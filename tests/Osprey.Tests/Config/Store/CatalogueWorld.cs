/*
 * Builds a small running shop for the catalogue tests. The constructor sets up analytics,
 * threading and a scripted save manager; a test then calls Start with its items and entries, which
 * creates the store, the purchasing module and the container and injects the configuration. After
 * that, tests buy through App, answer queued dialogs with Answer, and read what happened from
 * Results, Recording, Saves and the issue logs. Store, Module, Iap, Container and App are null
 * until Start has run. Dispose detaches what the container's services hooked up before it tears
 * down the base world.
 */
using Engine;
using Engine.Purchasing;
using Osprey.Config;
using Osprey.Config.Engine;
using Osprey.DependencyInjection;
using Osprey.Messages;
using Osprey.Purchasing;
using Osprey.Saving;
using Osprey.Tests.Analytics;
using Osprey.Tests.Saving.DataStorage;
using Osprey.Util;

namespace Osprey.Tests.Config.Store;

/// <summary>
/// The catalogue's purchase road on one current save game: the in-house container with the framework's purchase
/// registrations, the wrapper over a local store that keeps its pending transactions in a state file (so a new world
/// on the same file is the app started again), a save manager whose saves the test scripts, and the game-messages
/// queue the player answers.
/// </summary>
public abstract class CatalogueWorld : LedgerWorld
{
    protected static readonly ProductMetadata GemsOnSale = new("$1.99", "USD", 1.99m, "Handful of gems", "50 gems");

    protected CatalogueWorld()
    {
        Configure(CurrencySection("Basic", new() { ["FormatString"] = "{0} coins" }));
        Recording = new RecordingAnalytics();
        Osprey.Analytics.AnalyticsManager.AnalyticsInstance = new Osprey.Analytics.CompoundAnalytics([Recording]);
        Threading = new ThreadingUtil(new GameObject("ThreadingUtilBehaviour").AddComponent<MonoMainThreadCallbackRunner>());
        // Handed over as a function, so the manager reports whichever Game the world holds at the
        // time of asking.
        Saves = new ScriptedSaveManager(() => Game);
    }

    protected RecordingAnalytics Recording { get; }

    protected ThreadingUtil Threading { get; }

    protected ScriptedSaveManager Saves { get; }

    protected RecordingResults Results { get; } = new();

    /// <summary>
    /// Lives in the world's data folder, so a store opened on the same folder finds the earlier
    /// pending transactions.
    /// </summary>
    protected string StoreFile => Path.Combine(DataDir, "store.json");

    protected LocalPurchaseStore Store { get; private set; } = null!;

    protected StandardPurchasingModule Module { get; private set; } = null!;

    protected IAP Iap { get; private set; } = null!;

    protected OspreyContainer Container { get; private set; } = null!;

    protected EngineAppConfiguration App { get; private set; } = null!;

    protected MessageQueueManager Messages => Container.Resolve<MessageQueueManager>();

    protected static InAppPurchase Entry(string id, string productId, bool consumable = true) =>
        new() { Name = id, ProductID = productId, Consumable = consumable, USDPrice = 1.99 };

    /// <summary>
    /// Defaults give an item with no price, no product and an empty availability expression; a test
    /// names just what matters to it. Each inventory name becomes one entry, so repeating a name
    /// lists it twice.
    /// </summary>
    protected static StoreItem Item(string id, string price = "", CurrencyType currency = CurrencyType.Basic, InAppPurchase? product = null,
        string available = "", params string[] inventory) => new()
        {
            Name = id,
            PriceString = price,
            Currency = currency,
            Product = product,
            Available = new SerializableExpression(available),
            Inventory = [.. inventory.Select(i => new InventoryItem { Name = i })],
        };

    /// <summary>Starts the app: a store over the state file, the container, and the configuration injected.</summary>
    /// <param name="onSale">The store products on sale; the entries' products when not given.</param>
    protected void Start(StoreItem[] items, InAppPurchase[] entries, string[]? onSale = null)
    {
        Store = new LocalPurchaseStore(StoreFile);
        // A null onSale puts every entry's product on sale, while an empty array puts none. All
        // products share the same metadata, and product IDs must be distinct or ToDictionary
        // throws.
        Module = new StandardPurchasingModule(Store, (onSale ?? [.. entries.Select(e => e.ProductID)]).ToDictionary(id => id, _ => GemsOnSale));
        // The module is supplied through a function that reads the property when called, so it is
        // the one created just above.
        Iap = new IAP(() => Module, null, new DefaultEnginePurchasingInitializerImpl());
        Container = new OspreyContainer();
        Container.Register<IThreadingUtil>(Threading);
        Container.Register<IIAP>(Iap);
        Container.Register<IPurchaseResultFactory>(Results);
        // Resolved anew for each request, unlike the singletons around it, which tests and Dispose
        // resolve again expecting the same object.
        Container.Register<StoreItemHandler, EngineStoreItemHandler>().AsPerResolve();
        Container.Register<IEngineGamingServicesHandler, EngineGamingServicesHandler>().AsSingleton();
        Container.Register<IInAppPurchaseDatabaseHandler, InAppPurchaseDatabaseHandler>().AsSingleton();
        Container.Register<MessageQueueManager>().AsSingleton();
        Container.Register<MessageQueue>().AsPerResolve();
        Container.Register<LostIAPConsumer>().AsSingleton();
        App = new EngineAppConfiguration
        {
            Store = new StoreItemDatabase { EditorItems = [.. items] },
            InAppPurchases = new InAppPurchaseDatabase { EditorItems = [.. entries] },
        };
        // The services above have to be registered by now, because BuildUp injects the
        // configuration from this container.
        App.Install(Container);
        Container.BuildUp(App);
    }

    /// <summary>The player's answer to the first queued game message.</summary>
    protected void Answer(DialogResult result)
    {
        // An empty queue throws here, so a test that expected a question fails at the answer and
        // not later on.
        var queued = Messages.GameMessages.GetMessageAt(0) ?? throw new InvalidOperationException("no message is queued");
        // Removing the message together with a result is how the answer is given; there is no
        // separate reply call.
        Messages.GameMessages.Remove(queued.Message, result);
    }

    /// <summary>
    /// Renders each queued dialog as its text with both button labels, in the form "text [yes/no]".
    /// Other kinds of message are skipped, so an index here may differ from the position in the
    /// queue.
    /// </summary>
    protected IReadOnlyList<string> Questions =>
        [.. Enumerable.Range(0, Messages.GameMessages.NumberOfMessages())
            .Select(i => Messages.GameMessages.GetMessageAt(i)!.Message).OfType<DialogMessage>().Select(m => $"{m.Message} [{m.Yes}/{m.No}]")];

    protected string PurchasesLog() => IssueLog(IssueType.Purchases);

    protected string IapLog() => IssueLog(IssueType.IAP);

    private static string IssueLog(IssueType type)
    {
        // The deliverable file has to be created before it is read. If none results, the log
        // counts as empty, so a Contains check answers false instead of throwing.
        IssueManager.CreateDeliverableFile(type);
        var path = IssueManager.GetDeliverableFilePath(type);
        return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
    }

    public override void Dispose()
    {
        // Start may never have been called, and then there is no container to clean up.
        if (Container is not null)
        {
            // The notification centre outlives the test, so the message queue is detached from it;
            // left attached, it would go on receiving later tests' notifications.
            NotificationCenter.DefaultCenter.RemoveObserver(Messages);
            Container.Resolve<IInAppPurchaseDatabaseHandler>().Unload();
        }

        Threading.Dispose();
        base.Dispose();
    }

    /// <summary>The registered save manager: its current game is the world's, each save answers as scripted.</summary>
    protected sealed class ScriptedSaveManager : AbstractSaveManager
    {
        private readonly Func<ISaveGameBase> _current;

        public ScriptedSaveManager(Func<ISaveGameBase> current)
        {
            _current = current;
            // Constructing the manager is what registers it, so code that goes through
            // AbstractInstance reaches this one.
            AbstractInstance = this;
        }

        /// <summary>
        /// Stays in force for all following saves until a test changes it.
        /// </summary>
        public SaveResult NextResult { get; set; } = SaveResult.Success;

        public int SaveCount { get; private set; }

        public override ISaveGameBase? CurrentSaveGameBase => _current();

        public override SaveBacking Backing { get; set; } = null!;

        /// <summary>
        /// Counts the call and returns the scripted result. The arguments have no effect, and
        /// syncListener is not called.
        /// </summary>
        public override SaveResult SaveData(bool synchronize, bool force, bool wait, Action<SyncResult>? syncListener)
        {
            SaveCount++;
            return NextResult;
        }

        /// <summary>
        /// Recovery, account and sign-out calls throw, so a purchase that strays into them fails at
        /// once; SaveCurrentDataToString merely answers null.
        /// </summary>
        public override Error LoadRecoveryData(string data, bool forSupport) => throw new NotSupportedException();

        public override string? SaveCurrentDataToString() => null;

        public override void LinkAccount(IdentityProvider provider, Action<SyncResult>? resultListener) => throw new NotSupportedException();

        public override void UnlinkAccount(IdentityProvider identityProvider, Action? resultListener) => throw new NotSupportedException();

        public override void SignOutAndResetGame() => throw new NotSupportedException();
    }

    /// <summary>The default results, with what each failure was made of.</summary>
    protected sealed class RecordingResults : IPurchaseResultFactory
    {
        /// <summary>
        /// Real results come from the default factory, so their behaviour is unchanged; this class
        /// adds the notes in Made, in order of creation.
        /// </summary>
        private readonly DefaultPurchaseResultFactory _inner = new();

        public List<string> Made { get; } = [];

        public IPurchaseResult CreateSuccessPurchaseResult() => Note("success", _inner.CreateSuccessPurchaseResult());

        /// <summary>
        /// The note carries the shortage, not the price: 120 coins against a price of 150 at "shop"
        /// reads "failure Basic 30 shop".
        /// </summary>
        public IPurchaseResult CreateFailurePurchaseResult(CurrencyType currencyType, int shortage, string source) =>
            Note($"failure {currencyType} {shortage} {source}", _inner.CreateFailurePurchaseResult(currencyType, shortage, source));

        public IPurchaseResult CreateErrorPurchaseResult(PurchaseResultErrorType errorType) => Note("error " + errorType, _inner.CreateErrorPurchaseResult(errorType));

        public IPurchaseResult CreateInvalidPurchaseResult() => Note("invalid", _inner.CreateInvalidPurchaseResult());

        public IPurchaseResult CreateInvalidProductPurchaseResult(IInAppPurchase? inAppPurchase) =>
            Note("invalid product " + inAppPurchase?.ID, _inner.CreateInvalidProductPurchaseResult(inAppPurchase));

        public IDeferredPurchaseResult CreateDeferredPurchaseResult()
        {
            // Noted by hand because Note returns the general result type, and the caller needs the
            // deferred one.
            Made.Add("deferred");
            return _inner.CreateDeferredPurchaseResult();
        }

        private IPurchaseResult Note(string what, IPurchaseResult result)
        {
            Made.Add(what);
            return result;
        }
    }
}

/// <summary>What a result told its callbacks.</summary>
internal static class PurchaseResultExtensions
{
    /// <summary>
    /// Runs the result's callbacks and lists which were called. The callbacks hold the same list,
    /// so one that fires after the return still shows up in it. With withCancel false the result
    /// gets null as its cancel callback.
    /// </summary>
    public static List<string> Outcome(this IPurchaseResult result, bool withCancel = true)
    {
        var seen = new List<string>();
        result.HandlePurchaseResult(null, () => seen.Add("success"), () => seen.Add("failure"), withCancel ? () => seen.Add("cancel") : null, null);
        return seen;
    }
}
