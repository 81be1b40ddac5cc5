/*
 * Assembles a playable UI tree in code and returns the start-up component that refers to it. Build
 * makes two root objects, gives the start-up its content databases, then calls one builder per
 * view; a builder adds the view component to an object and assigns the widgets to the view's
 * fields. Box, Group, Text, Press and Bar supply the common widgets, and Panel joins a panel
 * component to a template row filled in by a callback. The two message dialogs are built before
 * the content view, because its rows keep references to them.
 */
using System.Numerics;
using Cogwell.Implementation;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// The framework's sample scene: the example installer and the canvas start-up on one object, and a canvas with
/// the sample UI (the content view and its panels, the ascension views, the dialogs and the loading view), all on
/// the sample's own content. Objects are built inactive and switched on at the end, so their creation hooks see
/// their widgets.
/// </summary>
public static class SampleScene
{
    /// <summary>
    /// The colour Box falls back to when its caller names none.
    /// </summary>
    private static readonly Color Card = new(0.97f, 0.97f, 0.99f);
    /// <summary>
    /// Shared by the scene's background and the loading cover, so the two look alike.
    /// </summary>
    private static readonly Color Backdrop = new(0.2f, 0.16f, 0.3f);

    /// <summary>Builds the scene; <paramref name="addInstaller"/> may put a variant of the example installer on the object.</summary>
    public static CanvasStartup Build(Func<GameObject, ExampleInstaller>? addInstaller = null)
    {
        var canvas = UIFactory.CreateCanvas("Sample UI");
        // CanvasGenericDialog.Awake, for one, adds its click listener through a null check. On a
        // live canvas it would run at AddComponent, before the button is assigned, and the dialog
        // would silently have no working button.
        canvas.GameObject.SetActive(false);
        var root = new GameObject("Sample");
        root.SetActive(false);
        root.AddComponent<EngineEventListener>();
        var context = root.AddComponent<MonoContext>();
        // A missing callback and a callback that returns null both end in the plain example
        // installer.
        context.monoInstaller = addInstaller?.Invoke(root) ?? root.AddComponent<ExampleInstaller>();
        var startup = root.AddComponent<CanvasStartup>();
        // Must equal the id of a content record in the databases below; the hall's record is built
        // from the same constant.
        startup._mainGameContentId = SampleContent.MAIN_CONTENT_ID;
        // One database per content: the hall's, then the event's. Both carry the shared economy
        // records, so an id such as "coins" occurs in each.
        startup._entitiesDatabases =
        [
            new SampleDatabase(new StandardContentDataAsset(SampleContent.Content()), SampleContent.Records()),
            new SampleDatabase(new StandardEventContentDataAsset(SampleContent.EventContent()), SampleContent.EventRecords()),
        ];
        // With no content asset, the database yields just the given records and puts no content
        // record in front of them.
        startup._globalEntitiesDatabase = new SampleDatabase(null, SampleContent.GlobalRecords());

        UIFactory.CreateImage(canvas.Transform, "Backdrop", Backdrop).RectTransform.Stretch();
        // The column is the scrolling content. Views parented to it move with the scroll, while
        // the dialogs and the loading view hang on the canvas and stay in place.
        var scroll = UIFactory.CreateScrollView(canvas.Transform, "Hall", out var column, 16);
        scroll.RectTransform.Stretch(24);
        var ui = canvas.GameObject.AddComponent<CanvasUI>();
        Text(column, "Title", "Sample Hall", 56, FontStyle.Bold);

        // One instance serves the whole UI, so messages from different views share one queue and
        // one list of suppressed ids.
        var dialog = GenericDialog(canvas.Transform);
        ui._dialog = dialog;
        // The missing-resources dialog is an argument, so it exists before the content view's rows
        // are built; the upgrade rows are its users.
        ui._canvasContentView = ContentView(column, dialog, MissingResourcesDialog(canvas.Transform));
        // This view and the next two are not handed to the start-up or to CanvasUI; they take part
        // through their place in the hierarchy.
        AscendView(column, dialog);
        AscensionGameplay(canvas.Transform);
        WelcomeBack(canvas.Transform);
        startup._canvasUI = ui;
        startup._canvasLoadingView = LoadingView(canvas.Transform);
        // CanvasDebugToggle looks for its tools once, in Awake, which runs when the canvas is
        // switched on below. Tools it should control must be beneath it by then; here there are
        // none.
        var toggle = UIFactory.CreateElement(canvas.Transform, "Debug Toggle");
        startup._canvasDebugToggle = toggle.GameObject.AddComponent<CanvasDebugToggle>();

        // The canvas comes first, so the widgets' creation hooks have run by the time the start-up
        // and its context wake.
        canvas.GameObject.SetActive(true);
        root.SetActive(true);
        return startup;
    }

    /// <summary>
    /// Background and layout in one object: children are stacked, or set side by side when
    /// horizontal. The colour is nullable because a static readonly value cannot be a parameter
    /// default.
    /// </summary>
    private static RectTransform Box(Transform parent, string name, Color? color = null, bool horizontal = false)
    {
        var image = UIFactory.CreateImage(parent, name, color ?? Card, UISprites.Rounded, ImageType.Sliced);
        HorizontalOrVerticalLayoutGroup layout = horizontal
            ? image.GameObject.AddComponent<HorizontalLayoutGroup>()
            : image.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(16, 16, 12, 12);
        layout.Spacing = 10;
        layout.ChildForceExpandHeight = false;
        // Children of a horizontal box share its spare width, so a row of buttons fills the line;
        // a vertical box does not force this.
        layout.ChildForceExpandWidth = horizontal;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        // The height follows the content, which is why the dialogs can be placed with a size of
        // 900 by 0.
        image.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return image.RectTransform;
    }

    /// <summary>
    /// A box painted with a clear colour. It keeps the padding of 16 at the sides and 12 above and
    /// below, so nesting groups also indents their content.
    /// </summary>
    private static RectTransform Group(Transform parent, string name, bool horizontal = false) =>
        Box(parent, name, Color.Clear, horizontal);

    /// <summary>
    /// The fitter lets the label grow with its text, so views can write several lines, as the
    /// welcome-back body does, without setting a height.
    /// </summary>
    private static Label Text(Transform parent, string name, string text = "", float size = 34, FontStyle style = FontStyle.Normal)
    {
        var label = UIFactory.CreateLabel(parent, name, text, size);
        label.FontStyle = style;
        label.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return label;
    }

    private static Button Press(Transform parent, string name, string caption = "")
    {
        var button = UIFactory.CreateButton(parent, name, caption, 30);
        // The size is a preference that the parent's layout may stretch: two buttons in a
        // horizontal group wider than both grow beyond 300.
        UIFactory.Prefer(button.RectTransform, new Vector2(300, 80));
        return button;
    }

    /// <summary>
    /// A slider used as a progress display: it runs from 0 to 1, takes no input and hides its
    /// handle. The label laid over it starts blank; some callers look it up and give it to the
    /// view, others leave it unused.
    /// </summary>
    private static Slider Bar(Transform parent, string name)
    {
        var slider = UIFactory.CreateSlider(parent, name, 0, 1, 0);
        slider.Interactable = false;
        slider.HandleRect?.GameObject.SetActive(false);
        var label = UIFactory.CreateLabel(slider.Transform, "Text", "", 26, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch();
        return slider;
    }

    private static CanvasGenericDialog GenericDialog(Transform parent)
    {
        // The dialog component sits on the full-size shade, not on the box, so switching its one
        // object shows or hides the dimming and the message together.
        var shade = UIFactory.CreateImage(parent, "Generic Dialog", new Color(0, 0, 0, 0.55f));
        shade.RectTransform.Stretch();
        var dialog = shade.GameObject.AddComponent<CanvasGenericDialog>();
        var box = Box(shade.Transform, "Box");
        box.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 0), Vector2.Zero);
        dialog._titleText = Text(box, "Title", "", 44, FontStyle.Bold);
        dialog._bodyText = Text(box, "Body");
        // Hide reads this box to decide whether the message's id is suppressed, and Show unticks
        // it, so a tick applies to one message.
        dialog._toggle = UIFactory.CreateToggle(box, "Don't Show Again", "Don't show again", fontSize: 30);
        // The caption is a starting value: Show finds the label beneath the button and writes the
        // message's own button text there.
        dialog._button = Press(box, "Button", "Okay");
        // Must start hidden. Show treats an active object as a message on screen, so the first
        // message would be queued instead of displayed.
        shade.GameObject.SetActive(false);
        return dialog;
    }

    private static CanvasMissingResourcesDialog MissingResourcesDialog(Transform parent)
    {
        var box = Box(parent, "Missing Resources Dialog");
        box.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 0), Vector2.Zero);
        // Unlike the generic dialog there is no shade: the component sits on the box itself, and
        // hiding the box hides the whole dialog.
        var dialog = box.GameObject.AddComponent<CanvasMissingResourcesDialog>();
        Text(box, "Title", "Buy Missing Resources?", 40, FontStyle.Bold);
        dialog._bodyText = Text(box, "Body");
        var buttons = Group(box, "Buttons", horizontal: true);
        // Both buttons must be assigned before the dialog is injected, because OnInject, not
        // Awake, attaches their listeners.
        dialog._acceptButton = Press(buttons, "Accept", "Exchange");
        dialog._rejectButton = Press(buttons, "Reject", "Cancel");
        // Starting hidden also keeps a content clear from running Hide on a dialog that was never
        // shown.
        box.GameObject.SetActive(false);
        return dialog;
    }

    private static void WelcomeBack(Transform parent)
    {
        // The view sits on a holder that is left active, with the shade and the box as separate
        // children. Its Awake therefore runs with the canvas and wires the button, although
        // nothing is visible yet.
        var holder = UIFactory.CreateElement(parent, "Welcome Back");
        holder.Stretch();
        var view = holder.GameObject.AddComponent<CanvasWelcomeBackDialog>();
        var shade = UIFactory.CreateImage(holder, "Backdrop", new Color(0, 0, 0, 0.55f));
        shade.RectTransform.Stretch();
        var box = Box(holder, "Dialog");
        box.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 0), Vector2.Zero);
        Text(box, "Title", "Welcome Back", 44, FontStyle.Bold);
        view._bodyText = Text(box, "Body");
        view._button = Press(box, "Button", "Collect");
        // Replaces the view's default greeting. The away time and one line per currency are
        // appended after it.
        view.bodyPrefix = "While you were away your machines kept working.";
        view._dialog = box.GameObject;
        view._bg = shade.GameObject;
        // Box and shade are switched off singly because the view's DisplayDialog and Hide switch
        // those two objects and not the holder.
        box.GameObject.SetActive(false);
        shade.GameObject.SetActive(false);
    }

    private static CanvasLoadingView LoadingView(Transform parent)
    {
        var cover = UIFactory.CreateImage(parent, "Loading View", Backdrop);
        cover.RectTransform.Stretch();
        var view = cover.GameObject.AddComponent<CanvasLoadingView>();
        // A clear group lets the dark cover show through, hence the white text set on the two
        // labels below.
        var box = Group(cover.Transform, "Progress");
        box.Place(new Vector2(0.5f, 0.5f), new Vector2(800, 0), Vector2.Zero);
        view._titleText = Text(box, "Title", "Loading", 40);
        view._titleText.Color = Color.White;
        view._progressSlider = Bar(box, "Slider");
        view._progressText = Text(box, "Percent", "", 32);
        view._progressText.Color = Color.White;
        // Stays out of sight until the view is switched on; the start-up holds the reference
        // returned here.
        cover.GameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// Built in the scrolling column and left active, so it scrolls with the hall's panels, unlike
    /// the ascension gameplay box.
    /// </summary>
    private static void AscendView(Transform parent, CanvasGenericDialog dialog)
    {
        var box = Box(parent, "Ascend View", new Color(0.92f, 0.88f, 1f));
        var view = box.GameObject.AddComponent<CanvasAscendView>();
        Text(box, "Title", "Ascension", 36, FontStyle.Bold);
        view._progressSlider = Bar(box, "Progress");
        view._progressText = Text(box, "Progress Text");
        view._ascendButton = Press(box, "Ascend", "Ascend");
        view._genericDialog = dialog;
    }

    private static void AscensionGameplay(Transform parent)
    {
        var box = Box(parent, "Ascension Gameplay", new Color(1f, 0.95f, 0.8f));
        // Centred on the canvas at a width of 900, like the dialogs, with its height taken from
        // its content.
        box.Place(new Vector2(0.5f, 0.5f), new Vector2(900, 0), Vector2.Zero);
        var view = box.GameObject.AddComponent<CanvasAscensionGameplay>();
        view.description = Text(box, "Description");
        view.reward = Text(box, "Rewards");
        var buttons = Group(box, "Buttons", horizontal: true);
        view.tapButton = Press(buttons, "Tap", "Tap");
        view.completeButton = Press(buttons, "Complete", "Complete");
        // The component is on the box being switched off, so its creation hook waits until
        // something first activates the box.
        box.GameObject.SetActive(false);
    }

    /// <summary>
    /// Fills the content view's panel fields. The boxes stack in the order of these calls, so
    /// moving a call moves its panel on the screen. The trade and return views are placed among
    /// them without being assigned to a field.
    /// </summary>
    private static CanvasContentView ContentView(Transform parent, CanvasGenericDialog dialog,
        CanvasMissingResourcesDialog missing)
    {
        var box = Group(parent, "Content View");
        var view = box.GameObject.AddComponent<CanvasContentView>();
        view._stagePanel = StagePanel(box, dialog);
        view._collectorPanel = Panel<CanvasCollectorPanel>(box, "Collectors", row => CollectorRow(row, dialog));
        // The view component is added before its label is made, since the target of an assignment
        // is evaluated first. Horizontal rows put the currencies side by side.
        view._currencyPanel = Panel<CanvasCurrencyPanel>(box, "Currencies", row =>
            row.GameObject.AddComponent<CanvasCurrencyView>()._currencyText = Text(row, "Text"), horizontal: true);
        view._upgradeableCurrencyPanel = Panel<CanvasUpgradeableCurrencyPanel>(box, "Crew", row =>
        {
            var upgradeable = row.GameObject.AddComponent<CanvasUpgradeableCurrencyView>();
            // Box puts its image on the row object itself, so this is the row's own card, which
            // the view can then recolour.
            upgradeable._background = row.GetComponent<Image>();
            upgradeable._currencyText = Text(row, "Currency", "", 32, FontStyle.Bold);
            upgradeable._requirementsText = Text(row, "Requirements", "", 28);
            upgradeable._upgradeButton = Press(row, "Upgrade", "Upgrade");
            // The flag includes inactive objects: the canvas is off during the build, and a search
            // limited to active ones could miss the caption.
            upgradeable._upgradeText = upgradeable._upgradeButton.GetComponentInChildren<Label>(true);
            upgradeable._missingResourcesDialog = missing;
            // Must match a currency id in SampleContent, where "gems" carries the "hard" tag.
            upgradeable._hardCurrencyId = "gems";
            upgradeable._genericDialog = dialog;
        });
        view._timedTrackPanel = Panel<CanvasTimedTrackPanel>(box, "Timed Tracks", TimedTrackRow);
        view._goalTrackPanel = Panel<CanvasGoalTrackPanel>(box, "Goal Tracks", GoalTrackRow);
        view._milestoneTrackPanel = Panel<CanvasMilestoneTrackPanel>(box, "Milestone Tracks", MilestoneTrackRow);
        // The view is added here and passed in, so BoostRow can fill a plain and a timed boost
        // view with the same code.
        view._boostPanel = Panel<CanvasBoostPanel>(box, "Boosts", row => BoostRow(row.GameObject.AddComponent<CanvasBoostView>(), row, dialog));
        view._timedBoostPanel = Panel<CanvasTimedBoostPanel>(box, "Timed Boosts", row =>
        {
            var timed = row.GameObject.AddComponent<CanvasTimedBoostView>();
            // Fills the fields inherited from CanvasBoostView; the bar and the remaining time are
            // the timed view's additions.
            BoostRow(timed, row, dialog);
            timed._progressSlider = Bar(row, "Remaining");
            timed._timeRemainingText = timed._progressSlider.GetComponentInChildren<Label>(true);
        });
        TradeView(box);
        view._timedRewardPanel = Panel<CanvasTimedRewardPanel>(box, "Trunks", row =>
        {
            var trunk = row.GameObject.AddComponent<CanvasTimerTrunkView>();
            trunk._trunkText = Text(row, "Trunk", "", 32, FontStyle.Bold);
            trunk._progressSlider = Bar(row, "Progress");
            // A separate line, not the label on the bar, which stays blank in this row.
            trunk._timeRemainingText = Text(row, "Remaining");
            var buttons = Group(row, "Buttons", horizontal: true);
            trunk._claimButton = Press(buttons, "Claim", "Claim");
            trunk._autoCompleteButton = Press(buttons, "Complete", "Complete Now");
        });
        view._eventPanel = Panel<CanvasEventPanel>(box, "Events", EventRow);
        view._milestonePanel = Panel<CanvasMilestonePanel>(box, "Milestones", MilestoneRow);
        ReturnView(box);
        return view;
    }

    /// <summary>A titled panel whose one template row <paramref name="fill"/> builds.</summary>
    private static TPanel Panel<TPanel>(Transform parent, string title, Action<RectTransform> fill, bool horizontal = false)
        where TPanel : CanvasView
    {
        // Box, group and row each pad by 16, so a row's content starts 48 in from the panel's
        // edge.
        var box = Box(parent, title, new Color(0.85f, 0.87f, 0.93f));
        var panel = box.GameObject.AddComponent<TPanel>();
        Text(box, "Title", title, 38, FontStyle.Bold);
        var rows = Group(box, "Rows", horizontal);
        // The callback runs before Panel returns, so the caller receives a panel whose row is
        // complete. A callback may call Panel again, which is how stages hold goals and machines.
        // The row gets no field here; it is just placed beneath the panel.
        fill(Box(rows, "Row"));
        return panel;
    }

    private static CanvasStagePanel StagePanel(Transform parent, CanvasGenericDialog dialog) =>
        Panel<CanvasStagePanel>(parent, "Stage", row =>
        {
            var stage = row.GameObject.AddComponent<CanvasStageView>();
            stage._stageId = Text(row, "Stage Id", "", 34, FontStyle.Bold);
            // Seven padded levels lie between the column and a goal's text: the content view, then
            // box, group and row for the stage and again for the goals. That is 7 × 16 = 112 on
            // the left.
            stage._goalPanel = Panel<CanvasGoalPanel>(row, "Goals", goalRow =>
            {
                var goal = goalRow.GameObject.AddComponent<CanvasGoalView>();
                goal._goalTitle = Text(goalRow, "Title", "", 30, FontStyle.Bold);
                goal._goalReward = Text(goalRow, "Reward", "", 28);
                goal._progressSlider = Bar(goalRow, "Progress");
                goal._goalProgress = goal._progressSlider.GetComponentInChildren<Label>(true);
                goal._button = Press(goalRow, "Claim", "Claim");
            });
            stage._generatorPanel = Panel<CanvasGeneratorPanel>(row, "Machines", generatorRow => GeneratorRow(generatorRow, dialog));
        });

    /// <summary>
    /// The generic dialog is passed down through the row callback, because the row is built inside
    /// Panel, which knows nothing of it.
    /// </summary>
    private static void CollectorRow(RectTransform row, CanvasGenericDialog dialog)
    {
        var view = row.GameObject.AddComponent<CanvasCollectorView>();
        view._idText = Text(row, "Id", "", 30, FontStyle.Bold);
        view._progressSlider = Bar(row, "Progress");
        view._buyButton = Press(row, "Buy");
        var buttons = Group(row, "Buttons", horizontal: true);
        // Collect and Info share a container, so the view can switch both with one object while
        // Buy stays outside it.
        view._collectContainer = buttons.GameObject;
        view._collectButton = Press(buttons, "Collect");
        view._infoButton = Press(buttons, "Info", "Info");
        view._genericDialog = dialog;
        view._requirementContainer = RequirementRows(row);
    }

    private static void GeneratorRow(RectTransform row, CanvasGenericDialog dialog)
    {
        var view = row.GameObject.AddComponent<CanvasGeneratorView>();
        view._idText = Text(row, "Id", "", 30, FontStyle.Bold);
        view._generatorUnits = Text(row, "Units", "", 28);
        view._progressSlider = Bar(row, "Progress");
        // Two bars, so the view can report ordinary and automatic progress separately; the labels
        // on both stay blank.
        view._autoProgressSlider = Bar(row, "Auto Progress");
        var buttons = Group(row, "Buttons", horizontal: true);
        view._buyButton = Press(buttons, "Buy");
        view._collectButton = Press(buttons, "Collect");
        view._infoButton = Press(buttons, "Info", "Info");
        var units = Group(row, "Unit Buttons", horizontal: true);
        view._buyUnitButton = Press(units, "Buy Unit");
        view._buyMaxUnitsButton = Press(units, "Buy Max");
        view._automateButton = Press(row, "Automate");
        view._genericDialog = dialog;
        // The title stands outside the requirement container, so hiding the container does not
        // hide the title.
        view._requirementTitle = Text(row, "Requirement Title", "", 26);
        view._requirementContainer = RequirementRows(row);
    }

    /// <summary>
    /// Returns the container, not the row. Both start off, so a requirement appears once the
    /// container and a row in it are switched on; the rows made by Panel, by contrast, start
    /// active.
    /// </summary>
    private static GameObject RequirementRows(Transform parent)
    {
        var rows = Group(parent, "Requirements");
        var row = Box(rows, "Requirement");
        var requirement = row.GameObject.AddComponent<CanvasUpgradeableCurrencyRequirementView>();
        requirement._text = Text(row, "Text", "", 26);
        requirement._background = row.GetComponent<Image>();
        row.GameObject.SetActive(false);
        rows.GameObject.SetActive(false);
        return rows.GameObject;
    }

    /// <summary>
    /// Used for the event milestones and again inside milestone tracks, so a change here shows in
    /// both places.
    /// </summary>
    private static void MilestoneRow(RectTransform row)
    {
        var milestone = row.GameObject.AddComponent<CanvasMilestoneView>();
        milestone._milestoneTitle = Text(row, "Title", "", 30, FontStyle.Bold);
        milestone._milestoneCurrency = Text(row, "Currency", "", 28);
        milestone._milestoneReward = Text(row, "Reward", "", 28);
        milestone._progressSlider = Bar(row, "Progress");
        milestone._progressText = milestone._progressSlider.GetComponentInChildren<Label>(true);
    }

    /// <summary>
    /// Gives the buttons back through out parameters so that callers can pass a view's fields
    /// directly. A caller with no use for the container discards it, as the timed track does.
    /// </summary>
    private static void TrackButtons(RectTransform row, out GameObject container, out Button activate, out Button deactivate,
        out Button reset)
    {
        var buttons = Group(row, "Activation", horizontal: true);
        container = buttons.GameObject;
        activate = Press(buttons, "Activate", "Activate");
        deactivate = Press(buttons, "Deactivate", "Deactivate");
        reset = Press(buttons, "Reset", "Reset");
    }

    private static void GoalTrackRow(RectTransform row)
    {
        var view = row.GameObject.AddComponent<CanvasGoalTrackView>();
        view._trackId = Text(row, "Track", "", 30, FontStyle.Bold);
        TrackButtons(row, out var buttons, out view._activateButton, out view._deactivateButton, out view._resetButton);
        view._buttonContainer = buttons;
        var progress = Group(row, "Progress");
        // The bar has a container of its own, apart from the activation buttons, so each part can
        // be shown without the other.
        view._progressContainer = progress.GameObject;
        view._progressSlider = Bar(progress, "Slider");
        view._progressText = view._progressSlider.GetComponentInChildren<Label>(true);
        // Uses the track's own goal panel and goal view types, not those of the stage, because
        // these goals also carry bar colours for their active and inactive states.
        view._goalPanel = Panel<CanvasTrackGoalPanel>(row, "Track Goals", goalRow =>
        {
            var goal = goalRow.GameObject.AddComponent<CanvasTrackGoalView>();
            goal._goalTitle = Text(goalRow, "Title", "", 28, FontStyle.Bold);
            goal._goalReward = Text(goalRow, "Reward", "", 26);
            goal._progressSlider = Bar(goalRow, "Progress");
            goal._goalProgress = goal._progressSlider.GetComponentInChildren<Label>(true);
            // These two colours belong to the view and are set in the template; the bar itself is
            // built with no colour of its own here.
            goal._activeSliderColor = UIFactory.AccentColor;
            goal._inactiveSliderColor = new Color(0.6f, 0.62f, 0.7f);
            goal._button = Press(goalRow, "Claim", "Claim");
        });
    }

    private static void MilestoneTrackRow(RectTransform row)
    {
        var view = row.GameObject.AddComponent<CanvasMilestoneTrackView>();
        view._trackId = Text(row, "Track", "", 30, FontStyle.Bold);
        TrackButtons(row, out var buttons, out view._activateButton, out view._deactivateButton, out view._resetButton);
        view._buttonContainer = buttons;
        var progress = Group(row, "Progress");
        view._progressContainer = progress.GameObject;
        view._progressSlider = Bar(progress, "Slider");
        view._progressText = view._progressSlider.GetComponentInChildren<Label>(true);
        var rewards = Group(row, "Rewards");
        // The claim button and the claiming text go on and off together through this container.
        view._rewardContainer = rewards.GameObject;
        view._claimRewardButton = Press(rewards, "Claim", "Claim Rewards");
        view._rewardClaimingText = Text(rewards, "Claiming", "", 28);
        view._milestonePanel = Panel<CanvasMilestonePanel>(row, "Track Milestones", MilestoneRow);
    }

    /// <summary>
    /// Combines a timer with complete goal-track and milestone-track panels, built by the same row
    /// methods as the standalone ones. The hall's timed track "rush" runs goals, yet the milestone
    /// panel is built too.
    /// </summary>
    private static void TimedTrackRow(RectTransform row)
    {
        var view = row.GameObject.AddComponent<CanvasTimedTrackView>();
        view._timedTrackId = Text(row, "Track", "", 30, FontStyle.Bold);
        view._timerProgressSlider = Bar(row, "Timer");
        view._timeRemainingText = view._timerProgressSlider.GetComponentInChildren<Label>(true);
        TrackButtons(row, out _, out view._activateButton, out view._deactivateButton, out view._resetButton);
        var rewards = Group(row, "Rewards");
        view._rewardContainer = rewards.GameObject;
        view._claimRewardButton = Press(rewards, "Claim", "Claim Rewards");
        view._rewardClaimingText = Text(rewards, "Claiming", "", 28);
        view.goalTrackPanel = Panel<CanvasGoalTrackPanel>(row, "Timed Goals", GoalTrackRow);
        view.milestoneTrackPanel = Panel<CanvasMilestoneTrackPanel>(row, "Timed Milestones", MilestoneTrackRow);
    }

    /// <summary>
    /// Expects the view to be on the row already and fills the fields common to both kinds of
    /// boost. Widgets a caller adds afterwards come below these.
    /// </summary>
    private static void BoostRow(CanvasBoostView view, RectTransform row, CanvasGenericDialog dialog)
    {
        view._boostText = Text(row, "Boost", "", 30, FontStyle.Bold);
        var buttons = Group(row, "Buttons", horizontal: true);
        view._activateButton = Press(buttons, "Activate", "Activate");
        view._deactivateButton = Press(buttons, "Deactivate", "Deactivate");
        view._infoButton = Press(buttons, "Info", "Info");
        view._genericDialog = dialog;
    }

    private static void EventRow(RectTransform row)
    {
        var view = row.GameObject.AddComponent<CanvasEventView>();
        view._eventTitleText = Text(row, "Title", "", 28, FontStyle.Bold);
        view._timerSlider = Bar(row, "Timer");
        view._timerText = view._timerSlider.GetComponentInChildren<Label>(true);
        view._errorText = Text(row, "Error", "", 28);
        var buttons = Group(row, "Buttons", horizontal: true);
        // Start, End and Enter share this container. Claim is built on the row itself, so it can
        // be visible while the three are hidden.
        view._buttonsContainer = buttons.GameObject;
        view._startEventButton = Press(buttons, "Start", "Start");
        view._endEventButton = Press(buttons, "End", "End");
        view._enterEventButton = Press(buttons, "Enter", "Enter");
        view._claimRewardsButton = Press(row, "Claim", "Claim Rewards");
        var duration = Group(row, "Duration", horizontal: true);
        // Field and button are grouped so that changing the duration can be offered or withdrawn
        // as one.
        view._durationContainer = duration.GameObject;
        view._inputField = UIFactory.CreateInputField(duration, "Seconds", "Seconds", 30);
        view._updateButton = Press(duration, "Update", "Set Duration");
    }

    /// <summary>
    /// A fixed box with no panel or template row: it has one offer label, one timer bar and one
    /// pair of buttons.
    /// </summary>
    private static void TradeView(Transform parent)
    {
        var box = Box(parent, "Trade", new Color(0.85f, 0.93f, 0.88f));
        var view = box.GameObject.AddComponent<CanvasTradeView>();
        Text(box, "Title", "Trades", 38, FontStyle.Bold);
        view._tradeText = Text(box, "Offer");
        view._timerSlider = Bar(box, "Timer");
        var buttons = Group(box, "Buttons", horizontal: true);
        view._acceptButton = Press(buttons, "Accept", "Accept");
        view._rejectButton = Press(buttons, "Reject", "Reject");
    }

    private static void ReturnView(Transform parent)
    {
        var box = Box(parent, "Return To Main Content", new Color(1f, 0.9f, 0.85f));
        var view = box.GameObject.AddComponent<CanvasReturnToMainContentView>();
        view._timerText = Text(box, "Timer");
        view._timerSlider = Bar(box, "Slider");
        view._inputField = UIFactory.CreateInputField(box, "Duration", "Seconds", 30);
        var buttons = Group(box, "Buttons", horizontal: true);
        view._updateButton = Press(buttons, "Update", "Set Duration");
        view._endEventButton = Press(buttons, "End", "End Event");
        view._returnToMainContentButton = Press(buttons, "Return", "Main Content");
        // Hidden at first, and the component is on this same box, so something has to activate the
        // box before the view's own creation hook can run.
        box.GameObject.SetActive(false);
    }
}
