/*
 * Scans the C# sources of the layers below the game for its name and reports each hit as path,
 * line number and text. All hits are gathered before the assertion, so one run shows the whole
 * list.
 */
namespace Fizzo.Tests.Repository;

/// <summary>
/// The engine and the two frameworks know no game: the game hands them its folder, variable prefix, link scheme and
/// ids, so none of their sources may name it.
/// </summary>
public sealed class HostNamesTests
{
    /// <summary>
    /// Folder names directly under src; a new layer is covered only once it is added here.
    /// </summary>
    private static readonly string[] Layers = ["Engine", "Engine.Raylib", "Osprey", "Idle"];

    [Fact]
    public void NoSourceBelowTheGameNamesIt()
    {
        var src = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src");
        var found = new List<string>();
        foreach (var layer in Layers)
        {
            var folder = Path.Combine(src, layer);
            // A renamed or removed layer fails here with its path, before the enumeration would
            // throw.
            Assert.True(Directory.Exists(folder), folder);
            foreach (var file in Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories).Where(f => !InBuildOutput(f)))
            {
                var lines = File.ReadAllLines(file);
                for (var i = 0; i < lines.Length; i++)
                {
                    if (NamesTheGame(lines[i]))
                    {
                        found.Add(Path.GetRelativePath(src, file).Replace('\\', '/') + ":" + (i + 1) + ": " + lines[i].Trim());
                    }
                }
            }
        }

        Assert.True(found.Count == 0, "the game's name below the game (let the host hand it in):\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("public const string Variable = \"FIZZO_SERVICE_URL\";", true)]
    [InlineData("var link = \"pwfizzo://deeplink?\";", true)]
    [InlineData("// The Fizzo hall.", true)]
    [InlineData("public string AppName { get; init; } = \"app\";", false)]
    [InlineData("var fizz = \"fizzle\";", false)]
    public void TheNameIsFoundInAnyCase(string line, bool names) => Assert.Equal(names, NamesTheGame(line));

    /// <summary>
    /// Matches inside longer words too: "pwfizzo" counts, while "fizzle" lacks the final o and does
    /// not.
    /// </summary>
    private static bool NamesTheGame(string line) => line.Contains("fizzo", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Compares whole path parts, so Engine/obj/A.cs is skipped but Engine/objects/A.cs is read.
    /// </summary>
    private static bool InBuildOutput(string file) =>
        file.Replace('\\', '/').Split('/').Any(part => part is "bin" or "obj");
}
