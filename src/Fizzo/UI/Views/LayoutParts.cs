using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// The pieces the game's screens are built from, so a button, an amount or a dialog frame looks the same on every
/// screen. Sizes are in the canvas's 1080 × 1920 reference pixels.
/// </summary>
internal static class LayoutParts
{
    private static readonly Vector2 Bottom = new(0.5f, 0);
    private static readonly Vector2 TopCentre = new(0.5f, 1);

    /// <summary>A filled button with a bold, translated caption, pinned by its own anchor point to the parent's.</summary>
    internal static Button Button(RectTransform parent, string name, string key, Color fill, Color ink, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var button = UIFactory.CreateButton(parent, name, key, 44);
        button.GetComponent<RectTransform>()!.Place(anchor, size, position, anchor);
        button.GetComponent<Image>()!.Color = fill;
        var label = button.GetComponentInChildren<Label>()!;
        label.Color = ink;
        label.FontStyle = FontStyle.Bold;
        // A caption filled in later (a price, a count) has no key.
        if (key.Length > 0)
        {
            HudLayout.Translated(label, key);
        }

        return button;
    }

    /// <summary>
    /// A bold label (a title, a name, a count) pinned to its parent at <paramref name="anchor"/>, also its own pivot
    /// unless <paramref name="pivot"/> says otherwise. When <paramref name="translate"/> is set, <paramref name="text"/>
    /// is a key and the label shows its translation once translations arrive. A <paramref name="minSize"/> lets the
    /// text shrink from <paramref name="fontSize"/> down to it to fit.
    /// </summary>
    internal static Label BoldLabel(Transform parent, string name, string text, float fontSize, TextAnchor alignment, Color color,
        Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null, float minSize = 0, bool translate = false)
    {
        var label = UIFactory.CreateLabel(parent, name, text, fontSize, alignment, color);
        label.RectTransform.Place(anchor, size, position, pivot ?? anchor);
        label.FontStyle = FontStyle.Bold;
        if (minSize > 0)
        {
            label.AutoSize = true;
            label.MinSize = minSize;
            label.MaxSize = fontSize;
        }

        if (translate)
        {
            HudLayout.Translated(label, text);
        }

        return label;
    }

    /// <summary>A dialog's answer button on its panel's bottom edge, dark ink on the given fill.</summary>
    internal static Button BottomButton(RectTransform panel, string name, string key, Color fill, Vector2 position, float width = 380,
        float height = 120) =>
        Button(panel, name, key, fill, HudLayout.Ink, Bottom, new Vector2(width, height), position);

    /// <summary>A wide button hanging <paramref name="top"/> pixels below its parent's top edge.</summary>
    internal static Button TopButton(RectTransform parent, string name, string key, float top, Color fill, Color ink, float height = 110) =>
        Button(parent, name, key, fill, ink, TopCentre, new Vector2(600, height), new Vector2(0, -top));

    /// <summary>The "X" in a panel's top right corner that closes it.</summary>
    internal static Button CornerClose(RectTransform panel)
    {
        var close = RewardLayout.Button(panel, "Close", HudLayout.Plate, Color.White, out var caption);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(90, 90), new Vector2(-24, -24), new Vector2(1, 1));
        caption.SetTranslatableText("X");
        return close;
    }

    /// <summary>
    /// An icon with its amount beside it, filled by the display. The amount shrinks to fit from
    /// <paramref name="fontSize"/> down to <paramref name="minSize"/> when one is given.
    /// </summary>
    internal static CurrencyAmountDisplay CurrencyAmount(RectTransform root, float iconSize, float fontSize, Color color, float gap = 8, float minSize = 0,
        bool rightToLeft = false, string text = "")
    {
        var (icon, amount) = IconAndAmount(root, iconSize, fontSize, color, gap, minSize, rightToLeft, text);
        var display = root.GameObject.AddComponent<CurrencyAmountDisplay>();
        display.Icon = icon;
        display.AmountField = amount;
        return display;
    }

    /// <summary>One cost of an upgrade in a layout row: the currency's icon and the amount, red while it cannot be paid.</summary>
    internal static CurrencyUpgradeCostView CostView(RectTransform parent, Vector2 size, float iconSize, float fontSize, float minSize = 0)
    {
        var root = UIFactory.CreateElement(parent, "Cost");
        root.SizeDelta = size;
        var cell = root.GameObject.AddComponent<LayoutElement>();
        cell.PreferredWidth = size.X;
        cell.PreferredHeight = size.Y;
        var (icon, amount) = IconAndAmount(root, iconSize, fontSize, Color.White, iconSize / 10, minSize, false, "");
        var view = root.GameObject.AddComponent<CurrencyUpgradeCostView>();
        view.Amount = amount;
        view.Sprite = icon;
        view.Unaffordable = new Color(1, 0.45f, 0.4f);
        return view;
    }

    private static (Image Icon, Label Amount) IconAndAmount(RectTransform root, float iconSize, float fontSize, Color color, float gap, float minSize,
        bool rightToLeft, string text)
    {
        var side = rightToLeft ? new Vector2(1, 0.5f) : new Vector2(0, 0.5f);
        var icon = UIFactory.CreateImage(root, "Icon", Color.White);
        icon.RectTransform.Place(side, new Vector2(iconSize, iconSize), Vector2.Zero, side);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var amount = UIFactory.CreateLabel(root, "Amount", text, fontSize, rightToLeft ? TextAnchor.MiddleRight : TextAnchor.MiddleLeft, color);
        amount.RectTransform.Stretch();
        if (rightToLeft)
        {
            amount.RectTransform.OffsetMax = new Vector2(-(iconSize + gap), 0);
        }
        else
        {
            amount.RectTransform.OffsetMin = new Vector2(iconSize + gap, 0);
        }

        amount.FontStyle = FontStyle.Bold;
        amount.RichText = true;
        if (minSize > 0)
        {
            amount.Wrap = false;
            amount.AutoSize = true;
            amount.MinSize = minSize;
            amount.MaxSize = fontSize;
        }

        return (icon, amount);
    }

    /// <summary>A full-screen dimmer holding an opaque centred panel with a translated title at its top.</summary>
    internal static (Image Root, RectTransform Panel) TitledPanel(RectTransform canvas, string name, string titleKey, Vector2 size, float titleHeight = 110)
    {
        var dimmer = UIFactory.CreateImage(canvas, name, new Color(0, 0, 0, 0.6f));
        dimmer.RectTransform.Stretch();
        var panel = UIFactory.CreateImage(dimmer.RectTransform, "Panel", SettingsLayout.Opaque(HudLayout.Panel), UISprites.Rounded, ImageType.Sliced);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), size, Vector2.Zero);
        BoldLabel(panel.RectTransform, "Title", titleKey, 56, TextAnchor.MiddleCenter, HudLayout.Gold, TopCentre, new Vector2(size.X - 80, titleHeight),
            new Vector2(0, -30), translate: true);
        return (dimmer, panel.RectTransform);
    }

    /// <summary>
    /// A dialog over the whole canvas listing its entries: a titled panel, a scrolling list and a close button at
    /// its foot. The title shows <paramref name="titleKey"/>'s text once translations arrive, <paramref name="title"/> before.
    /// </summary>
    internal static (Image Root, ScrollView Scroll, RectTransform Content, Button Close) ListPanel(RectTransform canvas, string name, string title,
        string titleKey, string listName, float spacing)
    {
        var dimmer = UIFactory.CreateImage(canvas, name, new Color(0, 0, 0, 0.6f));
        dimmer.RectTransform.Stretch();
        var panel = UIFactory.CreateImage(dimmer.RectTransform, "Panel", HudLayout.Plate, UISprites.Rounded, ImageType.Sliced).RectTransform;
        panel.Stretch();
        panel.OffsetMin = new Vector2(40, 60);
        panel.OffsetMax = new Vector2(-40, -60);
        var label = UIFactory.CreateLabel(panel, "Title", title, 60, TextAnchor.MiddleCenter, HudLayout.Gold);
        label.RectTransform.Place(TopCentre, new Vector2(900, 120), new Vector2(0, -20), TopCentre);
        label.FontStyle = FontStyle.Bold;
        HudLayout.Translated(label, titleKey);
        var scroll = UIFactory.CreateScrollView(panel, listName, out var content, spacing);
        scroll.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.2f);
        var scrollRect = scroll.GetComponent<RectTransform>()!;
        scrollRect.Stretch();
        scrollRect.OffsetMin = new Vector2(30, 180);
        scrollRect.OffsetMax = new Vector2(-30, -150);
        var close = Button(panel, "Close", "close", HudLayout.Gold, HudLayout.Ink, Bottom, new Vector2(420, 110), new Vector2(0, 40));
        return (dimmer, scroll, content, close);
    }

    /// <summary>
    /// A bar filling left to right over <paramref name="track"/>, with a bold text centred on it that shrinks from
    /// <paramref name="fontSize"/> down to <paramref name="minSize"/> when one is given.
    /// </summary>
    internal static (Image Fill, Label Text) FillBar(RectTransform track, Color color, string textName, string text, float fontSize, float minSize = 0)
    {
        var fill = UIFactory.CreateImage(track, "Fill", color, UISprites.Rounded, ImageType.Filled);
        fill.RectTransform.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        var label = UIFactory.CreateLabel(track, textName, text, fontSize, TextAnchor.MiddleCenter, Color.White);
        label.RectTransform.Stretch();
        label.FontStyle = FontStyle.Bold;
        label.RichText = true;
        if (minSize > 0)
        {
            label.AutoSize = true;
            label.MinSize = minSize;
            label.MaxSize = fontSize;
        }

        return (fill, label);
    }
}
