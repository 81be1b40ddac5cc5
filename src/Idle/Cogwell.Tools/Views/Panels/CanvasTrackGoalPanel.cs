using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasTrackGoalView"/> rows.</summary>
public class CanvasTrackGoalPanel : CanvasEntityPanel<IGoal, CanvasTrackGoalView>
{
}
