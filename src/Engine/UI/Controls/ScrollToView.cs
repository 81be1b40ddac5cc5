using System.Collections;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Glides the scroll view of its object until a child's centre sits on the viewport's pivot, as far as the content
/// can move. A request starts a tenth of a second later, so a burst of requests (a list refilled, then opened on one
/// entry) glides once, to the last one.
/// </summary>
public sealed class ScrollToView : MonoBehaviour
{
    /// <summary>Seconds between a request and the start of its glide.</summary>
    public const float StartDelay = 0.1f;

    private ScrollView? _scrollRect;
    private RectTransform? _viewport;

    /// <summary>The scroll view moved; its object's own one unless set.</summary>
    public ScrollView? Scroll
    {
        get => _scrollRect ??= GetComponent<ScrollView>();
        set => _scrollRect = value;
    }

    private RectTransform? Viewport => _viewport ??= Scroll?.Viewport ?? GetComponent<RectTransform>();

    /// <summary>True while a request waits for its start or glides.</summary>
    public bool IsScrolling { get; private set; }

    /// <summary>Cancels any earlier request, then glides to <paramref name="child"/> at <paramref name="speed"/> normalised units a second after <see cref="StartDelay"/>.</summary>
    public void ScrollIntoView(Transform child, float speed, float minDistance)
    {
        if (Scroll is null)
        {
            return;
        }

        CancelFutureScroll();
        IsScrolling = true;
        StartCoroutine(DelayedGlide(child, speed, minDistance));
    }

    /// <summary>Cancels any earlier request and jumps to <paramref name="child"/>.</summary>
    public void ScrollIntoViewImmediate(Transform child)
    {
        CancelFutureScroll();
        if (Scroll is { } scroll)
        {
            scroll.NormalizedPosition = GetTargetNormalizedPosition(child);
        }
    }

    /// <summary>Stops a running glide and drops a request still waiting for its start.</summary>
    public void CancelFutureScroll()
    {
        StopAllCoroutines();
        IsScrolling = false;
    }

    /// <summary>The normalised position (0…1 per axis) that centres <paramref name="child"/> on the viewport's pivot, clamped to what the content allows.</summary>
    public Vector2 GetTargetNormalizedPosition(Transform child)
    {
        if (Scroll is not { } scroll || Viewport is not { } viewport || child is not RectTransform item)
        {
            return Scroll?.NormalizedPosition ?? Vector2.Zero;
        }

        var size = viewport.Rect.Size;
        var current = scroll.NormalizedPosition;
        scroll.NormalizedPosition = Vector2.One;
        var c1 = CentreIn(viewport, item);
        scroll.NormalizedPosition = Vector2.Zero;
        var c0 = CentreIn(viewport, item);
        scroll.NormalizedPosition = current;
        return new Vector2(Axis(c0.X, c1.X, size.X, current.X), Axis(c0.Y, c1.Y, size.Y, current.Y));
    }

    /// <summary>The glide itself, without the start delay, for a caller that waits for it to end.</summary>
    public IEnumerator Glide(Transform child, float speed, float minDistance)
    {
        if (Scroll is not { } scroll)
        {
            yield break;
        }

        // A swipe in progress (or its inertia) would carry the view off the child once the glide ends: it is let go.
        scroll.CancelDrag();
        var target = GetTargetNormalizedPosition(child);
        var position = scroll.NormalizedPosition;
        if (Math.Abs(position.X - target.X) < minDistance && Math.Abs(position.Y - target.Y) < minDistance)
        {
            yield break;
        }

        // The routine keeps its own position, and a drag begun during the glide is let go on the next frame.
        while (Vector2.DistanceSquared(position, target) >= 1e-10f)
        {
            var toTarget = target - position;
            var step = Time.DeltaTime * speed;
            position = toTarget.Length() <= step ? target : position + Vector2.Normalize(toTarget) * step;
            scroll.CancelDrag();
            scroll.NormalizedPosition = position;
            yield return null;
        }
    }

    private IEnumerator DelayedGlide(Transform child, float speed, float minDistance)
    {
        yield return new WaitForSeconds(StartDelay);
        yield return Glide(child, speed, minDistance);
        IsScrolling = false;
    }

    // Where the content moves linearly between the two extremes, the position that puts the centre on the pivot;
    // an axis along which the child cannot move keeps the current position.
    private static float Axis(float c0, float c1, float size, float current)
    {
        var t = -(c0 / size) / (c1 / size - c0 / size);
        return float.IsNaN(t) || float.IsInfinity(t) ? current : Math.Clamp(t, 0, 1);
    }

    private static Vector2 CentreIn(RectTransform viewport, RectTransform item)
    {
        var world = item.WorldRect;
        return viewport.WorldToLocal(new Vector2(world.XMin + world.Width / 2, world.YMin + world.Height / 2));
    }
}
