using System.Globalization;
using System.Text;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class PloverDebugTests : IssueLogFixture
{
    private static readonly IssueType Cat = new("Cat");
    private readonly CultureInfo _savedCulture = CultureInfo.CurrentCulture;

    public PloverDebugTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public override void Dispose()
    {
        CultureInfo.CurrentCulture = _savedCulture;
        base.Dispose();
    }

    [Fact]
    public void ContinuationLinesAreIndentedUnderTheMessage()
    {
        PloverDebug.Log(Cat, "first line\nsecond line\n");
        string text = Raw("Cat");
        string[] lines = text.Split('\n');
        Assert.Equal(3, lines.Length);
        Assert.Equal("", lines[2]);
        int prefix = lines[0].IndexOf(" - ", StringComparison.Ordinal) + 3;
        Assert.Equal("first line", lines[0][prefix..]);
        Assert.Equal(new string(' ', prefix) + "second line", lines[1]);
    }

    // The engine log's lines come as parts; written, they read as the text made of the same parts.
    [Theory]
    [InlineData(null, "plain", null, null)]
    [InlineData("File.Member:12", "with its caller", null, null)]
    [InlineData("C.M:1", "a warning", "Warning", "")]
    [InlineData(null, "failed\n", "Error", "at A()\nat B()\n")]
    [InlineData("C.M:1", "two\nlines\n\n", "Exception", "trace one\ntrace two")]
    [InlineData(null, "prix 5 € — déjà vu", null, null)]
    [InlineData("Long.Caller:9", null, "Assert", "a\nb")]
    public void AMessageInPartsIsWrittenAsTheTextOfThoseParts(string? caller, string? condition, string? level, string? trace)
    {
        // Long enough to outgrow the log's first buffers.
        condition ??= new string('x', 700) + "\n" + new string('y', 300);
        var text = caller != null ? caller + " - " + condition : condition;
        text = level == null ? text : level + ": " + text + "\n" + trace;
        var parts = PloverDebug.FindOrCreateDebug(Cat, 100_000);
        var whole = PloverDebug.FindOrCreateDebug(new IssueType("Dog"), 100_000);

        parts.AddMessage(caller, condition, level, trace);
        whole.AddMessage(text);

        Assert.Equal(Body(Raw("Dog")), Body(Raw("Cat")));
        Assert.StartsWith(text.Split('\n')[0], Body(Raw("Cat")), StringComparison.Ordinal);
    }

    // An entry without its counter: the prefix of its first line and the same width of indent on the others.
    private static string Body(string entry)
    {
        var lines = entry.Split('\n');
        var prefix = lines[0].IndexOf(" - ", StringComparison.Ordinal) + 3;
        Assert.All(lines[1..^1], line => Assert.Equal(new string(' ', prefix), line[..prefix]));
        Assert.Equal("", lines[^1]);
        return string.Join("\n", lines[..^1].Select(line => line[prefix..]));
    }

    [Fact]
    public void CounterRunsAcrossCategories()
    {
        PloverDebug.Log(Cat, "a");
        PloverDebug.Log(new IssueType("Dog"), "b");
        static int Counter(string line) => int.Parse(line.Split(" - ")[0].Split(' ')[^1], CultureInfo.InvariantCulture);
        Assert.Equal(Counter(Raw("Cat")) + 1, Counter(Raw("Dog")));
    }

    [Fact]
    public void DeliverableCopyReadsOldestFirstAfterWrapping()
    {
        PloverDebug debug = PloverDebug.FindOrCreateDebug(Cat, 60);
        var all = new StringBuilder();
        for (int i = 0; i < 10; i++)
        {
            debug.AddMessage("entry " + i);
        }

        string ring = File.ReadAllText(Path.Combine(DataDir, "issue_raw_Cat.txt"));
        Assert.Equal(72, Encoding.UTF8.GetByteCount(ring));
        PloverDebug.PrepareDeliverableFile(Cat);
        string copy = File.ReadAllText(PloverDebug.DeliverableFilePathForCategory(Cat));
        Assert.Equal(60, copy.Length);
        Assert.EndsWith("entry 9\n", copy);
        // The writer reopens with the next message and continues the ring.
        debug.AddMessage("after");
        PloverDebug.PrepareDeliverableFile(Cat);
        Assert.EndsWith("after\n", File.ReadAllText(PloverDebug.DeliverableFilePathForCategory(Cat)));
        Assert.Same(debug, PloverDebug.FindOrCreateDebug(Cat, 5000));
        Assert.Equal(60, debug.MaxBytes);
    }

    [Fact]
    public void TwentyByteRingDeliversItsNewestBytesOldestFirst()
    {
        PloverDebug debug = PloverDebug.FindOrCreateDebug(Cat, 20);
        debug.AddMessage("an entry far longer than the whole ring");
        debug.AddMessage("ABCDEFGHIJKLMNOP");
        Assert.Equal(32, new FileInfo(PloverDebug.FilePathForCategory(Cat)).Length);
        PloverDebug.PrepareDeliverableFile(Cat);
        Assert.Equal(" - ABCDEFGHIJKLMNOP\n", File.ReadAllText(PloverDebug.DeliverableFilePathForCategory(Cat)));
    }

    [Fact]
    public void EmptyRingGivesNoContent()
    {
        PloverDebug.FindOrCreateDebug(Cat, 0).AddMessage("dropped");
        PloverDebug.PrepareDeliverableFile(Cat);
        Assert.Equal("<No Content>", File.ReadAllText(PloverDebug.DeliverableFilePathForCategory(Cat)));
        PloverDebug.PrepareDeliverableFile(new IssueType("Unregistered"));
        Assert.False(File.Exists(PloverDebug.DeliverableFilePathForCategory(new IssueType("Unregistered"))));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not a ring")]
    public void ARingMissingOrUnreadableDeliversNoContent(string? raw)
    {
        var debug = PloverDebug.FindOrCreateDebug(Cat, 100);
        if (raw is null)
        {
            File.Delete(PloverDebug.FilePathForCategory(Cat));
        }
        else
        {
            File.WriteAllText(PloverDebug.FilePathForCategory(Cat), raw);
        }

        debug.PrepareDeliverableFile();

        Assert.Equal("<No Content>", File.ReadAllText(PloverDebug.DeliverableFilePathForCategory(Cat)));
    }

    [Fact]
    public void DiscardDeletesBothFiles()
    {
        PloverDebug.Log(Cat, "x");
        PloverDebug.PrepareDeliverableFile(Cat);
        Assert.True(File.Exists(PloverDebug.FilePathForCategory(Cat)));
        Assert.True(File.Exists(PloverDebug.DeliverableFilePathForCategory(Cat)));
        PloverDebug.Discard(Cat, true);
        Assert.False(File.Exists(PloverDebug.FilePathForCategory(Cat)));
        Assert.False(File.Exists(PloverDebug.DeliverableFilePathForCategory(Cat)));
    }

    [Fact]
    public void ThreadsAppendWholeEntries()
    {
        // Other threads wait for the main thread to learn the folder, so the main thread learns it first.
        SaveUtil.PersistentDataPath();
        Parallel.For(0, 8, t =>
        {
            for (int i = 0; i < 50; i++)
            {
                PloverDebug.Log(Cat, "thread " + t + " entry " + i);
            }
        });
        string[] lines = Raw("Cat").TrimEnd('\n').Split('\n');
        Assert.Equal(400, lines.Length);
        Assert.Equal(400, lines.Select(l => l.Split(" - ")[0].Split(' ')[^1]).Distinct().Count());
    }
}
