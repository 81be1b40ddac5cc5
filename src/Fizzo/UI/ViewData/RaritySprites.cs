using Engine;

namespace Fizzo;

/// <summary>The card frames of each rarity.</summary>
public class RaritySprites : DataAsset
{
    public RaritySpriteSet[] Sprites { get; set; } = [];

    /// <summary>The first set of that rarity, or none.</summary>
    public RaritySpriteSet? this[string rarityId] => Array.Find(Sprites, set => set.RarityId == rarityId);
}

public sealed class RaritySpriteSet
{
    public string RarityId { get; set; } = "";

    public Sprite? ClipSprite { get; set; }

    public Sprite? PolaroidSprite { get; set; }

    public Sprite? RadialSprite { get; set; }
}
