using Engine;
using Engine.Purchasing;
using Osprey.Purchasing;
using Osprey.Util;

namespace Osprey.Analytics;

/// <summary>A replaceable back-end for builds without analytics: each call is only written to the debug log.</summary>
public sealed class LogOnlyAnalytics : ReplaceableAnalytics
{
    public override void SetCurrentScreen(string screenName) => EngineLog.Log("SetCurrentScreen " + screenName);

    public override void LogEvent(EventParameters parameters) =>
        EngineLog.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "LogEvent; {0}; {1}; {2}",
            parameters.EventName, parameters.Target, parameters.ToList().ToJson()));

    public override void SetVariable(string variable, string? value) => EngineLog.Log("SetVariable " + variable + "=" + value);

    public override void LogTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
        EngineLog.Log("LogTransaction");

    public override void LogVerifiedTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
        EngineLog.Log("LogVerifiedTransaction");

    public override AnalyticsState GetState() => AnalyticsState.Running;

    // The event becomes its log line during the call.
    public override bool ReadsEventsDuringCall => true;
}
