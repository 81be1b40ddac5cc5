/*
 * Scans the C# sources under src as text, so it judges lines of code rather than compiled types.
 * SourceFiles supplies paths and texts to both repository checks, and MakesAClient picks out the
 * lines that construct a client, a scan the theory pins on single lines. The other check compares
 * the classes that call the transport with the table rows of one README section. Both gather
 * offenders before asserting, so a failure names them together.
 */
using System.Text.RegularExpressions;

namespace Fizzo.Tests.Repository;

/// <summary>
/// Every request of the game and its frameworks goes through the engine's one transport, which alone makes an HTTP
/// client, and every class that sends through it has its row in the in-house framework's "Network" section.
/// </summary>
public sealed partial class OneTransportTests
{
    /// <summary>
    /// Written as SourceFiles gives its paths, relative to the root with forward slashes; in
    /// another form the exemption would not match.
    /// </summary>
    private const string Transport = "src/Engine/Net/WebTransport.cs";

    [Fact]
    public void OnlyTheTransportMakesAnHttpClient()
    {
        var strays = SourceFiles()
            .Where(file => file.Path != Transport)
            .SelectMany(file => MakesAClient(file.Text).Select(line => file.Path + ": " + line))
            .ToList();

        Assert.True(strays.Count == 0, "HTTP clients made outside " + Transport + " (send through WebTransport instead):\n" + string.Join("\n", strays));
        // The transport itself must give a hit. If the patterns stopped matching, the list of
        // strays would be empty and prove nothing.
        Assert.NotEmpty(MakesAClient(File.ReadAllText(Path.Combine(Root(), Transport))));
    }

    [Theory]
    [InlineData("var http = new HttpClient();", true)]
    [InlineData("using var http = new System.Net.Http.HttpClient { Timeout = Limit };", true)]
    [InlineData("private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(30) };", true)]
    [InlineData("public static HttpClient Client { get; set; } = new() { Timeout = TimeSpan.FromMinutes(5) };", true)]
    [InlineData("HttpClient? c = new(handler);", true)]
    [InlineData("var handler = new SocketsHttpHandler { UseCookies = false };", true)]
    [InlineData("var handler = new HttpClientHandler();", true)]
    [InlineData("_http = http ?? new Http.PloverHttpClient(new DefaultTimeSource(), new OspreyWebRequestFactory());", false)]
    [InlineData("IPloverHttpClient client = new(time, factory);", false)]
    [InlineData("// an HttpClient per request would leave sockets: new HttpClient() is made once", false)]
    [InlineData("catch (HttpRequestException) { }", false)]
    public void AClientIsFoundWhereverItIsMade(string line, bool found) => Assert.Equal(found, MakesAClient(line).Count > 0);

    [Fact]
    public void EveryClassThatSendsThroughTheTransportHasARowInTheNetworkSection()
    {
        var readme = File.ReadAllText(Path.Combine(Root(), "src", "Osprey", "README.md"));
        // The leading newline ties the match to the start of a line.
        var start = readme.IndexOf("\n## Network", StringComparison.Ordinal);
        Assert.True(start >= 0, "src/Osprey/README.md has no \"Network\" section");
        // The search starts one past the newline just found, or it would return this same heading.
        // A "### " heading does not match, so subsections stay inside the section.
        var end = readme.IndexOf("\n## ", start + 1, StringComparison.Ordinal);
        var rows = (end < 0 ? readme[start..] : readme[start..end]).Split('\n').Where(l => l.StartsWith('|')).ToList();

        // A class split over files such as `Name.Part.cs` is cut at the first dot and counted
        // once, as `Name`.
        var senders = SourceFiles()
            .Where(file => file.Path != Transport && file.Text.Contains("WebTransport.Send", StringComparison.Ordinal))
            .Select(file => Path.GetFileNameWithoutExtension(file.Path).Split('.')[0])
            .Distinct()
            .ToList();
        // The backticks on both sides demand the whole name, so a row for a longer name does not
        // cover a shorter one.
        var missing = senders.Where(name => !rows.Any(row => row.Contains("`" + name + "`", StringComparison.Ordinal))).ToList();

        Assert.NotEmpty(senders);
        Assert.True(missing.Count == 0, "Clients without a row in the Network section: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Each line is judged alone after trimming, and a line that opens with a comment mark is
    /// dropped.
    /// </summary>
    private static List<string> MakesAClient(string text) =>
        text.Replace("\r\n", "\n").Split('\n')
            .Select(line => line.Trim())
            .Where(line => !line.StartsWith("//", StringComparison.Ordinal) && !line.StartsWith("///", StringComparison.Ordinal))
            .Where(line => ExplicitConstruction().IsMatch(line) || TargetTypedConstruction().IsMatch(line))
            .ToList();

    private static IEnumerable<(string Path, string Text)> SourceFiles()
    {
        var root = Root();
        // Build folders are filtered out before any text is read, and each file is read only as
        // the caller enumerates it.
        return Directory.EnumerateFiles(Path.Combine(root, "src"), "*.cs", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(root, path).Replace('\\', '/'))
            .Where(path => !path.Contains("/obj/", StringComparison.Ordinal) && !path.Contains("/bin/", StringComparison.Ordinal))
            .Select(path => (path, File.ReadAllText(Path.Combine(root, path))));
    }

    private static string Root() => Translation.TranslationsServiceTests.RepositoryRoot();

    /// <summary>
    /// The name must follow `new` directly or after its own namespace, so `new
    /// Http.PloverHttpClient(` does not match.
    /// </summary>
    [GeneratedRegex(@"\bnew\s+(global::)?(System\.Net\.Http\.)?(HttpClient|SocketsHttpHandler|HttpClientHandler)\b")]
    private static partial Regex ExplicitConstruction();

    /// <summary>
    /// Covers `new(` where only the declared type names the client. The lookbehind rejects
    /// `IPloverHttpClient client = new(`, and the optional braces step over accessors, as in
    /// `HttpClient Client { get; set; } = new(`.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(HttpClient|SocketsHttpHandler|HttpClientHandler)\??\s+\w+\s*(\{[^}]*\}\s*)?=\s*new\s*\(")]
    private static partial Regex TargetTypedConstruction();
}
