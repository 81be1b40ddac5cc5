using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>The goal-claim count of the framework, also met at once when the stage already has that many claimed.</summary>
public class FizzoNumGoalsClaimedActivationCondition(string staticDataId) : NumGoalsClaimedActivationCondition(staticDataId)
{
    protected IResolver? _resolver;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
    }

    public override void Subscribe()
    {
        base.Subscribe();
        var stage = _resolver is { } resolver && resolver.CanResolve<IEntityResolver>()
            ? resolver.Resolve<IEntityResolver>()!.ResolveAll<IStage>().FirstOrDefault()
            : null;
        if (stage?.stageSavedData is { } saved && _plotPointActivationConditionData is { } data && saved.GetNumberOfCompletedGoals() >= data.count)
        {
            FireConditionMet();
        }
    }
}
