using System.Collections;
using System.Globalization;

namespace Osprey.Util;

/// <summary>
/// Typed lookups and tree operations over loosely typed maps (configuration, JSON, remote values,
/// native payloads). Lookups never throw for a null map, a missing key or a value that does not convert:
/// they give the caller's default. Trees are maps from text to value (<c>IDictionary&lt;string, object?&gt;</c>),
/// lists of values and plain values.
/// </summary>
public static partial class DictionaryExtensions
{
    /// <summary>
    /// The value under <paramref name="key"/> as the kind of <paramref name="defaultValue"/>: the stored value when
    /// it already has that kind, else converted by the lookup rules; <paramref name="defaultValue"/> for a null map,
    /// a missing key or a failed conversion. Works for any map, including maps of texts and maps whose values
    /// already have the requested kind.
    /// </summary>
    public static T Get<TKey, TValue, T>(this IDictionary<TKey, TValue>? dict, TKey key, T defaultValue)
    {
        if (dict == null || key == null || !dict.TryGetValue(key, out var stored))
        {
            return defaultValue;
        }

        if (stored is T exact)
        {
            return exact;
        }

        return ValueConversion.TryConvert(stored, typeof(T), out var converted) ? (T)converted! : defaultValue;
    }

    /// <summary>As <see cref="Get{TKey,TValue,T}"/> with the requested kind given at run time.</summary>
    public static object? Get<TKey, TValue>(this IDictionary<TKey, TValue>? dict, Type type, TKey key, object? defaultValue)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (dict == null || key == null || !dict.TryGetValue(key, out var stored))
        {
            return defaultValue;
        }

        return ValueConversion.TryConvert(stored, type, out var converted) ? converted : defaultValue;
    }

    /// <summary><see cref="Get{TKey,TValue,T}"/> restricted to value kinds.</summary>
    public static T GetValueType<TValue, T>(this IDictionary<string, TValue>? dict, string key, T defaultValue)
        where T : struct =>
        dict.Get(key, defaultValue);

    /// <summary>
    /// Sets <paramref name="value"/> to the value under <paramref name="key"/> converted to <typeparamref name="T"/>;
    /// false (and the kind's empty value) for a null map, a missing key or a failed conversion.
    /// </summary>
    public static bool TryGetValue<TKey, TValue, T>(this IDictionary<TKey, TValue>? dict, TKey key, out T? value)
    {
        value = default;
        if (dict == null || key == null || !dict.TryGetValue(key, out var stored))
        {
            return false;
        }

        if (stored is T exact)
        {
            value = exact;
            return true;
        }
        if (!ValueConversion.TryConvert(stored, typeof(T), out var converted))
        {
            return false;
        }

        value = (T?)converted;
        return true;
    }

    /// <summary>The text form (current culture) of the value under the key, null for a null value; else the default.</summary>
    public static string? GetStringValue<TKey, TValue>(this IDictionary<TKey, TValue>? dict, TKey key, string? defaultValue)
    {
        if (dict == null || key == null || !dict.TryGetValue(key, out var stored))
        {
            return defaultValue;
        }

        return stored switch
        {
            null => null,
            string s => s,
            _ => System.Convert.ToString(stored, CultureInfo.CurrentCulture),
        };
    }

    /// <summary>
    /// The value under <paramref name="key"/> as a list: null for a missing key; a stored list of values itself;
    /// a non-empty text split at <paramref name="separator"/> (empty pieces kept) unless the separator is '\0';
    /// any other single value wrapped in a new list; any other collection copied into a new list.
    /// </summary>
    public static List<object?>? GetList<TKey, TValue>(this IDictionary<TKey, TValue> dict, TKey key, char separator = '\0')
    {
        ArgumentNullException.ThrowIfNull(dict);
        if (key == null || !dict.TryGetValue(key, out var stored))
        {
            return null;
        }

        switch (stored)
        {
            case List<object?> list:
                return list;
            case string text when separator != '\0' && text.Length > 0:
                return new List<object?>(text.Split(separator));
            case string or IDictionary or null:
                return new List<object?> { stored };
            case IEnumerable collection:
                {
                    var copy = new List<object?>();
                    foreach (var element in collection)
                    {
                        copy.Add(element);
                    }

                    return copy;
                }
            default:
                return new List<object?> { stored };
        }
    }

    /// <summary>
    /// The map reached by following <paramref name="keys"/> through nested maps, or a new detached empty map when a
    /// step finds no map; <paramref name="dict"/> itself for no keys.
    /// </summary>
    public static IDictionary<string, object?> GetChildDictionary(this IDictionary<string, object?> dict, params string[] keys)
    {
        var current = dict;
        foreach (var key in keys)
        {
            var next = current.Get(key, (IDictionary<string, object?>?)null);
            if (next == null)
            {
                return new Dictionary<string, object?>();
            }

            current = next;
        }
        return current;
    }

    /// <summary>
    /// Follows <paramref name="keys"/>, storing a new empty map wherever a key is missing or holds something that is
    /// not a map; returns the innermost map.
    /// </summary>
    public static IDictionary<string, object?> CreateChildDictionary(this IDictionary<string, object?> dict, params string[] keys)
    {
        var current = dict;
        foreach (var key in keys)
        {
            if (current.TryGetValue(key, out var value) && value is IDictionary<string, object?> child)
            {
                current = child;
                continue;
            }
            var created = new Dictionary<string, object?>();
            current[key] = created;
            current = created;
        }
        return current;
    }

    /// <summary>
    /// A deep copy: nested maps and lists are new objects, every other value is shared.
    /// </summary>
    public static Dictionary<string, object?> Clone(this IDictionary<string, object?> me)
    {
        var copy = new Dictionary<string, object?>(me.Count);
        foreach (var (key, value) in me)
        {
            copy[key] = value switch
            {
                IDictionary<string, object?> map => map.Clone(),
                IList<object?> list => list.Clone(),
                _ => value,
            };
        }
        return copy;
    }

    /// <summary>
    /// A new map of the same kind as <paramref name="me"/> holding its entries and then each of
    /// <paramref name="others"/> in order; later entries replace earlier ones.
    /// </summary>
    public static IDictionary<TKey, TValue> MergeDictionary<TKey, TValue>(this IDictionary<TKey, TValue> me, params IDictionary<TKey, TValue>[] others)
        where TKey : notnull
    {
        var merged = Activator.CreateInstance(me.GetType()) as IDictionary<TKey, TValue> ?? new Dictionary<TKey, TValue>();
        foreach (var (key, value) in me)
        {
            merged[key] = value;
        }

        foreach (var other in others)
        {
            foreach (var (key, value) in other)
            {
                merged[key] = value;
            }
        }
        return merged;
    }

    /// <summary>True when the map exists and every key holds a non-null value.</summary>
    public static bool VerifyExistsNotNull<TKey, TValue>(this IDictionary<TKey, TValue>? dict, params TKey[] keys)
    {
        if (dict == null)
        {
            return false;
        }

        foreach (var key in keys)
        {
            if (key == null || !dict.TryGetValue(key, out var value) || value == null)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Same count and every key of <paramref name="dict"/> present in the other with an equal value.</summary>
    public static bool DictionaryEquals<TKey, TValue>(this IDictionary<TKey, TValue> dict, IDictionary<TKey, TValue>? otherDict, IEqualityComparer<TValue>? comparer = null)
    {
        if (otherDict == null || dict.Count != otherDict.Count)
        {
            return false;
        }

        foreach (var (key, value) in dict)
        {
            if (!otherDict.TryGetValue(key, out var other))
            {
                return false;
            }

            var equal = comparer != null ? comparer.Equals(value, other) : Equals(value, other);
            if (!equal)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A 64-bit hash: for each entry the key's hash exclusive-or the value's hash (13 for null), sign-extended and
    /// combined by exclusive-or. Independent of enumeration order.
    /// </summary>
    public static long DeepHashCode<TKey, TValue>(this IDictionary<TKey, TValue> dict)
    {
        long hash = 0;
        foreach (var (key, value) in dict)
        {
            var entry = (key?.GetHashCode() ?? 0) ^ (value?.GetHashCode() ?? 13);
            hash ^= entry;
        }
        return hash;
    }
}
