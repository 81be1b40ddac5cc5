using Engine.Purchasing;
using Osprey.Purchasing;

namespace Osprey.Analytics;

/// <summary>An analytics back-end: screens, events, user properties and store purchases.</summary>
public interface IAnalytics
{
    void SetCurrentScreen(string screenName);

    void LogEvent(EventParameters parameters);

    /// <summary>Sets a user property; a value of none clears it.</summary>
    void SetVariable(string variable, string? value);

    /// <summary>A store purchase has completed.</summary>
    void LogTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters);

    /// <summary>The purchase is confirmed; back-ends send their purchase events here.</summary>
    void LogVerifiedTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters);

    AnalyticsState GetState();

    /// <summary>
    /// Whether an event is read only during <see cref="LogEvent"/> and nothing of it is kept: a caller may then fill
    /// the same event again for the next one. None is assumed of a back-end that does not say so.
    /// </summary>
    bool ReadsEventsDuringCall => false;
}
