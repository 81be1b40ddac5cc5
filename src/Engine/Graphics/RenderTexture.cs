namespace Engine;

/// <summary>
/// A picture a camera draws into (<see cref="Camera.TargetTexture"/>) instead of the screen, shown wherever its
/// <see cref="Texture"/> is drawn (a UI raw image, a sprite). Each frame the world pass draws the camera's view into
/// <see cref="DrawList"/>, in the texture's pixels (y down); the window backend replays that list into a device
/// target cleared to <see cref="ClearColor"/> and draws the target where the texture is used. Headless, the texture's
/// own pixels stay as they were (transparent): tests read the draw list.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Texture = new Texture2D(width, height) { Name = "render target", RenderTarget = this };
    }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>What images draw to show the picture.</summary>
    public Texture2D Texture { get; }

    /// <summary>The camera's last drawing into the texture.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>The colour the picture starts from before each drawing: the drawing camera's background.</summary>
    public Color ClearColor { get; internal set; }

    /// <summary>The frame of the last drawing (<see cref="Time.FrameCount"/>), −1 before the first.</summary>
    public int RenderedFrame { get; internal set; } = -1;

    public bool IsDestroyed => Texture.IsDestroyed;

    /// <summary>Frees the texture (and the backend's device target); a camera still aiming at it draws nothing.</summary>
    public void Release() => Texture.Destroy();
}
