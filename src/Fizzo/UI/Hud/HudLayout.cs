/*
 * Creates the HUD and the game's dialogs under one canvas and stores the resulting views on
 * FizzoUI. Build is the entry point and its order matters: the top bar yields the ContentView that
 * the button row fills, and later screens take the row's toggles and event view. The builders of
 * single pieces create the graphics, assign them to a view component and only then call its hook
 * method. Passes over the whole canvas, for short screens and click sounds, come at the end, and
 * DressBuiltView repeats them for screens built on first use.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.DesktopAnswers;
using Fizzo.Translation;

namespace Fizzo;

/// <summary>
/// Lays out the heads-up display over the hall on the root UI's canvas, as a designer would in an editor: the top bar
/// with its counters, the row of screen buttons, the goal slots, the ascend bar, the generic dialog and the game's
/// dialogs. Sizes are in the canvas's 1080 × 1920 reference pixels.
/// </summary>
public static class HudLayout
{
    /// <summary>
    /// BuildTopBar divides the bar's width by this, so another counter makes all of them narrower
    /// and leaves less room for the amounts.
    /// </summary>
    public const int CounterCount = 3;
    /// <summary>
    /// The bar, the button row and the goal row stack downwards from the screen's top. Build adds
    /// up their heights to place the hall's upper edge, the backdrop and the achievements dialog,
    /// so a change here moves those too.
    /// </summary>
    public const float TopBarHeight = 150;
    public const float ButtonRowHeight = 136;

    /// <summary>The smallest text the HUD shows, in canvas units: 12 pixels on a 540 × 960 screen.</summary>
    public const float LegibleTextSize = 24;
    public const float GoalHeight = 150;
    public const float BottomBarHeight = 150;

    /// <summary>
    /// The strip between the hall and the ascend bar holding the hall's own controls (the arrows to things out of
    /// sight, the buy-one-or-max switch): kept off the hall, they never lie over a machine's button.
    /// </summary>
    public const float HallControlsHeight = 112;

    /// <summary>Room at the ascend bar's left end for the boost badge.</summary>
    public const float BoostBadgeWidth = 250;

    /// <summary>
    /// Slightly see-through, for the HUD's bars and goal cards; DialogPanel is the same colour made
    /// opaque.
    /// </summary>
    public static readonly Color Panel = new(0.12f, 0.1f, 0.24f, 0.92f);

    /// <summary>A dialog's panel: never see-through, so another dialog or the hall under it cannot show.</summary>
    public static readonly Color DialogPanel = Panel with { A = 1 };
    /// <summary>Behind the HUD's bars where the hall does not show.</summary>
    public static readonly Color Backdrop = new(0.07f, 0.06f, 0.15f, 1f);
    public static readonly Color Plate = new(0.2f, 0.17f, 0.36f, 1f);
    /// <summary>
    /// HudToggle compares its colour with this one to choose a dark caption, so a tab gets dark
    /// text only when it is given exactly this value.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.3f);
    public static readonly Color Mint = new(0.3f, 0.85f, 0.55f);
    public static readonly Color Ink = new(0.1f, 0.08f, 0.2f);

    /// <summary>
    /// Expects the canvas to have its final parent and ui to hold the world scroll view and
    /// container if there are any; without them the hall's insets and the timed ad button are left
    /// out.
    /// </summary>
    public static void Build(FizzoUI ui, RectTransform canvas)
    {
        var hud = UIFactory.CreateElement(canvas, "HUD");
        hud.Stretch();
        // The hall scrolls between the top of the HUD and its controls over the ascend bar, so no machine hides under them.
        if (ui.WorldScrollView?.GetComponent<RectTransform>() is { } hall)
        {
            // The top inset is 150 + 136 + 150 + 16 = 452 units and the bottom one 150 + 112 =
            // 262, which leaves the hall 1206 of 1920 units. The two backdrops below repeat these
            // sums and must change with them, or a gap or an overlap appears at the hall's edges.
            hall.OffsetMax = new Vector2(0, -(TopBarHeight + ButtonRowHeight + GoalHeight + 16));
            hall.OffsetMin = new Vector2(0, BottomBarHeight + HallControlsHeight);
        }

        // The hall's sprites are drawn under the whole window: the bars above and below it stand on solid ground, so
        // no machine shows where its buttons cannot be tapped.
        var ceiling = UIFactory.CreateImage(hud, "Top Backdrop", Backdrop);
        // The backdrops are only paint: without raycasts they do not take taps.
        ceiling.RaycastTarget = false;
        Top(ceiling.RectTransform, 0, TopBarHeight + ButtonRowHeight + GoalHeight + 16);
        var floor = UIFactory.CreateImage(hud, "Bottom Backdrop", Backdrop);
        floor.RaycastTarget = false;
        Bottom(floor.RectTransform, BottomBarHeight + HallControlsHeight);
        var hallControls = UIFactory.CreateElement(hud, "Hall Controls");
        Bottom(hallControls, HallControlsHeight);
        // Has to follow the call to Bottom, which resets the position to the bottom edge. The
        // strip is then raised by the ascend bar's height and covers 150 to 262 units from the
        // bottom.
        hallControls.AnchoredPosition = new Vector2(0, BottomBarHeight);
        StageLayout.BuildThingToDoTracker(hud, ui.WorldScrollView, hallControls);
        // Comes before the button row, which stores its toggles, markers and buttons on this view.
        ui.ContentViewComponent = BuildTopBar(hud);
        var (machines, crew, eventView) = BuildButtonRow(hud, ui.ContentViewComponent);
        ui.EventView = eventView;
        // Looked up rather than returned, so it has to come after the button row has been built.
        // Passing true also finds a view on an inactive object.
        ui.TradeView = hud.GetComponentInChildren<TradeView>(true);
        // The store toggle is set by BuildButtonRow, so the mark cannot be built before the row.
        ui.TimedRewardAvailableIndicator = BuildTimedRewardMark(ui.ContentViewComponent.StoreButtonToggle!.Transform);
        if (ui.WorldContainer is { } world)
        {
            BuildTimedAdReward(world);
        }

        ui.GoalArea = BuildGoals(hud);
        // The bar's caption translator comes back through the out parameter because it belongs to
        // ui's stage name labels and not to the AscendView.
        ui.AscendView = BuildAscendBar(hud, out var stageName);
        ui.StageNameLabels = [stageName];
        ToggleOneOrMaxView.Build(hallControls);
        ui.StoreView = StoreLayout.Build(canvas);
        StoreLayout.Bind(ui.StoreView, ui.ContentViewComponent.StoreButtonToggle!);
        // An empty layer stretched over the whole canvas rather than over the HUD, so positions in
        // it are not bound to one bar.
        var coins = UIFactory.CreateElement(canvas, "Flying Coins");
        coins.Stretch();
        ui.FlyingCoinLayer = coins;
        BoostLayout.Build(hud, canvas, ui.ContentViewComponent);
        ui.ContentViewComponent.MilestonesView = MilestonesLayout.Build(hud);
        // Screens the first screen never shows are built when first opened.
        var lazy = ui.GameObject.AddComponent<LazyViews>();
        // Screens built on first use do not exist yet when the passes at the end of Build run, so
        // they get the same treatment through this callback.
        lazy.Dressing = DressBuiltView;
        lazy.Holding(typeof(Translation.TextTranslator), typeof(SoundButtonClickEventDispatcher), typeof(ShortScreenPanel));
        // What lays out and measures a screen the first time it shows.
        lazy.Running(typeof(Label), typeof(LayoutGroup), typeof(VerticalLayoutGroup), typeof(HorizontalLayoutGroup), typeof(ContentSizeFitter),
            typeof(LayoutElement), typeof(RectTransform), typeof(UIEvent), typeof(RawImage), typeof(LazyViews));
        var settings = SettingsDialog.Create(canvas);
        settings.Inbox = InboxLayout.Build(canvas);
        // BuildButtonRow does not hand the settings button back, so it is found by its object
        // name. First throws if no button under the HUD is called "Settings", so a rename there
        // has to be repeated here.
        settings.Bind(hud.GetComponentsInChildren<Button>(true).First(b => b.GameObject.Name == "Settings"));
        lazy.Add(canvas, "FAQ Dialog", FAQDialog.Create).OpensOn<ShowFAQUIAction>((dialog, request) => dialog.OnShowFAQUI(request))
            .Running(typeof(ShowFAQUIAction), typeof(FAQProcessor), typeof(FAQSection), typeof(FAQSectionView), typeof(FAQEntryQAView), typeof(FAQEntryTextView),
                typeof(FAQText), typeof(FAQQuestionAnswer), typeof(FAQAnchor));
        ProfileLayout.Build(canvas);
        AdRewardLayout.Build(canvas);
        ui.NewsDialog = ui.ContentViewComponent.News = NewsDialog.Create(canvas);
        // The argument is 150 + 136 + 150 + 24 = 460 units, 8 below the hall's upper edge at 452.
        ui.AchievementsDialog = AchievementsLayout.Build(canvas, TopBarHeight + ButtonRowHeight + GoalHeight + 24).Dialog;
        ui.AutomateRequirementsDialog = AutomationLayout.Build(canvas);
        MissingResourcesLayout.Build(canvas);
        (ui.EventInfoDialog, eventView.EventTeaserDialog) = EventInfoLayout.Build(canvas);
        // Needs the leaderboard button and the event view, both made with the button row.
        ui.Leaderboards = LeaderboardsLayout.BuildOnFirstUse(lazy, canvas, ui.ContentViewComponent.LeaderboardButton, eventView);
        ObtainedLayout.Build(canvas);
        BuildAscensionEffect(canvas);
        // The machines and crew toggles from the button row are passed on here, which is why
        // BuildButtonRow returns them.
        CollectionLayout.Build(ui, canvas, machines, crew);
        // Reads the two lists from ui, so they must be set by this point. The null-forgiving marks
        // check nothing: a missing list would go into the array as null.
        ui.ContentViewComponent.CurrenciesListViews = [ui.UpgradeableGeneratorsList!, ui.UpgradeableCharactersList!];
        ui.ModifiableGeneratorView = ModifiableGeneratorLayout.Build(canvas);
        ui.WelcomeBackDialog = DialogLayout.BuildWelcomeBack(canvas);
        ui.Dialog = BuildGenericDialog(canvas);
        ui.WaitOverlay = DialogLayout.BuildWaitOverlay(canvas);
        GameDialogs.Build(ui, canvas);
        OffersLayout.BuildDialogs(canvas);
        // Built inside other screens' layouts.
        ui.TradeDialog = canvas.GetComponentInChildren<TradeDialog>(true);
        ui.UpgradeCharacterView = canvas.GetComponentInChildren<UpgradeCharacterView>(true);
        ui.AvatarSelectorDialog = canvas.GetComponentInChildren<AvatarSelectorDialog>(true);
        // Only sees panels that exist by now, so a dialog built directly on the canvas belongs
        // above this line.
        FitPanelsToShortScreens(canvas);
        // Last, so every screen's buttons and templates are there.
        SoundButtonClickEventDispatcher.AddToButtons(canvas.GameObject);
    }

    // A view built on first use gets what the whole canvas got at start.
    private static void DressBuiltView(Transform root)
    {
        // Mirrors the closing steps of Build. A new pass over the whole canvas has to be added
        // here as well, or screens opened later will miss it.
        FitPanelsToShortScreens(root);
        SoundButtonClickEventDispatcher.AddToButtons(root.GameObject);
    }

    /// <summary>Room kept above and below a dialog's panel on a screen too short for the whole panel.</summary>
    public const float DialogMargin = 40;

    /// <summary>
    /// A short window's column keeps the canvas 1080 units wide and makes it shorter (1440 units at its widest): each
    /// dialog's panel too tall for that shrinks with the screen's shape, so the whole panel stays in sight. A panel whose
    /// body gives up the height instead (<see cref="ShortScreenPanel"/>) keeps its scale.
    /// </summary>
    private static void FitPanelsToShortScreens(Transform canvas)
    {
        // Hidden objects are included because dialogs are usually inactive at this point.
        foreach (var panel in canvas.GetComponentsInChildren<Image>(true))
        {
            var rt = panel.RectTransform;
            // Only images named "Panel" count as dialog panels. Both anchors must coincide, since
            // SizeDelta is the panel's real size only then; with stretched anchors it is a
            // difference from the parent. Skipping panels that already have a scaler lets the pass
            // run again without adding a second one.
            if (panel.GameObject.Name != "Panel" || rt.AnchorMin != rt.AnchorMax || rt.GetComponent<AspectRatioScaler>() is not null
                || rt.GetComponent<ShortScreenPanel>() is not null)
            {
                continue;
            }

            var height = rt.SizeDelta.Y + 2 * DialogMargin;
            // The limit is 1440 units, the shortest canvas. A panel of 1360 with its two margins
            // of 40 just fits and keeps its scale; the generic dialog's 720 is far below.
            if (height > 1080 * 4f / 3)
            {
                var scaler = rt.GameObject.AddComponent<AspectRatioScaler>();
                // The canvas width over the height the panel needs. For a 1400-unit panel that is
                // 1080 / 1480, about 0.73; times a height-to-width ratio of 4/3 it gives about
                // 0.97, the share that brings 1480 units down to 1440.
                scaler.Multiplier = 1080 / height;
                // Keeps taller screens from enlarging the panel beyond its designed size.
                scaler.MaxScale = 1;
            }
        }
    }

    /// <summary>
    /// Adds the ContentView to the bar itself and returns it with only the counters below it;
    /// BuildButtonRow assigns its buttons afterwards.
    /// </summary>
    private static ContentView BuildTopBar(RectTransform hud)
    {
        var bar = UIFactory.CreateImage(hud, "Top Bar", Panel);
        Top(bar.RectTransform, 0, TopBarHeight);
        var view = bar.GameObject.AddComponent<ContentView>();
        // Takes off 12 units at each end and 12 between counters: (1080 - 24 - 24) / 3 = 344. The
        // counters then start at 12, 368 and 724, and the last one ends at 1068, 12 short of the
        // edge.
        var width = (1080f - 24 - 12 * (CounterCount - 1)) / CounterCount;
        for (var i = 0; i < CounterCount; i++)
        {
            BuildCounter(bar.RectTransform, i, new Vector2(12 + i * (width + 12), 0), width);
        }

        return view;
    }

    /// <summary>
    /// The pivot is the left middle, so left is where the counter's left edge goes. The index only
    /// numbers the object's name, counting from 1.
    /// </summary>
    private static void BuildCounter(RectTransform bar, int index, Vector2 left, float width)
    {
        var root = UIFactory.CreateElement(bar, "Counter " + (index + 1));
        root.Place(new Vector2(0, 0.5f), new Vector2(width, 112), left, new Vector2(0, 0.5f));
        var plate = UIFactory.CreateImage(root, "Background", Plate, UISprites.Rounded, ImageType.Sliced);
        plate.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(width, 96), Vector2.Zero, new Vector2(0, 0.5f));
        var icon = UIFactory.CreateImage(root, "Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(100, 100), new Vector2(4, 0), new Vector2(0, 0.5f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // A child of the icon stretched over it, so it follows the icon's place and size. It
        // starts with zero alpha and is invisible until something raises it.
        var flash = UIFactory.CreateImage(icon.RectTransform, "Flash", new Color(1, 1, 1, 0));
        flash.RectTransform.Stretch();
        flash.PreserveAspect = true;
        flash.RaycastTarget = false;
        var amount = UIFactory.CreateLabel(root, "Amount", "0", 50, TextAnchor.MiddleLeft, Color.White);
        amount.RectTransform.AnchorMin = Vector2.Zero;
        amount.RectTransform.AnchorMax = Vector2.One;
        // The insets keep the amount clear of its neighbours: the icon ends at 104, and the plus
        // button takes 82 units on the right (72 wide, 10 in). In a 344-unit counter 148 units
        // remain for the text, hence the automatic size from 50 down to 28.
        amount.RectTransform.OffsetMin = new Vector2(112, 0);
        amount.RectTransform.OffsetMax = new Vector2(-84, 0);
        amount.FontStyle = FontStyle.Bold;
        amount.RichText = true;
        amount.AutoSize = true;
        amount.MinSize = 28;
        amount.MaxSize = 50;
        // One line, smaller: an amount such as "179.5" broke at its point.
        amount.Wrap = false;
        var plus = UIFactory.CreateButton(root, "Plus", "+", 56);
        plus.GetComponent<Image>()!.Color = Mint;
        plus.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(72, 72), new Vector2(-10, 0), new Vector2(1, 0.5f));
        plus.GetComponentInChildren<Label>()!.Color = Ink;
        plus.GetComponentInChildren<Label>()!.FontStyle = FontStyle.Bold;

        var display = root.GameObject.AddComponent<CurrencyAmountDisplay>();
        display.Icon = icon;
        display.AmountField = amount;
        display.Precision = NumberFormatter.CurrencyPrecision.Medium;
        var counter = root.GameObject.AddComponent<CurrencyView>();
        counter.AmountDisplay = display;
        counter.PlusButton = plus;
        counter.Background = plate.RectTransform;
        counter.FlashImage = flash;
        // Takes no argument, so the plus button must already be on the view. The other hook calls
        // in this class come after their assignments for the same reason.
        counter.HookButton();
    }

    /// <summary>
    /// Creates the tabs in the order they stand in the row and registers them on the view. The two
    /// list toggles and the event view are returned because Build passes them to screens it makes
    /// later.
    /// </summary>
    private static (Toggle Machines, Toggle Crew, EventView Events) BuildButtonRow(RectTransform hud, ContentView view)
    {
        var strip = UIFactory.CreateElement(hud, "Screen Buttons");
        // Starts 6 units below the top bar and ends at 150 + 6 + 136 = 292, 4 units above the goal
        // row.
        Top(strip, TopBarHeight + 6, ButtonRowHeight);
        // Up to eleven tabs: past what fits at a legible size the row scrolls.
        var tabs = TabStrip.Build(strip);
        var row = tabs.Content!;
        var layout = tabs.Layout!;
        layout.Padding = new RectOffset(12, 12, 4, 4);
        layout.Spacing = 10;
        // Spare width is shared among the tabs, so a few of them still fill the row.
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;

        var store = HudToggle(row, "Store", "hud_store", Gold);
        view.StoreButtonToggle = store;
        // The same dot as Marker draws, but without a HUDIndicator: the view gets the bare object
        // to switch on and off. The timed reward's star uses the opposite corner, so both can show
        // together.
        var marker = UIFactory.CreateImage(store.Transform, "New Offers", new Color(0.95f, 0.25f, 0.3f), UISprites.Circle);
        marker.RectTransform.Place(new Vector2(1, 1), new Vector2(30, 30), new Vector2(-6, -6));
        marker.RaycastTarget = false;
        marker.GameObject.SetActive(false);
        view.StoreIndicator = marker.GameObject;

        var machines = HudToggle(row, "Machines", "hud_machines", Plate);
        // The tags tie currencies to this toggle. They are also flattened into CurrencyTargets
        // below, so a tag added here gets this button as its target without further work.
        view.UpgradeableCurrencyButtons.Add(new ContentView.ListButton(machines, ["tg_machine_card", "tg_speed_card"], Marker(machines.Transform)));
        var crew = HudToggle(row, "Crew", "hud_crew", Plate);
        view.UpgradeableCurrencyButtons.Add(new ContentView.ListButton(crew, CollectionLayout.CrewTags, Marker(crew.Transform)));
        // Cards and parts won on the floor fly to, and tutorials point at, the button of their list.
        view.CurrencyTargets.AddRange(view.UpgradeableCurrencyButtons.SelectMany(b => b.Tags.Select(t => new ContentView.TaggedTarget(t, b.Toggle.Transform))));
        var eventView = EventViewLayout.Build(row);
        MiniGameButtonLayout.Build(row);
        OffersLayout.BuildButtons(row);
        var leaderboard = HudButton(row, "Leaderboard", "hud_leaderboard");
        // Starts hidden, and the view keeps the object rather than the Button, so the whole tab
        // can be shown or hidden.
        leaderboard.GameObject.SetActive(false);
        view.LeaderboardButton = leaderboard.GameObject;
        view.PlayerProfileButton = HudButton(row, "Profile", "hud_profile");
        view.PlayerProfileIndicator = Marker(view.PlayerProfileButton.Transform);
        // The returned button is dropped on purpose: Build finds it again by the name "Settings".
        HudButton(row, "Settings", "hud_settings");
        // Comes after the toggles, the leaderboard and the profile button are assigned, since
        // hooking can only reach what the view already holds.
        view.HookButtons();
        return (machines, crew, eventView);
    }

    // A gold star in the store button's top left corner: a timed reward waits there.
    private static GameObject BuildTimedRewardMark(Transform store)
    {
        var star = UIFactory.CreateImage(store, "Timed Reward", Gold, FloorArt.Get(FloorArt.Star));
        star.RectTransform.Place(new Vector2(0, 1), new Vector2(40, 40), new Vector2(8, -6), new Vector2(0, 1));
        star.RaycastTarget = false;
        star.GameObject.SetActive(false);
        return star.GameObject;
    }

    // The prototype of the hall's timed-ad reward button, at the top of the hall under the HUD: a screen with a play mark.
    private static void BuildTimedAdReward(RectTransform world)
    {
        var button = UIFactory.CreateButton(world, "Timed Ad Reward", "", 28);
        var rt = button.GetComponent<RectTransform>()!;
        rt.Place(new Vector2(1, 1), new Vector2(200, 96), new Vector2(-24, -24), new Vector2(1, 1));
        button.GetComponent<Image>()!.Color = Mint;
        var label = button.GetComponentInChildren<Label>()!;
        // Set before the call to Translated, which copies the label's current text as the initial
        // string. The button was created with an empty caption.
        label.Text = "ad_reward_button";
        label.Color = Ink;
        label.FontStyle = FontStyle.Bold;
        Translated(label, "ad_reward_button");
        var view = button.GameObject.AddComponent<TimedAdRewardView>();
        view.ClaimButton = button;
        view.HookButton();
        button.GameObject.SetActive(false);
    }

    // The "something new here" dot in a button's top right corner, hidden until the marker is lit.
    private static HUDIndicator Marker(Transform button)
    {
        var dot = UIFactory.CreateImage(button, "New", new Color(0.95f, 0.25f, 0.3f), UISprites.Circle);
        dot.RectTransform.Place(new Vector2(1, 1), new Vector2(30, 30), new Vector2(-6, -6));
        dot.RaycastTarget = false;
        dot.GameObject.SetActive(false);
        // The indicator sits on the button and not on the dot, so its own object is not switched
        // off together with the dot.
        var indicator = button.GameObject.AddComponent<HUDIndicator>();
        indicator._marker = dot.GameObject;
        return indicator;
    }

    /// <summary>
    /// Builds a tab that opens a list or screen: background, caption, toggle and unlock indicator.
    /// The background is the toggle's target graphic, so it shows the toggle's state.
    /// </summary>
    private static Toggle HudToggle(RectTransform row, string name, string key, Color color)
    {
        var rt = UIFactory.CreateElement(row, name);
        var back = rt.GameObject.AddComponent<Image>();
        back.Sprite = UISprites.Rounded;
        back.Type = ImageType.Sliced;
        back.Color = color;
        // Gold is too light for white text. The store tab, given Gold, gets Ink; machines and
        // crew, given Plate, get white. The unlock indicator below follows the same choice.
        Caption(rt, key, color == Gold ? Ink : Color.White);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        UnlockIndicatorLayout.Place(rt, color == Gold ? Ink : Color.White, color);
        return toggle;
    }

    /// <summary>
    /// The counterpart of HudToggle for tabs that are simply pressed: fixed Plate colour, a Button
    /// instead of a Toggle and no unlock indicator.
    /// </summary>
    private static Button HudButton(RectTransform row, string name, string key)
    {
        var rt = UIFactory.CreateElement(row, name);
        var back = rt.GameObject.AddComponent<Image>();
        back.Sprite = UISprites.Rounded;
        back.Type = ImageType.Sliced;
        back.Color = Plate;
        Caption(rt, key, Color.White);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = back;
        return button;
    }

    /// <summary>
    /// The key doubles as the label's first text, which Translated records as the initial string.
    /// The text stays on one line and shrinks from 32 to 24 at most, so a long translation cannot
    /// become illegibly small.
    /// </summary>
    private static void Caption(RectTransform parent, string key, Color color)
    {
        var label = UIFactory.CreateLabel(parent, "Text", key, 32, TextAnchor.MiddleCenter, color);
        label.RectTransform.Stretch(4);
        label.FontStyle = FontStyle.Bold;
        label.Wrap = false;
        label.AutoSize = true;
        label.MinSize = LegibleTextSize;
        label.MaxSize = 32;
        Translated(label, key);
    }

    /// <summary>
    /// Returns the row, which Build stores as ui.GoalArea, with a single hidden goal card in it.
    /// </summary>
    private static RectTransform BuildGoals(RectTransform hud)
    {
        var panel = UIFactory.CreateElement(hud, "Goals");
        // Covers 296 to 446 units from the top, which leaves 6 units to the hall's edge at 452.
        Top(panel, TopBarHeight + ButtonRowHeight + 10, GoalHeight);
        var layout = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(12, 12, 0, 0);
        layout.Spacing = 8;
        layout.ChildForceExpandHeight = true;
        // Visible cards share the width evenly: three of them get (1080 - 24 - 16) / 3, about 347
        // units each. The card's parts are therefore anchored to its edges instead of relying on a
        // fixed width.
        layout.ChildForceExpandWidth = true;
        BuildGoal(panel).GameObject.SetActive(false);
        return panel;
    }

    // A compact card: icon, text and reward on top, the progress bar (or the claim button) below.
    private static GoalView BuildGoal(RectTransform panel)
    {
        var card = UIFactory.CreateImage(panel, "Goal", Panel, UISprites.Rounded, ImageType.Sliced);
        var area = card.RectTransform;
        var icon = UIFactory.CreateImage(area, "Goal Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0, 1), new Vector2(64, 64), new Vector2(10, -12), new Vector2(0, 1));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var title = UIFactory.CreateLabel(area, "Title", "", 26, TextAnchor.MiddleLeft, Color.White);
        title.RectTransform.AnchorMin = new Vector2(0, 1);
        title.RectTransform.AnchorMax = new Vector2(1, 1);
        title.RectTransform.Pivot = new Vector2(0.5f, 1);
        // The text runs between the two icons: the goal icon ends at 74 and the reward icon takes
        // 50 units on the right. Its lower edge, 88 from the top, stays above the progress area,
        // which starts at 98 in a 150-unit card.
        title.RectTransform.OffsetMin = new Vector2(82, -88);
        title.RectTransform.OffsetMax = new Vector2(-52, -6);
        title.Wrap = true;
        title.AutoSize = true;
        title.MinSize = 18;
        title.MaxSize = 26;
        var reward = UIFactory.CreateImage(area, "Reward Icon", Color.White);
        reward.RectTransform.Place(new Vector2(1, 1), new Vector2(44, 44), new Vector2(-6, -10), new Vector2(1, 1));
        reward.PreserveAspect = true;
        reward.RaycastTarget = false;

        // A separate element because NewGoalDialog lifts it out of the card and later puts it
        // back. Whatever is a child of it flies along (the bar, its steps and the info button),
        // while icon, title and claim button stay behind.
        var container = UIFactory.CreateElement(area, "Progress Area");
        container.AnchorMin = new Vector2(0, 0);
        // Stretched across its parent's width with 10 units left free on each side, so it takes
        // its width from whatever holds it. That is why the dialog gives its target the size of
        // this card before moving the container there.
        container.AnchorMax = new Vector2(1, 0);
        container.Pivot = new Vector2(0.5f, 0);
        container.OffsetMin = new Vector2(10, 10);
        container.OffsetMax = new Vector2(-10, 52);
        var track = UIFactory.CreateImage(container, "Track", new Color(1, 1, 1, 0.15f), UISprites.Rounded, ImageType.Sliced);
        track.RectTransform.AnchorMin = new Vector2(0, 0);
        track.RectTransform.AnchorMax = new Vector2(1, 1);
        track.RectTransform.OffsetMin = Vector2.Zero;
        // Leaves 50 units on the right: 42 for the info button and 8 as a gap.
        track.RectTransform.OffsetMax = new Vector2(-50, 0);
        track.RaycastTarget = false;
        var (fill, steps) = LayoutParts.FillBar(track.RectTransform, Gold, "Steps", "{0} / {1}", 26, 16);
        var stepsText = Translated(steps, "goal_progress");
        var info = UIFactory.CreateButton(container, "Info", "?", 30);
        info.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(42, 42), Vector2.Zero, new Vector2(1, 0.5f));
        info.GetComponent<Image>()!.Sprite = UISprites.Circle;

        // Occupies the same strip at the card's foot as the progress area, 8 to 58 units against
        // 10 to 52, so the two are meant to be shown in turn. The button starts hidden and the
        // progress visible.
        var claim = UIFactory.CreateButton(area, "Claim", "claim", 32);
        claim.GetComponent<Image>()!.Color = Mint;
        var claimRect = claim.GetComponent<RectTransform>()!;
        claimRect.AnchorMin = new Vector2(0, 0);
        claimRect.AnchorMax = new Vector2(1, 0);
        claimRect.Pivot = new Vector2(0.5f, 0);
        claimRect.OffsetMin = new Vector2(10, 8);
        claimRect.OffsetMax = new Vector2(-10, 58);
        var claimLabel = claim.GetComponentInChildren<Label>()!;
        claimLabel.Color = Ink;
        claimLabel.FontStyle = FontStyle.Bold;
        Translated(claimLabel, "goal_claim");
        var claimIcon = UIFactory.CreateImage(claimRect, "Claim Reward Icon", Color.White);
        claimIcon.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(40, 40), new Vector2(-8, 0), new Vector2(1, 0.5f));
        claimIcon.PreserveAspect = true;
        claimIcon.RaycastTarget = false;
        claim.GameObject.SetActive(false);

        var view = card.GameObject.AddComponent<GoalView>();
        view.Button = claim;
        view.GoalTitle = title;
        view.GoalRewardIcon = claimIcon;
        view.Progress = fill;
        // ProgressBarLabels.Show gives such labels the current amount first and the target second,
        // so with 3 of 10 done "{0} / {1}" reads "3 / 10".
        view.Steps = [stepsText];
        view.GoalIcon = icon;
        view.RewardIcon = reward;
        view.GoalAreaRect = area;
        // NewGoalDialog does nothing for a goal view without a container, and it uses the
        // container's parent, this card, as the place to fly back to.
        view.GoalContainer = container;
        view.GoalAnimator = PulseAnimator(card.GameObject);
        view.InfoButton = info;
        view.QuestionMark = info.GameObject;
        view.HookButtons();
        return view;
    }

    // "Pulse" swells the card once and settles it back.
    private static Animator PulseAnimator(GameObject target)
    {
        // Lasts 0.3 seconds: the scale rises from 1 to 1.06 at 0.12 seconds and is back at 1 at
        // the end, so the card is left at its normal size.
        var clip = new AnimationClip("Goal Pulse", 0.3f);
        var curve = new AnimationCurve(new Keyframe(0, 1), new Keyframe(0.12f, 1.06f), new Keyframe(0.3f, 1));
        // The empty path means the animator's own object. Both axes share one curve, so the card
        // keeps its proportions.
        clip.SetCurve("", AnimatedProperty.ScaleX, curve);
        clip.SetCurve("", AnimatedProperty.ScaleY, curve);
        var controller = new AnimatorController("Goal");
        controller.Parameters.Add(new AnimatorParameter("Pulse", AnimatorParameterType.Trigger));
        var layer = new AnimatorLayer("Base");
        controller.Layers.Add(layer);
        // Has no clip, so nothing drives the card's scale between pulses.
        layer.AddState("Idle");
        // An exit time of 1 is the end of the clip, so the state plays through once before it
        // falls back to Idle.
        layer.AddState("Pulse", clip).AddTransition(new AnimatorTransition("Idle") { HasExitTime = true, ExitTime = 1 });
        // "Pulse" names the trigger parameter, the state and this condition. All three must agree,
        // or setting the trigger has no effect.
        layer.AnyStateTransitions.Add(new AnimatorTransition("Pulse", new AnimatorCondition("Pulse", AnimatorConditionMode.If)));
        layer.DefaultState = "Idle";
        var animator = target.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// Static, so the emblem is drawn and added to the atlas once and reused by later builds for as
    /// long as its texture lives.
    /// </summary>
    private static Sprite? _emblem;

    /// <summary>The ascend bar's stand-in emblem, until the content's own arrives.</summary>
    internal static readonly SpriteDescription EmblemDrawing = new() { shape = "coin", size = 48, fill = "#B0B0B0", accent = "#5A5A5A", mark = "star", markColor = "#FFFFFF" };

    // The emblem laid out in the bar names the atlas sprite it stands for; every content's atlas has one of that name.
    private static Sprite ContentEmblem()
    {
        // A static field can outlive the texture behind it, so a destroyed texture counts as no
        // emblem and it is drawn again.
        if (_emblem is null || _emblem.Texture.IsDestroyed)
        {
            // HudArt.Drawings lists the same description under the same name to have it painted
            // ahead. Keep the name alike in both places, and on the sprite, by which the content's
            // own emblem is matched.
            _emblem = UISprites.Atlas.Add(Sprite.Create(DrawnArt.Draw(EmblemDrawing, "badge"), name: "badge"));
        }

        return _emblem;
    }

    /// <summary>
    /// The bar is split into three from left to right: room for the boost badge, the caption above
    /// the progress track, and the ascend button.
    /// </summary>
    private static AscendView BuildAscendBar(RectTransform hud, out TextTranslator stageName)
    {
        var bar = UIFactory.CreateImage(hud, "Ascend Bar", Panel, UISprites.Rounded, ImageType.Sliced);
        // The bar is 1080 - 24 = 1056 wide and 150 - 24 = 126 high, which leaves a 12-unit margin
        // around it in its strip.
        bar.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(1056, BottomBarHeight - 24), new Vector2(0, 12), new Vector2(0.5f, 0));
        var caption = UIFactory.CreateLabel(bar.RectTransform, "Caption", "ascend_progress", 30, TextAnchor.UpperLeft, Color.White);
        caption.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        caption.RectTransform.AnchorMax = new Vector2(1, 1);
        // The caption starts at 24 + 250 + 52 = 326, 10 units after the emblem, which covers 274
        // to 316. The right inset of 300 clears the button's glow, which reaches 280 units in.
        caption.RectTransform.OffsetMin = new Vector2(24 + BoostBadgeWidth + 52, 0);
        caption.RectTransform.OffsetMax = new Vector2(-300, -12);
        stageName = Translated(caption, "ascend_progress");
        // The content's emblem before the caption, taken from the content's interface atlas once it loads.
        var emblem = UIFactory.CreateImage(bar.RectTransform, "Emblem", Color.White, ContentEmblem());
        emblem.RectTransform.Place(new Vector2(0, 1), new Vector2(42, 42), new Vector2(24 + BoostBadgeWidth, -14), new Vector2(0, 1));
        emblem.PreserveAspect = true;
        emblem.RaycastTarget = false;
        emblem.GameObject.AddComponent<ContentUIImage>();
        var track = UIFactory.CreateImage(bar.RectTransform, "Track", new Color(1, 1, 1, 0.15f), UISprites.Rounded, ImageType.Sliced);
        track.RectTransform.AnchorMin = new Vector2(0, 0);
        track.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        track.RectTransform.OffsetMin = new Vector2(24 + BoostBadgeWidth, 20);
        track.RectTransform.OffsetMax = new Vector2(-300, -4);
        track.RaycastTarget = false;
        var fill = UIFactory.CreateImage(track.RectTransform, "Fill", Mint, UISprites.Rounded, ImageType.Filled);
        fill.RectTransform.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty; the AscendView receives this image as its progress.
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        fill.GameObject.AddComponent<PerContentGraphicColor>()._colorIndex = 0;
        var separators = UIFactory.CreateElement(track.RectTransform, "Separators");
        separators.Stretch();
        var separator = UIFactory.CreateImage(separators, "Separator", Ink);
        separator.RectTransform.AnchorMin = new Vector2(0.5f, 0);
        separator.RectTransform.AnchorMax = new Vector2(0.5f, 1);
        // With the anchors at the track's bottom and top, a height of 0 means the full height of
        // the track; only the 6-unit width is fixed.
        separator.RectTransform.SizeDelta = new Vector2(6, 0);
        separator.RaycastTarget = false;
        separator.GameObject.SetActive(false);

        var glow = UIFactory.CreateImage(bar.RectTransform, "Available", Gold, UISprites.Rounded, ImageType.Sliced);
        // Reaches 8 units beyond the button on every side (268 × 108 around 252 × 92) and shows as
        // a rim. It is created before the button so that it lies behind it.
        glow.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(268, 108), new Vector2(-12, 0), new Vector2(1, 0.5f));
        glow.RaycastTarget = false;
        glow.GameObject.SetActive(false);
        var ascend = UIFactory.CreateButton(bar.RectTransform, "Ascend", "ascend_button", 40);
        ascend.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(252, 92), new Vector2(-20, 0), new Vector2(1, 0.5f));
        ascend.GetComponent<Image>()!.Color = Plate;
        var label = ascend.GetComponentInChildren<Label>()!;
        label.Color = Color.White;
        label.FontStyle = FontStyle.Bold;
        Translated(label, "ascend_button");

        var view = bar.GameObject.AddComponent<AscendView>();
        view.AscendButton = ascend;
        view.Progress = fill;
        view.SeparatorContainer = separators;
        view.AvailableIndicator = glow.GameObject;
        // The same object as AscendButton, held once as the Button to press and once as the object
        // to show or hide.
        view.LevelUpButton = ascend.GameObject;
        view.HookButtons();
        return view;
    }

    // A golden wash over the whole screen with a title, while the hall's stages ascend.
    private static void BuildAscensionEffect(RectTransform canvas)
    {
        var wash = UIFactory.CreateImage(canvas, "Ascension Effect", new Color(1f, 0.8f, 0.3f, 0.35f));
        wash.RectTransform.Stretch();
        // Neither the wash nor its title takes raycasts, so the effect does not block taps on what
        // lies under it.
        wash.RaycastTarget = false;
        var title = UIFactory.CreateLabel(wash.RectTransform, "Title", "ascension_effect", 110, TextAnchor.MiddleCenter, Color.White);
        title.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 200), Vector2.Zero);
        title.FontStyle = FontStyle.Bold;
        title.RaycastTarget = false;
        Translated(title, "ascension_effect");
        var effect = wash.GameObject.AddComponent<AscensionEffect>();
        effect.ActiveStageIds.AddRange(["mg_stage001a", "mg_stage002a", "mg_stage003a"]);
        AscensionEffectArt.Dress(effect);
        // Hidden only after the effect has been given its stages and art, so it is complete the
        // first time it is shown.
        wash.GameObject.SetActive(false);
    }

    /// <summary>
    /// Combines Modal and ModalButton with a toggle for not showing the dialog again, and gives the
    /// parts to a GenericDialog on the dimmer.
    /// </summary>
    private static GenericDialog BuildGenericDialog(RectTransform canvas)
    {
        var (root, title, body) = Modal(canvas, "Generic Dialog");
        var toggle = UIFactory.CreateToggle(root.RectTransform, "Don't Show Again", "dialog_dont_show_again", null, false, 34);
        toggle.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(600, 72), new Vector2(0, 150), new Vector2(0.5f, 0));
        // Relies on CreateToggle naming its caption child "Label"; Find would return null for
        // another name and the next step would throw.
        var toggleLabel = toggle.Transform.Find("Label")!.GetComponent<Label>()!;
        toggleLabel.Color = Color.White;
        Translated(toggleLabel, "dialog_dont_show_again");
        var button = ModalButton(root.RectTransform, "Button", "OK");
        var dialog = root.GameObject.AddComponent<GenericDialog>();
        dialog.TitleText = title;
        dialog.BodyText = body;
        dialog.Button = button;
        dialog.Toggle = toggle;
        dialog.HookButton();
        // The dialog's own object is its visibility; the dimmer goes with it.
        root.GameObject.SetActive(false);
        return dialog;
    }

    // A full-screen dimmer that swallows taps, holding a centred panel with a title and a body.
    internal static (Image Root, Label Title, Label Body) Modal(RectTransform canvas, string name)
    {
        var dimmer = UIFactory.CreateImage(canvas, name, new Color(0, 0, 0, 0.55f));
        dimmer.RectTransform.Stretch();
        // The name "Panel" is relied on elsewhere: ModalButton finds its parent by it and
        // FitPanelsToShortScreens picks the panels to scale by it.
        var panel = UIFactory.CreateImage(dimmer.RectTransform, "Panel", DialogPanel, UISprites.Rounded, ImageType.Sliced);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 720), Vector2.Zero);
        var title = UIFactory.CreateLabel(panel.RectTransform, "Title", "", 56, TextAnchor.MiddleCenter, Gold);
        title.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(820, 130), new Vector2(0, -30), new Vector2(0.5f, 1));
        title.FontStyle = FontStyle.Bold;
        title.Wrap = true;
        title.AutoSize = true;
        title.MinSize = 32;
        title.MaxSize = 56;
        var body = UIFactory.CreateLabel(panel.RectTransform, "Body", "", 40, TextAnchor.UpperCenter, Color.White);
        body.RectTransform.AnchorMin = new Vector2(0, 0);
        body.RectTransform.AnchorMax = new Vector2(1, 1);
        // In the 900 × 720 panel the body gets 800 × 300 units. The 180 above clear the title,
        // which ends at 160, and the 240 below leave room for controls; ModalButton's button takes
        // 40 to 150 of them.
        body.RectTransform.OffsetMin = new Vector2(50, 240);
        body.RectTransform.OffsetMax = new Vector2(-50, -180);
        body.Wrap = true;
        body.RichText = true;
        return (dimmer, title, body);
    }

    /// <summary>
    /// The modal has to be a root made by Modal, or at least have a child named "Panel"; otherwise
    /// Find returns null and the call fails. The caption is plain text, and a caller who wants it
    /// translated passes the label to Translated.
    /// </summary>
    internal static Button ModalButton(RectTransform modal, string name, string caption)
    {
        var panel = modal.Find("Panel")!;
        var button = UIFactory.CreateButton(panel, name, caption, 44);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(360, 110), new Vector2(0, 40), new Vector2(0.5f, 0));
        button.GetComponent<Image>()!.Color = Gold;
        var label = button.GetComponentInChildren<Label>()!;
        label.Color = Ink;
        label.FontStyle = FontStyle.Bold;
        return button;
    }

    /// <summary>
    /// Records the label's text at the moment of the call as the translator's initial string, so
    /// set the text first. Returns the translator so that callers can keep it for later changes.
    /// </summary>
    internal static TextTranslator Translated(Label label, string key)
    {
        var translator = label.GameObject.AddComponent<TextTranslator>();
        translator.StringKey = key;
        translator.initialString = label.Text;
        return translator;
    }

    /// <summary>
    /// Stretches across the parent's full width, with the pivot on the upper edge: fromTop is the
    /// distance down to the element's top. With 156 and 136, for example, it covers 156 to 292
    /// units.
    /// </summary>
    internal static void Top(RectTransform rt, float fromTop, float height)
    {
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = new Vector2(0, -fromTop);
    }

    /// <summary>Full width along the bottom edge, <paramref name="height"/> tall.</summary>
    internal static void Bottom(RectTransform rt, float height)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 0);
        rt.SizeDelta = new Vector2(0, height);
        // Sets the position outright, so an element that should sit higher has to be moved after
        // this call, as the hall controls are.
        rt.AnchoredPosition = Vector2.Zero;
    }
}
