/*
 * Tests when changed records reach the disk and when they are removed, with a framework whose
 * clock the tests set by hand. A changed or saved record waits in the serializer's queue until the
 * interval ends, the engine pauses or quits, or SerializeSavedData is called. Content-specific
 * records are also listed in an index, which later tells what to delete with their content. The
 * tests judge by the count of writes, the files and a second record read under the same id.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation.Tests;

public class SerializationServiceTests
{
    /// <summary>
    /// Inject ties the record to the framework and fills it from its stored file if there is one. A
    /// second record with the same id therefore shows what is on disk.
    /// </summary>
    private static TestSavedData NewRecord(Framework framework, string id)
    {
        var record = new TestSavedData(id);
        record.Inject(framework.container);
        return record;
    }

    [Fact]
    public void TenSavesWithinTheIntervalCostOneWriteWithTheLastValues()
    {
        using var framework = new Framework();
        var start = framework.timer.gameTimestamp;
        var record = NewRecord(framework, "coins");
        for (var i = 1; i <= 10; i++)
        {
            // The ten changes fall at 40 to 400 ms after the start, all short of the 500 at which
            // the write is expected.
            framework.timer.SetGameTimestamp(start + i * 40);
            record.value = i;
        }

        Assert.Equal(0, framework.serializer.writes);
        framework.timer.SetGameTimestamp(start + 500);

        Assert.Equal(1, framework.serializer.writes);
        var stored = new TestSavedData("coins");
        stored.Inject(framework.container);
        Assert.Equal(10, stored.value);
        // The stamp is the time of the last change, 400, not that of the write at 500.
        Assert.Equal(start + 400, stored.timeModified);
    }

    [Fact]
    public void GoingToTheBackgroundWritesAtOnceAndComingBackWritesNothing()
    {
        using var framework = new Framework();
        NewRecord(framework, "coins").value = 3;

        var paused = framework.actions.Get<EnginePausedAction>();
        paused.pauseStatus = true;
        framework.actions.Dispatch(paused);
        Assert.Equal(1, framework.serializer.writes);

        NewRecord(framework, "gems").Save();
        // Sent without setting pauseStatus, this is the return to the foreground. The gems record
        // is still waiting, so an unchanged count proves that nothing was flushed.
        framework.actions.Dispatch<EnginePausedAction>();
        Assert.Equal(1, framework.serializer.writes);
    }

    [Fact]
    public void QuittingWritesAtOnce()
    {
        using var framework = new Framework();
        NewRecord(framework, "coins").value = 3;
        framework.actions.Dispatch<EngineTerminatedAction>();
        Assert.Equal(1, framework.serializer.writes);
        Assert.False(framework.serializer.hasDirtyData);
    }

    [Fact]
    public void AWriteStampsTheLastActivityOnlyOnceAContentIsInitialized()
    {
        using var framework = new Framework();
        framework.user.contentInstanceId = "main";
        NewRecord(framework, "coins").Save();
        // No content has been initialised yet, so the coins are written but the last activity
        // stays 0.
        framework.serialization.SerializeSavedData();
        Assert.Equal(0, framework.user.GetLastActivityTime());

        var initialized = framework.actions.Get<ContentInitializedAction>();
        initialized.entity = new TestContent("main", "main");
        framework.actions.Dispatch(initialized);
        // The content is ready now, but no record was saved since the previous pass, and the time
        // still stays 0.
        framework.serialization.SerializeSavedData();
        Assert.Equal(0, framework.user.GetLastActivityTime());

        // With the clock moved and a record waiting, both conditions for the stamp hold.
        framework.timer.SetGameTimestamp(framework.timer.gameTimestamp + 10);
        NewRecord(framework, "coins").Save();
        var post = new List<int>();
        framework.actions.Subscribe<PostSerializationAction>(a => post.Add(a.savedDatas!.Length), 500);
        framework.serialization.SerializeSavedData();

        Assert.Equal(framework.timer.gameTimestamp, framework.user.GetLastActivityTime());
        Assert.False(framework.serializer.hasDirtyData);
        // One PostSerializationAction arrived, and its savedDatas array was empty.
        Assert.Equal([0], post);
        Assert.True(File.Exists(framework.serializer.GetSaveFilePath(CWInstaller.USER_SAVED_DATA)));
    }

    [Fact]
    public void ContentSpecificRecordsAreIndexedAndDeletedWithTheirContent()
    {
        using var framework = new Framework();
        // Set before the entity is loaded, because the id of a content-specific record starts with
        // the current content: event1 and e1 give event1_e1.
        framework.user.contentInstanceId = "event1";
        framework.dataLoader.LoadData(new IStaticData[] { new TestData("token", contentSpecific: true) });
        var entity = framework.entityLoader.LoadEntity<ITestData, TestEntity>("token", "e1");
        entity!.savedData!.value = 7;
        framework.serialization.SerializeSavedData();

        var file = framework.serializer.GetSaveFilePath("event1_e1");
        Assert.True(File.Exists(file));
        var index = framework.container.Resolve<SerializedDataCache>()!;
        Assert.Equal(["event1_e1"], index.GetSaveIds("event1"));

        // The records of the content in use may not be deleted. The call logs an
        // InvalidOperationException, does not throw, and leaves the file; after the switch to main
        // the same call succeeds.
        framework.serialization.DeleteContentSpecificSavedData("event1");
        Assert.True(File.Exists(file));
        Assert.IsType<InvalidOperationException>(Assert.Single(framework.log.exceptions));

        framework.user.contentInstanceId = "main";
        framework.serialization.DeleteContentSpecificSavedData("event1");
        Assert.False(File.Exists(file));
        Assert.Empty(index.GetSaveIds("event1"));
    }

    [Fact]
    public void AnEditedIndexCannotDeleteFilesOutsideTheSaveFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "cogwell-index-" + Guid.NewGuid().ToString("N"));
        var saves = Path.Combine(folder, "saves");
        Directory.CreateDirectory(saves);
        var outside = Path.Combine(folder, "outside.json");
        File.WriteAllText(outside, "keep me");
        // Written before the framework starts, since the index is read from this file. From the
        // saves folder, "../outside" leads to outside.json one level up.
        File.WriteAllText(Path.Combine(saves, CWInstaller.SERIALIZED_DATA_CACHE + ".json"),
            """{"_savedDataIndices":[{"contentId":"old","saveIds":["../outside","old_e1"]}],"_savedId":"serialized_data_cache","_timeCreated":1,"_timeModified":1}""");
        File.WriteAllText(Path.Combine(saves, "old_e1.json"), "{}");
        try
        {
            using var framework = new Framework(saves);
            var index = framework.container.Resolve<SerializedDataCache>()!;
            // The bad id is dropped when the index loads, so the deletion below only ever sees
            // old_e1.
            Assert.Equal(["old_e1"], index.GetSaveIds("old"));

            framework.user.contentInstanceId = "main";
            framework.serialization.DeleteContentSpecificSavedData("old");
            Assert.Equal("keep me", File.ReadAllText(outside));
            Assert.False(File.Exists(Path.Combine(saves, "old_e1.json")));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void DeletingAContentsRecordsDropsTheirPendingWrites()
    {
        using var framework = new Framework();
        framework.user.contentInstanceId = "event1";
        framework.dataLoader.LoadData(new TestData("token", contentSpecific: true));
        var entity = framework.entityLoader.LoadEntity<ITestData, TestEntity>("token", "e1");
        entity!.savedData!.value = 7;
        framework.serialization.SerializeSavedData();
        var file = framework.serializer.GetSaveFilePath("event1_e1");
        Assert.True(File.Exists(file));
        // A later change waits to be written when the content goes.
        entity.savedData.value = 8;
        Assert.True(framework.serializer.hasDirtyData);

        framework.user.contentInstanceId = "main";
        framework.serialization.DeleteContentSpecificSavedData("event1");
        // Had the value 8 stayed in the queue, this pass would create the deleted file again.
        framework.serialization.SerializeSavedData();

        Assert.False(File.Exists(file));
    }

    [Fact]
    public void ResetUserDeletesEveryStoredRecord()
    {
        using var framework = new Framework();
        NewRecord(framework, "coins").value = 1;
        framework.serialization.SerializeSavedData();
        framework.serialization.ResetUser();

        var fresh = NewRecord(framework, "coins");
        Assert.Equal(0, fresh.value);
        // A creation time of now, together with the value 0, shows a new record and not one read
        // from a file.
        Assert.Equal(framework.timer.gameTimestamp, fresh.timeCreated);
    }

    [Fact]
    public void NothingSavedAfterAUserResetIsWrittenBack()
    {
        using var framework = new Framework();
        var record = NewRecord(framework, "coins");
        record.value = 1;
        framework.serialization.SerializeSavedData();
        var file = framework.serializer.GetSaveFilePath("coins");
        Assert.True(File.Exists(file));

        framework.serialization.ResetUser();
        // The old object outlives the reset and can still be changed. Quitting and uninstalling
        // are both moments at which pending data could be written, so the file is checked after
        // either.
        record.value = 2;
        framework.actions.Dispatch<EngineTerminatedAction>();
        Assert.False(File.Exists(file));
        framework.installer.Uninstall(framework.container);

        Assert.False(File.Exists(file));
    }
}
