namespace Cogwell.Framework;

/// <summary>
/// The saved-data store. Records are marked dirty and written together by <see cref="SerializeDirty"/>; one pending
/// object per saved id, so any number of marks between two writes cost one write per record.
/// </summary>
public interface ISerializer
{
    /// <summary>True when at least one saved id waits to be written.</summary>
    bool hasDirtyData { get; }

    /// <summary>The records waiting to be written.</summary>
    ISavedData[] dirtyData { get; }

    /// <summary>Queues the object under the id unless the id is already queued (the first object stays).</summary>
    void MarkDirty<T>(string savedId, T objectToSerialize);

    /// <summary>Writes every queued object, then empties the queue. A failed write leaves everything queued.</summary>
    void SerializeDirty();

    /// <summary>Writes one object under the id at once, replacing what was stored.</summary>
    void Serialize<T>(string savedId, T objectToSerialize);

    /// <summary>
    /// Replaces <paramref name="savedData"/> by a new object read from the record stored under the id and returns
    /// true; returns false, leaving it untouched, when nothing readable is stored.
    /// </summary>
    bool Deserialize<T>(string savedId, ref T savedData);

    /// <summary>Removes the stored record and any write pending for it.</summary>
    void Delete(string savedId);

    /// <summary>Removes every stored record and every pending write.</summary>
    void DeleteAll();
}
