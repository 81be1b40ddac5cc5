using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// The part of the window the game draws in (see <see cref="DisplayMetrics.FrameX"/>). Raylib sets the whole window as
/// the viewport again whenever a render texture ends, so every drawer that uses one calls <see cref="Apply"/> after it.
/// </summary>
public static class WindowFrame
{
    /// <summary>Framebuffer pixels left of the game's column.</summary>
    public static int X { get; private set; }

    public static int Width { get; private set; } = 1;

    public static int Height { get; private set; } = 1;

    /// <summary>Takes the frame of this frame's metrics; the window must be open.</summary>
    public static void Set(DisplayMetrics metrics)
    {
        X = metrics.FrameX;
        Width = metrics.FrameWidth;
        Height = metrics.FramebufferHeight;
        Apply();
    }

    /// <summary>Points the device's viewport and Raylib's own 2D drawing at the game's column.</summary>
    public static void Apply()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(X, 0, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
