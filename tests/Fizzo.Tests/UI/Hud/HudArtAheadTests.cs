/*
 * Verifies that HUD art painted ahead of the build is used by it and looks the same as art painted
 * during it. One game is built with nothing prepared and its pixels are kept; then the art is
 * painted ahead and a second game is built. The stores are static and outlive a game, so they are
 * emptied around the test and the order of these steps matters.
 */
using Engine;
using Engine.UI;

namespace Fizzo.Tests.UI.Hud;

[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class HudArtAheadTests : IDisposable
{
    public HudArtAheadTests()
    {
        DrawnArt.ForgetPaintedAhead();
        AscensionEffectArt.ForgetRays();
    }

    public void Dispose() => DrawnArt.ForgetPaintedAhead();

    [Fact]
    public async Task TheMainScenesBuildTakesTheHudsArtPaintedAheadAndShowsWhatItPaintsItself()
    {
        Dictionary<string, Color32[]> painted;
        using (var game = new HudGame(playStories: false))
        {
            painted = Shown(game);
        }

        // Forgets the rays again after the first game, so the second must rely on those painted
        // ahead.
        AscensionEffectArt.ForgetRays();
        await HudArt.PaintAhead();
        // The full count before the build is what gives the zero after it a meaning: the drawings
        // were there and were taken.
        Assert.Equal(HudArt.Drawings.Count, DrawnArt.PaintedAheadCount);
        Assert.True(AscensionEffectArt.RaysWaitingAhead);
        using (var game = new HudGame(playStories: false))
        {
            // Every drawing was taken by the build, none painted again beside it.
            Assert.Equal(0, DrawnArt.PaintedAheadCount);
            Assert.False(AscensionEffectArt.RaysWaitingAhead);
            var ahead = Shown(game);
            // Keys are compared in order, which holds because Shown adds them in the same order
            // each time.
            Assert.Equal(painted.Keys, ahead.Keys);
            foreach (var (name, pixels) in painted)
            {
                Assert.True(pixels.AsSpan().SequenceEqual(ahead[name]), name + " differs when painted ahead");
            }
        }
    }

    // The pixels the HUD shows for the floor's shapes, the ascend bar's emblem and the ascension rays.
    private static Dictionary<string, Color32[]> Shown(HudGame game)
    {
        var canvas = game.UI.GameObject.Transform;
        var images = canvas.GetComponentsInChildren<Image>(true);
        // Takes the first image of that name, hidden ones included, and throws if there is none.
        Sprite Named(string name) => images.First(i => i.GameObject.Name == name).Sprite!;
        var shown = new Dictionary<string, Color32[]>
        {
            ["emblem"] = Region(Named("Emblem")),
            ["rays"] = Region(Named("Rays")),
            ["star"] = Region(Named("Timed Reward")),
        };
        foreach (var (_, name) in HudArt.Drawings.Where(d => d.Name != "badge"))
        {
            shown[name] = Region(FloorArt.Get(name));
        }

        return shown;
    }

    private static Color32[] Region(Sprite sprite)
    {
        // Reads only the sprite's own rectangle of its texture, row by row: with X 2 and width 3,
        // columns 2, 3 and 4.
        var rect = sprite.TextureRect;
        var pixels = new List<Color32>();
        for (var y = (int)rect.Y; y < (int)(rect.Y + rect.Height); y++)
        {
            for (var x = (int)rect.X; x < (int)(rect.X + rect.Width); x++)
            {
                pixels.Add(sprite.Texture.GetPixel(x, y));
            }
        }

        return [.. pixels];
    }
}
