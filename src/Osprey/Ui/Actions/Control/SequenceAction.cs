using Engine;

namespace Osprey.Ui;

/// <summary>Runs its children one after the other; the time left when a child completes goes to the next one.</summary>
public class SequenceAction : DurationAction
{
    private IAction[] _actions;
    private int _actionCount;
    private int _currentActionIndex;

    /// <summary>A sequence of a copy of <paramref name="actions"/>.</summary>
    public SequenceAction(IEnumerable<IAction> actions) : this(actions.ToArray())
    {
    }

    /// <summary>A sequence over <paramref name="actions"/> itself (not copied) until it has to grow.</summary>
    public SequenceAction(params IAction[] actions) : base(0)
    {
        // An array of a narrower element type would refuse other actions once one is appended into its free slots.
        _actions = actions.GetType() == typeof(IAction[]) ? actions : [.. actions];
        _actionCount = actions.Length;
        Duration = SumDurations();
    }

    /// <summary>Number of children.</summary>
    public int Count => _actionCount;

    /// <summary>Appends <paramref name="next"/>; returns this sequence.</summary>
    public SequenceAction Then(IAction? next)
    {
        if (Elapsed > 0)
        {
            EngineLog.LogWarning("Adding an action to a SequenceAction that has already started. This may be bad juju.");
        }

        if (next is null)
        {
            return this;
        }

        if (_actionCount == _actions.Length)
        {
            Array.Resize(ref _actions, 2 * Math.Max(_actions.Length, 1));
        }

        _actions[_actionCount++] = next;
        Duration = SumDurations();
        return this;
    }

    /// <summary>Puts <paramref name="next"/> before the first child; returns this sequence.</summary>
    public SequenceAction ButFirst(IAction? next)
    {
        if (Elapsed > 0)
        {
            EngineLog.LogWarning("Adding an action to the front of a SequenceAction that has already started. This is bad juju.");
        }

        if (next is null)
        {
            return this;
        }

        var target = _actionCount == _actions.Length ? new IAction[2 * Math.Max(_actions.Length, 1)] : _actions;
        Array.Copy(_actions, 0, target, 1, _actionCount);
        target[0] = next;
        _actions = target;
        _actionCount++;
        Duration = SumDurations();
        return this;
    }

    public override bool Update(float dt)
    {
        if (_currentActionIndex >= _actionCount)
        {
            return true;
        }

        Elapsed += dt;
        while (_currentActionIndex < _actionCount)
        {
            var child = _actions[_currentActionIndex];
            var duration = child.Duration;
            if (!(dt > 0) && duration > 0)
            {
                break;
            }

            var elapsed = child.Elapsed;
            if (!child.Update(dt))
            {
                break;
            }

            _currentActionIndex++;
            // Not clamped at 0: a child that ran past its end hands on more than the step held.
            dt = Leftover.After(dt, duration - elapsed);
        }
        if (_currentActionIndex < _actionCount)
        {
            return false;
        }

        Elapsed = Duration;
        return true;
    }

    public override void Finish()
    {
        Elapsed = Duration;
        for (; _currentActionIndex < _actionCount; _currentActionIndex++)
        {
            _actions[_currentActionIndex].Finish();
        }
    }

    public override void Rewind()
    {
        Elapsed = 0;
        // Children behind the current one never started.
        for (var i = Math.Min(_currentActionIndex, _actionCount - 1); i >= 0; i--)
        {
            _actions[i].Rewind();
        }

        _currentActionIndex = 0;
    }

    /// <summary>Capacity of the children array (grows by doubling).</summary>
    internal int Capacity => _actions.Length;

    private float SumDurations()
    {
        var sum = 0f;
        for (var i = 0; i < _actionCount; i++)
        {
            sum += _actions[i].Duration;
        }

        return sum;
    }
}
