using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The corners of the quads and triangles one graphic has just drawn, in the graphic's local space (its rectangle's,
/// y up), in drawing order. Colours are given and taken without the fade of the canvas groups above, which stays
/// applied. Text glyphs have no corners here.
/// </summary>
public sealed class GraphicMesh
{
    private readonly List<(int Command, int Corner)> _vertices = new();
    private DrawList _list = null!;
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
        _alpha = context.Alpha;
        Matrix3x2.Invert(context.ScreenMatrix, out _toLocal);
        _vertices.Clear();
        for (var i = first; i < list.Count; i++)
        {
            var corners = list[i].Kind switch
            {
                DrawCommandKind.Quad => 4,
                DrawCommandKind.Triangle => 3,
                _ => 0,
            };
            for (var c = 0; c < corners; c++)
            {
                _vertices.Add((i, c));
            }
        }
    }

    public Vector2 GetPosition(int vertex)
    {
        var (command, corner) = _vertices[vertex];
        ref var c = ref _list[command];
        var screen = corner switch { 0 => c.P0, 1 => c.P1, 2 => c.P2, _ => c.P3 };
        return Vector2.Transform(screen, _toLocal);
    }

    public Color GetColor(int vertex)
    {
        var (command, corner) = _vertices[vertex];
        var color = CornerColor(ref _list[command], corner);
        return _alpha > 0 ? color.WithAlpha(Math.Min(1f, color.A / _alpha)) : color;
    }

    public void SetColor(int vertex, Color color)
    {
        var (command, corner) = _vertices[vertex];
        ref var c = ref _list[command];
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
