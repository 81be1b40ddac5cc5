using System.Collections;
using System.Globalization;
using Engine;

namespace Osprey.Util;

/// <summary>
/// The asset bundles shipped in the app's "Bundles" folder: reads the build's manifests once, answers hashes and
/// dependencies from them, loads bundles (with dependencies and screen-scale variants) and keeps them. Failures are
/// reported through the callback (none) and assertion messages, never thrown. Main thread only.
/// </summary>
public static partial class AssetBundleLoader
{
    public const string AssetBundleLocalFolder = "local/";
    public const string AssetBundleManualFolder = "manual/";
    public const string AssetBundleLocalScenes = "local/scenes";
    public const string ManifestBundlePrefix = "Bundles";
    public const string ManifestAssetName = "AssetBundleManifest";

    private static LoaderState State => EngineRuntime.RunState<LoaderState>();

    /// <summary>The "Bundles" folder of the app's files as an address ("file://" for a plain path).</summary>
    public static string AssetBundleRootURL
    {
        get
        {
            var root = Path.Combine(Application.StreamingAssetsPath, ManifestBundlePrefix);
            return root.Contains("://", StringComparison.Ordinal) ? root : "file://" + root;
        }
    }

    public static IReadOnlyDictionary<string, AssetBundle> LoadedBundles => State.Loaded;

    /// <summary>The screen scale chosen for variants; 1 at start.</summary>
    public static float DefaultAssetBundleScale
    {
        get => State.Scale;
        set => State.Scale = value;
    }

    /// <summary>How many manifests this run reads: the build's count unless a tool or test set another.</summary>
    internal static int ManifestCount
    {
        get => State.ManifestCount ?? AssetBundleBuildInfo.BundleManifestCount;
        set => State.ManifestCount = value;
    }

    public static void SetDesignResolution(int designResolution) =>
        DefaultAssetBundleScale = ChooseScale(AssetBundleBuildInfo.BundleScales, Screen.Height, designResolution);

    /// <summary>The smallest scale below 10 that covers the screen's height over the design height; 10 when none does.</summary>
    public static float ChooseScale(IEnumerable<float> scales, int screenHeight, int designResolution)
    {
        var needed = (float)screenHeight / designResolution;
        var fitting = scales.Where(s => s < 10 && s >= needed).ToList();
        return fitting.Count > 0 ? fitting.Min() : 10;
    }

    public static string GetScaleVariant() => ScaleVariant(DefaultAssetBundleScale);

    /// <summary>The variant name of a scale: its percentage, "." trimmed and replaced by "_" when not whole (0.375: "37_5").</summary>
    public static string ScaleVariant(float scale)
    {
        var percent = (double)(decimal)scale * 100;
        var whole = Math.Round(percent);
        if (Math.Abs(percent - whole) < 1e-4)
        {
            return whole.ToString(CultureInfo.InvariantCulture);
        }

        var text = percent.ToString(CultureInfo.InvariantCulture);
        return text.Contains('.') ? text.TrimEnd('0').TrimEnd('.').Replace('.', '_') : text;
    }

    public static string GetAssetBundleURL(string name, string? variant) => AssetBundleRootURL + "/" + FullName(name, variant);

    public static bool IsAssetBundleLoaded(string name) => State.Loaded.ContainsKey(name);

    public static AssetBundle? GetAssetBundle(string name, string? variant) => State.Loaded.GetValueOrDefault(FullName(name, variant));

    public static AssetBundle? GetScaledAssetBundle(string name) => GetAssetBundle(name, GetScaleVariant());

    /// <summary>The pending load of <paramref name="name"/>, else of its scale variant, else none.</summary>
    public static AsyncOperation? GetLoadingAssetBundle(string name) =>
        State.Loading.GetValueOrDefault(name) ?? State.Loading.GetValueOrDefault(FullName(name, GetScaleVariant()));

    /// <summary>None until the first manifest load; an entry stays none when its manifest failed.</summary>
    public static AssetBundleManifest?[]? GetAssetBundleManifests() => State.Manifests;

    public static string[] GetAllDependencies(string assetBundleName) =>
        ManifestListing(assetBundleName)?.GetAllDependencies(assetBundleName) ?? [];

    public static Hash128 GetAssetBundleHash(string assetBundleName) =>
        ManifestListing(assetBundleName)?.GetAssetBundleHash(assetBundleName) ?? default;

    public static void UnloadAssetBundle(string name, string? variant)
    {
        var full = FullName(name, variant);
        if (State.Loaded.Remove(full, out var bundle))
        {
            PrefabLoader.RemoveAssetBundle(bundle);
            bundle.Unload(true);
        }
    }

    /// <summary>Drops every cached version of the bundle's file name except <paramref name="bundleHash"/>.</summary>
    public static bool ClearOtherCachedBundles(string bundleName, Hash128 bundleHash)
    {
        if (!bundleHash.IsValid)
        {
            EngineLog.LogAssertion("invalid bundleHash");
            return false;
        }

        var file = Path.GetFileNameWithoutExtension(bundleName.Replace('\\', '/').Split('/')[^1]);
        if (string.IsNullOrWhiteSpace(file))
        {
            EngineLog.LogAssertion("invalid bundleName");
            return false;
        }

        return BundleCache.ClearOtherCachedVersions(file, bundleHash);
    }

    /// <summary>Forgets the manifests and unloads every bundle loaded here.</summary>
    public static void Reset()
    {
        var state = State;
        if (!state.ManifestLoaded)
        {
            return;
        }

        state.ManifestLoaded = false;
        state.Manifests = null;
        foreach (var bundle in state.Loaded.Values)
        {
            PrefabLoader.RemoveAssetBundle(bundle);
            bundle.Unload(true);
        }

        state.Loaded.Clear();
    }

    public static void AssetBundleDebugLog(string message) => EngineLog.Log(message);

    private static string FullName(string name, string? variant) => string.IsNullOrEmpty(variant) ? name : name + "." + variant;

    private static AssetBundleManifest? ManifestListing(string name) =>
        State.Manifests?.FirstOrDefault(m => m is not null && m.GetAllAssetBundles().Contains(name, StringComparer.Ordinal));

    private sealed class LoaderState
    {
        public readonly Dictionary<string, AssetBundle> Loaded = new(StringComparer.Ordinal);
        public readonly Dictionary<string, AsyncOperation> Loading = new(StringComparer.Ordinal);
        public BundleDownload? ManifestLoader;
        public AssetBundleManifest?[]? Manifests;
        public bool ManifestLoaded;
        public float Scale = 1;
        public int? ManifestCount;
    }
}
