namespace Cogwell.Implementation;

/// <summary>A sequence stopped: completed on its last frame or ended in any way.</summary>
public abstract class PlotPointSequenceStoppedAction : PlotPointSequenceAction;
