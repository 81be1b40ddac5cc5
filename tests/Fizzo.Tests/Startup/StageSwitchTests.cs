using Cogwell.Framework;

namespace Fizzo.Tests.Startup;

/// <summary>Switching stage in the shipped main content.</summary>
public sealed class StageSwitchTests : IDisposable
{
    private readonly BootedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AfterTheLastStageIsAscendedTheSwitchTellsThePlayerOnceAndQueuesNoStage()
    {
        var startup = _game.Startup;
        var entities = startup.context.container.Resolve<IEntityResolver>()!;
        IContent Content() => entities.Resolve<IContent>(startup.mainGameContentId)!;
        while (Content().currentStage is FizzoStage { fizzoStageData.lastStage: false })
        {
            startup.SwitchStage();
            Assert.True(_game.RunUntil(() => !startup.isLoading), "the stage switch did not finish");
        }

        var last = (FizzoStage)Content().currentStage!;
        Assert.True(last.fizzoStageData!.lastStage && Content().currentStageIndex > 0);
        last.fizzoStageSavedData!.MarkAscensionComplete();
        var notices = Notices();

        startup.SwitchStage();
        Assert.False(startup.isLoading);
        startup.SwitchStage();

        Assert.Equal(notices + 1, Notices());
        Assert.Same(last, Content().currentStage);
        Assert.NotEqual(0, last.fizzoStageSavedData.endOfContentShownTime);
    }

    private int Notices() => _game.Game.Lines().Count(l => l.StartsWith("To be continued: stage ", StringComparison.Ordinal));
}
