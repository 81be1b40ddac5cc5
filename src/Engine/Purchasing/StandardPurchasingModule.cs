namespace Engine.Purchasing;

/// <summary>How the test store shows its purchase sheet.</summary>
public enum FakeStoreUIMode
{
    Default = 0,
    StandardUser = 1,
    DeveloperUser = 2,
}

/// <summary>
/// The store module of this platform: the local purchase store, selling the products of its catalogue (id → what
/// the store shows). A product the catalogue lacks is not on sale and is left out of the product list. Tests script
/// the start (held, failed) and the fetches; purchases are scripted on <see cref="Store"/>.
/// </summary>
public sealed class StandardPurchasingModule : IPurchasingModule
{
    private readonly IReadOnlyDictionary<string, ProductMetadata> _catalogue;
    private readonly Queue<InitializationFailureReason> _initializationFailures = new();
    private readonly Queue<InitializationFailureReason> _fetchFailures = new();
    private Controller? _controller;
    private (IStoreListener listener, IReadOnlyCollection<ProductDefinition> products)? _held;

    public StandardPurchasingModule(LocalPurchaseStore store, IReadOnlyDictionary<string, ProductMetadata> catalogue)
    {
        Store = store;
        _catalogue = catalogue;
    }

    public LocalPurchaseStore Store { get; }

    public FakeStoreUIMode useFakeStoreUIMode { get; set; }

    /// <summary>While set, a start waits for <see cref="FinishInitialization"/>, as a slow store would.</summary>
    public bool HoldInitialization { get; set; }

    /// <summary>How many starts reached the store.</summary>
    public int Initializations { get; private set; }

    /// <summary>How many pending purchases were confirmed through the controller.</summary>
    public int Confirmations { get; private set; }

    /// <summary>The answers to the purchases the store reported, in order.</summary>
    public List<PurchaseProcessingResult> Answers { get; } = [];

    /// <summary>The products of every start and every additional fetch, in order.</summary>
    public List<IReadOnlyList<ProductDefinition>> Requests { get; } = [];

    /// <summary>Makes the next start fail with the reason.</summary>
    public void FailNextInitialization(InitializationFailureReason reason) => _initializationFailures.Enqueue(reason);

    /// <summary>Makes the next additional fetch fail with the reason.</summary>
    public void FailNextFetch(InitializationFailureReason reason) => _fetchFailures.Enqueue(reason);

    public void Initialize(IStoreListener listener, IReadOnlyCollection<ProductDefinition> products)
    {
        Initializations++;
        Requests.Add([.. products]);
        if (HoldInitialization)
        {
            _held = (listener, products);
            return;
        }

        Start(listener, products);
    }

    /// <summary>Answers a held start.</summary>
    public void FinishInitialization()
    {
        HoldInitialization = false;
        if (_held is { } held)
        {
            _held = null;
            Start(held.listener, held.products);
        }
    }

    /// <summary>Reports every pending purchase again, as the store does after a reconnection.</summary>
    public void ReportPendingAgain() => Store.Restore();

    private void Start(IStoreListener listener, IReadOnlyCollection<ProductDefinition> products)
    {
        if (_initializationFailures.TryDequeue(out var reason))
        {
            listener.OnInitializeFailed(reason);
            return;
        }

        PutOnSale(products);
        _controller ??= new Controller(this);
        _controller.Listener = listener;
        listener.OnInitialized(_controller, _controller);
    }

    private void PutOnSale(IEnumerable<ProductDefinition> products)
    {
        foreach (var definition in products)
        {
            if (Store.GetProduct(definition.id) is null && _catalogue.TryGetValue(definition.id, out var metadata))
            {
                Store.AddProduct(definition.id, definition.type, metadata);
            }
        }
    }

    private sealed class Controller : IStoreController, IExtensionProvider
    {
        private readonly StandardPurchasingModule _module;

        public Controller(StandardPurchasingModule module)
        {
            _module = module;
            module.Store.PurchaseSucceeded += OnPaid;
            module.Store.PurchaseFailed += (product, reason, _) => Listener?.OnPurchaseFailed(product, reason);
        }

        public IStoreListener? Listener { get; set; }

        public ProductCollection products => new(_module.Store.Products);

        public void InitiatePurchase(string productId) => _module.Store.Purchase(productId);

        public void InitiatePurchase(Product product) => _module.Store.Purchase(product.storeSpecificId);

        public void FetchAdditionalProducts(IReadOnlySet<ProductDefinition> additionalProducts, Action successCallback,
            Action<InitializationFailureReason> failCallback)
        {
            _module.Requests.Add([.. additionalProducts]);
            if (_module._fetchFailures.TryDequeue(out var reason))
            {
                failCallback(reason);
                return;
            }

            _module.PutOnSale(additionalProducts);
            successCallback();
        }

        public void ConfirmPendingPurchase(Product product)
        {
            _module.Confirmations++;
            _module.Store.Consume(product.storeSpecificId);
        }

        // A purchase answered complete is closed at once; a pending one stays until it is confirmed.
        private void OnPaid(Product product)
        {
            if (Listener is not { } listener)
            {
                return;
            }

            var answer = listener.ProcessPurchase(new PurchaseEventArgs(product));
            _module.Answers.Add(answer);
            if (answer == PurchaseProcessingResult.Complete)
            {
                _module.Store.Consume(product.storeSpecificId);
            }
        }
    }
}
