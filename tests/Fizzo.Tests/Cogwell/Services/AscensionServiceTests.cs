/*
 * Checks when a requested ascension may start and when a completed one switches the stage, given
 * blocks counted per source. Hall builds a bare economy and announces the stage by hand, while
 * Game builds a whole hall that can be reopened from its save folder. Both bind a counting startup
 * double and record the content ids raised by OnStartAscension. Starts and switches are decided in
 * LateFrame, so tests set up blocks, run a frame and only then assert. A stage initialisation
 * leaves a block named Stage behind.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo.Tests;

public class AscensionServiceTests
{
    /// <summary>
    /// Counts stage switches and does nothing else, so a switch request can be observed without the
    /// stage really changing.
    /// </summary>
    private sealed class Startup : IStartup
    {
        public int switches { get; private set; }
        public string mainGameContentId => "hall";
        public List<string> contentIds { get; } = [];
        public void StartGame() { }
        public void SwitchContent(string contentId) { }
        public void SwitchStage() => switches++;
        public void ResetGame(bool resetUser) { }
    }

    /// <summary>
    /// Returns an economy whose service already holds the Stage block, because
    /// StageInitializedAction is dispatched last, after the listener is attached. The caller owns
    /// the economy and must dispose it.
    /// </summary>
    private static (GameEconomy economy, AscensionService service, Startup startup, List<string> started) Hall()
    {
        var startup = new Startup();
        var economy = new GameEconomy(installer => installer.extraServices = container =>
            container.Bind<IStartup>().ToInstance(startup).AsSingleton().Conclude());
        var service = economy.container.Resolve<AscensionService>()!;
        var started = new List<string>();
        service.OnStartAscension += content => started.Add(content.instanceId);
        economy.actions.Dispatch(economy.actions.Get<StageInitializedAction>());
        return (economy, service, startup, started);
    }

    /// <summary>
    /// Only requests the ascension. OnStartAscension is raised later, on a frame without blocks,
    /// with the id of the content set here.
    /// </summary>
    private static void StartAscension(GameEconomy economy)
    {
        var start = economy.actions.Get<AscensionStartAction>();
        start.entity = new StandardContent("hall", "hall");
        economy.actions.Dispatch(start);
    }

    [Fact]
    public void AQueuedStorySequenceHoldsTheAscensionUntilItCompletes()
    {
        var (economy, service, startup, started) = Hall();
        using var _ = economy;
        Assert.Equal(["Stage"], service.BlockSources);
        service.OnPlotPointQueued();
        StartAscension(economy);
        economy.installer.engine.LateFrame();
        service.OnPlotPointStarted("intro");
        economy.installer.engine.LateFrame();
        // By now the Stage block is gone and the running story blocks under its own id, so the
        // frames so far have started nothing.
        Assert.Equal(["intro"], service.BlockSources);
        Assert.Empty(started);

        service.OnPlotPointCompleted("intro", blocking: true);
        economy.installer.engine.LateFrame();
        Assert.Equal(["hall"], started);
        // A started ascension blocks under its own name, and the further frame below must not
        // start it a second time.
        Assert.Equal(["Ascension"], service.BlockSources);
        economy.installer.engine.LateFrame();
        Assert.Single(started);

        // The completed ascension switches the stage on the first frame free of the tutorial.
        service.OnTutorialHighlightChanged(true);
        economy.actions.Dispatch(economy.actions.Get<AscensionCompleteStateAction>());
        economy.installer.engine.LateFrame();
        Assert.Equal(0, startup.switches);
        service.OnTutorialHighlightChanged(false);
        // The first free frame makes the switch; the second shows that it is not repeated.
        economy.installer.engine.LateFrame();
        economy.installer.engine.LateFrame();
        Assert.Equal(1, startup.switches);
        Assert.Single(started);
    }

    [Fact]
    public void BlocksCountPerSourceAndUnknownSourcesAreRefused()
    {
        var (economy, service, _, started) = Hall();
        using var __ = economy;
        StartAscension(economy);
        service.IncrementBlockedCount("Upgrade");
        service.IncrementBlockedCount("Upgrade");
        service.DecrementBlockedCount("Upgrade");
        // Upgrade counts 1, 2, then 1 again. Tutorial holds no block, so its decrement is logged
        // as an error and leaves the total at 1, which still keeps the ascension waiting.
        service.DecrementBlockedCount("Tutorial");
        Assert.Contains("Attempted to decrement ascension block counter from non-blocking source: Tutorial", economy.log.Texts("error"));
        Assert.Equal(1, service.AscensionBlockCount);
        economy.installer.engine.LateFrame();
        Assert.Empty(started);
        service.DecrementBlockedCount("Upgrade");
        economy.installer.engine.LateFrame();
        Assert.Equal(["hall"], started);
    }

    [Fact]
    public void AStageInitialisationClearsEveryBlock()
    {
        var (economy, service, _, _) = Hall();
        using var __ = economy;
        service.OnPlotPointPlaybackAvailabilityChanged(false);
        service.IncrementBlockedCount("Upgrade");
        economy.actions.Dispatch(economy.actions.Get<StageInitializedAction>());
        // The initialisation replaces whatever was blocking with its single Stage block, so the
        // total is 1 and the Upgrade block is forgotten.
        Assert.Equal((1, "Stage"), (service.AscensionBlockCount, service.BlockSources.Single()));
    }

    /// <summary>
    /// Passing the folder of an earlier hall continues its save; null starts without one. The
    /// startup binding is added with +=, which keeps any extra services already registered. The
    /// listener is attached before the caller loads the content, so starts during loading would be
    /// recorded too.
    /// </summary>
    private static (GameHall hall, AscensionService service, Startup startup, List<string> started) Game(string? folder = null)
    {
        var startup = new Startup();
        var hall = new GameHall(folder, installer => installer.extraServices += container =>
            container.Bind<IStartup>().ToInstance(startup).AsSingleton().Conclude());
        var service = hall.economy.container.Resolve<AscensionService>()!;
        var started = new List<string>();
        service.OnStartAscension += content => started.Add(content.instanceId);
        return (hall, service, startup, started);
    }

    [Fact]
    public void AnAscensionCompletedBeforeTheGameClosedSwitchesTheStageOnceTheStoriesAreBackAndNothingBlocks()
    {
        var (hall, service, _, started) = Game();
        var content = hall.Load();
        hall.economy.currencies.AddCurrencyAmount("tickets", 5);
        content.currentStage!.ClaimGoal(content.currentStage.GetActiveGoal(0)!);
        content.BeginAscension();
        hall.economy.installer.engine.LateFrame();
        Assert.Equal(["hall"], started);
        // Ending the ascension marks the saved stage as ascended, but the switch needs another
        // frame. None is run before the save, so the data holds an ascended stage that has not
        // been switched.
        content.EndAscension(80);
        Assert.True(((FizzoStage)content.currentStage).fizzoStageSavedData!.ascended);
        hall.economy.serializer.SerializeDirty();

        // The game closes before the next frame; the folder outlives it.
        var (again, resumed, startup, startedAgain) = Game(hall.economy.folder);
        // Both halls use one folder, so the first is disposed only when the test ends, not at the
        // point where the game is said to close.
        using var _ = again;
        using var __ = hall;
        var frame = again.economy.installer.engine;
        var reloaded = again.Load();
        Assert.Equal("s1", reloaded.currentStageId);
        Assert.Equal(["Stage"], resumed.BlockSources);
        // Ascending again before the switch lifts no block: the stage waits for its stories.
        reloaded.BeginAscension();
        frame.LateFrame();
        Assert.Equal(["Stage"], resumed.BlockSources);
        // The tutorial block is raised before the stories load, so no frame is free between the
        // end of the Stage block and the start of this one.
        resumed.OnTutorialHighlightChanged(true);
        again.economy.actions.Dispatch(again.economy.actions.Get<PlotPointsLoadedAction>());
        Assert.Equal(["Tutorial"], resumed.BlockSources);
        frame.LateFrame();
        Assert.Equal(0, startup.switches);

        resumed.OnTutorialHighlightChanged(false);
        frame.LateFrame();
        frame.LateFrame();
        Assert.Equal(1, startup.switches);
        // Resuming carries out only the pending switch; the second BeginAscension does not raise
        // another start.
        Assert.Empty(startedAgain);

        // A second story load has no block left to lift.
        again.economy.actions.Dispatch(again.economy.actions.Get<PlotPointsLoadedAction>());
        Assert.Empty(again.economy.log.Texts("error"));
    }

    [Fact]
    public void TheAscendedLastStageDoesNotResumeAStageSwitch()
    {
        var (hall, service, _, _) = Game();
        var content = hall.Load();
        // The stage id is set directly and the stage is ended and begun again, so the content runs
        // s5 without playing through the stages before it.
        content.contentSavedData!.currentStageId = "s5";
        content.EndStage();
        content.BeginStage();
        content.BeginAscension();
        content.EndAscension(0);
        hall.economy.serializer.SerializeDirty();

        var (again, resumed, startup, _) = Game(hall.economy.folder);
        using var __ = again;
        using var ___ = hall;
        again.Load();
        again.economy.actions.Dispatch(again.economy.actions.Get<PlotPointsLoadedAction>());
        again.economy.installer.engine.LateFrame();
        // Unlike the resumed s1, an ascended s5 asks for no switch after the stories load, and its
        // Stage block stays in place.
        Assert.Equal(0, startup.switches);
        Assert.Equal(["Stage"], resumed.BlockSources);
    }
}
