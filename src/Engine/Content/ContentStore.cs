namespace Engine;

/// <summary>
/// Addressable content: assets found by key or label in the loaded catalogues, loaded from loose files of the
/// content folder or from bundles (local, or remote through the <see cref="BundleCache"/>), shared and reference
/// counted. Every load returns a handle; <see cref="Release"/> gives it back, and the asset (and the bundles it
/// needed) is freed when the last handle to it goes. The local catalogue is "Content/catalog.json" in the game's
/// data folder and is read on first use; remote catalogues are fetched over HTTP, chosen by a badge. A missing key,
/// a damaged asset or a failed download makes the operation fail with its reason; nothing waits for ever.
/// All calls belong on the game thread. This file holds the handles and shared operations; the catalogues and
/// locations, the bundles and downloads, the assets and instances, and the scenes each have their own file.
/// </summary>
public static partial class ContentStore
{
    /// <summary>Folder of the local catalogue under the data folder.</summary>
    public const string LocalFolder = "Content";

    private static StoreState State
    {
        get
        {
            var world = EngineRuntime.World;
            if (world.ContentState is not StoreState state || !ReferenceEquals(state.World, world))
            {
                world.ContentState = state = new StoreState(world);
            }

            return state;
        }
    }

    /// <summary>
    /// Gives a handle back. When it was the last one to its operation, the asset is freed: data assets and
    /// templates made for it are destroyed, and its bundles unloaded when nothing else uses them. Releasing an
    /// invalid handle logs an error and does nothing.
    /// </summary>
    public static void Release(ContentHandle handle)
    {
        var op = handle.Operation;
        if (op is null)
        {
            EngineLog.LogError("Attempted to release an invalid content handle.");
            return;
        }
        ReleaseOperation(op);
    }

    public static void Release<T>(ContentHandle<T> handle) => Release((ContentHandle)handle);

    /// <summary>Ties a handle to an object: it is released when the object is destroyed.</summary>
    public static void ReleaseWith(ContentHandle handle, GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var releaser = owner.GetComponent<ContentReleaser>() ?? owner.AddComponent<ContentReleaser>();
        releaser.Add(handle);
    }

    /// <summary>A second reference to the same operation; each must be released.</summary>
    public static ContentHandle Acquire(ContentHandle handle)
    {
        var op = handle.Operation ?? throw new InvalidOperationException("Cannot acquire an invalid content handle.");
        op.RefCount++;
        return handle;
    }

    /// <summary>How many references an operation has (0 once freed).</summary>
    public static int ReferenceCount(ContentHandle handle) => handle.Operation?.RefCount ?? 0;

    /// <summary>Bundles the store has loaded and still uses, by name.</summary>
    public static IReadOnlyCollection<string> LoadedBundleNames => State.Bundles.Values.Where(b => b.BundleOrNull is not null).Select(b => b.Bundle.Name).ToList();

    // ---- internals ----

    private static ContentHandle<T> Failed<T>(string name, Exception error)
    {
        var op = new ContentOperation(name);
        op.Fail(error);
        return new ContentHandle<T>(op);
    }

    private static void ReleaseOperation(ContentOperation op)
    {
        if (op.RefCount <= 0)
        {
            return;
        }

        if (--op.RefCount > 0)
        {
            return;
        }

        op.Version++;
        var free = op.Free;
        op.Free = null;
        try { free?.Invoke(); }
        catch (Exception e) { EngineLog.LogException(e); }
    }

    // One shared operation per location: loading a key twice gives the same asset and two references.
    private static ContentOperation Acquire(ContentLocation location)
    {
        var state = State;
        if (state.Assets.TryGetValue(location.Id, out var existing) && existing.RefCount > 0)
        {
            existing.RefCount++;
            return existing;
        }
        var op = new ContentOperation(location.Key);
        state.Assets[location.Id] = op;
        var bundles = new List<BundleSlot>();
        op.Free = () =>
        {
            if (state.Assets.TryGetValue(location.Id, out var current) && ReferenceEquals(current, op))
            {
                state.Assets.Remove(location.Id);
            }

            if (location.Bundle is null && op.Result is EngineObject made)
            {
                EngineObject.DestroyImmediate(made);
            }

            foreach (var slot in bundles)
            {
                ReleaseBundle(state, slot);
            }
        };
        if (location.Bundle is { } bundle)
        {
            var names = AssetBundleManifest.FromBundles(location.Catalog.Bundles).GetAllDependencies(bundle.Name).Reverse().Append(bundle.Name).ToList();
            op.Progress = () => bundles.Count == 0 ? 0f : bundles.Average(b => b.Progress());
            op.Download = () => new DownloadStatus(
                bundles.Sum(b => b.Descriptor.Size),
                bundles.Sum(b => b.Downloaded()), op.IsDone);
            _ = RunAsync(op, async () =>
            {
                foreach (var name in names)
                {
                    bundles.Add(AcquireBundle(state, location.Catalog, location.Catalog.Bundles.First(b => b.Name == name)));
                }

                foreach (var slot in bundles)
                {
                    await slot.Ready;
                }

                var asset = bundles[^1].Bundle.LoadAsset(location.Entry.Asset ?? location.Key);
                return asset ?? throw new InvalidDataException($"The bundle \"{bundle.Name}\" holds no asset \"{location.Entry.Asset ?? location.Key}\".");
            });
        }
        else
        {
            _ = RunAsync(op, async () =>
            {
                var info = new ContentAssetInfo { Name = location.Key, Provider = location.Provider, Type = location.Entry.Type, File = location.Entry.File };
                var bytes = info.File is { Length: > 0 } file ? await ReadLocalAsync(location.Catalog, file) : [];
                var ahead = bytes.Length > 0 ? await TakeAhead(info, location.Catalog.Source, bytes) : null;
                using (LoadTrace.Measure($"content {location.Key} ({bytes.Length} B) made"))
                {
                    return ahead is not null ? ContentProviders.Finish(info, ahead) : ContentProviders.Create(info, bytes);
                }
            });
        }
        return op;
    }

    // A read still under way on the worker counts as a file read, so a headless frame waits for it as for the load's own.
    private static async Task<object?> TakeAhead(ContentAssetInfo info, string folder, byte[] bytes)
    {
        var taking = ContentAhead.Take(info, folder, bytes);
        if (taking.IsCompleted)
        {
            return await taking;
        }

        var world = EngineRuntime.World;
        world.BeginWorkerRead();
        try
        {
            return await taking;
        }
        finally
        {
            world.EndWorkerRead();
        }
    }

    // Every step of a load goes on in the world's frames, so it completes on the game thread even when the caller
    // held a context of its own (a test runner's, a tool's) when it asked.
    private static Task RunAsync(ContentOperation op, Func<Task<object?>> work) =>
        State.World.SyncContext.Run(() => RunOnGameThread(op, work));

    private static async Task RunOnGameThread(ContentOperation op, Func<Task<object?>> work)
    {
        try
        {
            op.Succeed(await work());
        }
        catch (Exception e)
        {
            op.Fail(e);
        }
    }

    private static Task AsTask(this AsyncOperation operation)
    {
        var source = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        operation.Completed += _ => source.TrySetResult();
        return source.Task;
    }

    internal sealed class StoreState(EngineWorld world)
    {
        public readonly EngineWorld World = world;
        public readonly List<ContentCatalog> Catalogs = new();
        public readonly Dictionary<string, ContentOperation> Assets = new(StringComparer.Ordinal);
        public readonly Dictionary<string, BundleSlot> Bundles = new(StringComparer.Ordinal);
        public readonly Dictionary<GameObject, ContentOperation> Instances = new(ReferenceEqualityComparer.Instance);
        public bool LocalRead;

        // Why the local catalogue was not read, so a missing entry names the damaged file rather than the key.
        public string? LocalProblem;
    }

    internal sealed class BundleSlot(string id, CatalogBundle descriptor)
    {
        public readonly string Id = id;
        public readonly CatalogBundle Descriptor = descriptor;
        public int RefCount = 1;
        public Task Ready = Task.CompletedTask;
        public AssetBundle? BundleOrNull;
        public Func<float> Progress = () => 1f;
        public Func<long> Downloaded = () => 0;

        public AssetBundle Bundle
        {
            get => BundleOrNull ?? throw new InvalidOperationException($"The bundle {Descriptor.Name} is not loaded.");
            set => BundleOrNull = value;
        }
    }
}
