using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The HUD's row of screen buttons: each shown tab keeps at least <see cref="MinTabWidth"/> (or its own larger
/// minimum), so its caption stays legible however many tabs show. While they fit, they share the row's whole width in
/// one line; past that they wrap onto a second line, so every tab stays in view; only if two lines are not wide enough
/// either does the strip scroll sideways.
/// </summary>
public sealed class TabStrip : MonoBehaviour
{
    /// <summary>Canvas units: room for a caption of eight letters at a legible size; seven such tabs fit the row.</summary>
    public const float MinTabWidth = 128;

    public RectTransform? Content;

    public HorizontalLayoutGroup? Layout;

    private readonly List<(RectTransform Tab, LayoutElement Element)> _shown = [];

    /// <summary>The strip is wider than the row: some tabs are out of view until it is scrolled.</summary>
    public bool Overflowing { get; private set; }

    /// <summary>The lines the tabs take: one, or two once one line cannot hold them.</summary>
    public int Lines { get; private set; } = 1;

    /// <summary>Makes <paramref name="row"/> the strip; tabs go into <see cref="Content"/>.</summary>
    public static TabStrip Build(RectTransform row)
    {
        row.GameObject.AddComponent<RectMask>();
        var content = UIFactory.CreateElement(row, "Tabs");
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 0.5f);
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<HorizontalLayoutGroup>();
        var scroll = row.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        scroll.MovementType = MovementType.Clamped;
        var strip = row.GameObject.AddComponent<TabStrip>();
        strip.Content = content;
        strip.Layout = layout;
        return strip;
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Gives each tab its minimum, the tabs their lines and the strip the width they need, at least the row's.</summary>
    public void Fit()
    {
        if (Content is null || Layout is null)
        {
            return;
        }

        _shown.Clear();
        for (var i = 0; i < Content.ChildCount; i++)
        {
            var child = (RectTransform)Content.GetChild(i);
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            var element = child.GameObject.GetComponent<LayoutElement>() ?? child.GameObject.AddComponent<LayoutElement>();
            if (element.MinWidth < MinTabWidth)
            {
                element.MinWidth = MinTabWidth;
            }

            _shown.Add((child, element));
        }

        var row = ((RectTransform)Transform).Rect.Width;
        var one = Need(0, _shown.Count);
        if (one <= row + 0.5f)
        {
            SetLines(1, row, false);
            foreach (var (_, element) in _shown)
            {
                if (element.IgnoreLayout)
                {
                    element.IgnoreLayout = false;
                }
            }

            return;
        }

        // Two lines, split where the wider of them is narrowest; the first takes the extra tab of an odd count.
        var split = 1;
        var best = float.MaxValue;
        for (var k = 1; k < _shown.Count; k++)
        {
            var wider = Math.Max(Need(0, k), Need(k, _shown.Count));
            if (wider < best - 0.01f)
            {
                best = wider;
                split = k;
            }
        }

        var width = Math.Max(row, best);
        SetLines(2, width, best > row + 0.5f);
        var height = ((RectTransform)Transform).Rect.Height;
        var line = (height - Layout.Padding.Top - Layout.Padding.Bottom - Layout.Spacing) / 2f;
        PlaceLine(0, split, width, Layout.Padding.Top, line);
        PlaceLine(split, _shown.Count, width, Layout.Padding.Top + line + Layout.Spacing, line);
    }

    private void SetLines(int lines, float width, bool overflowing)
    {
        Lines = lines;
        Overflowing = overflowing;
        if (Math.Abs(Content!.SizeDelta.X - width) > 0.5f)
        {
            Content.SizeDelta = new Vector2(width, 0);
        }
    }

    // The width tabs [from, to) take in one line, with the strip's padding and spacing.
    private float Need(int from, int to)
    {
        var need = (float)(Layout!.Padding.Left + Layout.Padding.Right);
        for (var i = from; i < to; i++)
        {
            need += _shown[i].Element.MinWidth;
        }

        return need + (Math.Max(0, to - from - 1) * Layout.Spacing);
    }

    // Tabs [from, to) along one line at top, each its minimum and an even share of what is left.
    private void PlaceLine(int from, int to, float width, float top, float height)
    {
        var extra = (width - Need(from, to)) / Math.Max(1, to - from);
        var x = (float)Layout!.Padding.Left;
        for (var i = from; i < to; i++)
        {
            var (tab, element) = _shown[i];
            if (!element.IgnoreLayout)
            {
                element.IgnoreLayout = true;
            }

            var w = element.MinWidth + extra;
            tab.AnchorMin = new Vector2(0, 1);
            tab.AnchorMax = new Vector2(0, 1);
            tab.Pivot = new Vector2(0, 1);
            var size = new Vector2(w, height);
            var position = new Vector2(x, -top);
            if (tab.SizeDelta != size)
            {
                tab.SizeDelta = size;
            }

            if (tab.AnchoredPosition != position)
            {
                tab.AnchoredPosition = position;
            }

            x += w + Layout.Spacing;
        }
    }
}
