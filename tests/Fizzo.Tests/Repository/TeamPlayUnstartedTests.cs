namespace Fizzo.Tests.Repository;

/// <summary>
/// The team-play client is built and never started: no source outside its own folder (src/Osprey/Vireo/TeamPlay)
/// names its session type, so nothing in the game or the frameworks can create or call one.
/// </summary>
public sealed class TeamPlayUnstartedTests
{
    [Fact]
    public void NoSourceOutsideTheTeamPlayFolderNamesTheSession()
    {
        var src = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src");
        var own = Path.Combine(src, "Osprey", "Vireo", "TeamPlay") + Path.DirectorySeparatorChar;
        var sources = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.StartsWith(own, StringComparison.Ordinal) && !file.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .ToList();
        Assert.Contains(sources, file => file.EndsWith("Vireo.cs", StringComparison.Ordinal));

        var offenders = sources.Where(file => File.ReadAllText(file).Contains("TeamPlaySession", StringComparison.Ordinal))
            .Select(file => Path.GetRelativePath(src, file).Replace('\\', '/'))
            .ToList();

        Assert.True(offenders.Count == 0, "Sources outside the team-play folder that name its session:\n" + string.Join("\n", offenders));
    }
}
