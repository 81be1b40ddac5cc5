/*
 * Answers each request for levels with null when they are ready, with the load already running
 * under the same key, or with a new LevelDownloadDelegate over the missing bundles, sorted into
 * shipped and remote ones. The load is given StartLoadNext to begin an item, and its DownloadEnded
 * event leads back there for as long as its status is Downloading. Loads under way are kept by
 * key, and asset names once found loaded are remembered until RecheckAllLevels.
 */
using Engine;

namespace Osprey.Util;

/// <summary>
/// Makes game levels ready, each an asset bundle that is in the app, shipped but loaded on demand, or downloaded:
/// loads the local ones, fetches the remote ones' tokens and downloads them in turn, as the allowance permits. A
/// subclass names the levels' bundles and contents.
/// </summary>
public abstract class LevelDownloadManager<TLevel>
{
    /// <summary>
    /// Lower-case file names without folder or extension, which is why an ordinal comparer is
    /// enough.
    /// </summary>
    private readonly HashSet<string> _loadedLevels = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LevelDownloadDelegate> _downloaders = new(StringComparer.Ordinal);

    /// <summary>Seconds without progress after which a download gives up.</summary>
    public virtual float GetContentTimeout { get; set; } = float.PositiveInfinity;

    public IReadOnlyDictionary<string, LevelDownloadDelegate> Downloaders => _downloaders;

    public abstract bool LevelsAreScenes { get; }

    /// <summary>The level is always in the app.</summary>
    public abstract bool IsLocal(TLevel level);

    public virtual bool IsLocalDeferred(TLevel level) => IsLocalDeferred(BundleName(level));

    /// <summary>
    /// Must be a bare file name without folder or extension, since IsLevelReady compares it with
    /// names cut down that way; case does not matter.
    /// </summary>
    public abstract string LevelIdentifyingAsset(TLevel level);

    public abstract string BundleName(TLevel level);

    public abstract string ContentName(TLevel level);

    /// <summary>
    /// Serves dependencies, which are known by bundle name only and have no level.
    /// </summary>
    public abstract string ContentName(string bundleName);

    public static bool IsLocalDeferred(string bundleName) => AssetBundleBuildInfo.ExtraBundles.Contains(bundleName, StringComparer.Ordinal);

    public bool IsLevelReady(TLevel level)
    {
        if (IsLocal(level))
        {
            return true;
        }

        var asset = LevelIdentifyingAsset(level).ToLowerInvariant();
        if (_loadedLevels.Contains(asset))
        {
            return true;
        }

        // A miss scans the loaded names again on each call, so a bundle loaded since then is
        // noticed. "Levels/Cave01.unity" is kept as "cave01".
        var names = LevelsAreScenes ? PrefabLoader.GetScenes() : PrefabLoader.GetPrefabs();
        foreach (var name in names)
        {
            _loadedLevels.Add(Path.GetFileNameWithoutExtension(name).ToLowerInvariant());
        }

        return _loadedLevels.Contains(asset);
    }

    public LevelDownloadDelegate? EnsureLevelReady(TLevel level, LevelDownloadAllowance allowance) =>
        EnsureLevelsReady(ContentName(level), [level], allowance);

    /// <summary>The load that makes the levels ready, or none when all are ready.</summary>
    public LevelDownloadDelegate? EnsureLevelsReady(string? key, IReadOnlyList<TLevel> levels, LevelDownloadAllowance allowance)
    {
        if (string.IsNullOrEmpty(key))
        {
            key = string.Join("-", levels.Select(BundleName));
        }

        // An empty list counts as ready and gives null.
        if (levels.All(IsLevelReady))
        {
            return null;
        }

        // A running load is shared without weighing the new caller's allowance.
        if (_downloaders.TryGetValue(key, out var running))
        {
            return running;
        }

        var local = new List<BundleIsLevel>();
        var downloads = new List<RemoteContentIdentifier>();
        foreach (var level in levels.Where(l => !IsLevelReady(l)))
        {
            if (IsLocalDeferred(level))
            {
                local.Add(new BundleIsLevel(BundleName(level), true));
                continue;
            }

            // Dependencies are listed ahead of the level's own bundle. If "cave" needs the shipped
            // "rocks" and the remote "water", local gets "rocks" and downloads gets "water", then
            // "cave".
            foreach (var dependency in AssetBundleLoader.GetAllDependencies(BundleName(level)))
            {
                if (AssetBundleLoader.IsAssetBundleLoaded(dependency))
                {
                    continue;
                }

                if (IsLocalDeferred(dependency))
                {
                    if (!local.Any(b => b.Bundle == dependency))
                    {
                        local.Add(new BundleIsLevel(dependency, false));
                    }
                }
                else
                {
                    AddOnce(downloads, new RemoteContentIdentifier(null, ContentName(dependency), dependency));
                }
            }

            AddOnce(downloads, new RemoteContentIdentifier(null, ContentName(level), BundleName(level)));
        }

        var manager = RemoteBundleManager.Instance;
        // An empty download list passes as all cached, so a load of shipped bundles alone is
        // allowed under any allowance.
        var allowed = allowance == LevelDownloadAllowance.Always
                      || downloads.All(manager.IsCached)
                      || (allowance == LevelDownloadAllowance.WifiOnly && ApplicationUtils.InternetReachability == NetworkReachability.ReachableViaLocalAreaNetwork);
        if (!allowed)
        {
            // Not entered in the dictionary, so the next request weighs the allowance afresh.
            return new LevelDownloadDelegate(key, null, null) { Disallowed = true };
        }

        var load = new LevelDownloadDelegate(key, local, downloads);
        // Subscribed and entered before the start; otherwise an end during InitializeLoad would
        // leave the finished load in the dictionary.
        load.DownloadEnded += DownloadEnded;
        _downloaders[key] = load;
        load.InitializeLoad(StartLoadNext);
        return load;
    }

    public void DownloadEnded(object? sender, EventArgs e)
    {
        if (sender is not LevelDownloadDelegate load)
        {
            return;
        }

        // Still Downloading means that this item ended but the load goes on; any other status
        // frees the key for a new load.
        if (load.Status == LevelDownloadStatus.Downloading)
        {
            StartLoadNext(load);
        }
        else
        {
            _downloaders.Remove(load.Key);
        }
    }

    public void StartLoadNext(LevelDownloadDelegate load)
    {
        if (load.Status == LevelDownloadStatus.Failed)
        {
            _downloaders.Remove(load.Key);
            return;
        }

        if (load.GetCurrentRCI() is not { } rci)
        {
            return;
        }

        // With a token at hand the token request is skipped; either way the load itself is the
        // listener.
        if (load.GetCurrentToken() is { } token)
        {
            ThreadingUtil.Instance.RunLater(RemoteBundleManager.Instance.DownloadBundle(rci, token, load, GetContentTimeout), 0);
        }
        else
        {
            RemoteBundleManager.Instance.GetContentAsync(rci, load, GetContentTimeout, "LevelDownloadManager");
        }
    }

    /// <summary>
    /// Needed after bundles are unloaded, because a remembered name is trusted without another look
    /// at PrefabLoader.
    /// </summary>
    public void RecheckAllLevels() => _loadedLevels.Clear();

    private static void AddOnce(List<RemoteContentIdentifier> list, RemoteContentIdentifier rci)
    {
        if (!list.Contains(rci))
        {
            list.Add(rci);
        }
    }
}
