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
    private GuiSkin? _skin;

    public void OnGUI()
    {
        if (_width != Screen.Width || _height != Screen.Height || _skin is null)
        {
            _width = Screen.Width;
            _height = Screen.Height;
            // The console's rule: sizes grow with the smaller of width / 480 and height / 320. The GUI
            // itself stays unscaled, since other windows (dialogs) scale their own styles.
            var scale = Math.Min(_width / 480f, _height / 320f);
            _skin = Scaled(GuiSkin.Default, scale);
            _window = new Rect(8, _height * 0.68f, _width - 16, _height * 0.30f);
        }
        Engine.Gui.Gui.Skin = _skin;
        _window = GuiLayout.Window(1, _window, Content, "Design Console");
        Engine.Gui.Gui.Skin = null;
    }

    private static GuiSkin Scaled(GuiSkin skin, float scale)
    {
        GuiStyle Copy(GuiStyle s) => new(s) { FontSize = (int)(14 * scale) };
        return new GuiSkin
        {
            Name = "gallery",
            FontSize = (int)(14 * scale),
            Box = Copy(skin.Box),
            Label = Copy(skin.Label),
            Button = Copy(skin.Button),
            Toggle = Copy(skin.Toggle),
            TextField = Copy(skin.TextField),
            TextArea = Copy(skin.TextArea),
            Window = new GuiStyle(skin.Window) { FontSize = (int)(14 * scale), Padding = new RectOffset(8, 8, (int)(26 * scale), 8) },
            HorizontalSlider = skin.HorizontalSlider,
            HorizontalSliderThumb = skin.HorizontalSliderThumb,
            VerticalScrollbar = skin.VerticalScrollbar,
            VerticalScrollbarThumb = skin.VerticalScrollbarThumb,
            ScrollView = skin.ScrollView,
        };
    }

    private void Content(int id)
    {
        GuiLayout.BeginHorizontal();
        GuiLayout.Label("Search", GuiLayout.Width(70));
        _search = GuiLayout.TextField(_search);
        if (GuiLayout.Button("Pressed " + _presses, GuiLayout.Width(125)))
            _presses++;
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
            GuiLayout.Label(i % 4 == 3 ? "<color=red>Error " + i + ": out of coins</color>" : "Log line " + i);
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
        Engine.Gui.Gui.DragWindow(new Rect(0, 0, 10000, 26));
    }
}
