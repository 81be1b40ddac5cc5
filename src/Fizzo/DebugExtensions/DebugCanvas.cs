using System.Numerics;
using Cogwell.Tools;
using Engine;
using Engine.Text;
using Engine.UI;

namespace Fizzo.DebugExtensions;

/// <summary>
/// The testers' debug canvas over the game: a "Debug" tab that shows and hides a column of widget rows at the bottom
/// of the screen. Built only where the widgets exist; the start-up's load phases show or hide the whole canvas.
/// </summary>
public static class DebugCanvas
{
    /// <summary>
    /// Above the HUD, the dialogs and every layer a story stacks over its own order (its speech bubbles reach past
    /// 250), so a tester can act while a dialog is open or a story plays.
    /// </summary>
    public const int SortingOrder = 1000;

    private const float FontSize = 30;
    private const float RowHeight = 84;

    /// <summary>Height of the tab's centre, as a share of the screen's.</summary>
    private const float TabHeight = 0.64f;
    private static readonly Color RowColor = new(0.08f, 0.07f, 0.16f, 0.86f);
    private static readonly Color TitleColor = new(1f, 0.82f, 0.35f);

    /// <summary>
    /// The toggle with its widgets beneath it. The object is built inactive and activated once every control is set,
    /// so the components' creation hooks find their controls.
    /// </summary>
    public static CanvasDebugToggle Build(string name)
    {
        var canvas = UIFactory.CreateCanvas(name, SortingOrder);
        var root = canvas.GameObject;
        root.SetActive(false);
        var toggle = root.AddComponent<CanvasDebugToggle>();

        var tab = UIFactory.CreateButton(canvas.RectTransform, "Debug Tab", "Debug", FontSize);
        tab.RectTransform.Place(new Vector2(0, TabHeight), new Vector2(130, 72), new Vector2(0, 0), new Vector2(0, 0.5f));
        toggle._toggleButton = tab;

        // The widgets' last message, beside the tab.
        var statusRow = UIFactory.CreateImage(canvas.RectTransform, "Debug Status", RowColor, UISprites.Rounded, ImageType.Sliced);
        var bar = statusRow.RectTransform;
        bar.AnchorMin = new Vector2(0, TabHeight);
        bar.AnchorMax = new Vector2(1, TabHeight);
        bar.Pivot = new Vector2(0, 0.5f);
        bar.OffsetMin = new Vector2(146, -36);
        bar.OffsetMax = new Vector2(-10, 36);
        statusRow.RaycastTarget = false;
        var status = UIFactory.CreateLabel(statusRow.RectTransform, "Message", "", 26, TextAnchor.MiddleLeft, TitleColor);
        status.RectTransform.Stretch(12);
        statusRow.GameObject.SetActive(false);

        // From above the HUD's bottom row (the ascend bar stays in sight) to just below the tab, whatever the
        // screen's height, so the tab is never covered.
        var scroll = UIFactory.CreateScrollView(canvas.RectTransform, "Debug Tools", out var column, spacing: 8);
        var panel = scroll.RectTransform;
        panel.AnchorMin = new Vector2(0.5f, 0);
        panel.AnchorMax = new Vector2(0.5f, TabHeight);
        panel.Pivot = new Vector2(0.5f, 0);
        panel.OffsetMin = new Vector2(-DebugPanel.Width / 2, HudLayout.BottomBarHeight);
        panel.OffsetMax = new Vector2(DebugPanel.Width / 2, -48);
        var background = scroll.GetComponent<Image>()!;
        background.Color = Color.Clear;
        // While the widgets are hidden nothing of the panel takes touches: the hall stays playable behind it.
        background.RaycastTarget = false;

        Ascend(column);
        Automate(column);
        Currency(column);
        TimeSkip(column);
        Reward(column);
        Boost(column);
        Content(column);
        Story(column);
        Reset(column);

        var line = root.AddComponent<DebugPanel>();
        (line._toggle, line._panel, line._label) = (toggle, background, status);
        root.SetActive(true);
        return toggle;
    }

    private static void Ascend(RectTransform column)
    {
        var tool = Widget<CanvasDebugAscendStageTool>(column, "Stage", out var line);
        tool._button = Button(line, "Complete Stage", 300);
        tool._goalButtons = [Button(line, "Goal 1", 150), Button(line, "Goal 2", 150), Button(line, "Goal 3", 150)];
    }

    private static void Automate(RectTransform column)
    {
        var tool = Widget<FizzoDebugCurrencyAutomateTool>(column, "Automate", out var line);
        tool._button = Button(line, "Automate Stage", 300);
    }

    private static void Currency(RectTransform column)
    {
        var tool = Widget<FizzoDebugCurrencyTool>(column, "Currency", out var line);
        tool._dropdown = Dropdown(line, 500);
        tool._inputField = Field(line, "1K", 170);
        var buttons = Line(tool.Transform, "Buttons");
        tool._button = Button(buttons, "Add", 200);
        tool._setButton = Button(buttons, "Set", 200);
        tool._lockButton = Button(buttons, "Lock", 200);
    }

    private static void TimeSkip(RectTransform column)
    {
        var tool = Widget<CanvasDebugTimeSkipTool>(column, "Time Skip", out var line);
        tool._inputField = Field(line, "60", 200);
        UIFactory.CreateLabel(line, "Unit", "seconds", FontSize, TextAnchor.MiddleLeft, Color.White).GameObject.AddComponent<LayoutElement>().PreferredWidth = 130;
        tool._button = Button(line, "Skip", 200);
    }

    private static void Reward(RectTransform column)
    {
        var tool = Widget<CanvasDebugRewardTool>(column, "Reward", out var line);
        tool._dropdown = Dropdown(line, 560);
        tool._button = Button(line, "Grant", 200);
    }

    private static void Boost(RectTransform column)
    {
        var tool = Widget<CanvasDebugBoostTool>(column, "Boost", out var line);
        tool._dropdown = Dropdown(line, 560);
        tool._button = Button(line, "Toggle", 200);
    }

    private static void Content(RectTransform column)
    {
        var tool = Widget<CanvasDebugContentTool>(column, "Content", out var line);
        tool._dropdown = Dropdown(line, 560);
        tool._button = Button(line, "Switch", 200);
    }

    private static void Story(RectTransform column)
    {
        var tool = Widget<CanvasDebugPlotPointTool>(column, "Story", out var line);
        tool._dropdown = Dropdown(line, 560);
        tool._button = Button(line, "Play", 200);
    }

    private static void Reset(RectTransform column)
    {
        var tool = Widget<CanvasDebugResetGameTool>(column, "Reset", out var line);
        tool._toggle = UIFactory.CreateToggle(line, "Reset User", "User too", fontSize: FontSize);
        tool._toggle.GetComponentInChildren<Label>(includeInactive: true)!.Color = Color.White;
        tool._button = Button(line, "Reset Game", 260);
        var ask = Line(tool.Transform, "Confirmation");
        UIFactory.CreateLabel(ask, "Question", "Delete the save?", FontSize, TextAnchor.MiddleLeft, TitleColor).GameObject.AddComponent<LayoutElement>().PreferredWidth = 300;
        tool._confirmButton = Button(ask, "Yes, Reset", 240);
        tool._cancelButton = Button(ask, "Cancel", 200);
        tool._confirmation = ask.GameObject;
    }

    /// <summary>A row holding one widget, hidden until the tab shows it, with its title and first line of controls.</summary>
    private static T Widget<T>(RectTransform column, string title, out RectTransform line) where T : CanvasDebugTool
    {
        var row = UIFactory.CreateImage(column, title, RowColor, UISprites.Rounded, ImageType.Sliced);
        var layout = row.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(16, 16, 10, 10);
        layout.Spacing = 8;
        layout.ChildForceExpandHeight = false;
        var tool = row.GameObject.AddComponent<T>();
        line = Line(row.RectTransform, "Controls");
        var label = UIFactory.CreateLabel(line, "Title", title, FontSize, TextAnchor.MiddleLeft, TitleColor);
        label.FontStyle = FontStyle.Bold;
        label.GameObject.AddComponent<LayoutElement>().PreferredWidth = 190;
        row.GameObject.SetActive(false);
        return tool;
    }

    private static RectTransform Line(Transform parent, string name)
    {
        var line = UIFactory.CreateElement(parent, name);
        var h = line.GameObject.AddComponent<HorizontalLayoutGroup>();
        h.Spacing = 12;
        h.ChildAlignment = TextAnchor.MiddleLeft;
        h.ChildForceExpandWidth = false;
        UIFactory.Prefer(line, new Vector2(0, RowHeight));
        return line;
    }

    private static Button Button(Transform parent, string caption, float width)
    {
        var button = UIFactory.CreateButton(parent, caption, caption, FontSize);
        UIFactory.Prefer(button.RectTransform, new Vector2(width, RowHeight - 8));
        return button;
    }

    private static Dropdown Dropdown(Transform parent, float width)
    {
        var dropdown = UIFactory.CreateDropdown(parent, "List", [], FontSize);
        dropdown.ItemHeight = 64;
        UIFactory.Prefer(dropdown.RectTransform, new Vector2(width, RowHeight - 8));
        return dropdown;
    }

    private static InputField Field(Transform parent, string text, float width)
    {
        var field = UIFactory.CreateInputField(parent, "Input", "", FontSize);
        field.SetTextWithoutNotify(text);
        UIFactory.Prefer(field.RectTransform, new Vector2(width, RowHeight - 8));
        return field;
    }
}
