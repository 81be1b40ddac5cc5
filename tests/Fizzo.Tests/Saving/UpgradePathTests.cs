/*
 * Applies renames to the save of a booted game. The test fills the serializer's store with records
 * that count as synchronised, loads UpgradePathData through the game's own data loader, and then
 * compares the store's entries and the record in the save file.
 */
using Cogwell.Framework;
using Fizzo.Tests.UI.Hud;
using Osprey.Util.Net;

namespace Fizzo.Tests.Saving;

/// <summary>A data release that renames records carries the player's progress over to the new ids.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class UpgradePathTests : IDisposable
{
    private readonly HudGame _game = new(playStories: false, finishTutorials: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void RenamesArrivingWithStaticDataMoveStoredRecordsAndMarkTheSaveForOneFullUpload()
    {
        var container = _game.Startup.context.container;
        var serializer = Assert.IsType<FizzoCloudSaveJsonSerializer>(container.Resolve<ISerializer>());
        var store = serializer.Store;
        // Starting from a fully synchronised state at version 7 means that any unsynchronised
        // state found later was caused by the renames.
        store.Resolve(new Dictionary<string, string> { ["gl_old"] = """{"_progress":3}""", ["gl_older"] = """{"_progress":4}""", ["gl_kept"] = """{"_progress":5}""" },
            "7", synchronized: true);
        Assert.False(store.HasUnsynchronizedData);

        using (GameFixture.OnGameThread())
        {
            container.Resolve<IDataLoaderService>()!.LoadData([
                new UpgradePathData("up_goal", "gl_old", "gl_new"),
                new UpgradePathData("up_other", "gl_older", "gl_newer"),
                new UpgradePathData("up_absent", "gl_never_saved", "gl_other"),
            ]);
        }

        Assert.Equal(("""{"_progress":3}""", """{"_progress":4}""", """{"_progress":5}"""), (store.GetData("gl_new"), store.GetData("gl_newer"), store.GetData("gl_kept")));
        // The third rename has no stored source, so its target must stay absent instead of being
        // created empty.
        Assert.Equal((null, null, null), (store.GetData("gl_old"), store.GetData("gl_older"), store.GetData("gl_other")));
        var record = LinnetJsonSyncService.Record.FromJson(File.ReadAllText(Path.Combine(serializer.path, "Main.txt")));
        // The version id survives while the record is unsynchronised and carries no list of
        // patches, which is how the file marks a full upload.
        Assert.Equal((false, "7", null), (record.Synchronized, record.VersionId, record.UnsyncedPatches));
    }
}
