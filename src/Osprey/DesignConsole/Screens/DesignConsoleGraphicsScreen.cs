/*
 * Offers two independent frame-rate tools. The live overlay has no field here: it is looked up in
 * the world by type whenever it is toggled or tuned, so it can outlast this screen. A recording
 * belongs to the screen instance, with its optional timer and countdown on the recorder's game
 * object. Stopping, by button or by the timer's completion, rebuilds the controls while the
 * recorder still exists, because the rebuild reads the average from it, and only then discards it.
 */
using Engine;
using Engine.UI;

namespace Osprey.DesignConsole;

/// <summary>
/// Rendering on the device: a live frame-rate overlay, an average frame rate over a recording (optionally 30
/// seconds), and the quality level. The desktop has no quality levels, so the level reads "none" and the settings
/// of a "Custom" level never show.
/// </summary>
public class DesignConsoleGraphicsScreen : DesignConsoleScreen
{
    public static readonly string[] QualityLevels = ["none"];

    /// <summary>
    /// Set from the start of a recording until Discard, so null means that nothing is being
    /// recorded.
    /// </summary>
    private RollingFrameRateDisplayer? _rollingFPSDisplay;
    private bool _timeIsPredetermined;
    private Timer? _timer;
    private Label? _text;

    public DesignConsoleGraphicsScreen()
        : base("Graphics Settings") => RefreshGUI();

    public void RefreshGUI()
    {
        // Cleared first because this runs again after a recording and would otherwise repeat the
        // controls. The 30-second choice goes back to off as well.
        RemoveAllControls();
        _timeIsPredetermined = false;
        AddToggle("Show Frame Rate", () => FindObjectOfType<FrameRateDisplayer>() != null, SetFrameRateDisplayerVisible);
        AddText("Rolling FPS:");
        AddButton("Begin Rolling FPS Recording", CreateRollingFrameRateDisplayer);
        AddButton("Stop Rolling FPS Recording", StopRollingFrameRateDisplayer);
        AddToggle("Set Predetermined Time Of 30 Seconds", () => _timeIsPredetermined, v => _timeIsPredetermined = v);
        // Still null when the constructor gets here, so the average first appears when a recording
        // stops.
        if (_rollingFPSDisplay != null)
        {
            AddText(_rollingFPSDisplay.GetAverageFPSString());
        }

        // The selected index is read from the overlay's Rc: 0.2 gives 0, 2.0 differs by 1.8 and
        // gives 1, and no overlay gives 0.
        AddSelectionGrid("Frame rate updating",
            () => EngineObject.FindObjectOfType<FrameRateDisplayer>() is { } d && Math.Abs(d.Rc - 0.2f) >= 0.001f ? 1 : 0,
            ["More responsive", "Smoother"],
            i =>
            {
                // With no overlay the choice is dropped, as Rc lives on the overlay alone.
                if (EngineObject.FindObjectOfType<FrameRateDisplayer>() is { } d)
                {
                    d.Rc = i == 0 ? 0.2f : 2.0f;
                }
            });
        AddButton("Screen Info", p => p.Displayer.PushScreen(new DesignConsoleScreenInfoScreen()));
        AddSelectionGrid("Quality Level", 0, QualityLevels, _ => { });
    }

    private static T? FindObjectOfType<T>()
        where T : class => EngineObject.FindObjectOfType<T>();

    public static void SetFrameRateDisplayerVisible(bool visible)
    {
        // Acts only on a change, so asking twice for a visible overlay does not stack a second
        // one.
        var existing = FindObjectOfType<FrameRateDisplayer>();
        if (visible && existing == null)
        {
            CreateFrameRateDisplayer();
        }
        else if (!visible && existing != null)
        {
            // The component sits on the canvas's own object, so the label goes with it.
            EngineObject.Destroy(existing.GameObject);
        }
    }

    private static void CreateFrameRateDisplayer()
    {
        var canvas = UIFactory.CreateCanvas("Frame Rate Display", 30000);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        // Taking the shorter side keeps the text size equal in both orientations: 1920 by 1080
        // gives 1080 / 20 = 54 either way.
        var s = Math.Min(Screen.Width, Screen.Height);
        var label = Overlay(canvas, s / 20, TextAnchor.UpperLeft);
        canvas.GameObject.AddComponent<FrameRateDisplayer>().TextBox = label;
    }

    // The engine's labels have no drop shadow; white text on the top strip of the screen.
    private static Label Overlay(Canvas canvas, float size, TextAnchor alignment)
    {
        var label = UIFactory.CreateLabel(canvas.Transform, "Text Field", "", size, alignment, Color.White);
        var rt = (RectTransform)label.Transform;
        // Both anchors lie on the top edge, so a width delta of 0 means full width, and the
        // top-left pivot lets the strip extend downward.
        rt.AnchorMin = new System.Numerics.Vector2(0, 1);
        rt.AnchorMax = new System.Numerics.Vector2(1, 1);
        rt.Pivot = new System.Numerics.Vector2(0, 1);
        rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        rt.SizeDelta = new System.Numerics.Vector2(0, Screen.Height / 10f);
        return label;
    }

    public void CreateRollingFrameRateDisplayer()
    {
        // Starting again during a recording drops the old one without showing its average.
        if (_rollingFPSDisplay != null)
        {
            Discard();
        }

        EngineLog.Log("Rolling FPS Recorder: Recording Started");
        var go = new GameObject("Rolling Frame Rate Display");
        EngineObject.DontDestroyOnLoad(go);
        _rollingFPSDisplay = go.AddComponent<RollingFrameRateDisplayer>();
        if (_timeIsPredetermined)
        {
            _timer = go.AddComponent<Timer>();
            _timer.OnCompletion += (_, _) => StopRollingFrameRateDisplayer();
            var canvas = UIFactory.CreateCanvas("Rolling Frame Rate Countdown", 30000);
            // As a child of the recorder's object, the countdown is destroyed with it in Discard.
            canvas.Transform.SetParent(go.Transform, false);
            var s = Math.Min(Screen.Width, Screen.Height);
            _text = Overlay(canvas, s / 23, TextAnchor.UpperRight);
            _timer.TextBox = _text;
        }
    }

    public void StopRollingFrameRateDisplayer()
    {
        if (_rollingFPSDisplay == null)
        {
            return;
        }

        EngineLog.Log("Rolling FPS Recorder: Recording Stopped");
        if (_timer != null)
        {
            EngineObject.Destroy(_timer);
            _timer = null;
        }

        RefreshGUI();
        Discard();
    }

    private void Discard()
    {
        if (_rollingFPSDisplay != null)
        {
            EngineObject.Destroy(_rollingFPSDisplay.GameObject);
        }

        _rollingFPSDisplay = null;
        _timer = null;
        _text = null;
    }
}
