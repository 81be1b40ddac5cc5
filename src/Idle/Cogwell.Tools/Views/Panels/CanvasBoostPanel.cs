using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasBoostView"/> rows.</summary>
public class CanvasBoostPanel : CanvasEntityPanel<IBoost, CanvasBoostView>
{
}
