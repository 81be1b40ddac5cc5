/*
 * Checks the static queue of screenshot requests: each one is handed out once, first in, first
 * out, and creating a HeadlessHost drops those still waiting. Dispose clears the queue, since it
 * outlives the test.
 */
namespace Engine.Tests;

public sealed class ScreenCaptureTests : IDisposable
{
    public void Dispose() => ScreenCapture.Clear();

    [Fact]
    public void RequestsAreTakenOnceInOrderAndANewWorldForgetsThem()
    {
        ScreenCapture.CaptureScreenshot("a.png");
        ScreenCapture.CaptureScreenshot("b.png");

        Assert.True(ScreenCapture.TryTakeRequest(out var first));
        Assert.True(ScreenCapture.TryTakeRequest(out var second));
        Assert.False(ScreenCapture.TryTakeRequest(out _));
        Assert.Equal(("a.png", "b.png"), (first, second));

        ScreenCapture.CaptureScreenshot("c.png");
        using var host = new HeadlessHost();
        Assert.False(ScreenCapture.TryTakeRequest(out _));
    }
}
