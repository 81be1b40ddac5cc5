using System.Collections;
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Tutorial;

namespace Fizzo;

/// <summary>
/// Dresses every story frame: the next button fading in a moment after the frame starts (with the frame's caption),
/// the skip button where skipping is allowed, the tutorial pointer on an object the frame names, a button the frame
/// makes the player tap, the letterbox, and the CRT screen effect, for which the story canvas rises over the HUD and
/// its dialogs.
/// </summary>
public class PlotPointUIController : MonoBehaviour, IInjectable
{
    /// <summary>Sorting order of the story canvas without a screen effect, when none is set in the scene.</summary>
    public const int ScreenSpaceOverlayLayer = 10;

    /// <summary>Sorting order of the story canvas while a frame shows the CRT effect.</summary>
    public const int ScreenSpaceCameraLayer = 300;

    public const float NextButtonDelaySeconds = 1f;
    public const float NextButtonFadeSeconds = 0.5f;

    private IPlotPointPlayer? _plotPointController;
    private IPlotPointDataProvider? _plotPointDataProvider;
    private TutorialService? _tutorialService;
    private IResolver? _resolver;
    private IIdleAppConfiguration? _appConfiguration;
    private RectTransform? _actorRoot;
    private GameObject? _letterBox;
    private GameObject? _imageNextButton;
    private GameObject? _textNextButton;
    private CanvasGroup[] _nextButtonFaders = [];
    private Label? _nextButtonTitle;
    private Button? _skipButton;
    private Button? _advanceButton;
    private Button? _forceClickButton;
    private bool _wasPointing;
    private Coroutine? _fadeIn;
    private bool _fadeInOnEnable;
    private int _overlayOrder = ScreenSpaceOverlayLayer;
    private bool _crtOn;
    private bool _skipHooked;

    // The parts are set once, by the story canvas's builder, before the controller is injected.

    public RectTransform? ActorRoot { get => _actorRoot; set => _actorRoot = value; }

    public GameObject? LetterBox { get => _letterBox; set => _letterBox = value; }

    /// <summary>The next button of frames without a caption.</summary>
    public GameObject? ImageNextButton { get => _imageNextButton; set => _imageNextButton = value; }

    public GameObject? TextNextButton { get => _textNextButton; set => _textNextButton = value; }

    public CanvasGroup[] NextButtonFaders { get => _nextButtonFaders; set => _nextButtonFaders = value; }

    public Label? NextButtonTitle { get => _nextButtonTitle; set => _nextButtonTitle = value; }

    public Button? SkipButton { get => _skipButton; set => _skipButton = value; }

    /// <summary>The story player's continue button.</summary>
    public Button? AdvanceButton { get => _advanceButton; set => _advanceButton = value; }

    /// <summary>The canvas that the CRT switch raises; the story player's own.</summary>
    public Canvas? StoryCanvas { get; set; }

    public Button? ForceClickButton => _forceClickButton;

    /// <summary>Whether the tutorial pointer was started for the current frame.</summary>
    public bool IsPointing => _wasPointing;

    public void Inject(IResolver resolver)
    {
        _resolver = resolver;
        if (_plotPointController is not null)
        {
            _plotPointController.onFrameSet -= OnFrameSet;
            _plotPointController.onSequenceEnded -= OnSequenceEnded;
        }

        _plotPointController = resolver.Resolve<IPlotPointController>() as IPlotPointPlayer;
        if (_plotPointController is not null)
        {
            _plotPointController.onFrameSet += OnFrameSet;
            _plotPointController.onSequenceEnded += OnSequenceEnded;
        }

        _plotPointDataProvider = resolver.CanResolve<IPlotPointDataProvider>() ? resolver.Resolve<IPlotPointDataProvider>() : null;
        _tutorialService = resolver.CanResolve<TutorialService>() ? resolver.Resolve<TutorialService>() : null;
        _appConfiguration = resolver.CanResolve<IIdleAppConfiguration>() ? resolver.Resolve<IIdleAppConfiguration>() : null;
        if (StoryCanvas is not null && !_crtOn)
        {
            _overlayOrder = StoryCanvas.SortingOrder;
        }

        if (!_skipHooked && SkipButton is not null)
        {
            _skipHooked = true;
            SkipButton.OnClick.AddListener(() => _plotPointController?.FinishPlotPoint());
        }
    }

    protected override void OnEnable()
    {
        if (_fadeInOnEnable)
        {
            _fadeInOnEnable = false;
            _fadeIn = StartCoroutine(FadeInNextButton());
        }
    }

    protected override void OnDestroy()
    {
        if (_plotPointController is not null)
        {
            _plotPointController.onFrameSet -= OnFrameSet;
            _plotPointController.onSequenceEnded -= OnSequenceEnded;
        }
    }

    public void OnFrameSet(int index)
    {
        var frames = _plotPointController?.frames ?? [];
        var frame = index >= 0 && index < frames.Length ? frames[index] as FizzoPlotPointFrameData : null;

        foreach (var fader in NextButtonFaders)
        {
            fader.GameObject.SetActive(false);
            fader.Alpha = 0;
        }

        if (_fadeIn is not null)
        {
            StopCoroutine(_fadeIn);
            _fadeIn = null;
        }

        var title = frame?.NextButtonTitle;
        ImageNextButton?.SetActive(string.IsNullOrEmpty(title));
        TextNextButton?.SetActive(!string.IsNullOrEmpty(title));
        if (NextButtonTitle is not null)
        {
            NextButtonTitle.Text = title ?? string.Empty;
        }

        if (_forceClickButton is not null)
        {
            AdvanceButton?.GameObject.SetActive(true);
            _forceClickButton.OnClick.RemoveListener(HandleForceClickButton);
            _forceClickButton = null;
        }

        StopPointing();
        InjectPrefabActors();
        if (!string.IsNullOrWhiteSpace(frame?.PointAt) && GameObject.Find(frame.PointAt) is { } pointed && _tutorialService?.Host is { } host)
        {
            var angle = pointed.Transform.Position.Y < 0 ? TutorialHost.Direction.Down : TutorialHost.Direction.Up;
            host.Highlight(pointed, angle, modal: true, scale: 1, targetArea: null, darknessLevel: -1, randomTapDetectionStartDelay: 1);
            _wasPointing = true;
        }

        if (!string.IsNullOrEmpty(frame?.ForceClick) && GameObject.Find(frame.ForceClick) is { } target &&
            target.GetComponentsInChildren<Button>(true).FirstOrDefault() is { } forced)
        {
            _forceClickButton = forced;
            forced.OnClick.AddListener(HandleForceClickButton);
            AdvanceButton?.GameObject.SetActive(false);
        }

        _fadeInOnEnable = false;
        if (frame is not null && !frame.IsGameOver && _forceClickButton is null && !AdvancesByItself(frame) && IsAlive)
        {
            // A story that follows another has its first frame set before the player shows again.
            if (GameObject.ActiveInHierarchy)
            {
                _fadeIn = StartCoroutine(FadeInNextButton());
            }
            else
            {
                _fadeInOnEnable = true;
            }
        }

        var letterbox = true;
        if (frame is not null)
        {
            SkipButton?.GameObject.SetActive((_appConfiguration?.AllowSkipCutscenes ?? false) && !frame.Unskippable && _forceClickButton is null);
            if (frame.HideLetterbox && frame.AdjustActorsWhenLetterboxHidden)
            {
                LetterBox?.SetActive(false);
                if (ActorRoot is not null)
                {
                    ActorRoot.AnchorMin = ActorRoot.AnchorMax = new Vector2(0.5f, 0);
                    ActorRoot.AnchoredPosition = new Vector2(0, 750);
                }

                SetCRTEffect(frame.CRT);
                return;
            }

            letterbox = !frame.HideLetterbox;
        }

        LetterBox?.SetActive(letterbox);
        if (ActorRoot is not null)
        {
            ActorRoot.AnchorMin = ActorRoot.AnchorMax = new Vector2(0.5f, 0.5f);
            ActorRoot.AnchoredPosition = Vector2.Zero;
        }

        SetCRTEffect(frame?.CRT ?? -1);
    }

    /// <summary>
    /// Also takes the pointer of the last frame away: no frame follows to do it, and a highlight left on would keep
    /// the screen darkened and hold the next story back.
    /// </summary>
    public void OnSequenceEnded(IPlotPointSequenceData sequence)
    {
        StopPointing();
        SetCRTEffect(-1);
    }

    /// <summary>
    /// 0 or less switches the effect off; n shows effect n − 1. The canvas stays an overlay (the engine draws
    /// camera-space canvases under every overlay, which would put the story under the HUD) and rises instead.
    /// </summary>
    public void SetCRTEffect(int effect)
    {
        if (effect < 1)
        {
            if (!_crtOn)
            {
                return;
            }

            _crtOn = false;
            if (Camera.Main?.GameObject.GetComponent<CRTPostProcess>() is { } crt)
            {
                crt.percent = 1;
                crt.Enabled = false;
                crt.SelectedEffect = 0;
            }

            if (StoryCanvas is not null)
            {
                StoryCanvas.SortingOrder = _overlayOrder;
            }

            RefreshLayers();
            return;
        }

        if (Camera.Main is null)
        {
            return;
        }

        if (!_crtOn && StoryCanvas is not null)
        {
            _overlayOrder = StoryCanvas.SortingOrder;
        }

        _crtOn = true;
        if (StoryCanvas is not null)
        {
            StoryCanvas.SortingOrder = ScreenSpaceCameraLayer;
        }

        RefreshLayers();
        if (CRTPostProcess.OnMainCamera() is { } effectOnCamera)
        {
            effectOnCamera.SelectedEffect = effect - 1;
            effectOnCamera.Enabled = true;
        }
    }

    /// <summary>Tapping the button the frame points at also goes on with the story.</summary>
    public void HandleForceClickButton() => AdvanceButton?.OnClick.Invoke();

    private void StopPointing()
    {
        if (!_wasPointing)
        {
            return;
        }

        _wasPointing = false;
        _tutorialService?.Host?.StopHighlight();
    }

    // Object actors are copies of templates made by the player, so their components have not met the game yet.
    private void InjectPrefabActors()
    {
        if (_resolver is null || _plotPointController is null)
        {
            return;
        }

        foreach (var actor in _plotPointController.currentActors.OfType<PlotPointPrefabActor>())
        {
            foreach (var injectable in actor.GetComponentsInChildren<IInjectable>(true))
            {
                injectable.Inject(_resolver);
            }
        }
    }

    private bool AdvancesByItself(FizzoPlotPointFrameData frame)
    {
        var ids = frame.actionIds;
        if (ids.Length == 0)
        {
            return false;
        }

        return _plotPointDataProvider?.GetData<IPlotPointData>(ids[^1]) is NextFramePlotPointActionData;
    }

    private IEnumerator FadeInNextButton()
    {
        yield return new WaitForSeconds(NextButtonDelaySeconds);
        foreach (var fader in NextButtonFaders)
        {
            fader.GameObject.SetActive(true);
        }

        var elapsed = 0f;
        while (elapsed < NextButtonFadeSeconds)
        {
            elapsed += Time.DeltaTime;
            var alpha = Math.Clamp(elapsed / NextButtonFadeSeconds, 0, 1);
            foreach (var fader in NextButtonFaders)
            {
                fader.Alpha = alpha;
            }

            yield return null;
        }

        _fadeIn = null;
    }

    private void RefreshLayers()
    {
        foreach (var resolver in GetComponentsInChildren<PlotPointLayerResolver>(true))
        {
            resolver.Refresh();
        }
    }
}
