namespace Osprey.Util.Net;

/// <summary>The device's protected storage for credentials: values are kept encrypted at rest, never in the preferences.</summary>
public interface IProtectedCredentialStore
{
    /// <summary>The value kept under the key, or none.</summary>
    string? Read(string key);

    void Write(string key, string value);

    void Delete(string key);
}
