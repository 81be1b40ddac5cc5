/*
 * Keeps saved records as JSON text in a dictionary, so a test can read or plant them without a
 * disk. Marked objects wait as references in a second dictionary and become text when
 * SerializeDirty runs, while Serialize writes at once.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests.Doubles;

/// <summary>Saved records kept as JSON text in memory; marked records are written by <see cref="SerializeDirty"/>.</summary>
public sealed class MemorySerializer : ISerializer
{
    private readonly Dictionary<string, object?> _dirty = [];

    public Dictionary<string, string> Stored { get; } = [];

    public bool hasDirtyData => _dirty.Count > 0;

    public ISavedData[] dirtyData => _dirty.Values.OfType<ISavedData>().ToArray();

    /// <summary>
    /// The first object marked under an id stays until the next write; marking another under that
    /// id changes nothing. Changes made to the kept object before SerializeDirty are still saved.
    /// </summary>
    public void MarkDirty<T>(string savedId, T objectToSerialize) => _dirty.TryAdd(savedId, objectToSerialize);

    public void SerializeDirty()
    {
        foreach (var (id, value) in _dirty)
        {
            Stored[id] = JsonFieldMapper.ToJson(value);
        }

        _dirty.Clear();
    }

    public void Serialize<T>(string savedId, T objectToSerialize) => Stored[savedId] = JsonFieldMapper.ToJson(objectToSerialize);

    public bool Deserialize<T>(string savedId, ref T savedData)
    {
        if (!Stored.TryGetValue(savedId, out var json))
        {
            return false;
        }

        // An unknown id leaves the caller's value alone, but here it is overwritten even when the
        // text maps to null and the result is false.
        savedData = JsonFieldMapper.FromJson<T>(json)!;
        return savedData != null;
    }

    public void Delete(string savedId)
    {
        Stored.Remove(savedId);
        _dirty.Remove(savedId);
    }

    public void DeleteAll()
    {
        Stored.Clear();
        _dirty.Clear();
    }
}
