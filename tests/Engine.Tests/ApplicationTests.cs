/*
 * Checks how Application chooses its data, cache and shipped data folders from assigned paths,
 * environment variables and defaults. Both the variables and the assigned paths are process-wide
 * state, so each test instance saves the variables when it is built, and Dispose restores them and
 * clears the assignments. Redirected folders lie under a uniquely named temporary path, which
 * Dispose deletes if a test caused it to be created.
 */
namespace Engine.Tests;

public sealed class ApplicationTests : IDisposable
{
    private static readonly string[] Variables = [Application.DataDirVariable, "XDG_DATA_HOME", "XDG_CACHE_HOME"];
    /// <summary>
    /// Holds null for a variable that was not set; passing that null back to SetEnvironmentVariable
    /// in Dispose removes the variable again.
    /// </summary>
    private readonly Dictionary<string, string?> _saved = Variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "engine-paths-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        foreach (var (name, value) in _saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }

        Application.PersistentDataPath = null;
        Application.TemporaryCachePath = null;
        Application.StreamingAssetsPath = null;
        // Not every test creates this folder, and Directory.Delete throws on a missing one.
        if (Directory.Exists(_temp))
        {
            Directory.Delete(_temp, true);
        }
    }

    [Fact]
    public void DataFolderPrefersTheRedirectVariableThenXdg()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Path.Combine(_temp, "xdg"));
        Environment.SetEnvironmentVariable(Application.DataDirVariable, null);
        // The XDG location is shared between programs, so the application's folder name is
        // appended. The redirect variable below is used exactly as given.
        Assert.Equal(Path.Combine(_temp, "xdg", Application.FolderName), Application.PersistentDataPath);

        Environment.SetEnvironmentVariable(Application.DataDirVariable, Path.Combine(_temp, "ci"));
        Assert.Equal(Path.Combine(_temp, "ci"), Application.PersistentDataPath);
        // Nothing in the test creates this folder, so reading the property must have done so.
        Assert.True(Directory.Exists(Path.Combine(_temp, "ci")));

        // An assigned path wins even while both variables are set.
        Application.PersistentDataPath = Path.Combine(_temp, "test");
        Assert.Equal(Path.Combine(_temp, "test"), Application.PersistentDataPath);
    }

    [Fact]
    public void ATestRunKeepsItsFilesInItsOwnFolder()
    {
        // No variable is set here, so this checks the environment the test run itself started
        // with.
        Assert.Equal(Fizzo.Testing.TestFolders.Data, Application.PersistentDataPath);
        Assert.Equal(Path.Combine(Fizzo.Testing.TestFolders.Cache, Application.FolderName), Application.TemporaryCachePath);
        Assert.StartsWith(Fizzo.Testing.TestFolders.Root, Path.GetTempPath(), StringComparison.Ordinal);
    }

    [Fact]
    public void CacheAndShippedDataFolders()
    {
        Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(_temp, "cache"));
        Assert.Equal(Path.Combine(_temp, "cache", Application.FolderName), Application.TemporaryCachePath);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Data"), Application.StreamingAssetsPath);

        Application.TemporaryCachePath = Path.Combine(_temp, "redirected");
        Assert.Equal(Path.Combine(_temp, "redirected"), Application.TemporaryCachePath);
    }

    [Fact]
    public void AFolderThePlatformCannotGiveIsReportedEmptyNotCreated()
    {
        Application.PersistentDataPath = "";
        Application.TemporaryCachePath = "";
        Assert.Equal("", Application.PersistentDataPath);
        Assert.Equal("", Application.TemporaryCachePath);
    }
}
