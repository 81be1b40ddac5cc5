using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Serialization;

/// <summary>
/// Maps records to and from JSON by their instance fields, public or private, under the fields' own names
/// (<c>_timeCreated</c>, <c>_contentId</c>): base-class fields first, each class's fields in declaration order.
/// Properties are ignored; fields marked <see cref="NonSerializedAttribute"/> (ids, service references) are skipped.
/// A field missing from the text keeps the value the record's parameterless constructor gave it.
/// Saved records and data overrides (<see cref="Overwrite"/>) go through this one mapping.
/// </summary>
public static class JsonFieldMapper
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>The options used by the mapper: compact text, field mapping for every object type.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string ToJson(object? value) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), Options);

    public static T? FromJson<T>(string json) => (T?)FromJson(json, typeof(T));

    /// <summary>Reads an object of <paramref name="type"/>; malformed text throws <see cref="JsonException"/>.</summary>
    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>
    /// Sets the fields of <paramref name="target"/> named by the members of a JSON object, public or private, and
    /// leaves the others as they are. A nested object member fills the object the field already holds (or a new one);
    /// names matching no field and fields holding engine objects are skipped. Malformed text or a value of the wrong
    /// kind throws <see cref="JsonException"/> and leaves the fields read so far changed.
    /// </summary>
    public static void Overwrite(string json, object target)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(target);
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("A field overwrite needs a JSON object.");
        }

        Overwrite(document.RootElement, target);
    }

    private static void Overwrite(JsonElement json, object target)
    {
        var fields = FieldsOf(target.GetType());
        foreach (var member in json.EnumerateObject())
        {
            var field = Array.Find(fields, f => f.Name == member.Name);
            if (field is null || typeof(EngineObject).IsAssignableFrom(field.FieldType) || field.IsInitOnly && field.FieldType.IsValueType)
            {
                continue;
            }

            var current = field.GetValue(target);
            if (member.Value.ValueKind == JsonValueKind.Object && current is not null && IsPlainObject(field.FieldType))
            {
                Overwrite(member.Value, current);
                if (field.FieldType.IsValueType)
                {
                    field.SetValue(target, current); // the boxed copy was filled
                }

                continue;
            }
            field.SetValue(target, member.Value.Deserialize(field.FieldType, Options));
        }
    }

    private static bool IsPlainObject(Type type) =>
        type != typeof(string) && !type.IsPrimitive && !type.IsEnum && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type)
        && Nullable.GetUnderlyingType(type) is null && type != typeof(decimal) && type != typeof(DateTime);

    private static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(MapFields);
        var result = new JsonSerializerOptions
        {
            TypeInfoResolver = resolver,
            WriteIndented = false,
            // Older files may hold "NaN" and "Infinity"; they are read so their owners can repair them, and
            // never written again: a non-finite number is written as the nearest finite one.
            Converters = { new FiniteDoubleConverter(), new FiniteSingleConverter() },
        };
        result.MakeReadOnly();
        return result;
    }

    private static void MapFields(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Type.IsPrimitive)
        {
            return;
        }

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

    internal static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var chain = new Stack<Type>();
        for (var current = t; current is not null && current != typeof(object) && current != typeof(ValueType);
             current = current.BaseType)
        {
            chain.Push(current);
        }

        var result = new List<FieldInfo>();
        foreach (var level in chain)
        {
            foreach (var field in level.GetFields(BindingFlags.Instance | BindingFlags.Public |
                                                  BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                         .OrderBy(f => f.MetadataToken))
            {
                if (IsNotPersisted(field) || field.IsDefined(typeof(CompilerGeneratedAttribute)) ||
                    typeof(Delegate).IsAssignableFrom(field.FieldType))
                {
                    continue;
                }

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
