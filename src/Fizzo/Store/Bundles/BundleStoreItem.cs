/*
 * Runs a limited-time offer from its trigger to its end, with the saved end time deciding each
 * step. Inject must come before Initialize, which either listens for the one gameplay event the
 * data names or, when the saved offer still runs, takes it up again. ActivateBundle sends the
 * activation action, whose Apply comes back to SetActive to stamp the end time, and then starts
 * the timer. Purchase, time-out, another bundle's activation and unloading all go through
 * DispatchDeactivated, which drops the offer's subscriptions and announces the end.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>A bundle's offer has ended: bought, replaced, timed out, reset or unloaded.</summary>
public class BundleDeactivatedAction : IAction
{
    public BundleStoreItem? BundleStoreItem;

    public virtual Type[] typesToDispatchAs { get; } = [typeof(BundleDeactivatedAction)];

    public virtual void ResetAction() => BundleStoreItem = null;
}

/// <summary>
/// A special offer. Only one is on offer at a time: activating one expires the others. The contents it shows and the
/// contents it grants come from one seed, the low bits of its end time.
/// </summary>
public class BundleStoreItem : RewardStoreItem, ITimerListener
{
    protected ITimerService? _timerService;
    protected IResolver? _resolver;
    protected IRandomService? _randomService;
    protected BundleStoreItemSavedData? _bundleStoreItemSavedData;
    protected TimerSubscription? _timerSubscription;
    /// <summary>
    /// Stays null for a bundle with a duration of its own. For one without, TimeRemaining reads it
    /// and gives 0 when it is null, even while the offer is active.
    /// </summary>
    protected IEventSettings? _currentSettings;

    public BundleStoreItem(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public BundleStoreItemData? BundleStoreItemData => RewardStoreItemData as BundleStoreItemData;

    public BundleStoreItemSavedData? SavedData => _bundleStoreItemSavedData;

    public virtual ITimerSubscription? timerSubscription => _timerSubscription;

    protected long Now => _timerService?.gameTimestamp ?? 0;

    /// <summary>
    /// The clock counts only for a bundle with a duration: one without is stamped with the moment
    /// it started, so the time check would end it at once. With an end time of 1060000 a timed
    /// bundle is active at 1059999 and no longer at 1060000.
    /// </summary>
    public bool Active =>
        _bundleStoreItemSavedData is { TimeEnded: >= 1, Purchased: false, Expired: false } saved &&
        (BundleStoreItemData?.Duration <= 0 || Now < saved.TimeEnded);

    /// <summary>Milliseconds left on offer; a bundle without a duration lasts as long as the current event.</summary>
    public long TimeRemaining =>
        !Active ? 0
        : BundleStoreItemData is { Duration: > 0 } ? _bundleStoreItemSavedData!.TimeEnded - Now
        : _currentSettings?.timeRemaining ?? 0;

    public override bool HasAlternativeConfirmation() => true;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
        _timerService = resolver.Resolve<ITimerService>();
        _randomService = resolver.Resolve<IRandomService>();
        RewardStoreItemData = resolver.Resolve<BundleStoreItemData>(_staticDataId);
        _bundleStoreItemSavedData = resolver.Resolve<BundleStoreItemSavedData>(_instanceId);
        if (BundleStoreItemData is { Duration: <= 0 } && resolver.CanResolve<IEventService>() && resolver.CanResolve<IUserSavedData>())
        {
            _currentSettings = resolver.Resolve<IEventService>()?.GetEventSettings(resolver.Resolve<IUserSavedData>()?.contentInstanceId ?? string.Empty);
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        SubscribeAll();
        // This subscription is separate from the trigger ones and outlives the offer, so a bundle
        // already bought, expired or timed out can be armed again.
        if (BundleStoreItemData?.ResetOnAscend == true)
        {
            ActionService?.Subscribe<AdvanceStageStateAction>(ResetOnAdvanceStage, ListenerPriority.MEDIUM);
        }
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Must run before the timer service is let go below, since it unsubscribes through it. The
        // saved record is left alone, so an offer with time left resumes at the next Initialize.
        // The end is announced even for a bundle that was not on offer.
        DispatchDeactivated();
        ActionService?.Unsubscribe<AdvanceStageStateAction>(ResetOnAdvanceStage);
        _currentSettings = null;
        _timerService = null;
        _randomService = null;
        base.Cleanup(entityLoaderService);
    }

    public virtual void SetActive()
    {
        // Stamps an end time only when none is set, so announcing a running offer again cannot
        // lengthen it: started at 1000000 for 60000, it keeps 1060000. Without a duration the
        // stamp is just Now, which marks the offer as started.
        if (_bundleStoreItemSavedData is { } saved && saved.TimeEnded < 1)
        {
            saved.SetTimeEnded(Now + (BundleStoreItemData?.Duration ?? 0));
        }
    }

    public override TReward? GetReward<TReward>() where TReward : class
    {
        // Seeding again before each call makes draws from this service start at the same point;
        // otherwise a second call could give other contents than the first.
        _randomService?.InitializeRandom(RewardUtil.GetDeterministicSeed(this));
        return base.GetReward<TReward>();
    }

    public override void PurchaseComplete()
    {
        // Set before the announcement, so listeners already find Active false.
        _bundleStoreItemSavedData?.SetPurchased(true);
        DispatchDeactivated();
    }

    public virtual void UpdateProgression(float progression)
    {
    }

    /// <summary>
    /// No flag is saved here, because passing the end time already makes Active false.
    /// </summary>
    public virtual void OnTimerEnded(long count) => DispatchDeactivated();

    protected virtual void SubscribeAll()
    {
        if (_bundleStoreItemSavedData is not { } saved)
        {
            return;
        }

        // A started offer that is no longer active matches neither branch: it stays silent until
        // its end time is cleared.
        if (saved.TimeEnded < 1)
        {
            ListenForTrigger();
        }
        else if (Active)
        {
            ActivateBundle();
        }
    }

    protected virtual void ListenForTrigger()
    {
        if (BundleStoreItemData is not { } data || ActionService is not { } actions)
        {
            return;
        }

        // Exactly one kind of trigger may be set: a goal together with a goal count makes 2, which
        // is logged and leaves the bundle unarmed, as 0 does. The unit threshold is not counted,
        // since it only refines the generator trigger.
        var kinds = (data.TriggeringGeneratorCount > 0 ? 1 : 0) + (data.TriggeringGenerator.Length > 0 ? 1 : 0) +
            (data.TriggeringMilestone.Length > 0 ? 1 : 0) + (data.TriggeringGoal.Length > 0 ? 1 : 0) + (data.TriggeringGoalCount > 0 ? 1 : 0);
        if (kinds != 1)
        {
            CogwellLog.LogError("Bundle " + data.id + " has invalid activation parameters");
            return;
        }
        if (data.TriggeringGeneratorCount > 0 || (data.TriggeringGenerator.Length > 0 && data.UnitsAtTriggeringGenerator < 1))
        {
            actions.Subscribe<BuyGeneratorStateAction>(OnBuyGenerator, ListenerPriority.MEDIUM);
        }

        if (data.TriggeringGenerator.Length > 0 && data.UnitsAtTriggeringGenerator >= 1)
        {
            actions.Subscribe<IncrementGeneratorUnitStateAction>(OnIncrementGeneratorUnit, ListenerPriority.MEDIUM);
        }

        if (data.TriggeringMilestone.Length > 0)
        {
            actions.Subscribe<MilestoneClaimableAction>(OnMilestoneClaimable, ListenerPriority.MEDIUM);
        }

        if (data.TriggeringGoal.Length > 0 || data.TriggeringGoalCount > 0)
        {
            actions.Subscribe<ClaimGoalStateAction>(OnClaimGoal, ListenerPriority.MEDIUM);
        }
    }

    /// <summary>
    /// Drops all four handlers without checking which one ListenForTrigger added.
    /// </summary>
    protected virtual void StopListeningForTrigger()
    {
        ActionService?.Unsubscribe<BuyGeneratorStateAction>(OnBuyGenerator);
        ActionService?.Unsubscribe<IncrementGeneratorUnitStateAction>(OnIncrementGeneratorUnit);
        ActionService?.Unsubscribe<MilestoneClaimableAction>(OnMilestoneClaimable);
        ActionService?.Unsubscribe<ClaimGoalStateAction>(OnClaimGoal);
    }

    protected virtual void OnBuyGenerator(BuyGeneratorStateAction action)
    {
        if (BundleStoreItemData is not { } data)
        {
            return;
        }

        if (action.generatorEntity?.staticDataId == data.TriggeringGenerator)
        {
            // Matches the named generator; the branch below needs the exact number owned in the
            // current stage, so with a count of 3 a purchase that makes 4 does not fire.
            ActivateBundle();
        }
        else if (data.TriggeringGeneratorCount >= 1 && FirstContent()?.currentStage is { } stage &&
            stage.generatorEntities.Count(g => g.baseCollectorEntitySavedData?.isPurchased == true) == data.TriggeringGeneratorCount)
        {
            ActivateBundle();
        }
    }

    protected virtual void OnIncrementGeneratorUnit(IncrementGeneratorUnitStateAction action)
    {
        if (BundleStoreItemData is not { } data || action.generatorEntity is not { } generator)
        {
            return;
        }

        var units = generator.generatorEntitySavedData?.generatorUnit ?? 0;
        var target = data.UnitsAtTriggeringGenerator;
        // Fires only on the step that crosses the threshold, taking units as the total after the
        // increment. With a target of 25, adding 10 to reach 30 fires (20 before), while going on
        // to 40 does not (30 before).
        if (units >= target && units - action.value < target && generator.staticDataId == data.TriggeringGenerator)
        {
            ActivateBundle();
        }
    }

    protected virtual void OnMilestoneClaimable(MilestoneClaimableAction action)
    {
        if (action.entity?.staticDataId == BundleStoreItemData?.TriggeringMilestone)
        {
            ActivateBundle();
        }
    }

    protected virtual void OnClaimGoal(ClaimGoalStateAction action)
    {
        if (BundleStoreItemData is not { } data)
        {
            return;
        }

        if (data.TriggeringGoal.Length > 0 && action.goal?.staticDataId == data.TriggeringGoal)
        {
            ActivateBundle();
        }
        else if (data.TriggeringGoalCount >= 1 && action.stage?.stageSavedData?.GetNumberOfCompletedGoals() == data.TriggeringGoalCount)
        {
            ActivateBundle();
        }
    }

    protected virtual IContent? FirstContent() =>
        _resolver?.CanResolve<IEntityResolver>() == true ? _resolver.Resolve<IEntityResolver>()?.ResolveAll<IContent>().FirstOrDefault() : null;

    protected virtual void ActivateBundle()
    {
        if (BundleStoreItemData is not { } data || ActionService is not { } actions)
        {
            return;
        }

        // A running offer skips the stage window, so it survives a restart in a later stage.
        if (!Active && (data.MinStageIndex > 0 || data.MaxStageIndex > 0))
        {
            // The limits count stages from 1 and include both ends: index 1 is stage 2, refused by
            // a minimum of 3. With no content the stage is 0, which fails any minimum. A refusal
            // leaves the trigger handlers in place for a later event.
            var stage = (FirstContent()?.currentStageIndex ?? -1) + 1;
            if ((data.MinStageIndex >= 1 && stage < data.MinStageIndex) || (data.MaxStageIndex >= 1 && stage > data.MaxStageIndex))
            {
                return;
            }
        }
        var activate = actions.Get<ActivateBundleStateAction>();
        activate.Initialize(this);
        actions.Dispatch(activate, this);
        StopListeningForTrigger();
        if (data.Duration > 0 && _timerService != null && _bundleStoreItemSavedData is { } saved)
        {
            _timerService.Unsubscribe(this);
            // The start is worked back from the saved end, so a resumed offer keeps its first
            // deadline. The dispatch above must already have stamped that end.
            _timerSubscription = new TimerSubscription(data.Duration, saved.TimeEnded - data.Duration, loop: false, ListenerPriority.MEDIUM);
            _timerService.Subscribe(this);
        }
        actions.Subscribe<ActivateBundleStateAction>(OnActivateOtherBundle, ListenerPriority.MEDIUM);
    }

    protected virtual void OnActivateOtherBundle(ActivateBundleStateAction action)
    {
        // The action is dispatched for every bundle, so this one's own activation must not expire
        // it.
        if (ReferenceEquals(action.BundleStoreItem, this))
        {
            return;
        }

        _bundleStoreItemSavedData?.SetExpired(true);
        DispatchDeactivated();
    }

    protected virtual void DispatchDeactivated()
    {
        // Subscriptions go before the announcement: if a listener answers by activating another
        // bundle, this one no longer hears it and is not marked expired.
        StopListeningForTrigger();
        ActionService?.Unsubscribe<ActivateBundleStateAction>(OnActivateOtherBundle);
        _timerService?.Unsubscribe(this);
        if (ActionService is not { } actions)
        {
            return;
        }

        var deactivated = actions.Get<BundleDeactivatedAction>();
        deactivated.BundleStoreItem = this;
        actions.Dispatch(deactivated, this);
    }

    protected virtual void ResetOnAdvanceStage(AdvanceStageStateAction action)
    {
        if (_bundleStoreItemSavedData is not { } saved)
        {
            return;
        }

        // Read before the record is cleared, since an end time of 0 makes Active false. Only an
        // offer that was running has an end to announce.
        var wasActive = Active;
        saved.SetTimeEnded(0);
        saved.SetPurchased(false);
        saved.SetExpired(false);
        if (wasActive)
        {
            DispatchDeactivated();
        }
        else
        {
            StopListeningForTrigger();
        }

        // With the end time back at 0 this arms the trigger again; the old handlers were dropped
        // just above, so none is added twice.
        SubscribeAll();
    }
}
