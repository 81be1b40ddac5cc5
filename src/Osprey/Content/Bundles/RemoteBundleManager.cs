using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Osprey.Util;

/// <summary>
/// Turns a <see cref="RemoteContentIdentifier"/> into a loaded bundle: asks the session backend for a download token,
/// keeps tokens in "downloadedBundles.json" for later runs, downloads into the engine's versioned, CRC-checked bundle
/// cache, keeps the loaded bundles and reports to listeners. Simultaneous requests for one content share one download.
/// Main thread only, except <see cref="GetContentAsync"/>.
/// </summary>
public sealed partial class RemoteBundleManager
{
    public const string TokensFileName = "downloadedBundles.json";
    public const string ContentPath = "/content";

    private readonly Dictionary<RemoteContentToken, AssetBundle> _loadedBundles = new();
    private Dictionary<string, RemoteContentToken>? _tokens;
    private Dictionary<string, List<IGetContentDelegate>>? _downloadListeners;

    /// <summary>The one manager of this run.</summary>
    public static RemoteBundleManager Instance => EngineRuntime.RunState<RemoteBundleManager>();

    /// <summary>Where token requests go: the session backend's "/content".</summary>
    public static string ContentRequestURL => SessionBackendAddress.Url(ContentPath);

    /// <summary>The bucket of identifiers that name none; none unless a caller sets it.</summary>
    public string? DefaultBucket { get; set; }

    public static string GetTokensFilePath() => Path.Combine(ApplicationUtils.PersistentDataPath, TokensFileName);

    public RemoteContentToken? GetTokenForContent(RemoteContentIdentifier? rci)
    {
        if (rci is null || !rci.HasContent)
        {
            return null;
        }

        return Tokens().GetValueOrDefault(TokenKey(rci.BucketName ?? DefaultBucket, rci.ContentName));
    }

    /// <summary>With a token: keeps it, records and registers the bundle, writes the file; without: forgets the key.</summary>
    public void SetTokenForContent(RemoteContentToken? token, AssetBundle? bundle, string? bucketName, string contentName)
    {
        var key = TokenKey(bucketName, contentName);
        if (token is null)
        {
            if (Tokens().Remove(key))
            {
                WriteTokens();
            }

            return;
        }

        Tokens()[key] = token;
        if (bundle is not null)
        {
            _loadedBundles[token] = bundle;
        }

        PrefabLoader.AddAssetBundle(bundle);
        WriteTokens();
    }

    /// <summary>Forgets the token (file written), then unloads the bundle loaded for it.</summary>
    public void RemoveToken(RemoteContentToken token, bool unloadAllLoadedObjects)
    {
        var tokens = Tokens();
        foreach (var (key, kept) in tokens)
        {
            if (kept.Equals(token))
            {
                tokens.Remove(key);
                break;
            }
        }

        WriteTokens();
        if (_loadedBundles.TryGetValue(token, out var bundle))
        {
            bundle.Unload(unloadAllLoadedObjects);
        }
    }

    public void Refresh(RemoteContentToken token) => RemoveToken(token, true);

    /// <summary>Evicts the cached copy of the token's bundle and forgets the token.</summary>
    public void Delete(RemoteContentToken? token, bool unloadAllLoadedObjects)
    {
        if (token is null)
        {
            return;
        }

        BundleCache.ClearAllCachedVersions(token.URL);
        RemoveToken(token, unloadAllLoadedObjects);
    }

    public void Unload(RemoteContentToken token, bool unloadAllLoadedObjects)
    {
        if (_loadedBundles.Remove(token, out var bundle))
        {
            bundle.Unload(unloadAllLoadedObjects);
            PrefabLoader.RemoveAssetBundle(bundle);
        }
    }

    public void UnloadAll(bool unloadAllLoadedObjects)
    {
        foreach (var bundle in _loadedBundles.Values)
        {
            bundle.Unload(unloadAllLoadedObjects);
            PrefabLoader.RemoveAssetBundle(bundle);
        }

        _loadedBundles.Clear();
    }

    /// <summary>False for no token, a stale one or an invalid hash; else whether the cache holds that copy.</summary>
    public bool IsCached(RemoteContentToken? token, Hash128 hash) =>
        token is not null && !token.IsExpired && hash.IsValid && BundleCache.IsVersionCached(token.URL, hash);

    public bool IsCached(RemoteContentIdentifier rci) => IsCached(GetTokenForContent(rci), GetHashForIdentifier(rci));

    public Hash128 GetHashForIdentifier(RemoteContentIdentifier rci) => AssetBundleLoader.GetAssetBundleHash(rci.BundleName);

    /// <summary>Tells the cache its copy of the content was just used.</summary>
    public void Use(RemoteContentIdentifier rci)
    {
        if (GetTokenForContent(rci) is { } token)
        {
            BundleCache.MarkAsUsed(token.URL, CacheVersion(token, GetHashForIdentifier(rci)));
        }
    }

    /// <summary>The bundle loaded for the token, while it is loaded.</summary>
    public AssetBundle? GetLoadedAssetBundle(RemoteContentToken? token) =>
        token is not null && _loadedBundles.TryGetValue(token, out var bundle) && bundle.IsLoaded ? bundle : null;

    /// <summary>Adds a listener; true when the caller drives the download (a new list, or it stands first).</summary>
    public bool RegisterListener(string listenerListKey, IGetContentDelegate callback)
    {
        _downloadListeners ??= new Dictionary<string, List<IGetContentDelegate>>(StringComparer.Ordinal);
        if (!_downloadListeners.TryGetValue(listenerListKey, out var list))
        {
            _downloadListeners[listenerListKey] = [callback];
            return true;
        }

        var at = list.IndexOf(callback);
        if (at < 0)
        {
            list.Add(callback);
            return false;
        }

        return at == 0;
    }

    public void CallAllListeners(string listenerListKey, Action<IGetContentDelegate> action, bool removeWhenDone)
    {
        if (_downloadListeners is null || !_downloadListeners.TryGetValue(listenerListKey, out var list))
        {
            return;
        }

        foreach (var listener in list.ToList())
        {
            action(listener);
        }

        if (removeWhenDone)
        {
            _downloadListeners.Remove(listenerListKey);
        }
    }

    public static void AssetBundleDebugLog(string message) => EngineLog.Log(message);

    private static string TokenKey(string? bucket, string contentName) => bucket + " " + contentName;

    // The hash when the manifests know the bundle, else the token's version number.
    private static Hash128 CacheVersion(RemoteContentToken token, Hash128 hash) => hash.IsValid ? hash : Hash128.FromVersion(token.version);

    private Dictionary<string, RemoteContentToken> Tokens()
    {
        if (_tokens is not null)
        {
            return _tokens;
        }

        _tokens = new Dictionary<string, RemoteContentToken>(StringComparer.Ordinal);
        var path = GetTokensFilePath();
        try
        {
            if (File.Exists(path) && Engine.Serialization.StoredJson.Parse(File.ReadAllText(path), new List<string>()) is JsonObject file)
            {
                foreach (var (key, value) in file)
                {
                    if (value is JsonObject entry && RemoteContentToken.GenerateToken(entry, out _) is { } token)
                    {
                        _tokens[key] = token;
                    }
                }
            }
        }
        catch (JsonException)
        {
            // Not a JSON object: no tokens.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError("Error reading remote bundle token file: " + e);
        }

        return _tokens;
    }

    private void WriteTokens()
    {
        var file = new JsonObject();
        foreach (var (key, token) in Tokens())
        {
            file[key] = token.ToJSON(null);
        }

        try
        {
            AtomicFile.WriteAllBytes(GetTokensFilePath(), System.Text.Encoding.UTF8.GetBytes(file.ToJsonString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.LogError("Error writing remote bundle token file: " + e.Message);
        }
    }
}
