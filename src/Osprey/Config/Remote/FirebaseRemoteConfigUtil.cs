using System.Text.Json;
using System.Text.Json.Nodes;
using Osprey.Util;

namespace Osprey.Config;

/// <summary>Turns one remote key and its text into an entry of a configuration dictionary.</summary>
public static class FirebaseRemoteConfigUtil
{
    /// <summary>
    /// A text that begins like a JSON object ("{" then a quote or "}") or array ("[") becomes that object or array
    /// when it parses; every other text stays text. The value is then placed by <see cref="Put"/>.
    /// </summary>
    public static void AddToDictionary(IDictionary<string, object?> dict, string key, string value)
    {
        object? converted = value;
        if (value.Length >= 2)
        {
            if (value[0] == '{' && value[1] is '"' or '}')
            {
                converted = TryParse<JsonObject>(value) ?? converted;
            }
            else if (value[0] == '[')
            {
                converted = TryParse<JsonArray>(value) ?? converted;
            }
        }

        Put(dict, key, converted);
    }

    /// <summary>
    /// Stores <paramref name="value"/> at the level that the key names: two underscores or a point separate levels,
    /// and a level that holds no dictionary is replaced by a new one.
    /// </summary>
    public static void Put(IDictionary<string, object?> dict, string key, object? value)
    {
        var parts = key.Replace("__", ".", StringComparison.Ordinal).Split('.');
        var level = dict;
        foreach (var part in parts.AsSpan(0, parts.Length - 1))
        {
            if (!level.TryGetValue(part, out var found) || found is not IDictionary<string, object?> child)
            {
                child = new Dictionary<string, object?>();
                level[part] = child;
            }

            level = child;
        }

        level[parts[^1]] = value;
    }

    private static object? TryParse<T>(string text) where T : JsonNode
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: JsonExtensions.NoDuplicateMembers) is T node ? JsonExtensions.ToPlainValue(node) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
