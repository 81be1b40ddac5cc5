using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Triangles drawn in code: vertex positions in the owner's local space, optional texture coordinates
/// (0..1, v down) and colours, and three vertex indices per triangle. Setting the vertices keeps the
/// storage, so a mesh rebuilt every frame allocates nothing once it has grown.
/// </summary>
public sealed class Mesh
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _triangles = new();

    public string Name { get; set; } = "";

    public int VertexCount => _vertices.Count;

    public ReadOnlySpan<Vector3> Vertices => CollectionsMarshal.AsSpan(_vertices);

    /// <summary>Texture coordinates per vertex; empty when the mesh has none (every vertex then samples (0, 0)).</summary>
    public ReadOnlySpan<Vector2> Uv => CollectionsMarshal.AsSpan(_uv);

    /// <summary>Colours per vertex; empty when the mesh has none (white).</summary>
    public ReadOnlySpan<Color32> Colors => CollectionsMarshal.AsSpan(_colors);

    public ReadOnlySpan<int> Triangles => CollectionsMarshal.AsSpan(_triangles);

    /// <summary>Replaces the vertices; texture coordinates, colours and triangles that no longer fit are dropped.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        Replace(_vertices, vertices);
        if (_uv.Count != _vertices.Count)
        {
            _uv.Clear();
        }

        if (_colors.Count != _vertices.Count)
        {
            _colors.Clear();
        }

        if (!IndicesFit(Triangles, _vertices.Count))
        {
            _triangles.Clear();
        }
    }

    public void SetUv(ReadOnlySpan<Vector2> uv)
    {
        if (uv.Length != 0 && uv.Length != _vertices.Count)
        {
            throw new ArgumentException($"Expected {_vertices.Count} texture coordinates, got {uv.Length}.", nameof(uv));
        }

        Replace(_uv, uv);
    }

    public void SetColors(ReadOnlySpan<Color32> colors)
    {
        if (colors.Length != 0 && colors.Length != _vertices.Count)
        {
            throw new ArgumentException($"Expected {_vertices.Count} colours, got {colors.Length}.", nameof(colors));
        }

        Replace(_colors, colors);
    }

    /// <summary>Sets the triangles: three indices each, every one naming a vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException("Triangles need three indices each.", nameof(triangles));
        }

        if (!IndicesFit(triangles, _vertices.Count))
        {
            throw new ArgumentOutOfRangeException(nameof(triangles), $"An index lies outside the {_vertices.Count} vertices.");
        }

        Replace(_triangles, triangles);
    }

    public void Clear()
    {
        _vertices.Clear();
        _uv.Clear();
        _colors.Clear();
        _triangles.Clear();
    }

    private static bool IndicesFit(ReadOnlySpan<int> indices, int count)
    {
        foreach (var i in indices)
        {
            if ((uint)i >= (uint)count)
            {
                return false;
            }
        }
        return true;
    }

    private static void Replace<T>(List<T> list, ReadOnlySpan<T> items)
    {
        list.Clear();
        if (list.Capacity < items.Length)
        {
            list.Capacity = items.Length;
        }

        foreach (var item in items)
        {
            list.Add(item);
        }
    }
}
