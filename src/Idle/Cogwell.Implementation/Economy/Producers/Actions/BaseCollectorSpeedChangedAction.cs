namespace Cogwell.Implementation;

/// <summary>A producer's cycle length changed; both values are durations in ms.</summary>
public abstract class BaseCollectorSpeedChangedAction : BaseCollectorAction
{
    public double previousSpeed;
    public double currentSpeed;

    public override void ResetAction()
    {
        base.ResetAction();
        previousSpeed = 0;
        currentSpeed = 0;
    }
}
