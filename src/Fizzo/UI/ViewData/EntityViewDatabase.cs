using Cogwell.Framework;
using Cogwell.IoC;
using Osprey.Config.Engine;

namespace Fizzo;

/// <summary>The display records of one content (or the global ones), found by entity id.</summary>
public class EntityViewDatabase : ItemDatabase<EntityViewData, EntityViewData>, IEntityViewDatabase
{
    private readonly EntityDisplayNameFormatter _entityDisplayNameFormatter = new();
    private Dictionary<string, EntityViewData>? _backwardsMap;

    /// <summary>The record of the entity <paramref name="dataId"/> (not the record's own id).</summary>
    public new T? Get<T>(string dataId) where T : EntityViewData
    {
        if (_backwardsMap is not null && _backwardsMap.TryGetValue(dataId, out var known))
        {
            return known as T;
        }
        // Rebuilt for an unknown id, so records inserted at run time are found.
        _backwardsMap = new Dictionary<string, EntityViewData>(StringComparer.Ordinal);
        foreach (var record in Records)
        {
            _backwardsMap[record.EntityID] = record;
        }

        return _backwardsMap.TryGetValue(dataId, out var found) ? found as T : null;
    }

    /// <summary>The records, without the positions a repeated id left empty.</summary>
    private IEnumerable<EntityViewData> Records => Items.OfType<EntityViewData>();

    public T? Get<T>(IStaticData data) where T : EntityViewData => Get<T>(data.id);

    public string GetDisplayName(IStaticData data) => GetDisplayName(data.id);

    public string GetDisplayName(string dataId) => Get<EntityViewData>(dataId)?.DisplayName ?? dataId;

    public string FormatDisplayName(string displayName) => DisplayNames.Format(this, _entityDisplayNameFormatter, displayName);

    public void Inject(IResolver resolver)
    {
        foreach (var record in Records)
        {
            record.Inject(resolver);
        }
    }

    public void Initialize()
    {
        foreach (var record in Records)
        {
            record.Initialize();
        }
    }

    public void Cleanup()
    {
        foreach (var record in Records)
        {
            record.Cleanup();
        }
    }
}
