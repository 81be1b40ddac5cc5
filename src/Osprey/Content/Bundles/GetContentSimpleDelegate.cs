using Engine;

namespace Osprey.Util;

public sealed class RetrievalEventArgs(GetContentSimpleDelegate downloader) : EventArgs
{
    public GetContentSimpleDelegate Downloader { get; } = downloader;
}

/// <summary>
/// Keeps the outcome of one content download, raises its events and, when it ends, posts "GetContentRetrieved" or
/// "GetContentNotRetrieved" on the default notification center. The events are cleared at the end, so each handler
/// runs once.
/// </summary>
public class GetContentSimpleDelegate : IGetContentDelegate
{
    public const string ContentRetrievedNotification = "GetContentRetrieved";
    public const string ContentNotRetrievedNotification = "GetContentNotRetrieved";

    public event EventHandler<RetrievalEventArgs>? OnContentRetrieved;

    public event EventHandler<RetrievalEventArgs>? OnContentNotRetrieved;

    public event EventHandler<RetrievalEventArgs>? OnProgress;

    public AssetBundle? DownloadedBundle { get; private set; }

    public RemoteContentToken? Token { get; private set; }

    public string? Error { get; private set; }

    public float PercentComplete { get; private set; }

    public int TotalSizeInBytes { get; private set; }

    public bool Canceled { get; private set; }

    /// <summary>The download stops at its next poll and reports a time-out.</summary>
    public void Cancel() => Canceled = true;

    public virtual bool ShouldContinue(float timeSinceLastUpdate) => !Canceled;

    public virtual void ContentRetrieved(AssetBundle bundle, RemoteContentToken cacheToken)
    {
        DownloadedBundle = bundle;
        Token = cacheToken;
        End(OnContentRetrieved, ContentRetrievedNotification);
    }

    public virtual void ContentNotRetrieved(string error)
    {
        Error = error;
        End(OnContentNotRetrieved, ContentNotRetrievedNotification);
    }

    public virtual void Progress(float percent, int totalSizeInBytes)
    {
        PercentComplete = percent;
        TotalSizeInBytes = totalSizeInBytes;
        OnProgress?.Invoke(this, new RetrievalEventArgs(this));
    }

    private void End(EventHandler<RetrievalEventArgs>? handlers, string notification)
    {
        handlers?.Invoke(this, new RetrievalEventArgs(this));
        OnContentRetrieved = null;
        OnContentNotRetrieved = null;
        OnProgress = null;
        NotificationCenter.DefaultCenter.PostNotification(notification, this);
    }
}
