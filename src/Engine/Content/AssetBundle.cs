using System.IO.Compression;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A loaded bundle: a zip file whose "bundle.json" lists its assets. Assets are made on first load and kept until
/// <see cref="Unload"/>; scene assets make the bundle a scene bundle.
/// </summary>
public sealed class AssetBundle
{
    private static readonly List<AssetBundle> Loaded = new();
    private readonly Dictionary<string, ContentAssetInfo> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _made = new(StringComparer.Ordinal);

    private AssetBundle(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>False once unloaded.</summary>
    public bool IsLoaded { get; private set; } = true;

    public bool IsStreamedSceneAssetBundle => _assets.Values.Any(a => a.Provider == ContentProviders.Scene);

    /// <summary>Reads a bundle from its bytes.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a bundle (not a zip, no readable index, a listed file missing).</exception>
    public static AssetBundle LoadFromMemory(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        var bundle = new AssetBundle(name);
        try
        {
            using var zip = new ZipArchive(new MemoryStream(data, writable: false), ZipArchiveMode.Read);
            var indexEntry = zip.GetEntry(BundleIndex.FileName) ?? throw new InvalidDataException($"The bundle \"{name}\" has no {BundleIndex.FileName}.");
            BundleIndex index;
            using (var reader = new StreamReader(indexEntry.Open()))
            {
                index = BundleIndex.Parse(reader.ReadToEnd(), name);
            }

            foreach (var asset in index.Assets)
            {
                if (asset.File is { Length: > 0 } file)
                {
                    var entry = zip.GetEntry(file) ?? throw new InvalidDataException($"The bundle \"{name}\" lacks the file \"{file}\" of \"{asset.Name}\".");
                    using var stream = entry.Open();
                    using var copy = new MemoryStream();
                    stream.CopyTo(copy);
                    bundle._files[asset.Name] = copy.ToArray();
                }
                bundle._assets[asset.Name] = asset;
            }
        }
        catch (Exception e) when (e is InvalidDataException or JsonException or IOException)
        {
            throw e as InvalidDataException ?? new InvalidDataException($"The bundle \"{name}\" is damaged: {e.Message}", e);
        }
        lock (Loaded)
        {
            Loaded.Add(bundle);
        }

        return bundle;
    }

    /// <exception cref="InvalidDataException">Not a bundle.</exception>
    /// <exception cref="FileNotFoundException">No such file.</exception>
    public static AssetBundle LoadFromFile(string path) =>
        LoadFromMemory(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>Reads the file on a worker thread; the request completes on the game thread in a later frame.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var request = new AssetBundleCreateRequest();
        var context = EngineRuntime.CompletionContext;
        var world = EngineRuntime.World;
        world.BeginWorkerRead();
        Task.Run(() =>
        {
            try { return (LoadFromFile(path), (Exception?)null); }
            catch (Exception e) { return ((AssetBundle?)null, e); }
        }).ContinueWith(t =>
        {
            void Finish()
            {
                request.AssetBundle = t.Result.Item1;
                request.Error = t.Result.Item2?.Message;
                request.Complete();
            }
            if (context is null)
            {
                Finish();
            }
            else
            {
                context.Post(_ => Finish(), null);
            }

            world.EndWorkerRead();
        }, TaskScheduler.Default);
        return request;
    }

    /// <summary>Every bundle loaded and not yet unloaded.</summary>
    public static AssetBundle[] GetAllLoadedAssetBundles()
    {
        lock (Loaded)
        {
            return Loaded.ToArray();
        }
    }

    /// <summary>Writes a bundle file: an index and one file per asset (for tools and tests that author content).</summary>
    public static byte[] Build(IEnumerable<(ContentAssetInfo Info, byte[] Data)> assets)
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            var index = new BundleIndex();
            foreach (var (info, data) in assets)
            {
                info.File ??= info.Name;
                index.Assets.Add(info);
                using var stream = zip.CreateEntry(info.File).Open();
                stream.Write(data);
            }
            using var indexStream = zip.CreateEntry(BundleIndex.FileName).Open();
            JsonSerializer.Serialize(indexStream, index, ContentCatalog.JsonOptions);
        }
        return output.ToArray();
    }

    public bool Contains(string name) => _assets.ContainsKey(name);

    public string[] GetAllAssetNames() => _assets.Values.Where(a => a.Provider != ContentProviders.Scene).Select(a => a.Name).ToArray();

    /// <summary>The names of the scenes this bundle holds.</summary>
    public string[] GetAllScenePaths() => _assets.Values.Where(a => a.Provider == ContentProviders.Scene).Select(a => a.Type ?? a.Name).ToArray();

    /// <summary>The asset of that name when it is a <typeparamref name="T"/>; null when absent or of another type.</summary>
    /// <exception cref="InvalidDataException">The asset's file cannot be read by its provider.</exception>
    public T? LoadAsset<T>(string name) where T : class => LoadAsset(name) as T;

    /// <inheritdoc cref="LoadAsset{T}"/>
    public object? LoadAsset(string name)
    {
        if (!IsLoaded)
        {
            throw new InvalidOperationException($"The bundle \"{Name}\" was unloaded.");
        }

        if (_made.TryGetValue(name, out var made))
        {
            return made;
        }

        if (!_assets.TryGetValue(name, out var info))
        {
            return null;
        }

        made = ContentProviders.Create(info, _files.GetValueOrDefault(name) ?? []);
        _made[name] = made;
        return made;
    }

    /// <summary>Every asset of type <typeparamref name="T"/> in the bundle.</summary>
    public T[] LoadAllAssets<T>() where T : class =>
        GetAllAssetNames().Select(LoadAsset).OfType<T>().ToArray();

    /// <summary>Frees the bundle; with <paramref name="unloadAllLoadedObjects"/> the assets made from it are destroyed too.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (!IsLoaded)
        {
            return;
        }

        IsLoaded = false;
        lock (Loaded)
        {
            Loaded.Remove(this);
        }

        if (unloadAllLoadedObjects)
        {
            foreach (var made in _made.Values)
            {
                if (made is EngineObject obj)
                {
                    EngineObject.DestroyImmediate(obj);
                }
            }
        }
        _made.Clear();
        _files.Clear();
    }

    public override string ToString() => Name;
}

/// <summary>The pending load of a bundle file.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    public AssetBundle? AssetBundle { get; internal set; }

    /// <summary>Why no bundle came, or null.</summary>
    public string? Error { get; internal set; }
}

/// <summary>The bundles of one build: names, hashes and dependencies.</summary>
public sealed class AssetBundleManifest
{
    private readonly Dictionary<string, CatalogBundle> _bundles;

    private AssetBundleManifest(List<CatalogBundle> bundles)
    {
        _bundles = bundles.ToDictionary(b => b.Name, StringComparer.Ordinal);
    }

    /// <summary>A manifest over a catalogue's bundle list.</summary>
    public static AssetBundleManifest FromBundles(IEnumerable<CatalogBundle> bundles) => new(bundles.ToList());

    /// <exception cref="InvalidDataException">Not a manifest.</exception>
    public static AssetBundleManifest Parse(string json)
    {
        try
        {
            var list = JsonSerializer.Deserialize<List<CatalogBundle>>(json, ContentCatalog.JsonOptions)
                       ?? throw new InvalidDataException("Empty bundle manifest.");
            if (list.Any(b => string.IsNullOrEmpty(b?.Name)))
            {
                throw new InvalidDataException("The bundle manifest lists a bundle without a name.");
            }

            return new AssetBundleManifest(list);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            throw new InvalidDataException($"The bundle manifest cannot be read: {e.Message}", e);
        }
    }

    public string[] GetAllAssetBundles() => _bundles.Keys.ToArray();

    /// <summary>The bundle names with a variant (name "." variant).</summary>
    public string[] GetAllAssetBundlesWithVariant() => _bundles.Keys.Where(n => n.Contains('.')).ToArray();

    /// <summary>The bundle's hash, or the invalid hash for a bundle not listed.</summary>
    public Hash128 GetAssetBundleHash(string name) => _bundles.TryGetValue(name, out var b) ? Hash128.Parse(b.Hash) : default;

    /// <summary>Every bundle the named one needs, directly or through others, each once.</summary>
    public string[] GetAllDependencies(string name)
    {
        var result = new List<string>();
        var pending = new Stack<string>();
        pending.Push(name);
        while (pending.Count > 0)
        {
            if (!_bundles.TryGetValue(pending.Pop(), out var bundle))
            {
                continue;
            }

            foreach (var dependency in bundle.Dependencies)
            {
                if (dependency != name && !result.Contains(dependency))
                {
                    result.Add(dependency);
                    pending.Push(dependency);
                }
            }
        }
        return result.ToArray();
    }

    /// <summary>Only the bundles the named one lists itself.</summary>
    public string[] GetDirectDependencies(string name) => _bundles.TryGetValue(name, out var b) ? b.Dependencies.ToArray() : [];
}
