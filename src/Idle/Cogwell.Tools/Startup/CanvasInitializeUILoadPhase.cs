using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Cogwell.Tools;

/// <summary>
/// Waits for the content view, which loads itself when the content is initialised and announces its progress and
/// completion aimed at itself; a view that finished before this phase listened counts as finished.
/// </summary>
public class CanvasInitializeUILoadPhase : ILoadPhase
{
    private CanvasContentView? _canvasContentView;
    private Action<IAsyncLoadable, float>? _loadProgressCallback;
    private Action<IAsyncLoadable>? _loadCompleteCallback;
    private IActionService? _actionService;

    public void Initialize(CanvasContentView? contentView) => _canvasContentView = contentView;

    public void Inject(IResolver resolver) => _actionService = resolver.Resolve<IActionService>();

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        _loadProgressCallback = onProgress;
        _loadCompleteCallback = onComplete;
        if (!_canvasContentView || _canvasContentView!.isLoaded)
        {
            // Nothing left to hear: without this the phase would wait for ever.
            OnLoadComplete(_canvasContentView!);
            return;
        }

        _actionService?.Subscribe<AsyncLoadProgressAction>(OnAsyncLoadProgress, _canvasContentView, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<AsyncLoadCompleteAction>(OnAsyncLoadComplete, _canvasContentView, ListenerPriority.MEDIUM);
    }

    protected virtual void OnAsyncLoadProgress(AsyncLoadProgressAction action) => OnLoadProgress(action.loadable!, action.progress);

    protected virtual void OnAsyncLoadComplete(AsyncLoadCompleteAction action) => OnLoadComplete(action.loadable!);

    protected virtual void OnLoadProgress(IAsyncLoadable loadable, float progress) => _loadProgressCallback?.Invoke(this, progress);

    protected virtual void OnLoadComplete(IAsyncLoadable loadable) => _loadCompleteCallback?.Invoke(this);

    public void CancelLoad() => Unsubscribe();

    public void Cleanup()
    {
        if (_canvasContentView)
        {
            Unsubscribe();
        }

        _canvasContentView = null;
        _loadProgressCallback = null;
        _loadCompleteCallback = null;
    }

    protected virtual void Unsubscribe()
    {
        _actionService?.Unsubscribe<AsyncLoadProgressAction>(OnAsyncLoadProgress, _canvasContentView);
        _actionService?.Unsubscribe<AsyncLoadCompleteAction>(OnAsyncLoadComplete, _canvasContentView);
    }
}
