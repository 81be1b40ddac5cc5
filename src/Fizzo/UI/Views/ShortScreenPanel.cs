using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// A dialog's panel taller than a short screen: it keeps its scale, so its text stays as legible as on a phone, and
/// gives up height in its body instead. The head (title) stays pinned to the panel's top, the foot (its buttons) to
/// its bottom, and the body between them either scrolls, clipped, or stretches (a part that lays itself out anew).
/// </summary>
public sealed class ShortScreenPanel : UIBehaviour
{
    /// <summary>The panel's height when the screen has room for all of it.</summary>
    public float FullHeight { get; set; }

    /// <summary>The least height the panel keeps: its head and foot and a little of its body.</summary>
    public float MinHeight { get; set; }

    /// <summary>The clipped scroll holding the body, when the body scrolls.</summary>
    public ScrollView? Body { get; set; }

    // Clips only while the body is short of room: at full height the panel draws as it was built.
    private RectMask? _clip;

    /// <summary>
    /// Splits <paramref name="panel"/> at <paramref name="head"/> units from its top and <paramref name="foot"/> units
    /// from its bottom; what lies between scrolls.
    /// </summary>
    public static ShortScreenPanel Scrolling(RectTransform panel, float head, float foot)
    {
        var parts = Split(panel, head, foot);
        var height = panel.SizeDelta.Y;
        var viewport = UIFactory.CreateImage(panel, "Body", Color.Clear);
        var view = viewport.RectTransform;
        view.AnchorMin = Vector2.Zero;
        view.AnchorMax = Vector2.One;
        view.Pivot = new Vector2(0.5f, 0.5f);
        view.OffsetMin = new Vector2(0, foot);
        view.OffsetMax = new Vector2(0, -head);
        var clip = viewport.GameObject.AddComponent<RectMask>();
        var content = UIFactory.CreateElement(view, "Content");
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Down to the lowest part of the body, which may reach a little into the foot's room.
        var lowest = parts.Body.Select(c => Span(c, height).Bottom).DefaultIfEmpty(foot).Min();
        content.SizeDelta = new Vector2(0, height - head - Math.Min(foot, lowest));
        content.AnchoredPosition = Vector2.Zero;
        // Drawn under the head and foot, as the body was.
        view.SetSiblingIndex(parts.FirstBodyIndex);
        foreach (var child in parts.Body)
        {
            var (bottom, top) = Span(child, height);
            child.SetParent(content, false);
            Pin(child, 1, bottom - (height - head), top - bottom);
        }

        var scroll = viewport.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        var fit = panel.GameObject.AddComponent<ShortScreenPanel>();
        fit.FullHeight = height;
        fit.MinHeight = head + foot + Math.Min(200, height - head - foot);
        fit.Body = scroll;
        fit._clip = clip;
        fit.Apply();
        return fit;
    }

    /// <summary>
    /// Splits <paramref name="panel"/> as <see cref="Scrolling"/> does, but <paramref name="body"/> (a direct child)
    /// stretches over the room between head and foot instead of scrolling.
    /// </summary>
    public static ShortScreenPanel Stretching(RectTransform panel, float head, float foot, RectTransform body)
    {
        var height = panel.SizeDelta.Y;
        Split(panel, head, foot, body);
        body.AnchorMin = new Vector2(body.AnchorMin.X, 0);
        body.AnchorMax = new Vector2(body.AnchorMax.X, 1);
        body.OffsetMin = new Vector2(body.OffsetMin.X, foot);
        body.OffsetMax = new Vector2(body.OffsetMax.X, -head);
        var fit = panel.GameObject.AddComponent<ShortScreenPanel>();
        fit.FullHeight = height;
        fit.MinHeight = head + foot + Math.Min(300, height - head - foot);
        return fit;
    }

    protected override void OnEnable()
    {
        Apply();
        // Each opening starts at the top of the body.
        if (Body?.Content is { } content)
        {
            content.AnchoredPosition = Vector2.Zero;
        }
    }

    protected override void Update() => Apply();

    /// <summary>Sets the panel's height to what the screen leaves it.</summary>
    public void Apply()
    {
        if (Transform.Parent is not RectTransform parent)
        {
            return;
        }

        var room = parent.Rect.Height - 2 * HudLayout.DialogMargin;
        var height = Math.Clamp(room, Math.Min(MinHeight, FullHeight), FullHeight);
        if (Math.Abs(RectTransform.SizeDelta.Y - height) > 0.01f)
        {
            RectTransform.SizeDelta = new Vector2(RectTransform.SizeDelta.X, height);
        }

        var cramped = height < FullHeight - 0.5f;
        if (_clip is not null && _clip.Enabled != cramped)
        {
            _clip.Enabled = cramped;
            Body!.Enabled = cramped;
            if (!cramped && Body.Content is { } content)
            {
                content.AnchoredPosition = Vector2.Zero;
            }
        }
    }

    private readonly record struct Parts(List<RectTransform> Body, int FirstBodyIndex);

    // Pins the head's children to the top and the foot's to the bottom; returns the body's, in drawing order.
    private static Parts Split(RectTransform panel, float head, float foot, RectTransform? keep = null)
    {
        var height = panel.SizeDelta.Y;
        var body = new List<RectTransform>();
        var first = panel.ChildCount;
        for (var i = 0; i < panel.ChildCount; i++)
        {
            if (panel.GetChild(i) is not RectTransform child || child == keep)
            {
                continue;
            }

            var (bottom, top) = Span(child, height);
            var fromTop = height - top;
            if (fromTop < head && bottom <= foot)
            {
                // Over the whole panel (a frame, a glow): it stretches with it.
                continue;
            }

            if (fromTop < head)
            {
                Pin(child, 1, bottom - height, top - bottom);
            }
            else if (fromTop >= height - foot - 0.5f)
            {
                Pin(child, 0, bottom, top - bottom);
            }
            else
            {
                body.Add(child);
                first = Math.Min(first, i);
            }
        }

        return new Parts(body, first);
    }

    // The child's lower and upper edges, in units from the bottom of a parent this tall.
    private static (float Bottom, float Top) Span(RectTransform child, float parentHeight)
    {
        var size = parentHeight * (child.AnchorMax.Y - child.AnchorMin.Y) + child.SizeDelta.Y;
        var pivot = parentHeight * (child.AnchorMin.Y + (child.AnchorMax.Y - child.AnchorMin.Y) * child.Pivot.Y) + child.AnchoredPosition.Y;
        var bottom = pivot - child.Pivot.Y * size;
        return (bottom, bottom + size);
    }

    // Anchors the child's height at one edge of its parent (0 the bottom, 1 the top), its lower edge at bottom.
    private static void Pin(RectTransform child, float edge, float bottom, float size)
    {
        var x = child.AnchoredPosition.X;
        child.AnchorMin = new Vector2(child.AnchorMin.X, edge);
        child.AnchorMax = new Vector2(child.AnchorMax.X, edge);
        child.SizeDelta = new Vector2(child.SizeDelta.X, size);
        child.AnchoredPosition = new Vector2(x, bottom + child.Pivot.Y * size);
    }
}
