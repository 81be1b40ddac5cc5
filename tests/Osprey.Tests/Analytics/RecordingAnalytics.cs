/*
 * Records analytics calls as text so that tests can compare whole sequences of them. The
 * interface's logging methods end in Record, which stores the line first and then throws if Throws
 * is set, so a failing back-end still shows what reached it. Events also keeps the parameter
 * objects for tests that look at single fields.
 */
using System.Globalization;
using Engine.Purchasing;
using Osprey.Analytics;
using Osprey.Purchasing;

namespace Osprey.Tests.Analytics;

/// <summary>
/// A back-end that writes each call as one line: "event Name [Target] {key=value, ...}", "variable Name=value",
/// "screen Name", "transaction ProductId", "verified ProductId". With <see cref="Throws"/> every call throws after it is recorded.
/// </summary>
public sealed class RecordingAnalytics(string name = "") : IAnalytics
{
    public List<string> Calls { get; } = [];

    public List<EventParameters> Events { get; } = [];

    public bool Throws { get; set; }

    public string Name => name;

    public void SetCurrentScreen(string screenName) => Record("screen " + screenName);

    public void LogEvent(EventParameters parameters)
    {
        // Stored before Record, which may throw, so Events and Calls both hold the failed event.
        Events.Add(parameters);
        Record(Describe(parameters));
    }

    public void SetVariable(string variable, string? value) => Record("variable " + variable + "=" + (value ?? "(none)"));

    /// <summary>
    /// A null product leaves the id empty, giving "transaction " with nothing after the space.
    /// </summary>
    public void LogTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
        Record("transaction " + product?.storeSpecificId);

    public void LogVerifiedTransaction(Product? product, PurchaseReceipt? receipt, IDictionary<string, object?>? extraParameters) =>
        Record("verified " + product?.storeSpecificId);

    public AnalyticsState GetState() => AnalyticsState.Running;

    /// <summary>The event names only, in order.</summary>
    public IEnumerable<string> EventNames => Events.Select(e => e.EventName);

    public static string Describe(EventParameters e)
    {
        var text = "event " + e.EventName + " [" + e.Target + "]";
        if (e.Parameters != null)
        {
            text += " {" + string.Join(", ", e.Parameters.Select(p => p.Key + "=" + Text(p.Value))) + "}";
        }

        // The amount is added only when it is not zero: 1.5 ends the line with " amount 1.5", with
        // a point under any machine culture.
        return e.GoogleAmount != 0 ? text + " amount " + e.GoogleAmount.ToString(CultureInfo.InvariantCulture) : text;
    }

    /// <summary>
    /// The order of the arms matters: an item is written by its ID even if it could also format
    /// itself, and numbers use the invariant culture, so 0.5 never becomes "0,5".
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => "(none)",
        Osprey.Config.IItem item => "item:" + item.ID,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString()!,
    };

    private void Record(string call)
    {
        Calls.Add(call);
        if (Throws)
        {
            throw new InvalidOperationException(name + " failed on " + call);
        }
    }
}
