/*
 * Compares the code-named public types of the Osprey assembly with the rows of the "Code names"
 * table in its README, in both directions. CodeNamedTypes picks names by pattern and AliasRows
 * parses the table; both take plain strings, so the theories test them on small inputs without the
 * assembly or the file. A new code-named type needs a row, and a row must go when its type or
 * namespace does.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Fizzo.Tests.Repository;

/// <summary>
/// The in-house framework's services carry the studio's code names, which say nothing of what they do: every public
/// type whose name starts with one has a row in the framework README's "Code names" table, and every row names a
/// type (or namespace) that still exists.
/// </summary>
public sealed partial class CodeNameAliasTests
{
    private static Assembly Osprey => typeof(Osprey.Util.Net.PloverWebServiceClient).Assembly;

    /// <summary>
    /// Line endings are made uniform because AliasRows looks for the heading followed directly by a
    /// line feed, which a file with Windows endings would not contain.
    /// </summary>
    private static string Readme => File.ReadAllText(
        Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Osprey", "README.md")).Replace("\r\n", "\n");

    [Fact]
    public void EveryCodeNamedTypeHasAnAliasRow()
    {
        var named = CodeNamedTypes(Osprey.GetExportedTypes().Select(SimpleName)).ToList();
        var rows = AliasRows(Readme);

        // A known name must be found first; if the pattern matched nothing, the missing list would
        // be empty and the test would pass without checking a type.
        Assert.Contains("TernTournamentService", named);
        var missing = named.Where(name => !rows.ContainsKey(name)).ToList();
        Assert.True(missing.Count == 0, "code-named types with no row in src/Osprey/README.md's \"Code names\": " + string.Join(", ", missing));
    }

    [Fact]
    public void EveryAliasRowNamesSomethingThatExistsAndSaysWhatItIs()
    {
        var types = Osprey.GetExportedTypes().Select(SimpleName).ToHashSet(StringComparer.Ordinal);
        // Each part of a namespace counts by itself: Osprey.Vireo gives Osprey and Vireo, so a row
        // for `Vireo` needs no type of that name.
        var namespaces = Osprey.GetTypes().SelectMany(t => (t.Namespace ?? "").Split('.')).ToHashSet(StringComparer.Ordinal);
        var rows = AliasRows(Readme);

        Assert.NotEmpty(rows);
        var problems = rows.Where(row => !types.Contains(row.Key) && !namespaces.Contains(row.Key)).Select(row => "`" + row.Key + "` is no public type or namespace")
            .Concat(rows.Where(row => row.Value.Length == 0).Select(row => "`" + row.Key + "` says nothing"))
            .ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [InlineData("TernTournamentService", true)]
    [InlineData("IPloverHttpClient", true)]
    [InlineData("Vireo", true)]
    [InlineData("PloverV1AuthMethod", true)]
    [InlineData("TernaryExpression", false)]
    [InlineData("Wrench", false)]
    [InlineData("ILinnet", true)]
    [InlineData("Installer", false)]
    [InlineData("SurveyService", false)]
    public void ACodeNameIsAWordAtTheStartOfTheName(string name, bool codeNamed) =>
        Assert.Equal(codeNamed, CodeNamedTypes([name]).Any());

    [Theory]
    [InlineData("## Code names\n\n| Code name | What it is |\n|---|---|\n| `Wren` | the currency |\n\n## Next\n| `Tern` | not here |", "Wren=the currency")]
    [InlineData("## Code names\n| Code name | What it is |\n|---|---|\n| `Tern` |  |\n| `Pipit` | the hub |", "Tern=;Pipit=the hub")]
    [InlineData("## Other\n| `Wren` | the currency |", "")]
    public void AliasRowsAreTheRowsOfTheCodeNamesSection(string readme, string expected) =>
        Assert.Equal(expected, string.Join(";", AliasRows(readme).Select(row => row.Key + "=" + row.Value)));

    internal static IEnumerable<string> CodeNamedTypes(IEnumerable<string> names) =>
        names.Where(name => CodeNamed().IsMatch(name)).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);

    /// <summary>
    /// Reflection names a generic type with its arity, as in Cache`1; the cut leaves the name a
    /// reader would write in the table.
    /// </summary>
    private static string SimpleName(Type type) => type.Name.Split('`')[0];

    private static Dictionary<string, string> AliasRows(string readme)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        var start = readme.IndexOf("## Code names\n", StringComparison.Ordinal);
        if (start < 0)
        {
            return rows;
        }

        // The search starts at the heading's own #, after any line feed before it, so it finds the
        // next second-level heading and not this one. With none, the section runs to the end.
        var end = readme.IndexOf("\n## ", start, StringComparison.Ordinal);
        foreach (var line in (end < 0 ? readme[start..] : readme[start..end]).Split('\n'))
        {
            var row = AliasRow().Match(line.Trim());
            if (row.Success)
            {
                // A code name listed twice keeps its last description.
                rows[row.Groups[1].Value] = row.Groups[2].Value.Trim();
            }
        }

        return rows;
    }

    // "Tern" names TernTournamentService, not TernaryExpression: the code name ends where a capital, digit or the name does.
    [GeneratedRegex("^I?(Linnet|Tanager|Tern|Wren|Plover|Vireo|Siskin|Pipit)(?![a-z])")]
    private static partial Regex CodeNamed();

    /// <summary>
    /// The backticks are required, which leaves out the header and the |---| line. The description
    /// may be blank, so "| `Tern` |  |" yields an empty value that the row test can report.
    /// </summary>
    [GeneratedRegex(@"^\|\s*`([A-Za-z0-9_]+)`\s*\|([^|]*)\|$")]
    private static partial Regex AliasRow();
}
