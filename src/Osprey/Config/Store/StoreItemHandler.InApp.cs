/*
 * Carries out the in-app branch of a store item purchase. PurchaseInApp starts the purchase and
 * returns a deferred result at once, and OnInAppCompleted finishes that same result when the store
 * answers. A paid purchase is granted and entered in the ledger, the result is finished, the game
 * is saved, and only then is the purchase consumed. Callbacks already attached to the result
 * therefore run after the grant but before the save.
 */
using Osprey.Analytics;
using Osprey.Purchasing;
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Config;

public abstract partial class StoreItemHandler
{
    private IPurchaseResult PurchaseInApp(ISaveGameBase game, int quantity, IInAppPurchase product)
    {
        IapLine("productID=" + product.ProductID + " product=" + product.Product.ToDebugString() + " CreateDeferredPurchaseResult", debug: true);
        var result = _purchaseResultFactory.CreateDeferredPurchaseResult();
        // The lambda captures the result returned below, so the completion may come before or
        // after the caller attaches its callbacks.
        if (!product.Purchase(completion => OnInAppCompleted(game, quantity, product, result, completion)))
        {
            IapLine(string.Format("productID={0} product={1} {2}:{3}, not started", product.ProductID, product.Product.ToDebugString(),
                "Finish", DeferredPurchaseResultState.Cancel));
            // No completion is expected for a purchase that did not start, so the result is
            // finished here and the caller is not left waiting.
            result.Finish(DeferredPurchaseResultState.Cancel, null);
        }

        return result;
    }

    private void OnInAppCompleted(ISaveGameBase game, int quantity, IInAppPurchase product, IDeferredPurchaseResult result,
        IAPCompletionEventArgs completion)
    {
        var debugText = product.Product.ToDebugString();
        IapLine(string.Format("onComplete productID={0} product={1} result={2}", product.ProductID, debugText, completion), debug: true);
        if (completion.Success)
        {
            // Success without Purchased means the purchase was cancelled outside the game: nothing
            // is granted, and its ledger entry is removed if there is one.
            if (completion.Purchased)
            {
                Grant(game, quantity, product);
                IapLine(string.Format("onComplete productID={0} product={1} {2}:{3}", product.ProductID, debugText, "Finish",
                    DeferredPurchaseResultState.Success));
                result.Finish(DeferredPurchaseResultState.Success, null);
            }
            else
            {
                if (product.UnconsumedTransactionID is { Length: > 0 } id && game.TransactionsBase.TransactionExists(id))
                {
                    game.TransactionsBase.RemoveTransaction(id);
                }

                IapLine("onComplete productID=" + product.ProductID + " product=" + debugText + " Finish:Externally Canceled");
                // Reported as a failure, not a cancellation, with the completion attached for the
                // caller to read.
                result.Finish(DeferredPurchaseResultState.Failure, completion);
            }

            // Consumed only once the grant is on disk; otherwise the store keeps it open and recovery finds it.
            if (SaveIfCurrent(game) == AbstractSaveManager.SaveResult.Success)
            {
                // SaveIfCurrent gives null when the game is not the save manager's current one,
                // and the purchase then stays unconsumed too. The external cancellation also comes
                // through here, so its ledger removal is saved.
                product.ConsumePurchase();
            }

            return;
        }

        if (completion.Canceled)
        {
            IapLine(string.Format("onComplete productID={0} product={1} {2}:{3}", product.ProductID, debugText, "Finish", DeferredPurchaseResultState.Cancel));
            result.Finish(DeferredPurchaseResultState.Cancel, null);
            return;
        }

        IapLine(string.Format("onComplete productID={0} product={1} {2}:{3}", product.ProductID, debugText, "Finish", DeferredPurchaseResultState.Failure));
        Log.E("Error during IAP of " + product.ProductID + ". " + completion);
        // A failure without a text is still a failure: left unfinished, the caller would wait for ever.
        result.Finish(DeferredPurchaseResultState.Failure,
            string.IsNullOrEmpty(completion.Error) ? new IAPCompletionEventArgs(completion.Product, global::Engine.Purchasing.PurchaseFailureReason.Unknown) : completion);
    }

    private void Grant(ISaveGameBase game, int quantity, IInAppPurchase product)
    {
        var transaction = new TransactionData(game, product.UnconsumedTransactionID ?? string.Empty, GameTime.Now)
        {
            Source = product.ProductID,
            ProductID = product.ProductID,
            UsdPrice = product.GetUSDPrice(),
        };
        // The host gives what its records do not list as given yet; the ledger keeps the transaction either way.
        HostGoods?.PayAndGive(Owner, product.ProductID, quantity, transaction);
        // Runs before AddTransaction, because AwardGoods records the bundle as the transaction's
        // contents.
        AwardGoods(game, quantity, transaction);
        game.TransactionsBase.AddTransaction(transaction);
        OspreyAnalyticsEvents.StoreItemPurchased(Owner, Owner.VirtualCurrency, Owner.Price, Owner.Tags, quantity);
    }
}
