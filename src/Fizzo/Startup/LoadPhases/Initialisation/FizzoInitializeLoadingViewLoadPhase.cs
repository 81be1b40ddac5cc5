/*
 * Prepares the loading view at the start of a sequence and remembers which content is being loaded
 * and which came before. The caller supplies the view through Initialize and the id through
 * SetContentId before Load runs. Load then starts the shared network bound, picks the event
 * settings and hands everything to the view.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Fizzo.Network;
using Fizzo.Startup;

namespace Fizzo;

/// <summary>
/// Opens every sequence: initialises its loading view with the event of the content being loaded (or of the one
/// loaded before), and starts the bound the sequence's network phases share. The content ids stay between sequences.
/// </summary>
public class FizzoInitializeLoadingViewLoadPhase : ILoadPhase
{
    private LoadingView? _loadingView;
    private ISequenceProgress? _startup;
    private IResolver? _resolver;
    private IActionService? _actionService;
    private IEventLeaderboards? _eventLeaderboards;
    private IEventService? _eventService;
    private string? _previousLoadingContentId;
    private string? _loadingContentId;

    public string? LoadingContentId => _loadingContentId;

    public string? PreviousLoadingContentId => _previousLoadingContentId;

    public void Initialize(LoadingView? loadingView) => _loadingView = loadingView;

    public void SetContentId(string? contentId)
    {
        // The current id moves to previous before it is overwritten. After "a" and then "b",
        // previous is "a" and current is "b"; a following null makes them "b" and null.
        _previousLoadingContentId = _loadingContentId;
        _loadingContentId = contentId;
    }

    public void Inject(IResolver resolver)
    {
        _startup = resolver.CanResolve<ISequenceProgress>() ? resolver.Resolve<ISequenceProgress>() : null;
        _resolver = resolver;
        _actionService = resolver.Resolve<IActionService>();
        _eventLeaderboards = resolver.CanResolve<IEventLeaderboards>() ? resolver.Resolve<IEventLeaderboards>() : null;
        _eventService = resolver.CanResolve<IEventService>() ? resolver.Resolve<IEventService>() : null;
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        // Begins even when there is no view to initialise, because later phases measure their
        // waits against this bound.
        StartNetworkBound.Begin();
        // The previous content is used when the current id is null or empty, and also when it has
        // an id but no event settings.
        var eventSettings = Lookup(_loadingContentId) ?? Lookup(_previousLoadingContentId);
        if (_loadingView && _startup is { } startup && _actionService is not null)
        {
            // The event arguments may be null, for content without an event or when the event
            // services are not bound.
            _loadingView!.Initialize(startup, _resolver, _actionService, eventSettings?.eventSettingsData,
                _eventLeaderboards?.GetEventSettingsViewData(eventSettings) as EventSettingsViewData);
        }

        onProgress?.Invoke(this, 1f);
        onComplete?.Invoke(this);
    }

    private IEventSettings? Lookup(string? contentId) =>
        string.IsNullOrEmpty(contentId) ? null : _eventService?.GetEventSettings(contentId);

    public void CancelLoad()
    {
    }

    /// <summary>
    /// Only the view is dropped. The two ids must survive, or the next sequence would have no
    /// previous content to fall back on.
    /// </summary>
    public void Cleanup() => _loadingView = null;
}
