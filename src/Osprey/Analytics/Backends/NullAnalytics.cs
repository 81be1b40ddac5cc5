using Engine;
using Engine.Purchasing;
using Osprey.Purchasing;

namespace Osprey.Analytics;

/// <summary>A back-end for builds without analytics: each call is only written to the debug log.</summary>
public sealed class NullAnalytics : IAnalytics
{
    public void SetCurrentScreen(string screenName) => EngineLog.Log("Null Analytics Current Screen Set: " + screenName);

    public void LogEvent(EventParameters parameters) =>
        EngineLog.Log("Null Analytics Event: " + parameters.EventName + " (" + parameters.Parameters + ")");

    public void SetVariable(string variable, string? value) => EngineLog.Log("Null Analytics Property Set: " + variable + " = " + value);

    public void LogTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
        EngineLog.Log("Null Analytics IAP: {Product: " + product?.storeSpecificId + "; Purchase: " + product?.transactionID + ")");

    public void LogVerifiedTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
        EngineLog.Log("Null Analytics Verified IAP: {Product: " + product?.storeSpecificId + "; Purchase: " + product?.transactionID + ")");

    public AnalyticsState GetState() => AnalyticsState.Running;

    // The event's values are copied into the library's own parameters (or the line) during the call.
    public bool ReadsEventsDuringCall => true;
}
