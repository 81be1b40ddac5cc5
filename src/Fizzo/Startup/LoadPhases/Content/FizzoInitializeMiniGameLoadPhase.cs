/*
 * Passes the collector from Initialize to the minigame in an InitializeMiniGameAction and reports
 * completion right after the dispatch, or at once when there is no action service.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Starts the minigame on its collector.</summary>
public class FizzoInitializeMiniGameLoadPhase : ILoadPhase
{
    private IActionService? _actionService;
    private FizzoCollectorEntity? _collector;

    public void Initialize(FizzoCollectorEntity? collector) => _collector = collector;

    public void Inject(IResolver resolver) => _actionService = resolver.Resolve<IActionService>();

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        if (_actionService is not null)
        {
            var action = _actionService.Get<InitializeMiniGameAction>();
            action.Collector = _collector;
            _actionService.Dispatch(action);
        }

        onComplete?.Invoke(this);
    }

    public void CancelLoad()
    {
    }

    /// <summary>
    /// After this, Initialize has to supply a collector again, or the next action carries null.
    /// </summary>
    public void Cleanup() => _collector = null;
}
