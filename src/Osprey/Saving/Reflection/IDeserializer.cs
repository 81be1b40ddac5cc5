namespace Osprey.Saving;

/// <summary>Where a member walk reads an object's members from.</summary>
public interface IDeserializer
{
    /// <summary>The value under the key converted to the type; none when the key is absent.</summary>
    object? Deserialize(string key, Type type);

    bool AllowsInconsistentData { get; }

    ReflectionInclusionStrategy Strategy { get; }

    IEnumerable<string> Keys { get; }

    /// <summary>The plain value under the key.</summary>
    /// <exception cref="KeyNotFoundException">The key is absent.</exception>
    object? GetRaw(string key);
}
