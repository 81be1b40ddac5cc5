using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasMilestoneView"/> rows.</summary>
public class CanvasMilestonePanel : CanvasEntityPanel<IMilestone, CanvasMilestoneView>
{
}
