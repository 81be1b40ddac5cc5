using System.Text.Json;

namespace Cogwell.Implementation;

/// <summary>
/// The saved records' view of the engine's field mapper (<see cref="Engine.Serialization.JsonFieldMapper"/>), so
/// records and data overrides share one mapping: every instance field under its own name, base class first,
/// [NonSerialized] skipped.
/// </summary>
public static class JsonFieldMapper
{
    /// <summary>The options used by the mapper: compact text, field mapping for every object type.</summary>
    public static JsonSerializerOptions options => Engine.Serialization.JsonFieldMapper.Options;

    public static string ToJson(object? value) => Engine.Serialization.JsonFieldMapper.ToJson(value);

    public static T? FromJson<T>(string json) => Engine.Serialization.JsonFieldMapper.FromJson<T>(json);

    /// <summary>Reads an object of <paramref name="type"/>; malformed text throws <see cref="JsonException"/>.</summary>
    public static object? FromJson(string json, Type type) => Engine.Serialization.JsonFieldMapper.FromJson(json, type);
}
