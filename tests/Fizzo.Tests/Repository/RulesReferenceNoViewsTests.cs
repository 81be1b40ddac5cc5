/*
 * Works on names alone: Declared collects the types declared under UI outside the data folders,
 * and Identifiers collects the capitalised words in the code of each Cogwell file. A rule file
 * offends where the two sets meet. The theory shows that comments, string literals and longer
 * names give no match.
 */
using System.Text.RegularExpressions;

namespace Fizzo.Tests.Repository;

/// <summary>
/// The game's rules (src/Fizzo/Cogwell) name no type of its screens (src/Fizzo/UI): they decide and dispatch, and
/// the screens listen. The view records and number formatting under UI/ are data the rules read, so they count as
/// allowed. Both folders share one namespace, so the check reads the sources rather than the assembly.
/// </summary>
public sealed partial class RulesReferenceNoViewsTests
{
    /// <summary>
    /// Compared with the first folder below UI only, so a folder of the same name deeper down is
    /// not exempt.
    /// </summary>
    private static readonly string[] DataFolders = ["ViewData", "Formatting"];

    [Fact]
    public void NoRuleNamesATypeOfTheScreens()
    {
        var game = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo");
        var ui = Path.Combine(game, "UI");
        var views = Declared(Directory.EnumerateFiles(ui, "*.cs", SearchOption.AllDirectories)
            .Where(file => !DataFolders.Contains(Path.GetRelativePath(ui, file).Split(Path.DirectorySeparatorChar)[0])));
        var rules = Directory.EnumerateFiles(Path.Combine(game, "Cogwell"), "*.cs", SearchOption.AllDirectories).ToList();
        // A name declared on both sides cannot be told apart by text, and a rule using its own
        // type would be reported.
        views.ExceptWith(Declared(rules));
        // Checked after the subtraction, since an empty set would let every rule file pass.
        Assert.NotEmpty(views);

        var offenders = rules
            .Select(file => (file, used: Identifiers(File.ReadAllText(file)).Where(views.Contains).Order(StringComparer.Ordinal).ToList()))
            .Where(hit => hit.used.Count > 0)
            .Select(hit => Path.GetRelativePath(game, hit.file).Replace('\\', '/') + ": " + string.Join(", ", hit.used))
            .ToList();

        Assert.True(offenders.Count == 0, "Rules that name a type of the screens:\n" + string.Join("\n", offenders));
    }

    [Theory]
    [InlineData("var v = new TradeView();", true)]
    [InlineData("// a TradeView is shown", false)]
    [InlineData("Log(\"TradeView\");", false)]
    [InlineData("/* TradeView */ var x = 1;", false)]
    [InlineData("TradeViewData d;", false)]
    public void TheScanSeesCodeButNotCommentsOrTexts(string code, bool seen) =>
        Assert.Equal(seen, Identifiers(code).Contains("TradeView"));

    private static HashSet<string> Declared(IEnumerable<string> files) =>
        files.SelectMany(file => Declaration().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value)).ToHashSet(StringComparer.Ordinal);

    private static HashSet<string> Identifiers(string source)
    {
        // The innermost call runs first: block comments, then line comments, then literals.
        // Comments become a space so that the words around them do not fuse.
        var code = Texts().Replace(LineComments().Replace(BlockComments().Replace(source, " "), " "), "\"\"");
        return Identifier().Matches(code).Select(m => m.Value).ToHashSet(StringComparer.Ordinal);
    }

    /// <summary>
    /// For `record struct Name` the `record` branch fails on the lower-case word and the `struct`
    /// branch captures the name.
    /// </summary>
    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record)\s+([A-Z]\w*)")]
    private static partial Regex Declaration();

    /// <summary>
    /// Singleline lets a comment span lines, and the lazy match ends it at the first closing mark.
    /// </summary>
    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComments();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComments();

    /// <summary>
    /// A backslash is consumed with the character after it, so an escaped quote does not end the
    /// literal.
    /// </summary>
    [GeneratedRegex("@?\"(?:\\\\.|[^\"\\\\\\n])*\"")]
    private static partial Regex Texts();

    /// <summary>
    /// Takes whole words, so `TradeViewData` never yields `TradeView`.
    /// </summary>
    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Identifier();
}
