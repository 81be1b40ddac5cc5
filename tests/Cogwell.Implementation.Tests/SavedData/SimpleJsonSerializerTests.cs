/*
 * Tests the serializer that keeps one JSON file per record id in a folder, working on real files.
 * Serialize writes at once, while MarkDirty queues an object for SerializeDirty, and Deserialize
 * fills a reference only if it returns true. Most tests guard against lost data: a failed write
 * keeps the old file, an unreadable one is moved to a .corrupt name, and ids that lead out of the
 * folder are refused. CountingSerializer counts writes and can make a read or write fail.
 */
using Cogwell.Framework;
using Cogwell.Testing;

namespace Cogwell.Implementation.Tests;

public class SimpleJsonSerializerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the random name gives every
    /// case its own folder, which Dispose removes.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cogwell-json-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogger _log = new();

    public void Dispose()
    {
        _log.Dispose();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    /// <summary>
    /// The content is set first because the time is filed under the current content. The record is
    /// never injected, so its created and modified times stay 0.
    /// </summary>
    private static UserSavedData User(string content, long time)
    {
        var user = new UserSavedData(CWInstaller.USER_SAVED_DATA);
        user.contentInstanceId = content;
        user.SetLastActivityTime(time);
        return user;
    }

    [Fact]
    public void RecordsAreWrittenUnderTheirPrivateFieldNames()
    {
        var serializer = new CountingSerializer(_folder);
        serializer.Serialize("user_saved_data", User("main", 1234));

        var json = File.ReadAllText(Path.Combine(_folder, "user_saved_data.json"));
        Assert.Equal(
            """{"_timeCreated":0,"_timeModified":0,"_isNew":true,"_contentId":"main","_lastActivityTimes":[{"_contentId":"main","_timestamp":1234}]}""",
            json);
    }

    [Fact]
    public void AStoredRecordReadsBackIntoANewObject()
    {
        var serializer = new CountingSerializer(_folder);
        serializer.Serialize("u", User("event", 99));

        // Starts as null, so a non-null result can only have come from the file.
        UserSavedData? read = null;
        Assert.True(serializer.Deserialize("u", ref read));
        Assert.Equal("event", read!.contentInstanceId);
        Assert.Equal(99, read.GetLastActivityTime());
    }

    [Fact]
    public void AnIdWithoutFileLeavesTheGivenObjectUntouched()
    {
        var serializer = new CountingSerializer(_folder);
        var given = new UserSavedData("u");
        var kept = given;
        Assert.False(serializer.Deserialize("u", ref kept));
        Assert.Same(given, kept);
    }

    [Fact]
    public void TheFirstObjectMarkedUnderAnIdIsTheOneWritten()
    {
        var serializer = new CountingSerializer(_folder);
        serializer.MarkDirty("u", User("first", 1));
        serializer.MarkDirty("u", User("second", 2));
        // The second mark is ignored, not swapped in: the queue holds one object per id until it
        // is written.
        Assert.Single(serializer.dirtyData);

        serializer.SerializeDirty();
        UserSavedData? read = null;
        serializer.Deserialize("u", ref read);
        Assert.Equal("first", read!.contentInstanceId);
        Assert.Equal(1, serializer.writes);
    }

    [Fact]
    public void ACrashDuringAWriteKeepsThePreviousFileAndTheQueue()
    {
        var serializer = new CountingSerializer(_folder);
        serializer.Serialize("u", User("before", 1));

        serializer.MarkDirty("u", User("after", 2));
        // Breaks the write after 10 bytes, in the middle of the record. The old file must stay
        // whole and the record must stay queued, or the change would be lost.
        serializer.failAfterBytes = 10;
        Assert.Throws<IOException>(serializer.SerializeDirty);

        UserSavedData? read = null;
        Assert.True(serializer.Deserialize("u", ref read));
        Assert.Equal("before", read!.contentInstanceId);
        Assert.True(serializer.hasDirtyData);

        // Succeeds without the test clearing failAfterBytes, so the fault strikes once and the
        // queued record gets through on the retry.
        serializer.SerializeDirty();
        serializer.Deserialize("u", ref read);
        Assert.Equal("after", read!.contentInstanceId);
    }

    /// <summary>
    /// Three kinds of unreadable text: cut off, not JSON at all, and valid JSON that holds no
    /// object. The last one parses without an error, so it has to be caught by checking the result.
    /// </summary>
    [Theory]
    [InlineData("{\"_isNew\":")]
    [InlineData("not json")]
    [InlineData("null")]
    public void AnUnreadableFileIsReportedAndKeptAside(string text)
    {
        var serializer = new CountingSerializer(_folder);
        var file = serializer.GetSaveFilePath("u");
        File.WriteAllText(file, text);

        UserSavedData? read = null;
        Assert.False(serializer.Deserialize("u", ref read));
        Assert.Null(read);
        Assert.IsType<DataException>(Assert.Single(_log.exceptions));
        Assert.False(File.Exists(file));
        Assert.Equal(text, File.ReadAllText(file + ".corrupt"));

        // A new record takes the freed name, and the copy set aside must survive that.
        serializer.Serialize("u", User("new", 1));
        Assert.Equal(text, File.ReadAllText(file + ".corrupt"));
    }

    [Fact]
    public void AFolderInTheRecordsPlaceIsMovedAsideSoTheFreshRecordCanBeWritten()
    {
        var serializer = new CountingSerializer(_folder);
        var file = serializer.GetSaveFilePath("u");
        // A folder with the record's file name would block reading and writing alike. The inner
        // folder shows later that it was moved with its content, not deleted and made anew.
        Directory.CreateDirectory(Path.Combine(file, "inside"));

        UserSavedData? read = null;
        Assert.False(serializer.Deserialize("u", ref read));
        Assert.Contains("<b>u</b>", Assert.IsType<DataException>(Assert.Single(_log.exceptions)).Message);
        Assert.True(Directory.Exists(Path.Combine(file + ".corrupt", "inside")));

        serializer.Serialize("u", User("fresh", 1));
        serializer.Deserialize("u", ref read);
        Assert.Equal("fresh", read!.contentInstanceId);
    }

    [Fact]
    public void AFileThatFailsToReadIsReportedAndKeptAsideSoTheFreshRecordCannotOverwriteIt()
    {
        var serializer = new CountingSerializer(_folder);
        serializer.Serialize("u", User("progress", 1));
        var file = serializer.GetSaveFilePath("u");
        var stored = File.ReadAllText(file);

        // The file itself is good; only the read fails. If it stayed in place, the fresh record
        // written next would destroy real progress.
        serializer.failNextRead = true;
        UserSavedData? read = null;
        Assert.False(serializer.Deserialize("u", ref read));

        Assert.IsType<DataException>(Assert.Single(_log.exceptions));
        serializer.Serialize("u", User("fresh", 2));
        Assert.Equal(stored, File.ReadAllText(file + ".corrupt"));
    }

    [Fact]
    public void DeleteRemovesTheFileAndThePendingWrite()
    {
        var serializer = new CountingSerializer(_folder);
        serializer.Serialize("u", User("stored", 1));
        serializer.MarkDirty("u", User("pending", 2));
        Assert.True(File.Exists(serializer.GetSaveFilePath("u")));
        Assert.True(serializer.hasDirtyData);

        serializer.Delete("u");
        // Flushing after the delete shows that the queued copy is gone too, since it would
        // otherwise bring the file back.
        serializer.SerializeDirty();

        Assert.False(File.Exists(serializer.GetSaveFilePath("u")));
        Assert.False(serializer.hasDirtyData);
    }

    [Fact]
    public void DeleteAllEmptiesTheFolderAndTheQueueAndWritingWorksAgain()
    {
        var serializer = new CountingSerializer(_folder);
        serializer.Serialize("a", User("a", 1));
        serializer.MarkDirty("b", User("b", 1));

        serializer.DeleteAll();
        Assert.False(Directory.Exists(_folder));
        Assert.False(serializer.hasDirtyData);

        // DeleteAll removed the folder itself, so this write has to create it again.
        serializer.Serialize("c", User("c", 1));
        Assert.True(File.Exists(serializer.GetSaveFilePath("c")));
    }
    /// <summary>
    /// Ids that must be refused. "sub/../../victim" goes down one level and up two, so it ends
    /// beside the folder; the backslash form counts on every platform; 300 characters exceed the
    /// 255 that common file systems allow for a name.
    /// </summary>
    public static TheoryData<string> IdsOutsideTheFolder => new()
    {
        "../victim",
        "sub/../../victim",
        "..\\victim",
        "..",
        "",
        new string('x', 300),
    };

    [Theory]
    [MemberData(nameof(IdsOutsideTheFolder))]
    public void IdsThatNameFilesOutsideTheFolderAreReportedAndNeverTouchTheDisk(string id)
    {
        var serializer = new CountingSerializer(_folder);
        var outside = Path.Combine(Path.GetDirectoryName(_folder)!, "victim.json");
        Assert.False(SimpleJsonSerializer.IsValidSavedId(id));

        serializer.Serialize(id, User("a", 1));
        serializer.MarkDirty(id, User("b", 2));
        Assert.False(serializer.hasDirtyData);
        UserSavedData? read = null;
        Assert.False(serializer.Deserialize(id, ref read));
        serializer.Delete(id);

        // One report for each of the four calls: Serialize, MarkDirty, Deserialize and Delete.
        // IsValidSavedId only answers and logs nothing.
        Assert.Equal(4, _log.exceptions.Count);
        Assert.All(_log.exceptions, e => Assert.IsType<DataException>(e));
        // The temp folder is shared, so a victim.json may be there for other reasons. Only one
        // holding a record's field name would come from this test.
        Assert.False(File.Exists(outside) && File.ReadAllText(outside).Contains("_isNew"));
    }

    [Fact]
    public void AnAbsoluteIdCannotReadMoveOrDeleteAFileElsewhere()
    {
        var serializer = new CountingSerializer(_folder);
        // Path.Combine drops the first part when the second is absolute, so such an id would
        // replace the save folder altogether.
        var elsewhere = Path.Combine(_folder + "-elsewhere", "victim");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        try
        {
            // This text is not valid JSON, so a serializer that did read it would also move it to
            // the .corrupt name; the checks below cover both.
            File.WriteAllText(elsewhere + ".json", "not a record");
            UserSavedData? read = null;
            Assert.False(serializer.Deserialize(elsewhere, ref read));
            serializer.Delete(elsewhere);
            serializer.Serialize(elsewhere, User("a", 1));
            Assert.Equal("not a record", File.ReadAllText(elsewhere + ".json"));
            Assert.False(File.Exists(elsewhere + ".json.corrupt"));
        }
        finally
        {
            // Dispose knows only _folder, so this sibling folder is removed here, even when an
            // assertion fails.
            Directory.Delete(Path.GetDirectoryName(elsewhere)!, true);
        }
    }

    /// <summary>
    /// Two dots inside a name, as in a..b, are no step to the parent folder and must pass.
    /// </summary>
    [Theory]
    [InlineData("user_saved_data")]
    [InlineData("event1_e1")]
    [InlineData("a..b")]
    [InlineData("name with spaces")]
    public void OrdinaryIdsAreAccepted(string id) => Assert.True(SimpleJsonSerializer.IsValidSavedId(id));
    [Fact]
    public void TemporaryFilesACrashLeftAreRemovedWhenTheSerializerStarts()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "u.json"), "{}");
        File.WriteAllText(Path.Combine(_folder, "u.json.tmp"), "{\"_isN");
        File.WriteAllText(Path.Combine(_folder, "v.json.tmp"), "");
        // Ends in .tmp but not in .json.tmp, so it is not the serializer's own and has to stay.
        File.WriteAllText(Path.Combine(_folder, "notes.tmp"), "not ours");

        _ = new CountingSerializer(_folder);

        Assert.Equal(["notes.tmp", "u.json"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
    }
    [Fact]
    public void NullEntriesInAStoredListAreDroppedWithAWarning()
    {
        var serializer = new CountingSerializer(_folder);
        File.WriteAllText(serializer.GetSaveFilePath("u"),
            """{"_timeCreated":1,"_timeModified":2,"_isNew":false,"_contentId":"main","_lastActivityTimes":[null,{"_contentId":"main","_timestamp":5},null]}""");

        UserSavedData? read = null;
        Assert.True(serializer.Deserialize("u", ref read));
        Assert.Single(read!.lastActivityTimes);
        Assert.Equal(5, read.GetLastActivityTime());
        // Setting a time looks through the list again, which must work once the null entries are
        // gone.
        read.SetLastActivityTime(6);
        // Two nulls in one list give a single warning that carries their count.
        Assert.Equal(["Saved data UserSavedData._lastActivityTimes: 2 empty entries dropped."], _log.Texts("warning"));
    }

    [Fact]
    public void NullEntriesInAStoredIndexAreDropped()
    {
        var serializer = new CountingSerializer(_folder);
        File.WriteAllText(serializer.GetSaveFilePath("serialized_data_cache"),
            """{"_savedDataIndices":[null,{"contentId":"old","saveIds":[null,"old_e1"]}],"_savedId":"serialized_data_cache","_timeCreated":1,"_timeModified":1}""");

        SerializedDataCache? read = null;
        Assert.True(serializer.Deserialize("serialized_data_cache", ref read));
        // Two lists are affected, the outer one and the saveIds inside it, so there are two
        // warnings.
        Assert.Equal(2, _log.Texts("warning").Count());
        Assert.Empty(_log.exceptions);
    }
}
