using Cogwell.Framework;

namespace Fizzo;

/// <summary>A minigame is about to be played on a machine.</summary>
public class InitializeMiniGameAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(InitializeMiniGameAction)];

    public FizzoCollectorEntity? Collector;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction() => Collector = null;
}
