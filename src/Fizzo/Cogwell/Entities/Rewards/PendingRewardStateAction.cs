/*
 * Carries one reward and its content to a queue change that subclasses make in Apply; Initialize
 * must fill both first.
 */
using Cogwell.Framework;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>A change of a content's pending-reward queue.</summary>
public abstract class PendingRewardStateAction : IStateAction
{
    private readonly Type[] _typesToDispatchAs;

    public PendingRewardSavedData? Reward;
    public IFizzoContent? Content;

    protected PendingRewardStateAction()
    {
        // GetType() gives the concrete subclass, so adding and removing are dispatched as
        // different types.
        _typesToDispatchAs = [GetType()];
    }

    public virtual Type[] typesToDispatchAs => _typesToDispatchAs;

    public virtual void Initialize(IFizzoContent content, PendingRewardSavedData reward)
    {
        Content = content;
        Reward = reward;
    }

    public virtual void Inject(IResolver resolver)
    {
    }

    public abstract void Apply();

    public virtual void ResetAction() => Reward = null;
}
