using System.Collections.Concurrent;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Content files read ahead on a worker thread: for each key given, the file of its entry in a local catalogue is
/// read and turned into plain data by its provider's first step (<see cref="ContentProviders.Read"/>), so a later
/// load of the key only finishes the asset on the game thread. A load takes the result once, and only when the
/// file it reads has the same bytes the worker read; anything else (not yet begun, a changed or missing file, a
/// failed read) is loaded as without it, so the load reports its own faults.
/// </summary>
public static class ContentAhead
{
    private static readonly ConcurrentDictionary<string, Entry> Entries = new(StringComparer.Ordinal);

    // The local catalogue parsed by a worker of its own, by its file's full path, with the text it was parsed from.
    private static readonly ConcurrentDictionary<string, Task<(string Text, ContentCatalog Catalog)?>> Catalogs = new(StringComparer.Ordinal);

    private static int _taken;

    /// <summary>How many keys read ahead wait to be taken (or to be read).</summary>
    public static int Count => Entries.Count;

    /// <summary>How many loads of this process took what was read ahead.</summary>
    public static int Taken => Volatile.Read(ref _taken);

    /// <summary>
    /// Reads the catalogue of <paramref name="contentFolder"/> and, on a worker of its own, the files of the keys
    /// <paramref name="choose"/> picks from its entries (in catalogue order), in the order it gives them; keys whose
    /// asset is not made in two steps are left to their loads. The catalogue itself is parsed for the store's first
    /// search on another worker (unless <paramref name="parseCatalogue"/> is false: a second reader of the same
    /// folder leaves that to the first). The task ends when both are done.
    /// </summary>
    public static Task Start(string contentFolder, Func<IReadOnlyList<ContentAssetInfo>, IEnumerable<string>> choose, bool parseCatalogue = true)
    {
        var folder = Path.GetFullPath(contentFolder);
        var parsing = parseCatalogue ? ParseCatalogAhead(folder) : Task.CompletedTask;
        var catalogue = Catalogue(folder);
        var queued = new List<Entry>();
        foreach (var key in choose(catalogue.Values.ToList()))
        {
            if (catalogue.TryGetValue(key, out var info) && ContentProviders.ReadsInTwoSteps(info))
            {
                var entry = new Entry(folder, info);
                if (Entries.TryAdd(key, entry))
                {
                    queued.Add(entry);
                }
            }
        }

        var reading = Task.Factory.StartNew(() =>
        {
            foreach (var entry in queued)
            {
                entry.Run();
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return Task.WhenAll(reading, parsing);
    }

    /// <summary>Drops what was read ahead and not taken (and what was not yet read).</summary>
    public static void Forget()
    {
        Catalogs.Clear();
        foreach (var key in Entries.Keys)
        {
            if (Entries.TryRemove(key, out var entry))
            {
                entry.Drop();
            }
        }
    }

    /// <summary>
    /// The plain data read ahead for <paramref name="info"/> from <paramref name="folder"/>, when the worker read
    /// exactly <paramref name="bytes"/>; null when the load should make the asset itself. Taken once.
    /// </summary>
    internal static async Task<object?> Take(ContentAssetInfo info, string folder, byte[] bytes)
    {
        if (Entries.IsEmpty || !Entries.TryRemove(info.Name, out var entry))
        {
            return null;
        }

        if (!entry.Matches(info, folder) || !entry.Claim())
        {
            return null;
        }

        var done = await entry.Finished;
        if (done is null || !done.Value.Bytes.AsSpan().SequenceEqual(bytes))
        {
            return null;
        }

        Interlocked.Increment(ref _taken);
        return done.Value.Read;
    }

    /// <summary>
    /// The catalogue the worker parsed from <paramref name="path"/>, when it is done and parsed exactly
    /// <paramref name="text"/>; null when the caller should parse it (and report its faults). Taken once.
    /// </summary>
    internal static ContentCatalog? TakeCatalog(string path, string text)
    {
        if (Catalogs.IsEmpty || !Catalogs.TryRemove(Path.GetFullPath(path), out var parsed) || !parsed.IsCompletedSuccessfully)
        {
            return null;
        }

        return parsed.Result is { } done && string.Equals(done.Text, text, StringComparison.Ordinal) ? done.Catalog : null;
    }

    // Building the serializer's description of a catalogue costs more than reading one: both are done off the
    // game thread, which only compares the text when it first searches the catalogue.
    private static Task ParseCatalogAhead(string folder)
    {
        var path = Path.Combine(folder, ContentCatalog.FileName);
        return Catalogs[path] = Task.Run<(string, ContentCatalog)?>(() =>
        {
            try
            {
                var text = File.ReadAllText(path);
                return (text, ContentCatalog.Parse(text, folder, isRemote: false));
            }
            catch (Exception)
            {
                // The search reads the file itself and reports what is wrong with it.
                return null;
            }
        });
    }

    private static OrderedDictionary<string, ContentAssetInfo> Catalogue(string folder)
    {
        var found = new OrderedDictionary<string, ContentAssetInfo>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, ContentCatalog.FileName)));
            if (!document.RootElement.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array)
            {
                return found;
            }

            foreach (var e in entries.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.Object && Text(e, "key") is { Length: > 0 } key && Text(e, "file") is { Length: > 0 } file)
                {
                    // The first entry of a key is the one loads find.
                    found.TryAdd(key, new ContentAssetInfo { Name = key, File = file, Provider = Text(e, "provider") ?? ContentProviders.Data, Type = Text(e, "type") });
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            // No catalogue to read ahead from: every load reads its own file.
        }

        return found;
    }

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private sealed class Entry(string folder, ContentAssetInfo info)
    {
        private const int Waiting = 0, Reading = 1, Dropped = 2;
        private readonly TaskCompletionSource<(byte[] Bytes, object Read)?> _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private int _state;
        private int _claimed;

        public Task<(byte[] Bytes, object Read)?> Finished => _finished.Task;

        public bool Matches(ContentAssetInfo asked, string askedFolder) =>
            asked.File == info.File && asked.Provider == info.Provider && asked.Type == info.Type
            && string.Equals(Path.GetFullPath(askedFolder).TrimEnd(Path.DirectorySeparatorChar), folder.TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);

        // A load claims it once; one not begun yet is read by the load, which is sooner than waiting for the worker.
        public bool Claim() =>
            Interlocked.Exchange(ref _claimed, 1) == 0 && Interlocked.CompareExchange(ref _state, Dropped, Waiting) != Waiting;

        public void Drop()
        {
            if (Interlocked.CompareExchange(ref _state, Dropped, Waiting) == Waiting)
            {
                _finished.TrySetResult(null);
            }
        }

        public void Run()
        {
            if (Interlocked.CompareExchange(ref _state, Reading, Waiting) != Waiting)
            {
                return;
            }

            try
            {
                var full = Path.GetFullPath(Path.Combine(folder, info.File!));
                if (!full.StartsWith(folder.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
                {
                    _finished.TrySetResult(null);
                    return;
                }

                var bytes = File.ReadAllBytes(full);
                _finished.TrySetResult((bytes, ContentProviders.Read(info, bytes)));
            }
            catch (Exception)
            {
                // Any fault is the load's to report: it reads the file again without this.
                _finished.TrySetResult(null);
            }
        }
    }
}
