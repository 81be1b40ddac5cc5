/*
 * Exercises the remote configuration screen and the cloud services page through their controls.
 * For remote configuration, a screen and a real fetcher share one config manager and one constants
 * manager; Fetch installs a scripted service, presses Refresh and steps the host until the applied
 * notification arrives, after which Results reads the rows from the screen's last control group.
 * The cloud page gets its ids from Platform, or its user from an anonymous sign-in over a
 * temporary folder. The remote config instance is static and is replaced during tests, so Dispose
 * sets a desktop one again.
 */
using System.Diagnostics;
using Osprey.Analytics;
using Osprey.Config;
using Osprey.DesignConsole;
using Osprey.Tests.Config;
using Osprey.Util;
using Osprey.Util.Net;

namespace Osprey.Tests.DesignConsole;

/// <summary>The cloud services page and the remote configuration screen over the real fetcher and a scripted service.</summary>
public sealed class FirebaseScreensTests : IDisposable
{
    private readonly ConsoleFixture _f = new();
    private readonly ConfigManager _manager = new(new NoItems());
    private readonly GameplayConfigurationConstantsManager _constants = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("console-identity-").FullName;

    public void Dispose()
    {
        FirebaseRemoteConfig.DefaultInstance = new DesktopRemoteConfig();
        Directory.Delete(_folder, recursive: true);
        _f.Dispose();
    }

    /// <summary>
    /// Ignores both outcomes, so a test can publish made-up keys such as `v` or `before` without
    /// any item having to exist for them.
    /// </summary>
    private sealed class NoItems : IAppConfiguration
    {
        public void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig)
        {
        }

        public void HandleFailedConfigOverride()
        {
        }
    }

    /// <summary>
    /// Reports itself initialized from the start, and lets the id and the token be null to cover a
    /// device that has neither.
    /// </summary>
    private sealed class Platform(string? id, string? token) : IFirebaseInitialization
    {
        public bool FirebaseInitialized => true;

        public string? InstallationToken => token;

        public string? InstallationID => id;

        public void InitializeFirebase()
        {
        }

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }
    }

    private (DesignConsoleRemoteConfigScreen Screen, RemoteConfigFetcher Fetcher) RemoteConfig()
    {
        var fetcher = new RemoteConfigFetcher(_manager, _constants, _f.Runtime.Threading);
        var screen = new DesignConsoleRemoteConfigScreen { RemoteConfigFetcher = fetcher, ConfigManager = _manager, ConstantsManager = _constants };
        // Called by hand because the screen is not put on the displayer here; tests that cover or
        // pop it call OnDisappear and OnPop themselves.
        screen.OnPush();
        return (screen, fetcher);
    }

    /// <summary>
    /// The scripted service and the observer are both in place before Refresh is pressed, so the
    /// fetch reads the given values and its notification cannot be missed.
    /// </summary>
    private void Fetch(RemoteConfigFetcher fetcher, DesignConsoleScreen screen, params (string Key, string Value)[] values)
    {
        FirebaseRemoteConfig.DefaultInstance = new FakeRemoteConfig(values);
        var applied = 0;
        var observer = NotificationCenter.DefaultCenter.AddObserver(_ => applied++, BaseRemoteConfigFetcher.RemoteConfigAppliedNotification);
        try
        {
            ((DesignConsoleButtonControl)screen.FindControl("Refresh")!).ClickButton(_f.Displayer, screen);
            // The fetch advances as the host is stepped, and the short sleep gives other threads
            // time to run. After ten seconds the loop gives up, so a fetch that hangs fails the
            // assertion below instead of blocking the run.
            var clock = Stopwatch.StartNew();
            while (applied == 0 && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                _f.Runtime.Host.Step();
                Thread.Sleep(1);
            }
        }
        finally
        {
            // The default center is shared, so the observer is removed even when a step throws.
            NotificationCenter.DefaultCenter.RemoveObserver(observer);
        }

        Assert.True(applied > 0, "the fetch did not finish");
    }

    /// <summary>
    /// Relies on the results group being the last control and holding nothing but text controls;
    /// another kind of control makes the cast throw.
    /// </summary>
    private static List<DesignConsoleTextControl> Results(DesignConsoleScreen screen) =>
        ((DesignConsoleControlGroup)screen.GetControls()[^1]).Controls.Cast<DesignConsoleTextControl>().ToList();

    /// <summary>
    /// A duplicate label makes SingleOrDefault throw, and a missing label or null text throws with
    /// the rows that are shown, so a failure explains itself.
    /// </summary>
    private static string? ValueOf(DesignConsoleScreen screen, string key) => Results(screen).SingleOrDefault(t => t.Label == key)?.Text ?? throw new InvalidOperationException(string.Join("|", Results(screen).Select(t => t.Label + "=" + t.Text)));

    /// <summary>
    /// 1500 is the last length shown whole. At 1501 the note counts 1501 - 1500 = 1 character, and
    /// at 4000 it counts 2500.
    /// </summary>
    [Theory]
    [InlineData(1500, true, "")]
    [InlineData(1501, true, "\n<color=#909090>(plus 1 more characters)</color>")]
    [InlineData(4000, true, "\n<color=#909090>(plus 2500 more characters)</color>")]
    [InlineData(1501, false, null)]
    public void LongValuesAreCutAt1500CharactersWithAGreyNoteWhileTruncationIsOn(int length, bool truncate, string? note)
    {
        var (screen, fetcher) = RemoteConfig();
        if (!truncate)
        {
            // Has to be drawn before the fetch, because truncation is applied when the fetched
            // values are turned into rows.
            _f.Gui.Toggles["Truncate Values"] = false;
            _f.Draw(screen);
        }

        // Cycles through a to z rather than repeating one letter, so a cut taken from the wrong
        // position would also show.
        var value = string.Concat(Enumerable.Range(0, length).Select(i => (char)('a' + (i % 26))));
        Fetch(fetcher, screen, ("long", value), ("flag_on", "true"));

        var expected = note == null || !truncate ? value : value[..1500] + note;
        Assert.Equal(expected, ValueOf(screen, "long"));
        // The service sends the text `true`; the row is expected to read `True`, as .NET prints a
        // bool.
        Assert.Equal("True", ValueOf(screen, "flag_on"));
        // Headings are the rows without a label. Take(3) limits the check to them, whatever
        // unlabelled text follows.
        Assert.Equal(["<b>Config:</b>", "<b>Flags:</b>", "<b>Dictionary View:</b>"], Results(screen).Where(t => t.Label == null).Take(3).Select(t => t.Text));
        // The last row holds the whole dictionary as text, with quoted keys and no tab characters.
        Assert.DoesNotContain("\t", Results(screen)[^1].Text);
        Assert.Contains("\"long\"", Results(screen)[^1].Text);
    }

    [Fact]
    public void ResultsComeOnlyWithTheNextFetchAndTurningTruncationOffRebuildsNothingShown()
    {
        var long1 = new string('x', 1600);
        // Published before the screen exists, so it must not appear: results are not fetched back
        // from the manager on opening.
        _manager.PublishSuccessfulFetch(new Dictionary<string, object?> { ["before"] = "1" });
        var (screen, fetcher) = RemoteConfig();
        Assert.Empty(Results(screen));

        Fetch(fetcher, screen, ("v", long1));
        _f.Gui.Toggles["Truncate Values"] = false;
        _f.Draw(screen);
        // The value has 1600 characters, so 100 are cut. The text stays cut although the toggle is
        // now off, since the rows date from the earlier fetch.
        Assert.EndsWith("(plus 100 more characters)</color>", ValueOf(screen, "v"));

        // While covered the screen still collects; a failed fetch keeps what is shown.
        screen.OnDisappear();
        Fetch(fetcher, screen, ("v", long1));
        Assert.Equal(long1, ValueOf(screen, "v"));
        var failing = new FakeRemoteConfig(("v", "short")) { NextStatus = LastFetchStatus.Failure };
        FirebaseRemoteConfig.DefaultInstance = failing;
        _manager.PublishFailedFetch();
        Assert.Equal(long1, ValueOf(screen, "v"));

        screen.OnPop();
        // A screen still collecting would show the key `after` in its dictionary text, so its
        // absence proves that OnPop ended the collecting.
        _manager.PublishSuccessfulFetch(new Dictionary<string, object?> { ["after"] = "2" });
        Assert.DoesNotContain(Results(screen), t => t.Text?.Contains("after", StringComparison.Ordinal) == true);
    }

    [Fact]
    public void TheSettingsRowsWriteTheDebugSettings()
    {
        var (screen, _) = RemoteConfig();
        // A scripted toggle takes effect during Draw, whereas the text field below is driven
        // through its Changed callback with the raw text "7".
        _f.Gui.Toggles["Use 'test_' Parameters"] = true;
        _f.Draw(screen);
        ((DesignConsoleTextFieldControl)screen.FindControl("Artificial Fetch Delay")!).Changed!("7");

        Assert.True(_constants.Constants!.UseFirebaseTestParams);
        Assert.Equal(7, _constants.Constants.RemoteConfigFetcherArtificialDelaySeconds);
        // No fetch has been started, so the state is Idle; it is read through the getter because
        // the control computes its text on demand.
        Assert.Equal("Idle", ((DesignConsoleTextControl)screen.FindControl("Config Fetch State")!).TextGetter!());
    }

    /// <summary>
    /// From nine characters on, the first and last four are shown, so "123456789" hides just the 5.
    /// At eight those two parts would already give the whole value, so it becomes asterisks
    /// throughout. Null gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("f1d2c3b4a5e6", "f1d2…a5e6")]
    [InlineData("12345678", "********")]
    [InlineData("123456789", "1234…6789")]
    [InlineData(null, "")]
    public void IdsAndTokensShowMaskedAndTheCopyButtonCopiesTheWholeValue(string? value, string shown)
    {
        var push = new Osprey.Vireo.PushManager(new Osprey.Vireo.MockFirebaseMessagingImpl());
        push.SetFirebaseMessagingToken(value);
        // One value serves as installation id, installation token and messaging token, so the
        // three rows must show the same mask.
        var screen = new DesignConsoleFirebaseScreen { FirebaseInitialization = new Platform(value, value), PushManager = push };
        screen.OnPush();

        Assert.Equal(shown, ((DesignConsoleTextControl)screen.FindControl("Firebase Messaging token")!).Text);
        _f.Gui.Toggles["Pushes Enabled"] = true;
        _f.Draw(screen);
        Assert.True(push.PushesEnabled);
        ((DesignConsoleButtonControl)screen.FindControl("Copy Firebase Messaging token to clipboard")!).ClickButton(_f.Displayer, screen);
        // Copying takes the unmasked value, and a null token is copied as an empty string.
        Assert.Equal(value ?? "", Engine.Clipboard.Text);

        Assert.Equal(shown, ((DesignConsoleTextControl)screen.FindControl("Installation ID")!).Text);
        Assert.Equal(shown, ((DesignConsoleTextControl)screen.FindControl("Installation Token")!).Text);
        // Looks through the top-level text rows for a long value shown whole, which would mean
        // that some row skips the mask.
        Assert.DoesNotContain(screen.GetControls().OfType<DesignConsoleTextControl>(), t => value != null && value.Length > 8 && t.Text == value);
        ((DesignConsoleButtonControl)screen.FindControl("Copy Firebase Installation Token to clipboard")!).ClickButton(_f.Displayer, screen);
        Assert.Equal(value ?? "", Engine.Clipboard.Text);
    }

    [Fact]
    public async Task TheSignInSectionShowsUnsetOrTheUserWithNoProvidersListed()
    {
        var auth = new FirebaseAuthImpl(new DesktopIdentityPlatform(() => _folder, null, () => new WebServiceSettings()));
        var screen = new DesignConsoleFirebaseScreen { FirebaseAuth = auth };
        screen.OnPush();
        // With nobody signed in, the section is one row that carries "Current User" as its label
        // and "Unset" as its text.
        Assert.Equal(("Current User", "Unset"), (((DesignConsoleTextControl)screen.GetControls()[^1]).Label, ((DesignConsoleTextControl)screen.GetControls()[^1]).Text));

        var user = (await auth.SignInAnonymouslyAsync())!;
        // The user rows are read from a new screen pushed after the sign-in, not from the one
        // pushed before it.
        screen = new DesignConsoleFirebaseScreen { FirebaseAuth = auth };
        screen.OnPush();

        // Once a user is signed in, "Current User" is a heading, held in Text with no label, so
        // the search for the section's start compares Text. The list must end with "Identity
        // Providers", which shows that no text row for a provider follows it.
        var texts = screen.GetControls().OfType<DesignConsoleTextControl>().SkipWhile(t => t.Text != "Current User").Select(t => t.Label == null ? t.Text : t.Label + "=" + t.Text).ToList();
        Assert.Equal(["Current User", "ID=" + user.UserId, "Email=", "Display Name=", "Is Anonymous=True", "Provider ID=" + user.ProviderId, "Identity Providers"], texts);
        ((DesignConsoleButtonControl)screen.FindControl("Remote Config")!).ClickButton(_f.Displayer, screen);
        Assert.IsType<DesignConsoleRemoteConfigScreen>(_f.Displayer.Top);
    }
}
