/*
 * Assembles the automation dialog's object tree on top of the HUD's common modal and hands the
 * parts to an AutomateRequirementsDialog. Build resizes the modal's panel, reuses its title and
 * body, adds the character plate, the requirement lines and the buttons, then links them and hides
 * the root. Some parts share one place on purpose, as the dialog shows only one of them at a time.
 * Line, Button and Cost hold the placing that those parts have in common.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>The automation requirements dialog, in the canvas's 1080 × 1920 reference pixels.</summary>
public static class AutomationLayout
{
    public static readonly Color NotMet = new(0.95f, 0.45f, 0.4f);

    /// <summary>Builds the dialog, hidden, over the whole canvas.</summary>
    public static AutomateRequirementsDialog Build(RectTransform canvas)
    {
        var (root, title, body) = HudLayout.Modal(canvas, "Automate Requirements");
        var panel = root.RectTransform.Find("Panel")!.GetComponent<RectTransform>()!;
        // The positions below are worked out for this height of 1120, so a change here means
        // checking them again.
        panel.SizeDelta = new Vector2(900, 1120);
        HudLayout.Translated(title, "automate_title");
        // Keeps 860 free below the description and 150 above it, which leaves 110 of the panel's
        // 1120. The text thus ends 260 from the top, 30 above the plate.
        body.RectTransform.OffsetMin = new Vector2(50, 860);
        body.RectTransform.OffsetMax = new Vector2(-50, -150);
        body.Alignment = TextAnchor.MiddleCenter;
        body.AutoSize = true;
        body.MinSize = 24;
        body.MaxSize = 40;
        var description = HudLayout.Translated(body, "automate_description");

        var plate = UIFactory.CreateImage(panel, "Character Plate", HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
        plate.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(260, 260), new Vector2(0, -290), new Vector2(0.5f, 1));
        plate.RaycastTarget = false;
        var icon = UIFactory.CreateImage(plate.RectTransform, "Icon", Color.White);
        icon.RectTransform.Stretch(16);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var requirement = Line(panel, "Requirement", "automate_requirement", 42, Color.White, 580);
        requirement.GetComponent<Label>()!.FontStyle = FontStyle.Bold;
        var met = Line(panel, "Met", "automate_requirement_met", 36, HudLayout.Mint, 660);
        // Lies exactly over the met line, since DisplayRequirementBase switches one on and the
        // other off.
        var notMet = Line(panel, "Not Met", "automate_requirement_not_met", 36, NotMet, 660);

        var automate = Button(panel, "Automate", "automate_button", HudLayout.Gold, 190);
        var automateCaption = automate.GetComponentInChildren<Label>()!;
        automateCaption.Alignment = TextAnchor.MiddleLeft;
        automateCaption.RectTransform.Stretch();
        // The caption keeps to the left with an inset of 36, because the price takes the right
        // side of the same button.
        automateCaption.RectTransform.OffsetMin = new Vector2(36, 0);
        var cost = Cost(automate.GetComponent<RectTransform>()!);
        // Shares the automate button's place at 190. Each display hides at least one of the two,
        // so they don't overlap on screen.
        var upgrade = Button(panel, "Upgrade", "automate_upgrade", HudLayout.Mint, 190);
        var close = Button(panel, "Close", "close", HudLayout.Plate, 50);
        close.GetComponentInChildren<Label>()!.Color = Color.White;

        var dialog = root.GameObject.AddComponent<AutomateRequirementsDialog>();
        dialog._icon = icon;
        // The dialog takes lists of texts and marks; this layout fills each with a single entry.
        dialog._requirementTexts = [requirement];
        dialog._requirementMetViews = [met.GameObject];
        dialog._requirementNotMetViews = [notMet.GameObject];
        dialog._costToAutomate = cost;
        dialog._automateButton = automate;
        dialog._upgradeButton = upgrade;
        dialog._description = description;
        dialog.CloseButton = close;
        // Hidden once everything is linked; the message queue brings the dialog up when its turn
        // comes.
        root.GameObject.SetActive(false);
        return dialog;
    }

    private static TextTranslator Line(RectTransform panel, string name, string key, int size, Color color, float top)
    {
        var label = UIFactory.CreateLabel(panel, name, key, size, TextAnchor.MiddleCenter, color);
        // The distance is given as a positive number from the panel's top and negated here, as
        // upward is positive. The pivot at the top edge makes it the place where the line begins.
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 70), new Vector2(0, -top), new Vector2(0.5f, 1));
        label.Wrap = true;
        label.AutoSize = true;
        label.MinSize = 22;
        // The requested size is the upper limit, and longer translations shrink down to 22.
        label.MaxSize = size;
        label.RaycastTarget = false;
        return HudLayout.Translated(label, key);
    }

    private static Button Button(RectTransform panel, string name, string key, Color color, float bottom) =>
        LayoutParts.BottomButton(panel, name, key, color, new Vector2(0, bottom), 560);

    // The price on the automate button's right half: the currency's icon and its amount.
    private static CurrencyAmountDisplay Cost(RectTransform button)
    {
        var root = UIFactory.CreateElement(button, "Cost");
        root.Place(new Vector2(1, 0.5f), new Vector2(250, 90), new Vector2(-24, 0), new Vector2(1, 0.5f));
        return LayoutParts.CurrencyAmount(root, 64, 44, HudLayout.Ink, minSize: 20);
    }
}
