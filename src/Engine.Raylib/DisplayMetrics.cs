namespace Engine.Raylib;

/// <summary>
/// What the engine is told about the window: the framebuffer size it draws in, the display scale
/// (<see cref="Screen.Scale"/>, <see cref="Screen.Dpi"/> = 96 × scale) and how pointer positions in window
/// units map to framebuffer pixels. On a high-DPI desktop the framebuffer is larger than the window; with a
/// forced scale (tests, screenshots under a virtual display) the window itself is opened at the larger size.
/// A window wider than <see cref="WidestAspect"/> gets the game in a centred column of that shape
/// (<see cref="FrameX"/>, <see cref="FrameWidth"/>) with bars beside it: the game is composed for a portrait screen.
/// A window too short for a phone-shaped column <see cref="LegibleColumnWidth"/> wide gets a wider, shorter column
/// (up to <see cref="ShortWindowAspect"/>), so the game keeps its width and its text stays legible.
/// </summary>
public readonly record struct DisplayMetrics(int FramebufferWidth, int FramebufferHeight, float Scale, float PointerScale)
{
    /// <summary>Width over height of the widest screen the game is drawn on whole: the phone it is composed for.</summary>
    public const float WidestAspect = 9f / 16f;

    /// <summary>Width over height of the widest column a short window gets.</summary>
    public const float ShortWindowAspect = 3f / 4f;

    /// <summary>Window units across a column whose text reads well: a 540 × 960 phone's width.</summary>
    public const float LegibleColumnWidth = 540;

    public float Dpi => 96f * Scale;

    /// <summary>Framebuffer pixels left of the game's column.</summary>
    public int FrameX { get; init; }

    /// <summary>Framebuffer pixels across the game's column: what the engine is told is the screen's width.</summary>
    public int FrameWidth { get; init; } = FramebufferWidth;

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
        scale = Math.Max(0.25f, scale);
        var legible = Math.Clamp(LegibleColumnWidth * scale, fbHeight * WidestAspect, fbHeight * ShortWindowAspect);
        var frameWidth = Math.Min(fbWidth, Math.Max(1, (int)MathF.Round(legible)));
        return new DisplayMetrics(fbWidth, fbHeight, scale, (float)fbWidth / windowWidth)
        {
            FrameX = (fbWidth - frameWidth) / 2,
            FrameWidth = frameWidth,
        };
    }

    /// <summary>Tells the engine's screen.</summary>
    public void Apply()
    {
        Screen.SetSize(FrameWidth, FramebufferHeight);
        Screen.SetScale(Scale);
        Screen.SetWindowPlacement(FrameX, PointerScale);
    }
}
