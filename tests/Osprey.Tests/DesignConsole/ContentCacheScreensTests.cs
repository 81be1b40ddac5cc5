/*
 * Drives the console's cache and bundle screens by clicking their buttons and reading their texts,
 * with a bundle folder for local content and a started test backend for remote content.
 * InitializeAsync points process-wide settings at both before it creates the window, and
 * DisposeAsync clears the backend address first, then takes down folder and backend. Screens live
 * on a static stack, so the helpers look up the top one afresh on each call. Loading runs over
 * several turns, so a test pumps the folder until a condition holds before it asserts.
 */
using Engine;
using Fizzo.TestBackend;
using Osprey.DesignConsole;
using Osprey.Tests.Util.Bundles;
using Osprey.Util;

namespace Osprey.Tests.DesignConsole;

/// <summary>The cache and bundle screens over a bundle folder and the test backend's content endpoints.</summary>
public sealed class ContentCacheScreensTests : IAsyncLifetime
{
    /// <summary>
    /// These three are filled by InitializeAsync, which xUnit awaits before the test method runs,
    /// hence the null! placeholders. The recording GUI needs no waiting and is made with the
    /// instance.
    /// </summary>
    private TestBackend _backend = null!;
    private BundleFolder _folder = null!;
    private DesignConsoleDisplayer _window = null!;
    private readonly RecordingConsoleGui _gui = new();

    public async Task InitializeAsync()
    {
        _backend = await TestBackend.StartAsync();
        _folder = new BundleFolder();
        // Maps the first segment "events" to the folder "seasonal"; the expected content names
        // below follow from this one entry.
        File.WriteAllText(Path.Combine(_folder.Root, RemoteBundleConfigurationFile.FileName), "{\"events\": \"seasonal\"}");
        Osprey.Vireo.VireoSettings.Current = new Osprey.Vireo.VireoSettings { Url = _backend.BaseUrl };
        ContentProviders.RegisterTemplate("console-test-plain", _ => { });
        RemoteBundleManager.Instance.DefaultBucket = "main";
        ConsoleGui.Current = _gui;
        _window = new GameObject("Design Console").AddComponent<DesignConsoleDisplayer>();
    }

    public async Task DisposeAsync()
    {
        Osprey.Vireo.VireoSettings.Current = null;
        _folder.Dispose();
        await _backend.DisposeAsync();
    }

    private ContentCatalogue Catalogue => _backend.State.Store<ContentCatalogue>();

    /// <summary>
    /// Evaluated on each use: after a click that pushes or pops, the next read gives a different
    /// screen. Keep the result in a local when the same screen is needed later.
    /// </summary>
    private static DesignConsoleScreen Top => (DesignConsoleScreen)DesignConsoleDisplayer.CurrentScreen!;

    private static List<string> Texts(DesignConsoleScreen screen) => screen.GetControls().OfType<DesignConsoleTextControl>().Select(t => t.Text!).ToList();

    private static List<string> Buttons(DesignConsoleScreen screen) => screen.GetControls().OfType<DesignConsoleButtonControl>().Select(b => b.Title).ToList();

    private void Click(string title) => ((DesignConsoleButtonControl)Top.FindControl(title)!).ClickButton(_window, Top);

    /// <summary>
    /// Only the first segment is looked up. "events/spring/hall" starts with "events" and gains
    /// "seasonal/" in front, while "hall/events" has it second and stays as it is. The bundle name
    /// is kept unchanged, and the bucket stays null even though a default bucket is set.
    /// </summary>
    [Theory]
    [InlineData("events/spring/hall", "seasonal/events/spring/hall")]
    [InlineData("events", "seasonal/events")]
    [InlineData("hall/events", "hall/events")]
    [InlineData("local/events", "local/events")]
    public void TheContentNameTakesTheConfiguredFolderOfTheFirstSegment(string bundle, string content)
    {
        var rci = DesignConsoleRemoteCacheScreen.CreateRCI(bundle);

        Assert.Equal((null, content, bundle), (rci.BucketName, rci.ContentName, rci.BundleName));
    }

    [Fact]
    public void WithoutAConfigurationFileEveryNameIsItsOwnContent()
    {
        File.Delete(Path.Combine(_folder.Root, RemoteBundleConfigurationFile.FileName));

        Assert.Equal("events/spring", DesignConsoleRemoteCacheScreen.CreateRCI("events/spring").ContentName);
    }

    [Fact]
    public void TheCacheScreenListsEveryManifestBundleAndAsksTokensForTheRemoteOnesOnly()
    {
        // The order matters: the local bundle and the merely listed remote one go in before the
        // manifest is written, and the manifest is loaded before the bundle it names.
        _folder.Add("local/hall", BundleFolder.Templates(("Hall", "console-test-plain")));
        _folder.ListOnly("events/spring");
        _folder.WriteManifest();
        _folder.Run(AssetBundleLoader.LoadAssetBundleManifest());
        _folder.Run(AssetBundleLoader.LoadAssetBundle("local/hall", null, null, false, false));
        Catalogue.Add("main", "seasonal/events/spring", new ContentBundle(BundleFolder.Templates(("Spring", "console-test-plain"))));

        _window.PushScreen(new DesignConsoleMainScreen(false));
        _window.PushScreen(new DesignConsoleRemoteCacheScreen());
        // Three buttons are Clear Cache plus one for each of the two bundles; the list is complete
        // only after some turns.
        _folder.Pump(() => Buttons(Top).Count == 3);

        Assert.Equal(["Clear Cache", "local/hall*", "events/spring"], Buttons(Top));
        // One token request in all, so "local/hall" asked for none. The name in it is the mapped
        // content name, with each slash sent as %2F.
        var sent = Assert.Single(_backend.ReceivedAt(ContentEndpoints.TokenPath));
        Assert.Contains("contentName=seasonal%2Fevents%2Fspring", sent.BodyText);
        Assert.StartsWith("  - Path: " + BundleCache.Root, Texts(Top)[1]);

        // The loaded local bundle lists its contents; unloading replaces both screens.
        Click("local/hall*");
        Assert.Contains("Hall", Texts(Top));
        Assert.Contains("Unload", Buttons(Top));
        Click("Unload");
        Assert.False(AssetBundleLoader.IsAssetBundleLoaded("local/hall"));
        // Main, cache and bundle screen made three; with the upper two replaced by one new bundle
        // screen, two remain, and the new one offers just the local load.
        Assert.Equal(2, DesignConsoleDisplayer.Screens.Count);
        Assert.Equal(["Load Local"], Buttons(Top));
    }

    [Fact]
    public void ADownloadStoppedByPushingAScreenShowsTheTimeOutTextWhenTheScreenIsBack()
    {
        // The stall after 10 bytes keeps the download unfinished, so the screen can be observed
        // and covered while it is running.
        var bundle = new ContentBundle(BundleFolder.Templates(("Slow", "console-test-plain"))) { StallAfterBytes = 10 };
        Catalogue.Add("main", "slow", bundle);
        var tokensIn = false;
        // Fetching the token first lets the bundle screen show it as JSON in its first text as
        // soon as it is pushed, with no pumping in between.
        RemoteBundleManager.Instance.GetTokens([DesignConsoleRemoteCacheScreen.CreateRCI("slow")], (_, _) => tokensIn = true);
        _folder.Pump(() => tokensIn);
        _window.PushScreen(new DesignConsoleRemoteCacheScreen());
        _window.PushScreen(new DesignConsoleAssetBundleScreen("slow"));
        Assert.StartsWith("{", Texts(Top)[0]);
        Assert.Equal("Is Remote Cached: False", Texts(Top)[3]);
        var bundleScreen = (DesignConsoleAssetBundleScreen)Top;
        var token = Texts(Top)[0];

        Click("Load Remote");
        // Waiting for the file request to reach the backend makes sure the download has begun
        // before the progress label is looked for.
        _folder.Pump(() => _backend.ReceivedAt(ContentEndpoints.FilesPrefix + "main/slow").Count == 1);
        _gui.Clear();
        bundleScreen.OnGUI(_window);
        Assert.Contains(_gui.Calls, c => c.StartsWith("label:Downloading... ", StringComparison.Ordinal));
        _window.PushScreen(new DesignConsoleScreen("cover"));
        // Read from the kept reference, because Top is now the cover. The covered screen still
        // receives its closing text, and the same instance shows it after the pop.
        _folder.Pump(() => Texts(bundleScreen)[^1].StartsWith("Timeout", StringComparison.Ordinal));
        _window.PopScreen();

        Assert.Same(bundleScreen, Top);
        Assert.Equal("Timeout downloading bundle for " + token, Texts(Top)[^1]);
        Assert.Contains("\"contentURL\":", token);
        _gui.Clear();
        Top.OnGUI(_window);
        Assert.DoesNotContain(_gui.Calls, c => c.StartsWith("label:Downloading", StringComparison.Ordinal));
    }
}
