using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Engine;
using Engine.UI;
using Fizzo.Startup;
using Osprey.Messages;
using Osprey.Startup;

namespace Fizzo.Tests.UI.Hud;

/// <summary>
/// The game as the executable starts it, headless, from a fresh save on the shipped data, run to its first
/// interactive frame: the HUD under test is the one the main scene builds, injected by the game's own start-up.
/// </summary>
public sealed class HudGame : IDisposable
{
    private readonly GameFixture _game;

    private readonly global::Cogwell.Implementation.Tests.ManualTimeProvider? _clock;
    private long _bootMillis;

    /// <param name="holdTime">The device's wall and boot clocks follow the frames stepped, so long frames pass game time.</param>
    /// <param name="playStories">Taps the opening stories through, as a player does before using the HUD.</param>
    /// <param name="finishTutorials">Marks the first stage's tutorial done, for tests about something else.</param>
    /// <param name="dataFolder">An install's data folder to start from (deleted with the game); a new one when not given.</param>
    /// <param name="environment">
    /// The test environment file a tester's build carries beside the shipped data ("test", "staging", "exttest"); none when not given.
    /// </param>
    /// <param name="beforeBoot">Runs in the new world before the game starts, e.g. to set how the build was made.</param>
    public HudGame(bool holdTime = false, bool playStories = true, bool finishTutorials = true, string? dataFolder = null,
        string? environment = null, Action? beforeBoot = null)
    {
        if (holdTime)
        {
            _clock = new global::Cogwell.Implementation.Tests.ManualTimeProvider(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
            _bootMillis = 1_000_000;
        }

        // The fresh process it stands for reads its held clocks from the start, and so does every restart: a clock
        // started on the real ones would put the first run months away from a restart's.
        _game = holdTime ? new GameFixture(dataFolder, _clock, () => _bootMillis) : new GameFixture(dataFolder);

        Application.StreamingAssetsPath = environment is null ? ShippedData : TestersData(Path.Combine(_game.Folder, "data"), environment);
        beforeBoot?.Invoke();
        Boot();
        if (playStories)
        {
            Assert.True(PlotPoints.StoryTaps.PlayThrough((PlotPointController)Container.Resolve<IPlotPointController>()!, n => Frames(n)),
                "the opening stories did not end; errors: " + string.Join(" | ", _game.Errors.Concat(_game.Exceptions)));
        }

        if (finishTutorials)
        {
            Tutorial.TutorialSkip.FinishAll(Container, Startup.TutorialHost);
            Frames(2);
        }

        // After the stories (and the tutorial's highlight) the shipped welcome news opens over the hall; a player
        // closes it first.
        UI.ContentViewComponent?.News?.Close();
    }

    /// <summary>The data shipped with the game.</summary>
    public static string ShippedData => Path.Combine(Translation.TranslationsServiceTests.RepositoryRoot(), "src", "Fizzo.Desktop", "Data");

    /// <summary>
    /// Makes <paramref name="folder"/> a tester's data folder: the shipped data (its folders linked) and a test
    /// environment file reading <paramref name="environment"/>.
    /// </summary>
    public static string TestersData(string folder, string environment)
    {
        Directory.CreateDirectory(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(ShippedData))
        {
            var target = Path.Combine(folder, Path.GetFileName(entry));
            if (File.Exists(entry))
            {
                File.Copy(entry, target);
            }
            else
            {
                Directory.CreateSymbolicLink(target, entry);
            }
        }

        File.WriteAllText(Path.Combine(folder, TestEnvironment.FileName), environment);
        return folder;
    }

    // The executable's start: the launch and boot scenes, the idle container, the first interactive frame.
    private void Boot(Action? atBoot = null) =>
        Startup = _game.Boot(BootStage.FirstFrame, startup =>
        {
            Startup = startup;
            atBoot?.Invoke();
            Actions.Subscribe<AsyncLoadCompleteAction>(_ => SequencesCompleted++, Startup, ListenerPriority.LOW);
        }, () => Step())!;

    /// <summary>
    /// The player quits (the game saves) and starts the game again on the same save, to its first interactive frame;
    /// <paramref name="atBoot"/> runs as soon as the new idle container exists, before the content loads.
    /// </summary>
    /// <param name="whileQuit">Runs between the quit and the start, e.g. to put back an earlier save.</param>
    public void Restart(Action? whileQuit = null, Action? atBoot = null)
    {
        _game.Host.Quit();
        StopNotifications();
        Startup.context.Unbind();
        _game.ForgetBootedStartup();
        _game.Restart();
        whileQuit?.Invoke();
        Boot(atBoot);
    }

    /// <summary>Start-up sequences finished since the game booted.</summary>
    public int SequencesCompleted { get; private set; }

    public FizzoStartup Startup { get; private set; } = null!;

    public GameFixture Fixture => _game;

    public IResolver Container => Startup.context.container;

    public IActionService Actions => Container.Resolve<IActionService>()!;

    public FizzoUI UI => Startup.CanvasUI!;

    public ContentView TopBar => UI.ContentViewComponent!;

    public FlyingCoinService Coins => Container.Resolve<FlyingCoinService>()!;

    public ICurrencyService Currencies => Container.Resolve<ICurrencyService>()!;

    public MessageQueueManager Messages => Container.Resolve<MessageQueueManager>()!;

    public IFizzoContent Content => UI.BoundContent!;

    public IEnumerable<string> Errors => _game.Errors;

    public void Dispose()
    {
        StopNotifications();
        _game.Dispose();
    }

    // The notification schedule listens to the process-wide lifecycle hub; unbinding alone leaves it there.
    private void StopNotifications()
    {
        if (Container.CanResolve<AppLocalNotificationsService>())
        {
            Container.Resolve<AppLocalNotificationsService>()?.Cleanup();
        }
    }

    public void Step(double dtSeconds = HeadlessHost.DefaultFrameSeconds)
    {
        if (_clock is not null)
        {
            var ms = (long)Math.Round(dtSeconds * 1000);
            _clock.Advance(ms);
            _bootMillis += ms;
        }

        _game.Host.Step(dtSeconds);
    }

    /// <summary>
    /// The player leaves for <paramref name="milliseconds"/>: the device clocks move on with no frame run, then the
    /// game comes back from the background and replays the time away. Needs the held clocks.
    /// </summary>
    public void AwayFor(long milliseconds)
    {
        if (_clock is null)
        {
            throw new InvalidOperationException("time away needs the held clocks");
        }

        var pause = Actions.Get<EnginePausedAction>();
        pause.pauseStatus = true;
        Actions.Dispatch(pause);
        PassTime(milliseconds);
        var resume = Actions.Get<EnginePausedAction>();
        resume.pauseStatus = false;
        Actions.Dispatch(resume);
    }

    /// <summary>The device clocks move on with no frame run (e.g. while the game is quit). Needs the held clocks.</summary>
    public void PassTime(long milliseconds)
    {
        if (_clock is null)
        {
            throw new InvalidOperationException("time away needs the held clocks");
        }

        _clock.Advance(milliseconds);
        _bootMillis += milliseconds;
    }

    public void Frames(int frames, double dtSeconds = HeadlessHost.DefaultFrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(dtSeconds);
        }
    }

    /// <summary>Steps frames until the condition holds; fails the test when the frame budget runs out.</summary>
    public bool RunUntil(Func<bool> condition, double dtSeconds = HeadlessHost.DefaultFrameSeconds) =>
        FrameWait.Until(condition, () => Step(dtSeconds));

    /// <summary>Steps frames until the condition holds or <paramref name="frames"/> have run (a time-out is expected).</summary>
    public bool TryRunUntil(Func<bool> condition, int frames, double dtSeconds = HeadlessHost.DefaultFrameSeconds) =>
        FrameWait.TryUntil(condition, () => Step(dtSeconds), frames);

    /// <summary>Starts a sequence (a content switch, a stage change) and runs it to its end.</summary>
    public void RunSequence(Action start)
    {
        var before = SequencesCompleted;
        start();
        Require(() => SequencesCompleted > before, "the sequence did not finish");
    }

    public void Require(Func<bool> condition, string what) => _game.Require(condition, what, () => Step());

    /// <summary>The text of the message the queues show now, or none.</summary>
    public string? ShownMessage => (Messages.CurrentMessage?.Message as DialogMessage)?.Message;

    /// <summary>What a counter shows, as a player reads it.</summary>
    public string CounterText(int index) => TopBar.CurrencyViews[index].AmountDisplay!.AmountField!.DisplayedText;
}
