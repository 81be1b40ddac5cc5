/*
 * Checks how text is broken into lines, sized, aligned, truncated and mapped to caret positions
 * with the shipped font. Widths are mostly derived by measuring a string with TextLayout.Measure
 * at the size under test, so few expectations depend on exact glyph metrics. Layout then fills the
 * layout object with its lines, used size and truncation flag. A second Layout call on the same
 * object replaces those results, so they must be asserted before it.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    /// <summary>
    /// Read from Data/Fonts below the directory the tests run from, so the font files must be in
    /// the build output. A failed load makes each test here fail.
    /// </summary>
    private static readonly Font Shipped = Font.LoadShipped(Path.Combine(AppContext.BaseDirectory, "Data", "Fonts"));

    private static string[] Lines(TextLayout layout)
    {
        var text = layout.Parsed.Text;
        var result = new List<string>();
        foreach (var l in layout.Lines)
        {
            // FirstChar and CharCount index the parsed text, which has no tags, not the string
            // given to Layout. Trimming lets callers ignore whether a line counts the space or
            // newline that ended it.
            result.Add(text.Substring(l.FirstChar, l.CharCount).TrimEnd(' ', '\n'));
        }

        return result.ToArray();
    }

    [Fact]
    public void WrapsAtSpacesAndBreaksWordsWiderThanTheLine()
    {
        var layout = new TextLayout();
        var s = new TextSettings(Shipped, 20);
        var word = TextLayout.Measure("collect", Shipped, 20).X;
        // One and a half words of room holds one word but not two, so each space becomes a break.
        layout.Layout("collect collect collect", s, word * 1.5f, 0);
        Assert.Equal(["collect", "collect", "collect"], Lines(layout));

        layout.Layout("abcdefghij", s, TextLayout.Measure("abcde", Shipped, 20).X + 1, 0);
        Assert.Equal(["abcde", "fghij"], Lines(layout));
    }

    /// <summary>
    /// The second value is the prefix that just fits. "1,360" stays whole although only "1,36" has
    /// room, while "coins1024" does break, after "coins1".
    /// </summary>
    [Theory]
    [InlineData("1024", "102", new[] { "1024" })]
    [InlineData("1,360 ok", "1,36", new[] { "1,360", "ok" })]
    [InlineData("+2.5K", "+2.", new[] { "+2.5K" })]
    [InlineData("x100", "x1", new[] { "x100" })]
    [InlineData("coins1024", "coins1", new[] { "coins1", "024" })]
    public void AnAmountIsNeverBrokenInsideItself(string text, string fits, string[] lines)
    {
        var layout = new TextLayout();
        layout.Layout(text, new TextSettings(Shipped, 20), TextLayout.Measure(fits, Shipped, 20).X + 0.5f, 0);
        Assert.Equal(lines, Lines(layout));
    }

    [Fact]
    public void NoBreakKeepsWordsTogether()
    {
        var layout = new TextLayout();
        var s = new TextSettings(Shipped, 20);
        // Two units too narrow for the phrase: the tagged text overflows on one line, the plain
        // text breaks at its space.
        var width = TextLayout.Measure("gold coins", Shipped, 20).X - 2;
        layout.Layout("<nobr>gold coins</nobr>", s, width, 0);
        Assert.Single(layout.Lines.ToArray());
        layout.Layout("gold coins", s, width, 0);
        Assert.Equal(2, layout.Lines.Length);
    }

    [Fact]
    public void ZeroSizedSpaceIsABreakThatTakesNoRoom()
    {
        var joined = TextLayout.Measure("BigName", Shipped, 20).X;
        var withSpace = TextLayout.Measure("Big<size=0> </size>Name", Shipped, 20).X;
        Assert.Equal(joined, withSpace, 2);
        var layout = new TextLayout();
        // Too narrow for the joined name, so the line has to break at the space of size 0.
        layout.Layout("Big<size=0> </size>Name", new TextSettings(Shipped, 20), joined - 5, 0);
        Assert.Equal(["Big", "Name"], Lines(layout));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor anchor, float fx, float fy)
    {
        var layout = new TextLayout();
        layout.Layout("Hi", new TextSettings(Shipped, 20) { Alignment = anchor }, 200, 100);
        var line = layout.Lines[0];
        Assert.Equal((200 - line.Width) * fx, line.X, 2);
        Assert.Equal((100 - line.Height) * fy, line.Top, 2);
    }

    [Fact]
    public void AutoSizePicksTheLargestSizeThatFits()
    {
        var layout = new TextLayout();
        var s = new TextSettings(Shipped, 40) { AutoSize = true, MinSize = 8, MaxSize = 60, Wrap = false };
        var at20 = TextLayout.Measure("Level up!", Shipped, 20);
        // The height of 200 is generous, so the width measured at size 20 is what stops the growth
        // towards 60.
        layout.Layout("Level up!", s, at20.X + 1, 200);
        Assert.Equal(20, layout.UsedSize);
    }

    // A tall, narrow caption: at the largest size the lines would fit only with "Boardwalk" split in two.
    [Fact]
    public void AutoSizeWithWrappingShrinksUntilEveryWordFitsOnItsLine()
    {
        var layout = new TextLayout();
        var s = new TextSettings(Shipped, 40) { AutoSize = true, MinSize = 8, MaxSize = 40, Wrap = true };
        var width = TextLayout.Measure("Boardwalk", Shipped, 24).X + 0.5f;
        layout.Layout("Boardwalk Hall", s, width, 400);
        Assert.Equal(24, layout.UsedSize);
        Assert.Equal(["Boardwalk", "Hall"], Lines(layout));

        // When no size keeps a word whole, the smallest is used and the word breaks there.
        layout.Layout("Boardwalk", s with { MinSize = 30 }, width, 400);
        Assert.Equal(30, layout.UsedSize);
        Assert.Equal(2, layout.Lines.Length);
    }

    [Fact]
    public void TruncationDropsLinesThatDoNotFit()
    {
        var layout = new TextLayout();
        var s = new TextSettings(Shipped, 20) { TruncateVertically = true };
        var lineHeight = Shipped.Regular.LineHeight(20);
        // Two lines need 2 line heights and the third would need 3, so 2.5 keeps two.
        layout.Layout("one\ntwo\nthree", s, 500, lineHeight * 2.5f);
        Assert.Equal(2, layout.Lines.Length);
        Assert.True(layout.Truncated);
    }

    [Fact]
    public void CaretPositionsFollowTheGlyphs()
    {
        var layout = new TextLayout();
        layout.Layout("ab\ncd", new TextSettings(Shipped, 20) { RichText = false }, 0, 0);
        // Indices count the newline: a is 0, b is 1, the newline 2 and c is 3. Caret 1 is
        // therefore between a and b, and caret 3 starts the second line.
        var a = layout.CaretPosition(1, out var l0);
        var c = layout.CaretPosition(3, out var l1);
        Assert.Equal(0, l0);
        Assert.Equal(1, l1);
        Assert.True(a.X > 0);
        Assert.Equal(0, c.X, 2);
        Assert.Equal(3, layout.CharIndexAt(new System.Numerics.Vector2(0, layout.Lines[1].Top + 2)));
    }
}
