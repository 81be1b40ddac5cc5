using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Registers story records in the idle container by id, for their type and every contract they derive from. It owns
/// nothing but the set of what it registered; the records belong to their assets.
/// </summary>
public class PlotPointDataProvider : BindingService, IPlotPointDataProvider
{
    private readonly HashSet<IPlotPointData> _loadedPlotPointData = new(ReferenceEqualityComparer.Instance);
    private IDataResolver? _resolver;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver.Resolve<IDataResolver>();
    }

    public override void Initialize(Action<IService>? callback = null) => callback?.Invoke(this);

    /// <summary>The first registration of an id wins and stays.</summary>
    public virtual void AddData(IPlotPointData data)
    {
        if (_resolver is null || _resolver.CanResolve(data.GetType(), data.id))
        {
            return;
        }

        BindObject(data, data.id);
        _loadedPlotPointData.Add(data);
    }

    public virtual T? GetData<T>(string id) where T : class, IPlotPointData
    {
        if (_resolver is null || !_resolver.CanResolve<T>(id))
        {
            NotFound<T>(id);
            return null;
        }

        return _resolver.Resolve<T>(id);
    }

    /// <summary>One record per id, in the order of the ids; null when any of them is missing.</summary>
    public virtual T[]? GetData<T>(string[] ids) where T : class, IPlotPointData
    {
        foreach (var id in ids)
        {
            if (_resolver is null || !_resolver.CanResolve<T>(id))
            {
                NotFound<T>(id);
                return null;
            }
        }

        return _resolver?.ResolveAll<T>(ids.Cast<object?>().ToArray()) ?? [];
    }

    public virtual T[]? GetAllData<T>() where T : class, IPlotPointData => _resolver?.ResolveAll<T>() ?? [];

    /// <summary>Unregisters what was added; the binder stays, since the next stage registers its records again.</summary>
    public override void Cleanup()
    {
        foreach (var record in _loadedPlotPointData)
        {
            UnbindObject(record, record.id);
        }

        _loadedPlotPointData.Clear();
    }

    public virtual bool RemoveData<T>(string id) where T : class, IPlotPointData
    {
        if (GetData<T>(id) is not { } record)
        {
            return false;
        }

        UnbindObject(record, id);
        return true;
    }

    public virtual bool RemoveData<T>(IPlotPointData data) where T : class, IPlotPointData
    {
        if (_resolver is null || !_resolver.CanResolve<T>(data.id))
        {
            NotFound<T>(data.id);
            return false;
        }

        UnbindObject(data, data.id);
        return true;
    }

    public virtual bool RemoveAllData<T>() where T : class, IPlotPointData
    {
        foreach (var record in GetAllData<T>() ?? [])
        {
            UnbindObject(record, record.id);
        }

        return true;
    }

    private static void NotFound<T>(string? id) =>
        CogwellLog.LogException(new PlotPointDataNotFoundException(
            string.Format("{0} with ID {1} could not be found", typeof(T).FullName, id)));
}
