using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>A producer entered a new state; the new one is the producer's current state.</summary>
public abstract class BaseCollectorStateChangedAction : BaseCollectorAction
{
    public IGeneratorState? previousState;

    public override void ResetAction()
    {
        base.ResetAction();
        previousState = null;
    }
}
