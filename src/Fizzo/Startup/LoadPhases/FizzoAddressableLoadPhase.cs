/*
 * Gives load phases a shared way to fetch assets by key. Inject passes the resolver to DoInject;
 * Load then asks the subclass for keys, starts one operation for them all and subscribes
 * ReportProgress while it runs. Assets reach the subclass through OnAssetLoaded, the finished
 * handle through AssetLoadComplete, and only then is completion reported. After CancelLoad none of
 * these callbacks reach the subclass or the caller until Cleanup resets the flag.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// A phase that loads every asset of type <typeparamref name="T"/> found under its keys from the content store,
/// hands each to <see cref="AssetLoaded"/> and the finished load to <see cref="AssetLoadComplete"/>, and completes
/// whatever the outcome. Without a valid key it completes at once. The loaded assets are the subclass's to keep.
/// </summary>
public abstract class FizzoAddressableLoadPhase<T> : ILoadPhase where T : class
{
    private ContentHandle<IList<T>> _inProgressOperation;
    private IEngineEventListener? _engineEventListener;
    private Action<IAsyncLoadable, float>? _onProgress;
    private bool _canceled;

    protected virtual object? GetAssetLocationKey() => null;

    /// <summary>
    /// Override this for several keys, or GetAssetLocationKey for a single one; null means there is
    /// nothing to load.
    /// </summary>
    protected virtual IList<object>? GetAssetLocationKeys() => GetAssetLocationKey() is { } key ? [key] : null;

    public static bool IsValidKey(object? key) => key switch
    {
        null => false,
        AssetReference reference => reference.RuntimeKeyIsValid(),
        string text => text.Length > 0,
        _ => true,
    };

    public virtual void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        _onProgress = onProgress;
        var keys = GetAssetLocationKeys();
        // One bad key drops the whole load: two valid keys and an empty string load nothing.
        // AssetLoadComplete is not called in that case.
        if (keys is null || keys.Count == 0 || keys.Any(k => !IsValidKey(k)))
        {
            onProgress?.Invoke(this, 1f);
            onComplete?.Invoke(this);
            return;
        }

        var runtimeKeys = keys.Select(k => k is AssetReference reference ? reference.RuntimeKey : k).ToList();
        _inProgressOperation = ContentStore.LoadAssetsAsync<T>(runtimeKeys, OnAssetLoaded, MergeMode.Union);
        // A local copy, because onComplete may lead to Cleanup, which resets the field.
        var operation = _inProgressOperation;
        operation.Completed += finished =>
        {
            EngineLog.Log($"{GetType().Name}: load of [{string.Join(",", runtimeKeys)}] {finished.Status}");
            if (_canceled)
            {
                return;
            }

            if (finished.Status == ContentStatus.Failed && finished.OperationException is { } error)
            {
                // An exception that was never thrown has no stack trace, so only its message is
                // logged.
                if (string.IsNullOrEmpty(error.StackTrace))
                {
                    EngineLog.LogAssertion(error.Message);
                }
                else
                {
                    Log.Ex(error, true);
                }
            }

            // Runs before completion is reported, so the subclass has handled its data when the
            // caller moves on.
            AssetLoadComplete(finished);
            onProgress?.Invoke(this, 1f);
            onComplete?.Invoke(this);
        };
        if (!operation.IsDone && _engineEventListener is not null)
        {
            _engineEventListener.OnUpdate += ReportProgress;
        }
    }

    public virtual void CancelLoad() => _canceled = true;

    public void Inject(IResolver resolver)
    {
        _engineEventListener = resolver.CanResolve<IEngineEventListener>() ? resolver.Resolve<IEngineEventListener>() : null;
        DoInject(resolver);
    }

    protected virtual void DoInject(IResolver resolver)
    {
    }

    /// <summary>
    /// The handle is forgotten, not released: releasing the assets is left to the subclass.
    /// </summary>
    public virtual void Cleanup()
    {
        _canceled = false;
        if (_engineEventListener is not null)
        {
            _engineEventListener.OnUpdate -= ReportProgress;
        }

        _inProgressOperation = default;
        _onProgress = null;
    }

    protected virtual void ReportProgress(float delta, float unscaledDelta)
    {
        if (_inProgressOperation.IsValid)
        {
            _onProgress?.Invoke(this, _inProgressOperation.PercentComplete);
        }
    }

    private void OnAssetLoaded(T asset)
    {
        EngineLog.Log($"{GetType().Name}: loaded {asset}");
        if (_canceled)
        {
            return;
        }

        // A missing asset is skipped and the others still go through, so AssetLoaded can count on
        // a non-null argument.
        if (asset is null)
        {
            Log.D("Unable to load an asset.", true);
            return;
        }

        AssetLoaded(asset);
    }

    protected abstract void AssetLoaded(T asset);

    /// <summary>
    /// Called after a failure as well, so check Status before using the result.
    /// </summary>
    protected abstract void AssetLoadComplete(ContentHandle<IList<T>> operation);
}
