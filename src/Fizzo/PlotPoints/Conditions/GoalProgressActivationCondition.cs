/*
 * Listens for goal progress, ignores goals other than the record's, and fires when the reported
 * progress lies in the record's band.
 */
using Cogwell.Framework;
using Cogwell.Implementation;
using Cogwell.IoC;

namespace Fizzo;

/// <summary>One goal's progress enters a band.</summary>
public class GoalProgressActivationCondition(string staticDataId) : BasePlotPointActivationCondition<GoalProgressActivationConditionData>(staticDataId)
{
    protected IResolver? _resolver;

    public override void Inject(IResolver resolver)
    {
        base.Inject(resolver);
        _resolver = resolver;
    }

    public override void Subscribe() => _actionService?.Subscribe<ProgressGoalStateAction>(OnProgressGoal, ListenerPriority.MEDIUM);

    public override void Unsubscribe() => _actionService?.Unsubscribe<ProgressGoalStateAction>(OnProgressGoal);

    protected virtual void OnProgressGoal(ProgressGoalStateAction action)
    {
        if (_plotPointActivationConditionData is not { } data || action.goal is not { } goal ||
            !string.Equals(goal.staticDataId, data.goalId, StringComparison.Ordinal))
        {
            return;
        }

        var progress = goal.normalizedProgress;
        // The lower end is included and the upper one is not: with 0.5 and 0.8, progress 0.5 fires
        // and 0.8 does not. A jump from 0.4 to 0.9 skips the band without firing.
        if (data.progressPercent <= progress && (data.maxProgressPercent <= 0 || progress < data.maxProgressPercent))
        {
            FireConditionMet();
        }
    }
}
