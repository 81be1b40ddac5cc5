using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;

namespace Fizzo;

/// <summary>
/// A loading screen: shown when a sequence initialises it, it follows the start-up's progress and hides itself when
/// the start-up announces the end of the sequence.
/// </summary>
public class LoadingView : MonoBehaviour
{
    private IActionService? _actionService;
    private object? _startup;

    /// <summary>The canvas the screen is drawn on.</summary>
    public Canvas? Canvas { get; set; }

    /// <summary>The filled bar of the progress; may be none.</summary>
    public Image? ProgressBar { get; set; }

    /// <summary>The event the loading content belongs to, or none.</summary>
    public IEventSettingsData? EventSettingsData { get; private set; }

    public object? EventViewData { get; private set; }

    public float Progress { get; private set; }

    public bool IsShowing => GameObject.ActiveSelf;

    public void Initialize(object startup, IActionService actionService, IEventSettingsData? eventSettingsData, object? eventViewData)
    {
        Unsubscribe();
        _startup = startup;
        _actionService = actionService;
        EventSettingsData = eventSettingsData;
        EventViewData = eventViewData;
        SetProgress(0);
        GameObject.SetActive(true);
        actionService.Subscribe<AsyncLoadProgressAction>(OnProgress, startup, ListenerPriority.MEDIUM);
        actionService.Subscribe<AsyncLoadCompleteAction>(OnComplete, startup, ListenerPriority.MEDIUM);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnProgress(AsyncLoadProgressAction action) => SetProgress(action.progress);

    private void OnComplete(AsyncLoadCompleteAction action)
    {
        SetProgress(1);
        Unsubscribe();
        GameObject.SetActive(false);
    }

    private void SetProgress(float progress)
    {
        Progress = Math.Clamp(progress, 0, 1);
        if (ProgressBar)
        {
            ProgressBar!.FillAmount = Progress;
        }
    }

    private void Unsubscribe()
    {
        if (_actionService is null)
        {
            return;
        }

        _actionService.Unsubscribe<AsyncLoadProgressAction>(OnProgress, _startup);
        _actionService.Unsubscribe<AsyncLoadCompleteAction>(OnComplete, _startup);
        _actionService = null;
    }

    /// <summary>A full-screen loading screen on its own canvas above everything, with a bar at the bottom.</summary>
    public static LoadingView Create(string name, int sortingOrder, Color background)
    {
        var canvas = UIFactory.CreateCanvas(name, sortingOrder);
        var panel = UIFactory.CreateImage(canvas.RectTransform, "Background", background);
        panel.RectTransform.Stretch();
        var title = UIFactory.CreateLabel(canvas.RectTransform, "Title", "Fizzo", 120, TextAnchor.MiddleCenter, new Color(1f, 0.8f, 0.3f));
        title.RectTransform.Place(new Vector2(0.5f, 0.6f), new Vector2(900, 200), Vector2.Zero);
        var track = UIFactory.CreateImage(canvas.RectTransform, "Track", new Color(1, 1, 1, 0.2f));
        track.RectTransform.Place(new Vector2(0.5f, 0.15f), new Vector2(800, 36), Vector2.Zero);
        var bar = UIFactory.CreateImage(track.RectTransform, "Bar", new Color(1f, 0.8f, 0.3f));
        bar.RectTransform.Stretch();
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        var view = canvas.GameObject.AddComponent<LoadingView>();
        view.Canvas = canvas;
        view.ProgressBar = bar;
        return view;
    }
}
