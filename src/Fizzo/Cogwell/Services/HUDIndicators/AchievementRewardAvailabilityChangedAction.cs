using Cogwell.Framework;

namespace Fizzo;

/// <summary>Whether any achievement reward can be claimed now; sent after every track change, changed or not.</summary>
public class AchievementRewardAvailabilityChangedAction : IAction
{
    private readonly Type[] _typesToDispatchAs = [typeof(AchievementRewardAvailabilityChangedAction)];

    public bool Available;

    public Type[] typesToDispatchAs => _typesToDispatchAs;

    public void ResetAction() => Available = false;
}
