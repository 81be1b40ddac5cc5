/*
 * Tracks one level load through its local and remote stages and works out its status and progress.
 * InitializeLoad runs the local bundles through AssetBundleLoader and, if downloads are listed,
 * fetches their tokens and calls back. From then on the object is the listener for each download:
 * Progress updates the byte counts, and ContentRetrieved takes the finished item off the front of
 * the queue, so that GetCurrentRCI gives the next one. DownloadEnded is raised after the state has
 * changed, so handlers can read the new status.
 */
using System.Collections;
using Engine;

namespace Osprey.Util;

/// <summary>
/// One multi-bundle load of levels: the app bundles loaded first, then the remote ones downloaded one after another,
/// with the overall progress over the tokens' sizes.
/// </summary>
public sealed class LevelDownloadDelegate : IGetContentDelegate
{
    private readonly List<BundleIsLevel>? _localBundles;
    /// <summary>
    /// Downloads still to do, in order. The constructor keeps the caller's list without copying it,
    /// so finished items vanish from that list too.
    /// </summary>
    private readonly List<RemoteContentIdentifier> _downloads;
    private List<RemoteContentToken> _tokens = [];
    private AssetBundle? _bundle;
    private int _totalDownloadSize;
    /// <summary>
    /// Size given by the latest Progress call; added to _downloadedSoFar when that download
    /// succeeds.
    /// </summary>
    private int _currentDownloadSize;
    private int _downloadedSoFar;

    public LevelDownloadDelegate(string key, List<BundleIsLevel>? localBundles, List<RemoteContentIdentifier>? downloads)
    {
        Key = key;
        _localBundles = localBundles;
        _downloads = downloads ?? [];
    }

    /// <summary>Raised after each local failure, each finished or failed download, and at the end of a load without downloads.</summary>
    public event EventHandler? DownloadEnded;

    public string Key { get; }

    public string? Error { get; set; }

    public bool Canceled { get; set; }

    /// <summary>The allowance refused the download.</summary>
    public bool Disallowed { get; set; }

    public float PercentComplete { get; private set; }

    public int TotalSizeInBytes => _totalDownloadSize;

    /// <summary>With downloads the last download's bundle; without, the last level bundle that loaded.</summary>
    public AssetBundle? Bundle => _bundle;

    public IReadOnlyList<RemoteContentIdentifier> Downloads => _downloads;

    public IReadOnlyList<BundleIsLevel> LocalBundles => (IReadOnlyList<BundleIsLevel>?)_localBundles ?? [];

    /// <summary>
    /// The order of the checks decides: a refusal hides everything else, a loaded bundle outranks
    /// an error, and an error outranks a cancel. A load that was cancelled after its bundle arrived
    /// therefore reports Success, until that bundle is unloaded.
    /// </summary>
    public LevelDownloadStatus Status
    {
        get
        {
            if (Disallowed)
            {
                return LevelDownloadStatus.NotDownloading;
            }

            if (_bundle is { IsLoaded: true })
            {
                return LevelDownloadStatus.Success;
            }

            if (!string.IsNullOrEmpty(Error))
            {
                return LevelDownloadStatus.Failed;
            }

            if (Canceled)
            {
                return LevelDownloadStatus.Canceled;
            }

            return PercentComplete > 0 ? LevelDownloadStatus.Downloading : LevelDownloadStatus.NotStarted;
        }
    }

    /// <summary>Starts loading the app bundles at once, then fetches the tokens and hands the load to <paramref name="callback"/>.</summary>
    public void InitializeLoad(Action<LevelDownloadDelegate> callback) =>
        ThreadingUtil.Instance.RunLater(LoadAllLocalBundlesCoroutine(callback), 0);

    /// <summary>
    /// Calls back on success and on failure alike, so the callback has to check Error or Status
    /// before it starts a download.
    /// </summary>
    public void FetchAllTokens(Action<LevelDownloadDelegate> callback)
    {
        if (_downloads.Count == 0)
        {
            callback(this);
            return;
        }

        RemoteBundleManager.Instance.GetTokens(_downloads, (error, tokens) =>
        {
            if (tokens is not null)
            {
                _tokens = tokens;
                _totalDownloadSize = tokens.Sum(t => t.contentSize);
            }
            else
            {
                Error = error;
            }

            callback(this);
        });
    }

    public RemoteContentIdentifier? GetCurrentRCI() => _downloads.Count > 0 ? _downloads[0] : null;

    public RemoteContentToken? GetCurrentToken() => _tokens.Count > 0 ? _tokens[0] : null;

    public void ContentRetrieved(AssetBundle bundle, RemoteContentToken cacheToken)
    {
        // The token is found by equality, but the identifier is taken from the front, so downloads
        // must finish in list order.
        _tokens.Remove(cacheToken);
        if (_downloads.Count > 0)
        {
            _downloads.RemoveAt(0);
        }

        // Bundle is set just for the last download; setting it sooner would make Status report
        // Success with items still waiting.
        if (_downloads.Count == 0)
        {
            _bundle = bundle;
        }

        _downloadedSoFar += _currentDownloadSize;
        DownloadEnded?.Invoke(this, EventArgs.Empty);
    }

    public void ContentNotRetrieved(string error)
    {
        // The failed item stays at the front of the queue, so GetCurrentRCI still returns it.
        Error = error;
        DownloadEnded?.Invoke(this, EventArgs.Empty);
    }

    public void Progress(float percent, int totalSizeInBytes)
    {
        _currentDownloadSize = totalSizeInBytes;
        // Without a total from the tokens, the first reported size stands in and the division
        // below has a divisor.
        if (_totalDownloadSize == 0)
        {
            _totalDownloadSize = totalSizeInBytes;
        }

        // With tokens of 100 and 300 bytes, the first done and the second at 0.5, this gives (300
        // * 0.5 + 100) / 400 = 0.625.
        PercentComplete = _totalDownloadSize == 0 ? 0 : (totalSizeInBytes * percent + _downloadedSoFar) / _totalDownloadSize;
    }

    public bool ShouldContinue(float timeSinceLastUpdate) => !Canceled;

    private IEnumerator LoadAllLocalBundlesCoroutine(Action<LevelDownloadDelegate> callback)
    {
        // Held back from _bundle until the loop ends, since a loaded _bundle would turn Status to
        // Success while other local bundles are pending.
        AssetBundle? candidate = null;
        foreach (var local in LocalBundles)
        {
            AssetBundle? loaded = null;
            yield return AssetBundleLoader.LoadAssetBundle(local.Bundle, null, b => loaded = b, local.IsLevel, true);
            if (loaded is null)
            {
                Error = "Unable to load local bundle " + local.Bundle;
                DownloadEnded?.Invoke(this, EventArgs.Empty);
            }
            else if (local.IsLevel)
            {
                candidate = loaded;
            }

            // Stops without running the callback. A failure has already raised DownloadEnded; a
            // cancel ends here with no event.
            if (Status == LevelDownloadStatus.Failed || Canceled)
            {
                yield break;
            }
        }

        if (_downloads.Count > 0)
        {
            FetchAllTokens(callback);
        }
        else
        {
            // With nothing to download the callback is not used; listeners learn of the end
            // through DownloadEnded. Bundle stays null if no local bundle was a level.
            _bundle = candidate;
            DownloadEnded?.Invoke(this, EventArgs.Empty);
        }
    }
}
