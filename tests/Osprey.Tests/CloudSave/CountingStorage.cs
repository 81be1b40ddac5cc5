/*
 * Passes blobs to an in-memory store, counting writes and keeping the latest text so tests can see
 * what was last persisted.
 */
using Osprey.Util.Net;

namespace Osprey.Tests.Util.Net.CloudSave;

/// <summary>Blobs in memory that count their writes.</summary>
internal sealed class CountingStorage : ISyncServiceLocalStorage
{
    private readonly EphemeralSyncServiceLocalStorage _blobs = new();

    public int Writes { get; private set; }

    /// <summary>
    /// Null until the first write, whatever the blob's name; a delete leaves it unchanged.
    /// </summary>
    public string? Last { get; private set; }

    public bool Exists(string name) => _blobs.Exists(name);

    public string Read(string name) => _blobs.Read(name);

    public void Write(string name, string contents)
    {
        Writes++;
        Last = contents;
        _blobs.Write(name, contents);
    }

    public void Delete(string name) => _blobs.Delete(name);
}
