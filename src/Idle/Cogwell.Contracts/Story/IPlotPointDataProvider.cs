namespace Cogwell.Framework;

/// <summary>
/// The story records of the current stage, registered in the container by id. Lookups that fail are logged and
/// answer nothing; they never throw.
/// </summary>
public interface IPlotPointDataProvider
{
    /// <summary>Registers the record under its id; an id already registered for its type keeps the first record.</summary>
    void AddData(IPlotPointData data);

    T? GetData<T>(string id) where T : class, IPlotPointData;

    /// <summary>One record per id, in the order of the ids.</summary>
    T[]? GetData<T>(string[] ids) where T : class, IPlotPointData;

    T[]? GetAllData<T>() where T : class, IPlotPointData;

    /// <summary>Unregisters every record added since the last cleanup.</summary>
    void Cleanup();

    bool RemoveData<T>(string id) where T : class, IPlotPointData;

    bool RemoveData<T>(IPlotPointData data) where T : class, IPlotPointData;

    bool RemoveAllData<T>() where T : class, IPlotPointData;
}
