/*
 * Tests font loading, glyph coverage, synthesised styles and the default font of a world. The
 * shipped fonts are read once from Data/Fonts beside the test binaries and shared through a static
 * field. Pointing LoadShipped to a missing folder yields a font without a file, which measures
 * text by a simple model instead.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class FontTests
{
    private static readonly Font Shipped = Font.LoadShipped(Path.Combine(AppContext.BaseDirectory, "Data", "Fonts"));

    [Fact]
    public void ShippedFontIsReadWithItsRealMetrics()
    {
        var face = Shipped.Regular;
        Assert.Equal(2048, face.UnitsPerEm);
        Assert.NotNull(Shipped.Bold);
        // DejaVu Sans: "M" is wider than "i", and a space is narrower than "M".
        Assert.True(face.GetAdvance(face.GetGlyphIndex('M'), 20) > face.GetAdvance(face.GetGlyphIndex('i'), 20));
        // Ascent and descent are both positive distances scaled to the given size, so at size 100
        // they read as percentages of the em.
        Assert.InRange(face.Ascent(100), 90, 95);
        Assert.InRange(face.Descent(100), 22, 25);
    }

    [Theory]
    [InlineData("Coins 1,234.50 €", true)]
    [InlineData("Ärger Öl Übermaß ß", true)]
    [InlineData("漢字", false)]
    [InlineData("a\u0378b", false)]
    [InlineData("line\nbreak\ttab", true)]
    public void CoverageQueryDoesNotCountTheFallbackGlyph(string text, bool covered)
    {
        // U+0378 is an unassigned code point and must count as missing, while line breaks and tabs
        // must not make a text count as uncovered.
        Assert.Equal(covered, Shipped.HasCharacters(text));
    }

    [Fact]
    public void MetricsModelStandsInWithoutAFontFile()
    {
        var font = Font.LoadShipped(Path.Combine(AppContext.BaseDirectory, "no-such-folder"));
        Assert.Null(font.Regular.FilePath);
        var size = TextLayout.Measure("abcd", font, 10, richText: false);
        // Four characters at size 10 come to 22, which is an average advance of 5.5, or 0.55 of
        // the size.
        Assert.Equal(22, size.X, 3);
    }

    [Fact]
    public void MissingStylesAreSynthesised()
    {
        var face = Shipped.GetFace(bold: false, italic: true, out var synthBold, out var synthItalic);
        Assert.Same(Shipped.Regular, face);
        Assert.False(synthBold);
        Assert.True(synthItalic);
        // Bold has a face of its own, so only the slant is left to synthesise.
        face = Shipped.GetFace(bold: true, italic: true, out synthBold, out synthItalic);
        Assert.Same(Shipped.Bold, face);
        Assert.False(synthBold);
        Assert.True(synthItalic);
    }

    [Fact]
    public void AFontSetInPlaceOfTheShippedOneGoesWithItsWorld()
    {
        Font shipped;
        var model = Font.LoadShipped(Path.Combine(AppContext.BaseDirectory, "no-such-folder"));
        using (new HeadlessHost())
        {
            shipped = Font.Default;
            // Default is static, so this font would leak into later tests if it were not dropped
            // together with its world.
            Font.Default = model;
            Assert.Same(model, Font.Default);
        }

        using var next = new HeadlessHost();
        Assert.Same(shipped, Font.Default);
        Assert.Equal("DejaVu Sans", Font.Default.Name);
    }
}
