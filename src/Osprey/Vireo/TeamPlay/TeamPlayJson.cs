using System.Text.Json;
using System.Text.Json.Nodes;
using Osprey.Util;

namespace Osprey.Vireo.TeamPlay;

/// <summary>The JSON texts that players, tournaments and schedules carry: parsed into maps, and merged.</summary>
internal static class TeamPlayJson
{
    /// <summary>The text as a map; none when it is none, empty or not a JSON object.</summary>
    public static Dictionary<string, object?>? ParseObject(string? text) => Parse(text) as JsonObject is { } obj ? ToMap(obj) : null;

    /// <summary>
    /// The object with <paramref name="over"/> merged over it: keys of one side kept, the overlay's value winning, objects
    /// merged by key and arrays by element; none when a container meets a plain value or an object meets an array.
    /// </summary>
    public static Dictionary<string, object?>? ParseMerged(string? text, string? overText)
    {
        if (Parse(text) is not JsonObject obj)
        {
            return null;
        }

        return Parse(overText) is { } over && TryMerge(obj, over, out var merged) && merged is JsonObject both ? ToMap(both) : ToMap(obj);
    }

    private static JsonNode? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            return JsonNode.Parse(text, documentOptions: JsonExtensions.NoDuplicateMembers);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Dictionary<string, object?> ToMap(JsonObject obj) => (Dictionary<string, object?>)JsonExtensions.ToPlainValue(obj)!;

    // False: the two sides cannot be merged (a container meets a plain value, or an object an array).
    private static bool TryMerge(JsonNode? under, JsonNode? over, out JsonNode? merged)
    {
        merged = null;
        switch (under, over)
        {
            case (JsonObject a, JsonObject b):
                {
                    var result = (JsonObject)a.DeepClone();
                    foreach (var (key, value) in b)
                    {
                        JsonNode? item = value?.DeepClone();
                        if (result.TryGetPropertyValue(key, out var mine) && !TryMerge(mine, value, out item))
                        {
                            return false;
                        }

                        result[key] = item;
                    }

                    merged = result;
                    return true;
                }

            case (JsonArray a, JsonArray b):
                {
                    var result = new JsonArray();
                    for (int i = 0; i < Math.Max(a.Count, b.Count); i++)
                    {
                        JsonNode? item = i < b.Count ? b[i]?.DeepClone() : a[i]?.DeepClone();
                        if (i < a.Count && i < b.Count && !TryMerge(a[i], b[i], out item))
                        {
                            return false;
                        }

                        result.Add(item);
                    }

                    merged = result;
                    return true;
                }

            default:
                if (IsContainer(under) || IsContainer(over))
                {
                    return false;
                }

                merged = over?.DeepClone();
                return true;
        }
    }

    private static bool IsContainer(JsonNode? node) => node is JsonObject or JsonArray;
}
