using System.Collections;
using System.Text.Json.Nodes;
using Engine;
using Osprey.Util;

namespace Osprey.Vireo;

/// <summary>One item of a content list the backend hands out; two items with the same <see cref="ID"/> are the same item.</summary>
public abstract class ContentListItem
{
    protected ContentListItem(JsonObject obj)
    {
        RCI = new RemoteContentIdentifier(obj);
        BundleToken = RemoteBundleManager.Instance.GetTokenForContent(RCI);
    }

    public int ID { get; protected set; }

    /// <summary>The item's content bundle, from "bucketName", "contentName" and "bundleName".</summary>
    public RemoteContentIdentifier RCI { get; }

    /// <summary>The bundle's download token, as the bundle manager kept it when the item was made.</summary>
    public RemoteContentToken? BundleToken { get; set; }

    public bool HasContent => RCI.HasContent;

    public bool IsContentDownloaded => RemoteBundleManager.Instance.IsCached(RCI);

    public override string ToString() => ToJSON(new JsonObject()).ToJsonString();

    /// <summary>Takes over what this device knows of the same item: its bundle token, when the bundle is the same.</summary>
    public virtual void MergeWith(ContentListItem other)
    {
        if (RCI.Equals(other.RCI))
        {
            BundleToken = other.BundleToken;
        }
    }

    public virtual JsonObject ToJSON(JsonObject obj) => RCI.ToJSON(obj);

    /// <summary>
    /// Fetches the item's bundle: with a fresh token straight from it, otherwise asking the backend for one first. A
    /// retrieved bundle's token becomes the item's.
    /// </summary>
    public IEnumerator DownloadContent(IGetContentDelegate downloadDelegate, float timeout)
    {
        var wrapper = new TokenKeeper(this, downloadDelegate);
        return BundleToken is { IsExpired: false } token
            ? RemoteBundleManager.Instance.DownloadBundle(RCI, token, wrapper, timeout)
            : RemoteBundleManager.Instance.GetContentCoroutine(RCI, wrapper, timeout, GetType().Name);
    }

    private sealed class TokenKeeper(ContentListItem item, IGetContentDelegate inner) : IGetContentDelegate
    {
        public void ContentRetrieved(AssetBundle bundle, RemoteContentToken cacheToken)
        {
            item.BundleToken = cacheToken;
            inner.ContentRetrieved(bundle, cacheToken);
        }

        public void ContentNotRetrieved(string error) => inner.ContentNotRetrieved(error);

        public void Progress(float percent, int totalSizeInBytes) => inner.Progress(percent, totalSizeInBytes);

        public bool ShouldContinue(float timeSinceLastUpdate) => true;
    }
}
