/*
 * Walks the main content forward, one finished load at a time, until its last stage, then marks
 * that stage's ascension complete. A further switch must load nothing and show the to-be-continued
 * dialog, recording the time on the stage's saved data. The dialog is then hidden and the switch
 * repeated, to check that the record keeps it hidden.
 */
using Cogwell.Framework;
using Fizzo.Tests.UI.Hud;

namespace Fizzo.Tests.Startup;

/// <summary>Switching stage in the shipped main content.</summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class StageSwitchTests : IDisposable
{
    private readonly HudGame _game = new(playStories: false, finishTutorials: false);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AfterTheLastStageIsAscendedTheSwitchTellsThePlayerOnceAndQueuesNoStage()
    {
        // The switches below run game code from the test; keep its async work on the game's context.
        using var gameThread = GameFixture.OnGameThread();
        var startup = _game.Startup;
        var entities = startup.context.container.Resolve<IEntityResolver>()!;
        IContent Content() => entities.Resolve<IContent>(startup.mainGameContentId)!;
        // The pattern also fails for a missing or different kind of stage, so the loop cannot spin
        // on one; the cast and asserts below then fail.
        while (Content().currentStage is FizzoStage { fizzoStageData.lastStage: false })
        {
            startup.SwitchStage();
            Assert.True(_game.RunUntil(() => !startup.isLoading), "the stage switch did not finish");
        }

        var last = (FizzoStage)Content().currentStage!;
        Assert.True(last.fizzoStageData!.lastStage && Content().currentStageIndex > 0);
        last.fizzoStageSavedData!.MarkAscensionComplete();
        var dialog = startup.ToBeContinuedDialog!;
        Assert.False(dialog.GameObject.ActiveSelf);

        startup.SwitchStage();
        Assert.False(startup.isLoading);
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.NotEqual(0, last.fizzoStageSavedData.endOfContentShownTime);
        // Without hiding it first, the dialog would still be active and the last check could not
        // tell a second showing from the first.
        dialog.Hide();
        startup.SwitchStage();

        // Told once: the stage's record remembers it.
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Same(last, Content().currentStage);
    }
}
