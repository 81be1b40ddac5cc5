/*
 * Answers for a producer whose cycle is over with constants, and holds no timer or other data.
 * ProduceState switches to IWaitToCollectState when its timer ends.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>A finished cycle waits to be collected; units may still be added and the producer automated.</summary>
public class WaitToCollectState : IWaitToCollectState, IInjectable
{
    public virtual string generatorStateType => "WaitToCollect";

    public virtual bool canBuy => false;

    public virtual bool canIncrementGeneratorUnit => true;

    public virtual bool canCollect => true;

    public virtual bool canAutomate => true;

    /// <summary>
    /// Equals the 1 that ProduceState sets just before it changes state, so progress does not jump
    /// on the switch.
    /// </summary>
    public virtual float progress => 1;

    public virtual void Inject(IResolver resolver)
    {
    }

    public virtual void Enter(IBaseCollectorEntity baseCollectorEntity, IGeneratorState? previousState)
    {
    }

    public virtual void Exit(IGeneratorState? nextState)
    {
    }

    public virtual void RefreshTimer()
    {
    }

    public virtual void Enter(IGeneratorState? previousState) => throw new NotImplementedException();
}
