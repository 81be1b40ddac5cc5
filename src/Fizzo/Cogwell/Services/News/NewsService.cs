using Cogwell.Framework;
using Cogwell.IoC;
using Osprey.Vireo;

namespace Fizzo;

/// <summary>Chooses the news item to show, records which items the player saw and runs their actions.</summary>
public class NewsService : IService
{
    private IResolver? _resolver;
    private NewsSavedData? _newsSavedData;
    private IActionService? _actionService;
    private AdvertisingEvents? _advertisingEvents;
    private INewsData? _shownNewsData;

    public virtual void Inject(IResolver resolver)
    {
        _resolver = resolver;
        _newsSavedData = resolver.Resolve<NewsSavedData>();
        _actionService = resolver.Resolve<IActionService>();
        _advertisingEvents = resolver.CanResolve<AdvertisingEvents>() ? resolver.Resolve<AdvertisingEvents>() : null;
    }

    public virtual void Initialize(Action<IService>? callback = null)
    {
        _actionService?.Subscribe<DataReloadedAction>(OnDataReloaded, ListenerPriority.MEDIUM);
        callback?.Invoke(this);
    }

    public virtual void Cleanup()
    {
        _actionService?.Unsubscribe<DataReloadedAction>(OnDataReloaded);
        _shownNewsData = null;
    }

    /// <summary>
    /// The current item while its condition holds; otherwise the unseen eligible item of lowest priority, or when all
    /// were seen the one first shown most recently. With <paramref name="onlyNew"/>, none when that item was seen.
    /// </summary>
    public virtual INewsData? GetCurrentNews(bool onlyNew)
    {
        if (_shownNewsData != null && !_shownNewsData.IsEligible())
        {
            _shownNewsData = null;
        }

        if (_shownNewsData == null)
        {
            var eligible = (_resolver?.ResolveAll<INewsData>() ?? []).Where(n => n != null && n.IsEligible()).ToList();
            var unseen = eligible.Where(n => _newsSavedData?.IsNewsShown(n.id) != true).ToList();
            // OrderBy is stable: equal priorities keep the container's order.
            _shownNewsData = unseen.Count > 0
                ? unseen.OrderBy(n => n.Priority).First()
                : eligible.OrderByDescending(n => _newsSavedData?.ShownNewsOrder(n.id) ?? -1).FirstOrDefault();
        }

        if (onlyNew && _shownNewsData != null && _newsSavedData?.IsNewsShown(_shownNewsData.id) == true)
        {
            return null;
        }

        return _shownNewsData;
    }

    public virtual void MarkNewsShown(INewsData news)
    {
        _shownNewsData = news;
        var firstTime = _newsSavedData?.IsNewsShown(news.id) != true && !string.IsNullOrEmpty(news.FirstShownAction);
        _newsSavedData?.MarkNewsShown(news.id);
        if (firstTime)
        {
            _advertisingEvents?.ActivateAdvertisingAction(news, news.FirstShownAction);
        }
    }

    public virtual void InvokeAction(INewsData news) => _advertisingEvents?.ActivateAdvertisingAction(news, news.ActionButtonAction);

    private void OnDataReloaded(DataReloadedAction action) => _newsSavedData?.Load();
}
