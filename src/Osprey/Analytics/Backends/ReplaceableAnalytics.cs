/*
 * Base for back-ends that can give way to a later one; it leaves every logging call to the
 * subclass and supplies only a cautious default for event reuse.
 */
using Engine.Purchasing;
using Osprey.Purchasing;

namespace Osprey.Analytics;

/// <summary>A back-end that a later install may replace (every other back-end stays once installed).</summary>
public abstract class ReplaceableAnalytics : IAnalytics
{
    public abstract void SetCurrentScreen(string screenName);

    public abstract void LogEvent(EventParameters parameters);

    public abstract void SetVariable(string variable, string? value);

    public abstract void LogTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters);

    public abstract void LogVerifiedTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters);

    public abstract AnalyticsState GetState();

    /// <summary>
    /// Virtual so that a subclass which finishes with the event inside LogEvent can return true;
    /// false warns callers not to refill it.
    /// </summary>
    public virtual bool ReadsEventsDuringCall => false;
}
