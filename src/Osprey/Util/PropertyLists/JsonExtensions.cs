using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Osprey.Util;

/// <summary>Turns loosely typed trees (maps, lists and plain values) into JSON values and text.</summary>
public static class JsonExtensions
{
    private static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonSerializerOptions Pretty = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = true,
        IndentCharacter = '\t',
        IndentSize = 1,
    };

    /// <summary>
    /// Reading options for outside JSON: a repeated member fails the parse (as a <see cref="JsonException"/>) rather
    /// than throwing an <see cref="ArgumentException"/> later, when the object is first read.
    /// </summary>
    internal static readonly JsonDocumentOptions NoDuplicateMembers = new() { AllowDuplicateProperties = false };

    /// <summary>The JSON text of a map with text keys: compact, or indented with tabs.</summary>
    public static string ToJson<TValue>(this IDictionary<string, TValue> dict, bool prettyPrint = false) => Print(ObjectToJSON(dict), prettyPrint);

    /// <summary>The JSON text of any collection, as an array (a non-generic map, as an object).</summary>
    /// <exception cref="InvalidCastException">A map key that is not text.</exception>
    public static string ToJson(this IEnumerable list, bool prettyPrint = false) =>
        Print(list is IDictionary dict ? DictionaryToJSON(dict) : ListToJSON(list), prettyPrint);

    internal static string Print(JsonNode? node, bool prettyPrint) =>
        node?.ToJsonString(prettyPrint ? Pretty : Compact) ?? "null";

    /// <summary>The JSON object of a map.</summary>
    public static JsonObject DictionaryToJSON(IDictionary dict)
    {
        var obj = new JsonObject();
        foreach (DictionaryEntry entry in dict)
        {
            obj[(string)entry.Key] = ObjectToJSON(entry.Value);
        }

        return obj;
    }

    /// <summary>The JSON array of any collection; below the top level only lists become arrays.</summary>
    public static JsonArray ListToJSON(IEnumerable list)
    {
        var array = new JsonArray();
        foreach (object? item in list)
        {
            array.Add(ObjectToJSON(item));
        }

        return array;
    }

    /// <summary>The JSON value of one plain value (maps, lists, booleans and numbers; everything else as its text).</summary>
    public static JsonNode? ObjectToJSON(object? obj) => obj switch
    {
        null => null,
        JsonNode node => node.DeepClone(),
        IDictionary dict => DictionaryToJSON(dict),
        IEnumerable<KeyValuePair<string, object?>> pairs => PairsToJSON(pairs),
        IList list => ListToJSON(list),
        bool b => JsonValue.Create(b),
        sbyte or byte or short or ushort or int or uint or long => JsonValue.Create(Convert.ToInt64(obj)),
        ulong u => JsonValue.Create(u),
        float f => JsonValue.Create((double)f),
        double d => JsonValue.Create(d),
        decimal m => JsonValue.Create(m),
        _ => obj.ToString() is { } text ? JsonValue.Create(text) : null,
    };

    private static JsonObject PairsToJSON(IEnumerable<KeyValuePair<string, object?>> pairs)
    {
        var obj = new JsonObject();
        foreach (var pair in pairs)
        {
            obj[pair.Key] = ObjectToJSON(pair.Value);
        }

        return obj;
    }

    /// <summary>
    /// The plain value of a JSON value: maps from text to value, lists, texts, booleans, null, and numbers as a
    /// signed 64-bit, unsigned 64-bit or double value by their own form.
    /// </summary>
    public static object? ToPlainValue(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return null;
            case JsonObject obj:
                {
                    var dict = new Dictionary<string, object?>(obj.Count);
                    foreach (var pair in obj)
                    {
                        dict[pair.Key] = ToPlainValue(pair.Value);
                    }

                    return dict;
                }
            case JsonArray array:
                return array.Select(ToPlainValue).ToList();
        }
        var value = node.AsValue();
        return value.GetValueKind() switch
        {
            JsonValueKind.String => value.GetValue<string>(),
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            JsonValueKind.Number => JsonNumber.Of(value) switch
            {
                { Own: JsonNumber.Form.Signed } n => n.Signed,
                { Own: JsonNumber.Form.Unsigned } n => n.Unsigned,
                var n => (object)n.Floating,
            },
            _ => null,
        };
    }
}
