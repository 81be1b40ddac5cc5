using System.Collections;
using Osprey.Config;

namespace Osprey.Analytics;

/// <summary>
/// One analytics event: its readable name (each back-end converts it), an optional amount no back-end sends, the
/// parameters (texts, numbers, booleans, catalogue items or none) and the back-ends that send it.
/// </summary>
public class EventParameters : IEnumerable<KeyValuePair<string, object?>>
{
    public string EventName;
    public long GoogleAmount;
    public Dictionary<string, object?>? Parameters = [];
    public AnalyticsTarget Target;

    public EventParameters(AnalyticsTarget target, string eventName)
    {
        Target = target;
        EventName = eventName;
    }

    /// <param name="parameters">Replaces the empty dictionary; may be none.</param>
    public EventParameters(AnalyticsTarget target, string eventName, long? googleAmount, Dictionary<string, object?>? parameters)
        : this(target, eventName)
    {
        GoogleAmount = googleAmount ?? 0;
        Parameters = parameters;
    }

    public static EventParameters ToAppsFlyer(string eventName, Dictionary<string, object?>? parameters) =>
        new(AnalyticsTarget.AppsFlyer, eventName, null, parameters);

    public static EventParameters ToFirebase(string eventName, Dictionary<string, object?>? parameters) =>
        new(AnalyticsTarget.Firebase, eventName, null, parameters);

    /// <summary>None when the key is missing; setting adds or replaces.</summary>
    public object? this[string key]
    {
        get => Parameters != null && Parameters.TryGetValue(key, out var value) ? value : null;
        set => (Parameters ??= [])[key] = value;
    }

    /// <exception cref="ArgumentException">The key is already present.</exception>
    public void Add(string key, object? value) => (Parameters ??= []).Add(key, value);

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() =>
        (Parameters ?? (IEnumerable<KeyValuePair<string, object?>>)[]).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// The parameters as back-ends send them: catalogue items replaced by the formatter's text and, with
    /// <paramref name="nullAsString"/>, none by "null". The event's own dictionary is never changed: a copy is
    /// returned once anything is replaced.
    /// </summary>
    public Dictionary<string, object?>? GetFormattedParameters(Func<IItem, string> itemFormatter, bool nullAsString)
    {
        if (Parameters == null)
        {
            return null;
        }

        Dictionary<string, object?>? copy = null;
        foreach (var (key, value) in Parameters)
        {
            object? replacement;
            if (value is IItem item)
            {
                replacement = itemFormatter(item);
            }
            else if (value == null && nullAsString)
            {
                replacement = "null";
            }
            else
            {
                continue;
            }

            copy ??= new Dictionary<string, object?>(Parameters);
            copy[key] = replacement;
        }

        return copy ?? Parameters;
    }

    public override string ToString() => EventName + " (" + Target + ")";
}
