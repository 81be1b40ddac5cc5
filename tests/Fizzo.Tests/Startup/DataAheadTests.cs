/*
 * Checks that game data read on a worker before its load phase gives the same result as data
 * loaded on demand. One test runs the providers' read and finish steps by hand and compares them
 * with a one-step load; the other two start DataAhead on a folder and then let a booted game or
 * the content store load from it. ContentAhead's static Count and Taken show whether what was read
 * ahead is still held or was used. Describe turns loaded assets into text, so that separately
 * built objects can be compared.
 */
using System.Reflection;
using System.Text.Json;
using Cogwell.Framework;
using Engine;
using Engine.Serialization;
using Fizzo.Tests.Content;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.Startup;

/// <summary>The start-up's databases and display records read on a worker ahead of their load phases.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class DataAheadTests : IDisposable
{
    private static string ShippedFolder => Path.Combine(ShippedContent.DataFolder, ContentStore.LocalFolder);

    /// <summary>
    /// ContentAhead is shared by the process, so it is emptied before each test as well as after
    /// it; an entry left behind would upset the counts asserted below.
    /// </summary>
    public DataAheadTests() => ContentAhead.Forget();

    public void Dispose()
    {
        ContentAhead.Forget();
        // GlobalFolder.Load points this path at a temporary folder, which is already deleted when
        // the test body has ended.
        Application.StreamingAssetsPath = null;
    }

    // Not awaited: a test's thread may run a world's frames, whose context would hold the continuation.
    private static void Finished(Task task) =>
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted, TimeSpan.FromSeconds(30)) && task.IsCompletedSuccessfully, "the work ahead did not finish");

    /// <summary>
    /// Turns a folder's catalog into the infos that DataAhead.Keys and the providers take. An entry
    /// that names no provider gets ContentProviders.Data.
    /// </summary>
    private static List<ContentAssetInfo> Entries(string folder) =>
        ContentCatalog.Parse(File.ReadAllText(Path.Combine(folder, ContentCatalog.FileName)), folder, isRemote: false).Entries
            .Select(e => new ContentAssetInfo { Name = e.Key, File = e.File, Provider = e.Provider ?? ContentProviders.Data, Type = e.Type })
            .ToList();

    [Fact]
    public void TheShippedDataReadInTwoStepsMakesWhatAOneStepLoadMakes()
    {
        GameContentProviders.Register();
        var entries = Entries(ShippedFolder);
        var keys = DataAhead.Keys(entries);
        Assert.Equal(FizzoLoadGlobalDatabaseLoadPhase.GlobalDatabaseName, keys[0]);
        Assert.Contains("_entitiesDatabase_mg_content", keys);
        Assert.Contains("mg_content_configuration", keys);
        // The filter keeps the catalog's order, not that of the keys. The worker maps this same
        // list, so files[k] and read[k] belong together in the loop below.
        var files = entries.Where(e => keys.Contains(e.Name)).Select(e => (Info: e, Bytes: File.ReadAllBytes(Path.Combine(ShippedFolder, e.File!)))).ToList();
        Assert.All(files, f => Assert.True(ContentProviders.ReadsInTwoSteps(f.Info), f.Info.Name));
        // The first step on a thread of its own, as ahead of the start.
        List<object> read = [];
        var worker = new Thread(() => read = files.Select(f => ContentProviders.Read(f.Info, f.Bytes)).ToList());
        worker.Start();
        // The list must be complete before it is indexed, and the game fixture is made only after
        // this, so the first step runs without it.
        worker.Join();

        using var game = new GameFixture();
        for (var k = 0; k < files.Count; k++)
        {
            var ahead = ContentProviders.Finish(files[k].Info, read[k]);
            var onDemand = ContentProviders.Create(files[k].Info, files[k].Bytes);

            Assert.Equal(Describe(onDemand), Describe(ahead));
            // Two empty descriptions would be equal too, so the comparison counts only when there
            // is something in it.
            Assert.NotEmpty(Describe(ahead));
        }
    }

    // What a database or configuration holds, as text: each record's class and fields, each view record's kind,
    // name and properties.
    private static List<string> Describe(object asset) => asset switch
    {
        DataAssetCollection collection => collection.GetStaticData().Select(r => r.GetType().FullName + " " + JsonFieldMapper.ToJson(r))
            .Concat(collection.Data.Select(e => e is DataAssetCollection nested ? "nested " + nested.Name : e?.GetType().FullName ?? "null"))
            .ToList(),
        ContentConfiguration configuration =>
        [
            configuration.Name,
            .. Records(configuration.ViewData),
            .. configuration.GlobalViewData is { } global ? Records(global) : ["no global records"],
            Properties(configuration.GoalDescriptions),
        ],
        _ => throw new InvalidOperationException(asset.GetType().Name),
    };

    /// <summary>
    /// The database's name comes first, so a database without records still gives one line.
    /// </summary>
    private static IEnumerable<string> Records(EntityViewDatabase database) =>
        database.EditorItems.Select(r => database.Name + ": " + Properties(r)).Prepend(database.Name);

    /// <summary>
    /// Takes the properties with a public getter and setter and no index, sorted by name because
    /// reflection promises no order.
    /// </summary>
    private static string Properties(DataAsset record) =>
        record.GetType().Name + " " + record.Name + " " + string.Join(", ", record.GetType()
            .GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.SetMethod is { IsPublic: true } && p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
            .OrderBy(p => p.Name, StringComparer.Ordinal)
            .Select(p => p.Name + "=" + JsonSerializer.Serialize(p.GetValue(record), p.PropertyType, ViewDataFiles.Options)));

    [Fact]
    public void TheGameStartsOnTheDataReadAheadAndDropsWhatItDidNotLoad()
    {
        Finished(DataAhead.Start(ShippedFolder));
        Assert.NotEqual(0, ContentAhead.Count);
        // The total is compared with its value before the boot, so that uses counted by earlier
        // tests do not matter.
        var taken = ContentAhead.Taken;

        using var game = new HudGame();

        // The global database, the main content's database and its display records.
        Assert.Equal(taken + 3, ContentAhead.Taken);
        // Entries that were read ahead but are not among the three loaded must be gone too once
        // the game has booted.
        Assert.Equal(0, ContentAhead.Count);
        Assert.Empty(game.Errors);
        Assert.NotNull(game.Content);
    }

    // The shipped global database in a folder of its own, loaded through the content store.
    private sealed class GlobalFolder : IDisposable
    {
        /// <summary>
        /// The property initialisers run before this body, so Root already has its unique name
        /// here.
        /// </summary>
        public GlobalFolder()
        {
            Directory.CreateDirectory(Path.Combine(Root, ContentStore.LocalFolder, "Databases"));
            var entry = Entries(ShippedFolder).Single(e => e.Name == FizzoLoadGlobalDatabaseLoadPhase.GlobalDatabaseName);
            // The copy goes to DatabasePath while the catalog below repeats entry.File, so both
            // must mean the same relative path or the store would not find the database.
            File.Copy(Path.Combine(ShippedFolder, entry.File!), DatabasePath);
            File.WriteAllText(Path.Combine(Content, ContentCatalog.FileName), new ContentCatalog
            {
                Entries = [new CatalogEntry { Key = entry.Name, File = entry.File, Provider = entry.Provider, Type = entry.Type }],
            }.ToJson());
        }

        public string Root { get; } = Path.Combine(Path.GetTempPath(), "fizzo-ahead-" + Guid.NewGuid().ToString("N"));

        public string Content => Path.Combine(Root, ContentStore.LocalFolder);

        public string DatabasePath => Path.Combine(Content, "Databases", "global.json");

        /// <summary>
        /// Loads the database once through the store and returns the outcome as plain values. The
        /// game's frames are stepped until the handle is done or ten seconds have passed; after a
        /// timeout the status is whatever the handle holds then.
        /// </summary>
        public (ContentStatus Status, List<string>? Records, string? Error) Load(GameFixture game)
        {
            Application.StreamingAssetsPath = Root;
            ContentStore.ClearCatalogs();
            using var scope = GameFixture.OnGameThread();
            var handle = ContentStore.LoadAssetAsync<DataAssetCollection>(FizzoLoadGlobalDatabaseLoadPhase.GlobalDatabaseName);
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!handle.IsDone && DateTime.UtcNow < deadline)
            {
                game.Host.Step();
                Thread.Sleep(1);
            }

            // The records are turned into text before the handle is released, so the outcome does
            // not depend on the asset afterwards.
            var outcome = (handle.Status, handle.Result is { } result ? Describe(result) : null, handle.OperationException?.Message);
            ContentStore.Release(handle);
            return outcome;
        }

        public void Dispose() => Directory.Delete(Root, recursive: true);
    }

    [Theory]
    [InlineData("changed after")]
    [InlineData("broken after")]
    [InlineData("broken before")]
    [InlineData("missing after")]
    public void ADatabaseChangedBrokenOrMissingIsLoadedAsItWouldBeWithoutTheReadAhead(string change)
    {
        GameContentProviders.Register();
        using var folder = new GlobalFolder();
        var shipped = File.ReadAllText(folder.DatabasePath);
        // One record fewer, or every record of a class that holds none.
        var first = shipped.IndexOf("{\"$type\"", StringComparison.Ordinal);
        var second = shipped.IndexOf("{\"$type\"", first + 1, StringComparison.Ordinal);
        // Cutting from the first record's opening brace to the second's takes the comma along, so
        // the JSON stays valid. Otherwise each {"$type": "X" becomes {"$type": "System.Object",
        // "$was": "X", which parses but names a class that is no record.
        var changed = change.StartsWith("changed", StringComparison.Ordinal)
            ? shipped.Remove(first, second - first)
            : shipped.Replace("\"$type\"", "\"$type\": \"System.Object\", \"$was\"", StringComparison.Ordinal);
        Assert.NotEqual(shipped, changed);
        if (change.EndsWith("before", StringComparison.Ordinal))
        {
            File.WriteAllText(folder.DatabasePath, changed);
        }

        var taken = ContentAhead.Taken;
        Finished(DataAhead.Start(folder.Content));
        // The folder's catalog has one entry, and it is held even when its text was broken before
        // the read.
        Assert.Equal(1, ContentAhead.Count);
        if (change.StartsWith("missing", StringComparison.Ordinal))
        {
            File.Delete(folder.DatabasePath);
        }
        else
        {
            File.WriteAllText(folder.DatabasePath, changed);
        }

        using var game = new GameFixture();
        var ahead = folder.Load(game);
        // The file was rewritten or deleted after the read, so the load must not use the entry
        // held; the second load then gives the outcome to compare with.
        Assert.Equal(taken, ContentAhead.Taken);
        var without = folder.Load(game);
        Assert.Equal((without.Status, without.Error), (ahead.Status, ahead.Error));
        Assert.Equal(without.Records, ahead.Records);
        Assert.Equal(change.StartsWith("changed", StringComparison.Ordinal) ? ContentStatus.Succeeded : ContentStatus.Failed, ahead.Status);
        if (ahead.Records is { } records)
        {
            using var scope = GameFixture.OnGameThread();
            // Describe lists a record twice, once from GetStaticData and once from Data, so one
            // record fewer makes two lines fewer.
            Assert.Equal(Describe(ShippedContent.LoadCollection(game.Host, FizzoLoadGlobalDatabaseLoadPhase.GlobalDatabaseName)).Count - 2, records.Count);
        }
    }
}
