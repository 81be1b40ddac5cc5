/*
 * Carries a sequence to action bus listeners when the player reports it loaded.
 */
namespace Cogwell.Implementation;

public class PlotPointSequenceLoadedAction : PlotPointSequenceAction
{
    private static readonly Type[] TYPES = [typeof(PlotPointSequenceLoadedAction)];

    public override Type[] typesToDispatchAs => TYPES;
}
