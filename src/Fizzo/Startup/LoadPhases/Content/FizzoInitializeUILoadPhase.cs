using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>
/// Builds the game UI and waits for the sprites its views started loading; then announces
/// <see cref="UIInitializedAction"/>. While it waits, <see cref="UIIsInitializing"/> is true, so views hold back
/// what can wait. A sprite that never arrives does not hold the game: after <see cref="Deadline"/> seconds it goes on.
/// </summary>
public class FizzoInitializeUILoadPhase : ILoadPhase, Startup.IUIInitialization
{
    public const float Deadline = 20;

    private readonly PhaseDeadline _deadline = new();
    private FizzoUI? _ui;
    private IActionService? _actionService;
    private IEngineEventListener? _engineEventListener;
    private Action<IAsyncLoadable, float>? _onProgress;
    private Action<IAsyncLoadable>? _onComplete;
    private List<ContentHandle>? _loadingObjects;
    private int _maxLoadingObjects;
    private bool _counted;

    /// <summary>True while a sprite whose load started since the phase was queued is still loading.</summary>
    public bool UIIsInitializing => _loadingObjects is { Count: > 0 };

    public void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _engineEventListener = resolver.CanResolve<IEngineEventListener>() ? resolver.Resolve<IEngineEventListener>() : null;
    }

    public void Initialize(FizzoUI? ui)
    {
        Unsubscribe();
        _ui = ui;
        _loadingObjects = [];
        _maxLoadingObjects = 0;
        _counted = false;
        _actionService?.Subscribe<StartLoadEntitySpriteAction>(OnStartLoad, ListenerPriority.MEDIUM);
        _actionService?.Subscribe<EntitySpriteLoadedAction>(OnLoaded, ListenerPriority.MEDIUM);
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        _onProgress = onProgress;
        _onComplete = onComplete;
        if (_ui)
        {
            _ui!.Initialize();
        }

        _maxLoadingObjects = _loadingObjects?.Count ?? 0;
        _counted = true;
        if (_maxLoadingObjects == 0)
        {
            Finish();
            return;
        }

        _deadline.Start(_engineEventListener, Deadline, $"{_maxLoadingObjects} sprites of the UI", Finish);
    }

    private void OnStartLoad(StartLoadEntitySpriteAction action)
    {
        _loadingObjects?.Add(action.LoadHandle);
        if (_counted)
        {
            _maxLoadingObjects++;
        }
    }

    private void OnLoaded(EntitySpriteLoadedAction action)
    {
        if (_loadingObjects is null || !_loadingObjects.Remove(action.LoadHandle) || !_counted || _maxLoadingObjects < 1)
        {
            return;
        }

        _onProgress?.Invoke(this, 1f - _loadingObjects.Count / (float)_maxLoadingObjects);
        if (_loadingObjects.Count == 0)
        {
            Finish(reportEnd: false);
        }
    }

    // The last loaded sprite has already reported the end.
    private void Finish() => Finish(reportEnd: true);

    private void Finish(bool reportEnd)
    {
        _deadline.Stop();
        var onComplete = _onComplete;
        var actions = _actionService;
        if (reportEnd)
        {
            _onProgress?.Invoke(this, 1f);
        }

        _onComplete = null;
        onComplete?.Invoke(this);
        actions?.Dispatch<UIInitializedAction>();
    }

    public void CancelLoad()
    {
    }

    public void Cleanup()
    {
        _deadline.Stop();
        Unsubscribe();
        _ui = null;
        _onProgress = null;
        _onComplete = null;
        _loadingObjects = null;
        _maxLoadingObjects = 0;
        _counted = false;
    }

    private void Unsubscribe()
    {
        _actionService?.Unsubscribe<StartLoadEntitySpriteAction>(OnStartLoad);
        _actionService?.Unsubscribe<EntitySpriteLoadedAction>(OnLoaded);
    }
}
