namespace Osprey.Ui;

/// <summary>A callback that runs when its duration has passed; without a callback, a plain wait.</summary>
public class RunnableAction : AbstractRunnableAction
{
    private readonly DoAction? _action;

    public RunnableAction(DoAction? action, float duration = 0) : base(duration)
    {
        _action = action;
    }

    public override void Run() => _action?.Invoke();
}
