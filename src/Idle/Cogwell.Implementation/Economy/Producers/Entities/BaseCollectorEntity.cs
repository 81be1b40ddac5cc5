/*
 * Runs the life of a producer in the order Inject, Initialize, Cleanup. Inject resolves records,
 * services and state objects; Initialize subscribes to modifier changes, fills the caches and
 * enters the first state; Cleanup undoes the subscription and drops the references. Later modifier
 * actions lead back to RefreshSpeed and RefreshPayout, which announce changed values. Subclasses
 * supply buying, collecting, the modifier formulas and the action types. The collect multiplier
 * ties the two caches together: it is found with the duration and scales the payout.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Shared by collectors and generators: the records, the cached duration and payout (modifiers applied, refreshed
/// when a modifier that affects them changes) and the state machine. Views and timers read the caches.
/// </summary>
public abstract partial class BaseCollectorEntity : IBaseCollectorEntity
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected IBaseCollectorEntityData? _baseCollectorEntityData;
    protected IBaseCollectorEntitySavedData? _baseCollectorEntitySavedData;
    protected IBaseCollectorData? _baseCollectorData;
    protected IBaseCollectorBalanceData? _baseCollectorBalanceData;
    protected IGeneratorState? _generatorState;
    /// <summary>
    /// In ms. It is 0 until the first RefreshSpeed, which is how the duration code recognises that
    /// there is no previous duration to keep.
    /// </summary>
    protected long _durationCache;
    protected long _minimumDuration = BaseCollectorBalanceData.MIN_DURATION;
    /// <summary>
    /// Raw value from the duration computation, 0 when the duration is at or above the minimum.
    /// Read it through collectMultiplier, which turns 0 into 1; using it directly would wipe out
    /// payouts.
    /// </summary>
    protected long _collectMultiplier;
    protected double _payoutAmountCache;
    protected IPayoutEntity? _payoutEntity;
    protected IActionService? _actionService;
    protected ICurrencyService? _currencyService;
    protected IModifierService? _modifierService;
    protected readonly Dictionary<Type, IGeneratorState> _generatorStates = new();

    protected BaseCollectorEntity(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    /// <summary>Cycles paid per collection: the multiplier when it is 2 or more, else 1.</summary>
    public long collectMultiplier => _collectMultiplier >= 2 ? _collectMultiplier : 1;

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual IBaseCollectorEntityData? baseCollectorEntityData => _baseCollectorEntityData;

    public virtual IBaseCollectorEntitySavedData? baseCollectorEntitySavedData => _baseCollectorEntitySavedData;

    public virtual IBaseCollectorData? baseCollectorData => _baseCollectorData;

    public virtual IBaseCollectorBalanceData? baseCollectorBalanceData => _baseCollectorBalanceData;

    /// <summary>
    /// Throws before Inject and after Cleanup, when the descriptive record is null.
    /// </summary>
    public virtual IModifiableData modifiableData =>
        _baseCollectorData ?? throw new InvalidOperationException($"{_instanceId} has no descriptive record.");

    public virtual IGeneratorState? generatorState => _generatorState;

    public virtual string generatorStateType => _generatorState?.generatorStateType ?? "Null";

    public virtual long duration => _durationCache;

    public virtual long minimumDuration => _minimumDuration;

    public virtual double payoutAmount => _payoutAmountCache;

    public virtual IPayoutEntity? payoutEntity => _payoutEntity;

    public virtual double costToBuy => _baseCollectorBalanceData?.costToBuy ?? 0;

    public virtual void Inject(IResolver resolver)
    {
        _actionService = resolver.Resolve<IActionService>();
        _currencyService = resolver.Resolve<ICurrencyService>();
        // Modifiers are optional: without the service this stays null and the base values are used
        // unchanged.
        _modifierService = resolver.CanResolve<IModifierService>() ? resolver.Resolve<IModifierService>() : null;
        _baseCollectorEntityData = resolver.Resolve<IBaseCollectorEntityData>(_staticDataId);
        _baseCollectorEntitySavedData = resolver.Resolve<IBaseCollectorEntitySavedData>(_instanceId);
        // The entity record must come first because it holds the ids of the other two records.
        if (_baseCollectorEntityData is { } entityData)
        {
            _baseCollectorData = resolver.Resolve<IBaseCollectorData>(entityData.dataId);
            _baseCollectorBalanceData = resolver.Resolve<IBaseCollectorBalanceData>(entityData.balanceDataId);
        }

        // A payout entity is optional, so an id the container cannot resolve leaves the field null
        // instead of failing.
        if (_baseCollectorBalanceData is { } balance && resolver.CanResolve<IPayoutEntity>(balance.payoutEntityId))
        {
            _payoutEntity = resolver.Resolve<IPayoutEntity>(balance.payoutEntityId);
        }

        AddState<IProduceState, ProduceState>(resolver);
        AddState<IWaitToBuyState, WaitToBuyState>(resolver);
        AddState<IWaitToCollectState, WaitToCollectState>(resolver);
    }

    /// <summary>
    /// Takes a new state object from the container (states are bound transient) and files it under its contract and
    /// under its class, so both names reach the one object this producer owns.
    /// </summary>
    protected void AddState<TContract, TDefault>(IResolver resolver)
        where TContract : IGeneratorState
        where TDefault : TContract, IInjectable, new()
    {
        IGeneratorState? state = resolver.CanResolve<TContract>() ? resolver.Resolve<TContract>() : default;
        if (state is null)
        {
            // Fallback when the container offers no state for the contract; a state made here must
            // be injected by hand.
            var created = new TDefault();
            created.Inject(resolver);
            state = created;
        }

        _generatorStates[typeof(TContract)] = state;
        // The second key lets ChangeState be called with the concrete class as well as the
        // contract.
        _generatorStates[state.GetType()] = state;
    }

    public virtual void Initialize()
    {
        // Must be matched by the Unsubscribe in Cleanup, which has to run while the action service
        // is still held.
        _actionService?.Subscribe<ModifierAction>(OnModifierAction, ListenerPriority.MEDIUM);
        // Duration goes before payout because it sets the multiplier that the payout uses. The
        // state is entered last, so it starts with both caches filled.
        RefreshSpeed();
        RefreshPayout();
        InitGeneratorState();
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _actionService?.Unsubscribe<ModifierAction>(OnModifierAction);
        if (_generatorState is { } state)
        {
            // Cleared before Exit, so code reached from there already finds no current state. Exit
            // gets null because no state follows.
            _generatorState = null;
            state.Exit(null);
        }

        // From here on, ChangeState finds no target and only reports the failure.
        _generatorStates.Clear();
        _baseCollectorEntityData = null;
        _baseCollectorEntitySavedData = null;
        _baseCollectorData = null;
        _baseCollectorBalanceData = null;
        _actionService = null;
        _currencyService = null;
        _modifierService = null;
    }

    public virtual void OnModifierAction(ModifierAction action)
    {
        // An action without a modifier has nothing to test against, so the caches stay.
        if (action.modifier is not { } modifier)
        {
            return;
        }

        // Speed and payout are tested separately, since one modifier may affect both. Speed goes
        // first because it can change the multiplier; if RefreshSpeed has already refreshed the
        // payout, a second refresh finds the same value and sends no action.
        if (ModifierAffectsSpeed(modifier))
        {
            RefreshSpeed();
        }

        if (ModifierAffectsPay(modifier))
        {
            RefreshPayout();
        }
    }

    /// <summary>
    /// All three must hold: the current state permits buying, the required currency levels are met,
    /// and the price can be paid.
    /// </summary>
    public virtual bool CanBuy() =>
        _generatorState is { canBuy: true } && MeetsBuyUnlockRequirements() && MeetsBuyCosts();

    /// <summary>
    /// The exact price is enough: 100 held against a cost of 100 passes. With no currency service
    /// the amount counts as 0, so only a price of 0 or less passes.
    /// </summary>
    public virtual bool MeetsBuyCosts() =>
        !IsBought() && _baseCollectorBalanceData is { } balance &&
        (_currencyService?.GetCurrencyAmount(balance.buyCurrencyId) ?? 0) >= costToBuy;

    /// <summary>
    /// False once bought, even if the levels are met, so this cannot be used to ask about levels
    /// alone after the purchase.
    /// </summary>
    public virtual bool MeetsBuyUnlockRequirements() =>
        !IsBought() && MeetsRequirements(_baseCollectorBalanceData?.upgradeableCurrencyBuyRequirements);

    /// <summary>Every levelled currency named is obtained and at least at the level required.</summary>
    protected bool MeetsRequirements(UpgradeableCurrencyRequirement[]? requirements)
    {
        if (requirements is null)
        {
            return true;
        }

        foreach (var requirement in requirements)
        {
            var currency = _currencyService?.GetCurrency<IUpgradeableCurrency>(requirement.upgradeableCurrencyId);
            // One unmet requirement fails the whole check. A required level of 3 is met at level 3
            // but not at 2, and a currency that is unknown or not obtained fails at any level.
            if (currency is null || !currency.obtained || currency.level < requirement.upgradeableCurrencyLevel)
            {
                return false;
            }
        }

        return true;
    }

    public virtual bool IsBought() => _baseCollectorEntitySavedData?.isPurchased ?? false;

    public virtual bool CanCollect() => _generatorState?.canCollect ?? false;

    /// <summary>Moves to the state filed under <typeparamref name="T"/>; a missing state is reported and nothing changes.</summary>
    public virtual void ChangeState<T>() where T : IGeneratorState
    {
        if (!_generatorStates.TryGetValue(typeof(T), out var next))
        {
            CogwellLog.LogError(string.Format("The {0} with type {1} cannot be found in the {2}. {3} has been aborted.",
                nameof(IGeneratorState), typeof(T).Name, nameof(IGeneratorEntity), nameof(ChangeState)));
            return;
        }

        var previous = _generatorState;
        // Asking for the current state does nothing: no Exit, no Enter, no action. The contract
        // and class keys reach one object, so this holds whichever name is used.
        if (ReferenceEquals(next, previous))
        {
            return;
        }

        previous?.Exit(next);
        // Set between Exit and Enter, so code run by Enter already sees the new state on this
        // producer. Listeners are told only after Enter has returned.
        _generatorState = next;
        next.Enter(this, previous);
        SendStateChangedAction(previous);
    }

    public virtual double GetPayoutAmount(bool applyModifiers, IReadOnlyList<IModifier>? excludedModifiers = null)
    {
        var payout = GetUnmodifiedPayout();
        if (applyModifiers)
        {
            GetModifiedPayout(ref payout, excludedModifiers);
        }

        // Scales by the cycles that fit in one minimum-length cycle. With a minimum of 1 ms, a
        // modified duration of 0.25 ms gives a multiplier of 4, so a payout of 25 becomes 100. The
        // multiplier applies even when applyModifiers is false.
        return payout * collectMultiplier;
    }

    public virtual void RefreshCache()
    {
        // Keep this order: the payout is multiplied by a value that RefreshSpeed may have just
        // changed.
        RefreshSpeed();
        RefreshPayout();
    }

    public virtual void RefreshPayout()
    {
        var previous = _payoutAmountCache;
        // Stored before the action is sent, because SendPayoutChanged reads the current payout
        // from this cache.
        _payoutAmountCache = GetPayoutAmount(true);
        if (_payoutAmountCache != previous)
        {
            SendPayoutChangedAction(previous);
        }
        else if (_payoutAmountCache > 0)
        {
            CogwellLog.Log("GeneratorEntity with instance id " + _instanceId + " and staticDataId " + _staticDataId +
                           "'s payout is modified. However, the cached value didn't change.");
        }
    }

    protected virtual void InitGeneratorState()
    {
        var previous = _generatorState;
        // Only the purchase flag decides the starting state: a bought producer enters the produce
        // state, any other waits to be bought. The indexer throws if Inject has not filled the
        // dictionary.
        _generatorState = IsBought() ? _generatorStates[typeof(IProduceState)] : _generatorStates[typeof(IWaitToBuyState)];
        // Enters directly rather than through ChangeState, so no state-changed action is sent at
        // startup.
        _generatorState.Enter(this, previous);
    }

    /// <summary>True when the modifier is among those the modifier service lists for this producer under the formula.</summary>
    public virtual bool ModifierAffectsCategoryType<T>(IModifier modifier) where T : IModifierFormula
    {
        // Without the service no modifier can apply, so nothing needs refreshing.
        if (_modifierService is null)
        {
            return false;
        }

        foreach (var affecting in _modifierService.GetModifiersAffectingModifiable<T>(this))
        {
            // Compares ids rather than references, so a different object with the same modifierId
            // also matches.
            if (affecting.modifierId == modifier.modifierId)
            {
                return true;
            }
        }

        return false;
    }

    public abstract void Buy();

    public abstract void Collect(long count);

    public abstract double GetUnmodifiedPayout();

    /// <summary>
    /// Changes payout in place; GetPayoutAmount applies the collect multiplier afterwards, so
    /// implementations must leave it out.
    /// </summary>
    public abstract void GetModifiedPayout(ref double payout, IReadOnlyList<IModifier>? excludedModifiers);

    /// <summary>
    /// The value is a duration in ms, so a speed-up must make it smaller.
    /// </summary>
    public abstract void GetModifiedSpeed(ref double duration, IReadOnlyList<IModifier>? excludedModifiers);

    public abstract void SendStateChangedAction(IGeneratorState? previousState);

    public abstract void SendPayoutChangedAction(double previousPayout);

    public abstract void SendSpeedChangedAction(double previousSpeed);

    public abstract bool ModifierAffectsPay(IModifier modifier);

    public abstract bool ModifierAffectsSpeed(IModifier modifier);

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    public virtual double payout => throw new NotImplementedException();

    /// <summary>
    /// Throws when called; use GetPayoutAmount for a fresh value or payoutAmount for the cached
    /// one.
    /// </summary>
    public virtual double GetPayout() => throw new NotImplementedException();

    protected void SendStateChanged<TAction>(IGeneratorState? previousState) where TAction : BaseCollectorStateChangedAction
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<TAction>();
        action.baseCollectorEntity = this;
        // Null when the producer had no earlier state.
        action.previousState = previousState;
        _actionService.Dispatch(action, this);
    }

    protected void SendPayoutChanged<TAction>(double previousPayout) where TAction : BaseCollectorPayoutChangedAction
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<TAction>();
        action.baseCollectorEntity = this;
        action.previousPayout = previousPayout;
        action.currentPayout = _payoutAmountCache;
        _actionService.Dispatch(action, this);
    }

    /// <summary>
    /// Both speeds are cycle lengths in ms, so a lower current value means a faster producer. The
    /// new one is read from the cache, which must therefore be updated before this is called.
    /// </summary>
    protected void SendSpeedChanged<TAction>(double previousSpeed) where TAction : BaseCollectorSpeedChangedAction
    {
        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<TAction>();
        action.baseCollectorEntity = this;
        action.previousSpeed = previousSpeed;
        action.currentSpeed = _durationCache;
        _actionService.Dispatch(action, this);
    }

    protected void SendInitialized<TAction>() where TAction : BaseCollectorInitializedAction
    {
        if (_actionService is null)
        {
            return;
        }

        // The type argument lets collectors and generators announce themselves with different
        // action types while sharing this code.
        var action = _actionService.Get<TAction>();
        action.baseCollectorEntity = this;
        _actionService.Dispatch(action, this);
    }
}
