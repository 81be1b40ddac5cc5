/*
 * Tracks how much of a currency has been gained and reports when the target amount is reached.
 * Inject must run first, as it supplies the data, the saved record, the action service and the
 * currency. Activate then writes the starting progress and either subscribes to the currency or
 * announces at once. Each gain goes from OnCurrencyChanged to ProgressMilestone, which changes the
 * record through a dispatched action and then checks canClaim. Dispatching can run listeners that
 * call back into this object, so state is read again after each dispatch that may change it.
 */
using Cogwell.Framework;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Cogwell.Implementation;

/// <summary>
/// Counts the increases of one currency toward a target. It listens to the currency only while it is active and
/// not yet claimable, and announces once that it has become claimable.
/// </summary>
public class Milestone : IMilestone
{
    protected readonly string _instanceId;
    protected readonly string _staticDataId;
    protected IMilestoneData? _milestoneData;
    protected IMilestoneSavedData? _milestoneSavedData;
    protected IActionService? _actionService;
    protected ICurrency? _targetCurrency;
    /// <summary>
    /// One delegate, built once, is used both to subscribe and to unsubscribe.
    /// </summary>
    private readonly Action<CurrencyChangedAction> _onCurrencyChanged;
    /// <summary>
    /// The entity currently subscribed to, or null. It keeps the milestone to one subscription at a
    /// time and tells Cleanup what to release.
    /// </summary>
    private IEntity? _listenedTarget;
    /// <summary>
    /// Goes up with each Deactivate call, so Activate can tell whether one happened during its own
    /// dispatches.
    /// </summary>
    private int _deactivations;

    public Milestone(string instanceId, string staticDataId)
    {
        _instanceId = instanceId;
        _staticDataId = staticDataId;
        _onCurrencyChanged = OnCurrencyChanged;
    }

    public virtual string instanceId => _instanceId;

    public virtual string staticDataId => _staticDataId;

    public virtual IMilestoneData? milestoneData => _milestoneData;

    public virtual IMilestoneSavedData? milestoneSavedData => _milestoneSavedData;

    public virtual IActivatableData? activatableData => _milestoneData;

    public virtual double currentProgression => _milestoneSavedData?.progression ?? 0;

    public virtual double targetProgression => _milestoneData?.targetAmount ?? 0;

    public virtual double normalizedProgress
    {
        get
        {
            var target = targetProgression;
            // A target of zero or less counts as reached, which also avoids dividing by zero.
            // Missing data gives a target of 0, so canClaim is true before Inject and after
            // Cleanup. Otherwise 150 of 200 gives 0.75, and 250 of 200 is capped at 1.
            if (target <= 0)
            {
                return 1;
            }

            return Math.Clamp(currentProgression / target, 0, 1);
        }
    }

    public virtual bool canClaim => normalizedProgress >= 1.0;

    public virtual bool isActive => _milestoneSavedData?.isActive ?? false;

    public virtual void Inject(IResolver resolver)
    {
        _milestoneData = resolver.Resolve<IMilestoneData>(_staticDataId);
        _milestoneSavedData = resolver.Resolve<IMilestoneSavedData>(_instanceId);
        _actionService = resolver.Resolve<IActionService>();
        // Without data there is no currency id to look up; the currency stays null and nothing is
        // subscribed later.
        if (_milestoneData is not null)
        {
            _targetCurrency = resolver.Resolve<ICurrencyService>()?.GetCurrency(_milestoneData.currencyId);
        }
    }

    public virtual void Initialize()
    {
    }

    public virtual void Cleanup(IEntityLoaderService entityLoaderService)
    {
        // Unsubscribing goes through _actionService, so it has to come before that field is
        // cleared.
        if (_listenedTarget is not null)
        {
            UnsubscribeEventListener(_listenedTarget);
        }

        _targetCurrency = null;
        _actionService = null;
        _milestoneSavedData = null;
        _milestoneData = null;
    }

    public virtual void Reset()
    {
        // The listener is dropped before the record is reset, so no currency gain reaches this
        // milestone afterwards until it is activated again.
        Deactivate();
        if (_actionService is null || _milestoneSavedData is null)
        {
            return;
        }

        var reset = _actionService.Get<ResetEntitySavedDataStateAction>();
        reset.Initialize(_milestoneSavedData);
        _actionService.Dispatch(reset, this);
    }

    public virtual void Activate() => Activate(0);

    public virtual void Activate(double initialProgress)
    {
        if (_actionService is null)
        {
            return;
        }

        var deactivations = _deactivations;
        // Takes the larger of the two, so reactivation with 0 keeps a saved 50, while a carried 30
        // over a saved 0 starts at 30. The two are not added.
        var progress = Math.Max(initialProgress, currentProgression);
        var set = _actionService.Get<SetMilestoneProgressStateAction>();
        set.Initialize(this, progress);
        // This is also heard as a progress action, so a track listening to this milestone may
        // complete it, and even start the next one, before the call returns.
        _actionService.Dispatch(set, this);

        // Listening starts only while something is left to collect; an already met target is
        // announced straight away.
        if (!canClaim)
        {
            if (_targetCurrency is not null)
            {
                SubscribeEventListener(_targetCurrency);
            }
        }
        else
        {
            CogwellLog.Log($"Requirements for newly activated <b>{nameof(IMilestone)}: {_instanceId}</b> already satisfied");
            SendMilestoneClaimableAction();
        }

        // A listener (a milestone track) may have finished and deactivated this milestone on the way; switching
        // its record on now would leave a finished milestone active.
        if (deactivations != _deactivations)
        {
            return;
        }

        var toggle = _actionService.Get<ToggleMilestoneStateAction>();
        toggle.Initialize(this, true);
        _actionService.Dispatch(toggle, this);
    }

    public virtual void Deactivate()
    {
        // Counted before the early return below, so an Activate in progress notices the call in
        // any case.
        _deactivations++;
        if (_targetCurrency is not null)
        {
            UnsubscribeEventListener(_targetCurrency);
        }

        if (_actionService is null)
        {
            return;
        }

        var toggle = _actionService.Get<ToggleMilestoneStateAction>();
        toggle.Initialize(this, false);
        _actionService.Dispatch(toggle, this);
    }

    public virtual void SubscribeEventListener(IEntity target)
    {
        // Releases the earlier target first; otherwise it would stay subscribed with nothing left
        // pointing to it.
        if (_listenedTarget is not null)
        {
            UnsubscribeEventListener(_listenedTarget);
        }

        _listenedTarget = target;
        _actionService?.Subscribe(_onCurrencyChanged, target, ListenerPriority.MEDIUM);
    }

    public virtual void UnsubscribeEventListener(IEntity target)
    {
        _actionService?.Unsubscribe(_onCurrencyChanged, target);
        // Forgets the target only if it is the one listened to; unsubscribing another entity
        // leaves the record of the current one intact.
        if (ReferenceEquals(_listenedTarget, target))
        {
            _listenedTarget = null;
        }
    }

    public virtual void OnCurrencyChanged(CurrencyChangedAction action)
    {
        // Losses are ignored and not subtracted: changes of +50, -30 and +20 make 70 progress.
        if (action.difference > 0)
        {
            ProgressMilestone(action.difference);
        }
    }

    public virtual void ProgressMilestone(double progression)
    {
        // Zero is turned away as well as negative amounts, before anything is dispatched.
        if (progression <= 0)
        {
            CogwellLog.Log($"progression:{progression} passed in is less than 0.");
            return;
        }

        if (_actionService is null)
        {
            return;
        }

        var progress = _actionService.Get<ProgressMilestoneStateAction>();
        progress.Initialize(this, progression);
        _actionService.Dispatch(progress, this);
        if (!canClaim)
        {
            return;
        }

        // Unsubscribing before the announcement stops later currency gains from announcing the
        // milestone again.
        if (_targetCurrency is not null)
        {
            UnsubscribeEventListener(_targetCurrency);
        }

        SendMilestoneClaimableAction();
    }

    /// <summary>
    /// Does not check canClaim itself; Activate and ProgressMilestone call it only once the target
    /// is met.
    /// </summary>
    public virtual void SendMilestoneClaimableAction()
    {
        if (_actionService is null)
        {
            return;
        }

        var claimable = _actionService.Get<MilestoneClaimableAction>();
        claimable.milestone = this;
        _actionService.Dispatch(claimable, this);
    }
}
