/*
 * Compares the two backings that cannot synchronise: one keeps the record in a file under the data
 * folder, the other in memory. Both give null once wiped. They differ when asked to synchronise,
 * where the file backing raises SyncFailed during the call and the memory one raises nothing.
 */
using Osprey.Saving;

namespace Osprey.Tests.Saving.Records;

public sealed class SaveBackingTests : SaveWorld
{
    [Fact]
    public void TheLocalFileStartsEmptyAndItsFirstWriteMakesTheFolders()
    {
        var backing = new LocalFileSaveBacking();
        Assert.Equal(Path.Combine(DataDir, "FakeCognito", "Main", "Main"), backing.FilePath);

        Assert.Null(backing.GetData());
        Assert.Contains("LocalFileSaveBacking.LoadStringFromFile:76 - Save file " + backing.FilePath + " not found.", SavingLog());

        backing.PutData("Mk01a first");
        // The second write must replace the whole text, keep the non-ASCII letter and leave no
        // other file beside the record.
        backing.PutData("Mk01a second é");
        Assert.Equal("Mk01a second é", backing.GetData());
        Assert.Equal(["Main"], Directory.GetFiles(Path.GetDirectoryName(backing.FilePath)!).Select(Path.GetFileName));

        backing.WipeData();
        Assert.Null(backing.GetData());
    }

    [Fact]
    public void NeitherBackingSynchronisesAndOnlyTheFileOneFailsAtOnce()
    {
        var file = new LocalFileSaveBacking();
        var memory = new EphemeralSaveBacking();
        var failed = new List<object?>();
        // Both handlers add to one list, so it shows which backing failed and that the other
        // stayed silent.
        file.SyncFailed += (sender, _) => failed.Add(sender);
        memory.SyncFailed += (sender, _) => failed.Add(sender);

        file.Synchronize(false);
        memory.Synchronize(true);

        Assert.Equal([file], failed);
        Assert.False(file.CanSync(out string fileWhy));
        Assert.Equal("Local file save backing does not support syncing", fileWhy);
        Assert.False(memory.CanSync(out string memoryWhy));
        Assert.Equal("Ephemeral save backing does not even support persisting locally, much less syncing remotely.", memoryWhy);
        Assert.True(file.HasUnsynchronizedData);
        Assert.False(memory.HasUnsynchronizedData);
        memory.PutData("x");
        memory.WipeData();
        Assert.Null(memory.GetData());
    }
}
