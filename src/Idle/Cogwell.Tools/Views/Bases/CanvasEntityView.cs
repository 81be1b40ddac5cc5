using System.Collections;
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Cogwell.Tools;

/// <summary>
/// A sample view bound to one entity: initialised with an instance id, it loads as a routine in two phases, the
/// entity phase (subscriptions, progress 0 to 0.5) and the view phase (texts, 0.5 to 1), then reports completion.
/// <see cref="Cleanup"/> stops a running load and returns the view to unbound, ready for another entity.
/// </summary>
public abstract class CanvasEntityView<TEntity> : CanvasView, IAsyncLoadable
{
    protected IEntityResolver? _entityResolver;
    protected IActionService? _actionService;
    [NonSerialized] protected TEntity? _entity;
    protected Coroutine? _loadCoroutine;

    /// <summary>The shown entity; none while unbound.</summary>
    public TEntity? entity => _entity;

    protected override void OnInject(IResolver resolver)
    {
        _entityResolver = resolver.Resolve<IEntityResolver>();
        _actionService = resolver.Resolve<IActionService>();
    }

    public virtual void Initialize(string instanceId, Action<IAsyncLoadable, float>? onProgress,
        Action<IAsyncLoadable>? onComplete)
    {
        _entity = _entityResolver!.Resolve<TEntity>(instanceId);
        Load(onProgress, onComplete);
    }

    public virtual void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete) =>
        _loadCoroutine = StartCoroutine(LoadSequence(onProgress, onComplete));

    public virtual void CancelLoad()
    {
        if (_loadCoroutine is not null)
        {
            StopCoroutine(_loadCoroutine);
            _loadCoroutine = null;
        }
    }

    protected virtual IEnumerator LoadSequence(Action<IAsyncLoadable, float>? onProgress,
        Action<IAsyncLoadable>? onComplete)
    {
        yield return InitializeEntities(p => onProgress?.Invoke(this, p * 0.5f));
        yield return InitializeView(p => onProgress?.Invoke(this, 0.5f + p * 0.5f));
        _loadCoroutine = null;
        onComplete?.Invoke(this);
    }

    protected abstract IEnumerator InitializeEntities(Action<float>? onProgress);

    protected abstract IEnumerator InitializeView(Action<float>? onProgress);

    protected abstract void CleanupView();

    protected abstract void CleanupEntities();

    public virtual void Cleanup()
    {
        CancelLoad();
        CleanupView();
        CleanupEntities();
        _entity = default;
    }
}
