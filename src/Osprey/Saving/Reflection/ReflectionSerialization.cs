using System.Runtime.Serialization;

namespace Osprey.Saving;

/// <summary>The member walks and the process-wide converter and reader registries of the reflection serializer.</summary>
public static class ReflectionSerialization
{
    /// <summary>Turns a value into its plain value (map, list, text, number, boolean).</summary>
    public delegate object? Serializer(object value);

    /// <summary>Reads a plain value as the requested type; called for none too.</summary>
    public delegate object? Deserializer(Type type, object? value);

    /// <summary>Writing uses the first; reading accepts all three.</summary>
    public static readonly string[] Iso8601Format = ["yyyy-MM-dd\\THH:mm:ss.FFFFFFF\\Z", "yyyy-MM-dd\\THH:mm:ss\\Z", "yyyy-MM-dd\\THH:mm:ssK"];

    private static volatile Dictionary<Type, Deserializer> _deserializers = [];
    private static volatile Dictionary<Type, Serializer> _serializers = [];
    private static readonly Lock RegistryGate = new();
    private static readonly Lazy<Type[]> KnownTypes = new(LoadTypes);

    // Before the first conversion or read: an inventory item is written as its id and read back from the app
    // configuration's inventory (none when the id is unknown there), so which item it was is kept.
    static ReflectionSerialization()
    {
        SetSerializer<Osprey.Config.IInventoryItem>(value => ((Osprey.Config.IInventoryItem)value).ID, includeSubclasses: true);
        SetDeserializer<Osprey.Config.IInventoryItem>((_, value) => value is null
            ? null
            : Osprey.Config.ConfigManager.Instance?.App.Inventory?.Get(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? ""),
            includeSubclasses: true);
    }

    public static IReadOnlyDictionary<Type, Deserializer> Deserializers => _deserializers;

    public static IReadOnlyDictionary<Type, Serializer> Serializers => _serializers;

    public static void Serialize(object input, ISerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(serializer);
        var type = input.GetType();
        if (type.FullName is null)
        {
            throw new SerializationException("Types without names cannot be serialized.");
        }

        foreach (var (name, member) in serializer.Strategy.MemberCache[type])
        {
            object? value = member.Getter(input);
            if (value is not null)
            {
                serializer.AddObject(name, value);
            }
            else if (!member.Optional && !serializer.AllDataOptional)
            {
                throw new SerializationException("Required member " + name + " of type " + type.FullName + " has no value.");
            }
        }
    }

    public static void Deserialize(object constructedInstance, IDeserializer deserializer)
    {
        ArgumentNullException.ThrowIfNull(constructedInstance);
        ArgumentNullException.ThrowIfNull(deserializer);
        var type = constructedInstance.GetType();
        foreach (var (name, member) in deserializer.Strategy.MemberCache[type])
        {
            object? value = deserializer.Deserialize(name, member.Type);
            if (value is not null)
            {
                member.Setter(constructedInstance, value);
            }
            else if (!member.Optional && !deserializer.AllowsInconsistentData)
            {
                throw new SerializationException("No serialized value for " + name + " in " + type.Name);
            }
        }
    }

    /// <summary>Registers a converter for T and, with <paramref name="includeSubclasses"/>, for every loaded type deriving from it.</summary>
    public static void SetSerializer<T>(Serializer serializer, bool includeSubclasses)
    {
        lock (RegistryGate)
        {
            _serializers = Registered(_serializers, typeof(T), serializer, includeSubclasses);
        }
    }

    public static Serializer? GetSerializer<T>() => _serializers.GetValueOrDefault(typeof(T));

    /// <summary>Registers a reader for T and, with <paramref name="includeSubclasses"/>, for every loaded type deriving from it.</summary>
    public static void SetDeserializer<T>(Deserializer deserializer, bool includeSubclasses)
    {
        lock (RegistryGate)
        {
            _deserializers = Registered(_deserializers, typeof(T), deserializer, includeSubclasses);
        }
    }

    public static Deserializer? GetDeserializer<T>() => _deserializers.GetValueOrDefault(typeof(T));

    private static Dictionary<Type, TValue> Registered<TValue>(Dictionary<Type, TValue> current, Type type, TValue value, bool includeSubclasses)
    {
        var next = new Dictionary<Type, TValue>(current) { [type] = value };
        if (includeSubclasses)
        {
            foreach (var known in KnownTypes.Value)
            {
                if (known != type && type.IsAssignableFrom(known))
                {
                    next[known] = value;
                }
            }
        }

        return next;
    }

    // Scanned once: types of assemblies loaded later are not covered, as with any registration made before they load.
    private static Type[] LoadTypes() =>
        AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic).SelectMany(TypesOf).ToArray();

    private static IEnumerable<Type> TypesOf(System.Reflection.Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (System.Reflection.ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
