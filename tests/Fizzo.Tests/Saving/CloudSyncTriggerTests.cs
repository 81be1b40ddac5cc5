/*
 * Checks when CloudSyncSerializationService asks for an upload; nothing is sent, only the request
 * is observed. The constructor binds doubles for the configuration, timers and serializer, then
 * injects and initializes the service, which takes them from the container. Requests and write
 * passes go into the one list _events, so a test can check their order as well as their number.
 * Loaded announces that the game is ready, and the service's listeners and timer take effect from
 * then on.
 */
using System.Reflection;
using Cogwell.Framework;
using Cogwell.Implementation;
using Fizzo.Network;
using Fizzo.Tests.Doubles;

namespace Fizzo.Tests.Saving;

/// <summary>When the game asks for an upload: the actions that trigger one, pause and quit, and the automatic timer.</summary>
public sealed class CloudSyncTriggerTests : IDisposable
{
    private readonly GameFixture _game = new GameFixture().WithActions(typeof(CloudSyncRequiredAction), typeof(CogwellInitializedAction),
        typeof(EnginePausedAction), typeof(EngineTerminatedAction), typeof(AutomateGeneratorStateAction), typeof(PreSerializationAction),
        typeof(PostSerializationAction), typeof(LogLastActiveTimeStateAction));
    private readonly TestAppConfiguration _configuration = new();
    private readonly Timers _timers = new();
    private readonly CountingSerializer _serializer = new();
    private readonly CloudSyncSerializationService _service = new();
    private readonly List<string> _events = [];

    public CloudSyncTriggerTests()
    {
        _game.Bind<IIdleAppConfiguration>(_configuration);
        _game.Bind<ITimerService>(_timers);
        _game.Bind<ISerializer>(_serializer);
        // Hooked up before the service is initialized, so no pass goes unrecorded.
        _serializer.Passes = () => _events.Add("write pass");
        // Gives entries such as "Engine paused; full True", the form in which the tests spell
        // their expectations.
        _game.Actions.Subscribe<CloudSyncRequiredAction>(a => _events.Add($"{a.Source}; full {a.FullSync}"), ListenerPriority.MEDIUM);
        _service.Inject(_game.Container);
        _service.Initialize(null);
    }

    /// <summary>
    /// The service lets go of its listeners while the game it was injected from still exists.
    /// </summary>
    public void Dispose()
    {
        _service.Cleanup();
        _game.Dispose();
    }

    private void Loaded() => _game.Actions.Dispatch<CogwellInitializedAction>();

    private void Pause(bool status)
    {
        var action = _game.Actions.Get<EnginePausedAction>()!;
        action.pauseStatus = status;
        _game.Actions.Dispatch(action);
    }

    /// <summary>
    /// The cause, then the one expected entry; an empty text means that no request may be made.
    /// Stage advances, event rewards and purchases send the whole save, while boosts, automation
    /// and upgrades ask for the changes only.
    /// </summary>
    public static TheoryData<string, string> Triggers => new()
    {
        { "advance", "Advanced past stage: mg_stage001a; full True" },
        { "claim", "Claimed rewards: ev_halloween; full True" },
        { "purchase", "Purchased: bundle_starter; full True" },
        { "failed purchase", "" },
        { "card purchase", "" },
        { "boost", "Boost toggled: boost_double; full False" },
        { "automate", "Automated: gen_claw; full False" },
        { "upgrade", "Upgraded currency: chr_claw; full False" },
    };

    /// <summary>
    /// Calls the handlers directly, without Loaded, so this covers only the mapping from action to
    /// request. Whether they are subscribed is the subject of the next test.
    /// </summary>
    [Theory]
    [MemberData(nameof(Triggers))]
    public void EachTriggerNamesItsCauseAndSaysWhetherTheWholeSaveGoes(string cause, string expected)
    {
        switch (cause)
        {
            case "advance":
                var advance = new AdvanceStageStateAction();
                advance.Initialize(Stub.Of<IContent>(("currentStage", Stub.Of<IStage>(("staticDataId", "mg_stage001a")))));
                _service.OnAdvanceStage(advance);
                break;
            case "claim":
                var claim = new ClaimEventRewardsStateAction();
                claim.Initialize(Stub.Of<IEventSettings>(("staticDataId", "ev_halloween")));
                _service.OnClaimEventRewards(claim);
                break;
            case "purchase" or "failed purchase":
                _service.OnPurchaseStoreItem(new Purchase(cause == "purchase", Stub.Of<IStoreItem>(("staticDataId", "bundle_starter"))));
                break;
            case "card purchase":
                // The constructor is skipped and all fields keep their defaults, because only the
                // item's type counts here. The purchase itself succeeds, so it is the type that
                // suppresses the request.
                _service.OnPurchaseStoreItem(new Purchase(true, (IStoreItem)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(CardStoreItem))));
                break;
            case "boost":
                var boost = new ToggleTimedBoostStateAction();
                boost.Initialize(Stub.Of<ITimedBoost>(("staticDataId", "boost_double")), true);
                _service.OnToggleTimedBoost(boost);
                break;
            case "automate":
                var automate = new AutomateGeneratorStateAction();
                automate.Initialize(Stub.Of<IGeneratorEntity>(("staticDataId", "gen_claw")));
                _service.OnAutomateGenerator(automate);
                break;
            case "upgrade":
                var upgrade = new UpgradeCurrencyStateAction();
                upgrade.Initialize(Stub.Of<IUpgradeableCurrency>(("staticDataId", "chr_claw")));
                _service.OnUpgradeCurrency(upgrade);
                break;
        }

        Assert.Equal(expected.Length == 0 ? [] : [expected], _events);
    }

    [Fact]
    public void TriggersListenOnlyOnceTheGameHasLoaded()
    {
        // The same action is sent before and after loading. A single entry at the end proves that
        // the first was ignored and not queued.
        var automate = _game.Actions.Get<AutomateGeneratorStateAction>()!;
        automate.Initialize(Stub.Of<IGeneratorEntity>(("staticDataId", "gen_claw")));
        _game.Actions.Dispatch(automate);
        Loaded();
        automate = _game.Actions.Get<AutomateGeneratorStateAction>()!;
        automate.Initialize(Stub.Of<IGeneratorEntity>(("staticDataId", "gen_claw")));
        _game.Actions.Dispatch(automate);

        Assert.Equal(["Automated: gen_claw; full False"], _events);
    }

    [Fact]
    public void PauseAndQuitDoNothingWhileLoadingAndThenAskForAFullSyncBeforeTheWritePass()
    {
        // Something is dirty from the beginning, so the empty list is due to the loading state and
        // not to a lack of changes.
        _serializer.MarkDirty("a", new object());
        Pause(true);
        _game.Actions.Dispatch<EngineTerminatedAction>();
        Assert.Empty(_events);

        Loaded();
        // A pause action with false is the return to the game and asks for nothing.
        Pause(false);
        Assert.Empty(_events);
        Pause(true);
        // A new change is marked, so that the quit has something to write after the pause's own
        // pass. The request has to come before the pass both times.
        _serializer.MarkDirty("a", new object());
        _game.Actions.Dispatch<EngineTerminatedAction>();

        Assert.Equal(["Engine paused; full True", "write pass", "Engine terminated; full True", "write pass"], _events);
    }

    /// <summary>
    /// 10000 is raised to 30000 with a warning, 45000 is used as it is, and 30000 is the limit
    /// itself and gives no warning. Below 1 there is no subscription and no warning, which the null
    /// duration stands for.
    /// </summary>
    [Theory]
    [InlineData(10000, 30000L, true)]
    [InlineData(45000, 45000L, false)]
    [InlineData(30000, 30000L, false)]
    [InlineData(0, null, false)]
    [InlineData(-5, null, false)]
    public void TheAutomaticTimerRunsAtTheConfiguredDelayAtLeast30SecondsAndIsOffBelow1(long configured, long? duration, bool warned)
    {
        // Set before Loaded, because the delay is read when the timer is set up.
        _configuration.AutoCloudSyncDelayMsec = configured;
        Loaded();

        var timer = _service.AutoTimer!;
        Assert.Equal(duration is not null, _timers.IsSubscribed(timer));
        if (duration is { } ms)
        {
            Assert.Equal(ms, timer.timerSubscription!.duration);
        }

        Assert.Equal(warned, _game.Warnings.Any(w => w.Contains("Auto Cloud Sync Delay cannot be less than 30000")));
    }

    [Fact]
    public void EachPeriodOfTheTimerAsksForAnUploadOfTheChangesAndReadsTheDelayAgain()
    {
        Loaded();
        var timer = _service.AutoTimer!;
        // Changed while the timer is already running, so a duration of 60000 can only come from
        // reading the configuration again.
        _configuration.AutoCloudSyncDelayMsec = 60000;

        // Called by hand, as the timer double never fires. One call makes one request, whether it
        // is passed 3 or 1.
        timer.OnTimerEnded(3);
        Assert.Equal(60000, timer.timerSubscription!.duration);
        _configuration.AutoCloudSyncDelayMsec = 0;
        // The period that has just ended still asks for its upload; the delay of 0 only ends the
        // subscription.
        timer.OnTimerEnded(1);

        Assert.Equal(["Auto sync timer; full False", "Auto sync timer; full False"], _events);
        Assert.False(_timers.IsSubscribed(timer));
    }

    private sealed class Purchase(bool success, IStoreItem item) : IPurchaseStoreItemAction
    {
        public bool Success => success;

        public IStoreItem? StoreItem => item;

        public Type[] typesToDispatchAs => [typeof(IPurchaseStoreItemAction)];

        public void ResetAction()
        {
        }
    }

    /// <summary>
    /// Forwards everything to a MemorySerializer and keeps no count itself: it calls Passes at each
    /// SerializeDirty. Direct Serialize calls are not reported.
    /// </summary>
    private sealed class CountingSerializer : ISerializer
    {
        private readonly MemorySerializer _inner = new();

        public Action? Passes { get; set; }

        public bool hasDirtyData => _inner.hasDirtyData;

        public ISavedData[] dirtyData => _inner.dirtyData;

        public void MarkDirty<T>(string savedId, T objectToSerialize) => _inner.MarkDirty(savedId, objectToSerialize);

        public void SerializeDirty()
        {
            // Called before the inner pass, so the entry marks the beginning of the pass.
            Passes?.Invoke();
            _inner.SerializeDirty();
        }

        public void Serialize<T>(string savedId, T objectToSerialize) => _inner.Serialize(savedId, objectToSerialize);

        public bool Deserialize<T>(string savedId, ref T savedData) => _inner.Deserialize(savedId, ref savedData);

        public void Delete(string savedId) => _inner.Delete(savedId);

        public void DeleteAll() => _inner.DeleteAll();
    }

    /// <summary>
    /// Time stands still at the Unix epoch and no listener is ever called; the class only remembers
    /// who is subscribed, and tests end periods themselves.
    /// </summary>
    private sealed class Timers : ITimerService
    {
        private readonly List<ITimerListener> _listeners = [];

        public ITimerListener[] timerListeners => [.. _listeners];

        public DateTime systemTime => DateTime.UnixEpoch;

        public long systemTimestamp => 0;

        public DateTime gameTime => DateTime.UnixEpoch;

        public long gameTimestamp => 0;

        public bool paused => false;

        public void Pause()
        {
        }

        public void Resume()
        {
        }

        public void SetGameTimestamp(long timestamp)
        {
        }

        public bool Subscribe(ITimerListener listener)
        {
            // Duplicates are not filtered. A listener added twice stays subscribed after one
            // Unsubscribe, so the service has to pair its calls for the IsSubscribed checks to
            // hold.
            _listeners.Add(listener);
            return true;
        }

        public bool Unsubscribe(ITimerListener listener) => _listeners.Remove(listener);

        public bool IsSubscribed(ITimerListener listener) => _listeners.Contains(listener);

        public void Inject(global::Cogwell.IoC.IResolver resolver)
        {
        }

        public void Initialize(Action<IService>? callback = null)
        {
        }

        public void Cleanup()
        {
        }
    }
}

/// <summary>An object of an interface whose named getters answer the given values and everything else its default.</summary>
internal class Stub : DispatchProxy
{
    /// <summary>
    /// Filled by Of after creation, since DispatchProxy builds the object through its parameterless
    /// constructor.
    /// </summary>
    private Dictionary<string, object?> _values = [];

    public static T Of<T>(params (string Getter, object? Value)[] values) where T : class
    {
        // Create returns an object that is both a T and a Stub. The compiler knows no relation
        // between the two, hence the cast through object. T must be an interface, or Create
        // throws. Property getters are methods named "get_" plus the property, so "staticDataId"
        // is stored as "get_staticDataId"; case matters, and a name given twice throws.
        var stub = Create<T, Stub>();
        ((Stub)(object)stub)._values = values.ToDictionary(v => "get_" + v.Getter, v => v.Value);
        return stub;
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        if (targetMethod is null)
        {
            return null;
        }

        if (_values.TryGetValue(targetMethod.Name, out var value))
        {
            return value;
        }

        var type = targetMethod.ReturnType;
        // Arrays come back empty so that callers can loop over them, value types as their zero
        // value and other references as null. Void counts as a value type but cannot be
        // instantiated, so it is excluded.
        return type.IsArray ? Array.CreateInstance(type.GetElementType()!, 0) : type.IsValueType && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }
}
