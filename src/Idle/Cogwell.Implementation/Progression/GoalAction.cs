using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>An action about a goal, or one that goals count (as exchanges are).</summary>
public abstract class GoalAction : EntityAction
{
    /// <summary>The carried entity when it is a goal.</summary>
    public IGoal? goal
    {
        get => entity as IGoal;
        set => entity = value;
    }
}
