using System.Numerics;
using Engine;
using Engine.Gui;

namespace Analytics;

public partial class AnalyticsService
{
    /// <summary>
    /// The on-screen log of every event (red) and property (blue), newest first; each line fades to white. Drawn
    /// with the immediate-mode GUI in a window that can be dragged by its top strip.
    /// </summary>
    public class OnscreenAnalyticsDisplay : MonoBehaviour, IGuiHandler
    {
        public const int WindowId = 2;
        public const string Title = "Analytics Events";
        public const int FontSize = 10;
        public const float DragStripHeight = 20;

        // The GUI is laid out for a screen this many pixels wide, so the small font stays readable on every screen.
        private const float LayoutWidth = 360;

        private readonly List<string> _messages = [];
        private readonly List<Color> _color = [];
        private Rect _windowRect;
        private Vector2 _scrollPos;
        private GuiStyle? _labelStyle;
        private bool _placed;

        public IReadOnlyList<string> Messages => _messages;

        public IReadOnlyList<Color> Colors => _color;

        public Rect WindowRect => _windowRect;

        public void Add(string message, Color color)
        {
            _messages.Insert(0, message);
            _color.Insert(0, color);
        }

        public void OnGUI()
        {
            var scale = Math.Max(1f, Screen.Width / LayoutWidth);
            Gui.Scale = scale;
            float width = Screen.Width / scale, height = Screen.Height / scale;
            if (!_placed)
            {
                _windowRect = new Rect(width * 0.16f, height * 0.25f, width * 0.66f, height * 0.33f);
                _placed = true;
            }

            _labelStyle ??= new GuiStyle(GuiSkin.Default.Label) { FontSize = FontSize, WordWrap = true };
            _windowRect = Gui.Window(WindowId, _windowRect, DrawWindow, Title);
        }

        private void DrawWindow(int id)
        {
            Gui.DragWindow(new Rect(0, 0, Screen.Width / Gui.Scale, DragStripHeight));
            _scrollPos = GuiLayout.BeginScrollView(_scrollPos);
            for (var i = 0; i < _messages.Count; i++)
            {
                _labelStyle!.Normal.TextColor = _color[i];
                GuiLayout.Label(_messages[i], _labelStyle);
                _color[i] = Color.Lerp(_color[i], Color.White, Time.DeltaTime);
            }

            GuiLayout.EndScrollView();
        }
    }
}
