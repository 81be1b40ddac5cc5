using System.Globalization;
using Engine;
using Osprey.Util;

namespace Osprey.DesignConsole;

/// <summary>
/// One bundle: its token, expected version and cache state, and either load buttons or, once loaded, its cached
/// versions, an unload button and its contents. It always sits on a cache screen, which it replaces with itself on
/// every change.
/// </summary>
public class DesignConsoleAssetBundleScreen : DesignConsoleScreen, IGetContentDelegate
{
    private readonly string _assetBundleName;
    private bool _downloading;
    private float _progress;
    private int _totalSizeInBytes;
    private bool _done;

    public DesignConsoleAssetBundleScreen(string assetBundleName)
        : base(assetBundleName)
    {
        _assetBundleName = assetBundleName;
        var identifier = DesignConsoleRemoteCacheScreen.CreateRCI(assetBundleName);
        var manager = RemoteBundleManager.Instance;
        var token = manager.GetTokenForContent(identifier);
        if (token != null)
        {
            AddText(token.ToString());
        }

        var bundle = AssetBundleLoader.GetAssetBundle(assetBundleName, null) ?? manager.GetLoadedAssetBundle(token);
        var hash = AssetBundleLoader.GetAssetBundleHash(assetBundleName);
        AddText("Expected Version: " + hash);
        AddText("Is Local Cached: " + (BundleCache.IsVersionCached(AssetBundleLoader.GetAssetBundleURL(assetBundleName, null), hash) ? "True" : "False"));
        AddText("Is Remote Cached: " + (token != null && BundleCache.IsVersionCached(token.URL, hash) ? "True" : "False"));
        if (bundle == null)
        {
            if (DesignConsoleRemoteCacheScreen.IsLocalBundle(assetBundleName))
            {
                AddButton("Load Local", p => Threading.RunLater(AssetBundleLoader.LoadAssetBundle(assetBundleName, null, loaded =>
                {
                    if (loaded != null)
                    {
                        Redisplay(p.Displayer);
                    }
                    else
                    {
                        AddText("Unable to load locally");
                    }
                }, true, true)));
            }

            if (token != null)
            {
                AddButton("Load Remote", () =>
                {
                    _downloading = true;
                    Threading.RunLater(manager.DownloadBundle(identifier, token, this, float.PositiveInfinity));
                });
            }

            return;
        }

        AddText("Cached Versions:");
        foreach (var version in BundleCache.GetCachedVersions(assetBundleName))
        {
            AddText(" " + version);
            if (version == hash)
            {
                AddText(" (Current Version)");
            }
        }

        AddButton("Unload", p =>
        {
            AssetBundleLoader.UnloadAssetBundle(assetBundleName, null);
            if (token != null)
            {
                manager.Unload(token, true);
            }

            Redisplay(p.Displayer);
        });
        AddText("<b>Contents:</b>");
        foreach (var entry in bundle.IsStreamedSceneAssetBundle ? bundle.GetAllScenePaths() : bundle.GetAllAssetNames())
        {
            AddText(entry);
        }
    }

    public IThreadingUtil? ThreadingUtil { get; set; }

    private IThreadingUtil Threading => ThreadingUtil ?? Osprey.Util.ThreadingUtil.Instance;

    public bool Downloading => _downloading;

    /// <summary>Replaces this screen and the cache screen under it with fresh ones.</summary>
    public void Redisplay(IDesignConsoleDisplayer displayer)
    {
        displayer.PopScreen();
        displayer.PopScreen();
        displayer.PushScreen(new DesignConsoleRemoteCacheScreen());
        displayer.PushScreen(new DesignConsoleAssetBundleScreen(_assetBundleName));
    }

    public override void OnGUI(IDesignConsoleDisplayer displayer)
    {
        base.OnGUI(displayer);
        if (_downloading)
        {
            DesignConsoleTextControl.DisplayOnce("Downloading... " + _progress.ToString("P1", CultureInfo.CurrentCulture));
            DesignConsoleTextControl.DisplayOnce(DataSizeUtil.FormatDataSize(_totalSizeInBytes, "{0:N1} {1}", "{0:N0} {1}"));
        }

        if (_done)
        {
            _done = false;
            Redisplay(displayer);
        }
    }

    public void ContentRetrieved(AssetBundle bundle, RemoteContentToken cacheToken) => _done = true;

    public void ContentNotRetrieved(string error)
    {
        _downloading = false;
        AddText(error);
    }

    public void Progress(float percent, int totalSizeInBytes)
    {
        _progress = percent;
        _totalSizeInBytes = totalSizeInBytes;
    }

    public bool ShouldContinue(float timeSinceLastUpdate) => _downloading;

    // Leaving, covering or hiding the screen stops a running download at its next check.
    public override void OnPop() => _downloading = false;

    public override void OnDisappear() => _downloading = false;

    public override void OnHide() => _downloading = false;
}
