using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.Logging;
using Osprey.Util;

namespace Fizzo;

/// <summary>
/// The timer service on the game clock. Listeners are evaluated from a snapshot that is taken again only after the
/// subscriptions changed, so a frame copies nothing.
/// </summary>
public class FizzoTimerService : TimerService, IPausableTimers
{
    protected ITimerListener?[] _listenerEvaluationList = [];
    protected bool _listenersModified;

    // Set only where a test holds the clock; the game reads the game clock.
    private readonly TimeProvider? _clock;

    public FizzoTimerService()
    {
    }

    public FizzoTimerService(TimeProvider clock) : base(clock)
    {
        _clock = clock;
    }

    public override DateTime systemTime => _clock is null ? GameTime.Now : base.systemTime;

    public override bool Subscribe(ITimerListener listener)
    {
        // Marked first: subscribing evaluates at once and may unsubscribe again.
        _listenersModified = true;
        return base.Subscribe(listener);
    }

    public override bool Unsubscribe(ITimerListener listener)
    {
        var changed = base.Unsubscribe(listener);
        _listenersModified |= changed;
        return changed;
    }

    protected override void EvaluateListeners()
    {
        if (_listenersModified)
        {
            _listenerEvaluationList = timerListeners;
            _listenersModified = false;
        }
        // A nested pass (a listener setting the clock) may take a new snapshot; this pass keeps its own.
        var snapshot = _listenerEvaluationList;
        foreach (var listener in snapshot)
        {
            if (listener is null)
            {
                CogwellLog.LogError("Listener is null");
                continue;
            }
            if (listener.timerSubscription is null)
            {
                // Evaluating it would throw on every frame; it is reported and passed over.
                CogwellLog.LogError($"Timer subscription for {listener} ({listener.GetType()}) is null");
                continue;
            }
            EvaluateSubscriber(listener);
        }
    }

    public override void Cleanup()
    {
        base.Cleanup();
        _listenerEvaluationList = [];
        _listenersModified = false;
    }
}
