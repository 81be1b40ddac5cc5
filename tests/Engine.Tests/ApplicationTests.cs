namespace Engine.Tests;

public sealed class ApplicationTests
{
    [Fact]
    public void FoldersFollowTheEnvironmentAndCanBeRedirected()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dataDir = Environment.GetEnvironmentVariable(Application.DataDirVariable);
        var xdgData = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var expected = !string.IsNullOrEmpty(dataDir) ? dataDir
            : Path.Combine(string.IsNullOrEmpty(xdgData) ? Path.Combine(home, ".local", "share") : xdgData, "Fizzo");
        var temp = Path.Combine(Path.GetTempPath(), "engine-paths-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(expected, Application.PersistentDataPath);
            Assert.Equal(Path.Combine(AppContext.BaseDirectory, "Data"), Application.StreamingAssetsPath);

            Application.PersistentDataPath = Path.Combine(temp, "data");
            Application.TemporaryCachePath = Path.Combine(temp, "cache");
            Assert.True(Directory.Exists(Application.PersistentDataPath));
            Assert.True(Directory.Exists(Application.TemporaryCachePath));
            Assert.EndsWith("data", Application.PersistentDataPath);
        }
        finally
        {
            Application.PersistentDataPath = null;
            Application.TemporaryCachePath = null;
            if (Directory.Exists(temp))
                Directory.Delete(temp, true);
        }
    }
}
