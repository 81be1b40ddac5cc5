/*
 * Three phases that take a game's content down: one unloads the content and its configuration, one
 * withdraws the static data records, one cleans up the UI. The first two find their work through
 * bindings in the container, and remove those bindings once the assets behind them are released,
 * so a later run that finds nothing bound has nothing to release. The UI phase instead works on a
 * reference handed to Initialize, which must come before Load.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Unloads the content on screen, then releases its display records and their bindings.</summary>
public class FizzoClearContentLoadPhase : ClearContentLoadPhase
{
    private IResolver? _resolver;
    private IBinder? _binder;
    private IEntityResolver? _entities;
    private IUserSavedData? _user;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
        _binder = resolver.Resolve<IBinder>();
        _entities = resolver.Resolve<IEntityResolver>();
        _user = resolver.Resolve<IUserSavedData>();
    }

    protected override void Process()
    {
        var contentId = _user?.contentInstanceId ?? "";
        // The content must be bound under the saved instance id. If it is not, not even the base
        // unload runs.
        if (_entities is null || !_entities.CanResolve<IContent>(contentId))
        {
            return;
        }

        base.Process();
        if (_resolver is null || !_resolver.CanResolve<IContentConfiguration>())
        {
            return;
        }

        // The configuration cleans up first, while the loaded asset is still held, and only then
        // is that asset released.
        _resolver.Resolve<IContentConfiguration>()?.Cleanup();
        if (_resolver.CanResolve<LoadedContent<ContentConfiguration>>())
        {
            _resolver.Resolve<LoadedContent<ContentConfiguration>>()?.Release();
        }

        // The bindings go last because the steps above resolve through them. Left in place, they
        // would hand out released content to later callers.
        _binder?.Unbind<IContentConfiguration>();
        _binder?.Unbind<LoadedContent<ContentConfiguration>>();
    }
}

/// <summary>Takes the content's records out of the data loader and releases the databases they came from.</summary>
public class FizzoClearContentDataLoadPhase : ILoadPhase, IClearContentDataLoadPhase
{
    private IResolver? _resolver;
    private IDataLoaderService? _dataLoaderService;
    private IBinder? _binder;

    public void Initialize(Func<string, IStaticData[]?> staticDataRetrievalFunc)
    {
    }

    public void Inject(IResolver resolver)
    {
        _resolver = resolver;
        _dataLoaderService = resolver.Resolve<IDataLoaderService>();
        _binder = resolver.Resolve<IBinder>();
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        // With no collection bound the phase skips to completion and reports no progress, so
        // callers must wait for onComplete and not for a progress of 1.
        if (_resolver is not null && _resolver.CanResolve<LoadedContent<DataAssetCollection>>() &&
            _resolver.Resolve<LoadedContent<DataAssetCollection>>() is { } loaded)
        {
            var records = new List<IStaticData>();
            foreach (var collection in loaded.Assets)
            {
                collection.GetStaticData(records);
            }

            // The records of all collections go to the loader in one call, before Release, because
            // they come from the assets being released.
            _dataLoaderService?.ClearData(records.ToArray());
            loaded.Release();
            _binder?.Unbind<LoadedContent<DataAssetCollection>>();
            onProgress?.Invoke(this, 1f);
        }

        onComplete?.Invoke(this);
    }

    public void CancelLoad()
    {
    }

    public void Cleanup()
    {
    }
}

/// <summary>Takes the game UI down before its content goes.</summary>
public class FizzoCleanupUILoadPhase : ILoadPhase
{
    private FizzoUI? _ui;

    public void Initialize(FizzoUI? ui) => _ui = ui;

    public void Inject(IResolver resolver)
    {
    }

    public void Load(Action<IAsyncLoadable, float>? onProgress, Action<IAsyncLoadable>? onComplete)
    {
        // This is the UI object's own bool conversion, not a null comparison. A UI that converts
        // to false is skipped and the phase still completes.
        if (_ui)
        {
            _ui!.Cleanup();
        }

        onProgress?.Invoke(this, 1f);
        onComplete?.Invoke(this);
    }

    public void CancelLoad()
    {
    }

    /// <summary>
    /// The reference is dropped here, so Initialize has to supply the UI again before another Load
    /// can clean it.
    /// </summary>
    public void Cleanup() => _ui = null;
}
