/*
 * Checks which addresses a download accepts and the limits it keeps, for files on disk and for
 * HTTP. Each test starts a download, waits until it is done and looks at its error and bytes. The
 * allowed folders come from static application paths, which the constructor sets and Dispose
 * clears.
 */
using Engine;
using Fizzo.TestBackend;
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
        Application.TemporaryCachePath = null;
        Application.PersistentDataPath = null;
        Directory.Delete(_root, recursive: true);
    }

    /// <summary>
    /// The third address starts in the cache but leaves it through "..", and the fourth folder
    /// merely begins with the same letters. A plain prefix check on the text would let both
    /// through.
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
        // The download finishes without engine frames, so waiting on the flag is enough.
        Assert.True(SpinWait.SpinUntil(() => download.IsDone, TimeSpan.FromSeconds(10)));

        Assert.Equal(read, download.Error is null);
        Assert.Equal(read ? "bytes"u8.ToArray() : [], download.Bytes);
    }

    /// <summary>
    /// Each row gives a name, the reply, the end of the expected error and the number of bytes
    /// kept. An error status keeps its body, 4 bytes for "gone". The last reply is 9 * 1048576 =
    /// 9437184 bytes, over the bound of 8388608, and leaves none.
    /// </summary>
    public static TheoryData<string, ScriptedReply, string?, int> Replies => new()
    {
        { "a file", ScriptedReply.Text("picture").WithHeader("X-Kind", "png"), null, 7 },
        { "an error status", ScriptedReply.Text("gone", 404), "HTTP/1.1 404 Not Found", 4 },
        { "a redirect, not followed", ScriptedReply.Empty(302).WithHeader("Location", "/elsewhere"), "HTTP/1.1 302 Found", 0 },
        { "a reply over its bound", ScriptedReply.Text(new string('x', 9 << 20)), "over its bound of 8388608 bytes; refused.", 0 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public async Task AnHttpAddressIsFetchedWithinTheDownloadsBounds(string name, ScriptedReply reply, string? error, int bytes)
    {
        await using var backend = await TestBackend.StartAsync();
        backend.Script("/pic", reply);

        var download = UrlDownload.Start(backend.Url("/pic"));
        Assert.True(SpinWait.SpinUntil(() => download.IsDone, TimeSpan.FromSeconds(30)), name);

        // Compares only the end of the message, and the row's name tells which case failed.
        Assert.True(error is null ? download.Error is null : download.Error?.EndsWith(error, StringComparison.Ordinal) == true, name + ": " + download.Error);
        Assert.Equal(bytes, download.Bytes.Length);
        Assert.Single(backend.ReceivedAt("/pic"));
        Assert.Empty(backend.ReceivedAt("/elsewhere"));
    }
}
