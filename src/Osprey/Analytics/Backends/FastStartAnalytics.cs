/*
 * Keeps analytics calls made before a back-end exists and replays them through AnalyticsManager.
 * Each override packs its arguments into a dictionary tagged under TypeKey and hands it to Submit,
 * which appends it to the list or, once ResendQueuedEvent has set the flag, unpacks it straight
 * away through Resend. The list and the flag are shared under one lock. The facade must already
 * point at another back-end when ResendQueuedEvent runs, because a call routed back here would be
 * resent again without end.
 */
using Engine.Purchasing;
using Osprey.Purchasing;

namespace Osprey.Analytics;

/// <summary>
/// The facade's own queue while no back-end is installed: every call becomes a record, resent in order through
/// the facade once a back-end arrives. A call that reaches the queue after that is resent at once.
/// </summary>
public sealed class FastStartAnalytics : ReplaceableAnalytics
{
    public const string TypeKey = "type";
    public const string TypeSetScreen = "FastStartTypeSetScreen";
    public const string TypeEvent = "FastStartTypeEvent";
    public const string TypeVariable = "FastStartTypeVariable";
    public const string TypeTransaction = "FastStartTypeTransaction";
    public const string TypeVerifiedTransaction = "FastStartTypeVerifiedTransaction";

    private readonly List<Dictionary<string, object?>> _eventsToResubmit = [];
    private readonly object _lockObject = new();
    /// <summary>
    /// Goes from false to true once, in ResendQueuedEvent, and is read and written only under
    /// _lockObject.
    /// </summary>
    private bool _replaced;

    /// <summary>Records waiting for a back-end.</summary>
    public int Count
    {
        get
        {
            lock (_lockObject)
            {
                return _eventsToResubmit.Count;
            }
        }
    }

    public override void SetCurrentScreen(string screenName) => Submit(new() { [TypeKey] = TypeSetScreen, ["screenName"] = screenName });

    /// <summary>
    /// The record holds the event itself, not a copy, so refilling the same instance before the
    /// replay would change what is sent. ReadsEventsDuringCall stays false here for that reason.
    /// </summary>
    public override void LogEvent(EventParameters parameters) => Submit(new() { [TypeKey] = TypeEvent, ["parameters"] = parameters });

    public override void SetVariable(string variable, string? value) =>
        Submit(new() { [TypeKey] = TypeVariable, ["variable"] = variable, ["value"] = value });

    public override void LogTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
        Submit(Transaction(TypeTransaction, product, receipt, extraParameters));

    public override void LogVerifiedTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
        Submit(Transaction(TypeVerifiedTransaction, product, receipt, extraParameters));

    public override AnalyticsState GetState() => AnalyticsState.Running;

    /// <summary>Resends every record in order through the facade and empties the queue; later calls pass straight on.</summary>
    public void ResendQueuedEvent()
    {
        // Held for the whole replay, so a call from another thread waits and is resent after the
        // queued ones, which keeps the order.
        lock (_lockObject)
        {
            // Set before the loop: a call made on this thread during the replay then skips the
            // list, and adding to it while it is enumerated would throw.
            _replaced = true;
            foreach (var record in _eventsToResubmit)
            {
                Resend(record);
            }

            _eventsToResubmit.Clear();
        }
    }

    private void Submit(Dictionary<string, object?> record)
    {
        lock (_lockObject)
        {
            if (!_replaced)
            {
                _eventsToResubmit.Add(record);
                return;
            }
        }

        Resend(record);
    }

    private static Dictionary<string, object?> Transaction(string type, Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extra) =>
        new() { [TypeKey] = type, ["product"] = product, ["receipt"] = receipt, ["extra"] = extra };

    private static void Resend(Dictionary<string, object?> record)
    {
        switch (record[TypeKey] as string)
        {
            case TypeSetScreen:
                // The hard cast relies on SetCurrentScreen having stored a string under this key;
                // the key names here must match those the overrides write.
                AnalyticsManager.SetCurrentScreen((string)record["screenName"]!);
                break;
            case TypeEvent:
                AnalyticsManager.LogEvent((EventParameters)record["parameters"]!);
                break;
            case TypeVariable:
                AnalyticsManager.SetVariable((string)record["variable"]!, record["value"] as string);
                break;
            case TypeTransaction:
                AnalyticsManager.LogTransaction(record["product"] as Product, record["receipt"] as PurchaseReceipt,
                    record["extra"] as IDictionary<string, object?>);
                break;
            case TypeVerifiedTransaction:
                AnalyticsManager.ForwardVerifiedTransaction(record["product"] as Product, record["receipt"] as PurchaseReceipt,
                    record["extra"] as IDictionary<string, object?>);
                break;
        }
    }
}
