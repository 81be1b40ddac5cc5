/*
 * Creates the story editor's objects in code and connects them by assigning their fields. Build
 * makes the player, then one canvas for the actor handles and one for the interface, while private
 * helpers produce the repeated shapes: strips, menus, dialogs, fields and templates. The panels
 * share the controller and editor made here, so they act on the same state. Contexts steer what is
 * available: providers and toggles on buttons name a context, and receivers hold the set they
 * answer to. Order matters, because the context controller must come after the interface's
 * providers and receivers.
 */
using System.Numerics;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Cogwell.Tools;

/// <summary>
/// Builds the story editor's scene: the paused story player, a layer of actor handles over it, and the editor's
/// interface above both (menu bar, sequence label, action list, frame strip, playback bar, menus, dialogs and the
/// confirmation popup), with the context controller added last so it finds every part.
/// </summary>
public static class PlotPointEditorCanvas
{
    /// <summary>
    /// The interface sits 50 above the story player's default order. Build gives the handle canvas
    /// one less, 49 above, so handles cover the story but stay under the interface.
    /// </summary>
    public const int SORTING_ORDER = PlotPointCanvas.DEFAULT_SORTING_ORDER + 50;

    private const float Font = 26;
    private static readonly Color Bar = new(0.1f, 0.1f, 0.14f, 0.85f);
    private static readonly Color DialogColor = new(0.96f, 0.96f, 0.98f);

    /// <summary>The parts a scene or a test reaches for after building.</summary>
    public sealed class Parts
    {
        public required PlotPointEditor editor { get; init; }
        public required EditorPlotPointController controller { get; init; }
        public required ContextController contextController { get; init; }
        public required FramePanel framePanel { get; init; }
        public required PlaybackPanel playbackPanel { get; init; }
        public required SequenceMenu sequenceMenu { get; init; }
        public required SequencePanel sequencePanel { get; init; }
        public required ActionPanel actionPanel { get; init; }
        public required ActorMenu actorMenu { get; init; }
        public required ActorHandleManager handles { get; init; }
        public required SaveSequenceDialog saveDialog { get; init; }
        public required LoadSequenceDialog loadDialog { get; init; }
        public required DeleteSequenceDialog deleteDialog { get; init; }
        public required SwapSceneryDialog sceneryDialog { get; init; }
        public required EditLayerDialog layerDialog { get; init; }
        public required AddActionDialog addActionDialog { get; init; }
        /// <summary>
        /// Read by both the save path and the Empty Folder button, so its text decides where a
        /// sequence is written and which folder is emptied.
        /// </summary>
        public required InputField folderInput { get; init; }
        /// <summary>
        /// Keyed by the name given to Add, such as "Play" or "Save Sequence Dialog Confirm", with
        /// case respected. The buttons on actor handles and frame views are not in it.
        /// </summary>
        public required Dictionary<string, Button> buttons { get; init; }
    }

    /// <summary>
    /// Creates a new set of objects on each call and returns before the panels' Start methods have
    /// run, so their button and controller listeners are attached only afterwards, on the first
    /// frame. That delay is what lets the code add a component first and fill its fields later. The
    /// store may be null: the editor then receives null, and the folder input starts with
    /// StoryEditor.
    /// </summary>
    public static Parts Build(IPlotPointEditorStore? store)
    {
        var controller = PlotPointCanvas.Build<EditorPlotPointController>("Story Editor Player");
        var handleCanvas = UIFactory.CreateCanvas("Story Editor Handles", SORTING_ORDER - 1);
        var canvas = UIFactory.CreateCanvas("Story Editor", SORTING_ORDER);
        var root = canvas.RectTransform;
        var buttons = new Dictionary<string, Button>(StringComparer.Ordinal);

        // The editor finds its frame events on its own object.
        canvas.GameObject.AddComponent<EngineEventListener>();
        var editor = canvas.GameObject.AddComponent<PlotPointEditor>();
        editor._controller = controller;
        editor._store = store;
        editor._canvas = canvas;
        editor._sceneryDirectory = "Stories";
        // Handles follow the actors, under the interface and over the story.
        var handleRoot = UIFactory.CreateElement(handleCanvas.RectTransform, "Actor Handles");
        handleRoot.Stretch();
        var handles = handleRoot.GameObject.AddComponent<ActorHandleManager>();
        handles._controller = controller;
        HandleTemplate(handleRoot, editor);

        // Menu bar.
        var bar = Strip(root, "Menu Bar", top: true, height: 110);
        // The widths nearly fill the 1080 of the bar: 176 + 130 + 130 + 584, three gaps of 8 and
        // 20 of padding make 1064. A further button needs room taken from the others.
        var sequenceButton = Add(bar, buttons, "Sequence", "Sequence ▾", 176);
        Toggle(sequenceButton, ContextType.SequenceMenu);
        Provide(Add(bar, buttons, "Load", "Load", 130), ContextType.LoadSequenceDialog);
        Provide(Add(bar, buttons, "Delete", "Delete", 130), ContextType.DeleteSequenceDialog);
        var editTools = UIFactory.CreateElement(bar, "Edit Tools");
        var toolsLayout = editTools.GameObject.AddComponent<HorizontalLayoutGroup>();
        toolsLayout.Spacing = 8;
        UIFactory.Prefer(editTools, new Vector2(584, 90));
        // The tools stay available while the menus they open are showing; with Edit alone, opening
        // Actors would take away the very button that closes it.
        Receive<CanvasGroupContextReceiver>(editTools, ContextType.Edit | ContextType.SceneryMenu | ContextType.ActorMenu | ContextType.ActionMenu);
        Provide(Add(editTools, buttons, "Scenery", "Scenery", 140), ContextType.SwapSceneryDialog);
        var actorsButton = Add(editTools, buttons, "Actors", "Actors ▾", 140);
        Toggle(actorsButton, ContextType.ActorMenu);
        var actionsButton = Add(editTools, buttons, "Actions", "Actions ▾", 140);
        Toggle(actionsButton, ContextType.ActionMenu);
        Provide(Add(editTools, buttons, "Layer", "Layer", 140), ContextType.EditLayerDialog);

        // Sequence label.
        var labelHolder = UIFactory.CreateImage(root, "Sequence Panel", Bar);
        labelHolder.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(1080, 70), new Vector2(0, -115), new Vector2(0.5f, 1));
        labelHolder.RaycastTarget = false;
        var sequenceLabel = UIFactory.CreateLabel(labelHolder.Transform, "Sequence Label", "", 34, TextAnchor.MiddleCenter, Color.White);
        sequenceLabel.RectTransform.Stretch(6);
        var sequencePanel = labelHolder.GameObject.AddComponent<SequencePanel>();
        sequencePanel._availableContext = ContextType.Edit | ContextType.Play;
        sequencePanel._controller = controller;
        sequencePanel._sequenceLabel = sequenceLabel;
        // The frame's actions, top right.
        var actionList = UIFactory.CreateImage(root, "Action Panel", Bar);
        actionList.RectTransform.Place(new Vector2(1, 1), new Vector2(420, 360), new Vector2(-10, -244), new Vector2(1, 1));
        var actionLayout = actionList.GameObject.AddComponent<VerticalLayoutGroup>();
        actionLayout.Padding = new RectOffset(10, 10, 10, 10);
        actionLayout.Spacing = 6;
        actionLayout.ChildForceExpandHeight = false;
        // The fitter takes the height from the rows, so the 360 given above is only a starting
        // value; the width of 420 is a row's 400 plus 20 of padding.
        actionList.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        ActionTemplate(actionList.RectTransform);
        var actionPanel = actionList.GameObject.AddComponent<ActionPanel>();
        actionPanel._availableContext = ContextType.Edit | ContextType.Play;
        actionPanel._controller = controller;

        // The last message on a line of its own under the sequence's name, on a plate so the story behind stays out of it.
        var statusLine = UIFactory.CreateImage(root, "Status Line", Bar);
        statusLine.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(1080, 48), new Vector2(0, -190), new Vector2(0.5f, 1));
        statusLine.RaycastTarget = false;
        editor._statusLabel = UIFactory.CreateLabel(statusLine.Transform, "Status", "", 26, TextAnchor.MiddleCenter, new Color(1f, 0.82f, 0.35f));
        editor._statusLabel.RectTransform.Stretch(4);
        editor._statusLabel.RaycastTarget = false;

        // Playback bar at the bottom, the frame strip above it.
        var playback = Strip(root, "Playback Panel", top: false, height: 110);
        var previous = Add(playback, buttons, "Previous", "◀ Prev", 250);
        var play = Add(playback, buttons, "Play", "▶ Play", 250);
        // A click has two effects: the panel's listener starts the controller, and this provider
        // asks for the Play context. Pause pairs the same way with Edit.
        Provide(play, ContextType.Play);
        var pause = Add(playback, buttons, "Pause", "❚❚ Pause", 250);
        Provide(pause, ContextType.Edit);
        var next = Add(playback, buttons, "Next", "Next ▶", 250);
        var playbackPanel = playback.GameObject.AddComponent<PlaybackPanel>();
        playbackPanel._availableContext = ContextType.Edit | ContextType.Play;
        playbackPanel._controller = controller;
        (playbackPanel._previousButton, playbackPanel._nextButton, playbackPanel._playButton, playbackPanel._pauseButton) = (previous, next, play, pause);

        // The offset of 115 clears the playback bar's height of 110 and leaves a gap of 5.
        var strip = Strip(root, "Frame Panel", top: false, height: 100, y: 115);
        var framePanel = strip.GameObject.AddComponent<FramePanel>();
        framePanel._availableContext = ContextType.Edit;
        framePanel._editor = editor;
        framePanel._controller = controller;
        framePanel._deleteButton = Add(strip, buttons, "Delete Frame", "✕", 140);
        framePanel._copyButton = Add(strip, buttons, "Copy Frame", "Copy", 140);
        framePanel._copyToEndButton = Add(strip, buttons, "Copy To End", "Copy ⇥", 160);
        var frames = UIFactory.CreateElement(strip, "Frames");
        var framesLayout = frames.GameObject.AddComponent<HorizontalLayoutGroup>();
        framesLayout.Spacing = 6;
        // Six frame buttons of 84 with gaps of 6 take 534 of the 560; a seventh would need 624,
        // more than the preferred width.
        UIFactory.Prefer(frames, new Vector2(560, 84));
        FrameTemplate(frames, editor);

        // Menus.
        var sequenceMenu = Menu<SequenceMenu>(root, "Sequence Menu", sequenceButton, ContextType.SequenceMenu);
        sequenceMenu._editor = editor;
        sequenceMenu._controller = controller;
        sequenceMenu._newSequenceButton = MenuButton(sequenceMenu, buttons, "New Sequence", "New");
        sequenceMenu._saveSequenceButton = MenuButton(sequenceMenu, buttons, "Save Sequence", "Save…");
        Provide(sequenceMenu._saveSequenceButton, ContextType.SaveSequenceDialog);
        // No sequence is loaded yet; SequenceMenu enables the button when the controller reports
        // one.
        sequenceMenu._saveSequenceButton.Interactable = false;

        var actorMenu = Menu<ActorMenu>(root, "Actor Menu", actorsButton, ContextType.ActorMenu);
        actorMenu._editor = editor;
        actorMenu._addImageActorButton = MenuButton(actorMenu, buttons, "Add Image", "+ Image");
        actorMenu._addTextActorButton = MenuButton(actorMenu, buttons, "Add Text", "+ Text");
        actorMenu._addSpeechBubbleActorButton = MenuButton(actorMenu, buttons, "Add Bubble", "+ Bubble");
        actorMenu._clearActorsButton = MenuButton(actorMenu, buttons, "Clear Actors", "Clear");

        var actionMenu = Menu<ActionMenu>(root, "Action Menu", actionsButton, ContextType.ActionMenu);
        actionMenu._editor = editor;
        Provide(MenuButton(actionMenu, buttons, "Add Action", "+ Action"), ContextType.AddActionDialog);
        actionMenu._clearActionsButton = MenuButton(actionMenu, buttons, "Clear Actions", "Clear");

        // Dialogs.
        var save = Dialog<SaveSequenceDialog>(root, "Save Sequence Dialog", "Save Sequence", ContextType.SaveSequenceDialog, buttons, out var saveBody);
        save._editor = editor;
        save._idInput = Field(saveBody, "Id", "sequence id");
        save._collectionsDropdown = Choice(saveBody, "Collection");
        save._activationConditionDropdown = Choice(saveBody, "Condition");
        // Held in a local so that the two lambdas below read what the field contains when they
        // run, not its text at build time.
        var folder = Field(saveBody, "Folder", "folder in the data folder");
        folder.SetTextWithoutNotify(store?.defaultFolder ?? "StoryEditor");
        save._fileLocationButton = Add(saveBody, buttons, "Choose Location", "Choose Location", 860);
        save._fileLocationText = UIFactory.CreateLabel(saveBody, "Location", SaveSequenceDialog.DEFAULT_FILE_SELECT_TEXT, 26);
        UIFactory.Prefer(save._fileLocationText.RectTransform, new Vector2(860, 50));
        // Joins a path from the folder field without opening a file panel: folder "tales", name
        // "intro" and extension "json" give tales/intro.json. A folder or name that is blank after
        // trimming gives an empty string instead. The other three arguments are ignored.
        editor._saveFilePanel = (_, name, extension, _, _) =>
            folder.Text.Trim().Length == 0 || name.Trim().Length == 0 ? string.Empty : folder.Text.Trim() + "/" + name.Trim() + "." + extension;

        var load = Dialog<LoadSequenceDialog>(root, "Load Sequence Dialog", "Load Sequence", ContextType.LoadSequenceDialog, buttons, out var loadBody);
        load._editor = editor;
        load._sequenceDropdown = Choice(loadBody, "Sequence");
        load._saveSequenceDialog = save;

        var delete = Dialog<DeleteSequenceDialog>(root, "Delete Sequence Dialog", "Delete Saved Sequence", ContextType.DeleteSequenceDialog, buttons, out var deleteBody);
        delete._editor = editor;
        delete._sequenceDropdown = Choice(deleteBody, "Sequence");
        var emptyFolder = Add(deleteBody, buttons, "Empty Folder", "Empty the Save Folder…", 860);
        // This dialog has no folder field of its own; the trimmed text of the save dialog's field
        // is what gets passed on.
        emptyFolder.OnClick.AddListener(() => editor.RequestDeleteFolder(folder.Text.Trim()));

        var scenery = Dialog<SwapSceneryDialog>(root, "Swap Scenery Dialog", "Swap Scenery", ContextType.SwapSceneryDialog, buttons, out var sceneryBody);
        scenery._editor = editor;
        scenery._sceneryDropdown = Choice(sceneryBody, "Scenery");

        var layer = Dialog<EditLayerDialog>(root, "Edit Layer Dialog", "Actor Layer", ContextType.EditLayerDialog, buttons, out var layerBody);
        layer._editor = editor;
        layer._layerDropdown = Choice(layerBody, "Layer");
        // Enum.GetNames orders the names by value, so a choice's position equals the layer's value
        // only while the values run 0, 1, 2 without gaps. The options go straight into the list,
        // which is why the shown value is refreshed next.
        layer._layerDropdown.Options.AddRange(Enum.GetNames<PlotPointLayer>().Select(n => new DropdownOption(n)));
        layer._layerDropdown.RefreshShownValue();
        layer._offsetSlider = UIFactory.CreateSlider(layerBody, "Offset Slider", -10, 10, 0);
        UIFactory.Prefer(layer._offsetSlider.RectTransform(), new Vector2(860, 70));
        layer._offsetInput = Field(layerBody, "Offset", "0");

        var addAction = Dialog<AddActionDialog>(root, "Add Action Dialog", "Add Action", ContextType.AddActionDialog, buttons, out var actionBody);
        addAction._editor = editor;
        addAction._actionDropdown = Choice(actionBody, "Action");

        // Created after the dialogs, as a later sibling, so that it is drawn over a dialog that
        // asks for confirmation.
        editor._confirmationPopup = Popup(root, buttons);
        var blocker = UIFactory.CreateImage(root, "Location Selection Blocker", new Color(0, 0, 0, 0.4f));
        // Stretched over the whole root and created after the other panels, so while active it
        // dims them all, dialogs included.
        blocker.RectTransform.Stretch();
        blocker.GameObject.SetActive(false);
        editor._locationSelectionBlocker = blocker.GameObject;

        // Last, so its creation finds every provider and receiver built above.
        var contextController = canvas.GameObject.AddComponent<ContextController>();
        editor._contextController = contextController;
        // The handles answer the same contexts from their own canvas.
        handleRoot.GameObject.AddComponent<ContextReceiver>()._availableContext = ContextType.Edit | ContextType.ActorMenu | ContextType.EditLayerDialog;
        // This receiver is added after the context controller was created and sits on another
        // canvas, so it is subscribed by hand. GetComponent returns the receiver added just
        // before.
        contextController.onContextSelected += handleRoot.GetComponent<ContextReceiver>()!.HandleContextSelected;

        return new Parts
        {
            editor = editor,
            controller = controller,
            contextController = contextController,
            framePanel = framePanel,
            playbackPanel = playbackPanel,
            sequenceMenu = sequenceMenu,
            sequencePanel = sequencePanel,
            actionPanel = actionPanel,
            actorMenu = actorMenu,
            handles = handles,
            saveDialog = save,
            loadDialog = load,
            deleteDialog = delete,
            sceneryDialog = scenery,
            layerDialog = layer,
            addActionDialog = addAction,
            folderInput = folder,
            buttons = buttons,
        };
    }

    /// <summary>
    /// Gives buttons, sliders and other components the same short access that images and labels
    /// have through a property. The cast throws if the component sits on an object with a plain
    /// transform.
    /// </summary>
    private static RectTransform RectTransform(this Component component) => (RectTransform)component.Transform;

    /// <summary>
    /// Makes a bar 1080 wide, fixed to the top or bottom edge. One value serves as anchor and
    /// pivot, so y is the gap from that edge, given as a positive number: 115 at the bottom puts
    /// the bar's lower edge 115 up, and at the top the sign is flipped to move down.
    /// </summary>
    private static RectTransform Strip(RectTransform root, string name, bool top, float height, float y = 0)
    {
        var image = UIFactory.CreateImage(root, name, Bar);
        var anchor = new Vector2(0.5f, top ? 1 : 0);
        image.RectTransform.Place(anchor, new Vector2(1080, height), new Vector2(0, top ? -y : y), anchor);
        var layout = image.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(10, 10, 8, 8);
        layout.Spacing = 8;
        layout.ChildForceExpandWidth = false;
        return image.RectTransform;
    }

    /// <summary>
    /// Creates a button and records it under its name. A name used twice replaces the earlier
    /// entry, so names must differ across the whole editor. The height of 88 fits the 94 that a
    /// strip of 110 has left after 16 of padding.
    /// </summary>
    private static Button Add(RectTransform parent, Dictionary<string, Button> buttons, string name, string caption, float width = 148)
    {
        var button = UIFactory.CreateButton(parent, name, caption, Font);
        UIFactory.Prefer(button.RectTransform(), new Vector2(width, 88));
        buttons[name] = button;
        return button;
    }

    /// <summary>
    /// Makes a click on the button select the given context, independently of listeners added
    /// elsewhere. Passing 0 asks for the default context, as the dialogs' cancel buttons do.
    /// </summary>
    private static void Provide(Button button, ContextType type) => button.GameObject.AddComponent<ButtonContextProvider>()._type = type;

    /// <summary>A menu button: opens its menu, and clicked again goes back to the default context.</summary>
    private static void Toggle(Button button, ContextType type) => button.GameObject.AddComponent<ContextToggle>()._type = type;

    private static T Receive<T>(RectTransform target, ContextType available) where T : ContextReceiver
    {
        var receiver = target.GameObject.AddComponent<T>();
        receiver._availableContext = available;
        return receiver;
    }

    /// <summary>
    /// Builds a column of buttons placed below and to the right of its parent button. The context
    /// given here must be the one the parent's toggle names, as with ActorMenu for Actors;
    /// otherwise the button would not open this menu.
    /// </summary>
    private static T Menu<T>(RectTransform root, string name, Button parent, ContextType context) where T : MenuContextReceiver
    {
        var panel = UIFactory.CreateImage(root, name, Bar);
        // The width is a button's 244 plus 16 of padding; the height of 0 is replaced by the
        // fitter below.
        panel.RectTransform.SizeDelta = new Vector2(260, 0);
        var layout = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(8, 8, 8, 8);
        layout.Spacing = 6;
        layout.ChildForceExpandHeight = false;
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var menu = Receive<T>(panel.RectTransform, context);
        menu._parent = parent.RectTransform();
        menu._horizontalDirection = HorizontalDirection.Right;
        menu._verticalDirection = VerticalDirection.Down;
        return menu;
    }

    /// <summary>
    /// Shares the dictionary with the other buttons, so the name must be unique even where the
    /// caption is not: Clear Actors and Clear Actions both read Clear.
    /// </summary>
    private static Button MenuButton(MenuContextReceiver menu, Dictionary<string, Button> buttons, string name, string caption) =>
        Add(menu.RectTransform(), buttons, name, caption, 244);

    /// <summary>
    /// Builds the frame the dialogs share: a title, an empty body handed back through the out
    /// parameter for the caller to fill, and the OK and Cancel row. Button names are derived from
    /// the dialog's name, such as "Load Sequence Dialog Confirm", so they stay apart in the
    /// dictionary. Of the height of 860, the parts (70 + 560 + 96), two gaps of 14 and 60 of
    /// padding use 814.
    /// </summary>
    private static T Dialog<T>(RectTransform root, string name, string title, ContextType context, Dictionary<string, Button> buttons,
        out RectTransform body) where T : BasicDialog
    {
        var panel = UIFactory.CreateImage(root, name, DialogColor, UISprites.Rounded, ImageType.Sliced);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(920, 860), new Vector2(0, 80));
        var layout = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(30, 30, 30, 30);
        layout.Spacing = 14;
        layout.ChildForceExpandHeight = false;
        var heading = UIFactory.CreateLabel(panel.Transform, "Title", title, 44, TextAnchor.MiddleCenter);
        heading.FontStyle = Engine.Text.FontStyle.Bold;
        UIFactory.Prefer(heading.RectTransform, new Vector2(860, 70));
        body = UIFactory.CreateElement(panel.Transform, "Body");
        var bodyLayout = body.GameObject.AddComponent<VerticalLayoutGroup>();
        bodyLayout.Spacing = 12;
        bodyLayout.ChildForceExpandHeight = false;
        UIFactory.Prefer(body, new Vector2(860, 560));
        var row = UIFactory.CreateElement(panel.Transform, "Buttons");
        var rowLayout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = 20;
        UIFactory.Prefer(row, new Vector2(860, 96));
        var confirm = Add(row, buttons, name + " Confirm", "OK", 420);
        var cancel = Add(row, buttons, name + " Cancel", "Cancel", 420);
        // Cancel goes back to the default context; so does closing after a confirm.
        Provide(cancel, 0);
        panel.GameObject.AddComponent<ContextProvider>()._type = 0;
        var dialog = Receive<T>(panel.RectTransform, context);
        dialog._confirmButton = confirm;
        dialog._cancelButton = cancel;
        // A group on the panel itself covers the title, body and buttons as one.
        dialog._dialog = panel.GameObject.AddComponent<CanvasGroup>();
        return dialog;
    }

    /// <summary>
    /// Stacks a caption over an input in the body's column. The name serves as object name and
    /// visible caption alike, so renaming one changes the other.
    /// </summary>
    private static InputField Field(RectTransform body, string name, string placeholder)
    {
        UIFactory.Prefer(UIFactory.CreateLabel(body, name + " Caption", name, 28).RectTransform, new Vector2(860, 36));
        var field = UIFactory.CreateInputField(body, name, placeholder, Font);
        UIFactory.Prefer(field.RectTransform(), new Vector2(860, 80));
        return field;
    }

    /// <summary>
    /// Starts with no options; they have to be supplied later, as Build does for the layers and
    /// SwapSceneryDialog does on opening.
    /// </summary>
    private static Dropdown Choice(RectTransform body, string name)
    {
        UIFactory.Prefer(UIFactory.CreateLabel(body, name + " Caption", name, 28).RectTransform, new Vector2(860, 36));
        var dropdown = UIFactory.CreateDropdown(body, name, [], Font);
        UIFactory.Prefer(dropdown.RectTransform(), new Vector2(860, 80));
        return dropdown;
    }

    /// <summary>
    /// Builds the question box with its three answers. Unlike a dialog it is given no context and
    /// is switched off at the end, so it stays out of sight until something activates it; title and
    /// text start empty.
    /// </summary>
    private static ConfirmationPopup Popup(RectTransform root, Dictionary<string, Button> buttons)
    {
        var panel = UIFactory.CreateImage(root, "Confirmation Popup", DialogColor, UISprites.Rounded, ImageType.Sliced);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(860, 460), Vector2.Zero);
        var layout = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(30, 30, 30, 30);
        layout.Spacing = 14;
        layout.ChildForceExpandHeight = false;
        var popup = panel.GameObject.AddComponent<ConfirmationPopup>();
        popup._title = UIFactory.CreateLabel(panel.Transform, "Title", "", 40, TextAnchor.MiddleCenter);
        UIFactory.Prefer(popup._title.RectTransform, new Vector2(800, 60));
        popup._text = UIFactory.CreateLabel(panel.Transform, "Text", "", 30, TextAnchor.MiddleCenter);
        UIFactory.Prefer(popup._text.RectTransform, new Vector2(800, 150));
        var row = UIFactory.CreateElement(panel.Transform, "Buttons");
        row.GameObject.AddComponent<HorizontalLayoutGroup>().Spacing = 16;
        UIFactory.Prefer(row, new Vector2(800, 96));
        popup._confirmButton = Add(row, buttons, "Popup Yes", "Yes", 250);
        popup._denyButton = Add(row, buttons, "Popup No", "No", 250);
        popup._cancelButton = Add(row, buttons, "Popup Cancel", "Cancel", 250);
        panel.GameObject.SetActive(false);
        return popup;
    }

    /// <summary>
    /// Builds one handle: a faint area that takes the drags, four edges, three corner buttons and a
    /// layer text. It is left inactive so that no handle appears before it has an actor.
    /// </summary>
    private static void HandleTemplate(RectTransform root, PlotPointEditor editor)
    {
        var frame = UIFactory.CreateImage(root, "Actor Handle", new Color(0.3f, 0.8f, 1f, 0.12f));
        frame.RectTransform.SizeDelta = new Vector2(120, 120);
        // The pairs are anchors for the bottom, top, left and right sides. Each stretches along
        // one axis and has no extent on the other, so a SizeDelta of 4 makes an edge 4 thick and 4
        // longer than its side: 124 by 4 on a frame of 120. Being anchored, the edges follow when
        // UpdateHandle resizes the frame.
        foreach (var (anchorMin, anchorMax) in new[]
                 {
                     (Vector2.Zero, new Vector2(1, 0)), (new Vector2(0, 1), Vector2.One), (Vector2.Zero, new Vector2(0, 1)), (new Vector2(1, 0), Vector2.One),
                 })
        {
            var edge = UIFactory.CreateImage(frame.Transform, "Edge", new Color(0.3f, 0.8f, 1f, 0.9f));
            // Edges ignore the pointer, so they do not get between it and the frame, which carries
            // the ActorHandle.
            edge.RaycastTarget = false;
            (edge.RectTransform.AnchorMin, edge.RectTransform.AnchorMax) = (anchorMin, anchorMax);
            edge.RectTransform.SizeDelta = new Vector2(4, 4);
        }

        var handle = frame.GameObject.AddComponent<ActorHandle>();
        handle._editor = editor;
        handle._deleteButton = Corner(frame.RectTransform, "Delete", "✕", new Vector2(1, 1));
        handle._editButton = Corner(frame.RectTransform, "Edit", "✎", new Vector2(0, 1));
        handle._layerButton = Corner(frame.RectTransform, "Layer", "L", new Vector2(0, 0));
        var layerText = UIFactory.CreateImage(frame.Transform, "Layer Text", Bar);
        // The pivot is the text's own bottom, so -48 with a height of 44 places it below the frame
        // with a gap of 4.
        layerText.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(300, 44), new Vector2(0, -48), new Vector2(0.5f, 0));
        handle._layerText = UIFactory.CreateLabel(layerText.Transform, "Text", "", 24, TextAnchor.MiddleCenter, Color.White);
        handle._layerText.RectTransform.Stretch();
        handle._layerTextContainer = layerText.GameObject;
        frame.GameObject.SetActive(false);
    }

    /// <summary>
    /// Uses the corner as both anchor and pivot, so the 48 by 48 button lies inside the frame and
    /// keeps its corner when the frame is resized. It bypasses Add, which keeps it out of the
    /// button dictionary.
    /// </summary>
    private static Button Corner(RectTransform parent, string name, string caption, Vector2 corner)
    {
        var button = UIFactory.CreateButton(parent, name, caption, 26);
        button.RectTransform().Place(corner, new Vector2(48, 48), Vector2.Zero, corner);
        return button;
    }

    /// <summary>
    /// Builds an inactive row for ActionView, with the name filling it and the progress bar along
    /// its bottom edge. The slider runs from 0 to 1, so ActionView's scaling leaves progress
    /// unchanged, and it is not interactable because it only displays.
    /// </summary>
    private static void ActionTemplate(RectTransform list)
    {
        var row = UIFactory.CreateElement(list, "Action View");
        UIFactory.Prefer(row, new Vector2(400, 64));
        var view = row.GameObject.AddComponent<ActionView>();
        view._actionName = UIFactory.CreateLabel(row, "Name", "", 26, TextAnchor.UpperLeft, Color.White);
        view._actionName.RectTransform.Stretch();
        view._progressBar = UIFactory.CreateSlider(row, "Progress", 0, 1, 0);
        view._progressBar.RectTransform().Place(new Vector2(0.5f, 0), new Vector2(380, 20), Vector2.Zero, new Vector2(0.5f, 0));
        view._progressBar.Interactable = false;
        row.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds an inactive frame button whose number goes into the label that CreateButton made,
    /// with a translucent highlight stretched over it.
    /// </summary>
    private static void FrameTemplate(RectTransform frames, PlotPointEditor editor)
    {
        var button = UIFactory.CreateButton(frames, "Frame View", "", 28);
        UIFactory.Prefer(button.RectTransform(), new Vector2(84, 84));
        var view = button.GameObject.AddComponent<FrameView>();
        view._editor = editor;
        view._frameNumber = button.GetComponentInChildren<Label>();
        var highlight = UIFactory.CreateImage(button.Transform, "Highlight", new Color(0.2f, 0.55f, 0.95f, 0.45f));
        highlight.RectTransform.Stretch();
        // The highlight covers the whole button, so it must let clicks through.
        highlight.RaycastTarget = false;
        highlight.GameObject.SetActive(false);
        view._highlight = highlight;
        button.GameObject.SetActive(false);
    }
}
