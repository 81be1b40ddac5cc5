using System.Numerics;

namespace Engine.UI;

/// <summary>A texture (or the part of it given by <see cref="UvRect"/>) stretched over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    private Texture2D? _texture;
    private Vector4 _uvRect = new(0, 0, 1, 1);

    public Texture2D? Texture
    {
        get => _texture;
        set => _texture = value;
    }

    /// <summary>Texture coordinates (u0, v0, u1, v1), v going down.</summary>
    public Vector4 UvRect
    {
        get => _uvRect;
        set => _uvRect = value;
    }

    internal override void Populate(DrawList list, in GraphicContext context)
    {
        if (_texture is { IsDestroyed: true })
        {
            return;
        }

        context.AddRect(list, RectTransform.Rect, _texture, _uvRect, FinalColor(context.Alpha));
    }
}
