/*
 * Tells listeners that a sequence ended, finished or cut short; for a finished one it follows the
 * completed action.
 */
namespace Cogwell.Implementation;

/// <summary>Also heard by listeners of <see cref="PlotPointSequenceStoppedAction"/>.</summary>
public class PlotPointSequenceEndedAction : PlotPointSequenceStoppedAction
{
    private static readonly Type[] TYPES = [typeof(PlotPointSequenceStoppedAction), typeof(PlotPointSequenceEndedAction)];

    public override Type[] typesToDispatchAs => TYPES;
}
