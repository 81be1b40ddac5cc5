namespace Osprey.Util.Net;

/// <summary>A sync store's blobs in memory, gone with the process.</summary>
public class EphemeralSyncServiceLocalStorage : ISyncServiceLocalStorage
{
    private readonly Dictionary<string, string> _blobs = [];

    public bool Exists(string name) => _blobs.ContainsKey(name);

    public string Read(string name) => _blobs[name];

    public void Write(string name, string contents) => _blobs[name] = contents;

    public void Delete(string name) => _blobs.Remove(name);
}
