using System.Text;
using Engine;
using Osprey.Config;
using Osprey.Util;

namespace Osprey.Saving;

/// <summary>
/// Earned and spent counts per inventory item, and the items owned exactly once (kept as a flag, not a count of 1).
/// A new inventory holds the configured default items.
/// </summary>
public class InventoryData : ReflectionSerializable
{
    // Per-run state lives on the engine world, so a new world starts without it.
    private static RunData Run => EngineRuntime.RunState<RunData>();

    private sealed class RunData
    {
        public Dictionary<string, int>? DefaultItems;
    }

    [IgnoreNonTrivialValue]
    public Dictionary<string, int> inventoryEarned = [];

    public Dictionary<string, int> inventorySpent = [];

    [IgnoreNonTrivialValue]
    public List<string> owned = [];

    [DoNotSerialize]
    private HashSet<string> _ownedSet = new(StringComparer.Ordinal);

    public InventoryData() => SetDefaultsOwned();

    /// <summary>The configured default items, once loaded.</summary>
    public static IReadOnlyDictionary<string, int>? DefaultItems => Run.DefaultItems;

    /// <summary>Loads "Inventory" → "DefaultItems" once; false (and tried again later) while the key is missing.</summary>
    public static bool LoadDefaultItems()
    {
        if (Run.DefaultItems is not null)
        {
            return true;
        }

        var inventory = StaticConfigurationFile.StaticConfig?.GetChildDictionary("Inventory");
        if (inventory is null || !inventory.ContainsKey("DefaultItems"))
        {
            return false;
        }

        var items = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var element in inventory.GetList("DefaultItems") ?? [])
        {
            if (element is not IDictionary<string, object?> item)
            {
                continue;
            }

            string? id = item.GetStringValue("id", null);
            int count = item.Get("count", 1);
            // A repeated id keeps its first count: the list is read top-down like the rest of the configuration.
            if (id is not null && count >= 1)
            {
                items.TryAdd(id, count);
            }
        }

        Run.DefaultItems = items;
        return true;
    }

    /// <summary>Grants every default item this inventory never recorded.</summary>
    public void SetDefaultsOwned()
    {
        if (!LoadDefaultItems())
        {
            return;
        }

        foreach (var (id, count) in Run.DefaultItems!)
        {
            if (owned.Contains(id) || inventoryEarned.ContainsKey(id) || inventorySpent.ContainsKey(id))
            {
                continue;
            }

            if (count > 1)
            {
                inventoryEarned[id] = count;
            }
            else
            {
                owned.Add(id);
            }
        }

        RebuildOwnedSet();
    }

    public int GetEarned(string id) => inventoryEarned.GetValueOrDefault(id);

    public int GetSpent(string id) => inventorySpent.GetValueOrDefault(id);

    public void SetEarned(string id, int amount) => inventoryEarned[id] = amount;

    public void SetSpent(string id, int amount) => inventorySpent[id] = amount;

    public bool GetOwned(string id) => _ownedSet.Contains(id);

    public void SetOwned(string id, bool own)
    {
        if (own == GetOwned(id))
        {
            return;
        }

        if (own)
        {
            _ownedSet.Add(id);
            owned.Add(id);
        }
        else
        {
            _ownedSet.Remove(id);
            owned.Remove(id);
        }
    }

    public void ResetInventory(string id)
    {
        inventorySpent.Remove(id);
        inventoryEarned.Remove(id);
        SetOwned(id, false);
    }

    public void ResetAllInventory()
    {
        inventoryEarned.Clear();
        inventorySpent.Clear();
        owned.Clear();
        _ownedSet.Clear();
    }

    public override void Deserialize(IDeserializer deserializer)
    {
        base.Deserialize(ZeroCounts.For(deserializer, nameof(inventoryEarned), nameof(inventorySpent)));
        RebuildOwnedSet();
    }

    /// <summary>An inventory holding only its defaults holds nothing worth keeping.</summary>
    public override bool HasNontrivialData() => base.HasNontrivialData() || DiffersFrom(new InventoryData());

    public override bool Validate()
    {
        bool valid = base.Validate();
        SetDefaultsOwned();
        return valid;
    }

    public override string ToString()
    {
        var text = new StringBuilder("[InventoryEarned: {");
        DictToString(text, inventoryEarned);
        text.Append("}, InventorySpent: {");
        DictToString(text, inventorySpent);
        text.Append("}, Owned: [").Append(string.Join(", ", owned)).Append("]]");
        return text.ToString();
    }

    public static void DictToString(StringBuilder text, Dictionary<string, int> table)
    {
        var items = ConfigManager.Instance?.App.Inventory;
        foreach (var (id, count) in table)
        {
            string name = items?.Get(id)?.Name ?? "Unknown Item (" + id + ")";
            text.AppendFormat(System.Globalization.CultureInfo.InvariantCulture, "{0}={1}, ", name, count);
        }

        if (table.Count > 0)
        {
            text.Length -= 2;
        }
    }

    private void RebuildOwnedSet() => _ownedSet = new HashSet<string>(owned, StringComparer.Ordinal);
}
