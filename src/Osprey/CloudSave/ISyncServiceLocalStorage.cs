namespace Osprey.Util.Net;

/// <summary>Named text blobs on the device, where a sync store keeps its record.</summary>
public interface ISyncServiceLocalStorage
{
    bool Exists(string name);

    string Read(string name);

    void Write(string name, string contents);

    void Delete(string name);

    /// <summary>Keeps a blob that cannot be used under another name, so the next write does not destroy it unseen.</summary>
    /// <returns>The name it is kept under, or none when it could not be kept.</returns>
    string? KeepAside(string name) => null;
}
