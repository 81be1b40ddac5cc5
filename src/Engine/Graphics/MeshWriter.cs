using System.Numerics;

namespace Engine;

/// <summary>
/// Draws quads, triangles, sprites and meshes given in a local space (y up) into a draw list (screen pixels,
/// y down). The world pass hands one to each renderer with its object's space seen through the camera; the
/// canvas hands one to each graphic with its rectangle's space. Colours are multiplied by <see cref="Alpha"/>
/// (the canvas groups' fade). Shapes wholly outside the cull rectangle are skipped; through a perspective camera a
/// shape crossing the near plane is cut along it and one wholly in front of it (behind the eye) is dropped.
/// </summary>
public readonly struct MeshWriter
{
    private readonly DrawList _list;
    private readonly Matrix4x4 _toScreen;
    private readonly float _alpha;
    private readonly Rect _cull;
    private readonly bool _culls;
    private readonly bool _upright;
    private readonly float _near;

    /// <param name="nearClip">Distance in front of the eye (the w after the transform) below which shapes are cut away.</param>
    public MeshWriter(DrawList list, Matrix4x4 localToScreen, float alpha = 1f, Rect? cull = null, float nearClip = 0f)
    {
        _list = list ?? throw new ArgumentNullException(nameof(list));
        _toScreen = localToScreen;
        _alpha = alpha;
        _cull = cull ?? default;
        _culls = cull.HasValue;
        // No turn, no perspective and y flipped the usual way: rectangles stay axis-aligned rectangles.
        _upright = localToScreen.M12 == 0 && localToScreen.M21 == 0 && localToScreen.M11 > 0 && localToScreen.M22 < 0
            && localToScreen.M14 == 0 && localToScreen.M24 == 0 && localToScreen.M34 == 0 && localToScreen.M44 == 1
            && localToScreen.M13 == 0 && localToScreen.M23 == 0;
        _near = MathF.Max(nearClip, MinW);
    }

    private const float MinW = 1e-6f;

    public DrawList DrawList => _list;

    /// <summary>Local space (homogeneous, row vectors) to screen pixels after the divide by w.</summary>
    public Matrix4x4 LocalToScreen => _toScreen;

    public float Alpha => _alpha;

    /// <summary>The screen point of a local point; false when it lies behind the eye.</summary>
    public bool TryToScreen(Vector3 local, out Vector2 screen)
    {
        var v = Vector4.Transform(new Vector4(local, 1), _toScreen);
        if (v.W <= MinW)
        {
            screen = default;
            return false;
        }
        screen = new Vector2(v.X / v.W, v.Y / v.W);
        return true;
    }

    public void AddQuad(Texture2D? texture, Vector3 p0, Vector2 uv0, Vector3 p1, Vector2 uv1, Vector3 p2, Vector2 uv2, Vector3 p3, Vector2 uv3, Color color)
    {
        if (color.A * _alpha <= 0)
        {
            return;
        }

        Vector4 h0 = Project(p0), h1 = Project(p1), h2 = Project(p2), h3 = Project(p3);
        if (h0.W < _near || h1.W < _near || h2.W < _near || h3.W < _near)
        {
            Span<ClipVertex> polygon = stackalloc ClipVertex[MaxClipped];
            polygon[0] = new ClipVertex(h0, uv0, default);
            polygon[1] = new ClipVertex(h1, uv1, default);
            polygon[2] = new ClipVertex(h2, uv2, default);
            polygon[3] = new ClipVertex(h3, uv3, default);
            AddClipped(texture, polygon, 4, Fade(color), false);
            return;
        }

        Vector2 s0 = Divide(h0), s1 = Divide(h1), s2 = Divide(h2), s3 = Divide(h3);
        if (_culls && Outside(s0, s1, s2, s3))
        {
            return;
        }

        _list.AddQuad(texture, s0, uv0, s1, uv1, s2, uv2, s3, uv3, Fade(color));
    }

    public void AddTriangle(Texture2D? texture, Vector3 p0, Vector2 uv0, Vector3 p1, Vector2 uv1, Vector3 p2, Vector2 uv2, Color color)
    {
        if (color.A * _alpha <= 0)
        {
            return;
        }

        AddTriangle(texture, Project(p0), uv0, default, Project(p1), uv1, default, Project(p2), uv2, default, Fade(color), false);
    }

    /// <summary>A local rectangle (y up) showing the part <paramref name="uv"/> (u0, v0, u1, v1; v down) of a texture.</summary>
    public void AddRect(Rect local, Texture2D? texture, Vector4 uv, Color color)
    {
        if (_upright)
        {
            var a = Vector4.Transform(new Vector4(local.XMin, local.YMax, 0, 1), _toScreen);
            var b = Vector4.Transform(new Vector4(local.XMax, local.YMin, 0, 1), _toScreen);
            var screen = Rect.MinMax(a.X, a.Y, b.X, b.Y);
            if (_culls && !screen.Overlaps(_cull))
            {
                return;
            }

            _list.AddImage(screen, texture, uv, Fade(color));
            return;
        }
        AddQuad(texture,
            new Vector3(local.XMin, local.YMax, 0), new Vector2(uv.X, uv.Y),
            new Vector3(local.XMax, local.YMax, 0), new Vector2(uv.Z, uv.Y),
            new Vector3(local.XMax, local.YMin, 0), new Vector2(uv.Z, uv.W),
            new Vector3(local.XMin, local.YMin, 0), new Vector2(uv.X, uv.W), color);
    }

    /// <summary>A sprite stretched over a local rectangle; destroyed textures draw nothing.</summary>
    public void AddSprite(Sprite sprite, Rect local, Color color)
    {
        if (sprite.Texture.IsDestroyed)
        {
            return;
        }

        AddRect(local, sprite.Texture, sprite.Uv, color);
    }

    /// <summary>Every triangle of a mesh, its vertex colours multiplied by <paramref name="color"/>.</summary>
    public void AddMesh(Mesh mesh, Texture2D? texture, Color color)
    {
        if (color.A * _alpha <= 0 || texture is { IsDestroyed: true })
        {
            return;
        }

        var vertices = mesh.Vertices;
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        var triangles = mesh.Triangles;
        var faded = Fade(color);
        for (var t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var shaded = !colors.IsEmpty;
            AddTriangle(texture,
                Project(vertices[a]), uv.IsEmpty ? default : uv[a], shaded ? colors[a] : default,
                Project(vertices[b]), uv.IsEmpty ? default : uv[b], shaded ? colors[b] : default,
                Project(vertices[c]), uv.IsEmpty ? default : uv[c], shaded ? colors[c] : default,
                faded, shaded);
        }
    }

    private const int MaxClipped = 8;

    private readonly record struct ClipVertex(Vector4 Position, Vector2 Uv, Vector4 Color);

    private Vector4 Project(Vector3 local) => Vector4.Transform(new Vector4(local, 1), _toScreen);

    private static Vector2 Divide(Vector4 v) => new(v.X / v.W, v.Y / v.W);

    private void AddTriangle(Texture2D? texture, Vector4 h0, Vector2 uv0, Color32 c0, Vector4 h1, Vector2 uv1, Color32 c1, Vector4 h2, Vector2 uv2, Color32 c2, Color color, bool shaded)
    {
        if (h0.W < _near || h1.W < _near || h2.W < _near)
        {
            Span<ClipVertex> polygon = stackalloc ClipVertex[MaxClipped];
            polygon[0] = new ClipVertex(h0, uv0, ToVector(c0));
            polygon[1] = new ClipVertex(h1, uv1, ToVector(c1));
            polygon[2] = new ClipVertex(h2, uv2, ToVector(c2));
            AddClipped(texture, polygon, 3, color, shaded);
            return;
        }

        Vector2 s0 = Divide(h0), s1 = Divide(h1), s2 = Divide(h2);
        if (_culls && Outside(s0, s1, s2, s2))
        {
            return;
        }

        _list.AddTriangle(texture, s0, uv0, s1, uv1, s2, uv2, color);
        if (shaded && _list.Count > 0)
        {
            _list.SetLastVertexColors(c0, c1, c2, c2);
        }
    }

    /// <summary>
    /// Cuts a convex polygon (in place, given before the divide by w) along the near plane and draws what is
    /// left as a fan of triangles. Attributes are cut before the divide, where they are still linear.
    /// </summary>
    private void AddClipped(Texture2D? texture, Span<ClipVertex> polygon, int count, Color color, bool shaded)
    {
        Span<ClipVertex> kept = stackalloc ClipVertex[MaxClipped];
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % count];
            var aIn = a.Position.W >= _near;
            var bIn = b.Position.W >= _near;
            if (aIn)
            {
                kept[n++] = a;
            }

            if (aIn != bIn)
            {
                var t = (_near - a.Position.W) / (b.Position.W - a.Position.W);
                var cut = new ClipVertex(
                    Vector4.Lerp(a.Position, b.Position, t),
                    Vector2.Lerp(a.Uv, b.Uv, t),
                    Vector4.Lerp(a.Color, b.Color, t));
                // The cut lies on the plane exactly, whatever rounding the lerp left.
                kept[n++] = cut with { Position = cut.Position with { W = _near } };
            }
        }
        if (n < 3)
        {
            return;
        }

        Span<Vector2> screen = stackalloc Vector2[MaxClipped];
        for (var i = 0; i < n; i++)
        {
            screen[i] = Divide(kept[i].Position);
        }
        for (var i = 1; i + 1 < n; i++)
        {
            if (_culls && Outside(screen[0], screen[i], screen[i + 1], screen[i + 1]))
            {
                continue;
            }

            _list.AddTriangle(texture, screen[0], kept[0].Uv, screen[i], kept[i].Uv, screen[i + 1], kept[i + 1].Uv, color);
            if (shaded && _list.Count > 0)
            {
                _list.SetLastVertexColors(ToColor(kept[0].Color), ToColor(kept[i].Color), ToColor(kept[i + 1].Color), ToColor(kept[i + 1].Color));
            }
        }
    }

    private static Vector4 ToVector(Color32 c) => new(c.R, c.G, c.B, c.A);

    private static Color32 ToColor(Vector4 v) =>
        new((byte)MathF.Round(v.X), (byte)MathF.Round(v.Y), (byte)MathF.Round(v.Z), (byte)MathF.Round(v.W));

    private Color Fade(Color c) => _alpha >= 1 ? c : c.WithAlpha(c.A * _alpha);

    private bool Outside(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        (a.X < _cull.XMin && b.X < _cull.XMin && c.X < _cull.XMin && d.X < _cull.XMin)
        || (a.X > _cull.XMax && b.X > _cull.XMax && c.X > _cull.XMax && d.X > _cull.XMax)
        || (a.Y < _cull.YMin && b.Y < _cull.YMin && c.Y < _cull.YMin && d.Y < _cull.YMin)
        || (a.Y > _cull.YMax && b.Y > _cull.YMax && c.Y > _cull.YMax && d.Y > _cull.YMax);
}
