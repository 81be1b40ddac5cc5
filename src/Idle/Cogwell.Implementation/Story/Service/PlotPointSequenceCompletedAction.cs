/*
 * Tells listeners that the player was continued past the last frame; the ended action for that
 * sequence follows.
 */
namespace Cogwell.Implementation;

/// <summary>Also heard by listeners of <see cref="PlotPointSequenceStoppedAction"/>.</summary>
public class PlotPointSequenceCompletedAction : PlotPointSequenceStoppedAction
{
    private static readonly Type[] TYPES = [typeof(PlotPointSequenceStoppedAction), typeof(PlotPointSequenceCompletedAction)];

    public override Type[] typesToDispatchAs => TYPES;
}
