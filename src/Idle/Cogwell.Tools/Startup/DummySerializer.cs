using Cogwell.Framework;
using Cogwell.Logging;

namespace Cogwell.Tools;

/// <summary>
/// Saved data kept in memory for one run: the very objects handed in are handed back, nothing is ever dirty and
/// nothing reaches a file, so the sample runs without touching saves.
/// </summary>
public class DummySerializer : ISerializer
{
    private readonly Dictionary<string, object?> _dummyStorage = new();

    public bool hasDirtyData => false;

    // A new array each read: a caller may keep or fill what it was handed.
    public ISavedData[] dirtyData => new ISavedData[0];

    public void MarkDirty<T>(string savedId, T objectToSerialize) => _dummyStorage[savedId] = objectToSerialize;

    public void SerializeDirty()
    {
    }

    public void Serialize<T>(string savedId, T objectToSerialize) => _dummyStorage[savedId] = objectToSerialize;

    public bool Deserialize<T>(string savedId, ref T savedData)
    {
        if (!_dummyStorage.TryGetValue(savedId, out var stored))
        {
            return false;
        }

        if (stored is null)
        {
            savedData = default!;
            return true;
        }

        if (stored is T typed)
        {
            savedData = typed;
            return true;
        }

        CogwellLog.LogError($"Saved data {savedId} is a {stored.GetType().Name}, not a {typeof(T).Name}.");
        return false;
    }

    public void Delete(string savedId) => _dummyStorage.Remove(savedId);

    public void DeleteAll() => _dummyStorage.Clear();
}
