namespace Fizzo;

/// <summary>A record whose remote overrides are keyed by its version as well as its id.</summary>
public interface IVersionedData
{
    int DataVersion { get; }
}
