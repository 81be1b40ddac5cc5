/*
 * Builds the dialog's element tree in code and hands the finished controls to LeaderboardsDialog.
 * BuildOnFirstUse registers Build with the lazy views and connects the places that open the
 * dialog. Build lays out a rankings page and a rewards page on one panel, with BuildRow and
 * BuildTier supplying the rows that the dialog later multiplies. Only after the fields are
 * assigned does it call HookButtons, and it deactivates the root last.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>The leaderboards dialog, in the canvas's 1080 × 1920 reference pixels.</summary>
public static class LeaderboardsLayout
{
    public const float RowHeight = 110;

    // Prize cards are laid out at full size in a row drawn at this scale.
    private const float CardScale = 0.5f;
    /// <summary>
    /// Has to hold the header line at the top and, above the bottom edge, the prize cards at their
    /// scaled height.
    /// </summary>
    private const float TierHeight = 330;

    /// <summary>
    /// Shared by the ranked rows and the payout tiers; YouColor sets the pinned row apart from
    /// them.
    /// </summary>
    private static readonly Color RowColor = new(0.12f, 0.1f, 0.24f, 0.85f);
    private static readonly Color YouColor = new(0.3f, 0.25f, 0.55f, 1f);

    /// <summary>
    /// The dialog, hidden, over the whole canvas, built when first used: the HUD's leaderboard button opens it and the
    /// event button shows a finished event's final rankings in it, both through what this returns.
    /// </summary>
    public static LazyView<LeaderboardsDialog> BuildOnFirstUse(LazyViews views, RectTransform canvas, GameObject? leaderboardButton, EventView? eventView)
    {
        var lazy = views.Add(canvas, "Leaderboards Dialog", Build)
            .Holding(typeof(LeaderboardsDialogScoreRow), typeof(LeaderboardPayoutRowView), typeof(PlotPointBlocker), typeof(AddressableSpriteView),
                typeof(CardView), typeof(CurrencyAmountDisplay))
            .Running(typeof(LeaderboardsLayout), typeof(ShowLeaderboardUIAction), typeof(Network.LeaderboardData), typeof(Network.GlobalLeaderboards),
                typeof(Cogwell.Implementation.SetPlotPointPlaybackAvailabilityAction));
        // Takes the sibling index of the profile dialog, which the rows' clicks ask for, so the
        // two are ordered next to each other. If the canvas has no such dialog, the place given by
        // Add is kept.
        if (canvas.Find("Player Profile Dialog") is { } profile)
        {
            lazy.MoveTo(profile.GetSiblingIndex());
        }

        // View is read inside the handler, at the click and not while wiring, which keeps
        // construction out of this method.
        leaderboardButton?.GetComponent<Button>()?.OnClick.AddListener(() => lazy.View.SetShowing(true));
        if (eventView is not null)
        {
            // The event view gets the lazy wrapper, not the dialog, for the same reason.
            eventView.Leaderboards = lazy;
        }

        return lazy;
    }

    /// <summary>Builds the dialog, hidden, over the whole canvas.</summary>
    public static LeaderboardsDialog Build(RectTransform canvas)
    {
        // This full-canvas image is the dialog's root: it carries the LeaderboardsDialog
        // component, and switching it off hides everything below.
        var dimmer = UIFactory.CreateImage(canvas, "Leaderboards Dialog", new Color(0, 0, 0, 0.6f));
        dimmer.RectTransform.Stretch();
        var panel = UIFactory.CreateImage(dimmer.RectTransform, "Panel", HudLayout.Plate, UISprites.Rounded, ImageType.Sliced).RectTransform;
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // Offsets from stretched anchors: 40 at each side and 60 at top and bottom leave a panel
        // of 1000 × 1800 on the reference canvas.
        panel.OffsetMin = new Vector2(40, 60);
        panel.OffsetMax = new Vector2(-40, -60);
        var background = UIFactory.CreateElement(panel, "Background").GameObject.AddComponent<RawImage>();
        background.RectTransform.Stretch(14);
        background.Color = new Color(1, 1, 1, 0.12f);
        // The background art is decoration and must not catch pointer input.
        background.RaycastTarget = false;

        var title = LayoutParts.BoldLabel(panel, "Title", "screen_leaderboard", 60, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 1), new Vector2(900, 100), new Vector2(0, -24), translate: true);
        var subtitle = UIFactory.CreateLabel(panel, "Subtitle", "", 38, TextAnchor.MiddleCenter, Color.White);
        // Offsets run down from the panel's top edge: the subtitle takes 124 to 180, the division
        // 184 to 234, and the score list starts at 250. Moving one means checking the others.
        subtitle.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(900, 56), new Vector2(0, -124), new Vector2(0.5f, 1));

        // The list page: the division, the ranked rows and the player's own row under them.
        var list = UIFactory.CreateElement(panel, "Rankings");
        list.Stretch();
        var division = UIFactory.CreateLabel(list, "Division", "leaderboard_division", 34, TextAnchor.MiddleCenter, HudLayout.Mint);
        division.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(900, 50), new Vector2(0, -184), new Vector2(0.5f, 1));
        var divisionText = HudLayout.Translated(division, "leaderboard_division");
        var loading = UIFactory.CreateLabel(list, "Loading", "leaderboard_loading", 44, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.7f));
        loading.RectTransform.Stretch();
        HudLayout.Translated(loading, "leaderboard_loading");
        // A sibling of the loading label, so the dialog can show one and hide the other. The
        // pinned row is inside it too and therefore disappears while loading.
        var scores = UIFactory.CreateElement(list, "Scores");
        scores.Stretch();
        var scroll = UIFactory.CreateScrollView(scores, "Score List", out var content, 8);
        scroll.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.25f);
        // The bottom inset makes room for the pinned row, which reaches from 186 to 296; 14 units
        // stay free between it and the list.
        Inset(scroll.GetComponent<RectTransform>()!, 250, 310);
        // Sits in the content element that the dialog passes to CreateViews as the container of
        // its score rows.
        var template = BuildRow(content, "Score", RowColor, true);
        UIFactory.Prefer(template.GetComponent<RectTransform>()!, new Vector2(0, RowHeight));
        // Hidden, so that no blank row appears before a board has been loaded.
        template.GameObject.SetActive(false);
        // Built without a profile button, since this row has the avatar button below instead. It
        // stays hidden until the player is found among the entries.
        var you = BuildRow(scores, "You", YouColor, false);
        you.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(960, RowHeight), new Vector2(0, 186), new Vector2(0.5f, 0));
        you.GameObject.SetActive(false);
        var edit = UIFactory.CreateButton(you.Transform, "Edit Avatar", "", 24);
        // Covers the avatar with a margin of 2: the button spans 178 to 278, the avatar frame 180
        // to 276. Both must move together.
        edit.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(178, 0), new Vector2(0, 0.5f));
        // Fully transparent, so the avatar shows through while the image still gives the button
        // its area.
        edit.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0);
        var badge = UIFactory.CreateImage(edit.Transform, "Badge", HudLayout.Gold, UISprites.Circle);
        badge.RectTransform.Place(new Vector2(1, 0), new Vector2(36, 36), new Vector2(4, -4), new Vector2(1, 0));
        badge.RaycastTarget = false;
        var pencil = UIFactory.CreateLabel(badge.RectTransform, "Mark", "+", 30, TextAnchor.MiddleCenter, HudLayout.Ink);
        pencil.RectTransform.Stretch();
        pencil.FontStyle = FontStyle.Bold;

        // The rewards page: a row per payout tier.
        var rewards = UIFactory.CreateElement(panel, "Rewards");
        rewards.Stretch();
        var tierScroll = UIFactory.CreateScrollView(rewards, "Tiers", out var tiers, 12);
        tierScroll.GetComponent<Image>()!.Color = new Color(0, 0, 0, 0.25f);
        // With no division line and no pinned row, this page has more room than the rankings: 1800
        // - 200 - 186 = 1414 high against 1800 - 250 - 310 = 1240.
        Inset(tierScroll.GetComponent<RectTransform>()!, 200, 186);
        // One tier is enough, because GetPrototype lets further payout rows copy the last existing
        // one.
        BuildTier(tiers);
        // Starts hidden, as does the rankings button below, to agree with the dialog's initial
        // _showingRewards of false.
        rewards.GameObject.SetActive(false);

        var rewardsButton = Button(panel, "Show Rewards", "leaderboard_rewards", HudLayout.Mint, new Vector2(-230, 50));
        // Shares its position with the rewards button. They never show together, because they are
        // in opposite item arrays of the dialog.
        var rankingsButton = Button(panel, "Show Rankings", "leaderboard_rankings", HudLayout.Mint, new Vector2(-230, 50));
        rankingsButton.GameObject.SetActive(false);
        var close = Button(panel, "Close", "close", HudLayout.Gold, new Vector2(230, 50));

        // Travels with ShowLeaderboardUIAction when the dialog announces that it is showing.
        var blocker = UIFactory.CreateElement(dimmer.RectTransform, "Story Blocker").GameObject.AddComponent<PlotPointBlocker>();
        var dialog = dimmer.GameObject.AddComponent<LeaderboardsDialog>();
        dialog._backgroundImage = background;
        dialog._loadingView = loading.GameObject;
        dialog._scoreListView = scores.GameObject;
        // The scroll view's content, not the scroll view itself, so that the rows scroll.
        dialog._scoreListContainer = content.GameObject;
        dialog._youRow = you;
        dialog._subtitle = HudLayout.Translated(subtitle, "");
        // The order is that of the payout tiers: star for the first, coin for the second, disc for
        // the third. On the rewards page the disc also serves later tiers.
        dialog._rewardIcons = [FloorArt.Get(FloorArt.Star), FloorArt.Get(FloorArt.Coin), FloorArt.Get(FloorArt.Disc)];
        dialog._divisionName = divisionText;
        dialog._editAvatarButton = edit;
        dialog._plotPointBlocker = blocker;
        // Each page is paired with the button that leads away from it, so one switch changes both.
        dialog._leaderboardItems = [list.GameObject, rewardsButton.GameObject];
        dialog._rewardItems = [rewards.GameObject, rankingsButton.GameObject];
        dialog.RewardsContainer = tiers.GameObject;
        dialog.ScoreScroll = scroll;
        dialog.CloseButton = close;
        dialog.RewardsButton = rewardsButton;
        dialog.RankingsButton = rankingsButton;
        // Must follow the assignment of CloseButton: HookButtons returns early without it, and the
        // dialog would have no working buttons.
        dialog.HookButtons();
        // Hidden only once everything is wired; SetShowing or ShowEventLeaderboard activates it
        // later.
        dimmer.GameObject.SetActive(false);
        return dialog;
    }

    // Place, prize mark, avatar, name and score on one plate.
    private static LeaderboardsDialogScoreRow BuildRow(Transform parent, string name, Color color, bool opensProfile)
    {
        // Fixed elements are placed from the left edge, the prize mark at 114 to 170 and the
        // avatar at 180 to 276, and the name takes the stretch between them and the score.
        var plate = UIFactory.CreateImage(parent, name, color, UISprites.Rounded, ImageType.Sliced);
        var area = plate.RectTransform;
        area.SizeDelta = new Vector2(960, RowHeight);
        var row = plate.GameObject.AddComponent<LeaderboardsDialogScoreRow>();
        if (opensProfile)
        {
            // The whole plate acts as the button, which is why the parts on top of it have
            // RaycastTarget off.
            var button = plate.GameObject.AddComponent<Button>();
            button.TargetGraphic = plate;
            row._openProfileButton = button;
        }
        else
        {
            // Nothing on this plate itself is clickable, so it leaves pointer input alone.
            plate.RaycastTarget = false;
        }

        var place = LayoutParts.BoldLabel(area, "Place", "", 40, TextAnchor.MiddleCenter, Color.White,
            new Vector2(0, 0.5f), new Vector2(100, RowHeight), new Vector2(10, 0));
        place.RaycastTarget = false;
        var icon = UIFactory.CreateImage(area, "Prize", HudLayout.Gold);
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(56, 56), new Vector2(114, 0), new Vector2(0, 0.5f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var frame = UIFactory.CreateImage(area, "Avatar", new Color(1, 1, 1, 0.12f), UISprites.Circle);
        frame.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(96, 96), new Vector2(180, 0), new Vector2(0, 0.5f));
        frame.RaycastTarget = false;
        var head = UIFactory.CreateImage(frame.RectTransform, "Head", Color.White);
        head.RectTransform.Stretch(6);
        head.PreserveAspect = true;
        head.RaycastTarget = false;
        var face = frame.GameObject.AddComponent<AddressableSpriteView>();
        // The view sits on the frame but changes the head, so the round backing stays as it is
        // when the avatar changes.
        face.Targets = [head];
        var playerName = UIFactory.CreateLabel(area, "Name", "", 38, TextAnchor.MiddleLeft, Color.White);
        playerName.RectTransform.AnchorMin = new Vector2(0, 0);
        playerName.RectTransform.AnchorMax = new Vector2(1, 1);
        playerName.RectTransform.OffsetMin = new Vector2(296, 0);
        // Stretched between the avatar and the score: in a row 960 wide the name gets 960 - 296 -
        // 250 = 414.
        playerName.RectTransform.OffsetMax = new Vector2(-250, 0);
        // A long name stays on one line and shrinks from 38 to no less than 24 instead of growing
        // out of the row.
        playerName.Wrap = false;
        playerName.AutoSize = true;
        playerName.MinSize = 24;
        playerName.MaxSize = 38;
        playerName.RaycastTarget = false;
        var score = LayoutParts.BoldLabel(area, "Score", "", 40, TextAnchor.MiddleRight, HudLayout.Gold,
            new Vector2(1, 0.5f), new Vector2(230, RowHeight), new Vector2(-24, 0));
        score.RichText = true;
        score.RaycastTarget = false;
        row._place = place;
        row._rewardIcon = icon;
        row._face = face;
        row._name = playerName;
        row._score = score;
        // Needed after the button is assigned, in case Awake ran before. On the pinned row it does
        // nothing, as there is no button.
        row.HookButton();
        return row;
    }

    // One payout tier: the places it covers over its prize cards.
    private static void BuildTier(RectTransform parent)
    {
        var plate = UIFactory.CreateImage(parent, "Tier", RowColor, UISprites.Rounded, ImageType.Sliced);
        var area = plate.RectTransform;
        area.SizeDelta = new Vector2(960, TierHeight);
        // States the height to the scroll content's layout, which arranges the tiers one below the
        // other.
        UIFactory.Prefer(area, new Vector2(0, TierHeight));
        plate.RaycastTarget = false;
        var icon = UIFactory.CreateImage(area, "Prize", HudLayout.Gold);
        icon.RectTransform.Place(new Vector2(0, 1), new Vector2(56, 56), new Vector2(24, -18), new Vector2(0, 1));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var header = LayoutParts.BoldLabel(area, "Places", "", 40, TextAnchor.MiddleLeft, Color.White,
            new Vector2(0, 1), new Vector2(800, 64), new Vector2(96, -14));
        var cards = UIFactory.CreateElement(area, "Prizes");
        // The width is divided by the scale to cancel it out: 900 / 0.5 = 1800 units, drawn 900
        // wide. The height is not, so the cards appear at half their full height.
        cards.Place(new Vector2(0.5f, 0), new Vector2(900 / CardScale, CardLayout.Size.Y), new Vector2(0, 12), new Vector2(0.5f, 0));
        cards.LocalScale = new Vector3(CardScale, CardScale, 1);
        var layout = cards.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        // Without forced expansion the cards keep their preferred size and stay together in the
        // middle, however few there are.
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        var card = CardLayout.Build(cards, "Prize", false);
        // Tells the layout group the card's full size, in units before the container's scale.
        var element = card.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = CardLayout.Size.X;
        element.PreferredHeight = CardLayout.Size.Y;
        var row = plate.GameObject.AddComponent<LeaderboardPayoutRowView>();
        row._header = HudLayout.Translated(header, "");
        row._rewardIcon = icon;
        row.CardContainer = cards.GameObject;
    }

    /// <summary>
    /// Takes top and bottom as positive distances from the panel's edges. The top is negated
    /// because the upper offset points inward with negative values; with 30 at each side, a panel
    /// 1000 wide leaves 940.
    /// </summary>
    private static void Inset(RectTransform rt, float top, float bottom)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(30, bottom);
        rt.OffsetMax = new Vector2(-30, -top);
    }

    /// <summary>
    /// At x -230 and 230 with a width of 420, the two buttons shown side by side keep a gap of 460
    /// - 420 = 40.
    /// </summary>
    private static Button Button(RectTransform panel, string name, string key, Color color, Vector2 position) =>
        LayoutParts.BottomButton(panel, name, key, color, position, 420, 110);
}
