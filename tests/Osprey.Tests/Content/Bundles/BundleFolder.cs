using System.Text.Json;
using Engine;
using Osprey.Util;

namespace Osprey.Tests.Util.Bundles;

/// <summary>
/// A fresh world whose app folder holds a "Bundles" folder: bundle files written by the test and, when asked, one
/// manifest ("Bundles0") listing them; the cache and the data folder are temporary too.
/// </summary>
internal sealed class BundleFolder : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "osprey-bundles-" + Guid.NewGuid().ToString("N"));
    private readonly List<CatalogBundle> _listed = [];

    public BundleFolder()
    {
        Directory.CreateDirectory(Path.Combine(_root, AssetBundleLoader.ManifestBundlePrefix));
        Directory.CreateDirectory(Path.Combine(_root, "data"));
        Application.StreamingAssetsPath = _root;
        Application.TemporaryCachePath = Path.Combine(_root, "cache");
        Application.PersistentDataPath = Path.Combine(_root, "data");
        Host = new HeadlessHost();
        // The dispatcher of this world: routines started through it run on these frames.
        _ = new ThreadingUtil(new GameObject("ThreadingUtilBehaviour").AddComponent<MonoMainThreadCallbackRunner>());
        Logs = new EngineLogRecorder();
        EngineAssert.RaiseExceptions = false;
    }

    public HeadlessHost Host { get; }

    public EngineLogRecorder Logs { get; }

    public string Root => _root;

    /// <summary>A bundle of templates, one per (asset name, registered template type), written under "Bundles".</summary>
    public static byte[] Templates(params (string Name, string Type)[] assets) =>
        AssetBundle.Build(assets.Select(a => (new ContentAssetInfo { Name = a.Name, Provider = ContentProviders.Template, Type = a.Type }, Array.Empty<byte>())));

    /// <summary>Writes the bundle file and lists it (with a hash and dependencies) for the manifest.</summary>
    public void Add(string name, byte[] data, params string[] dependencies)
    {
        var path = Path.Combine(_root, AssetBundleLoader.ManifestBundlePrefix, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, data);
        _listed.Add(new CatalogBundle { Name = name, Hash = Hash128.Compute(data).ToString(), Dependencies = [.. dependencies] });
    }

    /// <summary>Lists a bundle in the manifest without writing its file.</summary>
    public void ListOnly(string name) => _listed.Add(new CatalogBundle { Name = name, Hash = new string('1', 32) });

    /// <summary>Writes "Bundles0" with every bundle listed so far and makes the loader read one manifest.</summary>
    public void WriteManifest()
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(_listed);
        var manifest = AssetBundle.Build([(new ContentAssetInfo { Name = AssetBundleLoader.ManifestAssetName, Provider = ContentProviders.Manifest }, json)]);
        File.WriteAllBytes(Path.Combine(_root, AssetBundleLoader.ManifestBundlePrefix, AssetBundleLoader.ManifestBundlePrefix + "0"), manifest);
        AssetBundleLoader.ManifestCount = 1;
    }

    /// <summary>Runs a routine to its end on the frames, bounded.</summary>
    public void Run(System.Collections.IEnumerator routine)
    {
        var done = false;
        ThreadingUtil.Instance.RunLater(Wrap(routine, () => done = true), 0);
        Pump(() => done);
    }

    public void Pump(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The routine did not finish. Log: " + string.Join(" | ", Logs.Messages.Select(m => m.Type + ": " + m.Message)));
            }

            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        EngineAssert.RaiseExceptions = true;
        Logs.Dispose();
        Host.Dispose();
        Application.StreamingAssetsPath = null;
        Application.TemporaryCachePath = null;
        Application.PersistentDataPath = null;
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator routine, Action done)
    {
        yield return routine;
        done();
    }
}
