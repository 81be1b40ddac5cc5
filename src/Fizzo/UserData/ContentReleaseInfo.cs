namespace Fizzo;

/// <summary>The content service's description of the current release; empty (release 0) until one arrives.</summary>
[Serializable]
public class ContentReleaseInfo
{
    public string? releaseid;
    public int releasenum;
    public string? created;
    public string? content_hash;
    public long content_size;
}
