/*
 * Walks the consumable purchases whose transaction is still open and sorts them by the save game's
 * ledger. A recorded one is consumed on the spot; an unrecorded one is mapped to the single store
 * item that sells it. One question covers the whole batch, and after a Yes, Apply runs each item
 * through Purchase in restoring mode. When there is nothing to ask, onComplete runs before the
 * report returns; otherwise it waits for the answer and the purchase results.
 */
using Engine;
using Osprey.Messages;
using Osprey.Purchasing;
using Osprey.Saving;
using Osprey.Support;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>
/// Finds catalogue purchases that were paid for but never consumed: consumes those the save game already recorded
/// and offers the player to apply the others, which are then granted through the normal purchase flow.
/// </summary>
public class LostIAPConsumer
{
    public const string RestoreLocation = "PreviousUnconsumedPurchase";

    private readonly MessageQueueManager _messageQueueManager;
    private readonly IAppConfiguration _appConfiguration;
    private readonly IIAP _iap;

    public LostIAPConsumer(MessageQueueManager messageQueueManager, IAppConfiguration appConfiguration, IIAP iap)
    {
        _messageQueueManager = messageQueueManager;
        _appConfiguration = appConfiguration;
        _iap = iap;
    }

    public IIAP IAP => _iap;

    /// <summary>
    /// Looks at neither the ledger nor the store, so true does not promise a question: if the only
    /// candidate is already in the ledger, the report just consumes it and hands back an empty
    /// list.
    /// </summary>
    public bool HasUnconsumedInAppPurchases()
    {
        if (Candidates().FirstOrDefault() is { } candidate)
        {
            Line("true " + candidate.Product.ToDebugString());
            return true;
        }

        Line("false");
        return false;
    }

    /// <summary>Reports through <paramref name="onComplete"/> the store items that were granted.</summary>
    public void ReportUnconsumedInAppPurchases(ISaveGameBase? saveGame, Action<List<IStoreItem>>? onComplete)
    {
        // This check and the next only log, so a null save game logs both messages; the ledger
        // test after them is what ends the call.
        if (saveGame is null)
        {
            EngineLog.LogAssertion("ReportUnconsumedInAppPurchases: saveGame is null");
        }

        if (saveGame?.TransactionsBase is null)
        {
            EngineLog.LogAssertion("ReportUnconsumedInAppPurchases: TransactionsBase is null");
        }

        if (saveGame?.TransactionsBase is not { } ledger)
        {
            // Without a ledger nothing can be told apart from what was granted: nothing is consumed or granted.
            onComplete.SafeInvoke([]);
            return;
        }

        Line("Start report");
        List<IStoreItem> unconsumed = [];
        foreach (var candidate in Candidates())
        {
            // A recorded transaction was already granted, so only the consumption is left to do;
            // sending it through Apply could give the goods twice.
            if (ledger.TransactionExists(candidate.UnconsumedTransactionID))
            {
                Line("exists in saveGame but was not consumed. Consuming. " + candidate.Product.ToDebugString());
                candidate.ConsumePurchase();
                continue;
            }

            // A candidate with no store item, or with several, is left out of the question and is
            // not consumed here, so its transaction stays open.
            if (StoreItemOf(candidate) is { } item)
            {
                unconsumed.Add(item);
            }
        }

        if (unconsumed.Count == 0)
        {
            onComplete.SafeInvoke(unconsumed);
            return;
        }

        Line("found unconsumed items: {" + string.Join(", ", unconsumed.Select(Describe)) + "}");
        var question = unconsumed.Count == 1
            ? "There is a pending purchase. Would you like to apply it to your account now?"
            : "There are " + unconsumed.Count + " pending purchases. Would you like to apply them to your account now?";
        _messageQueueManager.GameMessages.QueueMessage(question, string.Empty, answer =>
        {
            EngineLog.Log(string.Format("{0}.{1} message result:{2}", nameof(LostIAPConsumer), nameof(ReportUnconsumedInAppPurchases), answer.Result));
            // Any answer but Yes grants and consumes nothing, so the purchases remain candidates
            // for a later report.
            if (answer.Result != DialogResult.Yes)
            {
                onComplete.SafeInvoke([]);
                return;
            }

            Apply(saveGame, unconsumed, onComplete);
        }, "Yes", "No", null);
    }

    private static void Apply(ISaveGameBase saveGame, List<IStoreItem> items, Action<List<IStoreItem>>? onComplete)
    {
        // Set to the full count before the first purchase, because a result may call back at once;
        // counting up inside the loop would reach zero after the first item. With three items of
        // which the second fails, it goes 3, 2, 1, 0, and onComplete then gets the first and
        // third.
        var outstanding = items.Count;
        // Starts as a copy of all items and loses the failed ones; removing from the list being
        // looped over would make the foreach throw.
        List<IStoreItem> granted = [.. items];
        void Reported()
        {
            if (--outstanding == 0)
            {
                onComplete.SafeInvoke(granted);
            }
        }

        foreach (var item in items)
        {
            item.Purchase(saveGame, RestoreLocation, 1, null, restoring: true)
                .HandlePurchaseResult(saveGame, Reported, () =>
                {
                    // Removed before the count drops, since the last report hands the list over
                    // straight away.
                    granted.Remove(item);
                    Reported();
                }, null, null);
        }
    }

    // Non-empty consumable entries with a transaction still open.
    private IEnumerable<IInAppPurchase> Candidates() =>
        (_appConfiguration.InAppPurchases ?? Enumerable.Empty<IInAppPurchase?>())
            .Where(e => e is not null && (e is not EngineObject o || o) && e.Consumable && !string.IsNullOrEmpty(e.UnconsumedTransactionID))!;

    /// <summary>
    /// Matches by reference, not by product ID, so only the very entry object held by the store
    /// item counts.
    /// </summary>
    private IStoreItem? StoreItemOf(IInAppPurchase candidate)
    {
        IStoreItem? found = null;
        foreach (var item in _appConfiguration.Store ?? Enumerable.Empty<IStoreItem?>())
        {
            if (item is null || (item is EngineObject o && !o) || !ReferenceEquals(item.Product, candidate))
            {
                continue;
            }

            // With two items selling the same product there is no telling which one was paid for,
            // so neither is granted. This is also why the loop does not stop at the first match.
            if (found is not null)
            {
                EngineLog.LogAssertion("Multiple store items found for IAP with product ID " + candidate.ProductID);
                return null;
            }

            found = item;
        }

        return found;
    }

    private static string Describe(IStoreItem? item)
    {
        if (item is null)
        {
            return "NULL ITEM";
        }

        // For the log only. A StoreItem sold through an in-app purchase compiles no price text, so
        // its Price normally prints as -1 here.
        var text = string.Format("{0}:({1}:{2}, {3}:(", item.GetType().FullName, "Price", item.Price, "Product");
        text += item.Product is not { } product
            ? "NULL"
            : string.Format("{0}:{1} ", "Consumable", product.Consumable) + "ProductID:" + product.ProductID + " UnconsumedTransactionID:" +
              product.UnconsumedTransactionID + " ID:" + product.ID;
        return text + "))";
    }

    private static void Line(string message) => IssueManager.LogIssue(IssueType.IAP, message);
}
