/*
 * Supplies the activation shared by goals that follow one content: it takes the first content the
 * resolver lists, makes it the target, lets the subclass set its starting progress in
 * OnContentTargeted, and then ends activation.
 */
using Cogwell.Framework;
using Cogwell.Implementation;

namespace Fizzo;

/// <summary>A goal that listens while the first loaded content is its target.</summary>
public abstract class FirstContentGoal<TGoalData> : Goal<TGoalData> where TGoalData : class, IGoalData
{
    protected FirstContentGoal(string instanceId, string staticDataId) : base(instanceId, staticDataId)
    {
    }

    public override void Activate()
    {
        base.Activate();
        // The pattern fails on a null resolver as well as on an empty list; either way the goal
        // gets no target and EndActivation is not reached.
        if (_entityResolver?.ResolveAll<IContent>() is not [var content, ..])
        {
            LogGoalError("No content is loaded.");
            return;
        }

        AddTarget(content);
        OnContentTargeted(content);
        EndActivation();
    }

    protected virtual void OnContentTargeted(IContent content)
    {
    }
}
