/*
 * Ties a generator's static records, its save record and its producer states together. Inject
 * comes first, as it resolves the records and registers the automatic state; Initialize then
 * subscribes to unit increments, and Cleanup drops the subscription and the records. Buy, Collect
 * and Automate share one path: check, take an action from the action service, initialize it,
 * dispatch it, then change state. The actions write the save record and the entity reads units,
 * targets hit and automation back from it, so the steps after a dispatch rely on the action having
 * been applied.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// A producer with units (payout = base payout × units), unit targets, a unit cost ramp and automation. Once a unit
/// target is reached it is also a modifier, at the rung of the number of targets reached.
/// </summary>
public partial class GeneratorEntity : BaseCollectorEntity, IGeneratorEntity
{
    protected IGeneratorUnitTargetSequence? _generatorUnitTargetSequence;
    protected IGeneratorEntityData? _generatorEntityData;
    /// <summary>
    /// Written by the state actions; units, targetsHit and IsAutomated read through it and fall
    /// back to 0 or false while it is null.
    /// </summary>
    protected IGeneratorEntitySavedData? _generatorEntitySavedData;
    protected IGeneratorBalanceData? _generatorBalanceData;
    protected IGeneratorData? _generatorData;

    public GeneratorEntity(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual string modifierId => _generatorEntityData?.id ?? _staticDataId;

    public virtual IGeneratorUnitTargetSequence? generatorUnitTargetSequence => _generatorUnitTargetSequence;

    public virtual IGeneratorEntityData? generatorEntityData => _generatorEntityData;

    public virtual IGeneratorEntitySavedData? generatorEntitySavedData => _generatorEntitySavedData;

    public virtual IGeneratorBalanceData? generatorBalanceData => _generatorBalanceData;

    public virtual IGeneratorData? generatorData => _generatorData;

    /// <summary>
    /// A duration of 0 gives a rate of 0 instead of a division by zero; a payout of 50 over 2000 ms
    /// gives 0.025.
    /// </summary>
    public virtual double payoutAmountPerMillisecond => _durationCache > 0 ? _payoutAmountCache / _durationCache : 0;

    public virtual double costToAutomate => _generatorBalanceData?.costToAutomate ?? 0;

    public virtual bool canBeApplied => targetsHit >= 1;

    public virtual int modifierDataIndex => targetsHit;

    /// <summary>
    /// Throws until Inject has found a balance record, and again after Cleanup has cleared it.
    /// </summary>
    public virtual IModifierDataCollection modifierDataCollection =>
        _generatorBalanceData ?? throw new InvalidOperationException($"{_instanceId} has no balance record.");

    /// <summary>Retired; throws <see cref="NotImplementedException"/>.</summary>
    public virtual double payoutCurrencyPerMillisecond => throw new NotImplementedException();

    protected int units => _generatorEntitySavedData?.generatorUnit ?? 0;

    protected int targetsHit => _generatorEntitySavedData?.generatorUnitTargetHit ?? 0;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _generatorEntityData = resolver.Resolve<IGeneratorEntityData>(_staticDataId);
        // The save is looked up by instance id and the static data by static id, so instances of
        // one generator can hold different unit counts.
        _generatorEntitySavedData = resolver.Resolve<IGeneratorEntitySavedData>(_instanceId);
        if (_generatorEntityData is { } entityData)
        {
            // These ids come from the entity data; without it the balance record, the data and the
            // sequence stay null, and the cost reads 0.
            _generatorBalanceData = resolver.Resolve<IGeneratorBalanceData>(entityData.balanceDataId);
            _generatorData = resolver.Resolve<IGeneratorData>(entityData.dataId);
            // No instance id: generators that use one sequence share one sequence entity.
            if (!string.IsNullOrEmpty(entityData.unitTargetSequenceId))
            {
                _generatorUnitTargetSequence = resolver.Resolve<IEntityLoaderService>()?
                    .LoadEntity<IGeneratorUnitTargetSequenceData, IGeneratorUnitTargetSequence>(
                        entityData.unitTargetSequenceId, null);
            }
        }

        AddState<IAutoCollectState, AutoCollectState>(resolver);
    }

    public override void Initialize()
    {
        base.Initialize();
        // Increments dispatched by IncrementGeneratorUnit reach GeneratorUnitChanged through this
        // subscription; Buy dispatches another action type and so calls that method itself.
        _actionService?.Subscribe<IncrementGeneratorUnitStateAction>(HandleGeneratorUnitIncremented, this,
            ListenerPriority.MEDIUM);
        SendInitialized<GeneratorInitializedAction>();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _actionService?.Unsubscribe<IncrementGeneratorUnitStateAction>(HandleGeneratorUnitIncremented, this);
        if (_generatorUnitTargetSequence is { } sequence)
        {
            // Pairs with the LoadEntity call in Inject; other generators may use the same
            // sequence, so it goes back through the loader.
            entityLoaderService.UnloadEntity(sequence);
        }

        _generatorUnitTargetSequence = null;
        _generatorEntityData = null;
        _generatorEntitySavedData = null;
        _generatorBalanceData = null;
        _generatorData = null;
        base.Cleanup(entityLoaderService);
    }

    /// <summary>
    /// Chooses the state from the save. Bought is tested before automated, so an unbought generator
    /// waits to be bought whatever its automation flag says.
    /// </summary>
    protected override void InitGeneratorState()
    {
        var previous = _generatorState;
        if (!IsBought())
        {
            _generatorState = _generatorStates[typeof(IWaitToBuyState)];
        }
        else if (IsAutomated())
        {
            _generatorState = _generatorStates[typeof(IAutoCollectState)];
        }
        else
        {
            _generatorState = _generatorStates[typeof(IProduceState)];
        }

        // The previous state decides where an automatic timer starts: AutoCollectState uses the
        // current time after waiting to buy or to collect, and the saved start otherwise, so
        // entering with null still counts the time away.
        _generatorState.Enter(this, previous);
    }

    public override void Buy()
    {
        if (!CanBuy() || _actionService is null)
        {
            return;
        }

        // Read before the dispatch, because BuyGeneratorStateAction adds the first unit and may
        // store a higher index. With 0 before and 1 after, GeneratorUnitChanged grants the reward
        // of target 0.
        var before = targetsHit;
        var action = _actionService.Get<BuyGeneratorStateAction>();
        action.Initialize(this);
        _actionService.Dispatch(action, this);
        GeneratorUnitChanged(targetsHit, before);
        RefreshCache();
        ChangeState<IProduceState>();
    }

    public override void Collect(long count)
    {
        if (!CanCollect() || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<CollectFromGeneratorStateAction>();
        action.Initialize(this, count);
        // Dispatched before the state changes, since the action looks at the current state to
        // choose the next cycle's start: now, or the start of the running automatic cycle.
        _actionService.Dispatch(action, this);
        if (IsAutomated())
        {
            ChangeState<IAutoCollectState>();
        }
        else
        {
            ChangeState<IProduceState>();
        }
    }

    public virtual bool IsAutomated() => _generatorEntitySavedData?.isAutomated ?? false;

    public virtual bool CanAutomate() =>
        _generatorState is { canAutomate: true } && MeetsAutomationUnlockRequirements() && MeetsAutomationCosts();

    /// <summary>
    /// Needs a balance record. Without a currency service the funds count as 0, so a cost of 0
    /// still passes.
    /// </summary>
    public virtual bool MeetsAutomationCosts() =>
        !IsAutomated() && _generatorBalanceData is { } balance &&
        (_currencyService?.GetCurrencyAmount(balance.automateCurrencyId) ?? 0) >= costToAutomate;

    public virtual bool MeetsAutomationUnlockRequirements() =>
        !IsAutomated() && MeetsRequirements(_generatorBalanceData?.upgradeableCurrencyAutomationRequirements);

    /// <summary>Pays for automation, collects a waiting cycle, then collects automatically.</summary>
    public virtual void Automate()
    {
        if (!CanAutomate() || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<AutomateGeneratorStateAction>();
        action.Initialize(this);
        _actionService.Dispatch(action, this);
        // The save is already marked automated, so a Collect that goes through pays the waiting
        // cycle and enters the automatic state itself; the change below covers the case where
        // CanCollect refuses.
        Collect(1);
        ChangeState<IAutoCollectState>();
    }

    /// <summary>
    /// A base payout of 5 with 10 units gives 50 before modifiers; without units it is 0.
    /// </summary>
    public override double GetUnmodifiedPayout() => (_baseCollectorBalanceData?.basePayoutAmount ?? 0) * units;

    public override void GetModifiedPayout(ref double payout, IReadOnlyList<IModifier>? excludedModifiers) =>
        _modifierService?.ApplyModifiers<GeneratorPayoutModifierFormula>(this, ref payout, excludedModifiers);

    /// <summary>
    /// The value adjusted is the cycle's duration, so a faster generator means a smaller number. It
    /// stays as passed in when there is no modifier service.
    /// </summary>
    public override void GetModifiedSpeed(ref double duration, IReadOnlyList<IModifier>? excludedModifiers) =>
        _modifierService?.ApplyModifiers<GeneratorSpeedModifierFormula>(this, ref duration, excludedModifiers);

    public override void SendStateChangedAction(IGeneratorState? previousState) =>
        SendStateChanged<GeneratorStateChangedAction>(previousState);

    public override void SendPayoutChangedAction(double previousPayout) =>
        SendPayoutChanged<GeneratorPayoutChangedAction>(previousPayout);

    public override void SendSpeedChangedAction(double previousSpeed) =>
        SendSpeedChanged<GeneratorSpeedChangedAction>(previousSpeed);

    public override bool ModifierAffectsPay(IModifier modifier) =>
        ModifierAffectsCategoryType<GeneratorPayoutModifierFormula>(modifier);

    public override bool ModifierAffectsSpeed(IModifier modifier) =>
        ModifierAffectsCategoryType<GeneratorSpeedModifierFormula>(modifier);
}
