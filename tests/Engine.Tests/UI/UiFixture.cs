/*
 * Boots a headless host, sets the screen size and only then creates the canvas, which is scaled to
 * that screen. The constructor ends with one step, so tests start from a running UI; they add
 * elements under the root and call for frames to have them laid out. Disposing it shuts the host
 * down.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A fresh world with a portrait screen and one scaled canvas.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost();
        // Input and clipboard are static, so what an earlier test left there would otherwise carry
        // over.
        Input.Reset();
        Clipboard.Reset();
        Screen.SetSize(width, height);
        Canvas = UIFactory.CreateCanvas();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public RectTransform Root => Canvas.RectTransform;

    public void Frame(int frames = 1) => Host.RunFrames(frames);

    public static RectTransform Element(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var rt = UIFactory.CreateElement(parent, name);
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = anchoredPosition;
        rt.SizeDelta = sizeDelta;
        return rt;
    }

    public void Dispose() => Host.Dispose();
}
