namespace Engine;

/// <summary>
/// Marks a data-asset type whose content file is read in two steps by <see cref="Reader"/>, an
/// <see cref="IDataAssetReader"/> with a parameterless constructor.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ContentReaderAttribute(Type reader) : Attribute
{
    public Type Reader { get; } = reader;
}

/// <summary>Reads a data asset's file in two steps, so the reading can run off the game thread.</summary>
public interface IDataAssetReader
{
    /// <summary>
    /// The file's JSON as plain data; runs on any thread, so it makes no engine object and touches no shared state.
    /// Throws what the asset's own reading would (a JSON, data or argument fault).
    /// </summary>
    object Read(string name, string json);

    /// <summary>Fills the new asset from what <see cref="Read"/> gave, on the game thread.</summary>
    void Apply(DataAsset asset, object read);
}
