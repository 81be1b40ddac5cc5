/*
 * Checks how PushManager turns stored preferences and property changes into topic subscriptions,
 * using a service double that logs each call. The constructor installs the double on
 * PushMessagingPlatform.Current, and the FirebaseMessagingImpl wrappers reach it there, so
 * managers made one after another in a test write to the same log. A second manager made over the
 * same PlayerPrefs plays the part of the next start. One test removes the service to check the
 * wrapper alone, and the last goes through FirebaseInitialization.
 */
using Engine;
using Osprey.Vireo;

namespace Osprey.Tests.Vireo;

/// <summary>The push switch: the stored choice, the one automatic turn-on, subscriptions and the token.</summary>
public sealed class PushManagerTests : IDisposable
{
    private readonly RuntimeFixture _runtime = new();
    private readonly RecordingService _service = new();

    /// <summary>
    /// The platform object is shared, so the double has to be taken off again in Dispose or it
    /// would stay installed for later tests.
    /// </summary>
    public PushManagerTests() => PushMessagingPlatform.Current.Service = _service;

    public void Dispose()
    {
        PushMessagingPlatform.Current.Service = null;
        _runtime.Dispose();
    }

    /// <summary>
    /// Only "true", in any casing, turns pushes on; "yes" and "1" count as off, as do an empty and
    /// a missing value. When on, Initialize subscribes to the Default topic, and when off it makes
    /// no call at all.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("False", false)]
    [InlineData("", false)]
    [InlineData("yes", false)]
    [InlineData("1", false)]
    public void TheStoredChoiceIsReadAsABooleanInAnyCase(string? stored, bool enabled)
    {
        // Null leaves the key unset, which is a different case from the stored empty string.
        if (stored != null)
        {
            PlayerPrefs.SetString(PushManager.PushesEnabledKey, stored);
        }

        var manager = Manager();
        manager.Initialize();

        Assert.Equal(enabled, manager.PushesEnabled);
        Assert.Equal(enabled ? ["+Default"] : [], _service.Calls);
    }

    [Fact]
    public void TheFirstRunTurnsPushesOnOnceAndAPlayersLaterNoIsKept()
    {
        var first = Manager();
        first.AutoEnablePushes();
        Assert.True(first.PushesEnabled);
        // This flag is kept apart from the choice itself. It records that the automatic step has
        // run, so a later "False" can be recognised as the player's own.
        Assert.Equal(1, PlayerPrefs.GetInt(PushManager.PushesAutoEnabledKey, 0));

        first.PushesEnabled = false;
        Assert.Equal("False", PlayerPrefs.GetString(PushManager.PushesEnabledKey, ""));

        // The next start: the automatic step has run already, so the player's choice stands.
        var next = Manager();
        next.Initialize();
        next.AutoEnablePushes();

        Assert.False(next.PushesEnabled);
        // One pair of calls in total: the second manager, reading "False", neither subscribes nor
        // unsubscribes again.
        Assert.Equal(["+Default", "-Default"], _service.Calls);
    }

    [Fact]
    public void TurningPushesOffAndOnAgainAttachesTheServiceEventsOnce()
    {
        var manager = Manager();
        int changes = 0;
        manager.FirebaseTokenChanged += () => changes++;

        manager.PushesEnabled = true;
        manager.PushesEnabled = false;
        manager.PushesEnabled = true;

        // Enabling twice must not add the handlers twice, or each token and message would be
        // handled two times.
        Assert.Equal((1, 1), (_service.TokenHandlers, _service.MessageHandlers));
        Assert.Equal(["+Default", "-Default", "+Default"], _service.Calls);

        // Sent by the service and not requested by the manager, so this covers the event path: the
        // token is stored and FirebaseTokenChanged fires once.
        _service.SendToken("device-token-1");
        _service.SendMessage("backend", "m-7");

        Assert.Equal(("device-token-1", 1), (manager.FirebaseMessagingToken, changes));
        var logged = _runtime.Logs.Messages.Select(m => m.Message).ToList();
        Assert.Contains("Received a new message from: backend. Message ID: m-7", logged);
        // The message is logged with its sender and id, but the device token must not appear in
        // any log line.
        Assert.DoesNotContain(logged, m => m.Contains("device-token-1", StringComparison.Ordinal));
    }

    [Fact]
    public async Task WithoutAServiceTheWrapperCompletesAtOnceAndHasNoToken()
    {
        // Takes away the double set by the constructor, leaving the wrapper with nothing to
        // forward to.
        PushMessagingPlatform.Current.Service = null;
        var wrapper = new FirebaseMessagingImpl();
        var manager = new PushManager(wrapper);

        manager.PushesEnabled = true;

        Assert.True(manager.PushesEnabled);
        Assert.True(wrapper.SubscribeAsync("x").IsCompletedSuccessfully);
        var token = wrapper.GetTokenAsync();
        Assert.True(token.IsCompletedSuccessfully);
        Assert.Null(await token);
        // The wrapper has to hold this setting itself when there is no service.
        wrapper.TokenRegistrationOnInitEnabled = false;
        Assert.False(wrapper.TokenRegistrationOnInitEnabled);
    }

    /// <summary>
    /// In the first row nothing is stored, so startup turns pushes on and fetches the token from
    /// GetTokenAsync. In the second the automatic step is marked as done and the choice is "False",
    /// so pushes stay off and the token stays null.
    /// </summary>
    [Theory]
    [InlineData(false, true, "device-token")]
    [InlineData(true, false, null)]
    public void ThePlatformStartTurnsPushesOnOnceAndHandsOverTheTokenOnlyWhileTheyAreOn(bool playerSaidNo, bool enabled, string? token)
    {
        if (playerSaidNo)
        {
            PlayerPrefs.SetInt(PushManager.PushesAutoEnabledKey, 1);
            PlayerPrefs.SetString(PushManager.PushesEnabledKey, "False");
        }

        var wrapper = new FirebaseMessagingImpl();
        var manager = new PushManager(wrapper);
        // The manager and the startup object are given the same wrapper.
        var startup = new Osprey.Analytics.FirebaseInitialization(null, Osprey.Analytics.DesktopFirebaseSdk.Instance, _runtime.Threading, manager, wrapper);

        startup.InitializeFirebase();
        // The outcome is checked only after a few host steps, which let work queued by the startup
        // run.
        for (int i = 0; i < 5; i++)
        {
            _runtime.Host.Step();
        }

        Assert.True(startup.FirebaseInitialized);
        Assert.Equal((enabled, token), (manager.PushesEnabled, manager.FirebaseMessagingToken));
    }

    private static PushManager Manager() => new(new FirebaseMessagingImpl());

    /// <summary>
    /// Logs a subscription as "+topic" and an unsubscription as "-topic", in call order. Its tasks
    /// are already completed when returned, so awaiting them does not wait.
    /// </summary>
    private sealed class RecordingService : IPushMessagingService
    {
        /// <summary>
        /// The events have explicit accessors over these fields, so that the number of attached
        /// handlers can be read from the invocation list; a null field counts as 0.
        /// </summary>
        private EventHandler<PushTokenReceivedEventArgs>? _token;
        private EventHandler<PushMessageReceivedEventArgs>? _message;

        public List<string> Calls { get; } = [];

        public int TokenHandlers => _token?.GetInvocationList().Length ?? 0;

        public int MessageHandlers => _message?.GetInvocationList().Length ?? 0;

        public bool TokenRegistrationOnInitEnabled { get; set; } = true;

        public bool DeliveryMetricsExportedToBigQueryEnabled { get; set; }

        public void ExportFix()
        {
        }

        public Task SubscribeAsync(string topic)
        {
            Calls.Add("+" + topic);
            return Task.CompletedTask;
        }

        public Task UnsubscribeAsync(string topic)
        {
            Calls.Add("-" + topic);
            return Task.CompletedTask;
        }

        public Task DeleteTokenAsync() => Task.CompletedTask;

        public Task<string?> GetTokenAsync() => Task.FromResult<string?>("device-token");

        public Task RequestPermissionAsync() => Task.CompletedTask;

        public event EventHandler<PushMessageReceivedEventArgs>? MessageReceived
        {
            add => _message += value;
            remove => _message -= value;
        }

        public event EventHandler<PushTokenReceivedEventArgs>? TokenReceived
        {
            add => _token += value;
            remove => _token -= value;
        }

        /// <summary>
        /// Does nothing when no handler is attached.
        /// </summary>
        public void SendToken(string token) => _token?.Invoke(this, new PushTokenReceivedEventArgs(token));

        public void SendMessage(string from, string id) => _message?.Invoke(this, new PushMessageReceivedEventArgs(from, id));
    }
}
