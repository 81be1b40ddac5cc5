/*
 * Turns a dictionary into a derived object in two steps: a registered constructor picked by the id
 * field creates it, then Deserialize fills it from the same dictionary. Constructing the factory
 * hooks Read into the serializer for TBase, so loading reaches it without a direct call. A type
 * must be registered before its data is read, or the result is null.
 */
using Osprey.Saving;
using Osprey.Util;

namespace Osprey.Events;

/// <summary>
/// Creates the derived types of <typeparamref name="TBase"/> named by a field of their data ("_identifier"), and
/// reads them for the reflection serializer: only registered type names are created.
/// </summary>
public sealed class EventTypeFactory<TBase> where TBase : ReflectionSerializable
{
    private readonly string _idFieldName;

    public EventTypeFactory(string idFieldName)
    {
        _idFieldName = idFieldName;
        // Fetched before the new one replaces it; the earlier deserializer answers first, and Read
        // runs only when that gives null.
        var earlier = ReflectionSerialization.GetDeserializer<TBase>();
        ReflectionSerialization.SetDeserializer<TBase>((type, data) => earlier?.Invoke(type, data) ?? Read(data), false);
    }

    public Dictionary<string, Func<IDictionary<string, object?>, TBase>> AvailableConstructors { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Registering a name again replaces its constructor.
    /// </summary>
    public void RegisterType(string type, Func<IDictionary<string, object?>, TBase> constructor) => AvailableConstructors[type] = constructor;

    public TBase? CreateFromDictionary(string? type, IDictionary<string, object?> dict)
    {
        if (type is null)
        {
            return null;
        }

        if (AvailableConstructors.TryGetValue(type, out var constructor))
        {
            return constructor(dict);
        }

        Log.D("No constructor found for type '" + type + "'");
        return null;
    }

    private TBase? Read(object? data)
    {
        if (data is not IDictionary<string, object?> dict || !dict.ContainsKey(_idFieldName))
        {
            return null;
        }

        var created = CreateFromDictionary(dict.GetStringValue(_idFieldName, null), dict);
        created?.Deserialize(new ReflectionDeserializer(dict));
        return created;
    }
}
