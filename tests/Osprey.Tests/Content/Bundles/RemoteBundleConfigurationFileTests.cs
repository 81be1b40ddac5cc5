/*
 * Checks that the remote bundle configuration is read from a file in the app folder, kept once
 * read, and empty for the file that ships with the desktop app.
 */
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util.Bundles;

public sealed class RemoteBundleConfigurationFileTests : IDisposable
{
    private readonly BundleFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => Path.Combine(_folder.Root, RemoteBundleConfigurationFile.FileName);

    [Fact]
    public void AMissingFileIsNoneAndTriedAgainThenTheTextIsKept()
    {
        // The missing file gives null, and that result is not kept, so the read after the file is
        // written succeeds.
        Assert.Null(RemoteBundleConfigurationFile.RemoteBundleConfiguration);
        File.WriteAllText(FilePath, """{"events":"remote/events","shared":"cdn"}""");

        var read = RemoteBundleConfigurationFile.RemoteBundleConfiguration;
        // Changing the file after the first read proves that the second answer comes from memory.
        File.WriteAllText(FilePath, RemoteBundleConfigurationFile.NoRemoteBundlesText);

        Assert.Equal(new Dictionary<string, object?> { ["events"] = "remote/events", ["shared"] = "cdn" }, read);
        Assert.Same(read, RemoteBundleConfigurationFile.RemoteBundleConfiguration);
    }

    [Fact]
    public void TheShippedFileSaysThereAreNoRemoteBundles()
    {
        // Climbs five folders from the test's output folder to reach the source tree, so moving
        // either one breaks this path.
        var shipped = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "src", "Fizzo.Desktop", "Data", RemoteBundleConfigurationFile.FileName);
        File.Copy(shipped, FilePath);

        // Empty, not null: null would mean that no file was found.
        Assert.Empty(RemoteBundleConfigurationFile.RemoteBundleConfiguration!);
    }
}
