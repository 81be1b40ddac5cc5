using Cogwell.Framework;

namespace Cogwell.Tools;

/// <summary>The panel of <see cref="CanvasTimedTrackView"/> rows.</summary>
public class CanvasTimedTrackPanel : CanvasEntityPanel<ITimedTrack, CanvasTimedTrackView>
{
}
