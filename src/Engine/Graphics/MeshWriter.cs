using System.Numerics;

namespace Engine;

/// <summary>
/// Draws quads, triangles, sprites and meshes given in a local space (y up) into a draw list (screen pixels,
/// y down). The world pass hands one to each renderer with its object's space seen through the camera; the
/// canvas hands one to each graphic with its rectangle's space. Colours are multiplied by <see cref="Alpha"/>
/// (the canvas groups' fade). Shapes wholly outside the cull rectangle, and points behind the eye, are skipped.
/// </summary>
public readonly struct MeshWriter
{
    private readonly DrawList _list;
    private readonly Matrix4x4 _toScreen;
    private readonly float _alpha;
    private readonly Rect _cull;
    private readonly bool _culls;
    private readonly bool _upright;

    public MeshWriter(DrawList list, Matrix4x4 localToScreen, float alpha = 1f, Rect? cull = null)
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
    }

    public DrawList DrawList => _list;

    /// <summary>Local space (homogeneous, row vectors) to screen pixels after the divide by w.</summary>
    public Matrix4x4 LocalToScreen => _toScreen;

    public float Alpha => _alpha;

    /// <summary>The screen point of a local point; false when it lies behind the eye.</summary>
    public bool TryToScreen(Vector3 local, out Vector2 screen)
    {
        var v = Vector4.Transform(new Vector4(local, 1), _toScreen);
        if (v.W <= 1e-6f)
        {
            screen = default;
            return false;
        }
        screen = new Vector2(v.X / v.W, v.Y / v.W);
        return true;
    }

    public void AddQuad(Texture2D? texture, Vector3 p0, Vector2 uv0, Vector3 p1, Vector2 uv1, Vector3 p2, Vector2 uv2, Vector3 p3, Vector2 uv3, Color color)
    {
        if (color.A * _alpha <= 0 || !TryToScreen(p0, out var s0) || !TryToScreen(p1, out var s1) || !TryToScreen(p2, out var s2) || !TryToScreen(p3, out var s3))
        {
            return;
        }

        if (_culls && Outside(s0, s1, s2, s3))
        {
            return;
        }

        _list.AddQuad(texture, s0, uv0, s1, uv1, s2, uv2, s3, uv3, Fade(color));
    }

    public void AddTriangle(Texture2D? texture, Vector3 p0, Vector2 uv0, Vector3 p1, Vector2 uv1, Vector3 p2, Vector2 uv2, Color color)
    {
        if (color.A * _alpha <= 0 || !TryToScreen(p0, out var s0) || !TryToScreen(p1, out var s1) || !TryToScreen(p2, out var s2))
        {
            return;
        }

        if (_culls && Outside(s0, s1, s2, s2))
        {
            return;
        }

        _list.AddTriangle(texture, s0, uv0, s1, uv1, s2, uv2, Fade(color));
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
            if (!TryToScreen(vertices[a], out var s0) || !TryToScreen(vertices[b], out var s1) || !TryToScreen(vertices[c], out var s2))
            {
                continue;
            }

            if (_culls && Outside(s0, s1, s2, s2))
            {
                continue;
            }

            _list.AddTriangle(texture, s0, uv.IsEmpty ? default : uv[a], s1, uv.IsEmpty ? default : uv[b], s2, uv.IsEmpty ? default : uv[c], faded);
            if (!colors.IsEmpty && _list.Count > 0)
            {
                _list.SetLastVertexColors(colors[a], colors[b], colors[c], colors[c]);
            }
        }
    }

    private Color Fade(Color c) => _alpha >= 1 ? c : c.WithAlpha(c.A * _alpha);

    private bool Outside(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        (a.X < _cull.XMin && b.X < _cull.XMin && c.X < _cull.XMin && d.X < _cull.XMin)
        || (a.X > _cull.XMax && b.X > _cull.XMax && c.X > _cull.XMax && d.X > _cull.XMax)
        || (a.Y < _cull.YMin && b.Y < _cull.YMin && c.Y < _cull.YMin && d.Y < _cull.YMin)
        || (a.Y > _cull.YMax && b.Y > _cull.YMax && c.Y > _cull.YMax && d.Y > _cull.YMax);
}
