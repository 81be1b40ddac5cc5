using System.Reflection;
using Engine;

namespace Fizzo.Tests.Repository;

/// <summary>
/// Every class marked <see cref="StandInAttribute"/> has a row in a stand-in table (a table whose first column is
/// "Stand-in") of a README in its own project, and every row names a marked class of that project: a stand-in that
/// went leaves no row behind, and a new one is not left out of the list.
/// </summary>
public sealed class StandInListTests
{
    [Fact]
    public void MarkedStandInsAndTheReadmeRowsMatch()
    {
        var src = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src");
        var loaded = LoadedProjectAssemblies();
        var problems = new List<string>();
        var checkedProjects = 0;
        foreach (var csproj in Directory.EnumerateFiles(src, "*.csproj", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var project = Path.GetDirectoryName(csproj)!;
            var name = Path.GetFileNameWithoutExtension(csproj);
            var rows = Rows(src, project);
            if (!loaded.TryGetValue(name, out var assembly))
            {
                // This test sees only what the game references (not the executable or the window).
                if (rows.Count > 0 || SourceMentionsStandIn(project))
                {
                    problems.Add(name + " has stand-ins but its assembly is not loaded here, so they cannot be checked");
                }

                continue;
            }

            checkedProjects++;
            var marked = assembly.GetTypes()
                .Select(type => (type, mark: type.GetCustomAttribute<StandInAttribute>()))
                .Where(t => t.mark is not null)
                .ToList();
            foreach (var (type, mark) in marked)
            {
                if (string.IsNullOrWhiteSpace(mark!.StandsInFor))
                {
                    problems.Add(type.FullName + " does not say what it stands in for");
                }

                if (!rows.ContainsKey(type.Name))
                {
                    problems.Add(type.FullName + " is marked as a stand-in but no README of " + name + " has its row");
                }
            }

            foreach (var (row, readme) in rows)
            {
                if (!marked.Any(t => t.type.Name == row))
                {
                    problems.Add(readme + " lists `" + row + "`, which is no marked stand-in of " + name);
                }
            }
        }

        Assert.True(checkedProjects >= 3, "too few projects loaded to check: " + checkedProjects);
        Assert.True(problems.Count == 0, "Stand-ins and their README rows differ:\n" + string.Join("\n", problems));
    }

    [Theory]
    [InlineData("| Stand-in | What |\n|---|---|\n| `A` | a |\n| `B` | b |", "A,B")]
    [InlineData("| Stand-in | What |\n|---|---|\n| `A` | a |\n\n| Other | What |\n|---|---|\n| `C` | c |", "A")]
    [InlineData("| Name | What |\n|---|---|\n| `A` | a |", "")]
    [InlineData("Text `A` outside a table.", "")]
    public void RowsAreTheFirstCellsOfStandInTables(string readme, string expected) =>
        Assert.Equal(expected, string.Join(",", TableRows(readme)));

    /// <summary>Row name → the README (relative to src) that lists it, over every README of the project.</summary>
    private static Dictionary<string, string> Rows(string src, string project)
    {
        var rows = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var readme in Directory.EnumerateFiles(project, "README.md", SearchOption.AllDirectories))
        {
            foreach (var row in TableRows(File.ReadAllText(readme)))
            {
                rows[row] = Path.GetRelativePath(src, readme).Replace('\\', '/');
            }
        }

        return rows;
    }

    /// <summary>The first cells of the rows of every table whose first column is "Stand-in".</summary>
    internal static IEnumerable<string> TableRows(string readme)
    {
        var inTable = false;
        foreach (var raw in readme.Replace("\r\n", "\n").Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith('|'))
            {
                inTable = false;
                continue;
            }

            var first = line.Split('|', StringSplitOptions.TrimEntries)[1];
            if (first == "Stand-in")
            {
                inTable = true;
            }
            else if (inTable && !first.StartsWith("---", StringComparison.Ordinal))
            {
                yield return first.Trim('`');
            }
        }
    }

    private static bool SourceMentionsStandIn(string project) =>
        Directory.EnumerateFiles(project, "*.cs", SearchOption.AllDirectories)
            .Any(file => File.ReadAllText(file).Contains("[StandIn(", StringComparison.Ordinal));

    /// <summary>The game's assembly and every assembly it reaches, by name.</summary>
    private static Dictionary<string, Assembly> LoadedProjectAssemblies()
    {
        var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>([typeof(FizzoActionService).Assembly]);
        while (pending.TryPop(out var assembly))
        {
            if (!found.TryAdd(assembly.GetName().Name!, assembly))
            {
                continue;
            }

            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (!found.ContainsKey(reference.Name!) && !reference.Name!.StartsWith("System", StringComparison.Ordinal)
                    && !reference.Name.StartsWith("Microsoft", StringComparison.Ordinal) && reference.Name != "netstandard")
                {
                    try
                    {
                        pending.Push(Assembly.Load(reference));
                    }
                    catch (FileNotFoundException)
                    {
                        // Not shipped beside the tests: nothing of ours.
                    }
                }
            }
        }

        return found;
    }
}
