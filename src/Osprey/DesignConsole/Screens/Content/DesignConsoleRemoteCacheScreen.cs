using System.Globalization;
using Engine;
using Osprey.Util;

namespace Osprey.DesignConsole;

/// <summary>
/// The download cache's figures with a clear button, then one button per bundle of the loaded manifests, marked "*"
/// when loaded. A snapshot: every change replaces the screen with a new one.
/// </summary>
public class DesignConsoleRemoteCacheScreen : DesignConsoleScreen
{
    public const string Title = "Remote Content Cache";

    public DesignConsoleRemoteCacheScreen()
        : base(Title)
    {
        AddText("<b>Caches</b>");
        // The engine keeps one cache folder.
        var occupied = BundleCache.SpaceOccupied;
        var maximum = BundleCache.MaximumBytes;
        AddText("  - Path: " + BundleCache.Root);
        AddText("    Maximum available disk space: " + maximum.ToString(CultureInfo.InvariantCulture));
        AddText("    Space free: " + Math.Max(0, maximum - occupied).ToString(CultureInfo.InvariantCulture));
        AddText("    Space occupied: " + occupied.ToString(CultureInfo.InvariantCulture));
        AddButton("Clear Cache", p =>
        {
            BundleCache.ClearCache();
            p.Displayer.PopScreen();
            p.Displayer.PushScreen(new DesignConsoleRemoteCacheScreen());
        });
        AddText("\n<b>Asset Bundles</b>");

        var names = (AssetBundleLoader.GetAssetBundleManifests() ?? [])
            .Where(m => m != null)
            .SelectMany(m => m!.GetAllAssetBundles())
            .ToList();
        var manager = RemoteBundleManager.Instance;
        var remote = names.Where(n => !IsLocalBundle(n)).Select(CreateRCI).ToList();
        // Buttons come when the tokens are in, whether the request worked or not.
        manager.GetTokens(remote, (_, _) =>
        {
            foreach (var name in names)
            {
                var loaded = AssetBundleLoader.IsAssetBundleLoaded(name) || manager.GetLoadedAssetBundle(manager.GetTokenForContent(CreateRCI(name))) != null;
                AddButton(loaded ? name + "*" : name, p => p.Displayer.PushScreen(new DesignConsoleAssetBundleScreen(name)));
            }
        });
    }

    /// <summary>Shipped with the app: under "local/" or "manual/", or one of the build's extra bundles.</summary>
    public static bool IsLocalBundle(string name) =>
        name.StartsWith(AssetBundleLoader.AssetBundleLocalFolder, StringComparison.Ordinal)
        || name.StartsWith(AssetBundleLoader.AssetBundleManualFolder, StringComparison.Ordinal)
        || AssetBundleBuildInfo.ExtraBundles.Contains(name);

    /// <summary>The content of a bundle name: the configured remote folder of its first segment before it, else the name itself.</summary>
    public static RemoteContentIdentifier CreateRCI(string assetBundleName)
    {
        var slash = assetBundleName.IndexOf('/', StringComparison.Ordinal);
        var key = slash < 0 ? assetBundleName : assetBundleName[..slash];
        var contentName = RemoteBundleConfigurationFile.RemoteBundleConfiguration is { } config && config.TryGetValue(key, out var folder)
            ? Convert.ToString(folder, CultureInfo.InvariantCulture) + "/" + assetBundleName
            : assetBundleName;
        return new RemoteContentIdentifier(null, contentName, assetBundleName);
    }
}
