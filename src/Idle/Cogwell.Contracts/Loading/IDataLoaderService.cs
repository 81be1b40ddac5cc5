namespace Cogwell.Framework;

/// <summary>
/// Binds static-data records in the container under every contract they have, keyed by their id, and announces each
/// call with one grouped <c>StaticDataAddedAction</c> or <c>StaticDataRemovedAction</c>.
/// </summary>
public interface IDataLoaderService : IService
{
    void LoadData(IStaticData record);

    void LoadData(IStaticData[] records);

    void ClearData(IStaticData record);

    void ClearData(IStaticData[] records);
}
