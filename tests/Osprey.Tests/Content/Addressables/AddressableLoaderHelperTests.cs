/*
 * Tests that a sprite loaded into an image, or an object instantiated through the content store,
 * holds its asset handle while its owner lives and gives it up afterwards. The constructor writes
 * three bundles with one asset each, so a bundle name in ContentStore.LoadedBundleNames tells
 * whether a handle to that asset is held. A test starts loads, steps the host's frames until their
 * effects show, then checks callbacks, helper components and held bundles. Assertions are recorded
 * instead of raised while a test runs, which lets the tests read failures from the log.
 */
using Engine;
using Engine.UI;
using Osprey.Tests.DependencyInjection;
using Osprey.Util;

namespace Osprey.Tests.Util.Addressables;

/// <summary>Sprite loads and instantiations through the content store, with the handles their objects own.</summary>
public sealed class AddressableLoaderHelperTests : IDisposable
{
    private const string SpriteProvider = "test-sprite";
    private readonly ContentFolder _folder;
    private readonly EngineLogRecorder _log;
    private readonly Canvas _canvas;

    public AddressableLoaderHelperTests()
    {
        // The sprite is made from the asset's name alone and ignores the payload, which is why the
        // bundles below can carry empty byte arrays.
        ContentProviders.Register(SpriteProvider, (info, _) => Sprite.Create(new Texture2D(1, 1), name: info.Name));
        ContentProviders.RegisterTemplate("test-helper-template", _ => { });
        _folder = new ContentFolder();
        // One bundle per asset: a bundle stays loaded exactly while some handle to its asset is held.
        var catalog = new ContentCatalog();
        foreach (var (key, provider, type) in new[] { ("art/a", SpriteProvider, (string?)null), ("art/b", SpriteProvider, null), ("tpl", ContentProviders.Template, "test-helper-template") })
        {
            // The slash is replaced because it would make a subfolder of the file path: "art/a"
            // becomes "b_art_a". Held repeats this mapping, so the two must change together.
            var bundle = "b_" + key.Replace('/', '_');
            var data = AssetBundle.Build([(new ContentAssetInfo { Name = key, Provider = provider, Type = type }, Array.Empty<byte>())]);
            File.WriteAllBytes(Path.Combine(Application.StreamingAssetsPath, ContentStore.LocalFolder, bundle), data);
            catalog.Bundles.Add(new CatalogBundle { Name = bundle, File = bundle });
            catalog.Entries.Add(new CatalogEntry { Key = key, Bundle = bundle });
        }

        File.WriteAllText(Path.Combine(Application.StreamingAssetsPath, ContentStore.LocalFolder, ContentCatalog.FileName), catalog.ToJson());
        _log = new EngineLogRecorder();
        // This switch is static, so Dispose has to set it back or later tests would run without
        // raised assertions.
        EngineAssert.RaiseExceptions = false;
        _canvas = UIFactory.CreateCanvas();
    }

    public void Dispose()
    {
        EngineAssert.RaiseExceptions = true;
        _log.Dispose();
        _folder.Dispose();
    }

    private Image NewImage() => UIFactory.CreateImage(_canvas.RectTransform, "Picture", Color.White);

    /// <summary>
    /// True while the asset's bundle is loaded, whoever holds the handle. A test that keeps a
    /// handle of its own must release it before it reads this as the helper's hold.
    /// </summary>
    private static bool Held(string key) => ContentStore.LoadedBundleNames.Contains("b_" + key.Replace('/', '_'));

    private void Frames(int count) => _folder.Host.RunFrames(count);

    /// <summary>
    /// Warnings and plain messages are left out. The query runs again at each enumeration, so it
    /// covers what was logged up to that moment.
    /// </summary>
    private IEnumerable<string> Errors => _log.Of(LogType.Error).Concat(_log.Of(LogType.Assert)).Concat(_log.Of(LogType.Exception));

    // Frames until the condition holds or the bound passes (loads finish on a worker thread).
    private bool Until(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition() && DateTime.UtcNow < deadline)
        {
            _folder.Host.Step();
            // Gives the worker thread time to finish; without the pause the loop would race
            // through frames while the load waits.
            Thread.Sleep(1);
        }

        // Asks once more, so a condition met by the last step before the deadline still counts. A
        // time-out is returned as false, not thrown, so callers must assert the result.
        return condition();
    }

    // A load of the same asset started later completes after the pending one; letting it go leaves only the helper's hold.
    private void WaitForLoadOf(string key)
    {
        var probe = ContentStore.LoadAssetAsync<object>(key);
        Assert.True(Until(() => probe.IsDone));
        // The probe is kept for two more frames so that the earlier load's own completion can run
        // before the probe's hold goes.
        Frames(2);
        ContentStore.Release(probe);
    }

    [Fact]
    public void ASecondLoadIntoTheSameImageCancelsTheFirstAtOnceAndReleasesItsLateHandle()
    {
        var image = NewImage();
        var firstCancelled = 0;
        var firstDelivered = 0;
        Sprite? second = null;

        // Both loads start with no frame between them, so the first is still pending when the
        // second takes over the image.
        AddressableLoaderHelper.LoadSprite(new AssetReference("art/a"), image, _ => firstDelivered++, () => firstCancelled++);
        AddressableLoaderHelper.LoadSprite(new AssetReference("art/b"), image, s => second = s, null);

        // Checked before any frame is stepped: the cancel callback has to run inside the second
        // LoadSprite call.
        Assert.Equal(1, firstCancelled);
        Assert.True(Until(() => second is not null));
        // The first load arrives too, finds its marker cancelled and lets its bundle go: a later load of its asset
        // completes only after it, so the wait does not pass before the first load has even begun.
        WaitForLoadOf("art/a");
        Assert.True(Until(() => !Held("art/a") && image.GameObject.GetComponents<BaseLoadMarker>().Length == 0));
        // Extra frames give a wrong late callback the chance to show up in the counters.
        Frames(2);

        Assert.Equal((1, 0), (firstCancelled, firstDelivered));
        Assert.Same(second, image.Sprite);
        Assert.True(Held("art/b"));
        Assert.Single(image.GameObject.GetComponents<AddressableComponentReleaser>());
        Assert.Empty(image.GameObject.GetComponents<BaseLoadMarker>());
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnObjectDestroyedWhileItsLoadIsPendingCancelsAndTheLateHandleIsReleased()
    {
        var image = NewImage();
        var cancelled = 0;
        var delivered = 0;
        AddressableLoaderHelper.LoadSprite(new AssetReference("art/a"), image, _ => delivered++, () => cancelled++);

        // Immediate destruction, unlike Destroy, needs no frame, so the cancel callback can be
        // checked on the next line.
        EngineObject.DestroyImmediate(image.GameObject);
        Assert.Equal(1, cancelled);
        WaitForLoadOf("art/a");

        Assert.Equal((1, 0), (cancelled, delivered));
        Assert.False(Held("art/a"));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// With false, destruction alone must release the handle. With true, the handle is released by
    /// hand first, and destruction must then leave it alone; the empty error log shows that no
    /// second release took place.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DestroyingTheObjectReleasesItsLoadedSpriteExactlyOnce(bool releasedFirst)
    {
        var image = NewImage();
        Sprite? shown = null;
        AddressableLoaderHelper.LoadSprite(new AssetReference("art/a"), image, s => shown = s, null);
        Assert.True(Until(() => shown is not null));
        Assert.True(Held("art/a"));

        if (releasedFirst)
        {
            AddressableComponentReleaseHelper.ReleaseAddressableHandle(image);
            Assert.False(Held("art/a"));
        }

        // Destroy takes effect at the end of a frame, hence the frames before the checks.
        EngineObject.Destroy(image.GameObject);
        Frames(2);

        Assert.False(Held("art/a"));
        // A second release of the same handle would be logged as an error.
        Assert.Empty(Errors);
    }

    [Fact]
    public void RegisteringASecondAssetReleasesTheFirstUnlessSeveralAreAllowed()
    {
        var image = NewImage();
        // These handles come straight from the store, so nothing owns them until they are
        // registered on the image.
        var a = ContentStore.LoadAssetAsync<Sprite>("art/a");
        var b = ContentStore.LoadAssetAsync<Sprite>("art/b");
        Assert.True(Until(() => a.IsDone && b.IsDone));

        AddressableComponentReleaseHelper.RegisterAsAddressable(image, a, false);
        AddressableComponentReleaseHelper.RegisterAsAddressable(image, b, false);
        // Registering "art/b" with false released "art/a", and one releaser is left on the image.
        Assert.Equal((false, true), (Held("art/a"), Held("art/b")));
        Assert.Single(image.GameObject.GetComponents<AddressableComponentReleaser>());

        // The first handle to "art/a" is already released, so a fresh one is needed for the case
        // that allows several.
        var again = ContentStore.LoadAssetAsync<Sprite>("art/a");
        Assert.True(Until(() => again.IsDone));
        AddressableComponentReleaseHelper.RegisterAsAddressable(image, again, true);
        Assert.Equal(2, image.GameObject.GetComponents<AddressableComponentReleaser>().Length);
        Assert.Equal((true, true), (Held("art/a"), Held("art/b")));
        Assert.Empty(Errors);
    }

    [Fact]
    public void InvalidReferencesAndDeadTargetsStartNothing()
    {
        var image = NewImage();
        var calls = 0;
        // One counter takes both callbacks, so zero proves that neither delivery nor cancellation
        // was reported. The blank key meets a live image and the valid key a dead one, so each
        // call trips a different assertion.
        AddressableLoaderHelper.LoadSprite(new AssetReference(" "), image, _ => calls++, () => calls++);
        var dead = NewImage();
        EngineObject.DestroyImmediate(dead.GameObject);
        AddressableLoaderHelper.LoadSprite(new AssetReference("art/a"), dead, _ => calls++, () => calls++);
        Frames(3);

        Assert.Equal(0, calls);
        Assert.Empty(image.GameObject.GetComponents<BaseLoadMarker>());
        Assert.Equal(["Asset Reference has invalid runtime key", "The target is null or has been destroyed."], _log.Of(LogType.Assert));
    }

    [Fact]
    public void AnInstanceUnderAParentDestroyedMeanwhileIsReleasedWithoutCallbackOrLog()
    {
        var parent = new GameObject("Parent");
        var delivered = 0;
        // The parent is destroyed before any frame runs, so the template arrives with nowhere to
        // go.
        AddressableLoaderHelper.InstantiateGameObject("tpl", parent.Transform, _ => delivered++);

        EngineObject.DestroyImmediate(parent);
        WaitForLoadOf("tpl");
        Assert.False(Held("tpl"));

        Assert.Equal(0, delivered);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnInstanceWithoutParentIsDeliveredAndReleasedWithItsObject()
    {
        GameObject? made = null;
        AddressableLoaderHelper.InstantiateGameObject("tpl", null, go => made = go);
        Assert.True(Until(() => made is not null));
        Assert.True(Held("tpl"));
        // Without a parent the instance carries its own releaser, which ties the handle to the
        // instance's life.
        Assert.NotNull(made!.GetComponent<AddressableGameObjectReleaser>());

        EngineObject.Destroy(made);
        Frames(2);

        Assert.False(Held("tpl"));
        Assert.Empty(Errors);
    }
}
