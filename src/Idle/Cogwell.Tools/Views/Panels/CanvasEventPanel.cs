using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasEventView"/> rows.</summary>
public class CanvasEventPanel : CanvasEntityPanel<IEventSettings, CanvasEventView>
{
}
