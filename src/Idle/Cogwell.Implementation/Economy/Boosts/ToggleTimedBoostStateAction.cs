using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>
/// Switches a timed boost off, on for one duration from now, or, when it already runs, extends its end by one
/// duration without leaving more than the maximum to run.
/// </summary>
public class ToggleTimedBoostStateAction : ModifierToggledAction, IStateAction
{
    protected ITimedBoost? _timedBoost;
    protected ITimerService? _timerService;

    public ITimedBoost? timedBoost => _timedBoost;

    public virtual void Inject(IResolver resolver) => _timerService = resolver.Resolve<ITimerService>();

    public virtual void Initialize(ITimedBoost boost, bool activate)
    {
        _timedBoost = boost;
        modifier = boost;
        active = activate;
    }

    public virtual void Apply()
    {
        if (_timedBoost is not { } boost)
        {
            return;
        }

        var record = boost.timedBoostSavedData;
        if (!active)
        {
            record.Deactivate();
        }
        else if (boost.isActive)
        {
            IncrementEndTime();
        }
        else
        {
            record.Activate();
            record.SetEndTime(now + (boost.timedBoostData?.duration ?? 0));
        }
    }

    /// <summary>
    /// Extends by one duration, capped so that at most the maximum duration remains; a boost with more than the
    /// maximum left is shortened to exactly the maximum.
    /// </summary>
    public virtual void IncrementEndTime()
    {
        if (_timedBoost is not { timedBoostData: { } data } boost)
        {
            return;
        }

        var record = boost.timedBoostSavedData;
        var remaining = boost.timeRemaining;
        var target = Math.Min(remaining + data.duration, data.maxDuration);
        record.SetEndTime(record.timeCompleted + (target - remaining));
    }

    public override void ResetAction()
    {
        base.ResetAction();
        _timedBoost = null;
    }

    private long now => _timerService?.gameTimestamp ?? 0;
}
