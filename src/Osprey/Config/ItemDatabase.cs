using System.Collections;
using Engine;

namespace Osprey.Config;

/// <summary>
/// A configuration asset listing items. <see cref="Items"/> is the run-time copy of the edited list, an item whose
/// id repeats an earlier one taking no place; lookups by type are cached until the list changes.
/// </summary>
public abstract class ItemDatabase<TConfig, TObject> : DataAsset, IEnumerable<TObject>
    where TConfig : ItemDatabase<TConfig, TObject>
    where TObject : Item
{
    private List<TObject?>? _items;
    private readonly Dictionary<Type, Array> _byType = new();

    /// <summary>The list as edited; copied into <see cref="Items"/> on first use.</summary>
    public List<TObject> EditorItems { get; set; } = [];

    public IReadOnlyList<TObject?> Items => _items ??= Copy();

    private List<TObject?> Copy()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var list = new List<TObject?>(EditorItems.Count);
        foreach (var item in EditorItems)
        {
            list.Add(item is not null && seen.Add(item.ID) ? item : null);
        }

        return list;
    }

    public T[] GetItems<T>() where T : class
    {
        if (_byType.TryGetValue(typeof(T), out var cached))
        {
            return (T[])cached;
        }

        var found = Items.OfType<T>().ToArray();
        _byType[typeof(T)] = found;
        return found;
    }

    /// <summary>Adds <paramref name="item"/> behind the item of id <paramref name="after"/>, or at the end.</summary>
    public void Insert(TObject item, string? after)
    {
        var items = (List<TObject?>)Items;
        var index = after is null ? -1 : items.FindIndex(i => i is not null && i.ID == after);
        if (index < 0)
        {
            items.Add(item);
        }
        else
        {
            items.Insert(index + 1, item);
        }

        _byType.Clear();
        ItemsChanged();
    }

    /// <summary>The list changed at run time; derived lookups drop what they built from it.</summary>
    protected virtual void ItemsChanged()
    {
    }

    public IEnumerator<TObject> GetEnumerator() => Items.Where(i => i is not null).Select(i => i!).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
