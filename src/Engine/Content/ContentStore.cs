using System.Numerics;

namespace Engine;

/// <summary>
/// Addressable content: assets found by key or label in the loaded catalogues, loaded from loose files of the
/// content folder or from bundles (local, or remote through the <see cref="BundleCache"/>), shared and reference
/// counted. Every load returns a handle; <see cref="Release"/> gives it back, and the asset (and the bundles it
/// needed) is freed when the last handle to it goes. The local catalogue is "Content/catalog.json" in the game's
/// data folder and is read on first use; remote catalogues are fetched over HTTP, chosen by a badge. A missing key,
/// a damaged asset or a failed download makes the operation fail with its reason; nothing waits for ever.
/// All calls belong on the game thread.
/// </summary>
public static class ContentStore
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

    /// <summary>Loaded catalogues, in the order they are searched (the local one first).</summary>
    public static IReadOnlyList<ContentCatalog> Catalogs
    {
        get
        {
            EnsureLocal();
            return State.Catalogs;
        }
    }

    /// <summary>Adds a catalogue built in code (tests and tools); it is searched after those loaded before.</summary>
    public static void AddCatalog(ContentCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(catalog);
        EnsureLocal();
        State.Catalogs.Add(catalog);
    }

    /// <summary>Forgets every catalogue (the local one is read again on next use); loaded assets stay until released.</summary>
    public static void ClearCatalogs()
    {
        State.Catalogs.Clear();
        State.LocalRead = false;
    }

    /// <summary>The address of the remote catalogue of a release badge: {baseUrl}/{badge}/catalog.json.</summary>
    public static string RemoteCatalogUrl(string baseUrl, string badge) =>
        baseUrl.TrimEnd('/') + "/" + Uri.EscapeDataString(badge) + "/" + ContentCatalog.FileName;

    /// <summary>Fetches the catalogue of <paramref name="badge"/> under <paramref name="baseUrl"/> and adds it.</summary>
    public static ContentHandle<ContentCatalog> LoadRemoteCatalogAsync(string baseUrl, string badge) =>
        LoadCatalogAsync(RemoteCatalogUrl(baseUrl, badge));

    /// <summary>Fetches a catalogue over HTTP(S) and adds it; relative bundle addresses are read against its address.</summary>
    public static ContentHandle<ContentCatalog> LoadCatalogAsync(string url)
    {
        EnsureLocal();
        var op = new ContentOperation("catalog " + url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            op.Fail(new ArgumentException($"\"{url}\" is not an HTTP address of a catalogue."));
            return new ContentHandle<ContentCatalog>(op);
        }
        var state = State;
        _ = RunAsync(op, async () =>
        {
            string text;
            try
            {
                using var response = await BundleDownload.Client.GetAsync(uri);
                if (!response.IsSuccessStatusCode)
                {
                    throw new ContentDownloadException($"The catalogue {url} could not be fetched: HTTP {(int)response.StatusCode}.");
                }

                text = await response.Content.ReadAsStringAsync();
            }
            catch (HttpRequestException e) { throw new ContentDownloadException($"The catalogue {url} could not be fetched: {e.Message}", e); }
            catch (TaskCanceledException e) { throw new ContentDownloadException($"The catalogue {url} timed out.", e); }
            var catalog = ContentCatalog.Parse(text, url, isRemote: true);
            foreach (var entry in catalog.Entries)
            {
                if (entry.Bundle is null)
                {
                    throw new InvalidDataException($"The remote entry \"{entry.Key}\" of {url} is not in a bundle.");
                }
            }
            state.Catalogs.Add(catalog);
            return catalog;
        });
        return new ContentHandle<ContentCatalog>(op);
    }

    /// <summary>The locations of every entry whose key or label is <paramref name="key"/>, over all catalogues.</summary>
    public static IList<ContentLocation> GetLocations(object key) => Locate([key], MergeMode.Union);

    /// <summary>The locations of several keys combined by <paramref name="mode"/>.</summary>
    public static IList<ContentLocation> GetLocations(IEnumerable<object> keys, MergeMode mode) => Locate(keys, mode);

    /// <summary>As <see cref="GetLocations(object)"/>, as a handle (released like any other).</summary>
    public static ContentHandle<IList<ContentLocation>> LoadResourceLocationsAsync(object key)
    {
        var op = new ContentOperation("locations " + key);
        op.Succeed(GetLocations(key));
        return new ContentHandle<IList<ContentLocation>>(op);
    }

    /// <summary>Loads the first asset under <paramref name="key"/> (a key or a label).</summary>
    public static ContentHandle<T> LoadAssetAsync<T>(object key) where T : class
    {
        var locations = Locate([key], MergeMode.Union);
        if (locations.Count == 0)
        {
            return Failed<T>("asset " + key, new KeyNotFoundException($"No content entry has the key or label \"{key}\"."));
        }

        var shared = Acquire(locations[0]);
        // A typed view of the shared load: one reference to the shared one, freed with it.
        var op = new ContentOperation($"{typeof(T).Name} {key}");
        op.Progress = () => shared.PercentComplete;
        op.Download = () => shared.Download?.Invoke() ?? default;
        op.Free = () => ReleaseOperation(shared);
        shared.OnCompleted(s =>
        {
            if (s.Status != ContentStatus.Succeeded)
            {
                op.Fail(s.Exception!);
            }
            else if (s.Result is T t)
            {
                op.Succeed(t);
            }
            else
            {
                op.Fail(new InvalidCastException($"The content \"{key}\" is a {s.Result?.GetType().Name}, not a {typeof(T).Name}."));
            }
        });
        return new ContentHandle<T>(op);
    }

    /// <summary>
    /// Loads every asset of type <typeparamref name="T"/> under the keys, combined by <paramref name="mode"/>
    /// (<see cref="MergeMode.Union"/>: under any key). <paramref name="callback"/> gets each asset as it loads.
    /// The operation fails when any of them fails; no key matching anything fails at once.
    /// </summary>
    public static ContentHandle<IList<T>> LoadAssetsAsync<T>(IEnumerable<object> keys, Action<T>? callback, MergeMode mode = MergeMode.Union) where T : class
    {
        var keyList = keys.ToList();
        var name = $"{typeof(T).Name}[] {string.Join(",", keyList)}";
        var locations = Locate(keyList, mode);
        if (locations.Count == 0)
        {
            return Failed<IList<T>>(name, new KeyNotFoundException($"No content entry matches \"{string.Join(",", keyList)}\"."));
        }

        var parts = locations.Select(Acquire).ToList();
        var op = new ContentOperation(name);
        op.Progress = () => parts.Average(p => p.PercentComplete);
        op.Free = () => parts.ForEach(ReleaseOperation);
        var remaining = parts.Count;
        foreach (var part in parts)
        {
            part.OnCompleted(_ =>
            {
                if (--remaining > 0)
                {
                    return;
                }

                var failed = parts.FirstOrDefault(p => p.Status != ContentStatus.Succeeded);
                if (failed is not null)
                {
                    op.Fail(failed.Exception!);
                    return;
                }
                var result = new List<T>();
                foreach (var p in parts)
                {
                    if (p.Result is not T t)
                    {
                        continue;
                    }

                    result.Add(t);
                    if (callback is null)
                    {
                        continue;
                    }

                    try { callback(t); }
                    catch (Exception e) { EngineLog.LogException(e); }
                }
                op.Succeed(result);
            });
        }
        return new ContentHandle<IList<T>>(op);
    }

    /// <summary>As <see cref="LoadAssetsAsync{T}(IEnumerable{object}, Action{T}?, MergeMode)"/> for one key or label.</summary>
    public static ContentHandle<IList<T>> LoadAssetsAsync<T>(object key, Action<T>? callback) where T : class =>
        LoadAssetsAsync([key], callback, MergeMode.Union);

    /// <summary>A copy of the template under <paramref name="key"/>, switched on, under <paramref name="parent"/> in its space.</summary>
    public static ContentHandle<GameObject> InstantiateAsync(object key, Transform? parent = null) =>
        Instantiate(key, parent, null, null);

    /// <summary>A copy of the template under <paramref name="key"/> at a world position and rotation.</summary>
    public static ContentHandle<GameObject> InstantiateAsync(object key, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(key, parent, position, rotation);

    /// <summary>Destroys an instance made by <see cref="InstantiateAsync(object, Transform?)"/> and releases its template; false for other objects.</summary>
    public static bool ReleaseInstance(GameObject instance)
    {
        var state = State;
        if (instance is null || !state.Instances.TryGetValue(instance, out var op))
        {
            return false;
        }

        ReleaseOperation(op);
        return true;
    }

    /// <summary>Loads the scene under <paramref name="key"/> (its bundles first), single or added to the open ones.</summary>
    public static ContentHandle<Scene> LoadSceneAsync(object key, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var locations = Locate([key], MergeMode.Union);
        var location = locations.FirstOrDefault(l => l.Provider == ContentProviders.Scene);
        if (location is null)
        {
            return Failed<Scene>("scene " + key, new KeyNotFoundException($"No scene entry has the key \"{key}\"."));
        }

        var source = Acquire(location);
        var op = new ContentOperation("scene " + key);
        AsyncOperation? sceneLoad = null;
        op.Progress = () => sceneLoad is null ? source.PercentComplete * 0.9f : 0.9f + sceneLoad.Progress * 0.1f;
        op.Free = () => ReleaseOperation(source);
        source.OnCompleted(s =>
        {
            if (s.Status != ContentStatus.Succeeded)
            {
                op.Fail(s.Exception!);
                return;
            }
            var sceneName = ((SceneReference)s.Result!).Name;
            sceneLoad = SceneManager.LoadSceneAsync(sceneName, mode);
            sceneLoad.Completed += _ =>
            {
                if (SceneManager.GetSceneByName(sceneName) is { } scene)
                {
                    op.Succeed(scene);
                }
                else
                {
                    op.Fail(new InvalidOperationException($"The scene \"{sceneName}\" did not load."));
                }
            };
        });
        return new ContentHandle<Scene>(op);
    }

    /// <summary>Unloads a scene loaded by <see cref="LoadSceneAsync"/> and releases its handle.</summary>
    public static AsyncOperation? UnloadSceneAsync(ContentHandle<Scene> handle)
    {
        if (!handle.IsValid)
        {
            EngineLog.LogError("Cannot unload a scene through an invalid content handle.");
            return null;
        }
        var scene = handle.Result;
        Release(handle);
        return scene is null ? null : SceneManager.UnloadSceneAsync(scene);
    }

    /// <summary>Bytes still to download for the keys' remote bundles (with their dependencies) that the cache lacks.</summary>
    public static ContentHandle<long> GetDownloadSizeAsync(IEnumerable<object> keys)
    {
        var op = new ContentOperation("download size");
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
        var pending = PendingDownloads(Locate(keys, mode)).ToList();
        var op = new ContentOperation("download dependencies");
        var total = pending.Sum(p => p.Bundle.Size);
        long finished = 0;
        BundleDownload? current = null;
        op.Download = () =>
        {
            var now = finished + (current?.DownloadedBytes ?? 0);
            return new DownloadStatus(total, Math.Min(now, total), op.IsDone);
        };
        op.Progress = () => op.Download().Percent;
        _ = RunAsync(op, async () =>
        {
            foreach (var (catalog, bundle) in pending)
            {
                current = BundleDownload.Start(BundleUrl(catalog, bundle), Hash128.Parse(bundle.Hash), bundle.Crc);
                await current.AsTask();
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
    public static IReadOnlyCollection<string> LoadedBundleNames => State.Bundles.Values.Select(b => b.Bundle.Name).ToList();

    // ---- internals ----

    private static ContentHandle<T> Failed<T>(string name, Exception error)
    {
        var op = new ContentOperation(name);
        op.Fail(error);
        return new ContentHandle<T>(op);
    }

    private static ContentHandle<GameObject> Instantiate(object key, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var locations = Locate([key], MergeMode.Union);
        if (locations.Count == 0)
        {
            return Failed<GameObject>("instance " + key, new KeyNotFoundException($"No content entry has the key \"{key}\"."));
        }

        var state = State;
        var template = Acquire(locations[0]);
        var hadParent = parent is not null;
        GameObject? instance = null;
        var op = new ContentOperation("instance " + key);
        op.Progress = () => template.PercentComplete;
        op.Free = () =>
        {
            if (instance is not null)
            {
                state.Instances.Remove(instance);
                EngineObject.Destroy(instance);
            }
            ReleaseOperation(template);
        };
        template.OnCompleted(t =>
        {
            if (t.Status != ContentStatus.Succeeded)
            {
                op.Fail(t.Exception!);
                return;
            }
            if (t.Result is not GameObject original)
            {
                op.Fail(new InvalidCastException($"The content \"{key}\" is not a template object."));
                return;
            }
            if (hadParent && !parent)
            {
                op.Fail(new InvalidOperationException($"The parent of \"{key}\" was destroyed before it loaded."));
                return;
            }
            instance = position is { } p
                ? EngineObject.Instantiate(original, p, rotation ?? Quaternion.Identity, parent)
                : EngineObject.Instantiate(original, parent);
            instance.Name = original.Name;
            instance.SetActive(true);
            state.Instances[instance] = op;
            op.Succeed(instance);
        });
        return new ContentHandle<GameObject>(op);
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
                return ContentProviders.Create(info, bytes);
            });
        }
        return op;
    }

    private static BundleSlot AcquireBundle(StoreState state, ContentCatalog catalog, CatalogBundle descriptor)
    {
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
            var download = BundleDownload.Start(BundleUrl(catalog, descriptor), Hash128.Parse(descriptor.Hash), descriptor.Crc);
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
        if (slot.RefCount <= 0)
        {
            slot.Bundle.Unload(true);
        }
    }

    private static async Task LoadLocal(BundleSlot slot, ContentCatalog catalog, CatalogBundle descriptor)
    {
        var file = descriptor.File ?? descriptor.Name;
        var bytes = await ReadLocalAsync(catalog, file);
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
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new InvalidDataException($"The content file \"{file}\" lies outside the content folder.");
        }

        try { return await File.ReadAllBytesAsync(full); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new InvalidDataException($"The content file \"{file}\" is missing.", e);
        }
    }

    private static string BundleUrl(ContentCatalog catalog, CatalogBundle bundle)
    {
        var address = bundle.Url ?? bundle.File ?? bundle.Name;
        var uri = new Uri(new Uri(catalog.Source), address);
        if (uri.Scheme is not ("http" or "https"))
        {
            throw new InvalidDataException($"The bundle address \"{address}\" is not HTTP.");
        }

        return uri.ToString();
    }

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
                if (!hash.IsValid || !BundleCache.IsVersionCached(BundleUrl(location.Catalog, bundle), hash))
                {
                    yield return (location.Catalog, bundle);
                }
            }
        }
    }

    private static List<ContentLocation> Locate(IEnumerable<object> keys, MergeMode mode)
    {
        EnsureLocal();
        var catalogs = State.Catalogs;
        List<ContentLocation>? result = null;
        foreach (var key in keys)
        {
            var text = key switch
            {
                string s => s,
                ContentLocation l => l.Key,
                _ => key?.ToString() ?? "",
            };
            var found = new List<ContentLocation>();
            foreach (var catalog in catalogs)
            {
                foreach (var entry in catalog.Entries)
                {
                    if (entry.Key == text || entry.Labels.Contains(text))
                    {
                        found.Add(new ContentLocation(catalog, entry));
                    }
                }
            }
            if (result is null)
            {
                result = found;
                if (mode == MergeMode.UseFirst && result.Count > 0)
                {
                    return result;
                }

                continue;
            }
            switch (mode)
            {
                case MergeMode.UseFirst:
                    if (result.Count == 0)
                    {
                        result = found;
                    }

                    break;
                case MergeMode.Intersection:
                    result = result.Where(r => found.Any(f => f.Id == r.Id)).ToList();
                    break;
                default:
                    foreach (var f in found)
                    {
                        if (result.All(r => r.Id != f.Id))
                        {
                            result.Add(f);
                        }
                    }
                    break;
            }
        }
        return result ?? new List<ContentLocation>();
    }

    private static void EnsureLocal()
    {
        var state = State;
        if (state.LocalRead)
        {
            return;
        }

        state.LocalRead = true;
        var folder = Path.Combine(Application.StreamingAssetsPath, LocalFolder);
        var path = Path.Combine(folder, ContentCatalog.FileName);
        if (!File.Exists(path))
        {
            return;
        }

        try
        {
            state.Catalogs.Insert(0, ContentCatalog.Parse(File.ReadAllText(path), folder, isRemote: false));
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            EngineLog.LogError($"The local content catalogue cannot be read: {e.Message}");
        }
    }

    private static async Task RunAsync(ContentOperation op, Func<Task<object?>> work)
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
