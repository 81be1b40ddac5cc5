/*
 * Keeps the same key and value pairs in two forms: a list, which is what gets persisted, and a
 * dictionary, which answers the reads. Adding and deleting change both and save at once, while
 * loading rebuilds the dictionary from the stored list.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Network;

/// <summary>
/// Remote values frozen for this player ("remote_config"), each key stored once. Persisted after the base times:
/// <c>_configValues</c>, a list of {"key", "value"} objects.
/// </summary>
public class PersistentRemoteConfigSavedData : BaseSavedData
{
    public const string SavedId = "remote_config";

    private List<KeyValuePair>? _configValues;

    /// <summary>
    /// Null until the first add or a load that finds a list; the readers treat null as empty.
    /// </summary>
    [NonSerialized] private Dictionary<string, string>? _lookup;

    public PersistentRemoteConfigSavedData(string savedId) : base(savedId)
    {
    }

    // For the JSON mapper.
    private PersistentRemoteConfigSavedData() : base(string.Empty)
    {
    }

    /// <summary>The stored value, or the empty text.</summary>
    public string Get(string key) => _lookup != null && _lookup.TryGetValue(key, out var value) ? value : "";

    /// <summary>
    /// The keys are copied into a list, so a caller may add or delete while going through them.
    /// </summary>
    public IEnumerable<string> GetKeysWithPrefix(string prefix) =>
        _lookup?.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList() ?? [];

    public void AddIfNotPresent(string key, string value)
    {
        _configValues ??= [];
        _lookup ??= [];
        // The first value wins: adding "a" as "1" and then as "2" leaves "1" and saves nothing.
        if (_lookup.ContainsKey(key))
        {
            return;
        }

        _configValues.Add(new KeyValuePair { key = key, value = value });
        _lookup[key] = value;
        Save();
    }

    public void DeleteIfPresent(string key)
    {
        if (_lookup == null || !_lookup.Remove(key))
        {
            return;
        }

        // Removes every pair with the key, since a loaded list may hold duplicates and one left
        // over would bring the key back at the next load.
        _configValues?.RemoveAll(p => p.key == key);
        Save();
    }

    protected override bool Deserialize(ref ISavedData? savedData)
    {
        if (!TryDeserialize(out PersistentRemoteConfigSavedData stored))
        {
            return false;
        }

        savedData = stored;
        // Pairs without a key are dropped, as a dictionary throws on a null key.
        _configValues = stored._configValues?.Where(p => p?.key != null).ToList();
        _lookup = null;
        if (_configValues != null)
        {
            _lookup = [];
            foreach (var pair in _configValues)
            {
                _lookup.TryAdd(pair.key!, pair.value ?? "");
            }
        }
        return true;
    }

    [Serializable]
    public sealed class KeyValuePair
    {
        public string? key;
        public string? value;
    }
}
