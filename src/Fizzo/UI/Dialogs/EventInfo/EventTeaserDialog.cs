/*
 * Shows one of two messages, chosen by whether the show action carries a completion callback: with
 * one it offers the download, without one it names the episode to reach. The download button hides
 * the dialog and starts the download sequence, which reports back to the completion handler. That
 * handler either runs the callback or, if the last tournament fetch left an exception, queues a
 * question whose answer may lead back into the same download. The callback is kept across retries.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Network;
using Fizzo.Startup;
using Fizzo.Translation;
using Osprey.Messages;
using Osprey.Util.Net;

namespace Fizzo;

/// <summary>
/// Stands for an event the player cannot enter yet: it names the episode that opens events, or offers to download
/// the event data that was skipped, with a quit or retry question when that download fails.
/// </summary>
public class EventTeaserDialog : MonoBehaviour, IInjectable
{
    private IEventDownloadSequence? _startup;
    private IEventLeaderboards? _eventLeaderboards;
    private MessageQueueManager? _messageQueueManager;
    private ITranslationsService? _translationsService;
    private IAuthService? _authService;
    private IActionService? _actionService;
    /// <summary>
    /// Doubles as the mode switch: null means there is nothing to download and the episode text is
    /// shown.
    /// </summary>
    [NonSerialized] private Action? _onDownloadComplete;
    [NonSerialized] private bool _hooked;

    public TextTranslator? UnlocksInEpisodeText { get; set; }

    public Button? DownloadButton { get; set; }

    /// <summary>The template's close control.</summary>
    public Button? CloseButton { get; set; }

    protected override void Awake() => HookButtons();

    /// <summary>
    /// Does nothing until the download button is assigned, so the layout has to call it after
    /// setting the properties. The flag keeps Awake and that call from adding the listeners twice.
    /// </summary>
    public void HookButtons()
    {
        if (_hooked || DownloadButton is null)
        {
            return;
        }

        _hooked = true;
        DownloadButton.OnClick.AddListener(HandleDownloadButtonClick);
        CloseButton?.OnClick.AddListener(() => GameObject.SetActive(false));
    }

    /// <summary>
    /// The action service is the one dependency that must be registered; the others are looked up
    /// only if present, and the code below copes with their absence.
    /// </summary>
    public void Inject(IResolver resolver)
    {
        _startup = resolver.CanResolve<IEventDownloadSequence>() ? resolver.Resolve<IEventDownloadSequence>() : null;
        _eventLeaderboards = resolver.CanResolve<IEventLeaderboards>() ? resolver.Resolve<IEventLeaderboards>() : null;
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _translationsService = resolver.CanResolve<ITranslationsService>() ? resolver.Resolve<ITranslationsService>() : null;
        _authService = resolver.CanResolve<IAuthService>() ? resolver.Resolve<IAuthService>() : null;
        ActionListeners.Follow(ref _actionService, resolver.Resolve<IActionService>(),
            Unsubscribe,
            actions => actions.Subscribe<ShowEventTeaserUIAction>(OnShowEventTeaserUI, ListenerPriority.MEDIUM));
    }

    public void OnShowEventTeaserUI(ShowEventTeaserUIAction action)
    {
        _onDownloadComplete = action.OnDownloadComplete;
        DownloadButton?.GameObject.SetActive(_onDownloadComplete is not null);
        UnlocksInEpisodeText?.GameObject.SetActive(_onDownloadComplete is null);
        if (action.EpisodeName is { } episode)
        {
            UnlocksInEpisodeText?.SetTextFormat([episode]);
        }

        GameObject.SetActive(true);
    }

    /// <summary>
    /// Also serves as the retry step, which is why it hides the dialog itself instead of relying on
    /// a click. With no download sequence it goes straight to the completion check.
    /// </summary>
    public void HandleDownloadButtonClick()
    {
        GameObject.SetActive(false);
        if (_startup is null)
        {
            OnLoadComplete();
            return;
        }

        _startup.DownloadEventData(OnLoadComplete);
    }

    public void OnLoadComplete()
    {
        // Success is judged by the stored exception, not by the call itself, so a failed sequence
        // is expected to end here too. With no leaderboard service the result is null and counts
        // as success.
        if (_eventLeaderboards?.LastTournamentFetchException is null)
        {
            _onDownloadComplete?.Invoke();
            return;
        }

        // Without a backend token only a restart can fetch the events again.
        var restart = string.IsNullOrEmpty(_authService?.Token);
        _messageQueueManager?.GameMessages.QueueMessage(
            Translate(restart ? "error_downloading_message_restart_required" : "error_downloading_message"),
            Translate("error_title"),
            result =>
            {
                // Any other answer leaves the dialog hidden and the callback uncalled.
                if (result.Result != DialogResult.Yes)
                {
                    return;
                }

                if (restart)
                {
                    Application.Quit();
                }
                else
                {
                    // Runs the whole cycle again, so a repeated failure asks again, and the token
                    // is checked afresh each time.
                    HandleDownloadButtonClick();
                }
            },
            restart ? "quit_game_title" : "button_retry_title",
            "cancel");
    }

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>
    /// Falls back to the key itself when there is no translation service or it returns null, so the
    /// message box still gets some text.
    /// </summary>
    private string Translate(string key) => _translationsService?.Get(key, TranslationSource.Strings) ?? key;

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<ShowEventTeaserUIAction>(OnShowEventTeaserUI);
        _actionService = null;
    }
}
