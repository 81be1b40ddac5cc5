/*
 * Builds and drives a full-screen loading canvas for a start-up sequence. Create lays out the
 * widgets and hands them to the view component; Initialize then shows the canvas, starts loading
 * the event art and subscribes to the progress and complete actions under the given sequence. Each
 * progress action updates the bar, percentage and phrase, with the current phase read from the
 * sequence and not from the action. Completion and destruction both end in OnLoadComplete, which
 * hides the canvas and drops the subscriptions and the slow-start observer, so the view can be
 * initialised again.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Startup;
using Fizzo.Translation;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The full-screen loading screen of a start-up sequence: a bar with a percentage, a line of rotating loading phrases
/// (or the current phase's own message), a hidden debug title naming the phase, a message when the start-up is slow,
/// and the event's logo and tile when an event loads. It hides itself when its start-up completes.
/// </summary>
public class LoadingView : MonoBehaviour
{
    private ISequenceProgress? _startup;
    /// <summary>
    /// Doubles as the subscribed flag: set when the handlers are registered, cleared by
    /// Unsubscribe.
    /// </summary>
    private IActionService? _actionService;
    // Never reset: a later sequence takes a new phrase only past a threshold higher than any reached before.
    private float _lastLoadingMessagePercent = -1;
    private ILoadPhase? _lastLoadPhase;
    /// <summary>
    /// Set only while the current phase supplies its own message; a non-null value holds back the
    /// rotating phrases.
    /// </summary>
    private ILoadPhaseMessageProvider? _messageProvider;
    /// <summary>
    /// Key of the last rotating phrase, kept during a phase with its own message so that it can be
    /// put back afterwards.
    /// </summary>
    private string? _message;
    /// <summary>
    /// Registration token; while it is non-null, a repeated Initialize adds no second observer.
    /// </summary>
    private object? _slowStartupObserver;

    /// <summary>The canvas the screen is drawn on.</summary>
    public Canvas? Canvas { get; set; }

    public Label? TitleText { get; set; }

    public Image? ProgressBar { get; set; }

    public Label? ProgressText { get; set; }

    public TextTranslator? LoadingPhraseText { get; set; }

    /// <summary>Progress (0 to 1) at which the next rotating phrase is taken.</summary>
    public float[] LoadingMessagePercents { get; set; } = [];

    /// <summary>Translation keys of the rotating phrases, taken from the end.</summary>
    public List<string> LoadingMessages { get; set; } = [];

    public Image? Logo { get; set; }

    public AudioSource? LoadingSound { get; set; }

    public RawImage? EventLoadingTile { get; set; }

    public TextTranslator? ErrorMessageText { get; set; }

    public float Progress { get; private set; }

    public string? Message => _message;

    public bool IsShowing => GameObject.ActiveSelf;

    /// <param name="container">The container the view's texts are translated from.</param>
    public void Initialize(ISequenceProgress startup, Cogwell.IoC.IResolver? container, IActionService actionService, IEventSettingsData? loadingEventSettingsData,
        EventSettingsViewData? loadingEventSettingsViewData)
    {
        if (ErrorMessageText is not null && _slowStartupObserver is null)
        {
            _slowStartupObserver = NotificationCenter.DefaultCenter.AddObserver(SlowStartupDetected, SlowStartupDetection.SlowStartupDetectedNotification);
        }

        GameObject.SetActive(true);
        TitleText?.GameObject.SetActive(false);
        // Phrases already taken are gone from the list, so this reorders only those still left.
        CollectionUtil.Shuffle(LoadingMessages);
        // The handlers are registered under the sequence they were subscribed with, so the old one
        // is needed to remove them once the field is overwritten.
        var previous = _startup;
        _startup = startup;
        // The view is made before the container: its texts (the phase's message, the tip) are translated from the
        // first sequence on, or the first start would show none of them.
        if (container is not null && container.CanResolve<ITranslationsService>())
        {
            foreach (var translator in GameObject.GetComponentsInChildren<TextTranslator>(true))
            {
                translator.Inject(container);
            }
        }
        // A different service means moving over: Unsubscribe also clears the field, which lets the
        // next block subscribe to the new service.
        if (_actionService is not null && !ReferenceEquals(_actionService, actionService))
        {
            Unsubscribe(previous);
        }

        if (_actionService is null)
        {
            _actionService = actionService;
            actionService.Subscribe<AsyncLoadProgressAction>(OnAsyncLoadProgress, startup, ListenerPriority.MEDIUM);
            actionService.Subscribe<AsyncLoadCompleteAction>(OnAsyncLoadComplete, startup, ListenerPriority.MEDIUM);
        }

        if (Logo is not null && EventLoadingTile is not null)
        {
            EventLoadingTile.GameObject.SetActive(false);
            // An image without its sprite draws as a white square over the title: shown once the event's logo is there.
            Logo.GameObject.SetActive(false);
            if (loadingEventSettingsViewData is not null)
            {
                // The callback may run after the view is gone, so it tests the image its load was
                // started for, held in a local.
                var logo = Logo;
                loadingEventSettingsViewData.LoadLogo(logo, () =>
                {
                    if (logo)
                    {
                        logo.GameObject.SetActive(logo.OverrideSprite is not null);
                    }
                });
                var tile = EventLoadingTile;
                var label = (loadingEventSettingsData as FizzoEventSettingsData)?.addressableLabel;
                loadingEventSettingsViewData.LoadLoadingScreen(label, tile, loaded =>
                {
                    if (tile)
                    {
                        tile.GameObject.SetActive(loaded);
                    }
                });
            }
            else
            {
                // Without an event, handles held for an earlier event's art are released and the
                // logo's override sprite is cleared; both images were already hidden above.
                AddressableGameObjectReleaserHelper.ReleaseAddressableHandle(EventLoadingTile.GameObject);
                AddressableGameObjectReleaserHelper.ReleaseAddressableHandle(Logo.GameObject);
                Logo.OverrideSprite = null;
            }
        }

        LoadingSound?.Play();
    }

    public void OnAsyncLoadProgress(AsyncLoadProgressAction action)
    {
        var p = action.progress;
        var phase = _startup?.CurrentLoadPhase;
        if (TitleText is not null)
        {
            TitleText.Text = "Loading - " + phase?.GetType().Name;
        }

        Progress = Math.Clamp(p, 0, 1);
        if (ProgressBar is not null)
        {
            ProgressBar.FillAmount = Progress;
        }

        var percent = string.Format("{0:N0}%", p * 100);
        if (ProgressText is not null)
        {
            ProgressText.Text = percent;
        }

        // Compared by reference, so the log line and the choice of message come once per phase
        // change and not at every progress event.
        if (!ReferenceEquals(phase, _lastLoadPhase))
        {
            EngineLog.Log(string.Format("{0}.{1}:({2}:{3}, {4}:{5}:{6})", "LoadingView", "OnAsyncLoadProgress", "CurrentLoadPhase",
                phase?.GetType().Name, "progress", p, percent));
            _lastLoadPhase = phase;
            if (LoadingPhraseText is not null)
            {
                if (phase is ILoadPhaseMessageProvider provider)
                {
                    _messageProvider = provider;
                    LoadingPhraseText.SetTextKey(provider.LoadingMessage, provider.LoadingMessage);
                }
                else
                {
                    _messageProvider = null;
                    // Puts back the rotating phrase chosen before; it is null when none has been
                    // taken yet, and the text is then left to the rotation below.
                    if (_message is not null)
                    {
                        LoadingPhraseText.SetTextKey(_message, _message);
                    }
                }
            }
        }

        // Read at every progress event, not only on a phase change, so that values changing within
        // a phase reach the text.
        if (_messageProvider?.FormatData is { } format)
        {
            LoadingPhraseText?.SetTextFormat(format);
        }

        // An empty array turns the rotation off; without this return the threshold of 0 would
        // still beat the initial -1 and take one phrase.
        if (LoadingMessagePercents.Length == 0)
        {
            return;
        }

        // The last threshold below p wins, so the array must ascend. With 0.25, 0.5 and 0.75, p =
        // 0.6 gives 0.5, while p = 0.25 gives 0 because the comparison is strict. Even 0 exceeds
        // the initial -1, so the first phrase does not wait for the first threshold.
        var threshold = 0f;
        foreach (var t in LoadingMessagePercents)
        {
            if (t < p)
            {
                threshold = t;
            }
        }

        // A phase that names its message (connecting, checking for updates) keeps it while it runs.
        if (threshold > _lastLoadingMessagePercent && LoadingMessages.Count > 0 && _messageProvider is null)
        {
            // One phrase is taken however many thresholds were passed: a jump from 0.1 to 0.8
            // takes one, not three. While a phase holds its own message nothing is stored, so the
            // phrase follows once that phase is over.
            _lastLoadingMessagePercent = threshold;
            _message = LoadingMessages[^1];
            LoadingMessages.RemoveAt(LoadingMessages.Count - 1);
            LoadingPhraseText?.SetTextKey(_message, _message);
        }
    }

    public void OnAsyncLoadComplete(AsyncLoadCompleteAction action) => OnLoadComplete();

    /// <summary>
    /// Reached from the complete action and from OnDestroy, and open to direct calls. A repeated
    /// call finds the observer and the service null and has nothing more to remove.
    /// </summary>
    public void OnLoadComplete()
    {
        GameObject.SetActive(false);
        if (_slowStartupObserver is not null)
        {
            NotificationCenter.DefaultCenter.RemoveObserver(_slowStartupObserver);
            _slowStartupObserver = null;
        }

        Unsubscribe(_startup);
    }

    public void SlowStartupDetected(Notification note) => ErrorMessageText?.SetTextKey("slow_startup_message", "");

    protected override void OnDestroy() => OnLoadComplete();

    private void Unsubscribe(ISequenceProgress? startup)
    {
        if (_actionService is null)
        {
            return;
        }

        _actionService.Unsubscribe<AsyncLoadProgressAction>(OnAsyncLoadProgress, startup);
        _actionService.Unsubscribe<AsyncLoadCompleteAction>(OnAsyncLoadComplete, startup);
        _actionService = null;
    }

    /// <summary>A full-screen loading screen on its own canvas above everything: title, phrase, bar and percentage.</summary>
    public static LoadingView Create(string name, int sortingOrder, Color background)
    {
        var gold = new Color(1f, 0.8f, 0.3f);
        var canvas = UIFactory.CreateCanvas(name, sortingOrder);
        var panel = UIFactory.CreateImage(canvas.RectTransform, "Background", background);
        panel.RectTransform.Stretch();
        var title = UIFactory.CreateLabel(canvas.RectTransform, "Logo Text", "FIZZO", 150, TextAnchor.MiddleCenter, gold);
        title.RectTransform.Place(new Vector2(0.5f, 0.62f), new Vector2(900, 220), Vector2.Zero);
        title.FontStyle = FontStyle.Bold;
        var logo = UIFactory.CreateImage(canvas.RectTransform, "Logo", Color.White);
        logo.RectTransform.Place(new Vector2(0.5f, 0.78f), new Vector2(420, 420), Vector2.Zero);
        logo.PreserveAspect = true;
        logo.GameObject.SetActive(false);
        var tileObject = UIFactory.CreateElement(canvas.RectTransform, "Event Tile");
        tileObject.Stretch();
        var tile = tileObject.GameObject.AddComponent<RawImage>();
        // Siblings are drawn in order, the first at the back. The tile is moved to the front of
        // the list and then the panel ahead of it, giving panel, tile, then the rest; with the two
        // calls swapped the panel would cover the tile.
        tileObject.SetAsFirstSibling();
        panel.Transform.SetAsFirstSibling();
        tileObject.GameObject.SetActive(false);
        var debugTitle = UIFactory.CreateLabel(canvas.RectTransform, "Debug Title", "", 30, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.6f));
        debugTitle.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(1000, 60), new Vector2(0, -40), new Vector2(0.5f, 1));
        var phrase = UIFactory.CreateLabel(canvas.RectTransform, "Phrase", "", 44, TextAnchor.MiddleCenter, Color.White);
        phrase.RectTransform.Place(new Vector2(0.5f, 0.22f), new Vector2(980, 90), Vector2.Zero);
        var phraseText = phrase.GameObject.AddComponent<TextTranslator>();
        var track = UIFactory.CreateImage(canvas.RectTransform, "Track", new Color(1, 1, 1, 0.2f), UISprites.Rounded, ImageType.Sliced);
        track.RectTransform.Place(new Vector2(0.5f, 0.15f), new Vector2(820, 44), Vector2.Zero);
        // The bar is a child stretched over the track, so FillAmount is a share of the track's
        // width: 0.5 fills 410 of its 820 units.
        var bar = UIFactory.CreateImage(track.RectTransform, "Bar", gold, UISprites.Rounded, ImageType.Filled);
        bar.RectTransform.Stretch();
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0;
        var percent = UIFactory.CreateLabel(canvas.RectTransform, "Percent", "0%", 40, TextAnchor.MiddleCenter, gold);
        percent.RectTransform.Place(new Vector2(0.5f, 0.1f), new Vector2(400, 70), Vector2.Zero);
        percent.FontStyle = FontStyle.Bold;
        var slow = UIFactory.CreateLabel(canvas.RectTransform, "Slow Start", "", 34, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.8f));
        slow.RectTransform.Place(new Vector2(0.5f, 0.05f), new Vector2(980, 70), Vector2.Zero);
        var slowText = slow.GameObject.AddComponent<TextTranslator>();
        ActivityRing.Create(canvas.RectTransform, "Activity Ring", 72, new Vector2(0.5f, 0.3f), gold);
        var tip = UIFactory.CreateLabel(canvas.RectTransform, "Tip", "", 34, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.75f));
        tip.RectTransform.Place(new Vector2(0.5f, 0.4f), new Vector2(940, 120), Vector2.Zero);
        tip.GameObject.AddComponent<TextTranslator>();
        // A new tip each time the view shows.
        tip.GameObject.AddComponent<TextTranslatorRandomizer>().OptionKeys = ["loading_tip_1", "loading_tip_2", "loading_tip_3", "loading_tip_4", "loading_tip_5"];

        // The component sits on the canvas's own object, so deactivating the view's GameObject
        // hides all the widgets at once.
        var view = canvas.GameObject.AddComponent<LoadingView>();
        view.Canvas = canvas;
        view.TitleText = debugTitle;
        view.ProgressBar = bar;
        view.ProgressText = percent;
        view.LoadingPhraseText = phraseText;
        // With these values at most four phrases are taken, for thresholds 0, 0.25, 0.5 and 0.75,
        // so the six keys below do not run out.
        view.LoadingMessagePercents = [0.25f, 0.5f, 0.75f];
        view.LoadingMessages = ["loading_phrase_1", "loading_phrase_2", "loading_phrase_3", "loading_phrase_4", "loading_phrase_5", "loading_phrase_6"];
        view.Logo = logo;
        view.EventLoadingTile = tile;
        view.ErrorMessageText = slowText;
        // LoadingSound gets no value here, so Initialize plays nothing unless a caller assigns
        // one.
        return view;
    }
}
