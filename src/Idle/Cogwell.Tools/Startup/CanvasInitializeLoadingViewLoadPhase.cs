/*
 * Hands the loading view the start-up and action service that Inject resolves, so both Initialize
 * and Inject must come before Load.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Tools;

/// <summary>Shows the loading view and lets it follow the start-up's run; completes at once.</summary>
public class CanvasInitializeLoadingViewLoadPhase : ILoadPhase
{
    private CanvasLoadingView? _canvasLoadingView;
    private IStartup? _startup;
    private IActionService? _actionService;

    public void Initialize(CanvasLoadingView? loadingView) => _canvasLoadingView = loadingView;

    public void Inject(IResolver resolver)
    {
        _startup = resolver.Resolve<IStartup>();
        _actionService = resolver.Resolve<IActionService>();
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        // With no view or an unresolved service the display is skipped, yet completion is still
        // reported below, so a sequence waiting on this phase moves on.
        if (_canvasLoadingView && _startup is not null && _actionService is not null)
        {
            _canvasLoadingView!.Initialize(_startup, _actionService);
        }

        onProgress?.Invoke(this, 1f);
        onComplete?.Invoke(this);
    }

    public void CancelLoad()
    {
    }

    public void Cleanup() => _canvasLoadingView = null;
}
