/*
 * Gives the content tests their surroundings. ContentFolder makes a temporary directory, points
 * the engine's static paths at it and owns the host whose frames Pump steps; tests write files and
 * a catalogue into it, then load. FileServer answers HTTP requests from byte arrays held in memory
 * and counts them. The engine paths are static, so two ContentFolders alive at once would
 * overwrite each other's settings.
 */
using System.Net;
using System.Text;

namespace Engine.Tests.Content;

public sealed class ShopData : DataAsset
{
    /// <summary>
    /// The data JSON fills this private field under its own name: {"_price":40} gives a Price of
    /// 40.
    /// </summary>
    private int _price = 5;
    private string _title = "none";
    public Nested Limits = new();

    public int Price => _price;
    public string Title => _title;
}

[Serializable]
public sealed class Nested
{
    private int _max = 1;
    public int Min;

    public int Max => _max;
}

/// <summary>A data folder with a content catalogue, the engine pointed at it, and a fresh world.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "content-tests-" + Guid.NewGuid().ToString("N"));
        // Write and WriteCatalog don't create directories, so the content folder has to exist from
        // the start.
        Directory.CreateDirectory(Path.Combine(Root, ContentStore.LocalFolder));
        Application.StreamingAssetsPath = Root;
        Application.TemporaryCachePath = Path.Combine(Root, "cache");
        BundleCache.Root = null!;
        Host = new HeadlessHost();
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public string ContentPath => Path.Combine(Root, ContentStore.LocalFolder);

    public void Write(string relative, byte[] data) => File.WriteAllBytes(Path.Combine(ContentPath, relative), data);

    public void WriteCatalog(ContentCatalog catalog) =>
        File.WriteAllText(Path.Combine(ContentPath, ContentCatalog.FileName), catalog.ToJson());

    /// <summary>Steps frames with real pauses until the condition holds (network replies arrive in real time).</summary>
    public void Pump(Func<bool> done, double seconds = 10)
    {
        // The condition is tested before the first step, so finished work costs no frame. The
        // deadline is checked only between steps, so a step that blocks can overrun it.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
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
        // The host goes while its paths and files still exist; the directory is deleted last.
        Host.Dispose();
        Application.StreamingAssetsPath = null;
        Application.TemporaryCachePath = null;
        BundleCache.Root = null!;
        Directory.Delete(Root, recursive: true);
    }

    public static byte[] Json(string text) => Encoding.UTF8.GetBytes(text);

    public static ContentAssetInfo DataInfo(string name) => new() { Name = name, Provider = ContentProviders.Data, Type = typeof(ShopData).FullName };
}

/// <summary>An HTTP server on 127.0.0.1 serving fixed files, counting the requests for each.</summary>
public sealed class FileServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, byte[]> _files = new();
    /// <summary>
    /// Guarded by the lock on _files, like the files themselves.
    /// </summary>
    private readonly Dictionary<string, int> _hits = new();

    public FileServer()
    {
        // Binding to port 0 makes the system pick a free port, whose number the listener's prefix
        // needs.
        var probe = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        BaseUrl = $"http://127.0.0.1:{port}/";
        _listener.Prefixes.Add(BaseUrl);
        // Listening starts before the serving task, whose loop would otherwise end at its first
        // check.
        _listener.Start();
        _ = Task.Run(ServeAsync);
    }

    public string BaseUrl { get; }

    public void Put(string path, byte[] data)
    {
        lock (_files)
        {
            // The array is kept, not copied, and a second Put on the same path replaces it.
            _files[path] = data;
        }
    }

    public int Hits(string path)
    {
        lock (_files)
        {
            return _hits.GetValueOrDefault(path);
        }
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending wait throw, which is how the loop ends on
            // Dispose.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception) { return; }
            // "/art/a.bundle" becomes "art/a.bundle", so paths given to Put and Hits carry no
            // leading slash.
            var path = context.Request.Url!.AbsolutePath.TrimStart('/');
            byte[]? data;
            lock (_files)
            {
                // Counted before the lookup, so requests answered with 404 are included.
                _hits[path] = _hits.GetValueOrDefault(path) + 1;
                data = _files.GetValueOrDefault(path);
            }
            if (data is null)
            {
                context.Response.StatusCode = 404;
            }
            else
            {
                context.Response.ContentLength64 = data.Length;
                // A client that hangs up early fails only its own reply; the loop goes on to the
                // next request.
                try { await context.Response.OutputStream.WriteAsync(data); }
                catch (Exception) { }
            }
            context.Response.Close();
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
    }
}
