/*
 * Writes a catalogue of the given entries into a temporary folder, points the engine's static
 * paths at it and starts a headless host. Tests then request content and call Pump until it has
 * arrived. Dispose undoes this in reverse, so one instance at a time should be in use.
 */
using Engine;

namespace Osprey.Tests.DependencyInjection;

/// <summary>A fresh world reading its content catalogue from a temporary data folder.</summary>
internal sealed class ContentFolder : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "osprey-content-" + Guid.NewGuid().ToString("N"));

    public ContentFolder(params CatalogEntry[] entries)
    {
        Directory.CreateDirectory(Path.Combine(_root, ContentStore.LocalFolder));
        Application.StreamingAssetsPath = _root;
        Application.TemporaryCachePath = Path.Combine(_root, "cache");
        File.WriteAllText(Path.Combine(_root, ContentStore.LocalFolder, ContentCatalog.FileName),
            new ContentCatalog { Entries = [.. entries] }.ToJson());
        // Created last, so that the paths and the catalogue file are in place when the host
        // starts.
        Host = new HeadlessHost();
    }

    public HeadlessHost Host { get; }

    /// <summary>
    /// The key doubles as the template name, so it must equal the name given to RegisterTemplate.
    /// </summary>
    public static CatalogEntry Template(string key) => new() { Key = key, Provider = ContentProviders.Template, Type = key };

    /// <summary>Steps frames until the condition holds (content loads finish on a worker thread).</summary>
    public void Pump(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("The content operation did not finish.");
            }

            Host.Step();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        Application.StreamingAssetsPath = null;
        Application.TemporaryCachePath = null;
        // A file still held open must not fail a test that has otherwise passed.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
