/*
 * Carries no data, so listeners learn only that an animation ended, not which one.
 */
using Cogwell.Framework;

namespace Fizzo;

/// <summary>A modifier upgrade animation has finished.</summary>
public class ModifierUpgradeAnimationCompleteAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ModifierUpgradeAnimationCompleteAction)];

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
    }
}
