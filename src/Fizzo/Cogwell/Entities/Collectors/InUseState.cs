using Cogwell.Framework;

namespace Fizzo;

/// <summary>A machine whose minigame is open: nothing can be done with it until the minigame is finished.</summary>
public class InUseState : IGeneratorState
{
    public const string InUseStateType = "InUse";

    public virtual string generatorStateType => InUseStateType;
    public virtual bool canBuy => false;
    public virtual bool canIncrementGeneratorUnit => false;
    public virtual bool canCollect => false;
    public virtual bool canAutomate => false;
    public virtual float progress => 1;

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
