namespace Engine;

/// <summary>
/// The screen the game draws to, in framebuffer pixels with the origin at the bottom left. The window backend reports the
/// size with <see cref="SetSize"/>; until then a portrait phone screen of 1080 × 1920 is assumed.
/// <see cref="SafeArea"/> is the whole screen and <see cref="Cutouts"/> empty unless set (tests can simulate notches).
/// </summary>
public static class Screen
{
    private static ScreenState State => EngineRuntime.World.Screen;

    /// <summary>Width in pixels.</summary>
    public static int Width => State.Width;

    /// <summary>Height in pixels.</summary>
    public static int Height => State.Height;

    /// <summary>
    /// Framebuffer pixels per window unit: 2 on a "Retina" or 200 % desktop, where <see cref="Width"/> and
    /// <see cref="Height"/> are twice the window's size. 1 until the backend reports it.
    /// </summary>
    public static float Scale => State.Scale;

    /// <summary>Reports the display scale (the window backend calls this); <see cref="Dpi"/> becomes 96 × scale.</summary>
    public static void SetScale(float scale)
    {
        if (!(scale > 0) || float.IsInfinity(scale))
        {
            throw new ArgumentOutOfRangeException(nameof(scale), "The display scale must be a positive number.");
        }

        State.Scale = scale;
        State.Dpi = 96f * scale;
    }

    /// <summary>Framebuffer pixels left of the screen inside its window (the bars beside a centred column); 0 headless.</summary>
    public static int FrameX => State.FrameX;

    /// <summary>Where the screen sits in its window (the window backend calls this with every size it reports).</summary>
    public static void SetWindowPlacement(int frameX, float pixelsPerWindowUnit)
    {
        if (!(pixelsPerWindowUnit > 0) || float.IsInfinity(pixelsPerWindowUnit))
        {
            throw new ArgumentOutOfRangeException(nameof(pixelsPerWindowUnit), "The pointer scale must be a positive number.");
        }

        State.FrameX = Math.Max(0, frameX);
        State.PixelsPerWindowUnit = pixelsPerWindowUnit;
    }

    /// <summary>
    /// A point of the screen (pixels from its bottom left) in the window's own units from its top left, as a pointer or
    /// an input tool outside the game addresses it.
    /// </summary>
    public static System.Numerics.Vector2 ToWindow(System.Numerics.Vector2 point) =>
        new((State.FrameX + point.X) / State.PixelsPerWindowUnit, (State.Height - point.Y) / State.PixelsPerWindowUnit);

    /// <summary>Pixels per inch: 96 × <see cref="Scale"/> once the desktop window reports its scale; 160, the Android baseline, headless.</summary>
    public static float Dpi
    {
        get => State.Dpi;
        set => State.Dpi = value;
    }

    /// <summary>The area not covered by notches or rounded corners.</summary>
    public static Rect SafeArea
    {
        get => State.SafeArea ?? new Rect(0, 0, State.Width, State.Height);
        set => State.SafeArea = value;
    }

    /// <summary>Display cutouts (notches).</summary>
    public static Rect[] Cutouts
    {
        get => State.Cutouts;
        set => State.Cutouts = value ?? [];
    }

    /// <summary>Full-screen display modes, narrowest first; the current size unless set.</summary>
    public static Resolution[] Resolutions
    {
        get => State.Resolutions ?? [new Resolution(State.Width, State.Height)];
        set => State.Resolutions = value;
    }

    /// <summary>Raised after the size changed, with the new width and height; a failing listener is logged.</summary>
    public static event Action<int, int>? SizeChanged
    {
        add => State.SizeChanged += value;
        remove => State.SizeChanged -= value;
    }

    /// <summary>Reports the drawable size (the window backend calls this on start and on resize).</summary>
    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (State.Width == width && State.Height == height)
        {
            return;
        }

        State.Width = width;
        State.Height = height;
        // The backend reports sizes outside the frame's guards; a failing listener must not take it down.
        EngineRuntime.World.Raise(State.RaiseSizeChanged);
    }
}
