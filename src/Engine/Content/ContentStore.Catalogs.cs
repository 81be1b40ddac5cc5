namespace Engine;

// The catalogues searched for keys and labels (the local one read on first use, remote ones fetched by address
// or badge) and the locations they give.
public static partial class ContentStore
{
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
        State.LocalProblem = null;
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
                using var message = new HttpRequestMessage(HttpMethod.Get, uri);
                var reply = await Net.WebTransport.SendAsync(message, Net.WebRequestKind.Download);
                if (!reply.IsSuccess)
                {
                    throw new ContentDownloadException($"The catalogue {url} could not be fetched: HTTP {reply.StatusCode}.");
                }

                text = reply.Text;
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
            var text = File.ReadAllText(path);
            var catalog = ContentAhead.TakeCatalog(path, text) ?? ContentCatalog.Parse(text, folder, isRemote: false);
            catalog.Source = folder;
            state.Catalogs.Insert(0, catalog);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            state.LocalProblem = $"The local content catalogue {path} cannot be read: {e.Message}";
            EngineLog.LogError(state.LocalProblem);
        }
    }
}
