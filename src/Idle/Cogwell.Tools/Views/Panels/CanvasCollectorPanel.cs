using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasCollectorView"/> rows.</summary>
public class CanvasCollectorPanel : CanvasEntityPanel<ICollectorEntity, CanvasCollectorView>
{
}
