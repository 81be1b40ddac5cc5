using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The placement of a UI element: a rectangle anchored to its parent's rectangle. Anchors (min, max)
/// are fractions of the parent; the pivot is a fraction of the own rectangle; the anchored position
/// is the pivot's offset from the anchor point; the size delta is what the rectangle adds to the
/// anchors' span. Canvas space is y-up in canvas units; on an overlay canvas world space is screen
/// pixels with the origin at the bottom-left. The transform's local position follows the anchors;
/// moving the local position (a tween) moves the anchored position by as much.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    [NonSerialized] private bool _rectValid;
    [NonSerialized] private Rect _cachedRect;
    [NonSerialized] internal bool LayoutQueued;
    [NonSerialized] internal int RebuiltPass;
    [NonSerialized] private Vector3 _writtenLocalPosition;
    [NonSerialized] private bool _positionWritten;
    [NonSerialized] internal readonly List<UIBehaviour> UIComponents = new();

    private RectTransform()
    {
    }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => SetShape(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => SetShape(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => SetShape(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            SyncFromTransform();
            return _anchoredPosition;
        }
        set
        {
            SyncFromTransform();
            if (_anchoredPosition == value)
            {
                return;
            }
            // Moving changes no size: it is drawn anew, never laid out anew.
            _anchoredPosition = value;
            World.UI.Version++;
        }
    }

    /// <summary>Size added to the span between the anchors (the size itself when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => SetShape(ref _sizeDelta, value);
    }

    /// <summary>Offset of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect
    {
        get
        {
            if (_rectValid)
            {
                return _cachedRect;
            }

            var parentSize = Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;
            var size = parentSize * (_anchorMax - _anchorMin) + _sizeDelta;
            _cachedRect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
            _rectValid = true;
            return _cachedRect;
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = Parent is RectTransform p ? p.Rect.Size : Vector2.Zero;
        var d = _sizeDelta;
        if (axis == 0)
        {
            d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        }

        SizeDelta = d;
    }

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors and pivot at one point of the parent, with a fixed size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
    }

    /// <summary>
    /// Local-to-world matrix (2D, row vectors) composed from the transforms up to the root: position,
    /// rotation about z and scale.
    /// </summary>
    public Matrix3x2 LocalToWorldMatrix()
    {
        var m = Matrix3x2.Identity;
        for (Transform? t = this; t is not null; t = t.Parent)
        {
            if (t is RectTransform rt)
            {
                rt.SyncLocalPosition();
            }

            m *= LocalMatrix(t);
        }
        return m;
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var m = LocalToWorldMatrix();
        var r = Rect;
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
    }

    /// <summary>The rectangle in world space (bounds of the corners).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>A world point in this rectangle's own space (pivot at the origin).</summary>
    public Vector2 WorldToLocal(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorldMatrix(), out var inverse) ? Vector2.Transform(world, inverse) : Vector2.Zero;

    /// <summary>True when a screen point (pixels, origin bottom-left) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(WorldToLocal(screenPoint));

    /// <summary>Writes the pivot's place in the parent into the transform's local position.</summary>
    internal void SyncLocalPosition()
    {
        // A root's place is set by its canvas (or whoever owns it), not by anchors.
        if (Parent is not RectTransform)
        {
            return;
        }

        SyncFromTransform();
        var p = PivotInParent();
        var lp = LocalPosition;
        if (lp.X != p.X || lp.Y != p.Y)
        {
            LocalPosition = new Vector3(p.X, p.Y, lp.Z);
        }
        _writtenLocalPosition = LocalPosition;
        _positionWritten = true;
    }

    internal static Matrix3x2 LocalMatrix(Transform t)
    {
        var s = t.LocalScale;
        var lp = t.LocalPosition;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        var q = t.LocalRotation;
        if (q.Z != 0 || q.X != 0 || q.Y != 0)
        {
            var angle = MathF.Atan2(2 * (q.W * q.Z + q.X * q.Y), 1 - 2 * (q.Y * q.Y + q.Z * q.Z));
            m *= Matrix3x2.CreateRotation(angle);
        }
        m *= Matrix3x2.CreateTranslation(lp.X, lp.Y);
        return m;
    }

    // A valid rectangle has a valid parent (reading it reads the parent's), so an invalid one has no valid
    // descendant and the walk stops there; a move to another parent walks the whole subtree.
    private void InvalidateRect(bool force)
    {
        if (!_rectValid && !force)
        {
            return;
        }

        _rectValid = false;
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
            {
                child.InvalidateRect(force);
            }
        }
    }

    internal override void ParentChanged(Transform? oldParent)
    {
        InvalidateRect(force: true);
        if (oldParent is RectTransform { IsDestroyed: false } old)
        {
            UISystem.MarkLayoutDirty(old);
        }

        if (!IsDestroyed)
        {
            UISystem.MarkLayoutDirty(this);
        }
    }

    internal override void SiblingOrderChanged()
    {
        if (Parent is RectTransform parent)
        {
            UISystem.MarkLayoutDirty(parent);
        }
    }

    internal override void ActiveChanged()
    {
        UISystem.MarkLayoutDirty(this);
        if (Parent is RectTransform parent)
        {
            UISystem.MarkLayoutDirty(parent);
        }
    }

    // Someone moved the transform directly (a tween, a shake): the anchored position follows.
    private void SyncFromTransform()
    {
        if (Parent is not RectTransform)
        {
            return;
        }

        var lp = LocalPosition;
        if (_positionWritten && (lp.X != _writtenLocalPosition.X || lp.Y != _writtenLocalPosition.Y))
        {
            _anchoredPosition += new Vector2(lp.X - _writtenLocalPosition.X, lp.Y - _writtenLocalPosition.Y);
            _writtenLocalPosition = lp;
            World.UI.Version++;
        }
    }

    private Vector2 PivotInParent()
    {
        if (Parent is not RectTransform parent)
        {
            return _anchoredPosition;
        }

        var pr = parent.Rect;
        var anchorMinPos = new Vector2(pr.X, pr.Y) + pr.Size * _anchorMin;
        var anchorMaxPos = new Vector2(pr.X, pr.Y) + pr.Size * _anchorMax;
        var reference = anchorMinPos + (anchorMaxPos - anchorMinPos) * _pivot;
        return reference + _anchoredPosition;
    }

    private void SetShape(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }

        field = value;
        InvalidateRect(force: false);
        UISystem.MarkLayoutDirty(this);
    }
}
