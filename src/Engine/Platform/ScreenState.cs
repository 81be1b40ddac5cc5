namespace Engine;

/// <summary>Screen facts of one world; read through <see cref="Screen"/>.</summary>
internal sealed class ScreenState
{
    public int Width = 1080;
    public int Height = 1920;
    public float Dpi = 160f;
    public float Scale = 1f;
    public Rect? SafeArea;
    public Rect[] Cutouts = [];
    public Resolution[]? Resolutions;
    public int FrameX;
    public float PixelsPerWindowUnit = 1f;

    public event Action<int, int>? SizeChanged;

    public void RaiseSizeChanged() => SizeChanged?.Invoke(Width, Height);
}
