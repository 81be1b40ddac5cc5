/*
 * Runs the device serializer in a SaveWorld on top of a GameFixture and checks what ends up in the
 * save file. A test usually starts the world, changes records, calls SerializeDirty as one write
 * pass and then reads the file or the storage's write count. Whatever the start has to find, such
 * as an old folder, a broken file or a bad entry, is put in place before Start. xUnit builds the
 * class anew for each test, so no save carries over.
 */
using Cogwell.Implementation;
using Fizzo.Network;

namespace Fizzo.Tests.Saving;

/// <summary>The game's serializer on the device: write passes into the save file, reads, deletes and the old folder.</summary>
public sealed class CloudSaveSerializerTests : IDisposable
{
    private readonly GameFixture _game = new();
    private readonly SaveWorld _world;

    public CloudSaveSerializerTests() => _world = new SaveWorld(_game);

    /// <summary>
    /// The world is built on the game, so it is disposed first.
    /// </summary>
    public void Dispose()
    {
        _world.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// Read from disk at each use, so it shows the file as it is now, and throws when there is
    /// none.
    /// </summary>
    private string FileText => File.ReadAllText(SaveFile.PathIn(_game.Folder));

    // A build older than the lowest version the save format asks for must still load what it wrote itself, or every
    // start after the first refuses the save and nothing is written again.
    [Theory]
    [InlineData("1.0.0", 10000)]
    [InlineData("1.30.2", FizzoCloudSaveJsonSerializer.MinAppVersion)]
    public void ASaveThisBuildWritesIsOneItMayLoad(string appVersion, int written)
    {
        // The version is not part of the fixture, so the finally block restores it even after a
        // failed assertion; otherwise later tests would run under this one's version.
        var version = Engine.Application.Version;
        Engine.Application.Version = appVersion;
        try
        {
            _world.Start();
            _world.Record("rec_a").n = 1;

            _world.Serializer.SerializeDirty();

            // Versions are stored as one number, 1.0.0 as 10000. An app below the format's minimum
            // writes its own version, the newer one writes the minimum, and a null from
            // ValidateData means the save is accepted.
            Assert.Equal(written, _world.Metadata.MinAppVersion);
            Assert.Null(_world.Serializer.ValidateData(_world.Metadata));
        }
        finally
        {
            Engine.Application.Version = version;
        }
    }

    [Fact]
    public void AWritePassPutsEveryDirtyRecordAndTheMetadataIntoOneWriteOfTheExactRecordJson()
    {
        _world.Start();
        var a = _world.Record("rec_a");
        var b = _world.Record("rec_b");
        a.n = 1;
        b.n = 2;
        a.n = 3;
        // Only the difference counts, so writes made during the start do not matter.
        var before = _world.Storage.Writes;

        _world.Serializer.SerializeDirty();

        Assert.Equal(before + 1, _world.Storage.Writes);
        Assert.False(_world.Serializer.hasDirtyData);
        // Built after the pass from the live objects, so it holds the metadata as the pass left
        // it. The comparison is of text, which makes the order of the entries matter too.
        var expected = new Osprey.Util.Net.LinnetJsonSyncService.Record
        {
            Data = { ["rec_a"] = JsonFieldMapper.ToJson(a), ["rec_b"] = JsonFieldMapper.ToJson(b), [SaveGameMetadata.SaveDataName] = JsonFieldMapper.ToJson(_world.Metadata) },
        };
        Assert.Equal(expected.ToJson(), FileText);
        // Each record is a JSON string inside the outer JSON, hence the escaped quotes. The
        // timestamps vary and are matched as digits; n is 3, the last of the two values given to
        // rec_a.
        Assert.Matches("^\\{\"Synchronized\":false,\"Data\":\\{\"rec_a\":\"\\{\\\\\"_timeCreated\\\\\":\\d+,\\\\\"_timeModified\\\\\":\\d+,\\\\\"_n\\\\\":3\\}\",", FileText);
        Assert.Contains("\"SeenAppVersions\\\":[", FileText);
    }

    // A reset that keeps the player cleans the services up before the framework's last write pass.
    [Fact]
    public void ChangesSinceTheLastPassReachTheFileWhenTheSerializerIsCleanedUp()
    {
        _world.Start();
        var a = _world.Record("rec_a");
        a.n = 1;
        _world.Serializer.SerializeDirty();
        // No pass follows this change, so only Cleanup can bring the 2 into the file.
        a.n = 2;

        _world.Serializer.Cleanup();

        Assert.Contains("\\\"_n\\\":2}", FileText);
        Assert.False(_world.Serializer.hasDirtyData);
    }

    [Fact]
    public void APassWithNothingDirtyWritesNothingAndAnUnsavedChangeIsWhatAReadReturns()
    {
        _world.Start();
        var a = _world.Record("rec_a");
        a.n = 5;
        _world.Serializer.SerializeDirty();
        var writes = _world.Storage.Writes;
        a.n = 6;

        // Read before the pass, while the file still holds 5. Of the two passes after it the first
        // writes the 6 and the second finds nothing dirty, which makes one write in all.
        var read = _world.Record("rec_a");
        _world.Serializer.SerializeDirty();
        _world.Serializer.SerializeDirty();

        Assert.Equal(6, read.n);
        Assert.Equal(writes + 1, _world.Storage.Writes);
    }

    [Fact]
    public void WhilePausedChangesWaitAndReachTheFileAtTheFirstPassAfter()
    {
        _world.Start();
        var a = _world.Record("rec_a");
        var paused = _game.Actions.Get<SetCloudServicesPausedAction>()!;
        paused.Paused = true;
        _game.Actions.Dispatch(paused);
        a.n = 7;

        _world.Serializer.SerializeDirty();
        // Neither the start nor the paused pass may have created the file.
        Assert.False(File.Exists(SaveFile.PathIn(_game.Folder)));
        var resumed = _game.Actions.Get<SetCloudServicesPausedAction>()!;
        resumed.Paused = false;
        _game.Actions.Dispatch(resumed);
        // The record is not touched again after resuming, so the 7 arrives only if the paused pass
        // left it dirty.
        _world.Serializer.SerializeDirty();

        Assert.Contains("\\\"_n\\\":7", FileText);
    }

    [Fact]
    public void DeletingRemovesTheEntryAndDeletingAllLeavesTheDirtyRecordsForTheEmptiedStore()
    {
        _world.Start();
        var a = _world.Record("rec_a");
        var b = _world.Record("rec_b");
        a.n = 1;
        b.n = 2;
        _world.Serializer.SerializeDirty();

        // The entry has to leave the file at once, without a write pass.
        a.Delete();
        Assert.Null(SaveFile.Entry(_game.Folder, "rec_a"));
        // Dirty before DeleteAll, so the next pass writes rec_b into a new file, while the deleted
        // rec_a must not return.
        b.n = 3;
        _world.Serializer.DeleteAll();
        Assert.False(File.Exists(SaveFile.PathIn(_game.Folder)));
        _world.Serializer.SerializeDirty();

        Assert.Equal(["rec_b", SaveGameMetadata.SaveDataName], SaveFile.Record(_game.Folder).Data.Keys);
    }

    [Fact]
    public void TheOldFoldersRecordsMoveInAtTheStartAndTheFolderGoesWithTheFirstWritePass()
    {
        // Four cases: a tidy record, one with spaces that is stored compacted, one cut off that
        // goes aside as corrupt, and a file that is no record by its name and is left alone.
        Directory.CreateDirectory(_world.LegacyFolder);
        File.WriteAllText(Path.Combine(_world.LegacyFolder, "rec_a.json"), """{"_timeCreated":1,"_timeModified":2,"_n":41}""");
        File.WriteAllText(Path.Combine(_world.LegacyFolder, "rec_b.json"), """{ "_timeCreated": 1, "_n": 42 }""");
        File.WriteAllText(Path.Combine(_world.LegacyFolder, "rec_c.json"), """{"_n":""");
        File.WriteAllText(Path.Combine(_world.LegacyFolder, "rec_d.json.corrupt"), "kept by the old game");

        _world.Start();
        var record = SaveFile.Record(_game.Folder);
        Assert.Equal(("""{"_timeCreated":1,"_timeModified":2,"_n":41}""", """{"_timeCreated":1,"_n":42}""", false),
            (record.Data["rec_a"], record.Data["rec_b"], record.Synchronized));
        Assert.False(record.Data.ContainsKey("rec_c"));
        Assert.Equal("""{"_n":""", File.ReadAllText(Path.Combine(SaveFile.Folder(_game.Folder), "rec_c.json.corrupt")));
        // The old files have to outlive the move until a write pass has run, so a start that ends
        // early still has them.
        Assert.True(File.Exists(Path.Combine(_world.LegacyFolder, "rec_a.json")), "the backup went before the game wrote");
        Assert.Equal(42, _world.Record("rec_b").n);

        _world.Serializer.SerializeDirty();

        Assert.Equal(["rec_d.json.corrupt"], Directory.GetFiles(_world.LegacyFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void AnUnreadableSaveFileGoesAsideAndTheOldFolderStillThereIsTheSaveAgain()
    {
        Directory.CreateDirectory(_world.LegacyFolder);
        File.WriteAllText(Path.Combine(_world.LegacyFolder, "rec_a.json"), """{"_n":9}""");
        Directory.CreateDirectory(SaveFile.Folder(_game.Folder));
        // Cut-off JSON. Its exact text must survive under ".corrupt" while the record comes from
        // the old folder.
        File.WriteAllText(SaveFile.PathIn(_game.Folder), "{\"Data\":{\"rec_a\":");

        _world.Start();

        Assert.Equal(9, _world.Record("rec_a").n);
        Assert.Equal("{\"Data\":{\"rec_a\":", File.ReadAllText(SaveFile.PathIn(_game.Folder) + ".corrupt"));
        Assert.Contains(_game.Exceptions, e => e.Contains("The save record could not be read"));
    }

    [Fact]
    public void ARecordThatCannotBeReadStartsFromItsDefaultsAndItsEntryIsKeptAside()
    {
        // Valid JSON with text where a number belongs, so the entry itself can be read and only
        // the mapping to the record fails.
        _world.Store.PutData("rec_a", """{"_n":"many"}""", true);
        _world.Start();

        Assert.Equal(0, _world.Record("rec_a").n);
        Assert.Equal("""{"_n":"many"}""", File.ReadAllText(Path.Combine(SaveFile.Folder(_game.Folder), "rec_a.json.corrupt")));
    }
}
