namespace Engine.Raylib;

/// <summary>
/// What the engine is told about the window: the framebuffer size it draws in, the display scale
/// (<see cref="Screen.Scale"/>, <see cref="Screen.Dpi"/> = 96 × scale) and how pointer positions in window
/// units map to framebuffer pixels. On a high-DPI desktop the framebuffer is larger than the window; with a
/// forced scale (tests, screenshots under a virtual display) the window itself is opened at the larger size.
/// </summary>
public readonly record struct DisplayMetrics(int FramebufferWidth, int FramebufferHeight, float Scale, float PointerScale)
{
    public float Dpi => 96f * Scale;

    /// <param name="windowWidth">Window width in window units (what Raylib calls the screen).</param>
    /// <param name="windowHeight">Window height in window units.</param>
    /// <param name="renderWidth">Framebuffer width in pixels.</param>
    /// <param name="renderHeight">Framebuffer height in pixels.</param>
    /// <param name="deviceScale">The monitor's content scale the system reports.</param>
    /// <param name="forcedScale">A scale to report instead (the window was opened that much larger).</param>
    public static DisplayMetrics From(int windowWidth, int windowHeight, int renderWidth, int renderHeight, float deviceScale, float? forcedScale = null)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var fbWidth = renderWidth > 0 ? renderWidth : windowWidth;
        var fbHeight = renderHeight > 0 ? renderHeight : windowHeight;
        var scale = forcedScale ?? (deviceScale > 0 && float.IsFinite(deviceScale) ? deviceScale : (float)fbWidth / windowWidth);
        return new DisplayMetrics(fbWidth, fbHeight, Math.Max(0.25f, scale), (float)fbWidth / windowWidth);
    }

    /// <summary>Tells the engine's screen.</summary>
    public void Apply()
    {
        Screen.SetSize(FramebufferWidth, FramebufferHeight);
        Screen.SetScale(Scale);
    }
}
