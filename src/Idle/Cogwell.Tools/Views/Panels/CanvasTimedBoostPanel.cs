using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasTimedBoostView"/> rows.</summary>
public class CanvasTimedBoostPanel : CanvasEntityPanel<IBoost, CanvasTimedBoostView>
{
}
