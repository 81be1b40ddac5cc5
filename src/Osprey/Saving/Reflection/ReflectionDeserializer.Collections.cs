/*
 * Builds instances of a requested type from plain maps and lists. Each entry goes back through
 * DeserializeObject with the entry's own type, so nesting is resolved by recursion. FromMap fills
 * dictionaries directly and gives other objects a reader of their own over the nested map.
 * FromList tries arrays, list types, dictionaries and then other collections, and the first match
 * decides how entries are added. Instances come from the strategy's constructor cache where it has
 * a usable constructor.
 */
using System.Collections;
using System.Reflection;

namespace Osprey.Saving;

/// <summary>Reading maps into records and dictionaries, and lists into arrays, lists, sets and key-value dictionaries.</summary>
public partial class ReflectionDeserializer
{
    /// <summary>
    /// The order of the branches counts: dictionaries are enumerable too, so they must be taken
    /// before the collection check refuses them.
    /// </summary>
    private object? FromMap(IDictionary<string, object?> map, Type type)
    {
        if (TypeInfo.IsDictionaryType(type))
        {
            var (keyType, valueType) = DictionaryArguments(type);
            if (keyType != typeof(string) && keyType != typeof(object))
            {
                throw new InvalidCastException("A JSON object cannot be read as " + type.FullName + ": its keys are not texts.");
            }

            var dictionary = NewDictionary(type, keyType, valueType);
            foreach (var (key, entry) in map)
            {
                dictionary[key] = DeserializeObject(entry, valueType);
            }

            return dictionary;
        }

        if (type == typeof(object))
        {
            return map;
        }

        // A plain value has no members to fill, and a collection's members are its own inner state: an object for
        // either is wrong data, never a zero or a collection whose count and storage disagree.
        if (IsPlainValue(Nullable.GetUnderlyingType(type) ?? type) || IsCollection(type))
        {
            throw new InvalidCastException("A JSON object cannot be read as " + type.FullName + ".");
        }

        // A struct without a declared constructor has no ConstructorInfo to find, so value types
        // go through Activator. The cache gives null for an abstract class or one without a public
        // parameterless constructor.
        object instance = type.IsValueType
            ? Activator.CreateInstance(type)!
            : Strategy.ConstructorCache[type]?.Invoke(null)
                ?? throw new MissingMethodException("No constructor without arguments for " + type.FullName + ".");
        var reader = new ReflectionDeserializer(map, AllowsInconsistentData, Strategy);
        // The virtual call lets a record run its override and keep unknown keys. For other objects
        // only the member walk runs, and keys that name no member are dropped.
        if (instance is ReflectionSerializable record)
        {
            record.Deserialize(reader);
        }
        else
        {
            ReflectionSerialization.Deserialize(instance, reader);
        }

        return instance;
    }

    private object? FromList(IList list, Type type)
    {
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var array = Array.CreateInstance(elementType, list.Count);
            for (int i = 0; i < list.Count; i++)
            {
                // SetValue with null leaves a value-type element at its default, so a null entry
                // in an int array reads as 0.
                array.SetValue(DeserializeObject(list[i], elementType), i);
            }

            return array;
        }

        if (IsListType(type))
        {
            var elementType = ElementType(type) ?? typeof(object);
            var made = Strategy.ConstructorCache[type]?.Invoke(null) as IList
                ?? (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(elementType))!;
            foreach (object? entry in list)
            {
                made.Add(DeserializeObject(entry, elementType));
            }

            return made;
        }

        if (TypeInfo.IsDictionaryType(type))
        {
            var (keyType, valueType) = DictionaryArguments(type);
            var dictionary = NewDictionary(type, keyType, valueType);
            // Each entry is a map holding Key and Value: the pair 1 and "a", read as a dictionary
            // from int to string, becomes the entry 1 to "a". Entries that are not maps are
            // skipped, a missing Value counts as null, and Add throws on a repeated key.
            foreach (object? entry in list)
            {
                if (entry is IDictionary<string, object?> pair)
                {
                    object key = DeserializeObject(Entry(pair, "Key"), keyType)
                        ?? throw new ArgumentNullException("Key", "A dictionary entry has no key.");
                    dictionary.Add(key, DeserializeObject(Entry(pair, "Value"), valueType));
                }
            }

            return dictionary;
        }

        var collectionElement = CollectionElementType(type);
        if (collectionElement is null)
        {
            return list;
        }

        var collection = Strategy.ConstructorCache[type]?.Invoke(null);
        // A set such as HashSet does not implement IList, so its public Add taking exactly the
        // element type is found by reflection.
        var add = collection?.GetType().GetMethod("Add", BindingFlags.Public | BindingFlags.Instance, [collectionElement]);
        if (collection is not null && add is not null)
        {
            foreach (object? entry in list)
            {
                TypeInfo.Call(add, collection, [DeserializeObject(entry, collectionElement)]);
            }
        }

        return collection;
    }

    private static bool IsPlainValue(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(decimal) || type == typeof(DateTime) || type == typeof(DateTimeOffset)
        || type == typeof(Guid) || type == typeof(TimeSpan);

    private static object? Entry(IDictionary<string, object?> pair, string key) => pair.TryGetValue(key, out object? value) ? value : null;

    /// <summary>
    /// Arrays pass this test too, so FromList must handle them first.
    /// </summary>
    private static bool IsListType(Type type) =>
        typeof(IList).IsAssignableFrom(type)
        || (type.IsInterface && type.IsGenericType && type.GetGenericTypeDefinition() is var definition
            && (definition == typeof(IList<>) || definition == typeof(ICollection<>) || definition == typeof(IEnumerable<>)
                || definition == typeof(IReadOnlyList<>) || definition == typeof(IReadOnlyCollection<>)));

    /// <summary>
    /// Interfaces such as IReadOnlyList and IEnumerable do not implement the generic IList, so
    /// their own first type argument serves. When null comes back, FromList uses object.
    /// </summary>
    private static Type? ElementType(Type type) =>
        type.GetInterfaces().Append(type).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IList<>))
            ?.GetGenericArguments()[0]
        ?? (type.IsGenericType ? type.GetGenericArguments()[0] : null);

    private static Type? CollectionElementType(Type type) =>
        type.GetInterfaces().Append(type).FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(ICollection<>))
            ?.GetGenericArguments()[0];

    private static (Type Key, Type Value) DictionaryArguments(Type type)
    {
        var generic = type.GetInterfaces().Append(type)
            .FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IDictionary<,>));
        var arguments = generic?.GetGenericArguments();
        return arguments is null ? (typeof(object), typeof(object)) : (arguments[0], arguments[1]);
    }

    /// <summary>
    /// An interface such as IDictionary has no constructor, so it is made as a Dictionary with the
    /// same key and value types.
    /// </summary>
    private IDictionary NewDictionary(Type type, Type keyType, Type valueType) =>
        (!type.IsInterface && !type.IsAbstract ? Strategy.ConstructorCache[type]?.Invoke(null) as IDictionary : null)
        ?? (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(keyType, valueType))!;
}
