/*
 * Edits a JSON tree in place from a patch that is itself JSON. ModifyJSONCollection finds each
 * entry's handler by its "op" name, and the handler reads its arguments through the Try helpers,
 * which log a missing or mistyped one so that the handler stops before changing anything. "mod"
 * calls ModifyJSONCollection again on a child, so nested patches pass the same checks. The
 * handlers rely on the target already being known as an object or array, and they store only
 * clones of patch nodes, so the patch itself stays unchanged.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Osprey.Util;

/// <summary>
/// Applies a small patch language to a JSON object or array in place: "add", "insertAt", "replaceAt", "replace",
/// "removeAt", "remove" and "mod" (descend into a member with nested "ops"). A bad patch never throws: each problem
/// is an engine-log warning and leaves the target as it was for that entry.
/// </summary>
public static class JSONCollectionModificationUtil
{
    private delegate void Operation(JsonNode target, JsonObject entry);

    /// <summary>
    /// Names match exactly, case included: "insertat" is an unknown operation.
    /// </summary>
    private static readonly Dictionary<string, Operation> Operations = new()
    {
        ["add"] = Add,
        ["insertAt"] = InsertAt,
        ["replaceAt"] = ReplaceAt,
        ["replace"] = Replace,
        ["removeAt"] = RemoveAt,
        ["remove"] = Remove,
        ["mod"] = Mod,
    };

    /// <summary>A text beginning "{" as one operation, any other as an array of them; null when it does not parse.</summary>
    public static JsonNode? ParseJSONOperations(string? jsonStr)
    {
        if (jsonStr == null)
        {
            return null;
        }

        try
        {
            // A patch with a repeated member would otherwise parse and then throw on first access.
            JsonNode? node = JsonNode.Parse(jsonStr, documentOptions: JsonExtensions.NoDuplicateMembers);
            if (jsonStr.StartsWith('{'))
            {
                return node as JsonObject;
            }

            // The cast turns a lone text, number or null into null, so a caller gets an object, an
            // array or nothing.
            return node as JsonArray;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Applies a patch document (one operation or an array of them) to an object or array.</summary>
    public static void ModifyJSONCollection(JsonNode? target, JsonNode? operations)
    {
        if (operations is JsonObject single)
        {
            // A JsonNode can have only one parent, and a nested "ops" object already belongs to
            // its entry, so adding it to a new array without cloning would throw.
            operations = new JsonArray(single.DeepClone());
        }

        // Only warns here and returns further down, so that a bad target is reported in the same
        // call.
        if (operations is not JsonArray entries)
        {
            Warn("Invalid modification operations provided");
        }

        if (target is not (JsonObject or JsonArray))
        {
            Warn("Attempting to modify non-collection value");
            return;
        }
        if (operations is not JsonArray list)
        {
            return;
        }

        // Entries run in order, each on the result of the one before: after a "removeAt" of 0,
        // index 0 in the next entry means the former second element. A rejected entry doesn't stop
        // the rest or undo earlier ones.
        for (int i = 0; i < list.Count; i++)
        {
            // An "op" that is present must be a string, even beside "ops"; it may be absent only
            // when "ops" is there, which then means "mod". This check is what lets the name be
            // read below without a null test.
            if (list[i] is not JsonObject entry
                || (entry.TryGetPropertyValue("op", out JsonNode? op) && !IsKind(op, JsonValueKind.String))
                || (!entry.ContainsKey("op") && !entry.ContainsKey("ops")))
            {
                Warn("Entry " + i + " is not a modification");
                continue;
            }
            string name = entry.ContainsKey("op") ? entry["op"]!.GetValue<string>() : "mod";
            if (!Operations.TryGetValue(name, out Operation? operation))
            {
                Warn("Unknown operation \"" + name + "\"");
                continue;
            }
            operation(target, entry);
        }
    }

    private static void Add(JsonNode target, JsonObject entry)
    {
        if (!TryAny(entry, "value", out JsonNode? value))
        {
            return;
        }

        // An array appends and needs no "key". An object takes the value only under a new key; an
        // existing member is kept without a warning, since overwriting is the job of "replace".
        if (target is JsonArray array)
        {
            array.Add(value?.DeepClone());
        }
        else if (TryText(entry, "key", out string key))
        {
            var obj = (JsonObject)target;
            if (!obj.ContainsKey(key))
            {
                obj[key] = value?.DeepClone();
            }
        }
    }

    private static void InsertAt(JsonNode target, JsonObject entry)
    {
        if (target is not JsonArray array)
        {
            Warn("Attempting to insert into a non-array value");
            return;
        }
        if (!TryIndex(entry, out long index) || !TryAny(entry, "value", out JsonNode? value))
        {
            return;
        }
        // Clamped as a whole: an index of 2^31 or more is past the end, not its low 32 bits.
        int at = (int)Math.Clamp(index, 0, array.Count);
        // With three elements, −5 inserts at the front and 99 appends, whereas "replaceAt" and
        // "removeAt" ignore an index out of range.
        array.Insert(at, value?.DeepClone());
    }

    private static void ReplaceAt(JsonNode target, JsonObject entry)
    {
        if (target is not JsonArray array)
        {
            Warn("Attempting to replace at an index from a non-array value");
            return;
        }
        if (!TryIndex(entry, out long index) || !TryAny(entry, "with", out JsonNode? with))
        {
            return;
        }

        // The range is checked on the 64-bit index before the cast, so narrowing can't turn a huge
        // index into a valid one. Out of range changes nothing and logs nothing.
        if (index >= 0 && index < array.Count)
        {
            array[(int)index] = with?.DeepClone();
        }
    }

    private static void Replace(JsonNode target, JsonObject entry)
    {
        if (!TryAny(entry, "with", out JsonNode? with))
        {
            return;
        }

        if (target is JsonObject obj)
        {
            // Never creates a member: an absent key is skipped silently, the reverse of "add".
            if (TryText(entry, "key", out string key) && obj.ContainsKey(key))
            {
                obj[key] = with?.DeepClone();
            }

            return;
        }
        var array = (JsonArray)target;
        // In an array "value" names the element to look for and "with" its successor. Only the
        // first match changes: replacing 1 with 9 in [1, 2, 1] gives [9, 2, 1].
        int found = FindByValue(array, entry,
            "Replacing collections in arrays by value is not currently supported. Use \"replaceAt\" operation instead.");
        if (found >= 0)
        {
            array[found] = with?.DeepClone();
        }
    }

    private static void RemoveAt(JsonNode target, JsonObject entry)
    {
        if (target is not JsonArray array)
        {
            Warn("Attempting to remove at an index from a non-array value");
            return;
        }
        if (TryIndex(entry, out long index) && index >= 0 && index < array.Count)
        {
            array.RemoveAt((int)index);
        }
    }

    private static void Remove(JsonNode target, JsonObject entry)
    {
        if (target is JsonObject obj)
        {
            if (TryText(entry, "key", out string key))
            {
                obj.Remove(key);
            }

            return;
        }
        var array = (JsonArray)target;
        // Removes the first match only; later equal elements stay and move down by one.
        int found = FindByValue(array, entry,
            "Removing collections from collections by value is not currently supported. Use \"removeAt\" operation instead.");
        if (found >= 0)
        {
            array.RemoveAt(found);
        }
    }

    private static void Mod(JsonNode target, JsonObject entry)
    {
        if (!TryAny(entry, "ops", out JsonNode? ops))
        {
            return;
        }

        // Checked before descending so that the warning names "ops" and the child is not visited.
        if (ops is not (JsonObject or JsonArray))
        {
            Warn("\"ops\" is incorrect type");
            return;
        }
        if (target is JsonArray array)
        {
            if (!TryIndex(entry, out long index))
            {
                return;
            }

            if (index >= 0 && index < array.Count)
            {
                // The child is passed itself, not as a clone, so changes land in the outer tree. A
                // null or scalar child is refused there with a warning.
                ModifyJSONCollection(array[(int)index], ops);
            }
            else
            {
                Warn("Index " + entry["index"]!.ToJsonString() + " out of range when executing child ops");
            }

            return;
        }
        var obj = (JsonObject)target;
        if (!TryText(entry, "key", out string key))
        {
            return;
        }

        if (obj.TryGetPropertyValue(key, out JsonNode? member))
        {
            ModifyJSONCollection(member, ops);
        }
        else
        {
            Warn("Key \"" + key + "\" not present when executing child ops");
        }
    }

    private static bool TryAny(JsonObject entry, string name, out JsonNode? value)
    {
        // A member that is present but null counts as specified, so "add" can store a JSON null
        // and "remove" can search for one; only absence is warned about.
        if (entry.TryGetPropertyValue(name, out value))
        {
            return true;
        }

        Warn("\"" + name + "\" not specified");
        return false;
    }

    private static bool TryText(JsonObject entry, string name, out string text)
    {
        text = string.Empty;
        if (!TryAny(entry, name, out JsonNode? node))
        {
            return false;
        }

        if (!IsKind(node, JsonValueKind.String))
        {
            Warn("\"" + name + "\" is incorrect type");
            return false;
        }
        text = node!.GetValue<string>();
        return true;
    }

    private static bool TryIndex(JsonObject entry, out long index)
    {
        index = 0;
        if (!TryAny(entry, "index", out JsonNode? node))
        {
            return false;
        }

        if (!IsKind(node, JsonValueKind.Number))
        {
            Warn("\"index\" is incorrect type");
            return false;
        }
        // A fraction is cut toward zero: 1.9 becomes index 1. The result may be negative, so
        // callers must clamp or check it.
        index = JsonNumber.Of(node!.AsValue()).Signed;
        return true;
    }

    /// <summary>
    /// JSON null is a null reference in this node model, so it fails for every kind asked about.
    /// </summary>
    private static bool IsKind(JsonNode? node, JsonValueKind kind) => node is JsonValue v && v.GetValueKind() == kind;

    // The element "value" names in an array, or −1; a missing or collection "value" is warned about.
    private static int FindByValue(JsonArray array, JsonObject entry, string collectionWarning)
    {
        if (!TryAny(entry, "value", out JsonNode? value))
        {
            return -1;
        }

        // Collections are refused here because the comparison below handles only plain values and
        // would never match them.
        if (value is JsonObject or JsonArray)
        {
            Warn(collectionWarning);
            return -1;
        }
        return IndexOfValue(array, value);
    }

    private static int IndexOfValue(JsonArray array, JsonNode? value)
    {
        for (int i = 0; i < array.Count; i++)
        {
            if (PlainEquals(array[i], value))
            {
                return i;
            }
        }

        return -1;
    }

    // Same kind and equal plain value; numbers must also share their own form (1 and 1.0 differ).
    private static bool PlainEquals(JsonNode? element, JsonNode? value)
    {
        // Null equals only null, which must be settled first because the type test below rejects
        // it.
        if (element == null || value == null)
        {
            return element == null && value == null;
        }

        if (element is not JsonValue a || value is not JsonValue b)
        {
            return false;
        }

        JsonValueKind kind = a.GetValueKind();
        if (kind != b.GetValueKind())
        {
            return false;
        }

        // Both kinds are equal by now, so two trues or two falses need no further comparison.
        return kind switch
        {
            JsonValueKind.String => a.GetValue<string>() == b.GetValue<string>(),
            JsonValueKind.True or JsonValueKind.False => true,
            JsonValueKind.Number => JsonNumber.Of(a).Equals(JsonNumber.Of(b)),
            _ => false,
        };
    }

    private static void Warn(string message) => EngineLog.LogWarning(message);
}
