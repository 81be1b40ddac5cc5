using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The corners of the quads, triangles and glyphs one graphic has just drawn, in the graphic's local space (its
/// rectangle's, y up), in drawing order. Colours are given and taken without the fade of the canvas groups above, which
/// stays applied. A glyph has the four corners of its em box from the baseline (top-left, top-right, bottom-right,
/// bottom-left) and one colour: it stays a parallelogram, so its top-right corner follows the other three, and a
/// colour set on any corner colours the whole glyph.
/// </summary>
public sealed class GraphicMesh
{
    private readonly List<(int Command, int Corner, int Glyph)> _vertices = new();
    private readonly List<(int Command, bool Moved)> _glyphs = new();
    private Vector2[] _glyphCorners = new Vector2[64];
    private DrawList _list = null!;
    private int _first;
    private Matrix3x2 _toScreen;
    private Matrix3x2 _toLocal;
    private float _alpha;

    internal GraphicMesh()
    {
    }

    public int VertexCount => _vertices.Count;

    /// <summary>Points the mesh at the commands a graphic added, from <paramref name="first"/> to the list's end.</summary>
    internal void Reset(DrawList list, int first, in GraphicContext context)
    {
        _list = list;
        _first = first;
        _alpha = context.Alpha;
        _toScreen = context.ScreenMatrix;
        Matrix3x2.Invert(_toScreen, out _toLocal);
        Index();
    }

    private void Index()
    {
        _vertices.Clear();
        _glyphs.Clear();
        for (var i = _first; i < _list.Count; i++)
        {
            var kind = _list[i].Kind;
            if (kind == DrawCommandKind.Glyph)
            {
                var slot = _glyphs.Count;
                _glyphs.Add((i, false));
                if (_glyphCorners.Length < (slot + 1) * 4)
                {
                    Array.Resize(ref _glyphCorners, _glyphCorners.Length * 2);
                }

                GlyphCorners(ref _list[i], _glyphCorners.AsSpan(slot * 4, 4));
                for (var c = 0; c < 4; c++)
                {
                    _vertices.Add((i, c, slot));
                }

                continue;
            }

            var corners = kind switch
            {
                DrawCommandKind.Quad => 4,
                DrawCommandKind.Triangle => 3,
                _ => 0,
            };
            for (var c = 0; c < corners; c++)
            {
                _vertices.Add((i, c, -1));
            }
        }
    }

    /// <summary>
    /// Draws the graphic twice: vertices [0, n) become a copy drawn first, beneath, and [n, 2n) the original ones
    /// (n the count before), so an effect reshapes or recolours the copy.
    /// </summary>
    public void DuplicateBeneath()
    {
        Apply();
        _list.DuplicateTail(_first);
        Index();
    }

    public Vector2 GetPosition(int vertex)
    {
        var (command, corner, glyph) = _vertices[vertex];
        if (glyph >= 0)
        {
            return Vector2.Transform(_glyphCorners[glyph * 4 + corner], _toLocal);
        }

        ref var c = ref _list[command];
        var screen = corner switch { 0 => c.P0, 1 => c.P1, 2 => c.P2, _ => c.P3 };
        return Vector2.Transform(screen, _toLocal);
    }

    public void SetPosition(int vertex, Vector2 position)
    {
        var (command, corner, glyph) = _vertices[vertex];
        var screen = Vector2.Transform(position, _toScreen);
        if (glyph >= 0)
        {
            _glyphCorners[glyph * 4 + corner] = screen;
            _glyphs[glyph] = (command, true);
            return;
        }

        ref var c = ref _list[command];
        switch (corner)
        {
            case 0: c.P0 = screen; break;
            case 1: c.P1 = screen; break;
            case 2: c.P2 = screen; break;
            default: c.P3 = screen; break;
        }
    }

    public Color GetColor(int vertex)
    {
        var (command, corner, glyph) = _vertices[vertex];
        var color = glyph >= 0 ? _list[command].Color : CornerColor(ref _list[command], corner);
        return _alpha > 0 ? color.WithAlpha(Math.Min(1f, color.A / _alpha)) : color;
    }

    public void SetColor(int vertex, Color color)
    {
        var (command, corner, glyph) = _vertices[vertex];
        ref var c = ref _list[command];
        if (glyph >= 0)
        {
            c.Color = color.WithAlpha(color.A * _alpha);
            return;
        }

        SplitColors(ref c);
        var value = ToColor32(color);
        switch (corner)
        {
            case 0: c.C0 = value; break;
            case 1: c.C1 = value; break;
            case 2: c.C2 = value; break;
            default: c.C3 = value; break;
        }
    }

    /// <summary>Writes moved glyph corners back into their glyphs; the canvas calls it once the effects are done.</summary>
    internal void Apply()
    {
        for (var slot = 0; slot < _glyphs.Count; slot++)
        {
            var (command, moved) = _glyphs[slot];
            if (!moved)
            {
                continue;
            }

            ref var c = ref _list[command];
            var corners = _glyphCorners.AsSpan(slot * 4, 4);
            var axisX = (corners[2] - corners[3]) / c.Size;
            var axisY = (corners[3] - corners[0]) / c.Size;
            // Glyphs are rasterised at their size along y; a stretch along y becomes size so the text stays sharp.
            var stretch = axisY.Length();
            if (stretch > 0)
            {
                axisX /= stretch;
                axisY /= stretch;
                c.Size *= stretch;
                c.Embolden *= stretch;
            }

            c.P0 = corners[3];
            c.P1 = axisX;
            c.P2 = axisY;
            _glyphs[slot] = (command, false);
        }
    }

    // The em box of a glyph on the screen, from its pen position and the axes of one glyph pixel.
    private static void GlyphCorners(ref DrawCommand c, Span<Vector2> corners)
    {
        var axisX = c.P1 == Vector2.Zero ? Vector2.UnitX : c.P1;
        var axisY = c.P2 == Vector2.Zero ? Vector2.UnitY : c.P2;
        var across = axisX * c.Size;
        var up = -axisY * c.Size;
        corners[0] = c.P0 + up;
        corners[1] = c.P0 + up + across;
        corners[2] = c.P0 + across;
        corners[3] = c.P0;
    }

    private static Color CornerColor(ref DrawCommand c, int corner)
    {
        if (!c.HasVertexColors)
        {
            return c.Color;
        }

        var v = corner switch { 0 => c.C0, 1 => c.C1, 2 => c.C2, _ => c.C3 };
        return c.Color * new Color(v.R / 255f, v.G / 255f, v.B / 255f, v.A / 255f);
    }

    // From here on the command's colour carries only the fade, and each corner its own colour.
    private void SplitColors(ref DrawCommand c)
    {
        var fade = new Color(1, 1, 1, _alpha);
        if (c.HasVertexColors && c.Color == fade)
        {
            return;
        }

        var unfade = _alpha > 0 ? 1f / _alpha : 1f;
        Color32 Own(ref DrawCommand d, int corner)
        {
            var full = CornerColor(ref d, corner);
            return ToColor32(full.WithAlpha(Math.Min(1f, full.A * unfade)));
        }

        var c0 = Own(ref c, 0);
        var c1 = Own(ref c, 1);
        var c2 = Own(ref c, 2);
        var c3 = Own(ref c, 3);
        c.HasVertexColors = true;
        c.Color = fade;
        (c.C0, c.C1, c.C2, c.C3) = (c0, c1, c2, c3);
    }

    private static Color32 ToColor32(Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * 255), (byte)MathF.Round(Math.Clamp(c.A, 0, 1) * 255));
}
