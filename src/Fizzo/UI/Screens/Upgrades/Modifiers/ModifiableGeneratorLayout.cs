/*
 * Builds the machine information dialog as a tree of UI objects and returns its view, hidden.
 * Build makes a dimmer over the whole canvas and a centred panel, then fills the panel from the
 * top down: Figure lays a captioned bar, Value puts a label at a bar's right end, Row makes one
 * bonus row and Clock draws that row's clock mark. It ends by adding ModifiableGeneratorView to
 * the dimmer, handing it the parts it will fill, and hooking the close button. Vertical offsets
 * count from the panel's top edge and are negative going down.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// The machine information view in the canvas's 1080 × 1920 reference pixels: the machine's figures on top, the
/// characters' bonus rows under them, a close button at the bottom.
/// </summary>
public static class ModifiableGeneratorLayout
{
    /// <summary>
    /// On the 1080 × 1920 reference canvas this leaves (1080 - 920) / 2 = 80 at the sides and (1920
    /// - 1320) / 2 = 300 above and below.
    /// </summary>
    private static readonly Vector2 PanelSize = new(920, 1320);
    private static readonly Vector2 TopCentre = new(0.5f, 1);
    /// <summary>
    /// Sizes the list area and does not limit the list: the view makes one row per bonus it finds.
    /// Five rows with their gaps take 5 * (120 + 12) = 660, so the area runs from 550 to 1210 below
    /// the panel's top, inside its 1320.
    /// </summary>
    private const int VisibleRows = 5;
    private const float RowHeight = 120;

    public static ModifiableGeneratorView Build(RectTransform canvas)
    {
        // The dimmer is the root of the dialog: the view sits on it, so switching this one object
        // on or off shows or hides the panel and everything in it.
        var dimmer = UIFactory.CreateImage(canvas, "Machine Info", new Color(0, 0, 0, 0.6f));
        dimmer.RectTransform.Stretch();
        var panel = UIFactory.CreateImage(dimmer.RectTransform, "Panel", HudLayout.DialogPanel, UISprites.Rounded, ImageType.Sliced);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), PanelSize, Vector2.Zero);
        var area = panel.RectTransform;
        var title = LayoutParts.BoldLabel(area, "Title", "", 56, TextAnchor.MiddleCenter, HudLayout.Gold,
            TopCentre, new Vector2(840, 100), new Vector2(0, -30), minSize: 32);

        // The three figures start at 150, 250 and 350; with bars 88 high that leaves gaps of 12,
        // the same as the list's spacing.
        var payoutRow = Figure(area, "Payout Row", "upgrade_row_payout", 150);
        var payoutIcon = UIFactory.CreateImage(payoutRow, "Icon", Color.White);
        payoutIcon.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(64, 64), new Vector2(-20, 0), new Vector2(1, 0.5f));
        payoutIcon.PreserveAspect = true;
        payoutIcon.RaycastTarget = false;
        // Moved in by 100 instead of the 20 of the other figures to clear the currency icon, which
        // covers the bar from 20 to 84 from its right edge.
        var amount = Value(payoutRow, "Amount", -100);
        var frequency = Value(Figure(area, "Cycle Row", "upgrade_row_time", 250), "Frequency", -20);
        var perSecondRow = Figure(area, "Per Second Row", "machine_info_per_second", 350);
        // Finds the label by the name Figure gives it and expects a translator on it. Renaming
        // that label or dropping its translation breaks this line, as both results are taken to be
        // non-null.
        var perSecondCaption = perSecondRow.Find("Caption")!.GetComponent<TextTranslator>()!;
        // One empty slot for the caption's text; the view puts the payout currency's name in it
        // each time it opens.
        perSecondCaption.format = [""];
        var perSecond = Value(perSecondRow, "Per Second", -20);
        perSecond.Color = HudLayout.Mint;

        var header = LayoutParts.BoldLabel(area, "Bonuses", "machine_info_bonuses", 40, TextAnchor.MiddleLeft, HudLayout.Gold,
            TopCentre, new Vector2(840, 70), new Vector2(0, -470), translate: true);
        var rows = UIFactory.CreateElement(area, "Rows");
        rows.Place(TopCentre, new Vector2(840, VisibleRows * (RowHeight + 12)), new Vector2(0, -550), TopCentre);
        // Rows are stretched to the list's width but not in height, so their height comes from the
        // LayoutElement that Row adds.
        var list = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 12;
        list.ChildForceExpandWidth = true;
        list.ChildForceExpandHeight = false;
        // The single row is the template for the rows the view creates, so it has to be the
        // container's first child.
        Row(rows);
        // Lies over the top of the list area. The two don't collide because the view shows this
        // label just when it has no rows.
        var none = UIFactory.CreateLabel(area, "No Bonuses", "machine_info_no_bonuses", 36, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.7f));
        none.RectTransform.Place(TopCentre, new Vector2(760, 160), new Vector2(0, -560), TopCentre);
        none.Wrap = true;
        HudLayout.Translated(none, "machine_info_no_bonuses");

        var close = LayoutParts.BottomButton(area, "Close", "close", HudLayout.Plate, new Vector2(0, 50));
        close.GetComponentInChildren<Label>()!.Color = Color.White;
        close.GameObject.AddComponent<FocusLeaf>();

        // The parts are assigned after the component is added, and HookButtons comes last because
        // it skips a missing button without a word: called before _closeButton is set, it would
        // leave the dialog without a working close button.
        var view = dimmer.GameObject.AddComponent<ModifiableGeneratorView>();
        view._titleText = title;
        view._currencyPerSecondText = perSecondCaption;
        view._payoutAmountText = amount;
        view._payoutFrequencyText = frequency;
        view._payoutPerSecondText = perSecond;
        view._payoutCurrencyIcon = payoutIcon;
        view._rowContainer = rows.GameObject;
        view._noModifiers = none.GameObject;
        view._closeButton = close;
        view.HookButtons();
        dimmer.GameObject.SetActive(false);
        return view;
    }

    // A captioned figure of the machine: the caption on the left, its value on the right.
    private static RectTransform Figure(RectTransform area, string name, string key, float top)
    {
        // The parameter top is a positive distance down from the panel's top edge, hence the minus
        // sign: 150 becomes an offset of -150.
        var row = UIFactory.CreateImage(area, name, new Color(1, 1, 1, 0.06f), UISprites.Rounded, ImageType.Sliced);
        row.RectTransform.Place(TopCentre, new Vector2(840, 88), new Vector2(0, -top), TopCentre);
        row.RaycastTarget = false;
        var caption = LayoutParts.BoldLabel(row.RectTransform, "Caption", key, 34, TextAnchor.MiddleLeft, HudLayout.Gold,
            new Vector2(0, 0.5f), new Vector2(420, 80), new Vector2(24, 0), minSize: 22, translate: true);
        return row.RectTransform;
    }

    private static Label Value(RectTransform row, string name, float right)
    {
        // Anchored to the bar's right edge, so right has to be negative to move the label inwards.
        var value = LayoutParts.BoldLabel(row, name, "", 40, TextAnchor.MiddleRight, Color.White,
            new Vector2(1, 0.5f), new Vector2(360, 80), new Vector2(right, 0));
        value.RichText = true;
        return value;
    }

    // A bonus row: the character with the machine it targets in the corner, the name, then what the bonus raises
    // (the payout currency, or a clock for speed) and the value now and after the next upgrade.
    private static void Row(RectTransform rows)
    {
        // Across the 840 units of a row, the icon covers 12 to 112, the name starts at 140 and is
        // 330 wide, and the payout icon or clock covers 480 to 536. Widening one of them means
        // moving its neighbours.
        var row = UIFactory.CreateImage(rows, "Bonus", new Color(1, 1, 1, 0.06f), UISprites.Rounded, ImageType.Sliced);
        row.RectTransform.SizeDelta = new Vector2(840, RowHeight);
        row.RaycastTarget = false;
        // The list doesn't force heights, so it takes this preferred height; keep it equal to the
        // height in SizeDelta.
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        var area = row.RectTransform;
        var icon = UIFactory.CreateImage(area, "Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(12, 0), new Vector2(0, 0.5f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // A child of the icon, so it moves with it. Anchor and pivot are both the icon's lower
        // right corner, and the offset pushes it 14 past the right edge and 6 below the bottom.
        var target = UIFactory.CreateImage(icon.RectTransform, "Target", Color.White);
        target.RectTransform.Place(new Vector2(1, 0), new Vector2(48, 48), new Vector2(14, -6), new Vector2(1, 0));
        target.PreserveAspect = true;
        target.RaycastTarget = false;
        var name = LayoutParts.BoldLabel(area, "Name", "", 36, TextAnchor.MiddleLeft, Color.White,
            new Vector2(0, 0.5f), new Vector2(330, 100), new Vector2(140, 0));
        name.Wrap = true;
        // A long name wraps and its text may shrink from 36 down to 24 to stay within the label.
        name.AutoSize = true;
        name.MinSize = 24;
        name.MaxSize = 36;
        var payout = UIFactory.CreateImage(area, "Payout Icon", Color.White);
        payout.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(480, 0), new Vector2(0, 0.5f));
        payout.PreserveAspect = true;
        payout.RaycastTarget = false;
        // Takes the same place and size as the payout icon. ModifierDataView switches one of the
        // two on and the other off.
        var clock = Clock(area);
        var value = LayoutParts.BoldLabel(area, "Value", "", 38, TextAnchor.MiddleRight, HudLayout.Mint,
            new Vector2(1, 0.5f), new Vector2(280, 100), new Vector2(-20, 0), minSize: 24);
        value.Text = "{0} > {1}";
        var change = HudLayout.Translated(value, "machine_info_bonus_change");
        // Two slots, for the bonus now and after the next upgrade, filled by ModifierDataView
        // through SetTextFormat.
        change.format = ["", ""];

        var view = row.GameObject.AddComponent<ModifierDataView>();
        view._name = name;
        view._icon = icon;
        view._target = target;
        view._payoutIcon = payout;
        view._clockIcon = clock;
        view._valueChange = change;
    }

    // A clock face drawn from a disc and two hands, for bonuses that change the time of a collection.
    private static GameObject Clock(RectTransform row)
    {
        var face = UIFactory.CreateImage(row, "Clock", Color.White, UISprites.Circle);
        face.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(480, 0), new Vector2(0, 0.5f));
        face.RaycastTarget = false;
        // The inset dial leaves a white rim of the face showing. Its alpha is forced to 1 so that
        // the white disc doesn't shine through it.
        var ring = UIFactory.CreateImage(face.RectTransform, "Dial", HudLayout.Panel with { A = 1 }, UISprites.Circle);
        ring.RectTransform.Stretch(6);
        ring.RaycastTarget = false;
        // Measured from the centre, the minute hand reaches from -2 to 18 upwards (length 20,
        // moved by 8) and the hour hand from -2 to 12 to the right (length 14, moved by 5). They
        // overlap at the hub and show three o'clock.
        var minutes = UIFactory.CreateImage(face.RectTransform, "Minute Hand", Color.White);
        minutes.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(5, 20), new Vector2(0, 8), new Vector2(0.5f, 0.5f));
        minutes.RaycastTarget = false;
        var hours = UIFactory.CreateImage(face.RectTransform, "Hour Hand", Color.White);
        hours.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(14, 5), new Vector2(5, 0), new Vector2(0.5f, 0.5f));
        hours.RaycastTarget = false;
        return face.GameObject;
    }
}
