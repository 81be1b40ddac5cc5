/*
 * Turns a polyline into a flat strip of quads each time OnRender runs. Points are first brought
 * into the object's space, then measured along x-y, then given a sideways direction each, and
 * finally joined by one quad per segment. Neighbouring quads use the same offset at their shared
 * point, so the strip has no gaps at bends. The working arrays are kept between draws and only
 * grow, so just their first count entries belong to the current draw.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a strip through <see cref="Positions"/> in the x-y plane: as wide as <see cref="WidthCurve"/> (over 0..1
/// of the length) times <see cref="WidthMultiplier"/>, coloured along its length by <see cref="ColorGradient"/>.
/// Points are in the object's space, or in world space with <see cref="UseWorldSpace"/>.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [];
    private Vector3[] _local = [];
    private Vector2[] _normals = [];
    private float[] _along = [];

    private LineRenderer()
    {
    }

    public bool UseWorldSpace { get; set; } = true;
    public bool Loop { get; set; }
    public AnimationCurve WidthCurve { get; set; } = AnimationCurve.Linear(0f, 1f, 1f, 1f);
    public float WidthMultiplier { get; set; } = 0.1f;
    public Gradient ColorGradient { get; set; } = new();
    public Texture2D? Texture { get; set; }

    public int PositionCount
    {
        get => _positions.Length;
        set => Array.Resize(ref _positions, Math.Max(0, value));
    }

    public Vector3[] Positions
    {
        get => _positions;
        // Keeps the caller's array itself, so SetPosition, and SetPositions with an equal length,
        // write into that array.
        set => _positions = value ?? [];
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (_positions.Length != positions.Length)
        {
            _positions = new Vector3[positions.Length];
        }

        positions.CopyTo(_positions);
    }

    /// <summary>Width at a fraction of the length.</summary>
    public float WidthAt(float t) => WidthCurve.Evaluate(t) * WidthMultiplier;

    protected override void OnRender(MeshWriter writer)
    {
        var n = _positions.Length;
        if (n < 2)
        {
            return;
        }

        // A loop repeats its first point at the end: 4 points give 5 entries and 4 segments, the
        // last one closing the shape.
        var count = Loop ? n + 1 : n;
        if (_local.Length < count)
        {
            _local = new Vector3[count];
            _normals = new Vector2[count];
            _along = new float[count];
        }
        var toLocal = Matrix4x4.Identity;
        // A matrix without an inverse, such as one with zero scale, draws nothing.
        if (UseWorldSpace && !Matrix4x4.Invert(Transform.GetLocalToWorldMatrix(), out toLocal))
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            var p = _positions[i % n];
            _local[i] = UseWorldSpace ? Vector3.Transform(p, toLocal) : p;
        }
        var length = 0f;
        _along[0] = 0f;
        for (var i = 1; i < count; i++)
        {
            length += Vector2.Distance(new Vector2(_local[i].X, _local[i].Y), new Vector2(_local[i - 1].X, _local[i - 1].Y));
            _along[i] = length;
        }
        for (var i = 0; i < count; i++)
        {
            // In a loop the first and last entries are the same point, so both look past each
            // other to the same neighbours and the seam gets one normal. An open end uses itself
            // as the missing neighbour.
            var prev = _local[i > 0 ? i - 1 : Loop ? count - 2 : 0];
            var next = _local[i < count - 1 ? i + 1 : Loop ? 1 : count - 1];
            var d = new Vector2(next.X - prev.X, next.Y - prev.Y);
            // Neighbours at (0,0) and (2,0) give the normal (0,1). Coinciding ones have no
            // direction to normalize, hence the fixed fallback.
            _normals[i] = d.LengthSquared() > 1e-12f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.UnitY;
            // Distances 0, 1 and 4 become 0, 0.25 and 1.
            _along[i] = length > 0f ? _along[i] / length : 0f;
        }
        var list = writer.DrawList;
        for (var i = 0; i < count - 1; i++)
        {
            float t0 = _along[i], t1 = _along[i + 1];
            var h0 = _normals[i] * (WidthAt(t0) / 2f);
            var h1 = _normals[i + 1] * (WidthAt(t1) / 2f);
            Vector3 a = _local[i], b = _local[i + 1];
            var c0 = ColorGradient.Evaluate(t0);
            var c1 = ColorGradient.Evaluate(t1);
            var before = list.Count;
            writer.AddQuad(Texture,
                a + new Vector3(h0, 0), new Vector2(t0, 0), b + new Vector3(h1, 0), new Vector2(t1, 0),
                b - new Vector3(h1, 0), new Vector2(t1, 1), a - new Vector3(h0, 0), new Vector2(t0, 1), Color.White);
            // Without this check, a quad that added nothing would have its colours written over
            // earlier vertices.
            if (list.Count > before)
            {
                // The colour runs along the strip: each end of the segment takes the gradient at its place.
                var f = writer.Alpha;
                Color32 s = (c0 with { A = c0.A * f }).ToColor32(), e = (c1 with { A = c1.A * f }).ToColor32();
                list.SetLastVertexColors(s, e, e, s);
            }
        }
    }
}
