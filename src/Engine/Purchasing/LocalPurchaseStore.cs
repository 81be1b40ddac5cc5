using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Purchasing;

/// <summary>How the store answers the next purchase request.</summary>
public enum PurchaseOutcome
{
    Success = 0,
    Cancel = 1,
    // Paid later (a parent's approval, a slow card): no answer until ApproveDeferred.
    Pending = 2,
    Failure = 3,
}

/// <summary>
/// The device's purchase store on the desktop. It sells the registered products, keeps every paid transaction pending
/// until it is consumed (pending ones survive a restart through the state file, as a real store keeps them on its
/// servers), reports them again on restore, and answers purchases as scripted (success by default). It logs what it
/// would send: the order id and a digest of the receipt, never the receipt itself.
/// </summary>
[StandIn("the device's app store")]
public sealed class LocalPurchaseStore
{
    public const string GooglePlay = "GooglePlay";

    private readonly object _lock = new();
    private readonly Dictionary<string, (ProductType type, ProductMetadata metadata)> _catalogue = [];
    private readonly Dictionary<string, Transaction> _pending = [];
    private readonly HashSet<string> _owned = [];
    private readonly List<Transaction> _deferred = [];
    private readonly List<Transaction> _setAside = [];
    private readonly Queue<(PurchaseOutcome outcome, PurchaseFailureReason reason)> _script = new();
    private readonly string? _stateFile;
    private int _nextOrder;

    /// <param name="stateFile">Where pending transactions are kept between runs; none keeps them in memory only.</param>
    public LocalPurchaseStore(string? stateFile = null)
    {
        _stateFile = stateFile;
        Load();
    }

    /// <summary>A successful purchase, or a pending transaction reported again by a restore or an approval.</summary>
    public event Action<Product>? PurchaseSucceeded;

    /// <summary>A refused, cancelled or failed purchase, with the store's text.</summary>
    public event Action<Product, PurchaseFailureReason, string>? PurchaseFailed;

    /// <summary>Throws after the next consume has taken effect, as if the process died right then.</summary>
    public bool CrashAfterNextConsume { get; set; }

    public void AddProduct(string storeSpecificId, ProductType type, ProductMetadata metadata)
    {
        lock (_lock)
        {
            _catalogue[storeSpecificId] = (type, metadata);
        }
    }

    /// <summary>Queues the answer to a later purchase request; requests beyond the script succeed.</summary>
    public void Script(PurchaseOutcome outcome, PurchaseFailureReason reason = PurchaseFailureReason.Unknown)
    {
        lock (_lock)
        {
            _script.Enqueue((outcome, reason));
        }
    }

    /// <summary>Every registered product with its pending transaction, if any.</summary>
    public Product[] Products
    {
        get
        {
            lock (_lock)
            {
                return _catalogue.Keys.Select(ProductOf).ToArray();
            }
        }
    }

    public Product? GetProduct(string storeSpecificId)
    {
        lock (_lock)
        {
            return _catalogue.ContainsKey(storeSpecificId) ? ProductOf(storeSpecificId) : null;
        }
    }

    public int PendingCount
    {
        get
        {
            lock (_lock)
            {
                return _pending.Count;
            }
        }
    }

    public void Purchase(string storeSpecificId)
    {
        Product product;
        PurchaseOutcome outcome;
        var reason = PurchaseFailureReason.Unknown;
        lock (_lock)
        {
            if (!_catalogue.TryGetValue(storeSpecificId, out var entry))
            {
                product = Unknown(storeSpecificId);
                outcome = PurchaseOutcome.Failure;
                reason = PurchaseFailureReason.ProductUnavailable;
            }
            else if (_pending.ContainsKey(storeSpecificId) || (entry.type == ProductType.NonConsumable && _owned.Contains(storeSpecificId)))
            {
                product = ProductOf(storeSpecificId);
                outcome = PurchaseOutcome.Failure;
                reason = _pending.ContainsKey(storeSpecificId)
                    ? PurchaseFailureReason.ExistingPurchasePending
                    : PurchaseFailureReason.DuplicateTransaction;
            }
            else
            {
                (outcome, reason) = _script.Count > 0 ? _script.Dequeue() : (PurchaseOutcome.Success, PurchaseFailureReason.Unknown);
                if (outcome is PurchaseOutcome.Success or PurchaseOutcome.Pending)
                {
                    var transaction = NewTransaction(storeSpecificId);
                    if (outcome == PurchaseOutcome.Success)
                    {
                        _pending[storeSpecificId] = transaction;
                    }
                    else
                    {
                        _deferred.Add(transaction);
                    }

                    Save();
                }
                product = ProductOf(storeSpecificId);
            }
        }
        switch (outcome)
        {
            case PurchaseOutcome.Success:
                Send("purchase", product);
                PurchaseSucceeded?.Invoke(product);
                break;
            case PurchaseOutcome.Pending:
                EngineLog.Log("Store: purchase of " + storeSpecificId + " is pending approval");
                break;
            case PurchaseOutcome.Cancel:
                PurchaseFailed?.Invoke(product, PurchaseFailureReason.UserCancelled, "user cancelled");
                break;
            default:
                PurchaseFailed?.Invoke(product, reason, FailureText(reason));
                break;
        }
    }

    /// <summary>Completes the purchases that were pending approval; each is reported as a success.</summary>
    public void ApproveDeferred()
    {
        List<Product> approved = [];
        lock (_lock)
        {
            foreach (var transaction in _deferred)
            {
                _pending[transaction.productId] = transaction;
                approved.Add(ProductOf(transaction.productId));
            }
            _deferred.Clear();
            Save();
        }
        foreach (var product in approved)
        {
            Send("purchase", product);
            PurchaseSucceeded?.Invoke(product);
        }
    }

    /// <summary>Finishes the product's pending transaction; a non-consumable stays owned. Nothing pending: nothing happens.</summary>
    public void Consume(string storeSpecificId)
    {
        lock (_lock)
        {
            if (!_pending.Remove(storeSpecificId, out var transaction))
            {
                return;
            }

            if (_catalogue.TryGetValue(storeSpecificId, out var entry) && entry.type == ProductType.NonConsumable)
            {
                _owned.Add(storeSpecificId);
            }

            Save();
            EngineLog.Log("Store: consumed order " + transaction.orderId);
        }
        if (CrashAfterNextConsume)
        {
            CrashAfterNextConsume = false;
            throw new SimulatedCrashException("Simulated crash after consuming " + storeSpecificId);
        }
    }

    /// <summary>Reports every pending transaction again, as a reinstall or a new device would learn of them.</summary>
    public void Restore()
    {
        Product[] pending;
        lock (_lock)
        {
            // A product the catalogue no longer sells cannot be granted; its paid transaction is kept for support.
            var unsold = _pending.Values.Where(t => !_catalogue.ContainsKey(t.productId)).ToList();
            foreach (var transaction in unsold)
            {
                _pending.Remove(transaction.productId);
                _setAside.Add(transaction);
                EngineLog.LogWarning("Store: pending order " + transaction.orderId + " is for " + transaction.productId
                    + ", which is no longer sold; it is kept aside in the state file and not granted");
            }

            if (unsold.Count > 0)
            {
                Save();
            }

            pending = _pending.Keys.Select(ProductOf).ToArray();
        }

        foreach (var product in pending)
        {
            Send("restore", product);
            PurchaseSucceeded?.Invoke(product);
        }
    }

    /// <summary>A digest of a receipt, to name it in logs without revealing it.</summary>
    public static string Digest(string? receipt) =>
        receipt == null ? "none" : Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(receipt)))[..16];

    private static void Send(string what, Product product) =>
        EngineLog.Log($"Store: {what} {product.storeSpecificId} order {product.transactionID} receipt digest {Digest(product.receipt)}");

    private static string FailureText(PurchaseFailureReason reason) => reason switch
    {
        PurchaseFailureReason.PurchasingUnavailable => "purchasing is unavailable",
        PurchaseFailureReason.ExistingPurchasePending => "an earlier purchase of this product is still pending",
        PurchaseFailureReason.ProductUnavailable => "product unavailable",
        PurchaseFailureReason.PaymentDeclined => "payment declined",
        PurchaseFailureReason.DuplicateTransaction => "duplicate transaction",
        PurchaseFailureReason.SignatureInvalid => "signature invalid",
        _ => "unknown error",
    };

    private Transaction NewTransaction(string productId)
    {
        var order = "GPA." + (++_nextOrder).ToString("D4") + "-" + Guid.NewGuid().ToString("N")[..8];
        return new Transaction(productId, order, Guid.NewGuid().ToString("N"));
    }

    private Product ProductOf(string id)
    {
        var (type, metadata) = _catalogue[id];
        if (!_pending.TryGetValue(id, out var transaction))
        {
            return new Product(id, type, metadata);
        }

        return new Product(id, type, metadata, transaction.orderId, Receipt(transaction));
    }

    private static Product Unknown(string id) => new(id, ProductType.Consumable, new ProductMetadata("", "", 0m, "", ""));

    // The receipt has the form of the one store the game reads receipts of.
    private static string Receipt(Transaction t)
    {
        var inner = new JsonObject { ["orderId"] = t.orderId, ["productId"] = t.productId, ["token"] = t.token }.ToJsonString();
        var payload = new JsonObject { ["json"] = inner, ["signature"] = "local" }.ToJsonString();
        return new JsonObject { ["Store"] = GooglePlay, ["TransactionID"] = t.orderId, ["Payload"] = payload }.ToJsonString();
    }

    private void Load()
    {
        if (_stateFile == null || !File.Exists(_stateFile))
        {
            return;
        }

        try
        {
            var state = JsonSerializer.Deserialize<State>(File.ReadAllText(_stateFile));
            if (state == null)
            {
                return;
            }

            foreach (var t in state.pending ?? [])
            {
                if (t?.productId is not { Length: > 0 })
                {
                    EngineLog.LogWarning("Store: a pending purchase without a product in the state file is dropped: " + (t?.orderId ?? "no order"));
                    continue;
                }

                _pending[t.productId] = t;
            }

            // A damaged entry is skipped, the rest is kept.
            _setAside.AddRange((state.setAside ?? []).Where(t => t?.productId is not null));

            foreach (var id in state.owned ?? [])
            {
                _owned.Add(id);
            }

            _nextOrder = state.nextOrder;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError("Store: state file unreadable: " + e.Message);
        }
    }

    private void Save()
    {
        if (_stateFile == null)
        {
            return;
        }

        var state = new State { pending = [.. _pending.Values], owned = [.. _owned], nextOrder = _nextOrder, setAside = _setAside.Count > 0 ? _setAside : null };
        AtomicFile.WriteAllBytes(_stateFile, JsonSerializer.SerializeToUtf8Bytes(state));
    }

    public sealed record Transaction(string productId, string orderId, string token);

    private sealed class State
    {
        public List<Transaction>? pending { get; set; }
        public List<string>? owned { get; set; }
        public int nextOrder { get; set; }

        /// <summary>Paid transactions for products no longer sold, never granted and never thrown away.</summary>
        [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
        public List<Transaction>? setAside { get; set; }
    }
}

/// <summary>Thrown by test scripts to stand for the process dying at that point.</summary>
public sealed class SimulatedCrashException(string message) : Exception(message);
