using Engine;

/// <summary>Hierarchy helpers for scene objects; every descendant counts, inactive ones included.</summary>
public static class GameObjectExtensions
{
    /// <summary>Sets the layer (0..31) of <paramref name="obj"/> and of every descendant.</summary>
    public static void SetLayerRecursively(this GameObject obj, int layer)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Layer = layer;
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).GameObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>Puts every renderer in the hierarchy on the sorting layer named <paramref name="layerName"/>.</summary>
    public static void SetSortingLayerRecursively(this GameObject obj, string layerName)
    {
        foreach (var renderer in Renderers(obj))
        {
            renderer.SortingLayerName = layerName;
        }
    }

    /// <summary>Puts every renderer in the hierarchy on the sorting layer with id <paramref name="layerID"/>.</summary>
    public static void SetSortingLayerRecursively(this GameObject obj, int layerID)
    {
        foreach (var renderer in Renderers(obj))
        {
            renderer.SortingLayerID = layerID;
        }
    }

    /// <summary>Adds <paramref name="adjustment"/> to the sorting order of every renderer in the hierarchy.</summary>
    public static void AdjustSortingOrderRecursively(this GameObject obj, int adjustment)
    {
        foreach (var renderer in Renderers(obj))
        {
            renderer.SortingOrder += adjustment;
        }
    }

    private static Renderer[] Renderers(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.GetComponentsInChildren<Renderer>(includeInactive: true);
    }
}
