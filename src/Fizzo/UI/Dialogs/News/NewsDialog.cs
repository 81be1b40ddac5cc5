/*
 * Picks a news item, fills one prebuilt dialog with it and passes that dialog through the game
 * messages queue. Create builds the controls and must run before Inject, which subscribes to the
 * actions and hooks the buttons. Requests go through WhenStoriesIdle to ShowNews, and the start-up
 * one also waits for the tutorial. QueuedView links the queue to the dialog: on showing, it has
 * Opened store a close callback in _onClose, which the buttons and Close both use. _shownNews and
 * _message hold the item and its place in the queue between these steps.
 */
using System.Numerics;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.Text;
using Engine.UI;
using Fizzo.Translation;
using Osprey.Messages;

namespace Fizzo;

/// <summary>
/// One news item over the hall: a banner, a title, a subtitle, a message and the item's optional action button. The
/// news service picks the item; the dialog waits its turn on the game messages queue and reports what the player did.
/// </summary>
public class NewsDialog : MonoBehaviour, IInjectable
{
    private const string NoNewsWarning = "No news to show user";
    private MessageQueueManager? _messageQueueManager;
    private NewsService? _newsService;
    private ITranslationsService? _translationsService;
    private IActionService? _actionService;
    private IPlotPointAvailability? _stories;
    private Tutorial.TutorialService? _tutorials;
    /// <summary>
    /// Set when the start-up news was held back by a running tutorial; OnTutorialState then tries
    /// again.
    /// </summary>
    private bool _waitingForTutorial;
    /// <summary>
    /// Set when the queue opens the dialog and cleared as it closes, so Close can tell news on
    /// screen from news still waiting.
    /// </summary>
    private Action<DialogResult>? _onClose;
    /// <summary>
    /// The item picked last. It stays after closing, so ShowNews can recognise a repeat by
    /// reference.
    /// </summary>
    private INewsData? _shownNews;
    /// <summary>
    /// Held from queueing until closing, which covers both waiting and being on screen; QueueDialog
    /// adds nothing while it is set.
    /// </summary>
    private QueuedView? _message;
    [NonSerialized] private bool _hooked;

    public Image? Banner { get; set; }

    public Label? TitleLabel { get; set; }

    public Label? SubtitleLabel { get; set; }

    public Label? MessageLabel { get; set; }

    public Button? ActionButton { get; set; }

    public Label? ActionCaption { get; set; }

    public Button? CloseButton { get; set; }

    /// <summary>Whether the start of the UI shows an unseen item.</summary>
    public bool AutoShowNews { get; set; } = true;

    /// <summary>The item on screen, none while the dialog is closed.</summary>
    public INewsData? Showing => GameObject.ActiveSelf ? _shownNews : null;

    public void Inject(IResolver resolver)
    {
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _newsService = resolver.CanResolve<NewsService>() ? resolver.Resolve<NewsService>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        // The game's story service is bound under its interface only.
        _stories = resolver.CanResolve<IPlotPointService>() ? resolver.Resolve<IPlotPointService>() as IPlotPointAvailability : null;
        _tutorials = resolver.CanResolve<Tutorial.TutorialService>() ? resolver.Resolve<Tutorial.TutorialService>() : null;
        // The dialog lives as long as the scene; a new container (after a reset) injects it again.
        if (ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(), Cleanup, actions =>
        {
            actions.Subscribe<UIInitializedAction>(OnUIInitialized, ListenerPriority.MEDIUM);
            actions.Subscribe<ShowNewsUIAction>(OnShowNews, ListenerPriority.MEDIUM);
            // After the tutorial service has recorded the step.
            actions.Subscribe<SetTutorialStateAction>(OnTutorialState, ListenerPriority.LOW);
        }))
        {
            HookButtons();
        }
    }

    public void HookButtons()
    {
        // CloseButton stands for the whole layout: until it is set nothing is hooked and the flag
        // stays clear, so a later call can still succeed. ActionButton has to be in place by then,
        // because it gets no second chance.
        if (_hooked || CloseButton is null)
        {
            return;
        }

        _hooked = true;
        // The listeners read _onClose at the click, so one pair serves repeated showings, and a
        // click while it is null does nothing.
        CloseButton.OnClick.AddListener(() => _onClose?.Invoke(DialogResult.No));
        ActionButton?.OnClick.AddListener(() => _onClose?.Invoke(DialogResult.Yes));
    }

    public void ShowNews(bool onlyNew)
    {
        // onlyNew separates the automatic showing (true), which stays silent when there is
        // nothing, from the player's own request (false).
        var news = _newsService?.GetCurrentNews(onlyNew);
        // The same item needs no refill, only a new place in the queue if it holds none. Two nulls
        // also match: no item now and none before, which gives a player who asked the no-news
        // alert.
        if (ReferenceEquals(news, _shownNews))
        {
            if (news != null)
            {
                QueueDialog();
            }
            else if (!onlyNew)
            {
                QueueNoNewsDialog();
            }

            return;
        }

        _shownNews = news;
        if (news is null)
        {
            if (!onlyNew)
            {
                EngineLog.LogWarning(NoNewsWarning);
            }

            return;
        }

        // Filling comes before queueing, so the labels are ready whenever the queue opens the
        // dialog. If a message already waits, the new item takes over its place, since both would
        // show this same object.
        Fill(news);
        // The banner is drawn, not downloaded, so the dialog is ready at once.
        QueueDialog();
    }

    /// <summary>Closes the news as its close button does; news still waiting its turn is taken off the queue.</summary>
    public void Close()
    {
        // On screen, closing must run the stored callback, which also marks the item seen and
        // frees the queue.
        if (_onClose is { } close)
        {
            close(DialogResult.No);
            return;
        }

        // A waiting message was never opened, so no close callback exists to mark the item. That
        // is done here, or the start-up check could offer the same item again.
        if (_message is { } waiting && _shownNews is { } news)
        {
            _message = null;
            _messageQueueManager?.GameMessages.Remove(waiting, DialogResult.No);
            _newsService?.MarkNewsShown(news);
        }
    }

    protected override void OnDestroy() => Cleanup();

    // Like every pop-up, the news waits until no story plays (the opening stories come first).
    private void OnUIInitialized(UIInitializedAction action)
    {
        if (AutoShowNews)
        {
            WhenStoriesIdle(ShowFirstNews);
        }
    }

    // A new player's guide comes first: between its pointers the news would open under the next one, where it can
    // be neither read nor closed. It waits until the stage's tutorial is done.
    private void ShowFirstNews()
    {
        // Asked again at the moment of showing, because a tutorial may have begun while the
        // stories were playing.
        if (_tutorials is { IsGuiding: true })
        {
            _waitingForTutorial = true;
            return;
        }

        ShowNews(true);
    }

    private void OnTutorialState(SetTutorialStateAction action)
    {
        // The flag is cleared before the retry because ShowFirstNews may set it again, for
        // instance when another tutorial has started by the time the stories are idle. A missing
        // tutorial service counts as not guiding.
        if (_waitingForTutorial && _tutorials is not { IsGuiding: true })
        {
            _waitingForTutorial = false;
            WhenStoriesIdle(ShowFirstNews);
        }
    }

    private void OnShowNews(ShowNewsUIAction action) => WhenStoriesIdle(() => ShowNews(false));

    private void WhenStoriesIdle(Action show)
    {
        // Without a story service there is nothing to wait for, and the action runs within this
        // call.
        if (_stories is { } stories)
        {
            stories.ExecuteWhenPlotPointsAvailable(show);
        }
        else
        {
            show();
        }
    }

    private void Fill(INewsData news)
    {
        SetText(TitleLabel, news.Title);
        SetText(SubtitleLabel, news.Subtitle);
        SetText(MessageLabel, news.Message);
        if (ActionButton is null)
        {
            return;
        }

        // A blank title means the item has no action: null, "" and "  " all hide the button. The
        // dialog is reused, so the button must also be switched back on for an item that has one.
        var hasAction = !string.IsNullOrWhiteSpace(news.ActionButtonTitle);
        ActionButton.GameObject.SetActive(hasAction);
        if (hasAction && ActionCaption is not null)
        {
            ActionCaption.Text = news.ActionButtonTitle!;
        }
    }

    private void QueueDialog()
    {
        if (_messageQueueManager is null || _message != null)
        {
            return;
        }

        _message = new QueuedView(GameObject, Opened);
        _messageQueueManager.GameMessages.QueueMessage(_message);
    }

    /// <summary>
    /// Opening only stores this callback; the work happens on closing. Both fields are cleared
    /// first, so a second click finds nothing to run and the action or the dismissal may queue news
    /// again. Yes runs the action, marks the item and dismisses; No skips the action.
    /// </summary>
    private void Opened(Action<DialogResult> dismiss) => _onClose = result =>
    {
        _onClose = null;
        _message = null;
        if (_shownNews is { } news)
        {
            // The button's action runs before the item is marked seen, so a first-shown action follows it.
            if (result == DialogResult.Yes)
            {
                _newsService?.InvokeAction(news);
            }

            _newsService?.MarkNewsShown(news);
        }

        dismiss(result);
    };

    private void QueueNoNewsDialog() => _messageQueueManager?.GameMessages.QueueAlert(
        Translate("no_news_message"), Translate("no_news_title"), null, "OK");

    /// <summary>
    /// Without a translation service the key itself is shown.
    /// </summary>
    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;

    private static void SetText(Label? label, IDictionary<string, object?>? part)
    {
        if (label is not null)
        {
            // The text sits under the "Text" key: { "Text": "Hello" } gives "Hello". A null part,
            // a missing key or a value that is not a string gives an empty label, which also
            // removes what an earlier item left there.
            label.Text = part != null && part.TryGetValue("Text", out var text) && text is string s ? s : string.Empty;
        }
    }

    /// <summary>
    /// Serves both the destroyed dialog and a change of action service in Inject. Dropping the
    /// tutorial wait keeps a request from the old container from opening news under the new one.
    /// </summary>
    public void Cleanup()
    {
        _actionService?.Unsubscribe<UIInitializedAction>(OnUIInitialized);
        _actionService?.Unsubscribe<ShowNewsUIAction>(OnShowNews);
        _actionService?.Unsubscribe<SetTutorialStateAction>(OnTutorialState);
        _actionService = null;
        _waitingForTutorial = false;
    }

    /// <summary>Builds the dialog, hidden, over the whole canvas.</summary>
    public static NewsDialog Create(RectTransform canvas)
    {
        var dimmer = UIFactory.CreateImage(canvas, "News Dialog", new Color(0, 0, 0, 0.55f));
        dimmer.RectTransform.Stretch();
        var panel = UIFactory.CreateImage(dimmer.RectTransform, "Panel", HudLayout.DialogPanel, UISprites.Rounded, ImageType.Sliced);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(920, 1180), Vector2.Zero);
        var banner = UIFactory.CreateImage(panel.RectTransform, "Image", HudLayout.Plate, UISprites.Rounded, ImageType.Sliced);
        banner.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, 300), new Vector2(0, -40), new Vector2(0.5f, 1));
        var mark = UIFactory.CreateLabel(banner.RectTransform, "Mark", "NEWS", 120, TextAnchor.MiddleCenter, HudLayout.Gold);
        mark.RectTransform.Stretch();
        mark.FontStyle = FontStyle.Bold;
        var title = Line(panel.RectTransform, "Title", 58, HudLayout.Gold, 370, 110);
        title.FontStyle = FontStyle.Bold;
        var subtitle = Line(panel.RectTransform, "Subtitle", 40, HudLayout.Mint, 490, 70);
        var message = UIFactory.CreateLabel(panel.RectTransform, "Message", "", 38, TextAnchor.UpperCenter, Color.White);
        message.RectTransform.AnchorMin = Vector2.Zero;
        message.RectTransform.AnchorMax = Vector2.One;
        // The message fills what the fixed parts leave of the 1180 high panel. The subtitle ends
        // at 490 + 70 = 560 from the top, so the text starts at 580. The action button ends at 170
        // + 110 = 280 from the bottom, so the text stops at 300. That leaves 300 for the message,
        // and its font shrinks from 38 down to 24 to fit.
        message.RectTransform.OffsetMin = new Vector2(50, 300);
        message.RectTransform.OffsetMax = new Vector2(-50, -580);
        message.Wrap = true;
        message.AutoSize = true;
        message.MinSize = 24;
        message.MaxSize = 38;
        var action = Button(panel.RectTransform, "Action", "", HudLayout.Gold, HudLayout.Ink, new Vector2(0, 170));
        var close = Button(panel.RectTransform, "Close", "close", HudLayout.Plate, Color.White, new Vector2(0, 40));
        HudLayout.Translated(close.GetComponentInChildren<Label>()!, "close");
        var dialog = dimmer.GameObject.AddComponent<NewsDialog>();
        dialog.Banner = banner;
        dialog.TitleLabel = title;
        dialog.SubtitleLabel = subtitle;
        dialog.MessageLabel = message;
        dialog.ActionButton = action;
        dialog.ActionCaption = action.GetComponentInChildren<Label>();
        dialog.CloseButton = close;
        dimmer.GameObject.SetActive(false);
        return dialog;
    }

    private static Label Line(RectTransform panel, string name, int size, Color color, float top, float height)
    {
        var label = UIFactory.CreateLabel(panel, name, "", size, TextAnchor.MiddleCenter, color);
        // top is measured downwards from the panel's upper edge, hence the minus sign: the title
        // at 370 with height 110 ends at 480, 10 above the subtitle.
        label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(840, height), new Vector2(0, -top), new Vector2(0.5f, 1));
        label.Wrap = true;
        label.AutoSize = true;
        label.MinSize = 26;
        label.MaxSize = size;
        return label;
    }

    private static Button Button(RectTransform panel, string name, string caption, Color fill, Color ink, Vector2 offset)
    {
        var button = UIFactory.CreateButton(panel, name, caption, 44);
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(520, 110), offset, new Vector2(0.5f, 0));
        button.GetComponent<Image>()!.Color = fill;
        var label = button.GetComponentInChildren<Label>()!;
        label.Color = ink;
        label.FontStyle = FontStyle.Bold;
        return button;
    }

    // The dialog stands in the scene already: its queued message only opens and closes it.
    private sealed class QueuedView(GameObject view, Action<Action<DialogResult>> opened) : IQueueableMessage
    {
        public string ID { get; } = view.Name;

        public IQueueableMessageDisplayer? Queue { get; set; }

        public void Show()
        {
            // The close callback is stored before the object becomes active, so the buttons have
            // something to call from the first frame. Queue is read only on dismissal, so it needs
            // to be set by then, not when the message is made.
            opened(result => Queue?.MessageDismissed(this, result, null));
            view.SetActive(true);
        }

        public void Hide()
        {
            if (view)
            {
                view.SetActive(false);
            }
        }
    }
}
