using System.Numerics;
using Engine;
using Engine.Gui;

namespace Fizzo.Desktop;

/// <summary>An immediate-mode window with one of each control, scaled like the design console.</summary>
internal sealed class GalleryConsole : MonoBehaviour, IGuiHandler
{
    private static readonly string[] Tabs = ["Main", "Logs", "Time"];
    private Rect _window;
    private int _width;
    private int _height;
    private Vector2 _scroll;
    private bool _cheats = true;
    private float _timeScale = 1;
    private int _tab;
    private string _search = "coins";
    private string _notes = "Multi-line\ntext area";
    private int _presses;

    public void OnGUI()
    {
        var context = GuiSystem.Context;
        if (_width != Screen.Width || _height != Screen.Height)
        {
            _width = Screen.Width;
            _height = Screen.Height;
            // The console's rule: one GUI pixel per 480th of the width (or 320th of the height).
            context.Scale = Math.Min(_width / 480f, _height / 320f);
            var w = _width / context.Scale;
            var h = _height / context.Scale;
            _window = new Rect(8, h * 0.68f, w - 16, h * 0.30f);
        }
        _window = GuiLayout.Window(1, _window, Content, "Design Console");
    }

    private void Content(int id)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Search", GuiLayout.Width(60));
        _search = GuiLayout.TextField(_search);
        if (GuiLayout.Button("Pressed " + _presses, GuiLayout.Width(110)))
            _presses++;
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        _cheats = GuiLayout.Toggle(_cheats, "Cheats", GuiLayout.Width(90));
        GuiLayout.Label("Time x" + _timeScale.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), GuiLayout.Width(84));
        _timeScale = GuiLayout.HorizontalSlider(_timeScale, 0, 10);
        GuiLayout.EndHorizontal();

        _tab = GuiLayout.SelectionGrid(_tab, Tabs, 3);

        GuiLayout.BeginHorizontal();
        _scroll = GuiLayout.BeginScrollView(_scroll, GuiLayout.Height(70));
        for (var i = 0; i < 12; i++)
            GuiLayout.Label(i % 4 == 3 ? "<color=red>Error " + i + ": out of coins</color>" : "Log line " + i);
        GuiLayout.EndScrollView();
        _notes = GuiLayout.TextArea(_notes, GuiLayout.Width(140), GuiLayout.Height(70));
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        GuiLayout.Box("Box");
        GuiLayout.FlexibleSpace();
        GuiLayout.RepeatButton("Hold");
        GuiLayout.Button("Back", GuiLayout.Width(70));
        GuiLayout.Button("Dismiss", GuiLayout.Width(80));
        GuiLayout.EndHorizontal();
        Engine.Gui.Gui.DragWindow(new Rect(0, 0, 10000, 22));
    }
}
