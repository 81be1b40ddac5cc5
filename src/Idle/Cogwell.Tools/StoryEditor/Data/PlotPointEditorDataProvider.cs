using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>
/// The story editor's records: the saved (base) data, the working copies being edited, which shadow the saved data
/// of the same id, and the saved assets. Every map is keyed by the type a record was added under, so a frame added
/// as <see cref="IPlotPointFrameData"/> is found under that contract, not under its own class; assets are keyed by
/// their asset contract (<see cref="IPlotPointActionDataAsset"/>). Lookups of what is
/// not stored throw, unlike the game's provider: an editor must not silently show half a sequence.
/// </summary>
public class PlotPointEditorDataProvider : IPlotPointDataProvider
{
    protected readonly Dictionary<Type, Dictionary<string, IPlotPointDataAsset>> _plotPointDataAssets = [];
    protected readonly Dictionary<Type, Dictionary<string, IPlotPointData>> _workingData = [];
    protected readonly Dictionary<Type, Dictionary<string, IPlotPointData>> _plotPointData = [];

    /// <summary>The contract a record is filed under when it comes without a type argument.</summary>
    public static Type ContractOf(IPlotPointData data) => data switch
    {
        IPlotPointSequenceCollectionData => typeof(IPlotPointSequenceCollectionData),
        IPlotPointSequenceData => typeof(IPlotPointSequenceData),
        IPlotPointFrameData => typeof(IPlotPointFrameData),
        IPlotPointActionData => typeof(IPlotPointActionData),
        IPlotPointActivationConditionData => typeof(IPlotPointActivationConditionData),
        _ => data.GetType(),
    };

    public void AddData(IPlotPointData data) => AddData(data, ContractOf(data));

    public void AddData<T>(T data) where T : class, IPlotPointData => AddData(data, typeof(T));

    public void AddData(IPlotPointData data, Type dataType) => Store(_plotPointData, dataType, data.id, data);

    public void AddWorkingData<T>(T data) where T : class, IPlotPointData => AddWorkingData(data, typeof(T));

    public void AddWorkingData(IPlotPointData data, Type dataType) => Store(_workingData, dataType, data.id, data);

    public void AddAsset<T>(IPlotPointDataAsset asset) where T : class, IPlotPointDataAsset => AddAsset(asset, typeof(T));

    public void AddAsset(IPlotPointDataAsset asset, Type dataType) => Store(_plotPointDataAssets, dataType, asset.plotPointData.id, asset);

    public T? GetData<T>(string id) where T : class, IPlotPointData
    {
        try
        {
            return Get<T, IPlotPointData>(_workingData, id);
        }
        catch (PlotPointDataNotFoundException)
        {
            return Get<T, IPlotPointData>(_plotPointData, id);
        }
    }

    /// <summary>All from the working copies, or, when any id is missing there, all from the saved data.</summary>
    public T[]? GetData<T>(string[] ids) where T : class, IPlotPointData
    {
        try
        {
            return GetMany<T, IPlotPointData>(_workingData, ids, "No Plot Point Data of type {0} could be found");
        }
        catch (PlotPointDataNotFoundException)
        {
            return GetMany<T, IPlotPointData>(_plotPointData, ids, "No Plot Point Data of type {0} could be found");
        }
    }

    /// <summary>Working copies first, then the saved data; an id held by both is listed twice.</summary>
    public T[]? GetAllData<T>() where T : class, IPlotPointData => [.. All<T, IPlotPointData>(_workingData), .. All<T, IPlotPointData>(_plotPointData)];

    public T? GetBaseData<T>(string id) where T : class, IPlotPointData => Get<T, IPlotPointData>(_plotPointData, id);

    public T[] GetBaseData<T>(string[] ids) where T : class, IPlotPointData =>
        GetMany<T, IPlotPointData>(_plotPointData, ids, "No Plot Point Data of type {0} could be found");

    public T[] GetAllBaseData<T>() where T : class, IPlotPointData => All<T, IPlotPointData>(_plotPointData);

    public T? GetAsset<T>(string id) where T : class, IPlotPointDataAsset => Get<T, IPlotPointDataAsset>(_plotPointDataAssets, id);

    public T[] GetAssets<T>(string[] ids) where T : class, IPlotPointDataAsset =>
        GetMany<T, IPlotPointDataAsset>(_plotPointDataAssets, ids, "No Plot Point Data Asset of type {0} could be found");

    public T[] GetAllAssets<T>() where T : class, IPlotPointDataAsset => All<T, IPlotPointDataAsset>(_plotPointDataAssets);

    public bool RemoveData<T>(string id) where T : class, IPlotPointData => Remove(_plotPointData, typeof(T), id);

    public bool RemoveData<T>(IPlotPointData data) where T : class, IPlotPointData => Remove(_plotPointData, typeof(T), data.id);

    public bool RemoveAllData<T>() where T : class, IPlotPointData => _plotPointData.Remove(typeof(T));

    public bool RemoveWorkingData<T>(string id) where T : class, IPlotPointData => Remove(_workingData, typeof(T), id);

    public bool RemoveWorkingData<T>(IPlotPointData data) where T : class, IPlotPointData => Remove(_workingData, typeof(T), data.id);

    public bool RemoveAllWorkingData<T>() where T : class, IPlotPointData => _workingData.Remove(typeof(T));

    public bool RemoveAsset<T>(string id) where T : class, IPlotPointDataAsset => Remove(_plotPointDataAssets, typeof(T), id);

    public bool RemoveAsset<T>(IPlotPointDataAsset asset) where T : class, IPlotPointDataAsset =>
        Remove(_plotPointDataAssets, typeof(T), asset.plotPointData.id);

    public bool RemoveAllAssets<T>() where T : class, IPlotPointDataAsset => _plotPointDataAssets.Remove(typeof(T));

    public void ClearWorkingData() => _workingData.Clear();

    public void Cleanup()
    {
        _plotPointDataAssets.Clear();
        _workingData.Clear();
        _plotPointData.Clear();
    }

    /// <summary>Assets come from the editor's store, which fills this provider itself.</summary>
    public void LoadAllAssets<TAsset, TData, TDataAsset>()
    {
    }

    private static void Store<TValue>(Dictionary<Type, Dictionary<string, TValue>> map, Type type, string id, TValue value)
    {
        if (!map.TryGetValue(type, out var items))
        {
            map[type] = items = new Dictionary<string, TValue>(StringComparer.Ordinal);
        }

        items[id] = value;
    }

    private static bool Remove<TValue>(Dictionary<Type, Dictionary<string, TValue>> map, Type type, string id) =>
        map.TryGetValue(type, out var items) && items.Remove(id);

    private static T? Get<T, TValue>(Dictionary<Type, Dictionary<string, TValue>> map, string id) where T : class
    {
        if (!map.TryGetValue(typeof(T), out var items) || !items.TryGetValue(id, out var item))
        {
            throw new PlotPointDataNotFoundException(string.Format("{0} with ID {1} could not be found", typeof(T).Name, id));
        }

        return item as T;
    }

    private static T[] GetMany<T, TValue>(Dictionary<Type, Dictionary<string, TValue>> map, string[] ids, string noType) where T : class
    {
        if (ids.Length == 0)
        {
            return [];
        }

        if (!map.ContainsKey(typeof(T)))
        {
            throw new PlotPointDataNotFoundException(string.Format(noType, typeof(T).FullName));
        }

        return ids.Select(id => Get<T, TValue>(map, id)!).ToArray();
    }

    private static T[] All<T, TValue>(Dictionary<Type, Dictionary<string, TValue>> map) where T : class =>
        map.TryGetValue(typeof(T), out var items) ? items.Values.Select(v => (v as T)!).ToArray() : [];
}
