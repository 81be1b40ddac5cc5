/*
 * Assembles the currency obtained dialog and the event rewards dialog from code and hands both
 * back inactive. Each builder starts from HudLayout.Modal, resizes the panel, adds images, labels
 * and buttons, then attaches the dialog component and stores what was built in its fields. The
 * hook call follows those assignments, and hiding the root comes last. Many vertical positions are
 * negative distances from the panel's top edge, so changing the height of one element means
 * checking the ones below it.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The currency obtained and event rewards dialogs, in the canvas's 1080 × 1920 reference pixels.</summary>
public static class ObtainedLayout
{
    // Reward cards are laid out at full size in a row drawn at this scale.
    private const float CardScale = 0.5f;

    /// <summary>The dark rim under dialog titles over the see-through panels.</summary>
    public static readonly Color TitleRim = new(0.05f, 0.03f, 0.12f, 0.9f);

    /// <summary>Builds both, hidden, over the whole canvas.</summary>
    public static (CurrencyObtainedDialog Obtained, EventRewardsDialog Rewards) Build(RectTransform canvas) =>
        (BuildObtained(canvas), BuildRewards(canvas));

    private static CurrencyObtainedDialog BuildObtained(RectTransform canvas)
    {
        var (root, title, body) = HudLayout.Modal(canvas, "Currency Obtained Dialog");
        var panel = root.RectTransform.Find("Panel")!.GetComponent<RectTransform>()!;
        panel.SizeDelta = new Vector2(900, 1180);
        HudLayout.Translated(title, "currency_obtained_title");
        // The panel lets the hall show through; rimmed titles stay readable over it. The rim grows about the centre.
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 130), new Vector2(0, -95), new Vector2(0.5f, 0.5f));
        SingleOutline.Under(title, TitleRim, new Vector2(1.02f, 1.12f));
        // The name and the multiplier lines carry this dialog's text, so the modal's own message
        // label is switched off.
        body.GameObject.SetActive(false);

        var glow = UIFactory.CreateImage(panel, "Glow", new Color(1f, 0.8f, 0.3f, 0.18f), UISprites.Circle);
        // The glow reaches from 170 to 590 below the panel's top. The icon and the preview are its
        // children, so moving or resizing it carries both along.
        glow.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(420, 420), new Vector2(0, -170), new Vector2(0.5f, 1));
        glow.RaycastTarget = false;
        var icon = UIFactory.CreateImage(glow.RectTransform, "Icon", Color.White);
        icon.RectTransform.Stretch(50);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var preview = UIFactory.CreateElement(glow.RectTransform, "Preview");
        preview.Stretch();
        var group = preview.GameObject.AddComponent<CanvasGroup>();
        var target = UIFactory.CreateImage(panel, "Target", Color.White);
        // Top 480 plus height 110 ends at 590, level with the glow's bottom edge. Shifted 170
        // right of the centre it spans 115 to 225, so it overlaps the lower right of the glow's
        // square, which ends at 210.
        target.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(110, 110), new Vector2(170, -480), new Vector2(0.5f, 1));
        target.PreserveAspect = true;
        target.RaycastTarget = false;

        // With its pivot in the middle at 655 and a height of 90, the name covers 610 to 700: it
        // starts 20 below the glow and ends where the multiplier lines begin.
        var name = LayoutParts.BoldLabel(panel, "Name", "", 54, TextAnchor.MiddleCenter, Color.White,
            new Vector2(0.5f, 1), new Vector2(820, 90), new Vector2(0, -655), new Vector2(0.5f, 0.5f), minSize: 30);
        SingleOutline.Under(name, TitleRim, new Vector2(1.02f, 1.12f));

        // The lines the currency has stack from the top.
        var lines = UIFactory.CreateElement(panel, "Multipliers");
        // Three lines of 70 and two gaps of 10 take 230 of these 240 units. A fourth line would
        // need 310.
        lines.Place(new Vector2(0.5f, 1), new Vector2(700, 240), new Vector2(0, -700), new Vector2(0.5f, 1));
        var stack = lines.GameObject.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 10;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        stack.ChildForceExpandHeight = false;
        var pay = Multiplier(lines, "Payout", "GM_PAY", "currency_obtained_payout");
        var speed = Multiplier(lines, "Speed", "GM_SPEED", "currency_obtained_speed");
        var ascend = Multiplier(lines, "Ascension", "GM_ASCEND", "currency_obtained_ascend");
        // What the payout line multiplies: beside it, so it goes with it.
        var payoutIcon = UIFactory.CreateImage(pay.Container!.Transform, "Payout Icon", Color.White);
        payoutIcon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(64, 64), new Vector2(40, 0), new Vector2(0, 0.5f));
        payoutIcon.PreserveAspect = true;
        payoutIcon.RaycastTarget = false;

        var skip = UIFactory.CreateButton(panel, "Skip", "currency_obtained_skip", 34);
        skip.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(200, 70), new Vector2(-30, -30), new Vector2(1, 1));
        skip.GetComponent<Image>()!.Color = HudLayout.Plate;
        var skipLabel = skip.GetComponentInChildren<Label>()!;
        skipLabel.Color = Color.White;
        HudLayout.Translated(skipLabel, "currency_obtained_skip");
        skip.GameObject.SetActive(false);
        var close = Button(panel, "Close", "currency_obtained_ok", HudLayout.Gold, 50);

        var dialog = root.GameObject.AddComponent<CurrencyObtainedDialog>();
        dialog.Dialog = root.GameObject;
        dialog.Icon = icon;
        dialog.ModificationTargetIcon = target;
        dialog.PayoutCurrencyIcon = payoutIcon;
        dialog.NameText = name;
        dialog.PreviewParent = group;
        dialog.SkipButton = skip;
        dialog.ShowAcquireInWorld = true;
        dialog.ModifierDisplays = [pay, speed, ascend];
        dialog.CloseButton = close;
        // HookButtons takes no arguments and so depends on the fields; keep it below the
        // assignments of SkipButton and CloseButton.
        dialog.HookButtons();
        root.GameObject.SetActive(false);
        return dialog;
    }

    private static EventRewardsDialog BuildRewards(RectTransform canvas)
    {
        var (root, title, body) = HudLayout.Modal(canvas, "Event Rewards Dialog");
        var panel = root.RectTransform.Find("Panel")!.GetComponent<RectTransform>()!;
        panel.SizeDelta = new Vector2(960, 980);
        // On a body stretched over the panel, these offsets leave a band from 170 to 260 below the
        // top, just above the cards at 270. The 980 repeats the panel height set above, so the two
        // must change together.
        body.RectTransform.OffsetMin = new Vector2(50, 980 - 260);
        body.RectTransform.OffsetMax = new Vector2(-50, -170);
        body.Alignment = TextAnchor.MiddleCenter;
        body.Color = new Color(1, 1, 1, 0.8f);
        HudLayout.Translated(body, "event_rewards_message");

        // A run can pay more prizes than one row holds: they wrap, five to a row.
        var cards = UIFactory.CreateElement(panel, "Rewards");
        // The size is in units before scaling. The 900 wanted on the panel is divided by the
        // scale, giving 1800, while the height is already in card units: two full-size rows and
        // the 24 gap between them.
        cards.Place(new Vector2(0.5f, 1), new Vector2(900 / CardScale, 2 * CardLayout.Size.Y + 24), new Vector2(0, -270), new Vector2(0.5f, 1));
        cards.LocalScale = new Vector3(CardScale, CardScale, 1);
        var layout = cards.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = CardLayout.Size;
        layout.Spacing = new Vector2(24, 24);
        layout.Constraint = GridConstraint.FixedColumnCount;
        // Five columns and their four gaps of 24 fit into 1800 units as long as a card is no wider
        // than 340.8.
        layout.ConstraintCount = 5;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var card = CardLayout.Build(cards, "Reward", false);
        // The one card built here starts hidden, and the dialog is handed only the container, so
        // it has to reach the card through that.
        card.GameObject.SetActive(false);
        var claim = Button(panel, "Claim", "event_rewards_claim", HudLayout.Gold, 50);

        var dialog = root.GameObject.AddComponent<EventRewardsDialog>();
        dialog._title = title;
        dialog._claimRewardsButton = claim;
        dialog.CardContainer = cards.GameObject;
        dialog.HookButton();
        root.GameObject.SetActive(false);
        return dialog;
    }

    // One multiplier line, shown for the currencies that modify its group.
    private static CurrencyObtainedDialog.ModifierDisplay Multiplier(RectTransform lines, string name, string group, string key)
    {
        var label = UIFactory.CreateLabel(lines, name, key, 44, TextAnchor.MiddleCenter, HudLayout.Mint);
        UIFactory.Prefer(label.RectTransform, new Vector2(700, 70));
        label.FontStyle = FontStyle.Bold;
        // Lines start hidden. The layout group skips inactive children, so the lines that are
        // switched on close up without holes.
        label.GameObject.SetActive(false);
        // Ties the group id to the object to switch on and to the translator of its text; the
        // container is the label itself, so anything parented to it is hidden with it.
        return new CurrencyObtainedDialog.ModifierDisplay
        {
            ModifierGroupId = group,
            Container = label.GameObject,
            MultiplierAmount = HudLayout.Translated(label, key),
        };
    }

    private static Button Button(RectTransform panel, string name, string key, Color color, float bottom) =>
        LayoutParts.BottomButton(panel, name, key, color, new Vector2(0, bottom), 460);
}
