using Engine;

namespace Fizzo;

/// <summary>The effects a counter plays when coins land on it: a bounce of its icon and a flash over it.</summary>
public interface ICollectionEffects
{
    void CollectBounce(GameObject icon);

    void CollectFlash(GameObject flash);
}
