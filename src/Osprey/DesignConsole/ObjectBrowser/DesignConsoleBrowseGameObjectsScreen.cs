/*
 * Walks a game object hierarchy at each GUI event and draws a row for each visible object, parents
 * before children. OnGUI prepares the styles and column widths, then starts the recursive row
 * method at the given root, or at each root object of every scene. Only the expansion flags and
 * base styles outlast an event; names, active flags and children are read afresh from the engine.
 */
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>
/// One object (or every scene) as an indented tree: expand, switch the active flag, open the components. Expansion is
/// kept per (depth, position among siblings), so objects at the same depth and position share it.
/// </summary>
public class DesignConsoleBrowseGameObjectsScreen : DesignConsoleScreen
{
    public const string LostText = "You've left the scene or reloaded it. Your current configuration was lost.";

    /// <summary>
    /// The outer index is the depth and the inner one the position among siblings. Lists grow only
    /// when SetExpanded reaches a new place.
    /// </summary>
    private readonly List<List<bool>> _expanded = [];
    private GuiStyle? _textStyle;
    private GuiStyle? _toggleStyle;
    private GuiStyle? _buttonStyle;
    private float _col1Width;
    private float _col2Width;
    private float _col3Width;

    public DesignConsoleBrowseGameObjectsScreen(string name, GameObject? root)
        : base(name + " Configuration")
    {
        Root = root;
        // Decided once: a root that is null or already destroyed here means all scenes. A root
        // destroyed later does not switch the mode; OnGUI shows the lost text instead.
        AllGameObjects = root is not { IsAlive: true };
    }

    public GameObject? Root { get; }

    public bool AllGameObjects { get; }

    /// <summary>
    /// A place that was never stored reads as collapsed, so no entry has to exist beforehand.
    /// </summary>
    public bool GetExpanded(int level, int index) => level < _expanded.Count && index < _expanded[level].Count && _expanded[level][index];

    public void SetExpanded(int level, int index, bool value)
    {
        // Both lists are padded up to the asked place. On an empty table, SetExpanded(2, 3, true)
        // adds three levels, then four flags to the last one, and sets the fourth.
        while (_expanded.Count <= level)
        {
            _expanded.Add([]);
        }

        while (_expanded[level].Count <= index)
        {
            _expanded[level].Add(false);
        }

        _expanded[level][index] = value;
    }

    private void InitializeStyle()
    {
        if (_textStyle != null)
        {
            return;
        }

        var skin = ConsoleGui.Current.CurrentSkin;
        var s = DesignConsoleControl.Scale;
        var m = (int)(s * 6);
        _textStyle = new GuiStyle(skin.Label) { FontSize = (int)(s * 12) };
        _toggleStyle = new GuiStyle(skin.Toggle) { FontSize = (int)(s * 14), Margin = new RectOffset(m, m, m, m) };
        _buttonStyle = new GuiStyle(skin.Button) { FontSize = (int)(s * 14), Margin = new RectOffset(m, m, m, m) };
    }

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        if (!AllGameObjects && Root is not { IsAlive: true })
        {
            DesignConsoleTextControl.DisplayOnce(LostText);
            return;
        }

        InitializeStyle();
        var w = 0.85f * displayer.WindowRect.Width;
        // For a window 1000 pixels wide, w is 850 and the columns are 510, 170 and 170. The fields
        // carry the widths into the recursive row method.
        _col1Width = w * 3 / 5;
        _col2Width = w / 5;
        _col3Width = w / 5;
        var gui = ConsoleGui.Current;
        gui.BeginHorizontal();
        gui.Label("Expand", Fixed(_textStyle!, _col1Width), null);
        gui.Label("Active", Fixed(_textStyle!, _col3Width), null);
        gui.Label("Edit", Fixed(_textStyle!, _col2Width), null);
        gui.EndHorizontal();
        if (!AllGameObjects)
        {
            DisplayCheckboxesForActivatedObjectsRecursively(displayer, Root!, "", 0, 0);
            return;
        }

        for (var i = 0; i < SceneManager.SceneCount; i++)
        {
            var scene = SceneManager.GetSceneAt(i);
            gui.Label("<b>" + scene.Name + "</b>", _textStyle!, null);
            var roots = scene.GetRootGameObjects();
            for (var r = 0; r < roots.Length; r++)
            {
                // Scene roots start at depth 1, indented by two spaces under the scene's label;
                // depth 0 is used by the single-root mode.
                DisplayCheckboxesForActivatedObjectsRecursively(displayer, roots[r], "  ", 1, r);
            }
        }
    }

    private static GuiStyle Fixed(GuiStyle style, float width) => new(style) { FixedWidth = width };

    /// <summary>
    /// Draws one row, then the children if expanded. It needs the styles and widths that OnGUI sets
    /// up first. Each depth adds four spaces to the prefix, so a scene root's child is indented by
    /// six.
    /// </summary>
    public void DisplayCheckboxesForActivatedObjectsRecursively(IDesignConsoleDisplayer displayer, GameObject go, string prefix, int level, int index)
    {
        var gui = ConsoleGui.Current;
        gui.BeginHorizontal();
        // The toggle gets the stored flag and its answer is stored straight back, so a click takes
        // effect further down in this same call.
        SetExpanded(level, index, gui.Toggle(GetExpanded(level, index), prefix + go.Name, Fixed(_toggleStyle!, _col1Width)));
        // ActiveSelf is the object's own flag; an object under an inactive parent can show as
        // active here.
        var active = gui.Toggle(go.ActiveSelf, "active", Fixed(_toggleStyle!, _col3Width));
        if (active != go.ActiveSelf)
        {
            go.SetActive(active);
        }

        var edit = gui.Button("edit", Fixed(_buttonStyle!, _col2Width), null);
        gui.EndHorizontal();
        if (edit)
        {
            displayer.PushScreen(new DesignConsoleBrowseComponentsScreen(go));
        }

        // Stopping at a collapsed row means its descendants are neither read nor drawn, which
        // limits the work per event to opened branches.
        if (!GetExpanded(level, index))
        {
            return;
        }

        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            DisplayCheckboxesForActivatedObjectsRecursively(displayer, go.Transform.GetChild(i).GameObject, prefix + "    ", level + 1, i);
        }
    }
}
