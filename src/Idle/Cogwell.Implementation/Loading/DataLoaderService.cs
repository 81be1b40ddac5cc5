using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Binds and unbinds static-data records under their ids and every contract they have. Each call sends one
/// announcement listing all its records grouped by type, including records that were already bound (or unbound).
/// </summary>
public class DataLoaderService : BindingService, IDataLoaderService
{
    private readonly Dictionary<Type, List<string>> _dataTypeIdCache = new();
    private IDataResolver? _resolver;
    private IActionService? _actionService;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver.Resolve<IDataResolver>();
        _actionService = resolver.Resolve<IActionService>();
    }

    public override void Initialize(Action<IService>? callback = null)
    {
    }

    public override void Cleanup()
    {
        base.Cleanup();
        _dataTypeIdCache.Clear();
        _resolver = null;
        _actionService = null;
    }

    public virtual void LoadData(IStaticData record)
    {
        LoadDatum(record);
        AddToCache(record);
        SendStaticDataAddedAction(_dataTypeIdCache);
        _dataTypeIdCache.Clear();
    }

    public virtual void LoadData(IStaticData[] records)
    {
        foreach (var record in records)
        {
            // Entries left empty by a database's report are skipped; shipped data has none.
            if (record is null)
            {
                continue;
            }

            AddToCache(record);
            LoadDatum(record);
        }

        SendStaticDataAddedAction(_dataTypeIdCache);
        _dataTypeIdCache.Clear();
    }

    public virtual void ClearData(IStaticData record)
    {
        ClearDatum(record);
        AddToCache(record);
        SendStaticDataRemovedAction(_dataTypeIdCache);
        _dataTypeIdCache.Clear();
    }

    public virtual void ClearData(IStaticData[] records)
    {
        foreach (var record in records)
        {
            if (record is null)
            {
                continue;
            }

            AddToCache(record);
            ClearDatum(record);
        }

        SendStaticDataRemovedAction(_dataTypeIdCache);
        _dataTypeIdCache.Clear();
    }

    /// <summary>Binds the record unless its type is already bound under its id.</summary>
    public virtual void LoadDatum(IStaticData record)
    {
        if (_resolver is not null && _resolver.CanResolve(record.GetType(), record.id))
        {
            return;
        }

        BindObject(record, record.id);
    }

    /// <summary>Unbinds the record when its type is bound under its id.</summary>
    public virtual void ClearDatum(IStaticData record)
    {
        if (_resolver is not null && _resolver.CanResolve(record.GetType(), record.id))
        {
            UnbindObject(record, record.id);
        }
    }

    public virtual void SendStaticDataAddedAction(Dictionary<Type, List<string>> dataIdDict)
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<StaticDataAddedAction>();
        action.dataIdDict = dataIdDict;
        _actionService.Dispatch(action);
    }

    public virtual void SendStaticDataRemovedAction(Dictionary<Type, List<string>> dataIdDict)
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<StaticDataRemovedAction>();
        action.dataIdDict = dataIdDict;
        _actionService.Dispatch(action);
    }

    private void AddToCache(IStaticData record)
    {
        var type = record.GetType();
        if (!_dataTypeIdCache.TryGetValue(type, out var ids))
        {
            _dataTypeIdCache[type] = ids = new List<string>();
        }

        ids.Add(record.id);
    }
}
