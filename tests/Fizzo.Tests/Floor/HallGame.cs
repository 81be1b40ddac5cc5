using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Fizzo.Startup;
using Osprey.Startup;

namespace Fizzo.Tests.Floor;

/// <summary>
/// The game as the executable starts it, headless on the shipped data, run to its first interactive frame: the
/// hall of the first stage with its machines, for tests that play on the real floor.
/// </summary>
public sealed class HallGame : IDisposable
{
    private readonly GameFixture _game = new();

    /// <param name="playStories">Taps the opening stories through, as a player does before using the hall.</param>
    /// <param name="finishTutorials">Marks the first stage's tutorial done, for tests about something else.</param>
    public HallGame(bool playStories = true, bool finishTutorials = true)
    {
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
        GameContentProviders.Register();
        GameScenes.Register();
        InitializationScript.ForgetInitialization();
        SceneManager.LoadScene(GameScenes.Boot);
        FizzoStartup? startup = null;
        Assert.True(RunUntil(() => (startup = EngineObject.FindObjectOfType<FizzoStartup>()) is not null), "no main scene");
        Startup = startup!;
        Assert.True(RunUntil(() => Startup.FirstInteractiveFrameShown),
            "no first frame; phase " + Startup.CurrentLoadPhase?.GetType().Name + "; errors: " + string.Join(" | ", _game.Errors));
        if (playStories)
        {
            Assert.True(PlotPoints.StoryTaps.PlayThrough((PlotPointController)Container.Resolve<IPlotPointController>()!, Frames),
                "the opening stories did not end");
        }

        if (finishTutorials)
        {
            Tutorial.TutorialSkip.FinishAll(Container, Startup.TutorialHost);
            Frames(2);
        }

        // After the stories (and the tutorial's highlight) the shipped welcome news opens over the hall; a player
        // closes it first.
        UI.ContentViewComponent?.News?.Close();
        // Its dialog takes taps until it has animated away.
        Frames(60);
    }

    public FizzoStartup Startup { get; }

    public GameFixture Fixture => _game;

    public global::Cogwell.IoC.IContainer Container => Startup.context.container;

    public IActionService Actions => Container.Resolve<IActionService>()!;

    public ICurrencyService Currencies => Container.Resolve<ICurrencyService>()!;

    public FizzoUI UI => Startup.CanvasUI!;

    public IFizzoContent Content => Entity<IFizzoContent>(Container.Resolve<IUserSavedData>()!.contentInstanceId);

    public T Entity<T>(string id) where T : class => Container.Resolve<IEntityResolver>()!.Resolve<T>(id)!;

    public GeneratorView View(string generatorId) =>
        UI.StageView!.GetGeneratorView(Entity<IGeneratorEntity>(generatorId)) ?? throw new InvalidOperationException("no view of " + generatorId);

    /// <summary>Steps frames of 1/60 s until the condition holds, for at most a minute of real time.</summary>
    public bool RunUntil(Func<bool> condition)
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

    public void Frames(int count) => _game.Host.RunFrames(count);

    /// <summary>Runs the test's own calls into the game as game code, so what they start finishes on later frames.</summary>
    public void AsGame(Action action) => _game.Host.AsGame(action);

    public void Dispose()
    {
        // The notification schedule listens to the process-wide lifecycle hub; unbinding alone leaves it there.
        if (Container.CanResolve<AppLocalNotificationsService>())
        {
            Container.Resolve<AppLocalNotificationsService>()?.Cleanup();
        }

        Startup.context.Unbind();
        _game.Dispose();
        Application.StreamingAssetsPath = null;
        InitializationScript.ForgetInitialization();
    }
}
