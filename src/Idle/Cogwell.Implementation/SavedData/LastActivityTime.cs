namespace Cogwell.Implementation;

/// <summary>When the player was last active in one content (game timestamp, ms).</summary>
public class LastActivityTime
{
    private string _contentId;
    private long _timestamp;

    public LastActivityTime() : this(string.Empty, 0)
    {
    }

    public LastActivityTime(string contentId, long timestamp)
    {
        _contentId = contentId;
        _timestamp = timestamp;
    }

    public string contentId => _contentId;

    public long timestamp => _timestamp;

    internal void SetTimestamp(long timestamp) => _timestamp = timestamp;
}
