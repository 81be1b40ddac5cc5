/*
 * Checks the start-up phases that wait for something outside the game: remote configuration, an
 * update prompt, a game services sign-in, the saved game and a support link, along with how the
 * test level is chosen. A test binds its doubles first, then loads one phase through PhaseWorld,
 * which returns a function telling whether the phase has completed. It then moves the wait along
 * by stepping the host, answering a dialog or dispatching an action, and asks that function again.
 * Several checks are that a phase is still holding the sequence, so the order of these steps
 * matters.
 */
using Cogwell.Framework;
using Engine;
using Fizzo.Tests.Saving;
using Osprey.Messages;
using Osprey.Saving;
using Osprey.Startup;
using Osprey.Vireo;
using static Fizzo.Tests.Startup.PhaseWorld;
using ISerializer = Cogwell.Framework.ISerializer;

namespace Fizzo.Tests.Startup;

/// <summary>The phases that wait before any content loads, each against doubles of what it waits for.</summary>
public sealed class InitialisationPhaseTests : IDisposable
{
    private readonly PhaseWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The environment name is looked at before the device. With exttest the level is Simple
    /// whether or not the device is a test device, while for dev and the empty name the device
    /// decides: Full on a test device, None otherwise.
    /// </summary>
    [Theory]
    [InlineData("", false, TestEnvironment.TestLevelType.None)]
    [InlineData("", true, TestEnvironment.TestLevelType.Full)]
    [InlineData("exttest", true, TestEnvironment.TestLevelType.Simple)]
    [InlineData("exttest", false, TestEnvironment.TestLevelType.Simple)]
    [InlineData("staging", false, TestEnvironment.TestLevelType.Simple)]
    [InlineData("test", false, TestEnvironment.TestLevelType.Simple)]
    [InlineData("dev", false, TestEnvironment.TestLevelType.None)]
    [InlineData("dev", true, TestEnvironment.TestLevelType.Full)]
    [InlineData("production", false, TestEnvironment.TestLevelType.None)]
    public void TheEnvironmentAndTheDeviceGiveTheTestLevel(string environment, bool testDevice, TestEnvironment.TestLevelType level) =>
        Assert.Equal(level, TestEnvironment.LevelFor(environment, testDevice));

    [Fact]
    public void TheEnvironmentIsReadTrimmedFromTheDataFolderAndNamesItsLetter()
    {
        var folder = Path.Combine(_w.Game.Folder, "Data");
        Directory.CreateDirectory(folder);
        Application.StreamingAssetsPath = folder;
        try
        {
            // No environment file exists yet, which gives an empty name and the letter P. Once the
            // file is written, the spaces and newline around staging are trimmed, so the letter is
            // an upper-case S and not a blank.
            Assert.Equal("", TestEnvironment.FetchEnvironmentString());
            Assert.Equal('P', TestEnvironment.FetchEnvironmentStringChar());
            File.WriteAllText(Path.Combine(folder, TestEnvironment.FileName), "  staging\n");
            Assert.Equal("staging", TestEnvironment.FetchEnvironmentString());
            Assert.Equal('S', TestEnvironment.FetchEnvironmentStringChar());
        }
        finally
        {
            Application.StreamingAssetsPath = null;
        }
    }

    [Theory]
    [InlineData(14, false)]
    [InlineData(16, true)]
    public void SlowRemoteConfigurationIsAnnouncedOnceAfterFifteenSeconds(int seconds, bool announced)
    {
        var phase = new FizzoRemoteConfigInitializationLoadPhase();
        var done = _w.Load(phase);

        // Steps of 0.1 seconds make 140 steps for the 14 second case and 160 for the 16 second
        // case. Both stay a full second away from the limit, so rounding in the summed time cannot
        // change the result.
        for (var k = 0; k < seconds * 10; k++)
        {
            _w.Game.Host.Step(0.1);
        }

        var alerts = Dialogs(_w.Messages.GameMessages);
        Assert.Equal(announced ? 1 : 0, alerts.Count);
        if (announced)
        {
            Assert.Equal(T("slow_updates_title"), alerts[0].Title);
            Assert.Equal(T("slow_updates_message"), alerts[0].Message);
        }

        // Showing the alert does not end the wait; the dispatched action does. Cleanup must then
        // leave no alert open, including the one this test never answers.
        Assert.False(done());
        _w.Game.Actions.Dispatch<ConfigOverrideFinishedAction>();
        Assert.True(done());
        phase.Cleanup();
        Assert.Empty(Dialogs(_w.Messages.GameMessages));
    }

    [Fact]
    public void RemoteConfigurationThatNeverComesHoldsLoadingForAMinuteAtMost()
    {
        var done = _w.Load(new FizzoRemoteConfigInitializationLoadPhase());

        // 59 seconds is still inside the minute, and the 2 more make 61, which is past it. The
        // phase then completes with a logged error, so a missing configuration delays the start
        // but does not block it.
        _w.Game.Host.Advance(TimeSpan.FromSeconds(59));
        Assert.False(done());
        _w.Game.Host.Advance(TimeSpan.FromSeconds(2));

        Assert.True(done());
        Assert.Contains(_w.Game.Errors, e => e.StartsWith("The remote configuration did not arrive in time"));
    }

    [Fact]
    public void AppliedRemoteConfigurationLetsTheSequenceGoOnAtOnce()
    {
        _w.Configuration.ConfigOverrideFinished = true;
        Assert.True(_w.Load(new FizzoRemoteConfigInitializationLoadPhase())());
    }

    /// <summary>
    /// Offers an update at once and records what the phase reports back, so a test can compare the
    /// prompt type, the answer and the forced flag as one tuple. Opening the store is only counted.
    /// </summary>
    private sealed class ScriptedUpdates(bool forced) : UpdateManager
    {
        public readonly List<(UpdatePromptType, UpdatePromptResult, bool)> Reports = [];
        public int StoreOpened;

        public override UpdatePromptType GetPromptToShow() => UpdatePromptType.Update;

        public override bool IsForcedUpdate() => forced;

        public override void PromptShown(UpdatePromptType type, UpdatePromptResult result, bool isForced) => Reports.Add((type, result, isForced));

        public override void OpenStorePage() => StoreOpened++;
    }

    /// <summary>
    /// Escape is reported as Dismiss, apart from Later for the No button, though both let the
    /// sequence go on. A forced update has no No button, so Yes is its one row here: the store
    /// opens once, the game quits and the phase never completes. An optional update answered with
    /// Yes also opens the store, but the phase completes and the game keeps running.
    /// </summary>
    [Theory]
    [InlineData(false, DialogResult.Yes, UpdatePromptResult.Update)]
    [InlineData(false, DialogResult.No, UpdatePromptResult.Later)]
    [InlineData(false, DialogResult.Escape, UpdatePromptResult.Dismiss)]
    [InlineData(true, DialogResult.Yes, UpdatePromptResult.Update)]
    public void TheUpdatePromptReportsTheAnswerAndAForcedUpdateQuits(bool forced, DialogResult answer, UpdatePromptResult reported)
    {
        var updates = _w.Game.Bind<UpdateManager>(new ScriptedUpdates(forced));
        var done = _w.Load(new FizzoUpdateCheckLoadPhase());

        var prompt = Assert.Single(Dialogs(_w.Messages.SystemMessages));
        Assert.Equal(forced ? "Update Required" : "Update Available", prompt.Title);
        Assert.Equal(forced
            ? "There is an important update available for Fizzo. You need to update now."
            : "There is an update available for Fizzo.", prompt.Message);
        Assert.Equal("Install", prompt.Yes);
        Assert.Equal(forced ? null : "Later", prompt.No);

        Answer(_w.Messages.SystemMessages, answer);
        _w.Game.Host.Step();

        var scripted = (ScriptedUpdates)updates;
        Assert.Equal([(UpdatePromptType.Update, reported, forced)], scripted.Reports);
        Assert.Equal(answer == DialogResult.Yes ? 1 : 0, scripted.StoreOpened);
        Assert.Equal(!forced, done());
        Assert.Equal(forced, Application.IsQuitting);
    }

    [Fact]
    public void WithoutAnUpdateToOfferTheCheckGoesOnAtOnce()
    {
        _w.Game.Bind(new UpdateManager());
        Assert.True(_w.Load(new FizzoUpdateCheckLoadPhase())());
        Assert.Empty(Dialogs(_w.Messages.SystemMessages));
    }

    [Fact]
    public void TheGameServicesSignInNamesItsProviderInTheLog()
    {
        var provider = new SignedInProvider(IdentityProviderPlayGames.ProviderKeyValue, "Game services", "ann");
        // The provider is bound under its key as the id, and this has to happen before the phase
        // is loaded for the phase to find it.
        _w.Game.Container.Bind<IdentityProvider>().ToInstance(provider).ToId(IdentityProviderPlayGames.ProviderKeyValue).Conclude();

        var done = _w.Load(new FizzoAuthenticateGameServicesLoadPhase());

        Assert.True(_w.Game.RunUntil(done));
        Assert.Contains("Logging in to " + typeof(SignedInProvider).FullName + " and pausing slow startup detection.", _w.Game.Lines());
    }

    /// <summary>
    /// Puts the serializer straight into the state a test needs by setting the base class's
    /// initialized and loadError, with no real load. The reset is overridden to note its argument,
    /// so nothing is actually reset.
    /// </summary>
    private sealed class ScriptedSave : FizzoCloudSaveJsonSerializer
    {
        public ScriptedSave(string path, bool loaded, SaveGameError? error) : base(path)
        {
            initialized = loaded;
            loadError = error;
        }

        public readonly List<string?> Resets = [];

        public override void ResetForIdentityMismatch(string? toKeep) => Resets.Add(toKeep);
    }

    /// <summary>
    /// The first phase starts a sign-in that SilentGameServices never answers, so the provider
    /// stays in SigningIn. The second phase asks while that request is open, is refused and must
    /// complete at once, because no callback would ever come for it. The first phase goes on
    /// waiting for its own request.
    /// </summary>
    [Fact]
    public void TheSignInNeverWaitsOnARequestTheProviderRefused()
    {
        var provider = new IdentityProviderPlayGames(new GameServices(new SilentGameServices()));
        _w.Game.Container.Bind<IdentityProvider>().ToInstance(provider).ToId(IdentityProviderPlayGames.ProviderKeyValue).Conclude();
        var first = _w.Load(new FizzoAuthenticateGameServicesLoadPhase());
        Assert.False(first());
        Assert.Equal(IdentityProvider.State.SigningIn, provider.AuthenticationState);

        Assert.True(_w.Load(new FizzoAuthenticateGameServicesLoadPhase())());
        Assert.False(first());
    }

    /// <summary>Game services whose sign-in never answers.</summary>
    private sealed class SilentGameServices : IGameServicesPlatform
    {
        public bool IsAuthenticated => false;

        public string? LocalUserId => null;

        public string? LocalUserName => null;

        public void Activate()
        {
        }

        public void Authenticate(Action<bool> onResult)
        {
        }

        public void SignOut()
        {
        }

        public void RequestServerSideAccess(bool forceRefresh, Action<string?> onCode)
        {
        }
    }

    /// <summary>
    /// The bracketed version is the argument handed to the translation, as the test translations
    /// print it after the text. The cast value 9 covers a code with no message of its own.
    /// </summary>
    public static TheoryData<ErrorCode, string> QuittingErrors => new()
    {
        { ErrorCode.WrongEnvironment, T("load_error_environment") },
        { ErrorCode.IncompatibleData, T("load_error_version") + "[2.1.0]" },
        { (ErrorCode)9, "unknown error" },
        { ErrorCode.NoError, "no error" }, // an error was reported: the start does not go on as if none were
    };

    [Theory]
    [MemberData(nameof(QuittingErrors))]
    public void ALoadErrorOtherThanAnotherUsersSaveIsShownAndQuits(ErrorCode code, string message)
    {
        // The version is supplied for all the codes, but it is expected in the text for
        // IncompatibleData alone.
        var error = new SaveGameError(code, new() { [SaveGameError.AppVersionKey] = "2.1.0" });
        _w.Game.Bind<ISerializer>(new ScriptedSave(_w.Game.Folder, true, error));
        var done = _w.Load(new FizzoWaitForCloudSyncLoadPhase());

        var dialog = Assert.Single(Dialogs(_w.Messages.SystemMessages));
        Assert.Equal(T("error_title"), dialog.Title);
        Assert.Equal(message, dialog.Message);
        Assert.Equal(T("quit_game_title"), dialog.Yes);
        Assert.Null(dialog.No);
        Answer(_w.Messages.SystemMessages, DialogResult.Yes);

        Assert.False(done());
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void AnotherUsersSaveCanBeSwitchedToAndTheReloadThatFollowsCompletesTheWait()
    {
        _w.Game.Container.Bind<IdentityProvider>().ToInstance(new SignedInProvider("password", "E-mail", "ann@example.com")).ToId("password").Conclude();
        // The required provider key matches the id bound above, which lets the message use the
        // provider's display name. The expected arguments are that name, a placeholder for the
        // save's owner and the name of the user signed in now.
        var error = new SaveGameError(ErrorCode.InvalidUser,
            new() { [SaveGameError.RequiredProviderKey] = "password", [SaveGameError.RequiredUserKey] = "" });
        var save = _w.Game.Bind<ISerializer>(new ScriptedSave(_w.Game.Folder, true, error));
        var done = _w.Load(new FizzoWaitForCloudSyncLoadPhase());

        var dialog = Assert.Single(Dialogs(_w.Messages.SystemMessages));
        Assert.Equal(T("load_error_user") + "[E-mail|(Unknown Username)|ann@example.com]", dialog.Message);
        Assert.Equal(T("switch_save_title"), dialog.Yes);
        Assert.Equal(T("quit_game_title"), dialog.No);
        Answer(_w.Messages.SystemMessages, DialogResult.Yes);

        // Answering Yes asks for one reset that keeps the password provider, but the phase still
        // waits. It completes when the reload is announced, since the data in memory is the wrong
        // user's until then.
        Assert.Equal(["password"], ((ScriptedSave)save).Resets);
        Assert.False(done());
        _w.Game.Actions.Dispatch(_w.Game.Actions.Get<DataReloadedAction>());
        Assert.True(done());
        Assert.False(Application.IsQuitting);
    }

    [Fact]
    public void AFirstLoadStillRunningIsWaitedForAndItsErrorShown()
    {
        _w.Game.Bind<ISerializer>(new ScriptedSave(_w.Game.Folder, false, null));
        var done = _w.Load(new FizzoWaitForCloudSyncLoadPhase());
        Assert.False(done());

        // A reload that carries an error shows the dialog and keeps the phase waiting. The later
        // reload has no error set and completes it, so the phase must go on listening after a
        // failure.
        var reload = _w.Game.Actions.Get<DataReloadedAction>();
        reload.Error = new SaveGameError(ErrorCode.WrongEnvironment);
        _w.Game.Actions.Dispatch(reload);
        Assert.False(done());
        Assert.Single(Dialogs(_w.Messages.SystemMessages));

        _w.Game.Actions.Dispatch(_w.Game.Actions.Get<DataReloadedAction>());
        Assert.True(done());
    }

    /// <summary>
    /// The link is compared whole and with case: the lower-case form and the one with ?x added are
    /// passed over, like a null link. A match sends the message and leaves the phase open, while
    /// the others complete at once without one.
    /// </summary>
    [Theory]
    [InlineData("pwfizzo://SubmitSupportRequest", true)]
    [InlineData("pwfizzo://submitsupportrequest", false)]
    [InlineData("pwfizzo://SubmitSupportRequest?x", false)]
    [InlineData(null, false)]
    public void OnlyTheExactSupportLinkStartsATicketAndHoldsTheSequence(string? link, bool ticket)
    {
        NativeBridge.RegisterField(Osprey.Util.Pipit.LaunchFromUrlClass, "launchURL", () => link);
        try
        {
            var messages = new List<string>();
            var phase = new FizzoSupportRequestLoadPhase();
            phase.Initialize(messages.Add);
            var done = _w.Load(phase);

            Assert.Equal(ticket ? ["Support request from settings"] : [], messages);
            Assert.Equal(!ticket, done());
        }
        finally
        {
            // The registered field is static and would outlast this test, so it is put back to
            // null even when an assertion fails.
            NativeBridge.RegisterField(Osprey.Util.Pipit.LaunchFromUrlClass, "launchURL", () => null);
        }
    }
}
