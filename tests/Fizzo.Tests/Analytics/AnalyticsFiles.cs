using System.Text.Json.Nodes;
using Osprey.Analytics;

namespace Fizzo.Tests.Analytics;

/// <summary>What the game's two analytics back-ends would have sent, read from their line files in the data folder.</summary>
public static class AnalyticsFiles
{
    /// <summary>The product-analytics events, each as its name and its parameters' names and values.</summary>
    public static List<(string Name, Dictionary<string, string> Parameters)> ProductEvents() =>
        [.. DesktopFirebaseAnalyticsSdk.Instance.File.ReadLines().Where(l => (string?)l["call"] == "logEvent").Select(l => ((string)l["name"]!,
            l["parameters"]!.AsArray().Select(p => p!.AsObject()).ToDictionary(p => (string)p["name"]!,
                p => p.First(kv => kv.Key != "name").Value!.ToJsonString().Trim('"'))))];

    /// <summary>The attribution events, each as its name and its text values.</summary>
    public static List<(string Name, Dictionary<string, string> Values)> AttributionEvents() =>
        [.. DesktopAppsFlyerSdk.Instance.File.ReadLines().Where(l => (string?)l["call"] == "sendEvent").Select(l => ((string)l["name"]!,
            l["values"]!.AsObject().ToDictionary(v => v.Key, v => (string)v.Value!)))];

    /// <summary>Every line of the product-analytics file whose call is <paramref name="call"/>.</summary>
    public static IEnumerable<JsonObject> ProductCalls(string call) =>
        DesktopFirebaseAnalyticsSdk.Instance.File.ReadLines().Where(l => (string?)l["call"] == call);

    /// <summary>Whether <paramref name="expected"/> occur in <paramref name="names"/> in this order (others may come between).</summary>
    public static bool InOrder(IEnumerable<string> names, IEnumerable<string> expected)
    {
        using var wanted = expected.GetEnumerator();
        var more = wanted.MoveNext();
        foreach (var name in names)
        {
            if (more && name == wanted.Current)
            {
                more = wanted.MoveNext();
            }
        }

        return !more;
    }
}
