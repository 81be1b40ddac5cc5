/*
 * Asks a GlyphCache for glyphs of a face loaded from a folder that does not exist, and counts the
 * errors EngineLog receives meanwhile.
 */
using Engine.Text;

namespace Engine.Raylib.Tests;

public class MissingFontTests
{
    [Fact]
    public void TextInAFaceWithoutAFontFileIsReportedOnceInsteadOfVanishingSilently()
    {
        using var host = new HeadlessHost();
        using var glyphs = new GlyphCache();
        var errors = new List<string>();
        EngineLog.MessageReceived += (m, _, t) =>
        {
            if (t == LogType.Error)
            {
                errors.Add(m);
            }
        };
        // What the game gets when the shipped font files are missing.
        var model = Font.LoadShipped(Path.Combine(Path.GetTempPath(), "no-fonts-" + Guid.NewGuid().ToString("N"))).Regular;

        // Two sizes and three characters all miss, yet one message is expected, so the report may
        // not repeat per glyph or per size.
        Assert.False(glyphs.TryGet(model, 32, 'A', out _));
        Assert.False(glyphs.TryGet(model, 48, 'B', out _));
        Assert.False(glyphs.TryGet(model, 32, 'C', out _));

        Assert.Single(errors, e => e.Contains("no font file"));
    }
}
