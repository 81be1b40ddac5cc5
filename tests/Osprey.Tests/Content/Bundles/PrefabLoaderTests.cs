/*
 * Checks how PrefabLoader finds a template: by searching the added asset bundles in order, or
 * through a content store entry that takes some frames to load. The constructor registers two
 * template types, one of which adds the Marked component, so a test can tell which template it was
 * given. The ThreadingUtil made there belongs to this test's world and is created after the
 * folder.
 */
using Engine;
using Osprey.Tests.DependencyInjection;
using Osprey.Util;

namespace Osprey.Tests.Util.Bundles;

public sealed class PrefabLoaderTests : IDisposable
{
    private readonly ContentFolder _folder;
    private readonly EngineLogRecorder _log;

    public PrefabLoaderTests()
    {
        ContentProviders.RegisterTemplate("prefab-test-plain", _ => { });
        ContentProviders.RegisterTemplate("prefab-test-marked", go => go.AddComponent<Marked>());
        // A file behind the entry makes its load take a few frames.
        _folder = new ContentFolder(new CatalogEntry { Key = "ui/Store", Provider = ContentProviders.Template, Type = "prefab-test-marked", File = "store.txt" });
        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, ContentStore.LocalFolder, "store.txt"), "{}");
        _log = new EngineLogRecorder();
        _ = new ThreadingUtil(new GameObject("ThreadingUtilBehaviour").AddComponent<MonoMainThreadCallbackRunner>());
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void AComponentIsTakenFromTheFirstBundleWhoseTemplateHasItLookedUpByFileName()
    {
        var plain = AssetBundle.LoadFromMemory(BundleFolder.Templates(("Thing", "prefab-test-plain")), "plain");
        var marked = AssetBundle.LoadFromMemory(BundleFolder.Templates(("Thing", "prefab-test-marked")), "marked");
        PrefabLoader.AddAssetBundle(plain);
        PrefabLoader.AddAssetBundle(marked);
        // Adding the same bundle again has no effect; the count at the end stays 2.
        PrefabLoader.AddAssetBundle(plain);

        // Only the last part of the path is looked up, so "Thing" matches in both bundles. The
        // plain one comes first but lacks the component, so the search goes on to the marked one.
        var found = PrefabLoader.LoadObject<Marked>("deep/folder/Thing");

        Assert.NotNull(found);
        Assert.Same(marked.LoadAsset<GameObject>("Thing"), found!.GameObject);
        // Every template is a GameObject, so here the first bundle already answers.
        Assert.Same(plain.LoadAsset<GameObject>("Thing"), PrefabLoader.LoadObject<GameObject>("Thing"));
        Assert.Equal(2, PrefabLoader.AssetBundles.Count);
    }

    [Fact]
    public void EqualRequestsWhileOneIsPendingShareItsResultAndASynchronousOneGetsNoneAtOnce()
    {
        var results = new List<GameObject?>();
        PrefabLoader.Load("ui/Store", results.Add, asynchronous: true);
        PrefabLoader.Load("ui/Store", results.Add, asynchronous: true);
        // Asked while the load is pending, the synchronous call returns null instead of waiting,
        // and leaves the two queued callbacks alone.
        var immediate = PrefabLoader.LoadObject<GameObject>("ui/Store");

        Assert.Null(immediate);
        Assert.Empty(results);
        _folder.Pump(() => results.Count == 2);
        // Further frames would expose a callback that is called more than once.
        _folder.Host.RunFrames(2);

        Assert.NotNull(results[0]);
        Assert.Same(results[0], results[1]);
        Assert.Equal(2, results.Count);
        Assert.NotNull(results[0]!.GetComponent<Marked>());
    }

    [Fact]
    public void AMissingTemplateIsNoneAfterTheTwoMessagesAndSceneBundlesAreNeverSearched()
    {
        SceneManager.Register("prefab-test-scene", _ => { });
        var scenes = AssetBundle.LoadFromMemory(AssetBundle.Build([(new ContentAssetInfo { Name = "Level", Provider = ContentProviders.Scene, Type = "prefab-test-scene" }, Array.Empty<byte>())]), "scenes");
        PrefabLoader.AddAssetBundle(scenes);

        // The bundle does hold an asset named "Level", yet it isn't found: the warning counts 0
        // bundles checked, while GetScenes still reports the scene.
        Assert.Null(PrefabLoader.LoadObject<GameObject>("Level"));
        Assert.Equal(["prefab-test-scene"], PrefabLoader.GetScenes());
        Assert.Contains("Checked 0 asset bundles: ", _log.Of(LogType.Warning));
        Assert.Single(_log.Of(LogType.Assert), m => m.EndsWith("Unable to load a game object named \"Level\" from any asset bundle or resources.", StringComparison.Ordinal));
    }

    private sealed class Marked : MonoBehaviour;
}
