using Cogwell.Framework;

namespace Fizzo;

/// <summary>Opens the achievements, focused on one when given.</summary>
public class ShowAchievementsUIAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(ShowAchievementsUIAction)];

    public IGoal? Achievement;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction()
    {
        Achievement = null;
    }
}
