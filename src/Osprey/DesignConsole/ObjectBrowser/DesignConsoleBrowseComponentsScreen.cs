/*
 * Draws one row per component of a game object at each GUI event: a toggle for behaviours or a
 * plain label for other components, then an edit button. Nothing about the components is cached,
 * so rows follow components being added or removed. Only the base styles are kept, built on the
 * first draw and copied for each cell.
 */
using Engine;
using Engine.Gui;

namespace Osprey.DesignConsole;

/// <summary>The components of one object: enabled flags where they have one, and each opened in the component editor.</summary>
public class DesignConsoleBrowseComponentsScreen : DesignConsoleScreen
{
    public const string LostText = "The game object you were editing has been destroyed. Your current configuration was lost.";

    private GuiStyle? _columnHeaderStyle;
    private GuiStyle? _nonBehaviourComponentStyle;
    private GuiStyle? _toggleStyle;
    private GuiStyle? _buttonStyle;

    public DesignConsoleBrowseComponentsScreen(GameObject go)
        : base(go.Name + " Components") => Go = go;

    public GameObject Go { get; }

    /// <summary>
    /// Runs from OnGUI rather than the constructor, so the styles come from the skin current at the
    /// first draw. The header style doubles as the "already built" mark, and later skin or scale
    /// changes are not picked up.
    /// </summary>
    private void InitializeStyle()
    {
        if (_columnHeaderStyle != null)
        {
            return;
        }

        var skin = ConsoleGui.Current.CurrentSkin;
        var s = DesignConsoleControl.Scale;
        // With a scale of 2 the margin is 12 pixels and the button font 28; fractions are cut off.
        var m = (int)(s * 6);
        _columnHeaderStyle = new GuiStyle(skin.Label) { FontSize = (int)(s * 12) };
        _nonBehaviourComponentStyle = new GuiStyle(_columnHeaderStyle) { FontSize = (int)(s * 14), Margin = new RectOffset(m, m, m, m) };
        _toggleStyle = new GuiStyle(skin.Toggle) { FontSize = (int)(s * 14), Margin = new RectOffset(m, m, m, m) };
        _buttonStyle = new GuiStyle(skin.Button) { FontSize = (int)(s * 14), Margin = new RectOffset(m, m, m, m) };
    }

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        // The object can be destroyed while this screen is open, so this check comes before its
        // components are read.
        if (!Go.IsAlive)
        {
            DesignConsoleTextControl.DisplayOnce(LostText);
            return;
        }

        InitializeStyle();
        // A window 1000 pixels wide gives w = 850, split into 680 for the name and 170 for the
        // edit button.
        var w = 0.85f * displayer.WindowRect.Width;
        var col1 = w * 4 / 5;
        var col2 = w / 5;
        var gui = ConsoleGui.Current;
        gui.BeginHorizontal();
        // The width is set on a copy, which leaves the shared base style unchanged for other
        // cells.
        gui.Label("Enabled", new GuiStyle(_columnHeaderStyle!) { FixedWidth = col1, Alignment = TextAnchor.MiddleLeft }, null);
        gui.Label("Edit", new GuiStyle(_columnHeaderStyle!) { FixedWidth = col2, Alignment = TextAnchor.MiddleRight }, null);
        gui.EndHorizontal();
        for (var i = 0; i < Go.ComponentCount; i++)
        {
            var c = Go.GetComponentAtIndex(i);
            gui.BeginHorizontal();
            var name = c.GetType().Name;
            if (c is Behaviour b)
            {
                var on = gui.Toggle(b.Enabled, name, new GuiStyle(_toggleStyle!) { FixedWidth = col1 });
                // Enabled is written only when the toggle differs, so its setter does not run at
                // every GUI event.
                if (on != b.Enabled)
                {
                    b.Enabled = on;
                }
            }
            else
            {
                gui.Label(name, new GuiStyle(_nonBehaviourComponentStyle!) { FixedWidth = col1 }, null);
            }

            var edit = gui.Button("edit", new GuiStyle(_buttonStyle!) { FixedWidth = col2 }, null);
            gui.EndHorizontal();
            // The row is closed before a screen is pushed, which keeps the layout groups balanced.
            // A failure to build or push the editor is logged, and the remaining rows are still
            // drawn.
            if (edit)
            {
                try
                {
                    displayer.PushScreen(new DesignConsoleEditComponentScreen(c));
                }
                catch (Exception e)
                {
                    EngineLog.LogException(e);
                }
            }
        }
    }
}
