/*
 * Carries a sequence to action bus listeners once it has entered the player's queue.
 */
namespace Cogwell.Implementation;

public class PlotPointSequenceQueuedAction : PlotPointSequenceAction
{
    private static readonly Type[] TYPES = [typeof(PlotPointSequenceQueuedAction)];

    public override Type[] typesToDispatchAs => TYPES;
}
