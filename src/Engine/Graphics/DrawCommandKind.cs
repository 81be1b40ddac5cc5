namespace Engine;

public enum DrawCommandKind : byte
{
    /// <summary>Four corners with texture coordinates; no texture means solid colour.</summary>
    Quad,

    /// <summary>Three corners with texture coordinates.</summary>
    Triangle,

    /// <summary>One glyph of a font face, placed by its baseline origin.</summary>
    Glyph,

    /// <summary>From here on draw only inside <see cref="DrawCommand.Clip"/> (already intersected with the outer clip).</summary>
    SetClip,

    /// <summary>From here on draw without clipping.</summary>
    ClearClip,
}
