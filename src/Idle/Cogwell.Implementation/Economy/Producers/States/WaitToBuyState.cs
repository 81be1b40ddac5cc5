/*
 * Answers the questions put to an unbought producer with constants, so there are no fields and
 * entering, leaving or refreshing the state changes nothing. Progress stays 0 because no cycle is
 * running.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Cogwell.Implementation;

/// <summary>Not bought yet: buying is the only thing a producer may do.</summary>
public class WaitToBuyState : IWaitToBuyState, IInjectable
{
    public virtual string generatorStateType => "WaitToBuy";

    public virtual bool canBuy => true;

    public virtual bool canIncrementGeneratorUnit => false;

    public virtual bool canCollect => false;

    public virtual bool canAutomate => false;

    public virtual float progress => 0;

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

    /// <summary>
    /// Throws on each call; the state is entered through the overload that takes the collector
    /// entity.
    /// </summary>
    public virtual void Enter(IGeneratorState? previousState) => throw new NotImplementedException();
}
