/*
 * Counts machine collections and fires once the record's count is reached. Inject decides whether
 * an event exists, and Subscribe and Unsubscribe both follow that one answer.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>Collections from any machine while an event exists; never subscribes without one.</summary>
public class CollectFromAnyEventGeneratorActivationCondition(string staticDataId)
    : BasePlotPointActivationCondition<CollectFromAnyEventGeneratorActivationConditionData>(staticDataId)
{
    protected int _collectedCount;
    protected bool _inEvent;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        // Checked once at injection, so an event that appears later is not noticed until the next
        // Inject.
        _inEvent = resolver.CanResolve<IEntityResolver>() && resolver.Resolve<IEntityResolver>()!.ResolveAll<IEventContent>().Any();
    }

    public override void Subscribe()
    {
        // Each subscription counts from zero.
        _collectedCount = 0;
        if (_inEvent)
        {
            _actionService?.Subscribe<CollectFromGeneratorStateAction>(OnCollect, ListenerPriority.MEDIUM);
        }
    }

    public override void Unsubscribe()
    {
        if (_inEvent)
        {
            _actionService?.Unsubscribe<CollectFromGeneratorStateAction>(OnCollect);
        }
    }

    protected virtual void OnCollect(CollectFromGeneratorStateAction action)
    {
        _collectedCount++;
        // With a count of 3 the third collection fires; with 0 or no record the first one does.
        if (_collectedCount >= (_plotPointActivationConditionData?.collectCount ?? 0))
        {
            FireConditionMet();
        }
    }
}
