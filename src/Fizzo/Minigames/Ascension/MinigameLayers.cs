using Engine;

namespace Fizzo;

/// <summary>The object layers of the minigames: each minigame's camera draws its own layer only.</summary>
public static class MinigameLayers
{
    public const int SkiBall = 8;
    public const int Ascension = 9;

    /// <summary>Names the layers and puts the object and everything under it on <paramref name="layer"/>.</summary>
    public static void Assign(GameObject root, int layer)
    {
        LayerMask.SetLayerName(SkiBall, "SkiBall");
        LayerMask.SetLayerName(Ascension, "Ascension");
        root.Layer = layer;
        foreach (Transform child in root.Transform)
        {
            Assign(child.GameObject, layer);
        }
    }
}
