using Engine;

namespace Osprey.Config;

/// <summary>A named configuration asset; its id is the asset's name, read once.</summary>
public abstract class Item : DataAsset
{
    private string? _id;

    public virtual string ID => _id ??= Name;

    /// <summary>Called once the item sits in its database at run time; <paramref name="after"/> is the id it follows, if any.</summary>
    public virtual void RuntimeInitialize(string? after)
    {
    }
}
