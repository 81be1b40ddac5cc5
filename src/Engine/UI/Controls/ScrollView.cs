/*
 * Moves a content rectangle under a viewport in answer to drags, wheel steps, position requests
 * and its own motion between frames. OnBeginDrag records an anchor, OnDrag places the content
 * relative to it, and LateUpdate meanwhile measures the speed that becomes a glide once the drag
 * ends. CalculateOffset holds the edge rule shared by drags, clamped wheel steps, glides and
 * ScrollTo, and it works on the rectangle from ContentBounds. These paths all end in
 * SetContentPosition, which drops movement on a disabled axis and raises the change event.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls a content rectangle (a direct child of the viewport) by dragging, with inertia after the
/// release, elastic or clamped edges, and the mouse wheel; it can bring an item into view. Positions
/// are the content's anchored position, in canvas units.
/// </summary>
public sealed class ScrollView : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _content;
    private RectTransform? _viewport;
    private bool _horizontal;
    private bool _vertical = true;
    private MovementType _movementType = MovementType.Elastic;
    /// <summary>
    /// The property holds this at 0.001 or more, because SmoothDamp divides by it.
    /// </summary>
    private float _elasticity = 0.1f;
    private bool _inertia = true;
    /// <summary>
    /// The property keeps this within 0 to 1, so the power taken in LateUpdate can shrink the speed
    /// but not raise it.
    /// </summary>
    private float _decelerationRate = 0.135f;
    private float _scrollSensitivity = 40f;
    private UIEvent<Vector2> _onValueChanged = new();
    [NonSerialized] private Vector2 _velocity;
    [NonSerialized] private bool _dragging;
    /// <summary>
    /// Press point in viewport space; it has a meaning only while _dragging is true, like the
    /// content start below.
    /// </summary>
    [NonSerialized] private Vector2 _pointerStartLocal;
    [NonSerialized] private Vector2 _contentStart;
    /// <summary>
    /// Anchored position at the end of the previous LateUpdate, from which the speed of a drag is
    /// measured.
    /// </summary>
    [NonSerialized] private Vector2 _previousPosition;

    public RectTransform? Content { get => _content; set => _content = value; }

    /// <summary>The visible area; the scroll view's own rectangle when none is set.</summary>
    public RectTransform Viewport { get => _viewport ?? RectTransform; set => _viewport = value; }

    /// <summary>
    /// Switching an axis off leaves the content where it is: SetContentPosition then holds that
    /// coordinate and LateUpdate zeroes its speed.
    /// </summary>
    public bool Horizontal { get => _horizontal; set => _horizontal = value; }
    public bool Vertical { get => _vertical; set => _vertical = value; }
    public MovementType MovementType { get => _movementType; set => _movementType = value; }

    /// <summary>Seconds the content takes (roughly) to spring back inside its edges.</summary>
    public float Elasticity { get => _elasticity; set => _elasticity = Math.Max(0.001f, value); }

    public bool Inertia { get => _inertia; set => _inertia = value; }

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get => _decelerationRate; set => _decelerationRate = Math.Clamp(value, 0, 1); }

    /// <summary>Canvas units per wheel step.</summary>
    public float ScrollSensitivity { get => _scrollSensitivity; set => _scrollSensitivity = value; }

    /// <summary>Canvas units per second while gliding.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public UIEvent<Vector2> OnValueChanged => _onValueChanged;

    /// <summary>0 at the bottom, 1 at the top (1 too when the content fits).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var b = ContentBounds(Vector2.Zero);
            var v = Viewport.Rect;
            // The hidden height is the full travel. With a view from 0 to 100 and content 300 high
            // it is 200, so a content bottom at -200 gives 200 / 200 = 1, the top. The test for
            // zero or less also guards the division.
            var hidden = b.Height - v.Height;
            return hidden <= 0 ? 1 : Math.Clamp((v.YMin - b.YMin) / hidden, 0, 1);
        }
        set
        {
            if (_content is null)
            {
                return;
            }

            var b = ContentBounds(Vector2.Zero);
            var v = Viewport.Rect;
            var hidden = b.Height - v.Height;
            if (hidden <= 0)
            {
                return;
            }

            // Inverts the getter: with the view's bottom at 0, 200 hidden and a value of 0.25, the
            // content's bottom belongs at -50. If it is at -200 now, the content moves up by 150.
            // Applying the difference means the anchored position and the bounds need not share an
            // origin.
            var targetMin = v.YMin - Math.Clamp(value, 0, 1) * hidden;
            SetContentPosition(_content.AnchoredPosition + new Vector2(0, targetMin - b.YMin));
        }
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var b = ContentBounds(Vector2.Zero);
            var v = Viewport.Rect;
            var hidden = b.Width - v.Width;
            // Content that fits reports 0 here but 1 vertically, matching the left and top edges
            // where CalculateOffset rests small content.
            return hidden <= 0 ? 0 : Math.Clamp((v.XMin - b.XMin) / hidden, 0, 1);
        }
        set
        {
            if (_content is null)
            {
                return;
            }

            var b = ContentBounds(Vector2.Zero);
            var v = Viewport.Rect;
            var hidden = b.Width - v.Width;
            if (hidden <= 0)
            {
                return;
            }

            var targetMin = v.XMin - Math.Clamp(value, 0, 1) * hidden;
            SetContentPosition(_content.AnchoredPosition + new Vector2(targetMin - b.XMin, 0));
        }
    }

    /// <summary>Both normalised positions: x 0 at the left, y 0 at the bottom.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are applied in turn, so a diagonal move raises OnValueChanged twice, the
            // first time with the old vertical position.
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>Moves the content the least needed for <paramref name="item"/> (inside the content) to be fully in view.</summary>
    public void ScrollTo(RectTransform item)
    {
        if (_content is null)
        {
            return;
        }

        var view = Viewport.Rect;
        var toView = Viewport.LocalToWorldMatrix();
        Matrix3x2.Invert(toView, out var inverse);
        // Takes the item's corners from its own space to the world and then into viewport space,
        // so nesting depth inside the content does not matter.
        var m = item.LocalToWorldMatrix() * inverse;
        var r = item.Rect;
        var a = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        // A negative scale can swap the two corners, so the edges are sorted again before they are
        // compared.
        var itemRect = Rect.MinMax(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));
        var move = Vector2.Zero;
        if (_vertical)
        {
            // With a view from 0 to 100 and an item from 120 to 150, the move is 100 - 150 = -50,
            // which brings the item's top to the view's top.
            if (itemRect.YMax > view.YMax)
            {
                move.Y = view.YMax - itemRect.YMax;
            }
            else if (itemRect.YMin < view.YMin)
            {
                move.Y = view.YMin - itemRect.YMin;
            }
        }
        if (_horizontal)
        {
            if (itemRect.XMin < view.XMin)
            {
                move.X = view.XMin - itemRect.XMin;
            }
            else if (itemRect.XMax > view.XMax)
            {
                move.X = view.XMax - itemRect.XMax;
            }
        }
        var position = _content.AnchoredPosition + move;
        // Aligning an item near the end could pull the content off its edge; the edge rule takes
        // that excess back, except when movement is unrestricted.
        position += CalculateOffset(position - _content.AnchoredPosition);
        // Leftover speed would carry the item out of view again in the next LateUpdate.
        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Lets go of a drag in progress and stops any inertia: the rest of that drag moves nothing.</summary>
    public void CancelDrag()
    {
        // OnDrag returns early while this is false, so later events of the same gesture are
        // ignored until a new OnBeginDrag.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>
    /// Stops a glide before the drag proper begins; until _dragging is set, LateUpdate would go on
    /// moving the content.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (_content is null || !IsActiveAndEnabled)
        {
            return;
        }

        // Measuring from the press rather than the current pointer position includes the distance
        // covered before the drag was recognised, so the grabbed point stays under the pointer.
        _pointerStartLocal = Viewport.WorldToLocal(eventData.PressPosition);
        _contentStart = _content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || _content is null)
        {
            return;
        }

        var local = Viewport.WorldToLocal(eventData.Position);
        // Computed from the drag's start rather than from the last event, so rounding and edge
        // corrections do not add up over a long drag.
        var position = _contentStart + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        position += offset;
        if (_movementType == MovementType.Elastic)
        {
            var view = Viewport.Rect;
            if (offset.X != 0)
            {
                // The offset has already put the content on its edge and points back inside;
                // subtracting the damped part lets it stick out by less than the pointer asked
                // for.
                position.X -= RubberDelta(offset.X, view.Width);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Height);
            }
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// The measured speed is kept, and LateUpdate turns it into a glide or a spring back.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (_content is null || !IsActiveAndEnabled)
        {
            return;
        }

        var delta = eventData.ScrollDelta;
        // A purely vertical view also accepts sideways wheel input when there is no vertical part.
        if (_vertical && !_horizontal && delta.Y == 0)
        {
            delta.Y = delta.X;
        }
        // Wheel up shows what lies above: the content moves down.
        var position = _content.AnchoredPosition;
        if (_vertical)
        {
            position.Y -= delta.Y * _scrollSensitivity;
        }

        if (_horizontal)
        {
            position.X += delta.X * _scrollSensitivity;
        }

        // Elastic content may overshoot here, and LateUpdate springs it back; clamped content is
        // corrected before it is shown.
        if (_movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - _content.AnchoredPosition);
        }

        _velocity = Vector2.Zero;
        SetContentPosition(position);
    }

    protected override void LateUpdate()
    {
        if (_content is null)
        {
            return;
        }

        // Unscaled time keeps scrolling independent of the game's time scale. The checks for dt
        // above zero below protect the speed measurement from dividing by zero.
        var dt = Time.UnscaledDeltaTime;
        var position = _content.AnchoredPosition;
        if (!_dragging && dt > 0)
        {
            var offset = CalculateOffset(Vector2.Zero);
            for (var axis = 0; axis < 2; axis++)
            {
                if (axis == 0 ? !_horizontal : !_vertical)
                {
                    SetAxis(ref _velocity, axis, 0);
                    continue;
                }
                var off = Get(offset, axis);
                var v = Get(_velocity, axis);
                var p = Get(position, axis);
                if (_movementType == MovementType.Elastic && off != 0)
                {
                    // The target is the edge itself, the current position plus the offset. Speed
                    // from a glide is passed in, so content that runs past its edge slows and
                    // returns without a jolt.
                    p = SmoothDamp(p, p + off, ref v, _elasticity, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (_inertia)
                {
                    // Raising the rate to the elapsed time makes the decay independent of frame
                    // rate: at 0.135, a speed of 1000 falls to 135 after one second however many
                    // frames that took. Speeds below 1 are cut to zero, as the decay alone would
                    // leave an endless crawl.
                    v *= MathF.Pow(_decelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                SetAxis(ref _velocity, axis, v);
                SetAxis(ref position, axis, p);
            }
            if (_movementType == MovementType.Clamped)
            {
                // The correction is computed for the new position, before it is applied, so a
                // clamped glide does not show a frame beyond the edge.
                position += CalculateOffset(position - _content.AnchoredPosition);
            }

            if (position != _content.AnchoredPosition)
            {
                SetContentPosition(position);
            }
        }
        if (_dragging && _inertia && dt > 0)
        {
            // Blends the frame's speed in gradually to smooth out jitter. At dt 0.02 the weight is
            // 0.2, so from rest a measured 500 gives 100; the cap of 1 stops long frames from
            // overshooting the measurement.
            var measured = (_content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, Math.Min(1, dt * 10));
        }
        _previousPosition = _content.AnchoredPosition;
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to sit within its edges.</summary>
    internal Vector2 CalculateOffset(Vector2 delta)
    {
        if (_content is null || _movementType == MovementType.Unrestricted)
        {
            return Vector2.Zero;
        }

        var b = ContentBounds(delta);
        var view = Viewport.Rect;
        var offset = Vector2.Zero;
        if (_horizontal)
        {
            // Narrow content is drawn to the left edge. Wider content is corrected only when a gap
            // opens: with a view from 0 to 100 and content from -250 to 50, the offset is 100 - 50
            // = 50.
            if (b.Width <= view.Width)
            {
                offset.X = view.XMin - b.XMin;
            }
            else if (b.XMin > view.XMin)
            {
                offset.X = view.XMin - b.XMin;
            }
            else if (b.XMax < view.XMax)
            {
                offset.X = view.XMax - b.XMax;
            }
        }
        if (_vertical)
        {
            // Content shorter than the view sits at the top.
            if (b.Height <= view.Height)
            {
                offset.Y = view.YMax - b.YMax;
            }
            else if (b.YMax < view.YMax)
            {
                offset.Y = view.YMax - b.YMax;
            }
            else if (b.YMin > view.YMin)
            {
                offset.Y = view.YMin - b.YMin;
            }
        }
        return offset;
    }

    private Rect ContentBounds(Vector2 delta)
    {
        if (_content is null)
        {
            return default;
        }

        // Must come before LocalPosition is read, since the bounds are built from it.
        _content.SyncLocalPosition();
        var lp = _content.LocalPosition;
        var s = _content.LocalScale;
        var r = _content.Rect;
        // The result is in the parent's space and is compared directly with Viewport.Rect, which
        // is why the content must be the viewport's direct child. Scale is applied about the
        // pivot; rotation is not considered.
        return new Rect(lp.X + r.X * s.X + delta.X, lp.Y + r.Y * s.Y + delta.Y, r.Width * s.X, r.Height * s.Y);
    }

    private void SetContentPosition(Vector2 position)
    {
        if (_content is null)
        {
            return;
        }

        // A disabled axis takes its current coordinate back, so callers may pass a full two-axis
        // position.
        if (!_horizontal)
        {
            position.X = _content.AnchoredPosition.X;
        }

        if (!_vertical)
        {
            position.Y = _content.AnchoredPosition.Y;
        }

        // Without this exit, listeners would be called for requests that move nothing.
        if (position == _content.AnchoredPosition)
        {
            return;
        }

        _content.AnchoredPosition = position;
        // Raised after the assignment, so listeners see the new position. The values are clamped,
        // so content pulled past an edge still reports 0 or 1.
        _onValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
    }

    /// <summary>
    /// Resistance grows with the pull and the result stays below the view size. For a view of 100,
    /// a pull of 100 gives (1 - 1 / 1.55) * 100, about 35.5, with the sign of the pull.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // Critically damped spring towards the target (as game engines' smooth damp).
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step passed the target from either side; the value then lands on it and
        // stops, so the spring does not swing.
        if ((target - current > 0) == (output > target))
        {
            output = target;
            velocity = 0;
        }
        return output;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
