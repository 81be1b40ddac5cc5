namespace Osprey.Util.Net;

/// <summary>The cloud-save service's reply: the server's version after the request and how the request went.</summary>
public class LinnetSyncResponse : DefaultErrorResponse
{
#pragma warning disable IDE1006 // reply members carry the JSON keys' names
    public string? versionId;
    public string? status;
#pragma warning restore IDE1006

    /// <summary>The outcomes a successful request names in "status".</summary>
    public enum StatusCode
    {
        Unknown = 0,
#pragma warning disable CA1707 // the names are the texts the server sends
        data_saved = 1,
        data_mismatched = 2,
        same_data = 3,
        new_data_version = 4,
#pragma warning restore CA1707
    }
}
