/*
 * Converts plain values, such as those parsed from JSON, to the types that members declare.
 * DeserializeFromJSON turns the text into a plain map and passes it to DeserializeObject, which
 * picks a conversion by the requested type and the kind of value. A nested object gets a new
 * reader over its own map; the member walk then calls Deserialize for each member, which leads
 * back to DeserializeObject. A null result means no value, and the member walk decides whether
 * that is an error.
 */
using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Nodes;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// Fills objects of a requested type from plain values or JSON, converting each value to its member's declared type.
/// Only the requested types and their members' declared types are ever created: the data names no types.
/// </summary>
public partial class ReflectionDeserializer(IDictionary<string, object?> dictionary, bool allowInconsistentData = false,
    ReflectionInclusionStrategy? strategy = null) : IDeserializer
{
    private readonly IDictionary<string, object?> _values = dictionary;

    public ReflectionInclusionStrategy Strategy { get; } = strategy ?? ReflectionInclusionStrategy.Instance;

    /// <summary>A required member may be missing; it is then left as constructed.</summary>
    public bool AllowsInconsistentData { get; } = allowInconsistentData;

    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>
    /// An absent key and a stored null are treated alike. Both still go through DeserializeObject,
    /// because a registered reader or the Guid rule may give a value for null.
    /// </summary>
    public object? Deserialize(string key, Type type)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(type);
        return DeserializeObject(_values.TryGetValue(key, out object? value) ? value : null, type);
    }

    public object? GetRaw(string key) => _values[key];

    /// <exception cref="JsonException">The text is not JSON.</exception>
    /// <exception cref="System.Runtime.Serialization.SerializationException">The text is not a JSON object, or a required member is missing.</exception>
    public static T? DeserializeFromJSON<T>(string json, bool allowInconsistentData = false, ReflectionInclusionStrategy? strategy = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        var node = JsonNode.Parse(json, null, JsonExtensions.NoDuplicateMembers);
        if (node is not JsonObject obj)
        {
            throw new System.Runtime.Serialization.SerializationException("Can't deserialize " + typeof(T).Name + "; the JSON text is not an object.");
        }

        var map = (IDictionary<string, object?>)JsonExtensions.ToPlainValue(obj)!;
        var deserializer = new ReflectionDeserializer(map, allowInconsistentData, strategy);
        return (T?)deserializer.DeserializeObject(map, typeof(T));
    }

    public object? DeserializeObject(object? value, Type type)
    {
        // The type's static constructor runs first, so a reader registered there is already
        // present at the lookup.
        RuntimeHelpers.RunClassConstructor(type.TypeHandle);
        if (ReflectionSerialization.Deserializers.TryGetValue(type, out var reader))
        {
            return reader(type, value);
        }

        // A missing Guid reads as Guid.Empty rather than null, so a required Guid member does not
        // fail when its key is absent.
        if (type == typeof(Guid) && (value is null || value as string == ""))
        {
            return Guid.Empty;
        }

        switch (value)
        {
            case null:
                return null;
            // Collections are left out even when the type matches, so a map or list goes on to
            // have its entries converted.
            case var _ when value.GetType() == type && !IsCollection(type):
                return value;
            case var _ when type == typeof(string):
                return Convert.ToString(value, CultureInfo.InvariantCulture);
            case string { Length: > 0 } text:
                return FromText(text, type);
            case string:
                return type == typeof(Guid?) ? null : value;
            case bool:
                return value;
            case long when type == typeof(long):
            case double when type == typeof(double):
            case ulong when type == typeof(ulong):
                return value;
            case long or double or ulong:
                return FromNumber(value, type);
            case IDictionary<string, object?> map:
                return FromMap(map, type);
            case IList list:
                return FromList(list, type);
            default:
                return null;
        }
    }

    private static bool IsCollection(Type type) => type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type);

    private static object? FromText(string text, Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        // The Z in the first two formats is a literal and sets no zone, so AssumeUniversal is what
        // makes such a time UTC. In the third format an offset is converted: 12:00:00+02:00
        // becomes 10:00 UTC. Text in other layouts throws FormatException.
        if (underlying == typeof(DateTime))
        {
            return DateTime.ParseExact(text, ReflectionSerialization.Iso8601Format, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
        }

        if (underlying == typeof(DateTimeOffset))
        {
            return DateTimeOffset.ParseExact(text, ReflectionSerialization.Iso8601Format, CultureInfo.InvariantCulture,
                DateTimeStyles.AssumeUniversal).ToUniversalTime();
        }

        if (underlying == typeof(Guid))
        {
            return Guid.Parse(text);
        }

        if (type == typeof(object))
        {
            return text;
        }

        // Enumerations, nullable forms and records do not take a text.
        return Convert.ChangeType(text, type, CultureInfo.InvariantCulture);
    }

    private static object? FromNumber(object number, Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        var target = underlying ?? type;
        if (target.IsEnum)
        {
            if (underlying is not null)
            {
                throw new InvalidCastException("A number cannot be read as the nullable enumeration " + type.FullName + ".");
            }

            // ToInt32 rounds a fraction and throws outside the int range; ToObject does not check
            // that the number is a defined member.
            return Enum.ToObject(type, Convert.ToInt32(number, CultureInfo.InvariantCulture));
        }

        // ChangeType rounds halves to the even number and throws on overflow: 2.5 as int gives 2,
        // and 300 as byte throws. For a nullable int the result is a plain int; for object the
        // number is returned unchanged.
        return target.IsPrimitive ? Convert.ChangeType(number, target, CultureInfo.InvariantCulture) : number;
    }
}
