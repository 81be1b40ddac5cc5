using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasContentView"/> rows.</summary>
public class CanvasContentPanel : CanvasEntityPanel<IContent, CanvasContentView>
{
}
