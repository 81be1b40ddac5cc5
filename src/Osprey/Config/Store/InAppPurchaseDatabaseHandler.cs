/*
 * Links the store wrapper's events to the catalogue's entries. InitializeAsync keeps the owner,
 * waits for the gaming services, subscribes and sends the first request; the answers come back
 * through the two event handlers, which walk the owner's entries. RefreshProducts runs again on
 * resume or when the database asks for it. Unload takes the subscriptions off; without it the
 * wrapper and Pipit would go on calling this handler.
 */
using Engine;
using Engine.Purchasing;
using Osprey.Purchasing;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// Starts the store for the catalogue's in-app purchases: the gaming services first, then a product request for
/// every entry, again whenever the app resumes; hands each product list to the entries and each completion to the
/// entry whose product it concerns.
/// </summary>
public class InAppPurchaseDatabaseHandler : IInAppPurchaseDatabaseHandler
{
    private readonly IIAP _iap;
    private readonly IEngineGamingServicesHandler _ugsHandler;
    private IInAppPurchaseDatabase? _owner;
    private bool _initialized;

    public InAppPurchaseDatabaseHandler(IIAP iap, IEngineGamingServicesHandler ugsHandler)
    {
        _iap = iap;
        _ugsHandler = ugsHandler;
    }

    public bool Initialized => _initialized;

    public async Task InitializeAsync(IInAppPurchaseDatabase owner)
    {
        // The database discards this task, so an exception has to be logged here or it would go
        // unnoticed; when the services fail to start, Initialized stays false and the database's
        // Refresh does nothing.
        try
        {
            Line("Initializing");
            _owner = owner;
            await _ugsHandler.InitializeAsync();
            // Subscribed before the first request, so that an answer raised during that call is
            // not missed.
            _iap.ProductListReceived += HandleProductListReceived;
            _iap.PurchaseCompleted += HandlePurchaseCompleted;
            Pipit.Instance.OnResume += RefreshProducts;
            RefreshProducts();
            _initialized = true;
        }
        catch (Exception e)
        {
            Log.Ex(e);
        }
    }

    public void Unload()
    {
        Line("Unload");
        _iap.ProductListReceived -= HandleProductListReceived;
        _iap.PurchaseCompleted -= HandlePurchaseCompleted;
        Pipit.Instance.OnResume -= RefreshProducts;
    }

    public void RefreshProducts()
    {
        Line("RefreshProducts");
        var definitions = Entries().Select(e => new ProductDefinition(e.ProductID, e.Consumable ? ProductType.Consumable : ProductType.NonConsumable))
            .ToList();
        if (definitions.Count > 0)
        {
            _iap.RequestProductData(definitions);
            return;
        }

        Line("Called with no new product definitions. This results in no change in IAPs.");
        EngineLog.LogWarning("InAppPurchaseDatabaseInternal.RefreshProducts() called with no new product definitions. This results in no change in IAPs.");
    }

    protected virtual void LoadProduct(IInAppPurchase iap, Product? product, IAPProductListReceivedEventArgs args) => iap.LoadProduct(product);

    private void HandleProductListReceived(object? sender, IAPProductListReceivedEventArgs e)
    {
        Line(string.Format("Success={0} Error={1}", e.Success, e.Error));
        if (!e.Success)
        {
            EngineLog.LogError("Unable to retrieve in-app-purchase product list. " + e.Error);
            return;
        }

        // An entry whose ProductID is not in the list is still loaded, with null; after a failed
        // request no entry is touched.
        foreach (var entry in Entries())
        {
            LoadProduct(entry, e.Products?.FirstOrDefault(p => p.storeSpecificId == entry.ProductID), e);
        }
    }

    private void HandlePurchaseCompleted(object? sender, IAPCompletionEventArgs e)
    {
        Line("e=" + e);
        // Not filtered by product: each entry is handed the completion, so matching it to a
        // product is left to the entry.
        foreach (var entry in Entries())
        {
            entry.ProductPurchaseComplete(e);
        }
    }

    /// <summary>
    /// Enumerated afresh on each call; skips nulls and engine objects that convert to false, and
    /// yields nothing before an owner is set.
    /// </summary>
    private IEnumerable<IInAppPurchase> Entries() => (_owner ?? Enumerable.Empty<IInAppPurchase?>()).Where(e => e is not null && (e is not EngineObject o || o))!;

    private static void Line(string message) => IssueManager.LogIssue(IssueType.IAP, message);
}
