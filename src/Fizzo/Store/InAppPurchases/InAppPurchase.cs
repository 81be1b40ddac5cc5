using System.Text.Json;
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;
using Engine.Purchasing;
using Fizzo.Translation;
using Osprey.Messages;
using Osprey.Purchasing;
using Osprey.Util;
using Osprey.Util.Net;

namespace Fizzo;

public enum InAppPurchaseValidity
{
    Valid = 0,
    Invalid = 1,
}

/// <summary>
/// One product sold for real money. It runs the product's purchase, remembers a paid transaction not yet turned into
/// a game item (so it is given on the next attempt or at start-up instead of being lost) and the transactions already
/// given (so none is given twice), and announces completions to the store items that sell it.
/// </summary>
public class InAppPurchase : IEntity
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected InAppPurchaseData? _inAppPurchaseData;
    protected InAppPurchaseSavedData? _inAppPurchaseSavedData;
    protected IActionService? _actionService;
    protected IIAP? _iap;
    protected IThreadingUtil? _threadingUtil;
    protected MessageQueueManager? _messageQueueManager;
    protected ITranslationsService? _translationsService;
    protected object? _sourceButton;
    protected string? _alternateTransactionId;
    // The store consume of a delivered transaction waits until the delivery is on disk.
    protected bool _storeConsumeDue;

    public InAppPurchase(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    /// <summary>A paid transaction not yet given; held in memory and rebuilt from the store's receipts.</summary>
    public string? UnconsumedTransactionID { get; protected set; }

    public Product? Product { get; protected set; }

    public IAPConfiguration? Configuration { get; protected set; }

    public virtual string staticDataId => _staticDataId;

    public virtual string instanceId => _instanceId;

    public InAppPurchaseData? Data => _inAppPurchaseData;

    public InAppPurchaseSavedData? SavedData => _inAppPurchaseSavedData;

    public string? AlternateTransactionId => _alternateTransactionId;

    public virtual string? Price
    {
        get
        {
            var overridePrice = _inAppPurchaseData?.OverridePrice ?? string.Empty;
            if (overridePrice.Length > 0)
            {
                return overridePrice;
            }

            return Product != null && Configuration != null ? Product.metadata.localizedPriceString : overridePrice;
        }
    }

    public virtual string? DisplayName => Product?.metadata.localizedTitle;

    public virtual string? Description => Product?.metadata.localizedDescription;

    public virtual InAppPurchaseValidity Validity =>
        Product != null && Configuration != null ? InAppPurchaseValidity.Valid : InAppPurchaseValidity.Invalid;

    public virtual void Initialize()
    {
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _inAppPurchaseData = null;
        _inAppPurchaseSavedData = null;
        _actionService = null;
    }

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _inAppPurchaseData = resolver.Resolve<InAppPurchaseData>(_staticDataId);
        _inAppPurchaseSavedData = resolver.Resolve<InAppPurchaseSavedData>(_instanceId);
        _iap = resolver.CanResolve<IIAP>() ? resolver.Resolve<IIAP>() : null;
        _threadingUtil = resolver.CanResolve<IThreadingUtil>() ? resolver.Resolve<IThreadingUtil>() : null;
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
    }

    public virtual void LoadProduct(Product product)
    {
        var (a, b) = ExtractTransactionAndOrderId(product);
        if (_inAppPurchaseSavedData is { } saved && (saved.HasTransaction(a) || saved.HasTransaction(b)))
        {
            IapLog("Transaction " + a + " " + Secret(b) + " already processed. Ignoring existing reported transaction id", product);
            // Given and saved, but the process ended before the store heard of it: finish it there now, or the store
            // would hold the product as pending for ever.
            if (product.hasReceipt)
            {
                _iap?.ConsumePurchase(product);
            }

            a = null;
            b = null;
        }
        if (ReferenceEquals(Product, product) && UnconsumedTransactionID == a && _alternateTransactionId == b)
        {
            return;
        }

        Product = product;
        var unconsumed = a ?? b;
        var alternate = a != null ? b : null;
        IapLog("Setting UnconsumedTransactionID from " + UnconsumedTransactionID + " to " + unconsumed +
            " and _alternateTransactionId from " + Secret(_alternateTransactionId) + " to " + Secret(alternate));
        _alternateTransactionId = alternate;
        UnconsumedTransactionID = unconsumed;
        DispatchLoaded();
    }

    public virtual void LoadConfiguration(IAPConfiguration configuration)
    {
        if (Equals(Configuration, configuration))
        {
            return;
        }

        Configuration = configuration;
        DispatchLoaded();
    }

    public virtual void Purchase(object? sourceButton)
    {
        IapLog("Validity: " + Validity);
        if (Product == null || Configuration == null)
        {
            IapLog("Product unavailable");
            OnPurchaseComplete(new IAPCompletionEventArgs(Product, PurchaseFailureReason.ProductUnavailable));
            return;
        }
        _sourceButton = sourceButton;
        Announce<InAppPurchaseStartedAction>();
        if (_inAppPurchaseData?.Consumable != true || UnconsumedTransactionID == null)
        {
            IapLog("Purchase - Invoking purchase");
            _iap?.PurchaseProduct(Product);
            return;
        }
        var id = UnconsumedTransactionID;
        IapLog("Later consuming unconsumed transaction " + id);
        void Redeliver()
        {
            IapLog("Now consuming unconsumed transaction " + id);
            OnPurchaseComplete(SuccessFor(id));
        }
        if (_threadingUtil != null)
        {
            _threadingUtil.RunLater(Redeliver, 0.1f);
        }
        else
        {
            Redeliver();
        }
    }

    /// <summary>
    /// Gives a paid transaction that was never turned into an item (the game ended between payment and saving),
    /// exactly once: the completion reaches the store items as if the purchase had just finished.
    /// </summary>
    public virtual bool RecoverUnconsumedTransaction()
    {
        if (UnconsumedTransactionID is not { } id || Validity != InAppPurchaseValidity.Valid)
        {
            return false;
        }

        IapLog("Recovering unconsumed transaction " + id);
        OnPurchaseComplete(SuccessFor(id));
        return true;
    }

    public virtual void ProductPurchaseComplete(IAPCompletionEventArgs completion)
    {
        if (completion.Product?.storeSpecificId != _inAppPurchaseData?.ProductId)
        {
            return;
        }

        IapLog("Found product. Reporting purchase complete");
        if (_threadingUtil != null)
        {
            _threadingUtil.RunOnEngineMainThread(() => OnPurchaseComplete(completion), false);
        }
        else
        {
            OnPurchaseComplete(completion);
        }
    }

    /// <summary>
    /// Records the pending transaction as given (saved) and reports whether there was one. The store hears of it only
    /// through <see cref="ConfirmConsumedAtStore"/>, once the delivery is on disk.
    /// </summary>
    public virtual bool ConsumePurchase()
    {
        var unconsumed = UnconsumedTransactionID;
        if (unconsumed != null)
        {
            _inAppPurchaseSavedData?.CompleteTransaction(unconsumed);
            _storeConsumeDue = true;
        }
        if (_alternateTransactionId != null)
        {
            _inAppPurchaseSavedData?.CompleteTransaction(_alternateTransactionId);
        }

        IapLog("Completed transaction and setting UnconsumedTransactionID and _alternateTransactionId from " + unconsumed +
            " and " + Secret(_alternateTransactionId) + " to null");
        UnconsumedTransactionID = null;
        _alternateTransactionId = null;
        return unconsumed != null && _inAppPurchaseSavedData?.HasTransaction(unconsumed) == true;
    }

    /// <summary>Finishes the given transaction at the store; called after the delivery was saved.</summary>
    public virtual void ConfirmConsumedAtStore()
    {
        if (!_storeConsumeDue || Product == null)
        {
            return;
        }

        _storeConsumeDue = false;
        _iap?.ConsumePurchase(Product);
    }

    /// <summary>A purchase of this entity's product that another road started: the player waits for the store.</summary>
    public virtual void AnnounceStarted() => Announce<InAppPurchaseStartedAction>();

    /// <summary>
    /// A purchase another road bought and is giving: announced as completed, marked delivered so that nothing here
    /// buys it again, and without a pending transaction left to this entity.
    /// </summary>
    public virtual void AnnounceDelivered(IAPCompletionEventArgs completion, object? sourceButton)
    {
        Announce<InAppPurchaseFinishedAction>();
        IapLog("dispatching delivered InAppPurchaseCompletedAction");
        if (_actionService is not { } actions)
        {
            return;
        }

        var completed = actions.Get<InAppPurchaseCompletedAction>();
        completed.entity = this;
        completed.CompletionArgs = completion;
        completed.SourceButton = sourceButton;
        completed.Delivered = true;
        try
        {
            actions.Dispatch(completed, this);
        }
        catch (Exception e)
        {
            // A failing listener must not keep the paid goods from being given.
            IapLog("Error announcing delivered purchase. " + e);
            CogwellLog.LogException(new InvalidOperationException("Error announcing the purchase of " + DisplayName + ".", e));
        }
    }

    /// <summary>A purchase another road started ended without goods: the wait ends, and a failure is told to the player.</summary>
    public virtual void AnnounceFailed(IAPCompletionEventArgs completion)
    {
        Announce<InAppPurchaseFinishedAction>();
        if (!completion.Success && !completion.Canceled)
        {
            var message = FailureMessage(completion);
            IapLog("Unsuccessful. " + message);
            _messageQueueManager?.GameMessages.QueueAlert(message, Translate("error_title"), null, "OK");
        }
    }

    /// <summary>The store transaction id and its alternate: order id and purchase token for the one store whose receipts are read.</summary>
    public static (string? transactionId, string? alternateId) ExtractTransactionAndOrderId(Product? product)
    {
        if (product == null)
        {
            return (null, null);
        }

        if (!product.hasReceipt)
        {
            return (product.transactionID, null);
        }

        try
        {
            using var receipt = JsonDocument.Parse(product.receipt!);
            if (receipt.RootElement.ValueKind == JsonValueKind.Object &&
                receipt.RootElement.TryGetProperty("Store", out var store) && store.ValueKind == JsonValueKind.String &&
                store.GetString() == LocalPurchaseStore.GooglePlay &&
                receipt.RootElement.TryGetProperty("Payload", out var payloadText) && payloadText.ValueKind == JsonValueKind.String)
            {
                using var payload = JsonDocument.Parse(payloadText.GetString()!);
                if (payload.RootElement.ValueKind == JsonValueKind.Object &&
                    payload.RootElement.TryGetProperty("json", out var jsonText) && jsonText.ValueKind == JsonValueKind.String)
                {
                    using var json = JsonDocument.Parse(jsonText.GetString()!);
                    return (Text(json.RootElement, "orderId"), Text(json.RootElement, "token"));
                }
                return (null, null);
            }
        }
        catch (JsonException e)
        {
            // A receipt is store text; never let it stop the product list, and never log it.
            CogwellLog.LogWarning("Unreadable receipt for " + product.storeSpecificId + " (digest " +
                LocalPurchaseStore.Digest(product.receipt) + "): " + e.Message);
        }
        return (product.transactionID, null);
    }

    // The alternate id is the store's purchase token, which proves the payment: logs name it by a digest.
    private static string? Secret(string? token) => token == null ? null : "token#" + LocalPurchaseStore.Digest(token);

    private static string? Text(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;

    protected IAPCompletionEventArgs SuccessFor(string transactionId) =>
        new(Product, new PurchaseReceipt(transactionId, default, Product?.storeSpecificId), true, null);

    // What the player sees meanwhile is the interface's business.
    protected void Announce<T>() where T : InAppPurchaseAction
    {
        if (_actionService is not { } actions)
        {
            return;
        }

        var action = actions.Get<T>();
        action.entity = this;
        actions.Dispatch(action, this);
    }

    protected virtual void DispatchLoaded()
    {
        if (Product == null || Configuration == null || _actionService is not { } actions)
        {
            return;
        }

        var loaded = actions.Get<InAppPurchaseLoadedAction>();
        loaded.entity = this;
        actions.Dispatch(loaded, this);
    }

    protected virtual void OnPurchaseComplete(IAPCompletionEventArgs completion)
    {
        Announce<InAppPurchaseFinishedAction>();
        if (!completion.Success && !completion.Canceled)
        {
            var message = FailureMessage(completion);
            IapLog("Unsuccessful. " + message);
            _messageQueueManager?.GameMessages.QueueAlert(message, Translate("error_title"), null, "OK");
        }
        // The same transaction given again keeps its alternate id, so both are recorded when it is given.
        if (completion.Success && !string.IsNullOrEmpty(completion.Receipt?.transactionID) &&
            completion.Receipt.transactionID != UnconsumedTransactionID)
        {
            IapLog("Completed purchase and fetching transaction ID. Setting UnconsumedTransactionID from " + UnconsumedTransactionID +
                " to " + completion.Receipt.transactionID + ". Setting _alternateTransactionId from " + Secret(_alternateTransactionId) + " to null.");
            UnconsumedTransactionID = completion.Receipt.transactionID;
            _alternateTransactionId = null;
        }
        var sourceButton = _sourceButton;
        _sourceButton = null;
        IapLog("dispatching InAppPurchaseCompletedAction");
        if (_actionService is not { } actions)
        {
            return;
        }

        try
        {
            var completed = actions.Get<InAppPurchaseCompletedAction>();
            completed.entity = this;
            completed.CompletionArgs = completion;
            completed.SourceButton = sourceButton;
            actions.Dispatch(completed, this);
        }
        catch (Exception e)
        {
            IapLog("Error completing purchase. " + e);
            CogwellLog.LogException(new InvalidOperationException("Error completing purchase of " + DisplayName + ".", e));
        }
    }

    protected virtual string FailureMessage(IAPCompletionEventArgs completion)
    {
        if (completion.Exception != null && completion.Reason == PurchaseFailureReason.Unknown)
        {
            var inner = completion.Exception;
            while (inner.InnerException != null)
            {
                inner = inner.InnerException;
            }

            var text = inner.Message;
            return (text.Length > 100 ? text[..100] : text) + "...";
        }
        switch (completion.Reason)
        {
            case PurchaseFailureReason.ProductUnavailable or PurchaseFailureReason.Unknown:
                return Translate("iap_error_check_internet_retry");
            case PurchaseFailureReason.DuplicateTransaction:
                if (completion.Product != null)
                {
                    _iap?.ConsumePurchase(completion.Product);
                }

                return Capitalised(completion.Error);
            default:
                return Capitalised(completion.Error);
        }
    }

    private static string Capitalised(string? text) =>
        string.IsNullOrEmpty(text) ? string.Empty : char.ToUpperInvariant(text[0]) + text[1..];

    private string Translate(string key) => _translationsService?.Get(key, key, TranslationSource.Strings) ?? key;

    protected void IapLog(string message, Product? product = null)
    {
        product ??= Product;
        IssueManager.LogIssue(IssueType.IAP, message + ". Product = " + product);
    }
}
