/*
 * Carries a sequence to action bus listeners once the player holds it as active.
 */
namespace Cogwell.Implementation;

public class PlotPointSequenceStartedAction : PlotPointSequenceAction
{
    private static readonly Type[] TYPES = [typeof(PlotPointSequenceStartedAction)];

    public override Type[] typesToDispatchAs => TYPES;
}
