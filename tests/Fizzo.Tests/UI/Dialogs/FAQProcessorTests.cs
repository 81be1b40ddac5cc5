namespace Fizzo.Tests.UI.Dialogs;

/// <summary>The questions text format, read line by line into sections of entries.</summary>
public sealed class FAQProcessorTests
{
    private static readonly string NL = Environment.NewLine;

    public static TheoryData<string, string> Texts => new()
    {
        // text, sections as "title|entry|entry" joined by " / "
        { "Section:S\nQ: one\nA: two", "S|Q[ one][ two]" },
        { "Section:S\r\nQ: one\r\n\r\nA: two\r\n", "S|Q[ one][ two]" },
        { "Section:S\nQ:q\nA:first\n-: second", "S|Q[q][first" + NL + " second]" },
        // A second colon makes three fields: the answer line is dropped and the question waits for the next one.
        { "Section:S\nQ:q\nA:a: b\nA:c", "S|Q[q][c]" },
        { "Section:S\nA:lonely\nText:t", "S|T[t]" },
        { "Section:S\nQ:q\nA:a\nAnchor:end", "S|Q[q][a]|@[end]" },
        { "Section:S\nAnchor:x\nAnchor:y\nText:t", "S|@[x]|@[y]|T[t]" },
        { "Section:S\nAnchor: spaced", "S|@[ spaced]" },
        // An unanswered question carries over to the next section's first answer.
        { "Section:S\nQ:q\nSection:R\nA:a", "S / R|Q[q][a]" },
        { "Q:early\nText:lost\nSection:S\nA:a", "S|Q[early][a]" },
        { "Section:S\nText:\"a:b\"\nText:\"odd", "S|T[a:b]" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextsReadIntoSectionsAndEntries(string text, string expected)
    {
        var sections = FAQProcessor.Process(text);

        Assert.Equal(expected, string.Join(" / ", sections.Select(Describe)));
    }

    private static string Describe(FAQSection section) =>
        string.Join("|", new[] { section.Title }.Concat(section.Items.Select(item => item switch
        {
            FAQQuestionAnswer qa => "Q[" + qa.Q + "][" + qa.A + "]",
            FAQText t => "T[" + t.Text + "]",
            FAQAnchor a => "@[" + a.ID + "]",
            _ => "?",
        })));
}
