/*
 * Builds the player profile card and the avatar selector under the canvas and connects their parts
 * to the dialog components. Build creates both but returns only the profile card; the selector is
 * opened later by an action that its dialog listens for. The card's statistics are stacked by Row,
 * which advances a shared running offset, while the header and the buttons have fixed positions.
 * Those fixed numbers depend on the panel height and the number of rows, so adding a row means
 * checking them again.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>The profile card and the avatar selector, in the canvas's 1080 × 1920 reference pixels; built hidden.</summary>
public static class ProfileLayout
{
    /// <summary>
    /// Ten rows of 78 starting at 440 end at 1220, which leaves 80 before the achievements button
    /// at 1300.
    /// </summary>
    private const float RowHeight = 78;

    /// <summary>The heads listed first, in this order.</summary>
    public static readonly string[] FavouriteHeads = ["head01", "head05", "head02", "head06", "head03", "head04"];

    private static readonly Color Caption = new(1, 1, 1, 0.75f);

    public static PlayerProfileDialog Build(RectTransform canvas)
    {
        var (root, panel) = Frame(canvas, "Player Profile Dialog", "screen_profile", 1600);
        var dialog = root.GameObject.AddComponent<PlayerProfileDialog>();

        // The avatar with its edit badge on the left, the name on the right.
        var avatarButton = UIFactory.CreateButton(panel, "Avatar", "", 30);
        // The avatar covers 150 to 390 below the panel's top. The share button beside it, at 320
        // and 70 high, ends on the same line.
        avatarButton.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(240, 240), new Vector2(60, -150), new Vector2(0, 1));
        avatarButton.GetComponent<Image>()!.Color = HudLayout.Plate;
        var head = UIFactory.CreateImage(avatarButton.Transform, "Head", Color.White);
        head.RectTransform.Stretch(16);
        head.PreserveAspect = true;
        head.RaycastTarget = false;
        var view = avatarButton.GameObject.AddComponent<AddressableSpriteView>();
        // The view sits on the button and draws into the child image, so the button's own plate
        // stays when the head changes.
        view.Targets = [head];
        var badge = UIFactory.CreateImage(avatarButton.Transform, "Edit", HudLayout.Gold, UISprites.Rounded, ImageType.Sliced);
        // The badge hangs 20 below the avatar, down to 410, and so stays clear of the first row at
        // 440.
        badge.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(160, 56), new Vector2(0, -20), new Vector2(0.5f, 0));
        // Clicks pass through the badge to the avatar button under it.
        badge.RaycastTarget = false;
        var edit = UIFactory.CreateLabel(badge.RectTransform, "Text", "profile_edit_avatar", 32, TextAnchor.MiddleCenter, HudLayout.Ink);
        edit.RectTransform.Stretch(4);
        edit.FontStyle = FontStyle.Bold;
        HudLayout.Translated(edit, "profile_edit_avatar");
        dialog._editAvatarButton = avatarButton;
        dialog._editAvatarDisplay = badge.GameObject;
        dialog._avatar = view;

        var name = LayoutParts.BoldLabel(panel, "Name", "", 56, TextAnchor.MiddleLeft, Color.White,
            new Vector2(0, 1), new Vector2(560, 160), new Vector2(340, -150));
        name.Wrap = true;
        // Wrapping works together with the invisible breaks that the dialog puts between the parts
        // of a name; the font shrinks from 56 down to 32 when the lines still do not fit.
        name.AutoSize = true;
        name.MinSize = 32;
        name.MaxSize = 56;
        dialog._name = name;
        var share = UIFactory.CreateButton(panel, "Share", "profile_share", 34);
        share.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(240, 70), new Vector2(340, -320), new Vector2(0, 1));
        share.GetComponent<Image>()!.Color = HudLayout.Plate;
        var shareText = share.GetComponentInChildren<Label>()!;
        shareText.Color = HudLayout.Gold;
        shareText.FontStyle = FontStyle.Bold;
        HudLayout.Translated(shareText, "profile_share");
        dialog._shareButton = share;

        // Row places its row at this offset and then moves it on by one row height, so the order
        // of these calls is the order on screen. The eighth row, Player Points, lands at 440 + 7 ×
        // 78 = 986.
        var top = 440f;
        dialog._episode = Row(panel, "Stages", "profile_stages", ref top).Translated("profile_stages_value", "{0} / {1}");
        dialog._charactersCollected = Row(panel, "Characters", "profile_characters", ref top).Translated("profile_characters_value", "{0} / {1}");
        dialog._numEvents = Row(panel, "Events", "profile_events", ref top).Value;
        dialog._highestPlace = Row(panel, "Best Place", "profile_highest_place", ref top).Value;
        dialog._averagePlace = Row(panel, "Average Place", "profile_average_place", ref top).Value;
        dialog._maxAscensionScore = Row(panel, "Ascension Score", "profile_ascension_score", ref top).Value;
        dialog._maxSkiBallScore = Row(panel, "Ski-Ball Score", "profile_skiball_score", ref top).Value;
        var points = Row(panel, "Player Points", "profile_player_points", ref top);
        dialog._playerPoints = points.Value;
        // Pulls the value's right edge in by 90, leaving room for the 66 wide info button at the
        // row's end and a gap of 24.
        points.Value.RectTransform.OffsetMax -= new Vector2(90, 0);
        var info = UIFactory.CreateButton(points.Row, "Info", "?", 40);
        info.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(66, 66), Vector2.Zero, new Vector2(1, 0.5f));
        info.GetComponent<Image>()!.Color = HudLayout.Plate;
        info.GetComponentInChildren<Label>()!.Color = HudLayout.Gold;
        dialog._playerPointsInfoButton = info;
        dialog._startedPlaying = Row(panel, "Started", "profile_started", ref top).Value;
        dialog._lastPlayed = Row(panel, "Last Played", "profile_last_played", ref top).Value;

        var achievements = Wide(panel, "Achievements", "profile_achievements", 1600 - 300, HudLayout.Mint, HudLayout.Ink);
        var marker = UIFactory.CreateImage(achievements.Transform, "Available", new Color(0.95f, 0.25f, 0.3f), UISprites.Circle);
        marker.RectTransform.Place(new Vector2(1, 1), new Vector2(36, 36), new Vector2(-8, -8));
        marker.RaycastTarget = false;
        var indicator = achievements.GameObject.AddComponent<HUDIndicator>();
        indicator._marker = marker.GameObject;
        // Off until the dialog sets it from the last known availability when an editable card is
        // shown.
        indicator.SetOn(false);
        dialog._achievementsButton = achievements;
        dialog._achievementsAvailableIndicator = indicator;
        dialog._closeButton = Wide(panel, "Close", "close", 1600 - 160, HudLayout.Gold, HudLayout.Ink);
        ShortScreenPanel.Scrolling(panel, 140, 316);
        root.GameObject.SetActive(false);
        // The returned dialog is not needed here: the selector opens itself on ShowAvatarUIAction,
        // which the profile card's avatar button dispatches.
        BuildAvatarSelector(canvas);
        return dialog;
    }

    public static AvatarSelectorDialog BuildAvatarSelector(RectTransform canvas)
    {
        var (root, panel) = Frame(canvas, "Avatar Selector Dialog", "avatar_select_title", 1080);
        var scroll = UIFactory.CreateScrollView(panel, "Heads", out var content);
        // The list covers 150 to 750, and the buttons below start at 780 and 920 in a panel of
        // 1080.
        scroll.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(840, 600), new Vector2(0, -150), new Vector2(0.5f, 1));
        scroll.GetComponent<Image>()!.Color = HudLayout.Plate;
        HeadGrid(content);
        // The group allows one toggle on at a time, so choosing a head switches off the one chosen
        // before.
        var group = content.GameObject.AddComponent<ToggleGroup>();

        // The first marker is the pattern of the others, copied as the list grows.
        var marker = UIFactory.CreateElement(content, "Head Marker");
        marker.SizeDelta = new Vector2(220, 220);
        var back = marker.GameObject.AddComponent<Image>();
        back.Sprite = UISprites.Rounded;
        back.Type = ImageType.Sliced;
        back.Color = HudLayout.Panel;
        var ring = UIFactory.CreateImage(marker, "Chosen", HudLayout.Gold, UISprites.Rounded, ImageType.Sliced);
        ring.RectTransform.Stretch();
        ring.RaycastTarget = false;
        // The inner plate has the background's colour and is inset by 10, so the gold behind it
        // shows only as a border. The head is created after both and is therefore drawn over them.
        var inner = UIFactory.CreateImage(ring.RectTransform, "Inner", HudLayout.Panel, UISprites.Rounded, ImageType.Sliced);
        inner.RectTransform.Stretch(10);
        inner.RaycastTarget = false;
        var head = UIFactory.CreateImage(marker, "Head", Color.White);
        head.RectTransform.Stretch(24);
        head.PreserveAspect = true;
        head.RaycastTarget = false;
        // On the marker itself, where the selector and AvatarMarker find it by searching from the
        // marker downwards.
        marker.GameObject.AddComponent<AddressableSpriteView>().Targets = [head];
        var toggle = marker.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = ring;
        // Each copy of the marker needs this group as well, or several heads could be chosen at
        // once.
        toggle.Group = group;
        // Sets the state without raising the change event, so building the list chooses no head.
        toggle.SetIsOnWithoutNotify(false);
        // Added after the toggle, because its Awake looks for a Toggle on the same object and
        // attaches nothing when there is none.
        marker.GameObject.AddComponent<AvatarMarker>();

        // Must sit above the markers, since a switched-on marker looks for this dialog among its
        // parents.
        var dialog = root.GameObject.AddComponent<AvatarSelectorDialog>();
        // Heads in this array sort by their position in it, ahead of the names that are not
        // listed.
        dialog._staticOrder = FavouriteHeads;
        dialog._scroller = scroll.GameObject.AddComponent<ScrollToView>();
        dialog._scroller.Scroll = scroll;
        dialog._confirmButton = Wide(panel, "Confirm", "avatar_select_confirm", 1080 - 300, HudLayout.Gold, HudLayout.Ink);
        dialog._closeButton = Wide(panel, "Cancel", "close", 1080 - 160, HudLayout.Plate, Color.White);
        root.GameObject.SetActive(false);
        return dialog;
    }

    private static void HeadGrid(RectTransform content)
    {
        // Two layout groups would both try to position the same children, so the vertical one is
        // destroyed in favour of the grid.
        EngineObject.Destroy(content.GetComponent<VerticalLayoutGroup>()!);
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(220, 220);
        grid.Spacing = new Vector2(40, 40);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Three cells of 220, two gaps of 40 and the padding of 40 on either side add up to 820,
        // within the list's width of 840.
        grid.ConstraintCount = 3;
        grid.Padding = new RectOffset(40, 40, 40, 40);
    }

    private static (Image Root, RectTransform Panel) Frame(RectTransform canvas, string name, string titleKey, float height) =>
        LayoutParts.TitledPanel(canvas, name, titleKey, new Vector2(960, height), 100);

    /// <summary>
    /// Keeps the whole row beside its value label, so that a caller can add to the row, as the
    /// player points do with their info button.
    /// </summary>
    private sealed record StatRow(RectTransform Row, Label Value)
    {
        public TextTranslator Translated(string key, string fallback)
        {
            // The fallback goes into both the label and the translator. It must keep two
            // placeholders, because the dialog passes two values to SetTextFormat.
            Value.Text = fallback;
            var translator = HudLayout.Translated(Value, key);
            translator.initialString = fallback;
            return translator;
        }
    }

    // A caption on the left and its value on the right, one under the other.
    private static StatRow Row(RectTransform panel, string name, string key, ref float top)
    {
        var row = UIFactory.CreateElement(panel, name);
        row.Place(new Vector2(0.5f, 1), new Vector2(840, RowHeight), new Vector2(0, -top), new Vector2(0.5f, 1));
        top += RowHeight;
        var caption = UIFactory.CreateLabel(row, "Caption", key, 38, TextAnchor.MiddleLeft, Caption);
        // Caption and value both stretch over the whole row and are kept apart only by their left
        // and right alignment.
        caption.RectTransform.Stretch();
        HudLayout.Translated(caption, key);
        var value = UIFactory.CreateLabel(row, "Value", "", 40, TextAnchor.MiddleRight, Color.White);
        value.RectTransform.Stretch();
        value.FontStyle = FontStyle.Bold;
        return new StatRow(row, value);
    }

    private static Button Wide(RectTransform parent, string name, string key, float top, Color fill, Color ink) =>
        LayoutParts.TopButton(parent, name, key, top, fill, ink);
}
