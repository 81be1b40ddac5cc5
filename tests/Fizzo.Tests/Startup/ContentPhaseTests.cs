/*
 * Runs single load phases against the doubles of PhaseWorld, without booting the game. The UI
 * phase tests follow one protocol: inject, initialize, dispatch sprite starts, load, then dispatch
 * sprite completions. The phase counts both kinds of action, so starts must be dispatched after
 * Initialize and before Load.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using static Fizzo.Tests.Startup.PhaseWorld;

namespace Fizzo.Tests.Startup;

/// <summary>The content phases against doubles: a configuration that cannot load, the UI phase's sprite wait, sizes.</summary>
public sealed class ContentPhaseTests : IDisposable
{
    private readonly PhaseWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void AConfigurationThatCannotLoadIsReportedWithQuitAndLoadingGoesOn()
    {
        // The save names a content instance that does not exist, which makes the configuration
        // load fail.
        _w.Game.Bind<IUserSavedData>(new UserSavedData("user") { contentInstanceId = "nowhere" });

        var done = _w.Load(new FizzoLoadContentConfigurationLoadPhase());

        // The phase still completes; the failure shows only in the alert and in the configuration
        // that stays unbound.
        Assert.True(done());
        var alert = Assert.Single(Dialogs(_w.Messages.GameMessages));
        Assert.Equal("Error", alert.Title);
        Assert.Equal("Unable to load content configuration. Failed", alert.Message);
        Assert.Equal("Quit", alert.Yes);
        Assert.False(_w.Game.Container.CanResolve<IContentConfiguration>());
    }

    [Fact]
    public void TheUIIsAnnouncedRightAfterThePhaseCompletesOnceItsSpritesHaveLoaded()
    {
        var order = new List<string>();
        _w.Game.Actions.Subscribe<UIInitializedAction>(_ => order.Add("ui"), ListenerPriority.MEDIUM);
        var phase = new FizzoInitializeUILoadPhase();
        phase.Inject(_w.Game.Container);
        phase.Initialize(null);
        // One sprite is started and not yet loaded, so Load has to leave the phase waiting.
        var start = _w.Game.Actions.Get<StartLoadEntitySpriteAction>();
        _w.Game.Actions.Dispatch(start);
        phase.Load(null, _ => order.Add("complete"));

        Assert.True(phase.UIIsInitializing);
        Assert.Empty(order);
        _w.Game.Actions.Dispatch(_w.Game.Actions.Get<EntitySpriteLoadedAction>());

        Assert.Equal(["complete", "ui"], order);
        Assert.False(phase.UIIsInitializing);
    }

    [Fact]
    public void TheUIPhaseReportsEachLoadedSpriteOnceAndTheEndOnce()
    {
        var progress = new List<float>();
        var phase = new FizzoInitializeUILoadPhase();
        phase.Inject(_w.Game.Container);
        phase.Initialize(null);
        // Four starts make each loaded sprite worth a quarter: 1/4, 2/4, 3/4 and 4/4 give the
        // expected list, with no second 1 at the end.
        for (var i = 0; i < 4; i++)
        {
            _w.Game.Actions.Dispatch(_w.Game.Actions.Get<StartLoadEntitySpriteAction>());
        }

        phase.Load((_, p) => progress.Add(p), null);
        for (var i = 0; i < 4; i++)
        {
            _w.Game.Actions.Dispatch(_w.Game.Actions.Get<EntitySpriteLoadedAction>());
        }

        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], progress);
    }

    [Fact]
    public void WithoutSpritesTheUIPhaseCompletesAtOnce()
    {
        var order = new List<string>();
        _w.Game.Actions.Subscribe<UIInitializedAction>(_ => order.Add("ui"), ListenerPriority.MEDIUM);
        var phase = new FizzoInitializeUILoadPhase();
        phase.Inject(_w.Game.Container);
        phase.Initialize(null);

        phase.Load(null, _ => order.Add("complete"));

        // With no sprite outstanding both entries are there when Load returns, in the same order
        // as after a wait.
        Assert.Equal(["complete", "ui"], order);
    }

    /// <summary>
    /// The line break is requested in each case but appears only after a scaled unit. 3,670,016
    /// bytes divided by 1,048,576 is 3.5, hence "3.5 MB".
    /// </summary>
    [Theory]
    [InlineData(0, "0 B")]
    [InlineData(1023, "1,023 B")]
    [InlineData(1024, "1.0 KB\n")]
    [InlineData(3 * 1024 * 1024 + 512 * 1024, "3.5 MB\n")]
    public void DownloadSizesUseWholeBytesBelowAKilobyte(long bytes, string text) =>
        Assert.Equal(text, FizzoDownloadContentLoadPhase.FormatAmount(bytes, lineBreak: true));
}
