/*
 * Loads bundle offers into a fresh store world and checks when they start, how long they last and
 * what they grant. A test adds bundle data, reports a milestone through Reach and reads the bundle
 * back by its id. The constructor binds one Hall as the player's content, so a test moves between
 * stages by writing to that shared object. OneEvent stands in for the event service where a bundle
 * takes its remaining time from an event, and EventClock supplies that time.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Implementation.Tests;
using Cogwell.IoC;

namespace Fizzo.Tests.Store;

public sealed class BundleTests : IDisposable
{
    /// <summary>
    /// Milliseconds in an hour (60 x 60 x 1000), the unit of the bundle durations and of the steps
    /// taken with Game.Step here.
    /// </summary>
    private const long Hour = 3_600_000;
    private readonly StoreFolders _folders = new();
    private readonly StoreWorld _world;
    private readonly Hall _hall = new();

    public BundleTests()
    {
        _world = _folders.NewWorld();
        _world.Game.container.Bind<IContent>().ToInstance(_hall).Conclude();
        // Bundles name this currency and this reward by id, so both are loaded before a test adds
        // a bundle of its own.
        _world.Load(new CurrencyData("gems"), new CurrencyRewardData("someGems", "gems", 10, 1000));
    }

    public void Dispose()
    {
        // The world was made from the folders, so it is closed before they go.
        _world.Dispose();
        _folders.Dispose();
    }

    private BundleStoreItem Bundle(string id) => _world.StoreItems.GetStoreItem<BundleStoreItem>(id)!;

    /// <summary>
    /// Builds a free bundle with the milestone as its one trigger. With min and max left at 0 it
    /// still starts at the hall's initial stage index 0, which the tests that omit them rely on.
    /// </summary>
    private static BundleStoreItemData OnMilestone(string id, string milestone, long duration = Hour, int min = 0, int max = 0) =>
        new(id, "gems", 0, "someGems", duration, triggeringMilestone: milestone, minStageIndex: min, maxStageIndex: max);

    /// <summary>
    /// Announces a milestone as claimable without any milestone data: the action carries a Named
    /// stub holding just the id. The callers assert straight afterwards, so the bundle must react
    /// within the dispatch.
    /// </summary>
    private void Reach(string milestoneId)
    {
        var claimable = _world.Game.actions.Get<MilestoneClaimableAction>();
        claimable.entity = new Named(milestoneId);
        _world.Game.actions.Dispatch(claimable);
    }

    /// <summary>
    /// The hall's index counts from 0 while the window counts stages from 1. Index 3 is therefore
    /// stage 4 and lies inside 3 to 5, while index 5 is stage 6 and lies outside.
    /// </summary>
    [Theory]
    [InlineData(1, false)] // stage 2 is below the window of stages 3 to 5
    [InlineData(3, true)]
    [InlineData(5, false)] // stage 6 is above it
    public void ABundleTriggersOnlyInsideItsStageWindowAndKeepsListeningOutsideIt(int stageIndex, bool activates)
    {
        _world.Load(OnMilestone("starter", "firstMillion", min: 3, max: 5));
        _hall.currentStageIndex = stageIndex;

        Reach("firstMillion");
        Assert.Equal(activates, Bundle("starter").Active);

        // Entering the window starts nothing by itself, and neither does another milestone. A
        // bundle that missed its milestone outside the window must still answer when the same one
        // is reported again.
        _hall.currentStageIndex = 3;
        Reach("otherMilestone");
        Assert.Equal(activates, Bundle("starter").Active);
        Reach("firstMillion");
        Assert.True(Bundle("starter").Active);
    }

    [Fact]
    public void ANewBundleExpiresTheOneOnOfferAndItsOfferEndsWithItsDuration()
    {
        _world.Load(OnMilestone("first", "m1"), OnMilestone("second", "m2", duration: 2 * Hour));
        // Both recorders are attached before the first milestone, and their lists keep growing, so
        // the same deactivated list is checked again after time has passed.
        var deactivated = _world.Game.Record<BundleDeactivatedAction>(a => a.BundleStoreItem!.staticDataId);
        var activations = _world.Game.Record<ActivateBundleStateAction>(a => $"{a.BundleStoreItem!.staticDataId} {a.FirstActive}");

        Reach("m1");
        Reach("m2");

        Assert.Equal(["first True", "second True"], activations);
        Assert.Equal(["first"], deactivated);
        Assert.True(Bundle("first").SavedData!.Expired);
        Assert.False(Bundle("first").Active);
        // No time has been stepped yet, so the second offer still has its full two hours.
        Assert.Equal(2 * Hour, Bundle("second").TimeRemaining);

        // Stepping by exactly the duration is enough to end the offer; the last moment is not left
        // open.
        _world.Game.Step(2 * Hour);
        Assert.False(Bundle("second").Active);
        Assert.Equal(["first", "second"], deactivated);
    }

    [Fact]
    public void TheBundleGrantsTheSameContentsItShowedAndIsThenBought()
    {
        _world.Load(OnMilestone("starter", "m1"));
        Reach("m1");
        var bundle = Bundle("starter");
        var shown = bundle.GetReward<IReward>()!.CalculatePayouts().Single().currencyAmount;
        // Draws a number between showing and buying, which moves the random sequence on. A payout
        // rolled afresh at purchase would then be likely to differ from the one shown.
        _world.Game.container.Resolve<IRandomService>()!.GetRandomDouble(0, 1);
        var granted = _world.Game.Record<PurchaseRewardStoreItemStateAction>(a => string.Join(",", a.AmountsRewarded!.Select(c => c.currencyAmount)));

        bundle.Purchase(null, null);

        Assert.Equal([shown.ToString()], granted);
        // The balance equals the payout alone because the player starts without gems and the
        // bundle costs 0.
        Assert.Equal(shown, _world.Currencies.GetCurrencyAmount("gems"));
        Assert.True(bundle.SavedData!.Purchased);
        Assert.False(bundle.Active);
    }

    [Theory]
    [InlineData(5 * Hour, 5 * Hour)]
    [InlineData(-1, 0)] // no event running in the player's content
    public void ABundleWithoutADurationLastsAsLongAsTheCurrentEvent(long eventRemaining, long shown)
    {
        var events = new OneEvent("hall", eventRemaining);
        // The service already bound has to be removed first. The id given to OneEvent must equal
        // the user's contentInstanceId, or the lookup returns null and the bundle would show 0.
        _world.Game.container.Unbind<IEventService>();
        _world.Game.container.Bind<IEventService>().ToInstance(events).Conclude();
        _world.Game.user.contentInstanceId = "hall";
        _world.Load(OnMilestone("eventOffer", "m1", duration: 0));

        Reach("m1");
        Assert.Equal(shown, Bundle("eventOffer").TimeRemaining);

        // The event's clock is the one shown; the offer itself never runs out.
        events.Remaining = 2 * Hour;
        // Six hours is longer than the five the event first had, so an offer that had copied that
        // time as its own duration would have ended by now.
        _world.Game.Step(6 * Hour);
        Assert.True(Bundle("eventOffer").Active);
        Assert.Equal(eventRemaining < 0 ? 0 : 2 * Hour, Bundle("eventOffer").TimeRemaining);
    }

    [Fact]
    public void ABundleWithNoOrSeveralTriggersNeverListens()
    {
        // Milestone and goal are both set, which makes the trigger ambiguous. Reaching m1 would
        // start the bundle if the milestone stood alone.
        _world.Load(new BundleStoreItemData("broken", "gems", 0, "someGems", Hour, triggeringMilestone: "m1", triggeringGoal: "g1"));

        Reach("m1");

        Assert.False(Bundle("broken").Active);
        Assert.Contains("Bundle broken has invalid activation parameters", string.Join("\n", _world.Game.log.entries.Select(e => e.text)));
    }

    private sealed class OneEvent(string contentInstanceId, long remaining) : IEventService
    {
        /// <summary>
        /// The generated proxy both implements IEventSettings and derives from EventClock, so one
        /// object can be cast to either: as the clock to set its time, as the settings to hand out.
        /// </summary>
        private readonly EventClock _settings = System.Reflection.DispatchProxy.Create<IEventSettings, EventClock>() as EventClock ??
            throw new InvalidOperationException();

        public long Remaining
        {
            set => _settings.Remaining = value;
        }

        /// <summary>
        /// A negative remaining time means that no event is running, so the list is empty.
        /// </summary>
        public IEventSettings[] GetAllEventSettings() => remaining < 0 ? [] : [(IEventSettings)(object)_settings];

        public IEventSettings? GetEventSettings(string uniqueEventContentId)
        {
            // A lookup puts the constructor's value back. A time set later through Remaining
            // therefore shows only while the bundle keeps the settings object it already holds
            // instead of looking it up again.
            _settings.Remaining = remaining;
            return remaining >= 0 && uniqueEventContentId == contentInstanceId ? (IEventSettings)(object)_settings : null;
        }

        public string? GetEventContentId(string uniqueEventContentId) => null;

        public string[] GetUniqueEventContentIds(string contentId) => [];

        public void Initialize(Action<IService>? callback = null)
        {
        }

        public void Cleanup()
        {
        }

        public void Inject(IResolver resolver)
        {
        }
    }

    /// <summary>An event run that answers only its remaining time.</summary>
    public class EventClock : System.Reflection.DispatchProxy
    {
        public long Remaining;

        /// <summary>
        /// Answers the time getter with the field and everything else with a default: false for a
        /// bool, null for a reference. Reflection counts void as a value type, but it cannot be
        /// instantiated, so it is excluded and yields null.
        /// </summary>
        protected override object? Invoke(System.Reflection.MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.Name == "get_timeRemaining" ? Remaining
            : targetMethod?.ReturnType is { IsValueType: true } type && type != typeof(void) ? Activator.CreateInstance(type) : null;
    }

    /// <summary>
    /// Gives the same id as static and instance id, so a listener may compare either.
    /// </summary>
    private sealed class Named(string id) : IEntity
    {
        public string staticDataId => id;
        public string instanceId => id;

        public void Initialize()
        {
        }

        public void Cleanup(IEntityLoaderService entityLoaderService)
        {
        }

        public void Inject(IResolver resolver)
        {
        }
    }

    private sealed class Hall : IContent
    {
        public IContentData? contentData => null;
        public IContentSavedData? contentSavedData => null;
        public IStage? currentStage => null;
        public string? nextStageId => null;
        public string? currentStageId => null;
        /// <summary>
        /// The one value of the hall that tests change; it starts at 0, the first stage.
        /// </summary>
        public int currentStageIndex { get; set; }
        public string staticDataId => "hall";
        public string instanceId => "hall";

        public void BeginAscension()
        {
        }

        public void EndAscension(double ascensionScore)
        {
        }

        public void AdvanceStage()
        {
        }

        public void Initialize()
        {
        }

        public void Cleanup(IEntityLoaderService entityLoaderService)
        {
        }

        public void Inject(IResolver resolver)
        {
        }
    }
}
