using System.Collections;
using Engine;
using Osprey.DependencyInjection;

namespace Osprey.Config.Engine;

/// <summary>
/// A configuration asset listing items of one kind. The working list (<see cref="Items"/>) is a copy of the stored
/// list made on first use, grown by run-time inserts; an item whose id repeats an earlier one leaves its position
/// empty. Lookups go through dictionaries rebuilt on every change, typed queries are cached until then.
/// </summary>
public abstract class ItemDatabase<TConfig, TObject> : DataAsset, IItemDatabase<TConfig>, IEngineItemDatabase, IInjectOnLoad,
    IPostInjectionCallback
    where TConfig : class, IItem
    where TObject : Item, TConfig
{
    private List<TObject?>? _runtimeItems;
    private Dictionary<string, TObject> _itemsDict = new(StringComparer.Ordinal);
    private Dictionary<string, string> _sanitizedIdsToIds = new(StringComparer.Ordinal);
    private Dictionary<Type, Array> _typeToItemList = [];

    /// <summary>The stored list, as edited.</summary>
    public List<TObject> EditorItems { get; set; } = [];

    /// <summary>The working list every read uses; emptied positions stay, as none.</summary>
    public IReadOnlyList<TObject?> Items
    {
        get
        {
            if (_runtimeItems is null)
            {
                ReloadDict();
            }

            return _runtimeItems!;
        }
    }

    public int Count => Items.Count;

    public Type GenericItemType => typeof(TObject);

    /// <summary>Ids with blanks or commas: each becomes "_", then "__" collapses; any other id is kept as it is.</summary>
    public static string SanitizeID(string id)
    {
        if (!id.Contains(' ') && !id.Contains(','))
        {
            return id;
        }

        var sanitized = id.Replace(' ', '_').Replace(',', '_');
        while (sanitized.Contains("__", StringComparison.Ordinal))
        {
            sanitized = sanitized.Replace("__", "_", StringComparison.Ordinal);
        }

        return sanitized;
    }

    public TConfig? Get(string id)
    {
        _ = Items;
        return _itemsDict.GetValueOrDefault(id);
    }

    public TResult? Get<TResult>(string id) where TResult : class => Get(id) as TResult;

    Item? IEngineItemDatabase.Get(string id) => Get(id) as Item;

    public bool Contains(string id) => Get(id) is not null;

    public string? GetIDFromSanitizedID(string sanitizedID)
    {
        _ = Items;
        return _itemsDict.ContainsKey(sanitizedID) ? sanitizedID : _sanitizedIdsToIds.GetValueOrDefault(sanitizedID);
    }

    /// <summary>Adds the item behind the first item of id <paramref name="after"/>, or at the end.</summary>
    public void Insert(Item item, string? after)
    {
        if (item is not TObject added || !added)
        {
            return;
        }

        var items = (List<TObject?>)Items;
        var index = after is null ? -1 : items.FindIndex(i => i is not null && i && i.ID == after);
        if (index < 0)
        {
            items.Add(added);
        }
        else
        {
            items.Insert(index + 1, added);
        }

        ReloadDict();
        ItemsChanged();
    }

    /// <summary>Every entry that is a <typeparamref name="T"/>, in list order; the same array until the list changes.</summary>
    public T[] GetItems<T>() where T : class
    {
        _ = Items;
        if (_typeToItemList.TryGetValue(typeof(T), out var cached))
        {
            return (T[])cached;
        }

        var found = Items.OfType<T>().ToArray();
        _typeToItemList[typeof(T)] = found;
        return found;
    }

    /// <summary>The entries that are instances of <paramref name="type"/>, as an array of that type (not cached).</summary>
    public Array GetItems(Type type)
    {
        _ = Items;
        if (_typeToItemList.TryGetValue(type, out var cached))
        {
            return cached;
        }

        var found = Items.Where(type.IsInstanceOfType).ToArray();
        var array = Array.CreateInstance(type, found.Length);
        Array.Copy(found, array, found.Length);
        return array;
    }

    /// <summary>Lists the ids (in the given order) with no item; true when there are none.</summary>
    public bool ContainsAllItems(IEnumerable<string> itemIDs, out List<string> itemsNotFound)
    {
        itemsNotFound = itemIDs.Where(id => Get(id) is null).ToList();
        return itemsNotFound.Count == 0;
    }

    public virtual void PostInject(Action<object> buildUp)
    {
        foreach (var item in Items)
        {
            if (item is not null && item)
            {
                buildUp(item);
            }
        }
    }

    public IEnumerator<TConfig?> GetEnumerator() => Items.Cast<TConfig?>().GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The list changed at run time; derived lookups drop what they built from it.</summary>
    protected virtual void ItemsChanged()
    {
    }

    /// <summary>Rebuilds the id dictionary, the sanitised-id map and drops the typed cache.</summary>
    protected void ReloadDict()
    {
        var items = new Dictionary<string, TObject>(StringComparer.Ordinal);
        var sanitized = new Dictionary<string, string>(StringComparer.Ordinal);
        _typeToItemList = [];
        _runtimeItems ??= [.. EditorItems];
        for (var i = 0; i < _runtimeItems.Count; i++)
        {
            var item = _runtimeItems[i];
            if (item is null || !item)
            {
                continue;
            }

            var id = item.ID;
            if (!items.TryAdd(id, item))
            {
                _runtimeItems[i] = null;
            }

            var clean = SanitizeID(id);
            if (clean != id)
            {
                if (items.ContainsKey(clean) || sanitized.ContainsKey(clean))
                {
                    EngineLog.LogAssertion($"Sanitized id {clean} of {id} is already taken in {Name}.");
                }

                sanitized[clean] = id;
            }
        }

        _itemsDict = items;
        _sanitizedIdsToIds = sanitized;
    }
}
