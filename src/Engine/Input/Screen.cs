namespace Engine;

/// <summary>The window's drawable size and safe area, set by the host every frame.</summary>
public static class Screen
{
    private static Rect? _safeArea;

    /// <summary>Width in pixels.</summary>
    public static int Width { get; private set; } = 1080;

    /// <summary>Height in pixels.</summary>
    public static int Height { get; private set; } = 1920;

    /// <summary>
    /// The part of the screen not covered by notches or rounded corners, in pixels with the origin at
    /// the bottom-left. The whole screen unless the host set one.
    /// </summary>
    public static Rect SafeArea
    {
        get => _safeArea ?? new Rect(0, 0, Width, Height);
        set => _safeArea = value;
    }

    public static void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    /// <summary>Back to a portrait 1080 x 1920 screen without safe-area insets.</summary>
    public static void Reset()
    {
        Width = 1080;
        Height = 1920;
        _safeArea = null;
    }
}
