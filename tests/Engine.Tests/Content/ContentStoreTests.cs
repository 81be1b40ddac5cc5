/*
 * Runs the content store against real files in a temporary folder. A test writes a catalogue,
 * starts loads, steps frames until their handles are done, then checks the results and what stays
 * alive after a release. LocalCatalog supplies the common content: arcade and claw in one bundle,
 * intro as a loose file. Handles share assets and bundles, so the lifetime checks depend on the
 * order in which the handles are released or their owners destroyed.
 */
namespace Engine.Tests.Content;

public class ContentStoreTests
{
    /// <summary>
    /// Writes the bundle and the loose file but only returns the catalogue, so a test can add
    /// entries or spoil a checksum before it calls WriteCatalog.
    /// </summary>
    private static ContentCatalog LocalCatalog(ContentFolder folder)
    {
        var bundle = AssetBundle.Build([
            (ContentFolder.DataInfo("arcade"), ContentFolder.Json("""{"_price":40,"_title":"Arcade"}""")),
            (ContentFolder.DataInfo("claw"), ContentFolder.Json("""{"_price":70}""")),
        ]);
        folder.Write("machines.bundle", bundle);
        folder.Write("intro.json", ContentFolder.Json("""{"_title":"Intro","Limits":{"_max":9}}"""));
        return new ContentCatalog
        {
            Bundles = [new CatalogBundle { Name = "machines", File = "machines.bundle", Crc = Crc32.Compute(bundle), Size = bundle.Length }],
            Entries =
            [
                new CatalogEntry { Key = "arcade", Labels = ["machines"], Bundle = "machines" },
                new CatalogEntry { Key = "claw", Labels = ["machines", "prizes"], Bundle = "machines" },
                new CatalogEntry { Key = "intro", Labels = ["prizes"], File = "intro.json", Provider = ContentProviders.Data, Type = typeof(ShopData).FullName },
            ],
        };
    }

    [Fact]
    public void Loads_by_key_and_by_label_sharing_one_asset_until_the_last_release()
    {
        using var folder = new ContentFolder();
        folder.WriteCatalog(LocalCatalog(folder));

        var first = ContentStore.LoadAssetAsync<ShopData>("arcade");
        folder.Pump(() => first.IsDone);
        Assert.Equal(ContentStatus.Succeeded, first.Status);
        Assert.Equal((40, "Arcade"), (first.Result!.Price, first.Result.Title));

        // "machines" matches arcade and claw, "prizes" matches claw and intro. The union lists
        // claw once, and the intersection below leaves claw alone.
        var byLabel = ContentStore.LoadAssetsAsync<ShopData>(["machines", "prizes"], null, MergeMode.Union);
        folder.Pump(() => byLabel.IsDone);
        Assert.Equal(["arcade", "claw", "intro"], byLabel.Result!.Select(a => a.Name));
        // The same instance, not an equal one: the second load shares what the first one made.
        Assert.Same(first.Result, byLabel.Result![0]);
        Assert.Equal(9, byLabel.Result[2].Limits.Max);

        var both = ContentStore.LoadAssetsAsync<ShopData>(["machines", "prizes"], null, MergeMode.Intersection);
        folder.Pump(() => both.IsDone);
        Assert.Equal(["claw"], both.Result!.Select(a => a.Name));

        // Kept in a local because the handle is no longer valid after its release, while the asset
        // must still be checked.
        var arcade = first.Result;
        ContentStore.Release(first);
        Assert.True(arcade.IsAlive); // the label load still holds it
        Assert.Contains("machines", ContentStore.LoadedBundleNames);
        ContentStore.Release(byLabel);
        // This handle still holds claw from the same bundle, so the bundle list can be expected
        // empty only after this release.
        ContentStore.Release(both);
        Assert.False(arcade.IsAlive);
        Assert.Empty(ContentStore.LoadedBundleNames);
        Assert.False(first.IsValid);
    }

    [Fact]
    public void A_headless_frame_waits_for_a_slow_file_read_instead_of_running_ahead_of_it()
    {
        using var folder = new ContentFolder();
        var catalog = LocalCatalog(folder);
        catalog.Entries.Add(new CatalogEntry { Key = "slow", File = "slow.json", Provider = ContentProviders.Data, Type = typeof(ShopData).FullName });
        folder.WriteCatalog(catalog);
        // A pipe in the file's place: its bytes arrive only when the writer sends them, like a read on a busy disk.
        var pipe = Path.Combine(folder.ContentPath, "slow.json");
        // The mode is octal 600, read and write for the owner.
        Assert.Equal(0, MakeFifo(pipe, 0x180));
        var writer = new Thread(() =>
        {
            using var stream = new FileStream(pipe, FileMode.Open, FileAccess.Write);
            // The delay starts once the load has opened the pipe, since opening it for writing
            // waits for a reader.
            Thread.Sleep(300);
            stream.Write(ContentFolder.Json("""{"_price":12}"""));
        });
        writer.Start();

        var slow = ContentStore.LoadAssetAsync<ShopData>("slow");
        var frames = 0;
        // No pause between the steps, unlike Pump: five frames that didn't wait for the read would
        // be over long before the 300 ms are up, and the assert below would fail.
        while (!slow.IsDone && frames < 5)
        {
            folder.Host.Step();
            frames++;
        }

        // Joined before the asserts, so even a failing one leaves no writer on the pipe when the
        // folder is deleted.
        writer.Join();
        Assert.True(slow.IsDone, "the read was still running after " + frames + " frames");
        Assert.Equal(12, slow.Result!.Price);
    }

    /// <summary>
    /// Returns 0 on success. It comes from the C library, so the tests that use it need a Unix-like
    /// system.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    [Fact]
    public void A_missing_key_or_damaged_asset_fails_with_its_reason()
    {
        using var folder = new ContentFolder();
        var catalog = LocalCatalog(folder);
        catalog.Entries.Add(new CatalogEntry { Key = "broken", File = "broken.json", Provider = ContentProviders.Data, Type = typeof(ShopData).FullName });
        catalog.Entries.Add(new CatalogEntry { Key = "gone", File = "gone.json", Provider = ContentProviders.Text });
        // Valid JSON with a string where the field is an int, so the failure comes from reading
        // the data and not from parsing the text.
        folder.Write("broken.json", ContentFolder.Json("""{"_price":"x"}"""));
        folder.WriteCatalog(catalog);

        var missing = ContentStore.LoadAssetAsync<ShopData>("nothing");
        // An unknown key fails within the call itself, with no frame stepped; the two loads below
        // are pumped before their errors are read.
        Assert.True(missing.IsDone);
        Assert.IsType<KeyNotFoundException>(missing.OperationException);

        var broken = ContentStore.LoadAssetAsync<ShopData>("broken");
        var gone = ContentStore.LoadAssetAsync<TextAsset>("gone");
        folder.Pump(() => broken.IsDone && gone.IsDone);
        Assert.Equal(ContentStatus.Failed, broken.Status);
        Assert.IsType<InvalidDataException>(broken.OperationException);
        Assert.Contains("missing", gone.OperationException!.Message);
        // The failed read of "broken" must not leave a half-filled ShopData registered.
        Assert.Empty(DataAsset.FindAll<ShopData>());
    }

    [Fact]
    public void A_local_bundle_failing_its_checksum_is_refused()
    {
        using var folder = new ContentFolder();
        var catalog = LocalCatalog(folder);
        // Flipping the lowest bit always gives a different number, for example 6 becomes 7, while
        // the bundle file itself stays intact.
        catalog.Bundles[0].Crc ^= 1;
        folder.WriteCatalog(catalog);

        var load = ContentStore.LoadAssetAsync<ShopData>("claw");
        folder.Pump(() => load.IsDone);
        Assert.Contains("checksum", load.OperationException!.Message);
    }

    [Fact]
    public void A_handle_owned_by_an_object_is_released_when_the_object_goes()
    {
        using var folder = new ContentFolder();
        folder.WriteCatalog(LocalCatalog(folder));
        var view = new GameObject("view");
        var handle = ContentStore.LoadAssetAsync<ShopData>("intro");
        // Tied to the object before the load has been pumped to its end, so ownership has to hold
        // for a handle still in progress.
        ContentStore.ReleaseWith(handle, view);
        folder.Pump(() => handle.IsDone);
        var asset = handle.Result!;

        EngineObject.Destroy(view);
        // Destroy is followed by a frame before the checks, as its effect is not expected at once.
        folder.Host.Step();

        Assert.False(handle.IsValid);
        Assert.False(asset.IsAlive);
    }

    public static TheoryData<string> NeverActivatedOwners => new() { "inactive", "under an inactive parent", "destroyed at once" };

    [Theory]
    [MemberData(nameof(NeverActivatedOwners))]
    public void A_handle_owned_by_an_object_never_activated_is_released_when_the_object_goes(string owner)
    {
        using var folder = new ContentFolder();
        folder.WriteCatalog(LocalCatalog(folder));
        var root = new GameObject("popup");
        root.SetActive(false);
        // In the first case the owner is the inactive root itself. In the other two it is a row
        // that is active on its own but sits under the inactive root, so it never becomes active
        // in the hierarchy.
        var view = owner == "inactive" ? root : new GameObject("row");
        if (owner != "inactive")
        {
            view.Transform.SetParent(root.Transform);
        }

        var handle = ContentStore.LoadAssetAsync<ShopData>("intro");
        ContentStore.ReleaseWith(handle, view);
        folder.Pump(() => handle.IsDone);
        var asset = handle.Result!;

        if (owner == "destroyed at once")
        {
            // Removes only the row, and the checks follow without a frame.
            EngineObject.DestroyImmediate(view);
        }
        else
        {
            // Destroying the root takes the row with it, so the handle must go even when its owner
            // is destroyed through the parent.
            EngineObject.Destroy(root);
            folder.Host.Step();
        }

        Assert.False(handle.IsValid);
        Assert.False(asset.IsAlive);
    }

    [Fact]
    public void A_copy_of_an_owner_does_not_release_the_original_s_content()
    {
        using var folder = new ContentFolder();
        folder.WriteCatalog(LocalCatalog(folder));
        var view = new GameObject("row");
        var handle = ContentStore.LoadAssetAsync<ShopData>("intro");
        ContentStore.ReleaseWith(handle, view);
        folder.Pump(() => handle.IsDone);

        // The copy is made while the original holds the handle. If the copy took over that
        // ownership, destroying it would release the asset, and the next assert would fail.
        EngineObject.Destroy(EngineObject.Instantiate(view));
        folder.Host.Step();
        Assert.True(handle.Result!.IsAlive);

        // The original must still own the handle after the copy is gone, so destroying it does
        // release.
        EngineObject.Destroy(view);
        folder.Host.Step();
        Assert.False(handle.IsValid);
    }

    [Fact]
    public void Scenes_and_templates_load_by_key()
    {
        using var folder = new ContentFolder();
        // The catalogue maps the key "SkiBall" to this registered name through the entry's Type,
        // which is why the loaded scene is called "Cups". Neither entry needs a file.
        SceneManager.Register("Cups", scene => new GameObject("cup"));
        // The template adds a Runner, by which the new instance is found in the world below.
        ContentProviders.RegisterTemplate("coin", go => go.AddComponent<Runner>());
        folder.WriteCatalog(new ContentCatalog
        {
            Entries =
            [
                new CatalogEntry { Key = "SkiBall", Provider = ContentProviders.Scene, Type = "Cups" },
                new CatalogEntry { Key = "coin", Provider = ContentProviders.Template, Type = "coin" },
            ],
        });

        var scene = ContentStore.LoadSceneAsync("SkiBall", LoadSceneMode.Additive);
        var parent = new GameObject("parent").Transform;
        var coin = ContentStore.InstantiateAsync("coin", parent);
        folder.Pump(() => scene.IsDone && coin.IsDone);

        Assert.Equal("Cups", scene.Result!.Name);
        Assert.NotNull(EngineObject.FindObjectOfType<Runner>());
        Assert.Same(parent, coin.Result!.Transform.Parent);
        Assert.True(coin.Result.ActiveInHierarchy);

        var instance = coin.Result;
        // True means that the store recognised the instance as one of its own. The object is
        // checked only after the next frame.
        Assert.True(ContentStore.ReleaseInstance(instance));
        folder.Host.Step();
        Assert.False(instance.IsAlive);
    }
}
