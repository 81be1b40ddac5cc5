using Cogwell.Implementation;

namespace Fizzo;

/// <summary>Opens the information of a goal.</summary>
public class ShowGoalInfoUIAction : GoalAction
{
}
