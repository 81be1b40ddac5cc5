using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A graphic that catches the pointer, as it was drawn: screen rectangle (y down) and the clip of its masks;
/// a turned graphic is hit inside its own rectangle, not its screen bounds.
/// </summary>
internal struct RaycastEntry
{
    public Graphic Graphic;
    public Rect Screen;
    public Rect Clip;
    public bool HasClip;
    public bool Turned;
    public Rect Local;
    public Matrix3x2 ScreenToLocal;

    /// <summary>True when a screen point (pixels, y down) falls on the graphic inside its clip.</summary>
    public readonly bool Hits(Vector2 p)
    {
        if (!Screen.Contains(p) || (HasClip && !Clip.Contains(p)))
        {
            return false;
        }

        return !Turned || Local.Contains(Vector2.Transform(p, ScreenToLocal));
    }
}
