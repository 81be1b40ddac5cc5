using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of a scene object and its place in the hierarchy. Local values are relative to the parent;
/// world values compose the parents' (rotation and scale without shear, as for axis-aligned 2D scenes).
/// Enumerating a transform yields its children in sibling order.
/// </summary>
public partial class Transform : Component, IEnumerable<Transform>
{
    private readonly List<Transform> _children = new();
    private bool _childrenLeft;
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Quaternion _localRotation = Quaternion.Identity;

    // World values as last worked out, each by the same arithmetic as afresh. A value held by a transform is held
    // by its parents too, so a change marks its subtree only down to where every value is already dropped.
    [NonSerialized] private Matrix4x4 _localToWorld;
    [NonSerialized] private Vector3 _position;
    [NonSerialized] private Quaternion _rotation;
    [NonSerialized] private Vector3 _lossyScale;
    [NonSerialized] private WorldValues _held;

    /// <summary>Called by the engine only, while creating the object.</summary>
    protected internal Transform()
    {
    }

    /// <summary>The parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            var changed = value != _localPosition;
            _localPosition = value;
            if (changed)
            {
                MarkWorldDirty();
            }
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var changed = value != _localRotation;
            _localRotation = value;
            if (changed)
            {
                MarkWorldDirty();
            }
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            var changed = value != _localScale;
            _localScale = value;
            if (changed)
            {
                MarkWorldDirty();
            }
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if ((_held & WorldValues.Position) == 0)
            {
                _position = Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
                _held |= WorldValues.Position;
            }

            return _position;
        }

        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if ((_held & WorldValues.Rotation) == 0)
            {
                _rotation = Parent is null ? _localRotation : Parent.Rotation * _localRotation;
                _held |= WorldValues.Rotation;
            }

            return _rotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>Approximate world scale: the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if ((_held & WorldValues.Scale) == 0)
            {
                _lossyScale = Parent is null ? _localScale : Parent.LossyScale * _localScale;
                _held |= WorldValues.Scale;
            }

            return _lossyScale;
        }
    }

    /// <summary>Rotation as Euler angles in degrees (x, y, z), world space.</summary>
    public Vector3 EulerAngles
    {
        get => ToEulerDegrees(Rotation);
        set => Rotation = FromEulerDegrees(value);
    }

    /// <summary>Rotation as Euler angles in degrees (x, y, z) relative to the parent.</summary>
    public Vector3 LocalEulerAngles
    {
        get => ToEulerDegrees(_localRotation);
        set => LocalRotation = FromEulerDegrees(value);
    }

    /// <summary>Local space to world space as one matrix (row vectors: scale, then rotation, then position, up the parents).</summary>
    public Matrix4x4 GetLocalToWorldMatrix()
    {
        if ((_held & WorldValues.Matrix) == 0)
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _localToWorld = Parent is null ? local : local * Parent.GetLocalToWorldMatrix();
            _held |= WorldValues.Matrix;
        }

        return _localToWorld;
    }

    private void MarkWorldDirty()
    {
        if (_held != WorldValues.None)
        {
            ForceWorldDirty();
        }
    }

    // Also for a transform whose parent changed: what it holds says nothing about its new chain.
    internal void ForceWorldDirty()
    {
        _held = WorldValues.None;
        // The raw list: children about to be dropped may be marked too, harmlessly.
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MarkWorldDirty();
        }
    }

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 point)
        => Position + Vector3.Transform(point * LossyScale, Rotation);

    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 point)
        => Vector3.Transform(point - Position, Quaternion.Inverse(Rotation)) / SafeScale(LossyScale);

    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    /// <summary>Moves by <paramref name="translation"/> in world space.</summary>
    public void Translate(Vector3 translation) => Position += translation;

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    // Children leaving to be destroyed are dropped in one pass when the list is next read, so destroying
    // thousands of siblings costs one walk instead of one search and shift each.
    internal List<Transform> Children
    {
        get
        {
            if (_childrenLeft)
            {
                DropLeftChildren();
            }

            return _children;
        }
    }

    internal void ChildLeft() => _childrenLeft = true;

    private void DropLeftChildren()
    {
        _childrenLeft = false;
        var write = 0;
        for (var read = 0; read < _children.Count; read++)
        {
            var child = _children[read];
            if (ReferenceEquals(child.Parent, this))
            {
                _children[write++] = child;
            }
        }
        _children.RemoveRange(write, _children.Count - write);
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => Children.Count;

    /// <summary>The child at <paramref name="index"/> in sibling order.</summary>
    public Transform GetChild(int index) => Children[index];

    /// <summary>Topmost ancestor (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform or one of its parents.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    /// <inheritdoc/>
    public IEnumerator<Transform> GetEnumerator()
    {
        for (var i = 0; i < Children.Count; i++)
        {
            yield return Children[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static Vector3 SafeScale(Vector3 s) => new(
        s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, s.Z == 0 ? 1 : s.Z);

    private static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        const float toRad = MathF.PI / 180f;
        // Applied z, then x, then y: the usual order for game scenes.
        return Quaternion.CreateFromYawPitchRoll(degrees.Y * toRad, degrees.X * toRad, degrees.Z * toRad);
    }

    private static Vector3 ToEulerDegrees(Quaternion q)
    {
        const float toDeg = 180f / MathF.PI;
        var sinX = 2f * (q.W * q.X - q.Y * q.Z);
        float x = MathF.Abs(sinX) >= 1f ? MathF.CopySign(MathF.PI / 2, sinX) : MathF.Asin(sinX);
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Wrap(x * toDeg), Wrap(y * toDeg), Wrap(z * toDeg));

        static float Wrap(float d) => d < 0 ? d + 360f : d;
    }

    [Flags]
    private enum WorldValues : byte
    {
        None = 0,
        Matrix = 1,
        Position = 2,
        Rotation = 4,
        Scale = 8,
    }
}
