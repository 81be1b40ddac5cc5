/*
 * Checks in the list of draw commands that an outlined title is drawn twice, first as its rim and
 * then as its text. Each test brings its title up, runs two frames so that the draw list contains
 * it, and passes the label to AssertRimmed, which searches the glyphs for the two runs.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.UI.Widgets;

/// <summary>Titles of the started game drawn over see-through panels and busy art, each over a rim of its own.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Hud")]
public sealed class SingleOutlineTests : IDisposable
{
    private readonly HudGame _game = new();

    public void Dispose() => _game.Dispose();

    // The glyphs drawn this frame, in drawing order.
    private static DrawCommand[] Glyphs() =>
        UISystem.DrawList.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.Glyph).ToArray();

    /// <summary>
    /// Allows less than 0.01 of difference in each channel and leaves alpha out, so a title that is
    /// partly faded still matches.
    /// </summary>
    private static bool SameHue(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;

    // The title's text drawn in the rim colour, larger, and at once after it the same glyphs in the title's colour.
    private static void AssertRimmed(Label title)
    {
        var rim = title.GetComponent<SingleOutline>()!;
        // Whitespace is left out because the search expects glyphs for visible characters only; a
        // space kept here would break the match.
        var text = title.Text.Where(c => !char.IsWhiteSpace(c)).Select(c => (int)c).ToArray();
        var glyphs = Glyphs();
        var n = text.Length;
        // Finds the first place where n glyphs in a row spell the text and the first of them has
        // the rim's colour. The range stops where both runs still fit: with 10 glyphs and n = 3 it
        // tries 0 to 4. The default of -1 marks a failed search, since 0 is a valid start.
        var start = Enumerable.Range(0, glyphs.Length - 2 * n + 1).FirstOrDefault(i =>
            glyphs.Skip(i).Take(n).Select(g => g.Codepoint).SequenceEqual(text) && SameHue(glyphs[i].Color, rim.EffectColor), -1);
        Assert.True(start >= 0, $"'{title.Text}' is not drawn over a rim");
        for (var k = 0; k < n; k++)
        {
            // Pairs each rim glyph with the one n places later; for start 4 and n = 3 the pairs
            // are 4 and 7, 5 and 8, 6 and 9.
            var (copy, glyph) = (glyphs[start + k], glyphs[start + n + k]);
            Assert.Equal(text[k], glyph.Codepoint);
            Assert.True(SameHue(glyph.Color, title.Color), $"'{(char)text[k]}' of '{title.Text}' is not in the title's colour");
            Assert.True(SameHue(copy.Color, rim.EffectColor));
            Assert.True(copy.Size > glyph.Size, $"the rim under '{(char)text[k]}' is no larger than the glyph");
        }
    }

    [Fact]
    public void TheAscensionTitleDrawsOverItsRim()
    {
        var effect = _game.UI.GetComponentsInChildren<AscensionEffect>(true).Single();
        using (GameFixture.OnGameThread())
        {
            // Calls the effect's handler directly instead of dispatching the action, so this test
            // starts the effect and not an ascension.
            effect.OnAscensionStart(new AscensionStartAction { entity = _game.Content });
        }

        _game.Frames(2);

        AssertRimmed(effect.Transform.Find("Title")!.GetComponent<Label>()!);
    }

    [Fact]
    public void ANewCardsTitleAndNameDrawOverTheirRims()
    {
        using (GameFixture.OnGameThread())
        {
            // Adding one of this card is what brings up the dialog awaited below; the game-thread
            // scope is closed before that wait begins.
            _game.Currencies.GetCurrency("chr_mascot")!.Add(1);
        }

        var dialog = EngineObject.FindObjectsOfType<CurrencyObtainedDialog>(true).Single();
        _game.Require(() => dialog.GameObject.ActiveSelf, "the new card dialog opens");
        _game.Frames(2);

        AssertRimmed(dialog.NameText!);
        AssertRimmed(dialog.Transform.Find("Panel")!.Find("Title")!.GetComponent<Label>()!);
    }
}
