namespace Fizzo.Tests.Repository;

/// <summary>
/// Every folder of a source project has a line in that project's README, so a newcomer finds where things live.
/// A folder counts as listed when its path relative to the project appears in backticks ("`Floor/Art/`"), or when
/// its own name ("`Art/`") stands in the same list item as its parent's path ("`Floor/`").
/// </summary>
public sealed class ReadmeFolderTests
{
    [Fact]
    public void EverySourceFolderIsListedInItsProjectsReadme()
    {
        var src = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src");
        var projects = Directory.EnumerateFiles(src, "*.csproj", SearchOption.AllDirectories)
            .Select(Path.GetDirectoryName)
            .OfType<string>()
            .Where(dir => !SkippedPath(Path.GetRelativePath(src, dir)))
            .ToList();
        Assert.NotEmpty(projects);

        var missing = new List<string>();
        foreach (var project in projects.Order(StringComparer.Ordinal))
        {
            var readme = Path.Combine(project, "README.md");
            var shown = Path.GetRelativePath(Path.GetDirectoryName(src)!, readme).Replace('\\', '/');
            if (!File.Exists(readme))
            {
                missing.Add(shown + ": no README");
                continue;
            }

            var items = ListItems(File.ReadAllText(readme));
            missing.AddRange(Folders(project)
                .Where(folder => !IsListed(items, folder))
                .Select(folder => shown + ": `" + folder + "/`"));
        }

        Assert.True(missing.Count == 0, "Folders with no line in their project's README:\n" + string.Join("\n", missing));
    }

    [Theory]
    [InlineData("- `Floor/Art/` — drawn art.", "Floor/Art", true)]
    [InlineData("- `Floor/` — the hall: `Art/` drawn art, `Props/` props.", "Floor/Art", true)]
    [InlineData("- `Floor/` — the hall: `Props/` props.\n- `Art/` — art.", "Floor/Art", false)]
    [InlineData("- `Floor/` — the hall,\n  with `Art/` drawn art.", "Floor/Art", true)]
    [InlineData("- `Floor/` — the hall.\n\n  `Art/` drawn art.", "Floor/Art", false)]
    [InlineData("- `Tutorial/` — `Steps/`, `Goals/`.", "Tutorial/Steps/Goals", false)]
    [InlineData("- `Tutorial/Steps/` — `Goals/` goal steps.", "Tutorial/Steps/Goals", true)]
    [InlineData("- `UI/` — views and `Dialogs/`.", "UI", true)]
    [InlineData("- `UI` — views.", "UI", false)]
    [InlineData("- `MyUI/` — views.", "UI", false)]
    public void AFolderIsListedByItsPathOrByItsNameBesideItsParent(string readme, string folder, bool listed) =>
        Assert.Equal(listed, IsListed(ListItems(readme), folder));

    /// <summary>A README's lines, each indented continuation joined to the line it continues.</summary>
    private static List<string> ListItems(string readme)
    {
        var items = new List<string>();
        foreach (var line in readme.Replace("\r\n", "\n").Split('\n'))
        {
            if (items.Count > 0 && line.Length > 0 && char.IsWhiteSpace(line[0]) && line.Trim().Length > 0 && items[^1].Trim().Length > 0)
            {
                items[^1] += " " + line.Trim();
            }
            else
            {
                items.Add(line);
            }
        }

        return items;
    }

    private static bool IsListed(List<string> items, string folder)
    {
        var slash = folder.LastIndexOf('/');
        return items.Any(item => item.Contains("`" + folder + "/`", StringComparison.Ordinal)
            || (slash > 0
                && item.Contains("`" + folder[..slash] + "/`", StringComparison.Ordinal)
                && item.Contains("`" + folder[(slash + 1)..] + "/`", StringComparison.Ordinal)));
    }

    /// <summary>The project's folders as paths relative to it, "/"-separated, build output and hidden folders left out.</summary>
    private static IEnumerable<string> Folders(string project) =>
        Directory.EnumerateDirectories(project, "*", SearchOption.AllDirectories)
            .Select(dir => Path.GetRelativePath(project, dir).Replace('\\', '/'))
            .Where(rel => !SkippedPath(rel))
            .Order(StringComparer.Ordinal);

    private static bool SkippedPath(string relative) =>
        relative.Split('/', '\\').Any(part => part is "bin" or "obj" || part.StartsWith('.'));
}
