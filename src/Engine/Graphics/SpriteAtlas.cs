using System.Numerics;

namespace Engine;

/// <summary>
/// Sprites packed into one texture and found by name; an atlas carries a tag by which content asks for it
/// (<see cref="SpriteAtlasManager"/>). <see cref="Pack"/> builds one from separate textures drawn in code.
/// </summary>
public sealed class SpriteAtlas : DataAsset
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> _order = new();

    public string Tag { get; set; } = "";

    public int SpriteCount => _order.Count;

    /// <summary>The packed texture (none for an atlas assembled from existing sprites).</summary>
    public Texture2D? Texture { get; private set; }

    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (_sprites.TryAdd(sprite.Name, sprite))
        {
            _order.Add(sprite);
        }
    }

    /// <summary>The sprite of that name (a trailing "(Clone)" is ignored), or null.</summary>
    public Sprite? GetSprite(string name)
    {
        if (_sprites.TryGetValue(name, out var s))
        {
            return s;
        }

        const string clone = "(Clone)";
        return name.EndsWith(clone, StringComparison.Ordinal) ? _sprites.GetValueOrDefault(name[..^clone.Length]) : null;
    }

    /// <summary>Every sprite in the order they were added.</summary>
    public Sprite[] GetSprites() => _order.ToArray();

    public bool CanBindTo(Sprite sprite) => _order.Contains(sprite);

    /// <summary>
    /// Packs textures into one atlas texture in rows, tallest first, with <paramref name="padding"/> pixels between
    /// them; each becomes a sprite named as given.
    /// </summary>
    public static SpriteAtlas Pack(string tag, IEnumerable<(string Name, Texture2D Texture)> images, int maxWidth = 2048, int padding = 2)
    {
        var items = images.OrderByDescending(i => i.Texture.Height).ThenBy(i => i.Name, StringComparer.Ordinal).ToList();
        var places = new List<(string Name, Texture2D Texture, int X, int Y)>();
        int x = padding, y = padding, rowHeight = 0, width = 1;
        foreach (var (name, texture) in items)
        {
            if (texture.Width + 2 * padding > maxWidth)
            {
                throw new ArgumentException($"\"{name}\" is wider than the atlas.", nameof(images));
            }

            if (x + texture.Width + padding > maxWidth)
            {
                x = padding;
                y += rowHeight + padding;
                rowHeight = 0;
            }
            places.Add((name, texture, x, y));
            x += texture.Width + padding;
            width = Math.Max(width, x);
            rowHeight = Math.Max(rowHeight, texture.Height);
        }
        var atlasTexture = new Texture2D(Math.Max(1, width), Math.Max(1, y + rowHeight + padding)) { Name = "atlas " + tag };
        var atlas = new SpriteAtlas { Tag = tag, Name = tag, Texture = atlasTexture };
        foreach (var (name, texture, px, py) in places)
        {
            for (var row = 0; row < texture.Height; row++)
            {
                for (var col = 0; col < texture.Width; col++)
                {
                    atlasTexture.SetPixel(px + col, py + row, texture.GetPixel(col, row));
                }
            }
            atlas.Add(new Sprite(atlasTexture, new Rect(px, py, texture.Width, texture.Height), name: name));
        }
        atlasTexture.Apply();
        return atlas;
    }
}

/// <summary>
/// Atlases by tag, bound late: <see cref="Request"/> answers at once from a registered atlas, else raises
/// <see cref="AtlasRequested"/> so start-up code can hand one over (which registers it). A tag nobody answers is
/// left pending; its callbacks run when an atlas of that tag is registered.
/// </summary>
public static class SpriteAtlasManager
{
    private static State S => EngineRuntime.World.SpriteAtlases as State ?? (State)(EngineRuntime.World.SpriteAtlases = new State());

    /// <summary>Raised for a tag with no registered atlas; the handler calls the given action with the atlas.</summary>
    public static event Action<string, Action<SpriteAtlas>>? AtlasRequested
    {
        add => S.Requested += value;
        remove => S.Requested -= value;
    }

    /// <summary>Raised when an atlas is registered.</summary>
    public static event Action<SpriteAtlas>? AtlasRegistered
    {
        add => S.Registered += value;
        remove => S.Registered -= value;
    }

    public static void Register(SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        var s = S;
        s.Atlases[atlas.Tag] = atlas;
        s.Registered?.Invoke(atlas);
        if (s.Pending.Remove(atlas.Tag, out var waiting))
        {
            foreach (var callback in waiting)
            {
                callback(atlas);
            }
        }
    }

    /// <summary>The registered atlas of a tag, or null.</summary>
    public static SpriteAtlas? GetAtlas(string tag) => S.Atlases.GetValueOrDefault(tag);

    /// <summary>Calls back with the atlas of <paramref name="tag"/> now or once someone provides it.</summary>
    public static void Request(string tag, Action<SpriteAtlas> callback)
    {
        var s = S;
        if (s.Atlases.TryGetValue(tag, out var atlas))
        {
            callback(atlas);
            return;
        }
        if (!s.Pending.TryGetValue(tag, out var waiting))
        {
            s.Pending[tag] = waiting = new List<Action<SpriteAtlas>>();
        }

        waiting.Add(callback);
        if (waiting.Count == 1)
        {
            s.Requested?.Invoke(tag, Register);
        }
    }

    private sealed class State
    {
        public readonly Dictionary<string, SpriteAtlas> Atlases = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<Action<SpriteAtlas>>> Pending = new(StringComparer.Ordinal);
        public Action<string, Action<SpriteAtlas>>? Requested;
        public Action<SpriteAtlas>? Registered;
    }
}
