using System.Numerics;
using Engine.Text;
using Engine.UI;

namespace Engine.Raylib.Tests;

public sealed class GlyphTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GlyphCache _glyphs = new();
    private readonly Font _font = Font.LoadShipped(Path.Combine(AppContext.BaseDirectory, "Data", "Fonts"));

    public GlyphTests() => Font.Default = _font;

    public void Dispose()
    {
        _glyphs.Dispose();
        _host.Dispose();
    }

    private DrawBatcher Draw(string text, float size)
    {
        var canvas = UIFactory.CreateCanvas();
        var label = UIFactory.CreateLabel(canvas.RectTransform, "Line", text, size);
        label.RectTransform.Stretch();
        UISystem.Refresh(force: true);
        var batcher = new DrawBatcher(_glyphs);
        batcher.Build(UISystem.DrawList);
        return batcher;
    }

    [Theory]
    [InlineData("Ώρα για καφέ; Ό,τι πούμε ύστερα, όλοι μαζί.")]
    [InlineData("Ґава їсть ґедзя, а єнот — іриску.")]
    [InlineData("Școala și țara își țin promisiunea.")]
    [InlineData("Tiếng Việt có nhiều dấu thanh điệu đẹp.")]
    public void SentencesTheFontCoversDrawWithoutTheFallbackGlyph(string sentence)
    {
        Assert.True(_font.HasCharacters(sentence));
        var batcher = Draw(sentence, 40);
        Assert.Equal(0, batcher.FallbackGlyphs);
        // Every letter (spaces have no pixels) came out as a quad on a glyph page.
        var letters = sentence.Count(c => !char.IsWhiteSpace(c));
        Assert.Equal(letters, batcher.Batches.ToArray().Where(b => b.Texture is not null && b.Texture.Name.StartsWith("glyphs")).Sum(b => b.QuadCount));
    }

    [Fact]
    public void ACodePointTheFontLacksDrawsTheFallbackAndBothSidesAgree()
    {
        const string text = "Coin \u4E2D";
        Assert.False(_font.HasCharacters(text));
        Assert.Equal(1, Draw(text, 40).FallbackGlyphs);
    }

    [Fact]
    public void GlyphsAreRasterisedOnFirstUseIntoSharedPages()
    {
        var face = _font.Regular;
        Assert.True(_glyphs.TryGet(face, 32, 'A', out var a));
        var afterAscii = _glyphs.RasterisedCount;
        Assert.True(_glyphs.TryGet(face, 32, 'Ґ', out var ghe));
        Assert.Equal(afterAscii + 1, _glyphs.RasterisedCount);
        Assert.True(_glyphs.TryGet(face, 32, 'Ґ', out _));
        Assert.Equal(afterAscii + 1, _glyphs.RasterisedCount);
        Assert.Same(a.Page, ghe.Page);
        Assert.False(ghe.IsFallback);
        // The bitmap holds ink: white with coverage in alpha.
        var page = ghe.Page!;
        var inked = 0;
        for (var y = (int)ghe.Source.Y; y < (int)ghe.Source.YMax; y++)
        {
            for (var x = (int)ghe.Source.X; x < (int)ghe.Source.XMax; x++)
            {
                inked += page.GetPixel(x, y).A > 128 ? 1 : 0;
            }
        }

        Assert.True(inked > 20, $"only {inked} inked pixels");
    }

    [Fact]
    public void ASmallSizeRasterisesPrintableAsciiAtOnceAndALargeOneOnlyTheLettersDrawn()
    {
        var face = _font.Bold!;
        Assert.True(_glyphs.TryGet(face, 24, 'F', out _));
        Assert.Equal(95, _glyphs.MadeCount);
        // Only what is drawn goes on a page, when it is first drawn.
        Assert.Equal(1, _glyphs.RasterisedCount);
        Assert.True(_glyphs.TryGet(face, 24, 'z', out var z));
        Assert.NotNull(z.Page);
        Assert.Equal((95, 2), (_glyphs.MadeCount, _glyphs.RasterisedCount));

        var before = _glyphs.RasterisedCount;
        foreach (var letter in "FIZZ")
        {
            Assert.True(_glyphs.TryGet(face, 110, letter, out var entry));
            Assert.NotNull(entry.Page);
            Assert.InRange(entry.Source.Height, 60, 120);
        }
        Assert.Equal((98, before + 3), (_glyphs.MadeCount, _glyphs.RasterisedCount));
        // A space at a large size has no pixels and is still known.
        Assert.True(_glyphs.TryGet(face, 110, ' ', out var space));
        Assert.Null(space.Page);
    }

    [Theory]
    [InlineData(10f, 10f)]
    [InlineData(40f, 40f)]
    [InlineData(70.4f, 70f)]
    [InlineData(150f, 152f)]
    [InlineData(600f, 320f)]
    public void PixelHeightsAreRoundedToAFewSteps(float height, float expected)
    {
        var face = _font.Regular;
        var ratio = face.Ascent(1) + face.Descent(1);
        Assert.Equal(expected, _glyphs.PixelHeightFor(face, height / ratio), 0);
    }

    [Theory]
    [InlineData(540, 960, 540, 960, 1f, null, 540, 960, 1f, 1f)]
    // A 200 % desktop: the framebuffer is twice the window; the pointer is scaled up to it.
    [InlineData(540, 960, 1080, 1920, 2f, null, 1080, 1920, 2f, 2f)]
    // A forced scale opens the window at twice the size: pixels and window units agree.
    [InlineData(1080, 1920, 1080, 1920, 1f, 2f, 1080, 1920, 2f, 1f)]
    // Landscape windows: the game is told of a centred portrait column of the window's height.
    [InlineData(1920, 1080, 3840, 2160, 2f, null, 1215, 2160, 2f, 2f, 1312)]
    // Too short for a phone's column as wide as a 540 × 960 one: a wider column, up to 3:4, keeps the text legible.
    [InlineData(1280, 720, 1280, 720, 1f, null, 540, 720, 1f, 1f, 370)]
    [InlineData(1280, 720, 2560, 1440, 2f, null, 1080, 1440, 2f, 2f, 740)]
    [InlineData(1024, 600, 1024, 600, 1f, null, 450, 600, 1f, 1f, 287)]
    // A window only a little wider than a phone keeps its bars too.
    [InlineData(600, 960, 600, 960, 1f, null, 540, 960, 1f, 1f, 30)]
    // A window narrower than a phone is the whole screen.
    [InlineData(400, 960, 400, 960, 1f, null, 400, 960, 1f, 1f)]
    public void TheWindowReportsFramebufferPixelsAndItsScale(int ww, int wh, int rw, int rh, float device, float? forced, int fw, int fh, float scale, float pointer, int x = 0)
    {
        var m = DisplayMetrics.From(ww, wh, rw, rh, device, forced);
        Assert.Equal((fw, fh, scale, pointer, x), (m.FrameWidth, m.FramebufferHeight, m.Scale, m.PointerScale, m.FrameX));
        Assert.Equal(rw, m.FramebufferWidth);
        m.Apply();
        Assert.Equal((fw, fh, scale, 96 * scale), (Screen.Width, Screen.Height, Screen.Scale, Screen.Dpi));
    }

    [Theory]
    // window, framebuffer, device scale, forced scale; where the column's top left corner is in the window
    [InlineData(540, 960, 540, 960, 1f, null, 0)]
    [InlineData(540, 960, 1080, 1920, 2f, null, 0)]
    [InlineData(1080, 1920, 1080, 1920, 1f, 2f, 0)]
    [InlineData(1280, 720, 1280, 720, 1f, null, 370)]
    [InlineData(1280, 720, 2560, 1440, 2f, null, 370)]
    [InlineData(1920, 1080, 3840, 2160, 2f, null, 656)]
    [InlineData(1024, 600, 1024, 600, 1f, null, 287)]
    public void AScreenPointIsFoundInTheWindowAtEveryShape(int ww, int wh, int rw, int rh, float device, float? forced, int columnLeft)
    {
        DisplayMetrics.From(ww, wh, rw, rh, device, forced).Apply();

        // The column's centre is the window's, and its top left corner lies past the bar beside it.
        var centre = Screen.ToWindow(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.Equal(ww / 2f, centre.X, 0.6f);
        Assert.Equal(wh / 2f, centre.Y, 0.6f);
        var corner = Screen.ToWindow(new Vector2(0, Screen.Height));
        Assert.Equal((columnLeft, 0f), (corner.X, corner.Y));
    }

    [Fact]
    public void TextIsRasterisedAtTwiceThePixelsUnderATwofoldScale()
    {
        var heights = new List<float>();
        foreach (var (metrics, name) in new[] { (DisplayMetrics.From(540, 960, 540, 960, 1f), "1x"), (DisplayMetrics.From(540, 960, 1080, 1920, 2f), "2x") })
        {
            metrics.Apply();
            var batcher = Draw("H", 40);
            var glyph = UISystem.DrawList.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Glyph);
            Assert.True(_glyphs.TryGet(glyph.Face!, glyph.Size, 'H', out var entry), name);
            // Drawn at the size it was rasterised at, give or take the rounding of sizes.
            Assert.InRange(glyph.Size / entry.EmSize, 0.97f, 1.03f);
            heights.Add(entry.Source.Height);
            var quad = batcher.Vertices[^4..].ToArray();
            heights.Add(Vector2.Distance(quad[0].Position, quad[1].Position));
            EngineObject.DestroyImmediate(EngineObject.FindObjectOfType<Canvas>()!.GameObject);
        }
        // Bitmap and drawn height both double: crisp on the larger framebuffer, the same size on the desk.
        Assert.InRange(heights[2] / heights[0], 1.9f, 2.1f);
        Assert.InRange(heights[3] / heights[1], 1.9f, 2.1f);
    }
}
