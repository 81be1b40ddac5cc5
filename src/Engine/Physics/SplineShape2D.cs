using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine;

/// <summary>How a spline point's two tangents relate.</summary>
public enum ShapeTangentMode
{
    /// <summary>No tangents: straight lines meet at the point.</summary>
    Linear,
    /// <summary>The tangents are mirrored (one is the other's negation), for a smooth curve.</summary>
    Continuous,
    /// <summary>The tangents are independent, for a corner with curved sides.</summary>
    Broken,
}

/// <summary>One control point of a spline, its tangents relative to it.</summary>
public struct SplineControlPoint
{
    public Vector2 Position;
    public Vector2 LeftTangent;
    public Vector2 RightTangent;
    public ShapeTangentMode Mode;

    public SplineControlPoint(Vector2 position, ShapeTangentMode mode = ShapeTangentMode.Linear, Vector2 rightTangent = default, Vector2? leftTangent = null)
    {
        Position = position;
        Mode = mode;
        RightTangent = rightTangent;
        LeftTangent = leftTangent ?? -rightTangent;
    }
}

/// <summary>
/// A 2D shape outlined by a spline: cubic curves between control points shaped by their tangent modes, sampled at
/// <see cref="Resolution"/> segments per span, collided as edges (closed into a loop unless <see cref="IsOpenEnded"/>).
/// </summary>
public sealed class SplineShape2D : Collider2D
{
    private readonly List<SplineControlPoint> _points = new();
    private bool _openEnded = true;
    private int _resolution = 8;

    public int PointCount => _points.Count;

    public bool IsOpenEnded
    {
        get => _openEnded;
        set { _openEnded = value; Changed(); }
    }

    public int Resolution
    {
        get => _resolution;
        set { _resolution = Math.Clamp(value, 1, 64); Changed(); }
    }

    public SplineControlPoint GetPoint(int index) => _points[index];

    public void InsertPoint(int index, SplineControlPoint point)
    {
        _points.Insert(index, point);
        Changed();
    }

    public void AddPoint(SplineControlPoint point) => InsertPoint(_points.Count, point);

    public void SetPoint(int index, SplineControlPoint point)
    {
        _points[index] = point;
        Changed();
    }

    public void SetTangentMode(int index, ShapeTangentMode mode)
    {
        var p = _points[index];
        p.Mode = mode;
        _points[index] = p;
        Changed();
    }

    public void RemovePointAt(int index)
    {
        _points.RemoveAt(index);
        Changed();
    }

    public void Clear()
    {
        _points.Clear();
        Changed();
    }

    /// <summary>The outline in local space, as the collider uses it.</summary>
    public List<Vector2> Sample()
    {
        var result = new List<Vector2>();
        if (_points.Count == 0)
        {
            return result;
        }

        var spans = _openEnded ? _points.Count - 1 : _points.Count;
        result.Add(_points[0].Position);
        for (var i = 0; i < spans; i++)
        {
            var a = _points[i];
            var b = _points[(i + 1) % _points.Count];
            var p1 = a.Position + Out(a);
            var p2 = b.Position + In(b);
            var straight = a.Mode == ShapeTangentMode.Linear && b.Mode == ShapeTangentMode.Linear;
            var steps = straight ? 1 : _resolution;
            for (var s = 1; s <= steps; s++)
            {
                var t = (float)s / steps;
                if (!_openEnded && i == spans - 1 && s == steps)
                {
                    break; // the loop closes on the first point
                }

                result.Add(Bezier(a.Position, p1, p2, b.Position, t));
            }
        }
        return result;
    }

    private static Vector2 Out(SplineControlPoint p) => p.Mode == ShapeTangentMode.Linear ? Vector2.Zero : p.RightTangent;

    private static Vector2 In(SplineControlPoint p) => p.Mode switch
    {
        ShapeTangentMode.Linear => Vector2.Zero,
        ShapeTangentMode.Continuous => -p.RightTangent,
        _ => p.LeftTangent,
    };

    private static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    internal override IEnumerable<Shape> CreateShapes(Func<Vector2, Vector2> toBody, float scale)
    {
        var outline = Sample();
        if (outline.Count < (_openEnded ? 2 : 3))
        {
            yield break;
        }

        yield return new ChainShape(Vertices(outline.Select(p => toBody(p + Offset))), !_openEnded);
    }
}
