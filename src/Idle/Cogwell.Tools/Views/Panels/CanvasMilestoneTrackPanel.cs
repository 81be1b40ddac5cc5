using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasMilestoneTrackView"/> rows.</summary>
public class CanvasMilestoneTrackPanel : CanvasEntityPanel<IMilestoneTrack, CanvasMilestoneTrackView>
{
}
