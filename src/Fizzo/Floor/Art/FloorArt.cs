using Engine;

namespace Fizzo;

/// <summary>
/// The hall's shapes, drawn in code in white and grey on one shared texture, so the floor's sprites tint freely and
/// a frame of the hall draws as a few batches. Drawn once per world, on first use.
/// </summary>
public static class FloorArt
{
    public const string Panel = "panel";
    public const string Block = "block";
    public const string Disc = "disc";
    public const string Coin = "coin";
    public const string Star = "star";
    public const string Face = "face";
    public const string Clock = "clock";
    public const string Bolt = "bolt";

    private static readonly (string Name, SpriteDescription Description)[] Shapes =
    [
        (Panel, new SpriteDescription { shape = "panel", size = 64, fill = "#FFFFFF", accent = "#B8B8B8" }),
        (Block, new SpriteDescription { shape = "panel", size = 32, fill = "#FFFFFF", accent = "#FFFFFF" }),
        (Disc, new SpriteDescription { shape = "coin", size = 48, fill = "#FFFFFF", accent = "#C8C8C8" }),
        (Coin, new SpriteDescription { shape = "coin", size = 48, fill = "#F5C242", accent = "#A0741A", mark = "star", markColor = "#FFF3C4" }),
        (Star, new SpriteDescription { shape = "star", size = 48, fill = "#FFFFFF", accent = "#C8C8C8" }),
        (Face, new SpriteDescription { shape = "face", size = 48, fill = "#FFFFFF", accent = "#3A3A3A" }),
        (Clock, new SpriteDescription { shape = "clock", size = 48, fill = "#FFFFFF", accent = "#5A5A5A" }),
        (Bolt, new SpriteDescription { shape = "bolt", size = 48, fill = "#FFFFFF", accent = "#FFFFFF" }),
    ];

    private static SpriteAtlas? _atlas;

    public static SpriteAtlas Atlas
    {
        get
        {
            if (_atlas?.Texture is not { IsDestroyed: false })
            {
                _atlas = SpriteAtlas.Pack("floor", Shapes.Select(s => (s.Name, DrawnArt.Draw(s.Description, s.Name))));
            }

            return _atlas;
        }
    }

    public static Sprite Get(string name) => Atlas.GetSprite(name) ?? throw new ArgumentException($"The floor has no shape \"{name}\".", nameof(name));
}
