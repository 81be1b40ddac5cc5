using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasGoalTrackView"/> rows.</summary>
public class CanvasGoalTrackPanel : CanvasEntityPanel<IGoalTrack, CanvasGoalTrackView>
{
}
