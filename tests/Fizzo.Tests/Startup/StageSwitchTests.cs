using Cogwell.Framework;
using Engine;
using Fizzo.Startup;
using Osprey.Startup;

namespace Fizzo.Tests.Startup;

/// <summary>Switching stage in the shipped main content, started as the executable starts it.</summary>
public sealed class StageSwitchTests : IDisposable
{
    private readonly GameFixture _game = new();
    private FizzoStartup? _startup;

    public StageSwitchTests()
    {
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        GameContentProviders.Register();
        GameScenes.Register();
        InitializationScript.ForgetInitialization();
    }

    public void Dispose()
    {
        _startup?.context.Unbind();
        _game.Dispose();
        Application.StreamingAssetsPath = null;
        InitializationScript.ForgetInitialization();
    }

    [Fact]
    public void AfterTheLastStageIsAscendedTheSwitchTellsThePlayerOnceAndQueuesNoStage()
    {
        var startup = Boot();
        var entities = startup.context.container.Resolve<IEntityResolver>()!;
        IContent Content() => entities.Resolve<IContent>(startup.mainGameContentId)!;
        while (Content().currentStage is FizzoStage { fizzoStageData.lastStage: false })
        {
            startup.SwitchStage();
            Assert.True(RunUntil(() => !startup.isLoading), "the stage switch did not finish");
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

    private int Notices() => _game.Lines().Count(l => l.StartsWith("To be continued: stage ", StringComparison.Ordinal));

    private FizzoStartup Boot()
    {
        SceneManager.LoadScene(GameScenes.Boot);
        Assert.True(RunUntil(() => (_startup = EngineObject.FindObjectOfType<FizzoStartup>()) is not null), "no main scene");
        Assert.True(RunUntil(() => _startup!.FirstInteractiveFrameShown), "no first frame; errors: " + string.Join(" | ", _game.Errors));
        return _startup!;
    }

    private bool RunUntil(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            _game.Host.Step();
        }

        return true;
    }
}
