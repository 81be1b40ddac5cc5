/*
 * Waits for a milestone of the event the player is in. Subscribe goes from the user's saved data
 * to the current content, then fires at once or listens to the one milestone chosen by the
 * record's count. _targetMilestone keeps that choice for Unsubscribe.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;
using Cogwell.Logging;

namespace Fizzo;

/// <summary>The running event reaches its n-th milestone (met at once when it is already past it).</summary>
public class NumMilestonesReachedActivationCondition(string staticDataId)
    : BasePlotPointActivationCondition<NumMilestonesReachedActivationConditionData>(staticDataId)
{
    protected IResolver? _resolver;
    protected IMilestone? _targetMilestone;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
    }

    public override void Subscribe()
    {
        var contentId = _resolver is { } resolver && resolver.CanResolve<IUserSavedData>() ? resolver.Resolve<IUserSavedData>()?.contentInstanceId : null;
        // A non-null id proves the resolver exists, because the id was read through it.
        var content = contentId is not null && _resolver!.CanResolve<IContent>(contentId) ? _resolver.Resolve<IContent>(contentId) : null;
        if (content is not IEventContent ev)
        {
            CogwellLog.LogError("Cannot use a milestone plot point trigger outside an event");
            return;
        }

        // The count starts at 1 and the array at 0: count 3 means index 2. A current index of 3
        // fires at once; 2 goes on to listen.
        var index = (_plotPointActivationConditionData?.Count ?? 0) - 1;
        if (ev.GetCurrentMilestoneIndex() > index)
        {
            FireConditionMet();
            return;
        }

        var milestones = ev.milestones;
        if (index >= milestones.Length)
        {
            CogwellLog.LogError("Cannot subscribe to milestone at index " + index + " because there are only " + milestones.Length);
            return;
        }

        if (index < 0)
        {
            CogwellLog.LogError("Cannot subscribe to milestone at index " + index);
            return;
        }

        _targetMilestone = milestones[index];
        _actionService?.Subscribe<MilestoneClaimableAction>(OnMilestoneClaimable, _targetMilestone, ListenerPriority.HIGH);
    }

    public override void Unsubscribe()
    {
        // Stays null when Subscribe stopped before choosing a milestone, so there is nothing to
        // undo.
        if (_targetMilestone is not null)
        {
            _actionService?.Unsubscribe<MilestoneClaimableAction>(OnMilestoneClaimable, _targetMilestone);
        }
    }

    protected virtual void OnMilestoneClaimable(MilestoneClaimableAction action) => FireConditionMet();
}
