/*
 * Draws a demo console window through immediate-mode calls. OnGUI sets the scale, places the
 * window when the screen size changes, then passes the rectangle to GuiLayout.Window with Content
 * as the callback that lays out the controls. A control's value lives in a field here, goes into
 * the call and is overwritten with what it returns. The values stay inside the window: moving the
 * time slider, for instance, leaves the engine's time alone.
 */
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
        // The console's rule: everything grows with the smaller of width / 480 and height / 320. The
        // scale is this handler's own; other windows (dialogs) keep theirs.
        var scale = Math.Min(Screen.Width / 480f, Screen.Height / 320f);
        Engine.Gui.Gui.Scale = scale;
        // Both sizes start at zero, so the first call places the window; later only a resize does,
        // which lets a dragged position survive. At 480 x 960 the scale is 1 and the window starts
        // at y 652.8, 464 wide and 288 high.
        if (_width != Screen.Width || _height != Screen.Height)
        {
            _width = Screen.Width;
            _height = Screen.Height;
            var w = _width / scale;
            var h = _height / scale;
            _window = new Rect(8 / scale, h * 0.68f, w - 16 / scale, h * 0.30f);
        }
        _window = GuiLayout.Window(1, _window, Content, "Design Console");
        // The laid-out console may be taller than the room below it (a landscape window): keep it on screen.
        var room = Screen.Height / scale - 8 / scale;
        // At 960 x 640 the scale is 2 and the room 316, so a window 200 high moves up to y 116.
        // One taller than the room stops at 0, keeping its top visible.
        if (_window.YMax > room)
        {
            _window = _window with { Y = Math.Max(0, room - _window.Height) };
        }
    }

    private void Content(int id)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Search", GuiLayout.Width(70));
        _search = GuiLayout.TextField(_search);
        // The caption is built before the click is counted, so the new number appears on the next
        // pass.
        if (GuiLayout.Button("Pressed " + _presses, GuiLayout.Width(125)))
        {
            _presses++;
        }

        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        _cheats = GuiLayout.Toggle(_cheats, "Cheats", GuiLayout.Width(100));
        GuiLayout.Label("Time x" + _timeScale.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), GuiLayout.Width(95));
        _timeScale = GuiLayout.HorizontalSlider(_timeScale, 0, 10);
        GuiLayout.EndHorizontal();

        _tab = GuiLayout.SelectionGrid(_tab, Tabs, 3);

        GuiLayout.BeginHorizontal();
        _scroll = GuiLayout.BeginScrollView(_scroll, GuiLayout.Height(80));
        for (var i = 0; i < 12; i++)
        {
            GuiLayout.Label(i % 4 == 3 ? "<color=red>Error " + i + ": out of coins</color>" : "Log line " + i);
        }

        GuiLayout.EndScrollView();
        _notes = GuiLayout.TextArea(_notes, GuiLayout.Width(160), GuiLayout.Height(80));
        GuiLayout.EndHorizontal();

        GuiLayout.BeginHorizontal();
        GuiLayout.Box("Box");
        GuiLayout.FlexibleSpace();
        GuiLayout.RepeatButton("Hold");
        GuiLayout.Button("Back", GuiLayout.Width(80));
        GuiLayout.Button("Dismiss", GuiLayout.Width(90));
        GuiLayout.EndHorizontal();
        // The strip is far wider than the window, so its whole top 26 units act as the drag
        // handle.
        Engine.Gui.Gui.DragWindow(new Rect(0, 0, 10000, 26));
    }
}
