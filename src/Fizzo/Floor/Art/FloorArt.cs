using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The hall's shapes, drawn in code in white and grey onto the UI's shared sprite page, so the floor's sprites tint
/// freely and a frame of the hall (its sprites and its controls) draws as a few batches. Drawn once per world.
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

    private static Dictionary<string, Sprite>? _sprites;

    /// <summary>The shapes' drawings, for painting them ahead of the first <see cref="Get"/>.</summary>
    public static IEnumerable<(SpriteDescription Description, string Name)> Drawings => Shapes.Select(s => (s.Description, s.Name));

    public static Sprite Get(string name)
    {
        if (_sprites is null || _sprites.Values.Any(s => s.Texture.IsDestroyed))
        {
            _sprites = [];
            foreach (var (shape, description) in Shapes)
            {
                var drawn = DrawnArt.Draw(description, shape);
                _sprites[shape] = UISprites.Atlas.Add(Sprite.Create(drawn, name: shape));
            }
        }

        return _sprites.TryGetValue(name, out var sprite) ? sprite : throw new ArgumentException($"The floor has no shape \"{name}\".", nameof(name));
    }
}
