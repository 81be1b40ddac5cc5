using Engine;

namespace Osprey.Ui;

/// <summary>
/// Runs its children in parallel with the same step; completes when all have. Completed children are dropped, so a
/// composite cannot be rewound.
/// </summary>
public class CompositeAction : DurationAction
{
    private IAction[] _actions;
    private int _actionCount;
    private int _activeActionCount;

    /// <summary>A composite of a copy of <paramref name="actions"/>.</summary>
    public CompositeAction(IEnumerable<IAction> actions) : this(actions.ToArray())
    {
    }

    /// <summary>A composite over <paramref name="actions"/> itself (not copied) until it has to grow.</summary>
    public CompositeAction(params IAction[] actions) : base(0)
    {
        _actions = actions.GetType() == typeof(IAction[]) ? actions : [.. actions];
        _actionCount = _activeActionCount = actions.Length;
        foreach (var action in actions)
        {
            Duration = Math.Max(Duration, action.Duration);
        }
    }

    /// <summary>Number of children ever added.</summary>
    public int Count => _actionCount;

    /// <summary>Number of children still running.</summary>
    internal int ActiveCount => _activeActionCount;

    /// <summary>The running children, in the order they were added.</summary>
    internal ReadOnlySpan<IAction> ActiveActions => _actions.AsSpan(0, _activeActionCount);

    /// <summary>Adds a child running alongside the others; returns this composite.</summary>
    public CompositeAction And(IAction? with)
    {
        if (Elapsed > 0)
        {
            EngineLog.Log("Adding an action to a CompositeAction that has already started. This is bad juju.");
        }

        if (with is null)
        {
            return this;
        }

        if (_activeActionCount == _actions.Length)
        {
            Array.Resize(ref _actions, 2 * Math.Max(_actions.Length, 1));
        }

        _actions[_activeActionCount++] = with;
        _actionCount++;
        Duration = Math.Max(Duration, with.Duration);
        return this;
    }

    public override bool Update(float dt)
    {
        Elapsed += dt;
        var k = 0;
        for (var i = 0; i < _activeActionCount; i++)
        {
            var child = _actions[i];
            var completed = child.Update(dt);
            _actions[k] = child;
            if (!completed)
            {
                k++;
            }
        }
        _activeActionCount = k;
        return k == 0;
    }

    public override void Finish()
    {
        Elapsed = Duration;
        for (var i = 0; i < _activeActionCount; i++)
        {
            _actions[i].Finish();
        }

        _activeActionCount = 0;
    }

    /// <exception cref="NotSupportedException">Always: completed children are forgotten.</exception>
    public override void Rewind() => throw new NotSupportedException("A CompositeAction cannot be rewound.");
}
