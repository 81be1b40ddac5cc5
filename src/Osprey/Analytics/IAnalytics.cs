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
}
