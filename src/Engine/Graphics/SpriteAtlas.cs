using System.Numerics;

namespace Engine;

/// <summary>
/// Sprites found by name, with a tag by which content asks for them (<see cref="SpriteAtlasManager"/>). Their
/// pixels live on the pages of a <see cref="TextureAtlas"/>, the one packer the UI sprites and the glyphs use too:
/// <see cref="Pack(string, IEnumerable{ValueTuple{string, Texture2D}}, int, int)"/> builds one from separate
/// textures drawn in code, <see cref="On"/> names sprites packed into an existing atlas.
/// </summary>
public sealed class SpriteAtlas : DataAsset
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly List<Sprite> _order = new();

    public string Tag { get; set; } = "";

    public int SpriteCount => _order.Count;

    /// <summary>The first page of the packed texture (none for an atlas assembled from existing sprites).</summary>
    public Texture2D? Texture => Pages is { Pages.Count: > 0 } pages ? pages.Pages[0] : null;

    /// <summary>Where packed sprites' pixels live (none for an atlas assembled from existing sprites).</summary>
    public TextureAtlas? Pages { get; private set; }

    /// <summary>Names sprites packed into <paramref name="pages"/> (see <see cref="Pack(Sprite)"/>).</summary>
    public static SpriteAtlas On(TextureAtlas pages, string tag)
    {
        ArgumentNullException.ThrowIfNull(pages);
        return new SpriteAtlas { Tag = tag, Name = tag, Pages = pages };
    }

    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (_sprites.TryAdd(sprite.Name, sprite))
        {
            _order.Add(sprite);
        }
    }

    /// <summary>Copies a sprite onto this atlas's pages and adds the copy; a live one of that name already here is answered instead.</summary>
    public Sprite Pack(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (Pages is null)
        {
            throw new InvalidOperationException($"The atlas \"{Tag}\" has no pages to pack into.");
        }

        if (_sprites.TryGetValue(sprite.Name, out var known))
        {
            if (!known.Texture.IsDestroyed)
            {
                return known;
            }

            _sprites.Remove(sprite.Name);
            _order.Remove(known);
        }

        var packed = Pages.Add(sprite);
        Add(packed);
        return packed;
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
    /// Packs textures tallest first onto square pages no larger than <paramref name="maxWidth"/>, the smallest on
    /// which they all fit (more pages of that size only when one cannot hold them), each image framed by
    /// <paramref name="padding"/> copies of its edge pixels; each becomes a sprite named as given.
    /// </summary>
    public static SpriteAtlas Pack(string tag, IEnumerable<(string Name, Texture2D Texture)> images, int maxWidth = 2048, int padding = 2)
    {
        var items = images.OrderByDescending(i => i.Texture.Height).ThenBy(i => i.Name, StringComparer.Ordinal).ToList();
        foreach (var (name, texture) in items)
        {
            if (Math.Max(texture.Width, texture.Height) + 2 * padding > maxWidth)
            {
                throw new ArgumentException($"\"{name}\" is larger than the atlas.", nameof(images));
            }
        }

        // Small art should not cost a large page: the smallest power of two up to the largest size that holds
        // them all on one page, found from their sizes before any pixel is copied.
        var sizes = items.Select(i => (i.Texture.Width, i.Texture.Height)).ToList();
        var side = 16;
        while (side < maxWidth && TextureAtlas.PagesFor(sizes, side, padding) is not <= 1)
        {
            side *= 2;
        }

        var atlas = On(new TextureAtlas("atlas " + tag, Math.Min(side, maxWidth), padding), tag);
        foreach (var (name, texture) in items)
        {
            atlas.Add(atlas.Pages!.Add(Sprite.Create(texture, name: name)));
        }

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
