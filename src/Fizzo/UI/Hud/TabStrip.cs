using System.Numerics;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The HUD's row of screen buttons as a strip that scrolls sideways: each shown tab keeps at least
/// <see cref="MinTabWidth"/> (or its own larger minimum), so its caption stays legible however many tabs show; while
/// they fit, they share the row's whole width.
/// </summary>
public sealed class TabStrip : MonoBehaviour
{
    /// <summary>Canvas units: room for a caption of eight letters at a legible size; seven such tabs fit the row.</summary>
    public const float MinTabWidth = 128;

    public RectTransform? Content;

    public HorizontalLayoutGroup? Layout;

    /// <summary>The strip is wider than the row: some tabs are out of view until it is scrolled.</summary>
    public bool Overflowing { get; private set; }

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

    /// <summary>Gives each tab its minimum and the strip the width its shown tabs need, at least the row's.</summary>
    public void Fit()
    {
        if (Content is null || Layout is null)
        {
            return;
        }

        var shown = 0;
        var need = (float)(Layout.Padding.Left + Layout.Padding.Right);
        for (var i = 0; i < Content.ChildCount; i++)
        {
            var child = Content.GetChild(i);
            if (!child.GameObject.ActiveSelf)
            {
                continue;
            }

            var element = child.GameObject.GetComponent<LayoutElement>() ?? child.GameObject.AddComponent<LayoutElement>();
            if (element.MinWidth < MinTabWidth)
            {
                element.MinWidth = MinTabWidth;
            }

            need += element.MinWidth;
            shown++;
        }

        need += Math.Max(0, shown - 1) * Layout.Spacing;
        var row = ((RectTransform)Transform).Rect.Width;
        var width = Math.Max(row, need);
        Overflowing = need > row + 0.5f;
        if (Math.Abs(Content.SizeDelta.X - width) > 0.5f)
        {
            Content.SizeDelta = new Vector2(width, 0);
        }
    }
}
