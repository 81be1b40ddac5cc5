/*
 * Undoes the binding and loading of the entity database: Load finds the bound LoadedContent,
 * gathers the records of its collections, has the data loader clear them, then releases the
 * content and drops the binding. It runs straight through and completes even when nothing is
 * bound, but reports progress only when there was something to clear.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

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
        if (_resolver is not null && _resolver.CanResolve<LoadedContent<DataAssetCollection>>() &&
            _resolver.Resolve<LoadedContent<DataAssetCollection>>() is { } loaded)
        {
            // The records are read from the collections again, so this has to happen before
            // Release, while the assets are still held.
            var records = new List<IStaticData>();
            foreach (var collection in loaded.Assets)
            {
                collection.GetStaticData(records);
            }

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
