namespace Osprey.Util.Net;

/// <summary>
/// A key/value store of text values kept as one record on the device and synchronised with a web service. A
/// synchronisation is started, never awaited, and ends with exactly one of the two events.
/// </summary>
public interface ISyncService<TData>
{
    /// <summary>A synchronisation ended well; the text says how.</summary>
    event Action<string>? OnSynchronizeSuccess;

    /// <summary>A synchronisation failed; the text says why.</summary>
    event Action<string>? OnSynchronizeFailure;

    /// <summary>The one handler asked when the server holds other data.</summary>
    ConflictDelegate<TData>? OnConflict { get; set; }

    /// <summary>The live record still needs a synchronisation.</summary>
    bool HasUnsynchronizedData { get; }

    /// <summary>Replaces the data after a conflict, based on the server's version.</summary>
    void Resolve(IReadOnlyDictionary<string, TData> data, string? remoteVersionId, bool synchronized);

    /// <summary>Deletes the local record; the next read starts empty.</summary>
    void WipeData();

    /// <summary>One entry, or none.</summary>
    TData? GetData(string id);

    /// <summary>Moves entries to new keys; true when any moved.</summary>
    bool RenameData(IReadOnlyList<KeyValuePair<string, string>> oldKeyToNewKeyMap);

    /// <summary>Stores <paramref name="data"/> under the key, or removes the key when it is none.</summary>
    void PutData(string id, TData? data, bool patch);

    /// <summary>Starts a synchronisation and returns at once.</summary>
    void Synchronize(bool wait);

    /// <summary>Until <see cref="CommitTransaction"/>, changes are kept in memory only.</summary>
    void BeginTransaction();

    /// <summary>Writes the record once when it changed since <see cref="BeginTransaction"/>.</summary>
    void CommitTransaction();

    /// <summary>The whole store as one JSON object.</summary>
    TData AllSerializedData { get; set; }

    /// <summary>Drops transaction state, handlers and the cached record; the stored record stays.</summary>
    void CleanUp();
}

/// <summary>
/// Asked when the server holds other data than the device: true when the conflict was settled and the store is to
/// try again, false when it was not.
/// </summary>
public delegate bool ConflictDelegate<TData>(IReadOnlyDictionary<string, TData> localData, IReadOnlyDictionary<string, TData> remoteData,
    string? localVersion, string? remoteVersion);
