namespace Engine.UI;

/// <summary>A graphic that catches the pointer, as it was drawn: screen rectangle (y down) and the clip of its masks.</summary>
internal struct RaycastEntry
{
    public Graphic Graphic;
    public Rect Screen;
    public Rect Clip;
    public bool HasClip;
}
