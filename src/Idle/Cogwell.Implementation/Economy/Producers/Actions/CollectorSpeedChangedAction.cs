/*
 * Carries a collector's old and new cycle length in ms, using inherited members.
 */
namespace Cogwell.Implementation;

public class CollectorSpeedChangedAction : BaseCollectorSpeedChangedAction
{
}
