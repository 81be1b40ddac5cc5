/*
 * Shows and removes the highlights that tutorial steps ask for. Inject registers the host with the
 * tutorial service; Highlight then creates or updates one setup per object, Update keeps them in
 * place each frame, and StopHighlight undoes everything. The darkener carries the mode: its object
 * is active during a highlight, and its Enabled flag is set only for a modal one. Prepare must
 * record the normal opacity and drag threshold before a highlight changes them, so each entry path
 * calls it first.
 */
using System.Globalization;
using System.Numerics;
using Cogwell.IoC;
using Engine;
using Engine.UI;

namespace Fizzo.Tutorial;

/// <summary>
/// How tutorial steps guide the player: highlighted objects are lifted above a darkened screen, each with a pointer
/// beside it. A modal highlight swallows taps elsewhere (counting them for soft-lock detection), stops dragging and
/// hides the welcome-back dialog; while anything is highlighted an ascension cannot start.
/// </summary>
public partial class TutorialHost : MonoBehaviour, IInjectable, ITutorialHighlighter
{
    /// <summary>
    /// Blocking and unblocking must use the same source name, so that the release matches the
    /// block.
    /// </summary>
    public const string AscensionBlockSource = "Tutorial";

    /// <summary>Pointer angles in degrees, counter-clockwise; at 0 the pointer sits above its target pointing down.</summary>
    public static class Direction
    {
        public const float Down = 0;
        public const float Right = 90;
        public const float Up = 180;
        public const float Left = 270;
    }

    public FizzoUI? _ui;
    public ScrollToView? _scroller;
    public Image? _sceneDarkener;
    public SoftLockTapDetection? _softLockTapDetection;
    public Canvas? _pointerCanvas;
    public RectTransform? _pointer;

    /// <summary>
    /// Hidden pointers waiting for reuse; the setups take from this list and add to it.
    /// </summary>
    private readonly List<RectTransform> _pointerCache = [];
    /// <summary>
    /// Keyed by the highlighted object. While it is not empty, the host holds exactly one ascension
    /// block.
    /// </summary>
    private readonly Dictionary<GameObject, HighlightSetup> _currentHighlights = [];
    private EventSystem? _eventSystem;
    /// <summary>
    /// The threshold found by Prepare, put back when scrolling is allowed again.
    /// </summary>
    private int _oldDragThreshold;
    private AscensionService? _ascensionService;
    private float _sceneDarkenerDefaultOpacity = 0.7f;
    private Canvas? _parentCanvas;
    private bool _prepared;
    private const int SettleFrames = 10;
    private Vector2 _lastTarget;
    private int _settledFrames;
    /// <summary>
    /// The last logged position and name, which keeps an unchanged target from being logged twice
    /// within a highlight.
    /// </summary>
    private (int X, int Y, string Name) _reported;

    public event Action? OnHighlightDeactivated;

    public FizzoUI? UI => _ui;

    public ScrollToView? Scroller => _scroller;

    public SoftLockTapDetection? SoftLockTapDetection => _softLockTapDetection;

    public bool HighlightActive => _currentHighlights.Count > 0;

    /// <summary>The highlighted objects, for tests and tools.</summary>
    public IReadOnlyCollection<GameObject> HighlightedObjects => _currentHighlights.Keys;

    public bool IsModal => _sceneDarkener is { Enabled: true } && _sceneDarkener.GameObject.ActiveSelf;

    // Prepared on first use, not on creation: the scene sets the references after adding the component.
    protected override void Start() => Prepare();

    public void Inject(IResolver resolver)
    {
        Prepare();
        _ascensionService = resolver.CanResolve<AscensionService>() ? resolver.Resolve<AscensionService>() : null;
        Enabled = false;
        if (resolver.CanResolve<TutorialService>() && resolver.Resolve<TutorialService>() is { } service)
        {
            service.Host = this;
        }

        // A return from time away during a highlight pays its earnings without the dialog.
        if (_ui?.WelcomeBackDialog is { TutorialHighlightActive: null } welcomeBack)
        {
            welcomeBack.TutorialHighlightActive = () => HighlightActive;
        }
    }

    public void Highlight(GameObject obj, float pointAngle, bool modal, float scale = 1, RectTransform? targetArea = null, float darknessLevel = -1,
        float randomTapDetectionStartDelay = 1) =>
        Highlight([obj], [pointAngle], modal, [scale], [targetArea], null, darknessLevel, randomTapDetectionStartDelay);

    public void Highlight(GameObject[] objs, float[] pointAngles, bool modal, float[]? scales, RectTransform?[]? targetAreas, Func<bool>?[]? isVisible,
        float darknessLevel = -1, float randomTapDetectionStartDelay = 1)
    {
        var n = objs.Length;
        // The visibility array is left out of this check; entries it lacks count as having no
        // callback.
        if (n == 0 || pointAngles.Length != n || (scales is not null && scales.Length != n) || (targetAreas is not null && targetAreas.Length != n))
        {
            throw new ArgumentException("Invalid arrays");
        }

        Prepare();
        // Blocked only on the step from none to some. Two Highlight calls followed by one
        // StopHighlight therefore raise the count once and lower it once.
        if (_currentHighlights.Count == 0)
        {
            _ascensionService?.IncrementBlockedCount(AscensionBlockSource);
        }

        if (modal)
        {
            DisallowScrolling();
            // The earnings of the time away are paid without their dialog, which would cover what is pointed at.
            _ui?.WelcomeBackDialog?.Hide();
            _softLockTapDetection?.ResetTapCount(randomTapDetectionStartDelay);
        }

        if (_sceneDarkener is { } darkener)
        {
            darkener.GameObject.SetActive(true);
            darkener.Enabled = modal;
            var color = darkener.Color;
            // A negative level selects the darkener's normal opacity, while 0 is a real value and
            // makes it fully transparent.
            darkener.Color = color with { A = darknessLevel >= 0 ? darknessLevel : _sceneDarkenerDefaultOpacity };
        }

        if (_softLockTapDetection is { } detection)
        {
            detection.Enabled = modal;
        }

        // Highlights no longer wanted end first, so their pointers are back in the cache when new
        // setups need them. The keys are copied to a list because the loop removes entries.
        foreach (var old in _currentHighlights.Keys.Where(o => Array.IndexOf(objs, o) < 0).ToList())
        {
            _currentHighlights[old].Finish();
            _currentHighlights.Remove(old);
        }

        // One above the parent canvas: with order 10 a modal object is drawn at 11. The value -1
        // tells the setup not to override sorting.
        var sortLayer = modal ? (_parentCanvas?.SortingOrder ?? 0) + 1 : -1;
        for (var i = 0; i < n; i++)
        {
            var scale = scales?[i] ?? 1;
            // An object that stays highlighted keeps its canvas and pointer. Its target area and
            // visibility callback also stay those of the first call.
            if (_currentHighlights.TryGetValue(objs[i], out var setup))
            {
                setup.SetValues(pointAngles[i], scale, sortLayer);
                continue;
            }

            _currentHighlights[objs[i]] = new HighlightSetup(objs[i], targetAreas?[i], pointAngles[i], _pointer, _pointerCache, scale, sortLayer,
                isVisible is not null && i < isVisible.Length ? isVisible[i] : null);
        }

        if (_pointerCanvas is { } pointers)
        {
            pointers.OverrideSorting = !modal;
            if (!modal)
            {
                // The search starts at the parent because the object itself now carries the canvas
                // its setup added or took over. The first object decides the order for all
                // pointers.
                pointers.SortingOrder = (objs[0].Transform.Parent?.GetComponentInParent<Canvas>()?.SortingOrder ?? 0) + 1;
            }
        }

        // Turns the per-frame update on; StopHighlight turns it off.
        Enabled = true;
    }

    /// <summary>
    /// May be called with nothing highlighted: the block is then not released, but the darkener is
    /// hidden, scrolling restored and the event raised all the same.
    /// </summary>
    public void StopHighlight()
    {
        if (_currentHighlights.Count > 0)
        {
            _ascensionService?.DecrementBlockedCount(AscensionBlockSource);
            foreach (var setup in _currentHighlights.Values)
            {
                setup.Finish();
            }

            _currentHighlights.Clear();
        }

        _sceneDarkener?.GameObject.SetActive(false);
        AllowScrolling();
        Enabled = false;
        _reported = default;
        // Raised last, when the state is already cleared, so a listener can start a new highlight
        // without the rest of this method undoing it.
        OnHighlightDeactivated?.Invoke();
    }

    public void DisallowScrolling()
    {
        if (_eventSystem is { } events && events)
        {
            // No pointer movement exceeds this distance, so a press does not turn into a drag.
            events.DragThreshold = int.MaxValue;
        }
    }

    public void AllowScrolling()
    {
        if (_eventSystem is { } events && events)
        {
            events.DragThreshold = _oldDragThreshold;
        }
    }

    public void ScrollIntoView(GameObject obj, float minDistance)
    {
        if (_scroller is { } scroller && obj.Transform.IsChildOf(scroller.Transform))
        {
            scroller.ScrollIntoView(obj.Transform, 1, minDistance);
            return;
        }

        EngineLog.LogWarning("Cannot scroll to something that is not a child of the world.");
    }

    public void SetPageDisplaying(bool displaying)
    {
        // Only a non-modal highlight is hidden while a page shows; a modal one is left alone.
        if (HighlightActive && !IsModal)
        {
            GameObject.SetActive(!displaying);
        }
    }

    /// <summary>The back key taps the highlighted control, or asks whether to quit when none can be tapped.</summary>
    public void HandleBackPressed()
    {
        foreach (var obj in _currentHighlights.Keys)
        {
            if (obj.GetComponentInChildren<Button>() is { } button)
            {
                button.OnClick.Invoke();
                return;
            }
        }

        _ui?.QuitGame();
    }

    protected override void Update()
    {
        if (_sceneDarkener is not { } darkener || !darkener.GameObject.ActiveSelf)
        {
            return;
        }

        var modal = darkener.Enabled;
        foreach (var setup in _currentHighlights.Values)
        {
            setup.Update(modal);
        }

        ReportSettledTarget();
    }

    // Where the pointer settles is written to the log, so a scripted player in the window can tap what is pointed
    // at however the hall has scrolled.
    private void ReportSettledTarget()
    {
        // Only the first highlight is reported. With none, the default entry has a null setup,
        // which leads to the early return below.
        KeyValuePair<GameObject, HighlightSetup> first = default;
        foreach (var entry in _currentHighlights)
        {
            first = entry;
            break;
        }

        if (first.Value?.TapPoint is not { } center)
        {
            _settledFrames = 0;
            return;
        }

        // Movement is measured from the stored target, not from the previous frame. A slow drift
        // from x = 100 over 101 and 102 therefore restarts the count at 103.
        if (Vector2.Distance(center, _lastTarget) > 2)
        {
            _lastTarget = center;
            _settledFrames = 0;
            return;
        }

        // The test is for equality, so the code below runs once per settling, on the tenth steady
        // frame, and not on the frames after it.
        if (++_settledFrames != SettleFrames)
        {
            return;
        }

        var window = Screen.ToWindow(center);
        var x = (int)MathF.Round(window.X);
        var y = (int)MathF.Round(window.Y);
        if ((x, y, first.Key.Name) != _reported)
        {
            _reported = (x, y, first.Key.Name);
            EngineLog.Log(string.Create(CultureInfo.InvariantCulture, $"Tutorial points at {first.Key.Name} {x} {y} (window pixels)"));
        }
    }

    /// <summary>
    /// Runs once, whichever of Start, Inject or Highlight comes first. Reading the threshold after
    /// scrolling was disallowed would store the blocked value as the normal one.
    /// </summary>
    private void Prepare()
    {
        if (_prepared)
        {
            return;
        }

        _prepared = true;
        _parentCanvas = _pointerCanvas?.Transform.Parent?.GetComponentInParent<Canvas>();
        if (_sceneDarkener is not null)
        {
            _sceneDarkenerDefaultOpacity = _sceneDarkener.Color.A;
        }

        _eventSystem = EventSystem.Current;
        _oldDragThreshold = _eventSystem?.DragThreshold ?? 0;
        // The template is only a source for clones and stays hidden; each setup activates its own
        // pointer.
        _pointer?.GameObject.SetActive(false);
    }
}
