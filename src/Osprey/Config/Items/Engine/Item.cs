using Engine;

namespace Osprey.Config.Engine;

/// <summary>A named configuration asset whose id is the asset's name, read once; the base of every catalogue item.</summary>
public abstract class Item : DataAsset, IItem
{
    private static readonly Lazy<ItemResourceLoader> SharedResources = new(() => new ItemResourceLoader());

    private string? _cachedName;

    /// <summary>The loader all items share.</summary>
    public static ItemResourceLoader Resources => SharedResources.Value;

    /// <summary>Reading gives the asset's name, kept once read; a written text is kept as the id; none reads the name again.</summary>
    public virtual string ID
    {
        get => _cachedName ??= Name;
        set => _cachedName = value;
    }

    public static ItemResourceLoader GetItemResourceLoader() => Resources;

    /// <summary>Called once an item created at run time sits in its database behind the item of id <paramref name="after"/>.</summary>
    public virtual void RuntimeInitialize(string? after)
    {
    }
}
