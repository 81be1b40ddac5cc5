namespace Osprey.Ui;

/// <summary>Builds a timed action (or nothing) when called.</summary>
public delegate IAction? ActionEvaluator();

/// <summary>Builds its child when first stepped or finished; a rewind drops it so the next pass builds it afresh.</summary>
public class LazyAction : IAction
{
    private readonly ActionEvaluator _evaluator;
    private IAction? _innerAction;

    public LazyAction(ActionEvaluator evaluator)
    {
        _evaluator = evaluator;
    }

    /// <summary>The built child's; 0 before it is built.</summary>
    public float Duration => _innerAction?.Duration ?? 0;

    public float Elapsed => _innerAction?.Elapsed ?? 0;

    public bool Update(float dt)
    {
        _innerAction ??= _evaluator();
        return _innerAction is null || _innerAction.Update(dt);
    }

    public void Finish()
    {
        _innerAction ??= _evaluator();
        _innerAction?.Finish();
    }

    public void Rewind()
    {
        _innerAction?.Rewind();
        _innerAction = null;
    }
}
