/*
 * Checks how lines are turned into draw commands, how sprite atlases are packed, found and
 * delivered, and how Perlin noise behaves. The constructor sets up a screen and a main camera,
 * which the line test relies on when it calls WorldPass.Render and reads the draw list. The atlas
 * tests work on small solid textures and read packed pixels back, and the noise test only compares
 * returned values. xUnit makes a new instance for each test, so the host and camera are set up and
 * disposed of around every one.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public sealed class LineAndAtlasTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    // 1000 x 1000 pixels showing 10 x 10 world units: 100 pixels per unit, the origin at the centre.
    public LineAndAtlasTests()
    {
        Screen.SetSize(1000, 1000);
        var camera = new GameObject("cam").AddComponent<Camera>();
        camera.IsMain = true;
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.Transform.Position = new Vector3(0, 0, -10);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_line_follows_its_width_curve_and_colour_gradient()
    {
        var line = new GameObject("trail").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-2, 0, 0), new Vector3(0, 0, 0), new Vector3(2, 0, 0)]);
        // Width falls from 1 to 0 over the whole line, so the middle point, halfway along, is 0.5
        // wide.
        line.WidthCurve = AnimationCurve.Linear(0, 1, 1, 0);
        line.WidthMultiplier = 1f;
        line.ColorGradient = Gradient.Between(Color.Red, Color.Blue.WithAlpha(0f));

        WorldPass.Render();
        var quads = WorldPass.DrawList.Commands.ToArray();
        // Three points make two segments, with one quad for each.
        Assert.Equal(2, quads.Length);
        // First segment: 1 unit wide at the start (100 px), 0.5 at the middle; y is down on screen.
        Assert.Equal(new Vector2(300, 450), quads[0].P0);
        // The middle is at x = 0 and half its width is 0.25 units, or 25 pixels, which puts the
        // upper edge at 500 - 25 = 475.
        Assert.Equal(new Vector2(500, 475), quads[0].P1);
        Assert.Equal(new Color32(255, 0, 0, 255), quads[0].C0);
        // Halfway between opaque red and clear blue, each changing channel is 127.5, which rounds
        // to 128.
        Assert.Equal(new Color32(128, 0, 128, 128), quads[0].C1);
        Assert.Equal(new Color32(0, 0, 255, 0), quads[1].C1);
    }

    [Fact]
    public void Packed_atlases_are_found_by_tag_and_bound_late()
    {
        var red = Texture2D.CreateSolid(4, 8, new Color32(255, 0, 0, 255));
        var blue = Texture2D.CreateSolid(6, 3, new Color32(0, 0, 255, 255));
        var atlas = SpriteAtlas.Pack("mg_ui", [("red", red), ("blue", blue)]);
        Assert.Equal(2, atlas.SpriteCount);
        // The lookup ignores the "(Clone)" suffix and finds the sprite packed as "blue".
        var sprite = atlas.GetSprite("blue(Clone)")!;
        Assert.Same(atlas.Texture, sprite.Texture);
        Assert.Equal(new Color32(0, 0, 255, 255), atlas.Texture!.GetPixel((int)sprite.TextureRect.X, (int)sprite.TextureRect.Y));
        Assert.False(atlas.GetSprite("red")!.TextureRect.Overlaps(sprite.TextureRect));

        var asked = new List<string>();
        // Answering is optional: "mg_ui" is answered within the call, while "heads" is only noted
        // and stays open.
        SpriteAtlasManager.AtlasRequested += (tag, answer) =>
        {
            asked.Add(tag);
            if (tag == "mg_ui")
            {
                answer(atlas);
            }
        };
        SpriteAtlas? got = null;
        SpriteAtlasManager.Request("mg_ui", a => got = a);
        // The answer came inside Request, so the callback has already run here without a frame
        // being stepped.
        Assert.Same(atlas, got);
        var waiting = 0;
        SpriteAtlasManager.Request("heads", _ => waiting++);
        SpriteAtlasManager.Request("heads", _ => waiting++);
        // The second request for "heads" joins the one still open, so the handler is asked only
        // once for that tag.
        Assert.Equal(["mg_ui", "heads"], asked);
        Assert.Equal(0, waiting);
        // Registering an atlas under the awaited tag releases both waiting callbacks at once.
        SpriteAtlasManager.Register(new SpriteAtlas { Tag = "heads" });
        Assert.Equal(2, waiting);
        Assert.Same(atlas, SpriteAtlasManager.GetAtlas("mg_ui"));
    }

    [Fact]
    public void Sprite_atlases_pack_on_the_same_pages_as_the_built_in_sprites()
    {
        // Small art gets a small page, framed by copies of its edges so filtering never reaches a neighbour.
        var red = Texture2D.CreateSolid(20, 10, new Color32(255, 0, 0, 255));
        var green = Texture2D.CreateSolid(30, 12, new Color32(0, 255, 0, 255));
        var atlas = SpriteAtlas.Pack("chips", [("red", red), ("green", green)]);
        Assert.Equal(64, atlas.Texture!.Width);
        var sprite = atlas.GetSprite("red")!;
        // One pixel left of and above the sprite's rectangle lies in its frame, which must repeat
        // the red corner.
        Assert.Equal(new Color32(255, 0, 0, 255), atlas.Texture.GetPixel((int)sprite.TextureRect.X - 1, (int)sprite.TextureRect.Y - 1));

        // Too much for the largest page opens more pages of it; an image larger than one is refused.
        var many = Enumerable.Range(0, 5).Select(i => ($"tile{i}", Texture2D.CreateSolid(28, 28, new Color32(0, 0, (byte)i, 255)))).ToList();
        // Only two 28 pixel tiles fit side by side in 64 pixels, so a page holds four and the
        // fifth opens a second page.
        var paged = SpriteAtlas.Pack("tiles", many, maxWidth: 64, padding: 2);
        Assert.Equal(2, paged.Pages!.Pages.Count);
        Assert.All(paged.GetSprites(), s => Assert.Contains(s.Texture, paged.Pages.Pages));
        Assert.Throws<ArgumentException>(() => SpriteAtlas.Pack("big", [("wide", new Texture2D(70, 4))], maxWidth: 64));

        // A game's own named UI sprites share the built-in sprites' page.
        var ui = SpriteAtlas.On(Engine.UI.UISprites.Atlas, "hud");
        var coin = ui.Pack(Sprite.Create(Texture2D.CreateSolid(8, 8, new Color32(255, 200, 0, 255)), name: "coin"));
        Assert.Same(Engine.UI.UISprites.Rounded.Texture, coin.Texture);
        // A name already packed wins: the second call returns the first coin, even though it is
        // given another texture.
        Assert.Same(coin, ui.Pack(Sprite.Create(red, name: "coin")));
        Assert.Same(coin, ui.GetSprite("coin"));
    }

    [Fact]
    public void Perlin_noise_is_smooth_repeatable_and_in_range()
    {
        var previous = Noise.Perlin(0.05f, 3.3f);
        for (var i = 1; i < 400; i++)
        {
            // x is worked out from i rather than summed, so rounding errors don't build up. It
            // runs from 0.06 to 4.04 and so crosses several whole numbers, where a seam between
            // noise cells would show.
            var x = 0.05f + i * 0.01f;
            var v = Noise.Perlin(x, 3.3f);
            Assert.InRange(v, 0f, 1f);
            Assert.True(MathF.Abs(v - previous) < 0.05f, "neighbouring points differ little");
            previous = v;
        }
        Assert.Equal(Noise.Perlin(12.34f, 5.67f), Noise.Perlin(12.34f, 5.67f));
        // Gradient noise is zero at whole-number points, which becomes 0.5 once mapped to the
        // range 0 to 1.
        Assert.Equal(0.5f, Noise.Perlin(3f, 7f), 4);
        Assert.NotEqual(Noise.Perlin(0.3f, 0.7f), Noise.Perlin(0.7f, 0.3f));
    }
}
