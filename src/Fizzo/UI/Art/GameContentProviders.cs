using System.Text;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The content kinds of this game, beside the engine's own: "content-configuration" (a content's display records
/// and goal texts, <see cref="ViewDataFiles"/>), "drawn-sprite" (a sprite drawn from its description in an art file,
/// <see cref="DrawnArt"/>), "drawn-texture" (the same as a texture), "drawn-atlas" (an atlas of the sprites listed under the entry's name in an art file)
/// and "sound" (a WAV file of the content folder). Registered once before the first content load.
/// </summary>
public static class GameContentProviders
{
    public const string ContentConfiguration = "content-configuration";
    public const string DrawnSprite = "drawn-sprite";
    public const string DrawnTexture = "drawn-texture";
    public const string DrawnAtlas = "drawn-atlas";
    public const string Sound = "sound";

    public static void Register()
    {
        ContentProviders.Register(ContentConfiguration,
            (info, bytes) => ViewDataFiles.ReadConfigurationValues(Text(bytes), info.Name),
            (info, values) => ViewDataFiles.MakeConfiguration((ViewDataFiles.ConfigurationValues)values, info.Name));
        // A sprite's description is found in its art file off the game thread; only its texture is made on it.
        ContentProviders.Register(DrawnSprite, (info, bytes) => DrawnArt.Find(bytes, info.Name),
            (info, description) => OnUiPage(DrawnArt.Paint((SpriteDescription)description, info.Name), info.Name));
        ContentProviders.Register(DrawnTexture, (info, bytes) => DrawnArt.Find(bytes, info.Name),
            (info, description) => DrawnArt.Draw((SpriteDescription)description, info.Name));
        ContentProviders.Register(DrawnAtlas, (info, bytes) => Atlas(info.Name, bytes));
        FloorTemplates.Register();
        CoinTemplates.Register();
        StoreTemplates.Register();
        PlotPointContent.Register();
        ContentProviders.Register(Sound, (info, _) =>
        {
            var clip = AudioClip.Load(Path.Combine(ContentStore.LocalFolder, info.File ?? throw new InvalidDataException($"The sound {info.Name} names no file.")));
            clip.Name = info.Name;
            return clip;
        });
    }

    /// <summary>Drawn sprites up to this size go on the UI's shared page.</summary>
    public const int UiPageSpriteLimit = 128;

    // Icons, portraits and machine art sit among the HUD's panels and labels: on the page that holds those, a
    // canvas draws them without breaking its batch. They go onto the page straight from their pixels; a larger
    // drawing gets a texture of its own.
    private static Sprite OnUiPage(DrawnArt.Painted painted, string name)
    {
        if (painted.Size > UiPageSpriteLimit)
        {
            return Sprite.Create(DrawnArt.ToTexture(painted, name), name: name);
        }

        var rect = UISprites.Atlas.Add(painted.Pixels, painted.Size, painted.Size, out var page);
        return new Sprite(page, rect, name: name);
    }

    private static SpriteAtlas Atlas(string name, byte[] bytes)
    {
        // The sprites are painted side by side; only their textures are made on this thread.
        var sprites = DrawnArt.FindAtlas(bytes, name);
        var painted = new DrawnArt.Painted[sprites.Count];
        Parallel.For(0, sprites.Count, k => painted[k] = DrawnArt.Paint(sprites[k].Description, sprites[k].Name));
        var images = sprites.Select((s, k) => (s.Name, DrawnArt.ToTexture(painted[k], s.Name))).ToList();
        var atlas = SpriteAtlas.Pack(name, images);
        atlas.Name = name;
        return atlas;
    }

    private static string Text(byte[] bytes) => Encoding.UTF8.GetString(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsSpan(3) : bytes);
}
