using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasTimedRewardView"/> rows.</summary>
public class CanvasTimedRewardPanel : CanvasEntityPanel<ITimedReward, CanvasTimedRewardView>
{
}
