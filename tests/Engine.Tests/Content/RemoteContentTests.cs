/*
 * Exercises remote content end to end against a FileServer. Publish puts a catalogue and two
 * bundles under a badge, LoadCatalog reads that catalogue into ContentStore, and the tests then
 * size, download, cache and load by key or label. Loads and downloads return handles, and a test
 * pumps the ContentFolder until the handle reports IsDone before it reads the outcome. The
 * catalogue has to be loaded before its keys are used, since it maps a key to its bundle and that
 * bundle's dependencies. The eviction test works on BundleCache directly and has to restore its
 * static size limit.
 */
namespace Engine.Tests.Content;

public class RemoteContentTests
{
    // A remote release "qa" with two bundles, one depending on the other.
    private static (byte[] Shared, byte[] Event) Publish(FileServer server, string badge)
    {
        // Both bundles are built before the catalogue because the catalogue records the hash, CRC
        // and length of these exact bytes.
        var shared = AssetBundle.Build([(ContentFolder.DataInfo("shared_db"), ContentFolder.Json("""{"_price":1}"""))]);
        var ev = AssetBundle.Build([(ContentFolder.DataInfo("event_db"), ContentFolder.Json("""{"_price":99,"_title":"Spring"}"""))]);
        // Each Url is relative to the badge's folder: "bundles/spring.bundle" is served at
        // "qa/bundles/spring.bundle" for the badge "qa".
        var catalog = new ContentCatalog
        {
            Bundles =
            [
                new CatalogBundle { Name = "shared", Url = "bundles/shared.bundle", Hash = Hash128.Compute(shared).ToString(), Crc = Crc32.Compute(shared), Size = shared.Length },
                new CatalogBundle { Name = "spring", Url = "bundles/spring.bundle", Hash = Hash128.Compute(ev).ToString(), Crc = Crc32.Compute(ev), Size = ev.Length, Dependencies = ["shared"] },
            ],
            Entries =
            [
                new CatalogEntry { Key = "shared_db", Bundle = "shared" },
                new CatalogEntry { Key = "event_db", Labels = ["spring_event"], Bundle = "spring" },
            ],
        };
        server.Put($"{badge}/catalog.json", ContentFolder.Json(catalog.ToJson()));
        server.Put($"{badge}/bundles/shared.bundle", shared);
        server.Put($"{badge}/bundles/spring.bundle", ev);
        return (shared, ev);
    }

    /// <summary>
    /// Asserts success here so that a broken catalogue fails in the setup and not later as a
    /// puzzling missing key.
    /// </summary>
    private static void LoadCatalog(ContentFolder folder, FileServer server, string badge)
    {
        var catalog = ContentStore.LoadRemoteCatalogAsync(server.BaseUrl, badge);
        folder.Pump(() => catalog.IsDone);
        Assert.Equal(ContentStatus.Succeeded, catalog.Status);
    }

    /// <summary>
    /// The slack is added to the true length. At -1 the bound is one byte short and the bundle is
    /// refused, at 0 it fits exactly, so the bound is inclusive, and at 1 a shorter file still
    /// passes, so the size is a maximum and not an exact match.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    public void A_bundle_is_read_up_to_its_manifests_size_and_refused_past_it(int slack, bool read)
    {
        using var folder = new ContentFolder();
        using var server = new FileServer();
        var (shared, _) = Publish(server, "qa");

        // The CRC is right in every case, so only the size bound can change the outcome.
        var download = BundleDownload.Start(server.BaseUrl + "/qa/bundles/shared.bundle", default, Crc32.Compute(shared), shared.Length + slack);
        folder.Pump(() => download.IsDone);

        Assert.Equal(read, download.AssetBundle is not null);
        // Compares only the end of the message, from "over its bound" on. If an error lacks that
        // phrase, IndexOf gives -1 and the slice throws, which fails the test too.
        Assert.Equal(read ? null : "over its bound of " + (shared.Length + slack) + " bytes; refused.",
            download.Error is { } error ? error[(error.IndexOf("over its bound", StringComparison.Ordinal))..] : null);
        download.AssetBundle?.Unload(true);
    }

    [Fact]
    public void Download_size_counts_uncached_bundles_with_dependencies_and_drops_after_the_download()
    {
        using var folder = new ContentFolder();
        using var server = new FileServer();
        var (shared, ev) = Publish(server, "qa");
        LoadCatalog(folder, server, "qa");

        // The label matches only event_db in the bundle "spring", whose dependency "shared" adds
        // its own length. Result is read without pumping, so the size must be known as soon as the
        // call returns.
        var size = ContentStore.GetDownloadSizeAsync("spring_event");
        Assert.Equal(shared.Length + ev.Length, size.Result);

        var download = ContentStore.DownloadDependenciesAsync("spring_event");
        var seen = new List<long>();
        // The condition doubles as a sampler: each time the pump evaluates it, it records the
        // bytes downloaded so far.
        folder.Pump(() =>
        {
            seen.Add(download.GetDownloadStatus().DownloadedBytes);
            return download.IsDone;
        });
        Assert.Equal(ContentStatus.Succeeded, download.Status);
        Assert.Equal(new DownloadStatus(shared.Length + ev.Length, shared.Length + ev.Length, true), download.GetDownloadStatus());
        // A sorted copy equals the list only if no sample is smaller than the one before it; equal
        // neighbours are allowed.
        Assert.Equal(seen.Order(), seen); // never goes back
        Assert.Equal(0, ContentStore.GetDownloadSizeAsync("spring_event").Result);

        var load = ContentStore.LoadAssetAsync<ShopData>("event_db");
        folder.Pump(() => load.IsDone);
        Assert.Equal("Spring", load.Result!.Title);
        Assert.Equal(1, server.Hits("qa/bundles/spring.bundle")); // came from the cache
    }

    [Fact]
    public void A_corrupt_cached_bundle_is_detected_and_fetched_again()
    {
        using var folder = new ContentFolder();
        using var server = new FileServer();
        var (_, ev) = Publish(server, "qa");
        LoadCatalog(folder, server, "qa");
        var download = ContentStore.DownloadDependenciesAsync("event_db");
        folder.Pump(() => download.IsDone);

        var hash = Hash128.Compute(ev);
        // The cache folder is named after the last segment of the bundle's Url, "spring.bundle",
        // not after its catalogue name "spring", with one folder per hash below it.
        var cached = Path.Combine(BundleCache.Root, "spring.bundle", hash.ToString(), "data");
        var bytes = File.ReadAllBytes(cached);
        // Flipping all bits of one byte always changes the content but keeps the length, so a
        // check of the size alone would not notice.
        bytes[bytes.Length / 2] ^= 0xff;
        File.WriteAllBytes(cached, bytes);

        var load = ContentStore.LoadAssetAsync<ShopData>("event_db");
        folder.Pump(() => load.IsDone);

        Assert.Equal(ContentStatus.Succeeded, load.Status);
        Assert.Equal(99, load.Result!.Price);
        // One hit is the first download and the second is the fetch that replaced the damaged
        // copy; the next assertion shows the cached file itself was repaired.
        Assert.Equal(2, server.Hits("qa/bundles/spring.bundle"));
        Assert.Equal(ev, File.ReadAllBytes(cached));
    }

    [Fact]
    public void A_failed_download_or_missing_catalogue_is_an_error_not_a_wait()
    {
        using var folder = new ContentFolder();
        using var server = new FileServer();
        Publish(server, "qa");
        LoadCatalog(folder, server, "qa");
        // Taken away after the catalogue was loaded, so the catalogue still names a bundle that
        // the server now answers with 404.
        server.Put("qa/bundles/spring.bundle", null!);

        var load = ContentStore.LoadAssetAsync<ShopData>("event_db");
        var missing = ContentStore.LoadRemoteCatalogAsync(server.BaseUrl, "latest");
        // Both handles must reach IsDone although they fail; the exceptions are read from the
        // handles and are not thrown by the pump.
        folder.Pump(() => load.IsDone && missing.IsDone);

        Assert.IsType<ContentDownloadException>(load.OperationException);
        Assert.Contains("404", load.OperationException!.Message);
        Assert.IsType<ContentDownloadException>(missing.OperationException);
    }

    [Fact]
    public void The_cache_evicts_the_least_recently_used_copy_and_keeps_one_version_on_request()
    {
        using var folder = new ContentFolder();
        byte[] Bundle(int n) => AssetBundle.Build([(ContentFolder.DataInfo("a"), ContentFolder.Json("{\"_price\":" + n + "}"))]);
        var a1 = Bundle(1);
        BundleCache.Store("a.bundle", Hash128.FromVersion(1), a1);
        BundleCache.Store("a.bundle", Hash128.FromVersion(2), Bundle(2));
        BundleCache.Store("b.bundle", Hash128.FromVersion(1), Bundle(3));
        // Version 1 of a.bundle was stored first, so without this call it would be the oldest.
        // Marking it leaves version 2 as the least recently used copy.
        BundleCache.MarkAsUsed("a.bundle", Hash128.FromVersion(1));

        // One byte less than is already occupied, so the next Store cannot fit without evicting
        // something.
        BundleCache.MaximumBytes = BundleCache.SpaceOccupied - 1;
        try
        {
            BundleCache.Store("c.bundle", Hash128.FromVersion(1), Bundle(4));
            Assert.False(BundleCache.IsVersionCached("a.bundle", Hash128.FromVersion(2))); // oldest use
            Assert.True(BundleCache.IsVersionCached("a.bundle", Hash128.FromVersion(1)));
        }
        finally
        {
            // The limit is static and would carry over into later tests, hence the finally. The L
            // makes the product 4,294,967,296 bytes, which would overflow an int.
            BundleCache.MaximumBytes = 4L * 1024 * 1024 * 1024;
        }

        BundleCache.Store("a.bundle", Hash128.FromVersion(3), Bundle(5));
        // A full address is accepted and matched by its last segment. Version 1 is still cached
        // beside version 3 here, so there is something to clear and the result is true.
        Assert.True(BundleCache.ClearOtherCachedVersions("http://host/x/a.bundle", Hash128.FromVersion(3)));
        Assert.Equal([Hash128.FromVersion(3)], BundleCache.GetCachedVersions("a.bundle"));
        Assert.False(BundleCache.ClearOtherCachedVersions("a.bundle", default));
    }
}
