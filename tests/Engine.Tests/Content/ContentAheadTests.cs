using System.Text;

namespace Engine.Tests.Content;

/// <summary>Files read ahead on a worker are taken once by their load, and only when the file is still the one read.</summary>
public sealed class ContentAheadTests : IDisposable
{
    private const string Provider = "tally-test";

    // The reads of the two-step provider: the thread each ran on.
    private static readonly List<int> ReadThreads = [];

    private readonly ContentFolder _folder = new();

    public ContentAheadTests()
    {
        ContentAhead.Forget();
        ReadThreads.Clear();
        // A tally file holds a number; anything else is a fault of the file.
        ContentProviders.Register(Provider, (info, bytes) =>
        {
            lock (ReadThreads)
            {
                ReadThreads.Add(Environment.CurrentManagedThreadId);
            }

            return int.TryParse(Encoding.UTF8.GetString(bytes), out var n) ? n : throw new InvalidDataException($"The tally {info.Name} is no number.");
        }, (info, read) => new TextAsset { Name = info.Name, Text = "tally " + (int)read });
        _folder.Write("tally.txt", Encoding.UTF8.GetBytes("7"));
        _folder.WriteCatalog(new ContentCatalog
        {
            Entries =
            [
                new CatalogEntry { Key = "tally", File = "tally.txt", Provider = Provider },
                new CatalogEntry { Key = "words", File = "tally.txt", Provider = ContentProviders.Text },
            ],
        });
    }

    public void Dispose()
    {
        ContentAhead.Forget();
        _folder.Dispose();
    }

    // Not awaited: the test's thread runs the frames, whose context would hold the continuation.
    private void ReadAhead(Func<IReadOnlyList<ContentAssetInfo>, IEnumerable<string>> choose)
    {
        var reading = ContentAhead.Start(_folder.ContentPath, choose);
        Assert.True(SpinWait.SpinUntil(() => reading.IsCompleted, TimeSpan.FromSeconds(30)), "the read ahead did not finish");
    }

    private (ContentStatus Status, string? Text, string? Error) Load(string key)
    {
        // As game code, so the load's steps resume on the frames and not on the test's context.
        using var game = HeadlessHost.GameCode();
        var handle = ContentStore.LoadAssetAsync<TextAsset>(key);
        _folder.Pump(() => handle.IsDone);
        var outcome = (handle.Status, handle.Result?.Text, handle.OperationException?.Message);
        ContentStore.Release(handle);
        return outcome;
    }

    [Fact]
    public void AReadAheadIsTakenOnceOffTheGameThreadAndMakesWhatTheLoadWouldMake()
    {
        var gameThread = Environment.CurrentManagedThreadId;
        var without = Load("tally");
        ReadThreads.Clear();

        var taken = ContentAhead.Taken;
        // One-step providers are left to their loads.
        ReadAhead(entries => entries.Select(e => e.Name));
        Assert.Equal(1, ContentAhead.Count);
        var with = Load("tally");

        Assert.Equal((ContentStatus.Succeeded, "tally 7", (string?)null), with);
        Assert.Equal(without, with);
        Assert.Equal(taken + 1, ContentAhead.Taken);
        Assert.NotEqual(gameThread, Assert.Single(ReadThreads));
        Assert.Equal(0, ContentAhead.Count);

        // Taken once: the next load reads the file itself.
        Assert.Equal(without, Load("tally"));
        Assert.Equal(taken + 1, ContentAhead.Taken);
        Assert.Equal(gameThread, ReadThreads[^1]);
    }

    public static TheoryData<string, string?> Changes => new()
    {
        { "changed", "8" },
        { "missing", null },
        { "broken before", "x" },
        { "broken after", "y" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AFileChangedMissingOrBrokenIsLoadedAsWithoutTheReadAhead(string change, string? content)
    {
        var path = Path.Combine(_folder.ContentPath, "tally.txt");
        if (change == "broken before")
        {
            File.WriteAllText(path, content);
        }

        var taken = ContentAhead.Taken;
        ReadAhead(_ => ["tally"]);
        if (content is null)
        {
            File.Delete(path);
        }
        else
        {
            File.WriteAllText(path, content);
        }

        var with = Load("tally");
        Assert.Equal(taken, ContentAhead.Taken);
        Assert.Equal(Load("tally"), with);
        var expected = change switch
        {
            "changed" => (ContentStatus.Succeeded, "tally 8", (string?)null),
            "missing" => (ContentStatus.Failed, null, "The content file \"tally.txt\" is missing."),
            _ => (ContentStatus.Failed, null, "The tally tally is no number."),
        };
        Assert.Equal(expected, with);
    }

    [Fact]
    public void TheCatalogueParsedAheadIsTheStoresOnlyWhileItsFileIsUnchanged()
    {
        string[] Keys() => ContentStore.Catalogs[0].Entries.Select(e => e.Key).ToArray();

        ReadAhead(_ => []);
        Assert.Equal(["tally", "words"], Keys());
        Assert.Equal(Path.Combine(Application.StreamingAssetsPath!, ContentStore.LocalFolder), ContentStore.Catalogs[0].Source);
        Assert.False(ContentStore.Catalogs[0].IsRemote);

        // Parsed ahead, then the file changes before the store first reads it.
        ContentStore.ClearCatalogs();
        ReadAhead(_ => []);
        _folder.WriteCatalog(new ContentCatalog { Entries = [new CatalogEntry { Key = "other", File = "tally.txt", Provider = ContentProviders.Text }] });
        Assert.Equal(["other"], Keys());

        // Taken once: a catalogue read again comes from its file.
        ContentStore.ClearCatalogs();
        File.WriteAllText(Path.Combine(_folder.ContentPath, ContentCatalog.FileName), "{ not a catalogue");
        Assert.Empty(ContentStore.Catalogs);
    }

    [Fact]
    public void AForgottenReadAheadIsNotTaken()
    {
        ReadAhead(_ => ["tally", "no such key"]);
        Assert.Equal(1, ContentAhead.Count);
        var taken = ContentAhead.Taken;

        ContentAhead.Forget();
        File.WriteAllText(Path.Combine(_folder.ContentPath, "tally.txt"), "7");
        Assert.Equal((ContentStatus.Succeeded, "tally 7", (string?)null), Load("tally"));
        Assert.Equal(taken, ContentAhead.Taken);
    }
}
