using System.Numerics;

namespace Engine;

/// <summary>
/// One entry of a <see cref="DrawList"/>, in screen pixels with the origin at the top-left and y down.
/// A plain struct so that a list of them is rebuilt every frame without allocating.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>Texture of a quad or triangle; none draws the colour alone.</summary>
    public Texture2D? Texture;

    /// <summary>Corners: for a quad in order around it (top-left, top-right, bottom-right, bottom-left when it is
    /// upright); a triangle uses the first three. For a glyph <see cref="P0"/> is the pen position on the baseline,
    /// and <see cref="P1"/> and <see cref="P2"/> are where one glyph pixel along x and along y (down) land on the
    /// screen: (1, 0) and (0, 1) for upright text, turned and stretched for rotated or squeezed text.</summary>
    public Vector2 P0, P1, P2, P3;

    /// <summary>Texture coordinates of the corners (0..1, v down).</summary>
    public Vector2 Uv0, Uv1, Uv2, Uv3;

    public Color Color;

    /// <summary>When set, each corner's colour (<see cref="C0"/> to <see cref="C3"/>) is multiplied by <see cref="Color"/>.</summary>
    public bool HasVertexColors;

    /// <summary>Colours of the corners, in the order of <see cref="P0"/> to <see cref="P3"/>.</summary>
    public Color32 C0, C1, C2, C3;

    /// <summary>Face of a glyph.</summary>
    public Text.FontFace? Face;

    /// <summary>Glyph index in the face.</summary>
    public int Glyph;

    /// <summary>The glyph's character as a Unicode code point (what rasterisers are asked for).</summary>
    public int Codepoint;

    /// <summary>Glyph size in pixels per em.</summary>
    public float Size;

    /// <summary>Horizontal shear of a glyph (x offset per pixel above the baseline); used for synthetic italics.</summary>
    public float Skew;

    /// <summary>Extra stroke width in pixels for synthetic bold (0 for none).</summary>
    public float Embolden;

    /// <summary>Clip rectangle of a <see cref="DrawCommandKind.SetClip"/>.</summary>
    public Rect Clip;
}
