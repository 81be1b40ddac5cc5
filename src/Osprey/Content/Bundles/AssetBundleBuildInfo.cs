using Osprey.Util;

/// <summary>The bundle settings fixed when the app was built.</summary>
public static class AssetBundleBuildInfo
{
    /// <summary>Bundle manifests built ("Bundles0", "Bundles1", …); this build ships none.</summary>
    public const int BundleManifestCount = 0;

    public const string Group = "Android";

    /// <summary>Screen scales that bundle variants were built for.</summary>
    public static readonly IReadOnlyList<float> BundleScales = [1f];

    /// <summary>Bundles shipped with the app but loaded on demand.</summary>
    public static readonly IReadOnlyList<string> ExtraBundles = [];

    /// <summary>Compression by bundle name; a bundle not listed counts as <see cref="AssetBundleCompression.LZMA"/>.</summary>
    public static readonly IReadOnlyDictionary<string, AssetBundleCompression> AssetBundleCompressionSettings = new Dictionary<string, AssetBundleCompression>();
}
