using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle of a texture drawn as an image, with optional nine-slice borders.
/// <see cref="TextureRect"/> is in texture pixels with the origin at the top-left.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect textureRect, RectOffset? border = null, string name = "")
    {
        Texture = texture;
        TextureRect = textureRect;
        Border = border ?? new RectOffset();
        Name = name;
    }

    /// <summary>The whole texture as one sprite.</summary>
    public static Sprite Create(Texture2D texture, RectOffset? border = null, string name = "") =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), border, name);

    private float _pixelsPerUnit = 100f;

    public string Name { get; set; }
    public Texture2D Texture { get; }
    public Rect TextureRect { get; }

    /// <summary>Nine-slice borders in texture pixels; all zero means the sprite does not slice.</summary>
    public RectOffset Border { get; }

    /// <summary>The point the sprite turns about and is placed by, from (0, 0) at its lower left to (1, 1) at its upper right; the centre by default.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Texture pixels per world unit when a sprite renderer draws it (100 by default).</summary>
    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set => _pixelsPerUnit = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Pixels per unit must be positive.");
    }

    /// <summary>Size in world units (<see cref="Size"/> over <see cref="PixelsPerUnit"/>).</summary>
    public Vector2 WorldSize => Size / _pixelsPerUnit;

    public bool HasBorder => Border.Left > 0 || Border.Right > 0 || Border.Top > 0 || Border.Bottom > 0;

    /// <summary>Size of the sprite in pixels.</summary>
    public Vector2 Size => new(TextureRect.Width, TextureRect.Height);

    /// <summary>Normalised texture coordinates (u0, v0, u1, v1), v going down.</summary>
    public Vector4 Uv => new(
        TextureRect.X / Texture.Width, TextureRect.Y / Texture.Height,
        TextureRect.XMax / Texture.Width, TextureRect.YMax / Texture.Height);
}
