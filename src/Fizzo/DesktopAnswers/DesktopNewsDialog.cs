using Cogwell.Framework;
using Cogwell.IoC;
using Osprey.Messages;

namespace Fizzo.DesktopAnswers;

/// <summary>
/// The news dialog's choice and bookkeeping without its view: once the UI is up, and when the settings ask for news,
/// the item the news service picks is shown as the HUD's generic dialog (title and message, the item's button as
/// "yes"); closing it marks the item shown.
/// </summary>
public class DesktopNewsDialog : IInjectable
{
    private MessageQueueManager? _messageQueueManager;
    private NewsService? _newsService;
    private IActionService? _actionService;
    private IQueueableMessage? _message;
    private FizzoPlotPointService? _stories;

    public void Inject(IResolver resolver)
    {
        Cleanup();
        _messageQueueManager = resolver.CanResolve<MessageQueueManager>() ? resolver.Resolve<MessageQueueManager>() : null;
        _newsService = resolver.CanResolve<NewsService>() ? resolver.Resolve<NewsService>() : null;
        _actionService = resolver.Resolve<IActionService>();
        _stories = resolver.CanResolve<IPlotPointService>() ? resolver.Resolve<IPlotPointService>() as FizzoPlotPointService : null;
        _actionService?.Subscribe<UIInitializedAction>(OnUIInitialized, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<ShowNewsUIAction>(OnShowNews, ListenerPriority.MEDIUM);
    }

    public void Cleanup()
    {
        _actionService?.Unsubscribe<UIInitializedAction>(OnUIInitialized);
        _actionService?.Unsubscribe<ShowNewsUIAction>(OnShowNews);
        _actionService = null;
        _stories?.CancelExecuteWhenPlotPointsAvailable(ShowNew);
        _stories = null;
    }

    /// <summary>The item shown last, for as long as it is on screen.</summary>
    public INewsData? Showing { get; private set; }

    // Like every pop-up, the news waits until no story plays (the opening stories come first).
    private void OnUIInitialized(UIInitializedAction action) => WhenStoriesIdle(ShowNew);

    private void OnShowNews(ShowNewsUIAction action) => WhenStoriesIdle(ShowAny);

    private void WhenStoriesIdle(Action show)
    {
        if (_stories is { } stories)
        {
            stories.ExecuteWhenPlotPointsAvailable(show);
        }
        else
        {
            show();
        }
    }

    private void ShowNew() => Show(true);

    private void ShowAny() => Show(false);

    private void Show(bool onlyNew)
    {
        if (Showing != null || _newsService?.GetCurrentNews(onlyNew) is not { } news || _messageQueueManager is null)
        {
            return;
        }

        Showing = news;
        var title = Text(news.Title);
        var message = Text(news.Subtitle) is { Length: > 0 } subtitle ? subtitle + "\n\n" + Text(news.Message) : Text(news.Message);
        var button = string.IsNullOrEmpty(news.ActionButtonTitle) || string.IsNullOrEmpty(news.ActionButtonAction) ? null : news.ActionButtonTitle;
        _message = _messageQueueManager.GameMessages.QueueMessage(message, title, result =>
        {
            Showing = null;
            _message = null;
            if (button != null && result.Result == DialogResult.Yes)
            {
                _newsService.InvokeAction(news);
            }

            _newsService.MarkNewsShown(news);
        }, button ?? "OK", button == null ? null : "Close", "news_" + news.id);
    }

    /// <summary>Closes the news on screen, as its close button does.</summary>
    public void Close()
    {
        if (_message is { } shown)
        {
            _messageQueueManager?.GameMessages.Remove(shown, DialogResult.No);
        }
    }

    private static string Text(IDictionary<string, object?>? part) => part != null && part.TryGetValue("Text", out var text) && text is string s ? s : string.Empty;
}
