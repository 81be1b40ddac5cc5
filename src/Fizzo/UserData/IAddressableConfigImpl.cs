namespace Fizzo;

/// <summary>Which release of downloadable content this build loads.</summary>
public interface IAddressableConfigImpl
{
    string ProjectId { get; }
    string Badge { get; }
    string Bucket { get; }
    ContentReleaseInfo? ContentReleaseInfo { get; }

    /// <summary>Asks the content service once per process for the current release description.</summary>
    void CacheRemoteRevisionInfo();
}
