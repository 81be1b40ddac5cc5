namespace Osprey.Ui;

/// <summary>A timed action that runs something once, when its time has run out (or at <see cref="Finish"/>).</summary>
public abstract class AbstractRunnableAction : DurationAction
{
    private bool _done;

    protected AbstractRunnableAction(float duration = 0) : base(duration)
    {
    }

    /// <summary>The work; called at most once per pass.</summary>
    public abstract void Run();

    public override bool Update(float dt)
    {
        if (!base.Update(dt))
        {
            return false;
        }

        RunOnce();
        return true;
    }

    public override void Finish()
    {
        Elapsed = Duration;
        RunOnce();
    }

    public override void Rewind()
    {
        Elapsed = 0;
        _done = false;
    }

    private void RunOnce()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        Run();
    }
}
