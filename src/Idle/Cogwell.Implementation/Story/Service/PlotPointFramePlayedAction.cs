/*
 * Carries a frame and its index from the player to listeners on the action bus; -1 and null mean
 * no frame is set.
 */
using Cogwell.Framework;

namespace Cogwell.Implementation;

/// <summary>A frame started its first action.</summary>
public class PlotPointFramePlayedAction : IAction
{
    private static readonly Type[] TYPES = [typeof(PlotPointFramePlayedAction)];

    public int index = -1;
    public IPlotPointFrameData? plotPointFrameData;

    public Type[] typesToDispatchAs => TYPES;

    public void ResetAction()
    {
        index = -1;
        plotPointFrameData = null;
    }
}
