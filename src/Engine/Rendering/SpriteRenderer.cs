using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a sprite at its object, placed by the sprite's pivot and sized by its pixels per unit, turned and
/// scaled with the transform, tinted by <see cref="Color"/> and optionally mirrored about the pivot.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private Sprite? _sprite;
    private Color _color = Color.White;
    private bool _flipX;
    private bool _flipY;

    /// <summary>Called by the engine only, while adding the component.</summary>
    private SpriteRenderer()
    {
    }

    /// <summary>The sprite drawn; none draws nothing.</summary>
    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Mirrors the drawing left to right about the pivot (the transform is unchanged).</summary>
    public bool FlipX
    {
        get => _flipX;
        set => _flipX = value;
    }

    /// <summary>Mirrors the drawing top to bottom about the pivot.</summary>
    public bool FlipY
    {
        get => _flipY;
        set => _flipY = value;
    }

    /// <summary>The drawn rectangle in the object's space (before flipping), or empty without a sprite.</summary>
    public Rect LocalBounds
    {
        get
        {
            if (_sprite is null)
            {
                return default;
            }

            var size = _sprite.WorldSize;
            return new Rect(-_sprite.Pivot.X * size.X, -_sprite.Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    protected override void OnRender(MeshWriter writer)
    {
        var sprite = _sprite;
        if (sprite is null || sprite.Texture.IsDestroyed)
        {
            return;
        }

        var r = LocalBounds;
        float x0 = r.XMin, x1 = r.XMax, y0 = r.YMin, y1 = r.YMax;
        if (_flipX)
        {
            (x0, x1) = (-x0, -x1);
        }

        if (_flipY)
        {
            (y0, y1) = (-y0, -y1);
        }

        var uv = sprite.Uv;
        // Corners top-left, top-right, bottom-right, bottom-left of the unflipped sprite; v runs down.
        writer.AddQuad(sprite.Texture,
            new Vector3(x0, y1, 0), new Vector2(uv.X, uv.Y),
            new Vector3(x1, y1, 0), new Vector2(uv.Z, uv.Y),
            new Vector3(x1, y0, 0), new Vector2(uv.Z, uv.W),
            new Vector3(x0, y0, 0), new Vector2(uv.X, uv.W), _color);
    }
}
