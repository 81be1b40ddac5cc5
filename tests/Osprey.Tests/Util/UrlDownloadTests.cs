/*
 * Checks that UrlDownload reads file addresses only inside the application's folders, using a
 * scratch tree that the constructor builds and Dispose removes.
 */
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util;

public sealed class UrlDownloadTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "osprey-download-" + Guid.NewGuid().ToString("N"));

    public UrlDownloadTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "cache"));
        Directory.CreateDirectory(Path.Combine(_root, "elsewhere"));
        Application.TemporaryCachePath = Path.Combine(_root, "cache");
        Application.PersistentDataPath = Path.Combine(_root, "data");
    }

    public void Dispose()
    {
        // These paths are static, so they are reset before the folder they point to is deleted.
        Application.TemporaryCachePath = null;
        Application.PersistentDataPath = null;
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The third path starts in cache but resolves outside it, and the fourth merely shares its
    /// leading characters; neither may be read.
    /// </summary>
    [Theory]
    [InlineData("cache/pic.png", true)]
    [InlineData("elsewhere/secret.txt", false)]
    [InlineData("cache/../elsewhere/secret.txt", false)]
    [InlineData("cache-not/secret.txt", false)]
    public void AFileAddressIsReadOnlyInsideTheGamesFolders(string relative, bool read)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, "bytes");

        var download = UrlDownload.Start("file://" + path);
        // The download finishes on its own time, so the test polls for up to ten seconds.
        Assert.True(SpinWait.SpinUntil(() => download.IsDone, TimeSpan.FromSeconds(10)));

        Assert.Equal(read, download.Error is null);
        Assert.Equal(read ? "bytes"u8.ToArray() : [], download.Bytes);
    }
}
