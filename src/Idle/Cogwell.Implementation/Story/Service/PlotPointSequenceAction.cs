using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>A step of one story sequence, announced on the action bus.</summary>
public abstract class PlotPointSequenceAction : IAction
{
    public IPlotPointSequenceData? sequenceData;

    public abstract Type[] typesToDispatchAs { get; }

    public virtual void ResetAction() => sequenceData = null;
}
