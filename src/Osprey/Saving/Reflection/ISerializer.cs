namespace Osprey.Saving;

/// <summary>Where a member walk writes an object's members.</summary>
public interface ISerializer
{
    void AddObject(string key, object? value);

    bool AllDataOptional { get; }

    ReflectionInclusionStrategy Strategy { get; }

    void AddRaw(string key, object? value);
}
