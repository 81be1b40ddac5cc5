using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Testing;

namespace Cogwell.Implementation.Tests;

public class ActionServiceTests : IDisposable
{
    private readonly CapturingLogger _log = new();
    private readonly IActionService _bus;
    private readonly List<string> _journal = new();

    public ActionServiceTests()
    {
        var container = new Container();
        container.Bind<IActionResolver>().To<ActionResolver>().AsSingleton().Conclude();
        container.Bind<PingAction>().AsSingleton().Conclude();
        container.Bind<DerivedPingAction>().AsSingleton().Conclude();
        container.Bind<JournalStateAction>().AsSingleton().Conclude();
        container.Bind<EngineUpdatedAction>().AsSingleton().Conclude();
        container.Bind<IActionService>().To<ActionService>().AsSingleton().Conclude();
        _bus = container.Resolve<IActionService>()!;
        _bus.Initialize();
    }

    public void Dispose() => _log.Dispose();

    private Action<T> Note<T>(string name) => _ => _journal.Add(name);

    [Fact]
    public void ListenersRunByDescendingPriorityThenInSubscriptionOrder()
    {
        _bus.Subscribe(Note<PingAction>("0"), ListenerPriority.LOWEST);
        _bus.Subscribe(Note<PingAction>("500 first"), ListenerPriority.MEDIUM);
        _bus.Subscribe(Note<PingAction>("1000"), ListenerPriority.HIGHEST);
        _bus.Subscribe(Note<PingAction>("500 second"), ListenerPriority.MEDIUM);
        _bus.Subscribe(Note<PingAction>("-3"), -3);

        _bus.Dispatch<PingAction>();

        Assert.Equal(new[] { "1000", "500 first", "500 second", "0", "-3" }, _journal);
    }

    [Fact]
    public void GlobalListenersRunBeforeTheTargetsAndAnUntargetedDispatchReachesOnlyGlobalOnes()
    {
        var x = new object();
        var y = new object();
        _bus.Subscribe(Note<PingAction>("x"), x, ListenerPriority.HIGHEST);
        _bus.Subscribe(Note<PingAction>("y"), y, ListenerPriority.HIGHEST);
        _bus.Subscribe(Note<PingAction>("global"), ListenerPriority.LOWEST);

        _bus.Dispatch<PingAction>(x);
        _journal.Add("|");
        _bus.Dispatch<PingAction>();

        Assert.Equal(new[] { "global", "x", "|", "global" }, _journal);
    }

    [Fact]
    public void StateActionIsAppliedBeforeItsListenersRun()
    {
        _bus.Subscribe(Note<JournalStateAction>("listener"), ListenerPriority.HIGHEST);
        var action = _bus.Get<JournalStateAction>();
        action.journal = _journal;

        _bus.Dispatch(action);

        Assert.Equal(new[] { "apply", "listener" }, _journal);
    }

    [Fact]
    public void NullTargetsAreRefusedWithTheirMessages()
    {
        _bus.Subscribe(Note<JournalStateAction>("global"), ListenerPriority.MEDIUM);
        _bus.Subscribe(Note<PingAction>("never"), null, ListenerPriority.MEDIUM);
        _bus.Unsubscribe(Note<PingAction>("never"), null);
        var action = _bus.Get<JournalStateAction>();
        action.journal = _journal;

        _bus.Dispatch(action, null);
        _bus.Dispatch<PingAction>();

        Assert.Empty(_journal);
        Assert.Equal(0, action.applied);
        Assert.Equal(
            new[]
            {
                ("error", "Tried to Subscribe to a null instance. No subscription was registered. Either pass a non null instance or globally Subscribe."),
                ("warning", "Tried to Unsubscribe to a null instance. Either pass a non null instance or Unsubscribe globally."),
                ("error", "Tried to Dispatch to a null instance. Either pass a non null instance or Dispatch globally."),
            },
            _log.entries);
    }

    [Fact]
    public void ListenerSubscribedTwiceRunsTwiceAndOneUnsubscribeLeavesOne()
    {
        var calls = 0;
        Action<PingAction> listener = _ => calls++;
        _bus.Subscribe(listener, ListenerPriority.MEDIUM);
        _bus.Subscribe(listener, ListenerPriority.MEDIUM);

        _bus.Dispatch<PingAction>();
        _bus.Unsubscribe(listener);
        _bus.Dispatch<PingAction>();

        Assert.Equal(3, calls);
    }

    [Fact]
    public void AListenerOfABaseTypeSharesAPriorityAndUnsubscribesLikeAnyOther()
    {
        // An Action<IAction> passed where an Action<PingAction> is asked for keeps its own runtime type.
        Action<IAction> any = a => _journal.Add("any " + a.GetType().Name);
        _bus.Subscribe(Note<PingAction>("ping"), ListenerPriority.MEDIUM);
        _bus.Subscribe<PingAction>(any, ListenerPriority.MEDIUM);
        _bus.Subscribe<PingAction>(any, ListenerPriority.LOW);

        _bus.Dispatch<PingAction>();
        _bus.Unsubscribe<PingAction>(any);
        _bus.Unsubscribe(Note<PingAction>("not subscribed"));
        _bus.Dispatch<PingAction>();

        Assert.Equal(new[] { "ping", "any PingAction", "any PingAction", "ping" }, _journal);
    }

    [Fact]
    public void UnsubscribeRemovesTheListenerOnceFromEveryPriority()
    {
        var calls = 0;
        Action<PingAction> listener = _ => calls++;
        _bus.Subscribe(listener, ListenerPriority.HIGH);
        _bus.Subscribe(listener, ListenerPriority.LOW);
        _bus.Subscribe(Note<PingAction>("other"), ListenerPriority.LOW);

        _bus.Unsubscribe(listener);
        _bus.Unsubscribe(listener);
        _bus.Dispatch<PingAction>();

        Assert.Equal(0, calls);
        Assert.Equal(new[] { "other" }, _journal);
    }

    [Fact]
    public void SubscribingDuringADispatchReachesOnlyPrioritiesStillToCome()
    {
        _bus.Subscribe(Note<PingAction>("500 existing"), ListenerPriority.MEDIUM);
        var subscribed = false;
        _bus.Subscribe<PingAction>(_ =>
        {
            _journal.Add("1000");
            if (subscribed)
            {
                return;
            }

            subscribed = true;
            _bus.Subscribe(Note<PingAction>("750 new priority"), ListenerPriority.HIGH);
            _bus.Subscribe(Note<PingAction>("500 added"), ListenerPriority.MEDIUM);
        }, ListenerPriority.HIGHEST);

        _bus.Dispatch<PingAction>();
        _journal.Add("|");
        _bus.Dispatch<PingAction>();

        Assert.Equal(
            new[] { "1000", "500 existing", "500 added", "|", "1000", "750 new priority", "500 existing", "500 added" },
            _journal);
    }

    [Fact]
    public void ListenersRemovedDuringADispatchBeforeTheirTurnAreNotCalled()
    {
        var late = Note<PingAction>("250 removed");
        var lastOfItsPriority = Note<PingAction>("0 removed");
        _bus.Subscribe<PingAction>(_ =>
        {
            _journal.Add("1000");
            _bus.Unsubscribe(late);
            _bus.Unsubscribe(lastOfItsPriority);
        }, ListenerPriority.HIGHEST);
        _bus.Subscribe(late, ListenerPriority.LOW);
        _bus.Subscribe(Note<PingAction>("250 kept"), ListenerPriority.LOW);
        _bus.Subscribe(lastOfItsPriority, ListenerPriority.LOWEST);

        _bus.Dispatch<PingAction>();

        Assert.Equal(new[] { "1000", "250 kept" }, _journal);
        Assert.Empty(_log.entries);
    }

    [Fact]
    public void NestedDispatchIsDeliveredCompletelyBeforeTheOuterContinues()
    {
        _bus.Subscribe<PingAction>(_ =>
        {
            _journal.Add("ping 1000");
            _bus.Dispatch<EngineUpdatedAction>();
        }, ListenerPriority.HIGHEST);
        _bus.Subscribe(Note<PingAction>("ping 0"), ListenerPriority.LOWEST);
        _bus.Subscribe(Note<EngineUpdatedAction>("updated 500"), ListenerPriority.MEDIUM);
        _bus.Subscribe(Note<EngineUpdatedAction>("updated 250"), ListenerPriority.LOW);

        _bus.Dispatch<PingAction>();

        Assert.Equal(new[] { "ping 1000", "updated 500", "updated 250", "ping 0" }, _journal);
    }

    [Fact]
    public void GetDuringTheDispatchOfThatTypeReturnsTheDeliveredObjectReset()
    {
        PingAction? fromGet = null;
        var valueSeen = -1;
        _bus.Subscribe<PingAction>(a =>
        {
            valueSeen = a.value;
            fromGet = _bus.Get<PingAction>();
        }, ListenerPriority.MEDIUM);
        var action = _bus.Get<PingAction>();
        action.value = 7;

        _bus.Dispatch(action);

        Assert.Equal(7, valueSeen);
        Assert.Same(action, fromGet);
        Assert.Equal(0, action.value);
    }

    [Fact]
    public void EngineActionsReachBaseTypeListenersBeforeTheirOwnType()
    {
        _bus.Subscribe(Note<EngineUpdatedAction>("own type 1000"), ListenerPriority.HIGHEST);
        _bus.Subscribe(Note<EngineAction>("base type 0"), ListenerPriority.LOWEST);

        _bus.Dispatch<EngineUpdatedAction>();

        Assert.Equal(new[] { "base type 0", "own type 1000" }, _journal);
    }

    [Fact]
    public void ListenerOfAMoreDerivedTypeThanTheSendersIsReportedAndSkipped()
    {
        var derived = _bus.Get<DerivedPingAction>();
        _bus.Subscribe(Note<DerivedPingAction>("derived"), ListenerPriority.HIGHEST);

        _bus.Dispatch<PingAction>(derived);
        _bus.Dispatch(derived);

        Assert.Equal(new[] { "derived" }, _journal);
        Assert.Equal(new[] { "Null listener cannot be notified." }, _log.Texts("error"));
    }

    [Fact]
    public void ListenerExceptionEndsTheDispatchAndReachesTheCaller()
    {
        _bus.Subscribe<PingAction>(_ => throw new InvalidOperationException("listener failed"), ListenerPriority.HIGHEST);
        _bus.Subscribe(Note<PingAction>("after"), ListenerPriority.LOWEST);

        Assert.Throws<InvalidOperationException>(() => _bus.Dispatch<PingAction>());
        Assert.Throws<InvalidOperationException>(() => _bus.Dispatch<PingAction>());

        Assert.Empty(_journal);
    }

    [Fact]
    public void CleanupDropsEverySubscription()
    {
        _bus.Subscribe(Note<PingAction>("global"), ListenerPriority.MEDIUM);

        _bus.Cleanup();
        _bus.Inject(BusContainer());
        _bus.Dispatch<PingAction>();

        Assert.Empty(_journal);
    }

    public static TheoryData<string, string[]> HeldDispatches => new()
    {
        { "plain", ["high", "low", "|", "high", "low", "|", "high", "low", "|"] },
        { "state", ["apply", "state", "|", "apply", "state", "|", "apply", "state", "|"] },
        { "types replaced", ["high", "low", "|", "high", "low", "|", "base", "|"] },
        { "subscribed after the second", ["high", "low", "|", "high", "low", "|", "high", "new", "low", "|"] },
        { "listener of another kind", ["high", "low", "|", "high", "other", "low", "|", "high", "other", "low", "|"] },
    };

    /// <summary>One held object dispatched again and again, as the game dispatches its shared actions.</summary>
    [Theory]
    [MemberData(nameof(HeldDispatches))]
    public void RepeatedDispatchesOfAHeldActionFollowItsTypesStateAndListeners(string kind, string[] expected)
    {
        var types = new SwitchingPingAction();
        if (kind == "state")
        {
            _bus.Subscribe(Note<JournalStateAction>("state"), ListenerPriority.MEDIUM);
        }
        else
        {
            _bus.Subscribe(Note<PingAction>("high"), ListenerPriority.HIGHEST);
            _bus.Subscribe(Note<PingAction>("low"), ListenerPriority.LOWEST);
        }

        var held = _bus.Get<PingAction>();
        var state = _bus.Get<JournalStateAction>();
        state.journal = _journal;
        for (var round = 0; round < 3; round++)
        {
            switch (kind)
            {
                case "state":
                    _bus.Dispatch(state);
                    break;
                case "types replaced":
                    if (round == 2)
                    {
                        // Sent as its base type with listeners of that type only.
                        _bus.Subscribe(Note<IAction>("base"), ListenerPriority.MEDIUM);
                        types.DispatchAs(typeof(IAction));
                    }

                    _bus.Dispatch<PingAction>(types);
                    break;
                case "subscribed after the second":
                    if (round == 2)
                    {
                        _bus.Subscribe(Note<PingAction>("new"), ListenerPriority.MEDIUM);
                    }

                    _bus.Dispatch(held);
                    break;
                case "listener of another kind":
                    if (round == 1)
                    {
                        // A listener that is not a plain Action of the type takes the general road.
                        _bus.Subscribe<PingAction>(new Action<IAction>(_ => _journal.Add("other")), ListenerPriority.LOW);
                    }

                    _bus.Dispatch(held);
                    break;
                default:
                    _bus.Dispatch(held);
                    break;
            }

            _journal.Add("|");
        }

        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void ANullHeldActionFailsAsBefore()
    {
        _bus.Subscribe(Note<PingAction>("listener"), ListenerPriority.MEDIUM);
        _bus.Dispatch(_bus.Get<PingAction>());

        Assert.Throws<NullReferenceException>(() => _bus.Dispatch<PingAction>(null!));
        Assert.Equal(new[] { "listener" }, _journal);
    }

    private sealed class SwitchingPingAction : PingAction
    {
        public SwitchingPingAction() => typesToDispatchAs = [typeof(PingAction)];

        public void DispatchAs(Type type) => typesToDispatchAs = [type];
    }

    private static IResolver BusContainer()
    {
        var container = new Container();
        container.Bind<IActionResolver>().To<ActionResolver>().AsSingleton().Conclude();
        container.Bind<PingAction>().AsSingleton().Conclude();
        return container;
    }
}
