/*
 * Fills in the collector side of the producer: its own typed records, formulas and action types,
 * and the buy and collect steps. Buy and Collect check the current state, dispatch an action
 * carrying the request, and then change state. A cycle runs from the produce state to waiting for
 * collection, and Collect sends it back to produce.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>A producer with a fixed payout per cycle; its data may let it be collected right after buying.</summary>
public class CollectorEntity : BaseCollectorEntity, ICollectorEntity
{
    protected ICollectorEntityData? _collectorEntityData;
    protected ICollectorBalanceData? _collectorBalanceData;
    protected ICollectorData? _collectorData;

    public CollectorEntity(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public virtual ICollectorEntityData? collectorEntityData => _collectorEntityData;

    public virtual ICollectorBalanceData? collectorBalanceData => _collectorBalanceData;

    public virtual ICollectorData? collectorData => _collectorData;

    public override void Inject(IResolver resolver)
    {
        // The base call supplies services, shared records and states; the lookups below fetch the
        // collector records under their own interfaces.
        base.Inject(resolver);
        _collectorEntityData = resolver.Resolve<ICollectorEntityData>(_staticDataId);
        if (_collectorEntityData is { } entityData)
        {
            _collectorBalanceData = resolver.Resolve<ICollectorBalanceData>(entityData.balanceDataId);
            _collectorData = resolver.Resolve<ICollectorData>(entityData.dataId);
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        // Sent after the base has filled the caches and entered the first state, so listeners can
        // read both.
        SendInitialized<CollectorInitializedAction>();
    }

    public override void Cleanup(IEntityLoaderService entityLoaderService)
    {
        _collectorEntityData = null;
        _collectorBalanceData = null;
        _collectorData = null;
        // Comes last, after the collector's own references are dropped; the base then unsubscribes
        // and exits the state.
        base.Cleanup(entityLoaderService);
    }

    public override void Buy()
    {
        // A refused purchase returns silently, so callers wanting a reason must query CanBuy and
        // its parts.
        if (!CanBuy() || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<BuyCollectorStateAction>();
        action.Initialize(this);
        _actionService.Dispatch(action, this);
        // Refreshed before the state change so that the next state starts with current duration
        // and payout.
        RefreshCache();
        if (_collectorBalanceData?.canCollectOnBuy == true)
        {
            // Looks the state up by its class, the second key under which AddState files it.
            ChangeState<WaitToCollectState>();
        }
        else
        {
            ChangeState<IProduceState>();
        }
    }

    public override void Collect(long count)
    {
        // Nothing is paid and the state stays when the current state does not allow collection.
        if (!CanCollect() || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<CollectFromCollectorStateAction>();
        action.Initialize(this, count);
        _actionService.Dispatch(action, this);
        // Leaves the collectable state only after the action is dispatched, ready for the next
        // cycle.
        ChangeState<IProduceState>();
    }

    /// <summary>
    /// Fixed by the balance record, whatever the collector's state; 0 when there is no record.
    /// </summary>
    public override double GetUnmodifiedPayout() => _baseCollectorBalanceData?.basePayoutAmount ?? 0;

    /// <summary>
    /// With no modifier service the payout passed in is left untouched.
    /// </summary>
    public override void GetModifiedPayout(ref double payout, IReadOnlyList<IModifier>? excludedModifiers) =>
        _modifierService?.ApplyModifiers<CollectorPayoutModifierFormula>(this, ref payout, excludedModifiers);

    public override void GetModifiedSpeed(ref double duration, IReadOnlyList<IModifier>? excludedModifiers) =>
        _modifierService?.ApplyModifiers<CollectorSpeedModifierFormula>(this, ref duration, excludedModifiers);

    public override void SendStateChangedAction(IGeneratorState? previousState) =>
        SendStateChanged<CollectorStateChangedAction>(previousState);

    public override void SendPayoutChangedAction(double previousPayout) =>
        SendPayoutChanged<CollectorPayoutChangedAction>(previousPayout);

    public override void SendSpeedChangedAction(double previousSpeed) =>
        SendSpeedChanged<CollectorSpeedChangedAction>(previousSpeed);

    public override bool ModifierAffectsPay(IModifier modifier) =>
        ModifierAffectsCategoryType<CollectorPayoutModifierFormula>(modifier);

    /// <summary>
    /// Uses the same formula type as GetModifiedSpeed; keep the two alike, or modifiers would
    /// change the duration without triggering a refresh.
    /// </summary>
    public override bool ModifierAffectsSpeed(IModifier modifier) =>
        ModifierAffectsCategoryType<CollectorSpeedModifierFormula>(modifier);
}
