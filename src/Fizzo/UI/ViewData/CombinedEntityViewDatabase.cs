/*
 * Merges the records of several view databases once, in the constructor, and answers lookups from
 * the result. _items holds the winning record for each id and _order the ids by first appearance;
 * Records joins the two, so GetItems, Inject, Initialize and Cleanup walk the records in that
 * order. Children with ids [x, y] and [y, z] give x, y, z, with y taken from the second.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Engine;

namespace Fizzo;

/// <summary>Several view databases as one; a record of a later database replaces one of the same id and keeps its place.</summary>
public class CombinedEntityViewDatabase : IEntityViewDatabase
{
    private readonly List<string> _order = [];
    private readonly Dictionary<string, EntityViewData> _items = new(StringComparer.Ordinal);
    private readonly EntityDisplayNameFormatter _entityDisplayNameFormatter = new();
    private readonly Dictionary<Type, Array> _typeToItemsDict = new();

    public CombinedEntityViewDatabase(IEnumerable<IEntityViewDatabase> children)
    {
        foreach (var child in children)
        {
            foreach (var record in child.GetItems<EntityViewData>())
            {
                var id = record.EntityID;
                if (_items.ContainsKey(id))
                {
                    // The record dropped is the earlier one: the assignment below overwrites it,
                    // and the id is not added to _order again.
                    EngineLog.Log("Skipping " + id + " defined in previous entity view database");
                }
                else
                {
                    _order.Add(id);
                }

                _items[id] = record;
            }
        }
    }

    /// <summary>
    /// A record that is not a T gives null, the same as an unknown id.
    /// </summary>
    public T? Get<T>(string dataId) where T : EntityViewData => _items.TryGetValue(dataId, out var record) ? record as T : null;

    public T? Get<T>(IStaticData data) where T : EntityViewData => Get<T>(data.id);

    public string GetDisplayName(IStaticData data) => GetDisplayName(data.id);

    public string GetDisplayName(string dataId) => Get<EntityViewData>(dataId)?.DisplayName ?? dataId;

    public string FormatDisplayName(string displayName) => DisplayNames.Format(this, _entityDisplayNameFormatter, displayName);

    public T[] GetItems<T>() where T : class
    {
        if (_typeToItemsDict.TryGetValue(typeof(T), out var cached))
        {
            return (T[])cached;
        }

        // The cached array stays complete because no record is added or replaced after
        // construction. Callers asking for the same type share it, so they must not change its
        // elements.
        var found = Records().OfType<T>().ToArray();
        _typeToItemsDict[typeof(T)] = found;
        return found;
    }

    public void Inject(IResolver resolver)
    {
        foreach (var record in Records())
        {
            record.Inject(resolver);
        }
    }

    public void Initialize()
    {
        foreach (var record in Records())
        {
            record.Initialize();
        }
    }

    public void Cleanup()
    {
        foreach (var record in Records())
        {
            record.Cleanup();
        }
    }

    private IEnumerable<EntityViewData> Records() => _order.Select(id => _items[id]);
}
