/*
 * Builds the two collection lists and the upgrade dialog widget by widget and hands the finished
 * views to the FizzoUI object. Build is the entry: it runs BuildList once for machines and once
 * for crew, where one flag picks the card size, the chip rows and the card's wiring, and then
 * BuildUpgradeDialog. Later siblings are drawn over earlier ones, so the order in which widgets
 * are created matters. A view gets its references first, then its Hook call, and the panel's root
 * is switched off last, so the screens start hidden. The class keeps no state beyond its
 * constants, sizes and tag arrays.
 */
using System.Numerics;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// Lays out the collection screens the HUD's "Machines" and "Crew" tabs open, and the upgrade confirmation they
/// lead to, in the canvas's 1080 × 1920 reference pixels. The screens sit between the HUD's button row and its
/// ascend bar, so the counters stay in view while the player spends.
/// </summary>
public static class CollectionLayout
{
    /// <summary>
    /// The width budget hangs on this: 3 cards of 320, 2 gaps of 16 and 2 paddings of 20 make 1032,
    /// and the scroller is 1080 - 32 = 1048 wide. A fourth column, or cards more than 5 units
    /// wider, would not fit.
    /// </summary>
    public const int Columns = 3;

    /// <summary>The cards stacked behind a character's card.</summary>
    public const int BackgroundCards = 4;
    public static readonly Vector2 CardSize = new(320, 400);

    /// <summary>Machine cards are taller: their payout rows sit between the logo and the name.</summary>
    public static readonly Vector2 MachineCardSize = new(320, 500);

    /// <summary>The characters' tags: the pack cards and the keepers that come with a machine.</summary>
    public static readonly string[] CrewTags = ["tg_card", "tg_lane_card"];

    /// <summary>
    /// Expects the two HUD toggles to exist already. Each is passed to its list as OpenedBy and
    /// also tied to the other below, so at most one list is asked for at a time, while both may be
    /// off.
    /// </summary>
    public static void Build(FizzoUI ui, RectTransform canvas, Toggle machines, Toggle crew)
    {
        var machineList = BuildList(canvas, "Machines List", "screen_machines", ["tg_machine_card", "tg_speed_card"], true, machines);
        var crewList = BuildList(canvas, "Crew List", "screen_crew", CrewTags, false, crew);
        // One list at a time.
        machines.OnValueChanged.AddListener(on => { if (on) { crew.IsOn = false; } });
        // Reacts to switching on alone. Turning the other toggle off can therefore not bounce
        // back: its listener gets false and does nothing.
        crew.OnValueChanged.AddListener(on => { if (on) { machines.IsOn = false; } });
        ui.UpgradeableGeneratorsList = machineList;
        ui.UpgradeableCharactersList = crewList;
        // The confirmation last: a character's page hands over to it.
        UpgradeDialogsLayout.BuildCharacterDialog(canvas);
        UpgradeDialogsLayout.BuildUnlockDialog(canvas);
        // Built after both lists and the two other dialogs, so it is the topmost of these siblings
        // on the canvas.
        ui.UpgradeCurrencyView = BuildUpgradeDialog(canvas);
    }

    /// <summary>The caption beside each list's count: it counts cards found, machine cards or crew cards.</summary>
    public const string MachineCountCaptionKey = "machine_count_caption", CrewCountCaptionKey = "collection_count_caption";

    /// <summary>
    /// Builds one list screen, switched off, and returns its view. The machines flag decides four
    /// things: the count's caption, whether the chip rows exist, the cell size, and which branch
    /// BuildCard takes. Tags are passed on untouched as ConfiguredTags.
    /// </summary>
    private static UpgradeableCurrenciesListView BuildList(RectTransform canvas, string name, string titleKey, string[] tags,
        bool machines, Toggle openedBy)
    {
        // Opaque: the hall's moving machines behind the cards would only blur them.
        var panel = UIFactory.CreateImage(canvas, name, HudLayout.DialogPanel);
        // The panel is anchored to the whole canvas and then cut back by offsets: up by the bottom
        // bar, down by the top bar, the button row and a gap of 12. The top offset is negative
        // because it counts from the upper edge. It follows the HUD's constants, so a taller bar
        // shrinks the list instead of covering it.
        panel.RectTransform.AnchorMin = Vector2.Zero;
        panel.RectTransform.AnchorMax = Vector2.One;
        panel.RectTransform.OffsetMin = new Vector2(0, HudLayout.BottomBarHeight);
        panel.RectTransform.OffsetMax = new Vector2(0, -(HudLayout.TopBarHeight + HudLayout.ButtonRowHeight + 12));
        var title = LayoutParts.BoldLabel(panel.RectTransform, "Title", titleKey, 52, TextAnchor.MiddleLeft, HudLayout.Gold,
            new Vector2(0, 1), new Vector2(380, 100), new Vector2(30, -10), translate: true);
        // "0/0" is only the text it starts with; the label goes to the list as UnlockedCount. It
        // stands left of the close button, which takes the strip from 24 to 120 units off the
        // right edge.
        var count = LayoutParts.BoldLabel(panel.RectTransform, "Unlocked Count", "0/0", 44, TextAnchor.MiddleRight, Color.White,
            new Vector2(1, 1), new Vector2(150, 100), new Vector2(-150, -10), minSize: 28);
        // What the count counts: the cards found, of every hall, not the machines standing in this one.
        var captionKey = machines ? MachineCountCaptionKey : CrewCountCaptionKey;
        // The header is packed tight. If these labels pivot at their anchors, the title runs from
        // 30 to 410, and the caption from 1080 - 308 - 360 = 412 to 772, just short of the count,
        // which starts at 780. Widening one means moving the others.
        LayoutParts.BoldLabel(panel.RectTransform, "Unlocked Count Caption", captionKey, 28, TextAnchor.MiddleRight,
            new Color(1, 1, 1, 0.7f), new Vector2(1, 1), new Vector2(360, 100), new Vector2(-308, -10), minSize: 20, translate: true);
        var close = UIFactory.CreateButton(panel.RectTransform, "Close", "X", 48);
        close.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(96, 96), new Vector2(-24, -12), new Vector2(1, 1));
        close.GetComponent<Image>()!.Color = HudLayout.Plate;
        close.GetComponentInChildren<Label>()!.Color = Color.White;
        close.GameObject.AddComponent<FocusLeaf>();

        // Characters can be grouped and filtered: a row of group chips under the title, a row of filters under it.
        var top = 124f;
        // A machine list keeps these defaults, so its view receives null for the toggle and the
        // controls and empty arrays for the chips.
        Toggle? groups = null;
        GameObject? controls = null;
        Toggle[] filters = [], groupBy = [];
        if (!machines)
        {
            (groups, controls, filters, groupBy) = BuildGroupAndFilter(panel.RectTransform, top);
            // Pushes the scroller below the two chip rows: 124 + 2 * 90 = 304 for characters,
            // while machines stay at 124.
            top += 2 * ChipRowHeight;
        }

        var back = UIFactory.CreateImage(panel.RectTransform, "Scroller", new Color(0, 0, 0, 0.25f), UISprites.Rounded, ImageType.Sliced);
        var scrollRect = back.RectTransform;
        scrollRect.AnchorMin = Vector2.Zero;
        scrollRect.AnchorMax = Vector2.One;
        scrollRect.OffsetMin = new Vector2(16, 16);
        scrollRect.OffsetMax = new Vector2(-16, -top);
        // Clips the cards to the scroller's rectangle; without it, rows scrolled past the edge
        // would be drawn over the title and the chips.
        back.GameObject.AddComponent<RectMask>();
        var content = UIFactory.CreateElement(back.Transform, "Content");
        // Content hangs from the top edge with its pivot there, so it grows downward as rows are
        // added. Its width comes from the anchors, with a zero size delta, and its height from the
        // fitter, which follows what the grid prefers.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var scroll = back.GameObject.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var scroller = back.GameObject.AddComponent<ScrollToView>();
        var grid = content.GameObject.AddComponent<TitledGridLayoutGroup>();
        grid.CellSize = machines ? MachineCardSize : CardSize;
        // The horizontal 16 is repeated as a literal in BuildSectionHeader's width sum, so change
        // both together.
        grid.Spacing = new Vector2(16, 20);
        grid.SpacingBetweenTitleAndCell = 8;
        grid.ColumnCount = Columns;
        grid.Padding = new RectOffset(20, 20, 20, 20);
        grid.ChildAlignment = TextAnchor.UpperLeft;
        // One header and one card go into the grid here. The list gets no direct reference to
        // either, only the Grid object they sit under.
        BuildSectionHeader(content);
        BuildCard(content, machines);

        var list = panel.GameObject.AddComponent<UpgradeableCurrenciesListView>();
        list.ConfiguredTags = tags;
        list.IsGeneratorList = machines;
        list.Grid = content.GameObject;
        list.Scroller = scroller;
        // Null for machines, like the controls below, so code that reads these fields has to allow
        // for a list without chips.
        list.GroupAndFilterToggle = groups;
        list.GroupAndFilterControls = controls;
        list.FilterByToggles = filters;
        list.GroupByToggles = groupBy;
        list.UnlockedCount = count;
        list.CloseButton = close;
        list.OpenedBy = openedBy;
        // Comes after the buttons and toggles are assigned. Put new references above this call, so
        // that they are there when the hooks are made.
        list.HookButtons();
        // Hidden as the very last step, once the panel is complete; the list holds the toggle that
        // opens it.
        panel.GameObject.SetActive(false);
        return list;
    }

    /// <summary>The tags of the character kinds, one card layout each: hall characters and lane characters.</summary>
    private static readonly string[] CharacterCardTags = ["tg_card", "tg_lane_card"];

    /// <summary>
    /// The pitch of a chip row, not the height of its chips: ChipRow takes 14 off as a gap, which
    /// leaves 76. BuildList uses the same pitch to reserve room for two rows.
    /// </summary>
    private const float ChipRowHeight = 90;

    /// <summary>
    /// Builds the two chip rows of the crew list and returns the parts its view needs. The group
    /// row is a child of the outer element and the filter row a child of Controls, so switching
    /// Controls off takes away the filters but leaves the group chips standing.
    /// </summary>
    private static (Toggle Groups, GameObject Controls, Toggle[] Filters, Toggle[] GroupBy) BuildGroupAndFilter(RectTransform panel, float top)
    {
        var rows = UIFactory.CreateElement(panel, "Group And Filter");
        rows.Place(new Vector2(0.5f, 1), new Vector2(1048, 2 * ChipRowHeight), new Vector2(0, -top), new Vector2(0.5f, 1));
        var groupRow = ChipRow(rows, "Group By", 0);
        // Has no toggle group, so it switches by itself and leaves the mode chips beside it as
        // they are. It starts on.
        var groups = Chip(groupRow, "Groups", "list_groups", null, true);
        var controls = UIFactory.CreateElement(rows, "Controls");
        controls.Stretch();
        var byGroup = UIFactory.CreateElement(controls, "Group By Modes").GameObject.AddComponent<ToggleGroup>();
        // Lets the player tap the lit mode chip off again, so no mode at all is a valid state
        // here. The filter group below does not set this and keeps the component's default.
        byGroup.AllowSwitchOff = true;
        // Named for the group modes: the list reads the mode from the toggle's name.
        Toggle[] groupBy =
        [
            Chip(groupRow, nameof(UpgradeableCurrencyGroupMode.Target), "group_target", byGroup, true),
            Chip(groupRow, nameof(UpgradeableCurrencyGroupMode.Rarity), "group_rarity", byGroup, false),
            Chip(groupRow, nameof(UpgradeableCurrencyGroupMode.Source), "group_source", byGroup, false),
        ];
        // One pitch down, at 90, directly under the group row. Controls is stretched over the same
        // area as its parent, so both rows measure from the same top edge.
        var filterRow = ChipRow(controls, "Filter By", ChipRowHeight);
        var byFilter = UIFactory.CreateElement(controls, "Filters").GameObject.AddComponent<ToggleGroup>();
        // In the order of the filter values.
        Toggle[] filters =
        [
            Chip(filterRow, "All", "filter_all", byFilter, true),
            Chip(filterRow, "Owned", "filter_owned", byFilter, false),
            Chip(filterRow, "Upgradeable", "filter_upgradeable", byFilter, false),
            Chip(filterRow, "Not Upgradeable", "filter_not_upgradeable", byFilter, false),
        ];
        // The array order matters to the caller: filters are matched by position, group modes by
        // toggle name.
        return (groups, controls.GameObject, filters, groupBy);
    }

    /// <summary>
    /// The y argument is the distance down from the parent's top, negated for placement. The chips
    /// are stretched to share the row: four of them with three gaps of 12 get (1048 - 36) / 4 = 253
    /// each. Both rows hold four chips, so their columns line up.
    /// </summary>
    private static RectTransform ChipRow(RectTransform parent, string name, float y)
    {
        var row = UIFactory.CreateElement(parent, name);
        row.Place(new Vector2(0.5f, 1), new Vector2(1048, ChipRowHeight - 14), new Vector2(0, -y), new Vector2(0.5f, 1));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        return row;
    }

    // A rounded switch whose face lights up while it is on.
    private static Toggle Chip(RectTransform row, string name, string key, ToggleGroup? group, bool on)
    {
        var face = UIFactory.CreateImage(row, name, HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
        // Lies over the dark face and under the label, since it is created between them. As the
        // toggle's Graphic it shows the on state, and with raycasts off it leaves the tap to the
        // face.
        var lit = UIFactory.CreateImage(face.RectTransform, "On", HudLayout.Gold, UISprites.Rounded, ImageType.Sliced);
        lit.RectTransform.Stretch();
        lit.RaycastTarget = false;
        var label = UIFactory.CreateLabel(face.RectTransform, "Label", key, 30, TextAnchor.MiddleCenter, Color.White);
        label.RectTransform.Stretch(6);
        label.FontStyle = FontStyle.Bold;
        label.AutoSize = true;
        label.MinSize = 18;
        label.MaxSize = 30;
        // The label is created with the key as its text; this call is what ties it to the
        // translation of that key.
        HudLayout.Translated(label, key);
        var toggle = face.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Graphic = lit;
        // The group is set before the state, so a chip that starts on already belongs to its group
        // at that moment.
        toggle.Group = group;
        toggle.IsOn = on;
        // Ink on the lit face, white on the dark one.
        label.Color = on ? HudLayout.Ink : Color.White;
        // Added after IsOn was set, so the starting value never reaches this listener. That is why
        // the line above has to colour the label once by hand.
        toggle.OnValueChanged.AddListener(isOn => label.Color = isOn ? HudLayout.Ink : Color.White);
        face.GameObject.AddComponent<SoundToggleOnEventDispatcher>();
        return toggle;
    }

    // A section's header: the group's name with its counts, a tap folds its cards.
    private static void BuildSectionHeader(RectTransform grid)
    {
        var header = UIFactory.CreateImage(grid, "Section", new Color(1, 1, 1, 0.08f), UISprites.Rounded, ImageType.Sliced);
        header.GameObject.AddComponent<GridTitleRow>();
        // Gives the header its own minimum size in the grid: 84 high and 3 * 320 + 2 * 16 = 992
        // wide, the same for both lists because machine cards share the width of 320.
        var row = header.GameObject.AddComponent<LayoutElement>();
        row.MinHeight = 84;
        // As wide as a full row of cards, also over a group of one.
        row.MinWidth = Columns * CardSize.X + (Columns - 1) * 16;
        var title = UIFactory.CreateLabel(header.RectTransform, "Title", "", 40, TextAnchor.MiddleLeft, HudLayout.Gold);
        title.RectTransform.Stretch();
        // Starts the title at 90, to the right of the fold arrow, which is 70 wide and set in by
        // 14.
        title.RectTransform.OffsetMin = new Vector2(90, 0);
        title.FontStyle = FontStyle.Bold;
        var fold = UIFactory.CreateElement(header.RectTransform, "Fold");
        fold.Stretch();
        // An invisible image over the whole header, there to catch taps. It is created after the
        // title and so lies above it, which makes the full row the fold switch, not just the
        // arrow.
        var foldHit = fold.GameObject.AddComponent<Image>();
        foldHit.Color = Color.Clear;
        var arrow = LayoutParts.BoldLabel(fold, "Arrow", "v", 40, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0, 0.5f), new Vector2(70, 70), new Vector2(14, 0));
        arrow.RaycastTarget = false;
        var toggle = fold.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = foldHit;
        // Sections start unfolded, set before the hook below is made.
        toggle.IsOn = true;
        fold.GameObject.AddComponent<SoundToggleOnEventDispatcher>();
        var section = header.GameObject.AddComponent<UpgradeableCurrenciesListSection>();
        section._sectionTitle = title;
        section._toggle = toggle;
        section._foldArrow = arrow;
        // Needs _toggle to be assigned, so it stays after the three fields.
        section.HookToggle();
    }

    /// <summary>
    /// Builds one card of either kind. Logo, overlay, level, marker, name and track are created
    /// once for both, then the flag decides how they are wired: a machine card fills the view's own
    /// fields, a character card goes through a wrapper with one layout per tag.
    /// </summary>
    private static void BuildCard(RectTransform grid, bool machines)
    {
        var card = UIFactory.CreateImage(grid, "Card", HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
        var area = card.RectTransform;
        // Stays empty for machines, which have no stack behind them.
        GameObject[] backCards = [];
        if (!machines)
        {
            // A character's card lies on a stack of the cards gathered toward its next level, peeking out above it.
            card.Color = Color.Clear;
            backCards = new GameObject[BackgroundCards];
            // Counts down so that the deepest card, index 3, is created first and index 0 last,
            // right behind the face. The array keeps the plain index, so backCards[0] is the one
            // nearest the face.
            for (var i = BackgroundCards - 1; i >= 0; i--)
            {
                var back = UIFactory.CreateImage(area, "Background Card " + i, HudLayout.Plate with { R = 0.3f + 0.05f * i }, UISprites.Rounded, ImageType.Sliced);
                back.RectTransform.Stretch();
                // Each step insets left and bottom by 6 and pushes the right edge out by 5. Card 0
                // starts at (6, 10) and ends 1 past the card's right edge; card 3 starts at (24,
                // 28) and ends 16 past it, which just fills the 16 between columns. More
                // background cards would reach into the neighbour.
                back.RectTransform.OffsetMin = new Vector2(6 * (i + 1), 6 * (i + 1) + 4);
                back.RectTransform.OffsetMax = new Vector2(-4 + 5 * (i + 1), 0);
                back.RaycastTarget = false;
                backCards[i] = back.GameObject;
            }

            var face = UIFactory.CreateImage(area, "Face", HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
            face.RectTransform.Stretch();
            // Leaves room for the stack at the right and top: with 4 cards the offsets are -24 and
            // -24, so the face is 296 × 376 inside a 320 × 400 card.
            face.RectTransform.OffsetMax = new Vector2(-4 - 5 * BackgroundCards, -6 * BackgroundCards);
            face.RaycastTarget = false;
            // From here on the shared widgets are placed on the face instead of the card's root,
            // so their offsets below count from the smaller rectangle on a character card.
            area = face.RectTransform;
        }

        var logo = UIFactory.CreateImage(area, "Logo", Color.White);
        logo.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(220, 220), new Vector2(0, -16), new Vector2(0.5f, 1));
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;
        // Created after the logo and before the level, marker and name, so it dims the picture
        // while those three stay bright.
        var locked = UIFactory.CreateImage(area, "Not Obtained", new Color(0.05f, 0.04f, 0.1f, 0.6f), UISprites.Rounded, ImageType.Sliced);
        locked.RectTransform.Stretch();
        locked.RaycastTarget = false;
        var level = UIFactory.CreateImage(area, "Level", HudLayout.Gold, UISprites.Circle);
        level.RectTransform.Place(new Vector2(0, 1), new Vector2(64, 64), new Vector2(10, -10), new Vector2(0, 1));
        level.RaycastTarget = false;
        var levelText = UIFactory.CreateLabel(level.RectTransform, "Text", "1", 34, TextAnchor.MiddleCenter, HudLayout.Ink);
        levelText.RectTransform.Stretch();
        levelText.FontStyle = FontStyle.Bold;
        var marker = UIFactory.CreateImage(area, "Can Upgrade", HudLayout.Mint, UISprites.Circle);
        marker.RectTransform.Place(new Vector2(1, 1), new Vector2(40, 40), new Vector2(-12, -12), new Vector2(1, 1));
        marker.RaycastTarget = false;
        var name = LayoutParts.BoldLabel(area, "Name", "", 32, TextAnchor.MiddleCenter, Color.White,
            new Vector2(0.5f, 0), new Vector2(300, 80), new Vector2(0, 74));
        name.Wrap = true;
        name.AutoSize = true;
        name.MinSize = 20;
        name.MaxSize = 32;
        var track = UIFactory.CreateImage(area, "Track", new Color(1, 1, 1, 0.15f), UISprites.Rounded, ImageType.Sliced);
        track.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(280, 48), new Vector2(0, 18), new Vector2(0.5f, 0));
        track.RaycastTarget = false;
        var fill = UIFactory.CreateImage(track.RectTransform, "Fill", HudLayout.Mint, UISprites.Rounded, ImageType.Filled);
        fill.RectTransform.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        var countText = UIFactory.CreateLabel(track.RectTransform, "Card Count", "0/0", 30, TextAnchor.MiddleCenter, Color.White);
        countText.RectTransform.Stretch();
        countText.FontStyle = FontStyle.Bold;
        // The button sits on the root, which on a character card is transparent but still its
        // target graphic. The images above it have raycasts off so that a tap passes through to
        // it.
        var button = card.GameObject.AddComponent<Button>();
        button.TargetGraphic = card;

        var view = card.GameObject.AddComponent<UpgradeableCurrencyCardView>();
        view.ViewButton = button;
        if (!machines)
        {
            // The rarity rims the portrait; the machine the character boosts sits in its corner.
            logo.RectTransform.SizeDelta = new Vector2(180, 180);
            var rim = UIFactory.CreateImage(area, "Rarity", Color.White, UISprites.Rounded, ImageType.Sliced);
            rim.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(200, 34), new Vector2(0, -184), new Vector2(0.5f, 1));
            rim.RaycastTarget = false;
            var rarity = UIFactory.CreateLabel(rim.RectTransform, "Text", "", 24, TextAnchor.MiddleCenter, Color.White);
            rarity.RectTransform.Stretch();
            rarity.FontStyle = FontStyle.Bold;
            var target = UIFactory.CreateImage(area, "Target Icon", Color.White);
            // On the 296 wide face this icon spans 212 to 276. The stage plate, 200 wide and
            // centred 44 left of the middle, ends at 204, so the two stay 8 apart.
            target.RectTransform.Place(new Vector2(1, 1), new Vector2(64, 64), new Vector2(-20, -124), new Vector2(1, 1));
            target.PreserveAspect = true;
            target.RaycastTarget = false;
            // The way to the card reads on a plate of its own across the foot of the portrait, not on the art.
            var plate = UIFactory.CreateImage(locked.RectTransform, "Stage Available Plate", new Color(0.05f, 0.04f, 0.1f, 0.92f),
                UISprites.Rounded, ImageType.Sliced);
            // Left of the corner's machine icon.
            plate.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(200, 80), new Vector2(-44, -112), new Vector2(0.5f, 1));
            plate.RaycastTarget = false;
            var stage = UIFactory.CreateLabel(plate.RectTransform, "Stage Available", "", 22, TextAnchor.MiddleCenter, Color.White);
            stage.RectTransform.Stretch(4);
            stage.Wrap = true;
            stage.AutoSize = true;
            stage.MinSize = 14;
            stage.MaxSize = 22;
            // Level and marker were created before the rim and the machine icon; this lifts them
            // back over both.
            level.Transform.SetAsLastSibling();
            marker.Transform.SetAsLastSibling();
            // One layout per kind of character card, each on an object of its own, sharing the card's widgets.
            var layouts = CharacterCardTags.Select(tag =>
            {
                // The holder is the only object made per tag. The layouts refer to the same
                // widgets, so whatever one of them writes is what the card shows for the other as
                // well.
                var holder = UIFactory.CreateElement(card.RectTransform, "Layout " + tag);
                var character = holder.GameObject.AddComponent<UpgradeableCurrencyCharacterView>();
                character.CurrencyTag = tag;
                character.Logo = logo;
                character.NotObtained = locked.GameObject;
                character.StageAvailable = stage;
                character.StageAvailablePlate = plate.GameObject;
                character.LevelText = levelText;
                character.CanUpgradeMarker = marker.GameObject;
                character.NameText = name;
                character.ProgressBar = fill;
                character.CardCountText = countText;
                character.RarityBackground = rim;
                character.RarityText = rarity;
                character.GeneratorLogo = target;
                character.BackgroundCards = backCards;
                character.CullChecker = card;
                return character;
            }).ToArray();
            // ToArray has already run the lambda once per tag. A lazy sequence would create the
            // holders again each time it was walked.
            var wrapper = card.GameObject.AddComponent<UpgradeableCurrencyCharacterViewWrapper>();
            wrapper.Views = layouts;
            view.CharacterView = wrapper;
        }
        else
        {
            view.Logo = logo;
            view.NotObtained = locked.GameObject;
            view.LevelText = levelText;
            view.CanUpgradeMarker = marker.GameObject;
            view.NameText = name;
            // A machine card shows the next level's costs, the cards among them, where a character's shows its cards.
            track.GameObject.SetActive(false);
            // The costs row and the "Max Level" label below have the same size and place, so only
            // one of them can be readable at a time; the view gets both objects to switch.
            var costs = UIFactory.CreateElement(area, "Costs");
            costs.Place(new Vector2(0.5f, 0), new Vector2(296, 56), new Vector2(0, 16), new Vector2(0.5f, 0));
            var row = costs.GameObject.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 8;
            row.ChildAlignment = TextAnchor.MiddleCenter;
            row.ChildForceExpandWidth = false;
            row.ChildForceExpandHeight = false;
            CostView(costs);
            var max = LayoutParts.BoldLabel(area, "Max Level", "upgrade_max_level", 30, TextAnchor.MiddleCenter, HudLayout.Gold,
                new Vector2(0.5f, 0), new Vector2(296, 56), new Vector2(0, 16), translate: true);
            view.CostContainer = costs.GameObject;
            view.MaxLevel = max.GameObject;
        }
        if (machines)
        {
            // Payout per cycle and cycle time on one row, payout per second under them.
            var amount = LayoutParts.BoldLabel(area, "Payout", "", 30, TextAnchor.MiddleLeft, HudLayout.Gold,
                new Vector2(0, 0), new Vector2(150, 44), new Vector2(16, 206));
            amount.RichText = true;
            // The payout rows fill the gap that the taller card leaves: payout and frequency stand
            // at 206 to 250, per second at 160 to 204. Above them the logo ends at 500 - 16 - 220
            // = 264, and below the name ends at 154.
            var frequency = UIFactory.CreateLabel(area, "Frequency", "", 30, TextAnchor.MiddleRight, Color.White);
            frequency.RectTransform.Place(new Vector2(1, 0), new Vector2(150, 44), new Vector2(-16, 206), new Vector2(1, 0));
            frequency.RichText = true;
            var perSecond = UIFactory.CreateLabel(area, "Per Second", "", 28, TextAnchor.MiddleCenter, HudLayout.Mint);
            perSecond.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(290, 44), new Vector2(0, 160), new Vector2(0.5f, 0));
            perSecond.RichText = true;
            view.PayoutAmountText = amount;
            view.PayoutFrequencyText = frequency;
            view.PayoutPerSecondText = perSecond;
            MachineCardParts(area, logo, view);
            var info = UIFactory.CreateButton(area, "Info", "i", 34);
            // Fits between its neighbours, measured down from the card's top: the upgrade marker
            // ends at 52, this button spans 60 to 116, and the unavailable banner starts at 124.
            info.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(56, 56), new Vector2(-8, -60), new Vector2(1, 1));
            var disc = info.GetComponent<Image>()!;
            (disc.Sprite, disc.Type, disc.Color) = (UISprites.Circle, ImageType.Simple, HudLayout.Mint);
            var mark = info.GetComponentInChildren<Label>()!;
            (mark.Color, mark.FontStyle) = (HudLayout.Ink, FontStyle.Bold);
            mark.RectTransform.Stretch();
            view.InfoButton = info;
        }

        // Shared by both kinds and kept last, since ViewButton, and InfoButton on a machine card,
        // must be set before it. A character card leaves InfoButton unassigned.
        view.HookButton();
    }

    // The machine's keepers in the logo's corner, and the banner across a machine the stage does not have.
    private static void MachineCardParts(RectTransform area, Image logo, UpgradeableCurrencyCardView view)
    {
        // The group sits on the logo alone, so fading ScreenContent affects the picture and not
        // the texts or buttons around it.
        view.ScreenContent = logo.GameObject.AddComponent<CanvasGroup>();
        var portraits = UIFactory.CreateElement(area, "Characters");
        portraits.Place(new Vector2(1, 1), new Vector2(200, 72), new Vector2(-10, -168), new Vector2(1, 1));
        var row = portraits.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 6;
        row.ChildAlignment = TextAnchor.MiddleRight;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var frame = UIFactory.CreateImage(portraits, "Portrait", Color.White, UISprites.Rounded, ImageType.Sliced);
        frame.RectTransform.SizeDelta = new Vector2(64, 72);
        // The row does not stretch its children, so the preferred size here is what holds a
        // portrait at 64 × 72.
        var cell = frame.GameObject.AddComponent<LayoutElement>();
        cell.PreferredWidth = 64;
        cell.PreferredHeight = 72;
        frame.RaycastTarget = false;
        var obtained = UIFactory.CreateElement(frame.RectTransform, "Obtained");
        obtained.Stretch();
        var face = UIFactory.CreateImage(obtained, "Face", Color.White);
        face.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(56, 56), new Vector2(0, -4), new Vector2(0.5f, 1));
        face.PreserveAspect = true;
        face.RaycastTarget = false;
        // Covers the same 56 × 56 square as the face and is created later, so it hides the face if
        // both are on. The view gets both objects to switch between.
        var unknown = UIFactory.CreateImage(frame.RectTransform, "Not Obtained", new Color(0.08f, 0.06f, 0.14f, 1), UISprites.Rounded, ImageType.Sliced);
        unknown.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(56, 56), new Vector2(0, -4), new Vector2(0.5f, 1));
        unknown.RaycastTarget = false;
        var mark = UIFactory.CreateLabel(unknown.RectTransform, "Text", "?", 38, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.6f));
        mark.RectTransform.Stretch();
        mark.FontStyle = FontStyle.Bold;
        var portrait = frame.GameObject.AddComponent<CharacterPortraitView>();
        portrait.Polaroid = frame;
        portrait.Portrait = face;
        portrait.Obtained = obtained.GameObject;
        portrait.NotObtained = unknown.GameObject;
        // The card's view is given the container, not the portrait built inside it.
        view.PortraitContainer = portraits.GameObject;

        var banner = UIFactory.CreateImage(area, "Unavailable Banner", new Color(0.55f, 0.14f, 0.22f, 0.95f));
        // Below the info button at the card's corner, which stays in reach.
        banner.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(320, 64), new Vector2(0, -124), new Vector2(0.5f, 1));
        banner.RaycastTarget = false;
        var notice = UIFactory.CreateLabel(banner.RectTransform, "Stage Available", "", 28, TextAnchor.MiddleCenter, Color.White);
        notice.RectTransform.Stretch(6);
        notice.FontStyle = FontStyle.Bold;
        notice.AutoSize = true;
        notice.MinSize = 18;
        notice.MaxSize = 28;
        // A machine card starts without the banner; the view gets it together with its text and
        // can switch it on.
        banner.GameObject.SetActive(false);
        view.UnavailableBanner = banner.GameObject;
        view.StageAvailableText = notice;
    }

    /// <summary>
    /// Two cells of 140 with the row's gap of 8 take 288 of the 296 units a machine card gives its
    /// costs. A third would run over.
    /// </summary>
    private static void CostView(RectTransform row) => LayoutParts.CostView(row, new Vector2(140, 56), 44, 28, 18);

    /// <summary>
    /// Builds the confirmation and returns its view, which sits on the full-screen dimmer rather
    /// than on the panel. Switching that one object off hides the whole dialog.
    /// </summary>
    private static UpgradeCurrencyView BuildUpgradeDialog(RectTransform canvas)
    {
        var dimmer = UIFactory.CreateImage(canvas, "Upgrade Dialog", new Color(0, 0, 0, 0.6f));
        dimmer.RectTransform.Stretch();
        var panel = UIFactory.CreateImage(dimmer.RectTransform, "Panel", HudLayout.Panel with { A = 1 }, UISprites.Rounded, ImageType.Sliced);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(920, 1300), Vector2.Zero);
        var area = panel.RectTransform;
        var title = LayoutParts.BoldLabel(area, "Name", "", 56, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 1), new Vector2(840, 110), new Vector2(0, -24), minSize: 32);
        var icon = UIFactory.CreateImage(area, "Icon", Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(300, 300), new Vector2(0, -150), new Vector2(0.5f, 1));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var oldLevel = LayoutParts.BoldLabel(area, "Old Level", "", 48, TextAnchor.MiddleRight, Color.White,
            new Vector2(0.5f, 1), new Vector2(340, 80), new Vector2(-230, -480));
        var arrow = LayoutParts.BoldLabel(area, "Arrow", ">", 48, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 1), new Vector2(80, 80), new Vector2(0, -480));
        var newLevel = LayoutParts.BoldLabel(area, "New Level", "", 48, TextAnchor.MiddleLeft, HudLayout.Mint,
            new Vector2(0.5f, 1), new Vector2(340, 80), new Vector2(230, -480));
        var details = UIFactory.CreateElement(area, "Details");
        // The height of 10 is no limit for the rows. The free space runs from 570 down to the
        // exchange area's top edge at 1300 - 500 = 800, so the detail rows have 230 units.
        details.Place(new Vector2(0.5f, 1), new Vector2(840, 10), new Vector2(0, -570), new Vector2(0.5f, 1));
        var (oldPay, newPay, oldTime, newTime, payCurrency) = UpgradeDialogsLayout.DetailRows(details);
        var maxLevel = LayoutParts.BoldLabel(area, "Max Level", "upgrade_max_level", 52, TextAnchor.MiddleCenter, HudLayout.Gold,
            new Vector2(0.5f, 0), new Vector2(800, 110), new Vector2(0, 290), translate: true);

        // Reaches from 300 to 500 above the panel's foot and so crosses the "Max Level" label,
        // which starts at 290 and is 110 high. The two are meant for different states and should
        // not be shown together.
        var exchanges = UIFactory.CreateElement(area, "Exchange Area");
        exchanges.Place(new Vector2(0.5f, 0), new Vector2(840, 200), new Vector2(0, 300), new Vector2(0.5f, 0));
        var missing = UIFactory.CreateLabel(exchanges, "Missing", "upgrade_missing", 34, TextAnchor.MiddleCenter, Color.White);
        missing.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 60), Vector2.Zero, new Vector2(0.5f, 1));
        HudLayout.Translated(missing, "upgrade_missing");
        var row = UIFactory.CreateElement(exchanges, "Amounts");
        row.Place(new Vector2(0.5f, 0), new Vector2(840, 120), Vector2.Zero, new Vector2(0.5f, 0));
        var rowLayout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = 24;
        rowLayout.ChildAlignment = TextAnchor.MiddleCenter;
        rowLayout.ChildForceExpandWidth = false;
        rowLayout.ChildForceExpandHeight = false;
        // The returned display is dropped on purpose of the wiring below: the view gets the row as
        // ExchangeArea and has to find the amount through it.
        Amount(row, "Exchange", 240, 36);

        var upgrade = DialogButton(area, "Upgrade", "upgrade_button", HudLayout.Mint, new Vector2(-200, 150));
        // What the level costs in coins, on the button that pays it.
        var costLabel = upgrade.GetComponentInChildren<Label>()!;
        // Clear of the button's rounded edge and of the cost beside it.
        costLabel.RectTransform.OffsetMin = new Vector2(18, 0);
        // Keeps the caption off the cost: 150 for the amount, 14 for its inset from the right edge
        // and 8 of air make 172. A wider amount needs a larger offset here and on the price
        // button.
        costLabel.RectTransform.OffsetMax = new Vector2(-172, 0);
        costLabel.AutoSize = true;
        costLabel.MinSize = 26;
        costLabel.MaxSize = 44;
        var cost = Amount(upgrade.GetComponent<RectTransform>()!, "Cost", 150, 36);
        cost.AmountField!.Color = HudLayout.Ink;
        // Amount only sets a size, meant for a layout row. A button has no such row, so the
        // display is placed by hand at the right edge, centred in height.
        cost.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(150, 80), new Vector2(-14, 0), new Vector2(1, 0.5f));
        // Takes exactly the place of the plain upgrade button and lies over it, so only one of the
        // two can be used at a time. The view gets both and their amounts.
        var withPrice = DialogButton(area, "Upgrade With Price", "upgrade_button", HudLayout.Gold, new Vector2(-200, 150));
        var priceLabel = withPrice.GetComponentInChildren<Label>()!;
        priceLabel.RectTransform.OffsetMin = new Vector2(18, 0);
        priceLabel.RectTransform.OffsetMax = new Vector2(-172, 0);
        // The caption gives way to the price rather than running under it.
        priceLabel.AutoSize = true;
        priceLabel.MinSize = 26;
        priceLabel.MaxSize = 44;
        var price = Amount(withPrice.GetComponent<RectTransform>()!, "Price", 150, 36);
        price.AmountField!.Color = HudLayout.Ink;
        price.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(150, 80), new Vector2(-14, 0), new Vector2(1, 0.5f));
        var cancel = DialogButton(area, "Cancel", "upgrade_cancel", HudLayout.Plate, new Vector2(200, 150));
        cancel.GetComponentInChildren<Label>()!.Color = Color.White;
        cancel.GameObject.AddComponent<FocusLeaf>();

        var view = dimmer.GameObject.AddComponent<UpgradeCurrencyView>();
        view.NameText = title;
        view.UpgradeableIcon = icon;
        view.OldLevel = oldLevel;
        view.NewLevel = newLevel;
        view.UpgradeDetailsView = details.GameObject;
        view.OldCurrencyMultiplier = oldPay;
        view.NewCurrencyMultiplier = newPay;
        view.OldTimeMultiplier = oldTime;
        view.NewTimeMultiplier = newTime;
        view.CurrencyIcon = payCurrency;
        view.MaxLevel = maxLevel.GameObject;
        // This is the inner row and not the element named "Exchange Area"; the caption above the
        // amounts is handed over separately, so hiding one leaves the other.
        view.ExchangeArea = row.GameObject;
        view.ExchangeCaption = missing.GameObject;
        view.UpgradeButton = upgrade;
        view.UpgradeWithPriceButton = withPrice;
        view.CancelButton = cancel;
        view.UpgradePriceDisplay = price;
        view.UpgradeCostDisplay = cost;
        // After the three buttons are assigned and before the dialog is switched off.
        view.HookButtons();
        dimmer.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Lowers the given y by 100 before passing it on, so the 150 used by the dialog's buttons
    /// lands at 50.
    /// </summary>
    private static Button DialogButton(RectTransform panel, string name, string key, Color color, Vector2 position) =>
        LayoutParts.BottomButton(panel, name, key, color, new Vector2(position.X, position.Y - 100));

    /// <summary>
    /// Makes an amount of fixed width and 80 high. The preferred width is set next to the size
    /// because a layout row that does not stretch its children goes by the former. The text starts
    /// as "0" until a view fills it.
    /// </summary>
    private static CurrencyAmountDisplay Amount(RectTransform parent, string name, float width, float size)
    {
        var root = UIFactory.CreateElement(parent, name);
        root.SizeDelta = new Vector2(width, 80);
        root.GameObject.AddComponent<LayoutElement>().PreferredWidth = width;
        return LayoutParts.CurrencyAmount(root, 64, size, Color.White, text: "0");
    }
}
