using Engine;

namespace Osprey.Ui;

/// <summary>
/// Steps a queue of timed actions once per frame: only the front one (sequential, handing leftover frame time to the
/// next) or all of them (<see cref="RunInParallel"/>). Callbacks run by the actions may add, remove or clear actions
/// during the step.
/// </summary>
public class ActionRunner : MonoBehaviour
{
    private readonly List<IAction> _actions = new();
    private int _currentUpdatingIndex;
    private int _indexToRemove;

    /// <summary>Step every queued action each frame instead of only the front one.</summary>
    public bool RunInParallel;

    /// <summary>Destroy this component as soon as its queue is empty at the end of a step.</summary>
    public bool DisposeOnFinish;

    /// <summary>Allows <see cref="FinishToNextBreakPoint"/>.</summary>
    public bool Finishable = true;

    /// <summary>Step with the unscaled frame time.</summary>
    public bool UnscaledTime;

    /// <summary>Set once this runner has asked the engine to destroy it.</summary>
    public bool Destroyed { get; private set; }

    /// <summary>Number of queued actions.</summary>
    public int Count => _actions.Count;

    /// <summary>
    /// Queues <paramref name="action"/>; with <paramref name="compositeWithLastAction"/> it instead runs in parallel with
    /// the last queued action (a new two-child composite takes that one's place), unless that is a break point.
    /// </summary>
    public virtual void AddAction(IAction? action, bool compositeWithLastAction = false)
    {
        if (action is null)
        {
            EngineAssert.IsNotNull(action, "Adding null action");
            return;
        }
        if (compositeWithLastAction && _actions.Count > 0)
        {
            var last = _actions[^1];
            if (last is not BreakPointAction)
            {
                _actions[^1] = new CompositeAction(new[] { last, action });
                return;
            }
        }
        _actions.Add(action);
    }

    /// <summary>Queues <paramref name="callback"/> as an instantaneous action (never joined).</summary>
    public virtual void AddAction(DoAction? callback)
    {
        if (callback is null)
        {
            EngineAssert.IsNotNull(callback, "Adding null runnable action");
            return;
        }
        _actions.Add(new RunnableAction(callback));
    }

    /// <summary>Queues a wait of <paramref name="duration"/> seconds.</summary>
    public virtual void AddWait(float duration) => _actions.Add(new RunnableAction(null, duration));

    /// <summary>
    /// Queues a marker up to which <see cref="FinishToNextBreakPoint"/> finishes; nothing when the queue is empty or its
    /// front already is one.
    /// </summary>
    public void AddBreakPoint()
    {
        if (_actions.Count == 0 || _actions[0] is BreakPointAction)
        {
            return;
        }

        _actions.Add(new BreakPointAction());
    }

    /// <summary>Finishes queued actions from the front up to and including the next break point (a skip control).</summary>
    public void FinishToNextBreakPoint()
    {
        if (!Finishable)
        {
            return;
        }

        while (_actions.Count > 0)
        {
            var action = _actions[0];
            _actions.RemoveAt(0);
            action.Finish();
            if (action is BreakPointAction)
            {
                break;
            }
        }
    }

    /// <summary>A copy of the queue, front first.</summary>
    public List<IAction> GetActions() => new(_actions);

    /// <summary>Removes the first occurrence of <paramref name="action"/>; false when it was not queued.</summary>
    public virtual bool RemoveAction(IAction action)
    {
        var index = _actions.IndexOf(action);
        if (index < 0)
        {
            return false;
        }

        _actions.RemoveAt(index);
        // Keep a parallel step pointing at the right entries when a callback removes one during it.
        if (index == _indexToRemove)
        {
            _indexToRemove = -1;
            _currentUpdatingIndex--;
        }
        else if (index < _indexToRemove)
        {
            _indexToRemove--;
            _currentUpdatingIndex--;
        }
        return true;
    }

    /// <summary>Empties the queue.</summary>
    public virtual void RemoveAllActions()
    {
        _actions.Clear();
        _currentUpdatingIndex = -1;
        _indexToRemove = -1;
    }

    protected override void Update()
    {
        if (_actions.Count > 0)
        {
            var dt = UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
            if (RunInParallel)
            {
                StepParallel(dt);
            }
            else
            {
                StepSequential(dt);
            }
        }
        if (DisposeOnFinish && _actions.Count == 0 && !Destroyed)
        {
            Destroyed = true;
            Destroy(this);
        }
    }

    private void StepParallel(float dt)
    {
        _currentUpdatingIndex = 0;
        while (_currentUpdatingIndex < _actions.Count)
        {
            _indexToRemove = _currentUpdatingIndex;
            if (_actions[_currentUpdatingIndex].Update(dt) && _indexToRemove >= 0)
            {
                _actions.RemoveAt(_indexToRemove);
                _currentUpdatingIndex--;
            }
            _currentUpdatingIndex++;
        }
    }

    private void StepSequential(float dt)
    {
        // Actions queued by callbacks during this step wait for the next frame.
        var budget = _actions.Count;
        while (_actions.Count > 0)
        {
            var action = _actions[0];
            var duration = action.Duration;
            if (!(dt > 0) && duration > 0)
            {
                return;
            }

            var elapsed = action.Elapsed;
            if (!action.Update(dt))
            {
                return;
            }

            var used = Math.Max(duration - elapsed, 0);
            _actions.Remove(action);
            budget = Math.Min(budget - 1, _actions.Count);
            if (budget < 1)
            {
                return;
            }

            dt = Leftover.After(dt, used);
        }
    }

    /// <summary>Marks a point in the queue for <see cref="FinishToNextBreakPoint"/>; passed at once when stepped.</summary>
    private sealed class BreakPointAction : IAction
    {
        public float Duration => 0;

        public float Elapsed => 0;

        public void Finish()
        {
        }

        public bool Update(float dt) => true;

        public void Rewind()
        {
        }
    }
}
