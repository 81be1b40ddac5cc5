using Engine.Serialization;

namespace Engine;

/// <summary>
/// A named object of data that lives outside the scenes (configuration, databases, view records). Content
/// stores create them from their JSON; code creates them with <see cref="CreateInstance{T}"/>. Live data assets
/// can be found by type and name (<see cref="FindAll{T}"/>, <see cref="Find{T}"/>) until they are destroyed.
/// </summary>
public abstract class DataAsset : EngineObject
{
    private string _name = "";

    protected DataAsset()
    {
        World.DataAssets.Add(this);
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>A new asset of <typeparamref name="T"/>, its fields as its constructor set them.</summary>
    public static T CreateInstance<T>() where T : DataAsset, new() => new();

    /// <summary>A new asset of a data-asset type known only at run time.</summary>
    /// <exception cref="ArgumentException">The type is not a data asset or has no parameterless constructor.</exception>
    public static DataAsset CreateInstance(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(DataAsset).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            throw new ArgumentException($"{type.FullName} is not a data asset with a parameterless constructor.", nameof(type));
        }

        return (DataAsset)Activator.CreateInstance(type)!;
    }

    /// <summary>Every live data asset of type <typeparamref name="T"/>, oldest first.</summary>
    public static List<T> FindAll<T>() where T : class
    {
        var result = new List<T>();
        foreach (var asset in EngineRuntime.World.DataAssets)
        {
            if (asset is T t && !asset.IsDestroyed)
            {
                result.Add(t);
            }
        }
        return result;
    }

    /// <summary>Every live data asset whose type is <paramref name="type"/> or derives from it.</summary>
    public static List<DataAsset> FindAll(Type type)
    {
        var result = new List<DataAsset>();
        foreach (var asset in EngineRuntime.World.DataAssets)
        {
            if (type.IsInstanceOfType(asset) && !asset.IsDestroyed)
            {
                result.Add(asset);
            }
        }
        return result;
    }

    /// <summary>The first live data asset of type <typeparamref name="T"/> with that name, or null.</summary>
    public static T? Find<T>(string name) where T : class
    {
        foreach (var asset in EngineRuntime.World.DataAssets)
        {
            if (asset is T t && !asset.IsDestroyed && asset.Name == name)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>
    /// Sets the fields of <paramref name="target"/> named in a JSON object, private ones too, through the same
    /// field mapper saved records use; names matching no field are ignored (see <see cref="JsonFieldMapper.Overwrite"/>).
    /// </summary>
    public static void FromJsonOverwrite(string json, object target) => JsonFieldMapper.Overwrite(json, target);

    /// <summary>
    /// Fills the asset from its content file. By default the file's members set the fields of the same names; an
    /// asset whose file lists other objects (a collection of records) reads it itself.
    /// </summary>
    protected internal virtual void ReadJson(string json) => JsonFieldMapper.Overwrite(json, this);

    /// <summary>The asset's fields as JSON, in the mapper's form.</summary>
    public static string ToJson(object target) => JsonFieldMapper.ToJson(target);

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        World.DataAssets.Remove(this);
        OnDestroyed();
    }

    /// <summary>Called once, when the asset is destroyed: an asset that made others from its file destroys them here.</summary>
    protected virtual void OnDestroyed()
    {
    }
}
