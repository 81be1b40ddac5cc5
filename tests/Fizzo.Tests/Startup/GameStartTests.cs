/*
 * Each test boots the game through the fixture, then steps frames with RunUntil until a condition
 * on the running game holds, and asserts on what that state left behind. Listen hooks two counters
 * to the action bus of the current container; RunSequence and the reset test read them to know
 * that a load has finished. Much of the state touched here is static, such as the application
 * settings, the scene manager and the stores of work made ahead, so the constructor sets the data
 * path before a boot and Dispose empties the stores.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Engine;
using Engine.UI;
using Fizzo.SkiBall;
using Fizzo.Startup;
using Fizzo.Tests.PlotPoints;
using Osprey.Startup;

namespace Fizzo.Tests.Startup;

/// <summary>
/// The game as the executable starts it, headless, on the shipped data: the boot scene, the splash, the main scene
/// and the whole start-up sequence to the first interactive frame; then content switches and a reset.
/// </summary>
[Trait("Category", "Booted")]
[Trait("Shard", "Main")]
public sealed class GameStartTests : IDisposable
{
    // The cup-game machine of the default content.
    private const string CupGameMachine = "col_skiball";
    private const string Coins = "cur_coins";

    private readonly GameFixture _game = new();
    /// <summary>
    /// Counts since the last Listen call, not since the start of the test, because Listen sets both
    /// counters back to zero.
    /// </summary>
    private int _uiInitialized;
    private int _sequencesCompleted;
    /// <summary>
    /// Besides serving the subscriptions, this reference is what the reset test compares against to
    /// see that a different bus has been bound.
    /// </summary>
    private IActionService? _actions;

    public GameStartTests()
    {
        // The path is static and has to be in place before Boot. xUnit builds a new instance of
        // the class for each test, so this runs ahead of every one.
        Application.StreamingAssetsPath = Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");
    }

    public void Dispose()
    {
        // Both stores are static and outlive this instance; anything left in them would be counted
        // by the next test that checks ahead-made work.
        ContentAhead.Forget();
        DrawnArt.ForgetPaintedAhead();
        _game.Dispose();
    }

    // A whole start-up takes a few hundred frames (the stage's floor is waited for); a loaded machine needs time.
    private bool RunUntil(Func<bool> condition) => FrameWait.Until(condition, () => _game.Host.Step());

    /// <summary>
    /// Listen goes in as a callback so that the counters are hooked up as part of the boot;
    /// subscribing after Boot returned could miss actions already sent.
    /// </summary>
    private FizzoStartup Boot() => _game.Boot(BootStage.Container, Listen, () => _game.Host.Step())!;

    // The bus of the current container: a reset makes a new one.
    private void Listen(FizzoStartup startup)
    {
        _actions = startup.context.container.Resolve<IActionService>()!;
        _uiInitialized = 0;
        _sequencesCompleted = 0;
        _actions.Subscribe<UIInitializedAction>(_ => _uiInitialized++, ListenerPriority.LOW);
        _actions.Subscribe<AsyncLoadCompleteAction>(_ => _sequencesCompleted++, startup, ListenerPriority.LOW);
    }

    private void RunSequence(FizzoStartup startup, Action start)
    {
        // The count is taken before start runs, so a sequence that completes inside the call
        // itself still ends the wait. With one sequence done beforehand, the wait ends when the
        // counter reaches 2.
        var before = _sequencesCompleted;
        start();
        Assert.True(RunUntil(() => _sequencesCompleted > before), "the sequence did not finish; errors: " + string.Join(" | ", _game.Errors));
    }

    [Fact]
    public void TheBootSceneLeadsToTheFirstInteractiveFrameOfTheMainContentWhereTheCupGameOpensAndCloses()
    {
        var startup = Boot();

        Assert.True(RunUntil(() => startup.FirstInteractiveFrameShown),
            "no first frame; phase " + startup.CurrentLoadPhase?.GetType().Name + "; errors: " + string.Join(" | ", _game.Errors));
        // The shipped welcome news opens over the hall at start; a player closes it first.
        Assert.True(StoryTaps.PlayThrough((PlotPointController)startup.context.container.Resolve<IPlotPointController>()!,
            n => _game.Host.RunFrames(n)), "the opening stories did not end");
        // The first stage's tutorial is not what this plays; the news waits for its highlight to end.
        Tutorial.TutorialSkip.FinishAll(startup.context.container, startup.TutorialHost);
        // These frames let the ended tutorial settle before the news is closed; the close is
        // skipped if any link of the chain is null, so a start without news passes too.
        _game.Host.RunFrames(2);
        startup.CanvasUI?.ContentViewComponent?.News?.Close();
        _game.Host.RunFrames(60);

        Assert.Equal(1, _uiInitialized);
        var user = startup.context.container.Resolve<IUserSavedData>()!;
        Assert.Equal(startup.mainGameContentId, user.contentInstanceId);
        Assert.False(startup.LoadingView!.IsShowing);
        Assert.True(startup.CanvasUI!.IsInitialized);
        Assert.Equal(startup.mainGameContentId, startup.CanvasUI.BoundContent?.instanceId);
        Assert.Equal(Coins, startup.CanvasUI.ContentViewComponent!.CurrencyViews[0].Currency?.staticDataId);
        Assert.Null(startup.CurrentLoadPhase);
        Assert.True(!_game.Exceptions.Any(), string.Join("\n", _game.Exceptions));

        var entities = startup.context.container.Resolve<IEntityResolver>()!;
        var machine = entities.Resolve<FizzoCollectorEntity>(CupGameMachine);
        Assert.NotNull(machine);
        // Errors are compared with this count, so the final check covers only those logged while
        // the cup game opens and closes. Exceptions get no such allowance: one at any point fails
        // the test.
        var errorsBefore = _game.Errors.Count();
        RunSequence(startup, () => startup.StartMiniGame(machine!));
        Assert.Equal(GameScenes.SkiBall, SceneManager.GetActiveScene().Name);
        Assert.False(startup.CanvasUI.GameObject.ActiveSelf);
        Assert.False(startup.LoadingView.IsShowing);
        // Checks that the scene received the very entity passed to StartMiniGame, not another
        // instance for the same id.
        Assert.Same(machine, EngineObject.FindObjectOfType<SkiBallFizzoInterface>()!.Collector);

        UiTest.Click("Leave");
        // Leaving is awaited through the scene's disappearance from the scene manager, not through
        // the sequence counter.
        Assert.True(RunUntil(() => SceneManager.GetSceneByName(GameScenes.SkiBall) is null), "the cup game did not close");
        Assert.Equal(GameScenes.Main, SceneManager.GetActiveScene().Name);
        Assert.True(startup.CanvasUI.GameObject.ActiveSelf);
        Assert.Null(EngineObject.FindObjectOfType<SkiBallFizzoInterface>());
        Assert.True(!_game.Exceptions.Any() && _game.Errors.Count() == errorsBefore, string.Join("\n", _game.Exceptions.Concat(_game.Errors)));
    }

    [Fact]
    public void TheLoadRunsUnpacedShowingAFewFramesASecondAndTheFirstInteractiveFrameGivesThePaceBack()
    {
        var startup = Boot();
        Assert.True(RunUntil(() => startup.CurrentLoadPhase is not null), "no load phase began");
        // Read while a load phase is current, since the first interactive frame replaces all three
        // values.
        Assert.Equal((FizzoStartup.UnpacedFrameRate, 0, FizzoStartup.ShownFrameRateWhileLoading),
            (Application.TargetFrameRate, QualitySettings.VSyncCount, Application.ShownFrameRate));

        Assert.True(RunUntil(() => startup.FirstInteractiveFrameShown), "no first frame");
        // The boot's pace: sixty frames a second on the display's sync, every one shown.
        Assert.Equal((60, 1, 0), (Application.TargetFrameRate, QualitySettings.VSyncCount, Application.ShownFrameRate));
        Assert.Equal(0, DrawnArt.PaintedAheadCount);
    }

    [Fact]
    public void WhatWasMadeAheadAndNotTakenGoesAtTheFirstInteractiveFrameAndTheContentsArtAFewSecondsLater()
    {
        // Drawings no load of the start asks for: one for the start only, one of the content's art.
        var forTheStart = new SpriteDescription { shape = "bolt", size = 40, fill = "#102030" };
        // Only the fill differs from the other drawing, which is enough for the store to hold two
        // entries, as the count below shows.
        var contentArt = new SpriteDescription { shape = "bolt", size = 40, fill = "#405060" };
        var ahead = Task.WhenAll(
            DrawnArt.PaintAhead([(forTheStart, "start-only")]),
            DrawnArt.PaintAhead([(contentArt, "content-art")], keptPastStart: true),
            DataAhead.Start(Path.Combine(Application.StreamingAssetsPath!, ContentStore.LocalFolder)));
        // Not awaited: the test's thread runs the game's frames, whose context would hold the continuation.
        Assert.True(SpinWait.SpinUntil(() => ahead.IsCompleted, TimeSpan.FromSeconds(30)), "nothing was made ahead");
        // Checked before the boot, because the zero counts expected later would prove nothing if
        // the stores had been empty from the start.
        Assert.Equal(2, DrawnArt.PaintedAheadCount);
        Assert.NotEqual(0, ContentAhead.Count);

        var startup = Boot();
        Assert.True(RunUntil(() => startup.FirstInteractiveFrameShown), "no first frame");
        // The event content's data was read ahead too, but this start did not load it.
        Assert.Equal(0, ContentAhead.Count);
        // Of the two drawings only the one painted with keptPastStart remains.
        Assert.Equal(1, DrawnArt.PaintedAheadCount);

        // Half a second beyond the keeping time, so the check does not sit exactly on the limit.
        _game.Host.Advance(TimeSpan.FromSeconds(FizzoStartup.ArtAheadKeptSeconds + 0.5));
        Assert.Equal(0, DrawnArt.PaintedAheadCount);
    }

    [Fact]
    public void AnEventContentIsSwitchedToAndBackAndAResetLeavesNoResidue()
    {
        var startup = Boot();
        Assert.True(RunUntil(() => startup.FirstInteractiveFrameShown), "no first frame");
        var user = startup.context.container.Resolve<IUserSavedData>()!;
        // Skips the first content id and requires exactly one other; adding a second event content
        // to the data fails here.
        var eventContent = Assert.Single(startup.contentIds.Skip(1));
        var events = startup.context.container.Resolve<IEventService>()!;
        // Two ids are in play: the switch takes the run's unique id, which becomes the user's
        // contentInstanceId, while the bound content's staticDataId is the event content id.
        var eventRun = events.GetAllEventSettings().First(e => e.eventSettingsData.eventContentId == eventContent).eventSettingsData.uniqueEventContentId;

        RunSequence(startup, () => startup.SwitchContent(eventRun));
        Assert.True(eventRun == user.contentInstanceId, string.Join("\n", _game.Errors.Concat(_game.Exceptions).Concat(_game.Warnings)));
        Assert.True(startup.CanvasUI!.IsInitialized);
        Assert.Equal(eventContent, startup.CanvasUI.BoundContent?.staticDataId);

        RunSequence(startup, () => startup.SwitchContent(startup.mainGameContentId));
        Assert.Equal(startup.mainGameContentId, user.contentInstanceId);
        // Passes when no loaded collection is bound at all, or when the bound one holds exactly
        // one asset.
        Assert.False(startup.context.container.CanResolve<LoadedContent<DataAssetCollection>>() &&
                     startup.context.container.Resolve<LoadedContent<DataAssetCollection>>()!.Assets.Count != 1);

        var container = startup.context.container;
        // Implementation types are recorded instead of instances, since a reset binds new objects
        // and only the types can be expected to match.
        var services = new[] { typeof(ITimerService), typeof(ICurrencyService), typeof(IActionService), typeof(IDataLoaderService), typeof(IStartup) }
            .Select(t => container.Resolve(t)!.GetType()).ToList();
        // One for the boot, one for the switch to the event and one for the switch back.
        Assert.Equal(3, _uiInitialized);
        startup.ResetGame(false);
        // CanResolve comes first because the binding may be absent in the middle of the reset; a
        // bus other than the remembered one then marks the new binding.
        Assert.True(RunUntil(() => container.CanResolve<IActionService>() && !ReferenceEquals(container.Resolve<IActionService>(), _actions)),
            "the reset did not bind again");
        // Must come before the wait below: the earlier subscriptions belong to the old bus, and
        // the zeroed counter is what makes "more than 0" mean the reset's own sequence.
        Listen(startup);
        Assert.True(RunUntil(() => _sequencesCompleted > 0 && startup.CurrentLoadPhase is null && !startup.isLoading), "the reset's start-up did not finish");

        Assert.Equal(services, new[] { typeof(ITimerService), typeof(ICurrencyService), typeof(IActionService), typeof(IDataLoaderService), typeof(IStartup) }
            .Select(t => container.Resolve(t)!.GetType()));
        // One and not four, as Listen restarted the count after the reset.
        Assert.Equal(1, _uiInitialized);
        Assert.Equal(startup.mainGameContentId, container.Resolve<IUserSavedData>()!.contentInstanceId);
        Assert.DoesNotContain(_game.Exceptions, e => e.StartsWith("BindingException"));
    }

    [Fact]
    public void QuittingSavesWhatChangedSinceTheLastSave()
    {
        var startup = Boot();
        Assert.True(RunUntil(() => startup.FirstInteractiveFrameShown), "no first frame");
        var currencies = startup.context.container.Resolve<ICurrencyService>()!;
        // Offset from the current amount, so the value read after the restart cannot be the
        // starting balance by coincidence.
        var amount = currencies.GetCurrencyAmount(Coins) + 12345;
        // Maps each file path to a hash of its bytes, so a new, removed or altered file makes two
        // snapshots unequal.
        var saves = SaveFiles();

        currencies.SetCurrencyAmount(Coins, amount);
        Assert.Equal(saves, SaveFiles()); // nothing is written until the game quits
        _game.Host.Quit();

        var afterQuit = SaveFiles();
        Assert.NotEqual(saves, afterQuit);
        PlayerPrefs.Save();
        Assert.Equal(afterQuit, SaveFiles()); // the quit left nothing unwritten
        // The old start-up is unbound and dropped from the fixture before the restart, so the
        // amount read at the end comes from a newly booted container and not from the service that
        // was set above.
        _game.BootedStartup!.context.Unbind();
        _game.ForgetBootedStartup();
        _game.Restart();
        startup = Boot();
        Assert.True(RunUntil(() => startup.FirstInteractiveFrameShown), "no first frame after the restart");
        Assert.Equal(amount, startup.context.container.Resolve<ICurrencyService>()!.GetCurrencyAmount(Coins));
    }

    // The analytics back-ends' line files hold what would have been sent, not saved data.
    private Dictionary<string, string> SaveFiles() =>
        Directory.EnumerateFiles(_game.Folder, "*", SearchOption.AllDirectories).Where(f => !f.EndsWith(".jsonl", StringComparison.Ordinal))
            .ToDictionary(f => f, f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));
}
