/*
 * Checks the backend, ratings prompt and attribution opt-out screens over real managers, together
 * with the main console rows that open supplementary screens. Screens are given their services by
 * property and then pushed, which builds their controls. Tests then press buttons by title, draw
 * with scripted input or read the text rows. Some rows hold text fixed at the push while others
 * call a getter on each read, so the order of changing state and pushing matters. Request
 * parameters, preferences and session time are static, so changes to them reach beyond a single
 * screen.
 */
using Engine;
using Osprey.Config;
using Osprey.DesignConsole;
using Osprey.Util;
using Osprey.Vireo;

namespace Osprey.Tests.DesignConsole;

/// <summary>The backend client's screen and the ratings prompt screen over the real managers.</summary>
public sealed class VireoScreensTests : IDisposable
{
    /// <summary>
    /// A fixed UTC instant, so that shown times given in days before it do not depend on the day of
    /// the run.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ConsoleFixture _f = new();
    /// <summary>
    /// Session times are in milliseconds: ten minutes in the current session and fifty in total.
    /// </summary>
    private readonly FakeTimeSource _time = new() { BestGuessCurrentDateTime = Now, AppCurrentSessionTime = 600_000, AppTotalSessionTime = 3_000_000 };
    private readonly AppSays _app = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Plays the app's part in the decision. A test can forbid the prompt through one property, and
    /// the reason is null while the prompt is allowed.
    /// </summary>
    private sealed class AppSays : RatingsPromptManager.IRatingsPromptDelegate
    {
        public bool Allowed { get; set; } = true;

        public string MessagePrompt => "Rate us?";

        public bool ShouldShowPrompt(out string? whyNot)
        {
            whyNot = Allowed ? null : "tutorial running";
            return Allowed;
        }
    }

    /// <summary>
    /// Pins the app version and the ability to open the store, so neither depends on the machine;
    /// the rest of the prompt logic is the real one.
    /// </summary>
    private sealed class Manager(ITimeSource time, OspreyConfiguration configuration, RatingsPromptManager.IRatingsPromptDelegate app)
        : RatingsPromptManager(time, configuration, app)
    {
        protected override string AppVersion => "1.0";

        protected override bool CanOpenStore() => true;
    }

    /// <summary>
    /// Gives the manager and the screen the same configuration object, so both work from the same
    /// settings. Each call builds a new pair over the test's single clock and app delegate. The
    /// optional callback lets a test add its own rows.
    /// </summary>
    private (DesignConsoleRatingsPromptScreen Screen, RatingsPromptManager Manager) Ratings(Action<DesignConsoleRatingsPromptScreen>? extra = null)
    {
        var configuration = new OspreyConfiguration { RatingsPrompt = new RatingsPromptConfiguration() };
        var manager = new Manager(_time, configuration, _app);
        var screen = new DesignConsoleRatingsPromptScreen(extra) { RatingsPromptManager = manager, OspreyConfiguration = configuration };
        screen.OnPush();
        return (screen, manager);
    }

    /// <summary>
    /// Finds a text row by how it starts, preferring the getter to the fixed text so the value is
    /// current. Single throws unless exactly one row matches, so the start must be unique on the
    /// screen.
    /// </summary>
    private static string Live(DesignConsoleScreen screen, string start) =>
        screen.GetControls().OfType<DesignConsoleTextControl>().Select(t => t.TextGetter?.Invoke() ?? t.Text ?? "").Single(t => t.StartsWith(start, StringComparison.Ordinal));

    private void Frames()
    {
        for (var i = 0; i < 3; i++)
        {
            _f.Runtime.Host.Step();
        }
    }

    /// <summary>
    /// The middle case is the refusal: an unforced request with the app saying no shows nothing.
    /// The last case has the same refusal, but forcing the prompt gets past it.
    /// </summary>
    [Theory]
    [InlineData(false, true, 1)]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    public void ShowingThePromptClosesTheConsoleAndOnlyTheForcedOneIgnoresTheConditions(bool force, bool appAllows, int shown)
    {
        _app.Allowed = appAllows;
        var (screen, manager) = Ratings();
        Assert.Equal("Should show ratings prompt: " + (appAllows ? "True" : "False"), Live(screen, "Should show"));

        ((DesignConsoleButtonControl)screen.FindControl(force ? "Force Show Ratings Prompt" : "Show Ratings Prompt")!).ClickButton(_f.Displayer, screen);
        // Showing the prompt takes some frames, so the shown times are read only after stepping.
        Frames();

        // The console closes even in the case where no prompt follows.
        Assert.Equal(1, _f.Displayer.Closes);
        Assert.Equal(shown, manager.GetLastShownTimes().Count);
        // When the app allows the prompt its reason is null, and the line then ends right after
        // "reason: ".
        Assert.Equal("App reports showing allowed: " + (appAllows ? "True; reason: " : "False; reason: tutorial running"), Live(screen, "App reports"));
    }

    [Fact]
    public void FlippingTheRemoteSwitchChangesItsLineItsButtonAndTheDecision()
    {
        var (screen, _) = Ratings();
        // Taken by position because the button's title changes with the switch. The index has to
        // follow if rows are added before it.
        var flip = (DesignConsoleButtonControl)screen.GetControls()[4];
        _f.Gui.Calls.Clear();
        _f.Draw(screen);
        Assert.Contains("button:Temporarily force disabled remotely", _f.Gui.Calls);
        Assert.Equal("Is remotely enabled: True", Live(screen, "Is remotely"));

        flip.ClickButton(_f.Displayer, screen);
        // Without this, the button line from the first draw would still be in the recording.
        _f.Gui.Calls.Clear();
        _f.Draw(screen);

        Assert.Contains("button:Temporarily force enabled remotely", _f.Gui.Calls);
        Assert.Equal("Is remotely enabled: False", Live(screen, "Is remotely"));
        // The app still allows the prompt, so the remote switch alone turns the decision to false.
        Assert.Equal("Should show ratings prompt: False", Live(screen, "Should show"));
    }

    [Fact]
    public void ResettingTheDisplayCountEmptiesTheShownTimesAndLetsTheYearCountAgain()
    {
        var (screen, manager) = Ratings();
        // Ten times, from 30 to 300 days before the fixed date. The pair built on the next line
        // has a new manager yet sees all ten, so the times are stored outside the manager.
        manager.WriteLastShownTimes([.. Enumerable.Range(1, 10).Select(d => Now.AddDays(-d * 30))]);
        (screen, _) = Ratings(s => s.AddText("extra"));
        Assert.StartsWith("Can show this year: False; reason: Shown too many times", Live(screen, "Can show this year"));
        // The times are joined by commas, so ten entries contain nine commas.
        Assert.Equal(10, Live(screen, "Last shown times: ").Count(c => c == ',') + 1);

        ((DesignConsoleButtonControl)screen.FindControl("Reset Ratings Prompt display count")!).ClickButton(_f.Displayer, screen);

        Assert.Equal("Last shown times: ", Live(screen, "Last shown times"));
        Assert.Equal("Can show this year: True; reason: ", Live(screen, "Can show this year"));
        var texts = screen.GetControls().OfType<DesignConsoleTextControl>().Select(t => t.Text).ToList();
        // Rows added through the callback come directly before the dashed separator.
        Assert.Equal(texts.IndexOf("--------------") - 1, texts.IndexOf("extra"));
    }

    [Fact]
    public void AddingAnHourMovesTheSessionStartOneHourEarlier()
    {
        var (screen, _) = Ratings();
        // Reads the shared session clock, not the fake time source, because the button moves the
        // shared one.
        var before = TimeUtil.AppCurrentSessionTime;
        ((DesignConsoleButtonControl)screen.FindControl("Add 1 hour of current session time")!).ClickButton(_f.Displayer, screen);

        // Real time passes between the two readings, so up to 100 seconds beyond the exact hour
        // are accepted.
        Assert.InRange(TimeUtil.AppCurrentSessionTime - before, 3_600_000, 3_700_000);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheVireoScreenEndsWithThePromptLineWithoutUpdateSettings(bool withSettings)
    {
        var configuration = new OspreyConfiguration { UpdateManager = withSettings ? new UpdateManagerConfiguration() : null };
        var screen = new DesignConsoleVireoScreen { OspreyConfiguration = configuration, UpdateManager = new UpdateManager(configuration, null, _time) };
        screen.OnPush();

        // The update row is the last on the screen, and the presence of update settings decides
        // whether it is a button or a text.
        var last = screen.GetControls()[^1];
        if (withSettings)
        {
            Assert.Equal("Current Update Settings", ((DesignConsoleButtonControl)last).Title);
            ((DesignConsoleButtonControl)last).ClickButton(_f.Displayer, screen);
            // The displayer keeps what the button pushed, so the editor can be checked by its
            // type.
            Assert.IsType<DesignConsoleObjectEditorScreen>(_f.Displayer.Top);
        }
        else
        {
            var prompt = (DesignConsoleTextControl)last;
            // With no settings the getter gives two lines: that no config was found, and that the
            // prompt type is None.
            Assert.Equal(("Type of prompt that will show:", "No config found\nNone"), (prompt.Label, prompt.TextGetter!()));
        }
    }

    [Fact]
    public void TheTestHostSwitchIsStoredAndStartsFreshRequestParameters()
    {
        var screen = new DesignConsoleVireoScreen { UpdateManager = new UpdateManager(null, null, _time) };
        screen.OnPush();
        // Kept so that the check below can tell a replaced instance from one that was merely
        // changed.
        var before = RequestParameters.Instance;

        _f.Gui.Toggles["Use Test Hostname"] = true;
        _f.Draw(screen);

        // The default is 0, so reading 1 proves that the switch was written to the preferences.
        Assert.Equal(1, PlayerPrefs.GetInt(DesignConsoleVireoScreen.TestHostKey, 0));
        Assert.NotSame(before, RequestParameters.Instance);
        ((DesignConsoleTextFieldControl)screen.FindControl("First app version ever: ")!).Changed!("0.9");
        // The field writes straight through to the update manager, with no separate step to save
        // it.
        Assert.Equal("0.9", screen.UpdateManager!.FirstAppVersion);
    }
}

/// <summary>The framework's supplementary rows each open their own screen.</summary>
public sealed class SupplementaryScreenRowsTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Adds the supplementary rows in its constructor, so they can be found without pushing or
    /// drawing the main screen.
    /// </summary>
    private sealed class MainWithAll : DesignConsoleMainScreen
    {
        public MainWithAll() => AddSupplementaryScreens();
    }

    [Theory]
    [InlineData("Remote Content Cache", typeof(DesignConsoleRemoteCacheScreen))]
    [InlineData("Vireo", typeof(DesignConsoleVireoScreen))]
    [InlineData("Ratings Prompt", typeof(DesignConsoleRatingsPromptScreen))]
    [InlineData("AppsFlyerOptOutCheckScreen", typeof(AppsFlyerOptOutCheckScreen))]
    [InlineData("In-App Purchases", typeof(DesignConsoleIAPScreen))]
    public void EachRowPushesItsScreen(string title, Type screen)
    {
        var main = new MainWithAll();
        ((DesignConsoleButtonControl)main.FindControl(title)!).ClickButton(_f.Displayer, main);

        // IsType demands the exact type, not a derived one. The displayer runs the push step, so
        // each screen must also build its controls here with no services assigned by the test.
        Assert.IsType(screen, _f.Displayer.Top);
    }
}

/// <summary>The attribution opt-out check over the shared request parameters and the configured ids.</summary>
public sealed class AppsFlyerOptOutCheckScreenTests : IDisposable
{
    private readonly ConsoleFixture _f = new();

    public void Dispose()
    {
        // The request parameters are static, so an id left here would carry over into later tests.
        RequestParameters.Instance.UserID = 0;
        _f.Dispose();
    }

    [Fact]
    public void TheScreenShowsTheUserIdTheStepsAndMatchesEveryListedCopyOfIt()
    {
        // Set before the push, because the first row takes the id as fixed text at that moment.
        RequestParameters.Instance.UserID = 4242;
        Osprey.Analytics.AppsFlyerAnalytics.AddLog("checking opt-out list");
        // The id is listed twice, to show that each entry is compared by itself and the search
        // does not stop at the first match.
        var configuration = new OspreyConfiguration { AppsFlyerOptOutUsers = [7, 4242, 4242] };
        var screen = new AppsFlyerOptOutCheckScreen { Configuration = configuration };
        screen.OnPush();
        // The cast also requires that the screen contains nothing but text rows.
        var texts = screen.GetControls().Cast<DesignConsoleTextControl>().ToList();

        Assert.Equal(("Vireo User ID: ", "4242"), (texts[0].Label, texts[0].Text));
        // Compares only the end, since the log may hold earlier lines or put something before the
        // message.
        Assert.EndsWith("AppsFlyer: checking opt-out list", texts[1].Text);
        Assert.Equal("7\n4242: match\n4242: match\n", texts[2].TextGetter!());
        // The list is read at every draw, the steps only when pushed.
        configuration.AppsFlyerOptOutUsers = [4242];
        Osprey.Analytics.AppsFlyerAnalytics.AddLog("later step");
        Assert.Equal("4242: match\n", texts[2].TextGetter!());
        Assert.DoesNotContain("later step", texts[1].Text);
    }
}
