/*
 * Passes the store's events to four delegates, so the enclosing class can keep its handlers
 * private. Initialization results go straight through, while a failed or reported purchase is
 * first written to the issue log. Only the purchase handler returns something, and its answer goes
 * back to the store.
 */
using Engine.Purchasing;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.Purchasing;

public partial class IAP
{
    /// <summary>The store's listener, forwarding to the wrapper's four callbacks.</summary>
    public sealed class IAPStoreListener(
        Action<IStoreController, IExtensionProvider> initialized,
        Action<InitializationFailureReason> initializeFailed,
        Action<Product, PurchaseFailureReason> purchaseFailed,
        IAPStoreListener.ProcessPurchaseDelegate processPurchase) : IStoreListener
    {
        public delegate PurchaseProcessingResult ProcessPurchaseDelegate(PurchaseEventArgs purchaseEvent);

        public void OnInitialized(IStoreController controller, IExtensionProvider extensions) => initialized(controller, extensions);

        public void OnInitializeFailed(InitializationFailureReason error) => initializeFailed(error);

        public void OnPurchaseFailed(Product product, PurchaseFailureReason failureReason)
        {
            // Logged before forwarding, so the store id and the reason are on record even if the
            // handler throws.
            IssueManager.LogIssue(IssueType.IAP, string.Format("({0}:{1}, {2}:{3})", "id", product.storeSpecificId, "PurchaseFailureReason", failureReason));
            purchaseFailed(product, failureReason);
        }

        public PurchaseProcessingResult ProcessPurchase(PurchaseEventArgs purchaseEvent)
        {
            var product = purchaseEvent.purchasedProduct;
            Log.D("Processing purchase for " + product.storeSpecificId + ". Transaction ID " + product.transactionID, true);
            // The receipt proves the payment: the log names its transaction only.
            IssueManager.LogIssue(IssueType.IAP, "(id:" + product.storeSpecificId + ", transaction:" + product.transactionID + ")");
            // The answer is returned unchanged: Pending keeps the transaction open at the store,
            // Complete closes it.
            return processPurchase(purchaseEvent);
        }
    }
}
