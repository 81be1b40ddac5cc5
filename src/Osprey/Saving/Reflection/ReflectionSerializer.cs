/*
 * Turns an object graph into ordered maps, lists and plain values, from which the JSON text is
 * made. The static entry points hand the root to ConvertObject, which picks a form by run-time
 * type and comes back to itself through the dictionary and list converters. An object with members
 * gets a serializer of its own, whose AddObject sends what it is given down the same route. The
 * strategy and the optional-data flag are passed along at each level, except to converters from
 * the serializer table, which receive the value alone.
 */
using System.Collections;
using System.Globalization;
using System.Runtime.Serialization;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>Writes objects as ordered maps of plain values and as compact JSON, member by member.</summary>
public class ReflectionSerializer(ReflectionInclusionStrategy? strategy = null) : ISerializer
{
    /// <summary>
    /// Filled through Add, so a repeated key throws instead of replacing the earlier value. The
    /// values property hands out this same map, not a copy.
    /// </summary>
    private readonly OrderedDictionary<string, object?> _values = [];

    /// <summary>What has been written, in writing order.</summary>
    public OrderedDictionary<string, object?> values => _values;

    /// <summary>None values of required members are left out instead of failing.</summary>
    public bool AllDataOptional { get; set; }

    public ReflectionInclusionStrategy Strategy { get; } = strategy ?? ReflectionInclusionStrategy.Instance;

    /// <exception cref="ArgumentException">The key was written already.</exception>
    public void AddObject(string key, object? value) => _values.Add(key, ConvertObject(value, AllDataOptional, Strategy));

    /// <exception cref="ArgumentException">The key was written already.</exception>
    public void AddRaw(string key, object? value) => _values.Add(key, value);

    /// <exception cref="SerializationException">The root is not an object, or a required member has no value.</exception>
    public static OrderedDictionary<string, object?> SerializeToDictionary(object? root, bool allDataOptional = false,
        ReflectionInclusionStrategy? strategy = null) =>
        ConvertObject(root, allDataOptional, strategy ?? ReflectionInclusionStrategy.Instance) as OrderedDictionary<string, object?>
        ?? throw new SerializationException("Can't serialize " + root + "; not an object.");

    /// <summary>
    /// The root must come out of ConvertObject as a map. Null does not, nor does a
    /// Dictionary&lt;int, string&gt;, which ConvertDictionary makes a list of pairs, so both end in
    /// the SerializationException.
    /// </summary>
    public static string SerializeToJSON(object? root, bool allDataOptional = false, ReflectionInclusionStrategy? strategy = null) =>
        SerializeToDictionary(root, allDataOptional, strategy).ToJson();

    /// <summary>
    /// The first matching case wins, so their order carries meaning. The serializer table overrides
    /// everything but null, and texts, byte arrays and dictionaries must be caught before the
    /// IEnumerable case, which would take them apart entry by entry.
    /// </summary>
    public static object? ConvertObject(object? value, bool allDataOptional, ReflectionInclusionStrategy? strategy)
    {
        strategy ??= ReflectionInclusionStrategy.Instance;
        switch (value)
        {
            case null:
                return null;
            case var _ when ReflectionSerialization.Serializers.TryGetValue(value.GetType(), out var converter):
                {
                    // The table is searched by exact run-time type, so a converter for a base
                    // class does not serve derived ones. A converter may return a serializer it
                    // has filled, which is then replaced by its map.
                    object? converted = converter(value);
                    return converted is ReflectionSerializer written ? written.values : converted;
                }
            case ReflectionSerializable record:
                {
                    // A separate serializer keeps the record's keys apart from its parent's, so
                    // both may hold a member of the same name without a duplicate-key failure.
                    var serializer = new ReflectionSerializer(strategy) { AllDataOptional = allDataOptional };
                    record.Serialize(serializer);
                    return serializer.values;
                }
            case DateTime date:
                // Only local times are shifted to UTC; a time of unspecified kind is formatted as
                // it stands.
                return ToIsoText(date.Kind == DateTimeKind.Local ? date.ToUniversalTime() : date);
            case string or byte[]:
                return value;
            // Enum types do not count as primitive, so they fall through to their own case and are
            // written as numbers.
            case var _ when value.GetType().IsPrimitive:
                return value;
            case IDictionary dictionary:
                return ConvertDictionary(dictionary, allDataOptional, strategy);
            case IEnumerable list:
                return ConvertList(list, allDataOptional, strategy);
            case DateTimeOffset offset:
                return ToIsoText(offset.UtcDateTime);
            case Guid guid:
                return guid.ToString("D");
            case Uri uri:
                return uri.ToString();
            case Enum:
                return SerializeEnum(value);
            default:
                {
                    var serializer = new ReflectionSerializer(strategy) { AllDataOptional = allDataOptional };
                    ReflectionSerialization.Serialize(value, serializer);
                    return serializer.values;
                }
        }
    }

    /// <summary>Text keys make a map; other keys a list of "Key"/"Value" maps, since JSON names are texts.</summary>
    public static object ConvertDictionary(IDictionary dictionary, bool allDataOptional, ReflectionInclusionStrategy? strategy)
    {
        var arguments = DictionaryArguments(dictionary.GetType());
        // A Dictionary<int, string> holding 1 and "a" becomes a list with one map, Key 1 and Value
        // "a". When no type arguments are found, as for a Hashtable, the keys are written as text
        // instead.
        if (arguments is { Length: >= 2 } && arguments[0] != typeof(string))
        {
            var entries = new List<object?>(dictionary.Count);
            foreach (DictionaryEntry entry in dictionary)
            {
                var pair = new OrderedDictionary<string, object?> { ["Key"] = entry.Key, ["Value"] = entry.Value };
                // The pair itself has text keys, so this call takes the map branch and does not
                // build pairs again, while the key and value inside it are still converted.
                entries.Add(ConvertObject(pair, allDataOptional, strategy));
            }

            return entries;
        }

        var map = new OrderedDictionary<string, object?>(dictionary.Count);
        foreach (DictionaryEntry entry in dictionary)
        {
            // Assigning by index lets a later entry replace an earlier one whose key gives the
            // same text, such as 1 and "1" in a Hashtable.
            map[Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? ""] = ConvertObject(entry.Value, allDataOptional, strategy);
        }

        return map;
    }

    public static List<object?> ConvertList(IEnumerable list, bool allDataOptional, ReflectionInclusionStrategy? strategy)
    {
        var converted = new List<object?>();
        foreach (object? entry in list)
        {
            converted.Add(ConvertObject(entry, allDataOptional, strategy));
        }

        return converted;
    }

    /// <exception cref="OverflowException">The value does not fit a 32-bit integer.</exception>
    public static int SerializeEnum(object value) => Convert.ToInt32(value, CultureInfo.InvariantCulture);

    internal static string ToIsoText(DateTime utc) => utc.ToString(ReflectionSerialization.Iso8601Format[0], CultureInfo.InvariantCulture);

    private static Type[]? DictionaryArguments(Type type)
    {
        // A class that derives from Dictionary<int, string> but has no type parameters of its own
        // is resolved through its IDictionary<,> interface below.
        if (type.IsGenericType && type.GetGenericArguments().Length >= 2)
        {
            return type.GetGenericArguments();
        }

        return type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>))
            ?.GetGenericArguments();
    }
}
