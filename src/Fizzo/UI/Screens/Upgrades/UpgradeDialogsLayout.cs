/*
 * Builds the object trees of two dialogs in code and hands back their view components, hidden and
 * ready to open. Both builders take the same path: Panel makes a dimmer with the panel inside,
 * Title, Portrait and Progress add the common pieces, and rows and buttons follow. The view is
 * then added to the dimmer, given its parts, told to hook its buttons and switched off. Row builds
 * on RowFrame, and DetailRows reuses both to fill a details area passed in by its caller. Nothing
 * is remembered between calls, so each call builds a new tree.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// Lays out a character's page and the unlock page of a machine's character in the canvas's 1080 × 1920 reference
/// pixels: a card-like panel with the rarity band on top, the portrait, the cards against the next level, and the
/// rows of what the next level changes.
/// </summary>
public static class UpgradeDialogsLayout
{
    /// <summary>
    /// The rarity band takes its width from this, but the other offsets and widths are plain
    /// numbers chosen to fit, so a change here means checking them too.
    /// </summary>
    private static readonly Vector2 PanelSize = new(920, 1340);

    public static UpgradeCharacterView BuildCharacterDialog(RectTransform canvas)
    {
        var (dimmer, area, band, rarity) = Panel(canvas, "Character Dialog");
        var name = Title(area);
        var (icon, modifiable) = Portrait(area);
        var level = UIFactory.CreateImage(area, "Level", HudLayout.Gold, UISprites.Circle);
        // Centred on the portrait's left edge: the portrait is 380 wide and centred, which puts
        // that edge at -190.
        level.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(96, 96), new Vector2(-190, -250), new Vector2(0.5f, 1));
        level.RaycastTarget = false;
        var levelText = UIFactory.CreateLabel(level.RectTransform, "Text", "1", 48, TextAnchor.MiddleCenter, HudLayout.Ink);
        levelText.RectTransform.Stretch();
        levelText.FontStyle = FontStyle.Bold;
        // The portrait ends 580 below the panel's top, so the bar at 640 leaves a gap of 60. The
        // unlock dialog puts its type label there.
        var (fill, count) = Progress(area, -640);

        var rows = UIFactory.CreateElement(area, "Rows");
        rows.Place(new Vector2(0.5f, 1), new Vector2(840, 300), new Vector2(0, -740), new Vector2(0.5f, 1));
        // Stacks the three rows, which is why Row can place each of them at 0. They need 3 × 88 +
        // 2 × 12 = 288 of the 300 pixels.
        var layout = rows.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildForceExpandWidth = true;
        // Leaves the rows at the preferred height RowFrame gives them instead of stretching them
        // to fill the area.
        layout.ChildForceExpandHeight = false;
        // Created under the panel only for a start; Row moves it into the payout row.
        var currency = UIFactory.CreateImage(area, "Payout Currency", Color.White);
        var (oldPay, newPay) = Row(rows, "Payout Row", "upgrade_row_payout", currency);
        var (oldTime, newTime) = Row(rows, "Time Row", "upgrade_row_time", null);
        var (oldAscend, newAscend) = Row(rows, "Ascension Row", "upgrade_row_ascension", null);

        var requirements = UIFactory.CreateElement(area, "Requirements");
        requirements.Place(new Vector2(0.5f, 0), new Vector2(840, 100), new Vector2(0, 250), new Vector2(0.5f, 0));
        var requirementRow = requirements.GameObject.AddComponent<HorizontalLayoutGroup>();
        requirementRow.Spacing = 40;
        requirementRow.ChildAlignment = TextAnchor.MiddleCenter;
        requirementRow.ChildForceExpandWidth = false;
        requirementRow.ChildForceExpandHeight = false;
        CostView(requirements);
        // Shares its spot with the requirements, 250 above the bottom. The two go into opposite
        // lists of the view below, so they are not meant to be visible together.
        var maxLevel = LayoutParts.BoldLabel(area, "Max Level", "upgrade_max_level", 52, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 0), new Vector2(800, 110), new Vector2(0, 250), translate: true);

        var upgrade = Button(area, "Upgrade", "upgrade_button", HudLayout.Mint, -200);
        var cancel = Button(area, "Cancel", "upgrade_cancel", HudLayout.Plate, 200);
        // Relies on the button having a Label among its children; without one this line throws.
        cancel.GetComponentInChildren<Label>()!.Color = Color.White;

        // Sits on the dimmer, the root of the dialog, so switching the view's object on or off
        // takes the panel and everything in it along.
        var view = dimmer.GameObject.AddComponent<UpgradeCharacterView>();
        view.NameText = name;
        view.RarityText = rarity;
        view.RarityBackground = band;
        view.LevelText = levelText;
        view.UpgradeableIcon = icon;
        view.ModifiableIcon = modifiable;
        view.CurrencyIcon = currency;
        view.ProgressBar = fill;
        view.CardCountText = count;
        view.OldCurrencyMultiplier = oldPay;
        view.NewCurrencyMultiplier = newPay;
        view.OldTimeMultiplier = oldTime;
        view.NewTimeMultiplier = newTime;
        view.OldAscensionPowerMultiplier = oldAscend;
        view.NewAscensionPowerMultiplier = newAscend;
        view.RequirementContainer = requirements.GameObject;
        view.MaxLevel = [maxLevel.GameObject];
        // Cancel is in neither list, so the switch between the two states leaves it alone.
        view.NotMaxLevel = [requirements.GameObject, upgrade.GameObject];
        view.UpgradeButton = upgrade;
        view.CancelButton = cancel;
        cancel.GameObject.AddComponent<FocusLeaf>();
        // Has to come after the buttons are assigned, since the view can only wire buttons it
        // already holds.
        view.HookButtons();
        // Comes last: the dialog stays hidden until something activates it.
        dimmer.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Follows the steps of BuildCharacterDialog, but counts parts, places its rows by hand and
    /// swaps a buy button with a hint.
    /// </summary>
    public static UnlockCollectorView BuildUnlockDialog(RectTransform canvas)
    {
        var (dimmer, area, band, rarity) = Panel(canvas, "Unlock Dialog");
        var name = Title(area);
        var (image, icon) = Portrait(area);
        // Fills the gap between portrait and bar: it starts at 580 and is 50 high, so it ends 10
        // above the bar.
        var type = LayoutParts.BoldLabel(area, "Collector Type", "", 34, TextAnchor.MiddleCenter, HudLayout.Mint,
            new Vector2(0.5f, 1), new Vector2(840, 50), new Vector2(0, -580));
        var (fill, count) = Progress(area, -640);
        // Progress returns only the fill and the count, so the icon is attached through the fill's
        // parent. Under the fill itself it would be tied to the part of the bar that changes.
        var part = UIFactory.CreateImage(fill.RectTransform.Parent!.GetComponent<RectTransform>()!, "Part Icon", Color.White);
        // Runs from 50 left of the bar to 40 inside it, covering the bar's left end.
        part.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(90, 90), new Vector2(-50, 0), new Vector2(0, 0.5f));
        part.PreserveAspect = true;
        part.RaycastTarget = false;

        // Has no layout group, unlike the character dialog, so the rows need their own offsets. At
        // 0 and 100, rows of 88 leave the same gap of 12.
        var rows = UIFactory.CreateElement(area, "Rows");
        rows.Place(new Vector2(0.5f, 1), new Vector2(840, 200), new Vector2(0, -760), new Vector2(0.5f, 1));
        var payoutRow = RowFrame(rows, "Payout Row", "unlock_row_payout", 0);
        var payout = CurrencyAmount(payoutRow, "Payout");
        var timeRow = RowFrame(rows, "Time Row", "upgrade_row_time", 100);
        var time = LayoutParts.BoldLabel(timeRow, "Time", "", 40, TextAnchor.MiddleRight, Color.White,
            new Vector2(1, 0.5f), new Vector2(400, 80), new Vector2(-20, 0));

        // The key doubles as the first text; Translated then ties the label to it.
        var locked = UIFactory.CreateLabel(area, "Cant Buy", "unlock_collect_parts", 36, TextAnchor.MiddleCenter, Color.White);
        locked.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(800, 120), new Vector2(0, 250), new Vector2(0.5f, 0));
        locked.Wrap = true;
        HudLayout.Translated(locked, "unlock_collect_parts");
        var buy = Button(area, "Buy", "unlock_buy", HudLayout.Mint, -200);
        var cancel = Button(area, "Cancel", "upgrade_cancel", HudLayout.Plate, 200);
        cancel.GetComponentInChildren<Label>()!.Color = Color.White;

        var view = dimmer.GameObject.AddComponent<UnlockCollectorView>();
        view.NameText = name;
        view.RarityText = rarity;
        view.RarityBackground = band;
        view.CollectorImage = image;
        view.CollectorIcon = icon;
        view.CollectorTypeText = type;
        view.PartIcon = part;
        view.ProgressBar = fill;
        view.PartCountText = count;
        view.CurrencyPayout = payout;
        view.TimeText = time;
        view.BuyButton = buy;
        view.CancelButton = cancel;
        cancel.GameObject.AddComponent<FocusLeaf>();
        // The buy button and the hint go into opposite lists, so the view can swap one for the
        // other.
        view.CanBuy = [buy.GameObject];
        view.CantBuy = [locked.GameObject];
        view.HookButtons();
        dimmer.GameObject.SetActive(false);
        return view;
    }

    private static (Image Dimmer, RectTransform Area, Image Band, Label Rarity) Panel(RectTransform canvas, string name)
    {
        // The root of a dialog: it covers the canvas, the panel is its child, and the builders put
        // the view component on it.
        var dimmer = UIFactory.CreateImage(canvas, name, new Color(0, 0, 0, 0.6f));
        dimmer.RectTransform.Stretch();
        var panel = UIFactory.CreateImage(dimmer.RectTransform, "Panel", HudLayout.DialogPanel, UISprites.Rounded, ImageType.Sliced);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), PanelSize, Vector2.Zero);
        var area = panel.RectTransform;
        var band = UIFactory.CreateImage(area, "Rarity", Color.White, UISprites.Rounded, ImageType.Sliced);
        // Keeps 20 pixels free at the top and on both sides: 920 - 40 gives a width of 880. It
        // ends at 90, just above the title at 100.
        band.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(PanelSize.X - 40, 70), new Vector2(0, -20), new Vector2(0.5f, 1));
        // Decorations like this one are taken out of pointer hits, so they do not catch clicks
        // meant for something else.
        band.RaycastTarget = false;
        var rarity = UIFactory.CreateLabel(band.RectTransform, "Text", "", 36, TextAnchor.MiddleCenter, Color.White);
        rarity.RectTransform.Stretch();
        rarity.FontStyle = FontStyle.Bold;
        return (dimmer, area, band, rarity);
    }

    private static Label Title(RectTransform area)
    {
        var name = LayoutParts.BoldLabel(area, "Name", "", 56, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 1), new Vector2(840, 90), new Vector2(0, -100), minSize: 32);
        return name;
    }

    // The big picture with a small one in its corner: the character and the machine it boosts.
    private static (Image Large, Image Small) Portrait(RectTransform area)
    {
        var frame = UIFactory.CreateImage(area, "Portrait", new Color(1, 1, 1, 0.08f), UISprites.Rounded, ImageType.Sliced);
        frame.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(380, 380), new Vector2(0, -200), new Vector2(0.5f, 1));
        frame.RaycastTarget = false;
        var large = UIFactory.CreateImage(frame.RectTransform, "Icon", Color.White);
        large.RectTransform.Stretch(20);
        large.PreserveAspect = true;
        large.RaycastTarget = false;
        var small = UIFactory.CreateImage(frame.RectTransform, "Target Icon", Color.White);
        // Hangs over the frame's lower right corner, 40 pixels to the right and 20 below it.
        small.RectTransform.Place(new Vector2(1, 0), new Vector2(120, 120), new Vector2(40, -20), new Vector2(1, 0));
        small.PreserveAspect = true;
        small.RaycastTarget = false;
        return (large, small);
    }

    private static (Image Fill, Label Count) Progress(RectTransform area, float y)
    {
        var track = UIFactory.CreateImage(area, "Track", new Color(1, 1, 1, 0.15f), UISprites.Rounded, ImageType.Sliced);
        // Shifted 40 right of the centre, which leaves room on the left for the unlock dialog's
        // part icon.
        track.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(600, 64), new Vector2(40, y), new Vector2(0.5f, 1));
        track.RaycastTarget = false;
        return LayoutParts.FillBar(track.RectTransform, HudLayout.Mint, "Count", "0/0", 38);
    }

    /// <summary>
    /// Makes the background and the caption on the left; callers add values to the returned
    /// transform on the right. A positive y moves the row down, so 100 ends up at -100.
    /// </summary>
    private static RectTransform RowFrame(RectTransform parent, string name, string key, float y)
    {
        var row = UIFactory.CreateImage(parent, name, new Color(1, 1, 1, 0.06f), UISprites.Rounded, ImageType.Sliced);
        row.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 88), new Vector2(0, -y), new Vector2(0.5f, 1));
        row.RaycastTarget = false;
        // Only matters under a layout group, as in the character dialog, where it keeps the row at
        // 88.
        row.GameObject.AddComponent<LayoutElement>().PreferredHeight = 88;
        var caption = LayoutParts.BoldLabel(row.RectTransform, "Caption", key, 34, TextAnchor.MiddleLeft, HudLayout.Gold,
            new Vector2(0, 0.5f), new Vector2(300, 80), new Vector2(24, 0), translate: true);
        return row.RectTransform;
    }

    // A row of what the next level changes: the value now, an arrow, the value after the upgrade.
    private static (Label Old, Label New) Row(RectTransform rows, string name, string key, Image? icon)
    {
        // Always placed at 0: a layout group or the caller has to move the row, as DetailRows does
        // with its second one.
        var row = RowFrame(rows, name, key, 0);
        if (icon is not null)
        {
            // The icon was created elsewhere; it joins the row before being placed, so its anchor
            // refers to the row.
            icon.Transform.SetParent(row, false);
            icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 60), new Vector2(250, 0), new Vector2(0, 0.5f));
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
        }

        // Measured from the row's right edge, the new value covers 20 to 240 and the old one 290
        // to 510. The 50 pixels between them are for the arrow.
        var old = LayoutParts.BoldLabel(row, "Old", "", 40, TextAnchor.MiddleRight, Color.White,
            new Vector2(1, 0.5f), new Vector2(220, 80), new Vector2(-290, 0));
        var fresh = LayoutParts.BoldLabel(row, "New", "", 40, TextAnchor.MiddleRight, HudLayout.Mint,
            new Vector2(1, 0.5f), new Vector2(220, 80), new Vector2(-20, 0));
        // The arrow goes with the new value: a row without one shows the value alone.
        var arrow = UIFactory.CreateLabel(fresh.RectTransform, "Arrow", ">", 40, TextAnchor.MiddleCenter, HudLayout.Gold);
        // Starts 40 left of the new value and is 60 wide, so it reaches 20 into that label's box.
        arrow.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 80), new Vector2(-40, 0), new Vector2(0, 0.5f));
        return (old, fresh);
    }

    private static void CostView(RectTransform parent) => LayoutParts.CostView(parent, new Vector2(260, 90), 80, 40);

    private static CurrencyAmountDisplay CurrencyAmount(RectTransform row, string name)
    {
        var root = UIFactory.CreateElement(row, name);
        // Uses the same anchor, size and offset as the unlock dialog's time label, so the values
        // of both rows end at the same edge.
        root.Place(new Vector2(1, 0.5f), new Vector2(400, 80), new Vector2(-20, 0), new Vector2(1, 0.5f));
        return LayoutParts.CurrencyAmount(root, 64, 40, Color.White, gap: 12, rightToLeft: true, text: "0");
    }

    /// <summary>
    /// Only x differs between buttons; the shared offset of 60 keeps a dialog's two buttons on one
    /// line.
    /// </summary>
    private static Button Button(RectTransform panel, string name, string key, Color color, float x) =>
        LayoutParts.BottomButton(panel, name, key, color, new Vector2(x, 60));

    /// <summary>The confirmation's detail rows: the payout and speed multipliers before and after the upgrade.</summary>
    internal static (TextTranslator OldPay, TextTranslator NewPay, TextTranslator OldTime, TextTranslator NewTime, Image Currency) DetailRows(RectTransform details)
    {
        var currency = UIFactory.CreateImage(details, "Payout Currency", Color.White);
        var (oldPay, newPay) = Row(details, "Payout Row", "upgrade_row_payout", currency);
        var (oldTime, newTime) = Row(details, "Time Row", "upgrade_row_speed", null);
        // Row left both rows at 0, so the second is moved down by 100, clear of the first one's
        // 88. The label's parent is the row, which Row itself does not return.
        oldTime.Transform.Parent!.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -100);
        return (Multiplier(oldPay), Multiplier(newPay), Multiplier(oldTime), Multiplier(newTime), currency);
    }

    private static TextTranslator Multiplier(Label label)
    {
        // The single placeholder takes the value that UpgradeCurrencyView later passes to
        // SetTextFormat.
        label.Text = "x{0}";
        var translator = HudLayout.Translated(label, "upgrade_multiplier");
        // Starts with a neutral argument, so the pattern reads x1 until real amounts arrive. A
        // translation of this key needs the {0} as well, or the number is lost.
        translator.format = [1];
        return translator;
    }
}
