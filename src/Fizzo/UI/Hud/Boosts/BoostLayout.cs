/*
 * Builds two linked pieces of boost UI in code and hands their views to the content view. The
 * panel is made first because the badge's click handler captures it and opens it by activating its
 * object. Both are wired completely and then left inactive: a tap on the badge shows the panel,
 * its close button hides it again, and the badge itself is not activated here. The private helpers
 * hold the placement and translation shared by similar labels and buttons.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// The boost badge at the left end of the ascend bar and the boost panel it opens, in the canvas's 1080 × 1920
/// reference pixels.
/// </summary>
public static class BoostLayout
{
    public static void Build(RectTransform hud, RectTransform canvas, ContentView contentView)
    {
        var panel = BuildPanel(canvas);
        var timer = BuildBadge(hud, panel);
        contentView.BoostView = panel;
        contentView.BoostTimer = timer;
    }

    private static BoostTimer BuildBadge(RectTransform hud, BoostView panel)
    {
        var badge = UIFactory.CreateImage(hud, "Boost Badge", HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
        // The size follows HudLayout's badge width and bottom bar height, less 16 and 48, so
        // changing those constants resizes the badge too.
        badge.RectTransform.Place(Vector2.Zero, new Vector2(HudLayout.BoostBadgeWidth - 16, HudLayout.BottomBarHeight - 48), new Vector2(24, 24), Vector2.Zero);
        var icon = UIFactory.CreateImage(badge.RectTransform, "Token Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(8, 0), new Vector2(0, 0.5f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;

        var inactive = StateLabel(badge.RectTransform, "Inactive", "boost_badge_inactive", HudLayout.Gold);
        // The empty key means StateLabel attaches no translation; this label is handed to
        // BoostTimer as its remaining-time text.
        var timed = StateLabel(badge.RectTransform, "Timed Active", "", HudLayout.Mint);
        var permanent = StateLabel(badge.RectTransform, "Permanent Active", "boost_badge_permanent", HudLayout.Mint);
        var frame = UIFactory.CreateImage(badge.RectTransform, "Active Glow", new Color(0.3f, 0.85f, 0.55f, 0.35f), UISprites.Rounded, ImageType.Sliced);
        frame.RectTransform.Stretch(-4);
        frame.RaycastTarget = false;
        // Created last, the glow would be drawn over the icon and labels; as first sibling it lies
        // behind them.
        frame.Transform.SetAsFirstSibling();

        var button = badge.GameObject.AddComponent<Button>();
        button.TargetGraphic = badge;
        button.OnClick.AddListener(() => panel.GameObject.SetActive(true));
        var view = badge.GameObject.AddComponent<BoostTimer>();
        view.TokenIcon = icon;
        view.TimeRemainingText = timed;
        view.BoostsInactive = [inactive.GameObject];
        // The glow is listed under both active states, the timed and the permanent one, while each
        // label belongs to one state.
        view.TimedBoostActive = [timed.GameObject, frame.GameObject];
        view.StaticBoostActive = [permanent.GameObject, frame.GameObject];
        // Applied after the icon, text and three state lists are assigned, and before the badge is
        // hidden.
        view.SetActiveState();
        badge.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// The state labels fill the same area of the badge, so they overlap unless just one is active.
    /// The left offset of 82 clears the icon, which starts at 8 and is 70 wide, with 4 to spare.
    /// </summary>
    private static Label StateLabel(RectTransform badge, string name, string key, Color color)
    {
        var label = UIFactory.CreateLabel(badge, name, key, 40, TextAnchor.MiddleCenter, color);
        label.RectTransform.AnchorMin = Vector2.Zero;
        label.RectTransform.AnchorMax = Vector2.One;
        label.RectTransform.OffsetMin = new Vector2(82, 0);
        label.RectTransform.OffsetMax = new Vector2(-8, 0);
        label.FontStyle = FontStyle.Bold;
        // Longer translations shrink from 40 down to 24 to stay on one line, as wrapping is off.
        label.AutoSize = true;
        label.MinSize = 24;
        label.MaxSize = 40;
        label.Wrap = false;
        label.RaycastTarget = false;
        if (key.Length > 0)
        {
            HudLayout.Translated(label, key);
        }

        return label;
    }

    private static BoostView BuildPanel(RectTransform canvas)
    {
        var (root, title, body) = HudLayout.Modal(canvas, "Boost Panel");
        // Relies on HudLayout.Modal naming the box "Panel" beneath the root; renaming it there
        // would make this lookup fail with a null reference.
        var box = root.RectTransform.Find("Panel")!.GetComponent<RectTransform>()!;
        // The rows below sit at fixed distances from the top edge. The lowest starts at 650 and is
        // 32 × 2.4 = 76.8 high, so it ends near 727 of the 980.
        box.SizeDelta = new Vector2(900, 980);
        var titleText = HudLayout.Translated(title, "boost_title");
        // The modal's single body text is blanked and hidden because the separate rows built below
        // take its place.
        body.Text = "";
        body.GameObject.SetActive(false);

        // What one boost gives: the currency's icon and its factor.
        var gives = UIFactory.CreateElement(box, "Boost Amount");
        gives.Place(new Vector2(0.5f, 1), new Vector2(400, 140), new Vector2(0, -170), new Vector2(0.5f, 1));
        var times = LayoutParts.BoldLabel(gives, "Times", "×", 90, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 0.5f), new Vector2(70, 140), new Vector2(40, 0));
        var icon = UIFactory.CreateImage(gives, "Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(130, 130), new Vector2(-80, 0));
        icon.PreserveAspect = true;
        var amount = LayoutParts.BoldLabel(gives, "Amount", "2", 90, TextAnchor.MiddleLeft, HudLayout.Gold,
            new Vector2(0.5f, 0.5f), new Vector2(140, 140), new Vector2(145, 0));
        var display = gives.GameObject.AddComponent<CurrencyAmountDisplay>();
        display.Icon = icon;
        display.AmountField = amount;

        // This message and the active one share the position -326, so they are meant to be shown
        // in turn; the view receives both objects for that.
        var inactive = Text(box, "Inactive", "boost_inactive_message", -326, 36, Color.White);
        var active = Text(box, "Active", "boost_active_message", -326, 36, HudLayout.Mint);
        var perVideo = Text(box, "Per Video Caption", "boost_duration_caption", -406, 34, new Color(1, 1, 1, 0.75f));
        var duration = LayoutParts.BoldLabel(box, "Duration", "", 34, TextAnchor.MiddleCenter, Color.White,
            new Vector2(0.5f, 1), new Vector2(800, 50), new Vector2(0, -478));
        perVideo.GameObject.SetActive(true);

        var track = UIFactory.CreateImage(box, "Time Track", new Color(1, 1, 1, 0.15f), UISprites.Rounded, ImageType.Sliced);
        track.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(760, 70), new Vector2(0, -560), new Vector2(0.5f, 1));
        track.RaycastTarget = false;
        var (fill, remaining) = LayoutParts.FillBar(track.RectTransform, HudLayout.Mint, "Time Remaining", "", 38);
        var extendable = Text(box, "Extendable", "boost_extendable_message", -650, 32, new Color(1, 1, 1, 0.75f));

        // Both video buttons get the same place from VideoButton and would cover each other if
        // shown together. The view holds them as separate fields.
        var addTime = VideoButton(box, "Add Time", "boost_watch_video");
        var addMore = VideoButton(box, "Add More Time", "boost_watch_video_more");
        var close = UIFactory.CreateButton(box, "Close", "close", 36);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(90, 90), new Vector2(-20, -20), new Vector2(1, 1));
        close.GetComponent<Image>()!.Sprite = UISprites.Circle;
        close.GetComponentInChildren<Label>()!.Text = "×";
        // Hides the panel without destroying it, since the badge's click handler and the content
        // view keep references to it.
        close.OnClick.AddListener(() => root.GameObject.SetActive(false));

        var view = root.GameObject.AddComponent<BoostView>();
        view.Title = titleText;
        view.BoostAmount = [display];
        view.Duration = duration;
        view.ProgressSlider = fill;
        view.TimeRemainingText = remaining;
        view.BoostActiveUI = active.GameObject;
        view.BoostInactiveUI = inactive.GameObject;
        view.BoostExtendableUI = extendable.GameObject;
        view.AddTimeButton = addTime;
        view.AddMoreTimeButton = addMore;
        // Comes after both button fields are set, so there are buttons to hook.
        view.HookButtons();
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Adds a translated row hung from the top centre of the box, with y negative going down. The
    /// height grows with the font size, 36 giving 86.4, which leaves room for text that wraps.
    /// </summary>
    private static Label Text(RectTransform box, string name, string key, float y, float size, Color color)
    {
        var label = UIFactory.CreateLabel(box, name, key, size, TextAnchor.MiddleCenter, color);
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(800, size * 2.4f), new Vector2(0, y), new Vector2(0.5f, 1));
        label.Wrap = true;
        label.RaycastTarget = false;
        HudLayout.Translated(label, key);
        return label;
    }

    private static Button VideoButton(RectTransform box, string name, string key)
    {
        // ModalButton is given the modal's root, reached as the parent of the box, so the box has
        // to remain a direct child of that root. The Place call that follows sets the size and
        // position used in this panel.
        var button = HudLayout.ModalButton(box.Parent!.GetComponent<RectTransform>()!, name, key);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(560, 120), new Vector2(0, 50), new Vector2(0.5f, 0));
        HudLayout.Translated(button.GetComponentInChildren<Label>()!, key);
        return button;
    }
}
