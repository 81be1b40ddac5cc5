using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine.Serialization;

/// <summary>
/// Reads JSON the game wrote itself (saves, preferences). A member given twice, as a hand edit or an old writer
/// leaves it, takes its last value and is reported, where <see cref="JsonNode.Parse(string, JsonNodeOptions?, JsonDocumentOptions)"/>
/// would throw an <see cref="ArgumentException"/> at the first read of the object.
/// </summary>
public static class StoredJson
{
    /// <summary>The tree of <paramref name="json"/>; each repeated member's path ("a.b", "list[2].c") is added to <paramref name="repeated"/>.</summary>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static JsonNode? Parse(string json, ICollection<string> repeated)
    {
        using var document = JsonDocument.Parse(json);
        return Copy(document.RootElement, "", repeated);
    }

    private static JsonNode? Copy(JsonElement element, string path, ICollection<string> repeated)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var member in element.EnumerateObject())
                {
                    var at = path.Length == 0 ? member.Name : path + "." + member.Name;
                    // Set in place: the member keeps the position of its first appearance.
                    if (obj.ContainsKey(member.Name))
                    {
                        repeated.Add(at);
                    }

                    obj[member.Name] = Copy(member.Value, at, repeated);
                }

                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                var index = 0;
                foreach (var item in element.EnumerateArray())
                {
                    array.Add(Copy(item, path + "[" + index++ + "]", repeated));
                }

                return array;
            case JsonValueKind.Null:
                return null;
            default:
                return JsonValue.Create(element.Clone());
        }
    }
}
