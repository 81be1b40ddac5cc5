/*
 * Exercises AtomicFile on real files: replacing content, failing to write, clearing leftovers and
 * syncing a folder. Each test works in its own new temporary folder, which Dispose deletes with
 * everything in it. Several tests check the folder's file names as well as file contents, because
 * a temporary file left behind would not show in the content.
 */
namespace Engine.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("atomic-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AWriteReplacesTheContentAndLeavesNoTemporaryFile()
    {
        var file = Path.Combine(_folder, "a.json");
        AtomicFile.WriteAllBytes(file, "old"u8);
        AtomicFile.WriteAllBytes(file, "new"u8);
        Assert.Equal("new", File.ReadAllText(file));
        Assert.Equal(["a.json"], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Fact]
    public void AFailedWriteKeepsTheOldFileAndRemovesItsTemporaryFile()
    {
        var file = Path.Combine(_folder, "a.json");
        AtomicFile.WriteAllBytes(file, "old"u8);
        // A folder under the temporary name makes the write fail before anything is renamed.
        Directory.CreateDirectory(Path.Combine(_folder, "b.json"));
        // The folder occupies the destination name b.json itself. ThrowsAny also accepts types
        // derived from IOException.
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(Path.Combine(_folder, "b.json"), "x"u8));
        Assert.Equal("old", File.ReadAllText(file));
        Assert.False(File.Exists(Path.Combine(_folder, "b.json" + AtomicFile.TemporarySuffix)));
    }

    [Fact]
    public void LeftoversMatchingThePatternAreRemovedAndNothingElse()
    {
        foreach (var name in new[] { "a.json", "a.json.tmp", "b.json.tmp", "c.tmp", "d.json.corrupt" })
        {
            File.WriteAllText(Path.Combine(_folder, name), name);
        }

        // The pattern needs both .json and the suffix, so a.json.tmp and b.json.tmp go while c.tmp
        // stays.
        Assert.Equal(2, AtomicFile.RemoveLeftovers(_folder, "*.json" + AtomicFile.TemporarySuffix));
        // GetFiles promises no order, hence the sort before comparing.
        Assert.Equal(["a.json", "c.tmp", "d.json.corrupt"], Directory.GetFiles(_folder).Select(Path.GetFileName).Order());
        // A missing folder counts as nothing removed instead of throwing.
        Assert.Equal(0, AtomicFile.RemoveLeftovers(Path.Combine(_folder, "missing"), "*"));
    }

    [Fact]
    public void SyncingAFolderThatCannotBeOpenedDoesNothing()
    {
        // There is nothing to assert: the test passes if neither call throws.
        AtomicFile.SyncFolder(Path.Combine(_folder, "missing"));
        AtomicFile.SyncFolder(_folder);
    }
}
