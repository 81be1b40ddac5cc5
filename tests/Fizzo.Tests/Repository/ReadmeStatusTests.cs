using System.Text.RegularExpressions;

namespace Fizzo.Tests.Repository;

/// <summary>
/// The top README's table of what runs here stays checkable: one row per subsystem, each naming something in the
/// repository that shows it, and every stand-in of the desktop named in the row it stands in; its Layout section
/// names every top-level folder.
/// </summary>
public sealed partial class ReadmeStatusTests
{
    /// <summary>
    /// Changes together with the table, whose rows must run from 1 to this number.
    /// </summary>
    private const int Subsystems = 21;

    private static string Root => Translation.TranslationsServiceTests.RepositoryRoot();

    /// <summary>
    /// Line endings are normalised because Section looks for a heading with a bare newline on both
    /// sides.
    /// </summary>
    private static string Readme => File.ReadAllText(Path.Combine(Root, "README.md")).Replace("\r\n", "\n");

    [Fact]
    public void EverySubsystemHasOneRowAndEachNamesWhatShowsIt()
    {
        var rows = StatusRows(Readme);

        // Compares whole sequences, so a missing, repeated or misplaced number fails, not just a
        // wrong count.
        Assert.Equal(Enumerable.Range(1, Subsystems).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)), rows.Select(r => r.Number));
        var problems = new List<string>();
        foreach (var row in rows)
        {
            // Group 1 is the text between the backticks, so plain words in the cell are not taken
            // for paths.
            var shown = Quoted().Matches(row.ShownBy).Select(m => m.Groups[1].Value).ToList();
            if (shown.Count == 0)
            {
                problems.Add("row " + row.Number + " names nothing that shows it");
            }

            problems.AddRange(shown.Where(path => !Exists(path)).Select(path => "row " + row.Number + ": `" + path + "` is not in the repository"));
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryStandInIsNamedInTheTable()
    {
        var table = string.Join("\n", StatusRows(Readme).Select(r => r.Here));
        var standIns = Directory.EnumerateFiles(Path.Combine(Root, "src"), "README.md", SearchOption.AllDirectories)
            .SelectMany(readme => StandInListTests.TableRows(File.ReadAllText(readme)))
            .ToList();

        Assert.NotEmpty(standIns);
        var missing = standIns.Where(name => !table.Contains("`" + name + "`", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, "stand-ins the README's table does not name: " + string.Join(", ", missing));
    }

    [Fact]
    public void TheLayoutNamesEveryTopLevelFolder()
    {
        var layout = Section(Readme, "## Layout");
        // Build and benchmark output the repository ignores is no part of its layout.
        var ignored = File.ReadAllLines(Path.Combine(Root, ".gitignore"))
            .Select(line => line.Trim().Trim('/'))
            .Where(line => line.Length > 0 && !line.Contains('*') && !line.StartsWith('#'))
            .ToHashSet(StringComparer.Ordinal);
        // Ignored names were stripped of their slashes above, so they compare with bare folder
        // names. A folder must hold a file at some depth, since git does not track empty folders
        // and one may linger locally.
        var folders = Directory.EnumerateDirectories(Root)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Where(name => name != ".git" && !ignored.Contains(name) && (!name.StartsWith('.') || name == ".ci"))
            .Where(name => Directory.EnumerateFiles(Path.Combine(Root, name), "*", SearchOption.AllDirectories).Any())
            .ToList();

        Assert.Contains("src", folders);
        // An open-ended "`src/" also accepts a longer path such as `src/Engine/`, while "`src`"
        // accepts the bare name.
        var missing = folders.Where(name => !layout.Contains("`" + name + "/", StringComparison.Ordinal)
            && !layout.Contains("`" + name + "`", StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, "top-level folders the Layout section does not name: " + string.Join(", ", missing));
    }

    [Theory]
    [InlineData("| 1 | Core | offline | `tests/A` |\n| 2 | B | with a service address | `tests/B` |", "1,2")]
    [InlineData("| # | Subsystem | Here | Shown by |\n|---|---|---|---|\n| 3 | C | offline | `x` |", "3")]
    [InlineData("| Stand-in | What |\n|---|---|\n| `A` | a |", "")]
    public void StatusRowsAreTheNumberedRows(string readme, string numbers) =>
        Assert.Equal(numbers, string.Join(",", StatusRows(readme).Select(r => r.Number)));

    /// <summary>
    /// Accepts a folder, a file, or a C# file cited without its extension, relative to the root.
    /// </summary>
    private static bool Exists(string path)
    {
        // A test class may follow its folder: `tests/Fizzo.Tests/Startup/SessionAtStartTests`.
        var full = Path.Combine(Root, path.TrimEnd('/'));
        return Directory.Exists(full) || File.Exists(full) || File.Exists(full + ".cs");
    }

    private static List<(string Number, string Here, string ShownBy)> StatusRows(string readme)
    {
        var rows = new List<(string, string, string)>();
        foreach (var line in readme.Split('\n'))
        {
            // The outer pipes give empty first and last cells: "| 1 | Core | offline | `tests/A`
            // |" splits into six, with the number at index 1 and the proof at index 4.
            var cells = line.Trim().Split('|', StringSplitOptions.TrimEntries);
            // The digit test drops header and separator lines. The length test is needed because
            // All is true for an empty string.
            if (cells.Length >= 6 && cells[0].Length == 0 && cells[1].Length > 0 && cells[1].All(char.IsAsciiDigit))
            {
                rows.Add((cells[1], cells[2] + " " + cells[3], cells[4]));
            }
        }

        return rows;
    }

    /// <summary>
    /// The result runs from the heading to the next "## " heading or the end of the text; a missing
    /// heading fails the test here.
    /// </summary>
    private static string Section(string readme, string heading)
    {
        var start = readme.IndexOf("\n" + heading + "\n", StringComparison.Ordinal);
        Assert.True(start >= 0, "no section " + heading);
        // Starts past the heading and its two newlines, so the heading cannot be found as its own
        // end.
        var end = readme.IndexOf("\n## ", start + heading.Length + 2, StringComparison.Ordinal);
        return end < 0 ? readme[start..] : readme[start..end];
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Quoted();
}
