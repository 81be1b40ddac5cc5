/*
 * Runs the console's deep-link, rewarded-ad and purchase screens against real message queues and a
 * scripted ad mediation. Tests press buttons by title or draw with scripted toggles, then check
 * three outcomes: what the displayer was asked to do, what dialogs wait in the system queue and
 * what state the services hold. Ad events reach the screen through the runtime's threading, so the
 * host has to be stepped between raising an event and checking its effect. The deep-link history
 * is static and is shared by all instances of that screen.
 */
using Engine;
using Osprey.Ads;
using Osprey.Analytics;
using Osprey.DependencyInjection;
using Osprey.DesignConsole;
using Osprey.Messages;
using Osprey.Tests.Ads;
using Osprey.Tests.Analytics;
using Osprey.Util;

namespace Osprey.Tests.DesignConsole;

/// <summary>The console's ads, deep-link and purchase screens over the recording GUI and the real services.</summary>
public sealed class ServiceScreensTests : IDisposable
{
    private readonly ConsoleFixture _f = new();
    private readonly MessageQueueManager _messages;

    /// <summary>
    /// Resolves the real manager from a container. The manager is a singleton, while each resolve
    /// of a queue creates a new one, so its queues stay separate. The fixture field is initialised
    /// before this body, so its threading is available here.
    /// </summary>
    public ServiceScreensTests()
    {
        var container = new OspreyContainer();
        container.Register<IThreadingUtil>(_f.Runtime.Threading);
        container.Register<MessageQueueManager>().AsSingleton();
        container.Register<MessageQueue>().AsPerResolve();
        _messages = container.Resolve<MessageQueueManager>();
    }

    public void Dispose()
    {
        _f.Dispose();
    }

    /// <summary>
    /// Steps the host so that work deferred to a later frame can run before the assertions.
    /// </summary>
    private void Frames(int n = 2)
    {
        for (var i = 0; i < n; i++)
        {
            _f.Runtime.Host.Step();
        }
    }

    /// <summary>
    /// Presses the button without drawing. A wrong title makes the lookup return null, and the test
    /// then fails with a null reference.
    /// </summary>
    private static void Click(DesignConsoleScreen screen, string title, IDesignConsoleDisplayer displayer) =>
        ((DesignConsoleButtonControl)screen.FindControl(title)!).ClickButton(displayer, screen);

    // As the player types: through the field's change.
    private static void Type(DeepLinkScreen screen, string text) => ((DesignConsoleTextFieldControl)screen.GetControls()[0]).Changed!(text);

    /// <summary>
    /// Reads the waiting messages in queue order without removing them. The cast throws if anything
    /// other than a dialog is queued.
    /// </summary>
    private List<DialogMessage> SystemDialogs() =>
        Enumerable.Range(0, _messages.SystemMessages.NumberOfMessages()).Select(i => (DialogMessage)_messages.SystemMessages.GetMessageAt(i)!.Message).ToList();

    [Fact]
    public void InvokedLinksKeepTheTenLatestWithoutDuplicatesAndTheFieldStartsAgain()
    {
        var handled = new List<string>();
        Pipit.Instance.OnHandleURL += handled.Add;
        var screen = new DeepLinkScreen();
        screen.OnPush();
        // Eleven links, numbered 0 to 10, go into a history of ten, so link 0 must fall out.
        for (var i = 0; i < 11; i++)
        {
            Type(screen, "pwfizzo://deeplink?n=" + i);
            Click(screen, "Invoke", _f.Displayer);
            Assert.Equal(DeepLinkScreen.StartingDeepLink, screen.DeepLink);
        }

        // Newest first: 10 down to 1.
        Assert.Equal(Enumerable.Range(1, 10).Reverse().Select(i => "pwfizzo://deeplink?n=" + i), DeepLinkScreen.PreviousDeepLinks);
        Assert.Equal(11, _f.Displayer.Closes);
        Assert.Equal("pwfizzo://deeplink?n=10", handled[^1]);

        // A link from the history is copied for editing; invoked again it moves to the front, once.
        _f.Gui.Click.Add("pwfizzo://deeplink?n=4");
        _f.Draw(screen);
        _f.Gui.Click.Clear();
        Assert.Equal("pwfizzo://deeplink?n=4", screen.DeepLink);
        Click(screen, "Invoke", _f.Displayer);

        // Link 4 was already listed, so invoking it again moves it to the front and pushes no
        // other link out.
        Assert.Equal(10, DeepLinkScreen.PreviousDeepLinks.Count);
        Assert.Equal("pwfizzo://deeplink?n=4", DeepLinkScreen.PreviousDeepLinks[0]);
        Assert.Single(DeepLinkScreen.PreviousDeepLinks, l => l == "pwfizzo://deeplink?n=4");
        // The history lives for the run, not for the screen: a new one lists it.
        _f.Gui.Calls.Clear();
        _f.Draw(new DeepLinkScreen());
        // Cuts off the seven characters of "button:" so that the bare links can be compared in
        // order.
        Assert.Equal(DeepLinkScreen.PreviousDeepLinks, _f.Gui.Calls.Where(c => c.StartsWith("button:pwfizzo", StringComparison.Ordinal)).Select(c => c[7..]));
    }

    [Theory]
    [InlineData(true, "Completed")]
    [InlineData(false, "NotCompleted")]
    public void TheAdsScreenPlaysAVideoOverTheGameAndReopensAfterTheResultAlert(bool rewarded, string result)
    {
        AnalyticsManager.AnalyticsInstance = new CompoundAnalytics([new RecordingAnalytics()]);
        var mediation = new ScriptedMediation();
        var loader = new IronSourceVideoLoader(_f.Runtime.Threading, null, mediation);
        loader.RegisterListeners();
        loader.Initialize(new IronSourceConfig("0a1b2c3d", 20, false), preloadAd: false);
        mediation.RaiseInitialized();
        mediation.RaiseAvailability(true);
        // Initialisation and availability have to get through before the button is pressed, as the
        // loader needs a video ready to show.
        Frames();
        var screen = new AdsScreen
        {
            CreateIncentivizedVideoLoader = () => new IncentivizedVideoLoader(loader, _messages, _f.Runtime.Threading),
            MessageQueueManager = _messages,
            ConstantsManager = new GameplayConfigurationConstantsManager(),
        };
        screen.OnPush();

        Click(screen, "Show Mediated Rewarded Video", _f.Displayer);
        Assert.Equal(1, _f.Displayer.Closes);
        Assert.Equal(1, mediation.Shows);
        mediation.Open();
        // The reward has to arrive between opening and closing. Closing without it gives the
        // "NotCompleted" result.
        if (rewarded)
        {
            mediation.Reward();
        }

        mediation.Close();
        Frames();

        var alert = Assert.Single(SystemDialogs());
        Assert.Equal(("Alert", "Ad Network: IronSourceVideo\nResult: " + result), (alert.Title, alert.Message));
        // The console must stay closed while the alert is waiting. Answering the alert, done here
        // by removing it with a result, is what opens the console again.
        Assert.Equal(0, _f.Displayer.Shows);
        _messages.SystemMessages.Remove(alert, DialogResult.Yes);
        Assert.Equal(1, _f.Displayer.Shows);
    }

    [Fact]
    public void SwitchingTestGdprWritesTheSettingAndAsksForARestartEachTime()
    {
        var constants = new GameplayConfigurationConstantsManager();
        var screen = new AdsScreen { MessageQueueManager = _messages, ConstantsManager = constants };
        screen.OnPush();

        // The two values differ, so each draw is a real switch and asks for its own restart.
        foreach (var value in new[] { true, false })
        {
            _f.Gui.Toggles["Test GDPR"] = value;
            _f.Draw(screen);
            Assert.Equal(value, constants.Constants!.TestGDPR);
        }

        // Neither dialog has been answered, so both are still queued.
        Assert.Equal([AdsScreen.RestartTitle, AdsScreen.RestartTitle], SystemDialogs().Select(d => d.Title));
        Assert.All(SystemDialogs(), d => Assert.Equal(AdsScreen.RestartMessage, d.Message));
    }

    [Fact]
    public void ThePurchaseScreenSaysTheDesktopHasNothing()
    {
        var screen = new DesignConsoleIAPScreen();
        screen.OnPush();

        Assert.Equal("In-App Purchases", screen.WindowTitle);
        _f.Draw(screen);
        // Searches within each line, so the test does not depend on which control draws the text.
        Assert.Contains(_f.Gui.Calls, c => c.Contains(DesignConsoleIAPScreen.NothingText, StringComparison.Ordinal));
    }
}
