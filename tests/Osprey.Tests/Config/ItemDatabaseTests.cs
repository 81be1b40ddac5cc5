/*
 * Covers the item database, the reference-counted resource loader and the slot storage of
 * ResourceScript. Databases are filled through EditorItems, and lookups then go by id, by
 * sanitised id or by type. The loader tests pass in their own load function, so they decide when a
 * load completes: later by calling the stored callback, or at once inside the call.
 */
using Engine;
using Osprey.Config.Engine;

namespace Osprey.Tests.Config;

public sealed class ItemDatabaseTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _logs = new();

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// A run of blanks and commas becomes one underscore, so "a ,  b" gives "a_b". An id with
    /// neither is returned as it is, which is why the double underscore in "a__b" survives.
    /// </summary>
    [Theory]
    [InlineData("a, b", "a_b")]
    [InlineData("big red,box", "big_red_box")]
    [InlineData("a__b", "a__b")]
    [InlineData("plain", "plain")]
    [InlineData("a ,  b", "a_b")]
    public void SanitisingTouchesOnlyIdsWithBlanksOrCommas(string id, string sanitized) =>
        Assert.Equal(sanitized, InventoryItemDatabase.SanitizeID(id));

    [Fact]
    public void ARepeatedIdKeepsTheFirstAndEmptiesItsOwnPosition()
    {
        var first = Inventory("gem");
        var database = Database(first, Inventory("gem"), Inventory("a, b"));

        Assert.Same(first, database.Get("gem"));
        // The second "gem" still counts: its position holds null instead of closing up, so code
        // that walks the database must expect null elements.
        Assert.Equal(3, database.Count);
        Assert.Null(database.ElementAt(1));
        Assert.Equal("a, b", database.GetIDFromSanitizedID("a_b"));
        // An id that needs no sanitising maps to itself, while an unknown one gives null.
        Assert.Equal("gem", database.GetIDFromSanitizedID("gem"));
        Assert.Null(database.GetIDFromSanitizedID("none"));
    }

    [Fact]
    public void AClashingSanitisedIdIsAssertedAndTheLaterMappingWins()
    {
        // Both ids sanitise to "a_b". The clash is reported as an assertion in the log and does
        // not throw, and the lookup then answers with the second id.
        var database = Database(Inventory("a b"), Inventory("a,b"));

        Assert.Equal("a,b", database.GetIDFromSanitizedID("a_b"));
        Assert.Contains(_logs.Snapshot(), l => l.StartsWith("Assert:Sanitized id a_b of a,b is already taken"));
    }

    /// <summary>
    /// With "gem" as predecessor the new item goes between the two. An unknown or null predecessor
    /// is no error and appends.
    /// </summary>
    [Theory]
    [InlineData("gem", new[] { "gem", "new", "key" })]
    [InlineData("unknown", new[] { "gem", "key", "new" })]
    [InlineData(null, new[] { "gem", "key", "new" })]
    public void AnInsertStandsBehindItsPredecessorOrAtTheEnd(string? after, string[] order)
    {
        var database = Database(Inventory("gem"), Inventory("key"));

        database.Insert(Inventory("new"), after);

        Assert.Equal(order, database.Select(i => i!.ID));
        Assert.True(database.Contains("new"));
    }

    [Fact]
    public void TypedQueriesAreCachedUntilTheListChangesAndDestroyedItemsAreNotInserted()
    {
        var database = Database(Inventory("gem"));
        var cached = database.GetItems<InventoryItem>();
        // Compared by reference: the same result object shows that the query was not run again.
        Assert.Same(cached, database.GetItems<InventoryItem>());
        var gone = Inventory("gone");
        EngineObject.DestroyImmediate(gone);

        // A destroyed item is ignored, so the list is unchanged and the cached result remains
        // valid. The insert after it does change the list and forces a new query.
        database.Insert(gone, null);
        Assert.Same(cached, database.GetItems<InventoryItem>());
        database.Insert(Inventory("key"), null);

        Assert.Equal(["gem", "key"], database.GetItems<InventoryItem>().Select(i => i.ID));
        Assert.Equal(2, database.GetItems(typeof(InventoryItem)).Length);
    }

    [Fact]
    public void ContainsAllItemsListsTheMissingIdsInOrder()
    {
        var database = Database(Inventory("gem"));

        // Asking for no ids succeeds, and the out list is empty rather than null.
        Assert.True(database.ContainsAllItems([], out var none));
        Assert.Empty(none);
        Assert.False(database.ContainsAllItems(["x", "gem", "y"], out var missing));
        Assert.Equal(["x", "y"], missing);
    }

    [Fact]
    public void AWrittenIdWinsOverTheNameAndNoneReadsTheNameAgain()
    {
        var item = Inventory("asset");
        Assert.Equal("asset", item.ID);

        item.ID = "other";
        Assert.Equal("other", item.ID);
        // Null removes the written id, so ID follows Name again, including the rename made
        // afterwards.
        item.ID = null!;
        item.Name = "renamed";

        Assert.Equal("renamed", item.ID);
    }

    [Fact]
    public void TwoRequestsDuringOneLoadShareItAndTheLastReleaseUnloadsIt()
    {
        var loads = new List<Action<EngineObject?>>();
        // The load function just stores the completion callback, so the load stays pending until
        // the test invokes it.
        var loader = new ItemResourceLoader((_, _, _, done) => loads.Add(done));
        var asset = new Marker { Name = "icon" };
        var got = new List<Marker?>();

        loader.LoadResource<Marker>("icon", got.Add);
        loader.LoadResource<Marker>("icon", got.Add);
        Assert.Single(loads);
        loads[0](asset);

        Assert.Equal([asset, asset], got);
        // Both requests hold a reservation although one load ran. The first Release brings the
        // count to 1 and keeps the asset; the second brings it to 0 and drops it.
        Assert.Equal(2, loader.Info("icon")!.ReserveCount);
        loader.Release("icon");
        Assert.Same(asset, loader.GetResource<Marker>("icon"));
        loader.Release("icon");
        Assert.Null(loader.GetResource<Marker>("icon"));
    }

    [Fact]
    public void ALoadedResourceAnswersAtOnceAndAnEmptyNameGivesNone()
    {
        var loads = 0;
        var asset = new Marker { Name = "icon" };
        var loader = new ItemResourceLoader((_, _, _, done) =>
        {
            loads++;
            // Completes inside the load call, so the loader has to cope with a callback that runs
            // before the call returns.
            done(asset);
        });
        Marker? got = null;
        var empty = false;

        // A request without a callback still loads and reserves, which makes the count 2 after the
        // next one. The empty name calls back with null and starts no load.
        loader.LoadResource<Marker>("icon", null);
        loader.LoadResource<Marker>("icon", m => got = m);
        loader.LoadResource<Marker>("", m => empty = m is null);

        Assert.Equal((1, asset, true), (loads, got, empty));
        Assert.Equal(2, loader.Info("icon")!.ReserveCount);
    }

    [Fact]
    public void AStoredSlotGrowsTheStorageAndFetchesOutsideItGiveNone()
    {
        var script = new GameObject("res").AddComponent<ResourceScript>();

        script.StoreItem(3, "three");

        // The storage grows to slot + 1, so slot 3 gives length 4 with null in the gaps.
        Assert.Equal(4, script.storage!.Length);
        Assert.Equal([null, null, null, "three"], script.storage);
        Assert.Equal("three", script.FetchItem<string>(3));
        Assert.Null(script.FetchItem<string>(5));
        // The slot is filled, but with a string, so asking for another type gives null instead of
        // a cast error.
        Assert.Null(script.FetchItem<Marker>(3));
    }

    /// <summary>
    /// Sets Name alone; ID reads from it as long as no id has been written.
    /// </summary>
    private static InventoryItem Inventory(string id) => new() { Name = id };

    private static InventoryItemDatabase Database(params InventoryItem[] items) => new() { EditorItems = [.. items] };

    private sealed class Marker : DataAsset
    {
    }
}
