using Fizzo.Network;

namespace Fizzo;

/// <summary>
/// The two sides of a cloud-save conflict the serializer cannot settle by itself: the save on this device and the
/// save in the cloud, each with its records by id and its cloud version.
/// </summary>
public sealed class CloudSyncDataConflictInfo
{
    public CloudSyncDataConflictInfo(Side local, Side remote)
    {
        Local = local;
        Remote = remote;
    }

    public Side Local { get; }

    public Side Remote { get; }

    public override string ToString() => "Local: " + Local + "; Remote: " + Remote;

    /// <summary>One side's saved records by id, the cloud version string it was read at, and its save's metadata.</summary>
    public sealed record Side(IReadOnlyDictionary<string, string> Data, string? Version, SaveGameMetadata? Metadata = null)
    {
        public override string ToString() => Version ?? "";
    }
}
