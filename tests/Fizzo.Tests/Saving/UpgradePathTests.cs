using Cogwell.Framework;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.Saving;

/// <summary>A data release that renames records carries the player's progress over to the new ids.</summary>
[Trait("Category", "Booted")]
public sealed class UpgradePathTests : IDisposable
{
    private readonly HudGame _game = new(playStories: false, finishTutorials: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void RenamesArrivingWithStaticDataMoveStoredRecordsAndRefuseIdsOutsideTheSaveFolder()
    {
        var container = _game.Startup.context.container;
        var serializer = Assert.IsType<FizzoCloudSaveJsonSerializer>(container.Resolve<ISerializer>());
        File.WriteAllText(serializer.GetSaveFilePath("gl_old"), """{"_progress":3}""");
        File.WriteAllText(serializer.GetSaveFilePath("gl_kept"), """{"_progress":5}""");

        container.Resolve<IDataLoaderService>()!.LoadData([
            new UpgradePathData("up_goal", "gl_old", "gl_new"),
            new UpgradePathData("up_absent", "gl_never_saved", "gl_other"),
            new UpgradePathData("up_outside", "gl_kept", "../gl_kept"),
        ]);

        Assert.Equal("""{"_progress":3}""", File.ReadAllText(serializer.GetSaveFilePath("gl_new")));
        Assert.False(File.Exists(serializer.GetSaveFilePath("gl_old")));
        Assert.False(File.Exists(serializer.GetSaveFilePath("gl_other")));
        Assert.True(File.Exists(serializer.GetSaveFilePath("gl_kept")));
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(serializer.path)!, "gl_kept.json")));
    }
}
