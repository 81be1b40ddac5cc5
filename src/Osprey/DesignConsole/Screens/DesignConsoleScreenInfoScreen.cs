/*
 * Lists display figures read once, when the screen is constructed, so a later resize does not
 * alter them. The toggle creates a separate game object whose component draws the outlines itself,
 * outside this screen's controls. SetShowCutouts keeps at most one such object per screen, and
 * popping the screen removes it.
 */
using System.Globalization;
using Engine;

namespace Osprey.DesignConsole;

/// <summary>The screen's resolutions and sizes, and an outline of the safe area and cutouts over the game.</summary>
public class DesignConsoleScreenInfoScreen : DesignConsoleScreen
{
    /// <summary>
    /// Null while the outlines are off, which agrees with the toggle's initial false.
    /// </summary>
    private CutoutShower? _cutoutShower;

    public DesignConsoleScreenInfoScreen()
        : base("Screen Info")
    {
        AddToggle("Show Screen Cutouts And Safe Zone", false, SetShowCutouts);
        AddText("<b>Screen Resolutions Available</b>");
        var resolutions = Screen.Resolutions;
        for (var i = 0; i < resolutions.Length; i++)
        {
            AddText(string.Format(CultureInfo.InvariantCulture, "[{0}] -", i), resolutions[i].ToString());
        }

        AddText("Current Resolution:", Screen.Width.ToString(CultureInfo.InvariantCulture) + " x " + Screen.Height.ToString(CultureInfo.InvariantCulture));
        AddText("Full Screen Mode:", "Windowed");
        AddText("<b>Main Display</b>");
        AddText("System Width:", Screen.Width.ToString(CultureInfo.InvariantCulture));
        AddText("System Height:", Screen.Height.ToString(CultureInfo.InvariantCulture));
        AddText("Render Width:", Screen.Width.ToString(CultureInfo.InvariantCulture));
        AddText("Render Height:", Screen.Height.ToString(CultureInfo.InvariantCulture));
        // The window manager and its metrics are a phone's; a desktop has none.
        AddText("<b>Window Manager</b>");
        AddText("Display Size:", "none");
    }

    public void SetShowCutouts(bool show)
    {
        if (show && _cutoutShower == null)
        {
            var go = new GameObject("Cutout Shower");
            // The outlines survive a scene change, so they need the explicit removal in OnPop.
            EngineObject.DontDestroyOnLoad(go);
            _cutoutShower = go.AddComponent<CutoutShower>();
        }
        else if (!show && _cutoutShower != null)
        {
            EngineObject.Destroy(_cutoutShower.GameObject);
            _cutoutShower = null;
        }
    }

    /// <summary>
    /// Without this the outlines would stay after the screen, and the only reference to them, is
    /// gone.
    /// </summary>
    public override void OnPop() => SetShowCutouts(false);

    /// <summary>Outlines the safe area in _red and each cutout in _white, every GUI event.</summary>
    public class CutoutShower : MonoBehaviour, Engine.Gui.IGuiHandler
    {
        /// <summary>
        /// Static and made on first use, as is the red one, so later showers reuse the same
        /// textures.
        /// </summary>
        private static Texture2D? _white;

        public void OnGUI()
        {
            // The rectangles are in screen pixels, so any other GUI scale would shift and resize
            // them.
            Engine.Gui.Gui.Scale = 1;
            // Null selects red in DrawLine. The safe area is drawn first, so cutout lines lie on
            // top where they meet.
            DrawRect(Screen.SafeArea, null);
            _white ??= Texture2D.CreateSolid(1, 1, new Color32(255, 255, 255, 255));
            foreach (var r in Screen.Cutouts)
            {
                DrawRect(r, _white);
            }
        }

        // Bottom-up screen coordinates flipped to the GUI's, four lines 3 pixels thick inside the border.
        private static void DrawRect(Rect r, Texture2D? texture)
        {
            // On a screen 1080 high, a rectangle from 40 to 1000 gets y = 1080 - 1000 = 80. Its
            // bottom line then starts at 80 + 960 - 3 = 1037 and ends at 1040, which is 40 above
            // the lower edge.
            var y = Screen.Height - r.YMax;
            DrawLine(new Rect(r.X, y, 3, r.Height), texture);
            DrawLine(new Rect(r.X, y, r.Width, 3), texture);
            // The right and bottom lines are moved in by their own thickness so that they do not
            // spill over the border.
            DrawLine(new Rect(r.XMax - 3, y, 3, r.Height), texture);
            DrawLine(new Rect(r.X, y + r.Height - 3, r.Width, 3), texture);
        }

        private static Texture2D? _red;

        private static void DrawLine(Rect r, Texture2D? texture) =>
            Engine.Gui.Gui.DrawTexture(r, texture ?? (_red ??= Texture2D.CreateSolid(1, 1, new Color32(255, 0, 0, 255))));
    }
}
