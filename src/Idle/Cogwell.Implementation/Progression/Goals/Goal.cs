/*
 * Drives a goal from activation to the point where it can be claimed. Activate fixes the target in
 * the saved record, then a concrete kind adds the entities it wants to hear, and their actions
 * lead to ProgressGoal or SetProgressGoal. Those do not write the record themselves but dispatch a
 * state action that does, and then test canClaim to stop listening. Inject must come first, since
 * without the action service progress calls and subscriptions do nothing.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// What every goal kind shares: the record, the activation that fixes the target, progress through pooled state
/// actions and the targets it listens to. A goal listens only from activation until it becomes claimable.
/// </summary>
public abstract class Goal<TGoalData> : IGoal where TGoalData : class, IGoalData
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected TGoalData? _goalData;
    protected IGoalSavedData? _goalSavedData;
    protected IActionService? _actionService;
    protected IEntityResolver? _entityResolver;
    /// <summary>
    /// Mirrors the live subscriptions: AddTarget and RemoveTarget change the set and the listener
    /// together. A kind that subscribes without going through AddTarget would not be unsubscribed
    /// by CleanupSubscriptions.
    /// </summary>
    protected HashSet<IEntity> _targets = new();

    protected Goal(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual TGoalData? goalData => _goalData;

    IGoalData? IGoal.goalData => goalData;

    public virtual IGoalSavedData? goalSavedData => _goalSavedData;

    public virtual IActivatableData? activatableData => _goalData;

    public virtual double currentProgression => _goalSavedData?.progression ?? 0;

    /// <summary>
    /// The amount in the static data, not the target stored in the record. CreateGoalStateAction
    /// copies this value into the record, and canClaim and normalizedProgress then use the stored
    /// one.
    /// </summary>
    public virtual double targetProgression => _goalData?.amount ?? 0;

    public virtual double normalizedProgress => _goalSavedData?.normalizedProgress ?? 0;

    public virtual bool canClaim => _goalSavedData?.canClaim ?? false;

    /// <summary>
    /// Tells whether the record holds a target, not whether the goal is listening. It stays true
    /// after Deactivate and after a claim, until the record is reset; without a record the
    /// comparison with null gives false.
    /// </summary>
    public virtual bool isActive => _goalSavedData?.targetProgression > 0;

    /// <summary>The entities the goal listens to now.</summary>
    public IReadOnlyCollection<IEntity> targets => _targets;

    public virtual void Inject(IResolver resolver)
    {
        _goalData = resolver.Resolve<TGoalData>(_staticDataId);
        _goalSavedData = resolver.Resolve<IGoalSavedData>(_instanceId);
        _actionService = resolver.Resolve<IActionService>();
        _entityResolver = resolver.Resolve<IEntityResolver>();
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Must run before the action service is cleared, because the kinds unsubscribe through it
        // and a null service would leave their listeners registered.
        CleanupSubscriptions();
        _goalSavedData = null;
        _goalData = null;
        _entityResolver = null;
        _actionService = null;
    }

    public virtual void Initialize()
    {
        // Only reports the amount and lets the goal go on. An amount of 0 is still playable, as
        // CreateGoalStateAction stores it as target 1 with progression 1.
        if (_goalData is { amount: <= 0 })
        {
            CogwellLog.LogError("the amount from the goal data must be greater or equal 0");
        }
    }

    public abstract void SubscribeActionListener(IEntity target);

    public abstract void UnsubscribeActionListener(IEntity target);

    /// <summary>Fixes the target on the first activation; kinds then find and subscribe their targets.</summary>
    public virtual void Activate()
    {
        // Has to precede the canClaim test, which needs a stored target. A record that already has
        // one keeps it, so a goal loaded with enough progress can be claimable here.
        CreateGoal();
        if (canClaim)
        {
            CogwellLog.Log($"Requirements for newly activated <b>{nameof(IGoal)}: {_instanceId}</b> already satisfied");
        }
    }

    /// <summary>
    /// Leaves progression and target in the record, so a later Activate carries on from them.
    /// </summary>
    public virtual void Deactivate() => CleanupSubscriptions();

    public virtual void Reset()
    {
        // Listening stops before the record is reset, even when the missing service or record ends
        // the method early.
        Deactivate();
        if (_actionService is null || _goalSavedData is null)
        {
            return;
        }

        var action = _actionService.Get<ResetEntitySavedDataStateAction>();
        action.Initialize(_goalSavedData);
        _actionService.Dispatch(action, this);
    }

    public virtual void CleanupSubscriptions()
    {
        foreach (var target in _targets)
        {
            UnsubscribeActionListener(target);
        }

        // Emptying the set makes a repeated call harmless, which matters as progress, deactivation
        // and cleanup can each lead here.
        _targets.Clear();
    }

    /// <summary>
    /// Replaces the progression instead of adding to it: at 7, a call with 3 leaves 3. A value of 0
    /// is ignored silently, so this cannot set a goal back to nothing.
    /// </summary>
    public virtual void SetProgressGoal(double progression)
    {
        if (progression < 0)
        {
            CogwellLog.Log($"progression:{progression} passed in SetProgressGoal is less than 0.");
            return;
        }

        if (progression == 0 || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<SetGoalProgressStateAction>();
        action.Initialize(this, progression);
        _actionService.Dispatch(action, this);
        // Reads the record straight after Dispatch, so it relies on the action having been applied
        // by then.
        if (canClaim)
        {
            CleanupSubscriptions();
        }
    }

    /// <summary>
    /// Adds to the progression without a cap: at 8 of 10, a call with 5 stores 13, the goal becomes
    /// claimable and its targets are dropped. Zero takes the same early exit as a negative value.
    /// </summary>
    public virtual void ProgressGoal(double progression)
    {
        if (progression <= 0)
        {
            CogwellLog.Log($"progression:{progression} passed in is less than 0.");
            return;
        }

        if (_actionService is null)
        {
            return;
        }

        var action = _actionService.Get<ProgressGoalStateAction>();
        action.Initialize(this, progression);
        _actionService.Dispatch(action, this);
        if (canClaim)
        {
            CleanupSubscriptions();
        }
    }

    /// <summary>Dispatches the create state action when the record holds no target yet.</summary>
    protected virtual void CreateGoal()
    {
        // The negated pattern is also true for a null record, so this returns when there is no
        // record or when a target is already fixed.
        if (_goalSavedData is not { targetProgression: <= 0 } || _actionService is null)
        {
            return;
        }

        var action = _actionService.Get<CreateGoalStateAction>();
        action.Initialize(this);
        _actionService.Dispatch(action, this);
    }

    /// <summary>Adds a target and subscribes it; false when it was already a target.</summary>
    protected bool AddTarget(IEntity target)
    {
        // The set decides first, so adding the same entity twice never subscribes it twice and
        // never counts its actions double.
        if (!_targets.Add(target))
        {
            return false;
        }

        SubscribeActionListener(target);
        return true;
    }

    protected void RemoveTarget(IEntity target)
    {
        if (_targets.Remove(target))
        {
            UnsubscribeActionListener(target);
        }
    }

    /// <summary>The end of every kind's activation: a goal already claimable keeps no listener.</summary>
    protected void EndActivation()
    {
        if (canClaim)
        {
            CleanupSubscriptions();
        }
    }

    protected void LogGoalError(string message) => CogwellLog.LogError("Goal: " + _staticDataId + " - " + message);
}
