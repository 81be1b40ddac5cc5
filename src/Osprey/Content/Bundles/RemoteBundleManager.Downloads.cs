/*
 * Runs token requests and bundle downloads as routines that look at their request once a frame or
 * every 0.1 s. GetContentCoroutine obtains a token and passes it to DownloadBundle, which loads
 * the bundle, stores it with its token and then tells the listeners. Both register the caller
 * under the same bucket-and-content key: the first listener's routine does the work, while later
 * listeners join its list and hear the outcome through CallAllListeners. GetTokensCoroutine
 * fetches tokens alone, and RedownloadToken drops a kept token when the backend's differs, leaving
 * the next request to fetch the new one.
 */
using System.Collections;
using System.Globalization;
using Engine;

namespace Osprey.Util;

public sealed partial class RemoteBundleManager
{
    /// <summary>
    /// Also the grain of the stall check: a timeout can be noticed about this much late.
    /// </summary>
    private const float PollSeconds = 0.1f;
    /// <summary>
    /// Applies to each token request, not to the batch: four contents may take up to 60 s.
    /// </summary>
    private const int BatchRequestTimeoutSeconds = 15;

    /// <summary>From any thread: moves itself to the main thread, then starts <see cref="GetContentCoroutine"/>.</summary>
    public void GetContentAsync(RemoteContentIdentifier rci, IGetContentDelegate? callback, float timeout, string? apiSource)
    {
        var threading = ThreadingUtil.Instance;
        if (!threading.IsMainThread)
        {
            threading.RunOnEngineMainThread(() => GetContentAsync(rci, callback, timeout, apiSource), 0f, false);
            return;
        }

        threading.RunLater(GetContentCoroutine(rci, callback, timeout, apiSource), 0);
    }

    /// <summary>A routine: gets a token when none fresh is kept, then downloads the bundle (<see cref="DownloadBundle"/>).</summary>
    public IEnumerator GetContentCoroutine(RemoteContentIdentifier rci, IGetContentDelegate? listener, float timeout, string? apiSource)
    {
        if (listener is null)
        {
            EngineLog.LogError("A listener must be provided for fetching a remote asset bundle.");
            yield break;
        }

        // An identifier without a bucket uses DefaultBucket, which may itself be unset. The
        // refusal goes straight to the listener because it is not registered yet.
        var bucket = rci.BucketName ?? DefaultBucket;
        if (string.IsNullOrEmpty(bucket) || string.IsNullOrEmpty(rci.ContentName))
        {
            listener.ContentNotRetrieved("Empty bucket or content name");
            yield break;
        }

        var key = TokenKey(bucket, rci.ContentName);
        // False means that another listener stands first and its routine does the work; this one
        // is now in the list and gets the same progress and result.
        if (!RegisterListener(key, listener))
        {
            yield break;
        }

        var token = GetTokenForContent(rci);
        if (token is null || token.IsExpired)
        {
            // The limit is a whole number of seconds, cut down, so 20.9 gives 20. Infinity or
            // anything from 2^31 up does not fit an int and is sent as null.
            var request = BeginTokenDownload(bucket, rci.ContentName, "GetContentCoroutine:" + apiSource)
                .Send(timeout < 2147483648f ? (int)timeout : null);
            // At least one frame: a refused connection can fail before the first look, and the listeners are then
            // told inside the call that asked for the content.
            do
            {
                yield return null;
            }
            while (!request.IsDone);

            if (request.Error is { } requestError)
            {
                // Passing true drops the listener list, so the next request for this content
                // registers as first and starts over.
                CallAllListeners(key, l => l.ContentNotRetrieved(requestError), true);
                yield break;
            }

            var fresh = RemoteContentToken.GenerateToken(request.Text, out var error);
            if (fresh is null || error is not null)
            {
                CallAllListeners(key, l => l.ContentNotRetrieved(error ?? "No URL returned"), true);
                yield break;
            }

            // The backend now gives another token, so the old one is forgotten and its cached
            // copies evicted. False asks that objects already loaded from the old bundle be left
            // alone.
            if (token is not null && !token.Equals(fresh))
            {
                Delete(token, false);
            }

            token = fresh;
        }

        yield return DownloadBundle(rci, token, listener, timeout);
    }

    /// <summary>
    /// A routine: reuses the bundle loaded for the token, or downloads it through the bundle cache, polling progress
    /// every 0.1 s and giving up after <paramref name="timeout"/> seconds without progress or when a listener asks.
    /// </summary>
    public IEnumerator DownloadBundle(RemoteContentIdentifier rci, RemoteContentToken token, IGetContentDelegate aCallback, float timeout)
    {
        var bucket = rci.BucketName ?? DefaultBucket;
        var key = TokenKey(bucket, rci.ContentName);
        // A listener coming from GetContentCoroutine is already first in the list and passes
        // again. A caller that brings its own token, as LevelDownloadManager does, is registered
        // here.
        if (!RegisterListener(key, aCallback))
        {
            yield break;
        }

        var expectedSize = token.contentSize;
        var hash = GetHashForIdentifier(rci);
        var bundle = GetLoadedAssetBundle(token);
        if (bundle is not null)
        {
            // Nothing is read from the cache on this path, so the cached copy is marked as used by
            // hand.
            Use(rci);
        }
        else
        {
            var download = BundleDownload.Start(token.URL, CacheVersion(token, hash), token.hasCRC ? token.crc : 0, token.contentSize);
            var lastProgress = -1f;
            var lastUpdate = Time.RealtimeSinceStartup;
            bool carryOn;
            do
            {
                // The header is consulted only while the token gives no size. If it is missing or
                // not an int, the size stays unknown and is looked for again on the next round.
                if (expectedSize <= 0 && int.TryParse(download.GetResponseHeader("Content-Length"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var length))
                {
                    expectedSize = length;
                }

                var progress = download.DownloadProgress;
                var size = expectedSize;
                CallAllListeners(key, l => l.Progress(progress, size), false);
                lastProgress = progress;
                if (!download.IsDone)
                {
                    yield return new WaitForSecondsRealtime(PollSeconds);
                }

                // Compared with the value read before the wait; only growth restarts the stall
                // clock. With a timeout of 20, progress stuck at 0.4 for 20 s ends the loop, while
                // an infinite timeout never does.
                if (download.DownloadProgress > lastProgress)
                {
                    lastUpdate = Time.RealtimeSinceStartup;
                }

                var stall = Time.RealtimeSinceStartup - lastUpdate;
                carryOn = !download.IsDone && stall < timeout;
                if (carryOn)
                {
                    // Each listener is asked, even after one has refused, and a single refusal
                    // stops the shared download for all of them.
                    var all = true;
                    CallAllListeners(key, l => all &= l.ShouldContinue(stall), false);
                    carryOn = all;
                }
            }
            while (carryOn);

            // A download that ended during the first wait still tells its size to the final reports.
            if (expectedSize <= 0 && int.TryParse(download.GetResponseHeader("Content-Length"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var finalLength))
            {
                expectedSize = finalLength;
            }

            // The loop ends on completion, on a stall or on a refusal; an unfinished download
            // means one of the last two, and both report the same text.
            if (!download.IsDone)
            {
                download.Abort();
                var text = "Timeout downloading bundle for " + token;
                CallAllListeners(key, l => l.ContentNotRetrieved(text), true);
                yield break;
            }

            if (download.Error is { } error)
            {
                // Nothing of it was kept: the shipped content stays what the game shows.
                EngineLog.LogWarning("Remote bundle " + token.URL + " not used: " + error);
                CallAllListeners(key, l => l.ContentNotRetrieved(error), true);
                yield break;
            }

            bundle = download.AssetBundle;
        }

        if (bundle is null)
        {
            CallAllListeners(key, l => l.ContentNotRetrieved("Response did not contain a valid asset bundle"), true);
            yield break;
        }

        // Comes before the listeners are told, so that PrefabLoader already knows the bundle when
        // they look for its contents. It also writes the token file.
        SetTokenForContent(token, bundle, bucket, rci.ContentName);
        if (hash.IsValid)
        {
            AssetBundleLoader.ClearOtherCachedBundles(token.URL, hash);
        }

        // The loop reports before each wait, so its last report can be below 1, and a reused
        // bundle has had none at all.
        CallAllListeners(key, l => l.Progress(1, expectedSize), false);
        CallAllListeners(key, l => l.ContentRetrieved(bundle, token), true);
    }

    /// <summary>Starts fetching the tokens of several contents in order; <paramref name="onComplete"/>(error, tokens).</summary>
    public void GetTokens(IReadOnlyList<RemoteContentIdentifier> identifiers, Action<string?, List<RemoteContentToken>?>? onComplete) =>
        ThreadingUtil.Instance.RunLater(GetTokensCoroutine(identifiers, onComplete), 0);

    /// <summary>When a token is kept for the identifier, asks again and drops the kept one if the backend's differs.</summary>
    public void RecheckTokenForContent(RemoteContentIdentifier rci, string? apiSource)
    {
        if (GetTokenForContent(rci) is { } token)
        {
            ThreadingUtil.Instance.RunLater(RedownloadToken(token, rci.BucketName, rci.ContentName, float.PositiveInfinity, apiSource), 0);
        }
    }

    /// <summary>Builds (does not send) the token request of one content.</summary>
    public ContentTokenRequest BeginTokenDownload(string? bucketName, string contentName, string? apiSource)
    {
        // A bucket "levels" and content "cave" give the request data "levels/cave"; a null bucket
        // gives an empty form value and "/cave".
        var form = new List<KeyValuePair<string, string>>
        {
            new("bucketName", bucketName ?? ""),
            new("contentName", contentName),
            new("screenWidth", Screen.Width.ToString(CultureInfo.InvariantCulture)),
            new("screenHeight", Screen.Height.ToString(CultureInfo.InvariantCulture)),
            new("useHttps", "true"),
            new("platform", SessionBackendAddress.PlatformName.ToLowerInvariant()),
        };
        var headers = new List<KeyValuePair<string, string>>
        {
            new("plover-app-variation", SessionBackendAddress.AppVariationText),
            new("plover-app-version", Application.Version),
            new("plover-platform", SessionBackendAddress.PlatformName),
            new("plover-request-data", bucketName + "/" + contentName),
        };
        if (apiSource is not null)
        {
            headers.Add(new("plover-api-source", apiSource));
        }

        return new ContentTokenRequest(ContentRequestURL, form, headers);
    }

    private IEnumerator GetTokensCoroutine(IReadOnlyList<RemoteContentIdentifier> identifiers, Action<string?, List<RemoteContentToken>?>? onComplete)
    {
        // This is the manager's own dictionary, so tokens fetched before a failure stay in memory
        // and reach the file with the next write.
        var tokens = Tokens();
        var result = new List<RemoteContentToken>();
        foreach (var rci in identifiers)
        {
            // Kept tokens take their place among the fetched ones, so the result matches the
            // identifiers in order and number.
            if (GetTokenForContent(rci) is { IsExpired: false } kept)
            {
                result.Add(kept);
                continue;
            }

            var bucket = rci.BucketName ?? DefaultBucket;
            var request = BeginTokenDownload(bucket, rci.ContentName, "GetTokensCoroutine").Send(BatchRequestTimeoutSeconds);
            do
            {
                yield return null;
            }
            while (!request.IsDone);

            if (request.Error is { } requestError)
            {
                // One failure ends the batch: the caller gets the error and no tokens, not a
                // partial list.
                onComplete.SafeInvoke(requestError, null);
                yield break;
            }

            var token = RemoteContentToken.GenerateToken(request.Text, out var error);
            if (token is null || error is not null)
            {
                onComplete.SafeInvoke(error ?? "No URL returned", null);
                yield break;
            }

            tokens[TokenKey(bucket, rci.ContentName)] = token;
            result.Add(token);
        }

        WriteTokens();
        onComplete.SafeInvoke(null, result);
    }

    private IEnumerator RedownloadToken(RemoteContentToken? token, string? bucketName, string contentName, float timeout, string? apiSource)
    {
        var bucket = bucketName ?? DefaultBucket;
        if (token is null || string.IsNullOrEmpty(bucket) || string.IsNullOrEmpty(contentName))
        {
            yield break;
        }

        var request = BeginTokenDownload(bucket, contentName, "RedownloadToken:" + apiSource).Send(null);
        do
        {
            yield return null;
            // Counted in unscaled time, so slowing or pausing the game does not stretch it.
            // Infinity stays infinite, so the call from RecheckTokenForContent does not time out
            // here.
            timeout -= Time.UnscaledDeltaTime;
            if (!request.IsDone && timeout < 0)
            {
                request.Abort();
                yield break;
            }
        }
        while (!request.IsDone);

        // A failed request or an unreadable answer leaves the kept token as it was. The fresh
        // token is only compared, not stored.
        if (request.Error is null && RemoteContentToken.GenerateToken(request.Text, out var error) is { } fresh && error is null && !fresh.Equals(token))
        {
            Refresh(token);
        }
    }
}
