/*
 * Keeps sprites both in insertion order and under a name, so one lookup string can be resolved
 * first as a name and then as a position in the list.
 */
namespace Engine.UI;

/// <summary>Sprites that labels place with &lt;sprite=NAME&gt; (or by index, &lt;sprite=0&gt;).</summary>
public sealed class SpriteAsset
{
    private readonly List<Sprite> _sprites = new();
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);

    public void Add(Sprite sprite, string? name = null)
    {
        _sprites.Add(sprite);
        // A repeated name now finds the newer sprite; the older one stays reachable by index.
        _byName[name ?? sprite.Name] = sprite;
    }

    public int Count => _sprites.Count;

    public Sprite? Find(string nameOrIndex)
    {
        if (_byName.TryGetValue(nameOrIndex, out var s))
        {
            return s;
        }

        // NumberStyles.None admits digits only, so i cannot be negative and just the upper bound
        // needs checking.
        return int.TryParse(nameOrIndex, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i)
               && i < _sprites.Count ? _sprites[i] : null;
    }
}
