using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasGoalView"/> rows.</summary>
public class CanvasGoalPanel : CanvasEntityPanel<IGoal, CanvasGoalView>
{
}
