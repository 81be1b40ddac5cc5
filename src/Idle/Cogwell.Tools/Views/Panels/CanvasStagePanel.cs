using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasStageView"/> rows.</summary>
public class CanvasStagePanel : CanvasEntityPanel<IStage, CanvasStageView>
{
}
