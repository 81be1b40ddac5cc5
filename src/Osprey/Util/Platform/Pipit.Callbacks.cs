/*
 * Keeps the callbacks that wait for answers from native code and delivers each answer by its key.
 * Callers register under a name of their own or get a generated key to hand to the native side, as
 * NativeDialog does; the answer comes back as JSON through PipitBehaviour into NativeCallback,
 * which parses it and looks the key up. Persistent and one-shot callbacks live in separate maps,
 * so one key can have both. The maps have no locking, so registering and dispatching belong on the
 * main thread.
 */
using System.Text.Json;

namespace Osprey.Util;

public sealed partial class Pipit
{
    /// <summary>
    /// Null stands for "nothing registered": MapFor creates a map on demand, and removing its last
    /// key sets the field back to null, which lets NativeCallback return before parsing.
    /// </summary>
    private Dictionary<string, Action<IDictionary<string, object?>?>>? _callbacks;
    private Dictionary<string, Action<IDictionary<string, object?>?>>? _oneShotCallbacks;

    /// <summary>Registers a callback removed after its first call; returns its unique id.</summary>
    public string RegisterOneShotCallback(Action<IDictionary<string, object?>?> callback) => RegisterUniqueCallback(callback, true);

    /// <summary>Registers under a new GUID key (36-character hyphenated form) and returns the key.</summary>
    public string RegisterUniqueCallback(Action<IDictionary<string, object?>?> callback, bool oneShot = false)
    {
        var map = MapFor(oneShot);
        string key;
        do
        {
            // Uniqueness is checked only within the chosen map, before the key is stored.
            key = Guid.NewGuid().ToString("D");
        }
        while (map.ContainsKey(key));
        map[key] = callback;
        return key;
    }

    /// <summary>Registers under <paramref name="methodName"/>; callbacks of one key run newest first.</summary>
    public void RegisterCallback(string methodName, Action<IDictionary<string, object?>?> callback, bool oneShot = false)
    {
        var map = MapFor(oneShot);
        // The new delegate goes in front of the existing ones: registering A and then B under one
        // key runs B, then A.
        map[methodName] = map.TryGetValue(methodName, out var existing) ? callback + existing : callback;
    }

    /// <summary>Removes the callback from the key in both maps.</summary>
    public void UnregisterCallback(string methodName, Action<IDictionary<string, object?>?> callback)
    {
        _callbacks = Unregister(_callbacks, methodName, callback);
        _oneShotCallbacks = Unregister(_oneShotCallbacks, methodName, callback);
    }

    private static Dictionary<string, Action<IDictionary<string, object?>?>>? Unregister(
        Dictionary<string, Action<IDictionary<string, object?>?>>? map, string methodName, Action<IDictionary<string, object?>?> callback)
    {
        if (map == null)
        {
            return null;
        }

        if (map.TryGetValue(methodName, out var existing))
        {
            // Delegate subtraction matches target and method, so the caller must pass an equal
            // delegate; a different lambda removes nothing. Of equal registrations one goes per
            // call, and the result is null once none are left.
            var rest = existing - callback;
            if (rest != null)
            {
                map[methodName] = rest;
            }
            else
            {
                map.Remove(methodName);
            }
        }
        return map.Count == 0 ? null : map;
    }

    private Dictionary<string, Action<IDictionary<string, object?>?>> MapFor(bool oneShot) =>
        oneShot ? _oneShotCallbacks ??= new() : _callbacks ??= new();

    /// <summary>
    /// Routes a native answer {"message": key, "userData": {...}} to the persistent and then the one-shot callback of
    /// that key; texts that are not a JSON object, and unknown keys, are ignored.
    /// </summary>
    internal void NativeCallback(string? jsonStr)
    {
        if (_callbacks == null && _oneShotCallbacks == null)
        {
            return;
        }

        var root = ParseObject(jsonStr);
        if (root == null)
        {
            return;
        }

        var message = root.Get("message", string.Empty) ?? string.Empty;
        // An answer without user data still reaches its callbacks, which must therefore accept
        // null.
        var userData = root.Get("userData", (IDictionary<string, object?>?)null);
        if (_callbacks != null && _callbacks.TryGetValue(message, out var persistent))
        {
            persistent(userData);
        }

        // Looked up only after the persistent callback returns, so a one-shot callback it
        // registers under this key already receives the current answer.
        if (_oneShotCallbacks != null && _oneShotCallbacks.TryGetValue(message, out var oneShot))
        {
            oneShot(userData);
            // Drops the whole key, so callbacks combined under it all get this one answer and no
            // later one.
            _oneShotCallbacks.Remove(message);
            if (_oneShotCallbacks.Count == 0)
            {
                _oneShotCallbacks = null;
            }
        }
    }

    private static Dictionary<string, object?>? ParseObject(string? json)
    {
        if (string.IsNullOrEmpty(json))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(json, JsonExtensions.NoDuplicateMembers);
            // The tree holds copied strings and values, so it stays usable after the document is
            // disposed. An array or a bare value at the root gives null.
            return document.RootElement.ValueKind == JsonValueKind.Object ? (Dictionary<string, object?>)ToTree(document.RootElement)! : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Recurses through objects and arrays, building dictionaries and lists; a JSON null becomes a
    /// null entry, so its key stays present.
    /// </summary>
    private static object? ToTree(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => element.EnumerateObject().ToDictionary(p => p.Name, p => ToTree(p.Value)),
        JsonValueKind.Array => element.EnumerateArray().Select(ToTree).ToList(),
        JsonValueKind.String => element.GetString(),
        JsonValueKind.Number => element.TryGetInt64(out var l) ? l : element.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
