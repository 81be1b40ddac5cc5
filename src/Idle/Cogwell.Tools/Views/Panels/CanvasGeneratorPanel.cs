using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasGeneratorView"/> rows.</summary>
public class CanvasGeneratorPanel : CanvasEntityPanel<IGeneratorEntity, CanvasGeneratorView>
{
}
