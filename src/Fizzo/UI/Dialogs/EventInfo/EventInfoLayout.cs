/*
 * Builds the event information and teaser dialogs on top of the shared modal, assigns their
 * controls, hooks the buttons and leaves both roots inactive. Prize cards keep their full layout
 * size inside rows that are scaled down, so row sizes are divided by the scale to get the intended
 * size on screen. Small helpers supply the rows, preferred card sizes, captions and buttons. The
 * information dialog creates its cards at runtime from a hidden template, so the object hierarchy
 * made here is part of how it works.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The event information and teaser dialogs, in the canvas's 1080 × 1920 reference pixels.</summary>
public static class EventInfoLayout
{
    // Cards are laid out at full size in a row drawn at half size.
    private const float CardScale = 0.5f;

    /// <summary>Builds both, hidden, over the whole canvas.</summary>
    public static (EventInfoDialog Info, EventTeaserDialog Teaser) Build(RectTransform canvas) => (BuildInfo(canvas), BuildTeaser(canvas));

    private static EventInfoDialog BuildInfo(RectTransform canvas)
    {
        var (root, title, body) = HudLayout.Modal(canvas, "Event Info");
        var panel = root.RectTransform.Find("Panel")!.GetComponent<RectTransform>()!;
        panel.SizeDelta = new Vector2(960, 1560);
        var timer = LayoutParts.BoldLabel(panel, "Timer", "", 44, TextAnchor.MiddleCenter, HudLayout.Mint,
            new Vector2(0.5f, 1), new Vector2(860, 60), new Vector2(0, -160));
        // Leaves the text a block 300 high that begins 230 below the panel's top: 1560 - 230 - 300
        // = 1030 up from the bottom. The 1560 repeats the panel height set above, so the two must
        // change together.
        body.RectTransform.OffsetMin = new Vector2(50, 1560 - 230 - 300);
        body.RectTransform.OffsetMax = new Vector2(-50, -230);
        body.Alignment = TextAnchor.MiddleCenter;
        body.AutoSize = true;
        body.MinSize = 22;
        body.MaxSize = 36;

        Caption(panel, "Milestones Caption", "event_info_milestones", 560);
        var milestones = CardRow(panel, "Milestone Prizes", 620);
        // The template has to be a child of the row, because the dialog finds the place for its
        // cards through the template's parent. It stays inactive and serves only as the pattern.
        var template = CardLayout.Build(milestones, "Milestone Prize", false);
        Prefer(template);
        template.GameObject.SetActive(false);

        // Holds the caption and the payout row together, so the dialog can hide the whole section
        // by deactivating this one object.
        var top = UIFactory.CreateElement(panel, "Top Prize");
        top.Place(new Vector2(0.5f, 1), new Vector2(860, 360), new Vector2(0, -900), new Vector2(0.5f, 1));
        Caption(top, "Top Prize Caption", "event_info_top_prize", 0);
        var row = UIFactory.CreateElement(top, "Payout Row");
        row.Place(new Vector2(0.5f, 1), new Vector2(860, 300), new Vector2(0, -60), new Vector2(0.5f, 1));
        var header = LayoutParts.BoldLabel(row, "Places", "", 40, TextAnchor.MiddleRight, Color.White,
            new Vector2(0, 0.5f), new Vector2(380, 80), Vector2.Zero);
        var payout = row.GameObject.AddComponent<LeaderboardPayoutRowView>();
        payout._header = HudLayout.Translated(header, "");
        var prizes = UIFactory.CreateElement(row, "Prizes");
        // The width of 400 / 0.5 = 800 is drawn as 400 and the height of 480 as 240. Starting at
        // 420, the strip ends at 820, to the right of the 380-wide places label and within the
        // 860-wide row.
        prizes.Place(new Vector2(0, 0.5f), new Vector2(400 / CardScale, 480), new Vector2(420, 0), new Vector2(0, 0.5f));
        prizes.LocalScale = new Vector3(CardScale, CardScale, 1);
        Row(prizes);
        Prefer(CardLayout.Build(prizes, "Prize", false));
        payout.CardContainer = prizes.GameObject;

        // Enter lives in its own area, so it can be hidden while Close, placed directly on the
        // panel, remains usable.
        var area = UIFactory.CreateElement(panel, "Button Area");
        area.Place(new Vector2(0.5f, 0), new Vector2(860, 130), new Vector2(0, 180), new Vector2(0.5f, 0));
        var enter = Button(area, "Enter", "event_enter", HudLayout.Gold, 0);
        var close = Button(panel, "Close", "close", HudLayout.Plate, 40);
        close.GetComponentInChildren<Label>()!.Color = Color.White;

        // Title and timer above, Enter and Close below; the prizes scroll on a short screen.
        ShortScreenPanel.Scrolling(panel, 230, 326);
        var dialog = root.GameObject.AddComponent<EventInfoDialog>();
        dialog._title = title;
        dialog._timerText = timer;
        dialog._information = body;
        dialog._milestoneCardTemplate = template;
        dialog._dismissButton = close;
        dialog._enterButton = enter;
        dialog._buttonArea = area.GameObject;
        dialog._leaderboardRewardsArea = top.GameObject;
        // Must follow the assignments: without an enter button the method returns and hooks
        // nothing.
        dialog.HookButtons();
        root.GameObject.SetActive(false);
        return dialog;
    }

    private static EventTeaserDialog BuildTeaser(RectTransform canvas)
    {
        var (root, title, body) = HudLayout.Modal(canvas, "Event Teaser");
        HudLayout.Translated(title, "event_teaser_title");
        body.Alignment = TextAnchor.MiddleCenter;
        // Raises the text's lower edge to 320, clear of the Download button that starts at 180 and
        // Close at 40.
        body.RectTransform.OffsetMin = new Vector2(50, 320);
        // The modal's body doubles as the episode message; the dialog fills in the episode name
        // through this translator.
        var episode = HudLayout.Translated(body, "event_opens_at_stage");
        var panel = root.RectTransform.Find("Panel")!.GetComponent<RectTransform>()!;
        // Opaque: the hall moving behind the text made it hard to read.
        panel.GetComponent<Image>()!.Color = SettingsLayout.Opaque(HudLayout.Panel);
        var download = Button(panel, "Download", "event_download", HudLayout.Gold, 180);
        var close = Button(panel, "Close", "close", HudLayout.Plate, 40);
        close.GetComponentInChildren<Label>()!.Color = Color.White;
        var teaser = root.GameObject.AddComponent<EventTeaserDialog>();
        teaser.UnlocksInEpisodeText = episode;
        teaser.DownloadButton = download;
        teaser.CloseButton = close;
        teaser.HookButtons();
        root.GameObject.SetActive(false);
        return teaser;
    }

    /// <summary>
    /// The top value is a distance down from the panel's upper edge and is negated for placement.
    /// The row measures 1800 by 480 before scaling and appears as 900 by 240.
    /// </summary>
    private static RectTransform CardRow(RectTransform panel, string name, float top)
    {
        var row = UIFactory.CreateElement(panel, name);
        row.Place(new Vector2(0.5f, 1), new Vector2(900 / CardScale, 480), new Vector2(0, -top), new Vector2(0.5f, 1));
        row.LocalScale = new Vector3(CardScale, CardScale, 1);
        Row(row);
        return row;
    }

    /// <summary>
    /// With forced expansion off, cards keep their preferred sizes and gather in the centre instead
    /// of spreading over the row. The spacing of 24 appears as 12 in a half-size row.
    /// </summary>
    private static void Row(RectTransform row)
    {
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
    }

    /// <summary>
    /// Gives the layout group the card's full size; the scaling belongs to the row, so applying it
    /// here as well would shrink the card twice.
    /// </summary>
    private static void Prefer(CardView card)
    {
        var element = card.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = CardLayout.Size.X;
        element.PreferredHeight = CardLayout.Size.Y;
    }

    private static void Caption(RectTransform parent, string name, string key, float top)
    {
        var label = UIFactory.CreateLabel(parent, name, key, 36, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.7f));
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(860, 50), new Vector2(0, -top), new Vector2(0.5f, 1));
        HudLayout.Translated(label, key);
    }

    private static Button Button(RectTransform parent, string name, string key, Color color, float bottom) =>
        LayoutParts.BottomButton(parent, name, key, color, new Vector2(0, bottom), 480);
}
