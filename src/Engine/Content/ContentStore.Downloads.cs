/*
 * Turns the bundle entries of catalogues into cached files or loaded bundles, along two separate
 * paths. The size and download calls walk PendingDownloads and only look at or fill the cache,
 * without taking a slot in the shared state. Loads go through AcquireBundle, which hands out one
 * counted BundleSlot per bundle whose Ready task is run by LoadRemote or LoadLocal. A caller waits
 * for Ready before using the bundle and pairs each AcquireBundle with one ReleaseBundle. That
 * release may come before Ready ends, so both loaders check the count again once they have stored
 * the bundle.
 */
namespace Engine;

// Bundles: read from the content folder or fetched into the cache, shared while any load uses them, and the
// sizes and downloads a key still needs.
public static partial class ContentStore
{
    /// <summary>Bytes still to download for the keys' remote bundles (with their dependencies) that the cache lacks.</summary>
    public static ContentHandle<long> GetDownloadSizeAsync(IEnumerable<object> keys)
    {
        var op = new ContentOperation("download size");
        // Adds up the sizes the catalogues declare, so nothing is fetched and the handle is
        // already complete on return.
        op.Succeed(PendingDownloads(Locate(keys, MergeMode.Union)).Sum(d => d.Bundle.Size));
        return new ContentHandle<long>(op);
    }

    public static ContentHandle<long> GetDownloadSizeAsync(object key) => GetDownloadSizeAsync([key]);

    /// <summary>
    /// Downloads into the cache every remote bundle the keys need and the cache lacks, one after another; the
    /// handle's download status shows the bytes as they arrive. Fails with the first failed download.
    /// </summary>
    public static ContentHandle DownloadDependenciesAsync(IEnumerable<object> keys, MergeMode mode = MergeMode.Union)
    {
        // The list is fixed here, so the total and the loop below cover the same bundles even if
        // the cache changes meanwhile.
        var pending = PendingDownloads(Locate(keys, mode)).ToList();
        var op = new ContentOperation("download dependencies");
        var total = pending.Sum(p => p.Bundle.Size);
        long finished = 0;
        BundleDownload? current = null;
        op.Download = () =>
        {
            // Finished bundles count at their declared size and the running one by its live bytes:
            // with sizes 100 and 50, the second at 20, this gives 120 of 150. The cap below keeps
            // it within the total when more bytes arrive than declared.
            var now = finished + (current?.DownloadedBytes ?? 0);
            return new DownloadStatus(total, Math.Min(now, total), op.IsDone);
        };
        op.Progress = () => op.Download().Percent;
        _ = RunAsync(op, async () =>
        {
            foreach (var (catalog, bundle) in pending)
            {
                current = BundleDownload.Start(BundleUrl(catalog, bundle), Hash128.Parse(bundle.Hash), bundle.Crc, bundle.Size);
                await current.AsTask();
                // A failed download shows as a missing bundle, not as an exception from the await;
                // throwing here also keeps the later bundles from starting.
                if (current.AssetBundle is null)
                {
                    throw new ContentDownloadException(current.Error ?? $"The bundle {bundle.Name} did not download.");
                }

                current.AssetBundle.Unload(false);
                finished += bundle.Size;
                current = null;
            }
            return null;
        });
        return new ContentHandle(op);
    }

    public static ContentHandle DownloadDependenciesAsync(object key) => DownloadDependenciesAsync([key]);

    private static BundleSlot AcquireBundle(StoreState state, ContentCatalog catalog, CatalogBundle descriptor)
    {
        // The source is part of the id, so bundles of the same name in two catalogues get separate
        // slots.
        var id = catalog.Source + "#" + descriptor.Name;
        if (state.Bundles.TryGetValue(id, out var slot))
        {
            slot.RefCount++;
            return slot;
        }
        slot = new BundleSlot(id, descriptor);
        state.Bundles[id] = slot;
        if (catalog.IsRemote)
        {
            var download = BundleDownload.Start(BundleUrl(catalog, descriptor), Hash128.Parse(descriptor.Hash), descriptor.Crc, descriptor.Size);
            // A declared size of 0 cannot be divided by, so the download's own figure is used
            // then; otherwise 50 of 200 bytes gives 0.25.
            slot.Progress = () => download.IsDone ? 1f : descriptor.Size > 0 ? (float)Math.Min(1.0, (double)download.DownloadedBytes / descriptor.Size) : download.DownloadProgress;
            slot.Downloaded = () => download.FromCache ? 0 : Math.Min(download.DownloadedBytes, descriptor.Size);
            slot.Ready = LoadRemote(slot, download);
        }
        else
        {
            slot.Ready = LoadLocal(slot, catalog, descriptor);
        }
        return slot;
    }

    private static async Task LoadRemote(BundleSlot slot, BundleDownload download)
    {
        await download.AsTask();
        slot.Bundle = download.AssetBundle ?? throw new ContentDownloadException(download.Error ?? $"The bundle {slot.Descriptor.Name} did not download.");
        // The last user let go during the download, when ReleaseBundle had no bundle to unload
        // yet, so it is unloaded here.
        if (slot.RefCount <= 0)
        {
            slot.Bundle.Unload(true);
        }
    }

    private static async Task LoadLocal(BundleSlot slot, ContentCatalog catalog, CatalogBundle descriptor)
    {
        var file = descriptor.File ?? descriptor.Name;
        var bytes = await ReadLocalAsync(catalog, file);
        // A checksum of 0 in the catalogue means the bytes are not checked.
        if (descriptor.Crc != 0 && Crc32.Compute(bytes) != descriptor.Crc)
        {
            throw new InvalidDataException($"The bundle \"{descriptor.Name}\" ({file}) failed its checksum.");
        }

        slot.Bundle = AssetBundle.LoadFromMemory(bytes, descriptor.Name);
        if (slot.RefCount <= 0)
        {
            slot.Bundle.Unload(true);
        }
    }

    /// <summary>
    /// Removing the slot at zero makes the next AcquireBundle start a new load. A bundle still
    /// loading is null here and is left to its loader to unload.
    /// </summary>
    private static void ReleaseBundle(StoreState state, BundleSlot slot)
    {
        if (--slot.RefCount > 0)
        {
            return;
        }

        state.Bundles.Remove(slot.Id);
        slot.BundleOrNull?.Unload(true);
    }

    private static async Task<byte[]> ReadLocalAsync(ContentCatalog catalog, string file)
    {
        var root = Path.GetFullPath(catalog.Source);
        var full = Path.GetFullPath(Path.Combine(root, file));
        // Compared after ".." is resolved, and with a closing separator: for the root
        // /data/content, the file ../content2/a becomes /data/content2/a, which would pass on the
        // bare prefix but is refused.
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"The content file \"{file}\" lies outside the content folder.");
        }

        // Held in a local so that the begin and end calls reach the same world, even if the
        // current one changes during the read.
        var world = EngineRuntime.World;
        world.BeginWorkerRead();
        try
        {
            var read = File.ReadAllBytesAsync(full);
            // A read the worker finished before it was awaited still ends in a later frame, as every read does, so
            // a load never completes inside the call that asked for it.
            if (read.IsCompleted)
            {
                await Task.Yield();
            }

            return await read;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new InvalidDataException($"The content file \"{file}\" is missing.", e);
        }
        finally
        {
            world.EndWorkerRead();
        }
    }

    private static string BundleUrl(ContentCatalog catalog, CatalogBundle bundle)
    {
        var address = bundle.Url ?? bundle.File ?? bundle.Name;
        // A relative address replaces the last segment of the catalogue's address: ui.bundle
        // beside b1/catalog.json gives b1/ui.bundle. An absolute one replaces it whole, hence the
        // scheme check on the result.
        var uri = new Uri(new Uri(catalog.Source), address);
        if (uri.Scheme is not ("http" or "https"))
        {
            throw new InvalidDataException($"The bundle address \"{address}\" is not HTTP.");
        }

        return uri.ToString();
    }

    /// <summary>
    /// Runs lazily, as the caller enumerates. Dependencies come before the bundle that needs them,
    /// and one shared by two locations is given once.
    /// </summary>
    private static IEnumerable<(ContentCatalog Catalog, CatalogBundle Bundle)> PendingDownloads(IList<ContentLocation> locations)
    {
        var seen = new HashSet<string>();
        foreach (var location in locations)
        {
            if (!location.Catalog.IsRemote || location.Bundle is null)
            {
                continue;
            }

            var manifest = AssetBundleManifest.FromBundles(location.Catalog.Bundles);
            foreach (var name in manifest.GetAllDependencies(location.Bundle.Name).Append(location.Bundle.Name))
            {
                var bundle = location.Catalog.Bundles.First(b => b.Name == name);
                if (!seen.Add(location.Catalog.Source + "#" + name))
                {
                    continue;
                }

                var hash = Hash128.Parse(bundle.Hash);
                // Without a valid hash the cache cannot be asked for a version, so the bundle
                // counts as still to download.
                if (!hash.IsValid || !BundleCache.IsVersionCached(BundleUrl(location.Catalog, bundle), hash))
                {
                    yield return (location.Catalog, bundle);
                }
            }
        }
    }
}
