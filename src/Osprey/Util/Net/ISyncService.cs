namespace Osprey.Util.Net;

/// <summary>The key/value store synchronised with the cloud-save service (the members in use so far).</summary>
public interface ISyncService<TData>
{
    /// <summary>The whole store as one JSON object.</summary>
    TData AllSerializedData { get; set; }
}
