/*
 * Runs the remote config fetcher against a fake service and checks what reaches the config
 * manager's handler, the fetcher's own flags and state, and the applied notification. A test
 * builds a fetcher over the fake, calls Initialize, then pumps frames until the notification has
 * been counted, since the fetch finishes on another thread. Successful values arrive at the
 * handler as one dictionary, failures as a count. The service instance and the notification centre
 * are static, so Dispose has to undo what the tests set there.
 */
using System.Diagnostics;
using Osprey.Analytics;
using Osprey.Config;
using Osprey.DesignConsole;
using Osprey.Util;

namespace Osprey.Tests.Config;

public sealed class RemoteConfigFetcherTests : IDisposable
{
    private readonly RuntimeFixture _rt = new();
    private readonly Handler _handler = new();
    private readonly GameplayConfigurationConstantsManager _constants = new();
    private readonly ConfigManager _manager = new(new NoItems());
    private readonly List<object?> _applied = [];
    private readonly object _observer;

    public RemoteConfigFetcherTests()
    {
        _manager.SubscribeToRemoteConfigUpdates(_handler, false);
        // The notification's sender is recorded so that a test can count announcements and check
        // which fetcher made them. The returned token is kept because RemoveObserver needs it.
        _observer = NotificationCenter.DefaultCenter.AddObserver(n => _applied.Add(n.Sender), BaseRemoteConfigFetcher.RemoteConfigAppliedNotification);
    }

    public void Dispose()
    {
        NotificationCenter.DefaultCenter.RemoveObserver(_observer);
        // Puts a desktop instance back in the static slot; otherwise a later test would read this
        // test's fake.
        FirebaseRemoteConfig.DefaultInstance = new DesktopRemoteConfig();
        _rt.Dispose();
    }

    /// <summary>
    /// Pairs the switch with the value key "a" must end up with: off keeps "A", on lets "T" from
    /// test_a replace it.
    /// </summary>
    public static TheoryData<bool, string> TestSwitch => new() { { false, "A" }, { true, "T" } };

    [Theory]
    [MemberData(nameof(TestSwitch))]
    public void KeysBecomeFlagsNestedEntriesAndParsedJsonAndTestKeysOverrideOnlyUnderTheSwitch(bool useTestParams, string a)
    {
        _constants.Constants!.UseFirebaseTestParams = useTestParams;
        // One parameter for each rule. R__E and R.F both nest under R and displace its plain text,
        // j is parsed as JSON with its integers as long, and flag_x goes to the flags.
        var fetcher = Fetcher(new FakeRemoteConfig(
            ("flag_x", "1"), ("test_a", "T"), ("a", "A"), ("R", "plain"), ("R__E", "true"), ("R.F", "f"), ("j", "{\"k\":[1,2]}")));

        fetcher.Initialize();
        Pump(() => _applied.Count == 1);

        var published = Assert.Single(_handler.Successes);
        // Neither flag_x nor test_a is published, whichever way the switch stands.
        Assert.Equal(["a", "R", "j"], published.Keys);
        Assert.Equal(a, published["a"]);
        Assert.Equal(new Dictionary<string, object?> { ["E"] = "true", ["F"] = "f" }, published["R"]);
        Assert.Equal(new Dictionary<string, object?> { ["k"] = new List<object?> { 1L, 2L } }, published["j"]);
        Assert.True(fetcher.CheckFlag("flag_x"));
        // Flags are looked up by their full key; an unknown one answers false.
        Assert.False(fetcher.CheckFlag("x"));
        Assert.Equal(a, fetcher.Configs["a"]);
        Assert.Equal(RemoteConfigFetchState.Success, fetcher.ConfigFetchState);
        Assert.Same(fetcher, _applied[0]);
    }

    [Fact]
    public void AFailedFetchPublishesTheFailureAndStillAnnouncesIt()
    {
        // The fetch itself completes here and only its status reports failure, which leaves the
        // state at Fail. A thrown exception leaves it at Idle instead.
        var fetcher = Fetcher(new FakeRemoteConfig(("a", "A")) { NextStatus = LastFetchStatus.Failure });

        fetcher.Initialize();
        Pump(() => _applied.Count == 1);

        Assert.Equal(1, _handler.Failures);
        Assert.Empty(_handler.Successes);
        Assert.Equal(RemoteConfigFetchState.Fail, fetcher.ConfigFetchState);
        Assert.Contains(_rt.Logs.Messages, m => m.Message.Contains("Fetch failed: Error"));
    }

    [Fact]
    public void AFetchThatThrowsLeavesTheFetcherIdleSoTheNextRefreshRuns()
    {
        var remote = new FakeRemoteConfig(("a", "A")) { NextException = new InvalidOperationException("sdk broke") };
        var fetcher = Fetcher(remote);

        fetcher.Initialize();
        Pump(() => _applied.Count == 1);
        Assert.Equal((1, RemoteConfigFetchState.Idle), (_handler.Failures, fetcher.ConfigFetchState));

        // The exception struck the first fetch only, so this second one succeeds. Had the state
        // stayed at Fetching, the refresh would have been ignored and the pump would time out.
        fetcher.Refresh();
        Pump(() => _applied.Count == 2);

        Assert.Equal(2, remote.Fetches);
        Assert.Single(_handler.Successes);
    }

    [Fact]
    public void ARefreshDuringAFetchIsIgnoredAndNothingIsPublishedInline()
    {
        // The gate keeps the first fetch open while Refresh is called, so the overlap does not
        // depend on timing.
        var remote = new FakeRemoteConfig(("a", "A")) { Gate = new TaskCompletionSource() };
        var fetcher = Fetcher(remote);

        fetcher.Initialize();
        fetcher.Refresh();
        Assert.Equal((1, RemoteConfigFetchState.Fetching), (remote.Fetches, fetcher.ConfigFetchState));
        remote.Gate.SetResult();
        Pump(() => _applied.Count == 1);

        // Still one after completion: the ignored refresh was dropped, not queued for later.
        Assert.Equal(1, remote.Fetches);
        Assert.Single(_handler.Successes);
    }

    [Fact]
    public void NothingIsFetchedUntilThePlatformHasStarted()
    {
        var platform = new Platform();
        var remote = new FakeRemoteConfig(("a", "A"));
        FirebaseRemoteConfig.DefaultInstance = remote;
        var fetcher = new RemoteConfigFetcher(platform, _manager, _constants, _rt.Threading);

        fetcher.Initialize();
        // A frame is run before counting, so that a fetch merely waiting for the main thread would
        // have had its chance.
        _rt.Host.Step();
        Assert.Equal(0, remote.Fetches);

        // The flag is set before the notification is posted, so a listener that checks it on being
        // called finds it true.
        platform.FirebaseInitialized = true;
        NotificationCenter.DefaultCenter.PostNotification(IFirebaseInitialization.InitializedNotification, platform);
        Pump(() => _applied.Count == 1);

        Assert.Single(_handler.Successes);
    }

    [Theory]
    [InlineData("1", true)]
    [InlineData("TRUE", true)]
    [InlineData("yes", true)]
    [InlineData("0", false)]
    [InlineData("", false)]
    [InlineData("maybe", false)]
    public void AFlagTakesTheServicesBooleanOrFalseForUnreadableText(string text, bool flag)
    {
        var fetcher = Fetcher(new FakeRemoteConfig(("flag_f", text)));

        fetcher.Initialize();
        Pump(() => _applied.Count == 1);

        Assert.Equal(flag, fetcher.Flags["flag_f"]);
    }

    /// <summary>
    /// Text is parsed only when its opening looks like JSON, and it stays a string when parsing
    /// fails. The space after the brace in the third row is enough to keep valid JSON as text, as
    /// are the bare values 5 and true. Truncated text and duplicate keys, nested ones included,
    /// also come back unchanged.
    /// </summary>
    public static TheoryData<string, object?> Values => new()
    {
        { "{}", new Dictionary<string, object?>() },
        { "{\"a\":1}", new Dictionary<string, object?> { ["a"] = 1L } },
        { "{ \"a\":1}", "{ \"a\":1}" },
        { "{\"a\":", "{\"a\":" },
        { "[1,\"b\"]", new List<object?> { 1L, "b" } },
        { "[", "[" },
        { "{\"a\":1,\"a\":2}", "{\"a\":1,\"a\":2}" },
        { "[{\"a\":1,\"a\":2}]", "[{\"a\":1,\"a\":2}]" },
        { "5", "5" },
        { "true", "true" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void OnlyTextThatBeginsLikeJsonBecomesJson(string text, object? value)
    {
        var dict = new Dictionary<string, object?>();

        FirebaseRemoteConfigUtil.AddToDictionary(dict, "k", text);

        Assert.Equal(value, dict["k"]);
    }

    private RemoteConfigFetcher Fetcher(FakeRemoteConfig remote)
    {
        // The fake goes into the static slot before the fetcher is built, so the fetcher cannot
        // pick up the previous instance.
        FirebaseRemoteConfig.DefaultInstance = remote;
        return new RemoteConfigFetcher(_manager, _constants, _rt.Threading);
    }

    // Bounded: the fetch completes on the thread pool and reaches the main thread at a frame.
    private void Pump(Func<bool> done)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            // Stepping a frame delivers work queued for the main thread; the short sleep leaves
            // the pool time to finish the fetch.
            _rt.Host.Step();
            Thread.Sleep(1);
        }

        // Asked again after the loop, so a timeout fails here with its own message and not in some
        // later assert.
        Assert.True(done(), "the fetch did not finish");
    }

    private sealed class Handler : IConfigOverrideHandler
    {
        public List<Dictionary<string, object?>> Successes { get; } = [];

        public int Failures { get; private set; }

        public void HandleSuccessfulConfigOverride(Dictionary<string, object?> otherConfig) => Successes.Add(otherConfig);

        public void HandleFailedConfigOverride() => Failures++;
    }

    /// <summary>
    /// A platform whose start the test controls through FirebaseInitialized; the other members do
    /// nothing.
    /// </summary>
    private sealed class Platform : IFirebaseInitialization
    {
        public string? InstallationID => null;

        public string? InstallationToken => null;

        public bool FirebaseInitialized { get; set; }

        public void InitializeFirebase()
        {
        }

        public void SetAnalyticsCollectionEnabled(bool enabled)
        {
        }
    }

    /// <summary>
    /// Fills the app configuration the manager's constructor asks for and ignores overrides,
    /// leaving Handler as the recorder.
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
}
