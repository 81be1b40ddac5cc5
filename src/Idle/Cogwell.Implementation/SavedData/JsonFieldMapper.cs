using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Cogwell.Implementation;

/// <summary>
/// Maps records to and from JSON by their instance fields, public or private, under the fields' own names
/// (<c>_timeCreated</c>, <c>_contentId</c>): base-class fields first, each class's fields in declaration order.
/// Properties are ignored; fields marked <see cref="NonSerializedAttribute"/> (ids, service references) are skipped.
/// A field missing from the text keeps the value the record's parameterless constructor gave it.
/// </summary>
public static class JsonFieldMapper
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();

    /// <summary>The options used by the mapper: compact text, field mapping for every object type.</summary>
    public static JsonSerializerOptions options { get; } = CreateOptions();

    public static string ToJson(object? value) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), options);

    public static T? FromJson<T>(string json) => (T?)FromJson(json, typeof(T));

    /// <summary>Reads an object of <paramref name="type"/>; malformed text throws <see cref="JsonException"/>.</summary>
    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, options);

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(MapFields);
        var result = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            WriteIndented = false,
            // Doubles in saved data may be infinite (never) or NaN; keep them instead of failing the whole write.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        };
        result.MakeReadOnly();
        return result;
    }

    private static void MapFields(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Type.IsPrimitive)
            return;

        typeInfo.Properties.Clear();
        foreach (var field in FieldsOf(typeInfo.Type))
        {
            var property = typeInfo.CreateJsonPropertyInfo(field.FieldType, field.Name);
            property.Get = field.GetValue;
            property.Set = field.SetValue;
            typeInfo.Properties.Add(property);
        }

        // Records often have no parameterless constructor; fall back to an object without constructor run.
        if (typeInfo.CreateObject is null && !typeInfo.Type.IsAbstract && !typeInfo.Type.IsInterface)
        {
            var type = typeInfo.Type;
            var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                Type.EmptyTypes);
            typeInfo.CreateObject = constructor is not null
                ? () => constructor.Invoke(null)
                : () => RuntimeHelpers.GetUninitializedObject(type);
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => _fields.GetOrAdd(type, static t =>
    {
        var chain = new Stack<Type>();
        for (var current = t; current is not null && current != typeof(object) && current != typeof(ValueType);
             current = current.BaseType)
            chain.Push(current);

        var result = new List<FieldInfo>();
        foreach (var level in chain)
        {
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public |
                                                  BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                         .OrderBy(f => f.MetadataToken))
            {
                if (IsNotPersisted(field) || field.IsDefined(typeof(CompilerGeneratedAttribute)) ||
                    typeof(Delegate).IsAssignableFrom(field.FieldType))
                    continue;
                result.Add(field);
            }
        }

        return result.ToArray();
    });

    // [NonSerialized] is the plain way to mark ids and services; only the flag it sets is obsolete, not the meaning.
#pragma warning disable SYSLIB0050
    private static bool IsNotPersisted(FieldInfo field) => (field.Attributes & FieldAttributes.NotSerialized) != 0;
#pragma warning restore SYSLIB0050
}
