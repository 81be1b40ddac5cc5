/*
 * Checks sharing on the desktop by calling NativeShareUI and then looking at the places it leaves
 * traces: the clipboard, the captured log and the canvases in the scene. The runtime fixture
 * supplies the log and a clock that the test moves forward by hand, so the notice can expire
 * without waiting.
 */
using Engine;
using Engine.UI;
using Osprey.Sharing;

namespace Osprey.Tests.Sharing;

/// <summary>The desktop's share sheet: the clipboard, a short notice, and what a phone would attach in the log.</summary>
public sealed class NativeShareUITests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();

    /// <summary>
    /// The clipboard is static and outlives a test, so it is reset before and after each one.
    /// </summary>
    public NativeShareUITests() => Clipboard.Reset();

    public void Dispose()
    {
        Clipboard.Reset();
        _runtime.Dispose();
    }

    /// <summary>
    /// An address takes precedence over files, so the first row never mentions a.png. A null type
    /// becomes text/plain while an empty one stays empty, and an empty address counts as none.
    /// </summary>
    public static TheoryData<string?, string[]?, string?, string, string> Shares => new()
    {
        // picture address, files, type, clipboard, what the log says was attached and as what
        { "https://fizzo.example/hall/7", ["/tmp/a.png"], null, "Look at my hall\nhttps://fizzo.example/hall/7", "(text/plain): subject \"Hall\", attached the stream https://fizzo.example/hall/7;" },
        { null, ["/tmp/a.png", "/tmp/b.txt"], "image/png", "Look at my hall", "(image/png): subject \"Hall\", attached file:///tmp/a.png, file:///tmp/b.txt;" },
        { "", null, "", "Look at my hall", "(): subject \"Hall\", attached nothing;" },
    };

    [Theory]
    [MemberData(nameof(Shares))]
    public void TheTextAndTheLinkGoToTheClipboardAndAShortNoticeShows(string? imageURL, string[]? files, string? type, string copied, string logged)
    {
        NativeShareUI.ShowShareUI("Look at my hall", "Hall", imageURL, files, type);

        Assert.Equal(copied, Clipboard.Text);
        Assert.Contains(_runtime.Logs.Messages, m => m.Message.StartsWith("Share " + logged, StringComparison.Ordinal));
        Assert.Single(Notices());
        // The notice must be gone once 1.6 seconds have passed on the host's clock.
        _runtime.Host.Advance(TimeSpan.FromSeconds(1.6));
        Assert.Empty(Notices());
    }

    [Fact]
    public void TheRunKeepsOneInvokerUnlessAnotherIsSetAndPicturesAreNotFiles()
    {
        var first = SharingNativeFactory.GetSharingUIInvoker();
        Assert.Same(first, SharingNativeFactory.GetSharingUIInvoker());
        Assert.IsType<SharingUIInvokerDesktop>(first);
        Assert.Throws<NotImplementedException>(() => NativeShareUI.ConvertImageToFile(new Texture2D(1, 1)));
    }

    private static Canvas[] Notices() =>
        [.. EngineObject.FindObjectsOfType<Canvas>(true).Where(c => c.GameObject.Name == SharingUIInvokerDesktop.NoticeName)];
}
