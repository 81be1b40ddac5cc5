/*
 * Tells listeners which state a collector has just left, using inherited members.
 */
namespace Cogwell.Implementation;

public class CollectorStateChangedAction : BaseCollectorStateChangedAction
{
}
