/*
 * Runs the manifest, bundle and folder loads as routines that wait by yielding. A folder load
 * reads the manifests, sorts their names into variant and plain bundles, and passes each match to
 * LoadAssetBundle, which loads dependencies by calling itself and then downloads the bundle or
 * reads it from a file. The routines share one LoaderState: Loading marks a load in progress so
 * that a later caller can wait for it, and Loaded holds the successes. These checks use no locks,
 * so they depend on staying on one thread.
 */
using System.Collections;
using Engine;

namespace Osprey.Util;

public static partial class AssetBundleLoader
{
    /// <summary>A routine: reads the manifests "Bundles0", "Bundles1", … once; a second caller waits for the first.</summary>
    public static IEnumerator LoadAssetBundleManifest()
    {
        var state = State;
        if (state.ManifestLoaded)
        {
            yield break;
        }

        // ManifestLoader stays set from the first download until the last manifest is handled, so
        // waiting for it to become null covers the whole series.
        if (state.ManifestLoader is not null)
        {
            while (state.ManifestLoader is not null)
            {
                yield return null;
            }

            yield break;
        }

        // A count of 0 leaves an empty array and still marks the manifests as loaded;
        // LoadAssetBundle then reports that no manifest was found.
        var count = ManifestCount;
        state.Manifests = new AssetBundleManifest?[count];
        for (var i = 0; i < count; i++)
        {
            var download = BundleDownload.Start(AssetBundleRootURL + "/" + ManifestBundlePrefix + i, default);
            state.ManifestLoader = download;
            yield return download;
            if (download.AssetBundle is not { } bundle)
            {
                EngineLog.LogAssertion("Unable to load manifest asset bundle from Bundles" + i);
                continue;
            }

            state.Manifests[i] = bundle.LoadAsset<AssetBundleManifest>(ManifestAssetName);
            if (state.Manifests[i] is null)
            {
                EngineLog.LogAssertion("Unable to load manifest from Bundles" + i);
            }

            // Passing false frees the bundle but keeps the manifest object taken from it, which
            // state.Manifests still needs.
            bundle.Unload(false);
        }

        // Set even when some manifests failed: their entries stay null and are not read again
        // until Reset clears this flag.
        state.ManifestLoaded = true;
        state.ManifestLoader = null;
    }

    /// <summary>
    /// At scale 1 the variant is "100", so "ui/hud" loads "ui/hud.100". The bundle is registered
    /// with PrefabLoader and its dependencies are requested.
    /// </summary>
    public static IEnumerator LoadScaledAssetBundle(string name, Action<AssetBundle?>? callback) =>
        LoadAssetBundle(name, GetScaleVariant(), callback, true, true);

    /// <summary>A routine: loads one bundle (and its dependencies) and calls back with it, or with none on failure.</summary>
    public static IEnumerator LoadAssetBundle(string name, string? variant, Action<AssetBundle?>? callback, bool addToPrefabLoader, bool loadDependencies)
    {
        var state = State;
        var full = FullName(name, variant);
        if (state.Loaded.TryGetValue(full, out var loaded))
        {
            // The bundle may have been loaded earlier as a mere dependency, which skips
            // registration, so it is registered now.
            if (addToPrefabLoader)
            {
                PrefabLoader.AddAssetBundle(loaded);
            }

            callback.SafeInvoke(loaded);
            yield break;
        }

        if (!state.ManifestLoaded)
        {
            yield return LoadAssetBundleManifest();
        }

        // Catches both null and an empty array. An array holding only failed (null) entries
        // passes, and the bundle then has no known dependencies and a default hash.
        if (state.Manifests is not { Length: > 0 })
        {
            EngineLog.LogAssertion($"Trying to load asset bundle \"{name}\" but no manifest was found.");
            callback.SafeInvoke(null);
            yield break;
        }

        if (loadDependencies)
        {
            // A name that no manifest lists yields an empty list, so the load goes on without
            // dependencies.
            foreach (var dependency in ManifestListing(name)?.GetAllDependencies(name) ?? [])
            {
                AssetBundle? got = null;
                yield return LoadAssetBundle(dependency, null, b => got = b, false, true);
                // One missing dependency gives up the whole load; dependencies already loaded stay
                // in Loaded.
                if (got is null)
                {
                    callback.SafeInvoke(null);
                    yield break;
                }
            }
        }

        // Another routine is already loading this bundle. Its entry goes away on success and
        // failure alike, so the lookup afterwards gives the bundle or null.
        if (state.Loading.ContainsKey(full))
        {
            while (state.Loading.ContainsKey(full))
            {
                yield return null;
            }

            callback.SafeInvoke(state.Loaded.GetValueOrDefault(full));
            yield break;
        }

        var hash = GetAssetBundleHash(full);
        var streaming = Application.StreamingAssetsPath;
        var compression = AssetBundleBuildInfo.AssetBundleCompressionSettings.GetValueOrDefault(full, AssetBundleCompression.LZMA);
        AssetBundle? result;
        // File loading needs a plain path, so an address in the name or in the streaming folder
        // forces a download, as does LZMA. The settings table is empty at present, so every bundle
        // counts as LZMA and is downloaded.
        if (full.Contains("://", StringComparison.Ordinal) || streaming.Contains("://", StringComparison.Ordinal) || compression == AssetBundleCompression.LZMA)
        {
            var download = BundleDownload.Start(full.Contains("://", StringComparison.Ordinal) ? full : AssetBundleRootURL + "/" + full, hash);
            state.Loading[full] = download;
            yield return download;
            if (download.Error is { } error)
            {
                EngineLog.LogAssertion($"Failed to load asset bundle \"{full}\" with error {error}");
            }

            result = download.AssetBundle;
            if (result is not null)
            {
                Keep(state, full, result, addToPrefabLoader);
                // An unlisted bundle has the default hash; without a valid one there is no version
                // to keep, so the cache is left alone.
                if (hash.IsValid)
                {
                    ClearOtherCachedBundles(name, hash);
                }
            }
        }
        else
        {
            var path = Path.Combine(streaming, ManifestBundlePrefix, full);
            var request = AssetBundle.LoadFromFileAsync(path);
            state.Loading[full] = request;
            yield return request;
            result = request.AssetBundle;
            if (result is null)
            {
                // Shortens the logged path: with streaming folder "/data/app",
                // "/data/app/Bundles/ui" is shown as ".../Bundles/ui".
                var shown = path.StartsWith(streaming, StringComparison.Ordinal) ? "..." + path[streaming.Length..] : path;
                EngineLog.LogAssertion($"Failed to load asset bundle \"{full}\" from {shown}.");
            }
            else
            {
                Keep(state, full, result, addToPrefabLoader);
            }
        }

        // The callback runs while the name is still in Loading, so waiting routines go on only
        // after the first caller has had its result.
        callback.SafeInvoke(result);
        state.Loading.Remove(full);
    }

    /// <summary>
    /// A routine: loads every bundle of a folder (a name prefix), first the scale variants of the variant bundles, then
    /// the plain ones, reporting each name to <paramref name="setLoadingBundle"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The folder name is empty or white space.</exception>
    public static IEnumerator LoadAssetBundleFolder(string folderName, Action<string>? setLoadingBundle, Action? callback, bool loadDependencies)
    {
        // This method is not an iterator itself, so a bad name throws at the call and not when the
        // routine first advances.
        if (string.IsNullOrWhiteSpace(folderName))
        {
            throw new ArgumentException("folderName can't be null, empty, nor white space!", nameof(folderName));
        }

        // The closing slash keeps the prefix match to whole folder names: "ui" becomes "ui/",
        // which matches "ui/hud" but not "uiextra/hud".
        return LoadFolder(folderName.Trim().EndsWith('/') ? folderName.Trim() : folderName.Trim() + "/", setLoadingBundle, callback, loadDependencies);
    }

    private static IEnumerator LoadFolder(string folder, Action<string>? setLoadingBundle, Action? callback, bool loadDependencies)
    {
        yield return LoadAssetBundleManifest();
        var manifests = State.Manifests;
        if (manifests is null)
        {
            callback.SafeInvoke();
            yield break;
        }

        var variants = new HashSet<string>(StringComparer.Ordinal);
        var bases = new List<string>();
        // OfType skips the null entries left by manifests that failed to load.
        foreach (var manifest in manifests.OfType<AssetBundleManifest>())
        {
            foreach (var name in manifest.GetAllAssetBundlesWithVariant())
            {
                variants.Add(name);
                // Cuts the variant off: "ui/hud.100" and "ui/hud.200" both give "ui/hud", which is
                // kept once so that just the current scale is loaded. Variant names made by
                // ScaleVariant hold no dot ("37_5"), so the last dot is the separator.
                var baseName = name[..name.LastIndexOf('.')];
                if (!bases.Contains(baseName))
                {
                    bases.Add(baseName);
                }
            }
        }

        SlowStartupDetection.LogSlowStartupStatus("Asset bundle variants collected");
        foreach (var baseName in bases)
        {
            setLoadingBundle.SafeInvoke(baseName);
            if (baseName.StartsWith(folder, StringComparison.Ordinal))
            {
                yield return LoadScaledAssetBundle(baseName, null);
            }
        }

        SlowStartupDetection.LogSlowStartupStatus("Asset bundle scaled variants loaded");
        foreach (var manifest in manifests.OfType<AssetBundleManifest>())
        {
            foreach (var name in manifest.GetAllAssetBundles())
            {
                // Variant names are left out here because the loop above has already asked for the
                // one that fits the scale.
                if (!variants.Contains(name) && name.StartsWith(folder, StringComparison.Ordinal))
                {
                    setLoadingBundle.SafeInvoke(name);
                    yield return LoadAssetBundle(name, null, null, true, loadDependencies);
                }
            }
        }

        SlowStartupDetection.LogSlowStartupStatus("Non-variant asset bundles loaded");
        // Runs even if single bundles failed; the callback carries no result, so a caller must
        // check LoadedBundles to learn what arrived.
        callback.SafeInvoke();
    }

    /// <summary>
    /// Records a successful load. Dependencies come with addToPrefabLoader false: they count as
    /// loaded, but PrefabLoader is not told of them.
    /// </summary>
    private static void Keep(LoaderState state, string full, AssetBundle bundle, bool addToPrefabLoader)
    {
        if (addToPrefabLoader)
        {
            PrefabLoader.AddAssetBundle(bundle);
        }

        state.Loaded[full] = bundle;
    }
}
