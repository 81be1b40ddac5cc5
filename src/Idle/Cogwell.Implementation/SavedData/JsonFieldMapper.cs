using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// The saved records' view of the engine's field mapper (<see cref="Engine.Serialization.JsonFieldMapper"/>), so
/// records and data overrides share one mapping: every instance field under its own name, base class first,
/// [NonSerialized] skipped. Reading a record also drops null entries from its arrays and lists, with a warning, and
/// reads a null list as an empty one.
/// </summary>
public static class JsonFieldMapper
{
    /// <summary>The options used by the mapper: compact text, field mapping for every object type.</summary>
    public static JsonSerializerOptions options { get; } = CreateOptions();

    public static string ToJson(object? value) => Engine.Serialization.JsonFieldMapper.ToJson(value);

    public static T? FromJson<T>(string json) => (T?)FromJson(json, typeof(T));

    /// <summary>Reads an object of <paramref name="type"/>; malformed text throws <see cref="JsonException"/>.</summary>
    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, options);

    private static JsonSerializerOptions CreateOptions()
    {
        var engine = Engine.Serialization.JsonFieldMapper.Options;
        var result = new JsonSerializerOptions(engine)
        {
            TypeInfoResolver = engine.TypeInfoResolver!.WithAddedModifier(DropNullEntries),
        };
        result.MakeReadOnly();
        return result;
    }

    // A stored file may be edited or damaged: a null entry in a list would load and then fail on first use, so
    // such entries are dropped while loading; a null where a list stands reads as an empty one, and a null where a
    // nested record stands leaves the record the constructor made.
    private static void DropNullEntries(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        foreach (var property in typeInfo.Properties)
        {
            var type = property.PropertyType;
            if (property.Set is not { } set || type.IsValueType || type == typeof(string))
            {
                continue;
            }

            var element = type.IsArray && type.GetArrayRank() == 1 ? type.GetElementType()
                : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
                : null;
            var empty = EmptyCollection(type);
            var keepsNull = element is null || (element.IsValueType && Nullable.GetUnderlyingType(element) is null);
            var owner = typeInfo.Type.Name;
            var name = property.Name;
            property.Set = (record, value) =>
            {
                if (value is null)
                {
                    if (empty is not null)
                    {
                        set(record, empty());
                    }

                    return;
                }

                if (!keepsNull && value is IList list && list.Contains(null))
                {
                    var kept = new ArrayList(list.Count);
                    foreach (var entry in list)
                    {
                        if (entry is not null)
                        {
                            kept.Add(entry);
                        }
                    }

                    CogwellLog.LogWarning($"Saved data {owner}.{name}: {list.Count - kept.Count} empty entries dropped.");
                    value = type.IsArray ? kept.ToArray(element!) : Activator.CreateInstance(type, kept);
                }

                set(record, value);
            };
        }
    }

    // A maker of an empty collection of the type; none for other types.
    private static Func<object>? EmptyCollection(Type type)
    {
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            return () => Array.CreateInstance(element, 0);
        }

        if (!typeof(IEnumerable).IsAssignableFrom(type) || type.IsAbstract || type.IsInterface ||
            type.GetConstructor(Type.EmptyTypes) is null)
        {
            return null;
        }

        return () => Activator.CreateInstance(type)!;
    }
}
