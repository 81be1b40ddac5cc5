/*
 * Tests RichText.Parse, which splits tagged source into plain text and runs that hold a start, a
 * length and a style. Describe flattens those runs into one string for comparison. Further tests
 * cover input that only resembles tags, a colour written out and read back, and the time taken by
 * long stretches of opening brackets. The base size passed to Parse is 20 throughout.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class RichTextTests
{
    /// <summary>
    /// Writes each run as its text followed by its flags and joins the runs with bars:
    /// "a&lt;b&gt;b&lt;/b&gt;" becomes "a[]|b[b]". The order of the flags is fixed here and says
    /// nothing about how the tags were nested.
    /// </summary>
    private static string Describe(RichText r)
    {
        var parts = r.Runs.Select(run =>
        {
            var flags = new List<string>();
            if (run.Bold)
            {
                flags.Add("b");
            }

            if (run.Italic)
            {
                flags.Add("i");
            }

            if (run.Color is { } c)
            {
                flags.Add("#" + c.ToHexRgba());
            }

            // Only sizes other than the base of 20 are shown. Relative sizes refer to that base
            // and not to the enclosing tag: 50% inside size 30 gives 10, not 15.
            if (run.Size != 20)
            {
                flags.Add("s" + run.Size.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }

            if (run.NoBreak)
            {
                flags.Add("nobr");
            }

            // Link and Sprite are indexes into the lists of the result, and a negative value means
            // that the run has none.
            if (run.Link >= 0)
            {
                flags.Add("link:" + r.Links[run.Link]);
            }

            // A sprite occupies one U+FFFC character in the text, which gives its run a length of
            // 1.
            if (run.Sprite >= 0)
            {
                flags.Add("sprite:" + r.Sprites[run.Sprite]);
            }

            return r.Text.Substring(run.Start, run.Length) + "[" + string.Join(",", flags) + "]";
        });
        return string.Join("|", parts);
    }

    [Theory]
    [InlineData("plain", "plain[]")]
    [InlineData("a<b>b<i>c</i></b>d", "a[]|b[b]|c[b,i]|d[]")]
    [InlineData("<color=#FF0000>r<color=#00FF0080>g</color>r</color>", "r[#FF0000FF]|g[#00FF0080]|r[#FF0000FF]")]
    [InlineData("<color=red>x</color>", "x[#FF0000FF]")]
    [InlineData("<size=30>a<size=50%>b</size>c</size>", "a[s30]|b[s10]|c[s30]")]
    [InlineData("<size=1.5em>a</size>", "a[s30]")]
    [InlineData("1<size=.5e>M</size>", "1[]|M[s10]")]
    [InlineData("x<size=0> </size>y", "x[]| [s0]|y[]")]
    [InlineData("<nobr>no break</nobr>", "no break[nobr]")]
    [InlineData("get <sprite=coin> now", "get []|\uFFFC[sprite:coin]| now[]")]
    [InlineData("<sprite name=\"gem\">", "\uFFFC[sprite:gem]")]
    [InlineData("<link=\"faq\">help</link>", "help[link:faq]")]
    [InlineData("<b></b>same", "same[]")]
    public void NestedTagsYieldStyledRuns(string source, string expected)
    {
        // A closing tag brings back the style around it, and a tag pair with nothing inside yields
        // no run.
        Assert.Equal(expected, Describe(RichText.Parse(source, 20)));
    }

    [Theory]
    [InlineData("a < b", "a < b")]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("<color=notacolour>x", "<color=notacolour>x")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("x</b>y", "xy")]
    [InlineData("<<b>x</b>", "<x")]
    [InlineData("<link=a<b>x", "<link=ax")]
    [InlineData("<<<", "<<<")]
    [InlineData("a>b<", "a>b<")]
    public void WhatIsNotASupportedTagStaysText(string source, string plain)
    {
        // An unknown name or a bad value leaves the tag in the text, but a stray closing tag of a
        // known kind is dropped, so "x</b>y" gives "xy". A new "<" before any ">" turns the
        // earlier one into text and starts afresh, so "<<b>x</b>" gives "<x".
        Assert.Equal(plain, RichText.Parse(source, 20).Text);
    }

    [Fact]
    public void UpperCaseHexColourOfEightDigitsRoundTrips()
    {
        var c = new Color(1, 0, 0, 1);
        Assert.Equal("FF0000FF", c.ToHexRgba());
        var r = RichText.Parse($"<color=#{c.ToHexRgba()}>30</color>/50", 20);
        Assert.Equal("30/50", r.Text);
        Assert.Equal(c, r.Runs[0].Color);
        // Null stands for no colour set by a tag, which keeps plain text apart from text that was
        // given a colour.
        Assert.Null(r.Runs[1].Color);
    }
    /// <summary>
    /// No input here holds a valid tag, not even where a closing bracket ends it, so the parsed
    /// text must be as long as the source.
    /// </summary>
    public static TheoryData<string> LongRuns => new()
    {
        new string('<', 2_000_000),
        string.Concat(Enumerable.Repeat("<color=", 300_000)) + ">",
        string.Concat(Enumerable.Repeat("<b ", 700_000)) + ">",
        new string('<', 1_000_000) + ">",
    };

    // Each of these took minutes while every '<' searched on to the end of the text; linear work takes milliseconds.
    [Theory]
    [MemberData(nameof(LongRuns))]
    public void TextOfMostlyOpeningBracketsParsesInLinearTime(string source)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var parsed = RichText.Parse(source, 20);
        watch.Stop();
        Assert.Equal(source.Length, parsed.Text.Length);
        // The limit is generous so that a slow machine still passes, while work that grows with
        // the square of the length would overrun it.
        Assert.InRange(watch.Elapsed, TimeSpan.Zero, TimeSpan.FromSeconds(10));
    }
}
