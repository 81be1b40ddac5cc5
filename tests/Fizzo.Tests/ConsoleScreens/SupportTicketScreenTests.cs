/*
 * Runs the console's support ticket screen against a real support manager and a local test
 * backend. The wrapper joins two containers: the game's, and a second one whose support client
 * posts to the backend's address. A test opens a screen, types through the fields' change
 * callbacks and sends; the displayer keeps the pushed result screen, and the backend's store shows
 * which tickets arrived. Screens opened in one test share the wrapper, so typed texts can outlive
 * a screen. A submission needs game frames to finish, which is why the tests run the game until
 * the manager is idle.
 */
using Engine;
using Fizzo.TestBackend;
using Fizzo.Translation;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;
using Osprey.Support;
using Osprey.Util;
using Osprey.Util.Http;
using Osprey.Util.Net;

namespace Fizzo.Tests.ConsoleScreens;

/// <summary>The support ticket screen over the game's support manager and the test backend's support API.</summary>
public sealed class SupportTicketScreenTests : IDisposable
{
    private readonly GameFixture _game = new GameFixture().WithActions(typeof(ShowSupportUIAction));
    private readonly Displayer _displayer = new();
    private readonly Fizzo.TestBackend.TestBackend _backend;
    private readonly SupportTicketScreen.SupportTicketScreenSupportManagerWrapper _wrapper;
    private readonly GameplayConfigurationConstantsManager _constants;

    // The backend starts and stops off the game's thread: its continuations must not wait for frames.
    public SupportTicketScreenTests()
    {
        _backend = Task.Run(() => Fizzo.TestBackend.TestBackend.StartAsync()).GetAwaiter().GetResult();
        Directory.CreateDirectory(SaveUtil.PersistentDataPath());
        _game.Bind<ITranslationsService>(new UI.Support.BracketedKeys());
        // A container of its own for the console's manager, so its client and threading helper are
        // registered apart from the game's bindings.
        var container = new OspreyContainer();
        container.Register<IAppSupportClient>(new AppSupportClient(new Osprey.Util.Http.PloverHttpClient(new FakeTimeSource(), new OspreyWebRequestFactory()), () => null,
            () => new WebServiceSettings { ServiceUrl = _backend.BaseUrl, AppName = "fizzo" }));
        container.Register<IThreadingUtil>(ThreadingUtil.Instance);
        _wrapper = new SupportTicketScreen.SupportTicketScreenSupportManagerWrapper(_game.Container, container);
        _constants = new GameplayConfigurationConstantsManager();
        _constants.Constants = new GameplayConfigurationConstants();
        // The manager has no name at first, and the tests rely on its preset one, so the game runs
        // until the name is there.
        _game.RunUntil(() => _wrapper.SupportManager.Name != null);
    }

    public void Dispose()
    {
        // The backend is stopped before the game fixture goes, and on a pool thread, so blocking
        // on it here does not hold up its own continuations.
        Task.Run(() => _backend.DisposeAsync().AsTask()).GetAwaiter().GetResult();
        _game.Dispose();
    }

    private sealed class Displayer : IDesignConsoleDisplayer
    {
        public List<IDesignConsoleScreen> Pushed { get; } = [];

        public Rect WindowRect => new(0, 0, 100, 100);

        public void ShowDesignConsole()
        {
        }

        /// <summary>
        /// Calls the screen's push hook, as its controls are read straight afterwards to get the
        /// title and body of the answer.
        /// </summary>
        public void PushScreen(IDesignConsoleScreen screen)
        {
            Pushed.Add(screen);
            screen.OnPush();
        }

        public void PopScreen()
        {
        }

        public void CloseConsole()
        {
        }
    }

    /// <summary>
    /// Each call makes a new screen over the same wrapper and settings, so what a second screen
    /// shows comes from the manager and not from the first screen.
    /// </summary>
    private SupportTicketScreen Open()
    {
        var screen = new SupportTicketScreen { SupportManagerWrapper = _wrapper, ConstantsManager = _constants };
        screen.OnPush();
        return screen;
    }

    // As the console does, from game code: the submission's continuations come back on the game's frames.
    private void Send(SupportTicketScreen screen)
    {
        using var scope = GameFixture.OnGameThread();
        ((DesignConsoleButtonControl)screen.FindControl("Send")!).ClickButton(_displayer, screen);
    }

    /// <summary>
    /// Reads the screen pushed last: its first text control is the title and its second the body.
    /// The cast fails if any other kind of control is on that screen.
    /// </summary>
    private (string Title, string Body) Result()
    {
        var texts = ((DesignConsoleScreen)_displayer.Pushed[^1]).GetControls().Cast<DesignConsoleTextControl>().ToList();
        return (texts[0].TextGetter!(), texts[1].TextGetter!());
    }

    /// <summary>
    /// A null label stands for the message field, which is taken by its place as the first control.
    /// The change callback is called directly, as there is no window to type into.
    /// </summary>
    private static void Type(SupportTicketScreen screen, string? label, string text)
    {
        var field = label == null ? (DesignConsoleTextFieldControl)screen.GetControls()[0] : (DesignConsoleTextFieldControl)screen.FindControl(label)!;
        field.Changed!(text);
    }

    [Fact]
    public void ADoubleSendSubmitsOneTicketAndAReopenedScreenShowsEmptyFields()
    {
        var screen = Open();
        Assert.Equal("Support Ticket Screen", ((DesignConsoleTextFieldControl)screen.FindControl("Name")!).Text);
        Type(screen, null, "The claw dropped my prize");
        Type(screen, "Email", "tester@mail.test");

        Send(screen);
        // Sent again with no frames run in between, so the first submission is still under way.
        Send(screen);
        // Waits for the manager to be idle and its message cleared, so the backend's store and the
        // emptied fields can be read.
        Assert.True(_game.RunUntil(() => !_wrapper.SupportManager.IsSubmitting && _wrapper.SupportManager.Message == null, 2000));

        var ticket = Assert.Single(_backend.State.Store<SupportDesk>().Tickets);
        Assert.Equal(("The claw dropped my prize", "tester@mail.test", "Support Ticket Screen"),
            (ticket["message"]!.GetValue<string>(), ticket["email"]!.GetValue<string>(), ticket["name"]!.GetValue<string>()));
        // Each send pushed a result screen, two in all, though a single ticket was stored.
        Assert.Equal(2, _displayer.Pushed.Count);
        Assert.Equal(("Thank you for your feedback", "Your request has been submitted, and we will reply to you soon."), Result());
        var reopened = Open();
        // Message, name and email are all empty; the preset name seen at the first opening is
        // cleared too.
        Assert.Equal(["", "", ""], reopened.GetControls().OfType<DesignConsoleTextFieldControl>().Select(f => f.Text));
    }

    [Fact]
    public void AnEmptyMessageShowsTheManagersAnswerAndSendsNothingAndTheTextsStayForTheNextOpening()
    {
        var screen = Open();
        Type(screen, null, "");
        Type(screen, "Name", "Ann");

        Send(screen);

        // No frames are run after the send, so the refusal must be given at once, without a trip
        // to the backend.
        Assert.Equal(("Empty message", "Please write a message to describe the issue."), Result());
        Assert.Empty(_backend.State.Store<SupportDesk>().Tickets);
        Assert.False(_wrapper.SupportManager.IsSubmitting);
        // The name typed into the first screen was kept because nothing was submitted; a
        // successful send empties the fields instead.
        Assert.Equal("Ann", ((DesignConsoleTextFieldControl)Open().FindControl("Name")!).Text);
    }

    [Fact]
    public void TheConsolesManagerDoesNotAnswerTheGamesSupportRequests()
    {
        var opened = false;
        // The flag turns true if anything completes the action. The console's manager is alive at
        // this moment and then switched off, and neither step may complete it.
        _game.Actions.Dispatch(new ShowSupportUIAction { OnComplete = _ => opened = true });
        _wrapper.SupportManager.GameObject.SetActive(false);

        Assert.False(opened);
        Assert.Equal(SupportTicketScreen.SupportTicketScreenSupportManagerWrapper.ObjectName, _wrapper.SupportManager.GameObject.Name);
    }

    [Fact]
    public void TheFakeLaunchErrorIsWrittenToTheSettingsAndTheSnapshotTellsWhereItWent()
    {
        var screen = Open();
        ((DesignConsoleSelectionGridControl)screen.FindControl("Fake Launch Error")!).Choose((int)ErrorOnLaunchBehaviorType.LoadContentFailure);
        ((DesignConsoleButtonControl)screen.FindControl("Take Memory Snapshot")!).ClickButton(_displayer, screen);

        Assert.Equal(ErrorOnLaunchBehaviorType.LoadContentFailure, ((GameplayConfigurationConstants)_constants.Constants!).ErrorOnLaunchBehavior);
        // The snapshot's answer is expected in the last text control of the screen, after the
        // button has been clicked.
        var text = screen.GetControls().OfType<DesignConsoleTextControl>().Last().Text!;
        Assert.Matches("^Message: .*MemorySnapshot-.*\\.txt\nResult: True$", text);
        // Cuts the path out of the first line: it starts after the nine characters of "Message: "
        // and ends before the line break.
        var path = text["Message: ".Length..text.IndexOf('\n', StringComparison.Ordinal)];
        Assert.Contains("Managed heap (bytes): ", File.ReadAllText(path));
    }
}
